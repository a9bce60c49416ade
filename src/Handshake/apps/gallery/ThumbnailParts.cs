using Handshake.Engine;

namespace Handshake;

/// <summary>
/// The parts of a picture's thumbnail in the gallery's grid, set where the gallery's template makes them: its button,
/// the picture, and the title and description under it.
/// </summary>
public sealed class ThumbnailParts : Component
{
    public Button button;
    public Image image;
    public Label title, description;
}

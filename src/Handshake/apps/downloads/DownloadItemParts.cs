using Handshake.Engine;

namespace Handshake;

/// <summary>
/// The parts of a downloads-folder item that show its file, set where <see cref="DownloadsApp.Item"/> makes them: the
/// icon's tile and the glyph on it, the title and the size. The bar and its texts belong to the item's
/// <see cref="DownloadFile"/>.
/// </summary>
public sealed class DownloadItemParts : Component
{
    public Button button;
    public Image tile;
    public VectorIcon glyph;
    public Label title, size;
    public DownloadFile download;
}

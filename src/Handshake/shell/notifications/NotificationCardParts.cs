using Handshake.Engine;

namespace Handshake;

/// <summary>
/// The parts of a notification card, set where <see cref="NotificationCards"/> makes them: the icon, title and
/// description of both cards, the coloured disc behind a pop-up's icon, and the list card's row of buttons.
/// </summary>
public sealed class NotificationCardParts : Component
{
    /// <summary>The card's body, which slides and fades (a pop-up's click lands on it).</summary>
    public RectTransform content;
    public VectorIcon icon;
    public Label title, description;
    /// <summary>The pop-up's disc behind its icon; none on a list card.</summary>
    public Image header;
    /// <summary>The list card's row of buttons; none on a pop-up.</summary>
    public RectTransform buttonList;
    public Animator animator;
}

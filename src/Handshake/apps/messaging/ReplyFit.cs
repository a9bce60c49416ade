/*
 * Sets a button's layout width from its label once Set has supplied both, measuring again only
 * when the label's string reference changes.
 */
using Handshake.Engine;

namespace Handshake;

/// <summary>Keeps a reply button as wide as its label.</summary>
public sealed class ReplyFit : Component
{
    LayoutElement _element;
    Label _label;
    string _shown;

    public void Set(LayoutElement element, Label label) { _element = element; _label = label; }

    protected override void LateUpdate()
    {
        if (_element == null || _label == null || ReferenceEquals(_shown, _label.text)) return;
        _shown = _label.text;
        // Setting the minimum too keeps a tight layout from squeezing the label.
        _element.preferredWidth = _element.minWidth = MathF.Ceiling(_label.preferredWidth) + 36;
    }
}

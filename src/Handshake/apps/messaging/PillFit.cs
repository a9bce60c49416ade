/*
 * Fits a pill to its label once Set has supplied both, measuring again only when the label's
 * string reference changes.
 */
using System.Numerics;
using Handshake.Engine;

namespace Handshake;

/// <summary>Keeps a date pill as wide as its text.</summary>
public sealed class PillFit : Component
{
    public const float Height = 30;

    RectTransform _pill;
    Label _label;
    string _shown;

    public void Set(RectTransform pill, Label label) { _pill = pill; _label = label; }

    protected override void LateUpdate()
    {
        if (_pill == null || _label == null || ReferenceEquals(_shown, _label.text)) return;
        _shown = _label.text;
        // A label 61.2 wide gives 62 + 28 = 90.
        _pill.sizeDelta = new Vector2(MathF.Ceiling(_label.preferredWidth) + 28, Height);
    }
}

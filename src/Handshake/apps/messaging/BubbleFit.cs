using System.Numerics;
using Handshake.Engine;

namespace Handshake;

/// <summary>
/// Sizes a text bubble to its text: as wide as the text up to a share of the row, as high as the wrapped text plus
/// the time line, on the right for the player and the left for the contact. Works only when the text or the row's
/// width changed.
/// </summary>
public sealed class BubbleFit : Component
{
    public RectTransform container;
    public Label text, time;
    public bool right;
    public float maxShare = MessagingLook.BubbleMaxWidth;
    const float PadX = 14, PadTop = 9, PadBottom = 6, TimeHeight = 22;

    string _text, _time;
    float _width = -1, _measured = -1;
    LayoutElement _element;

    protected override void OnCreate() => _element = GetComponent<LayoutElement>();

    long _version = -1;

    protected override void LateUpdate()
    {
        // Sizes, scales and widths change only with the scene's UI version: a long chat's bubbles cost nothing a frame
        // while neither it nor their texts moved.
        long version = gameObject.scene?.uiVersion ?? -1;
        if (version == _version && ReferenceEquals(_text, text?.text) && ReferenceEquals(_time, time?.text)) return;
        _version = version;
        Fit();
    }

    /// <summary>Sizes the bubble to its text at the row's width now (also called by the list to measure a row).</summary>
    public void Fit()
    {
        if (container == null || text == null) return;
        float rowWidth = rectTransform.rect.width;
        // The measured width follows the text's pixel size too, which changes while a window or panel scales in.
        float one = text.preferredWidth;
        if (rowWidth <= 0 || (rowWidth == _width && one == _measured && ReferenceEquals(_text, text.text) && ReferenceEquals(_time, time?.text))) return;
        _width = rowWidth;
        _measured = one;
        _text = text.text;
        _time = time?.text;
        float max = MathF.Max(80, rowWidth * maxShare) - 2 * PadX;
        float timeWidth = time != null ? time.preferredWidth : 0;
        // A little slack so the measured line never wraps at the last word.
        float w = MathF.Min(max, MathF.Max(one + 6, timeWidth));
        container.Place(new Vector2(right ? 1 : 0, 1), new Vector2(right ? 1 : 0, 1), Vector2.Zero, new Vector2(w + 2 * PadX, 10));
        text.rectTransform.Fill(PadX, PadBottom + TimeHeight, PadX, PadTop);
        // Measure at the final width, then size the bubble to it.
        float h = MathF.Ceiling(text.preferredHeight);
        float total = h + PadTop + PadBottom + TimeHeight;
        container.sizeDelta = new Vector2(w + 2 * PadX, total);
        time?.rectTransform.Fill(PadX, PadBottom - 2, PadX - 4, 0);
        if (_element != null) _element.minHeight = _element.preferredHeight = total;
    }
}

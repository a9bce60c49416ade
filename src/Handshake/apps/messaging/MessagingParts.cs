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
    const float PadX = 14, PadTop = 9, PadBottom = 6, TimeHeight = 16;

    string _text, _time;
    float _width = -1, _measured = -1;
    LayoutElement _element;

    protected override void OnCreate() => _element = GetComponent<LayoutElement>();

    long _version = -1;

    protected override void LateUpdate()
    {
        if (container == null || text == null) return;
        // Sizes, scales and widths change only with the scene's UI version: a long chat's bubbles cost nothing a frame
        // while neither it nor their texts moved.
        long version = gameObject.scene?.uiVersion ?? -1;
        if (version == _version && ReferenceEquals(_text, text.text) && ReferenceEquals(_time, time?.text)) return;
        _version = version;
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

/// <summary>Keeps a date pill as wide as its text.</summary>
public sealed class PillFit : Component
{
    RectTransform _pill;
    Label _label;
    string _shown;

    public void Set(RectTransform pill, Label label) { _pill = pill; _label = label; }

    protected override void LateUpdate()
    {
        if (_pill == null || _label == null || ReferenceEquals(_shown, _label.text)) return;
        _shown = _label.text;
        _pill.sizeDelta = new Vector2(MathF.Ceiling(_label.preferredWidth) + 28, 26);
    }
}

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
        _element.preferredWidth = _element.minWidth = MathF.Ceiling(_label.preferredWidth) + 36;
    }
}

/// <summary>Scrolls a conversation to its newest message whenever the list grows.</summary>
public sealed class ScrollToEnd : Component
{
    public ScrollView scroll;
    float _height = -1, _view = -1;

    protected override void LateUpdate()
    {
        if (scroll?.content == null) return;
        float h = scroll.content.rect.height, v = rectTransform.rect.height;
        if (h == _height && v == _view) return;
        _height = h;
        _view = v;
        scroll.verticalNormalizedPosition = 0;
        scroll.StopMovement();
    }

    protected override void OnEnable() => _height = _view = -1;
}

/// <summary>The typing dots: each rises and falls in turn.</summary>
public sealed class TypingDots : Component
{
    public RectTransform dots;
    float _t;

    protected override void Update()
    {
        if (dots == null) return;
        _t += Time.unscaledDeltaTime;
        for (int i = 0; i < dots.childCount && i < 3; i++)
        {
            var d = (RectTransform)dots.GetChild(i);
            float phase = (_t * 3.2f - i * 0.7f) % (MathF.PI * 2);
            float lift = phase > 0 && phase < MathF.PI ? MathF.Sin(phase) * 4 : 0;
            d.anchoredPosition = new Vector2(d.anchoredPosition.X, lift);
        }
    }
}

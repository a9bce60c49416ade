using System.Numerics;
using Handshake.Engine;

namespace Handshake;

/// <summary>
/// Tooltips on the desktop: when the pointer rests 0.6 s on a control with a name or on a text cut short
/// (<see cref="TooltipText"/>), a small card with the full text shows by the pointer, in the theme's colours, always
/// wholly on the screen (<see cref="Place"/>). It goes when the pointer leaves what it is about or a button is
/// pressed, and comes again only after the pointer rests anew. On a canvas of its own, above everything.
/// </summary>
public sealed class TooltipLayer : Component, IKeyWatcher
{
    public const float Delay = 0.6f, FadeSeconds = 0.12f;
    /// <summary>The widest a tooltip grows before its text wraps, in desktop units.</summary>
    public const float MaxWidth = 420f;
    /// <summary>Screen pixels from the pointer to the tooltip, and from the tooltip to the screen's edge.</summary>
    public const float OffsetX = 12f, OffsetY = 20f, Margin = 4f;
    const float PadX = 10f, PadY = 6f;
    /// <summary>A pointer moving less than this (screen pixels) a frame still rests.</summary>
    const float Still = 3f;

    public Canvas canvas;
    public RectTransform card;
    public Label label;
    public CanvasGroup group;

    GameObject _target;
    double _restSince;
    Vector2 _restAt;
    // Spent: this rest was looked at already; pressed: a press sent it away until the pointer moves to something else.
    bool _shown, _spent, _pressed;

    public bool isShown => _shown;
    public string text => _shown ? label.text : null;

    public static TooltipLayer Build(Desktop desktop)
    {
        var root = GameObject.CreateUI("Tooltips", null);
        var canvas = root.AddComponent<Canvas>();
        canvas.referenceResolution = desktop.canvas.referenceResolution;
        canvas.sortingOrder = 400;
        var layer = root.AddComponent<TooltipLayer>();
        layer.canvas = canvas;

        var card = GameObject.CreateUI("Tooltip", root.transform);
        card.rectTransform.anchorMin = Vector2.Zero;
        card.rectTransform.anchorMax = Vector2.Zero;
        card.rectTransform.pivot = new Vector2(0, 1);
        var bg = card.AddComponent<Image>();
        bg.colorRole = ColorRole.Window;
        bg.cornerRadius = 6;
        bg.outlineWidth = 1;
        bg.outlineColorRef = ColorRole.Border;
        bg.raycastTarget = false;
        layer.group = card.AddComponent<CanvasGroup>();
        layer.group.blocksRaycasts = false;
        layer.group.interactable = false;
        layer.card = card.rectTransform;
        layer.label = UIBuilder.Label(card.transform, "Text", "", 18, ColorRole.Text).Align(TextAlign.MiddleLeft);
        layer.label.rectTransform.Fill(PadX, PadY, PadX, PadY);
        layer.label.richText = false;
        card.SetActive(false);
        root.scene.Register(layer);
        return layer;
    }

    protected override void OnDestroy() => gameObject.scene.Unregister(this);

    /// <summary>
    /// Where a tooltip of <paramref name="size"/> goes for a pointer at <paramref name="pointer"/> (screen pixels, y
    /// down; the result is its top-left corner): below and to the right of the pointer, moved left to stay on the
    /// screen and put above the pointer where there is no room below.
    /// </summary>
    public static Vector2 Place(Vector2 pointer, Vector2 size, Vector2 screen)
    {
        float x = pointer.X + OffsetX, y = pointer.Y + OffsetY;
        if (x + size.X > screen.X - Margin) x = screen.X - Margin - size.X;
        if (y + size.Y > screen.Y - Margin) y = pointer.Y - Margin - size.Y;
        x = MathF.Max(Margin, x);
        y = MathF.Max(Margin, y);
        return new Vector2(x, y);
    }

    protected override void OnEnable() => gameObject.scene.events.AddKeyWatcher(this);
    protected override void OnDisable() => gameObject.scene.events.RemoveKeyWatcher(this);

    protected override void Update()
    {
        var events = gameObject.scene.events;
        var hovered = events.hovered;
        // Only what the screen shows itself: not the desktop on the room's monitor.
        if (hovered != null && events.hoveredCanvas is { mode: not CanvasMode.ScreenOverlay }) hovered = null;
        var pointer = Input.pointerPosition;
        if (AnyPress())
        {
            Hide();
            _pressed = true;
        }
        if (hovered != _target)
        {
            Hide();
            _target = hovered;
            _spent = _pressed = false;
            Rest(pointer);
            return;
        }
        if (Vector2.Distance(pointer, _restAt) > Still)
        {
            // Moving over a row (onto its name cut short): the tooltip waits for the pointer to rest again.
            if (!_shown) { Rest(pointer); _spent = false; }
            _restAt = pointer;
            return;
        }
        if (_shown || _spent || _pressed || _target == null || Time.unscaledTime - _restSince < Delay) return;
        _spent = true;
        if (!EventSystem.WindowToCanvas(events.hoveredCanvas, pointer, out var canvasPoint)) return;
        var say = TooltipText.For(_target, canvasPoint);
        if (!string.IsNullOrEmpty(say)) Show(say, pointer);
    }

    void Rest(Vector2 pointer)
    {
        _restAt = pointer;
        _restSince = Time.unscaledTime;
    }

    // The frame a key was last pressed in, as the event system saw it.
    long _keyFrame = -1;
    public void OnKeyPressed(KeyEventData e) => _keyFrame = gameObject.scene.clock.frameCount;

    bool AnyPress() =>
        Input.GetPointerDown(PointerButton.Left) || Input.GetPointerDown(PointerButton.Right) || Input.GetPointerDown(PointerButton.Middle) ||
        _keyFrame == gameObject.scene.clock.frameCount;

    /// <summary>Shows <paramref name="say"/> by a pointer at <paramref name="pointer"/> (screen pixels).</summary>
    public void Show(string say, Vector2 pointer)
    {
        label.text = say;
        label.wrap = false;
        float scale = canvas.scaleFactor > 0 ? canvas.scaleFactor : 1f;
        float width = MathF.Min(MathF.Ceiling(label.preferredWidth) + 1, MaxWidth);
        label.wrap = width >= MaxWidth;
        card.sizeDelta = new Vector2(width + 2 * PadX, 24);
        float height = MathF.Ceiling(label.preferredHeight) + 2 * PadY;
        card.sizeDelta = new Vector2(width + 2 * PadX, height);
        var screen = canvas.pixelSize;
        var at = Place(pointer, card.sizeDelta * scale, screen);
        card.anchoredPosition = new Vector2(at.X / scale, (screen.Y - at.Y) / scale);
        card.gameObject.SetActive(true);
        _shown = true;
        Tweens.CancelAll(this);
        group.alpha = 0f;
        Tweens.Alpha(group, 1f, FadeSeconds).SetEase(Ease.OutCubic).SetUnscaled().SetTarget(this);
    }

    public void Hide()
    {
        if (!_shown) return;
        _shown = false;
        Tweens.CancelAll(this);
        card.gameObject.SetActive(false);
    }
}

using System.Numerics;
using Handshake.Engine;

namespace Handshake;

/// <summary>
/// The translucent, accent-tinted rectangle that shows where a dragged window will snap: it grows out of the window
/// into the zone (0.2 s, ease-out) just under the dragged window, moves on when the zone changes, and fades away
/// (0.15 s, ease-in) when the pointer leaves the edge or the drag ends. One per desktop, made on the first drag.
/// </summary>
public sealed class SnapPreview : Component
{
    public const float GrowSeconds = 0.2f, FadeSeconds = 0.15f;
    /// <summary>
    /// The preview's fade at its strongest. Kept under a half: the desktop reads a plain object in the window area
    /// that is faded under a half as no window (it never becomes the front window that takes the keys).
    /// </summary>
    public const float ShownAlpha = 0.45f;

    CanvasGroup _group;
    Rect _from, _to, _now;
    bool _shown;

    /// <summary>Where the preview is heading, in the window area's coordinates.</summary>
    public Rect target => _to;
    /// <summary>Where the preview is now, on its way.</summary>
    public Rect current => _now;
    public bool isShown => _shown;

    /// <summary>The desktop's preview, or null before the first one was shown.</summary>
    public static SnapPreview Of(Scene scene) => scene?.Get<SnapPreview>() is { isDestroyed: false } p ? p : null;

    /// <summary>The desktop's preview, made under <paramref name="area"/> the first time it is asked for.</summary>
    public static SnapPreview For(RectTransform area)
    {
        var scene = area?.gameObject.scene;
        if (scene == null) return null;
        var known = Of(scene);
        if (known != null) return known;
        var go = GameObject.CreateUI("Snap Preview", area);
        go.rectTransform.Stretch();
        var fill = go.AddComponent<Image>();
        fill.colorRef = new ColorRef(ColorRole.Accent).ScaleAlpha(0.45f);
        fill.cornerRadius = WindowBuilder.CornerRadius;
        fill.outlineWidth = 2;
        fill.outlineColorRef = ColorRole.Accent;
        fill.raycastTarget = false;
        var group = go.AddComponent<CanvasGroup>();
        group.alpha = 0f;
        group.blocksRaycasts = false;
        group.interactable = false;
        var preview = go.AddComponent<SnapPreview>();
        preview._group = group;
        scene.Register(preview);
        go.SetActive(false);
        return preview;
    }

    protected override void OnDestroy() => gameObject.scene.Unregister(this);

    /// <summary>Shows the preview heading for <paramref name="to"/>, just under <paramref name="window"/>.</summary>
    public void Show(Rect to, RectTransform window)
    {
        if (!_shown)
        {
            // It grows out of the window being dragged.
            _now = Place(window);
            gameObject.SetActive(true);
            transform.SetAsLastSibling();
            window.SetAsLastSibling();
        }
        _shown = true;
        _from = _now;
        _to = to;
        Tweens.CancelAll(this);
        Tweens.Value(0f, 1f, GrowSeconds, Grow).SetEase(Ease.OutCubic).SetUnscaled().SetTarget(this);
        Tweens.Alpha(_group, ShownAlpha, GrowSeconds * 0.75f).SetEase(Ease.OutCubic).SetUnscaled().SetTarget(this);
        Apply(_now);
    }

    public void Hide()
    {
        if (!_shown) return;
        _shown = false;
        Tweens.CancelAll(this);
        Tweens.Alpha(_group, 0f, FadeSeconds).SetEase(Ease.InCubic).SetUnscaled().SetTarget(this)
              .OnComplete(() => { if (!_shown) gameObject.SetActive(false); });
    }

    void Grow(float t)
    {
        _now = Rect.MinMax(
            _from.xMin + (_to.xMin - _from.xMin) * t, _from.yMin + (_to.yMin - _from.yMin) * t,
            _from.xMax + (_to.xMax - _from.xMax) * t, _from.yMax + (_to.yMax - _from.yMax) * t);
        Apply(_now);
    }

    Rect Place(RectTransform window)
    {
        var a = ((RectTransform)transform.parent).rect;
        return Rect.MinMax(a.xMin + window.offsetMin.X, a.yMin + window.offsetMin.Y, a.xMax + window.offsetMax.X, a.yMax + window.offsetMax.Y);
    }

    void Apply(Rect r)
    {
        var a = ((RectTransform)transform.parent).rect;
        rectTransform.offsetMin = new Vector2(r.xMin - a.xMin, r.yMin - a.yMin);
        rectTransform.offsetMax = new Vector2(r.xMax - a.xMax, r.yMax - a.yMax);
    }
}

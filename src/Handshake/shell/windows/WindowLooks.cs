using System.Numerics;
using Handshake.Engine;

namespace Handshake;

/// <summary>
/// How a window moves between its states: the clips of its named states, the point it shrinks toward (its taskbar
/// button) or grows from, and the short glide of its edges when it is maximised or restored.
/// </summary>
public sealed class WindowLooks : Component
{
    public const float OpenSeconds = 0.2f, CloseSeconds = 0.15f, MinimizeSeconds = 0.22f, GlideSeconds = 0.2f;
    public const float HiddenScale = 0.96f, MinimizedScale = 0.12f;

    /// <summary>The size the window first opens at, and how far it sits from the centre (canvas units, y up).</summary>
    public Vector2 initialSize, initialOffset;

    Vector4 _from, _to;
    float _glideTime = -1f;

    // Before the window saves its margins at set-up: centre it at its size in the desktop as it really is.
    protected override void Start()
    {
        if (initialSize == Vector2.Zero || rectTransform.parent is not RectTransform area) return;
        var a = area.rect.size;
        float w = MathF.Min(initialSize.X, a.X), h = MathF.Min(initialSize.Y, a.Y);
        float l = Math.Clamp((a.X - w) / 2 + initialOffset.X, 0, a.X - w);
        float b = Math.Clamp((a.Y - h) / 2 + initialOffset.Y, 0, a.Y - h);
        rectTransform.offsetMin = new Vector2(l, b);
        rectTransform.offsetMax = new Vector2(-(a.X - l - w), -(a.Y - b - h));
        // Opened before this first frame (a game launched from the hub): it had its place already, from where it was
        // built; it takes it again at its real size.
        if (GetComponent<WindowManager>() is { placed: true, isShown: true } window) window.PlaceAgain();
    }

    /// <summary>Registers the window's states on its animator.</summary>
    public static void AddWindowStates(Animator animator)
    {
        var open = new AnimationClip(WindowManager.PanelIn, OpenSeconds);
        open.Alpha().FromCurrent().Key(OpenSeconds, 1f, Ease.OutCubic);
        open.Scale().FromCurrent().Key(OpenSeconds, 1f, Ease.OutCubic);
        animator.AddClip(open);

        var close = new AnimationClip(WindowManager.PanelOut, CloseSeconds);
        close.Alpha().FromCurrent().Key(CloseSeconds, 0f, Ease.InCubic);
        close.Scale().FromCurrent().Key(CloseSeconds, HiddenScale, Ease.InCubic);
        animator.AddClip(close);

        var minimize = new AnimationClip(WindowManager.PanelMinimize, MinimizeSeconds);
        minimize.Alpha().FromCurrent().Key(MinimizeSeconds, 0f, Ease.InQuad);
        minimize.Scale().FromCurrent().Key(MinimizeSeconds, MinimizedScale, Ease.InCubic);
        animator.AddClip(minimize);

        foreach (var name in new[] { WindowManager.PanelFullscreen, WindowManager.PanelNormalize })
        {
            var clip = new AnimationClip(name, GlideSeconds);
            clip.Alpha().FromCurrent().Key(GlideSeconds, 1f, Ease.OutCubic);
            clip.Scale().FromCurrent().Key(GlideSeconds, 1f, Ease.OutCubic);
            animator.AddClip(clip);
        }
        // The phone-style shell's states exist so they can be played; they only fade.
        foreach (var (name, alpha) in new[] { ("Panel Shrink", 1f), ("Panel Shrink Helper", 1f), ("Panel Shrink Minimize", 0f), ("Panel Expand", 1f) })
        {
            var clip = new AnimationClip(name, OpenSeconds);
            clip.Alpha().FromCurrent().Key(OpenSeconds, alpha, Ease.OutCubic);
            animator.AddClip(clip);
        }
    }

    /// <summary>A closed window arrives from a little smaller and transparent; a minimised one grows out of its button.</summary>
    public void BeforeOpen(string state)
    {
        if (state == WindowManager.PanelMinimize) return;
        AimAt(null);
        if (state == null || state == WindowManager.PanelOut)
        {
            transform.localScale = new Vector3(HiddenScale, HiddenScale, 1f);
            var group = GetComponent<CanvasGroup>();
            if (group != null) group.alpha = 0f;
        }
    }

    /// <summary>
    /// Moves the window's pivot onto the centre of <paramref name="target"/> (its own centre when null) without moving
    /// its edges, so that scaling shrinks it toward that point.
    /// </summary>
    public void AimAt(RectTransform target)
    {
        var rt = rectTransform;
        var pivot = new Vector2(0.5f, 0.5f);
        if (target != null && rt.parent is RectTransform parent && parent.CanvasToLocal(target.canvasRect.center, out var p))
        {
            var r = rt.rect;
            var lp = rt.localPosition;
            float w = r.width * rt.localScale.X, h = r.height * rt.localScale.Y;
            if (w > 1f && h > 1f)
                pivot = new Vector2((p.X - (lp.X + r.xMin * rt.localScale.X)) / w, (p.Y - (lp.Y + r.yMin * rt.localScale.Y)) / h);
        }
        if (rt.pivot == pivot) return;
        var min = rt.offsetMin;
        var max = rt.offsetMax;
        rt.pivot = pivot;
        rt.offsetMin = min;
        rt.offsetMax = max;
    }

    /// <summary>Takes the keyboard focus away from a field inside the window (it is leaving the screen).</summary>
    public void ReleaseFocus()
    {
        var events = gameObject.scene?.events;
        var selected = events?.selected;
        if (selected != null && selected.transform.IsChildOf(transform)) events.SetSelected(null);
    }

    /// <summary>Slides the edges from <paramref name="from"/> (offsetMin.xy, offsetMax.xy) to where they are now.</summary>
    public void Glide(Vector4 from)
    {
        var rt = rectTransform;
        _to = new Vector4(rt.offsetMin.X, rt.offsetMin.Y, rt.offsetMax.X, rt.offsetMax.Y);
        _from = from;
        if (_from == _to) { _glideTime = -1f; return; }
        _glideTime = 0f;
        Apply(0f);
    }

    /// <summary>Ends a glide under way at its end, so the edges are where the window says they are.</summary>
    public void Settle()
    {
        if (_glideTime < 0f) return;
        _glideTime = -1f;
        Apply(1f);
    }

    public bool isGliding => _glideTime >= 0f;

    protected override void Update()
    {
        if (_glideTime < 0f) return;
        _glideTime += Time.unscaledDeltaTime;
        float t = MathF.Min(1f, _glideTime / GlideSeconds);
        Apply(Easing.Evaluate(Ease.OutCubic, t));
        if (t >= 1f) _glideTime = -1f;
    }

    protected override void OnDisable() => Settle();

    void Apply(float t)
    {
        var v = t >= 1f ? _to : Vector4.Lerp(_from, _to, t);
        var rt = rectTransform;
        rt.offsetMin = new Vector2(v.X, v.Y);
        rt.offsetMax = new Vector2(v.Z, v.W);
    }
}

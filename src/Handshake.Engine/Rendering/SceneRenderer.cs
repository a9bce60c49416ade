using System.Numerics;

namespace Handshake.Engine;

/// <summary>
/// Draws a scene: canvases that render into textures first, then the room from the main camera, then the
/// full-screen canvases in sorting order. Both hosts run it; the headless renderer simply draws nothing.
/// </summary>
public static class SceneRenderer
{
    static readonly List<Canvas> _overlays = new();
    /// <summary>Branches faded to this alpha or below are neither drawn nor hit by the pointer.</summary>
    internal const float InvisibleAlpha = 0.002f;


    public static void UpdateCanvasSizes(Scene scene, Vector2 screen)
    {
        scene.screenPixels = screen;
        var canvases = scene.canvases;
        for (int i = 0; i < canvases.Count; i++) canvases[i].UpdateSize(screen);
    }

    public static void Render(Scene scene, IRenderer r, Vector2 screen)
    {
        foreach (var c in scene.canvases)
        {
            if (!c.isActiveAndEnabled || c.mode != CanvasMode.RenderTexture || c.target == null) continue;
            // A picture the screen shows (the desktop on the room's monitor) is drawn again only when it would differ.
            if (r.isVisible && !TargetChanged(c)) continue;
            r.BeginTarget(c.target, c.clearColor);
            DrawCanvas(c, r);
            r.EndTarget();
        }

        var cam = scene.mainCamera;
        r.BeginTarget(null, cam != null ? cam.background : Color.Black);
        if (cam != null && cam.isActiveAndEnabled) RoomRenderer.Draw(r, scene, cam, screen);

        _overlays.Clear();
        foreach (var c in scene.canvases)
            if (c.isActiveAndEnabled && c.mode == CanvasMode.ScreenOverlay) _overlays.Add(c);
        // Stable insertion sort by sorting order (no allocation).
        for (int i = 1; i < _overlays.Count; i++)
        {
            var x = _overlays[i];
            int j = i - 1;
            while (j >= 0 && _overlays[j].sortingOrder > x.sortingOrder) { _overlays[j + 1] = _overlays[j]; j--; }
            _overlays[j + 1] = x;
        }
        foreach (var c in _overlays) DrawCanvas(c, r);
        r.EndTarget();
    }

    static readonly NullRenderer _targetHasher = new();

    /// <summary>Whether the canvas would draw anything different into its texture from what it drew last.</summary>
    static bool TargetChanged(Canvas c)
    {
        _targetHasher.ResetCounts();
        _targetHasher.BeginTarget(c.target, c.clearColor);
        DrawCanvas(c, _targetHasher);
        _targetHasher.EndTarget();
        ulong signature = _targetHasher.signature;
        bool same = signature == c.lastTargetSignature && c.lastTargetWidth == c.target.width && c.lastTargetHeight == c.target.height;
        c.lastTargetSignature = signature;
        c.lastTargetWidth = c.target.width;
        c.lastTargetHeight = c.target.height;
        return !same;
    }

    public static void DrawCanvas(Canvas c, IRenderer r)
    {
        var ctx = new UIDrawContext { renderer = r, canvasHeight = c.pixelSize.Y, alpha = 1f, scaleFactor = c.scaleFactor };
        Walk(c.transform, ref ctx);
    }

    static void Walk(Transform t, ref UIDrawContext ctx)
    {
        var go = t.gameObject;
        if (!go.activeInHierarchy) return;
        var comps = go._components;
        float saved = ctx.alpha;
        RectMask mask = null;
        UIEffect effect = null;
        BackdropEffect backdrop = null;
        for (int i = 0; i < comps.Count; i++)
        {
            if (comps[i] is CanvasGroup g && g.enabled) ctx.alpha = g.ignoreParentGroups ? g.alpha : ctx.alpha * g.alpha;
            else if (comps[i] is RectMask m && m.enabled) mask = m;
            else if (comps[i] is UIEffect e && e.enabled && e.effect != null) effect = e;
            else if (comps[i] is BackdropEffect b && b.enabled && b.effect != null) backdrop = b;
        }
        if (ctx.alpha <= InvisibleAlpha) { ctx.alpha = saved; return; }
        if (backdrop != null && backdrop.changesPicture && t is RectTransform brt && !backdrop.HiddenBy(ctx.alpha, brt.canvasRect))
            ctx.renderer.DrawBackdrop(ctx.ToTarget(brt.canvasRect), backdrop.cornerRadius * ctx.scaleFactor, backdrop.effect, ctx.alpha);
        if (effect != null && t is RectTransform ert)
        {
            float pad = effect.padding * ctx.scaleFactor;
            var area = ctx.ToTarget(ert.canvasRect);
            ctx.renderer.BeginEffect(new Rect(area.x - pad, area.y - pad, area.width + 2 * pad, area.height + 2 * pad), effect.effect);
        }
        for (int i = 0; i < comps.Count; i++)
            if (comps[i] is Graphic gr && gr.enabled) gr.Draw(in ctx);
        if (mask != null) ctx.renderer.PushClip(ctx.ToTarget(mask.clipRect));
        for (int i = 0; i < t._children.Count; i++) Walk(t._children[i], ref ctx);
        if (mask != null) ctx.renderer.PopClip();
        if (effect != null && t is RectTransform) ctx.renderer.EndEffect();
        ctx.alpha = saved;
    }
}

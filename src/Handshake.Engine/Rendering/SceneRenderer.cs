using System.Numerics;

namespace Handshake.Engine;

/// <summary>
/// Draws a scene: canvases that render into textures first, then the room from the main camera, then the
/// full-screen canvases in sorting order. Both hosts run it; the headless renderer simply draws nothing.
/// </summary>
public static class SceneRenderer
{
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

        var overlays = scene.renderScratch.overlays;
        overlays.Clear();
        foreach (var c in scene.canvases)
            if (c.isActiveAndEnabled && c.mode == CanvasMode.ScreenOverlay) overlays.Add(c);
        // Stable insertion sort by sorting order (no allocation).
        for (int i = 1; i < overlays.Count; i++)
        {
            var x = overlays[i];
            int j = i - 1;
            while (j >= 0 && overlays[j].sortingOrder > x.sortingOrder) { overlays[j + 1] = overlays[j]; j--; }
            overlays[j + 1] = x;
        }
        foreach (var c in overlays) DrawCanvas(c, r);
        r.EndTarget();
    }

    /// <summary>Whether the canvas would draw anything different into its texture from what it drew last.</summary>
    static bool TargetChanged(Canvas c)
    {
        var hasher = c.gameObject.scene.renderScratch.targetHasher;
        hasher.ResetCounts();
        hasher.BeginTarget(c.target, c.clearColor);
        DrawCanvas(c, hasher);
        hasher.EndTarget();
        ulong signature = hasher.signature;
        bool same = signature == c.lastTargetSignature && c.lastTargetWidth == c.target.width && c.lastTargetHeight == c.target.height;
        c.lastTargetSignature = signature;
        c.lastTargetWidth = c.target.width;
        c.lastTargetHeight = c.target.height;
        return !same;
    }

    public static void DrawCanvas(Canvas c, IRenderer r)
    {
        var ctx = new UIDrawContext { renderer = r, canvasHeight = c.pixelSize.Y, alpha = 1f, scaleFactor = c.scaleFactor, scratch = c.gameObject.scene.renderScratch };
        Walk(c.transform, ref ctx);
    }

    /// <summary>Draws one branch as its canvas would, through <paramref name="ctx"/> (a picture of a window).</summary>
    internal static void DrawBranchOf(Transform t, ref UIDrawContext ctx) => Walk(t, ref ctx);

    static void Walk(Transform t, ref UIDrawContext ctx)
    {
        var go = t.gameObject;
        if (!go.activeInHierarchy) return;
        var comps = go._components;
        float saved = ctx.alpha;
        RectMask mask = null;
        UIEffect effect = null;
        BackdropEffect backdrop = null;
        CachedLayer layer = null;
        for (int i = 0; i < comps.Count; i++)
        {
            if (comps[i] is CanvasGroup g && g.enabled) ctx.alpha = g.ignoreParentGroups ? g.alpha : ctx.alpha * g.alpha;
            else if (comps[i] is RectMask m && m.enabled) mask = m;
            else if (comps[i] is UIEffect e && e.enabled && e.effect != null) effect = e;
            else if (comps[i] is BackdropEffect b && b.enabled && b.effect != null) backdrop = b;
            else if (comps[i] is CachedLayer l && l.enabled) layer = l;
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
        if (layer == null || effect != null || ctx.scratch.layerDepth > 0 || !ctx.renderer.keepsLayers || t is not RectTransform lrt || !DrawLayer(lrt, ref ctx, comps, mask, layer))
            DrawBranch(t, ref ctx, comps, mask);
        if (effect != null && t is RectTransform) ctx.renderer.EndEffect();
        ctx.alpha = saved;
    }

    // The object's own graphics, then its children (inside its mask).
    static void DrawBranch(Transform t, ref UIDrawContext ctx, List<Component> comps, RectMask mask)
    {
        for (int i = 0; i < comps.Count; i++)
            if (comps[i] is Graphic gr && gr.enabled) gr.Draw(in ctx);
        if (mask != null) ctx.renderer.PushClip(ctx.ToTarget(mask.clipRect));
        for (int i = 0; i < t._children.Count; i++) Walk(t._children[i], ref ctx);
        if (mask != null) ctx.renderer.PopClip();
    }

    // Edges and shadows reach a little past the rectangles the calls give.
    const float LayerFringe = 3;

    // Draws the branch through its kept picture; false when it should be drawn straight through instead.
    static bool DrawLayer(RectTransform rt, ref UIDrawContext ctx, List<Component> comps, RectMask mask, CachedLayer layer)
    {
        // The calls the branch would make, hashed relative to the corner of its rectangle, so a move by whole pixels
        // keeps the same key; and the area they cover.
        var own = ctx.ToTarget(rt.canvasRect);
        var origin = new Vector2(MathF.Floor(own.x), MathF.Floor(own.y));
        var scratch = ctx.scratch;
        var h = scratch.layerHasher;
        h.ResetCounts();
        h.origin = origin;
        var hashing = ctx;
        hashing.renderer = h;
        scratch.layerDepth++;
        try { DrawBranch(rt, ref hashing, comps, mask); }
        finally { scratch.layerDepth--; h.origin = default; }
        if (h.unkeepableCalls > 0 || h.calls.Count == 0) return false;
        float x0 = float.MaxValue, y0 = float.MaxValue, x1 = float.MinValue, y1 = float.MinValue;
        foreach (var c in h.calls)
        {
            if (c.rect.width <= 0 && c.rect.height <= 0) continue;
            x0 = MathF.Min(x0, c.rect.x); y0 = MathF.Min(y0, c.rect.y);
            x1 = MathF.Max(x1, c.rect.xMax); y1 = MathF.Max(y1, c.rect.yMax);
        }
        if (x0 > x1 || y0 > y1) return false;
        x0 = MathF.Floor(x0 - LayerFringe); y0 = MathF.Floor(y0 - LayerFringe);
        var area = ctx.renderer.AlignLayer(Rect.MinMax(x0, y0, MathF.Ceiling(x1 + LayerFringe), MathF.Ceiling(y1 + LayerFringe)));
        if (area.width < 1 || area.height < 1) return true; // wholly outside the frame: nothing of it shows
        ulong key = h.signature;
        key = (key ^ ((ulong)BitConverter.SingleToUInt32Bits(area.x - origin.X) << 32 | BitConverter.SingleToUInt32Bits(area.y - origin.Y))) * 0x9E3779B97F4A7C15UL;
        key = (key ^ ((ulong)(uint)area.width << 32 | (uint)area.height)) * 0x9E3779B97F4A7C15UL;
        // A branch that changes in frame after frame (fading, sliding by fractions of a pixel) would cost a picture
        // every frame: it is drawn straight through until it holds still.
        layer.changedFrames = key == layer.lastKey ? 0 : layer.changedFrames + 1;
        layer.lastKey = key;
        if (ctx.renderer.DrawKeptLayer(layer, area, key)) return true;
        if (layer.changedFrames >= 2) return false;
        ctx.renderer.BeginLayer(layer, area, key);
        scratch.layerDepth++;
        try { DrawBranch(rt, ref ctx, comps, mask); }
        finally { scratch.layerDepth--; }
        ctx.renderer.EndLayer();
        return true;
    }
}

/// <summary>What drawing a scene reuses from frame to frame, so a frame allocates nothing: kept by the scene.</summary>
internal sealed class RenderScratch
{
    /// <summary>The screen canvases of the frame, in drawing order.</summary>
    public readonly List<Canvas> overlays = new();
    /// <summary>Hashes what a texture canvas would draw, to skip drawing it again unchanged.</summary>
    public readonly NullRenderer targetHasher = new();
    /// <summary>Hashes a branch with a kept picture, to know whether the picture still holds.</summary>
    public readonly NullRenderer layerHasher = new() { record = true };
    /// <summary>How deep the walk is inside branches drawn into kept pictures (they do not nest).</summary>
    public int layerDepth;
}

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
            c.target.clearsOpaque = c.clearColor.A8 == 255;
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
        ctx.scratch.canvasPixels = c.pixelSize;
        var (coverParent, coverFrom) = (ctx.scratch.coverParent, ctx.scratch.coverFrom);
        ctx.scratch.coverParent = c.transform;
        ctx.scratch.coverFrom = CoverIndex(c.transform);
        try { Walk(c.transform, ref ctx); }
        finally { (ctx.scratch.coverParent, ctx.scratch.coverFrom) = (coverParent, coverFrom); }
    }

    // A child of the canvas's root that paints the whole canvas opaque, its own first graphic an opaque picture over
    // all of it at full strength, unmoved and unscaled (the lock screen over the desktop): nothing drawn before it
    // shows, so the children before it are neither drawn nor walked. The last such child, or 0.
    static int CoverIndex(Transform root)
    {
        if (root is not RectTransform rootRect || !root.gameObject.activeInHierarchy) return 0;
        float rootAlpha = 1f;
        foreach (var comp in root.gameObject._components)
            if (comp is CanvasGroup g && g.enabled) rootAlpha *= g.alpha;
        var whole = rootRect.canvasRect;
        var children = root._children;
        for (int i = children.Count - 1; i > 0; i--)
            if (children[i] is RectTransform rt && Covers(rt, rootAlpha, whole)) return i;
        return 0;
    }

    static bool Covers(RectTransform rt, float alpha, Rect whole)
    {
        var go = rt.gameObject;
        if (!go.activeSelf || rt.localScale != Vector3.One || rt.localRotation != Quaternion.Identity) return false;
        Image picture = null;
        foreach (var comp in go._components)
        {
            if (comp is CanvasGroup g && g.enabled) alpha = g.ignoreParentGroups ? g.alpha : alpha * g.alpha;
            else if (comp is UIEffect { enabled: true } or BackdropEffect { enabled: true } or IMeshModifier { enabled: true }) return false;
            else if (comp is Graphic gr && gr.enabled && picture == null)
            {
                if (gr is not Image im) return false;
                picture = im;
            }
        }
        if (picture == null || alpha < 1f || picture.color.a < 1f || picture.shape != ImageShape.Rectangle || picture.cornerRadius > 0 ||
            picture.preserveAspect || picture.texture is not { } tex || !tex.opaque) return false;
        var r = rt.canvasRect;
        return r.xMin <= whole.xMin && r.yMin <= whole.yMin && r.xMax >= whole.xMax && r.yMax >= whole.yMax;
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
        if (layer == null || effect != null || ctx.scratch.layerDepth > 0 || !(ctx.renderer.keepsLayers || ctx.renderer is NullRenderer { decidesLayers: true }) ||
            t is not RectTransform lrt || !DrawLayer(lrt, ref ctx, comps, mask, layer))
            DrawBranch(t, ref ctx, comps, mask);
        if (effect != null && t is RectTransform) ctx.renderer.EndEffect();
        ctx.alpha = saved;
    }

    // Rows laid out by a group reach a little past their rectangles (shadows, outlines); beyond this a row wholly
    // outside the clip cannot show.
    const float RowFringe = 24;

    // The object's own graphics, then its children (inside its mask). The rows of a layout group that lie wholly
    // outside the masks' clip are not walked at all, so a long list scrolled inside a window costs what shows of it.
    static void DrawBranch(Transform t, ref UIDrawContext ctx, List<Component> comps, RectMask mask)
    {
        bool rows = false;
        for (int i = 0; i < comps.Count; i++)
        {
            if (comps[i] is Graphic gr && gr.enabled) gr.Draw(in ctx);
            else if (comps[i] is LayoutGroup lg && lg.enabled) rows = true;
        }
        var (savedClip, wasClipped) = (ctx.clip, ctx.clipped);
        if (mask != null)
        {
            var area = ctx.ToTarget(mask.clipRect);
            ctx.renderer.PushClip(area);
            ctx.clip = wasClipped ? Intersect(savedClip, area) : area;
            ctx.clipped = true;
        }
        var children = t._children;
        for (int i = t == ctx.scratch.coverParent ? ctx.scratch.coverFrom : 0; i < children.Count; i++)
        {
            var child = children[i];
            if (rows && ctx.clipped && child is RectTransform row && !ctx.ToTarget(row.canvasRect).Inflate(RowFringe).Overlaps(ctx.clip)) continue;
            Walk(child, ref ctx);
        }
        if (mask != null) ctx.renderer.PopClip();
        (ctx.clip, ctx.clipped) = (savedClip, wasClipped);
    }

    static Rect Intersect(Rect a, Rect b)
    {
        float x0 = MathF.Max(a.x, b.x), y0 = MathF.Max(a.y, b.y), x1 = MathF.Min(a.xMax, b.xMax), y1 = MathF.Min(a.yMax, b.yMax);
        return x1 > x0 && y1 > y0 ? Rect.MinMax(x0, y0, x1, y1) : new Rect(x0, y0, 0, 0);
    }

    // Edges and shadows reach a little past the rectangles the calls give.
    const float LayerFringe = 3;

    // Draws the branch through its kept picture; false when it should be drawn straight through instead. The two ways
    // blend what shows through the branch a little differently, so which way a branch is drawn is part of the frame:
    // while the host skips unchanged frames its signature decides it, once per tick it is taken, and records it (a
    // branch switching ways differs in all of its calls), and the window's drawing follows. Otherwise the drawing
    // decides for itself.
    static bool DrawLayer(RectTransform rt, ref UIDrawContext ctx, List<Component> comps, RectMask mask, CachedLayer layer)
    {
        var scratch = ctx.scratch;
        var signature = ctx.renderer is NullRenderer { decidesLayers: true } n ? n : null;
        bool follows = signature == null && scratch.signatureDecidesLayers;
        var own = ctx.ToTarget(rt.canvasRect);
        var origin = new Vector2(MathF.Floor(own.x), MathF.Floor(own.y));
        // The calls the branch would make, hashed relative to the corner of its rectangle, so a move by whole pixels
        // keeps the same key; and the area they cover. Drawing right after this tick's signature takes them from it.
        long tick = rt.gameObject.scene.clock.frameCount;
        if (!follows || layer.hashedTick != tick || layer.hashedOrigin != origin) HashLayer(rt, ref ctx, comps, mask, layer, origin, tick);
        if (!layer.keepable) return false;
        // The signature lines the area up as the window will, in the canvas's own frame.
        var area = signature != null ? AlignToBlocks(layer.bounds, Vector2.Zero, (int)scratch.canvasPixels.X, (int)scratch.canvasPixels.Y) : ctx.renderer.AlignLayer(layer.bounds);
        // Wholly outside the frame: nothing of it shows (the signature still records its calls).
        if (area.width < 1 || area.height < 1) return signature == null;
        ulong key = layer.branchHash;
        key = (key ^ ((ulong)BitConverter.SingleToUInt32Bits(area.x - origin.X) << 32 | BitConverter.SingleToUInt32Bits(area.y - origin.Y))) * 0x9E3779B97F4A7C15UL;
        key = (key ^ ((ulong)(uint)area.width << 32 | (uint)area.height)) * 0x9E3779B97F4A7C15UL;
        if (!follows)
        {
            // A branch that changes in frame after frame (fading, sliding by fractions of a pixel) would cost a
            // picture every frame: it is drawn straight through until it holds still. So is one that changes again
            // soon after a change (a bar filling a pixel at a time, a song's position, keys typed into it): each
            // change would draw the whole branch again into its picture, where straight through only the part that
            // changed is drawn. A branch that changed once (a button lit under the pointer) keeps its picture.
            // The first key the branch is seen with is no change.
            bool changed = key != layer.lastKey && layer.lastKey != 0;
            if (!changed) layer.changedFrames = 0;
            else
            {
                // Frame after frame means in ticks next to each other (the picture is not looked at in every tick).
                layer.changedFrames = tick - layer.lastChangeTick == 1 ? layer.changedFrames + 1 : 1;
                if (tick - layer.lastChangeTick <= CachedLayer.BusyTicks) layer.busyUntilTick = tick + CachedLayer.BusyTicks;
                layer.lastChangeTick = tick;
            }
            layer.lastKey = key;
            layer.fromPicture = layer.changedFrames < 2 && tick > layer.busyUntilTick;
        }
        if (!layer.fromPicture) return false;
        if (signature != null)
        {
            signature.BeginKept();
            scratch.layerDepth++;
            try { DrawBranch(rt, ref ctx, comps, mask); }
            finally { scratch.layerDepth--; }
            signature.EndKept();
            return true;
        }
        if (ctx.renderer.DrawKeptLayer(layer, area, key)) return true;
        ctx.renderer.BeginLayer(layer, area, key);
        scratch.layerDepth++;
        try { DrawBranch(rt, ref ctx, comps, mask); }
        finally { scratch.layerDepth--; }
        ctx.renderer.EndLayer();
        return true;
    }

    static void HashLayer(RectTransform rt, ref UIDrawContext ctx, List<Component> comps, RectMask mask, CachedLayer layer, Vector2 origin, long tick)
    {
        var scratch = ctx.scratch;
        var h = scratch.layerHasher;
        h.ResetCounts();
        h.origin = origin;
        var hashing = ctx;
        hashing.renderer = h;
        scratch.layerDepth++;
        try { DrawBranch(rt, ref hashing, comps, mask); }
        finally { scratch.layerDepth--; h.origin = default; }
        layer.hashedTick = tick;
        layer.hashedOrigin = origin;
        layer.branchHash = h.signature;
        layer.keepable = false;
        if (h.unkeepableCalls > 0 || h.calls.Count == 0) return;
        float x0 = float.MaxValue, y0 = float.MaxValue, x1 = float.MinValue, y1 = float.MinValue;
        foreach (var c in h.calls)
        {
            if (c.rect.width <= 0 && c.rect.height <= 0) continue;
            x0 = MathF.Min(x0, c.rect.x); y0 = MathF.Min(y0, c.rect.y);
            x1 = MathF.Max(x1, c.rect.xMax); y1 = MathF.Max(y1, c.rect.yMax);
        }
        if (x0 > x1 || y0 > y1) return;
        layer.bounds = Rect.MinMax(MathF.Floor(x0 - LayerFringe), MathF.Floor(y0 - LayerFringe), MathF.Ceiling(x1 + LayerFringe), MathF.Ceiling(y1 + LayerFringe));
        layer.keepable = true;
    }

    /// <summary>
    /// The area a kept picture of <paramref name="area"/> takes in a frame of <paramref name="width"/> x
    /// <paramref name="height"/> pixels whose corner lies at <paramref name="offset"/>: only what lies inside the frame
    /// (a long list scrolled inside a window reaches far past it), grown to whole 2 x 2 blocks of the frame's pixels,
    /// over which shaders work out their edges' softness, so the picture draws its edges exactly as the frame would.
    /// </summary>
    internal static Rect AlignToBlocks(Rect area, Vector2 offset, int width, int height)
    {
        static int Even(int v) => ((v % 2) + 2) % 2;
        int x = Math.Max(0, (int)MathF.Floor(area.x - offset.X)), y = Math.Max(0, (int)MathF.Floor(area.y - offset.Y));
        int xr = Math.Min(width, (int)MathF.Ceiling(area.xMax - offset.X)), yb = Math.Min(height, (int)MathF.Ceiling(area.yMax - offset.Y));
        if (xr <= x || yb <= y) return new Rect(area.x, area.y, 0, 0);
        if (Even(x) != 0) x--;
        if (Even(xr - x) != 0) xr++;
        // Rows count from the bottom: the picture's bottom row must pair up as the frame's row below it does.
        if (Even(y - height) != 0) y--;
        if (Even(yb - y) != 0) yb++;
        return new Rect(x + offset.X, y + offset.Y, xr - x, yb - y);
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
    public readonly NullRenderer layerHasher = new() { record = true, recordVertices = false };
    /// <summary>How deep the walk is inside branches drawn into kept pictures (they do not nest).</summary>
    public int layerDepth;
    /// <summary>The root of the canvas being walked, and the first of its children that shows (see CoverIndex).</summary>
    public Transform coverParent;
    public int coverFrom;
    /// <summary>The pixel size of the canvas being walked.</summary>
    public Vector2 canvasPixels;
    /// <summary>
    /// Whether the host's signature decides which way each kept branch is drawn (set by a host that skips unchanged
    /// frames); the window's drawing then follows the last decision.
    /// </summary>
    public bool signatureDecidesLayers;
}

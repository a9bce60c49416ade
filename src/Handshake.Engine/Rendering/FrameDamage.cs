using System.Numerics;

namespace Handshake.Engine;

/// <summary>
/// The part of the screen that differs between two recorded frames. The calls both frames share at their start and
/// at their end drew the same pixels; the ones between cover what changed, together with every backdrop the change
/// touches (a changed backdrop covers its own area). A 3D call covers where its corners land on the screen, so a turning fan in a still room costs its own
/// rectangle; a moved camera or changed lights, a changed effect, and a call reaching behind the camera redraw the
/// whole frame. Pictures drawn offscreen (the desktop on the room's monitor) are not on the screen themselves: when
/// one changes, what shows it is drawn again.
/// </summary>
public static class FrameDamage
{
    /// <summary>Soft edges and rounding reach this far beyond a call's rectangle.</summary>
    const float Margin = 3f;

    /// <summary>
    /// The rectangle (target pixels, whole numbers) to draw again for <paramref name="now"/> over <paramref name="before"/>,
    /// or null when the whole frame must be drawn. An empty rectangle means nothing differs.
    /// </summary>
    public static Rect? Between(IReadOnlyList<DrawCall> before, IReadOnlyList<DrawCall> now, Vector2 screen, float wholeFraction = 0.5f)
    {
        if (before.Count == 0 || now.Count == 0) return null;
        // Each frame is its offscreen pictures, then the screen's own calls.
        if (!ScreenCalls(before, out int b0, out int b1, out ulong beforeOffscreen) || !ScreenCalls(now, out int n0, out int n1, out ulong nowOffscreen)) return null;
        int beforeCount = b1 - b0, nowCount = n1 - n0;

        int start = 0, shorter = Math.Min(beforeCount, nowCount);
        while (start < shorter && Same(before[b0 + start], now[n0 + start])) start++;
        int end = 0;
        while (end < shorter - start && Same(before[b1 - 1 - end], now[n1 - 1 - end])) end++;

        bool any = false;
        Rect damage = default;
        if (beforeCount == nowCount)
        {
            // The same calls in the same order: only the ones that differ count (a backdrop between two changes that
            // is itself the same is no reason to draw everything).
            for (int i = start; i < nowCount - end; i++)
            {
                if (Same(before[b0 + i], now[n0 + i])) continue;
                if (!Grow(before, b0 + i, b0 + i + 1, ref damage, ref any) || !Grow(now, n0 + i, n0 + i + 1, ref damage, ref any)) return null;
            }
        }
        else if (!Grow(before, b0 + start, b1 - end, ref damage, ref any) || !Grow(now, n0 + start, n1 - end, ref damage, ref any)) return null;

        // A changed offscreen picture shows wherever the screen draws a picture drawn offscreen.
        if (beforeOffscreen != nowOffscreen)
        {
            for (int i = n0; i < n1; i++)
                if (now[i].texture is RenderTarget && !Grow(now, i, i + 1, ref damage, ref any)) return null;
            for (int i = b0; i < b1; i++)
                if (before[i].texture is RenderTarget && !Grow(before, i, i + 1, ref damage, ref any)) return null;
        }
        if (!any) return new Rect(0, 0, 0, 0);

        // A backdrop the change touches is blurred again from what lies under it, so all of its area is drawn again
        // (and so is any backdrop that area touches in turn): a blur is never made from pixels left from the last frame.
        for (bool grown = true; grown;)
        {
            grown = false;
            for (int i = n0; i < n1; i++)
            {
                if (now[i].kind != DrawKind.Backdrop || !now[i].rect.Overlaps(damage)) continue;
                var area = now[i].rect.Inflate(Margin);
                var union = damage.Union(area);
                if (union.Equals(damage)) continue;
                damage = union;
                grown = true;
            }
        }

        float x0 = MathF.Max(0, MathF.Floor(damage.x)), y0 = MathF.Max(0, MathF.Floor(damage.y));
        float x1 = MathF.Min(screen.X, MathF.Ceiling(damage.xMax)), y1 = MathF.Min(screen.Y, MathF.Ceiling(damage.yMax));
        if (x1 <= x0 || y1 <= y0) return new Rect(0, 0, 0, 0);
        var r = new Rect(x0, y0, x1 - x0, y1 - y0);
        return r.width * r.height > screen.X * screen.Y * wholeFraction ? null : r;
    }

    /// <summary>
    /// For a frame drawn again only in <paramref name="part"/>: what of each call still shows there once the opaque
    /// calls after it are drawn (a window's background under a banner's picture, the wallpaper under a window). Fills
    /// <paramref name="trims"/> with the call's hash and the rectangle it needs to draw in (empty: none of it shows),
    /// only for calls that shrink by a good deal. A call is never cut by what is drawn after a backdrop (the blur
    /// reads what lies under it), nor inside an effect's picture; a hash drawn more than once keeps the largest area.
    /// </summary>
    public static void Trims(IReadOnlyList<DrawCall> calls, Rect part, Dictionary<ulong, Rect> trims, HashSet<ulong> whole)
    {
        trims.Clear();
        whole.Clear();
        if (!ScreenCalls(calls, out int from, out int to, out _)) return;
        // The opaque areas of the calls after the one looked at, inside the part: only a few large ones count.
        Span<Rect> covers = stackalloc Rect[MaxCovers];
        int count = 0, effects = 0;
        for (int i = to - 1; i >= from; i--)
        {
            var c = calls[i];
            if (c.kind == DrawKind.EndEffect) { effects++; continue; }
            if (c.kind == DrawKind.BeginEffect) { effects = Math.Max(0, effects - 1); continue; }
            if (c.kind is DrawKind.Backdrop or DrawKind.Begin3D or DrawKind.Box or DrawKind.Plane)
            {
                // What a backdrop blurs, and what lies around depth-tested boxes, is drawn in full.
                if (c.kind == DrawKind.Backdrop && c.rect.Overlaps(part)) count = 0;
                continue;
            }
            // Soft edges reach a little past a call's rectangle.
            var shown = c.rect.Inflate(Margin).Intersect(part);
            if (effects > 0 || shown.width <= 0 || shown.height <= 0) continue;
            var left = shown;
            for (int k = 0; k < count && left.width > 0; k++) left = Without(left, covers[k]);
            bool hidden = left.width <= 0 || left.height <= 0;
            if (hidden) left = new Rect(shown.x, shown.y, 0, 0);
            bool cut = hidden || left.width * left.height <= shown.width * shown.height - MinSaved;
            Note(trims, whole, c.hash, cut ? left : shown, cut);
            if (c.solid.width > 0 && c.solid.height > 0 && c.solid.Overlaps(part)) AddCover(covers, ref count, c.solid.Intersect(part));
        }
    }

    const int MaxCovers = 6;
    // Pixels a cut must save to be worth a change of the scissor.
    const float MinSaved = 4096;

    static void Note(Dictionary<ulong, Rect> trims, HashSet<ulong> whole, ulong hash, Rect area, bool cut)
    {
        if (whole.Contains(hash)) return;
        if (!cut) { whole.Add(hash); trims.Remove(hash); return; }
        trims[hash] = trims.TryGetValue(hash, out var before) ? (before.width <= 0 ? area : area.width <= 0 ? before : before.Union(area)) : area;
    }

    // Keeps the largest opaque areas.
    static void AddCover(Span<Rect> covers, ref int count, Rect r)
    {
        if (count < covers.Length) { covers[count++] = r; return; }
        int smallest = 0;
        for (int k = 1; k < count; k++) if (covers[k].width * covers[k].height < covers[smallest].width * covers[smallest].height) smallest = k;
        if (covers[smallest].width * covers[smallest].height < r.width * r.height) covers[smallest] = r;
    }

    // What is left of `a` once `cover` is taken away, when that is one rectangle (the cover spans `a` across or down,
    // or holds it whole); otherwise `a` as it is.
    static Rect Without(Rect a, Rect cover)
    {
        if (!a.Overlaps(cover)) return a;
        bool spansX = cover.xMin <= a.xMin && cover.xMax >= a.xMax, spansY = cover.yMin <= a.yMin && cover.yMax >= a.yMax;
        if (spansX && spansY) return new Rect(a.x, a.y, 0, 0);
        if (spansX)
        {
            if (cover.yMin <= a.yMin) return Rect.MinMax(a.xMin, cover.yMax, a.xMax, a.yMax);
            if (cover.yMax >= a.yMax) return Rect.MinMax(a.xMin, a.yMin, a.xMax, cover.yMin);
        }
        if (spansY)
        {
            if (cover.xMin <= a.xMin) return Rect.MinMax(cover.xMax, a.yMin, a.xMax, a.yMax);
            if (cover.xMax >= a.xMax) return Rect.MinMax(a.xMin, a.yMin, cover.xMin, a.yMax);
        }
        return a;
    }

    static bool Same(in DrawCall a, in DrawCall b) => a.kind == b.kind && a.hash == b.hash;

    // The screen's calls are the last run of the frame, from its BeginTarget(null) to the matching EndTarget; the
    // offscreen pictures before it are folded into one hash. False for a frame laid out otherwise.
    static bool ScreenCalls(IReadOnlyList<DrawCall> calls, out int from, out int to, out ulong offscreen)
    {
        from = to = 0;
        offscreen = 1469598103934665603UL;
        int depth = 0;
        for (int i = 0; i < calls.Count; i++)
        {
            var c = calls[i];
            if (depth == 0 && c.kind == DrawKind.BeginTarget && c.texture == null)
            {
                from = i + 1;
                to = calls.Count;
                for (int j = calls.Count - 1; j > i; j--)
                    if (calls[j].kind == DrawKind.EndTarget) { to = j; break; }
                // Anything after the screen's end, or a picture begun inside it, is more than this can follow.
                for (int j = from; j < to; j++) if (calls[j].kind is DrawKind.BeginTarget or DrawKind.EndTarget) return false;
                return true;
            }
            if (c.kind == DrawKind.BeginTarget) depth++;
            else if (c.kind == DrawKind.EndTarget) depth = Math.Max(0, depth - 1);
            offscreen = (offscreen ^ c.hash) * 1099511628211UL;
        }
        return false;
    }

    // False when a changed call is one whose pixels cannot be bounded by its rectangle.
    static bool Grow(IReadOnlyList<DrawCall> calls, int from, int to, ref Rect damage, ref bool any)
    {
        for (int i = from; i < to; i++)
        {
            var c = calls[i];
            // A backdrop that changed (a window fading or growing in) draws only inside its own area, blurred from
            // what lies under it there, which the part drawn again then holds too.
            if (c.kind is DrawKind.BeginTarget or DrawKind.EndTarget or DrawKind.BeginEffect or DrawKind.EndEffect or DrawKind.Begin3D) return false;
            // A box or plane wholly beside the screen draws nothing.
            if (c.kind is DrawKind.Box or DrawKind.Plane && c.rect.width <= 0 && c.rect.height <= 0) continue;
            var r = c.rect.Inflate(Margin);
            damage = any ? damage.Union(r) : r;
            any = true;
        }
        return true;
    }
}

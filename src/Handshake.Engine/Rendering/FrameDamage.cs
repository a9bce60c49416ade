using System.Numerics;

namespace Handshake.Engine;

/// <summary>
/// The part of the screen that differs between two recorded frames. The calls both frames share at their start and
/// at their end drew the same pixels; the ones between cover what changed, together with every backdrop the change
/// touches. A frame that changes offscreen pictures, effects or the 3D room is redrawn whole.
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
        for (int i = 0; i < now.Count; i++) if (Is3D(now[i].kind)) return null;
        for (int i = 0; i < before.Count; i++) if (Is3D(before[i].kind)) return null;

        int start = 0, shorter = Math.Min(before.Count, now.Count);
        while (start < shorter && Same(before[start], now[start])) start++;
        int end = 0;
        while (end < shorter - start && Same(before[before.Count - 1 - end], now[now.Count - 1 - end])) end++;

        bool any = false;
        Rect damage = default;
        if (before.Count == now.Count)
        {
            // The same calls in the same order: only the ones that differ count (a backdrop between two changes that
            // is itself the same is no reason to draw everything).
            for (int i = start; i < now.Count - end; i++)
            {
                if (Same(before[i], now[i])) continue;
                if (!Grow(before, i, i + 1, ref damage, ref any) || !Grow(now, i, i + 1, ref damage, ref any)) return null;
            }
        }
        else if (!Grow(before, start, before.Count - end, ref damage, ref any) || !Grow(now, start, now.Count - end, ref damage, ref any)) return null;
        if (!any) return new Rect(0, 0, 0, 0);

        // A backdrop the change touches is blurred again from what lies under it, so all of its area is drawn again
        // (and so is any backdrop that area touches in turn): a blur is never made from pixels left from the last frame.
        for (bool grown = true; grown;)
        {
            grown = false;
            for (int i = 0; i < now.Count; i++)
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

    static bool Same(in DrawCall a, in DrawCall b) => a.kind == b.kind && a.hash == b.hash;

    static bool Is3D(DrawKind k) => k is DrawKind.Box or DrawKind.Plane;

    // False when a changed call is one whose pixels cannot be bounded by its rectangle.
    static bool Grow(IReadOnlyList<DrawCall> calls, int from, int to, ref Rect damage, ref bool any)
    {
        for (int i = from; i < to; i++)
        {
            var c = calls[i];
            if (c.kind is DrawKind.BeginTarget or DrawKind.EndTarget or DrawKind.BeginEffect or DrawKind.EndEffect or DrawKind.Backdrop) return false;
            var r = c.rect.Inflate(Margin);
            damage = any ? damage.Union(r) : r;
            any = true;
        }
        return true;
    }
}

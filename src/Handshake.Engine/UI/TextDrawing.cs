using System.Numerics;

namespace Handshake.Engine;

/// <summary>
/// A text's pixels per unit: the canvas's scale times every scale above the text. The scales change only with the
/// scene's UI version (a scale, a parent, the canvas's size), so the walk up is made once per version, not every time
/// a size is asked for.
/// </summary>
internal struct UnitScale
{
    long _version;
    float _ppu;

    public float PixelsPerUnit(RectTransform rt)
    {
        long version = rt.sceneUiVersion;
        // Out of a scene (version 0) nothing marks a change, so the walk is made every time.
        if (version == _version && version != 0) return _ppu;
        var c = rt.canvas;
        float f = c != null ? c.scaleFactor : 1f;
        for (var t = (Transform)rt; t != null; t = t.parent) f *= MathF.Abs(t.localScale.X) > 0 ? MathF.Abs(t.localScale.X) : 1f;
        _version = version;
        _ppu = f;
        return f;
    }
}

/// <summary>What a label and a log of lines draw alike: only the glyphs inside the masks above them.</summary>
internal static class TextDrawing
{
    /// <summary>The part of the canvas (pixels, y up) where a text can show: the canvas itself, cut by every mask above.</summary>
    public static Rect VisibleArea(RectTransform rt)
    {
        const float Far = 1e9f;
        var area = Rect.MinMax(-Far, -Far, Far, Far);
        for (var t = rt.parent; t != null; t = t.parent)
        {
            var comps = t.gameObject._components;
            for (int i = 0; i < comps.Count; i++)
                if (comps[i] is RectMask m && m.enabled) area = Clip(area, m.clipRect);
        }
        if (rt.canvas is { } canvas && canvas.transform is RectTransform crt) area = Clip(area, crt.canvasRect);
        return area;
    }

    static Rect Clip(Rect a, Rect b)
    {
        float x0 = MathF.Max(a.x, b.x), y0 = MathF.Max(a.y, b.y);
        float x1 = MathF.Min(a.xMax, b.xMax), y1 = MathF.Min(a.yMax, b.yMax);
        return x1 <= x0 || y1 <= y0 ? new Rect(x0, y0, 0, 0) : Rect.MinMax(x0, y0, x1, y1);
    }

    /// <summary>
    /// Draws the glyphs of a layout set <paramref name="layoutTop"/> px below the top of <paramref name="box"/> (target
    /// pixels), only those of the rows and columns inside [top, bottom) and [left, right] (px from the box's top-left).
    /// </summary>
    public static void DrawGlyphs(in UIDrawContext ctx, TextLayout lay, Rect box, float layoutTop, float top, float bottom,
        float left, float right, Color baseColor)
    {
        var glyphs = lay.glyphs;
        var rows = lay.lines;
        if (glyphs.Count == 0) return;
        for (int row = lay.LineAtY(top - layoutTop); row < rows.Count && rows[row].top + layoutTop < bottom; row++)
        {
            lay.GlyphsBetween(row, left, right, out int from, out int to);
            for (int i = from; i < to; i++)
            {
                var g = glyphs[i];
                var c = g.color is { } rc ? new Color(rc.r, rc.g, rc.b, rc.a * baseColor.a) : baseColor;
                ctx.renderer.DrawGlyph(g.font, g.glyph, new Vector2(MathF.Round(box.x + g.x), MathF.Round(box.y + layoutTop + g.y)), c);
            }
        }
    }
}

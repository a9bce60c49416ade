/*
 * Holds one frame as four bytes per pixel, row after row, and paints shapes straight into it. Set
 * overwrites a pixel, while Blend mixes a colour into what is there and drops pixels outside the
 * frame. Shapes first cut their bounding box to the frame; the rounded ones then turn each pixel
 * centre's distance from the outline into coverage for Blend. There is no layering, so the order
 * of calls decides what ends up on top.
 */
using Handshake.Engine;

namespace Handshake.MediaMaker;

/// <summary>Draws into an RGBA frame in memory (rows from the top): fills, soft discs, boxes and text, for the clip maker.</summary>
public sealed class FramePainter
{
    public readonly int width, height;
    public readonly byte[] pixels;

    public FramePainter(int width, int height)
    {
        this.width = width;
        this.height = height;
        pixels = new byte[width * height * 4];
    }

    /// <summary>
    /// Makes the pixel opaque whatever it held. Coordinates are not checked: an x beyond the row
    /// lands in a neighbouring row, and an index outside the array throws, so callers must stay
    /// inside the frame.
    /// </summary>
    public void Set(int x, int y, float r, float g, float b)
    {
        int i = (y * width + x) * 4;
        pixels[i] = B(r); pixels[i + 1] = B(g); pixels[i + 2] = B(b); pixels[i + 3] = 255;
    }

    /// <summary>Blends a colour (0..1 channels) over the pixel with coverage <paramref name="a"/>.</summary>
    public void Blend(int x, int y, Color c, float a)
    {
        // Cast to uint, a negative coordinate becomes a huge number, so one comparison covers both
        // sides.
        if ((uint)x >= (uint)width || (uint)y >= (uint)height || a <= 0f) return;
        a = MathF.Min(1f, a * c.a);
        int i = (y * width + x) * 4;
        // Moves the old value towards the colour by the fraction a and drops the decimals: white
        // at 0.5 over 100 gives 177.
        pixels[i] = (byte)(pixels[i] + (c.r * 255f - pixels[i]) * a);
        pixels[i + 1] = (byte)(pixels[i + 1] + (c.g * 255f - pixels[i + 1]) * a);
        pixels[i + 2] = (byte)(pixels[i + 2] + (c.b * 255f - pixels[i + 2]) * a);
        pixels[i + 3] = 255;
    }

    public void VerticalGradient(Color top, Color bottom, int y0 = 0, int y1 = -1)
    {
        if (y1 < 0) y1 = height;
        for (int y = Math.Max(0, y0); y < Math.Min(height, y1); y++)
        {
            // The last row before y1 gets exactly the bottom colour; Max avoids dividing by zero
            // when the band is one row high.
            float t = (y - y0) / (float)Math.Max(1, y1 - y0 - 1);
            var c = Color.Lerp(top, bottom, t);
            for (int x = 0; x < width; x++) Set(x, y, c.r, c.g, c.b);
        }
    }

    public void FillRect(float x, float y, float w, float h, Color c, float alpha = 1f)
    {
        // Edges are cut to whole pixels, not smoothed: x = 10.7 with w = 3 fills columns 10 to 12.
        int x0 = (int)MathF.Max(0, x), y0 = (int)MathF.Max(0, y);
        int x1 = (int)MathF.Min(width, x + w), y1 = (int)MathF.Min(height, y + h);
        for (int yy = y0; yy < y1; yy++)
            for (int xx = x0; xx < x1; xx++) Blend(xx, yy, c, alpha);
    }

    /// <summary>A rectangle with rounded corners and a soft, one-pixel edge.</summary>
    public void RoundRect(float x, float y, float w, float h, float radius, Color c, float alpha = 1f)
    {
        int x0 = (int)MathF.Max(0, x - 1), y0 = (int)MathF.Max(0, y - 1);
        int x1 = (int)MathF.Min(width, x + w + 1), y1 = (int)MathF.Min(height, y + h + 1);
        // hx and hy are half the size of the box left after taking radius off each side; points
        // within radius of that box are inside. A 120 by 46 box with radius 10 gives 50 and 13.
        float cx = x + w / 2, cy = y + h / 2, hx = w / 2 - radius, hy = h / 2 - radius;
        for (int yy = y0; yy < y1; yy++)
            for (int xx = x0; xx < x1; xx++)
            {
                float dx = MathF.Max(0, MathF.Abs(xx + 0.5f - cx) - hx), dy = MathF.Max(0, MathF.Abs(yy + 0.5f - cy) - hy);
                float d = MathF.Sqrt(dx * dx + dy * dy) - radius;
                if (d < 0.5f) Blend(xx, yy, c, alpha * MathF.Min(1f, 0.5f - d));
            }
    }

    /// <summary>A disc; <paramref name="soft"/> pixels of its rim fade out (a glow when large).</summary>
    public void Disc(float cx, float cy, float r, Color c, float soft = 1f, float alpha = 1f)
    {
        int x0 = (int)MathF.Max(0, cx - r - soft), x1 = (int)MathF.Min(width, cx + r + soft + 1);
        int y0 = (int)MathF.Max(0, cy - r - soft), y1 = (int)MathF.Min(height, cy + r + soft + 1);
        for (int y = y0; y < y1; y++)
            for (int x = x0; x < x1; x++)
            {
                float dx = x + 0.5f - cx, dy = y + 0.5f - cy;
                float d = MathF.Sqrt(dx * dx + dy * dy) - r;
                // The fade is centred on the rim: full at soft pixels inside, half on the rim,
                // nothing at soft pixels outside. Radius 60 with soft 40 is solid to 20 and gone
                // at 100.
                if (d < soft) Blend(x, y, c, alpha * MathF.Min(1f, (soft - d) / (2 * soft)));
            }
    }

    public void Line(float ax, float ay, float bx, float by, float thickness, Color c, float alpha = 1f)
    {
        int x0 = (int)MathF.Max(0, MathF.Min(ax, bx) - thickness - 1), x1 = (int)MathF.Min(width, MathF.Max(ax, bx) + thickness + 2);
        int y0 = (int)MathF.Max(0, MathF.Min(ay, by) - thickness - 1), y1 = (int)MathF.Min(height, MathF.Max(ay, by) + thickness + 2);
        // The lower limit on the squared length avoids a division by zero when both ends coincide,
        // which then draws a dot.
        float vx = bx - ax, vy = by - ay, len2 = MathF.Max(1e-4f, vx * vx + vy * vy);
        for (int y = y0; y < y1; y++)
            for (int x = x0; x < x1; x++)
            {
                float px = x + 0.5f - ax, py = y + 0.5f - ay;
                // Finds the nearest point on the segment; clamping to its ends gives the line
                // round caps.
                float t = Math.Clamp((px * vx + py * vy) / len2, 0f, 1f);
                float dx = px - vx * t, dy = py - vy * t;
                float d = MathF.Sqrt(dx * dx + dy * dy) - thickness / 2;
                if (d < 0.5f) Blend(x, y, c, alpha * MathF.Min(1f, 0.5f - d));
            }
    }

    /// <summary>Text with its top-left at (x, y); returns its width.</summary>
    public unsafe float Text(FontSize font, string text, float x, float y, Color c, float alpha = 1f)
    {
        float pen = x;
        foreach (char ch in text)
        {
            int gi = font.IndexOf(ch);
            // A character the font lacks is skipped and takes no space, whereas a glyph without
            // image data still moves the pen.
            if (gi < 0) continue;
            var g = font.Glyph(gi);
            var img = g.Image;
            byte* src = (byte*)img.Data;
            if (src != null)
                for (int yy = 0; yy < img.Height; yy++)
                    for (int xx = 0; xx < img.Width; xx++)
                    {
                        byte cover = src[yy * img.Width + xx];
                        // The pen keeps its fraction and is rounded down per glyph, so rounding
                        // errors do not add up along the text.
                        if (cover > 0) Blend((int)pen + g.OffsetX + xx, (int)y + g.OffsetY + yy, c, alpha * cover / 255f);
                    }
            pen += font.Advance(gi);
        }
        return pen - x;
    }

    public static float Measure(FontSize font, string text) => font.Measure(text);

    /// <summary>
    /// Rounds to the nearest byte and limits the result: 0.5 gives 128, and 1.2 gives 255 instead
    /// of wrapping.
    /// </summary>
    static byte B(float v) => (byte)Math.Clamp((int)(v * 255f + 0.5f), 0, 255);
}

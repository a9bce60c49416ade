/*
 * Paints a fixed-size picture on the CPU into a buffer of four bytes a pixel. Paint allocates the
 * buffer, lays down the background, draws the logo, signal, texts and bar over it, and ends with
 * Apply. The drawing goes through Put, which blends one pixel by a coverage from 0 to 1; for the
 * shapes, Smooth turns a distance in pixels into that coverage, which softens their edges. Paint
 * has to run before the pixels are used, since the constructor asks the base for none.
 */
using Handshake.Engine;
using PixelFormat = Raylib_cs.PixelFormat;

namespace Handshake;

/// <summary>
/// The picture the home menu shares: the game's name and tagline over a dark gradient with the logo and a Wi-Fi
/// signal in the accent colour, at the 1200×630 size link previews use. Painted on the CPU the first time it is
/// shared, not at start-up.
/// </summary>
public sealed class ShareCard : Texture
{
    public const int Width = 1200, Height = 630;
    public const string Footer = "A computer-simulator game  ·  no real networks are touched";

    public bool isPainted { get; private set; }

    public ShareCard() : base("Share Card", Width, Height, noPixels: true) { }

    /// <summary>Paints the card once; later calls do nothing.</summary>
    public void Paint()
    {
        if (isPainted) return;
        // The later steps blend with what is already in this buffer, so Background must come
        // first. Theme colours are read during this one pass; a theme change afterwards does not
        // alter the card.
        pixels = new byte[Width * Height * 4];
        Background();
        var accent = Theme.accent;
        Logo(96, 118, 84, accent);
        Signal(1010, 440, accent);
        Text(HomeMenuBuilder.Title, FontStyle.Bold, 116, 90, 230, Theme.text);
        Text(HomeMenuBuilder.Tagline, FontStyle.Regular, 34, 96, 384, Theme.textSecondary);
        Fill(96, 462, 120, 6, accent, 3);
        Text(Footer, FontStyle.Regular, 26, 96, 520, Theme.textSecondary);
        // Set only after the drawing, so an exception part-way leaves it false and the next call
        // starts again on a new buffer.
        isPainted = true;
        Apply();
    }

    void Background()
    {
        var top = Color.Hex("#152230");
        var bottom = Theme.background;
        var glow = Theme.accent;
        for (int y = 0; y < Height; y++)
        {
            float v = y / (float)(Height - 1);
            var row = Color.Lerp(top, bottom, v);
            for (int x = 0; x < Width; x++)
            {
                // A soft light behind the signal, on the right.
                float dx = (x - 1010) / 520f, dy = (y - 400) / 420f;
                // Falls from 0.16 at the centre to 0 on an ellipse with radii of 520 and 420
                // pixels. Squared and scaled below, the accent's share peaks at 0.16 × 0.16 × 2.2,
                // about 0.056.
                float light = MathF.Max(0, 1 - (dx * dx + dy * dy)) * 0.16f;
                Put(x, y, Color.Lerp(row, glow, light * light * 2.2f), 1f);
            }
        }
    }

    /// <summary>The 2×2 tile logo, its first tile full and the others fainter.</summary>
    void Logo(int x0, int y0, int size, Color c)
    {
        // A size of 84 gives a gap of 8 and tiles of 38, and 38 + 8 + 38 makes 84 again.
        int gap = size / 10, tile = (size - gap) / 2;
        for (int i = 0; i < 4; i++)
            Fill(x0 + i % 2 * (tile + gap), y0 + i / 2 * (tile + gap), tile, tile, c.WithAlpha(i == 0 ? 1f : 0.55f), tile * 0.3f);
    }

    /// <summary>A Wi-Fi signal: a dot and three arcs opening upwards.</summary>
    void Signal(float cx, float cy, Color c)
    {
        float[] radii = { 70, 128, 186 };
        const float thickness = 28, half = 52f * MathF.PI / 180f;
        // The outermost arc ends at 186 + 14 = 200 pixels, so 210 leaves room for its soft edge.
        // Below the centre only the dot, 24 in radius, needs space.
        int x0 = (int)(cx - 210), x1 = (int)(cx + 210), y0 = (int)(cy - 210), y1 = (int)(cy + 30);
        for (int y = Math.Max(0, y0); y < Math.Min(Height, y1); y++)
            for (int x = Math.Max(0, x0); x < Math.Min(Width, x1); x++)
            {
                float dx = x + 0.5f - cx, dy = y + 0.5f - cy;
                float d = MathF.Sqrt(dx * dx + dy * dy);
                float coverage = Smooth(24 - d);
                // Rows grow downwards, so negating dy puts angle 0 straight up, with positive
                // angles to the right.
                float angle = MathF.Atan2(dx, -dy);
                if (MathF.Abs(angle) <= half + 0.02f)
                {
                    // Angle times distance is the arc length in pixels to the arc's side, so the
                    // ends soften over one pixel at each radius. The 0.02 of slack above admits
                    // the outer half of that pixel.
                    float edge = Smooth((half - MathF.Abs(angle)) * d);
                    foreach (float r in radii)
                        coverage = MathF.Max(coverage, MathF.Min(edge, Smooth(thickness / 2 - MathF.Abs(d - r))));
                }
                if (coverage > 0) Put(x, y, c, coverage);
            }
    }

    /// <summary>
    /// Does not clip: the rectangle must lie inside the card. In its middle qx and qy are 0 and the
    /// distance is -radius, so a radius of at least 0.5 gives full coverage there.
    /// </summary>
    void Fill(int x0, int y0, int w, int h, Color c, float radius)
    {
        for (int y = y0; y < y0 + h; y++)
            for (int x = x0; x < x0 + w; x++)
            {
                // Distance outside the rounded corner, for a smooth edge.
                float qx = MathF.Max(0, MathF.Abs(x + 0.5f - (x0 + w / 2f)) - (w / 2f - radius));
                float qy = MathF.Max(0, MathF.Abs(y + 0.5f - (y0 + h / 2f)) - (h / 2f - radius));
                float outside = MathF.Sqrt(qx * qx + qy * qy) - radius;
                float coverage = Smooth(-outside);
                if (coverage > 0) Put(x, y, c, coverage * c.a);
            }
    }

    unsafe void Text(string text, FontStyle style, int px, int left, int top, Color c)
    {
        var face = Fonts.sans[style] ?? Fonts.sans[FontStyle.Regular];
        if (face == null) return;
        var size = face.GetSize(px);
        float pen = left;
        foreach (char ch in text)
        {
            int index = size.IndexOf(ch);
            // A character the font lacks is skipped and takes no width.
            if (index < 0) continue;
            var g = size.Glyph(index);
            var img = g.Image;
            if (img.Data != null && img.Format == PixelFormat.UncompressedGrayscale)
            {
                var alpha = (byte*)img.Data;
                int gx = (int)MathF.Round(pen) + g.OffsetX, gy = top + g.OffsetY;
                for (int y = 0; y < img.Height; y++)
                    for (int x = 0; x < img.Width; x++)
                    {
                        byte a = alpha[y * img.Width + x];
                        int tx = gx + x, ty = gy + y;
                        if (a != 0 && tx >= 0 && ty >= 0 && tx < Width && ty < Height) Put(tx, ty, c, a / 255f);
                    }
            }
            pen += size.Advance(index);
        }
    }

    /// <summary>
    /// Has no bounds check: an x past the right edge would land in the next row, so callers keep to
    /// the card.
    /// </summary>
    void Put(int x, int y, Color c, float coverage)
    {
        int i = (y * Width + x) * 4;
        var p = pixels;
        p[i] = Mix(p[i], c.R8, coverage);
        p[i + 1] = Mix(p[i + 1], c.G8, coverage);
        p[i + 2] = Mix(p[i + 2], c.B8, coverage);
        p[i + 3] = 255;
    }

    /// <summary>
    /// The added 0.5 makes the cast round to nearest: 100 towards 200 at 0.25 gives 125.5, stored
    /// as 125.
    /// </summary>
    static byte Mix(byte under, byte over, float t) => (byte)(under + (over - under) * Math.Clamp(t, 0f, 1f) + 0.5f);

    /// <summary>
    /// A ramp one pixel wide: half a pixel inside gives 1, on the edge 0.5, half a pixel outside 0.
    /// </summary>
    static float Smooth(float insideBy) => Math.Clamp(insideBy + 0.5f, 0f, 1f);
}

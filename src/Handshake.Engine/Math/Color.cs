/*
 * Stores a colour as four floats that neither the constructor nor multiplication clamps, so values
 * outside 0..1 survive until they are converted. Text comes in through TryParseHex, which Hex
 * wraps with an exception. Going out, ToHexRGB, ToString and the byte properties share Channel,
 * which rounds and clamps. Equality compares the floats, not the rounded bytes.
 */
using System.Globalization;

namespace Handshake.Engine;

/// <summary>An RGBA colour with float channels in 0..1.</summary>
public struct Color : IEquatable<Color>
{
    public float r, g, b, a;

    public Color(float r, float g, float b, float a = 1f) { this.r = r; this.g = g; this.b = b; this.a = a; }

    public static readonly Color White = new(1, 1, 1, 1);
    public static readonly Color Black = new(0, 0, 0, 1);
    public static readonly Color Clear = new(0, 0, 0, 0);

    public Color WithAlpha(float alpha) => new(r, g, b, alpha);

    public static Color Lerp(Color x, Color y, float t)
    {
        // Keeps t in 0..1, so the result stays between x and y; alpha blends like the other
        // channels.
        t = Math.Clamp(t, 0f, 1f);
        return new Color(x.r + (y.r - x.r) * t, x.g + (y.g - x.g) * t, x.b + (y.b - x.b) * t, x.a + (y.a - x.a) * t);
    }

    public static Color operator *(Color x, Color y) => new(x.r * y.r, x.g * y.g, x.b * y.b, x.a * y.a);

    /// <summary>Parses "#RRGGBB" or "#RRGGBBAA" (the '#' is optional).</summary>
    public static bool TryParseHex(string text, out Color color) => TryParseHex(text.AsSpan(), out color);

    /// <summary>Parses "#RRGGBB" or "#RRGGBBAA" without allocating.</summary>
    public static bool TryParseHex(ReadOnlySpan<char> text, out Color color)
    {
        // A failed parse leaves white in the result, not a half-read colour.
        color = White;
        if (text.IsEmpty) return false;
        var s = text[0] == '#' ? text[1..] : text;
        if (s.Length != 6 && s.Length != 8) return false;
        if (!uint.TryParse(s, NumberStyles.HexNumber, CultureInfo.InvariantCulture, out var v)) return false;
        // Appends an opaque alpha so both lengths unpack alike: FF8000 becomes FF8000FF, giving 1,
        // 128/255, 0 and 1.
        if (s.Length == 6) v = (v << 8) | 0xFF;
        color = new Color(((v >> 24) & 0xFF) / 255f, ((v >> 16) & 0xFF) / 255f, ((v >> 8) & 0xFF) / 255f, (v & 0xFF) / 255f);
        return true;
    }

    public static Color Hex(string text) => TryParseHex(text, out var c) ? c : throw new FormatException($"Not a colour: {text}");

    /// <summary>
    /// Halves round away from zero, so 0.5 gives 127.5 and then 128; 1.2 gives 306, clamped to 255.
    /// </summary>
    static int Channel(float v) => Math.Clamp((int)MathF.Round(v * 255f, MidpointRounding.AwayFromZero), 0, 255);

    /// <summary>Six upper-case hexadecimal digits RRGGBB; each channel is scaled to 0..255, rounded and clamped.</summary>
    public string ToHexRGB() => $"{Channel(r):X2}{Channel(g):X2}{Channel(b):X2}";

    public byte R8 => (byte)Channel(r);
    public byte G8 => (byte)Channel(g);
    public byte B8 => (byte)Channel(b);
    public byte A8 => (byte)Channel(a);

    /// <summary>
    /// Exact comparison: two colours that print the same hex can still differ.
    /// </summary>
    public bool Equals(Color o) => r == o.r && g == o.g && b == o.b && a == o.a;
    public override bool Equals(object obj) => obj is Color c && Equals(c);
    public override int GetHashCode() => HashCode.Combine(r, g, b, a);
    public static bool operator ==(Color x, Color y) => x.Equals(y);
    public static bool operator !=(Color x, Color y) => !x.Equals(y);
    public override string ToString() => "#" + ToHexRGB() + A8.ToString("X2");
}

using Handshake.Engine;

namespace Handshake;

/// <summary>
/// The colours the settings page offers for the custom accent set. Each accent keeps at least 3:1 against the window
/// colour of both looks, so icons in it read on dark and on light, and comes with the reversed colour that keeps text
/// on it at 4.5:1 or better. The reversed list lets the player choose the text on the accent.
/// </summary>
public static class AccentSwatches
{
    /// <summary>One swatch: its name for the player, its colour as six hexadecimal digits, the text colour it pairs with.</summary>
    public readonly record struct Swatch(string label, string hex, string reversedHex);

    public const string Ink = "0B1117", White = "FFFFFF";

    public static readonly IReadOnlyList<Swatch> accents = new Swatch[]
    {
        new("Blue", "2F81F7", Ink), new("Violet", "9061F9", Ink), new("Pink", "EC4899", Ink), new("Red", "E5534B", Ink),
        new("Orange", "EA580C", Ink), new("Amber", "D97706", Ink), new("Green", "16A34A", Ink), new("Teal", "0D9488", Ink),
    };

    public static readonly IReadOnlyList<Swatch> reversed = new Swatch[] { new("Ink", Ink, Ink), new("White", White, White) };

    /// <summary>
    /// Reads six hexadecimal digits, an HTML colour without its "#"; false for anything else (empty, a name, a "#",
    /// spaces), which leaves the colour as it was.
    /// </summary>
    public static bool TryParse(string hex, out Color color)
    {
        color = default;
        if (hex == null || hex.Length != 6) return false;
        foreach (char c in hex) if (!Uri.IsHexDigit(c)) return false;
        return Color.TryParseHex(hex, out color);
    }

    /// <summary>The pair of a stored accent (its reversed colour), or ink when it is none of the swatches.</summary>
    public static string PairOf(string hex)
    {
        foreach (var s in accents) if (string.Equals(s.hex, hex, StringComparison.OrdinalIgnoreCase)) return s.reversedHex;
        return Ink;
    }
}

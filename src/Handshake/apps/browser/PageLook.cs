/*
 * Derives a page's palette from its file. For picks a light or dark set by scheme, lets the file
 * override background, accent and icon colour, and works out the link colours from the accent.
 * PageBuilder reads the result while building.
 */
using Handshake.Engine;

namespace Handshake;

/// <summary>A page's own colours: web pages have their own look, light by default, apart from the desktop's theme.</summary>
public sealed class PageLook
{
    public Color background, text, secondary, accent, accentText, card, border, link, linkHover, iconColor;

    static Color Parse(string hex, Color fallback) => hex != null && Color.TryParseHex(hex, out var c) ? c : fallback;

    public static PageLook For(PageFile file)
    {
        // Only the exact word "dark" counts; null or anything else gives the light set.
        bool dark = file.scheme == "dark";
        var accent = Parse(file.accent, dark ? Color.Hex("#3DDC97") : Color.Hex("#2563EB"));
        var look = new PageLook
        {
            background = Parse(file.background, dark ? Color.Hex("#111A24") : Color.Hex("#F6F7F9")),
            text = dark ? Color.Hex("#E6EDF3") : Color.Hex("#1B2430"),
            secondary = dark ? Color.Hex("#93A1AF") : Color.Hex("#5B6776"),
            accent = accent,
            accentText = Luma(accent) > 0.6f ? Color.Hex("#0B1A14") : Color.White,
            card = dark ? Color.Hex("#18212B") : Color.White,
            border = dark ? Color.Hex("#26323F") : Color.Hex("#DDE2E8"),
            link = accent,
            linkHover = dark ? Color.Lerp(accent, Color.White, 0.35f) : Color.Lerp(accent, Color.Black, 0.3f),
        };
        look.iconColor = Parse(file.iconColor, accent);
        return look;
    }

    /// <summary>
    /// The weights add up to 1. Pure green gives 0.72, above the 0.6 limit, and takes dark accent
    /// text; pure blue gives 0.07 and takes white.
    /// </summary>
    static float Luma(Color c) => 0.2126f * c.r + 0.7152f * c.g + 0.0722f * c.b;

    public Color Parse(string hex, Func<PageLook, Color> fallback) => Parse(hex, fallback(this));
}

using Handshake.Engine;

namespace Handshake;

/// <summary>
/// The game's look in colours: a dark desktop with one mint accent. It gives the engine's roles the game's colours
/// in the desktop's palette and registers the roles only the game draws with (title bars, the taskbar, the
/// terminal), whose defaults are the game's colours.
/// </summary>
public static class GameColors
{
    public static readonly ColorRole TitleBar = ColorRole.Register("titleBar", Color.Hex("#141C25"));
    public static readonly ColorRole Taskbar = ColorRole.Register("taskbar", Color.Hex("#0B1016").WithAlpha(0.92f));
    public static readonly ColorRole TerminalBackground = ColorRole.Register("terminalBackground", Color.Hex("#0A0F14"));
    public static readonly ColorRole TerminalText = ColorRole.Register("terminalText", Color.Hex("#CFE8DA"));

    /// <summary>The game's colour for each of the engine's roles.</summary>
    static readonly (ColorRole role, Color color)[] EngineRoles =
    {
        (ColorRole.Background, Color.Hex("#0E141B")),
        (ColorRole.Window, Color.Hex("#18212B")),
        (ColorRole.Border, Color.Hex("#26323F")),
        (ColorRole.Text, Color.Hex("#E6EDF3")),
        (ColorRole.TextSecondary, Color.Hex("#93A1AF")),
        (ColorRole.Accent, Color.Hex("#3DDC97")),
        (ColorRole.AccentText, Color.Hex("#08231A")),
        (ColorRole.Field, Color.Hex("#0F161E")),
        (ColorRole.Hover, Color.Hex("#223040")),
        (ColorRole.Danger, Color.Hex("#F0616D")),
        (ColorRole.Button, Color.Hex("#1D2834")),
    };

    /// <summary>A palette in the game's colours and body size.</summary>
    public static Palette NewPalette()
    {
        var p = new Palette();
        // The game's own roles are registered by now (this class's first use), at the game's colours.
        foreach (var (role, color) in EngineRoles) p[role] = color;
        // The standard controls write in the body size of the game's type scale (the engine's own is smaller).
        p.fontSize = TextSize.Body;
        return p;
    }
}

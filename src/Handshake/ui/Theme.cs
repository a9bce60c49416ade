using Handshake.Engine;

namespace Handshake;

/// <summary>
/// The desktop's colours. A run has one palette (<see cref="Palette.current"/>) that every control reads as it draws;
/// these are its colours by the names the game uses, starting at the game's own (<see cref="GameColors"/>). Reading
/// one gives its value now; setting one recolours every element bound to its role in the next frame. Builders bind
/// to the roles (<see cref="ColorRole"/>, <see cref="GameColors"/>) rather than copying these values. The theme
/// (<see cref="manager"/>) sets most of them: its light or dark look and its accent set.
/// </summary>
public static class Theme
{
    static Palette P => Palette.current;

    /// <summary>One run's desktop palette.</summary>
    sealed class Desktop { public readonly Palette palette = GameColors.NewPalette(); }

    /// <summary>The desktop's palette of the current run, made with the game's colours; it lives as long as the run,
    /// so a rebuilt desktop keeps the theme.</summary>
    public static Palette palette => RunServices.current.GetOrAdd(static () => new Desktop()).palette;

    public static Color background { get => P[ColorRole.Background]; set => P[ColorRole.Background] = value; }
    public static Color window { get => P[ColorRole.Window]; set => P[ColorRole.Window] = value; }
    public static Color windowBorder { get => P[ColorRole.Border]; set => P[ColorRole.Border] = value; }
    public static Color titleBar { get => P[GameColors.TitleBar]; set => P[GameColors.TitleBar] = value; }
    public static Color text { get => P[ColorRole.Text]; set => P[ColorRole.Text] = value; }
    public static Color textSecondary { get => P[ColorRole.TextSecondary]; set => P[ColorRole.TextSecondary] = value; }
    public static Color accent { get => P[ColorRole.Accent]; set => P[ColorRole.Accent] = value; }
    public static Color accentText { get => P[ColorRole.AccentText]; set => P[ColorRole.AccentText] = value; }
    public static Color danger { get => P[ColorRole.Danger]; set => P[ColorRole.Danger] = value; }
    public static Color field { get => P[ColorRole.Field]; set => P[ColorRole.Field] = value; }
    public static Color hover { get => P[ColorRole.Hover]; set => P[ColorRole.Hover] = value; }
    public static Color button { get => P[ColorRole.Button]; set => P[ColorRole.Button] = value; }
    public static Color taskbar { get => P[GameColors.Taskbar]; set => P[GameColors.Taskbar] = value; }
    public static Color terminalBackground { get => P[GameColors.TerminalBackground]; set => P[GameColors.TerminalBackground] = value; }
    public static Color terminalText { get => P[GameColors.TerminalText]; set => P[GameColors.TerminalText] = value; }

    /// <summary>The run's theme (<see cref="ThemeManager"/>): the accent sets and the light or dark look it writes into the palette.</summary>
    public static ThemeManager manager => ThemeManager.Load();

    /// <summary>
    /// Makes the desktop's palette the one controls draw with, with the theme's colours in it (it keeps whatever
    /// roles the theme does not set).
    /// </summary>
    public static void Apply()
    {
        Palette.current = palette;
        manager.ApplyTo(palette);
    }
}

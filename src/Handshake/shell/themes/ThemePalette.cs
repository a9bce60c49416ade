using Handshake.Engine;

namespace Handshake;

/// <summary>
/// One of the desktop's two system looks, dark or light: a colour for every surface the desktop draws, and the
/// system accent pair that suits it. The theme (<see cref="ThemeManager"/>) takes one of them as its fixed palette.
/// </summary>
public sealed class ThemePalette
{
    public readonly string name;
    public readonly bool isLight;
    public readonly Color background, window, border, titleBar, text, textSecondary, field, hover, button, taskbar, danger;
    public readonly Color terminalBackground, terminalText;
    /// <summary>The system accent and the colour of text drawn on it.</summary>
    public readonly Color accent, accentReversed;

    ThemePalette(string name, bool isLight, string background, string window, string border, string titleBar, string text,
        string textSecondary, string field, string hover, string button, Color taskbar, string danger, string accent, string accentReversed)
    {
        this.name = name;
        this.isLight = isLight;
        this.background = Color.Hex(background);
        this.window = Color.Hex(window);
        this.border = Color.Hex(border);
        this.titleBar = Color.Hex(titleBar);
        this.text = Color.Hex(text);
        this.textSecondary = Color.Hex(textSecondary);
        this.field = Color.Hex(field);
        this.hover = Color.Hex(hover);
        this.button = Color.Hex(button);
        this.taskbar = taskbar;
        this.danger = Color.Hex(danger);
        this.accent = Color.Hex(accent);
        this.accentReversed = Color.Hex(accentReversed);
        // The terminal stays a dark console in both looks.
        terminalBackground = Color.Hex("#0A0F14");
        terminalText = Color.Hex("#CFE8DA");
    }

    /// <summary>The night desktop: blue-black surfaces, soft white text, a bright mint accent.</summary>
    public static readonly ThemePalette Dark = new("Dark", false,
        background: "#0E141B", window: "#18212B", border: "#26323F", titleBar: "#141C25", text: "#E6EDF3",
        textSecondary: "#93A1AF", field: "#0F161E", hover: "#223040", button: "#1D2834",
        taskbar: Color.Hex("#0B1016").WithAlpha(0.92f), danger: "#F0616D", accent: "#3DDC97", accentReversed: "#08231A");

    /// <summary>The day desktop: white windows on a cool grey, ink text, a deep green accent that reads on white.</summary>
    public static readonly ThemePalette Light = new("Light", true,
        background: "#E6EBF0", window: "#FCFDFE", border: "#D5DCE4", titleBar: "#F2F5F8", text: "#16202B",
        textSecondary: "#51606E", field: "#F4F6F9", hover: "#E4EAF0", button: "#EEF2F6",
        taskbar: Color.Hex("#F3F5F8").WithAlpha(0.94f), danger: "#C9303E", accent: "#0B7F57", accentReversed: "#FFFFFF");

    public static ThemePalette Named(string name) =>
        string.Equals(name, Light.name, StringComparison.OrdinalIgnoreCase) ? Light : Dark;
}

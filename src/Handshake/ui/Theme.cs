using Handshake.Engine;

namespace Handshake;

/// <summary>The desktop's colours, read from one place so themes can replace them.</summary>
public static class Theme
{
    public static Color background = Color.Hex("#0E141B");
    public static Color window = Color.Hex("#18212B");
    public static Color windowBorder = Color.Hex("#26323F");
    public static Color titleBar = Color.Hex("#141C25");
    public static Color text = Color.Hex("#E6EDF3");
    public static Color textSecondary = Color.Hex("#93A1AF");
    public static Color accent = Color.Hex("#3DDC97");
    public static Color accentText = Color.Hex("#08231A");
    public static Color danger = Color.Hex("#F0616D");
    public static Color field = Color.Hex("#0F161E");
    public static Color hover = Color.Hex("#223040");
    public static Color taskbar = Color.Hex("#0B1016").WithAlpha(0.92f);
    public static Color terminalBackground = Color.Hex("#0A0F14");
    public static Color terminalText = Color.Hex("#CFE8DA");

    /// <summary>Hands the colours to the engine's controls.</summary>
    public static void Apply()
    {
        UIStyle.background = background;
        UIStyle.window = window;
        UIStyle.border = windowBorder;
        UIStyle.text = text;
        UIStyle.textSecondary = textSecondary;
        UIStyle.accent = accent;
        UIStyle.accentText = accentText;
        UIStyle.field = field;
        UIStyle.hover = hover;
        UIStyle.danger = danger;
    }
}

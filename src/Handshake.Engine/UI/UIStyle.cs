namespace Handshake.Engine;

/// <summary>
/// The colours and sizes the standard controls are built with, kept in one place. The game's theme sets them
/// before the interface is built; controls built earlier keep the colours they were made with.
/// </summary>
public static class UIStyle
{
    public static Color background = Color.Hex("#0E141B");
    public static Color window = Color.Hex("#18212B");
    /// <summary>1 px borders of windows, fields and cards: a little lighter than the window.</summary>
    public static Color border = Color.Hex("#26323F");
    public static Color text = Color.Hex("#E6EDF3");
    public static Color textSecondary = Color.Hex("#93A1AF");
    public static Color accent = Color.Hex("#3DDC97");
    /// <summary>Text drawn on the accent colour.</summary>
    public static Color accentText = Color.Hex("#08231A");
    /// <summary>Background of text fields, check boxes and slider tracks.</summary>
    public static Color field = Color.Hex("#0F161E");
    /// <summary>Fill of a control under the pointer.</summary>
    public static Color hover = Color.Hex("#223040");
    public static Color danger = Color.Hex("#F0616D");
    /// <summary>Resting fill of ordinary (not accent) buttons.</summary>
    public static Color button = Color.Hex("#1D2834");

    /// <summary>Corner radius of controls, in canvas units.</summary>
    public static float radius = 8;
    /// <summary>The spacing grid, in canvas units.</summary>
    public static float spacing = 8;
    /// <summary>Body text size at the 1920x1080 reference.</summary>
    public static float fontSize = 16;
    /// <summary>Height of buttons and single-line fields.</summary>
    public static float controlHeight = 40;
    /// <summary>How long colour tints take to fade, in unscaled seconds.</summary>
    public static float tintFade = 0.15f;

    /// <summary>A colour moved towards white by <paramref name="amount"/> (0..1), keeping its alpha.</summary>
    public static Color Lighten(Color c, float amount) => new(c.r + (1 - c.r) * amount, c.g + (1 - c.g) * amount, c.b + (1 - c.b) * amount, c.a);

    /// <summary>A colour moved towards black by <paramref name="amount"/> (0..1), keeping its alpha.</summary>
    public static Color Darken(Color c, float amount) => new(c.r * (1 - amount), c.g * (1 - amount), c.b * (1 - amount), c.a);
}

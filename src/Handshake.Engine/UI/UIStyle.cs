namespace Handshake.Engine;

/// <summary>
/// Shorthand for the current <see cref="Palette"/>: the colours and sizes of the standard controls. Reading gives the
/// palette's value now; setting changes the palette, which recolours every control bound to that role. To bind a
/// control to a colour rather than copy it, use the <see cref="ColorRole"/> itself.
/// </summary>
public static class UIStyle
{
    static Palette P => Palette.current;

    public static Color background { get => P[ColorRole.Background]; set => P[ColorRole.Background] = value; }
    public static Color window { get => P[ColorRole.Window]; set => P[ColorRole.Window] = value; }
    /// <summary>1 px borders of windows, fields and cards: a little lighter than the window.</summary>
    public static Color border { get => P[ColorRole.Border]; set => P[ColorRole.Border] = value; }
    public static Color text { get => P[ColorRole.Text]; set => P[ColorRole.Text] = value; }
    public static Color textSecondary { get => P[ColorRole.TextSecondary]; set => P[ColorRole.TextSecondary] = value; }
    public static Color accent { get => P[ColorRole.Accent]; set => P[ColorRole.Accent] = value; }
    /// <summary>Text drawn on the accent colour.</summary>
    public static Color accentText { get => P[ColorRole.AccentText]; set => P[ColorRole.AccentText] = value; }
    /// <summary>Background of text fields, check boxes and slider tracks.</summary>
    public static Color field { get => P[ColorRole.Field]; set => P[ColorRole.Field] = value; }
    /// <summary>Fill of a control under the pointer.</summary>
    public static Color hover { get => P[ColorRole.Hover]; set => P[ColorRole.Hover] = value; }
    public static Color danger { get => P[ColorRole.Danger]; set => P[ColorRole.Danger] = value; }
    /// <summary>Resting fill of ordinary (not accent) buttons.</summary>
    public static Color button { get => P[ColorRole.Button]; set => P[ColorRole.Button] = value; }

    /// <summary>Corner radius of controls, in canvas units.</summary>
    public static float radius { get => P.radius; set => P.radius = value; }
    /// <summary>The spacing grid, in canvas units.</summary>
    public static float spacing { get => P.spacing; set => P.spacing = value; }
    /// <summary>Body text size at the 1920x1080 reference.</summary>
    public static float fontSize { get => P.fontSize; set => P.fontSize = value; }
    /// <summary>Height of buttons and single-line fields.</summary>
    public static float controlHeight { get => P.controlHeight; set => P.controlHeight = value; }
    /// <summary>How long colour tints take to fade, in unscaled seconds.</summary>
    public static float tintFade { get => P.tintFade; set => P.tintFade = value; }

    /// <summary>A colour moved towards white by <paramref name="amount"/> (0..1), keeping its alpha.</summary>
    public static Color Lighten(Color c, float amount) => new(c.r + (1 - c.r) * amount, c.g + (1 - c.g) * amount, c.b + (1 - c.b) * amount, c.a);

    /// <summary>A colour moved towards black by <paramref name="amount"/> (0..1), keeping its alpha.</summary>
    public static Color Darken(Color c, float amount) => new(c.r * (1 - amount), c.g * (1 - amount), c.b * (1 - amount), c.a);
}

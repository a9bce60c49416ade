using Handshake.Engine;

namespace Handshake;

/// <summary>
/// Keeps one image or text in the theme's colour (and a text in its font). It applies the theme when created and,
/// while the theme's dynamic update is on, again after any frame in which the theme changed; with it off, it applies
/// the theme once and stops, keeping those colours for good.
/// </summary>
/// <remarks>
/// Most of the desktop's graphics are bound to palette roles, which follow the theme by themselves; this element is
/// for a graphic that must take a theme colour as a plain colour (with its own alpha, say). Checking costs one
/// comparison a frame: the theme's version against the one last applied.
/// </remarks>
public sealed class ThemeManagerElement : Component
{
    public enum ObjectType { TEXT = 0, IMAGE = 1 }
    public enum ColorType { WINDOW_BG = 0, BACKGROUND = 1, PRIMARY = 2, SECONDARY = 3, ACCENT = 4, ACCENT_REVERSED = 5, TASK_BAR = 6 }
    public enum FontType { THIN = 0, LIGHT = 1, REGULAR = 2, SEMIBOLD = 3, BOLD = 4 }

    public const string MissingThemeWarning =
        "No <b>Theme Manager</b> variable found. Assign it manually, otherwise you might get errors about it.";

    public ThemeManager themeManagerAsset;
    public ObjectType objectType;
    public ColorType colorType = ColorType.PRIMARY;
    public FontType fontType = FontType.REGULAR;
    /// <summary>Keep the graphic's own opacity and take only red, green and blue from the theme.</summary>
    public bool keepAlphaValue;
    /// <summary>Leave a text's font alone.</summary>
    public bool useCustomFont;
    public Graphic imageObject;
    public Label textObject;

    int _applied = -1;

    protected override void OnCreate()
    {
        try
        {
            themeManagerAsset ??= ThemeManager.Load();
            if (objectType == ObjectType.IMAGE && imageObject == null) imageObject = GetComponent<Graphic>();
            if (objectType == ObjectType.TEXT && textObject == null) textObject = GetComponent<Label>();
            if (!themeManagerAsset.enableDynamicUpdate)
            {
                Apply();
                enabled = false;
            }
        }
        catch (Exception)
        {
            Log.Warning(MissingThemeWarning);
        }
    }

    protected override void LateUpdate()
    {
        var theme = themeManagerAsset;
        if (theme == null || !theme.enableDynamicUpdate || theme.version == _applied) return;
        Apply();
    }

    /// <summary>Takes the theme's colour (and font) now.</summary>
    public void Apply()
    {
        var theme = themeManagerAsset;
        if (theme == null) return;
        _applied = theme.version;
        try
        {
            if (objectType == ObjectType.IMAGE)
            {
                if (imageObject == null) return;
                if (colorType == ColorType.TASK_BAR && keepAlphaValue) return;
                imageObject.color = Tinted(imageObject.color, theme.ColorOf(colorType));
            }
            else
            {
                if (textObject == null) return;
                if (colorType != ColorType.TASK_BAR) textObject.color = Tinted(textObject.color, theme.ColorOf(colorType));
                if (!useCustomFont)
                {
                    var (family, style) = theme.FontOf(fontType);
                    if (family != null) textObject.font = family;
                    textObject.fontStyle = style;
                }
            }
        }
        catch (Exception)
        {
            // The element keeps what it had.
        }
    }

    Color Tinted(Color current, Color theme) => keepAlphaValue ? theme.WithAlpha(current.a) : theme;
}

using Handshake.Engine;

namespace Handshake;

/// <summary>
/// The desktop's one theme: a fixed palette (window, desktop, primary and secondary text, task bar), two accent
/// colours in a system and a custom set, and the five system fonts. Every element of a run refers to the same theme
/// (<see cref="Load"/>), so a change made by the settings is seen by all of them at once.
/// </summary>
/// <remarks>
/// The theme writes its colours into the run's palette (<see cref="Palette"/>) whenever one changes: every graphic
/// bound to a palette role takes it at its next draw, so the whole desktop recolours in the frame after. The roles
/// the Part's fields do not name (borders, fields, hover…) come from the system look it was given
/// (<see cref="SetSystemPalette"/>). Each change moves <see cref="version"/> on, which is all a
/// <see cref="ThemeManagerElement"/> looks at each frame.
/// </remarks>
public sealed class ThemeManager
{
    /// <summary>Where elements without a theme of their own look for the shared one.</summary>
    public const string ResourcePath = "Theme/Theme Manager";

    public enum SelectedTheme { SYSTEM = 0, CUSTOM = 1 }

    readonly Palette _palette;
    ThemePalette _system = ThemePalette.Dark;
    bool _dynamic = true;
    SelectedTheme _selected = SelectedTheme.SYSTEM;
    Color _accent, _accentReversed, _primary, _secondary, _windowBG, _background, _taskBar, _custom, _customReversed;

    /// <summary>A theme that writes into <paramref name="palette"/> (null: a theme of its own, for tools and tests).</summary>
    public ThemeManager(Palette palette = null, ThemePalette system = null)
    {
        _palette = palette;
        _custom = _customReversed = Color.White;
        SetSystemPalette(system ?? ThemePalette.Dark);
    }

    /// <summary>The run's shared theme, made the first time it is asked for on the run's desktop palette.</summary>
    public static ThemeManager Load() => RunServices.current.GetOrAdd(static () => new ThemeManager(Theme.palette));

    /// <summary>Moves on with every change of a colour, the selected set or the system look.</summary>
    public int version { get; private set; }

    /// <summary>The system look the fixed palette comes from.</summary>
    public ThemePalette systemPalette => _system;

    /// <summary>Elements re-apply the theme after every frame; when off, each applies it once and stops.</summary>
    public bool enableDynamicUpdate { get => _dynamic; set => Set(ref _dynamic, value); }
    public SelectedTheme selectedTheme { get => _selected; set => Set(ref _selected, value); }
    /// <summary>The system accent.</summary>
    public Color highlightedColorDark { get => _accent; set => Set(ref _accent, value); }
    /// <summary>The system reversed accent (text on the accent).</summary>
    public Color highlightedColorSecondaryDark { get => _accentReversed; set => Set(ref _accentReversed, value); }
    public Color primaryColorDark { get => _primary; set => Set(ref _primary, value); }
    public Color secondaryColorDark { get => _secondary; set => Set(ref _secondary, value); }
    public Color windowBGColorDark { get => _windowBG; set => Set(ref _windowBG, value); }
    public Color backgroundColorDark { get => _background; set => Set(ref _background, value); }
    public Color taskBarColorDark { get => _taskBar; set => Set(ref _taskBar, value); }
    public Color highlightedColorCustom { get => _custom; set => Set(ref _custom, value); }
    public Color highlightedColorSecondaryCustom { get => _customReversed; set => Set(ref _customReversed, value); }

    // The five system fonts: the game has one sans family, drawn regular for the three light weights and bold for the two heavy ones.
    public FontFamily systemFontThin, systemFontLight, systemFontRegular, systemFontSemiBold, systemFontBold;

    /// <summary>The accent of the set in use.</summary>
    public Color accent => _selected == SelectedTheme.CUSTOM ? _custom : _accent;
    /// <summary>The reversed accent of the set in use.</summary>
    public Color accentReversed => _selected == SelectedTheme.CUSTOM ? _customReversed : _accentReversed;

    /// <summary>
    /// Takes the fixed palette and the system accent pair of <paramref name="look"/> (the custom set stays), in one change.
    /// </summary>
    public void SetSystemPalette(ThemePalette look)
    {
        ArgumentNullException.ThrowIfNull(look);
        _system = look;
        _accent = look.accent;
        _accentReversed = look.accentReversed;
        _primary = look.text;
        _secondary = look.textSecondary;
        _windowBG = look.window;
        _background = look.background;
        _taskBar = look.taskbar;
        Changed();
    }

    /// <summary>The theme colour for an element's colour type (TASK_BAR for everything that has one).</summary>
    public Color ColorOf(ThemeManagerElement.ColorType type) => type switch
    {
        ThemeManagerElement.ColorType.WINDOW_BG => _windowBG,
        ThemeManagerElement.ColorType.BACKGROUND => _background,
        ThemeManagerElement.ColorType.PRIMARY => _primary,
        ThemeManagerElement.ColorType.SECONDARY => _secondary,
        ThemeManagerElement.ColorType.ACCENT => accent,
        ThemeManagerElement.ColorType.ACCENT_REVERSED => accentReversed,
        _ => _taskBar,
    };

    /// <summary>The theme font for a font type, and the style it is drawn in.</summary>
    public (FontFamily family, FontStyle style) FontOf(ThemeManagerElement.FontType type) => type switch
    {
        ThemeManagerElement.FontType.THIN => (systemFontThin, FontStyle.Regular),
        ThemeManagerElement.FontType.LIGHT => (systemFontLight, FontStyle.Regular),
        ThemeManagerElement.FontType.SEMIBOLD => (systemFontSemiBold, FontStyle.Bold),
        ThemeManagerElement.FontType.BOLD => (systemFontBold, FontStyle.Bold),
        _ => (systemFontRegular, FontStyle.Regular),
    };

    /// <summary>Writes the theme into <paramref name="palette"/>: each colour onto the role that draws it.</summary>
    public void ApplyTo(Palette palette)
    {
        if (palette == null) return;
        palette[ColorRole.Background] = _background;
        palette[ColorRole.Window] = _windowBG;
        palette[ColorRole.Text] = _primary;
        palette[ColorRole.TextSecondary] = _secondary;
        palette[GameColors.Taskbar] = _taskBar;
        palette[ColorRole.Accent] = accent;
        palette[ColorRole.AccentText] = accentReversed;
        palette[ColorRole.Border] = _system.border;
        palette[GameColors.TitleBar] = _system.titleBar;
        palette[ColorRole.Field] = _system.field;
        palette[ColorRole.Hover] = _system.hover;
        palette[ColorRole.Button] = _system.button;
        palette[ColorRole.Danger] = _system.danger;
        palette[GameColors.TerminalBackground] = _system.terminalBackground;
        palette[GameColors.TerminalText] = _system.terminalText;
    }

    void Set<T>(ref T field, T value)
    {
        if (EqualityComparer<T>.Default.Equals(field, value)) return;
        field = value;
        Changed();
    }

    void Changed()
    {
        version++;
        ApplyTo(_palette);
    }
}

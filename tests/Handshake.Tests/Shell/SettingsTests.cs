/*
 * Uses the Settings window as a player would and checks three results of each choice: what is
 * stored, what the screen shows, and what comes back after a restart. The path helpers build the
 * place of a row or swatch, OpenSettings brings the window to a page, and Press works the control.
 * Colours are read from objects on the desktop as well as from Theme, and pictures are compared as
 * the same texture object. Restart starts the desktop again from the store, so objects are looked
 * up anew after it.
 */
using System.Numerics;
using Handshake.Engine;
using Handshake.Tests.Game;
using Xunit;

namespace Handshake.Tests.Shell;

/// <summary>The Settings app as a player uses it: themes and accents, wallpapers, the icon lock, the wipe, scale and motion.</summary>
public sealed class SettingsTests : IDisposable
{
    readonly GameWorld _w = new();
    public void Dispose() => _w.Dispose();

    const string Window = "Windows/Settings";
    const string Pages = Window + "/Content/Pages/";
    static string Row(string page, string row) => Pages + page + "/Scroll View/Viewport/Content/" + row;
    /// <summary>
    /// These four prefixes end in a slash; a test appends the choice's name, or the six hex digits
    /// of a colour, to get the control.
    /// </summary>
    static readonly string Look = Row("Personalise", "Look/Control/Choices/");
    static readonly string AccentSet = Row("Personalise", "Accent Set/Control/Choices/");
    static readonly string Accents = Row("Personalise", "Accents/Accent Colors/");
    static readonly string Reversed = Row("Personalise", "Text On Accent/Control/Accent Reversed Colors/");
    static string Wallpaper(string name) => Row("Personalise", "Wallpapers/" + name + "/Thumbnail");

    /// <summary>
    /// Looked up at each use, so after a restart it is the one in the current scene.
    /// </summary>
    SettingsManager settings => _w.scene.Get<SettingsManager>();

    /// <summary>
    /// Without a tab the page already showing is kept. The window is opened and maximised just when
    /// it is not up, so a second call within a test merely changes the page.
    /// </summary>
    void OpenSettings(string tab = null)
    {
        if (!_w.Get<WindowManager>(Window).isShown)
        {
            _w.DoubleClick("Icons/Settings Icon");
            _w.host.Advance(0.3f);
            // Maximised, so more of each page is in view.
            _w.Click(Window + "/Title Bar/Fullscreen");
        }
        if (tab != null) SettingsWindow.Tab(_w, tab);
    }

    void Press(string path) => _w.PressInView(path);

    /// <summary>
    /// Colours are stored and named without the hash sign, which is put back here for the parser.
    /// </summary>
    static Color Hex(string h) => Color.Hex("#" + h);

    /// <summary>
    /// Read from the Start button's icon, so it shows that the accent reached the desktop and was
    /// not merely stored.
    /// </summary>
    Color AccentOnScreen => _w.Find("Taskbar/Start/Icon").GetComponent<VectorIcon>().color;

    // ---- theme ----

    [Fact]
    public void Picking_an_accent_stores_the_keys_recolours_the_desktop_and_comes_back_after_a_restart()
    {
        OpenSettings();
        Assert.Equal(ThemePalette.Dark.accent, AccentOnScreen);
        Press(Accents + "9061F9");
        Assert.Equal("true", PreferenceStore.GetString("UseCustomColors"));
        Assert.Equal("9061F9", PreferenceStore.GetString("AccentColor"));
        // Picking an accent also sets the colour of text on it, here to Ink. The next press
        // changes that second colour alone.
        Assert.Equal(AccentSwatches.Ink, PreferenceStore.GetString("AccentReversedColor"));
        Assert.Equal(Hex("9061F9"), AccentOnScreen);
        Assert.Equal(Hex(AccentSwatches.Ink), Theme.accentText);

        Press(Reversed + AccentSwatches.White);
        Assert.Equal(AccentSwatches.White, PreferenceStore.GetString("AccentReversedColor"));
        Assert.Equal(Color.White, Theme.accentText);

        _w.Restart();
        Assert.Equal(Hex("9061F9"), AccentOnScreen);
        Assert.Equal(Color.White, Theme.accentText);
        Assert.True(_w.Get<Toggle>(Accents + "9061F9").isOn);
        Assert.True(_w.Get<Toggle>(Reversed + AccentSwatches.White).isOn);
        // The swatches must agree with the store after a restart: the picked one is on and another
        // one is off.
        Assert.False(_w.Get<Toggle>(Accents + "2F81F7").isOn);
    }

    [Fact]
    public void The_system_set_brings_the_system_accent_back_and_a_custom_set_is_not_restored_when_off()
    {
        OpenSettings();
        Press(Accents + "EA580C");
        Press(AccentSet + "System");
        // Going back to the system set turns the flag off but keeps the picked colour, which is
        // why Custom can bring EA580C back at the end of the test.
        Assert.Equal("false", PreferenceStore.GetString("UseCustomColors"));
        Assert.Equal(ThemePalette.Dark.accent, AccentOnScreen);
        Assert.False(_w.Get<Toggle>(Accents + "EA580C").isOn);

        _w.Restart();
        Assert.Equal(ThemePalette.Dark.accent, AccentOnScreen);
        // Custom again takes the accent picked before.
        OpenSettings();
        Press(AccentSet + "Custom");
        Assert.Equal(Hex("EA580C"), AccentOnScreen);
    }

    [Fact]
    public void Light_and_dark_recolour_windows_and_text_and_are_kept()
    {
        OpenSettings();
        var frame = _w.Get<Image>(Window + "/Frame");
        var title = _w.Get<Label>(Window + "/Title Bar/Title");
        Press(Look + "Light");
        _w.host.Step();
        // The frame and title were fetched before the press, so open windows must be recoloured in
        // place.
        Assert.Equal(ThemePalette.Light.window, frame.color);
        Assert.Equal(ThemePalette.Light.text, title.color);
        // Under the system set the accent follows the look.
        Assert.Equal(ThemePalette.Light.accent, AccentOnScreen);
        Assert.Equal("Light", PreferenceStore.GetString(SettingsManager.ThemeModeKey));

        _w.Restart();
        Assert.Equal(ThemePalette.Light.window, _w.Get<Image>(Window + "/Frame").color);
        OpenSettings();
        Press(Look + "Dark");
        Assert.Equal(ThemePalette.Dark.window, _w.Get<Image>(Window + "/Frame").color);
    }

    [Fact]
    public void The_wipe_goes_back_to_the_system_accent_stores_false_and_keeps_the_accent_keys()
    {
        OpenSettings();
        Press(Accents + "E5534B");
        OpenSettings("System");
        Press(Row("System", "Erase/Control/Erase Button"));
        // The Erase button merely asks: until Confirm is pressed, the custom accent must still be
        // in force.
        Assert.Equal("true", PreferenceStore.GetString("UseCustomColors"));
        _w.Click("Dialogs/Wipe Dialog/Dialog/Buttons/Confirm", settle: false);
        _w.host.Advance(1.6f);
        Assert.Equal("false", PreferenceStore.GetString("UseCustomColors"));
        // The wipe resets the flag and leaves both colour keys stored; with the flag at false they
        // no longer affect the accent.
        Assert.Equal("E5534B", PreferenceStore.GetString("AccentColor"));
        Assert.Equal(AccentSwatches.Ink, PreferenceStore.GetString("AccentReversedColor"));
        Assert.Equal(ThemePalette.Dark.accent, Theme.accent);
        Assert.True(_w.Find("Account Setup").activeInHierarchy);
    }

    [Fact]
    public void Stored_accents_that_are_no_colour_leave_the_accent_alone()
    {
        // Six hex digits are required. The case with a leading space is six characters long but
        // has five digits, so a check of length alone would let it through; the others have a hash
        // sign, the wrong length or letters outside hex.
        foreach (var bad in new[] { "", "#9061F9", "9061F", "zzzzzz", " 9061F", "9061F9FF" })
        {
            var before = Theme.manager.highlightedColorCustom;
            settings.ChangeAccentColor(bad);
            Assert.Equal(before, Theme.manager.highlightedColorCustom);
        }
        // Refused values must not be written either, or they would come back at the next start.
        Assert.False(PreferenceStore.HasKey("AccentColor"));
    }

    // ---- wallpaper ----

    [Fact]
    public void A_wallpaper_picked_is_stored_by_library_path_shown_everywhere_and_survives_a_restart_and_a_wipe()
    {
        OpenSettings();
        Press(Wallpaper("Aurora"));
        // The store holds a folder and a name joined by a backslash, and not a file path on the
        // disk.
        Assert.Equal("Wallpapers\\Aurora", PreferenceStore.GetString("DesktopWallpaper"));
        Assert.Same(Wallpapers.Get("Aurora"), _w.Get<Image>("Desktop Screen/Wallpaper").texture);
        Assert.Same(Wallpapers.Get("Aurora"), _w.Get<Image>("Lock Screen").texture);
        // The settings page shows the picture from Preview, while the desktop and lock screen use
        // the one from Get.
        Assert.Same(Wallpapers.Preview("Aurora"), settings.wallpaperPreview.texture);
        Assert.True(_w.Find(Wallpaper("Aurora") + "/Chosen").activeSelf);
        Assert.False(_w.Find(Wallpaper("Mint Dusk") + "/Chosen").activeSelf);

        _w.Restart();
        Assert.Same(Wallpapers.Get("Aurora"), _w.Get<Image>("Desktop Screen/Wallpaper").texture);
        Assert.Same(Wallpapers.Get("Aurora"), _w.Get<Image>("Lock Screen").texture);
        // Called directly, without the dialog, because the point here is what the wipe leaves
        // behind: the wallpaper is kept.
        _w.scene.Get<SystemSession>().settings.WipeUserData();
        _w.host.Advance(2f);
        Assert.Same(Wallpapers.Get("Aurora"), _w.Get<Image>("Desktop Screen/Wallpaper").texture);
    }

    /// <summary>
    /// The cases climb out of the folder, name absolute files, or have the right prefix with an
    /// unknown name. None matches a library picture, so each ends at the default on the desktop,
    /// the lock screen and the preview.
    /// </summary>
    [Theory]
    [InlineData("Wallpapers\\..\\..\\preferences.txt")]
    [InlineData("/etc/passwd")]
    [InlineData("C:\\Windows\\win.ini")]
    [InlineData("Wallpapers\\Nowhere")]
    [InlineData("")]
    public void A_stored_wallpaper_that_names_no_library_picture_shows_the_default(string stored)
    {
        PreferenceStore.SetString("DesktopWallpaper", stored);
        _w.Restart();
        Assert.Same(Wallpapers.Default(), _w.Get<Image>("Desktop Screen/Wallpaper").texture);
        Assert.Same(Wallpapers.Default(), _w.Get<Image>("Lock Screen").texture);
        Assert.Same(Wallpapers.Preview(Wallpapers.defaultName), settings.wallpaperPreview.texture);
    }

    [Fact]
    public void Icon_labels_turn_dark_on_a_light_wallpaper()
    {
        var label = _w.Get<Label>("Icons/Terminal Icon/Label");
        OpenSettings();
        Press(Wallpaper("Daylight"));
        _w.host.Step();
        // Luminance runs from 0 for black to 1 for white, so the label must be nearly black on the
        // light picture and, below, nearly white on the dark one.
        Assert.True(Luminance(label.color) < 0.1f, $"label {label.color} on a light picture");
        Press(Wallpaper("Night Grid"));
        _w.host.Step();
        Assert.True(Luminance(label.color) > 0.8f, $"label {label.color} on a dark picture");
    }

    // ---- scale and motion ----

    [Fact]
    public void A_bigger_scale_enlarges_the_desktop_and_keeps_windows_inside_it()
    {
        var canvas = _w.desktop.canvas;
        float before = canvas.scaleFactor;
        OpenSettings("Desktop");
        _w.Click(Window + "/Title Bar/Fullscreen"); // back to its normal size
        Press(Row("Desktop", "Scale/Control/Choices/200%"));
        _w.host.Step(2);
        // The start is taken as 100%, so 200% must double the factor; the comparison is to three
        // decimals.
        Assert.Equal(before * 2, canvas.scaleFactor, 3);
        var area = _w.desktop.windowsRoot.rect;
        var window = _w.Find(Window).rectTransform.rect;
        // Both sizes are in canvas units, so they compare without conversion, with half a unit
        // allowed for rounding.
        Assert.True(window.width <= area.width + 0.5f && window.height <= area.height + 0.5f, $"{window} in {area}");
        Assert.Equal(200, PreferenceStore.GetInt(SettingsManager.UIScaleKey));

        _w.Restart();
        Assert.Equal(before * 2, _w.desktop.canvas.scaleFactor, 3);
    }

    [Fact]
    public void With_reduced_motion_a_window_is_fully_open_in_the_frame_after_the_double_click()
    {
        OpenSettings("Desktop");
        Press(Row("Desktop", "Reduced Motion/Control/Switch"));
        Assert.True(_w.services.reducedMotion);
        _w.Click(Window + "/Title Bar/Close");
        Assert.Equal(0f, _w.Find(Window).GetComponent<CanvasGroup>().alpha); // gone at once too
        // No settling and a single step: an opening animation of any length would still be under
        // way at the checks of alpha and scale.
        _w.DoubleClick("Icons/Calculator Icon", settle: false);
        _w.host.Step();
        var calculator = _w.Find("Windows/Calculator");
        Assert.Equal(1f, calculator.GetComponent<CanvasGroup>().alpha);
        Assert.Equal(1f, calculator.transform.localScale.X);
        _w.Restart();
        Assert.True(_w.services.reducedMotion);
    }

    /// <summary>
    /// Weighted brightness in which green counts most and blue least. The weights add up to 1, so
    /// white gives 1, black 0 and pure green 0.7152.
    /// </summary>
    static float Luminance(Color c) => 0.2126f * c.r + 0.7152f * c.g + 0.0722f * c.b;
}

using System.Collections;
using System.Numerics;
using Handshake.Engine;

namespace Handshake;

/// <summary>
/// The settings of the simulated computer: the desktop wallpaper, the icon lock, the light or dark look with the
/// system or a custom accent set, the interface scale, reduced motion, sound, the on-screen keyboard and its clicks,
/// and the wipe of the user's data (with its restart overlay and the return to the first-run setup).
/// </summary>
/// <remarks>
/// It lives outside the system canvas, so it starts with the desktop whether or not its page is open, and a wipe's
/// sequence survives the page being closed. What it restores before the first frame (the icon lock, the scale,
/// reduced motion) it restores when created; the wallpaper and the theme when it starts.
/// </remarks>
public sealed class SettingsManager : Component
{
    public const string WaitForReboot = "WaitForReboot";
    public const string FitWindowsSequence = "FitWindows";

    // The keys the design gives.
    public const string WallpaperKey = "DesktopWallpaper";
    public const string UseCustomColorsKey = "UseCustomColors", AccentColorKey = "AccentColor", AccentReversedColorKey = "AccentReversedColor";
    // Our own: the look, the icon lock, the interface scale and the comfort switches.
    public const string ThemeModeKey = "ThemeMode", IconsLockedKey = "DesktopIconsLocked", UIScaleKey = "UIScale";
    public const string ReducedMotionKey = "ReducedMotion", OnScreenKeyboardKey = "OnScreenKeyboard", KeystrokeSoundsKey = "KeystrokeSounds";

    public const int MinScale = 100, MaxScale = 200, ScaleStep = 25;
    static readonly Vector2 Reference = new(1920, 1080);

    /// <summary>The keys the wipe deletes, in the order it deletes them; nothing else is touched.</summary>
    public static readonly IReadOnlyList<string> WipedKeys = BuildWipedKeys();

    public ThemeManager themeManager;
    public RebootManager rebootManager;
    public UserManager userManager;
    public SetupManager setupManager;
    public Image wallpaperImage;
    public Image wallpaperPreview;
    public Image lockscreenImage;
    /// <summary>The layout that arranges the desktop icons in a grid.</summary>
    public GridLayoutGroup desktopList;
    /// <summary>The accent swatches: toggles named by their colour's six hexadecimal digits.</summary>
    public Transform accentColorList, accentReversedColorList;
    public Texture defaultWallpaper;
    public Texture currentWallpaper;

    /// <summary>The desktop icons' drag container, switched with the icon lock.</summary>
    public ItemDragContainer iconContainer;
    /// <summary>The desktop's canvas, scaled by the interface scale.</summary>
    public Canvas desktopCanvas;
    public RectTransform windowsArea;
    public KeyboardManager keyboard;
    public KeystrokeManager keystrokes;
    /// <summary>Applies the system theme after a wipe (besides the theme's own change).</summary>
    public EventList onSelectSystemTheme = new();

    /// <summary>Raised after any setting changed, so the settings page shows it.</summary>
    public event Action changed;

    static string[] BuildWipedKeys()
    {
        var keys = new List<string>
        {
            UserManager.FirstNameKey, UserManager.LastNameKey, UserManager.PasswordKey, UserManager.SecurityHintKey,
            UserManager.SecurityAnswerKey, UserManager.UserCreatedKey, UserManager.ProfilePictureKey,
        };
        for (int n = 1; n <= 4; n++) keys.Add("Reminder" + n + "Enabled");
        for (int n = 1; n <= 4; n++)
        {
            keys.Add("Reminder" + n + "Title");
            keys.Add("Reminder" + n + "Hour");
            keys.Add("Reminder" + n + "Minute");
            keys.Add("Reminder" + n + "Type");
        }
        keys.Add("ConnectedNetworkTitle");
        keys.Add("CurrentNetworkIndex");
        return keys.ToArray();
    }

    // ---- start ----

    // Nothing to do between the player's choices.
    public SettingsManager() => resting = true;

    protected override void OnCreate()
    {
        gameObject.scene.Register(this);
        themeManager ??= ThemeManager.Load();
        desktopList ??= iconContainer?.gridLayoutGroup;
        // Before anything starts: the icons read the mode in their first frame, windows fit the scaled desktop in theirs.
        if (iconContainer != null)
            iconContainer.dragMode = iconsLocked ? ItemDragContainer.DragMode.SNAPPED : ItemDragContainer.DragMode.FREE;
        ApplyScale(uiScale);
        services.reducedMotion = reducedMotion;
    }

    protected override void OnDestroy() => gameObject.scene.Unregister(this);

    protected override void Start()
    {
        // The wallpaper.
        Texture picture;
        if (PreferenceStore.HasKey(WallpaperKey))
        {
            var stored = PreferenceStore.GetString(WallpaperKey);
            Log.Info("Wallpaper Name :: " + stored);
            picture = Wallpapers.Get(stored);
            // The reward is only laid on a desktop that has earned it.
            if (!Offered(picture.name)) picture = defaultWallpaper ?? Wallpapers.Default();
        }
        else picture = defaultWallpaper ?? Wallpapers.Default();
        ShowWallpaper(picture);

        // The theme: the look, then the custom accents when they are in use.
        themeManager.SetSystemPalette(ThemePalette.Named(PreferenceStore.GetString(ThemeModeKey, ThemePalette.Dark.name)));
        if (PreferenceStore.GetString(UseCustomColorsKey) == "true")
        {
            ChangeAccentColor(PreferenceStore.GetString(AccentColorKey));
            ChangeAccentReversedColor(PreferenceStore.GetString(AccentReversedColorKey));
            CheckForToggles();
        }

        if (keyboard != null) keyboard.showOnSelect = onScreenKeyboard;
        keystrokes?.EnableStrokes(keystrokeSounds);
        // Started at a larger scale: the windows, built for the normal size, are brought inside the smaller desktop
        // before the player opens one.
        if (uiScale != MinScale && gameObject.activeInHierarchy) StartSequence(FitWindowsSequence, FitWindowsNextFrame());
        changed?.Invoke();
    }

    // ---- wallpaper ----

    /// <summary>The name of the wallpaper in use.</summary>
    public string currentWallpaperName => Wallpapers.Resolve(currentWallpaper?.name);

    /// <summary>Uses the picture that <paramref name="newBackground"/> shows (a thumbnail of the settings page).</summary>
    public void SetWallpaper(Image newBackground)
    {
        if (newBackground?.texture != null) SetWallpaperDirectly(newBackground.texture);
    }

    /// <summary>Whether the settings offer a wallpaper of the library: all of them, the reward once it is earned.</summary>
    public static bool Offered(string name) => !Wallpapers.IsReward(name) || ProWallpaper.isUnlocked;

    /// <summary>
    /// Uses the wallpaper of the library that <paramref name="newBackground"/> is (or is the preview of); the locked
    /// reward is refused.
    /// </summary>
    public void SetWallpaperDirectly(Texture newBackground)
    {
        if (newBackground == null) return;
        var name = Wallpapers.Resolve(newBackground.name);
        if (!Offered(name)) return;
        ShowWallpaper(Wallpapers.Get(name));
        PreferenceStore.SetString(WallpaperKey, Wallpapers.StoredPath(name));
        changed?.Invoke();
    }

    void ShowWallpaper(Texture picture)
    {
        var name = Wallpapers.Resolve(picture?.name);
        var full = Wallpapers.Get(name);
        if (wallpaperImage != null) wallpaperImage.texture = full;
        if (wallpaperPreview != null) wallpaperPreview.texture = Wallpapers.Preview(name);
        currentWallpaper = full;
        if (lockscreenImage != null) lockscreenImage.texture = full;
        // The icons' labels lie on the picture: dark on a light one, light on a dark one.
        bool light = Wallpapers.IsLight(name);
        var palette = Theme.palette;
        palette[Desktop.IconLabel] = Color.Hex(light ? "#111A24" : "#F2F6FA");
        palette[Desktop.IconLabelShadow] = light ? Color.Hex("#FFFFFF").WithAlpha(0.6f) : Color.Hex("#05080C").WithAlpha(0.55f);
    }

    // ---- the desktop icons ----

    public bool iconsLocked => PreferenceStore.GetInt(IconsLockedKey, 1) != 0;

    /// <summary>
    /// Locked: the icons snap back into the grid (a drag reorders them); unlocked: they stay where they are and go
    /// wherever they are dragged. The lock is kept across restarts.
    /// </summary>
    public void LockDesktopItem(bool locked)
    {
        if (desktopList != null) desktopList.enabled = locked;
        if (iconContainer != null)
        {
            if (locked) iconContainer.SnappedDragMode();
            else
            {
                iconContainer.FreeDragMode();
                // Where the grid left them is where a restart finds them.
                var items = new List<ItemDragger>();
                iconContainer.GetItems(items);
                foreach (var item in items)
                {
                    if (!item.rememberPosition) continue;
                    var p = item.rectTransform.anchoredPosition;
                    PreferenceStore.SetFloat(item.xKey, p.X);
                    PreferenceStore.SetFloat(item.yKey, p.Y);
                }
            }
        }
        PreferenceStore.SetInt(IconsLockedKey, locked ? 1 : 0);
        changed?.Invoke();
    }

    // ---- theme ----

    public bool isLight => themeManager.systemPalette.isLight;

    /// <summary>The light or the dark system look (the accent set in use stays).</summary>
    public void SelectSystemPalette(bool light)
    {
        var look = light ? ThemePalette.Light : ThemePalette.Dark;
        themeManager.SetSystemPalette(look);
        PreferenceStore.SetString(ThemeModeKey, look.name);
        changed?.Invoke();
    }

    public void SelectSystemTheme()
    {
        themeManager.selectedTheme = ThemeManager.SelectedTheme.SYSTEM;
        PreferenceStore.SetString(UseCustomColorsKey, "false");
        onSelectSystemTheme.Invoke();
        changed?.Invoke();
    }

    public void SelectCustomTheme()
    {
        themeManager.selectedTheme = ThemeManager.SelectedTheme.CUSTOM;
        PreferenceStore.SetString(UseCustomColorsKey, "true");
        changed?.Invoke();
    }

    /// <summary>The custom accent: six hexadecimal digits; anything else changes and stores nothing.</summary>
    public void ChangeAccentColor(string colorCode)
    {
        if (!AccentSwatches.TryParse(colorCode, out var c)) return;
        themeManager.highlightedColorCustom = c.WithAlpha(themeManager.highlightedColorCustom.a);
        PreferenceStore.SetString(AccentColorKey, colorCode);
        changed?.Invoke();
    }

    /// <summary>The custom reversed accent (text on the accent), the same way.</summary>
    public void ChangeAccentReversedColor(string colorCodeReversed)
    {
        if (!AccentSwatches.TryParse(colorCodeReversed, out var c)) return;
        themeManager.highlightedColorSecondaryCustom = c.WithAlpha(themeManager.highlightedColorSecondaryCustom.a);
        PreferenceStore.SetString(AccentReversedColorKey, colorCodeReversed);
        changed?.Invoke();
    }

    /// <summary>Switches on the swatches named as the stored accents and runs their handlers.</summary>
    public void CheckForToggles()
    {
        // Both read first: an accent swatch's handler also stores the text colour that goes with it.
        string accent = PreferenceStore.GetString(AccentColorKey), reversed = PreferenceStore.GetString(AccentReversedColorKey);
        SwitchOn(accentColorList, accent);
        SwitchOn(accentReversedColorList, reversed);
    }

    static void SwitchOn(Transform list, string name)
    {
        if (list == null) return;
        for (int i = 0; i < list.childCount; i++)
        {
            var child = list.GetChild(i);
            if (child.name != name || child.GetComponent<Toggle>() is not { } toggle) continue;
            toggle.SetIsOnWithoutNotify(true);
            toggle.onValueChanged.Invoke(true);
        }
    }

    // ---- interface scale and motion ----

    public int uiScale => Math.Clamp(PreferenceStore.GetInt(UIScaleKey, MinScale), MinScale, MaxScale);

    /// <summary>Makes everything on the desktop <paramref name="percent"/> % of its normal size (100 to 200).</summary>
    public void SetUIScale(int percent)
    {
        percent = Math.Clamp(percent, MinScale, MaxScale);
        PreferenceStore.SetInt(UIScaleKey, percent);
        // The windows hang on the desktop by their margins, so the smaller desktop squeezes them this very frame:
        // their sizes are taken before, for the fitting to keep.
        KeepWindowSizes();
        ApplyScale(percent);
        // The canvas takes its new size this frame; the windows are fitted into it in the next.
        StopSequence(FitWindowsSequence);
        if (gameObject.activeInHierarchy) StartSequence(FitWindowsSequence, FitWindowsNextFrame());
        changed?.Invoke();
    }

    void ApplyScale(int percent)
    {
        if (desktopCanvas != null) desktopCanvas.referenceResolution = Reference * (100f / percent);
    }

    IEnumerator FitWindowsNextFrame()
    {
        yield return null;
        FitWindows();
    }

    // Each window's size before a scale change, by window; read once by the fitting that follows.
    readonly Dictionary<RectTransform, Vector2> _keptSizes = new();

    void KeepWindowSizes()
    {
        if (windowsArea == null) return;
        // A second change before the fitting keeps the sizes of the first.
        if (_keptSizes.Count > 0) return;
        for (int i = 0; i < windowsArea.childCount; i++)
            if (windowsArea.GetChild(i) is RectTransform rt && rt.GetComponent<WindowManager>() != null)
                _keptSizes[rt] = rt.rect.size;
    }

    /// <summary>
    /// Moves every window back inside the desktop at the size it had before the scale changed, shrunk only where the
    /// desktop is smaller than it.
    /// </summary>
    public void FitWindows()
    {
        if (windowsArea == null) return;
        var a = windowsArea.rect.size;
        for (int i = 0; i < windowsArea.childCount; i++)
        {
            var rt = windowsArea.GetChild(i) as RectTransform;
            var w = rt?.GetComponent<WindowManager>();
            if (rt == null || w == null || w.isFullscreen) continue;
            var size = _keptSizes.TryGetValue(rt, out var kept) ? kept : rt.rect.size;
            // Below the hint band, as a window opened there comes up.
            float roof = MathF.Max(0, a.Y - w.topInset);
            float width = MathF.Min(size.X, a.X), height = MathF.Min(size.Y, roof);
            float left = Math.Clamp(rt.offsetMin.X, 0, a.X - width), bottom = Math.Clamp(rt.offsetMin.Y, 0, roof - height);
            rt.offsetMin = new Vector2(left, bottom);
            rt.offsetMax = new Vector2(-(a.X - left - width), -(a.Y - bottom - height));
            w.left = left; w.bottom = bottom; w.right = a.X - left - width; w.top = a.Y - bottom - height;
        }
        _keptSizes.Clear();
    }

    public bool reducedMotion => PreferenceStore.GetInt(ReducedMotionKey, 0) != 0;

    /// <summary>Short transitions jump to their end.</summary>
    public void SetReducedMotion(bool on)
    {
        PreferenceStore.SetInt(ReducedMotionKey, on ? 1 : 0);
        services.reducedMotion = on;
        changed?.Invoke();
    }

    // ---- sound and typing ----

    public bool musicOn => GlobalValues.isMusicOn;

    /// <summary>The game's music and sounds (the home menu's switch too).</summary>
    public void SetMusic(bool on)
    {
        GlobalValues.isMusicOn = on;
        SoundManager.instance?.PlayBackGroundSound(on);
        changed?.Invoke();
    }

    public bool keystrokeSounds => PreferenceStore.GetInt(KeystrokeSoundsKey, 1) != 0;

    public void SetKeystrokeSounds(bool on)
    {
        PreferenceStore.SetInt(KeystrokeSoundsKey, on ? 1 : 0);
        keystrokes?.EnableStrokes(on);
        changed?.Invoke();
    }

    /// <summary>Off by default: a computer with its own keyboard does not want one popping up.</summary>
    public bool onScreenKeyboard => PreferenceStore.GetInt(OnScreenKeyboardKey, 0) != 0;

    public void SetOnScreenKeyboard(bool on)
    {
        PreferenceStore.SetInt(OnScreenKeyboardKey, on ? 1 : 0);
        if (keyboard != null)
        {
            keyboard.showOnSelect = on;
            if (!on) keyboard.Hide();
        }
        changed?.Invoke();
    }

    // ---- the wipe ----

    /// <summary>The settings page's wipe: erases the user's data and goes back to the first-run setup.</summary>
    public void WipeUserData()
    {
        DeleteUserData();
        rebootManager?.WipeSystem();
        StartSequence(WaitForReboot, Reboot());
    }

    public static void DeleteUserData()
    {
        foreach (var key in WipedKeys) PreferenceStore.DeleteKey(key);
    }

    /// <summary>Erases every key of the store at once; no sequence, no restart.</summary>
    public void WipeEverything() => PreferenceStore.DeleteAll();

    IEnumerator Reboot()
    {
        yield return Wait.Seconds(rebootManager != null ? rebootManager.waitTime : 1.5f);
        SelectSystemTheme();
        var um = userManager ?? gameObject.scene.Get<SystemSession>()?.user;
        if (um != null)
        {
            um.InitializeUserManager();
            um.lockScreen?.Play(UserManager.LockScreenOut);
            um.desktopScreen?.Play(UserManager.DesktopOut);
        }
        if (setupManager != null)
        {
            setupManager.PanelAnim(0);
            var first = setupManager.steps.Count > 0 ? setupManager.steps[0] : null;
            if (first != null)
            {
                Show(first.background);
                Show(first.panel);
            }
        }
    }

    static void Show(Animator a)
    {
        if (a == null) return;
        a.gameObject.SetActive(true);
        a.Play(PanelClips.PanelIn);
    }
}

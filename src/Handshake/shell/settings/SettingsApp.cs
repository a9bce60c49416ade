/*
 * Builds the settings window's pages and keeps their controls in step with the SettingsManager.
 * InWindow runs Build, which fills in a manager on an inactive object, lets one method per page
 * create controls into a shared SettingsParts, then switches the manager on and subscribes
 * SettingsParts.Refresh to its changed event. From then on a control calls the manager, the
 * manager applies the setting and raises changed, and Refresh reads the manager back into the
 * controls. The erase button stands apart: it only opens the dialog held by the scene's
 * SystemSession. The icon methods at the end draw in fractions of a centred square, so they scale
 * with the space they get.
 */
using System.Numerics;
using Handshake.Engine;

namespace Handshake;

/// <summary>The settings window as built: its pages and the controls that show each setting.</summary>
public sealed class SettingsParts
{
    public WindowManager window;
    public SettingsManager manager;
    /// <summary>The scrolling columns of the pages: more rows can be added to any of them.</summary>
    public RectTransform personalise, desktop, sound, system;
    /// <summary>The Widgets page, which the desktop's widget list fills.</summary>
    public RectTransform widgets;
    /// <summary>
    /// Filled in the order of Wallpapers.names. Refresh compares the name with the manager's
    /// resolved wallpaper name to decide which ring shows.
    /// </summary>
    public readonly List<(string name, Image thumbnail, GameObject ring)> wallpapers = new();
    /// <summary>The reward's thumbnail: its button, and the lock laid over it until the reward is earned.</summary>
    public Button rewardButton;
    /// <summary>
    /// Set together with rewardButton, and null when no name in the library is a reward, so a null
    /// check on this one covers both.
    /// </summary>
    public GameObject rewardLock;
    /// <summary>
    /// Choices shown by index: look is 0 dark and 1 light, accentSet is 0 system and 1 custom,
    /// scale is a position in SettingsApp.Scales.
    /// </summary>
    public SettingsLook.Choice look, accentSet, scale;
    /// <summary>
    /// The toggles in both groups are named by their colour's hexadecimal digits, the same text the
    /// manager stores, so a stored value finds its swatch by name.
    /// </summary>
    public ToggleGroup accents, reversed;
    public ToggleStateLabel iconLock, reducedMotion, music, keystrokes, onScreenKeyboard;
    public Button wipe;

    /// <summary>Shows every setting as the manager has it (after a change made anywhere).</summary>
    public void Refresh()
    {
        var m = manager;
        string current = m.currentWallpaperName;
        foreach (var (name, _, ring) in wallpapers) ring.SetActive(name == current);
        // Skipped when the library has no reward. Otherwise the veil and the button are both set
        // from isUnlocked, so a reward earned since the last refresh opens here.
        if (rewardLock != null)
        {
            bool earned = ProWallpaper.isUnlocked;
            // Equal values mean the veil is in the wrong state: showing although earned, or hidden
            // although not. Only then is it switched.
            if (rewardLock.activeSelf == earned) rewardLock.SetActive(!earned);
            rewardButton.interactable = earned;
        }
        look.Show(m.isLight ? 1 : 0);
        bool custom = m.themeManager.selectedTheme == ThemeManager.SelectedTheme.CUSTOM;
        accentSet.Show(custom ? 1 : 0);
        // With the system set in use the name passed is null, which matches no swatch, so the
        // whole group is cleared although the stored custom colour is kept for later.
        ShowChosen(accents, custom ? PreferenceStore.GetString(SettingsManager.AccentColorKey) : null);
        ShowChosen(reversed, custom ? PreferenceStore.GetString(SettingsManager.AccentReversedColorKey) : null);
        // Turns the percentage into a button index: 150 gives (150 - 100) / 25 = 2, the third
        // button. The division drops the remainder, so a stored 130 lights 125%. The manager
        // clamps uiScale to 100 to 200, which keeps the index within 0 to 4.
        scale.Show((m.uiScale - SettingsManager.MinScale) / SettingsManager.ScaleStep);
        iconLock.Set(m.iconsLocked);
        reducedMotion.Set(m.reducedMotion);
        music.Set(m.musicOn);
        keystrokes.Set(m.keystrokeSounds);
        onScreenKeyboard.Set(m.onScreenKeyboard);
    }

    static void ShowChosen(ToggleGroup group, string name)
    {
        // Set without notifying: the swatches' handlers call the manager, which raises changed,
        // which runs Refresh again, so a notifying set would loop back into this method.
        foreach (var t in group.toggles) t.SetIsOnWithoutNotify(t.name == name);
    }
}

/// <summary>
/// Builds the Settings application: its window (desktop icon, taskbar button, start-menu entry) with four tabs,
/// Personalise (wallpaper, light or dark, accent colours), Desktop (icon lock, size of everything, motion), Sound and
/// typing, and System (the wipe); the <see cref="SettingsManager"/> that carries them out; and the on-screen
/// keyboard with its clicks, which two of the settings switch.
/// </summary>
public static class SettingsApp
{
    public const string WindowName = "Settings", Title = "Settings";
    /// <summary>
    /// Keys given to AddTab, separate from the label on the tab: the key "Sound" belongs to the tab
    /// that reads "Sound &amp; typing".
    /// </summary>
    public const string PersonalisePanel = "Personalise", DesktopPanel = "Desktop", SoundPanel = "Sound", SystemPanel = "System", WidgetsPanel = "Widgets";
    /// <summary>
    /// Must run from SettingsManager.MinScale to MaxScale in steps of ScaleStep, because Refresh
    /// works out the chosen index by arithmetic and does not search this array. A value added out
    /// of step would light the wrong button.
    /// </summary>
    public static readonly int[] Scales = { 100, 125, 150, 175, 200 };

    /// <summary>The Settings window's pages, and its manager beside the desktop; the app list makes the window.</summary>
    public static SettingsManager InWindow(AppWindow app) => Build(app.desktop, app.window).manager;

    /// <summary>
    /// The order matters: the manager's references first, then the pages, which add the preview
    /// image and swatch lists to it, then activation, then the subscription and first refresh.
    /// </summary>
    static SettingsParts Build(Desktop desktop, WindowManager w)
    {
        var parts = new SettingsParts();
        var keyboard = KeyboardBuilder.Build(desktop);

        // The manager, outside the desktop, so it starts with it and outlives the page being closed; configured while off.
        var holder = new GameObject("Settings Manager");
        // The manager's OnCreate reads iconContainer and desktopCanvas to restore the icon lock
        // and the scale, and its Start uses the keyboard, the preview and the swatch lists. All of
        // them are assigned before the holder is switched on below.
        holder.SetActive(false);
        var m = holder.AddComponent<SettingsManager>();
        m.wallpaperImage = desktop.wallpaper;
        m.defaultWallpaper = Wallpapers.Default();
        m.iconContainer = desktop.iconDrag;
        // Falls back to the grid on the icons' root both when there is no drag container and when
        // the container has no grid of its own.
        m.desktopList = desktop.iconDrag?.gridLayoutGroup ?? desktop.iconsRoot.GetComponent<GridLayoutGroup>();
        m.desktopCanvas = desktop.canvas;
        m.windowsArea = desktop.windowsRoot;
        m.keyboard = keyboard;
        // May be null; the manager calls it only through a null check, and the keystroke setting
        // is stored either way.
        m.keystrokes = desktop.gameObject.scene.Get<KeystrokeManager>();
        parts.manager = m;

        parts.window = w;
        parts.personalise = Page(w, PersonalisePanel, "Personalise", PaintIcon);
        parts.desktop = Page(w, DesktopPanel, "Desktop", DesktopIcon);
        parts.sound = Page(w, SoundPanel, "Sound & typing", SoundIcon);
        parts.system = Page(w, SystemPanel, "System", Icon);
        // Takes the bare tab and not a scrolling column from Page, since its content is filled in
        // elsewhere.
        parts.widgets = WindowBuilder.AddTab(w, WidgetsPanel, "Widgets", WidgetIcons.Widgets);

        Personalise(parts, m);
        DesktopPage(parts, m);
        SoundPage(parts, m);
        SystemPage(parts, desktop);

        holder.SetActive(true);
        m.changed += parts.Refresh;
        // Shows what was restored before the subscription. It has to follow activation, because
        // Refresh reads themeManager, which the manager loads in OnCreate when none is assigned.
        // The manager's Start raises changed once the wallpaper and theme are restored.
        parts.Refresh();
        desktop.gameObject.scene.Register(parts);
        return parts;
    }

    /// <summary>
    /// Returns the scroll view's column, not the tab itself, so that rows added to it stack
    /// downwards and scroll.
    /// </summary>
    static RectTransform Page(WindowManager w, string panel, string label, Action<IRenderer, Rect, Color> icon)
    {
        var page = WindowBuilder.AddTab(w, panel, label, icon);
        UIBuilder.ScrollView(page, "Scroll View", out var column);
        var layout = column.GetComponent<VerticalLayoutGroup>();
        layout.padding = new RectOffset(28, 28, 20, 28);
        layout.spacing = 10;
        return column;
    }

    // ---- Personalise ----

    static void Personalise(SettingsParts parts, SettingsManager m)
    {
        var col = parts.personalise;
        var top = SettingsLook.Block(col, "Wallpaper", 118);
        var heading = UIBuilder.Label(top, "Title", "Wallpaper", TextSize.Heading, ColorRole.Text).Bold().Align(TextAlign.MiddleLeft);
        // Of the block's 118, a bottom margin of 58 and a top margin of 24 leave a 36-high line.
        // The right margin of 220 keeps the text clear of the 192-wide preview, with 28 between
        // them.
        heading.rectTransform.Fill(0, 58, 220, 24);
        var about = UIBuilder.Label(top, "About", "The picture behind your desktop and on the lock screen.", TextSize.Caption, ColorRole.TextSecondary).Align(TextAlign.UpperLeft);
        about.rectTransform.Fill(0, 12, 220, 62);
        var previewGo = GameObject.CreateUI("Preview", top);
        previewGo.rectTransform.AnchorAt(Anchor.Right, new Vector2(192, 108));
        // Left without a picture here: the manager's ShowWallpaper puts one in on start and after
        // each change of wallpaper.
        m.wallpaperPreview = previewGo.AddComponent<Image>();
        m.wallpaperPreview.cornerRadius = 10;
        m.wallpaperPreview.outlineWidth = 1;
        m.wallpaperPreview.outlineColorRef = ColorRole.Border;
        const float thumbW = 160, thumbH = 90;
        const float nameH = 30;
        var pictures = SettingsLook.Block(col, "Wallpapers", 2 * (thumbH + nameH + 4) + 12);
        var grid = pictures.gameObject.AddComponent<GridLayoutGroup>();
        // Each cell is 160 by 124: the 90-high thumbnail at the top, the 30-high name at the
        // bottom and a gap of 4.
        grid.cellSize = new Vector2(thumbW, thumbH + nameH + 4);
        // As tall as the rows the page's width makes: the grid gives the height.
        var rowsSize = pictures.GetComponent<LayoutElement>();
        // Block fixed both heights at 2 × 124 + 12 = 260, enough for two rows. Setting them to -1
        // withdraws that, so a narrow page with more rows is not cut off.
        rowsSize.minHeight = rowsSize.preferredHeight = -1;
        grid.spacing = new Vector2(14, 12);
        foreach (var name in Wallpapers.names)
        {
            var cell = GameObject.CreateUI(name, pictures);
            var thumbGo = GameObject.CreateUI("Thumbnail", cell.transform);
            thumbGo.rectTransform.DockTop(thumbH);
            var thumb = thumbGo.AddComponent<Image>();
            thumb.texture = Wallpapers.Preview(name);
            thumb.cornerRadius = 8;
            thumb.outlineWidth = 1;
            thumb.outlineColorRef = ColorRole.Border;
            var b = thumbGo.AddComponent<Button>();
            b.targetGraphic = thumb;
            b.normalColor = Color.White;
            b.highlightedColor = new Color(0.92f, 0.92f, 0.92f);
            b.pressedColor = new Color(0.8f, 0.8f, 0.8f);
            // Passes the small preview. The manager resolves the texture's name to the library's
            // wallpaper, so the full picture goes on the desktop, and it refuses the reward while
            // that is locked.
            b.onClick.AddListener(() => m.SetWallpaper(thumb));
            var ring = GameObject.CreateUI("Chosen", thumbGo.transform);
            ring.rectTransform.Stretch(-4, -4, -4, -4);
            var ringImage = ring.AddComponent<Image>();
            // Only the outline is drawn, so the picture stays visible inside the ring, which
            // reaches 4 beyond the thumbnail on each side.
            ringImage.fill = false;
            ringImage.outlineWidth = 3;
            ringImage.outlineColorRef = ColorRole.Accent;
            ringImage.cornerRadius = 11;
            // Lets clicks on the ring's area through to the thumbnail's button.
            ringImage.raycastTarget = false;
            var label = UIBuilder.Label(cell.transform, "Name", name, TextSize.Caption, ColorRole.TextSecondary).Align(TextAlign.MiddleLeft);
            label.rectTransform.DockBottom(nameH);
            label.wrap = false;
            label.overflow = TextOverflow.Ellipsis;
            parts.wallpapers.Add((name, thumb, ring));
            if (Wallpapers.IsReward(name))
            {
                parts.rewardButton = b;
                parts.rewardLock = RewardLock(thumbGo.transform);
            }
        }

        SettingsLook.Section(col, "Colours", "How windows, text and highlights look everywhere on the desktop.");
        var lookArea = SettingsLook.Row(col, "Look", "Appearance", "Dark windows for the evening, light ones for the day.", 220);
        parts.look = SettingsLook.Choices(lookArea, new[] { "Dark", "Light" }, i => m.SelectSystemPalette(i == 1));
        var setArea = SettingsLook.Row(col, "Accent Set", "Accent colour", "The system's own colour, or one you pick below.", 220);
        parts.accentSet = SettingsLook.Choices(setArea, new[] { "System", "Custom" }, i =>
        {
            if (i == 0) { m.SelectSystemTheme(); return; }
            // Custom before any pick starts on the first swatch.
            if (!PreferenceStore.HasKey(SettingsManager.AccentColorKey)) PickAccent(m, AccentSwatches.accents[0]);
            // Needed when an accent is already stored, which is then used again as it was. After a
            // first pick it merely repeats what PickAccent has done.
            m.SelectCustomTheme();
        });

        var accentsBlock = SettingsLook.Block(col, "Accents", 60);
        var accentList = SettingsLook.Strip(accentsBlock, "Accent Colors", 14);
        accentList.Inset(4, 0, 0, 0);
        parts.accents = accentList.gameObject.AddComponent<ToggleGroup>();
        foreach (var s in AccentSwatches.accents)
        {
            var swatch = s;
            var t = SettingsLook.Swatch(accentList, s.hex, Color.Hex("#" + s.hex), Color.Hex("#" + s.reversedHex), parts.accents);
            // Reacts only to being switched on; the swatch that loses its mark reports false and
            // must not change the accent. The manager's CheckForToggles also runs this handler on
            // start, for the stored colour.
            t.onValueChanged.AddListener(on => { if (on) PickAccent(m, swatch); });
        }
        // The manager looks through this list's children for the stored colour's name when it
        // restores a custom set.
        m.accentColorList = accentList;

        var inkArea = SettingsLook.Row(col, "Text On Accent", "Text on the accent", "The colour of writing on accent buttons, for your custom colour.", 120);
        var inkList = SettingsLook.Strip(inkArea, "Accent Reversed Colors", 12);
        inkList.GetComponent<HorizontalLayoutGroup>().childAlignment = TextAlign.MiddleRight;
        parts.reversed = inkList.gameObject.AddComponent<ToggleGroup>();
        foreach (var s in AccentSwatches.reversed)
        {
            var hex = s.hex;
            // The mark must stand out from its disc: dark on the white swatch, white on the
            // others.
            var t = SettingsLook.Swatch(inkList, hex, Color.Hex("#" + hex), Color.Hex(hex == AccentSwatches.White ? "#0B1117" : "#FFFFFF"), parts.reversed);
            t.onValueChanged.AddListener(on =>
            {
                if (!on) return;
                m.ChangeAccentReversedColor(hex);
                // Without a stored accent there is no custom set to switch to, so the text colour
                // is stored and the system set stays in use.
                if (PreferenceStore.HasKey(SettingsManager.AccentColorKey)) m.SelectCustomTheme();
            });
        }
        m.accentReversedColorList = inkList;
    }

    static readonly Color VeilInk = Color.Hex("#F2F6FA");

    /// <summary>The veil over the reward's thumbnail until it is earned: a lock and what earns it.</summary>
    static GameObject RewardLock(Transform thumbnail)
    {
        var veil = GameObject.CreateUI("Locked", thumbnail);
        veil.rectTransform.Stretch();
        var dim = veil.AddComponent<Image>();
        // Over the picture, whatever the theme: the picture is dark, so the veil is too and its writing light.
        dim.color = Color.Hex("#05080C").WithAlpha(0.72f);
        dim.cornerRadius = 8;
        // The veil takes no clicks itself. Whether the thumbnail answers is decided by the
        // button's interactable flag, which Refresh sets.
        dim.raycastTarget = false;
        var lockGo = GameObject.CreateUI("Icon", veil.transform);
        lockGo.rectTransform.AnchorAt(Anchor.Top, new Vector2(22, 22), new Vector2(0, 10));
        var glyph = lockGo.AddComponent<VectorIcon>();
        glyph.painter = Icons.Lock;
        glyph.color = VeilInk;
        glyph.raycastTarget = false;
        var note = UIBuilder.Label(veil.transform, "Note", "A reward: watch an ad", TextSize.Caption, VeilInk).Align(TextAlign.UpperCenter);
        // The lock is 22 high at an offset of 10 and so ends at 32; the note starts at 36, just
        // below it.
        note.rectTransform.Fill(6, 2, 6, 36);
        note.overflow = TextOverflow.Ellipsis;
        return veil;
    }

    /// <summary>A swatch's handler: its accent with the text colour that goes with it, as the custom set.</summary>
    static void PickAccent(SettingsManager m, AccentSwatches.Swatch s)
    {
        // Each of the three calls raises changed and so refreshes the page. Coming from the system
        // set, the first two refreshes clear all swatch marks, even the one just clicked; the last
        // call makes the set custom, and its refresh marks the stored colour again.
        m.ChangeAccentColor(s.hex);
        m.ChangeAccentReversedColor(s.reversedHex);
        m.SelectCustomTheme();
    }

    // ---- Desktop ----

    static void DesktopPage(SettingsParts parts, SettingsManager m)
    {
        var col = parts.desktop;
        SettingsLook.Section(col, "Icons", "Your desktop's icons; dragging one moves it.");
        parts.iconLock = SettingsLook.Switch(col, "Lock Icons", "Keep icons in a grid",
            "On: they stay in rows, and an icon dragged over another moves to its place. Off: they stay where you drop them.", m.LockDesktopItem);
        SettingsLook.Section(col, "Display", "The size of everything on the desktop, and its motion.");
        // Five buttons of at least 64 with four gaps of 6 need 344 or more, hence a control area
        // wider than the default.
        var scaleArea = SettingsLook.Row(col, "Scale", "Size of text and controls", "Bigger makes everything easier to read and to hit.", 420);
        var labels = new string[Scales.Length];
        for (int i = 0; i < Scales.Length; i++) labels[i] = Scales[i] + "%";
        // The button's position picks the percentage: index 3 sets 175. Labels and values come
        // from the same array, so they cannot drift apart.
        parts.scale = SettingsLook.Choices(scaleArea, labels, i => m.SetUIScale(Scales[i]));
        parts.reducedMotion = SettingsLook.Switch(col, "Reduced Motion", "Reduce motion",
            "Windows and panels appear at once instead of sliding and fading.", m.SetReducedMotion);
    }

    // ---- Sound and typing ----

    static void SoundPage(SettingsParts parts, SettingsManager m)
    {
        var col = parts.sound;
        // With no explanation the heading's block is 40 high instead of 68.
        SettingsLook.Section(col, "Sound", null);
        parts.music = SettingsLook.Switch(col, "Music", "Music and sounds", "The calm music and the interface sounds.", m.SetMusic);
        parts.keystrokes = SettingsLook.Switch(col, "Keystrokes", "Key and mouse clicks",
            "A soft click for every key and button pressed, like a real computer.", m.SetKeystrokeSounds);
        SettingsLook.Section(col, "Typing", null);
        // Switching it off also hides a keyboard that is showing at that moment.
        parts.onScreenKeyboard = SettingsLook.Switch(col, "Keyboard", "On-screen keyboard",
            "Shows a keyboard to type with whenever a text field is selected.", m.SetOnScreenKeyboard);
    }

    // ---- System ----

    static void SystemPage(SettingsParts parts, Desktop desktop)
    {
        var col = parts.system;
        SettingsLook.Section(col, "Reset", "Start this computer again from its first setup.");
        var area = SettingsLook.Row(col, "Erase", "Erase this computer",
            "Your account, reminders and saved network go; notes, messages and settings stay.", 200);
        var b = UIBuilder.Button(area, "Erase Button", "Erase…");
        b.rectTransform.AnchorAt(Anchor.Right, new Vector2(140, 38));
        ((Image)b.targetGraphic).colorRole = ColorRole.Danger;
        b.normalColorRef = ColorRole.Danger;
        b.highlightedColorRef = ColorRole.Danger.Lighten(0.1f);
        b.GetComponentInChildren<Label>(includeInactive: true).colorRole = ColorRole.Background;
        // The question comes first; the dialog is the desktop's, made with the terminal's reset.
        var scene = desktop.gameObject.scene;
        // The session is looked up at the click, not while building, so one registered later is
        // still found. With no session or no dialog the click does nothing, and no data is erased
        // without the question.
        b.onClick.AddListener(() => scene.Get<SystemSession>()?.wipeDialog?.OpenWindow());
        parts.wipe = b;
    }

    // ---- icons ----

    static Vector2 P(Rect q, float u, float v) => q.At(u, v);

    /// <summary>The settings icon: a cog.</summary>
    public static void Icon(IRenderer g, Rect r, Color c)
    {
        var q = r.CenteredSquare();
        float s = q.width;
        var centre = q.center;
        // The stroke follows the size but never drops below 1.5: at 24 it is 2.04, at 16 the
        // computed 1.36 is raised to 1.5.
        float t = MathF.Max(1.5f, s * 0.085f);
        for (int i = 0; i < 8; i++)
        {
            // Eight teeth, 45 degrees apart. They start at 0.26 of the size, so the ring drawn
            // afterwards at 0.27 covers their inner ends.
            float a = i * MathF.PI / 4;
            var dir = new Vector2(MathF.Cos(a), MathF.Sin(a));
            g.DrawLine(centre + dir * s * 0.26f, centre + dir * s * 0.44f, s * 0.13f, c);
        }
        g.StrokeCircle(centre, s * 0.27f, t * 1.6f, c);
        g.StrokeCircle(centre, s * 0.1f, t, c);
    }

    static void PaintIcon(IRenderer g, Rect r, Color c)
    {
        var q = r.CenteredSquare();
        float s = q.width, t = MathF.Max(1.5f, s * 0.08f);
        g.StrokeCircle(q.center, s * 0.4f, t, c);
        g.FillCircle(P(q, 0.34f, 0.36f), s * 0.08f, c);
        g.FillCircle(P(q, 0.58f, 0.28f), s * 0.08f, c);
        g.FillCircle(P(q, 0.72f, 0.5f), s * 0.08f, c);
        // Half of the given colour's own alpha, so the fourth dot stays fainter than the rest when
        // the whole icon is faded.
        g.FillCircle(P(q, 0.4f, 0.66f), s * 0.11f, c.WithAlpha(c.a * 0.5f));
    }

    static void DesktopIcon(IRenderer g, Rect r, Color c)
    {
        var q = r.CenteredSquare();
        float s = q.width, t = MathF.Max(1.5f, s * 0.08f);
        // The screen spans 0.14 to 0.70 of the height; the stand starts at exactly 0.70 and the
        // foot lies at 0.86, so moving one means moving the others.
        g.StrokeRect(new Rect(q.x + s * 0.08f, q.y + s * 0.14f, s * 0.84f, s * 0.56f), c, t, s * 0.06f);
        g.DrawLine(P(q, 0.5f, 0.7f), P(q, 0.5f, 0.84f), t, c);
        g.DrawLine(P(q, 0.3f, 0.86f), P(q, 0.7f, 0.86f), t, c);
        g.FillRect(new Rect(q.x + s * 0.2f, q.y + s * 0.26f, s * 0.14f, s * 0.12f), c, s * 0.02f);
        g.FillRect(new Rect(q.x + s * 0.2f, q.y + s * 0.46f, s * 0.14f, s * 0.12f), c, s * 0.02f);
    }

    static void SoundIcon(IRenderer g, Rect r, Color c)
    {
        var q = r.CenteredSquare();
        float s = q.width, t = MathF.Max(1.5f, s * 0.08f);
        g.FillRect(new Rect(q.x + s * 0.12f, q.y + s * 0.38f, s * 0.16f, s * 0.24f), c, s * 0.03f);
        // The cone has four corners and is drawn as two triangles sharing the diagonal from (0.26,
        // 0.4) to (0.52, 0.84). It starts at 0.26, inside the box that ends at 0.28, so no gap
        // shows between them.
        g.FillTriangle(P(q, 0.26f, 0.4f), P(q, 0.52f, 0.16f), P(q, 0.52f, 0.84f), c);
        g.FillTriangle(P(q, 0.26f, 0.4f), P(q, 0.52f, 0.84f), P(q, 0.26f, 0.6f), c);
        // Each sound wave is two straight lines meeting at mid-height, which stand in for an arc.
        g.DrawLine(P(q, 0.66f, 0.36f), P(q, 0.7f, 0.5f), t, c);
        g.DrawLine(P(q, 0.7f, 0.5f), P(q, 0.66f, 0.64f), t, c);
        g.DrawLine(P(q, 0.78f, 0.24f), P(q, 0.86f, 0.5f), t, c);
        g.DrawLine(P(q, 0.86f, 0.5f), P(q, 0.78f, 0.76f), t, c);
    }
}

/*
 * Builds the game hub in code: the Store and Library tabs, the downloads pop-up on the desktop's
 * overlay, and the templates for cards, entries, dots and shortcuts. The private InWindow drives
 * it: it creates a GameHubManager on an object that is switched off, lets the Build methods and
 * DownloadsButton store their controls in the manager's fields, and switches the object on last.
 * That order matters, because the hub sets itself up when it first comes on and needs those fields
 * by then. Both public entry points, InWindow and Build, lead there. The class keeps no changing
 * state; what lives on is the returned manager and the handlers bound to it.
 */
using System.Numerics;
using Handshake.Engine;

namespace Handshake;

/// <summary>
/// Builds the game hub into its window: the Store and Library tabs, the downloads pop-up above the taskbar, the
/// templates the hub fills in (store cards, library entries, slide dots, download entries, desktop shortcuts), the
/// download notification and the storage file.
/// </summary>
public static class GameHubApp
{
    public const string WindowName = "Game Hub";
    public const string Title = "Game Hub";
    /// <summary>
    /// Must match the object that InWindow creates: a child named "Game Hub" under "Managers".
    /// </summary>
    public const string ManagerPath = "Managers/Game Hub";
    public static readonly Vector2 WindowSize = new(1200, 760);
    /// <summary>
    /// Some of these sizes are used twice and must agree: SliderHeight sets both the slide's layout
    /// height and the height of the picture its artwork is painted into, and LibraryEntryHeight
    /// sets both the list's row step and the row template.
    /// </summary>
    public const float SliderHeight = 300, CardWidth = 220, CardHeight = 212, CardGap = 16, LibraryEntryHeight = 52;
    /// <summary>
    /// Ends in a colon and a space, so a game's title can follow directly.
    /// </summary>
    public const string NotificationText = "Installed and ready to play: ";

    /// <summary>The hub in its window, with the shipped library.</summary>
    public static GameHubManager InWindow(AppWindow app) => InWindow(app, null);

    /// <summary>The hub alone on <paramref name="desktop"/>, with <paramref name="library"/> (the shipped one when null).</summary>
    public static GameHubManager Build(Desktop desktop, GameHubLibrary library = null) =>
        AppsBuilder.BuildOne(desktop, WindowName, app => InWindow(app, library));

    /// <summary>
    /// Does the whole construction for both public ways in. A null library means the shipped one;
    /// the window and desktop come from the given app and must already exist.
    /// </summary>
    static GameHubManager InWindow(AppWindow app, GameHubLibrary library)
    {
        var desktop = app.desktop;
        library ??= GameHubLibrary.Load();
        // A scene without a "Managers" object is allowed: the parent is then null and the hub
        // stands at the top level.
        var managers = GameObject.Find("Managers")?.transform;
        var go = new GameObject("Game Hub", managers);
        // Filled in while off: the hub sets itself up when it first comes on.
        go.SetActive(false);
        var hub = go.AddComponent<GameHubManager>();
        go.AddComponent<GameHubData>();
        hub.libraryAsset = library;
        // These settings are copied once, so setting them on the library afterwards does not reach
        // this hub.
        hub.sortListByName = library.sortListByName;
        hub.libraryEmptyDescription = library.libraryEmptyDescription;
        hub.libraryEmptyBackground = GameHubIcons.EmptyLibrary;
        // Fills the slider with the indexes from 0 up to slides - 1: a value of 3 gives 0, 1, 2,
        // and 0 leaves the slider without items.
        for (int i = 0; i < library.slides; i++) hub.sliderItems.Add(i);
        hub.networkManager = Component.FindObjectOfType<NetworkManager>(includeInactive: true);
        hub.downloadSpeed = 10;

        var window = app.window;
        hub.gameHubWindow = window;
        // The tab's name comes from the hub's own page title, so the hub can open its pages by the
        // strings it already holds. The third argument is only the caption.
        var store = WindowBuilder.AddTab(window, hub.homePageTitle, "Store", Icons.Store);
        var lib = WindowBuilder.AddTab(window, hub.libraryPageTitle, "Library", GameHubIcons.Hub);
        // The button goes into the title bar and its handlers belong to the hub, so the hub
        // component must exist, though it is still switched off.
        DownloadsButton(window.GetComponent<WindowParts>(), hub);
        BuildStore(store, hub);
        BuildLibrary(lib, hub);
        BuildDownloads(desktop, hub);
        // The pop-up sits over the desktop; it goes with the window it belongs to.
        window.onQuitEvents.AddListener(() => { if (hub.downloadsPanel.isOn) hub.CloseDownloads(); });
        app.Finish();

        hub.gameParent = desktop.windowsRoot;
        hub.shortcutParent = desktop.iconsRoot;
        // The templates are handed over while the hub is off, so they are in place when it comes
        // on and starts filling its lists.
        hub.shortcutItem = Shortcut();
        hub.storeItem = StoreCard();
        hub.libraryItem = LibraryEntry();
        hub.sliderIndicator = Indicator();
        hub.downloadItem = DownloadEntry();

        // Being a child of the hub's object, the notification stays off as long as the hub does,
        // and its fields can be filled in first.
        var note = new GameObject("Game Hub Notification", go.transform).AddComponent<NotificationCreator>();
        note.notificationIcon = GameHubIcons.Hub;
        note.notificationTitle = "Game Hub";
        note.notificationDescription = NotificationText;
        note.popupDescription = NotificationText;
        note.enablePopupNotification = true;
        note.notificationSound = NotificationSound.clip;
        note.managerScript = Component.FindObjectOfType<NotificationManager>(includeInactive: true);
        hub.downloadNotification = note;

        // A game is uninstalled only once the player says so.
        Action pending = null;
        // One dialog serves all games. Its confirm handler runs whatever action is in the captured
        // variable at that moment, and does nothing if no uninstall has been asked for.
        var ask = ConfirmDialogs.Create(desktop, "Uninstall Game Dialog", NotificationIcons.Warning, "Uninstall this game?",
            "It leaves the library and its shortcut goes; you can download it again from the store.", "Uninstall", () => pending?.Invoke(), destructive: true);
        // The hub calls this with a title and the action to run. The action is stored before the
        // dialog opens and replaces the one from an earlier request, so a confirmation applies to
        // the game named in the title.
        hub.confirmUninstall = (title, uninstall) =>
        {
            pending = uninstall;
            ask.titleText = "Uninstall " + title + "?";
            // Pushes the new title into the dialog before it is shown; it would otherwise open
            // with the text of the last request.
            ask.UpdateUI();
            ask.OpenWindow();
        };

        // The hub comes on after its window, so its first page opens in a live window.
        go.SetActive(true);
        return hub;
    }

    // ---- the store tab ----

    static void BuildStore(RectTransform page, GameHubManager hub)
    {
        // The header's 64 is repeated as the top inset of the body below, so both have to change
        // together.
        var header = GameObject.CreateUI("Header", page).rectTransform.DockTop(64);
        UIBuilder.Label(header, "Heading", "Store", TextSize.Heading, ColorRole.Text).Bold().Align(TextAlign.MiddleLeft).rectTransform.Fill(24, 0, 300, 0);
        // Starts at 130, to the right of the short word "Store"; a longer heading would run into
        // it.
        UIBuilder.Label(header, "Subheading", "Games for your desktop, free to download", TextSize.Caption, ColorRole.TextSecondary).Align(TextAlign.MiddleLeft).rectTransform.Fill(130, 0, 24, 0);

        var body = GameObject.CreateUI("Body", page).rectTransform.Fill(0, 0, 0, 64);
        UIBuilder.ScrollView(body, "Scroll View", out var list);
        // The scroll view already comes with a layout group on its list, so this one is adjusted
        // and none is added.
        var column = list.GetComponent<VerticalLayoutGroup>();
        column.padding = new RectOffset(24, 24, 4, 24);
        column.spacing = 12;
        // The column takes each child's height from its LayoutElement and does not stretch it,
        // which is why the slider, the dots and the heading below go through Height.
        column.childControlHeight = true;
        column.childForceExpandHeight = false;

        // The banner slider: banner, shade, icon, title and description, and the cross-fade overlay on top.
        var slider = GameObject.CreateUI("Slider", list);
        Height(slider, SliderHeight);
        var frame = slider.AddComponent<Image>();
        frame.colorRole = ColorRole.Field;
        frame.cornerRadius = 14;
        // The banner grows slowly while its slide is shown; the mask keeps it inside the frame.
        slider.AddComponent<RectMask>();
        var button = slider.AddComponent<Button>();
        button.targetGraphic = frame;
        hub.sliderButton = button;
        SliderBanner(slider.transform, hub);
        Shade(slider.transform, horizontal: true);
        hub.sliderIcon = Picture(slider.transform, "Icon");
        // The icon spans 32 to 136 from the left and from the bottom. The texts start at 156, and
        // the title, at 92 + 44 = 136, ends level with the icon's top, while the description below
        // it ends at 90.
        hub.sliderIcon.rectTransform.AnchorAt(Anchor.BottomLeft, new Vector2(104, 104), new Vector2(32, 32));
        hub.sliderTitle = UIBuilder.Label(slider.transform, "Title", "", TextSize.Title, ColorRole.Text).Bold().Align(TextAlign.LowerLeft);
        hub.sliderTitle.rectTransform.AnchorAt(Anchor.BottomLeft, new Vector2(520, 44), new Vector2(156, 92));
        hub.sliderDescription = UIBuilder.Label(slider.transform, "Description", "", TextSize.Body, ColorRole.Text).Align(TextAlign.UpperLeft);
        hub.sliderDescription.wrap = true;
        hub.sliderDescription.overflow = TextOverflow.Ellipsis;
        hub.sliderDescription.rectTransform.AnchorAt(Anchor.BottomLeft, new Vector2(480, 72), new Vector2(156, 18));
        var feature = UIBuilder.Label(slider.transform, "Featured", "FEATURED", TextSize.Caption, ColorRole.Accent).Bold().Align(TextAlign.UpperLeft);
        feature.rectTransform.AnchorAt(Anchor.TopLeft, new Vector2(200, 24), new Vector2(32, 26));
        hub.transitionHelper = UIBuilder.Panel(slider.transform, "Transition", ColorRole.Field, 0);
        // The overlay covers the whole slide even when faded out, so it must let clicks through to
        // the slide's button.
        hub.transitionHelper.raycastTarget = false;

        var dots = GameObject.CreateUI("Indicators", list);
        Height(dots, 12);
        var row = dots.AddComponent<HorizontalLayoutGroup>();
        row.spacing = 8;
        row.childAlignment = TextAlign.MiddleCenter;
        // The row only places the dots. Their size stays with each indicator, so one that changes
        // its width moves its neighbours and is not squeezed back.
        row.childControlWidth = row.childControlHeight = false;
        row.childForceExpandWidth = row.childForceExpandHeight = false;
        hub.sliderIndicatorParent = dots.transform;

        // The heading starts where the centred grid under it starts.
        var heading = GameObject.CreateUI("All Games", list);
        Height(heading, 40);
        var headingText = UIBuilder.Label(heading.transform, "Text", "All games", TextSize.Emphasis, ColorRole.Text).Bold().Align(TextAlign.LowerLeft);
        headingText.rectTransform.Stretch();

        // Cards only for the games on screen, however many the library holds.
        hub.storeItemParent = HubStore.BuildGrid(list, list.gameObject.GetComponentInParent<ScrollView>(), hub.libraryAsset.games.Count);
        // The heading is created before the grid so that it stands above it in the column; the
        // link to the grid can therefore only be made here, after both exist.
        var lineUp = heading.AddComponent<GridHeading>();
        lineUp.grid = hub.storeItemParent.GetComponent<StoreGrid>();
        lineUp.text = headingText.rectTransform;
    }

    /// <summary>
    /// Makes two things for one action: a button in the title bar for the pointer, and a keyboard
    /// stop in the window's body that lies over it. Both call the hub's AnimateDownloads.
    /// </summary>
    static void DownloadsButton(WindowParts window, GameHubManager hub)
    {
        // Beside the window's own buttons, so it is there on both tabs.
        var go = GameObject.CreateUI("Downloads", window.titleBar);
        // Left of the three title-bar buttons, clear of the minimise button's edge.
        float right = 4 + 3 * (WindowBuilder.TitleButtonSize.X + 4) + 8;
        // The offset before this adds a margin of 4, three title buttons with a gap of 4 each, and
        // 8 to stay clear. Buttons 40 wide, for example, would give 4 + 132 + 8 = 144.
        var size = new Vector2(156, 32);
        go.rectTransform.AnchorAt(Anchor.Right, size, new Vector2(right, 0));
        // Pulls in the title's right edge so that a long window title ends 12 before the button;
        // its vertical offset is kept.
        var title = window.title.rectTransform;
        title.offsetMax = new Vector2(-(right + size.X + 12), title.offsetMax.Y);
        var bg = go.AddComponent<Image>();
        bg.colorRole = ColorRole.Button;
        bg.cornerRadius = 8;
        bg.outlineWidth = 1;
        bg.outlineColorRef = ColorRole.Border;
        var icon = GameObject.CreateUI("Icon", go.transform).AddComponent<VectorIcon>();
        icon.rectTransform.AnchorAt(Anchor.Left, new Vector2(18, 18), new Vector2(12, 0));
        icon.painter = Icons.Download;
        icon.colorRole = ColorRole.Accent;
        icon.raycastTarget = false;
        UIBuilder.Label(go.transform, "Text", "Downloads", TextSize.Caption, ColorRole.Text).Align(TextAlign.MiddleLeft).rectTransform.Fill(38, 0, 8, 0);
        var badge = UIBuilder.Panel(go.transform, "Badge", ColorRole.Accent, 5);
        badge.rectTransform.AnchorAt(Anchor.TopRight, new Vector2(10, 10), new Vector2(-3, -3));
        badge.raycastTarget = false;
        // The badge is hidden by its alpha while its object stays on, so showing it only takes a
        // change of alpha.
        badge.gameObject.AddComponent<CanvasGroup>().alpha = 0;
        var animator = go.AddComponent<Animator>();
        // Unscaled time keeps the animation running at its own pace when the game's time is slowed
        // or stopped.
        animator.useUnscaledTime = true;
        GameHubLooks.AddDownloadsButtonStates(animator);
        var b = go.AddComponent<GameHubDownloadButton>();
        b.buttonAnimator = animator;
        b.onClick.AddListener(hub.AnimateDownloads);
        hub.downloadsButton = animator;
        // Gives the hub the button's place on screen as well as its animator.
        hub.downloadsAnchor = go.rectTransform;

        // The window's Tab goes round its body, not its title bar; the button is the hub's, not the window's, so its
        // stop lies in the body over the button: the first stop of the window, in reading order, as it is the highest.
        var area = window.GetComponent<FocusScope>()?.tabArea;
        // A window without a focus scope or Tab area gets no keyboard stop. The button still works
        // with the pointer, but hub.downloadsStop stays unset, so code that uses it must allow for
        // null.
        if (area == null) return;
        var stop = KeyboardStop.AddTo(area.gameObject, hub.AnimateDownloads, cornerRadius: 8);
        stop.gameObject.name = "Downloads Focus";
        // Keeps a layout group in the body from moving the stop or making room for it.
        stop.gameObject.AddComponent<LayoutElement>().ignoreLayout = true;
        var rt = stop.rectTransform;
        // The stop hangs from the body's top right corner, with its pivot at the middle of its
        // right side. Half the title bar's height upwards then puts its centre on the title bar's
        // middle line, and the same right offset and size make it match the button.
        rt.anchorMin = rt.anchorMax = Vector2.One;
        rt.pivot = new Vector2(1, 0.5f);
        // The body starts where the title bar ends, both as wide as the window.
        rt.anchoredPosition = new Vector2(-right, WindowBuilder.TitleBarHeight / 2);
        rt.sizeDelta = size;
        hub.downloadsStop = stop;
    }

    // ---- the library tab ----

    static void BuildLibrary(RectTransform page, GameHubManager hub)
    {
        var header = GameObject.CreateUI("Header", page).rectTransform.DockTop(64);
        UIBuilder.Label(header, "Heading", "Library", TextSize.Heading, ColorRole.Text).Bold().Align(TextAlign.MiddleLeft).rectTransform.Fill(24, 0, 300, 0);
        var frame = UIBuilder.Panel(page, "List Frame", ColorRole.Field, 12);
        // Fill sets the left, bottom and top insets; the next two lines replace the right edge.
        // With both anchors on the left, the frame is a fixed column from 16 to 266, so 250 wide,
        // at any window width.
        frame.rectTransform.Fill(16, 16, 0, 64);
        frame.rectTransform.anchorMax = new Vector2(0, 1);
        frame.rectTransform.offsetMax = new Vector2(266, -64);
        frame.outlineWidth = 1;
        frame.outlineColorRef = ColorRole.Border;
        UIBuilder.Label(frame.transform, "Heading", "INSTALLED", TextSize.Caption, ColorRole.TextSecondary).Bold().Align(TextAlign.MiddleLeft).rectTransform.DockTop(44).Inset(16, 0, 0, 0);
        // Entries only for the games on screen, however many are installed.
        var entries = VirtualList.Create(frame.transform, "Entries", out var entryList, withScrollbar: false);
        entries.rectTransform.Fill(8, 8, 8, 44);
        // The list places its rows by calculation, so this must equal the template's height. With
        // the spacing of 4 a row starts every 56 units: the eleventh begins at 560.
        entries.rowHeight = LibraryEntryHeight;
        entries.spacing = 4;
        // The hub gets both the object that holds the rows and the list that decides which rows
        // exist.
        hub.libraryItemParent = entryList;
        hub.libraryList = entries;
        // One Tab stop for the whole list, over the row of the game it is on; the rows themselves are no stops.
        var stop = KeyboardStop.AddTo(entries.viewport.gameObject, () => hub.library.OpenFocused(), cornerRadius: 8);
        // The stop's handler looks up hub.library only when the key is pressed, so it does not
        // matter that the hub is not set up yet.
        stop.gameObject.name = "Entry Focus";
        var keys = stop.gameObject.AddComponent<LibraryListKeys>();
        keys.list = entries;
        hub.libraryKeys = keys;
        hub.libraryFrame = frame.gameObject;

        // Starts at 282, which is the list frame's right edge of 266 plus a gap of 16.
        var detail = GameObject.CreateUI("Page", page).rectTransform.Fill(282, 16, 16, 64);
        var bannerFrame = GameObject.CreateUI("Banner Frame", detail).rectTransform.DockTop(270);
        var bf = bannerFrame.gameObject.AddComponent<Image>();
        bf.colorRole = ColorRole.Field;
        bf.cornerRadius = 14;
        bf.raycastTarget = false;
        bannerFrame.gameObject.AddComponent<RectMask>();
        hub.gameBanner = Picture(bannerFrame, "Banner");
        hub.gameBanner.rectTransform.Fill();
        Shade(bannerFrame, horizontal: false);

        hub.gameIcon = Picture(detail, "Icon");
        // The icon reaches from 206 to 326 below the top and the banner ends at 270, so it
        // overlaps the banner by 64 and hangs 56 below it.
        hub.gameIcon.rectTransform.AnchorAt(Anchor.TopLeft, new Vector2(120, 120), new Vector2(28, 206));
        hub.gameTitleText = UIBuilder.Label(detail, "Title", "", TextSize.Title, ColorRole.Text).Bold().Align(TextAlign.MiddleLeft);
        // The text column starts at 168, 20 to the right of the icon's edge at 28 + 120 = 148.
        // Downwards, the title takes 280 to 324, the description 328 to 400 and the action bar 412
        // to 468.
        TopBand(hub.gameTitleText.rectTransform, 168, 24, 280, 44);
        hub.gameDescription = UIBuilder.Label(detail, "Description", "", TextSize.Body, ColorRole.TextSecondary).Align(TextAlign.UpperLeft);
        hub.gameDescription.wrap = true;
        TopBand(hub.gameDescription.rectTransform, 168, 24, 328, 72);

        var bar = GameObject.CreateUI("Action Bar", detail).rectTransform;
        TopBand(bar, 168, 0, 412, 56);
        BuildActionBar(bar, hub);

        // Created last, so it covers banner, texts and action bar during a page change. Without
        // the next line it would also catch the clicks meant for the buttons under it.
        hub.libraryTransitionHelper = UIBuilder.Panel(detail, "Transition", ColorRole.Window, 14);
        hub.libraryTransitionHelper.raycastTarget = false;
    }

    /// <summary>
    /// Lays six groups over each other in the same bar, one for each situation of the selected
    /// game. They start switched off, and the hub gets the bar's animator to move between them.
    /// </summary>
    static void BuildActionBar(RectTransform bar, GameHubManager hub)
    {
        var animator = bar.gameObject.AddComponent<Animator>();
        animator.useUnscaledTime = true;
        GameHubLooks.AddBarStates(animator);
        hub.gameWindowBar = animator;

        var notDownloaded = Group(bar, "Not Downloaded");
        hub.downloadButton = Action(notDownloaded, "Download", "Download", 0, 160, primary: true, Icons.Download);
        var stopped = Group(bar, "Stopped");
        // The note starts at 176, past the Download button's 160, so this group can be shown
        // together with "Not Downloaded" without covering the button.
        Note(stopped, "Download cancelled", 176, ColorRole.TextSecondary);

        var downloading = Group(bar, "Downloading");
        Note(downloading, "Downloading…", 0, ColorRole.Accent);
        var show = Action(downloading, "Show Downloads", "Show downloads", 150, 170, primary: false, null);
        show.onClick.AddListener(hub.OpenDownloads);

        var downloaded = Group(bar, "Downloaded");
        hub.playButton = Action(downloaded, "Play", "Play", 0, 140, primary: true, GameHubIcons.Play);
        // Adding and removing the shortcut share the place at 152, 12 after Play ends at 140, so
        // only one of the two may be on at a time. Uninstall starts at 364, which is 152 plus the
        // wider button's 200 plus 12.
        hub.createShortcutButton = Action(downloaded, "Create Shortcut", "Add to desktop", 152, 170, primary: false, null);
        hub.removeShortcutButton = Action(downloaded, "Remove Shortcut", "Remove from desktop", 152, 200, primary: false, null);
        hub.uninstallButon = Action(downloaded, "Uninstall", "Uninstall", 364, 130, primary: false, null);
        // A plain button comes with the normal text colour; only its label is recoloured, to mark
        // the destructive action.
        hub.uninstallButon.GetComponentInChildren<Label>(true).colorRole = ColorRole.Danger;

        var uninstalling = Group(bar, "Uninstalling");
        Note(uninstalling, "Uninstalling…", 0, ColorRole.TextSecondary);

        var offline = Group(bar, "No Network");
        var wifi = GameObject.CreateUI("Icon", offline).AddComponent<VectorIcon>();
        // The icon covers 4 to 28, and the note beside it starts at 38.
        wifi.rectTransform.AnchorAt(Anchor.Left, new Vector2(24, 24), new Vector2(4, 0));
        wifi.painter = Icons.WifiOff;
        wifi.colorRole = ColorRole.Danger;
        wifi.raycastTarget = false;
        Note(offline, "No network connection. Connect to Wi-Fi to download.", 38, ColorRole.TextSecondary);
    }

    /// <summary>
    /// Makes one group of the action bar: it fills the bar, can be faded through its CanvasGroup
    /// and starts switched off, so nothing shows until a state is chosen.
    /// </summary>
    static RectTransform Group(RectTransform bar, string name)
    {
        var g = GameObject.CreateUI(name, bar);
        g.rectTransform.Fill();
        g.AddComponent<CanvasGroup>();
        g.SetActive(false);
        return g.rectTransform;
    }

    /// <summary>
    /// Makes a button of the bar at x from the left edge. A null icon leaves the label where
    /// UIBuilder put it; otherwise the label moves over and the icon is drawn in the colour that
    /// suits a primary or a plain button.
    /// </summary>
    static Button Action(RectTransform group, string name, string text, float x, float width, bool primary, Action<IRenderer, Rect, Color> icon)
    {
        var b = UIBuilder.Button(group, name, text, primary);
        b.rectTransform.AnchorAt(Anchor.Left, new Vector2(width, 44), new Vector2(x, 0));
        if (icon != null)
        {
            var label = b.GetComponentInChildren<Label>(true);
            label.rectTransform.Fill(36, 0, 12, 0);
            var vi = GameObject.CreateUI("Icon", b.transform).AddComponent<VectorIcon>();
            vi.rectTransform.AnchorAt(Anchor.Left, new Vector2(18, 18), new Vector2(22, 0));
            vi.painter = icon;
            vi.colorRole = primary ? ColorRole.AccentText : ColorRole.Text;
            // The icon lies over the button and would otherwise take the clicks that fall on it.
            vi.raycastTarget = false;
        }
        return b;
    }

    /// <summary>
    /// Writes a line of text into a group; x is the inset from the left that keeps it clear of what
    /// stands before it.
    /// </summary>
    static Label Note(RectTransform group, string text, float x, ColorRole color)
    {
        var l = UIBuilder.Label(group, "Note", text, TextSize.Body, color).Align(TextAlign.MiddleLeft);
        l.rectTransform.Fill(x, 0, 0, 0);
        return l;
    }

    // ---- the downloads pop-up ----

    static void BuildDownloads(Desktop desktop, GameHubManager hub)
    {
        // The pop-up hangs on the desktop's overlay, not in the window, so it is not closed along
        // with the window by itself; the quit handler in InWindow does that.
        var go = GameObject.CreateUI("Game Hub Downloads", desktop.overlayRoot);
        go.rectTransform.AnchorAt(Anchor.BottomRight, new Vector2(400, 360), new Vector2(16, 12));
        go.rectTransform.pivot = new Vector2(1, 0);
        var group = go.AddComponent<CanvasGroup>();
        // Starts faded out; PopupPanelManager shows and hides it through the animator's states.
        group.alpha = 0;
        var animator = go.AddComponent<Animator>();
        animator.useUnscaledTime = true;
        PopupPanelManager.AddStates(animator);
        // The entries keep running while the pop-up is closed, so its content stays on.
        var panel = go.AddComponent<PopupPanelManager>();
        panel.panelAnimator = animator;
        // With this on, the pop-up would be switched off after fading, and the download entries
        // inside it would stop with it.
        panel.disableWhenFading = false;
        panel.enableBlurAnim = false;
        hub.downloadsPanel = panel;
        // On only while the pop-up is open (it stays switched on, faded out, so its downloads run on): Tab keeps to
        // it, its first control takes the focus, Escape closes it and the focus goes back to where it was.
        var keys = go.AddComponent<FocusScope>();
        // The scope is modal, so it has to start disabled: an enabled one would hold the keyboard
        // in a pop-up that nobody sees. The hub gets it to switch along with the pop-up.
        keys.enabled = false;
        keys.modal = true;
        keys.focusOnOpen = true;
        keys.focusAnyControl = true;
        keys.onCancel.AddListener(hub.CloseDownloads);
        hub.downloadsKeys = keys;

        var card = UIBuilder.Panel(go.transform, "Content", ColorRole.Window, 14);
        card.outlineWidth = 1;
        card.outlineColorRef = ColorRole.Border;
        // The right inset of 56 keeps the heading clear of the close button, which takes 42 + 8 =
        // 50.
        UIBuilder.Label(card.transform, "Heading", "Downloads", TextSize.Emphasis, ColorRole.Text).Bold().Align(TextAlign.MiddleLeft).rectTransform.DockTop(56).Inset(20, 0, 56, 0);
        var close = UIBuilder.IconButton(card.transform, "Close", Icons.Close);
        close.rectTransform.AnchorAt(Anchor.TopRight, new Vector2(42, 42), new Vector2(8, 8));
        close.onClick.AddListener(hub.CloseDownloads);
        var entries = GameObject.CreateUI("Entries", card.transform);
        // The card is 360 high, so 60 above and 12 below leave 288 for entries. Three entries of
        // 84 with gaps of 8 take 268.
        entries.rectTransform.Fill(12, 12, 12, 60);
        var column = entries.AddComponent<VerticalLayoutGroup>();
        column.spacing = 8;
        column.childControlHeight = true;
        column.childForceExpandHeight = false;
        hub.downloadItemParent = entries.transform;
        // Covers the same area as the entries, so the hub should show it only while there are
        // none.
        hub.noDownloadsText = UIBuilder.Label(card.transform, "No Downloads", "No downloads running.\nPick a game in the Store to get one.", TextSize.Body, ColorRole.TextSecondary).Align(TextAlign.MiddleCenter);
        hub.noDownloadsText.rectTransform.Fill(16, 16, 16, 60);
    }

    // ---- templates ----

    /// <summary>A store card: "Content/Artwork Parent/Artwork", "Content/Game Title", "Content/Game Size", "Content/Downloaded".</summary>
    public static Template StoreCard() => new("Store Card", go =>
    {
        var bg = go.AddComponent<Image>();
        bg.colorRole = ColorRole.Field;
        bg.cornerRadius = 12;
        bg.outlineWidth = 1;
        bg.outlineColorRef = ColorRole.Border;
        var animator = go.AddComponent<Animator>();
        animator.useUnscaledTime = true;
        // The resting colour is the same role as the background set above, so the card does not
        // change colour when the animator starts.
        GameHubLooks.AddHoverStates(animator, ColorRole.Field, ColorRole.Hover);
        go.AddComponent<GameHubDownloadButton>().buttonAnimator = animator;
        // The hub reaches the card's controls through these references and not by searching for
        // names, so a control added to the card needs a field there too.
        var parts = go.AddComponent<StoreCardParts>();
        var content = GameObject.CreateUI("Content", go.transform).rectTransform.Fill();
        var artParent = GameObject.CreateUI("Artwork Parent", content).rectTransform.DockTop(136, 8);
        artParent.gameObject.AddComponent<RectMask>();
        parts.artwork = Picture(artParent, "Artwork");
        parts.artwork.rectTransform.Fill();
        var title = UIBuilder.Label(content, "Game Title", "", TextSize.Body, ColorRole.Text).Bold().Align(TextAlign.MiddleLeft);
        // Counted from the bottom, the title takes 34 to 64 and the size 10 to 34. The bands
        // touch, so making one taller means moving the other.
        BottomBand(title.rectTransform, 14, 14, 34, 30);
        title.overflow = TextOverflow.Ellipsis;
        parts.title = title;
        parts.size = UIBuilder.Label(content, "Game Size", "", TextSize.Caption, ColorRole.TextSecondary).Align(TextAlign.MiddleLeft);
        BottomBand(parts.size.rectTransform, 14, 14, 10, 24);
        var badge = UIBuilder.Panel(content, "Downloaded", ColorRole.Accent, 13);
        // A corner radius of 13 is half the height of 26, which gives the badge round ends.
        // Inside, the tick covers 8 to 22 and the text starts at 26.
        badge.rectTransform.AnchorAt(Anchor.TopRight, new Vector2(118, 26), new Vector2(16, 16));
        badge.raycastTarget = false;
        var check = GameObject.CreateUI("Icon", badge.transform).AddComponent<VectorIcon>();
        check.rectTransform.AnchorAt(Anchor.Left, new Vector2(14, 14), new Vector2(8, 0));
        check.painter = GameHubIcons.Installed;
        check.colorRole = ColorRole.AccentText;
        check.raycastTarget = false;
        UIBuilder.Label(badge.transform, "Text", "Installed", TextSize.Caption, ColorRole.AccentText).Bold().Align(TextAlign.MiddleLeft).rectTransform.Fill(26, 0, 4, 0);
        // A new card counts as not installed until the hub switches the badge on.
        badge.gameObject.SetActive(false);
        parts.installed = badge.gameObject;
    });

    /// <summary>A library entry: "Icon" and "Title", and "Selected" while its page shows.</summary>
    public static Template LibraryEntry() => new("Library Entry", go =>
    {
        Height(go, LibraryEntryHeight);
        var bg = go.AddComponent<Image>();
        // Invisible at rest, but the row needs it: it takes the pointer over the whole width and
        // is the graphic the button tints.
        bg.color = Color.Clear;
        bg.cornerRadius = 8;
        var b = go.AddComponent<Button>();
        b.targetGraphic = bg;
        // The list's own stop takes the keyboard (rows are handed from game to game as it scrolls).
        b.tabStop = false;
        b.normalColor = Color.Clear;
        b.highlightedColorRef = ColorRole.Hover;
        b.pressedColorRef = ColorRole.Hover.Darken(0.2f);
        var parts = go.AddComponent<ListEntryParts>();
        parts.button = b;
        // Made before the icon and title, so the highlight lies behind them. It does not take the
        // pointer, which leaves the row's button working while it is selected.
        var marker = UIBuilder.Panel(go.transform, "Selected", ColorRole.Hover, 8);
        marker.raycastTarget = false;
        var bar = UIBuilder.Panel(marker.transform, "Bar", ColorRole.Accent, 1.5f);
        bar.rectTransform.AnchorAt(Anchor.Left, new Vector2(3, 20), new Vector2(0, 0));
        bar.raycastTarget = false;
        // Off until the hub marks the entry. As rows pass from game to game, the mark has to be
        // set again each time a row is filled.
        marker.gameObject.SetActive(false);
        parts.selected = marker.gameObject;
        parts.icon = Picture(go.transform, "Icon");
        // An icon of 36 in a row of 52 leaves 8 above and below. It ends at 46, and the title
        // starts 10 further on.
        parts.icon.rectTransform.AnchorAt(Anchor.Left, new Vector2(36, 36), new Vector2(10, 0));
        parts.title = UIBuilder.Label(go.transform, "Title", "", TextSize.Body, ColorRole.Text).Align(TextAlign.MiddleLeft);
        parts.title.rectTransform.Fill(56, 0, 8, 0);
    });

    /// <summary>A slide indicator: "Dot" (the button and track) and "Bar/Filled" (the timer's fill).</summary>
    public static Template Indicator() => new("Indicator", go =>
    {
        // The visible size of the dot at rest; the row of indicators does not control child sizes,
        // so this value counts.
        go.rectTransform.sizeDelta = new Vector2(GameHubLooks.IndicatorDot, GameHubLooks.IndicatorDot);
        var dot = UIBuilder.Panel(go.transform, "Dot", ColorRole.Border.Lighten(0.2f), GameHubLooks.IndicatorDot / 2);
        // A hand-sized hit area around the small dot.
        dot.rectTransform.Fill(-6);
        // The hit area reaches 6 beyond the dot on each side, so its radius grows by the same 6.
        dot.cornerRadius = GameHubLooks.IndicatorDot / 2 + 6;
        // Replaces the panel's colour so that the larger hit area stays invisible while still
        // taking clicks.
        dot.color = Color.Clear;
        var track = UIBuilder.Panel(dot.transform, "Track", ColorRole.Border.Lighten(0.2f), GameHubLooks.IndicatorDot / 2);
        // Undoes the hit area's extra 6 on each side, which brings the visible track back to
        // exactly the indicator's own size.
        track.rectTransform.Fill(6);
        track.raycastTarget = false;
        var b = dot.gameObject.AddComponent<Button>();
        // The tint for hover and press goes to the visible track, since the button's own panel is
        // clear.
        b.targetGraphic = track;
        var bar = GameObject.CreateUI("Bar", go.transform).rectTransform.Fill();
        bar.gameObject.AddComponent<CanvasGroup>().alpha = 0;
        var fill = UIBuilder.Panel(bar, "Filled", ColorRole.Accent, GameHubLooks.IndicatorDot / 2);
        // The right anchor is the filled share of the bar: 0 is empty, 0.25 a quarter and 1 full.
        // It starts empty.
        fill.rectTransform.anchorMax = new Vector2(0, 1);
        fill.raycastTarget = false;
        var animator = go.AddComponent<Animator>();
        animator.useUnscaledTime = true;
        GameHubLooks.AddIndicatorStates(animator);
        var parts = go.AddComponent<IndicatorParts>();
        parts.dot = b;
        parts.fill = fill;
        parts.animator = animator;
    });

    /// <summary>A download entry: icon, title, status, the bar ("Download Bar", with "Fade Out") and a cancel button.</summary>
    public static Template DownloadEntry() => new("Download Entry", go =>
    {
        Height(go, 84);
        var bg = go.AddComponent<Image>();
        bg.colorRole = ColorRole.Field;
        bg.cornerRadius = 10;
        var icon = Picture(go.transform, "Icon");
        icon.rectTransform.AnchorAt(Anchor.Left, new Vector2(44, 44), new Vector2(12, 0));
        var title = UIBuilder.Label(go.transform, "Title", "", TextSize.Body, ColorRole.Text).Bold().Align(TextAlign.MiddleLeft);
        // The left inset of 68 clears the icon, which ends at 56, and the right inset of 48 clears
        // the cancel button, which takes 10 + 32 = 42.
        TopBand(title.rectTransform, 68, 48, 8, 28);
        title.overflow = TextOverflow.Ellipsis;
        var status = UIBuilder.Label(go.transform, "Status", "", TextSize.Caption, ColorRole.TextSecondary).Align(TextAlign.MiddleLeft);
        BottomBand(status.rectTransform, 68, 48, 6, 24);
        var bar = UIBuilder.Slider(go.transform, "Download Bar");
        // In a row of 84 the bar's centre lies at 42 + 2 = 44 from the top, so it spans 38 to 50,
        // between the title that ends at 36 and the status that starts at 54.
        bar.rectTransform.Place(new Vector2(0, 0.5f), new Vector2(0, 0.5f), new Vector2(68, -2), new Vector2(272, 12));
        // The slider serves as a progress bar only: the player cannot drag it, and its handle is
        // hidden.
        bar.interactable = false;
        bar.handleRect.gameObject.SetActive(false);
        var fadeLook = bar.gameObject.AddComponent<Animator>();
        StandardClips.AddFadeStates(fadeLook);
        var cancel = UIBuilder.IconButton(go.transform, "Cancel", Icons.Close);
        cancel.rectTransform.AnchorAt(Anchor.Right, new Vector2(32, 32), new Vector2(10, 0));
        var item = go.AddComponent<GameHubDownloadItem>();
        // Kept disabled so that a new entry does nothing until it has been given its game and is
        // enabled.
        item.enabled = false;
        item.downloadBar = bar;
        item.gameImage = icon;
        item.gameText = title;
        item.downloadStatus = status;
        // Bound to the item made just above, so each cancel button stops its own download and no
        // other.
        cancel.onClick.AddListener(item.StopDownload);
    });

    /// <summary>A desktop shortcut like the desktop's icons: "Icon Background/Icon" and "Title".</summary>
    public static Template Shortcut() => new("Shortcut", go =>
    {
        // Uses the desktop's own tile, so size, hover and click behave as for the built-in icons;
        // the parts below only add what it shows.
        var button = Desktop.IconTile(go);
        go.AddComponent<DoubleClickEvent>();
        var plate = UIBuilder.Panel(go.transform, "Icon Background", ColorRole.Window, 12);
        // The plate spans 10 to 62 below the top. The icon inside is inset by 4, which leaves it
        // 44 by 44.
        plate.rectTransform.Place(new Vector2(0.5f, 1), new Vector2(0.5f, 1), new Vector2(0, -10), new Vector2(52, 52));
        plate.outlineWidth = 1;
        plate.outlineColorRef = ColorRole.Border;
        plate.raycastTarget = false;
        var icon = Picture(plate.transform, "Icon");
        icon.rectTransform.Fill(4);
        // On the wallpaper, as the desktop's own icons' names are.
        var text = UIBuilder.Label(go.transform, "Title", "", TextSize.Caption, Desktop.IconLabel).Align(TextAlign.UpperCenter);
        BottomBand(text.rectTransform, 0, 0, 2, 46);
        text.overflow = TextOverflow.Ellipsis;
        // Shares its parts type with the library entries but has no marker, so the selected field
        // stays unset and code that handles both must allow for that.
        var parts = go.AddComponent<ListEntryParts>();
        parts.button = button;
        parts.icon = icon;
        parts.title = text;
    });

    // The slide's artwork is many soft shapes. It is painted into a picture the banner's size, on a canvas of its own
    // that nothing points at, once for each slide (and again when the window's size changes the banner's); the slider
    // shows that picture, so its slow growth and the cross-fade over it cost one picture drawn, not every shape.
    static void SliderBanner(Transform slider, GameHubManager hub)
    {
        // Without a parent the artwork is a tree of its own and takes no part in the window's
        // layout or drawing.
        var art = GameObject.CreateUI("Game Hub Slider Art", null);
        var canvas = art.AddComponent<Canvas>();
        canvas.referenceResolution = Vector2.Zero;
        // The same target is drawn into by this canvas and shown by the image below, which is what
        // links the two. The width of 720 is only the size it starts with.
        canvas.target = new RenderTarget("game hub slider art", 720, (int)SliderHeight);
        canvas.mode = CanvasMode.RenderTexture;
        hub.sliderBanner = Picture(art.transform, "Banner");
        // The hub gets two references: this one is painted with the slide's artwork, and
        // sliderBannerPicture below is the finished picture that it moves and fades.
        hub.sliderBanner.rectTransform.Fill();
        var shown = GameObject.CreateUI("Banner", slider).AddComponent<Image>();
        shown.rectTransform.Fill();
        shown.texture = canvas.target;
        // White leaves the picture's colours as they were painted.
        shown.color = Color.White;
        shown.raycastTarget = false;
        hub.sliderBannerPicture = shown;
    }

    // ---- small parts ----

    static VectorIcon Picture(Transform parent, string name)
    {
        // Makes an icon without a painter; the caller or the hub sets one later. White passes the
        // painter's own colours through, and the pointer goes to the control behind it.
        var vi = GameObject.CreateUI(name, parent).AddComponent<VectorIcon>();
        vi.color = Color.White;
        vi.raycastTarget = false;
        return vi;
    }

    /// <summary>A dark wash over a banner so the text on it reads well.</summary>
    static void Shade(Transform parent, bool horizontal)
    {
        var vi = GameObject.CreateUI("Shade", parent).AddComponent<VectorIcon>();
        vi.rectTransform.Fill();
        vi.raycastTarget = false;
        vi.color = Color.White;
        // The theme's colour is read inside the painter, so a repaint after a theme change picks
        // up the new one. The horizontal wash fades from 0.92 to nothing, the other rises from
        // nothing to 0.85, and both follow the icon's own alpha.
        vi.painter = horizontal
            ? (g, r, c) => g.FillGradient(r, Theme.field.WithAlpha(0.92f * c.a), Theme.field.WithAlpha(0), horizontal: true)
            : (g, r, c) => g.FillGradient(r, Theme.field.WithAlpha(0), Theme.field.WithAlpha(0.85f * c.a));
    }

    /// <summary>A band across the parent, <paramref name="top"/> below its top edge.</summary>
    static void TopBand(RectTransform rt, float left, float right, float top, float height)
    {
        // The arguments run left, right, top, height, unlike GalleryApp's method of the same name.
        // Offsets below the top edge are negative: 168, 24, 280, 44 gives corners at (168, -324)
        // and (-24, -280).
        rt.anchorMin = new Vector2(0, 1);
        rt.anchorMax = new Vector2(1, 1);
        rt.pivot = new Vector2(0, 1);
        rt.offsetMin = new Vector2(left, -top - height);
        rt.offsetMax = new Vector2(-right, -top);
    }

    /// <summary>A band across the parent, <paramref name="bottom"/> above its bottom edge.</summary>
    static void BottomBand(RectTransform rt, float left, float right, float bottom, float height)
    {
        // Counts upwards from the bottom edge, so the vertical offsets are positive: 14, 14, 34,
        // 30 gives corners at (14, 34) and (-14, 64).
        rt.anchorMin = Vector2.Zero;
        rt.anchorMax = new Vector2(1, 0);
        rt.pivot = new Vector2(0, 0);
        rt.offsetMin = new Vector2(left, bottom);
        rt.offsetMax = new Vector2(-right, bottom + height);
    }

    /// <summary>
    /// Gives an object a fixed height inside a layout group. An existing LayoutElement is reused,
    /// so calling it again changes the height instead of adding a second element.
    /// </summary>
    static void Height(GameObject go, float height)
    {
        var e = go.GetComponent<LayoutElement>() ?? go.AddComponent<LayoutElement>();
        // Equal minimum and preferred heights stop the group from squeezing the row when space
        // runs short.
        e.minHeight = height;
        e.preferredHeight = height;
    }
}

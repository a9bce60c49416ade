/*
 * Lays out the home menu from code and wires its controls, with no per-frame work of its own.
 * Build makes the canvas, the side panel and a HomeScene, and the button and card helpers then
 * attach listeners to that HomeScene or to the GameManager passed in. The results go back through
 * fields as well as the return value: HomeScene receives the start button, the music marker and
 * the settings panel, and GameManager receives the menu object it later closes. The switches hold
 * no state; they read GlobalValues each time they redraw.
 */
using System.Numerics;
using Handshake.Engine;

namespace Handshake;

/// <summary>
/// Builds the home menu laid over the room at start: the title, Start, Settings and Exit on the left, a row of round
/// buttons for the music switch, sharing, the "like" page and rating, and a settings card.
/// </summary>
public static class HomeMenuBuilder
{
    public const string Title = "HANDSHAKE";
    public const string Tagline = "Crack the network next door — from your bedroom.";
    /// <summary>Width of the menu's side panel; the room shows to its right.</summary>
    public const float SideWidth = 700;

    /// <summary>
    /// Call this once the GameManager exists, and before anything reads game.startPanel, which
    /// stays unset until the last step here. The animations component is handed out separately
    /// because it sits on the canvas root, outside the menu object that gets closed.
    /// </summary>
    public static HomeScene Build(GameManager game, out PanelAnimations animations)
    {
        var root = GameObject.CreateUI("Home", null);
        var canvas = root.AddComponent<Canvas>();
        canvas.referenceResolution = new Vector2(1920, 1080);
        canvas.sortingOrder = 200;
        animations = root.AddComponent<PanelAnimations>();
        // In seconds: the start's closing animation runs this long, and the room benchmark's
        // description counts on the same 0.2 s.
        animations.time = 0.2f;

        // The dimming, the side panel and the settings card hang under this one object rather than
        // under the root, so closing it takes the whole menu away while the canvas, HomeScene and
        // PanelAnimations on the root remain.
        var menu = GameObject.CreateUI("Home Menu", root.transform);
        menu.rectTransform.Stretch();
        var dim = menu.AddComponent<Image>();
        dim.color = new Color(0.03f, 0.04f, 0.06f, 0.30f);
        dim.gradientBottom = new Color(0.03f, 0.04f, 0.06f, 0.70f);
        dim.raycastTarget = true; // the room does not take the pointer while the menu is up

        // Anchored to the left edge over the full height, so only the width is fixed. At the
        // 1920-unit reference width the panel covers 0 to 700 and leaves 1220 units of room beside
        // it.
        var side = GameObject.CreateUI("Side", menu.transform);
        side.rectTransform.anchorMin = new Vector2(0, 0);
        side.rectTransform.anchorMax = new Vector2(0, 1);
        side.rectTransform.pivot = new Vector2(0, 0.5f);
        side.rectTransform.sizeDelta = new Vector2(SideWidth, 0);
        side.rectTransform.anchoredPosition = Vector2.Zero;
        var sideImg = side.AddComponent<Image>();
        sideImg.colorRef = ColorRole.Background.WithAlpha(0.88f);
        var edge = GameObject.CreateUI("Edge", side.transform);
        edge.rectTransform.anchorMin = new Vector2(1, 0);
        edge.rectTransform.anchorMax = new Vector2(1, 1);
        edge.rectTransform.pivot = new Vector2(1, 0.5f);
        edge.rectTransform.sizeDelta = new Vector2(2, 0);
        edge.AddComponent<Image>().colorRef = ColorRole.Accent.WithAlpha(0.5f);

        // Title block.
        var mark = GameObject.CreateUI("Mark", side.transform);
        mark.rectTransform.Place(new Vector2(0, 1), new Vector2(0, 1), new Vector2(120, -150), new Vector2(64, 64));
        var markIcon = mark.AddComponent<VectorIcon>();
        markIcon.painter = Icons.Logo;
        markIcon.colorRole = ColorRole.Accent;
        var title = UIBuilder.Label(side.transform, "Title", Title, 84, ColorRole.Text);
        title.rectTransform.Place(new Vector2(0, 1), new Vector2(0, 1), new Vector2(116, -226), new Vector2(560, 100));
        title.fontStyle = FontStyle.Bold;
        title.alignment = TextAlign.MiddleLeft;
        var tag = UIBuilder.Label(side.transform, "Tagline", Tagline, TextSize.Heading, ColorRole.TextSecondary);
        tag.rectTransform.Place(new Vector2(0, 1), new Vector2(0, 1), new Vector2(120, -330), new Vector2(560, 70));
        tag.wrap = true;
        tag.alignment = TextAlign.MiddleLeft;

        // Added before the buttons, because their listeners are bound to this instance's methods
        // as they are created.
        var home = root.AddComponent<HomeScene>();
        // Share sends the game's own card (painted when first shared).
        home.icon = new ShareCard();

        // Main buttons.
        var start = MenuButton(side.transform, "Start", "Start", primary: true, y: -430, icon: MenuIcons.Play);
        // The sound player is looked up at the click, not now: GameScene builds it after the room
        // and this menu. StartGame likewise reads startPanel at the click, by which time Build has
        // set it.
        start.onClick.AddListener(() => { SoundManager.instance?.PlaySound(SoundType.Click); game.StartGame(); });
        // Kept so that Start can be pressed from code, as GameScene.BuildRoomBenchmark does,
        // taking the same path as a player's click.
        home.startButton = start;
        // The y values are top edges measured down from the panel's top, so they depend on the
        // heights in MenuButton. Start runs from 430 to 502, Settings from 520 to 580 and Exit
        // from 600 to 660, with the round buttons beginning at 700. Making one taller means moving
        // those below it.
        var settings = MenuButton(side.transform, "Settings", "Settings", primary: false, y: -520, icon: MenuIcons.Gear);
        var exit = MenuButton(side.transform, "Exit", "Exit", primary: false, y: -600, icon: MenuIcons.Exit);
        exit.onClick.AddListener(home.GameExit);

        // Round buttons.
        var row = GameObject.CreateUI("Extras", side.transform);
        row.rectTransform.Place(new Vector2(0, 1), new Vector2(0, 1), new Vector2(120, -700), new Vector2(440, 110));
        var music = RoundButton(row.transform, "Music", "Music", 0, MenuIcons.Note, out var marker);
        music.onClick.AddListener(home.musicFunction);
        RoundButton(row.transform, "Share", "Share", 1, MenuIcons.Share, out _).onClick.AddListener(home.ShareUs);
        RoundButton(row.transform, "Like", "Like", 2, MenuIcons.Heart, out _).onClick.AddListener(home.likeUs);
        RoundButton(row.transform, "Rate", "Rate", 3, MenuIcons.Star, out _).onClick.AddListener(home.rateUs);
        // Only the Music button's marker is kept, for HomeScene to use; the other three are
        // discarded and begin disabled like this one.
        home.musicCaross = marker;

        var footer = UIBuilder.Label(side.transform, "Footer", $"v{Application.version}  ·  Enter to start  ·  no real networks are touched", TextSize.Caption, ColorRole.TextSecondary);
        footer.rectTransform.Place(new Vector2(0, 0), new Vector2(0, 0), new Vector2(120, 48), new Vector2(560, 30));
        footer.alignment = TextAlign.MiddleLeft;

        // Settings card.
        var panel = BuildSettings(menu.transform, home, out var close);
        home.settingPanel = panel;
        // Mind the sense of the flag: the Settings button passes false and the card's Close button
        // passes true. Both listeners are attached here because the card does not exist yet when
        // the Settings button is made.
        settings.onClick.AddListener(() => home.SettingPanel(false));
        close.onClick.AddListener(() => home.SettingPanel(true));
        panel.SetActive(false);

        // This is the object GameManager.StartGame closes, and GameScene also passes it on as the
        // stage's home menu.
        game.startPanel = menu;
        return home;
    }

    /// <summary>
    /// Builds one wide button with an icon at its left. The primary style is 72 units high and
    /// keeps the colours UIBuilder gave it; the other is 60 high and gets a translucent window
    /// colour.
    /// </summary>
    static Button MenuButton(Transform parent, string name, string text, bool primary, float y, Action<IRenderer, Rect, Color> icon)
    {
        var b = UIBuilder.Button(parent, name, text, primary);
        b.rectTransform.Place(new Vector2(0, 1), new Vector2(0, 1), new Vector2(120, y), new Vector2(440, primary ? 72 : 60));
        var img = b.GetComponent<Image>();
        img.cornerRadius = primary ? 14 : 12;
        // The image and the button's resting colour are set as a pair, so the button does not go
        // back to a different colour when it returns to its normal state.
        if (!primary) { img.colorRef = ColorRole.Window.WithAlpha(0.9f); b.normalColorRef = img.colorRef; }
        b.targetGraphic = img;
        var label = b.GetComponentInChildren<Label>(includeInactive: true);
        label.fontSize = primary ? 28 : 22;
        label.fontStyle = FontStyle.Bold;
        label.alignment = TextAlign.MiddleLeft;
        // The left inset clears the icon, which spans 26 to 56, leaving a gap of 20 before the
        // text.
        label.rectTransform.Stretch(76, 0, 16, 0);
        var ic = GameObject.CreateUI("Icon", b.transform);
        ic.rectTransform.Place(new Vector2(0, 0.5f), new Vector2(0, 0.5f), new Vector2(26, 0), new Vector2(30, 30));
        var vi = ic.AddComponent<VectorIcon>();
        vi.painter = icon;
        vi.colorRole = primary ? ColorRole.AccentText : ColorRole.Accent;
        vi.raycastTarget = false;
        return b;
    }

    /// <summary>
    /// Places a button by its index in the row, 112 units apart: index 3 starts at 336 and ends at
    /// 416, inside the 440-unit row. A fifth would start at 448 and fall outside it.
    /// </summary>
    static Button RoundButton(Transform parent, string name, string text, int index, Action<IRenderer, Rect, Color> icon, out Graphic marker)
    {
        var go = GameObject.CreateUI(name, parent);
        go.rectTransform.Place(new Vector2(0, 1), new Vector2(0, 1), new Vector2(index * 112, 0), new Vector2(80, 110));
        // An invisible image over the full 80 by 110 cell takes the pointer, so the caption area
        // below the disc is clickable too. The disc, icon and marker switch off raycasts to leave
        // the hit to it, while the button's state colours show on the disc.
        var hit = go.AddComponent<Image>();
        hit.color = Color.Clear;
        var disc = GameObject.CreateUI("Disc", go.transform);
        disc.rectTransform.Place(new Vector2(0.5f, 1), new Vector2(0.5f, 1), Vector2.Zero, new Vector2(72, 72));
        var discImg = disc.AddComponent<Image>();
        discImg.shape = ImageShape.Circle;
        discImg.colorRole = ColorRole.Window;
        discImg.outlineWidth = 1.5f;
        discImg.outlineColorRef = ColorRole.Border;
        discImg.raycastTarget = false;
        var b = go.AddComponent<Button>();
        b.targetGraphic = discImg;
        var ic = GameObject.CreateUI("Icon", disc.transform);
        ic.rectTransform.Stretch(20, 20, 20, 20);
        var vi = ic.AddComponent<VectorIcon>();
        vi.painter = icon;
        vi.colorRole = ColorRole.Text;
        vi.raycastTarget = false;
        var mk = GameObject.CreateUI("Marker", disc.transform);
        mk.rectTransform.Stretch(16, 16, 16, 16);
        var slash = mk.AddComponent<VectorIcon>();
        slash.painter = MenuIcons.Slash;
        slash.colorRole = ColorRole.Danger;
        slash.raycastTarget = false;
        // The slash starts hidden; whoever receives the marker decides when to enable it.
        slash.enabled = false;
        marker = slash;
        var label = UIBuilder.Label(go.transform, "Text", text, TextSize.Caption, ColorRole.TextSecondary);
        label.rectTransform.Place(new Vector2(0.5f, 0), new Vector2(0.5f, 0), Vector2.Zero, new Vector2(100, 28));
        label.alignment = TextAlign.MiddleCenter;
        return b;
    }

    static GameObject BuildSettings(Transform parent, HomeScene home, out Button close)
    {
        var panel = GameObject.CreateUI("Settings Panel", parent);
        panel.rectTransform.Stretch();
        var shade = panel.AddComponent<Image>();
        shade.color = new Color(0, 0, 0, 0.45f);
        // The shade spans the whole menu and takes the pointer, which keeps clicks beside the card
        // from reaching the menu buttons under it.
        shade.raycastTarget = true;

        var card = GameObject.CreateUI("Card", panel.transform);
        // The height is a sum of fixed parts: the switch rows span 110 to 174 and 184 to 248 from
        // the top, the help text 270 to 440, and Close begins at 468. Another row needs a taller
        // card and a lower help text.
        card.rectTransform.Place(new Vector2(0.5f, 0.5f), new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(640, 544));
        var cardImg = card.AddComponent<Image>();
        cardImg.colorRole = ColorRole.Window;
        cardImg.cornerRadius = 16;
        cardImg.outlineWidth = 1;
        cardImg.outlineColorRef = ColorRole.Border;

        var heading = UIBuilder.Label(card.transform, "Title", "Settings", TextSize.Title, ColorRole.Text);
        heading.rectTransform.Place(new Vector2(0, 1), new Vector2(0, 1), new Vector2(40, -32), new Vector2(400, 48));
        heading.fontStyle = FontStyle.Bold;
        heading.alignment = TextAlign.MiddleLeft;

        // The returned redraw is also subscribed to musicChanged below. It only reads the setting
        // and repaints, so running it twice for one click does no harm.
        var showMusic = SwitchRow(card.transform, "Music Row", "Music and sounds", -110, () => GlobalValues.isMusicOn, home.musicFunction);
        // The round music button changes the switch too.
        home.musicChanged += showMusic;
        // Advertisements: the player's choice is kept; the run may still keep them away (a headless run).
        SwitchRow(card.transform, "Ads Row", "Advertisements", -184, () => GlobalValues.playerWantsAds, () =>
        {
            SoundManager.instance?.PlaySound(SoundType.Click);
            // The stored choice is inverted, not AdsWanted, so the switch can read On in a run
            // that shows no advertisements. With nothing stored the choice reads as on, so the
            // first click asks for off.
            bool wanted = !GlobalValues.playerWantsAds;
            // A live advertising component gets the choice through its own method; without one the
            // preference is written directly.
            if (Ads_Script.current != null) Ads_Script.current.SetPlayerChoice(wanted);
            else GlobalValues.playerWantsAds = wanted;
        });

        // Fixed text, not read from the key bindings: changing a key, such as pressKey in
        // FirstPersonSelectionManager, means editing it here as well. It relies on richText below
        // for the bold heading.
        var help = UIBuilder.Label(card.transform, "Controls",
            "<b>Controls</b>\nWASD — walk   ·   arrow keys — turn and look\nMouse (click to capture) or drag — look around\nTab — walk to the desk   ·   E — use the computer\nEsc — release the mouse, then pause", TextSize.Body, ColorRole.TextSecondary);
        help.rectTransform.Place(new Vector2(0, 1), new Vector2(0, 1), new Vector2(40, -270), new Vector2(560, 170));
        help.alignment = TextAlign.UpperLeft;
        help.wrap = true;
        help.richText = true;
        help.lineSpacing = 1.25f;

        close = UIBuilder.Button(card.transform, "Close", "Close", primary: true);
        close.rectTransform.Place(new Vector2(1, 0), new Vector2(1, 0), new Vector2(-32, 28), new Vector2(140, 48));
        close.GetComponentInChildren<Label>(includeInactive: true).fontStyle = FontStyle.Bold;
        close.normalColorRef = ColorRole.Accent;
        return panel;
    }

    /// <summary>A row with a label and an On/Off switch showing <paramref name="read"/>; returns what redraws the switch.</summary>
    static Action SwitchRow(Transform card, string name, string text, float y, Func<bool> read, Action flip)
    {
        var row = GameObject.CreateUI(name, card);
        row.rectTransform.Place(new Vector2(0, 1), new Vector2(0, 1), new Vector2(40, y), new Vector2(560, 64));
        var rowBg = row.AddComponent<Image>();
        rowBg.colorRole = ColorRole.Field;
        rowBg.cornerRadius = 12;
        var rowLabel = UIBuilder.Label(row.transform, "Label", text, TextSize.Emphasis, ColorRole.Text);
        // The right inset of 160 keeps the text clear of the switch, which takes 110 units plus a
        // margin of 14.
        rowLabel.rectTransform.Stretch(20, 0, 160, 0);
        rowLabel.alignment = TextAlign.MiddleLeft;
        var sw = UIBuilder.Button(row.transform, "Switch", "", primary: true);
        sw.rectTransform.Place(new Vector2(1, 0.5f), new Vector2(1, 0.5f), new Vector2(-14, 0), new Vector2(110, 42));
        var swLabel = sw.GetComponentInChildren<Label>(includeInactive: true);
        swLabel.fontStyle = FontStyle.Bold;
        var swImg = sw.GetComponent<Image>();
        void Show()
        {
            // Reads the setting afresh instead of remembering it, so the switch stays right when
            // something else has changed the value.
            bool on = read();
            swLabel.text = on ? "On" : "Off";
            swImg.colorRole = on ? ColorRole.Accent : ColorRole.Hover;
            // Must follow the role change above, since it copies the colour the image has just
            // been given.
            sw.normalColorRef = swImg.colorRef;
            swLabel.colorRole = on ? ColorRole.AccentText : ColorRole.TextSecondary;
        }
        Show();
        // The flip comes first, so that the redraw reads the new value; flip must therefore have
        // stored it by the time it returns.
        sw.onClick.AddListener(() => { flip(); Show(); });
        return Show;
    }
}

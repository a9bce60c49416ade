/*
 * Builds two screens in code under one root, the lock screen and the setup wizard, and leaves both
 * switched off for other code to show. Build makes the lock screen first, then the wizard, and
 * stores the animators, fields and manager they need on the UserManager. Small helpers make the
 * repeated pieces: avatars, name labels, eye buttons, wizard pages, fields and step markers. In
 * the wizard, Check ties a field to its page's Next button through a SetUserInfo component, and
 * PageNavigation is added last so that those setters run before the page changes. Names and
 * pictures on the lock screen are filled in by GetUserInfo when the screen is switched on.
 */
using System.Numerics;
using Handshake.Engine;

namespace Handshake;

/// <summary>
/// Builds the account's screens: the lock screen (clock face, date, the user's picture and name, tap to unlock,
/// password entry) and the setup wizard (name, password, security question, profile picture).
/// </summary>
public static class AccountBuilder
{
    public const string LockScreenName = "Lock Screen", SetupName = "Account Setup";
    /// <summary>
    /// The length of this array sets how many pages, markers and backdrops are built, and each
    /// entry names both the page object and its marker. PageTexts and the glow colours are read at
    /// the same index, so they need an entry for each step, and BuildSetup fills the pages by the
    /// fixed positions 0 to 3.
    /// </summary>
    public static readonly string[] StepNames = { "Name", "Password", "Security", "Picture" };

    /// <summary>
    /// The user's length limits and error message are read while the screens are built, so they
    /// must be set before this call; later changes do not reach the limits and texts already
    /// copied. The manager is both returned through setup and stored on the user.
    /// </summary>
    public static void Build(Transform root, UserManager user, GlobalTime clock, out SetupManager setup)
    {
        BuildLockScreen(root, user, clock);
        setup = BuildSetup(root, user);
        user.setupManager = setup;
    }

    // ---- lock screen ----

    // The lock screen writes on the shaded wallpaper, whatever the theme: always light writing on a dimmed picture,
    // like the icons' names on a dark wallpaper. Its field and buttons are the theme's own controls.
    static readonly ColorRef LockText = Color.Hex("#F2F6FA"), LockTextSecondary = Color.Hex("#C5D0DA"), LockError = Color.Hex("#FF9AA2");

    /// <summary>
    /// Makes two layers over the wallpaper: the clock, which starts on, and the password entry,
    /// which starts off. The user receives the screen's animator, the password field and the error
    /// popup, which is how it drives this screen after the build.
    /// </summary>
    static void BuildLockScreen(Transform root, UserManager user, GlobalTime clock)
    {
        var go = GameObject.CreateUI(LockScreenName, root);
        go.rectTransform.Stretch();
        var wall = go.AddComponent<Image>();
        wall.texture = Wallpapers.Default();
        go.AddComponent<CanvasGroup>();
        var shade = UIBuilder.Panel(go.transform, "Shade", new ColorRef(new Color(0.02f, 0.04f, 0.06f, 0.45f)), 0);
        // The shade covers the whole screen, so it must let presses through.
        shade.raycastTarget = false;
        // Deeper at the foot, under the name and the hint, and lightest just below the clock.
        var fall = shade.gameObject.AddComponent<UIGradientComplex>();
        fall.GradientType = UIGradientComplex.Type.Vertical;
        fall.BlendMode = UIGradientComplex.Blend.Override;
        // The three stops keep the shade's colour and change its alpha alone: 0.75 at the foot,
        // 0.22 in the middle and 0.5 at the top.
        fall.EffectGradient = new Gradient((0f, shade.color.WithAlpha(0.75f)), (0.5f, shade.color.WithAlpha(0.22f)), (1f, shade.color.WithAlpha(0.5f)));
        var lockAnim = SystemLooks.Animator(go);
        SystemLooks.AddLockStates(lockAnim);
        user.lockScreen = lockAnim;

        // The resting screen: a press anywhere on it unlocks.
        var clockGroup = GameObject.CreateUI("Clock", go.transform);
        clockGroup.rectTransform.Stretch();
        var tap = clockGroup.AddComponent<Image>();
        // An invisible image gives the button an area to be pressed. The button's own colours are
        // cleared as well, or hovering and pressing would tint the whole screen.
        tap.color = Color.Clear;
        var tapButton = clockGroup.AddComponent<Button>();
        tapButton.targetGraphic = tap;
        tapButton.normalColor = Color.Clear;
        tapButton.highlightedColor = Color.Clear;
        tapButton.pressedColor = Color.Clear;
        tapButton.onClick.AddListener(user.LockScreenAnimate);
        // The whole screen is the button: Tab passes it by, the keys of the screen below open it.
        tapButton.tabStop = false;
        clockGroup.AddComponent<CursorOnHover>();

        var face = GameObject.CreateUI("Face", clockGroup.transform);
        face.rectTransform.AnchorAt(Anchor.Center, new Vector2(300, 300), new Vector2(0, 150));
        var faceGraphic = face.AddComponent<AnalogClockFace>();
        faceGraphic.colorRef = ColorRole.Window.WithAlpha(0.72f);
        // The hands are objects shared by two components: the face holds them as its hands, and
        // the DateAndClock below is given the same three transforms. Replace one and both
        // references must change together.
        faceGraphic.hourHand = GameObject.CreateUI("Hour Hand", face.transform).transform;
        faceGraphic.minuteHand = GameObject.CreateUI("Minute Hand", face.transform).transform;
        faceGraphic.secondHand = GameObject.CreateUI("Second Hand", face.transform).transform;
        var analog = face.AddComponent<DateAndClock>();
        analog.globalTimeScript = clock;
        analog.objectType = DateAndClock.ObjectType.ANALOG_CLOCK;
        analog.addSeconds = true;
        analog.clockHourHand = faceGraphic.hourHand;
        analog.clockMinuteHand = faceGraphic.minuteHand;
        analog.clockSecondHand = faceGraphic.secondHand;

        // The time and date labels start empty; the DateAndClock on each is tied to the same
        // GlobalTime as the analogue face, so the three readings share one source.
        var time = UIBuilder.Label(clockGroup.transform, "Time", "", 64, LockText).Bold().Align(TextAlign.MiddleCenter);
        time.rectTransform.AnchorAt(Anchor.Center, new Vector2(600, 80), new Vector2(0, -60));
        var digital = time.gameObject.AddComponent<DateAndClock>();
        digital.globalTimeScript = clock;
        digital.objectType = DateAndClock.ObjectType.DIGITAL_CLOCK;
        digital.enableAmPmLabel = true;
        var date = UIBuilder.Label(clockGroup.transform, "Date", "", TextSize.Heading, LockTextSecondary).Align(TextAlign.MiddleCenter);
        date.rectTransform.AnchorAt(Anchor.Center, new Vector2(600, 38), new Vector2(0, -118));
        var dateClock = date.gameObject.AddComponent<DateAndClock>();
        dateClock.globalTimeScript = clock;
        dateClock.objectType = DateAndClock.ObjectType.DIGITAL_DATE;
        dateClock.dateFormat = DateAndClock.DateFormat.DD_MM_YYYY;

        var who = GameObject.CreateUI("User", clockGroup.transform);
        who.rectTransform.AnchorAt(Anchor.Bottom, new Vector2(600, 150), new Vector2(0, 110));
        // The stored flag keeps its default here, so this picture follows the saved account; the
        // same goes for the larger one in the password entry.
        Avatar(who.transform, "Picture", 84, Anchor.Top, ringColor: LockText.ScaleAlpha(0.85f));
        var name = UIBuilder.Label(who.transform, "Name", "", TextSize.Heading, LockText).Bold().Align(TextAlign.MiddleCenter);
        name.rectTransform.DockBottom(40);
        Info(name.gameObject, GetUserInfo.Reference.FULL_NAME);
        var prompt = UIBuilder.Label(clockGroup.transform, "Prompt", "Click anywhere or start typing to unlock", TextSize.Body, LockTextSecondary).Align(TextAlign.MiddleCenter);
        prompt.rectTransform.AnchorAt(Anchor.Bottom, new Vector2(600, 30), new Vector2(0, 56));

        // The password entry.
        var signIn = GameObject.CreateUI("Sign In", go.transform);
        // Inside this box, offsets from the top run downwards: the picture takes 0 to 168, the
        // name 184 to 232, the entry row 252 to 300 and the error 316 to 356. Back sits 8 above
        // the foot of the 460 units, from 412 to 452, so a taller piece means moving those under
        // it.
        signIn.rectTransform.AnchorAt(Anchor.Center, new Vector2(520, 460), new Vector2(0, 30));
        Avatar(signIn.transform, "Picture", 168, Anchor.Top, ringColor: LockText.ScaleAlpha(0.85f));
        var signName = UIBuilder.Label(signIn.transform, "Name", "", TextSize.Title, LockText).Bold().Align(TextAlign.MiddleCenter);
        signName.rectTransform.AnchorAt(Anchor.Top, new Vector2(520, 48), new Vector2(0, 184));
        Info(signName.gameObject, GetUserInfo.Reference.FULL_NAME);

        var row = GameObject.CreateUI("Entry", signIn.transform);
        row.rectTransform.AnchorAt(Anchor.Top, new Vector2(420, 48), new Vector2(0, 252));
        var field = UIBuilder.InputField(row.transform, "Password", "Password");
        // Keeps 56 units free on the right for the submit button: 48 for the button and 8 for the
        // gap, which leaves the field 364 of the row's 420.
        field.rectTransform.Stretch(0, 0, 56, 0);
        field.contentType = InputContentType.Password;
        field.characterLimit = user.maxPasswordCharacter;
        // The submitted text is ignored because the user is handed the field itself below. Enter
        // in the field and the arrow button thus lead to the same Login.
        field.onSubmit.AddListener(_ => user.Login());
        EyeButton(field);
        var submit = UIBuilder.IconButton(row.transform, "Submit", Icons.Arrow);
        submit.rectTransform.AnchorAt(Anchor.Right, new Vector2(48, 48));
        var submitBg = submit.GetComponent<Image>();
        submitBg.colorRole = ColorRole.Accent;
        // The accent is set on the button's states as well as on the image, so hovering and
        // pressing shade the accent colour instead of going back to the icon button's usual look.
        submit.normalColorRef = ColorRole.Accent;
        submit.highlightedColorRef = ColorRole.Accent.Lighten(0.1f);
        submit.pressedColorRef = ColorRole.Accent.Darken(0.15f);
        submit.GetComponentInChildren<VectorIcon>(includeInactive: true).colorRole = ColorRole.AccentText;
        submit.onClick.AddListener(user.Login);
        user.lockScreenPassword = field;

        var error = GameObject.CreateUI("Error", signIn.transform);
        error.rectTransform.AnchorAt(Anchor.Top, new Vector2(300, 40), new Vector2(0, 316));
        var errorBg = error.AddComponent<Image>();
        errorBg.colorRef = LockError.ScaleAlpha(0.16f);
        errorBg.cornerRadius = 20;
        errorBg.outlineWidth = 1;
        errorBg.outlineColorRef = LockError.ScaleAlpha(0.6f);
        // The popup is there to be read, so it does not catch the pointer.
        errorBg.raycastTarget = false;
        // The text is the user's message at build time; the label is also passed on as
        // errorTextObject, so the wording can be changed later.
        var errorText = UIBuilder.Label(error.transform, "Text", user.errorMessage, TextSize.Body, LockError).Bold().Align(TextAlign.MiddleCenter);
        var errorAnim = SystemLooks.Animator(error);
        SystemLooks.AddAutoMessage(errorAnim);
        // Switched off after its animator has its states, so no error shows until the user plays
        // the popup.
        error.SetActive(false);
        user.lockScreenErrorPopup = errorAnim;
        user.errorTextObject = errorText;

        var back = UIBuilder.Button(signIn.transform, "Back", "Back");
        back.rectTransform.AnchorAt(Anchor.Bottom, new Vector2(120, 40), new Vector2(0, 8));
        back.onClick.AddListener(user.LockScreenOpenClose);

        // The keyboard: the screen keeps every key from the desktop behind; typing on the clock opens the entry with
        // what was typed, and the entry puts the caret in the password as it appears. Escape goes back to the clock.
        var screenKeys = go.AddComponent<FocusScope>();
        screenKeys.modal = true;
        var reveal = go.AddComponent<LockScreenKeys>();
        // The key handler gets both the user and the entry object, since typing on the clock has
        // to open the entry and carry the typed text into it.
        reveal.user = user;
        reveal.signIn = signIn;
        var entryKeys = signIn.AddComponent<FocusScope>();
        entryKeys.focusOnOpen = true;
        entryKeys.firstSelected = field;
        entryKeys.defaultButton = submit;
        entryKeys.cancelButton = back;
        // Switched off once all is wired. GetUserInfo reads the store as it is enabled, so the
        // name and picture in the entry are read again each time it opens, and those on the clock
        // each time the whole screen does.
        signIn.SetActive(false);
        go.SetActive(false);
    }

    /// <summary>
    /// Makes a round ring with the picture inside it and returns the picture component, not the
    /// outer object. With stored false no GetUserInfo is added, so the picture changes just when a
    /// caller sets it, as the wizard's preview needs.
    /// </summary>
    static ProfilePictureImage Avatar(Transform parent, string name, float size, Anchor at, Vector2 offset = default, bool stored = true, ColorRef? ringColor = null)
    {
        var go = GameObject.CreateUI(name, parent);
        go.rectTransform.AnchorAt(at, new Vector2(size, size), offset);
        var ring = go.AddComponent<Image>();
        ring.shape = ImageShape.Circle;
        // Without a given colour the ring follows the theme's text colour; the lock screen passes
        // its own light one because it ignores the theme.
        ring.colorRef = ringColor ?? ColorRole.Text.WithAlpha(0.85f);
        ring.raycastTarget = false;
        var inner = GameObject.CreateUI("Image", go.transform);
        // The picture is inset by 3 units on each side, which is the width of ring left visible: a
        // size of 168 gives a picture of 162.
        inner.rectTransform.Fill(3);
        var img = inner.AddComponent<Image>();
        img.raycastTarget = false;
        var pic = inner.AddComponent<ProfilePictureImage>();
        pic.image = img;
        // The default picture fills the circle until GetUserInfo puts in the stored one, which it
        // does after a short wait.
        pic.picture = ProfilePictures.Default;
        if (!stored) return pic;
        var info = inner.AddComponent<GetUserInfo>();
        info.getInformation = GetUserInfo.Reference.PROFILE_PICTURE;
        info.getInfoAtStart = true;
        info.imageObject = pic;
        return pic;
    }

    /// <summary>
    /// The object must already carry its Label, since the reference is taken here. The text itself
    /// arrives when the object is enabled.
    /// </summary>
    static void Info(GameObject go, GetUserInfo.Reference what)
    {
        var info = go.AddComponent<GetUserInfo>();
        info.getInformation = what;
        info.getInfoAtStart = true;
        info.textObject = go.GetComponent<Label>();
    }

    /// <summary>The eye at the right end of a password field: shows or masks what is typed.</summary>
    static ShowPassword EyeButton(InputField field)
    {
        // The icon is drawn by the Eye method below, passed as a painter, so it needs no image
        // asset.
        var b = UIBuilder.IconButton(field.transform, "Eye", Eye);
        // 44 units: 29 px at 720p, inside the 48-unit field; the eye itself a little over half of it.
        b.rectTransform.Place(new Vector2(1, 0.5f), new Vector2(1, 0.5f), new Vector2(-2, 0), new Vector2(44, 44));
        var icon = b.transform.Find("Icon") as RectTransform;
        if (icon != null)
        {
            // Anchors from 0.2 to 0.8 leave the icon 60% of the button: about 26 of its 44 units.
            icon.anchorMin = new Vector2(0.2f, 0.2f);
            icon.anchorMax = new Vector2(0.8f, 0.8f);
        }
        // A pointer's comfort: Tab goes from field to field without stopping on it.
        b.tabStop = false;
        var show = b.gameObject.AddComponent<ShowPassword>();
        show.inputField = field;
        b.onClick.AddListener(show.TogglePassword);
        // Typed text and placeholder both stop 44 units short of the right edge, the width of the
        // button, so neither runs under the eye. A field without one of these parts is simply
        // skipped.
        field.textComponent?.rectTransform.Inset(0, 0, 44, 0);
        field.placeholder?.rectTransform.Inset(0, 0, 44, 0);
        return show;
    }

    // An open eye: two lids meeting at the corners, an iris ring and a pupil. The lids are arcs of circles a little
    // above and below the middle, so the eye is as wide as the icon and about half as tall.
    static void Eye(IRenderer g, Rect r, Color c)
    {
        // The shorter side sets the scale, so the eye keeps its proportions and stays centred in a
        // rectangle that is not square.
        float s = MathF.Min(r.width, r.height);
        var center = new Vector2(r.x + r.width / 2, r.y + r.height / 2);
        // The line is 8.5% of the size but at least 1.5 thick: at 26 units it is about 2.2, and
        // below roughly 17.6 units the minimum takes over.
        float t = MathF.Max(1.5f, s * 0.085f);
        // These two values fix the 26° used below: the sine of the angle is 0.22 / 0.5 = 0.44.
        // They also give a half width of about 0.45 and a half height of 0.5 - 0.22 = 0.28. Change
        // either one and the arc angles must be worked out again, or the lids will not meet at the
        // corners.
        const float Radius = 0.5f, Offset = 0.22f;
        // The lids meet where both circles cross: 26° either side of the horizontal, seen from each circle's middle.
        g.StrokeArc(center + new Vector2(0, s * Offset), s * Radius + t / 2, t, 206, 334, c);
        g.StrokeArc(center - new Vector2(0, s * Offset), s * Radius + t / 2, t, 26, 154, c);
        // The iris radius of 0.2 stays inside the lids' half height of 0.28, leaving a gap for the
        // thickness of the lines.
        g.StrokeCircle(center, s * 0.2f, t, c);
        g.FillCircle(center, s * 0.08f, c);
    }

    // ---- setup wizard ----

    sealed class Page
    {
        public GameObject go;
        /// <summary>
        /// The first page has no Back button, so back is null there.
        /// </summary>
        public Button next, back;
        public Animator message;
        public Label messageText;
    }

    /// <summary>
    /// Works in three passes: the loop makes the empty pages with their markers and backdrops, the
    /// middle part fills each page with fields and checks, and the last loop adds navigation. That
    /// order matters, because navigation has to come after the checks.
    /// </summary>
    static SetupManager BuildSetup(Transform root, UserManager user)
    {
        var go = GameObject.CreateUI(SetupName, root);
        go.rectTransform.Stretch();
        var bg = go.AddComponent<Image>();
        bg.color = Color.Hex("#0B1117");
        go.AddComponent<CanvasGroup>();
        var screenAnim = SystemLooks.Animator(go, SystemLooks.FadeTo(PanelClips.PanelIn, 0.3f, 1f, 0f));
        user.setupScreen = screenAnim;

        var setup = new GameObject("Setup Manager", go.transform).AddComponent<SetupManager>();
        // The wizard keeps every key from the desktop behind; each page is a form of its own (below).
        go.AddComponent<FocusScope>().modal = true;

        var backgrounds = GameObject.CreateUI("Backgrounds", go.transform);
        backgrounds.rectTransform.Stretch();
        // One pair of glow colours for each step, read by the loop below; a step added without a
        // pair would run past the end of the array.
        string[][] glows = { new[] { "#1E6F5C", "#233A66" }, new[] { "#2C3F86", "#1E6F5C" }, new[] { "#5A2F6E", "#233A66" }, new[] { "#1E6F5C", "#6E4A2F" } };

        var card = GameObject.CreateUI("Card", go.transform);
        card.rectTransform.AnchorAt(Anchor.Center, new Vector2(760, 640));
        // Shrinks the card when the height left by the top band, or the width of the screen, is
        // too small for its 760 by 640 units.
        go.AddComponent<FitBelowBand>().card = card.rectTransform;
        var cardBg = card.AddComponent<Image>();
        cardBg.colorRef = ColorRole.Window.WithAlpha(0.96f);
        cardBg.cornerRadius = 16;
        cardBg.outlineWidth = 1;
        cardBg.outlineColorRef = ColorRole.Border;

        var markers = GameObject.CreateUI("Steps", card.transform);
        // With 48 units kept on each side, the row is 760 - 96 = 664 wide, the number Marker
        // divides among the steps. Change the card's width or these margins and that number must
        // follow.
        markers.rectTransform.TopRow(28, 44, 48, 48);
        var pages = GameObject.CreateUI("Pages", card.transform);
        // The 110 units kept at the top clear the marker row, which ends at 28 + 44 = 72.
        pages.rectTransform.Fill(48, 32, 48, 110);

        var built = new Page[StepNames.Length];
        for (int i = 0; i < StepNames.Length; i++)
        {
            var back = GameObject.CreateUI("Background " + (i + 1), backgrounds.transform);
            back.rectTransform.Stretch();
            back.AddComponent<Image>().texture = Backdrop(i, glows[i][0], glows[i][1]);
            var backAnim = SystemLooks.Animator(back, SystemLooks.FadeTo(PanelClips.PanelIn, 0.3f, 1f, 0f), SystemLooks.FadeTo(PanelClips.PanelOut, 0.3f, 0f, hideAtEnd: true));
            // The first backdrop starts visible, and the first page likewise below; the others
            // wait until their step is reached.
            back.SetActive(i == 0);

            var marker = Marker(markers.transform, i);
            built[i] = MakePage(pages.transform, i);
            // As a page comes in, its first field has the caret (the last page, its Finish button); Enter is Next.
            var form = built[i].go.AddComponent<FocusScope>();
            form.focusOnOpen = true;
            form.defaultButton = built[i].next;
            var pageAnim = SystemLooks.Animator(built[i].go);
            SystemLooks.AddPageStates(pageAnim);
            built[i].go.SetActive(i == 0);
            // The steps are added in page order, each tying together the marker, page and backdrop
            // of one index, so the manager can move all three as a unit.
            setup.steps.Add(new SetupManager.StepItem { indicator = marker, panel = pageAnim, background = backAnim });
        }

        // Name.
        var p = built[0];
        var first = Field(p.go.transform, "First Name", "First name", 0);
        var last = Field(p.go.transform, "Last Name", "Last name", 1);
        // Both name checks sit on the same page and share its Next button and its one message
        // label, so they carry the same wording.
        Check(p, user, SetUserInfo.Reference.FIRST_NAME, $"Names need {user.minNameCharacter} to {user.maxNameCharacter} letters.", f => { f.firstNameObject = first; });
        Check(p, user, SetUserInfo.Reference.LAST_NAME, $"Names need {user.minNameCharacter} to {user.maxNameCharacter} letters.", f => { f.lastNameObject = last; });
        first.onSubmit.AddListener(_ => last.ActivateInputField());
        // Each page's own Next, taken now: "p" moves on to the later pages below.
        var nameNext = p.next;
        last.onSubmit.AddListener(_ => nameNext.Press());

        // Password.
        p = built[1];
        var pw = Field(p.go.transform, "Password", "Password (leave empty for none)", 0);
        pw.contentType = InputContentType.Password;
        EyeButton(pw);
        var retype = Field(p.go.transform, "Retype", "Type it again", 1);
        retype.contentType = InputContentType.Password;
        retype.characterLimit = user.maxPasswordCharacter;
        EyeButton(retype);
        string pwMessage = $"Use {user.minPasswordCharacter} to {user.maxPasswordCharacter} characters and type it twice, or leave both empty.";
        Check(p, user, SetUserInfo.Reference.PASSWORD, pwMessage, f => f.passwordObject = pw);
        // The second check looks at the retyped text and is pointed back at the first field for
        // the comparison. It has the same message, since either field can be the one at fault.
        Check(p, user, SetUserInfo.Reference.PASSWORD, pwMessage, f => { f.passwordObject = retype; f.isRetype = true; f.retypeObject = pw; });
        var passwordNext = p.next;
        // Without a password the retype stays locked: Enter moves on.
        pw.onSubmit.AddListener(_ => { if (retype.interactable) retype.ActivateInputField(); else passwordNext.Press(); });
        retype.onSubmit.AddListener(_ => passwordNext.Press());

        // Security question.
        p = built[2];
        var hint = Field(p.go.transform, "Hint", "Security question, e.g. my first pet", 0);
        var answer = Field(p.go.transform, "Answer", "Answer", 1);
        answer.contentType = InputContentType.Password;
        EyeButton(answer);
        Check(p, user, SetUserInfo.Reference.SECURITY_HINT, "", f => f.securityHintObject = hint);
        Check(p, user, SetUserInfo.Reference.SECURITY_ASNWER, "", f => f.securityAnswerObject = answer);
        var securityNext = p.next;
        // The question is optional: Enter on an empty one moves on, as an empty password does.
        hint.onSubmit.AddListener(_ => { if (hint.text.Length > 0) answer.ActivateInputField(); else securityNext.Press(); });
        answer.onSubmit.AddListener(_ => securityNext.Press());
        // These checks have empty messages, so the message area is switched off for the whole
        // page.
        p.message.gameObject.SetActive(false);

        // Profile picture: a large preview and the choices.
        p = built[3];
        // This preview shows the choice being made, not the saved picture, so it does not read the
        // store.
        var preview = Avatar(p.go.transform, "Preview", 150, Anchor.Top, new Vector2(0, 90), stored: false);
        var choices = GameObject.CreateUI("Choices", p.go.transform);
        // The width is that of six circles: each takes 72 units plus a gap of 12, and the last gap
        // is dropped, giving 6 * 84 - 12 = 492. The loop places one button for each picture in the
        // list, so another number of pictures needs another width to stay centred.
        choices.rectTransform.AnchorAt(Anchor.Top, new Vector2(6 * 84 - 12, 72), new Vector2(0, 262));
        // The choices form a single row, so up and down are left out of the arrow keys' movement.
        choices.AddComponent<ArrowNavigation>().vertical = false;
        for (int i = 0; i < ProfilePictures.all.Count; i++)
        {
            var pic = ProfilePictures.all[i];
            var b = GameObject.CreateUI(pic.name, choices.transform);
            b.rectTransform.AnchorAt(Anchor.Left, new Vector2(72, 72), new Vector2(i * 84, 0));
            var hit = b.AddComponent<Image>();
            hit.shape = ImageShape.Circle;
            hit.colorRef = ColorRole.Border;
            var button = b.AddComponent<Button>();
            button.targetGraphic = hit;
            button.highlightedColorRef = ColorRole.Accent;
            var img = GameObject.CreateUI("Image", b.transform);
            img.rectTransform.Fill(3);
            var image = img.AddComponent<Image>();
            image.raycastTarget = false;
            var view = img.AddComponent<ProfilePictureImage>();
            view.image = image;
            view.picture = pic;
            var choice = b.AddComponent<ChangePicture>();
            choice.profilePicture = pic;
            // The preview has to be set here: left null, ChangePicture would fall back to the
            // child called Image, which is the button's own small picture.
            choice.mainImage = preview;
            button.onClick.AddListener(choice.ChangeImage);
        }
        // Pressing a choice alters just the preview. The check holds that preview, so the picture
        // it deals with on Finish is the one last chosen.
        Check(p, user, SetUserInfo.Reference.PROFILE_PICTURE, "", f => f.profilePictureObject = preview);
        p.message.gameObject.SetActive(false);
        // This page is already switched off, so the label is found only because inactive objects
        // are included in the search.
        p.next.GetComponentInChildren<Label>(includeInactive: true).text = "Finish";

        setup.inputs.AddRange(new[] { first, last, pw, retype, hint, answer });
        for (int i = 0; i < built.Length; i++)
        {
            // A child of the page, so it starts after the page's inputs: their setters run on a press before the page moves on.
            var nav = new GameObject("Navigation", built[i].go.transform).AddComponent<PageNavigation>();
            nav.setup = setup;
            nav.user = user;
            nav.next = built[i].next;
            nav.back = built[i].back;
            // The last page is told apart by its position, so its Next can end the wizard instead
            // of looking for a further step. On the first page the back passed above is null.
            nav.isLast = i == built.Length - 1;
        }
        // The wizard stays hidden until it is needed; its first page and backdrop are still marked
        // active, so they appear as soon as it is switched on.
        go.SetActive(false);
        return setup;
    }

    static Animator Marker(Transform parent, int index)
    {
        var go = GameObject.CreateUI(StepNames[index], parent);
        // With four steps each marker is 664 / 4 = 166 wide, so the third one starts at 332.
        float w = 664f / StepNames.Length;
        go.rectTransform.Place(new Vector2(0, 0.5f), new Vector2(0, 0.5f), new Vector2(index * w, 0), new Vector2(w, 44));
        var dot = GameObject.CreateUI("Dot", go.transform);
        dot.rectTransform.AnchorAt(Anchor.Left, new Vector2(32, 32));
        var dotImg = dot.AddComponent<Image>();
        dotImg.shape = ImageShape.Circle;
        dotImg.colorRole = ColorRole.Field;
        dotImg.outlineWidth = 1;
        dotImg.outlineColorRef = ColorRole.Border;
        var number = UIBuilder.Label(dot.transform, "Number", (index + 1).ToString(), TextSize.Caption, ColorRole.TextSecondary).Align(TextAlign.MiddleCenter);
        var tick = GameObject.CreateUI("Tick", dot.transform);
        tick.rectTransform.Fill(4);
        var tickIcon = tick.AddComponent<VectorIcon>();
        tickIcon.painter = Icons.Check;
        tickIcon.colorRole = ColorRole.AccentText;
        tickIcon.raycastTarget = false;
        // The dot starts with its number showing and the tick hidden inside it.
        tick.SetActive(false);
        var label = UIBuilder.Label(go.transform, "Label", StepNames[index], TextSize.Body, ColorRole.Text).Align(TextAlign.MiddleLeft);
        // The label starts 42 units in: 32 for the dot and 10 for the gap. That leaves 124 for the
        // step's name, and a longer one is cut with an ellipsis instead of wrapping.
        label.rectTransform.Stretch(42, 0, 0, 0);
        label.wrap = false;
        label.overflow = TextOverflow.Ellipsis;
        var a = SystemLooks.Animator(go);
        SystemLooks.AddMarkerStates(a);
        return a;
    }

    static readonly (string title, string subtitle)[] PageTexts =
    {
        ("Who's using this computer?", "Your name shows on the lock screen."),
        ("Choose a password", "It keeps others out. Leave both fields empty to sign in without one."),
        ("Add a security question", "A hint only you understand, in case you forget your password."),
        ("Pick a profile picture", "You'll see it when you sign in."),
    };

    /// <summary>
    /// Lays out what the pages have in common; BuildSetup adds the fields afterwards. The index
    /// picks the name and texts, and decides whether there is a Back button.
    /// </summary>
    static Page MakePage(Transform parent, int index)
    {
        var p = new Page();
        p.go = GameObject.CreateUI(StepNames[index], parent);
        p.go.rectTransform.Stretch();
        var title = UIBuilder.Label(p.go.transform, "Title", PageTexts[index].title, TextSize.Title, ColorRole.Text).Bold();
        title.rectTransform.DockTop(44);
        var sub = UIBuilder.Label(p.go.transform, "Subtitle", PageTexts[index].subtitle, TextSize.Body, ColorRole.TextSecondary);
        sub.rectTransform.TopRow(50, 50);

        var msg = GameObject.CreateUI("Message", p.go.transform);
        // The message stands 60 units above the foot, clear of the buttons, which are 44 high.
        msg.rectTransform.BottomRow(60, 48);
        var msgText = UIBuilder.Label(msg.transform, "Text", "", TextSize.Caption, ColorRole.Danger);
        msgText.alignment = TextAlign.MiddleLeft;
        msgText.wrap = true;
        var msgAnim = SystemLooks.Animator(msg);
        SystemLooks.AddMessageStates(msgAnim);
        // Starts transparent but active, so the message keeps its place and its animator can bring
        // it in when a check fails.
        msg.AddComponent<CanvasGroup>().alpha = 0;
        p.message = msgAnim;
        p.messageText = msgText;

        p.next = UIBuilder.Button(p.go.transform, "Next", "Next", primary: true);
        p.next.rectTransform.AnchorAt(Anchor.BottomRight, new Vector2(140, 44));
        if (index > 0)
        {
            p.back = UIBuilder.Button(p.go.transform, "Back", "Back");
            // The offset of 156 is the 140 of the Next button plus a gap of 16, so Back stands to
            // its left.
            p.back.rectTransform.AnchorAt(Anchor.BottomRight, new Vector2(120, 44), new Vector2(156, 0));
        }
        return p;
    }

    static InputField Field(Transform page, string name, string placeholder, int row)
    {
        var f = UIBuilder.InputField(page, name, placeholder);
        // Row 0 starts at 112, below the subtitle's end at 100, and row 1 at 180. Each field is 48
        // high, so 20 units stay free between two rows.
        f.rectTransform.TopRow(112 + row * 68, 48);
        return f;
    }

    /// <summary>
    /// Adds one SetUserInfo for one field to the page. The shared parts are set here, and wire then
    /// fills in the reference that differs by field; it runs last, so it could also override a
    /// shared setting.
    /// </summary>
    static void Check(Page p, UserManager user, SetUserInfo.Reference what, string message, Action<SetUserInfo> wire)
    {
        var c = p.go.AddComponent<SetUserInfo>();
        c.applyButton = p.next;
        c.userManagerScript = user;
        c.referenceType = what;
        c.messageObject = p.message;
        c.messageTextObject = p.messageText;
        c.messageText = message;
        wire(c);
    }

    static Texture Backdrop(int index, string a, string b)
    {
        Color top = Color.Hex("#0E1A24"), bottom = Color.Hex("#0A1016"), ga = Color.Hex(a), gb = Color.Hex(b);
        // The two glows move towards and then past each other from page to page: the first goes
        // from 0.2 to 0.8 of the width over four pages, the second from 0.85 back to 0.4.
        float ax = 0.2f + 0.2f * index, bx = 0.85f - 0.15f * index;
        return Texture.Generate("Setup Backdrop " + (index + 1), 240, 135, (u, v) =>
        {
            var c = Color.Lerp(top, bottom, v);
            // Strength is 1 at the glow's centre and falls off smoothly, faster vertically than
            // horizontally. At 0.4 of the width to one side it is exp(-0.8), about 0.45.
            float da = MathF.Exp(-(((u - ax) * (u - ax)) * 5f + ((v - 0.3f) * (v - 0.3f)) * 8f));
            float db = MathF.Exp(-(((u - bx) * (u - bx)) * 4f + ((v - 0.8f) * (v - 0.8f)) * 6f));
            // At its centre the first glow replaces half of the background; the second is then
            // laid over the result at up to 45%, so it wins slightly where they overlap.
            c = Color.Lerp(c, ga, da * 0.5f);
            return Color.Lerp(c, gb, db * 0.45f);
        });
    }
}

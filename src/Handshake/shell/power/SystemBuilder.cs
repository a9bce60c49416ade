using System.Numerics;
using Handshake.Engine;

namespace Handshake;

/// <summary>
/// Puts the system sequences around the desktop, back to front: the dark power-off screen, the desktop itself (moved
/// into "Desktop Screen", the part a restart switches off and on), the lock screen and setup wizard, the boot screen,
/// the crash screen and the restart overlay. Then wires the start menu's power buttons, and registers what it built
/// in the scene (<see cref="Scene.Get{T}"/> of <see cref="SystemSession"/>).
/// </summary>
public static class SystemBuilder
{
    public const string DesktopScreenName = "Desktop Screen";
    public const string CrashCode = "HANDSHAKE_KERNEL_PANIC";

    // The boot, restart and power-off screens are dark in either look, as a computer's own screens are before the
    // desktop is up: their writing is light on them whatever the theme. The accent marks still follow it.
    static readonly ColorRef ScreenText = Color.Hex("#E6EDF3"), ScreenTextSecondary = Color.Hex("#A7B4C0");

    public static SystemSession Build(Desktop desktop, GlobalTime clock)
    {
        var s = new SystemSession();
        var root = desktop.transform;
        ConfigureClock(clock);

        s.desktopScreen = WrapDesktop(desktop);
        var managers = GameObject.CreateUI("System Managers", root);

        // The account first: it decides, before the boot manager would start, whether the setup runs first.
        s.user = new GameObject("User Manager", managers.transform).AddComponent<UserManager>();
        s.user.desktopScreen = s.desktopScreen.GetComponent<Animator>();
        AccountBuilder.Build(root, s.user, clock, out s.setup);

        var bootScreen = BootScreen(root, out var caption);
        s.boot = new GameObject("Boot Manager", managers.transform).AddComponent<BootManager>();
        s.boot.bootAnimator = bootScreen;
        s.boot.bootingTextObject = caption;
        s.boot.eventsAfterBoot.AddListener(s.user.StartOS);
        s.user.bootScreen = bootScreen;
        s.user.bootMngr = s.boot;

        s.crash = new GameObject("BSOD Manager", managers.transform).AddComponent<BSODManager>();
        CrashScreen(root, s.crash);
        s.crash.systemCanvas = s.desktopScreen;
        s.crash.steps.AddRange(new[] { new BSODManager.StepItem(15, 1), new BSODManager.StepItem(40, 1), new BSODManager.StepItem(75, 1), new BSODManager.StepItem(100, 1) });

        var overlay = RestartScreen(root, out var overlayCaption);
        // Inside the system, so a restart runs its enable handler (the recovery).
        s.reboot = new GameObject("Reboot Manager", s.desktopScreen.transform).AddComponent<RebootManager>();
        s.reboot.mainCanvas = s.desktopScreen;
        s.reboot.bootManager = s.boot;
        s.reboot.restartScreen = overlay;
        s.reboot.restartCaption = overlayCaption;
        s.reboot.sequenceOwner = new GameObject("Reboot Timers", managers.transform).AddComponent<SequenceHost>();

        // In front of everything, seen only while the system is switched off.
        s.powerScreen = PowerScreen(root);

        // The settings app made its manager (a desktop without it gets a bare one, for the wipe).
        s.settings = desktop.gameObject.scene.Get<SettingsManager>() ?? new GameObject("Settings Manager", managers.transform).AddComponent<SettingsManager>();
        s.settings.rebootManager = s.reboot;
        s.settings.userManager = s.user;
        s.settings.setupManager = s.setup;
        s.settings.lockscreenImage = s.user.lockScreen?.GetComponent<Image>();

        var power = s.powerScreen.GetComponentInChildren<Button>(includeInactive: true);
        // Powering on shows the boot screen; the recovery's boot takes it away after its 3 s.
        power.onClick.AddListener(() =>
        {
            bootScreen.gameObject.SetActive(true);
            bootScreen.Play(BootManager.BootStartState);
            s.reboot.RunSystem();
        });
        s.powerScreen.GetComponent<PowerOffScreen>().system = s.desktopScreen;

        var menu = desktop.startMenu;
        if (menu != null)
        {
            menu.onLock.AddListener(() => { menu.Close(); s.user.LockScreenOpenClose(); });
            menu.onRestart.AddListener(() => { menu.Close(); s.reboot.RebootSystem(); });
            menu.onShutDown.AddListener(() => { menu.Close(); s.reboot.ShutdownSystem(); });
        }
        desktop.gameObject.scene.Register(s);
        return s;
    }

    /// <summary>The simulated clock's first start (a later start continues from the stored time): a calm morning.</summary>
    static void ConfigureClock(GlobalTime clock)
    {
        if (clock == null) return;
        clock.currentYear = 2024;
        clock.currentMonth = 9;
        clock.currentDay = 14;
        clock.currentHour = 9;
        clock.currentMinute = 41;
        clock.isAm = true;
    }

    /// <summary>Moves everything the desktop has built so far into one object that can be switched off and on.</summary>
    static GameObject WrapDesktop(Desktop desktop)
    {
        var root = desktop.transform;
        var screen = GameObject.CreateUI(DesktopScreenName, root);
        screen.rectTransform.Stretch();
        var moving = new List<Transform>();
        for (int i = 0; i < root.childCount; i++)
        {
            var child = root.GetChild(i);
            if (child != screen.transform) moving.Add(child);
        }
        foreach (var t in moving) t.SetParent(screen.transform);
        screen.AddComponent<CanvasGroup>();
        SystemLooks.AddDesktopStates(SystemLooks.Animator(screen));
        return screen;
    }

    static GameObject FullScreen(Transform root, string name, ColorRef color)
    {
        var go = GameObject.CreateUI(name, root);
        go.rectTransform.Stretch();
        var bg = go.AddComponent<Image>();
        bg.colorRef = color;
        go.AddComponent<CanvasGroup>();
        return go;
    }

    static GameObject Column(Transform parent, string name, Vector2 size, Vector2 offset = default)
    {
        var go = GameObject.CreateUI(name, parent);
        go.rectTransform.AnchorAt(Anchor.Center, size, offset);
        return go;
    }

    static Animator BootScreen(Transform root, out Label caption)
    {
        var go = FullScreen(root, "Boot Screen", Color.Hex("#080D12"));
        go.GetComponent<Image>().gradientBottom = Color.Hex("#0D1A20");
        var content = Column(go.transform, "Content", new Vector2(420, 320));
        var logo = GameObject.CreateUI("Logo", content.transform);
        logo.rectTransform.AnchorAt(Anchor.Top, new Vector2(112, 112));
        var mark = logo.AddComponent<VectorIcon>();
        mark.painter = Icons.Logo;
        mark.colorRole = ColorRole.Accent;
        mark.raycastTarget = false;
        var title = UIBuilder.Label(content.transform, "Title", "Handshake OS", TextSize.Title, ScreenText).Bold().Align(TextAlign.MiddleCenter);
        title.rectTransform.AnchorAt(Anchor.Top, new Vector2(420, 44), new Vector2(0, 128));
        var spin = GameObject.CreateUI("Spinner", content.transform);
        spin.rectTransform.AnchorAt(Anchor.Bottom, new Vector2(40, 40), new Vector2(0, 44));
        spin.AddComponent<BusySpinner>().colorRole = ColorRole.Accent;
        caption = UIBuilder.Label(content.transform, "Caption", "Booting Up", TextSize.Body, ScreenTextSecondary).Align(TextAlign.MiddleCenter);
        caption.rectTransform.DockBottom(30);
        var a = SystemLooks.Animator(go);
        SystemLooks.AddBootStates(a);
        go.SetActive(false);
        return a;
    }

    static Animator RestartScreen(Transform root, out Label caption)
    {
        var go = FullScreen(root, "Restart Screen", Color.Hex("#06090C"));
        var content = Column(go.transform, "Content", new Vector2(420, 120));
        var spin = GameObject.CreateUI("Spinner", content.transform);
        spin.rectTransform.AnchorAt(Anchor.Top, new Vector2(48, 48));
        spin.AddComponent<BusySpinner>().colorRef = ScreenText;
        caption = UIBuilder.Label(content.transform, "Caption", "Restarting", TextSize.Body, ScreenText).Align(TextAlign.MiddleCenter);
        caption.rectTransform.DockBottom(36);
        var a = SystemLooks.Animator(go);
        SystemLooks.AddRestartStates(a);
        go.SetActive(false);
        return a;
    }

    static void CrashScreen(Transform root, BSODManager m)
    {
        var go = FullScreen(root, "BSOD", Color.Hex("#123E7C"));
        go.GetComponent<Image>().gradientBottom = Color.Hex("#0C2E60");
        var white = new ColorRef(Color.Hex("#F2F6FF"));
        var soft = new ColorRef(Color.Hex("#C4D3EE"));
        var page = GameObject.CreateUI("Page", go.transform);
        page.rectTransform.Fill(240, 200, 240, 180);

        var face = UIBuilder.Label(page.transform, "Face", ":(", 150, white);
        face.rectTransform.DockTop(190);
        face.alignment = TextAlign.UpperLeft;
        var message = UIBuilder.Label(page.transform, "Message",
            "Your computer hit a problem it could not recover from and has to restart.\nWe're writing down what went wrong, then we'll restart it for you.", 30, white);
        message.rectTransform.TopRow(210, 120);
        message.wrap = true;
        message.alignment = TextAlign.UpperLeft;
        m.progressText = UIBuilder.Label(page.transform, "Progress", "0% complete", 30, white);
        m.progressText.rectTransform.TopRow(350, 44);
        m.progressText.alignment = TextAlign.UpperLeft;

        var code = GameObject.CreateUI("Code", page.transform);
        code.rectTransform.DockBottom(140);
        var pattern = GameObject.CreateUI("Pattern", code.transform);
        pattern.rectTransform.AnchorAt(Anchor.Left, new Vector2(132, 132));
        var patternIcon = pattern.AddComponent<VectorIcon>();
        patternIcon.painter = CodePattern;
        patternIcon.color = Color.Hex("#F2F6FF");
        patternIcon.raycastTarget = false;
        var more = UIBuilder.Label(code.transform, "About", "If you call a support person, give them this info:", 18, soft);
        more.rectTransform.TopRow(10, 30, 160);
        more.alignment = TextAlign.UpperLeft;
        var stop = UIBuilder.Label(code.transform, "Stop Label", "Stop code:", 18, soft);
        stop.rectTransform.TopRow(52, 30, 160);
        stop.alignment = TextAlign.UpperLeft;
        m.errorText = UIBuilder.Label(code.transform, "Error", "", 22, white).Bold();
        m.errorText.rectTransform.TopRow(82, 34, 160);
        m.errorText.alignment = TextAlign.UpperLeft;
        m.BSODScreen = go;
    }

    // A block pattern like a printed code, fixed (seeded) so it looks the same each time.
    static void CodePattern(IRenderer g, Rect r, Color c)
    {
        const int N = 13;
        float cell = MathF.Min(r.width, r.height) / N;
        uint h = 2166136261;
        for (int y = 0; y < N; y++)
            for (int x = 0; x < N; x++)
            {
                bool nearCorner = (x < 4 && y < 4) || (x >= N - 4 && y < 4) || (x < 4 && y >= N - 4);
                h = (h ^ (uint)(x * 31 + y * 17 + 7)) * 16777619;
                if (!nearCorner && (h >> 9 & 1) == 1) g.FillRect(new Rect(r.x + x * cell, r.y + y * cell, cell, cell), c);
            }
        // The three corner marks.
        foreach (var (cx, cy) in new[] { (0, 0), (N - 3, 0), (0, N - 3) })
        {
            var box = new Rect(r.x + cx * cell, r.y + cy * cell, cell * 3, cell * 3);
            g.StrokeRect(box, c, cell * 0.6f);
            g.FillRect(new Rect(box.x + cell, box.y + cell, cell, cell), c);
        }
    }

    static GameObject PowerScreen(Transform root)
    {
        var go = FullScreen(root, "Power Screen", Color.Hex("#020304"));
        go.AddComponent<PowerOffScreen>();
        var b = UIBuilder.IconButton(go.transform, "Power Button", Icons.Power);
        b.rectTransform.AnchorAt(Anchor.Center, new Vector2(112, 112), new Vector2(0, 24));
        var img = b.GetComponent<Image>();
        img.shape = ImageShape.Circle;
        img.outlineWidth = 2;
        img.outlineColorRef = ColorRole.Border;
        b.normalColorRef = ColorRole.Window.WithAlpha(0.6f);
        b.highlightedColorRef = ColorRole.Hover;
        var icon = b.GetComponentInChildren<VectorIcon>(includeInactive: true);
        icon.colorRole = ColorRole.Accent;
        var hint = UIBuilder.Label(go.transform, "Caption", "Press to start", TextSize.Body, ScreenTextSecondary).Align(TextAlign.MiddleCenter);
        hint.rectTransform.AnchorAt(Anchor.Center, new Vector2(320, 30), new Vector2(0, -64));
        return go;
    }
}

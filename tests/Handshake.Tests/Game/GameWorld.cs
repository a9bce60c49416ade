using Handshake.Engine;
using Xunit;
using Xunit.Sdk;

namespace Handshake.Tests.Game;

/// <summary>
/// The real play scene in the headless host, on a fresh data folder of its own. Restarting keeps the folder, like
/// quitting and starting the game again.
/// </summary>
public sealed class GameWorld : IDisposable
{
    readonly HostRun _run;
    public string dataDir => _run.settings.dataDir;
    public Scene scene => _run.scene;
    public HeadlessHost host => _run.headless;
    /// <summary>The player's hands; every helper below goes through them.</summary>
    public readonly Player player;

    readonly bool _loggedIn;

    /// <summary>The seed a world's random draws take unless told: every run of a test sees the same networks.</summary>
    public const int DefaultSeed = 1;

    /// <summary>
    /// <paramref name="loggedIn"/> (the default) starts on the desktop with the account made, skipping the wizard, the
    /// boot and the lock screen; tests of those pass false. Without <paramref name="seed"/> the draws repeat
    /// <see cref="DefaultSeed"/>'s, so a test cannot pass or fail by chance.
    /// </summary>
    public GameWorld(int? seed = null, bool loggedIn = true, string contentRoot = null, Dictionary<string, string> variables = null)
    {
        seed ??= DefaultSeed;
        _loggedIn = loggedIn;
        player = new Player(() => host);
        _run = GameLauncher.Start(new HostSettings
        {
            dataDir = Path.Combine(Path.GetTempPath(), "hs-game-" + Guid.NewGuid().ToString("N")),
            deleteDataDirAtEnd = true,
            contentRoot = contentRoot,
            variables = variables,
        }, seed, skipRoom: true);
        BeforeFirstFrame();
        host.Step();
    }

    void BeforeFirstFrame()
    {
        if (_loggedIn && system?.user != null) system.user.startLoggedIn = true;
    }

    /// <summary>Quits (saving the store) and starts the game again on the same data folder.</summary>
    public void Restart()
    {
        Assert.True(_run.Restart());
        BeforeFirstFrame();
        host.Step();
    }

    public void Dispose() => _run.Dispose();

    // ---- the parts ----

    /// <summary>Everything this world keeps: its store, log, palette and the game's services.</summary>
    public RunServices services => _run.services;
    public Desktop desktop => scene.Get<Desktop>();
    /// <summary>The system screens and managers the play scene registered.</summary>
    public SystemSession system => scene.Get<SystemSession>();
    public NotificationArea notifications => scene.Get<NotificationArea>();

    // This world's own parts, whichever world ticked last.
    public CommanderManager terminal => scene.Get<CommanderManager>();
    public NetworkManager networks => scene.Get<NetworkManager>();
    public InstructionsManager hints => scene.Get<InstructionsManager>();
    public BuyTools tools => scene.FindObjectOfType<BuyTools>(includeInactive: true);
    public GlobalTime clock => Find("Date & Time").GetComponent<GlobalTime>();
    public string hint => hints.instructionText.text;
    public string history => terminal.commandHistory.text;
    public NetworkItem target => networks.networkItems[1];

    /// <summary>An object by path, active or not.</summary>
    public GameObject Find(string path) => player.Find(path);
    public T Get<T>(string path) where T : class => player.Get<T>(path);

    /// <summary>Presses a button with the pointer, as quickly as a player clicks (no wait for the double-click time).</summary>
    public void Press(string path) => Click(path, settle: false);

    // ---- the terminal ----

    public WindowManager terminalWindow => Get<WindowManager>("Windows/Terminal");

    public void OpenTerminal(bool timeStamps = true)
    {
        DoubleClick("Icons/Terminal Icon");
        host.Step();
        terminal.getTimeData = timeStamps;
    }

    /// <summary>
    /// Types a line into the terminal's input and presses Return; when the input has lost the caret, clicks it first.
    /// </summary>
    public void Type(string line)
    {
        var field = terminal.commandInput;
        if (!field.isFocused) Click(field.gameObject, settle: false);
        if (line.Length > 0) player.Type(line);
        player.Tap(Key.Enter);
    }

    /// <summary>The terminal entry with that command string.</summary>
    public CommandItem Command(string command) =>
        terminal.commands.Find(c => c.command == command) ?? throw new XunitException($"the terminal has no \"{command}\"");

    // ---- the network panel ----

    public GameObject Row(int index) => networks.rows[index];

    public GameObject RowPart(int index, string child) =>
        Row(index).transform.Find(child)?.gameObject ?? throw new XunitException($"row {index} has no \"{child}\"");

    public void OpenNetworkPanel()
    {
        if (scene.FindObjectOfType<NetworkPanel>(includeInactive: true).isOpen) return;
        Click("Taskbar/Tray/Wifi");
        host.Advance(0.2f);
    }

    /// <summary>Presses Connect on a row; for a protected row, reveals the key field first and types <paramref name="key"/>.</summary>
    public void ConnectRow(int index, string key = null)
    {
        OpenNetworkPanel();
        var connect = RowPart(index, "Connect");
        if (key != null)
        {
            var password = RowPart(index, "Password");
            if (!password.activeSelf) Click(connect, settle: false);
            TypeInto(password, key);
        }
        Click(connect, settle: false);
        host.Step();
    }

    public bool RowConnected(int index) =>
        RowPart(index, "Indicator").activeSelf && RowPart(index, "Disconnect").activeSelf && !RowPart(index, "Connect").activeSelf;

    // ---- the browser and its store page ----

    public const string BrowserPath = "Windows/Web Browser";
    public WindowManager browserWindow => Get<WindowManager>(BrowserPath);
    public WebBrowserManager browser => browserWindow.GetComponentInChildren<WebBrowserManager>(true);
    public static readonly string[] StoreTools = { "Airdump", "Aireplay", "Aircrack" };
    /// <summary>The store page's row of tool cards, while the store page is shown.</summary>
    public const string StorePage = BrowserPath + "/Content/Browser/Page Viewer/frontstore/Scroll View/Viewport/Content/Row";

    /// <summary>Opens the browser from its desktop icon (when it is not open) and loads an address as a player types it.</summary>
    public void Browse(string address)
    {
        if (!browserWindow.gameObject.activeSelf || browserWindow.windowAnimator?.currentState == WindowManager.PanelMinimize)
        {
            DoubleClick("Icons/Web Browser Icon");
            host.Advance(0.3f);
        }
        Click(BrowserPath + "/Content/Browser/Toolbar/Address");
        TypeText(address);
        Keys(Key.Enter);
        host.Advance(browser.loadingTime + 0.5f);
    }

    public void OpenStore() => Browse("frontstore.com");

    // ---- the photo gallery: a window with tabs in its navigation drawer ----

    public const string GalleryPath = "Windows/Photo Gallery";
    public WindowManager galleryWindow => Get<WindowManager>(GalleryPath);

    public void OpenGallery()
    {
        DoubleClick("Icons/Photo Gallery Icon");
        host.Advance(0.3f);
    }

    public string StoreLabel(int tool) => Find($"{StorePage}/{StoreTools[tool]}/Actions/Download").GetComponentInChildren<Label>(true).text;

    public void Download(int tool)
    {
        Click($"{StorePage}/{StoreTools[tool]}/Actions/Download");
        host.Step();
    }

    // ---- the pointer and keys, as a player uses them ----

    /// <summary>The window pixel (y down) over the centre of an object's rectangle.</summary>
    public System.Numerics.Vector2 ScreenPoint(string path) => player.CenterOf(Find(path).rectTransform);

    public System.Numerics.Vector2 ScreenPoint(System.Numerics.Vector2 canvasPoint) => player.ToWindow(canvasPoint);

    /// <summary>
    /// Moves the pointer over the object and clicks it; fails when something else lies on top of it there. Then lets
    /// the double-click time run out unless told not to.
    /// </summary>
    public void Click(string path, PointerButton button = PointerButton.Left, bool settle = true) =>
        Click(Find(path), button, settle);

    public void Click(GameObject target, PointerButton button = PointerButton.Left, bool settle = true)
    {
        player.Click(target, button);
        if (settle) host.Advance(0.35f);
    }

    /// <summary>Two quick clicks on the object (desktop icons open this way), then the double-click time runs out unless told not to.</summary>
    public void DoubleClick(string path, bool settle = true)
    {
        Click(path, settle: false);
        Click(path, settle: settle);
    }

    public void PointAt(System.Numerics.Vector2 at) => player.MoveTo(at);

    /// <summary>Presses and releases at a window pixel, then lets the double-click time run out unless told not to.</summary>
    public void ClickAt(System.Numerics.Vector2 at, PointerButton button = PointerButton.Left, bool settle = true)
    {
        player.ClickAt(at, button);
        if (settle) host.Advance(0.35f);
    }

    /// <summary>Hovers at one window pixel, presses, moves to another in steps and lets go.</summary>
    public void Drag(System.Numerics.Vector2 from, System.Numerics.Vector2 to, int steps = 10)
    {
        player.MoveTo(from);
        player.Drag(from, to, steps);
    }

    /// <summary>Holds the keys down for one frame (modifiers first), then lets go.</summary>
    public void Keys(params Key[] keys) => player.Keys(keys);

    /// <summary>Clicks into a text field, selects all of it and types <paramref name="text"/> over it.</summary>
    public void TypeInto(GameObject field, string text)
    {
        Click(field, settle: false);
        player.Tap(Key.A, ctrl: true);
        if (text.Length > 0) player.Type(text); else player.Tap(Key.Delete);
    }

    /// <summary>Types text into whatever has the keyboard focus.</summary>
    public void TypeText(string text) => player.Type(text);

    /// <summary>Runs aircrack on the target's handshake and reads the key it prints.</summary>
    public string CrackKey()
    {
        Type("aircrack " + target.BSSID + ".handshake");
        host.Advance(4f);
        var key = System.Text.RegularExpressions.Regex.Match(history, @"KEY FOUND :\s+\[ (\S+) \]$").Groups[1].Value;
        Assert.NotEqual("", key);
        return key;
    }

    /// <summary>Connects the open network, downloads every tool and opens the terminal.</summary>
    public void UnlockEverything()
    {
        OpenNetworkPanel();
        ConnectRow(0);
        OpenStore();
        for (int i = 0; i < StoreTools.Length; i++) Download(i);
        OpenTerminal(timeStamps: false);
    }
}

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

    public GameWorld(int? seed = null)
    {
        _run = GameLauncher.Start(new HostSettings
        {
            dataDir = Path.Combine(Path.GetTempPath(), "hs-game-" + Guid.NewGuid().ToString("N")),
            deleteDataDirAtEnd = true,
        }, seed, skipRoom: true);
        host.Step();
    }

    /// <summary>Quits (saving the store) and starts the game again on the same data folder.</summary>
    public void Restart()
    {
        Assert.True(_run.Restart());
        host.Step();
    }

    public void Dispose() => _run.Dispose();

    // ---- the parts ----

    public CommanderManager terminal => CommanderManager.instance;
    public NetworkManager networks => NetworkManager.instance;
    public InstructionsManager hints => InstructionsManager.instance;
    public BuyTools tools => scene.FindObjectOfType<BuyTools>(includeInactive: true);
    public GlobalTime clock => Find("Date & Time").GetComponent<GlobalTime>();
    public string hint => hints.instructionText.text;
    public string history => terminal.commandHistory.text;
    public NetworkItem target => networks.networkItems[1];

    /// <summary>An object by path, active or not.</summary>
    public GameObject Find(string path) =>
        scene.FindIncludingInactive(path) ?? throw new XunitException($"no object \"{path}\" in the scene");

    public T Get<T>(string path) where T : class =>
        Find(path).GetComponent<T>() ?? throw new XunitException($"\"{path}\" has no {typeof(T).Name}");

    public void Press(string path) => Get<Button>(path).Press();

    // ---- the terminal ----

    public WindowManager terminalWindow => Get<WindowManager>("Windows/Terminal");

    public void OpenTerminal(bool timeStamps = true)
    {
        DoubleClick("Icons/Terminal Icon");
        host.Step();
        terminal.getTimeData = timeStamps;
    }

    /// <summary>Types a line into the terminal's input and submits it.</summary>
    public void Type(string line)
    {
        terminal.commandInput.text = line;
        terminal.ProcessCommand();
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
        var connect = RowPart(index, "Connect").GetComponent<Button>();
        if (key != null)
        {
            if (!RowPart(index, "Password").activeSelf) connect.Press();
            RowPart(index, "Password").GetComponent<InputField>().text = key;
        }
        connect.Press();
        host.Step();
    }

    public bool RowConnected(int index) =>
        RowPart(index, "Indicator").activeSelf && RowPart(index, "Disconnect").activeSelf && !RowPart(index, "Connect").activeSelf;

    // ---- the store ----

    public WindowManager storeWindow => Get<WindowManager>("Windows/Front Store");
    public static readonly string[] StoreTools = { "Airdump", "Aireplay", "Aircrack" };
    public const string StorePage = "Windows/Front Store/Content/Pages/Tools/Page";

    public void OpenStore()
    {
        DoubleClick("Icons/Front Store Icon");
        host.Step();
    }

    public string StoreLabel(int tool) => Find($"{StorePage}/{StoreTools[tool]}/Download").GetComponentInChildren<Label>(true).text;

    public void Download(int tool)
    {
        Press($"{StorePage}/{StoreTools[tool]}/Download");
        host.Step();
    }

    // ---- the pointer and keys, as a player uses them ----

    /// <summary>The window pixel (y down) over the centre of an object's rectangle.</summary>
    public System.Numerics.Vector2 ScreenPoint(string path) => ScreenPoint(((RectTransform)Find(path).transform).canvasRect.center);

    public System.Numerics.Vector2 ScreenPoint(System.Numerics.Vector2 canvasPoint) => new(canvasPoint.X, host.screenSize.Y - canvasPoint.Y);

    /// <summary>Moves the pointer over the object and clicks it; fails when something else lies on top of it there.</summary>
    public void Click(string path, PointerButton button = PointerButton.Left, bool settle = true)
    {
        var go = Find(path);
        var at = ScreenPoint(path);
        PointAt(at);
        var hit = scene.events.Raycast(at, out _);
        // The object itself, a part of it, or (for a part that takes no pointer) the control it belongs to.
        bool lands = hit != null && (hit.transform.IsChildOf(go.transform) || (go.transform.IsChildOf(hit.transform) && hit.transform.parent != null && hit.GetComponent<Selectable>() != null || go.transform.parent == hit.transform && hit.GetComponent<NavDrawerButton>() != null));
        Assert.True(lands,
            $"a click on \"{path}\" lands on \"{hit?.transform.GetPath() ?? "nothing"}\"");
        ClickAt(at, button, settle);
    }

    /// <summary>Two quick clicks on the object (desktop icons open this way), then the double-click time runs out unless told not to.</summary>
    public void DoubleClick(string path, bool settle = true)
    {
        Click(path, settle: false);
        Click(path, settle: settle);
    }

    public void PointAt(System.Numerics.Vector2 at)
    {
        host.input.pointer = at;
        host.Step();
    }

    /// <summary>Presses and releases at a window pixel, then lets the double-click time run out unless told not to.</summary>
    public void ClickAt(System.Numerics.Vector2 at, PointerButton button = PointerButton.Left, bool settle = true)
    {
        host.input.pointer = at;
        host.input.buttons[(int)button] = true;
        host.Step();
        host.input.buttons[(int)button] = false;
        host.Step();
        if (settle) host.Advance(0.35f);
    }

    /// <summary>Presses at one window pixel, moves to another in steps and lets go.</summary>
    public void Drag(System.Numerics.Vector2 from, System.Numerics.Vector2 to, int steps = 10)
    {
        host.input.pointer = from;
        host.Step();
        host.input.buttons[0] = true;
        host.Step();
        for (int i = 1; i <= steps; i++)
        {
            host.input.pointer = System.Numerics.Vector2.Lerp(from, to, i / (float)steps);
            host.Step();
        }
        host.input.buttons[0] = false;
        host.Step();
    }

    /// <summary>Holds the keys down for one frame (modifiers first), then lets go.</summary>
    public void Keys(params Key[] keys)
    {
        foreach (var k in keys) host.input.SetKey(k, true);
        host.Step();
        foreach (var k in keys) host.input.SetKey(k, false);
        host.Step();
    }

    /// <summary>Types text into whatever has the keyboard focus.</summary>
    public void TypeText(string text)
    {
        foreach (var ch in text) host.input.typed.Add(ch);
        host.Step();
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

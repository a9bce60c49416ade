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
    public readonly string dataDir = Path.Combine(Path.GetTempPath(), "hs-game-" + Guid.NewGuid().ToString("N"));
    public Scene scene { get; private set; }
    public HeadlessHost host { get; private set; }

    public GameWorld(int? seed = null)
    {
        DataFolder.Initialize(dataDir);
        PreferenceStore.ResetForTests();
        AnalyticsService.ResetForTests();
        AudioSystem.Initialize(tryDevice: false);
        AudioSystem.ClearPlayed();
        Log.ClearRecent();
        RandomSource.Use(seed is { } s ? new Random(s) : null);
        Boot();
    }

    void Boot()
    {
        scene = new Scene("Play");
        host = new HeadlessHost(scene);
        GameScene.Build(scene, skipRoom: true);
        host.Step();
    }

    /// <summary>Quits (saving the store) and starts the game again on the same data folder.</summary>
    public void Restart()
    {
        Assert.True(PreferenceStore.Save());
        scene.Clear();
        PreferenceStore.Load();
        AnalyticsService.ResetForTests();
        Boot();
    }

    public void Dispose()
    {
        scene.Clear();
        RandomSource.Use(null);
        AnalyticsService.ResetForTests();
        PreferenceStore.ResetForTests();
        DataFolder.ResetForTests();
        AudioSystem.Shutdown();
        if (Directory.Exists(dataDir)) Directory.Delete(dataDir, recursive: true);
    }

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

    public ShellWindow terminalWindow => Get<ShellWindow>("Windows/Terminal");

    public void OpenTerminal(bool timeStamps = true)
    {
        terminalWindow.Open();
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
        if (Find("Network Panel").activeSelf) return;
        Press("Taskbar/Tray/Wifi");
        host.Step();
    }

    /// <summary>Presses Connect on a row; for a protected row, reveals the key field first and types <paramref name="key"/>.</summary>
    public void ConnectRow(int index, string key = null)
    {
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

    public ShellWindow storeWindow => Get<ShellWindow>("Windows/Front Store");
    public static readonly string[] StoreTools = { "Airdump", "Aireplay", "Aircrack" };

    public void OpenStore()
    {
        storeWindow.Open();
        host.Step();
    }

    public string StoreLabel(int tool) => Find($"Windows/Front Store/Content/Page/{StoreTools[tool]}/Download").GetComponentInChildren<Label>(true).text;

    public void Download(int tool)
    {
        Press($"Windows/Front Store/Content/Page/{StoreTools[tool]}/Download");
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

/*
 * Builds a small desktop scene for the hub tests and works it as a player would, through the
 * host's pointer and keys. The constructor boots the scene through Build, which fills in the
 * desktop, notifications and hub properties. Actions look an object up by its path, turn its
 * centre into a screen point, set the input and step the host, because input only takes effect as
 * frames run. The longer actions, such as OpenStoreCard and Connect, are made of these clicks and
 * then advance the host so that pages and panels can settle.
 */
using System.Numerics;
using Handshake.Engine;
using Xunit;
using Xunit.Sdk;

namespace Handshake.Tests.GameHub;

/// <summary>
/// The desktop with the networks, a notification area and a game hub over a small library of its own, in the
/// headless host on a fresh data folder. Restarting keeps the folder, like quitting and starting again.
/// </summary>
public sealed class HubWorld : IDisposable
{
    /// <summary>Alpha comes installed; the others do not. Each kind of game once.</summary>
    public const string Library = """
    {
      "slides": 3,
      "games": [
        { "title": "Alpha", "game": "snake", "size": 128, "downloaded": true, "description": "Alpha text" },
        { "title": "Beta", "game": "2048", "size": 128, "description": "Beta text" },
        { "title": "Gamma", "game": "mines", "size": 64, "description": "Gamma text" },
        { "title": "Delta", "game": "breakout", "size": 32, "description": "Delta text" }
      ]
    }
    """;

    readonly HostRun _run;
    readonly string _library;
    public Scene scene => _run.scene;
    public HeadlessHost host => _run.headless;
    public GameHubManager hub { get; private set; }
    public NotificationManager notifications { get; private set; }
    public Desktop desktop { get; private set; }

    public HubWorld(string library = Library)
    {
        // Must be set before Boot, because Build is handed only the scene and reads the library
        // text from this field.
        _library = library;
        // The new Guid gives each world a data folder of its own, so tests do not meet each
        // other's files. The fixed screen size keeps positions the same from run to run.
        _run = new HostRun(new HostSettings
        {
            dataDir = Path.Combine(Path.GetTempPath(), "hs-hub-" + Guid.NewGuid().ToString("N")),
            deleteDataDirAtEnd = true,
            width = 1920,
            height = 1080,
        });
        // Build seeds the static RandomSource, which would outlast this world; the teardown clears
        // it so the seed does not carry over into other tests.
        _run.Boot(Build, teardown: () => RandomSource.Use(null));
        host.Step();
    }

    void Build(Scene scene)
    {
        // Seeded before anything is built, so that whatever draws random numbers during the build
        // gets the same sequence each time.
        RandomSource.Seed(7);
        Theme.Apply();
        var managers = new GameObject("Managers");
        var clock = new GameObject("Date & Time", managers.transform).AddComponent<GlobalTime>();
        // The order matters: the desktop needs the clock, and the network panel, the notification
        // area and the hub all need the desktop.
        desktop = Desktop.Build(clock);
        NetworkPanelBuilder.Build(desktop, new GameObject("Hacking").transform);
        notifications = NotificationArea(desktop);
        hub = GameHubApp.Build(desktop, GameHubLibrary.Parse(_library));
    }

    static NotificationManager NotificationArea(Desktop desktop)
    {
        // The desktop builds its own notification area; pop-ups and cards go there.
        return desktop.GetComponentInChildren<NotificationArea>(includeInactive: true).manager;
    }

    public void Restart()
    {
        Assert.True(_run.Restart());
        host.Step();
    }

    public void Dispose() => _run.Dispose();

    // ---- finding things ----

    public GameObject Find(string path) =>
        scene.FindIncludingInactive(path) ?? throw new XunitException($"no object \"{path}\" in the scene");

    /// <summary>
    /// For tests that expect an object to be missing: this gives null where Find throws and names
    /// the path.
    /// </summary>
    public GameObject TryFind(string path) => scene.FindIncludingInactive(path);

    public const string Window = "Windows/Game Hub";
    public const string StorePage = Window + "/Content/Pages/Store";
    public const string LibraryPage = Window + "/Content/Pages/Library";
    public const string Bar = LibraryPage + "/Page/Action Bar";
    public const string Grid = StorePage + "/Body/Scroll View/Viewport/Content/Grid";
    public const string Dots = StorePage + "/Body/Scroll View/Viewport/Content/Indicators";
    public const string Entries = LibraryPage + "/List Frame/Entries/Viewport/Content";
    /// <summary>
    /// Unlike the paths above, this one does not begin with Window: the pop-up stands outside the
    /// hub's window.
    /// </summary>
    public const string DownloadEntries = "Game Hub Downloads/Content/Entries";

    public string barState => hub.gameWindowBar.currentState;
    /// <summary>
    /// Null means that nothing was stored under the title and suffix joined together, which keeps a
    /// missing key apart from a stored empty text.
    /// </summary>
    public string Key(string title, string suffix) => PreferenceStore.HasKey(title + suffix) ? PreferenceStore.GetString(title + suffix) : null;

    /// <summary>A live child of that name (removed ones are switched off before they go).</summary>
    public GameObject Child(string parentPath, string name)
    {
        var p = Find(parentPath).transform;
        for (int i = 0; i < p.childCount; i++)
        {
            var c = p.GetChild(i).gameObject;
            if (c.name == name && c.activeSelf) return c;
        }
        // Null lets a test assert that a child is gone; a caller that goes on to use the child
        // needs it to be there.
        return null;
    }

    /// <summary>
    /// Counts direct children by their own active switch, so the count still holds while the page
    /// around them is hidden.
    /// </summary>
    public int LiveChildren(string parentPath)
    {
        var p = Find(parentPath).transform;
        int n = 0;
        for (int i = 0; i < p.childCount; i++) if (p.GetChild(i).gameObject.activeSelf) n++;
        return n;
    }

    // ---- the player's hands ----

    public Vector2 ScreenPoint(GameObject go)
    {
        var c = ((RectTransform)go.transform).canvasRect.center;
        // The canvas measures y from the opposite edge to the pointer, so y is flipped: on a
        // screen 1080 high, a centre at 1000 becomes 80. The x passes through unscaled, which
        // takes one canvas unit as one pixel.
        return new Vector2(c.X, host.screenSize.Y - c.Y);
    }

    /// <summary>Points at the object and clicks it; fails when something else takes the pointer there.</summary>
    public void Click(string path, PointerButton button = PointerButton.Left) => Click(Find(path), button);

    public void Click(GameObject go, PointerButton button = PointerButton.Left)
    {
        var at = ScreenPoint(go);
        // The pointer moves and a frame runs before the button goes down, so the hub sees it
        // arrive first, as with a real mouse.
        host.input.pointer = at;
        host.Step();
        var hit = scene.events.Raycast(at, out _);
        // Either may lie inside the other: the hit can be a label within the button asked for, or
        // the button around the icon asked for. Anything else means the target is covered.
        Assert.True(hit != null && (hit.transform.IsChildOf(go.transform) || go.transform.IsChildOf(hit.transform)),
            $"a click on \"{go.transform.GetPath()}\" lands on \"{hit?.transform.GetPath() ?? "nothing"}\"");
        // Held for one frame and released in the next, so the whole click has been handled when
        // the method returns.
        host.input.buttons[(int)button] = true;
        host.Step();
        host.input.buttons[(int)button] = false;
        host.Step();
    }

    /// <summary>
    /// Presses twice in four consecutive frames without moving the pointer. It does not check what
    /// lies under the pointer, as Click does.
    /// </summary>
    public void DoubleClick(GameObject go)
    {
        var at = ScreenPoint(go);
        host.input.pointer = at;
        host.Step();
        for (int i = 0; i < 2; i++)
        {
            host.input.buttons[0] = true;
            host.Step();
            host.input.buttons[0] = false;
            host.Step();
        }
    }

    /// <summary>
    /// All the keys go down in the same frame and come up together, so a modifier and a letter act
    /// as one combination.
    /// </summary>
    public void Keys(params Key[] keys)
    {
        foreach (var k in keys) host.input.SetKey(k, true);
        host.Step();
        foreach (var k in keys) host.input.SetKey(k, false);
        host.Step();
    }

    public void OpenHub()
    {
        // Desktop icons open on a double click.
        Click("Icons/Game Hub Icon");
        // Follows with no Advance in between, since a pause could turn the double click into two
        // single ones.
        Click("Icons/Game Hub Icon");
        host.Advance(0.4f);
    }

    /// <summary>Clicks a store card (which opens its page in the library tab) and lets the page settle.</summary>
    public void OpenStoreCard(string title)
    {
        // Opening a card leaves the store for the library, so the store has to be brought back
        // before the next card can be clicked.
        ShowStore();
        Click(Child(Grid, title));
        host.Advance(0.4f);
    }

    public void ShowStore()
    {
        // A hidden page stays in the scene and is told by its alpha; above 0.5 the store counts as
        // showing and the tab is left alone.
        if (Find(StorePage).GetComponent<CanvasGroup>().alpha > 0.5f) return;
        Click(Find(Window + "/Content/Nav Drawer/Tabs/Tab Store/Icon"));
        host.Advance(0.3f);
    }

    public void Press(string groupAndButton)
    {
        // The path is relative to the action bar, as in "Not Downloaded/Download". Click fails if
        // that button is covered or out of reach, so its group must be the one showing.
        Click(Bar + "/" + groupAndButton);
        host.Step();
    }

    // ---- the network ----

    public NetworkManager networks => NetworkManager.instance;

    void NetworkPanel(bool open)
    {
        bool isOpen = scene.FindObjectOfType<NetworkPanel>(includeInactive: true).isOpen;
        // The tray icon toggles the panel, so clicking it when the panel is already as wanted
        // would do the opposite.
        if (isOpen == open) return;
        Click("Taskbar/Tray/Wifi");
        host.Advance(0.3f);
    }

    /// <summary>Connects the open network through its row, at <paramref name="speed"/> megabytes a second.</summary>
    public void Connect(float speed = 10)
    {
        // Set before connecting, so that the connection starts at this speed. The first item and
        // the first row are taken to be the same network.
        networks.networkItems[0].networkSpeed = speed;
        NetworkPanel(true);
        Click(networks.rows[0].transform.Find("Connect").gameObject);
        host.Step();
        // Closed again so that the panel does not cover what the test clicks next.
        NetworkPanel(false);
        Assert.True(networks.hasConnection);
    }

    public void Disconnect()
    {
        // Needs an earlier Connect, as the row's Disconnect button must be there to take the
        // click.
        NetworkPanel(true);
        Click(networks.rows[0].transform.Find("Disconnect").gameObject);
        host.Step();
        NetworkPanel(false);
        Assert.False(networks.hasConnection);
    }
}

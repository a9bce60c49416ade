using System.Numerics;
using Handshake.Engine;
using Handshake.Tests.Game;
using Xunit;
using Xunit.Sdk;

namespace Handshake.Tests.Downloads;

/// <summary>
/// The play scene on a copy of the game's content whose web has one more page, "files.test", offering a few small
/// test files next to the real pages' files. A notification area is added to the desktop when the scene has none, so
/// completion pop-ups can be seen. Restarting keeps the data folder and the content.
/// </summary>
public sealed class DownloadWorld : IDisposable
{
    public const string TestPage = "files.test";
    public const string Five = "five.bin", Big = "big.bin", Tune = "tune.qoa";
    public const string OtherPopupTitle = "five.bin opened";

    readonly string _content = Path.Combine(Path.GetTempPath(), "hs-dl-content-" + Guid.NewGuid().ToString("N"));
    readonly string _realRoot = Resources.programRoot;
    public readonly GameWorld world;

    /// <summary>The name of the n-th of the page's <c>extraFiles</c> (one megabyte each, a pop-up when opened).</summary>
    public static string Extra(int n) => $"extra-{n:D5}.bin";

    /// <param name="extraFiles">More files the test page offers in its folder, beyond the three it shows buttons for.</param>
    public DownloadWorld(int extraFiles = 0)
    {
        Directory.CreateDirectory(_content);
        foreach (var dir in Directory.GetDirectories(_realRoot))
        {
            string name = Path.GetFileName(dir);
            if (name == "web") continue;
            Directory.CreateSymbolicLink(Path.Combine(_content, name), dir);
        }
        Copy(Path.Combine(_realRoot, "web"), Path.Combine(_content, "web"));
        File.WriteAllText(Path.Combine(_content, "web/pages/files.json"), """
            { "title": "Test Files", "url": "files.test", "icon": "store",
              "body": [ { "type": "heading", "text": "Files" },
                        { "type": "download", "title": "five.bin" },
                        { "type": "download", "title": "big.bin" },
                        { "type": "download", "title": "tune.qoa" } ],
              "downloads": [
                { "fileName": "five.bin", "fileSize": 5, "events": [ "popup:five.bin opened|its events ran" ] },
                { "fileName": "big.bin", "fileType": "OTHER", "fileSize": 400 },
                { "fileName": "tune.qoa", "fileType": "MUSIC", "fileSize": 1, "music": "night-shift.qoa",
                  "events": [ "popup:tune.qoa opened|its events ran" ] }EXTRA ] }
            """.Replace("EXTRA", string.Concat(Enumerable.Range(0, extraFiles).Select(n =>
                $$""", { "fileName": "{{Extra(n)}}", "fileSize": 1, "events": [ "popup:{{Extra(n)}} opened|its events ran" ] }"""))));
        var lib = File.ReadAllText(Path.Combine(_content, "web/library.json"));
        File.WriteAllText(Path.Combine(_content, "web/library.json"), lib.Replace("\"pages/pixelplay.json\"", "\"pages/pixelplay.json\", \"pages/files.json\""));
        world = new GameWorld(contentRoot: _content);
        Prepare();
    }

    static void Copy(string from, string to)
    {
        // Folders come first because File.Copy does not create them. The target itself is created
        // separately, which matters when the source has no subfolders. File.Copy also refuses to
        // overwrite, so the target must not already hold these files.
        foreach (var dir in Directory.GetDirectories(from, "*", SearchOption.AllDirectories)) Directory.CreateDirectory(dir.Replace(from, to));
        Directory.CreateDirectory(to);
        foreach (var file in Directory.GetFiles(from, "*", SearchOption.AllDirectories)) File.Copy(file, file.Replace(from, to));
    }

    public void Dispose()
    {
        world.Dispose();
        Directory.Delete(_content, recursive: true);
    }

    public void Restart()
    {
        // Prepare has to follow, so that the restarted game has the tests' speeds and a place for
        // pop-ups again.
        world.Restart();
        Prepare();
    }

    /// <summary>Network speeds the tests can reckon with, and a notification area when the desktop has none yet.</summary>
    void Prepare()
    {
        // Megabytes per second for rows 0 and 1. They are set before the early return below, so
        // they apply whether or not the scene brings its own notification area.
        world.networks.networkItems[0].networkSpeed = 20;
        world.networks.networkItems[1].networkSpeed = 50;
        if (world.scene.FindObjectOfType<NotificationManager>(includeInactive: true) != null) return;
        var desktop = world.scene.FindObjectOfType<Desktop>(includeInactive: true);
        var area = GameObject.CreateUI("Test Notifications", desktop.overlayRoot);
        area.rectTransform.Fill();
        area.AddComponent<AudioSource>();
        var manager = area.AddComponent<NotificationManager>();
        // Seconds a card stays up. Tests that expect no pop-ups must wait longer than this after a
        // download ends.
        manager.visibleTime = 3f;
        var pop = GameObject.CreateUI("Popups", area.transform);
        pop.rectTransform.AnchorAt(Anchor.BottomRight, new Vector2(NotificationCards.PopupWidth, 600), new Vector2(16, 64));
        pop.AddComponent<VerticalLayoutGroup>().childAlignment = TextAlign.LowerRight;
        var list = GameObject.CreateUI("List", area.transform);
        list.rectTransform.AnchorAt(Anchor.TopLeft, new Vector2(10, 10), new Vector2(-100, -100));
        list.AddComponent<VerticalLayoutGroup>();
        manager.popupNotificationParent = pop.rectTransform;
        manager.notificationParent = list.rectTransform;
        manager.popupNotification = NotificationCards.Popup();
        manager.standardNotification = NotificationCards.Standard();
        manager.notificationButton = NotificationCards.Button();
        // Runs one frame so that the new objects have been through an update before a test relies
        // on them.
        world.host.Step();
    }

    // ---- the parts ----

    public const string DownloadsPath = "Windows/" + DownloadsApp.WindowName;
    public const string FolderPath = DownloadsPath + "/Content/Downloads/List/Viewport/Content";
    /// <summary>
    /// This and the next properties look their object up at each use, so after a restart they lead
    /// to the new scene's objects.
    /// </summary>
    public WebBrowserManager browser => world.browser;
    public WindowManager downloadsWindow => world.Get<WindowManager>(DownloadsPath);
    public RectTransform folder => browser.downloadFolder;
    public GameObject empty => browser.downloadEmpty;

    public static int State(string file) => PreferenceStore.GetInt(WebBrowserManager.StateKey(file));

    /// <summary>
    /// Throws with the file's name when the item is missing, which makes a failing test easier to
    /// read than a null reference. Use HasItem where absence is a valid answer.
    /// </summary>
    public GameObject Item(string file) => folder.Find(file)?.gameObject ?? throw new XunitException($"no downloads item \"{file}\"");
    public bool HasItem(string file) => folder.Find(file) != null;
    public string ItemPath(string file) => FolderPath + "/" + file;
    /// <summary>
    /// Null when the label is gone, as it is some time after completion, but a missing item still
    /// throws.
    /// </summary>
    public string Status(string file) => Item(file).transform.Find("Status")?.gameObject.GetComponent<Label>()?.text;
    public string Speed(string file) => Item(file).transform.Find("Speed")?.gameObject.GetComponent<Label>()?.text;
    /// <summary>
    /// The bar counts megabytes, not a fraction: about 20 after one second at 20 MB/s. It can be
    /// read only while the item still has its bar.
    /// </summary>
    public float Value(string file) => Item(file).GetComponent<DownloadFile>().downloadBar.value;
    public bool Clickable(string file) => Item(file).GetComponent<Button>().interactable;

    /// <summary>The pop-up cards now on screen, as "title: text".</summary>
    public List<string> Popups()
    {
        var m = world.scene.FindObjectOfType<NotificationManager>(includeInactive: true);
        var found = new List<string>();
        var parent = m.popupNotificationParent;
        for (int i = 0; i < parent.childCount; i++)
        {
            var card = parent.GetChild(i);
            // A destroyed card may still be among the children, and it is no longer on screen.
            if (card.gameObject.isDestroyed) continue;
            string title = card.Find("Content/Texts/Title Text")?.gameObject.GetComponent<Label>()?.text;
            string text = card.Find("Content/Texts/Description Text")?.gameObject.GetComponent<Label>()?.text;
            found.Add(title + ": " + text);
        }
        return found;
    }

    // ---- the player's hands ----

    public void Connect(int row)
    {
        // The password comes from the network's own data, and null is passed for an open network,
        // so tests need only name the row.
        string key = world.networks.networkItems[row].hasPassword ? world.networks.networkItems[row].password : null;
        world.ConnectRow(row, key);
        CloseNetworkPanel();
    }

    public void Disconnect(int row)
    {
        world.OpenNetworkPanel();
        world.RowPart(row, "Disconnect").GetComponent<Button>().Press();
        world.host.Step();
        CloseNetworkPanel();
    }

    void CloseNetworkPanel()
    {
        // The tray icon opens the panel as well as closing it, so clicking it with the panel
        // already closed would do the opposite.
        if (!world.scene.FindObjectOfType<NetworkPanel>(includeInactive: true).isOpen) return;
        world.Click("Taskbar/Tray/Wifi");
        world.host.Advance(0.3f);
    }

    /// <summary>Opens a page in the browser and presses the Download button of one of its files.</summary>
    public void RequestFrom(string address, string file, string pageName)
    {
        if (world.browser.urlField.text != address || !world.browserWindow.isShown) world.Browse(address);
        // The browser comes to the front, so its page is not under the downloads window.
        if (!world.browserWindow.isTopmost) { world.Click("Taskbar/Apps/" + WebBrowserApp.WindowName + " Button"); world.host.Advance(0.3f); }
        string card = $"{GameWorld.BrowserPath}/Content/Browser/Page Viewer/{pageName}/Scroll View/Viewport/Content/Download {file}";
        ScrollIntoView(card);
        world.Click(card + "/Download", settle: false);
        world.host.Step();
    }

    public void Request(string file) => RequestFrom(TestPage, file, "files");

    /// <summary>Turns the mouse wheel over the page until the object's centre is in view.</summary>
    void ScrollIntoView(string path)
    {
        var page = world.browser.currentTabPage.GetComponentInChildren<ScrollView>(true);
        var target = (RectTransform)world.Find(path).transform;
        var view = page.viewport;
        // Stops after 60 turns, so a target that cannot be reached ends the loop instead of
        // hanging the test. Each turn uses game time, and downloads already running go on
        // meanwhile.
        for (int i = 0; i < 60 && !view.canvasRect.Contains(target.canvasRect.center); i++)
        {
            world.host.input.pointer = world.ScreenPoint(view.canvasRect.center);
            // Y grows upwards here: a target below the middle of the view has the smaller Y and
            // needs the wheel turned down, by -1.
            world.host.input.wheel = target.canvasRect.center.Y < view.canvasRect.center.Y ? -1 : 1;
            world.host.Step();
            // Reset at once, or the frames that follow would count as more turns of the wheel.
            world.host.input.wheel = 0;
            world.host.Advance(0.05f);
        }
    }

    /// <summary>Brings the downloads window to the front and clicks an item (or a part of it).</summary>
    public void ClickItem(string file, string part = null)
    {
        // A hidden window is opened by its desktop icon and a covered one raised by its taskbar
        // button. One already in front is left alone. The waits let the window arrive before the
        // item is clicked.
        if (!downloadsWindow.isShown)
        {
            world.DoubleClick("Icons/" + DownloadsApp.WindowName + " Icon");
            world.host.Advance(0.3f);
        }
        else if (!downloadsWindow.isTopmost)
        {
            world.Click("Taskbar/Apps/" + DownloadsApp.WindowName + " Button");
            world.host.Advance(0.3f);
        }
        world.Click(ItemPath(file) + (part != null ? "/" + part : ""));
    }
}

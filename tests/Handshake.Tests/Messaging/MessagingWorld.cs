/*
 * Runs the messaging app headless for the tests, with helpers that act as the player's hands and
 * eyes. The constructor sets up a HostRun with its own data folder, boots it through Build and
 * steps once, after which manager and notifications are set. Input helpers write to host.input and
 * step the host so the scene sees the change; reading helpers look objects up by path and throw
 * when one is missing. OpenApp comes before OpenChat, and OpenChat before Send or Choose.
 * Simulated time moves only through host.Step and host.Advance.
 */
using System.Numerics;
using Handshake.Engine;
using Xunit;
using Xunit.Sdk;

namespace Handshake.Tests.Messaging;

/// <summary>
/// The messaging app in its window on a desktop of its own, with a notification corner, a photo gallery window and a
/// stopped clock at 9:05 AM, over three small chats: Ada (prompts and a story), Bo (a plain history) and Cy (a date,
/// a picture and two voice messages). Restarting keeps the data folder, as quitting and starting again does.
/// </summary>
public sealed class MessagingWorld : IDisposable
{
    /// <summary>
    /// The ids, delays and texts are relied on by the conversation tests. Reply B names S2 as next
    /// but has empty feedback, and the content of "Ping her" equals the prompt "ping"; both are
    /// there for a test of their own.
    /// </summary>
    public const string Ada = """
    {
      "chatTitle": "Ada", "name": "Ada", "surname": "Lovelace", "color": "#4FB3F6",
      "history": [
        { "type": "date", "text": "Monday" },
        { "from": "them", "text": "Hello there", "time": "8:00 AM" },
        { "from": "self", "text": "Hi Ada", "time": "8:01 AM" }
      ],
      "prompts": [
        { "id": "PING", "prompt": "ping", "reply": "pong", "latency": 1.0, "timer": 1.5 },
        { "id": "QUIET", "prompt": "quiet", "reply": "never", "enabled": false }
      ],
      "story": [
        { "id": "S1", "from": "them", "text": "Pick one", "latency": 0.5, "timer": 1.0, "replies": [
          { "brief": "A", "content": "I pick A", "feedback": "You chose A", "latency": 0.4, "timer": 0.6, "next": "S2" },
          { "brief": "B", "content": "I pick B", "feedback": "", "next": "S2" } ] },
        { "id": "S2", "from": "them", "text": "Second step", "latency": 0.5, "timer": 1.0, "replies": [
          { "brief": "Ping her", "content": "ping", "feedback": "fine", "latency": 0.4, "timer": 0.6 } ] }
      ]
    }
    """;

    public const string Bo = """
    { "chatTitle": "Bo", "name": "Bo", "surname": "Brandt", "history": [ { "from": "them", "text": "Bo here", "time": "7:00 PM" } ] }
    """;

    public const string Cy = """
    {
      "chatTitle": "Cy", "name": "Cy", "surname": "Young",
      "history": [
        { "type": "date", "text": "Sunday" },
        { "from": "them", "type": "image", "picture": "Mochi", "time": "6:00 PM" },
        { "from": "them", "type": "voice", "seconds": 2, "time": "6:01 PM" },
        { "from": "them", "type": "voice", "seconds": 3, "time": "6:02 PM" },
        { "from": "self", "text": "Nice", "time": "6:03 PM" }
      ]
    }
    """;

    /// <summary>
    /// Must agree with the hour and minute set in Build, since tests expect it as the stamp of
    /// newly sent messages.
    /// </summary>
    public const string Time = "9:05 AM";
    public const string ChatButtons = "Messaging App/Chats/List/Scroll View/Viewport/Content/";

    readonly HostRun _run;
    public Scene scene => _run.scene;
    public HeadlessHost host => _run.headless;
    public string dataDir => _run.settings.dataDir;
    public MessagingManager manager { get; private set; }
    public NotificationManager notifications { get; private set; }
    /// <summary>
    /// Build reads this when it makes the app, so the constructor sets it before booting.
    /// </summary>
    public bool saveSentMessages = true;
    public string storePath => Path.Combine(dataDir, "Data/Messages/StoredMessages.data");

    /// <summary>
    /// Null means the three standard chats, which Build then parses itself.
    /// </summary>
    readonly List<ChatItem> _chats;

    /// <summary>The three chats, or <paramref name="chats"/> in their place.</summary>
    public MessagingWorld(bool saveSentMessages = true, Action<string> beforeStart = null, List<ChatItem> chats = null)
    {
        this.saveSentMessages = saveSentMessages;
        _chats = chats;
        _run = new HostRun(new HostSettings
        {
            dataDir = Path.Combine(Path.GetTempPath(), "hs-msg-" + Guid.NewGuid().ToString("N")),
            deleteDataDirAtEnd = true,
            width = 1920,
            height = 1080,
        });
        // Runs before Boot so that a test can put files into the data folder for the app to find
        // as it starts.
        beforeStart?.Invoke(_run.settings.dataDir);
        _run.Boot(Build);
        host.Step();
    }

    void Build(Scene scene)
    {
        Theme.Apply();
        var managers = new GameObject("Managers");
        var clock = new GameObject(GlobalTime.ObjectName, managers.transform).AddComponent<GlobalTime>();
        // Keeps the clock from loading or saving a time, so the values set below hold.
        clock.saveAndGetValues = false;
        // A multiplier of zero stops the clock while simulated time goes on, so stamps stay at
        // 9:05 AM however long a test waits.
        clock.timeMultiplier = 0;
        clock.currentHour = 9;
        clock.currentMinute = 5;
        var desktop = Desktop.Build(clock);

        // The desktop's own notification area takes the pop-ups.
        notifications = desktop.GetComponentInChildren<NotificationArea>(includeInactive: true).manager;

        // The gallery window is part of this desktop because clicking a picture in a chat opens it
        // there.
        var gw = WindowBuilder.Create(desktop, GalleryApp.WindowName, GalleryApp.Title, GalleryApp.Icon, new Vector2(1000, 640), out var gc);
        GalleryApp.Build(gc, null, gw.gameObject);
        WindowBuilder.Finish(gw);

        // The standard chats are parsed anew whenever Build runs, so changes to their lists don't
        // carry over. Chats handed to the constructor are used as the same objects.
        var chats = _chats ?? new List<ChatItem> { ChatLibrary.Parse(Ada), ChatLibrary.Parse(Bo), ChatLibrary.Parse(Cy) };
        manager = MessagingApp.Build(desktop, chats, saveSentMessages);
    }

    public void Restart()
    {
        // Bubbles and panels fetched before this belong to the old scene; look them up again
        // afterwards.
        Assert.True(_run.Restart());
        host.Step();
    }

    public void Dispose() => _run.Dispose();

    // ---- what the player sees ----

    public WindowManager window => Get<WindowManager>("Windows/" + MessagingApp.WindowName);

    /// <summary>
    /// Finds inactive objects too, so a test can check that something is hidden. A wrong path fails
    /// here with its name instead of as a null reference later.
    /// </summary>
    public GameObject Find(string path) =>
        scene.FindIncludingInactive(path) ?? throw new XunitException($"no object \"{path}\" in the scene");

    public T Get<T>(string path) where T : class =>
        Find(path).GetComponent<T>() ?? throw new XunitException($"\"{path}\" has no {typeof(T).Name}");

    public Transform List(string chat) => Find("Chat Viewer/" + chat + "/" + MessagingManager.ListPath).transform;

    /// <summary>The text bubbles of a chat as (sent, text, time), in order; other entries are left out.</summary>
    public List<(bool sent, string text, string time)> Bubbles(string chat)
    {
        // Dates, pictures and voice messages have no "Container/Content/Text" label, so they are
        // skipped, and an index in the result needn't match the child index.
        var list = List(chat);
        var result = new List<(bool, string, string)>();
        for (int i = 0; i < list.childCount; i++)
        {
            var b = list.GetChild(i);
            var text = b.Find("Container/Content/Text")?.gameObject.GetComponent<Label>();
            if (text == null) continue;
            // The direction is read from the object's name: "Message Sent" is the player's,
            // anything else with a text is the contact's.
            result.Add((b.name == "Message Sent", text.text, b.Find("Container/Content/Time").gameObject.GetComponent<Label>().text));
        }
        return result;
    }

    /// <summary>
    /// Throws when the chat has no text bubble at all.
    /// </summary>
    public (bool sent, string text, string time) Last(string chat) => Bubbles(chat)[^1];

    /// <summary>
    /// The indicator is a child of the message list while the contact types, so its presence there
    /// is the test; it also adds one to the list's childCount.
    /// </summary>
    public bool Typing(string chat) => List(chat).Find("Typing Indicator") != null;

    public string input => manager.messageInput.text;

    public string storedFile => File.ReadAllText(storePath);

    public int Popups => notifications.popupNotificationParent.childCount;

    /// <summary>
    /// Counts by clip name since the last AudioSystem.ClearPlayed, so call that first when only
    /// later sounds matter.
    /// </summary>
    public int Played(AudioClip clip) => AudioSystem.played.Count(p => p.clip == clip.name);

    /// <summary>The reply choices shown now, by label.</summary>
    public List<string> Choices()
    {
        // Reads the list's children whether or not the reply panel is in view; ReplyPanelShown
        // answers that separately.
        var list = manager.storyTellerList;
        var result = new List<string>();
        for (int i = 0; i < list.childCount; i++) result.Add(list.GetChild(i).Find("Text").gameObject.GetComponent<Label>().text);
        return result;
    }

    public bool ReplyPanelShown => manager.storyTellerAnimator.currentState == "In";

    // ---- the player's hands ----

    public void OpenApp()
    {
        // Desktop icons open on a double click.
        Click("Icons/Messaging Icon");
        Click("Icons/Messaging Icon");
        // Gives the window time to open before a test clicks inside it.
        host.Advance(0.3f);
    }

    public void CloseApp()
    {
        Click("Windows/" + MessagingApp.WindowName + "/Title Bar/Close");
        host.Advance(0.4f);
    }

    public void OpenChat(string chat)
    {
        Click(ChatButtons + chat);
        // Longer than the half second after which the old panel is switched off, so one chat panel
        // is left active. This time also counts towards answers that are pending.
        host.Advance(0.6f);
    }

    /// <summary>Clicks into the input, types the text and presses Enter.</summary>
    public void Send(string text)
    {
        Click("Message Input");
        TypeText(text);
        // Enter is subject to the app's own rules: while the contact types, the text stays in the
        // input and isn't posted.
        Keys(Key.Enter);
    }

    public void Choose(string label)
    {
        var list = manager.storyTellerList;
        for (int i = 0; i < list.childCount; i++)
        {
            var t = list.GetChild(i);
            // Matches the short label on the button, not the text that will be sent; the first
            // match wins.
            if (t.Find("Text").gameObject.GetComponent<Label>().text != label) continue;
            ClickAt(ScreenPoint(((RectTransform)t).canvasRect.center));
            return;
        }
        throw new XunitException($"no reply choice \"{label}\"; shown: {string.Join(", ", Choices())}");
    }

    /// <summary>
    /// Canvas and screen count y from opposite edges. At a height of 1080, canvas y 1000 becomes
    /// screen y 80.
    /// </summary>
    public Vector2 ScreenPoint(Vector2 canvasPoint) => new(canvasPoint.X, host.screenSize.Y - canvasPoint.Y);

    /// <summary>Moves over the object and clicks it; fails when something else lies on top there.</summary>
    public void Click(string path)
    {
        var go = Find(path);
        var at = ScreenPoint(((RectTransform)go.transform).canvasRect.center);
        // The pointer arrives one step before the press, so hover effects have happened by the
        // time of the raycast.
        host.input.pointer = at;
        host.Step();
        var hit = scene.events.Raycast(at, out _);
        // Accepts a hit on the object or something inside it. A hit on a parent counts only if
        // that parent is selectable, as when the path names a label within a button; a plain panel
        // behind the target does not.
        bool lands = hit != null && (hit.transform.IsChildOf(go.transform) || go.transform.IsChildOf(hit.transform) && hit.GetComponent<Selectable>() != null);
        Assert.True(lands, $"a click on \"{path}\" lands on \"{hit?.transform.GetPath() ?? "nothing"}\"");
        ClickAt(at);
    }

    public void ClickAt(Vector2 at)
    {
        host.input.pointer = at;
        // Press and release fall in separate steps, since a button set and cleared before a step
        // would never be seen as down.
        host.input.buttons[0] = true;
        host.Step();
        host.input.buttons[0] = false;
        host.Step();
    }

    public void Keys(params Key[] keys)
    {
        // The keys go down together and come up together, so passing several makes a chord, not a
        // sequence.
        foreach (var k in keys) host.input.SetKey(k, true);
        host.Step();
        foreach (var k in keys) host.input.SetKey(k, false);
        host.Step();
    }

    public void TypeText(string text)
    {
        // The characters are queued and delivered in a single step, in order, to whatever has the
        // focus; click the input first.
        foreach (var ch in text) host.input.typed.Add(ch);
        host.Step();
    }
}

using System.Numerics;
using System.Text;
using Handshake.Engine;

namespace Handshake;

/// <summary>
/// Builds the terminal: its window (history above a one-line input, in a scroll view), the
/// <see cref="CommanderManager"/> on a manager object, and the basic commands a terminal user expects.
/// </summary>
public static class TerminalBuilder
{
    public const string WindowName = "Terminal";

    public static CommanderManager Build(Desktop desktop, Transform managers, out WindowManager window)
    {
        // Pinned to the taskbar the first time the game starts.
        window = WindowBuilder.Create(desktop, WindowName, "Terminal", Icons.Terminal, new Vector2(900, 560), out var body, pinAtStart: true);

        var screen = GameObject.CreateUI("Screen", body);
        screen.rectTransform.Stretch();
        var screenBg = screen.AddComponent<Image>();
        screenBg.colorRole = ColorRole.TerminalBackground;
        screenBg.cornerRadius = 9;
        // A press anywhere on the screen puts the caret in the input line.
        screen.AddComponent<TerminalFocus>();

        var scroll = UIBuilder.ScrollView(screen.transform, "Scroll View", out var content);
        scroll.rectTransform.Stretch(10, 10, 4, 8);
        if (scroll.viewport?.GetComponent<Image>() is { } viewportBg) viewportBg.color = Color.Clear;
        if (scroll.GetComponent<Image>() is { } scrollBg) scrollBg.color = Color.Clear;

        var history = UIBuilder.Label(content, "History", "", 15, ColorRole.TerminalText);
        history.font = Fonts.mono;
        history.richText = true;
        history.wrap = true;
        history.alignment = TextAlign.UpperLeft;
        // The history can be selected with the pointer and copied.
        var selection = history.gameObject.AddComponent<SelectableText>();

        var input = UIBuilder.InputField(content, "Input", "type a command (help lists them)");
        input.lineType = InputLineType.SingleLine;
        if (input.textComponent != null) { input.textComponent.font = Fonts.mono; input.textComponent.fontSize = 15; }
        if (input.placeholder != null) { input.placeholder.font = Fonts.mono; input.placeholder.fontSize = 15; }
        if (input.GetComponent<Image>() is { } fieldBg) fieldBg.colorRef = ColorRole.Window.WithAlpha(0.55f);
        input.caretColorRef = ColorRole.Accent;
        var inputSize = input.GetComponent<LayoutElement>() ?? input.gameObject.AddComponent<LayoutElement>();
        inputSize.preferredHeight = 30;
        inputSize.minHeight = 30;
        // A click on the screen that selects nothing goes back to the input line.
        selection.onClick.AddListener(input.ActivateInputField);
        screen.AddComponent<FocusOnClick>().field = input;

        // Configured while switched off, so that it greets with its references in place when it goes live.
        var go = new GameObject("Commander", managers);
        go.SetActive(false);
        var commander = go.AddComponent<CommanderManager>();
        commander.commandInput = input;
        commander.commandHistory = history;
        commander.scrollbar = scroll.verticalScrollbar;
        commander.textColor = Theme.terminalText;
        commander.getTimeData = true;
        commander.timeManager = GameObject.Find("Date & Time")?.GetComponent<GlobalTime>();
        AddBasicCommands(commander);
        var keys = go.AddComponent<TerminalKeys>();
        keys.commander = commander;
        go.SetActive(true);
        screen.GetComponent<TerminalFocus>().input = input;

        // The terminal runs only while its window is open; opening it starts a fresh session.
        window.onLaunchEvents.AddListener(() =>
        {
            commander.enabled = true;
            input.ActivateInputField();
        });
        WindowBuilder.Finish(window);
        window.onQuitEvents.AddListener(() =>
        {
            commander.StopAllSequences();
            commander.enabled = false;
        });
        return commander;
    }

    /// <summary>Gives a text field the focus when its area is clicked.</summary>
    sealed class FocusOnClick : Component, IPointerClickHandler
    {
        public InputField field;

        public void OnPointerClick(PointerEventData e)
        {
            if (e.button == PointerButton.Left && field != null) field.ActivateInputField();
        }
    }

    static void AddBasicCommands(CommanderManager t)
    {
        t.commands.Add(Immediate("List the commands", "help", () => Reply(t, Help(t))));
        t.commands.Add(Immediate("Clear the screen", "clear", t.ClearHistory));
        t.commands.Add(new CommandItem { commandName = "Show the user name", command = "whoami", feedbackText = "user" });
        t.commands.Add(new CommandItem { commandName = "Show the current directory", command = "pwd", feedbackText = "/home/user" });
        t.commands.Add(new CommandItem
        {
            commandName = "List the files here", command = "ls",
            feedbackText = "Desktop    Documents    Downloads    Music    Pictures    handshakes",
        });
        t.commands.Add(Immediate("Show the network connection", "ifconfig", () => Reply(t, Ifconfig())));
        t.commands.Add(Immediate("Show the date and time", "date", () => t.timeManager?.GetTimeString()));
        SystemCommands.Add(t);
    }

    static CommandItem Immediate(string name, string command, Action handler)
    {
        var item = new CommandItem { commandName = name, command = command, feedbackText = "" };
        item.onProcessEvent.AddListener(handler);
        return item;
    }

    static void Reply(CommanderManager t, string text)
    {
        var item = t.currentItem;
        if (item != null) item.feedbackText = text;
    }

    /// <summary>The commands the terminal knows right now, tools included once they are unlocked.</summary>
    public static string Help(CommanderManager t)
    {
        var sb = new StringBuilder("Commands:");
        foreach (var c in t.commands)
        {
            string usage = Usage(c.command ?? "");
            sb.Append("\n  ").Append(usage.PadRight(30)).Append(c.commandName);
        }
        return sb.ToString();
    }

    /// <summary>How a command is typed: an address in the command string is shown as &lt;BSSID&gt;.</summary>
    public static string Usage(string command)
    {
        int space = command.IndexOf(' ');
        if (space < 0) return command;
        string rest = command[(space + 1)..];
        if (rest.Length >= 17 && rest[2] == ':' && rest[5] == ':' && rest[14] == ':') rest = "<BSSID>" + rest[17..];
        return command[..space] + " " + rest;
    }

    /// <summary>The wireless interface and the network it is connected to, if any.</summary>
    public static string Ifconfig()
    {
        var n = NetworkManager.instance;
        if (n == null || !n.hasConnection) return "wlan0: not connected";
        if (!n.dynamicNetwork) return "wlan0: connected";
        int i = n.currentNetworkIndex;
        if (i < 0 || i >= n.networkItems.Count) return "wlan0: connected";
        var net = n.networkItems[i];
        return "wlan0: connected to " + net.networkTitle + "\n       BSSID " + net.BSSID + "   ENC " + net.encryptionAlgorithms;
    }
}

using System.Numerics;
using Handshake.Engine;

namespace Handshake;

/// <summary>
/// Builds the terminal: its window (history above a one-line input, in a scroll view) and the
/// <see cref="CommanderManager"/> on a manager object, with the built-in commands of <see cref="TerminalCommands"/>.
/// </summary>
public static class TerminalBuilder
{
    public const string WindowName = "Terminal";

    public static CommanderManager Build(Desktop desktop, Transform managers, out WindowManager window)
    {
        // Pinned to the taskbar the first time the game starts.
        window = WindowBuilder.Create(desktop, WindowName, "Terminal", Icons.Terminal, new Vector2(900, 560), out var body, pinAtStart: true);

        var screen = GameObject.CreateUI("Screen", body);
        screen.rectTransform.Fill();
        var screenBg = screen.AddComponent<Image>();
        screenBg.colorRole = ColorRole.TerminalBackground;
        screenBg.cornerRadius = 9;
        // A press anywhere on the screen puts the caret in the input line.
        screen.AddComponent<TerminalFocus>();

        var scroll = UIBuilder.ScrollView(screen.transform, "Scroll View", out var content);
        scroll.rectTransform.Fill(10, 10, 4, 8);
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

        // Configured while switched off, so that it greets with its references in place when it goes live.
        var go = new GameObject("Commander", managers);
        go.SetActive(false);
        var commander = go.AddComponent<CommanderManager>();
        commander.commandInput = input;
        commander.commandHistory = history;
        commander.scrollbar = scroll.verticalScrollbar;
        commander.textColor = ColorRole.TerminalText;
        commander.getTimeData = true;
        commander.timeManager = desktop.clock;
        TerminalCommands.AddTo(commander);
        SystemCommands.Add(commander);
        var keys = go.AddComponent<TerminalKeys>();
        keys.commander = commander;
        go.SetActive(true);
        screen.GetComponent<TerminalFocus>().input = input;
        DesktopMenus.ForTerminal(screen, selection, input, commander);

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
}

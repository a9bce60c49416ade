using Handshake.Engine;

namespace Handshake;

/// <summary>
/// Builds the terminal into its window (history above a one-line input, in a scroll view) and the
/// <see cref="CommanderManager"/> on a manager object, with the built-in commands of <see cref="TerminalCommands"/>.
/// </summary>
public static class TerminalBuilder
{
    public const float TerminalFontSize = TextSize.Caption;

    public const string WindowName = "Terminal";

    /// <summary>Fills the terminal's window; the commander lives under <see cref="AppWindow.managers"/>.</summary>
    public static CommanderManager InWindow(AppWindow app)
    {
        var window = app.window;
        var body = app.content;
        var managers = app.managers;

        var screen = GameObject.CreateUI("Screen", body);
        screen.rectTransform.Fill();
        var screenBg = screen.AddComponent<Image>();
        screenBg.colorRole = GameColors.TerminalBackground;
        screenBg.cornerRadius = 9;
        // A press anywhere on the screen puts the caret in the input line.
        screen.AddComponent<TerminalFocus>();

        var scroll = UIBuilder.ScrollView(screen.transform, "Scroll View", out var content);
        scroll.rectTransform.Fill(10, 10, 4, 8);
        if (scroll.viewport?.GetComponent<Image>() is { } viewportBg) viewportBg.color = Color.Clear;
        if (scroll.GetComponent<Image>() is { } scrollBg) scrollBg.color = Color.Clear;

        // The console writes in the smallest size of the type scale (the tools' tables need their columns on one line).
        // A log of lines: only the lines in view are laid out and drawn, so a long session costs what shows.
        var historyObject = GameObject.CreateUI("History", content);
        historyObject.rectTransform.Stretch();
        var history = historyObject.AddComponent<LogLabel>();
        history.fontSize = TerminalFontSize;
        history.colorRef = GameColors.TerminalText;
        history.font = Fonts.mono;
        history.richText = true;
        history.wrap = true;
        // Stops every ten columns line up the tools' tables: a 17-character address and its two tabbed heading
        // words reach the same stop, and no encryption name runs into the next column.
        history.tabColumns = CommanderManager.TabColumns;
        // As wide as the screen, however short its lines.
        historyObject.AddComponent<LayoutElement>().flexibleWidth = 1;
        // The history can be selected with the pointer and copied.
        var selection = historyObject.AddComponent<SelectableLog>();
        selection.trimBlanksAtLineEnds = true;

        var input = UIBuilder.InputField(content, "Input", "type a command (help lists them)");
        input.lineType = InputLineType.SingleLine;
        if (input.textComponent != null) { input.textComponent.font = Fonts.mono; input.textComponent.fontSize = TerminalFontSize; }
        if (input.placeholder != null) { input.placeholder.font = Fonts.mono; input.placeholder.fontSize = TerminalFontSize; }
        // The console is dark in either look: its line and placeholder are drawn in its own text colour.
        if (input.GetComponent<Image>() is { } fieldBg) { fieldBg.colorRef = GameColors.TerminalText.WithAlpha(0.07f); fieldBg.outlineColorRef = GameColors.TerminalText.WithAlpha(0.18f); }
        if (input.placeholder != null) input.placeholder.colorRef = GameColors.TerminalText.WithAlpha(0.55f);
        input.caretColorRef = ColorRole.Accent;
        var inputSize = input.GetComponent<LayoutElement>() ?? input.gameObject.AddComponent<LayoutElement>();
        inputSize.preferredHeight = 34;
        inputSize.minHeight = 34;
        // A click on the screen that selects nothing goes back to the input line.
        selection.onClick.AddListener(input.ActivateInputField);

        // Configured while switched off, so that it greets with its references in place when it goes live.
        var go = new GameObject("Commander", managers);
        go.SetActive(false);
        var commander = go.AddComponent<CommanderManager>();
        commander.commandInput = input;
        commander.commandHistory = history;
        commander.scrollbar = scroll.verticalScrollbar;
        commander.textColor = GameColors.TerminalText;
        commander.getTimeData = true;
        commander.timeManager = app.desktop.clock;
        TerminalCommands.AddTo(commander);
        SystemCommands.Add(commander);
        // Enter runs the line it was pressed in; the line's own keys (Tab, Up, Down, Ctrl+L) sit beside it.
        input.onSubmit.AddListener(_ => commander.Submit());
        input.gameObject.AddComponent<TerminalKeys>().commander = commander;
        go.SetActive(true);
        screen.GetComponent<TerminalFocus>().input = input;
        DesktopMenus.ForTerminal(screen, selection, input, commander);

        // The terminal runs only while its window is open; opening it starts a fresh session.
        window.onLaunchEvents.AddListener(() =>
        {
            commander.enabled = true;
            input.ActivateInputField();
        });
        // Typing at the terminal in front goes into its line, wherever the caret was.
        window.gameObject.AddComponent<WindowKeys>().app = screen.GetComponent<TerminalFocus>();
        app.Finish();
        // Still open through a restart (the window is switched off and on with the system): a fresh session, as
        // the terminal's own enabling gives.
        window.onEnableEvents.AddListener(() =>
        {
            if (!commander.enabled) return;
            commander.StopAllSequences();
            commander.enabled = false;
            commander.enabled = true;
        });
        window.onQuitEvents.AddListener(() =>
        {
            commander.StopAllSequences();
            commander.enabled = false;
        });
        return commander;
    }
}

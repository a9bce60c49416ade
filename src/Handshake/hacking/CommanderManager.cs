using System.Collections;
using System.Globalization;
using System.Text;
using Handshake.Engine;

namespace Handshake;

/// <summary>
/// The terminal: a rich-text history (a log of lines) above a one-line input. Typed lines are matched against
/// <see cref="commands"/>, echoed, and answered with the matched command's reply (whole or line by line, after its
/// delay) or with an error line.
/// </summary>
public sealed class CommanderManager : Component
{
    public const string FeedbackSequence = "WaitForFeedbackDelay";
    public const string ProcessSequence = "WaitForProcessDelay";
    public const string LineByLineSequence = "WaitForLineByLineDisplay";
    public const string BssidMissing = "BSSID Missing";
    public const string IncorrectBssid = "Incorrect BSSID !!";
    /// <summary>The history's tab stops, in columns of its monospace font.</summary>
    public const int TabColumns = 10;
    /// <summary>Typed &lt;size=N&gt; is kept within these sizes, so a line never towers over its neighbours.</summary>
    public const float MinTypedSize = TextSize.Caption, MaxTypedSize = 40;

    /// <summary>The active scene's terminal: the one enabled most recently.</summary>
    public static CommanderManager instance => Scene.active?.Get<CommanderManager>();

    /// <summary>The known commands, in matching order.</summary>
    public List<CommandItem> commands = new();
    public string errorText = "is not recognized as a command.";
    public string onEnableText = "Welcome to Commander.";
    /// <summary>Colour of the input text and of the history text.</summary>
    /// <summary>The text colour of the history and the input line: a fixed colour or a palette role.</summary>
    public ColorRef textColor = new Color(0, 0, 0, 0);
    public InputField commandInput;
    /// <summary>The history, a line at a time; its lines are the only store of the history.</summary>
    public LogLabel commandHistory;
    /// <summary>Scroll bar of the history view (0 shows the end); may be absent.</summary>
    public Scrollbar scrollbar;
    /// <summary>Prefix history lines with the clock's time.</summary>
    public bool getTimeData;
    public GlobalTime timeManager;
    /// <summary>Colour of the time prefix (channels above 1 are clamped, so the default prints as 00FF00).</summary>
    public Color timeColorCode = new(0, 255, 0, 1);
    public string currentCommand;
    public string currentBSSID;
    public int commandIndex;

    bool _disabledOnce;
    // Lines typed earlier, for Up and Down.
    readonly List<string> _recall = new();
    int _recallPosition;

    /// <summary>The entry at <see cref="commandIndex"/>, or null while the last line matched nothing.</summary>
    public CommandItem currentItem => commandIndex >= 0 && commandIndex < commands.Count ? commands[commandIndex] : null;

    protected override void OnEnable()
    {
        gameObject.scene.Register(this);
        if (commandHistory == null) return;
        commandHistory.Clear();
        if (commandInput == null) return;
        commandInput.text = "";
        UpdateColors();
        UpdateCommandsComplexity();
        UpdateTime();
        Append(onEnableText);
    }

    protected override void Start()
    {
        // The terminal starts switched off; its window enables it when it opens.
        if (_disabledOnce) return;
        _disabledOnce = true;
        enabled = false;
    }

    protected override void OnDestroy() => gameObject.scene.Unregister(this);

    /// <summary>The input line's Enter (its submit): runs the line while the terminal is on.</summary>
    public void Submit()
    {
        if (isActiveAndEnabled) ProcessCommand();
    }

    /// <summary>Up (-1) or Down (+1) in the input line: an earlier or later typed line; false at either end.</summary>
    public bool StepRecall(int direction)
    {
        int position = _recallPosition + Math.Sign(direction);
        if (_recall.Count == 0 || position < 0 || position > _recall.Count) return false;
        Recall(position);
        return true;
    }

    void Recall(int position)
    {
        _recallPosition = position;
        string line = position < _recall.Count ? _recall[position] : "";
        commandInput.text = line;
        commandInput.caretPosition = line.Length;
        commandInput.selectionAnchor = line.Length;
    }

    // ---- processing ----

    /// <summary>Processes the input field's text as one typed line.</summary>
    public void ProcessCommand()
    {
        if (commandInput == null) return;
        string typed = commandInput.text;
        if (string.IsNullOrEmpty(typed)) return;

        if (_recall.Count == 0 || _recall[^1] != typed) _recall.Add(typed);
        _recallPosition = _recall.Count;

        currentCommand = typed;
        commandIndex = -1;
        for (int i = 0; i < commands.Count; i++)
        {
            var (matched, _) = CheckIfAirCrackCommand(i);
            if (matched || currentCommand == commands[i].command)
            {
                currentCommand = commands[i].command;
                commandIndex = i;
                break;
            }
        }

        if (commandHistory == null) return;
        // Mark-up typed in is shown as mark-up, but closed where the typed text ends.
        string shown = ClampTypedSizes(RichText.CloseOpenTags(typed));
        NewLine();
        UpdateTime();
        Append(shown);

        if (commandIndex == -1)
        {
            NewLine();
            UpdateTime();
            Append("'" + shown + "' " + errorText);
            commandInput.text = "";
            RebuildInputLayout();
            if (scrollbar != null) scrollbar.value = 0;
            return;
        }

        var entry = commands[commandIndex];
        if (entry.onProcessDelay == 0) entry.onProcessEvent.Invoke();
        else StartSequence(ProcessSequence, WaitForProcessDelay(entry.onProcessDelay));

        // Read again: an immediate event may have written the reply.
        if (!string.IsNullOrEmpty(entry.feedbackText) && !entry.lineByLineDisplay)
            StartSequence(FeedbackSequence, WaitForFeedbackDelay(entry.feedbackDelay));
        else if (entry.lineByLineDisplay)
            StartSequence(LineByLineSequence, WaitForLineByLineDisplay(entry.feedbackDelay));

        commandInput.text = "";
        commandInput.ActivateInputField();
        RebuildInputLayout();
    }

    /// <summary>The text with every &lt;size=N&gt; outside the readable sizes brought to the nearest one.</summary>
    public static string ClampTypedSizes(string text)
    {
        const string Open = "<size=";
        int at = text.IndexOf(Open, StringComparison.Ordinal);
        if (at < 0) return text;
        var sb = new StringBuilder(text.Length);
        int from = 0;
        for (; at >= 0; at = text.IndexOf(Open, from, StringComparison.Ordinal))
        {
            int valueStart = at + Open.Length;
            int close = text.IndexOf('>', valueStart);
            if (close < 0) break;
            sb.Append(text, from, valueStart - from);
            string value = text.Substring(valueStart, close - valueStart);
            if (float.TryParse(value.Trim('"'), NumberStyles.Float, CultureInfo.InvariantCulture, out float size) && size > 0 &&
                (size < MinTypedSize || size > MaxTypedSize))
                value = Math.Clamp(size, MinTypedSize, MaxTypedSize).ToString(CultureInfo.InvariantCulture);
            sb.Append(value);
            from = close;
        }
        sb.Append(text, from, text.Length - from);
        return sb.ToString();
    }

    /// <summary>
    /// Whether the typed line matches entry <paramref name="index"/> by its words: the first words must be equal; a
    /// command of several words also needs the second network's address as the second typed word (for "aircrack",
    /// the address followed by ".handshake"). Sets <see cref="currentBSSID"/>.
    /// </summary>
    public (bool matched, string reason) CheckIfAirCrackCommand(int index)
    {
        var entry = commands[index];
        string[] expected = (entry.command ?? "").Split(' ');
        string[] typed = (currentCommand ?? "").Split(' ');
        if (expected[0] != typed[0]) return (false, null);
        if (!entry.complexCommand) return (true, null);

        var networks = NetworkManager.instance;
        if (typed.Length < 2 || networks == null || networks.networkItems.Count < 2) return (false, BssidMissing);
        currentBSSID = typed[1];
        string target = networks.networkItems[1].BSSID;
        bool ok = typed[0] == "aircrack" ? currentBSSID == target + ".handshake" : currentBSSID == target;
        return ok ? (true, "") : (false, IncorrectBssid);
    }

    // ---- history ----

    /// <summary>Appends the time prefix (nothing when time is off or there is no clock).</summary>
    public void UpdateTime()
    {
        if (!getTimeData || timeManager == null || commandHistory == null) return;
        commandHistory.AppendToLastLine(Prefix());
    }

    // Lines written in the same second share one prefix.
    string _prefix;
    long _prefixKey = -1;
    Color _prefixColor;

    string Prefix()
    {
        var t = timeManager;
        int second = (int)MathF.Round(t.currentSecond, MidpointRounding.AwayFromZero);
        long key = ((long)t.currentHour * 100 + t.currentMinute) * 100 + second;
        if (key != _prefixKey || _prefixColor != timeColorCode || _prefix == null)
        {
            _prefix = TimePrefix(timeColorCode, t.currentHour, t.currentMinute, t.currentSecond);
            _prefixKey = key;
            _prefixColor = timeColorCode;
        }
        return _prefix;
    }

    // Blanks as wide as the time stamp (the history's font is fixed-width), or null when lines carry no stamp.
    string _indent;

    string StampIndent()
    {
        if (!getTimeData || timeManager == null) return null;
        int width = RichText.Strip(Prefix()).Length;
        if (_indent == null || _indent.Length != width) _indent = new string(' ', width);
        return _indent;
    }

    /// <summary>"&lt;color=#RRGGBB&gt;[HH:MM:SS]&lt;/color&gt; " with the seconds rounded to the nearest whole number.</summary>
    public static string TimePrefix(Color color, int hour, int minute, float second)
    {
        string seconds = MathF.Round(second, MidpointRounding.AwayFromZero).ToString("0", CultureInfo.InvariantCulture);
        return "<color=#" + color.ToHexRGB() + ">[" + Pad(hour.ToString(CultureInfo.InvariantCulture)) + ":" +
               Pad(minute.ToString(CultureInfo.InvariantCulture)) + ":" + Pad(seconds) + "]</color> ";
    }

    static string Pad(string s) => s.Length == 1 ? "0" + s : s;

    /// <summary>Appends the time prefix and <paramref name="text"/> (no line break before it).</summary>
    public void AddToHistory(string text)
    {
        if (commandHistory == null) return;
        UpdateTime();
        Append(text);
    }

    /// <summary>
    /// Ends the history's last line and starts a new one. Whatever tags the line left open are closed first, so that
    /// nothing one line opens reaches the lines and time stamps after it.
    /// </summary>
    void NewLine()
    {
        string last = commandHistory.lastLine;
        string closed = RichText.CloseOpenTags(last);
        if (!ReferenceEquals(closed, last)) commandHistory.SetLastLine(closed);
        commandHistory.AppendLine("");
    }

    /// <summary>
    /// Appends text that may hold line breaks, each of them ending its line as <see cref="NewLine"/> does; each line
    /// after the first that has text starts with <paramref name="indent"/>, when given.
    /// </summary>
    void Append(string text, string indent = null)
    {
        if (string.IsNullOrEmpty(text)) return;
        int from = 0;
        for (int nl = text.IndexOf('\n'); nl >= 0; nl = text.IndexOf('\n', from))
        {
            commandHistory.AppendToLastLine(text.AsSpan(from, nl - from));
            NewLine();
            from = nl + 1;
            if (indent != null && from < text.Length && text[from] != '\n') commandHistory.AppendToLastLine(indent);
        }
        if (from == 0) commandHistory.AppendToLastLine(text);
        else commandHistory.AppendToLastLine(text.AsSpan(from));
    }

    /// <summary>Writes a line of its own under the history (time prefix first), as a reply is written.</summary>
    public void PrintLine(string text)
    {
        if (commandHistory == null) return;
        NewLine();
        UpdateTime();
        Append(text);
        RebuildInputLayout();
        ScrollToEnd();
    }

    /// <summary>Replaces the history with the time prefix and "Clear completed.".</summary>
    public void ClearHistory()
    {
        if (commandHistory == null) return;
        commandHistory.Clear();
        UpdateTime();
        Append("Clear completed.");
        RebuildInputLayout();
    }

    public void UpdateColors()
    {
        if (commandInput?.textComponent != null) commandInput.textComponent.colorRef = textColor;
        if (commandHistory != null) commandHistory.colorRef = textColor;
    }

    /// <summary>Marks every entry whose command string has a space as complex (a trailing space counts).</summary>
    public void UpdateCommandsComplexity()
    {
        foreach (var c in commands) c.complexCommand = (c.command ?? "").Split(' ').Length > 1;
    }

    /// <summary>Appends a command with the default values.</summary>
    public void AddNewCommand() => commands.Add(new CommandItem());

    void RebuildInputLayout()
    {
        if (commandInput != null && commandInput.transform.parent is RectTransform parent)
            LayoutRebuilder.ForceRebuildLayoutImmediate(parent);
    }

    void ScrollToEnd()
    {
        if (scrollbar != null) scrollbar.value = 0;
    }

    // ---- timed replies ----

    IEnumerator WaitForProcessDelay(float seconds)
    {
        yield return Wait.Seconds(seconds);
        // After an unknown line there is nothing to run; the other pending events stay pending.
        var entry = currentItem;
        if (entry == null) yield break;
        entry.onProcessEvent.Invoke();
        StopSequence(ProcessSequence);
    }

    IEnumerator WaitForFeedbackDelay(float seconds)
    {
        yield return Wait.Seconds(seconds);
        if (commandHistory == null) yield break;
        NewLine();
        UpdateTime();
        var entry = currentItem;
        if (entry == null) yield break;
        // A reply of several lines stands as one block beside its stamp, so the tools' tables keep their columns.
        Append(entry.feedbackText, StampIndent());
        StopSequence(FeedbackSequence);
        RebuildInputLayout();
        ScrollToEnd();
    }

    IEnumerator WaitForLineByLineDisplay(float seconds)
    {
        string[] lines = (currentItem?.feedbackText ?? "").Split('\n');
        foreach (var line in lines)
        {
            yield return Wait.Seconds(seconds);
            if (commandHistory == null) yield break;
            NewLine();
            Append(line);
            RebuildInputLayout();
            ScrollToEnd();
        }
    }
}

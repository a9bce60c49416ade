using System.Text.RegularExpressions;
using Handshake.Engine;

namespace Handshake;

/// <summary>
/// On the terminal's input line, the keyboard comforts while it has the caret: Tab completes a command name, or after
/// "aireplay " / "aircrack " an address from the last airdump listing; Up and Down bring back earlier lines; Ctrl+L
/// clears the screen like "clear". Completion only fills in the line: what the line then matches is decided as always
/// when it is submitted.
/// </summary>
public sealed class TerminalKeys : Component, IKeyHandler
{
    public CommanderManager commander;

    const string ListingHeader = "BSSID\t\tDATA\tENC\tESSID";
    static readonly Regex Address = new(@"^ *([0-9A-F]{2}(?::[0-9A-F]{2}){5})\t", RegexOptions.Multiline | RegexOptions.CultureInvariant);
    static readonly (string prefix, string suffix)[] AddressCommands = { ("aireplay ", ""), ("aircrack ", ".handshake") };

    readonly List<string> _candidates = new();

    public void OnKey(KeyEventData e)
    {
        var input = commander != null ? commander.commandInput : null;
        if (input == null || !input.isFocused || e.isText || e.alt) return;
        if (e.key == Key.Tab && !e.control && !e.shift) { if (!e.repeat) Complete(input); e.Use(); }
        else if (e.key == Key.L && e.control) { if (!e.repeat) commander.ClearHistory(); e.Use(); }
        else if ((e.key == Key.Up || e.key == Key.Down) && !e.control)
        {
            if (commander.StepRecall(e.key == Key.Up ? -1 : 1)) e.Use();
        }
    }

    // The line an earlier Tab left with several candidates: a second Tab on it lists them, as shells do.
    string _ambiguous;

    void Complete(InputField input)
    {
        string line = input.text ?? "";
        string done = Completion(line);
        bool several = done != null && _candidates.Count > 1;
        if (several && done == line && _ambiguous == line)
        {
            commander.PrintLine(string.Join("  ", _candidates));
            _ambiguous = null;
            return;
        }
        _ambiguous = several ? done : null;
        if (done == null || done == line) return;
        input.text = done;
        input.caretPosition = done.Length;
    }

    /// <summary>What Tab turns <paramref name="line"/> into, or null when nothing fits.</summary>
    public string Completion(string line)
    {
        foreach (var (prefix, suffix) in AddressCommands)
        {
            if (!line.StartsWith(prefix, StringComparison.Ordinal)) continue;
            string typed = line[prefix.Length..];
            _candidates.Clear();
            foreach (var bssid in LastListing())
                if (bssid.StartsWith(typed, StringComparison.OrdinalIgnoreCase)) _candidates.Add(bssid);
            if (_candidates.Count == 0) return null;
            if (_candidates.Count == 1) return prefix + _candidates[0] + suffix;
            return prefix + CommonPrefix(_candidates, typed);
        }
        if (line.Contains(' ')) return null;
        _candidates.Clear();
        foreach (var c in commander.commands)
        {
            string word = FirstWord(c.command);
            if (word.Length > 0 && word.StartsWith(line, StringComparison.Ordinal) && !_candidates.Contains(word)) _candidates.Add(word);
        }
        if (_candidates.Count == 0) return null;
        if (_candidates.Count == 1)
        {
            // A command that takes an address gets the space after its name.
            bool takesArgument = commander.commands.Exists(c => FirstWord(c.command) == _candidates[0] && (c.command ?? "").Contains(' '));
            return _candidates[0] + (takesArgument ? " " : "");
        }
        return CommonPrefix(_candidates, line);
    }

    static string FirstWord(string command)
    {
        command ??= "";
        int space = command.IndexOf(' ');
        return space < 0 ? command : command[..space];
    }

    /// <summary>The addresses of the most recent airdump listing on the screen, in its order.</summary>
    List<string> LastListing()
    {
        var found = new List<string>();
        var history = commander.commandHistory;
        if (history == null) return found;
        int header = history.lineCount - 1;
        while (header >= 0 && !history.Line(header).EndsWith(ListingHeader, StringComparison.Ordinal)) header--;
        if (header < 0) return found;
        for (int i = header + 1; i < history.lineCount; i++)
        {
            var m = Address.Match(RichText.Strip(history.Line(i)));
            if (!m.Success) break;
            found.Add(m.Groups[1].Value);
        }
        return found;
    }

    static string CommonPrefix(List<string> words, string atLeast)
    {
        string p = words[0];
        foreach (var w in words)
        {
            int n = 0;
            while (n < p.Length && n < w.Length && char.ToUpperInvariant(p[n]) == char.ToUpperInvariant(w[n])) n++;
            p = p[..n];
        }
        return p.Length >= atLeast.Length ? p : atLeast;
    }
}

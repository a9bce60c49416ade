/*
 * Turns script text into a list of ScriptLine objects, or into a single message about the first
 * bad line. Parse walks the text, ParseLine finds the command and splits its arguments with
 * Tokenize, and Check tests each by its kind. The Try methods are shared with ScriptRunner, which
 * calls Check again once variables are expanded and then reads the values without testing the
 * result, so checking and reading must keep the same rules. No state outlives a call: the token
 * list and string builder are scratch space handed down from Parse.
 */
using System.Globalization;
using System.Text;
using System.Text.RegularExpressions;

namespace Handshake.Engine;

/// <summary>
/// Reads a script into lines: one command a line, '#' starts a comment line, arguments split on spaces, double quotes
/// group an argument with spaces (inside them \" is a quote, \\ a backslash, \n a line break, \t a tab).
/// Arguments are checked here unless they hold a ${variable}; those are checked when the line runs.
/// </summary>
internal static class ScriptParser
{
    /// <summary>Key codes a script can press: the size of the input state's key table.</summary>
    public const int KeySlots = 512;

    /// <summary>
    /// Gives null with an error of the form "name:line: message", or the lines with a null error. A
    /// source without commands gives an empty list, not a failure; the source itself must not be
    /// null.
    /// </summary>
    public static List<ScriptLine> Parse(string source, string name, out string error)
    {
        var lines = new List<ScriptLine>();
        var tokens = new List<string>();
        var sb = new StringBuilder();
        var raw = source.Split('\n');
        for (int i = 0; i < raw.Length; i++)
        {
            // Trimming also drops the '\r' that splitting on '\n' leaves behind in text with
            // Windows line ends.
            string text = raw[i].Trim();
            if (text.Length == 0 || text[0] == '#') continue;
            var line = ParseLine(i + 1, text, tokens, sb, out var message);
            if (line == null)
            {
                error = $"{name}:{i + 1}: {message}";
                return null;
            }
            lines.Add(line);
        }
        error = null;
        return lines;
    }

    static ScriptLine ParseLine(int number, string text, List<string> tokens, StringBuilder sb, out string error)
    {
        int end = 0;
        while (end < text.Length && !char.IsWhiteSpace(text[end])) end++;
        string word = text[..end];
        if (!ScriptCommand.TryGet(word, out var command))
        {
            error = $"unknown command '{word}'";
            return null;
        }
        string rest = text[end..].Trim();

        string[] args;
        // Unquoted text is kept as written, so in type say "hi" the quotes and any backslashes are
        // typed too. With a leading quote the tokenizer applies, and type "a" b fails as two
        // arguments.
        if (command.restOfLine && !rest.StartsWith('"'))
        {
            // A bare command yields no arguments and fails the count below, while a quoted ""
            // yields one empty argument and passes it.
            args = rest.Length > 0 ? new[] { rest } : Array.Empty<string>();
        }
        else
        {
            // The list still holds the previous line's tokens; ToArray then copies them, so
            // reusing the list cannot change a finished line.
            tokens.Clear();
            if (!Tokenize(rest, tokens, sb, out error)) return null;
            args = tokens.ToArray();
        }
        // Must come before the loop, which uses the same index for args and command.args.
        if (args.Length != command.args.Length)
        {
            string hint = args.Length > command.args.Length && command.args.Length > 0 ? "; quote an argument that holds spaces" : "";
            error = $"{command.name} takes {Plural(command.args.Length)}, got {args.Length}: {command.usage}{hint}";
            return null;
        }
        for (int i = 0; i < args.Length; i++)
        {
            var kind = command.args[i];
            if (kind == ScriptArg.Variable)
            {
                if (!IsVariableName(args[i])) { error = $"{command.name}: '{args[i]}' is not a variable name (letters, digits and '_')"; return null; }
                continue;
            }
            // Has to run before the skip below: the runner's Expand takes the closing brace for
            // granted and would slice with -1 without it.
            if (!CheckReferences(args[i], out error)) { error = $"{command.name}: {error}"; return null; }
            // The value is unknown until an earlier line captures it, as in wait ${t}; the runner
            // calls Check after expansion.
            if (args[i].Contains("${")) continue;
            if (!Check(kind, args[i], out error)) { error = $"{command.name}: {error}"; return null; }
        }
        error = null;
        return new ScriptLine(number, text, command, args);
    }

    static string Plural(int n) => n switch { 0 => "no arguments", 1 => "1 argument", _ => $"{n} arguments" };

    /// <summary>Splits on whitespace; a token that starts with a double quote runs to the closing quote.</summary>
    public static bool Tokenize(string s, List<string> tokens, StringBuilder sb, out string error)
    {
        int i = 0;
        while (true)
        {
            while (i < s.Length && char.IsWhiteSpace(s[i])) i++;
            if (i >= s.Length) break;
            // A quote counts only at the start of a token; a"b is one token with the quote kept.
            if (s[i] != '"')
            {
                int start = i;
                while (i < s.Length && !char.IsWhiteSpace(s[i])) i++;
                tokens.Add(s[start..i]);
                continue;
            }
            sb.Clear();
            i++;
            bool closed = false;
            while (i < s.Length)
            {
                char c = s[i];
                if (c == '\\' && i + 1 < s.Length)
                {
                    char n = s[i + 1];
                    string escaped = n switch { '"' => "\"", '\\' => "\\", 'n' => "\n", 't' => "\t", _ => null };
                    // An unknown escape falls through and keeps its backslash, so the regular
                    // expression "\d+" arrives as \d+.
                    if (escaped != null) { sb.Append(escaped); i += 2; continue; }
                }
                i++;
                if (c == '"') { closed = true; break; }
                sb.Append(c);
            }
            if (!closed) { error = "unterminated quote"; return false; }
            // Here i is already past the closing quote, so "a"b is refused rather than split in
            // two.
            if (i < s.Length && !char.IsWhiteSpace(s[i])) { error = "a closing quote must be followed by a space"; return false; }
            tokens.Add(sb.ToString());
        }
        error = null;
        return true;
    }

    /// <summary>Every "${" must close with "}" around a valid name.</summary>
    static bool CheckReferences(string s, out string error)
    {
        for (int i = s.IndexOf("${", StringComparison.Ordinal); i >= 0; i = s.IndexOf("${", i + 2, StringComparison.Ordinal))
        {
            int close = s.IndexOf('}', i + 2);
            if (close < 0) { error = $"'${{' without a closing '}}' in '{s}'"; return false; }
            string v = s[(i + 2)..close];
            if (!IsVariableName(v)) { error = $"'{v}' is not a variable name"; return false; }
        }
        error = null;
        return true;
    }

    public static bool IsVariableName(string s)
    {
        // Digits are allowed after the first character only: _1 passes, 1a does not.
        if (string.IsNullOrEmpty(s) || !(char.IsAsciiLetter(s[0]) || s[0] == '_')) return false;
        foreach (char c in s) if (!(char.IsAsciiLetterOrDigit(c) || c == '_')) return false;
        return true;
    }

    /// <summary>Checks one argument of a kind; the runner reads the values with the same rules.</summary>
    public static bool Check(ScriptArg kind, string value, out string error)
    {
        // A null error means success; kinds without a case, such as Text, accept any value.
        error = null;
        switch (kind)
        {
            case ScriptArg.Seconds:
                if (!TryNumber(value, out double s) || s < 0) error = $"'{value}' is not a number of seconds (0 or more, with a '.' for decimals)";
                break;
            case ScriptArg.Count:
                if (!TryCount(value, out _)) error = $"'{value}' is not a whole number (0 or more)";
                break;
            case ScriptArg.Pixels:
                if (!TryNumber(value, out _)) error = $"'{value}' is not a number";
                break;
            case ScriptArg.Flag:
                if (!TryFlag(value, out _)) error = $"'{value}' is neither true nor false";
                break;
            case ScriptArg.Keys:
                // The result can be ignored because the error carries it.
                TryKeys(value, out _, out error);
                break;
            case ScriptArg.Pattern:
                TryPattern(value, out _, out error);
                break;
            case ScriptArg.Path:
            case ScriptArg.File:
                if (value.Length == 0) error = "an empty path";
                break;
        }
        return error == null;
    }

    /// <summary>
    /// The finite test refuses NaN and infinity, which the parse itself accepts. Thousands
    /// separators are not allowed, so 1,000 fails.
    /// </summary>
    public static bool TryNumber(string s, out double value) =>
        double.TryParse(s, NumberStyles.Float, CultureInfo.InvariantCulture, out value) && double.IsFinite(value);

    /// <summary>
    /// With no styles allowed, signs and spaces fail, which keeps the count at zero or more;
    /// 2147483648 overflows and fails too.
    /// </summary>
    public static bool TryCount(string s, out int value) =>
        int.TryParse(s, NumberStyles.None, CultureInfo.InvariantCulture, out value);

    public static bool TryFlag(string s, out bool value)
    {
        if (s.Equals("true", StringComparison.OrdinalIgnoreCase)) { value = true; return true; }
        if (s.Equals("false", StringComparison.OrdinalIgnoreCase)) { value = false; return true; }
        value = false;
        return false;
    }

    /// <summary>
    /// Splits ctrl+a into two keys; ctrl+ leaves an empty part and gets its own message. The range
    /// test keeps each key a valid index into the runner's key array, and keys is null on failure.
    /// </summary>
    public static bool TryKeys(string s, out Key[] keys, out string error)
    {
        var parts = s.Split('+');
        keys = new Key[parts.Length];
        for (int i = 0; i < parts.Length; i++)
        {
            // Only keys the input state has a slot for (a non-ASCII digit is not a key).
            if (!KeyNames.TryParse(parts[i], out keys[i]) || (int)keys[i] <= 0 || (int)keys[i] >= KeySlots)
            {
                error = parts[i].Length == 0 ? $"'{s}' has an empty key name" : $"unknown key '{parts[i]}'";
                keys = null;
                return false;
            }
        }
        error = null;
        return true;
    }

    /// <summary>
    /// Building the expression is the syntax test, since a malformed pattern throws an
    /// ArgumentException. The runner matches from the pattern string with its own timeout, so the
    /// options here should stay equal to those there.
    /// </summary>
    public static bool TryPattern(string s, out Regex regex, out string error)
    {
        try
        {
            regex = new Regex(s, RegexOptions.CultureInvariant);
            error = null;
            return true;
        }
        catch (ArgumentException e)
        {
            regex = null;
            error = $"bad regular expression '{s}': {e.Message}";
            return false;
        }
    }
}

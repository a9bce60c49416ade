using System.Globalization;
using System.Text;
using Handshake.Engine;

namespace Handshake;

/// <summary>
/// What the applications' text files share: the one-line form for values the plain layout cannot hold (backslash
/// escapes for \, line breaks and carriage returns, and \uXXXX for control characters and a lone half of a surrogate
/// pair), and the opening of a store file that is read line by line.
/// </summary>
public static class StoredText
{
    /// <summary>
    /// Whether the plain layout would not read <paramref name="s"/> back as it is: a line break, one of the file's
    /// markers, a control character, or a lone surrogate.
    /// </summary>
    public static bool NeedsEscaping(string s, string[] markers)
    {
        if (string.IsNullOrEmpty(s)) return false;
        foreach (var m in markers) if (s.Contains(m, StringComparison.Ordinal)) return true;
        for (int i = 0; i < s.Length; i++)
        {
            char c = s[i];
            if (IsControl(c)) return true;
            if (char.IsHighSurrogate(c) && i + 1 < s.Length && char.IsLowSurrogate(s[i + 1])) { i++; continue; }
            if (char.IsSurrogate(c)) return true; // UTF-8 cannot hold a lone half
        }
        return false;
    }

    // Line feeds and carriage returns end lines, and a NUL reads as binary data: none of them may stand in a line.
    // A tab may.
    static bool IsControl(char c) => c < ' ' && c != '\t';

    /// <summary>Appends <paramref name="s"/> escaped onto one line.</summary>
    public static void AppendEscaped(StringBuilder sb, string s)
    {
        s ??= "";
        for (int i = 0; i < s.Length; i++)
        {
            char c = s[i];
            if (c == '\\') sb.Append("\\\\");
            else if (c == '\n') sb.Append("\\n");
            else if (c == '\r') sb.Append("\\r");
            else if (char.IsHighSurrogate(c) && i + 1 < s.Length && char.IsLowSurrogate(s[i + 1])) sb.Append(c).Append(s[++i]);
            else if (char.IsSurrogate(c) || IsControl(c)) sb.Append("\\u").Append(((int)c).ToString("X4", CultureInfo.InvariantCulture));
            else sb.Append(c);
        }
    }

    /// <summary>Reads an escaped value back; an unknown escape stays as written.</summary>
    public static string Unescape(string s) => s.IndexOf('\\') < 0 ? s : Unescape(s.AsSpan());

    /// <summary>Reads an escaped value back from part of a line; an unknown escape stays as written.</summary>
    public static string Unescape(ReadOnlySpan<char> s)
    {
        if (s.IndexOf('\\') < 0) return new string(s);
        var sb = new StringBuilder(s.Length);
        for (int i = 0; i < s.Length; i++)
        {
            char c = s[i];
            if (c != '\\' || i + 1 >= s.Length) { sb.Append(c); continue; }
            char e = s[i + 1];
            if (e == '\\') { sb.Append('\\'); i++; }
            else if (e == 'n') { sb.Append('\n'); i++; }
            else if (e == 'r') { sb.Append('\r'); i++; }
            else if (e == 'u' && i + 5 < s.Length && int.TryParse(s.Slice(i + 2, 4), NumberStyles.AllowHexSpecifier, CultureInfo.InvariantCulture, out int code))
            { sb.Append((char)code); i += 5; }
            else sb.Append(c);
        }
        return sb.ToString();
    }

    /// <summary>
    /// The value of a line after its marker: in the escaped layout the rest of the line unescaped; in the plain layout
    /// the line with every marker taken out (the original rules). <paramref name="last"/> is handed back instead of a
    /// new string when the value is the same (stored files repeat their types, authors and times).
    /// </summary>
    public static string ValueAfter(ReadOnlySpan<char> line, string marker, bool escaped, string last)
    {
        ReadOnlySpan<char> rest;
        if (line.StartsWith(marker, StringComparison.Ordinal) && (escaped || line[marker.Length..].IndexOf(marker, StringComparison.Ordinal) < 0))
            rest = line[marker.Length..];
        else return line.ToString().Replace(marker, "");
        if (escaped && rest.IndexOf('\\') >= 0) return Unescape(rest);
        return last != null && rest.SequenceEqual(last) ? last : new string(rest);
    }

    /// <summary>
    /// Which of <paramref name="markers"/> a line counts as: in the escaped layout the one it starts with; in the plain
    /// layout the first in the list's order that the line contains anywhere (the original rules). -1: none. Every
    /// marker must start with one of <paramref name="firsts"/>, so a line is scanned once for those.
    /// </summary>
    public static int MarkerOf(ReadOnlySpan<char> line, string[] markers, bool escaped, System.Buffers.SearchValues<char> firsts)
    {
        if (escaped)
        {
            if (line.IsEmpty || !firsts.Contains(line[0])) return -1;
            for (int m = 0; m < markers.Length; m++) if (line.StartsWith(markers[m], StringComparison.Ordinal)) return m;
            return -1;
        }
        int best = markers.Length;
        for (int i = line.IndexOfAny(firsts); i >= 0;)
        {
            var rest = line[i..];
            for (int m = 0; m < best; m++)
                if (rest.StartsWith(markers[m], StringComparison.Ordinal)) { best = m; break; }
            if (best == 0) break;
            int next = rest[1..].IndexOfAny(firsts);
            if (next < 0) break;
            i += next + 1;
        }
        return best == markers.Length ? -1 : best;
    }

    /// <summary>The number after a line's index marker (by the same rules as <see cref="ValueAfter"/>); false when there is none.</summary>
    public static bool IndexAfter(ReadOnlySpan<char> line, string marker, bool escaped, out int value)
    {
        if (line.StartsWith(marker, StringComparison.Ordinal) && (escaped || line[marker.Length..].IndexOf(marker, StringComparison.Ordinal) < 0))
            return int.TryParse(line[marker.Length..], NumberStyles.Integer, CultureInfo.InvariantCulture, out value);
        return int.TryParse(line.ToString().Replace(marker, ""), NumberStyles.Integer, CultureInfo.InvariantCulture, out value);
    }

    /// <summary>The longest line that holds a value of <paramref name="maxValue"/> characters escaped, after its marker.</summary>
    public static int LineLimit(int maxValue) => 6 * maxValue + 64;

    /// <summary><paramref name="s"/> cut to <paramref name="max"/> characters (never between the halves of a pair); true when it was cut.</summary>
    public static bool Cap(ref string s, int max)
    {
        if (s == null || s.Length <= max) return false;
        int keep = max;
        if (keep > 0 && char.IsHighSurrogate(s[keep - 1]) && char.IsLowSurrogate(s[keep])) keep--;
        s = s[..keep];
        return true;
    }

    /// <summary>How the opening of a store file went.</summary>
    public enum Opened
    {
        /// <summary>No file: the store starts empty (and makes one).</summary>
        Missing,
        /// <summary>The file is open for reading.</summary>
        File,
        /// <summary>Something that was not a file was in the way and is set aside: the store starts empty.</summary>
        MovedAway,
        /// <summary>Something is in the way that could not be moved, or the file cannot be read: keep clear of it.</summary>
        Blocked,
    }

    /// <summary>
    /// Opens the store file <paramref name="relative"/> to be read line by line. Only a plain file is opened: a named
    /// pipe (which would keep the game waiting for ever), a device, a socket or a folder in its place is set aside,
    /// or, when it cannot be moved, left alone; either way with a line in the log under <paramref name="component"/>.
    /// </summary>
    public static Opened Open(string relative, string component, int maxLineLength, out StoredLineReader lines, out string problem)
    {
        lines = null;
        problem = null;
        StoredFileKind kind;
        try { kind = DataFolder.Inspect(relative); }
        catch (UnauthorizedAccessException e)
        {
            problem = e.Message;
            Log.Error($"<b>[{component}]</b> cannot use {relative}: {e.Message}");
            return Opened.Blocked;
        }
        if (kind == StoredFileKind.Missing) return Opened.Missing;
        if (kind != StoredFileKind.File)
        {
            problem = $"it is {What(kind)}, not a file";
            try
            {
                DataFolder.SetAside(relative, problem);
                Log.Warning($"<b>[{component}]</b> {relative} was {What(kind)}, not a file; it is set aside and the store starts empty.");
                return Opened.MovedAway;
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException)
            {
                Log.Error($"<b>[{component}]</b> {relative} is {What(kind)}, not a file, and could not be set aside ({e.Message}); it is skipped and nothing is saved over it.");
                return Opened.Blocked;
            }
        }
        try
        {
            lines = DataFolder.OpenLines(relative, maxLineLength);
            return Opened.File;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            problem = $"it could not be read: {e.Message}";
            Log.Error($"<b>[{component}]</b> cannot read {relative}: {e.Message}");
            return Opened.Blocked;
        }
    }

    /// <summary>The kind in words ("a named pipe").</summary>
    public static string What(StoredFileKind kind) => kind switch
    {
        StoredFileKind.Directory => "a folder",
        StoredFileKind.Pipe => "a named pipe",
        StoredFileKind.Device => "a device",
        StoredFileKind.Socket => "a socket",
        _ => "something else",
    };

    /// <summary>A reader over text held in memory (tests, and callers that have the file's text already).</summary>
    public static StoredLineReader LinesOf(string text, int maxLineLength) =>
        new(new MemoryStream(new UTF8Encoding(false).GetBytes(text ?? "")), maxLineLength);
}

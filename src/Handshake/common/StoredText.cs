using System.Globalization;
using System.Text;

namespace Handshake;

/// <summary>
/// The one-line form the applications' text files use for values that the plain layout cannot hold: backslash
/// escapes for \, line breaks and carriage returns, and \uXXXX for a lone half of a surrogate pair.
/// </summary>
public static class StoredText
{
    /// <summary>Whether the plain layout would not read <paramref name="s"/> back as it is: a line break, one of the file's markers, or a lone surrogate.</summary>
    public static bool NeedsEscaping(string s, string[] markers)
    {
        if (string.IsNullOrEmpty(s)) return false;
        foreach (var m in markers) if (s.Contains(m, StringComparison.Ordinal)) return true;
        for (int i = 0; i < s.Length; i++)
        {
            char c = s[i];
            if (c == '\n' || c == '\r') return true;
            if (char.IsHighSurrogate(c) && i + 1 < s.Length && char.IsLowSurrogate(s[i + 1])) { i++; continue; }
            if (char.IsSurrogate(c)) return true; // UTF-8 cannot hold a lone half
        }
        return false;
    }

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
            else if (char.IsSurrogate(c)) sb.Append("\\u").Append(((int)c).ToString("X4", CultureInfo.InvariantCulture));
            else sb.Append(c);
        }
    }

    /// <summary>Reads an escaped value back; an unknown escape stays as written.</summary>
    public static string Unescape(string s)
    {
        if (s.IndexOf('\\') < 0) return s;
        var sb = new StringBuilder(s.Length);
        for (int i = 0; i < s.Length; i++)
        {
            char c = s[i];
            if (c != '\\' || i + 1 >= s.Length) { sb.Append(c); continue; }
            char e = s[i + 1];
            if (e == '\\') { sb.Append('\\'); i++; }
            else if (e == 'n') { sb.Append('\n'); i++; }
            else if (e == 'r') { sb.Append('\r'); i++; }
            else if (e == 'u' && i + 5 < s.Length && int.TryParse(s.AsSpan(i + 2, 4), NumberStyles.AllowHexSpecifier, CultureInfo.InvariantCulture, out int code))
            { sb.Append((char)code); i += 5; }
            else sb.Append(c);
        }
        return sb.ToString();
    }
}

using System.Text;

namespace Handshake.Engine;

/// <summary>
/// The text scripts and dumps read from an object: an input field's value, else a label's or a log's text (as written,
/// with any rich-text tags). Also quotes text for messages.
/// </summary>
internal static class ObjectText
{
    /// <summary>The text of an input field or label on the object, else of the first label below it.</summary>
    public static bool TryGet(GameObject go, out string text)
    {
        if (TryGetOwn(go, out text)) return true;
        var label = go.GetComponentInChildren<Label>();
        text = label?.text;
        return label != null;
    }

    /// <summary>The text of an input field or label on the object itself.</summary>
    public static bool TryGetOwn(GameObject go, out string text)
    {
        // The field's value first: its own children are the shown text and the placeholder.
        var field = go.GetComponent<InputField>();
        if (field != null) { text = field.text ?? ""; return true; }
        var label = go.GetComponent<Label>();
        if (label == null && go.GetComponent<LogLabel>() is { } log) { text = log.text; return true; }
        text = label?.text;
        return label != null;
    }

    /// <summary>Text in double quotes with quotes, backslashes and control characters escaped, cut after <paramref name="max"/> characters.</summary>
    public static string Quote(string s, int max = int.MaxValue)
    {
        s ??= "";
        bool cut = s.Length > max;
        int n = cut ? max : s.Length;
        if (cut && n > 0 && char.IsHighSurrogate(s[n - 1])) n--;
        var sb = new StringBuilder(n + 8);
        sb.Append('"');
        for (int i = 0; i < n; i++)
        {
            char c = s[i];
            switch (c)
            {
                case '"': sb.Append("\\\""); break;
                case '\\': sb.Append("\\\\"); break;
                case '\n': sb.Append("\\n"); break;
                case '\r': sb.Append("\\r"); break;
                case '\t': sb.Append("\\t"); break;
                default:
                    if (char.IsControl(c)) sb.Append("\\u").Append(((int)c).ToString("x4"));
                    else sb.Append(c);
                    break;
            }
        }
        sb.Append('"');
        if (cut) sb.Append('…');
        return sb.ToString();
    }
}

using Handshake.Engine;

namespace Handshake;

/// <summary>
/// A small table of authored text under <c>content/</c>: one row a line, fields split by '|' and trimmed, "\n" in a
/// field a line break. Blank lines and lines starting with '#' are skipped.
/// </summary>
public static class ContentTable
{
    /// <summary>The rows of a content file, each with at least <paramref name="columns"/> fields (missing ones empty).</summary>
    public static List<string[]> Load(string relative, int columns)
    {
        var text = Resources.LoadText(relative);
        if (text == null) return new List<string[]>();
        var rows = Parse(text, columns);
        if (rows.Count == 0) Log.Error($"<b>[Content]</b> content/{relative} has no rows.");
        return rows;
    }

    public static List<string[]> Parse(string text, int columns)
    {
        var rows = new List<string[]>();
        foreach (var raw in text.Split('\n'))
        {
            string line = raw.TrimEnd('\r');
            if (line.Trim().Length == 0 || line.TrimStart().StartsWith('#')) continue;
            var fields = line.Split('|');
            var row = new string[Math.Max(columns, fields.Length)];
            for (int i = 0; i < row.Length; i++) row[i] = i < fields.Length ? fields[i].Trim().Replace("\\n", "\n") : "";
            rows.Add(row);
        }
        return rows;
    }

    /// <summary>The row whose field <paramref name="column"/> is <paramref name="key"/>, or null.</summary>
    public static string[] Find(List<string[]> rows, int column, string key) =>
        rows.Find(r => r[column] == key);
}

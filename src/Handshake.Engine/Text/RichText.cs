namespace Handshake.Engine;

/// <summary>A run of text with one style, produced by <see cref="RichText.Parse"/>.</summary>
public struct TextRun
{
    /// <summary>Where the run's characters start in the source text, and how many there are.</summary>
    public int start, length;
    public FontStyle style;
    /// <summary>The run's colour, or null for the label's colour.</summary>
    public Color? color;
    /// <summary>The run's size in canvas units, or 0 for the label's size.</summary>
    public float size;
}

/// <summary>
/// Parses the mark-up of labels: &lt;b&gt;, &lt;i&gt;, &lt;color=#RRGGBB&gt; (or #RRGGBBAA, or a few colour names), &lt;size=N&gt; and their
/// closing tags. A tag that is not understood stays in the text as typed.
/// </summary>
public static class RichText
{
    static readonly Dictionary<string, Color> Named = new(StringComparer.OrdinalIgnoreCase)
    {
        ["red"] = new Color(1, 0, 0), ["green"] = new Color(0, 0.5f, 0), ["blue"] = new Color(0, 0, 1), ["white"] = Color.White,
        ["black"] = Color.Black, ["yellow"] = new Color(1, 0.92f, 0.016f), ["cyan"] = new Color(0, 1, 1), ["magenta"] = new Color(1, 0, 1),
        ["grey"] = new Color(0.5f, 0.5f, 0.5f), ["gray"] = new Color(0.5f, 0.5f, 0.5f), ["orange"] = new Color(1, 0.65f, 0),
        ["lime"] = new Color(0, 1, 0),
    };

    static readonly Dictionary<string, Color>.AlternateLookup<ReadOnlySpan<char>> NamedLookup = Named.GetAlternateLookup<ReadOnlySpan<char>>();

    /// <summary>The longest tag understood, between its angle brackets; a '&lt;' further from its '&gt;' is text.</summary>
    public const int MaxTagLength = 32;

    /// <summary>Splits <paramref name="text"/> into styled runs (cleared first). Tags take no room in the runs.</summary>
    public static void Parse(string text, List<TextRun> runs) => Parse(text, 0, text?.Length ?? 0, runs);

    /// <summary>
    /// As <see cref="Parse(string, List{TextRun})"/> for source [<paramref name="start"/>, <paramref name="end"/>), with no
    /// tag open at the start. A tag that begins before the end is read whole, even past it.
    /// </summary>
    public static void Parse(string text, int start, int end, List<TextRun> runs)
    {
        runs.Clear();
        if (string.IsNullOrEmpty(text) || start >= end) return;
        end = Math.Min(end, text.Length);
        int bold = 0, italic = 0;
        Span<Color> colorStack = stackalloc Color[16];
        Span<float> sizeStack = stackalloc float[16];
        int colorDepth = 0, sizeDepth = 0, colorOverflow = 0, sizeOverflow = 0;
        int runStart = start;

        void Flush(int upTo, List<TextRun> list, int b, int it, Color? col, float sz)
        {
            if (upTo <= runStart) return;
            list.Add(new TextRun
            {
                start = runStart, length = upTo - runStart,
                style = (FontStyle)((b > 0 ? 1 : 0) | (it > 0 ? 2 : 0)),
                color = col, size = sz,
            });
        }

        int i = start;
        while (i < end)
        {
            if (text[i] == '<')
            {
                int close = text.IndexOf('>', i + 1, Math.Min(MaxTagLength + 1, text.Length - i - 1));
                if (close > i)
                {
                    var tag = text.AsSpan(i + 1, close - i - 1);
                    Color? curColor = colorDepth > 0 ? colorStack[colorDepth - 1] : null;
                    float curSize = sizeDepth > 0 ? sizeStack[sizeDepth - 1] : 0;
                    bool known = true;
                    int nb = bold, ni = italic;
                    if (tag.SequenceEqual("b")) nb++;
                    else if (tag.SequenceEqual("/b")) { if (bold > 0) nb--; else known = false; }
                    else if (tag.SequenceEqual("i")) ni++;
                    else if (tag.SequenceEqual("/i")) { if (italic > 0) ni--; else known = false; }
                    else if (tag.StartsWith("color=") && TryColor(tag[6..], out var c))
                    {
                        Flush(i, runs, bold, italic, curColor, curSize);
                        if (colorDepth < colorStack.Length) colorStack[colorDepth++] = c; else colorOverflow++;
                        runStart = close + 1; i = close + 1; continue;
                    }
                    else if (tag.SequenceEqual("/color") && (colorDepth > 0 || colorOverflow > 0))
                    {
                        Flush(i, runs, bold, italic, curColor, curSize);
                        if (colorOverflow > 0) colorOverflow--; else colorDepth--;
                        runStart = close + 1; i = close + 1; continue;
                    }
                    else if (tag.StartsWith("size=") && TrySize(tag[5..], out var sz))
                    {
                        Flush(i, runs, bold, italic, curColor, curSize);
                        if (sizeDepth < sizeStack.Length) sizeStack[sizeDepth++] = sz; else sizeOverflow++;
                        runStart = close + 1; i = close + 1; continue;
                    }
                    else if (tag.SequenceEqual("/size") && (sizeDepth > 0 || sizeOverflow > 0))
                    {
                        Flush(i, runs, bold, italic, curColor, curSize);
                        if (sizeOverflow > 0) sizeOverflow--; else sizeDepth--;
                        runStart = close + 1; i = close + 1; continue;
                    }
                    else known = false;

                    if (known)
                    {
                        Flush(i, runs, bold, italic, curColor, curSize);
                        bold = nb; italic = ni;
                        runStart = close + 1; i = close + 1; continue;
                    }
                }
            }
            i++;
        }
        Flush(end, runs, bold, italic, colorDepth > 0 ? colorStack[colorDepth - 1] : null, sizeDepth > 0 ? sizeStack[sizeDepth - 1] : 0);
    }

    static bool TryColor(ReadOnlySpan<char> v, out Color c)
    {
        v = v.Trim('"');
        if (v.Length > 0 && v[0] == '#') return Color.TryParseHex(v, out c);
        return NamedLookup.TryGetValue(v, out c);
    }

    /// <summary>
    /// <paramref name="text"/> with closing tags appended for every tag it leaves open, innermost first, so that nothing
    /// it opens reaches the text after it. The text itself when it closes everything.
    /// </summary>
    public static string CloseOpenTags(string text)
    {
        if (string.IsNullOrEmpty(text) || text.IndexOf('<') < 0) return text ?? "";
        // As the parser counts them: bold and italic nest as counts, colours and sizes as stacks of their own.
        int bold = 0, italic = 0, colors = 0, sizes = 0;
        for (int i = 0; i < text.Length; i++)
        {
            if (text[i] != '<') continue;
            int close = text.IndexOf('>', i + 1, Math.Min(MaxTagLength + 1, text.Length - i - 1));
            if (close < 0) continue;
            var tag = text.AsSpan(i + 1, close - i - 1);
            bool known = true;
            if (tag.SequenceEqual("b")) bold++;
            else if (tag.SequenceEqual("/b") && bold > 0) bold--;
            else if (tag.SequenceEqual("i")) italic++;
            else if (tag.SequenceEqual("/i") && italic > 0) italic--;
            else if (tag.StartsWith("color=") && TryColor(tag[6..], out _)) colors++;
            else if (tag.SequenceEqual("/color") && colors > 0) colors--;
            else if (tag.StartsWith("size=") && TrySize(tag[5..], out _)) sizes++;
            else if (tag.SequenceEqual("/size") && sizes > 0) sizes--;
            else known = false;
            if (known) i = close;
        }
        if (bold + italic + colors + sizes == 0) return text;
        var sb = new System.Text.StringBuilder(text, text.Length + 8 * (bold + italic + colors + sizes));
        for (; sizes > 0; sizes--) sb.Append("</size>");
        for (; colors > 0; colors--) sb.Append("</color>");
        for (; italic > 0; italic--) sb.Append("</i>");
        for (; bold > 0; bold--) sb.Append("</b>");
        return sb.ToString();
    }

    static bool TrySize(ReadOnlySpan<char> v, out float size) =>
        float.TryParse(v.Trim('"'), System.Globalization.NumberStyles.Float, System.Globalization.CultureInfo.InvariantCulture, out size) && size > 0;

    /// <summary>The text with all understood tags removed.</summary>
    public static string Strip(string text)
    {
        if (string.IsNullOrEmpty(text) || text.IndexOf('<') < 0) return text ?? "";
        var runs = new List<TextRun>();
        Parse(text, runs);
        var sb = new System.Text.StringBuilder();
        foreach (var r in runs) sb.Append(text, r.start, r.length);
        return sb.ToString();
    }
}

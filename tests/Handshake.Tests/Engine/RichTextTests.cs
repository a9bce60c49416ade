/*
 * Checks how RichText splits marked-up text into styled runs and how Strip removes the tags. Runs
 * turns the parsed list into one compact string, so a theory row can state the text, the split and
 * the styles together.
 */
using Handshake.Engine;
using Xunit;

namespace Handshake.Tests.Engine;

public class RichTextTests
{
    /// <summary>
    /// Joins runs with a bar and puts bold, italic, colour and size in braces, leaving the braces
    /// out for an unstyled run. Start and length index the text with its tags still in it, so a
    /// recognised tag shows up as a gap between runs.
    /// </summary>
    static string Runs(string text)
    {
        var runs = new List<TextRun>();
        RichText.Parse(text, runs);
        return string.Join("|", runs.Select(r =>
        {
            var s = text.Substring(r.start, r.length);
            var style = r.style switch { FontStyle.Bold => "b", FontStyle.Italic => "i", FontStyle.BoldItalic => "bi", _ => "" };
            // Only red, green and blue are printed, so #FF000080 is expected as #FF0000 and the
            // alpha goes unchecked.
            var col = r.color is { } c ? "#" + c.ToHexRGB() : "";
            var size = r.size > 0 ? "@" + r.size : "";
            return $"{s}{(style + col + size).Length switch { 0 => "", _ => "{" + style + col + size + "}" }}";
        }));
    }

    [Theory]
    [InlineData("plain", "plain")]
    [InlineData("a <b>bold</b> c", "a |bold{b}| c")]
    [InlineData("<i>it</i><b><i>both</i></b>", "it{i}|both{bi}")]
    [InlineData("<color=#00FF00>[09:05:07]</color> hi", "[09:05:07]{#00FF00}| hi")]
    [InlineData("<color=#FF000080>x</color>", "x{#FF0000}")]
    [InlineData("<size=30>big</size>small", "big{@30}|small")]
    [InlineData("<color=#00FF00>a<color=#0000FF>b</color>c</color>", "a{#00FF00}|b{#0000FF}|c{#00FF00}")]
    [InlineData("1 < 2 and <unknown> stays", "1 < 2 and <unknown> stays")]
    [InlineData("</b>stray closer", "</b>stray closer")]
    [InlineData("<color=nonsense>x", "<color=nonsense>x")]
    [InlineData("<b>unclosed", "unclosed{b}")]
    public void Tags_style_runs_and_unknown_tags_stay_as_typed(string text, string expected)
    {
        Assert.Equal(expected, Runs(text));
    }

    [Fact]
    public void Strip_leaves_only_what_the_player_reads()
    {
        Assert.Equal("[09:05] 'foo' is not recognized", RichText.Strip("<color=#00FF00>[09:05]</color> 'foo' is <b></b>not recognized"));
    }
}

/*
 * Checks the parser for bar-separated content tables on inline text, then loads the real tools
 * file and checks that the three aircrack-style commands are fully described there.
 */
using Xunit;

namespace Handshake.Tests.Game;

public class ContentTableTests
{
    [Fact]
    public void Rows_skip_comments_and_blanks_trim_fields_pad_short_rows_and_read_line_breaks()
    {
        const string text =
            "# a comment | with | bars\r\n" +
            "\r\n" +
            "  whoami |  Show the user name |user  \r\n" +
            "help | List the commands\n" +
            "   # an indented comment\n" +
            "ifconfig | | wlan0\\n  up\n";
        // Three columns are asked for, so the two-field help row gains an empty third. The doubled
        // backslash in the last row reaches the parser as a backslash and an n, which it turns
        // into a line break.
        var rows = ContentTable.Parse(text, 3);
        Assert.Equal(3, rows.Count);
        Assert.Equal(new[] { "whoami", "Show the user name", "user" }, rows[0]);
        Assert.Equal(new[] { "help", "List the commands", "" }, rows[1]);
        Assert.Equal(new[] { "ifconfig", "", "wlan0\n  up" }, rows[2]);
        Assert.Same(rows[1], ContentTable.Find(rows, 0, "help"));
        Assert.Null(ContentTable.Find(rows, 0, "pwd"));
    }

    [Fact]
    public void The_authored_tools_describe_every_tool_the_store_sells()
    {
        var rows = ContentTable.Load(HackingBuilder.ToolsFile, 4);
        foreach (var command in new[] { HackingBuilder.AirdumpCommand, HackingBuilder.AireplayCommand, HackingBuilder.AircrackCommand })
        {
            var row = HackingBuilder.Authored(rows, command);
            Assert.NotNull(row);
            // Short rows are padded with empty strings, so this also catches a missing column.
            Assert.All(row, field => Assert.NotEqual("", field));
        }
    }
}

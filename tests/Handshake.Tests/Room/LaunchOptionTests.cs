/*
 * Checks how the command line sets the room options: which values each switch gives, that fade is
 * the default entry, and that a bad entry is refused.
 */
using Xunit;

namespace Handshake.Tests.Room;

public sealed class LaunchOptionTests
{
    [Theory]
    [InlineData(new string[0], false, EntryMode.Fade)]
    [InlineData(new[] { "--skip-room" }, true, EntryMode.Fade)]
    [InlineData(new[] { "--entry", "flight" }, false, EntryMode.Flight)]
    [InlineData(new[] { "--entry", "fade", "--skip-room" }, true, EntryMode.Fade)]
    public void TheRoomOptions_Parse(string[] args, bool skipRoom, EntryMode entry)
    {
        var o = LaunchOptions.Parse(args, out var error);
        Assert.Null(error);
        Assert.Equal(skipRoom, o.skipRoom);
        Assert.Equal(entry, o.entry);
    }

    [Theory]
    [InlineData("--entry", "walk")]
    [InlineData("--entry")]
    public void ABadEntry_IsRefused(params string[] args)
    {
        // A refusal is a null result with an error naming the option, both for an unknown value
        // and for a missing one.
        Assert.Null(LaunchOptions.Parse(args, out var error));
        Assert.Contains("--entry", error);
    }
}

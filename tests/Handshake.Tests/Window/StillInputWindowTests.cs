using System.Numerics;
using Xunit;

namespace Handshake.Tests.Window;

/// <summary>
/// A still window leaves raylib's input poll out while nothing comes from the X server; the pointer moved by the
/// server (as a player's mouse would) is still read within a tick or two (needs a display: CI runs under Xvfb).
/// </summary>
[Collection(WindowCollection.Name)]
public class StillInputWindowTests
{
    [SkippableFact]
    public void A_pointer_moved_while_polls_are_left_out_is_read_within_two_ticks()
    {
        using var window = new TestWindow("Still input");
        var host = window.host;
        host.liveInput = true;
        host.drawOnlyChanges = true;
        using var x = window.ConnectX();
        Skip.If(!x.found, "no X connection to move the pointer with");
        var targets = new[] { new Vector2(120, 80), new Vector2(400, 250) };
        int next = 0, warpedAt = -1;
        var leftOutBefore = new List<long>();
        var seenAfter = new List<int>();
        var driver = new TestWindow.Driver { frames = 240 };
        driver.after = (frame, h) =>
        {
            if (warpedAt >= 0 && h.input.pointer == targets[next])
            {
                seenAfter.Add(frame - warpedAt);
                warpedAt = -1;
                if (++next == targets.Length) { driver.Stop(); return; }
            }
            // Let the window go still (polls left out) before each move.
            if (warpedAt < 0 && frame >= 40 * (next + 1))
            {
                leftOutBefore.Add(host.pollsLeftOut);
                x.MovePointer((int)targets[next].X, (int)targets[next].Y);
                warpedAt = frame;
            }
        };
        window.Run(driver);

        // Polls were being left out before each move (the second count grows from the first).
        Assert.Equal(targets.Length, leftOutBefore.Count);
        Assert.True(leftOutBefore[0] > 0 && leftOutBefore[1] > leftOutBefore[0], $"polls left out: {string.Join(", ", leftOutBefore)}");
        Assert.Equal(targets.Length, seenAfter.Count);
        Assert.All(seenAfter, ticks => Assert.InRange(ticks, 1, 2));
    }
}

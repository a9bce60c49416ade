/*
 * Checks that a button queue hands events back per mouse button, in the order they were added and
 * with the position each was added at. The first test mixes two buttons and drains them in turns,
 * as a window would tick by tick; the second fills the queue past its capacity.
 */
using System.Numerics;
using Handshake.Engine;
using Xunit;

namespace Handshake.Tests.Window;

/// <summary>The window's queue of mouse presses and releases, which keeps taps shorter than a tick.</summary>
public class ButtonQueueTests
{
    [Fact]
    public void Each_button_hands_on_its_own_presses_and_releases_oldest_first()
    {
        var q = new ButtonQueue();
        q.Add(0, true, new Vector2(10, 20));
        q.Add(1, true, new Vector2(30, 40));
        q.Add(0, false, new Vector2(11, 21));
        q.Add(0, true, new Vector2(12, 22));

        // One tick: the left press and the right press; the left release waits for the next.
        Assert.True(q.TryTake(0, out bool down, out var at));
        Assert.True(down);
        Assert.Equal(new Vector2(10, 20), at);
        Assert.True(q.TryTake(1, out down, out at));
        Assert.True(down);
        Assert.Equal(new Vector2(30, 40), at);
        Assert.False(q.TryTake(2, out _, out _));

        // The next tick: the left release comes out before the second left press, though both were
        // already waiting.
        Assert.True(q.TryTake(0, out down, out at));
        Assert.False(down);
        Assert.Equal(new Vector2(11, 21), at);
        Assert.False(q.TryTake(1, out _, out _));
        Assert.True(q.TryTake(0, out down, out _));
        Assert.True(down);
        Assert.Equal(0, q.count);
        Assert.False(q.TryTake(0, out _, out _));
    }

    [Fact]
    public void A_full_queue_drops_the_newest_and_keeps_the_order_of_the_rest()
    {
        var q = new ButtonQueue();
        // Even i is a press, odd a release, and X carries i, so losing the oldest entries instead
        // would make the first X 5, not 0.
        for (int i = 0; i < ButtonQueue.Capacity + 5; i++) q.Add(0, i % 2 == 0, new Vector2(i, 0));
        Assert.Equal(ButtonQueue.Capacity, q.count);
        for (int i = 0; i < ButtonQueue.Capacity; i++)
        {
            Assert.True(q.TryTake(0, out bool down, out var at));
            Assert.Equal((i % 2 == 0, (float)i), (down, at.X));
        }
        Assert.False(q.TryTake(0, out _, out _));
    }
}

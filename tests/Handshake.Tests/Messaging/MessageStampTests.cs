/*
 * Starts the game and compares the stamps after the last "Today" divider in its chats with the
 * in-game clock. Both sides are turned into minutes since midnight, because "h:mm AM" strings
 * don't sort by time.
 */
using System.Globalization;
using Handshake.Tests.Game;
using Xunit;

namespace Handshake.Tests.Messaging;

/// <summary>The shipped chats' stamps against the computer's clock on a first start.</summary>
public sealed class MessageStampTests
{
    // Minutes since midnight of an "h:mm AM" stamp; noon is 12 PM.
    static int MinuteOfDay(string stamp)
    {
        var t = DateTime.ParseExact(stamp, "h:mm tt", CultureInfo.InvariantCulture);
        return t.Hour * 60 + t.Minute;
    }

    [Fact]
    public void NoMessageOfTodayIsStampedLaterThanTheClockReadsAtTheFirstStart()
    {
        using var w = new GameWorld();
        var clock = w.clock;
        // The remainder turns hour 12 into 0 before the half-day is added: 12:30 PM gives (0 + 12)
        // × 60 + 30 = 750, and 12:30 AM gives 30.
        int now = (clock.currentHour % 12 + (clock.isAm ? 0 : 12)) * 60 + clock.currentMinute;
        var manager = w.scene.Get<MessagingManager>();
        int checkedStamps = 0;
        foreach (var chat in manager.chatList)
        {
            var list = chat.chatAsset.messageList;
            int today = list.FindLastIndex(m => m.objectType == ObjectType.DATE && m.messageContent == "Today");
            // A chat without a "Today" divider has no stamps to compare.
            if (today < 0) continue;
            for (int i = today + 1; i < list.Count; i++)
            {
                Assert.True(MinuteOfDay(list[i].sentTime) <= now, $"{chat.chatTitle}: \"{list[i].sentTime}\" is ahead of the clock at {clock.ShortTime()}");
                checkedStamps++;
            }
        }
        // Guards against passing without having compared a single stamp.
        Assert.True(checkedStamps > 0);
    }
}

/*
 * Opens a chat whose stamps lie before, on and after the stopped clock, and checks the parser that
 * reads stamps. Dee has two stamps later than 9:05 AM under "Today", which must show as the
 * clock's time, and one under "Yesterday" that must stay. The second test calls StampTime alone,
 * with no world.
 */
using Handshake.Engine;
using Xunit;

namespace Handshake.Tests.Messaging;

/// <summary>Authored stamps against the computer's clock (stopped at 9:05 AM): none of today's lies ahead of it.</summary>
public sealed class FutureStampTests
{
    /// <summary>
    /// The 11:40 PM entry is later than the clock by hour alone; only its place before the "Today"
    /// divider keeps it as written.
    /// </summary>
    const string Dee = """
    {
      "chatTitle": "Dee", "name": "Dee", "surname": "Day",
      "history": [
        { "type": "date", "text": "Yesterday" },
        { "from": "them", "text": "late last night", "time": "11:40 PM" },
        { "type": "date", "text": "Today" },
        { "from": "them", "text": "early", "time": "8:00 AM" },
        { "from": "self", "text": "on the minute", "time": "9:05 AM" },
        { "from": "them", "text": "at noon", "time": "12:00 PM" },
        { "from": "them", "text": "this evening", "time": "7:30 PM" }
      ]
    }
    """;

    [Fact]
    public void Todays_stamps_later_than_the_clock_read_as_the_clock_and_the_rest_stay_as_written()
    {
        using var w = new MessagingWorld(chats: new List<ChatItem> { ChatLibrary.Parse(Dee) });
        w.OpenApp();
        // The list's button shows the last message's stamp before the chat is opened.
        var button = w.Find(MessagingWorld.ChatButtons).transform.GetChild(0);
        // The last message is written as 7:30 PM, so the button must already show the clock's
        // time.
        Assert.Equal(MessagingWorld.Time, button.Find("Time").gameObject.GetComponent<Label>().text);
        w.OpenChat("Dee");
        Assert.Equal(new[]
        {
            (false, "late last night", "11:40 PM"),
            (false, "early", "8:00 AM"),
            (true, "on the minute", "9:05 AM"),
            (false, "at noon", MessagingWorld.Time),
            (false, "this evening", MessagingWorld.Time),
        }, w.Bubbles("Dee"));
    }

    /// <summary>
    /// Times without AM or PM read as 24-hour, so 21:40 gives 21 × 60 + 40 = 1300. Hour 13 with PM
    /// and minute 60 are refused, while 12 AM is minute 0.
    /// </summary>
    [Theory]
    [InlineData("12:00 AM", true, 0)]
    [InlineData("12:30 PM", true, 12 * 60 + 30)]
    [InlineData("9:05 AM", true, 9 * 60 + 5)]
    [InlineData("11:59 PM", true, 23 * 60 + 59)]
    [InlineData("21:40", true, 21 * 60 + 40)]
    [InlineData("13:00 PM", false, 0)]
    [InlineData("9:60 AM", false, 0)]
    [InlineData("00:00", true, 0)]
    [InlineData("noon", false, 0)]
    [InlineData("", false, 0)]
    public void A_stamp_reads_as_a_minute_of_the_day(string stamp, bool reads, int minute)
    {
        Assert.Equal(reads, StampTime.TryMinuteOfDay(stamp, out int at));
        // The minute is compared only when the stamp reads; for refused stamps the expected 0 is
        // just a filler.
        if (reads) Assert.Equal(minute, at);
    }
}

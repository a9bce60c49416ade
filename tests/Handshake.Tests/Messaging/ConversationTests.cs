/*
 * Plays through conversations in a MessagingWorld with clicks, typed text and simulated time, then
 * reads the bubbles, sounds and pop-ups that result. The delays come from the chat JSON in
 * MessagingWorld: an answer arrives after its latency, then its timer, with the typing indicator
 * shown during the timer. Tests bracket those moments by advancing to just before and just after
 * them, so changing a number in the JSON means changing the waits here. A chat must be opened
 * before Send, because the input posts to the open chat.
 */
using Handshake.Engine;
using Xunit;

namespace Handshake.Tests.Messaging;

/// <summary>Reading, sending and the scripted answers, as the player meets them.</summary>
public sealed class ConversationTests : IDisposable
{
    /// <summary>
    /// xUnit makes a new instance of the class for each test case, so each gets its own world, and
    /// Dispose ends it.
    /// </summary>
    readonly MessagingWorld _w = new();
    public void Dispose() => _w.Dispose();

    [Fact]
    public void Histories_show_dates_texts_pictures_and_voices_and_the_buttons_name_the_last_entry()
    {
        _w.OpenApp();
        _w.OpenChat("Cy");
        var list = _w.List("Cy");
        // Names tell the entry kinds apart. Both voice messages share one name, which is why later
        // tests reach the second by child index.
        Assert.Equal(new[] { "Message Date", "Image Received", "Audio Received", "Audio Received", "Message Sent" },
            Enumerable.Range(0, list.childCount).Select(i => list.GetChild(i).name));
        Assert.Equal("Sunday", list.GetChild(0).Find("Date").gameObject.GetComponent<Label>().text);
        Assert.Equal("Cy Young", _w.Get<Label>("Chat Viewer/Cy/Header/Name").text);
        var button = _w.Find(MessagingWorld.ChatButtons + "Bo").transform;
        Assert.Equal("Bo Brandt", button.Find("From").gameObject.GetComponent<Label>().text);
        Assert.Equal("Bo here", button.Find("Title").gameObject.GetComponent<Label>().text);
        Assert.Equal("7:00 PM", button.Find("Time").gameObject.GetComponent<Label>().text);
    }

    [Fact]
    public void Sending_posts_the_text_with_the_clock_time_and_a_blank_posts_nothing()
    {
        _w.OpenApp();
        _w.OpenChat("Bo");
        int before = _w.Bubbles("Bo").Count;
        _w.Send(" ");
        Assert.Equal(before, _w.Bubbles("Bo").Count);
        // The blank is cleared from the input although nothing was posted, so it can't lead the
        // next message.
        Assert.Equal("", _w.input);

        // Clears the record just before the send, so the count below covers this message alone.
        AudioSystem.ClearPlayed();
        _w.Click("Message Input");
        _w.TypeText("On my way");
        _w.Click("Input Bar/Send");
        Assert.Equal((true, "On my way", MessagingWorld.Time), _w.Last("Bo"));
        Assert.Equal("", _w.input);
        Assert.Equal(1, _w.Played(VoiceClips.sent));
        // The list button shows the newest entry, with a "You: " prefix when the player sent it.
        Assert.Equal("You: On my way", _w.Get<Label>(MessagingWorld.ChatButtons + "Bo/Title").text);
    }

    [Fact]
    public void Opening_the_open_chat_does_nothing_and_another_chat_lets_the_old_panel_go_after_half_a_second()
    {
        _w.OpenApp();
        _w.OpenChat("Ada");
        var ada = _w.Find("Chat Viewer/Ada");
        _w.OpenChat("Ada");
        // A second click on the open chat must not replay its way in or out.
        Assert.Equal(PanelClips.PanelIn, ada.GetComponent<Animator>().currentState);

        // Click is used directly because OpenChat would wait 0.6 seconds and miss the half second
        // being tested.
        _w.Click(MessagingWorld.ChatButtons + "Bo");
        Assert.Equal(PanelClips.PanelOut, ada.GetComponent<Animator>().currentState);
        // At 0.4 seconds the old panel is still active so that its closing animation can be seen;
        // at 0.6 it is off.
        _w.host.Advance(0.4f);
        Assert.True(ada.activeSelf);
        _w.host.Advance(0.2f);
        Assert.False(ada.activeSelf);
        Assert.True(_w.Find("Chat Viewer/Bo").activeSelf);
    }

    [Fact]
    public void A_prompt_is_answered_after_its_latency_and_timer_and_Enter_does_nothing_in_between()
    {
        _w.OpenApp();
        _w.OpenChat("Ada");
        _w.Send("ping");
        Assert.Equal((true, "ping", MessagingWorld.Time), _w.Last("Ada"));
        // The prompt "ping" has a latency of 1.0 and a timer of 1.5. Typing is still absent at
        // 0.85 seconds and present at 1.05.
        _w.host.Advance(0.85f);
        Assert.False(_w.Typing("Ada"));
        _w.host.Advance(0.2f);
        Assert.True(_w.Typing("Ada"));
        Assert.Equal("typing…", _w.Get<Label>("Chat Viewer/Ada/Header/Status").text);

        // Typed and Enter while the contact types: not sent.
        _w.TypeText("wait");
        _w.Keys(Key.Enter);
        Assert.Equal("ping", _w.Last("Ada").text);
        Assert.Equal("wait", _w.input);

        // Typing began at 1.0, so the answer is due at 2.5. The waits add up to about 2.25 seconds
        // here, then about 2.55 after the next one.
        _w.host.Advance(1.2f);
        Assert.True(_w.Typing("Ada"));
        _w.host.Advance(0.3f);
        Assert.False(_w.Typing("Ada"));
        Assert.Equal((false, "pong", MessagingWorld.Time), _w.Last("Ada"));
        Assert.Equal("online", _w.Get<Label>("Chat Viewer/Ada/Header/Status").text);

        // The refused text stayed in the input, so Enter alone sends it now that the contact has
        // finished typing.
        _w.Keys(Key.Enter);
        Assert.Equal((true, "wait", MessagingWorld.Time), _w.Last("Ada"));
    }

    [Fact]
    public void A_prompt_whose_reply_is_off_is_posted_and_nothing_answers()
    {
        _w.OpenApp();
        _w.OpenChat("Ada");
        _w.Send("quiet");
        // Five seconds is well past the usual delay of an answer, so silence here means that none
        // is coming.
        _w.host.Advance(5f);
        Assert.False(_w.Typing("Ada"));
        Assert.Equal("quiet", _w.Last("Ada").text);
        // A text that is no prompt leaves Enter working.
        _w.Send("hello?");
        Assert.Equal("hello?", _w.Last("Ada").text);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void An_answer_plays_the_received_sound_while_the_window_is_open_and_raises_a_popup_when_it_is_closed(bool open)
    {
        _w.OpenApp();
        _w.OpenChat("Ada");
        _w.Send("ping");
        // Closing takes place before the answer is due, and its 0.4 seconds count towards the
        // delay.
        if (!open) _w.CloseApp();
        AudioSystem.ClearPlayed();
        // Latency and timer add up to 2.5 seconds, so the answer has come in both cases.
        _w.host.Advance(2.6f);
        Assert.Equal("pong", _w.Last("Ada").text);
        // Sound and pop-up exclude each other: the open window plays the sound, the closed one
        // raises the pop-up and leaves the unread mark.
        Assert.Equal(open ? 1 : 0, _w.Played(VoiceClips.received));
        Assert.Equal(open ? 0 : 1, _w.Popups);
        var unread = _w.Find(MessagingWorld.ChatButtons + "Ada/Unread");
        Assert.Equal(!open, unread.activeSelf);
        if (!open)
        {
            Assert.Equal("Ada Lovelace", _w.notifications.popupTitle.text);
            Assert.Equal("pong", _w.notifications.popupDescription.text);
            // Seen once the window shows the chat again.
            _w.OpenApp();
            Assert.False(unread.activeSelf);
        }
    }

    [Fact]
    public void A_story_runs_line_choice_feedback_and_the_next_item_and_a_reply_equal_to_a_prompt_also_gets_its_answer()
    {
        _w.OpenApp();
        _w.OpenChat("Ada");
        _w.Send("S1"); // a typed item id jumps to it
        // S1 takes 0.5 + 1.0 = 1.5 seconds, so it is absent at 1.4 and present at 1.6.
        _w.host.Advance(1.4f);
        Assert.NotEqual("Pick one", _w.Last("Ada").text);
        _w.host.Advance(0.2f);
        Assert.Equal((false, "Pick one", MessagingWorld.Time), _w.Last("Ada"));
        Assert.True(_w.ReplyPanelShown);
        Assert.Equal(new[] { "A", "B" }, _w.Choices());

        _w.Choose("A");
        Assert.Equal((true, "I pick A", MessagingWorld.Time), _w.Last("Ada"));
        Assert.False(_w.ReplyPanelShown);
        // The feedback is due 0.4 + 0.6 = 1.0 seconds after the choice: still typing at 0.9,
        // posted at 1.1.
        _w.host.Advance(0.9f);
        Assert.True(_w.Typing("Ada"));
        _w.host.Advance(0.2f);
        Assert.Equal("You chose A", _w.Last("Ada").text);
        // S2 starts once the feedback is posted and needs another 0.5 + 1.0 seconds.
        _w.host.Advance(1.6f);
        Assert.Equal("Second step", _w.Last("Ada").text);
        Assert.Equal(new[] { "Ping her" }, _w.Choices());

        _w.Choose("Ping her");
        _w.host.Advance(3f);
        // This reply's content is "ping", which is also a prompt, so two answers run at once:
        // "fine" and "pong". Sorting by text keeps the test independent of the order in which they
        // are posted.
        var texts = _w.Bubbles("Ada").Select(b => b.text).TakeLast(3).OrderBy(t => t);
        Assert.Equal(new[] { "fine", "ping", "pong" }, texts);
    }

    [Fact]
    public void A_reply_without_feedback_ends_the_dialogue_even_though_it_names_a_next_item()
    {
        _w.OpenApp();
        _w.OpenChat("Ada");
        _w.Send("S1");
        _w.host.Advance(1.6f);
        _w.Choose("B");
        // Feedback and S2 together would take far less than six seconds, so the empty feedback is
        // what stops the chain.
        _w.host.Advance(6f);
        Assert.Equal("I pick B", _w.Last("Ada").text);
        Assert.False(_w.Typing("Ada"));
        // The choices of S1 are still in the list, which shows that S2 never replaced them.
        Assert.Equal(new[] { "A", "B" }, _w.Choices());
    }

    [Fact]
    public void The_reply_panel_shows_only_on_the_storys_chat_and_comes_back_with_it()
    {
        _w.OpenApp();
        _w.OpenChat("Ada");
        _w.Send("S2");
        // Leaving for Bo while the answer is pending must not cancel it; the line still arrives in
        // Ada's chat, but the reply panel stays hidden.
        _w.OpenChat("Bo");
        _w.host.Advance(1.6f);
        Assert.Equal("Second step", _w.Last("Ada").text);
        Assert.False(_w.ReplyPanelShown);
        _w.OpenChat("Ada");
        Assert.True(_w.ReplyPanelShown);
        _w.OpenChat("Bo");
        Assert.False(_w.ReplyPanelShown);
    }

    [Fact]
    public void A_picture_opens_in_the_gallery_viewer_with_its_title_and_the_contacts_name()
    {
        _w.OpenApp();
        _w.OpenChat("Cy");
        // Clicks the frame inside the bubble; the gallery window must then open on its viewer
        // panel with the picture's title and the sender's full name.
        _w.Click("Chat Viewer/Cy/Content/Message List/Image Received/Frame");
        _w.host.Advance(0.3f);
        var gallery = _w.scene.FindObjectOfType<PhotoGalleryManager>(includeInactive: true);
        Assert.True(_w.Find("Windows/" + GalleryApp.WindowName).activeInHierarchy);
        Assert.Equal(GalleryApp.ViewerPanel, gallery.wManager.currentPanel);
        Assert.Equal("Mochi", gallery.viewerTitle.text);
        Assert.Equal("Cy Young", gallery.viewerDescription.text);
    }

    [Fact]
    public void Voice_messages_play_in_place_and_starting_the_second_resets_the_first()
    {
        _w.OpenApp();
        _w.OpenChat("Cy");
        var list = _w.List("Cy");
        // Children 2 and 3 are the voice messages, after the date and the picture. They last two
        // and three seconds.
        var first = list.GetChild(2).gameObject.GetComponent<AudioMessage>();
        var second = list.GetChild(3).gameObject.GetComponent<AudioMessage>();
        _w.Click("Chat Viewer/Cy/Content/Message List/Audio Received/Content/Play");
        _w.host.Advance(1f);
        Assert.True(first.isPlaying);
        Assert.InRange(first.durationSlider.value, 0.8f, 1.2f);
        Assert.False(first.playButton.gameObject.activeSelf);

        // The second is started while the first still has about a second to run, so the reset
        // comes from the new start and not from the clip's end.
        ClickPart(second, "Content/Play");
        _w.host.Step(2);
        Assert.True(second.isPlaying);
        Assert.True(first.playButton.gameObject.activeSelf);
        Assert.Equal(0f, first.durationSlider.value);

        // Stopping keeps the place; the clip runs out and the bubble is ready again.
        _w.host.Advance(1f);
        ClickPart(second, "Content/Stop");
        float kept = second.durationSlider.value;
        Assert.True(kept > 0.8f);
        ClickPart(second, "Content/Play");
        _w.host.Advance(0.5f);
        Assert.True(second.durationSlider.value > kept);
        // The second clip lasts three seconds. About one had played when it stopped, and 0.5 + 2
        // more run past its end only because playing resumed from the kept place.
        _w.host.Advance(2f);
        Assert.False(second.isPlaying);
        Assert.True(second.playButton.gameObject.activeSelf);
    }

    /// <summary>
    /// Takes the component instead of a path, since bubbles with the same name can't be told apart
    /// by path. It clicks the centre of the part without Click's check that nothing covers it.
    /// </summary>
    void ClickPart(Component bubble, string path) =>
        _w.ClickAt(_w.ScreenPoint(((RectTransform)bubble.transform.Find(path)).canvasRect.center));
}

/*
 * Drives a whole music player through MusicFixture, mostly with simulated clicks, drags and key
 * taps, and checks the audio source, the texts on screen, the pop-ups and the stored preferences.
 * Every test builds its own fixture from hand-made playlists and disposes it at the end of its
 * scope. Time is moved on by stepping frames or advancing seconds, so songs a few seconds long are
 * used where one has to end, and songs of a minute or more where none may end during the test.
 * Controls are found by their path in the object tree, which ties the tests to the names in that
 * tree.
 */
using Handshake.Engine;
using Xunit;
using static Handshake.Tests.Media.MusicFixture;

namespace Handshake.Tests.Media;

public class MusicPlayerTests
{
    /// <summary>
    /// Path prefix for the controls of the playing bar. It ends in a slash so that a control's name
    /// can be appended directly.
    /// </summary>
    const string Bar = "Pages/Now Playing Bar/";

    [Fact]
    public void Repeat_restarts_the_song_in_its_last_second_again_and_again()
    {
        // B is there so that a failed repeat would show up as a change of title.
        using var f = new MusicFixture(Lists(Playlist("Library", Song("A", 4.5f), Song("B", 30f))));
        f.Click(Bar + "Repeat");
        f.Click(Bar + "Play Pause/Play");
        Assert.True(f.source.isPlaying);

        var restartsAt = new List<float>();
        float last = f.source.time;
        // 900 steps are about 15 seconds at 60 frames a second. A 4.5 second song fits in three
        // times with some time left over, which is where the minimum of three restarts comes from.
        for (int frame = 0; frame < 60 * 15; frame++)
        {
            f.ui.Step();
            // While one song repeats, the position only goes backwards at a restart, so the
            // position of the frame before tells where the song was cut.
            if (f.source.time < last) restartsAt.Add(last);
            last = f.source.time;
        }
        Assert.True(restartsAt.Count >= 3, $"restarted {restartsAt.Count} times");
        Assert.All(restartsAt, t => Assert.InRange(t, 4f, 4.5f));
        Assert.Equal("A", f.player.currentSong.musicTitle);
        Assert.True(f.source.isPlaying);
    }

    [Theory]
    [InlineData(false, false, "B", 0)] // on to the next song, quietly
    [InlineData(true, false, "not A", 1)] // a random other song, with the pop-up
    [InlineData(true, true, "B", 0)] // both on: as both off
    [InlineData(false, true, "A", 0)] // the same song again
    public void The_end_of_a_song_continues_by_the_toggles(bool shuffle, bool repeat, string next, int popups)
    {
        // With shuffle alone either B or C is accepted, so the expected result does not hang on
        // which song the seed draws.
        using var f = new MusicFixture(Lists(Playlist("Library", Song("A", 2.5f), Song("B", 2.5f), Song("C", 2.5f))), seed: 3);
        if (shuffle) f.Click(Bar + "Shuffle");
        if (repeat) f.Click(Bar + "Repeat");
        f.Click(Bar + "Play Pause/Play");
        // 2.2 seconds is short of the full 2.5, yet the song must already have changed or
        // restarted: the player moves on within the last second rather than at the very end.
        f.Advance(2.2f);
        string now = f.player.currentSong.musicTitle;
        if (next == "not A") Assert.NotEqual("A", now); else Assert.Equal(next, now);
        Assert.True(f.source.isPlaying);
        // For the row that repeats A the title cannot tell a restart from a song still running at
        // 2.2 seconds. The position near zero can.
        Assert.InRange(f.source.time, 0f, 0.5f);
        Assert.Equal(popups, f.PopupCount);
    }

    [Fact]
    public void Shuffle_never_picks_the_current_song_or_an_excluded_one()
    {
        var songs = new[] { Song("A", 60), Song("B", 60), Song("C", 60), Song("D", 60) };
        using var f = new MusicFixture(Lists(Playlist("Library", songs)), seed: 7);
        // A handed-over song is in the playlist but excluded from listing.
        f.player.PlayCustomClip(MusicStream.Silent("gift", 60), null, "gift.ogg", "Downloads");
        f.ui.Step();
        f.Click(Bar + "Shuffle");
        Assert.True(f.player.shuffle);
        // The handed-over song is still the current one here, so the first press is compared with
        // gift.ogg and the later ones with the song before them.
        string previous = f.player.currentSong.musicTitle;
        var seen = new HashSet<string>();
        for (int i = 0; i < 40; i++)
        {
            f.Click(Bar + "Next");
            string now = f.player.currentSong.musicTitle;
            Assert.NotEqual(previous, now);
            Assert.NotEqual("gift.ogg", now);
            seen.Add(now);
            previous = now;
        }
        // Forty presses give each of the four listed songs many chances to come up, so a song that
        // shuffle can never reach would be noticed.
        Assert.Equal(4, seen.Count);
    }

    [Fact]
    public void Consecutive_excluded_songs_are_taken_out_and_the_next_song_gets_a_row_that_plays_it()
    {
        // B and C stand next to each other on purpose. A removal loop that steps forward after
        // taking out B would pass over C, which has just slid into B's place.
        using var f = new MusicFixture(Lists(Playlist("Library",
            Song("A", 60), Song("B", 60, excluded: true), Song("C", 60, excluded: true), Song("D", 60), Song("E", 60))));
        var rows = f.Rows("Library");
        Assert.Equal(new[] { "A", "D", "E" }, rows.Select(r => r.name));
        // The playlist itself shrinks from five songs to three; the excluded ones are not merely
        // left without a row.
        Assert.Equal(3, f.player.playlists[0].playlist.Count);

        // D was given as the fourth song but is now row 1. A row that kept the old position would
        // play the wrong song.
        f.ui.Click(rows[1]);
        Assert.Equal("D", f.player.currentSong.musicTitle);
        Assert.Equal("D", f.Text(Bar + "Title"));
    }

    [Fact]
    public void A_playlist_with_an_excluded_first_song_lists_the_others_and_its_first_row_plays_what_it_shows()
    {
        // One song object is put in both playlists, so it has to be listed under each of them.
        var shared = Song("Zed", 60);
        using var f = new MusicFixture(Lists(
            Playlist("Library", Song("Alpha", 60), shared),
            Playlist("Mix", Song("Aardvark", 60, excluded: true), Song("Beta", 60), shared)));
        f.Click("Nav Drawer/Tabs/Tab Playlists/Icon");
        // Single throws when Mix has no row or more than one, so the lookup is a check as well.
        var mixRow = f.Rows("Playlists").Single(r => r.name == "Mix");
        f.ui.Click((RectTransform)mixRow.Find("Buttons/Show"));
        Assert.Equal(MusicPlayerManager.ContentPanel, f.ShownPanel);

        var rows = f.Rows("Playlist Content");
        Assert.Equal(new[] { "Beta", "Zed" }, rows.Select(r => r.name));
        // The banner counts the excluded Aardvark too, so it says three while only two rows are
        // listed.
        Assert.Equal("3 Songs", f.Text("Pages/Playlist Content/Banner/Playlist Description"));
        // Beta is row 0 but was given second in Mix, so the row has to play the song it shows and
        // not the playlist's first one. Playing it also makes Mix the current playlist.
        f.ui.Click(rows[0]);
        Assert.Equal("Beta", f.player.currentSong.musicTitle);
        Assert.Same(f.player.playlists[1], f.player.currentPlaylist);
        Assert.True(f.source.isPlaying);
    }

    [Fact]
    public void Pause_after_the_player_moved_on_by_itself_pauses_and_play_resumes()
    {
        using var f = new MusicFixture(Lists(Playlist("Library", Song("A", 2.5f), Song("B", 60f))));
        f.Click(Bar + "Play Pause/Play");
        // Three seconds run past the 2.5 second A, so B starts without any click. The pause below
        // therefore acts on a song the player chose by itself.
        f.Advance(3f);
        Assert.Equal("B", f.player.currentSong.musicTitle);
        Assert.True(f.source.isPlaying);
        f.Advance(1.2f);
        // The read-out moves with the song even without a sound device.
        Assert.Equal(MusicPlayerManager.Clock((int)f.source.time), f.Text(Bar + "Current Time"));
        // The comparison above would also hold if song and read-out both stood at zero; this rules
        // that out.
        Assert.NotEqual("0:00", f.Text(Bar + "Current Time"));

        Assert.True(f.Find(Bar + "Play Pause/Pause").gameObject.activeInHierarchy);
        f.Click(Bar + "Play Pause/Pause");
        // The position is taken after the pause and must be exactly the same two seconds later. A
        // paused song must not count as ended either, so B stays current.
        float at = f.source.time;
        Assert.True(f.source.isPaused);
        f.Advance(2f);
        Assert.Equal(at, f.source.time);
        Assert.Equal("B", f.player.currentSong.musicTitle);

        f.Click(Bar + "Play Pause/Play");
        Assert.True(f.source.isPlaying);
        f.Advance(1f);
        // Resuming has to go on from the held position. B had played for well over a second by
        // then, so a start from zero would fall below this range.
        Assert.InRange(f.source.time, at + 0.9f, at + 1.2f);
        Assert.Equal("B", f.player.currentSong.musicTitle);
    }

    [Fact]
    public void The_first_run_sets_the_volume_to_full_and_later_runs_restore_volume_and_toggles()
    {
        var lists = Lists(Playlist("Library", Song("A", 60)));
        // The block disposes the first fixture before the stored values are read and before the
        // second one starts, so the two behave as separate runs.
        using (var f = new MusicFixture(lists))
        {
            Assert.Equal("initalized", PreferenceStore.GetString(MusicDataDisplay.VolumeFirstKey));
            // The fallback of -1 lies outside the slider's range, so a missing key cannot pass for
            // a stored volume.
            Assert.Equal(1f, PreferenceStore.GetFloat(MusicDataDisplay.VolumeKey, -1f));
            var volume = f.Find(Bar + "Volume Slider");
            Assert.Equal(1f, volume.GetComponent<Slider>().value);
            // The drag ends at 0.3 of the slider's width. The check further down accepts 0.15 to
            // 0.45, because the value need not match the pointer's share of the width exactly.
            f.ui.Drag(f.ui.PointIn(volume, 0.9f, 0.5f), f.ui.PointIn(volume, 0.3f, 0.5f));
            f.Click(Bar + "Repeat");
            f.Click(Bar + "Shuffle");
        }
        float stored = PreferenceStore.GetFloat(MusicDataDisplay.VolumeKey, -1f);
        Assert.InRange(stored, 0.15f, 0.45f);
        Assert.Equal("On", PreferenceStore.GetString(MusicDataDisplay.RepeatKey));

        // Keeping the preferences turns this into a later run: the dragged volume must come back
        // instead of being set to full again.
        using var again = new MusicFixture(Lists(Playlist("Library", Song("A", 60))), keepPreferences: true);
        Assert.Equal(stored, again.Find(Bar + "Volume Slider").GetComponent<Slider>().value);
        Assert.Equal(stored, again.source.volume);
        Assert.True(again.player.repeat);
        Assert.True(again.player.shuffle);
        // The flags alone do not prove what the user sees, so the button's animation state is
        // checked too.
        Assert.Equal("Repeat On", again.Find(Bar + "Repeat").GetComponent<Animator>().currentState);
    }

    /// <summary>
    /// Fractions are cut off, not rounded: 187.6 is 3 minutes and 7.6 seconds and reads 3:07. 3725
    /// is 3600 + 2 * 60 + 5, and minutes get a leading zero only after hours.
    /// </summary>
    [Theory]
    [InlineData(3725f, "1:02:05")] // from an hour on, the hours lead
    [InlineData(36000f, "10:00:00")]
    [InlineData(3599.9f, "59:59")]
    [InlineData(187.6f, "3:07")]
    [InlineData(59.9f, "0:59")]
    public void Durations_read_in_the_clock_form(float seconds, string shown)
    {
        using var f = new MusicFixture(Lists(Playlist("Library", Song("Long", seconds))));
        // A row carries its song's title as its object name, hence "Long" in the path.
        Assert.Equal(shown, f.Text("Pages/Library/List/Scroll View/Viewport/Content/Long/Duration"));
        Assert.Equal(shown, f.Text(Bar + "Duration"));
    }

    [Fact]
    public void Past_the_hour_the_play_time_shows_its_hours()
    {
        using var f = new MusicFixture(Lists(Playlist("Library", Song("Long", 36000f))));
        f.Click(Bar + "Play Pause/Play");
        // The middle of a ten-hour song is at five hours. The pattern below also accepts four, as
        // the click may land slightly before the middle.
        f.ui.Click(f.ui.PointIn(f.Find(Bar + "Music Slider"), 0.5f, 0.5f));
        f.Advance(0.5f);
        Assert.Matches(@"^[45]:\d\d:\d\d$", f.Text(Bar + "Current Time"));
    }

    [Fact]
    public void A_handed_over_song_plays_as_from_Downloads_without_a_library_row()
    {
        using var f = new MusicFixture(Lists(Playlist("Library", Song("A", 60), Song("B", 60))));
        // The title shown comes from the third argument, with its extension, and not from the
        // stream's own name "tune".
        f.player.PlayCustomClip(MusicStream.Silent("tune", 42f), null, "tune.mp3", "Downloads");
        f.ui.Step();
        Assert.Equal("tune.mp3", f.Text(Bar + "Title"));
        Assert.Equal("Downloads", f.Text(Bar + "Artist"));
        Assert.Equal("0:42", f.Text(Bar + "Duration"));
        Assert.True(f.source.isPlaying);
        Assert.DoesNotContain(f.Rows("Library"), r => r.name == "tune.mp3");
    }

    [Fact]
    public void Next_and_previous_raise_one_popup_each_with_the_new_song()
    {
        using var f = new MusicFixture(Lists(Playlist("Library", Song("A", 60, artist: "Ann"), Song("B", 60, artist: "Bo"))));
        var popups = f.notifications.popupNotificationParent;
        f.Click(Bar + "Next");
        Assert.Equal(1, f.PopupCount);
        // New cards are added as the last child, so the last one belongs to the latest press.
        var card = popups.GetChild(popups.childCount - 1);
        Assert.Equal("B", card.Find("Content/Texts/Title Text").GetComponent<Label>().text);
        Assert.Equal("Bo", card.Find("Content/Texts/Description Text").GetComponent<Label>().text);
        f.Click(Bar + "Previous");
        // The card of the first press is still up, so one new card makes two. Five seconds later
        // both must be gone.
        Assert.Equal(2, f.PopupCount);
        card = popups.GetChild(popups.childCount - 1);
        Assert.Equal("A", card.Find("Content/Texts/Title Text").GetComponent<Label>().text);
        f.Advance(5f);
        Assert.Equal(0, f.PopupCount);
    }

    [Fact]
    public void The_seek_slider_follows_the_song_and_a_drag_moves_the_song()
    {
        using var f = new MusicFixture(Lists(Playlist("Library", Song("A", 100))));
        f.Click(Bar + "Play Pause/Play");
        f.Advance(2f);
        var slider = f.Find(Bar + "Music Slider");
        // The slider's value is in seconds and not a share of the length: two seconds into a 100
        // second song it stands near 2.
        Assert.InRange(slider.GetComponent<Slider>().value, 1.8f, 2.2f);
        // Three quarters of 100 seconds is 75; the check allows ten seconds to either side.
        f.ui.Click(f.ui.PointIn(slider, 0.75f, 0.5f));
        Assert.InRange(f.source.time, 65f, 85f);
        Assert.True(f.source.isPlaying);
    }

    [Fact]
    public void The_desktop_mini_player_shows_while_the_window_is_away_and_a_click_brings_the_window_back()
    {
        using var f = new MusicFixture(Lists(Playlist("Library", Song("A", 60))));
        var strip = (RectTransform)f.desktop.transform.Find("Music Mini Dock/Music Mini Player");
        // Despite its name, this is the minimise button in the title bar.
        var title = f.windowManager.transform.Find("Title Bar/Minimize");
        // Nothing played yet: a minimised window leaves the desktop bare.
        f.ui.Click((RectTransform)title);
        f.Advance(0.5f);
        Assert.False(strip.gameObject.activeSelf);
        f.windowManager.OpenWindow();
        f.Advance(0.5f);

        // From here on a song has been played, which is the condition for the strip to appear once
        // the window is away.
        f.Click(Bar + "Play Pause/Play");
        f.ui.Click((RectTransform)title);
        f.Advance(0.5f);
        Assert.False(f.windowManager.isShown);
        Assert.True(strip.gameObject.activeInHierarchy);
        var anim = strip.GetComponent<MiniPlayerAnimation>().playerAnimator;
        Assert.Equal("In", anim.currentState);
        Assert.Equal("A", strip.Find("Title").GetComponent<Label>().text);

        f.ui.MoveTo(f.ui.PointIn(strip, 0.4f, 0.5f));
        Assert.Equal("Hover In", anim.currentState);
        // This point is off the strip, so the pointer leaves it and the hover look must be undone.
        f.ui.MoveTo(new System.Numerics.Vector2(10, 10));
        Assert.Equal("Hover Out", anim.currentState);

        // Its own pause button drives the same player, and the strip stays.
        f.ui.Click((RectTransform)strip.Find("Play Pause/Pause"));
        Assert.False(f.source.isPlaying);
        f.Advance(0.5f);
        Assert.True(strip.gameObject.activeSelf);

        // The same spot that was hovered before, away from the pause button, so the click counts
        // as one on the strip itself.
        f.ui.Click(f.ui.PointIn(strip, 0.4f, 0.5f));
        Assert.Equal("Out", anim.currentState);
        // The strip plays its way out first and is switched off only afterwards, so its inactive
        // state can be checked only after some time.
        f.Advance(0.5f);
        Assert.True(f.windowManager.isShown);
        Assert.False(strip.gameObject.activeSelf);
    }

    [Fact]
    public void Keys_work_the_player_only_while_its_window_is_in_front()
    {
        using var f = new MusicFixture(Lists(Playlist("Library", Song("A", 60), Song("B", 60), Song("C", 60))));
        f.ui.Tap(Key.Space);
        Assert.True(f.source.isPlaying);
        f.ui.Tap(Key.Right);
        Assert.Equal("B", f.player.currentSong.musicTitle);
        f.ui.Tap(Key.Left);
        Assert.Equal("A", f.player.currentSong.musicTitle);
        f.ui.Tap(Key.Down);
        // One press of Down takes a tenth off the full volume of a first run.
        Assert.Equal(0.9f, f.source.volume, 3);
        f.ui.Tap(Key.Space);
        Assert.False(f.source.isPlaying);

        // The song is paused and A is current at this point, so a Space that got through would
        // show as playing and a Right as song B.
        f.ui.Click((RectTransform)f.windowManager.transform.Find("Title Bar/Minimize"));
        f.Advance(0.5f);
        f.ui.Tap(Key.Space);
        f.ui.Tap(Key.Right);
        Assert.False(f.source.isPlaying);
        Assert.Equal("A", f.player.currentSong.musicTitle);
    }
}

/*
 * Drives the video window through simulated clicks, drags and keys, and checks the player, its
 * labels and its stored preferences. A test builds a VideoFixture over a small library, acts
 * through f.ui, lets time pass with Step or Advance, then reads f.player for the list and f.video
 * for playback. Clip lengths follow from frames divided by rate, so TestClips.Clip("a", 600, 10)
 * lasts 60 seconds. Waits after opening a page matter, since controls are used only after the page
 * has faded in.
 */
using Handshake.Engine;
using Xunit;
using static Handshake.Tests.Media.VideoFixture;

namespace Handshake.Tests.Media;

public class VideoPlayerTests
{
    const string Playing = "Pages/Now Playing/";

    /// <summary>
    /// Copies the items into a new list, so what a test adds to or removes from the library doesn't
    /// touch the caller's array.
    /// </summary>
    static VideoPlayerLibrary Library(params VideoItem[] items) => new() { videos = items.ToList() };

    [Fact]
    public void A_handed_over_clip_plays_and_a_second_with_the_same_title_replaces_it()
    {
        using var f = new VideoFixture(Library(Item("Alpha", TestClips.Clip("a", 20, 10))));
        var first = TestClips.Clip("t1", 30, 10);
        // The downloads open the window's "Now Playing" panel, then hand the clip over.
        f.Tab("Now Playing");
        f.player.PlayVideoClip(first, "Trailer.avi");
        f.ui.Step();
        Assert.Equal("Trailer.avi", f.Find(Playing + "Controls/Top/Title").GetComponent<Label>().text);
        Assert.True(f.video.isPlaying);
        Assert.Same(first, f.video.current);

        var second = TestClips.Clip("t2", 40, 10);
        f.player.PlayVideoClip(second, "Trailer.avi");
        f.ui.Step();
        // The title is the key: the second hand-over must leave one entry under "Trailer.avi", not
        // two.
        Assert.Single(f.player.videos, v => v.videoTitle == "Trailer.avi");
        Assert.Same(second, f.video.current);
        // The replacement sits at the end of the list, and the current index must point at it
        // after the old entry has gone.
        Assert.Equal(f.player.videos.Count - 1, f.player.currentClipIndex);
        // A handed-over clip is in the player's list but gets no row in the library.
        Assert.DoesNotContain(f.Rows(), r => r.name == "Trailer.avi");
    }

    [Fact]
    public void Consecutive_excluded_videos_are_taken_out_and_the_next_row_plays_its_video()
    {
        var c = TestClips.Clip("c", 20, 10);
        // The third argument marks B and C as excluded. They stand next to each other on purpose:
        // a loop that removes by index and then moves on would skip the second one.
        using var f = new VideoFixture(Library(Item("A", TestClips.Clip("a", 20, 10)), Item("B", c, true), Item("C", c, true),
            Item("D", TestClips.Clip("d", 25, 10)), Item("E", TestClips.Clip("e", 20, 10))));
        Assert.Equal(new[] { "A", "D", "E" }, f.Rows().Select(r => r.name));
        // Row 1 is D after the removal, though D was fourth in the library. The row must therefore
        // play by its position in the shortened list.
        f.ui.Click(f.Rows()[1]);
        Assert.Equal("D", f.player.currentVideo.videoTitle);
        Assert.True(f.video.isPlaying);
        Assert.Equal("Now Playing", f.ShownPanel);
    }

    [Fact]
    public void Holding_the_seek_slider_seeks_continuously_and_letting_go_follows_the_video_again()
    {
        using var f = new VideoFixture(Library(Item("A", TestClips.Clip("a", 600, 10))));
        f.ui.Click(f.Rows()[0]);
        f.ui.host.Advance(0.3f); // the page fades in
        var slider = f.Control("Video Slider");
        var display = slider.GetComponent<VideoDataDisplay>();
        // Press without Release keeps the slider held; the display must stop writing the video's
        // time into it, or it would pull against the pointer.
        f.ui.Press(f.ui.PointIn(slider, 0.5f, 0.5f));
        f.ui.Step();
        Assert.False(display.enableSliderUpdate);
        for (int i = 1; i <= 5; i++)
        {
            f.ui.MoveTo(f.ui.PointIn(slider, 0.5f + i * 0.05f, 0.5f), 3);
            // Compared to one decimal place, with the slider's value and the video's time in the
            // same unit, seconds.
            Assert.Equal(slider.GetComponent<Slider>().value, (float)f.video.time, 1);
        }
        double held = f.video.time;
        // The last move ends at 0.5 + 5 × 0.05 = 0.75 of the slider, about 45 seconds into a
        // 60-second clip; the range allows for the handle's geometry.
        Assert.InRange(held, 40, 50);
        f.ui.Release(f.ui.PointIn(slider, 0.75f, 0.5f));
        f.ui.host.Advance(1f);
        Assert.True(display.enableSliderUpdate);
        // One second passes after the release, so the time must have moved on by nearly that much
        // from where the slider was held.
        Assert.True(f.video.time > held + 0.8);
        Assert.Equal((float)f.video.time, slider.GetComponent<Slider>().value, 1);
    }

    [Fact]
    public void The_controls_fade_after_the_pointer_rests_and_return_when_it_moves()
    {
        using var f = new VideoFixture(Library(Item("A", TestClips.Clip("a", 600, 10))));
        f.ui.Click(f.Rows()[0]);
        var overlay = f.player.videoControlsAnimator;
        f.ui.MoveTo(f.ui.PointIn(f.Find(Playing.TrimEnd('/')), 0.5f, 0.5f));
        // The two waits bracket the delay: the controls are still in after 2.3 seconds and out by
        // 2.7.
        f.ui.host.Advance(2.3f);
        Assert.Equal("In", overlay.currentState);
        f.ui.host.Advance(0.4f);
        Assert.Equal("Out", overlay.currentState);
        Assert.False(f.player.pointerVisible);

        f.ui.MoveTo(f.ui.PointIn(f.Find(Playing.TrimEnd('/')), 0.3f, 0.6f));
        Assert.Equal("In", overlay.currentState);
        Assert.True(f.player.pointerVisible);
    }

    [Fact]
    public void Playback_speed_stays_between_a_quarter_and_10()
    {
        using var f = new VideoFixture(Library(Item("A", TestClips.Clip("a", 100, 10))));
        f.ui.Click(f.Rows()[0]);
        // Fourteen clicks are more than the range needs, so the extra ones test that the speed
        // stops at its limit.
        for (int i = 0; i < 14; i++) f.ui.Click(f.Control("Faster"));
        Assert.Equal(10f, f.video.playbackSpeed);
        Assert.Equal("10x", f.Control("Speed").GetComponent<Label>().text);
        for (int i = 0; i < 14; i++) f.ui.Click(f.Control("Slower"));
        // Slowed all the way down, the video still moves, at a quarter of its speed.
        Assert.Equal(0.25f, f.video.playbackSpeed);
        f.ui.Step();
        Assert.Equal("0.25x", f.Control("Speed").GetComponent<Label>().text);
        double t = f.video.time;
        f.ui.host.Advance(1f);
        // A quarter of one second is 0.25; the margin of 0.1 either way is one frame of this
        // 10-per-second clip.
        Assert.InRange(f.video.time - t, 0.15, 0.35);
        // And back up by halves to the normal speed.
        f.ui.Click(f.Control("Faster"));
        // Two clicks from 0.25 must land exactly on 1, so the lower limit may not leave the later
        // steps off by a quarter.
        f.ui.Click(f.Control("Faster"));
        Assert.Equal(1f, f.video.playbackSpeed);
    }

    [Fact]
    public void A_video_of_3_minutes_7_seconds_reads_03_07_in_the_panel_and_3_07_in_its_row()
    {
        // 187 frames at one a second last 187 seconds, which is 3 × 60 + 7.
        using var f = new VideoFixture(Library(Item("Long", TestClips.Clip("long", 187, 1))));
        Assert.Equal("3:07", f.Rows()[0].Find("Duration Area/Duration").GetComponent<Label>().text);
        f.ui.Click(f.Rows()[0]);
        f.ui.Step();
        Assert.Equal("03:07", f.Control("Duration").GetComponent<Label>().text);
        // After 2.1 seconds the label must read the whole seconds passed, 00:02.
        f.ui.host.Advance(2.1f);
        Assert.Equal("00:02", f.Control("Current Time").GetComponent<Label>().text);
    }

    [Fact]
    public void Loop_and_volume_are_kept_for_the_next_run()
    {
        // The block disposes the first fixture before the preferences are read, so the checks
        // below see what outlives a run.
        using (var f = new VideoFixture(Library(Item("A", TestClips.Clip("a", 20, 10)))))
        {
            f.ui.Click(f.Rows()[0]);
            f.ui.host.Advance(0.3f); // the page fades in
            Assert.Equal("initalized", PreferenceStore.GetString(VideoDataDisplay.VolumeDefaultKey));
            Assert.Equal(1f, f.Control("Volume Slider").GetComponent<Slider>().value);
            f.ui.Click(f.Control("Loop"));
            Assert.True(f.video.isLooping);
            var vol = f.Control("Volume Slider");
            // Dragging from 0.95 to 0.4 should store about 0.4; the range checked later is wide
            // because the handle may not follow the pointer exactly.
            f.ui.Drag(f.ui.PointIn(vol, 0.95f, 0.5f), f.ui.PointIn(vol, 0.4f, 0.5f));
            // A looping clip wraps instead of stopping.
            f.ui.host.Advance(3f);
            Assert.True(f.video.isPlaying);
        }
        // The default of -1 lies outside the accepted range, so a volume that was never stored
        // fails the check.
        float stored = PreferenceStore.GetFloat(VideoDataDisplay.VolumeKey, -1);
        Assert.InRange(stored, 0.2f, 0.6f);
        // Without keepPreferences the second fixture would not stand for a later run of the same
        // installation.
        using var again = new VideoFixture(Library(Item("A", TestClips.Clip("a", 20, 10))), keepPreferences: true);
        again.Tab("Now Playing");
        Assert.True(again.video.isLooping);
        Assert.Equal(stored, again.player.GetComponent<AudioSource>().volume);
    }

    [Fact]
    public void The_mini_player_shows_while_a_video_plays_elsewhere_and_a_click_brings_the_picture_back()
    {
        using var f = new VideoFixture(Library(Item("A", TestClips.Clip("a", 300, 10))));
        var mini = f.Find("Pages/Library/Mini Player");
        Assert.False(mini.gameObject.activeSelf);
        f.ui.Click(f.Rows()[0]);
        f.Tab("Library");
        Assert.True(mini.gameObject.activeInHierarchy);
        Assert.True(f.player.miniPlayerEnabled);
        f.ui.host.Advance(0.3f);
        f.ui.Click(mini);
        Assert.Equal("Now Playing", f.ShownPanel);
        // The mini player is checked only after a wait, since it needn't be inactive at the moment
        // of the click.
        f.ui.host.Advance(0.6f);
        Assert.False(mini.gameObject.activeSelf);
        Assert.True(f.video.isPlaying);
    }

    [Fact]
    public void On_the_picture_space_plays_and_pauses_and_the_arrows_seek_until_the_window_is_minimised()
    {
        using var f = new VideoFixture(Library(Item("A", TestClips.Clip("a", 600, 10))));
        // The library page takes no keys.
        f.ui.Tap(Key.Space);
        Assert.False(f.video.isPlaying);
        f.Tab("Now Playing");
        f.ui.host.Advance(0.3f);
        f.ui.Tap(Key.Space);
        Assert.True(f.video.isPlaying);
        double before = f.video.time;
        f.ui.Tap(Key.Right);
        // An arrow key seeks ten seconds. The upper bound has more room because the video keeps
        // playing during the key press.
        Assert.InRange(f.video.time, before + 9.5, before + 11);
        f.ui.Tap(Key.Left);
        Assert.InRange(f.video.time, before - 0.5, before + 1);
        f.ui.Tap(Key.Space);
        Assert.False(f.video.isPlaying);

        // The video is paused here, so a Space that still reached the minimised window would start
        // it and fail the last check.
        f.ui.Click((RectTransform)f.windowManager.transform.Find("Title Bar/Minimize"));
        f.ui.host.Advance(0.5f);
        f.ui.Tap(Key.Space);
        Assert.False(f.video.isPlaying);
    }
}

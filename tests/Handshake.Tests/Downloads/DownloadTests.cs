/*
 * Plays out downloads in a running game world and checks what the player sees and what the
 * preference store keeps. xUnit makes a new instance of the class per test, so each case starts
 * from a new DownloadWorld that Dispose tears down again. A test connects to a network, requests a
 * file, advances game time by a number of seconds worked out from file size and network speed,
 * then reads the item, its saved state, the pop-ups or the application that opened. Saved states
 * are 1 while a download is unfinished, 2 once it is complete and 0 after deletion.
 */
using System.Globalization;
using Handshake.Engine;
using Handshake.Tests.Game;
using Xunit;
using static Handshake.Tests.Downloads.DownloadWorld;

namespace Handshake.Tests.Downloads;

/// <summary>Downloads from the browser's pages, through the page buttons, the network panel and the downloads list.</summary>
public sealed class DownloadTests : IDisposable
{
    readonly DownloadWorld _w = new();
    /// <summary>
    /// Field initializers run before the constructor body, so this holds the thread's own culture,
    /// which Dispose puts back. The tests compare texts such as "5.0 MB / 5.0 MB", whose decimal
    /// point would be a comma under some cultures.
    /// </summary>
    readonly CultureInfo _culture = CultureInfo.CurrentCulture;
    public DownloadTests() => CultureInfo.CurrentCulture = CultureInfo.InvariantCulture;

    public void Dispose()
    {
        _w.Dispose();
        CultureInfo.CurrentCulture = _culture;
    }

    /// <summary>
    /// Builds the expected status with the game's own formatter, so a comparison with it checks
    /// which two numbers are shown rather than how they are written.
    /// </summary>
    static string Mb(float value, float max) => DownloadFile.StatusText(value, max);

    [Fact]
    public void A_five_megabyte_file_at_speed_twenty_takes_a_quarter_second_then_pops_up_and_is_remembered()
    {
        // Row 0 runs at 20 MB/s, so 5 MB need 5 / 20 = 0.25 s. The checks sit on both sides of
        // that moment: 0.2 s is too early, and 0.2 + 0.07 = 0.27 s is just past it.
        _w.Connect(0);
        _w.Request(Five);
        Assert.True(_w.downloadsWindow.isShown);
        Assert.False(_w.empty.activeSelf);
        Assert.Equal("5 MB", _w.Item(Five).transform.Find("Size").gameObject.GetComponent<Label>().text);
        Assert.Equal(1, State(Five));
        Assert.False(_w.Clickable(Five));

        _w.world.host.Advance(0.2f);
        // Looked up once and kept, because the same icon is checked again after the download has
        // ended.
        var ring = _w.world.Get<VectorIcon>(GameWorld.BrowserPath + "/Content/Browser/Toolbar/Downloads/Ring");
        Assert.True(ring.enabled, "the toolbar's ring shows while a file downloads");
        Assert.Equal(1, State(Five));
        Assert.False(_w.Clickable(Five));
        // Popups gives "title: text" and the completion card has the file name as its title, so a
        // card that came too early would start with it.
        Assert.DoesNotContain(_w.Popups(), p => p.StartsWith(Five));

        _w.world.host.Advance(0.07f);
        Assert.Equal(2, State(Five));
        Assert.True(_w.Clickable(Five));
        Assert.Equal("5.0 MB / 5.0 MB", _w.Status(Five));
        Assert.Contains(Five + ": Download completed", _w.Popups());
        // The value stored under the event key is the file's index in the library's dlFiles, so
        // looking it up must lead back to the same name.
        Assert.Equal(Five, _w.browser.webLibrary.dlFiles[PreferenceStore.GetInt(WebBrowserManager.EventKey(Five))].fileName);

        // The bar and its texts go a second later; the item stays.
        _w.world.host.Advance(1.1f);
        Assert.Null(_w.Item(Five).transform.Find("Progress"));
        Assert.Null(_w.Item(Five).transform.Find("Status"));
        Assert.True(_w.Item(Five).transform.Find("Open").gameObject.activeSelf);
        Assert.False(ring.enabled);
    }

    [Fact]
    public void Disconnecting_freezes_the_bar_and_reconnecting_resumes_at_the_new_networks_speed()
    {
        // 400 MB at 20 MB/s last 20 s, so the download is still running at each check here. After
        // one second the bar stands near 20, with some room for the frames spent on the request.
        _w.Connect(0);
        _w.Request(Big);
        _w.world.host.Advance(1f);
        float atOne = _w.Value(Big);
        Assert.InRange(atOne, 18f, 22f);

        _w.Disconnect(0);
        float frozen = _w.Value(Big);
        string frozenText = _w.Status(Big);
        _w.world.host.Advance(2f);
        // Exact equality is meant: not even one frame of progress may be added in the two seconds
        // without a network. The saved state stays 1, so a paused download counts as unfinished.
        Assert.Equal(frozen, _w.Value(Big));
        Assert.Equal(frozenText, _w.Status(Big));
        Assert.Equal(DownloadFile.PausedText, _w.Speed(Big));
        Assert.Equal(1, State(Big));

        // The protected network is twice and a half as fast: one more second adds about 50 MB.
        _w.Connect(1);
        // Read after Connect returns, because closing the network panel can take game time in
        // which the download already moves. Only the gain of the next second is measured: 50 MB,
        // give or take 3.
        float resumed = _w.Value(Big);
        _w.world.host.Advance(1f);
        Assert.InRange(_w.Value(Big) - resumed, 47f, 53f);
        Assert.Equal(50f, _w.Item(Big).GetComponent<DownloadFile>().downloadMultiplier);
        Assert.StartsWith("50 MB/s", _w.Speed(Big));
        Assert.Equal(Mb(_w.Value(Big), 400), _w.Status(Big));
    }

    [Fact]
    public void A_restart_lists_only_the_finished_file_clickable_without_bar_or_status_and_restarts_the_other_from_zero()
    {
        // Leaves one file on each side of the restart: 5 MB are done within the first half second,
        // while the big file has only begun its 20 s.
        _w.Connect(0);
        _w.Request(Five);
        _w.world.host.Advance(0.5f);
        _w.Request(Big);
        _w.world.host.Advance(0.5f);
        Assert.Equal(2, State(Five));
        Assert.Equal(1, State(Big));

        _w.Restart();
        Assert.True(_w.HasItem(Five));
        Assert.False(_w.HasItem(Big));
        Assert.Equal(1, _w.folder.childCount);
        Assert.False(_w.empty.activeSelf);
        // The list is built while its window is closed: the item sets itself up when the window first shows.
        _w.ClickItem(Five, "Title");
        Assert.True(_w.Clickable(Five));
        Assert.Null(_w.Item(Five).transform.Find("Progress"));
        Assert.Null(_w.Item(Five).transform.Find("Status"));

        _w.Connect(0);
        _w.Request(Big);
        Assert.True(_w.HasItem(Big));
        // From zero: a frame in, not where the first run left it.
        Assert.InRange(_w.Value(Big), 0f, 1f);
        Assert.Equal(Mb(_w.Value(Big), 400), _w.Status(Big));
    }

    [Fact]
    public void Deleting_the_last_item_shows_the_placeholder_and_the_file_can_be_downloaded_again()
    {
        _w.Connect(0);
        Assert.True(_w.empty.activeSelf);
        _w.Request(Five);
        _w.world.host.Advance(0.5f);

        _w.ClickItem(Five, "Delete");
        Assert.False(_w.HasItem(Five));
        Assert.True(_w.empty.activeSelf);
        // Deleting resets the state to 0 but leaves the event key in place. The key's presence
        // alone therefore does not mean that the file is in the folder.
        Assert.Equal(0, State(Five));
        Assert.True(PreferenceStore.HasKey(WebBrowserManager.EventKey(Five)));

        _w.Request(Five);
        Assert.True(_w.HasItem(Five));
        Assert.False(_w.empty.activeSelf);
        Assert.Equal(1, State(Five));
        _w.world.host.Advance(0.5f);
        Assert.Equal(2, State(Five));
    }

    [Fact]
    public void Requesting_a_file_already_in_the_folder_only_opens_the_window()
    {
        _w.Connect(0);
        _w.Request(Five);
        // Long enough for its completion pop-up to be gone.
        _w.world.host.Advance(5f);
        // Kept so that the second request can be shown to leave this very object in place, rather
        // than replace it with an equal one.
        var item = _w.Item(Five);
        _w.world.Click(DownloadsPath + "/Title Bar/Close");
        _w.world.host.Advance(0.5f);
        Assert.False(_w.downloadsWindow.isShown);
        // Must be empty before the second request, or the last check could not tell an old card
        // from a new one.
        Assert.Empty(_w.Popups());

        _w.Request(Five);
        _w.world.host.Advance(0.5f);
        Assert.True(_w.downloadsWindow.isShown);
        Assert.Equal(1, _w.folder.childCount);
        Assert.Same(item, _w.Item(Five));
        Assert.Equal(2, State(Five));
        Assert.Empty(_w.Popups());
    }

    [Fact]
    public void A_finished_file_of_no_kind_runs_only_its_events()
    {
        // The test page gives this file no fileType, only a pop-up event, so a click has an event
        // to run but no application to open.
        _w.Connect(0);
        _w.Request(Five);
        _w.world.host.Advance(3.5f);
        // Drops what start-up and the download logged, so the check for the missing-resources line
        // sees only what the click causes.
        Log.ClearRecent();

        _w.ClickItem(Five, "Title");
        Assert.Contains(OtherPopupTitle + ": its events ran", _w.Popups());
        foreach (var app in new[] { "Notepad", "Photo Gallery", "Music Player", "Video Player" })
            Assert.False(_w.world.Get<WindowManager>("Windows/" + app).isShown, app + " opened");
        Assert.DoesNotContain(Log.recent, l => l.Contains(WebBrowserManager.MissingResourcesLine));
    }

    [Fact]
    public void A_finished_note_opens_in_the_notepad_titled_by_its_file_name()
    {
        _w.Connect(0);
        const string manual = "ZX-300 Router Manual.txt";
        // The note comes from one of the game's real pages: the address goes in the browser's
        // field, while the last argument is the page's object name in the viewer.
        _w.RequestFrom("routerhelp.forum", manual, "routerhelp");
        _w.world.host.Advance(1.5f);
        Assert.Equal(2, State(manual));

        _w.ClickItem(manual, "Title");
        _w.world.host.Advance(0.5f);
        var notepad = _w.world.scene.FindObjectOfType<NotepadManager>(includeInactive: true);
        Assert.True(_w.world.Get<WindowManager>("Windows/" + NotepadApp.WindowName).isShown);
        Assert.Equal(manual, notepad.viewerTitle.text);
        Assert.StartsWith("ZX-300 HOME ROUTER", notepad.viewerContent.text);
        Assert.Contains("handshake", notepad.viewerContent.text);
    }

    [Theory]
    [InlineData("freetunes.fm", "freetunes", "Night Shift.qoa", "Music Player")]
    [InlineData("shutterbox.photos", "shutterbox", "harbour-dusk.png", "Photo Gallery")]
    [InlineData("panandpepper.blog", "panandpepper", "quick-pasta.avi", "Video Player")]
    public void A_finished_song_photo_or_video_opens_in_its_application(string address, string page, string file, string app)
    {
        // Row 1 gives 50 MB/s, so the ten seconds below are enough for up to 500 MB.
        _w.Connect(1);
        _w.RequestFrom(address, file, page);
        _w.world.host.Advance(10f);
        Assert.Equal(2, State(file));

        _w.ClickItem(file, "Title");
        _w.world.host.Advance(0.5f);
        Assert.True(_w.world.Get<WindowManager>("Windows/" + app).isShown);
        // A shown window does not prove that the right file was loaded, so each application is
        // also asked what it holds.
        switch (app)
        {
            case "Music Player":
                var music = _w.world.Get<MusicPlayerManager>("Managers/Music Player");
                Assert.Equal(file, music.currentSong.musicTitle);
                Assert.Equal(WebBrowserManager.DownloadsAuthor, music.currentSong.artistTitle);
                break;
            case "Photo Gallery":
                var gallery = _w.world.scene.FindObjectOfType<PhotoGalleryManager>(includeInactive: true);
                Assert.Equal(file, gallery.viewerTitle.text);
                Assert.NotNull(gallery.imageViewer.texture);
                break;
            case "Video Player":
                var video = _w.world.Get<VideoPlayerManager>("Managers/Video Player");
                Assert.Equal(file, video.currentVideo.videoTitle);
                // The player must also have switched to its video panel; the current index is
                // turned into a name to compare the two.
                Assert.Equal(video.videoPanelName, video.wManager.panels[video.wManager.currentPanelIndex].panelName);
                break;
        }
    }

    [Fact]
    public void A_missing_application_logs_its_line_after_the_files_events_ran()
    {
        _w.Connect(0);
        _w.Request(Tune);
        _w.world.host.Advance(0.5f);
        // Removed only after the 1 MB song is complete, so the download runs as usual and just the
        // opening finds no player. The step then gives the scene a frame without it.
        GameObject.DestroyImmediate(_w.world.Find("Managers/Music Player"));
        _w.world.host.Step();
        Log.ClearRecent();

        _w.ClickItem(Tune, "Title");
        // The pop-up comes from the file's own event, so its presence shows that a missing player
        // does not keep the events from running.
        Assert.Contains("tune.qoa opened: its events ran", _w.Popups());
        Assert.Contains(Log.recent, l => l.Contains(WebBrowserManager.MissingResourcesLine));
    }
}

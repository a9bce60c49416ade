/*
 * Plays songs from playlists through one stream source and fills the library, playlist and content
 * lists from templates. Start calls PrepareMusicPlayer, which builds the rows, loads the first
 * song and leaves it paused; row clicks then lead through PlayCustomMusic to StartTrack. Two
 * mechanisms follow a playing song: the WaitForMusicEnd sequence copies the source's position into
 * playTime, and Update compares that with duration to restart or change the song. They share
 * currentTrack, isReady and _watching. Since currentTrack is an index into the current playlist,
 * sorting or removing songs changes what it points at.
 */
using System.Collections;
using System.Globalization;
using Handshake.Engine;

namespace Handshake;

/// <summary>
/// The music player: a current playlist and track on one stream source, the library, playlists and playlist content
/// lists, play, pause, next and previous, and the end-of-track rules with repeat and shuffle. Lives on
/// "Managers/Music Player".
/// </summary>
public sealed class MusicPlayerManager : Component
{
    /// <summary>
    /// The sequence is started, counted and stopped under this one name, so the three uses must
    /// agree.
    /// </summary>
    public const string EndWatch = "WaitForMusicEnd";
    public const string ContentPanel = "Playlist Content";

    public MusicPlayerPlaylist currentPlaylist;
    /// <summary>
    /// The playlist last laid out in the content panel, which may differ from the one being played.
    /// </summary>
    public MusicPlayerPlaylist playlistHelper;
    public List<MusicPlayerPlaylist> playlists = new();
    /// <summary>When set, <see cref="PlayMusic"/> keeps the source's stream instead of loading the current track.</summary>
    public MusicStream tempClip;
    public RectTransform musicLibraryParent;
    public Template musicLibraryButton;
    public WindowPanelManager musicPanelManager;
    public Label nowPlayingListTitle;
    public RectTransform playlistParent;
    public RectTransform playlistContentParent;
    public Template playlistButton;
    public Label playlistTitle, playlistDescription;
    public Image playlistCover, playlistCoverBanner;
    public Button playlistPlayAllButton;
    public bool repeat;
    public bool shuffle;
    public bool sortListByName = true;
    public bool enablePopupNotification;
    public NotificationCreator notificationCreator;
    /// <summary>
    /// Whole seconds with the fraction cut off, as for playTime: a song of 187.4 seconds gives 187.
    /// Update relies on both being cut the same way.
    /// </summary>
    public int duration;
    public int playTime;
    public int seconds, minutes;
    public int currentTrack;
    public StreamSource source;
    public bool allowSwitchColor;
    /// <summary>
    /// Lets WaitForMusicEnd go to the next song when the source has run out. PlayMusic clears it,
    /// and the plain in-order branch of Update sets it.
    /// </summary>
    public bool isReady = true;
    /// <summary>
    /// The track that was current when a shuffle draw began, kept so the draw can be compared with
    /// it.
    /// </summary>
    public int randomHelper;
    public int itemCount;

    bool _watching;

    /// <summary>The song at <see cref="currentTrack"/> of the current playlist, or null.</summary>
    public MusicItem currentSong =>
        currentPlaylist != null && (uint)currentTrack < (uint)currentPlaylist.playlist.Count ? currentPlaylist.playlist[currentTrack] : null;

    /// <summary>The player on "Managers/Music Player", made there when the scene has none.</summary>
    public static MusicPlayerManager Ensure(Scene scene)
    {
        // A player made here has no playlists or interface references yet. Unless the caller fills
        // in playlists before Start, PrepareMusicPlayer clears nothing, finds no playlist and
        // returns.
        var found = scene.Find("Managers/Music Player")?.GetComponent<MusicPlayerManager>();
        if (found != null) return found;
        var managers = scene.Find("Managers") ?? new GameObject("Managers");
        var go = new GameObject("Music Player", managers.transform);
        go.AddComponent<StreamSource>();
        var m = go.AddComponent<MusicPlayerManager>();
        m.source = go.GetComponent<StreamSource>();
        return m;
    }

    protected override void Start()
    {
        PrepareMusicPlayer();
    }

    // The per-frame step is switched on by PlayMusic; switching it on stops what plays.
    protected override void OnEnable() => StopMusic();

    /// <summary>Builds the library list and the playlists list, and loads the first song paused.</summary>
    public void PrepareMusicPlayer()
    {
        Clear(musicLibraryParent);
        Clear(playlistParent);
        currentPlaylist ??= playlists.Count > 0 ? playlists[0] : null;
        if (currentPlaylist == null) return;
        // Sorting has to come before the rows are built, because each library row remembers its
        // song by position.
        if (sortListByName) SortByTitle(currentPlaylist.playlist);
        source = GetComponent<StreamSource>() ?? source;

        var list = currentPlaylist.playlist;
        // The index moves on only when a song is kept. RemoveAt shifts the following song into the
        // same place, so stepping after a removal would skip it: with songs 2 and 3 both excluded,
        // song 3 is checked at index 2 as well.
        for (int i = 0; i < list.Count;)
        {
            if (list[i].excludeFromLibrary) { list.RemoveAt(i); continue; }
            if (musicLibraryButton != null && musicLibraryParent != null)
            {
                // A copy for the click handler, since i itself is shared by the handlers and would
                // hold its final value by the time of a click.
                int index = i;
                var row = MakeSongRow(musicLibraryParent, list[i]);
                row.onClick.AddListener(() =>
                {
                    currentPlaylist = playlists.Count > 0 ? playlists[0] : currentPlaylist;
                    PlayCustomMusic(index);
                    SetNowPlaying(currentPlaylist);
                });
            }
            i++;
        }

        for (int p = 0; p < playlists.Count && playlistButton != null && playlistParent != null; p++)
        {
            int index = p;
            var pl = playlists[p];
            var row = playlistButton.Instantiate(playlistParent).GetComponent<MediaRowParts>();
            row.gameObject.name = pl.playlistName;
            row.cover.texture = pl.coverImage;
            row.title.text = pl.playlistName;
            row.subtitle.text = pl.playlist.Count + " Songs";
            // The row itself drops excluded songs from the playlist for good, while the show
            // button leaves them in and counts them in the description.
            row.button.onClick.AddListener(() => OpenPlaylist(index, removeExcluded: true));
            row.show.onClick.AddListener(() => OpenPlaylist(index, removeExcluded: false));
            row.play.onClick.AddListener(() =>
            {
                currentPlaylist = playlists[index];
                currentTrack = 0;
                // PreparePlaylist may sort the playlist, so it runs before PlayCustomMusic(0);
                // song 0 is then the first one in the displayed order.
                PreparePlaylist(index);
                PlayCustomMusic(0);
                PlayMusic();
                SetNowPlaying(currentPlaylist);
            });
        }

        if (playlists.Count > 0) SetNowPlaying(playlists[0]);
        if (currentPlaylist.playlist.Count == 0) return;
        // Playing and pausing at once loads the stream and sets duration without leaving the song
        // running. Disabling the component then halts Update until PlayMusic enables it again.
        PlayMusic();
        source?.Pause();
        enabled = false;
    }

    void OpenPlaylist(int index, bool removeExcluded)
    {
        if (removeExcluded) itemCount = 0;
        musicPanelManager?.OpenPanel(ContentPanel);
        // The rows are built before excluded songs are removed below. That is harmless to them, as
        // they look up their song at the click instead of keeping its index.
        PreparePlaylist(index);
        var shown = playlists[index];
        if (playlistTitle != null) playlistTitle.text = shown.playlistName;
        if (removeExcluded)
        {
            shown.playlist.RemoveAll(s => s.excludeFromLibrary);
            itemCount = shown.playlist.Count;
            if (playlistDescription != null) playlistDescription.text = itemCount + " Songs";
        }
        else if (playlistDescription != null) playlistDescription.text = shown.playlist.Count + " Songs";
        if (playlistCover != null) playlistCover.texture = shown.coverImage;
        if (playlistCoverBanner != null) playlistCoverBanner.texture = shown.coverImage;
    }

    /// <summary>Fills the content panel with the songs of playlist <paramref name="playlistIndex"/>.</summary>
    public void PreparePlaylist(int playlistIndex)
    {
        // Clearing comes before the range check, so an index outside the playlists leaves an empty
        // panel.
        Clear(playlistContentParent);
        if ((uint)playlistIndex >= (uint)playlists.Count) return;
        playlistHelper = playlists[playlistIndex];
        if (sortListByName) SortByTitle(playlistHelper.playlist);
        var shown = playlistHelper;
        if (musicLibraryButton != null && playlistContentParent != null)
        {
            foreach (var song in shown.playlist)
            {
                if (song.excludeFromLibrary) continue;
                var item = song;
                var row = MakeSongRow(playlistContentParent, song);
                row.onClick.AddListener(() =>
                {
                    currentPlaylist = playlists[playlistIndex];
                    // The position is looked up at click time because the playlist may have been
                    // sorted or shortened since the row was built. A song that is no longer in it
                    // gives -1 and the click starts nothing.
                    int at = currentPlaylist.playlist.IndexOf(item);
                    if (at < 0) return;
                    PlayCustomMusic(at);
                    SetNowPlaying(currentPlaylist);
                });
            }
        }
        if (playlistPlayAllButton != null)
        {
            // One button serves whichever playlist is shown. Without removing the earlier
            // handlers, a click would also start the playlists opened before.
            playlistPlayAllButton.onClick.RemoveAllListeners();
            playlistPlayAllButton.onClick.AddListener(() =>
            {
                currentPlaylist = playlists[playlistIndex];
                currentTrack = 0;
                PlayCustomMusic(0);
                PlayMusic();
                SetNowPlaying(currentPlaylist);
            });
        }
    }

    /// <summary>Switches the per-frame step on, loads the current song (unless a temporary clip is set) and plays or resumes it.</summary>
    public void PlayMusic()
    {
        // This must stay first: enabling a disabled player runs OnEnable, which stops the source,
        // and later in the method that would cut off the song just started. On an enabled player
        // it changes nothing, so a paused song can resume.
        enabled = true;
        if (source == null || currentSong == null) return;
        if (tempClip == null) source.stream = currentSong.musicClip;
        source.Play();
        ShowCurrentTitle();
        StartEndWatch();
        isReady = false;
    }

    public void PauseMusic() => source?.Pause();

    public void StopMusic()
    {
        source?.Stop();
        // The sequence is cut off before it reaches its own reset of _watching, so the flag is
        // cleared here.
        StopSequence(EndWatch);
        _watching = false;
    }

    public void MuteMusic()
    {
        if (source != null) source.mute = !source.mute;
    }

    /// <summary>Plays song <paramref name="musicIndex"/> of the current playlist from its start.</summary>
    public void PlayCustomMusic(int musicIndex)
    {
        // The cast turns -1 into 4294967295, so one comparison rejects negative and too large
        // indexes. The check precedes Stop, so a rejected call leaves the present song playing.
        if (source == null || currentPlaylist == null || (uint)musicIndex >= (uint)currentPlaylist.playlist.Count) return;
        source.Stop();
        currentTrack = musicIndex;
        StartTrack();
    }

    /// <summary>Appends a handed-over song (not listed in the library) to the current playlist and plays it.</summary>
    public void PlayCustomClip(MusicStream clip, Texture cover, string clipName, string clipAuthor)
    {
        if (currentPlaylist == null) return;
        currentPlaylist.playlist.Add(new MusicItem
        {
            musicClip = clip,
            musicTitle = clipName,
            artistTitle = clipAuthor,
            musicCover = cover,
            excludeFromLibrary = true,
        });
        source?.Stop();
        // The song was added at the end, so its index is the new count minus one: the sixth song
        // gets 5. Its exclusion flag makes NextTitle pass over it later.
        currentTrack = currentPlaylist.playlist.Count - 1;
        StartTrack();
    }

    public void NextTitle()
    {
        if (source == null || currentPlaylist == null) return;
        source.Stop();
        var list = currentPlaylist.playlist;
        int n = list.Count;
        if (n == 0) return;
        if (shuffle && !repeat)
        {
            randomHelper = currentTrack;
            // With no other song to go to, stay on the current one rather than search forever.
            bool other = false;
            for (int i = 0; i < n; i++) other |= i != randomHelper && !list[i].excludeFromLibrary;
            if (other)
            {
                int pick;
                // Draws until the pick is neither the current song nor an excluded one. The scan
                // above guarantees that such a song exists, otherwise this loop would not end.
                do pick = RandomSource.Range(0, n); while (pick == randomHelper || list[pick].excludeFromLibrary);
                currentTrack = pick;
            }
        }
        else
        {
            int next = currentTrack;
            // Steps forward with wrap-around past excluded songs. With four songs, track 3 current
            // and song 0 excluded, it tries 0 and settles on 1. If all are excluded, n steps lead
            // back to the starting track.
            for (int tries = 0; tries < n; tries++)
            {
                next = (next + 1) % n;
                if (!list[next].excludeFromLibrary) break;
            }
            currentTrack = next;
        }
        StartTrack();
        Popup();
    }

    public void PrevTitle()
    {
        if (source == null || currentPlaylist == null) return;
        source.Stop();
        int n = currentPlaylist.playlist.Count;
        if (n == 0) return;
        if (shuffle && !repeat)
        {
            randomHelper = currentTrack;
            int pick = RandomSource.Range(0, n);
            if (pick == randomHelper) pick = RandomSource.Range(0, n);
            currentTrack = pick;
        }
        else currentTrack = currentTrack <= 0 ? n - 1 : Math.Min(currentTrack - 1, n - 1);
        StartTrack();
        Popup();
    }

    /// <summary>Whole seconds of the current song.</summary>
    public void ShowCurrentTitle() => duration = (int)(currentSong?.musicClip?.length ?? 0f);

    public void ShowPlayTime()
    {
        // Minutes wrap at sixty and hours are not kept, so 3725 seconds gives 2 minutes and 5
        // seconds.
        seconds = playTime % 60;
        minutes = playTime / 60 % 60;
    }

    // The end of a song: in its last, partial second.
    protected override void Update()
    {
        // Equality means the last, partial second has begun. For 187.4 seconds, playTime becomes
        // 187 at 187.0, so the change happens up to 0.4 seconds before the stream runs out.
        if (source == null || !source.isPlaying || playTime != duration) return;
        if (repeat && !shuffle)
        {
            source.Stop();
            source.time = 0;
            source.Play();
            StartEndWatch();
        }
        else if (shuffle && !repeat)
        {
            NextTitle();
            source.time = 0;
            isReady = false;
            StartEndWatch();
        }
        else
        {
            // Reached with repeat and shuffle both off or both on: go on in order and wrap from
            // the last song to the first.
            source.Stop();
            int n = currentPlaylist.playlist.Count;
            currentTrack = n == 0 ? 0 : (currentTrack + 1) % n;
            source.stream = currentSong?.musicClip;
            source.Play();
            source.time = 0;
            ShowCurrentTitle();
            isReady = true;
            StartEndWatch();
        }
        // The new song has not played a second yet; the end-watch catches up on its next step.
        playTime = 0;
    }

    /// <summary>
    /// Callers set currentTrack beforehand, since both the stream and duration are taken from
    /// currentSong here.
    /// </summary>
    void StartTrack()
    {
        source.stream = currentSong?.musicClip;
        source.time = 0;
        source.Play();
        ShowCurrentTitle();
        StartEndWatch();
    }

    /// <summary>
    /// Called after currentTrack has moved, so the title and artist shown are those of the new
    /// song.
    /// </summary>
    void Popup()
    {
        if (!enablePopupNotification || notificationCreator == null || currentSong == null) return;
        // The desktop's notification area may be built after the player: it is looked up when first needed.
        if (notificationCreator.managerScript == null)
            notificationCreator.managerScript = gameObject.scene?.FindObjectOfType<NotificationManager>(includeInactive: true);
        notificationCreator.notificationColor = ColorRole.Accent;
        notificationCreator.notificationTitle = currentSong.musicTitle;
        notificationCreator.popupDescription = currentSong.artistTitle;
        notificationCreator.CreateOnlyPopup();
    }

    // One watch serves every play: each would do the same, and only the first to see the stop could advance.
    void StartEndWatch()
    {
        // The flag is tested along with the count because a watch that is just finishing may still
        // be counted. Having cleared the flag, it can start its successor from inside NextTitle.
        if (_watching && CountSequences(EndWatch) > 0) return;
        _watching = true;
        StartSequence(EndWatch, WaitForMusicEnd());
    }

    IEnumerator WaitForMusicEnd()
    {
        while (source != null && source.isPlaying)
        {
            playTime = (int)source.time;
            ShowPlayTime();
            yield return null;
        }
        // Cleared before NextTitle so that StartEndWatch, reached through StartTrack, begins a new
        // watch for the next song.
        _watching = false;
        // The loop also ends when playback is stopped; reachedEnd separates that from a song that
        // ran out.
        if (source != null && source.reachedEnd && isReady)
        {
            NextTitle();
            isReady = false;
        }
    }

    Button MakeSongRow(RectTransform parent, MusicItem song)
    {
        var row = musicLibraryButton.Instantiate(parent).GetComponent<MediaRowParts>();
        row.gameObject.name = song.musicTitle;
        row.button.normalColor = Color.White.WithAlpha(allowSwitchColor ? 0f : 10f / 255f);
        // Flips on each row to give alternating shades. The flag is shared by the library and
        // content lists and not reset between them, so a list may begin with either shade.
        allowSwitchColor = !allowSwitchColor;
        row.cover.texture = song.musicCover;
        row.title.text = song.musicTitle;
        row.subtitle.text = song.artistTitle;
        row.duration.text = Clock((int)(song.musicClip?.length ?? 0f));
        return row.button;
    }

    void SetNowPlaying(MusicPlayerPlaylist p)
    {
        if (nowPlayingListTitle != null && p != null) nowPlayingListTitle.text = p.playlistName;
    }

    /// <summary>Minutes, a colon and two-digit seconds: 187 reads "3:07"; from an hour on the hours lead: 3725 reads "1:02:05".</summary>
    public static string Clock(int totalSeconds)
    {
        // Negative input counts as zero, so -5 reads "0:00".
        int t = Math.Max(0, totalSeconds);
        string seconds = (t % 60).ToString("00", CultureInfo.InvariantCulture);
        if (t < 3600) return (t / 60).ToString(CultureInfo.InvariantCulture) + ":" + seconds;
        return (t / 3600).ToString(CultureInfo.InvariantCulture) + ":" + (t / 60 % 60).ToString("00", CultureInfo.InvariantCulture) + ":" + seconds;
    }

    /// <summary>
    /// Sorts the playlist itself, not a copy, by the title order of the current culture. Positions
    /// taken earlier may afterwards belong to other songs.
    /// </summary>
    static void SortByTitle(List<MusicItem> songs) =>
        songs.Sort((a, b) => string.Compare(a.musicTitle, b.musicTitle, CultureInfo.CurrentCulture, CompareOptions.None));

    static void Clear(RectTransform parent)
    {
        if (parent == null) return;
        // Runs from the last child down, so a removal cannot shift the children still to be
        // visited.
        for (int i = parent.childCount - 1; i >= 0; i--) GameObject.Destroy(parent.GetChild(i).gameObject);
    }
}

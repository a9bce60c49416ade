/*
 * Holds the video player's state and drives the VideoPlayer beside it. Start calls
 * PrepareVideoPlayer, which sorts the library, builds a row for each entry and readies the first
 * video; a clicked row then sets the source and plays its entry by index. Update keeps the clock
 * fields current and, while updateInputPos is on, hides the controls over a resting pointer and
 * brings them back when it moves. VideoPanelWatch turns that on and off and shows or hides the
 * mini player as the tabs change. Both delayed hides run as named sequences, so that a later event
 * can cancel them.
 */
using System.Collections;
using System.Globalization;
using System.Numerics;
using Handshake.Engine;
using Raylib_cs;

namespace Handshake;

/// <summary>
/// The video player: the library rows, playback of a clip or an in-game address on the platform video player, seek
/// and speed, the controls overlay that fades while the pointer rests, and the mini player. Lives on
/// "Managers/Video Player", with the <see cref="VideoPlayer"/> and the <see cref="AudioSource"/> it plays through.
/// </summary>
public sealed class VideoPlayerManager : Component
{
    /// <summary>
    /// The names under which the two delayed hides are started, counted and stopped.
    /// </summary>
    public const string ControlsFade = "ControlsFadeOutStart";
    public const string MiniPlayerOut = "MiniPlayerOut";

    /// <summary>
    /// PrepareVideoPlayer sorts this list and removes entries from it in place, so a library handed
    /// in is changed. The indices kept below refer to the list after that.
    /// </summary>
    public VideoPlayerLibrary libraryAsset;
    /// <summary>
    /// Start uses this and the template below it only where the video fields of the same kind are
    /// null.
    /// </summary>
    public RectTransform musicLibraryParent;
    public Template musicLibraryButton;
    public RectTransform videoLibraryParent;
    public Template videoLibraryButton;
    public GameObject videoPlayerWindow;
    public Animator videoControlsAnimator;
    public Animator miniPlayerAnimator;
    public VideoPlayer videoComponent;
    public VideoPlayerManager videoManager;
    public bool sortListByName = true;
    /// <summary>
    /// Real seconds the pointer must rest before the controls fade.
    /// </summary>
    public float controlsOutTime = 2.5f;
    public float seekTime = 10f;
    public string videoPanelName = "Now Playing";
    public int currentClipIndex;
    /// <summary>
    /// The position split into minutes and leftover seconds: 187 s gives 3 and 7. Hours are not
    /// split off, so 3725 s gives 62 and 5.
    /// </summary>
    public int secondsPassed, minutesPassed;
    public int totalSeconds, totalMinutes;
    public bool miniPlayerEnabled;
    public WindowPanelManager wManager;
    public bool updateInputPos;
    /// <summary>
    /// Set once the controls have faded over a resting pointer, and cleared when movement brings
    /// them back.
    /// </summary>
    public bool controlHelper;
    /// <summary>
    /// The entry PlayVideoURL is to play; a row sets it just before the call.
    /// </summary>
    public int indexHelper;
    public Vector3 lastMousePos;

    /// <summary>Whether the pointer is shown; the controls' auto-hide hides it over a resting picture.</summary>
    public bool pointerVisible { get; private set; } = true;

    public bool IsPlaying => videoComponent != null && videoComponent.isPlaying;
    public bool IsLooping => videoComponent != null && videoComponent.isLooping;
    public bool IsPrepared => videoComponent != null && videoComponent.isPrepared;
    public double Time => videoComponent?.time ?? 0;
    /// <summary>Whole seconds: frames over rate, truncated.</summary>
    public int Duration => videoComponent == null || videoComponent.frameRate <= 0 ? 0 : (int)(videoComponent.frameCount / videoComponent.frameRate);
    /// <summary>
    /// The share of the whole-second Duration that has passed, and 0 when that is 0, as for a clip
    /// shorter than a second, which avoids a division by zero.
    /// </summary>
    public double NTime => Duration > 0 ? Time / Duration : 0;

    public List<VideoItem> videos => libraryAsset?.videos;
    /// <summary>
    /// Cast to uint, a negative index becomes a huge number, so one comparison rejects both ends of
    /// the range. Null when there is no library or no such entry.
    /// </summary>
    public VideoItem currentVideo => videos != null && (uint)currentClipIndex < (uint)videos.Count ? videos[currentClipIndex] : null;

    /// <summary>The player on "Managers/Video Player", made there when the scene has none.</summary>
    public static VideoPlayerManager Ensure(Scene scene)
    {
        var found = scene.Find("Managers/Video Player")?.GetComponent<VideoPlayerManager>();
        if (found != null) return found;
        var managers = scene.Find("Managers") ?? new GameObject("Managers");
        var go = new GameObject("Video Player", managers.transform);
        // The player and its sound source go on first, so the manager finds both beside it when it
        // prepares.
        go.AddComponent<VideoPlayer>();
        go.AddComponent<AudioSource>();
        return go.AddComponent<VideoPlayerManager>();
    }

    protected override void Start()
    {
        videoLibraryParent ??= musicLibraryParent;
        videoLibraryButton ??= musicLibraryButton;
        PrepareVideoPlayer();
        // Hidden until EnableMiniPlayer, which needs a playing video.
        if (miniPlayerAnimator != null) miniPlayerAnimator.gameObject.SetActive(false);
    }

    /// <summary>
    /// Rebuilds the rows from the library and readies the first entry. Each missing piece is passed
    /// over: without a template or parent the list is still sorted and filtered, and without a
    /// library the work ends after the old rows are cleared.
    /// </summary>
    public void PrepareVideoPlayer()
    {
        // A VideoPlayer on this object wins over one assigned to the field.
        videoComponent = GetComponent<VideoPlayer>() ?? videoComponent;
        videoManager = this;
        if (videoComponent != null) videoComponent.audioOutput = GetComponent<AudioSource>();
        // Looks on the window itself first, then among its children, inactive ones included.
        if (videoPlayerWindow != null) wManager = videoPlayerWindow.GetComponent<WindowPanelManager>() ?? videoPlayerWindow.GetComponentInChildren<WindowPanelManager>(true);
        // Clears the rows of an earlier run, last to first, so the indices still to come stay
        // valid when a child goes.
        if (videoLibraryParent != null)
            for (int i = videoLibraryParent.childCount - 1; i >= 0; i--) GameObject.Destroy(videoLibraryParent.GetChild(i).gameObject);
        if (libraryAsset == null) return;
        var list = libraryAsset.videos;
        // Sorting comes before the rows are built, because each row remembers its entry by
        // position.
        if (sortListByName) list.Sort((a, b) => string.Compare(a.videoTitle, b.videoTitle, CultureInfo.CurrentCulture, CompareOptions.None));
        // The step is at the loop's end and not here, since removing an entry moves the next one
        // into its place. If entry 1 is excluded, the former entry 2 becomes entry 1 and is looked
        // at next.
        for (int i = 0; i < list.Count;)
        {
            var v = list[i];
            if (v.excludeFromLibrary) { list.RemoveAt(i); continue; }
            if (videoLibraryButton != null && videoLibraryParent != null)
            {
                // A copy for this row's click handler. The handlers would otherwise share the
                // loop's own variable and all see its final value.
                int index = i;
                var row = videoLibraryButton.Instantiate(videoLibraryParent).GetComponent<MediaRowParts>();
                row.gameObject.name = v.videoTitle;
                row.cover.texture = v.videoCover;
                row.title.text = v.videoTitle;
                row.subtitle.text = v.videoDescription;
                // A video played by address shows "URL" in place of a length; a missing clip
                // counts as zero seconds.
                row.duration.text = v.playFromURL ? "URL" : Clock((int)(v.videoClip?.length ?? 0));
                row.button.onClick.AddListener(() =>
                {
                    var item = libraryAsset.videos[index];
                    if (item.playFromURL)
                    {
                        // The source is set here because neither play method sets it.
                        videoComponent.source = VideoSource.Url;
                        indexHelper = index;
                        PlayVideoURL(item.videoURL);
                    }
                    else
                    {
                        videoComponent.source = VideoSource.VideoClip;
                        PlayCustomVideo(index);
                    }
                    DisableMiniPlayer();
                    wManager?.OpenPanel(videoPanelName);
                });
            }
            i++;
        }
        // An empty library, or one whose entries were all excluded, has no first video to ready.
        if (videoComponent == null || list.Count == 0) return;
        // Ready the first video: its first frame shows, paused.
        var first = list[0];
        videoComponent.source = first.playFromURL ? VideoSource.Url : VideoSource.VideoClip;
        videoComponent.clip = first.videoClip;
        videoComponent.url = first.videoURL;
        indexHelper = 0;
        videoComponent.Play();
        videoComponent.Pause();
    }

    /// <summary>
    /// Plays an entry's clip from the start and ignores an index outside the list. The caller sets
    /// the source to VideoClip first.
    /// </summary>
    public void PlayCustomVideo(int videoIndex)
    {
        if (videoComponent == null || videos == null || (uint)videoIndex >= (uint)videos.Count) return;
        // The old video is stopped and the time set to 0 around the change, so the new one does
        // not go on from the old position.
        videoComponent.Stop();
        currentClipIndex = videoIndex;
        videoComponent.clip = videos[videoIndex].videoClip;
        videoComponent.time = 0;
        videoComponent.Play();
    }

    /// <summary>
    /// Plays the entry at indexHelper by that entry's own address, so the caller sets indexHelper
    /// and the Url source beforehand.
    /// </summary>
    public void PlayVideoURL(string url)
    {
        if (videoComponent == null || videos == null || (uint)indexHelper >= (uint)videos.Count) return;
        videoComponent.Stop();
        currentClipIndex = indexHelper;
        videoComponent.url = videos[indexHelper].videoURL;
        videoComponent.time = 0;
        videoComponent.Play();
    }

    /// <summary>Adds a handed-over clip (replacing one of the same title) without a row, and plays it.</summary>
    public void PlayVideoClip(VideoClip clip, string title)
    {
        if (libraryAsset == null || videoComponent == null) return;
        int same = libraryAsset.videos.FindIndex(v => v.videoTitle == title);
        if (same >= 0) libraryAsset.videos.RemoveAt(same);
        // Said where it came from, as the music player names a downloaded song's author.
        libraryAsset.videos.Add(new VideoItem { videoClip = clip, videoTitle = title, videoDescription = WebBrowserManager.DownloadsAuthor, excludeFromLibrary = true });
        // The new entry was appended, so it is the last one, whether or not an older one of the
        // same title was removed.
        currentClipIndex = libraryAsset.videos.Count - 1;
        videoComponent.source = VideoSource.VideoClip;
        PlayCustomVideo(currentClipIndex);
    }

    public void Play()
    {
        // Update runs only on an enabled component, and it keeps the clock and the controls' fade
        // going.
        enabled = true;
        videoComponent?.Play();
    }

    public void Pause()
    {
        videoComponent?.Pause();
        // Drops a fade countdown in progress. If the pointer goes on resting over the picture,
        // Update starts a fresh one at its full length.
        StopSequence(ControlsFade);
    }

    public void SeekForward() { if (videoComponent != null) videoComponent.time += seekTime; }
    public void SeekBackward() { if (videoComponent != null) videoComponent.time -= seekTime; }

    public void IncreasePlaybackSpeed()
    {
        if (videoComponent == null || !videoComponent.canSetPlaybackSpeed) return;
        float speed = videoComponent.playbackSpeed;
        // Below normal speed the steps halve (0.25, 0.5, 1); above it they are whole (2, 3 ... 10).
        videoComponent.playbackSpeed = Math.Clamp(speed < 1f ? speed * 2f : speed + 1f, MinPlaybackSpeed, 10f);
    }

    /// <summary>The slowest speed the controls go to: a video slowed down still moves.</summary>
    public const float MinPlaybackSpeed = 0.25f;

    /// <summary>
    /// Mirrors the steps upwards: 3, 2, 1, 0.5, 0.25. Exactly 1 halves here but gains 1 when
    /// increasing, so each step undoes the other; from 0.25 the half, 0.125, is clamped back to
    /// 0.25.
    /// </summary>
    public void DecreasePlaybackSpeed()
    {
        if (videoComponent == null || !videoComponent.canSetPlaybackSpeed) return;
        float speed = videoComponent.playbackSpeed;
        videoComponent.playbackSpeed = Math.Clamp(speed <= 1f ? speed / 2f : speed - 1f, MinPlaybackSpeed, 10f);
    }

    protected override void Update()
    {
        // Until a video is prepared the clock fields keep their last values.
        if (IsPrepared)
        {
            int d = Duration;
            totalMinutes = d / 60;
            totalSeconds = d - 60 * totalMinutes;
            int t = (int)Time;
            minutesPassed = t / 60;
            secondsPassed = t - 60 * minutesPassed;
        }
        // Off the playing page the pointer is not followed, so the controls neither fade nor
        // return from here.
        if (!updateInputPos) return;
        var p = Input.pointerPosition;
        var pointer = new Vector3(p.X, p.Y, 0);
        if (pointer == lastMousePos)
        {
            // Only controls that are in can fade, and the count keeps it to one countdown; without
            // it every resting frame would start another.
            if (videoControlsAnimator != null && videoControlsAnimator.currentState == "In" && CountSequences(ControlsFade) == 0)
                StartSequence(ControlsFade, FadeControlsOut());
        }
        else
        {
            // Any movement cancels the countdown, so the pointer must rest for the full time
            // again.
            StopSequence(ControlsFade);
            // Controls are brought back only if the resting fade put them away, as controlHelper
            // records.
            if (videoControlsAnimator != null && videoControlsAnimator.currentState != "In" && controlHelper)
            {
                ShowPointer(true);
                videoControlsAnimator.Play("In");
                controlHelper = false;
            }
        }
        // Stored after the comparison, ready for the next frame; stored earlier, the pointer would
        // always seem at rest.
        lastMousePos = pointer;
    }

    IEnumerator FadeControlsOut()
    {
        yield return Wait.RealSeconds(controlsOutTime);
        ShowPointer(false);
        videoControlsAnimator?.Play("Out");
        controlHelper = true;
    }

    public void DisableControls()
    {
        // Stopped first, or a countdown still running would later hide the pointer that is shown
        // below.
        StopSequence(ControlsFade);
        updateInputPos = false;
        videoControlsAnimator?.Play("Out");
        ShowPointer(true);
    }

    /// <summary>
    /// Stops following the pointer but, unlike DisableControls, plays no fade on the controls.
    /// </summary>
    public void DisableInputUpdating()
    {
        updateInputPos = false;
        ShowPointer(true);
    }

    public void EnableInputUpdating() => updateInputPos = true;

    public void ControlOutOfBounds() => ShowPointer(true);

    public void EnableMiniPlayer()
    {
        // With nothing playing there is no reason for a strip, so a paused video brings up none.
        if (miniPlayerAnimator == null || !IsPlaying) return;
        // Without this, a hide begun less than half a second ago would switch off the strip just
        // being shown.
        StopSequence(MiniPlayerOut);
        miniPlayerEnabled = true;
        miniPlayerAnimator.gameObject.SetActive(true);
        miniPlayerAnimator.Play("In");
    }

    public void DisableMiniPlayer()
    {
        // An inactive strip is already hidden, so there is nothing to fade.
        if (miniPlayerAnimator == null || !miniPlayerAnimator.gameObject.activeSelf) return;
        miniPlayerAnimator.Play("Out");
        miniPlayerEnabled = false;
        StartSequence(MiniPlayerOut, HideMiniPlayer());
    }

    IEnumerator HideMiniPlayer()
    {
        // The object stays active for half a second so that the "Out" fade can be seen before it
        // is switched off.
        yield return Wait.RealSeconds(0.5f);
        miniPlayerAnimator.gameObject.SetActive(false);
    }

    void ShowPointer(bool visible)
    {
        // The system cursor is touched only on a change, though the callers ask freely.
        if (pointerVisible == visible) return;
        pointerVisible = visible;
        // The flag is already set, so pointerVisible holds even with no window open or with
        // raylib's native library absent; only the cursor call is left out then.
        try
        {
            if (!Raylib.IsWindowReady()) return;
            if (visible) Raylib.ShowCursor(); else Raylib.HideCursor();
        }
        catch (DllNotFoundException) { }
    }

    /// <summary>The library rows' clock form, as the music player's: "3:07", and "1:02:05" from an hour on.</summary>
    public static string Clock(int totalSeconds) => MusicPlayerManager.Clock(totalSeconds);
}

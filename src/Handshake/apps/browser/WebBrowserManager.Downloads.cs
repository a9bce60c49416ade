using Handshake.Engine;

namespace Handshake;

/// <summary>
/// The browser's downloads folder: a request adds an item that fills at the network's speed, finished files are
/// listed again at start-up, and a finished item opens its file in the matching application.
/// </summary>
public sealed partial class WebBrowserManager
{
    /// <summary>
    /// These two words are part of the saved keys, so changing them cuts the link to states already
    /// stored.
    /// </summary>
    public const string DownloadedPrefix = "Downloaded";
    public const string EventHelperSuffix = "EventHelper";
    public const string DownloadsAuthor = "Downloads";
    public const string MissingResourcesLine = "<b>[Web Browser]</b> Cannot process the events due to missing resources.";

    /// <summary>0 or absent: not downloaded; 1: started and not finished; 2: downloaded.</summary>
    public static string StateKey(string fileName) => DownloadedPrefix + fileName;
    /// <summary>
    /// The stored number is a position in dlFiles, so it fits only while the library keeps its
    /// files in the same order.
    /// </summary>
    public static string EventKey(string fileName) => fileName + EventHelperSuffix;

    NetworkManager network => networkManager ?? NetworkManager.instance;

    /// <summary>The connected (or last chosen) network's speed in MB/s, or the default speed without a network list.</summary>
    public float currentSpeed => SpeedOf(network);

    public static float SpeedOf(NetworkManager n)
    {
        if (n == null) return 0;
        if (!n.dynamicNetwork) return n.defaultSpeed;
        // The cast to uint checks both ends at once: an index of -1 becomes a huge number, fails
        // the test and gives the default speed.
        return (uint)n.currentNetworkIndex < (uint)n.networkItems.Count ? n.networkItems[n.currentNetworkIndex].networkSpeed : n.defaultSpeed;
    }

    public void DownloadFile(string title)
    {
        // Opened beside the browser, so the page and its other Download buttons stay in view.
        if (downloadsWindow != null && !downloadsWindow.isShown)
            downloadsWindow.PlaceBeside(pageViewer?.gameObject.GetComponentInParent<WindowManager>());
        downloadsWindow?.OpenWindow();
        if (Entry(title) >= 0) return;
        int found = webLibrary?.IndexOfFile(title) ?? -1;
        if (found >= 0)
        {
            dlIndex = found;
            PreferenceStore.SetInt(EventKey(title), found);
        }
        int state = PreferenceStore.GetInt(StateKey(title));
        if (state != 0 && state != 1) return;
        if (webLibrary == null || (uint)dlIndex >= (uint)webLibrary.dlFiles.Count) return;
        if (downloadedFile == null || downloadFolder == null) return;

        // A download started now keeps an item of its own (its bar fills on it, on screen or not).
        var entry = new FolderEntry { file = webLibrary.dlFiles[dlIndex], name = title, kind = _nextOwnKind++, notify = true };
        _folder.Add(entry);
        _own.Add(entry);
        PreferenceStore.SetInt(StateKey(title), 1);
        ShowFolder(scrollToEnd: true);
    }

    bool _downloadsListed;

    /// <summary>
    /// The start-up listing. The browser starts when its window first opens, so the downloads window (which may be
    /// opened before that) asks for the list at the scene's start; the browser's own start-up then leaves it be.
    /// </summary>
    public void ListDownloadedFilesOnce()
    {
        if (!_downloadsListed) ListDownloadedFiles();
    }

    public void ListDownloadedFiles()
    {
        _downloadsListed = true;
        WireList();
        foreach (var e in _own) downloadList?.ForgetKind(e.kind);
        _own.Clear();
        _folder.Clear();
        if (webLibrary != null)
            foreach (var f in webLibrary.dlFiles)
            {
                if (PreferenceStore.GetInt(StateKey(f.fileName)) != 2) continue;
                _folder.Add(new FolderEntry { file = f, name = f.fileName, kind = FinishedKind });
            }
        ShowFolder(scrollToEnd: false);
    }

    public void DeleteDownloadFile(string title)
    {
        if (webLibrary != null)
            foreach (var f in webLibrary.dlFiles)
            {
                if (f.fileName != title) continue;
                int at = Entry(f.fileName);
                if (at >= 0)
                {
                    var e = _folder[at];
                    _folder.RemoveAt(at);
                    downloadList?.SetCount(_folder.Count);
                    // Its own item goes with it (a download stopped half-way fills no more).
                    if (e.kind != FinishedKind) downloadList?.ForgetKind(e.kind);
                    _own.Remove(e);
                }
                PreferenceStore.SetInt(StateKey(title), 0);
            }
        downloadList?.Settle();
        RefreshEmpty();
    }

    void RefreshEmpty()
    {
        if (downloadFolder != null && downloadEmpty != null) downloadEmpty.SetActive(_folder.Count == 0);
        else downloadEmpty?.SetActive(false);
    }

    // ---- the folder's list ----

    /// <summary>
    /// One file of the downloads folder. Finished files restored at start-up share the list's recycled items; a
    /// download started in this run has an item of its own kind, which stays with it while it scrolls out of view.
    /// </summary>
    sealed class FolderEntry
    {
        public DownloadableFiles file;
        public string name;
        public int kind;
        public bool notify;
        public DownloadItemParts item;
    }

    const int FinishedKind = 0;
    readonly List<FolderEntry> _folder = new();
    // The downloads started in this run, each with its own item.
    readonly List<FolderEntry> _own = new();
    int _nextOwnKind = FinishedKind + 1;
    bool _listWired;

    void WireList()
    {
        if (_listWired || downloadList == null) return;
        _listWired = true;
        downloadList.kindOf = i => _folder[i].kind;
        downloadList.create = _ => MakeItem();
        downloadList.bind = BindItem;
    }

    /// <summary>The folder as it is now on the list; with <paramref name="scrollToEnd"/> the newest item comes into view.</summary>
    void ShowFolder(bool scrollToEnd)
    {
        WireList();
        if (downloadList != null)
        {
            downloadList.SetCount(_folder.Count);
            if (scrollToEnd) downloadList.ScrollToEnd();
            // The items are there at once, even while the window is closed (they set themselves up when it shows).
            downloadList.Settle();
        }
        RefreshEmpty();
    }

    /// <summary>An item of the folder; its button opens the file it shows. It waits unclickable until it has set itself up.</summary>
    GameObject MakeItem()
    {
        var item = downloadedFile.Instantiate(downloadFolder).GetComponent<DownloadItemParts>();
        var go = item.gameObject;
        item.button.interactable = false;
        item.button.onClick.AddListener(() => OpenDownloadedFile(go.name, go));
        return go;
    }

    void BindItem(int index, GameObject go)
    {
        var e = _folder[index];
        go.name = e.name;
        var item = go.GetComponent<DownloadItemParts>();
        DownloadLooks.Fill(item, e.file);
        if (e.kind == FinishedKind || e.item == item) return;
        // A download's own item, the first time it shows.
        e.item = item;
        item.download.downloadMultiplier = currentSpeed;
        item.download.fileSize = e.file.fileSize;
        item.download.enableNotification = e.notify;
    }

    /// <summary>Where the file of that name (compared whole, not read as a path) is in the folder, or -1.</summary>
    int Entry(string fileName)
    {
        for (int i = 0; i < _folder.Count; i++) if (_folder[i].name == fileName) return i;
        return -1;
    }

    /// <summary>The click on a finished item: the file's events first, then its application.</summary>
    public void OpenDownloadedFile(string name, GameObject item = null)
    {
        if (webLibrary == null) return;
        int i = PreferenceStore.GetInt(EventKey(name));
        // A negative index turns into a huge unsigned one, so this single test rejects it as well.
        if ((uint)i >= (uint)webLibrary.dlFiles.Count) { Log.Error(MissingResourcesLine); return; }
        var f = webLibrary.dlFiles[i];
        // The events run before the application is looked for, so they happen even when nothing
        // can open the file.
        f.externalEvents.Invoke();
        if (!OpenInApplication(f)) Log.Error(MissingResourcesLine + (item != null ? " (" + item.transform.GetPath() + ")" : ""));
    }

    /// <summary>
    /// False means that the application's manager, its window or the file's content was not found.
    /// Each case checks all three before opening the window, so a failure leaves no empty window
    /// behind.
    /// </summary>
    static bool OpenInApplication(DownloadableFiles f)
    {
        var scene = Scene.active;
        switch (f.fileType)
        {
            case FileType.MUSIC:
            {
                var player = scene?.Find("Managers/Music Player")?.GetComponent<MusicPlayerManager>();
                var window = player?.musicPanelManager?.GetComponentInParent<WindowManager>();
                var clip = f.musicReference;
                if (player == null || window == null || clip == null) return false;
                window.OpenWindow();
                player.PlayCustomClip(clip, f.icon, f.fileName, DownloadsAuthor);
                return true;
            }
            case FileType.NOTE:
            {
                var notepad = scene?.Find("Managers/Notepad")?.GetComponent<NotepadManager>()
                    ?? scene?.FindObjectOfType<NotepadManager>(includeInactive: true);
                // The window's manager may sit on the notepad's window object itself or on one of
                // its parents.
                var window = notepad?.notepadWindow?.GetComponent<WindowManager>() ?? notepad?.notepadWindow?.GetComponentInParent<WindowManager>();
                if (notepad == null || window == null || f.noteReference == null) return false;
                window.OpenWindow();
                notepad.OpenCustomNote(f.fileName, f.noteReference);
                // A notepad opened for the first time shows its first note as it starts: the file is shown again after.
                string title = f.fileName, text = f.noteReference;
                DownloadTicker.Of(scene)?.NextFrame(() => notepad.OpenCustomNote(title, text));
                return true;
            }
            case FileType.PHOTO:
            {
                var gallery = scene?.Find("Managers/Photo Gallery")?.GetComponent<PhotoGalleryManager>()
                    ?? scene?.FindObjectOfType<PhotoGalleryManager>(includeInactive: true);
                var window = gallery?.photoGalleryWindow?.GetComponent<WindowManager>() ?? gallery?.photoGalleryWindow?.GetComponentInParent<WindowManager>();
                var photo = f.photoReference;
                if (gallery == null || window == null || photo == null) return false;
                window.OpenWindow();
                gallery.OpenCustomSprite(photo, f.fileName, DownloadsAuthor);
                string title = f.fileName;
                // Shown again on the next frame, as for notes; the captured photo and title keep
                // the repeat independent of the entry.
                DownloadTicker.Of(scene)?.NextFrame(() => gallery.OpenCustomSprite(photo, title, DownloadsAuthor));
                return true;
            }
            case FileType.VIDEO:
            {
                var player = scene?.Find("Managers/Video Player")?.GetComponent<VideoPlayerManager>();
                var window = player?.videoPlayerWindow?.GetComponentInParent<WindowManager>();
                var clip = f.videoReference;
                if (player == null || window == null || clip == null) return false;
                window.OpenWindow();
                // The player's panel is switched to the video view before the clip starts.
                player.wManager?.OpenPanel(player.videoPanelName);
                player.PlayVideoClip(clip, f.fileName);
                return true;
            }
            default:
                // Other file types have no application, so their events are all there is to do,
                // and that counts as success.
                return true;
        }
    }

    /// <summary>Items still filling (the toolbar's ring shows their share done, 0..1).</summary>
    public bool AnyDownloading(out float done)
    {
        done = 0;
        float have = 0, total = 0;
        for (int i = 0; i < _own.Count; i++)
        {
            var dl = _own[i].item?.download;
            if (dl == null || dl.isDestroyed || !dl.updateDownloadBar || dl.downloadBar == null) continue;
            have += dl.downloadBar.value;
            total += dl.fileSize;
        }
        if (total <= 0) return false;
        done = have / total;
        return true;
    }
}

using Handshake.Engine;

namespace Handshake;

/// <summary>
/// The browser's downloads folder: a request adds an item that fills at the network's speed, finished files are
/// listed again at start-up, and a finished item opens its file in the matching application.
/// </summary>
public sealed partial class WebBrowserManager
{
    public const string DownloadedPrefix = "Downloaded";
    public const string EventHelperSuffix = "EventHelper";
    public const string DownloadsAuthor = "Downloads";
    public const string MissingResourcesLine = "<b>[Web Browser]</b> Cannot process the events due to missing resources.";

    /// <summary>0 or absent: not downloaded; 1: started and not finished; 2: downloaded.</summary>
    public static string StateKey(string fileName) => DownloadedPrefix + fileName;
    public static string EventKey(string fileName) => fileName + EventHelperSuffix;

    NetworkManager network => networkManager ?? NetworkManager.instance;

    /// <summary>The connected (or last chosen) network's speed in MB/s, or the default speed without a network list.</summary>
    public float currentSpeed => SpeedOf(network);

    public static float SpeedOf(NetworkManager n)
    {
        if (n == null) return 0;
        if (!n.dynamicNetwork) return n.defaultSpeed;
        return (uint)n.currentNetworkIndex < (uint)n.networkItems.Count ? n.networkItems[n.currentNetworkIndex].networkSpeed : n.defaultSpeed;
    }

    public void DownloadFile(string title)
    {
        // Opened beside the browser, so the page and its other Download buttons stay in view.
        if (downloadsWindow != null && !downloadsWindow.isShown)
            downloadsWindow.PlaceBeside(pageViewer?.gameObject.GetComponentInParent<WindowManager>());
        downloadsWindow?.OpenWindow();
        if (Item(title) != null) return;
        int found = webLibrary?.IndexOfFile(title) ?? -1;
        if (found >= 0)
        {
            dlIndex = found;
            PreferenceStore.SetInt(EventKey(title), found);
        }
        int state = PreferenceStore.GetInt(StateKey(title));
        if (state != 0 && state != 1) return;
        if (webLibrary == null || (uint)dlIndex >= (uint)webLibrary.dlFiles.Count) return;

        var item = CreateItem(webLibrary.dlFiles[dlIndex], title);
        if (item == null) return;
        item.download.enableNotification = true;
        PreferenceStore.SetInt(StateKey(title), 1);
        item.button.interactable = false;
        if (downloadFolder != null && downloadEmpty != null) downloadEmpty.SetActive(false);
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
        if (downloadFolder != null)
            for (int i = downloadFolder.childCount - 1; i >= 0; i--) GameObject.DestroyImmediate(downloadFolder.GetChild(i).gameObject);
        if (webLibrary != null)
            foreach (var f in webLibrary.dlFiles)
            {
                if (PreferenceStore.GetInt(StateKey(f.fileName)) != 2) continue;
                var item = CreateItem(f, f.fileName);
                if (item != null) item.button.interactable = false;
            }
        RefreshEmpty();
    }

    public void DeleteDownloadFile(string title)
    {
        if (webLibrary != null)
            foreach (var f in webLibrary.dlFiles)
            {
                if (f.fileName != title) continue;
                if (Item(f.fileName) is { } item) GameObject.DestroyImmediate(item);
                PreferenceStore.SetInt(StateKey(title), 0);
            }
        RefreshEmpty();
    }

    void RefreshEmpty()
    {
        if (downloadFolder != null && downloadEmpty != null) downloadEmpty.SetActive(downloadFolder.childCount == 0);
        else downloadEmpty?.SetActive(false);
    }

    /// <summary>An item of the folder named <paramref name="name"/>, filled from the entry; its button opens the file.</summary>
    DownloadItemParts CreateItem(DownloadableFiles f, string name)
    {
        if (downloadedFile == null || downloadFolder == null) return null;
        var item = downloadedFile.Instantiate(downloadFolder).GetComponent<DownloadItemParts>();
        item.gameObject.name = name;
        DownloadLooks.Fill(item, f);
        item.download.downloadMultiplier = currentSpeed;
        item.download.fileSize = f.fileSize;
        string key = name;
        var go = item.gameObject;
        item.button.onClick.AddListener(() => OpenDownloadedFile(key, go));
        return item;
    }

    /// <summary>The folder's item of that file name, compared whole (a name is not read as a path).</summary>
    GameObject Item(string fileName)
    {
        if (downloadFolder == null) return null;
        for (int i = 0; i < downloadFolder.childCount; i++)
        {
            var c = downloadFolder.GetChild(i).gameObject;
            if (c.name == fileName) return c;
        }
        return null;
    }

    /// <summary>The click on a finished item: the file's events first, then its application.</summary>
    public void OpenDownloadedFile(string name, GameObject item = null)
    {
        if (webLibrary == null) return;
        int i = PreferenceStore.GetInt(EventKey(name));
        if ((uint)i >= (uint)webLibrary.dlFiles.Count) { Log.Error(MissingResourcesLine); return; }
        var f = webLibrary.dlFiles[i];
        f.externalEvents.Invoke();
        if (!OpenInApplication(f)) Log.Error(MissingResourcesLine + (item != null ? " (" + item.transform.GetPath() + ")" : ""));
    }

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
                player.wManager?.OpenPanel(player.videoPanelName);
                player.PlayVideoClip(clip, f.fileName);
                return true;
            }
            default:
                return true;
        }
    }

    /// <summary>Items still filling (the toolbar's ring shows their share done, 0..1).</summary>
    public bool AnyDownloading(out float done)
    {
        done = 0;
        if (downloadFolder == null) return false;
        float have = 0, total = 0;
        for (int i = 0; i < downloadFolder.childCount; i++)
        {
            var dl = downloadFolder.GetChild(i).gameObject.GetComponent<DownloadFile>();
            if (dl == null || !dl.updateDownloadBar || dl.downloadBar == null) continue;
            have += dl.downloadBar.value;
            total += dl.fileSize;
        }
        if (total <= 0) return false;
        done = have / total;
        return true;
    }
}

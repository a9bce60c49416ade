using Handshake.Engine;

namespace Handshake;

/// <summary>Sits on a page's content; the page's download buttons call <see cref="DownloadFile"/> with a library file's name.</summary>
public sealed class DownloadHelper : Component
{
    public const string MissingBrowserLine = "<b>[Download Helper]</b> Cannot find any available Web Browser Manager.";
    /// <summary>The caption of a page's button for a file already downloaded.</summary>
    public const string OpenCaption = "Open";

    public bool openDownloadsOnStart = true;
    public WebBrowserManager wbm;
    public WindowManager wm;

    protected override void Start()
    {
        wbm = FindObjectOfType<WebBrowserManager>(includeInactive: true);
        if (wbm == null) { Log.Error(MissingBrowserLine); return; }
        if (openDownloadsOnStart) wm = wbm.downloadsWindow;
    }

    /// <summary>Opens a downloaded file in its application, as its item in the downloads window does.</summary>
    public void OpenFile(string title) => wbm?.OpenDownloadedFile(title);

    public void DownloadFile(string title)
    {
        if (wbm != null) wbm.DownloadFile(title);
        if (openDownloadsOnStart) wm?.OpenWindow();
    }
}

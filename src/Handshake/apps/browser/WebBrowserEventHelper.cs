using Handshake.Engine;

namespace Handshake;

/// <summary>Sits on a page's content; its operations drive the browser from the page's buttons and links.</summary>
public sealed class WebBrowserEventHelper : Component
{
    public WebBrowserManager wbm;

    protected override void Start() => wbm = FindObjectOfType<WebBrowserManager>();

    public void TryAgain() { if (wbm != null) wbm.TryAgain(); }
    public void GoBack() { if (wbm != null) wbm.GoBack(); }
    public void GoForward() { if (wbm != null) wbm.GoForward(); }
    public void GoHome() { if (wbm != null) wbm.OpenPage(":home"); }
    public void Refresh() { if (wbm != null) wbm.Refresh(); }
    public void GoSite(string newSite) { if (wbm != null) wbm.OpenPage(newSite); }
}

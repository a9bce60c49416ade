using System.Numerics;
using Handshake.Engine;
using static Handshake.GameHubManager;
using static Handshake.HubObjects;

namespace Handshake;

/// <summary>
/// The hub's downloads: the pop-up under the title bar's Downloads button with one entry per running download, the
/// queue that lights the button while anything downloads, the speed downloads advance at (the connected network's),
/// and a finished download's install: its stored key, its library entry, the page's buttons and the notification.
/// </summary>
internal sealed class HubDownloads
{
    readonly GameHubManager m;
    string _notificationText, _popupText;

    public HubDownloads(GameHubManager manager) => m = manager;

    /// <summary>Remembers the notification's authored texts; the finished game's title is added to them.</summary>
    public void TakeNotificationTexts()
    {
        if (m.downloadNotification == null) return;
        _notificationText = m.downloadNotification.notificationDescription ?? "";
        _popupText = m.downloadNotification.popupDescription ?? "";
    }

    public void Open() { PlaceDownloads(); m.downloadsPanel?.OpenPanel(); ShowNoDownloads(); SyncKeys(); }
    public void Close() { m.downloadsPanel?.ClosePanel(); ShowNoDownloads(); SyncKeys(); }
    public void Animate()
    {
        if (m.downloadsPanel != null && !m.downloadsPanel.isOn) PlaceDownloads();
        m.downloadsPanel?.AnimatePanel();
        ShowNoDownloads();
        SyncKeys();
    }

    // The pop-up's key scope is on while it is open: coming on it takes the focus in, going off it hands it back.
    void SyncKeys()
    {
        var keys = m.downloadsKeys;
        bool open = m.downloadsPanel != null && m.downloadsPanel.isOn;
        if (keys != null && keys.enabled != open) keys.enabled = open;
    }

    // The pop-up lives over the desktop (so downloads run on with the window closed) and opens under its button.
    void PlaceDownloads()
    {
        if (m.downloadsPanel == null || m.downloadsAnchor == null || !m.downloadsAnchor.gameObject.activeInHierarchy) return;
        var panel = m.downloadsPanel.rectTransform;
        if (panel?.parent is not RectTransform area) return;
        var b = m.downloadsAnchor.canvasRect;
        if (!area.CanvasToLocal(new Vector2(b.xMax, b.y), out var corner)) return;
        var size = panel.sizeDelta;
        var r = area.rect;
        float x = Math.Clamp(corner.X, r.x + size.X, r.xMax), y = Math.Clamp(corner.Y - 8, r.y + size.Y, r.yMax);
        panel.anchorMin = panel.anchorMax = area.pivot;
        panel.pivot = Vector2.One;
        panel.anchoredPosition = new Vector2(x, y);
    }

    void ShowNoDownloads() => m.noDownloadsText?.gameObject.SetActive(m.downloadQueue == 0);

    public void Download(string gameName)
    {
        var g = m.FindGame(gameName);
        if (g != null) g.isDownloading = true;
        m.CheckForGameInformation(gameName);
        if (m.downloadItem != null && m.downloadItemParent != null)
        {
            var entry = m.downloadItem.Instantiate(m.downloadItemParent);
            entry.name = gameName;
            var item = entry.GetComponent<GameHubDownloadItem>();
            if (item != null)
            {
                item.gameHubManager = m;
                item.gameTitle = m.currentGameTitle;
                item.gameIcon = m.currentGameSmallIcon;
                item.gameSize = m.currentGameSize;
                item.enabled = true;
            }
        }
        m.gameWindowBar?.Play(NotDownloadedToDownloading);
        m.downloadsButton?.Play(In);
        m.downloadQueue++;
        m.CheckForDownloadQueue();
    }

    public void Finished(string gameName)
    {
        PreferenceStore.SetString(DownloadedKey(gameName), True);
        m.OpenGamePage(gameName, true, true);
        m.store.Badge(gameName)?.SetActive(true);
        SetClick(m.createShortcutButton, () => m.CreateShortcut(gameName));
        SetClick(m.removeShortcutButton, () => m.RemoveShortcut(gameName));
        SetClick(m.uninstallButon, () => m.AskToUninstall(gameName));
        SetClick(m.playButton, () => m.LaunchGame(gameName));
        m.createShortcutButton?.gameObject.SetActive(true);
        m.removeShortcutButton?.gameObject.SetActive(false);
        m.uninstallButon?.gameObject.SetActive(true);
        m.playButton?.gameObject.SetActive(true);

        if (m.downloadNotification != null)
        {
            if (m.downloadNotification.managerScript == null) m.downloadNotification.managerScript = Component.FindObjectOfType<NotificationManager>(includeInactive: true);
            m.downloadNotification.gameObject.name = gameName;
            m.downloadNotification.notificationTitle = gameName;
            m.downloadNotification.notificationDescription = _notificationText + gameName;
            m.downloadNotification.popupDescription = _popupText + gameName;
            var icon = m.FindGame(gameName)?.gameSmallIcon;
            if (icon != null) m.downloadNotification.notificationIcon = icon;
            m.downloadNotification.CreateNotification();
        }

        var g = m.FindGame(gameName);
        if (g != null)
        {
            m.library.Add(g);
            g.isDownloading = false;
            m.library.MarkSelectedEntry();
        }
        m.libraryFrame?.SetActive(true);
        m.gameWindowBar?.Play(DownloadingToDownloaded);
        m.downloadQueue--;
        m.CheckForDownloadQueue();
        m.CheckForLibraryItems();
        if (m.downloadQueue == 0) m.downloadsButton?.Play(Out);
    }

    public void Stop(string gameName)
    {
        m.downloadQueue--;
        m.CheckForDownloadQueue();
        var g = m.FindGame(gameName);
        if (g == null) return;
        g.isDownloading = false;
        if (g.gameTitle == m.currentGameTitle)
        {
            m.currentGameDownloading = false;
            m.gameWindowBar?.Play(DownloadingToStop);
        }
    }

    public void CheckQueue()
    {
        if (m.downloadQueue != 0) m.noDownloadsText?.gameObject.SetActive(false);
        else
        {
            m.noDownloadsText?.gameObject.SetActive(true);
            m.downloadsButton?.Play(Out);
        }
    }

    /// <summary>The speed a download advances at this frame, or null while there is no connection.</summary>
    public float? CurrentSpeed()
    {
        var network = m.Network();
        if (network == null) return m.downloadSpeed;
        if (!network.hasConnection) return null;
        var list = network.networkItems;
        int i = network.currentNetworkIndex;
        return list != null && i >= 0 && i < list.Count ? list[i].networkSpeed : network.defaultSpeed;
    }
}

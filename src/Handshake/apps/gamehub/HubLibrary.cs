using System.Collections;
using System.Numerics;
using Handshake.Engine;
using static Handshake.GameHubManager;
using static Handshake.HubObjects;

namespace Handshake;

/// <summary>
/// The library tab: the list of installed games and the detail page of one game (icon, title, description, a slowly
/// growing banner, and the action bar that follows the game's state: download, downloading, no network, play and
/// shortcut, uninstalling). Uninstalling takes the game out of the list and its shortcut off the desktop.
/// </summary>
internal sealed class HubLibrary
{
    readonly GameHubManager m;

    public HubLibrary(GameHubManager manager) => m = manager;

    public GameObject MakeEntry(GameHubItem g)
    {
        if (m.libraryItem == null || m.libraryItemParent == null) return null;
        var entry = m.libraryItem.Instantiate(m.libraryItemParent).GetComponent<ListEntryParts>();
        var go = entry.gameObject;
        go.name = g.gameTitle;
        entry.title.text = g.gameTitle;
        entry.icon.painter = g.gameSmallIcon;
        string name = go.name;
        OnClick(go, () => m.OpenGamePage(name, true, false));
        return go;
    }

    public void Tick(float dt, bool shown)
    {
        // Like the slider's banner, the game's grows in whole-pixel steps.
        if (m.gameBanner != null && shown && m.gameBanner.transform.localScale.X <= m.maxBackgroundScale)
            _scale.Grow(m.gameBanner.transform, m.backgroundScaleSpeed * 0.1f * dt);
    }

    SteppedScale _scale;

    public void CheckForAvailableGames()
    {
        if (Count(m.libraryItemParent) > 0)
        {
            foreach (var g in m.games)
                if (IsTrue(DownloadedKey(g.gameTitle))) { m.OpenGamePage(g.gameTitle, false, true); return; }
            return;
        }
        if (m.gameDescription != null) m.gameDescription.text = m.libraryEmptyDescription ?? "";
        if (m.gameTitleText != null) m.gameTitleText.text = "";
        if (m.gameBanner != null) m.gameBanner.painter = m.libraryEmptyBackground;
        m.gameIcon?.gameObject.SetActive(false);
        m.gameWindowBar?.gameObject.SetActive(false);
    }

    public void CheckForGameInformation(string gameName)
    {
        var g = m.FindGame(gameName);
        if (g == null) return;
        m.currentGameTitle = gameName;
        m.currentGameDescription = g.gameDescription;
        m.currentGameIcon = g.gameIcon;
        m.currentGameSmallIcon = g.gameSmallIcon;
        m.currentGameBanner = g.gameBanner;
        m.currentGameSize = g.gameSize;
        m.currentGamePrefab = g.gamePrefab;
        m.currentGameDownloading = g.isDownloading;
        m.currentDownloadState = IsTrue(DownloadedKey(g.gameTitle)) ? True : False;
    }

    public void OpenGamePage(string gameName, bool triggerPanel, bool instantFading)
    {
        m.CheckForGameInformation(gameName);
        m.StopSequence(LibraryTransitionInSequence);
        m.StopSequence(LibraryTransitionOutSequence);
        m.StartSequence(LibraryTransitionInSequence, LibraryTransitionIn(instantFading));
        m.gameWindowBar?.gameObject.SetActive(true);

        if (m.currentDownloadState == True)
        {
            m.gameWindowBar?.Play(DownloadingToDownloaded);
            SetClick(m.playButton, () => m.LaunchGame(gameName));
            SetClick(m.uninstallButon, () => m.AskToUninstall(gameName));
            SetClick(m.createShortcutButton, () => m.CreateShortcut(gameName));
            SetClick(m.removeShortcutButton, () => m.RemoveShortcut(gameName));
            bool hasShortcut = IsTrue(ShortcutKey(gameName));
            m.createShortcutButton?.gameObject.SetActive(!hasShortcut);
            m.removeShortcutButton?.gameObject.SetActive(hasShortcut);
        }
        else if (m.currentGameDownloading) m.gameWindowBar?.Play(NotDownloadedToDownloading);
        else
        {
            m.gameWindowBar?.Play(UninstallToNotDownloaded);
            SetClick(m.downloadButton, () => m.DownloadGame(gameName));
        }

        var network = m.Network();
        if (network != null && !network.hasConnection && m.currentDownloadState == False)
        {
            m.StopSequence(CheckForNetworkSequence);
            m.StartSequence(CheckForNetworkSequence, CheckForNetwork());
            m.gameWindowBar?.Play(NotDownloadedToNoNetwork);
        }

        m.gameIcon?.gameObject.SetActive(true);
        m.CheckForLibraryItems();
        if (triggerPanel) m.wpm?.OpenPanel(m.libraryPageTitle);
    }

    IEnumerator LibraryTransitionIn(bool instantFadeIn)
    {
        if (instantFadeIn) m.pageOverlayAlpha = 1;
        while (true)
        {
            if (m.pageOverlayAlpha > 1)
            {
                if (m.gameIcon != null) m.gameIcon.painter = m.currentGameIcon;
                if (m.gameDescription != null) m.gameDescription.text = m.currentGameDescription ?? "";
                if (m.gameTitleText != null) m.gameTitleText.text = m.currentGameTitle ?? "";
                MarkSelectedEntry();
                if (m.gameBanner != null)
                {
                    m.gameBanner.painter = m.currentGameBanner;
                    m.gameBanner.transform.localScale = Vector3.One;
                }
                m.StartSequence(LibraryTransitionOutSequence, LibraryTransitionOut());
                yield break;
            }
            SetOverlay(m.libraryTransitionHelper, m.pageOverlayAlpha += Time.deltaTime * m.libraryTransitionSpeed);
            yield return null;
        }
    }

    IEnumerator LibraryTransitionOut()
    {
        while (m.pageOverlayAlpha >= 0)
        {
            SetOverlay(m.libraryTransitionHelper, m.pageOverlayAlpha -= Time.deltaTime * m.libraryTransitionSpeed);
            yield return null;
        }
    }

    // The library entry of the page's game shows as selected.
    public void MarkSelectedEntry()
    {
        if (m.libraryItemParent == null) return;
        for (int i = 0; i < m.libraryItemParent.childCount; i++)
        {
            var entry = m.libraryItemParent.GetChild(i).gameObject;
            entry.GetComponent<ListEntryParts>().selected.SetActive(string.Equals(entry.name, m.currentGameTitle, StringComparison.Ordinal));
        }
    }

    public void CheckForLibraryItems()
    {
        var frame = m.libraryItemParent?.parent;
        frame?.gameObject.SetActive(Count(m.libraryItemParent) > 0);
    }

    IEnumerator CheckForNetwork()
    {
        while (true)
        {
            var network = m.Network();
            if (network == null || network.hasConnection)
            {
                m.gameWindowBar?.Play(m.currentGameDownloading ? NotDownloadedToDownloading : NoNetworkToNotDownloaded);
                yield break;
            }
            yield return Wait.Seconds(1.0f);
        }
    }

    // ---- uninstalling ----

    public void Uninstall(string gameName)
    {
        m.gameWindowBar?.Play(DownloadedToUninstall);
        Remove(Child(m.libraryItemParent, gameName));
        PreferenceStore.SetString(DownloadedKey(gameName), False);
        m.store.Badge(gameName)?.SetActive(false);
        if (IsTrue(ShortcutKey(gameName)))
        {
            PreferenceStore.SetString(ShortcutKey(gameName), False);
            Remove(Child(m.shortcutParent, gameName));
        }
        m.CheckForLibraryItems();
        m.StopSequence(StartUninstallProcessSequence);
        m.StartSequence(StartUninstallProcessSequence, StartUninstallProcess(gameName));
    }

    IEnumerator StartUninstallProcess(string gameName)
    {
        yield return Wait.Seconds(m.uninstallTime);
        var network = m.Network();
        m.gameWindowBar?.Play(network == null || network.hasConnection ? UninstallToNotDownloaded : UninstallToNoNetwork);
        m.OpenGamePage(gameName, true, true);
    }
}

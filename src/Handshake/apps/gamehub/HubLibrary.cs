using System.Collections;
using System.Numerics;
using Handshake.Engine;
using static Handshake.GameHubManager;
using static Handshake.HubObjects;

namespace Handshake;

/// <summary>
/// The library tab: the list of installed games and the detail page of one game (icon, title, description, a slowly
/// growing banner, and the action bar that follows the game's state: download, downloading, no network, play and
/// shortcut, uninstalling). Uninstalling takes the game out of the list and its shortcut off the desktop. The list
/// is a <see cref="VirtualList"/>: entries are made only for the games on screen, each named as its game, in order.
/// </summary>
internal sealed class HubLibrary
{
    readonly GameHubManager m;
    // The installed games, in the list's order: the n-th entry shows _installed[n].
    readonly List<GameHubItem> _installed = new();
    bool _wired;

    public HubLibrary(GameHubManager manager) => m = manager;

    /// <summary>How many games the list holds.</summary>
    public int count => _installed.Count;

    VirtualList list
    {
        get
        {
            var l = m.libraryList;
            if (l != null && !_wired)
            {
                _wired = true;
                l.create = _ => MakeEntry();
                l.bind = Bind;
            }
            return l;
        }
    }

    /// <summary>Empties the list.</summary>
    public void Clear()
    {
        _installed.Clear();
        list?.SetCount(0);
    }

    /// <summary>
    /// Lists <paramref name="g"/> at the end. The entries on screen are there at once, even while the window is closed,
    /// unless <paramref name="settle"/> is false (many games listed in one go, then <see cref="Settle"/>).
    /// </summary>
    public void Add(GameHubItem g, bool settle = true)
    {
        if (g == null || m.libraryItem == null || m.libraryItemParent == null) return;
        _installed.Add(g);
        list?.SetCount(_installed.Count);
        if (settle) Settle();
    }

    public void Settle() => list?.Settle();

    /// <summary>Takes the game of that exact title out of the list.</summary>
    public void Remove(string gameName)
    {
        int i = _installed.FindIndex(g => string.Equals(g.gameTitle, gameName, StringComparison.Ordinal));
        if (i < 0) return;
        _installed.RemoveAt(i);
        list?.SetCount(_installed.Count);
        m.libraryKeys?.Removed(i);
        Settle();
    }

    /// <summary>Opens the page of the game the list's keyboard stop is on (Enter or Space on it).</summary>
    public void OpenFocused()
    {
        int i = m.libraryKeys != null ? m.libraryKeys.focusIndex : -1;
        if (i >= 0 && i < _installed.Count) m.OpenGamePage(_installed[i].gameTitle, true, false);
    }

    GameObject MakeEntry()
    {
        var go = m.libraryItem.Instantiate(m.libraryItemParent);
        OnClick(go, () =>
        {
            // The keyboard goes on from the game clicked.
            int n = list != null ? list.IndexOf(go) : -1;
            if (n >= 0) m.libraryKeys?.FocusOn(n, reveal: false);
            m.OpenGamePage(go.name, true, false);
        });
        return go;
    }

    void Bind(int n, GameObject go)
    {
        var g = _installed[n];
        go.name = g.gameTitle;
        var entry = go.GetComponent<ListEntryParts>();
        entry.title.text = g.gameTitle;
        entry.icon.painter = g.gameSmallIcon;
        bool selected = string.Equals(g.gameTitle, m.currentGameTitle, StringComparison.Ordinal);
        if (entry.selected.activeSelf != selected) entry.selected.SetActive(selected);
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
        if (_installed.Count > 0)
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
    public void MarkSelectedEntry() => list?.Rebind();

    public void CheckForLibraryItems()
    {
        if (m.libraryFrame != null) m.libraryFrame.SetActive(_installed.Count > 0);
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
        Remove(gameName);
        PreferenceStore.SetString(DownloadedKey(gameName), False);
        m.store.Badge(gameName)?.SetActive(false);
        if (IsTrue(ShortcutKey(gameName)))
        {
            PreferenceStore.SetString(ShortcutKey(gameName), False);
            HubObjects.Remove(Child(m.shortcutParent, gameName));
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

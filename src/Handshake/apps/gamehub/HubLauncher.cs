using System.Collections;
using Handshake.Engine;
using static Handshake.HubObjects;

namespace Handshake;

/// <summary>
/// Launching an installed game into its own window on the desktop (one window per game: a second launch brings the
/// running one up), and removing the window once it is closed.
/// </summary>
internal sealed class HubLauncher
{
    readonly GameHubManager m;

    public HubLauncher(GameHubManager manager) => m = manager;

    public void Launch(string gameName)
    {
        m.CheckForGameInformation(gameName);
        if (m.gameParent == null || m.currentGamePrefab == null) return;
        var running = Child(m.gameParent, gameName);
        if (running != null)
        {
            // Already running: bring it up instead of making a second one.
            running.GetComponent<WindowManager>()?.OpenWindow();
            return;
        }
        var go = m.currentGamePrefab.Instantiate(m.gameParent, gameName);
        if (go == null) return;
        go.name = gameName;
        var w = go.GetComponent<WindowManager>();
        if (w == null) { go.SetActive(true); return; }
        w.SetupWindow();
        w.onQuitEvents.AddListener(() => m.StartSequence(RemoveClosedGame(go, w)));
        go.SetActive(true);
        w.OpenWindow();
    }

    IEnumerator RemoveClosedGame(GameObject go, WindowManager w)
    {
        yield return Wait.Seconds(0.5f);
        // Opened again meanwhile (a launch during the closing look): it stays.
        if (w.isShown) yield break;
        if (w.taskBarButton != null) Remove(w.taskBarButton);
        Remove(go);
    }
}

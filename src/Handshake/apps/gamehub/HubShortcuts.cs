using Handshake.Engine;
using static Handshake.GameHubManager;
using static Handshake.HubObjects;

namespace Handshake;

/// <summary>
/// Desktop shortcuts of installed games: made from the page's button (a double click launches the game) or put back
/// at start for those stored (a click launches it), and removed again.
/// </summary>
internal sealed class HubShortcuts
{
    readonly GameHubManager m;

    public HubShortcuts(GameHubManager manager) => m = manager;

    public void Create(string gameName)
    {
        m.CheckForGameInformation(gameName);
        PreferenceStore.SetString(ShortcutKey(gameName), True);
        Make(m.currentGameTitle, gameName, m.currentGameSmallIcon, restored: false);
        m.removeShortcutButton?.gameObject.SetActive(true);
        m.createShortcutButton?.gameObject.SetActive(false);
    }

    public void Remove(string gameName)
    {
        PreferenceStore.SetString(ShortcutKey(gameName), False);
        m.removeShortcutButton?.gameObject.SetActive(false);
        m.createShortcutButton?.gameObject.SetActive(true);
        HubObjects.Remove(Child(m.shortcutParent, gameName));
    }

    public void Make(string title, string gameName, Action<IRenderer, Rect, Color> icon, bool restored)
    {
        if (m.shortcutItem == null || m.shortcutParent == null) return;
        var s = m.shortcutItem.Instantiate(m.shortcutParent).GetComponent<ListEntryParts>();
        s.gameObject.name = title;
        s.title.text = title;
        s.icon.painter = icon;
        if (restored) s.button.onClick.AddListener(() => m.LaunchGame(gameName));
        else s.GetComponent<DoubleClickEvent>()?.doubleClickEvents.AddListener(() => m.LaunchGame(gameName));
    }
}

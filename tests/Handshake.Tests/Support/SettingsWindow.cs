using Handshake.Tests.Game;

namespace Handshake.Tests;

/// <summary>The player's way round the settings window.</summary>
static class SettingsWindow
{
    /// <summary>Clicks a tab of the settings window on its icon (the drawer may be folded to its icons).</summary>
    public static void Tab(GameWorld w, string tab)
    {
        var rt = w.Find("Windows/Settings/Content/Nav Drawer/Tabs/Tab " + tab).rectTransform;
        w.player.ClickOn(rt, w.player.PointIn(rt, 0.1f, 0.5f));
        w.host.Advance(0.35f);
    }
}

using Handshake.Engine;
using Handshake.Tests.Game;
using Xunit;

namespace Handshake.Tests.Shell;

/// <summary>The start menu holds a tile for every app of the desktop, each inside it and within the pointer's reach.</summary>
public sealed class StartMenuFitTests
{
    static void AssertEveryTileReached(GameWorld w, int expected)
    {
        var menu = w.Find("Start Menu").rectTransform.canvasRect;
        var grid = w.Find("Start Menu/Grid").transform;
        Assert.Equal(expected, grid.childCount);
        for (int i = 0; i < grid.childCount; i++)
        {
            var tile = grid.GetChild(i).gameObject;
            var r = tile.rectTransform.canvasRect;
            Assert.True(r.xMin >= menu.xMin && r.xMax <= menu.xMax && r.yMin >= menu.yMin && r.yMax <= menu.yMax, $"{tile.name} at {r} is outside the menu {menu}");
            w.player.AssertReaches(tile, w.player.CenterOf(tile.rectTransform));
        }
    }

    [Fact]
    public void Every_app_has_its_tile_in_the_menu_and_more_apps_make_the_menu_taller()
    {
        using var w = new GameWorld();
        w.Click("Taskbar/Start");
        w.host.Advance(0.3f);
        AssertEveryTileReached(w, AppList.entries.Count);
        float height = w.Find("Start Menu").rectTransform.rect.height;
        w.Keys(Key.Escape);
        w.host.Advance(0.3f);

        for (int i = 1; i <= 5; i++) w.desktop.AddToStartMenu("Extra " + i, Icons.Logo, () => { });
        w.Click("Taskbar/Start");
        w.host.Advance(0.3f);
        AssertEveryTileReached(w, AppList.entries.Count + 5);
        Assert.True(w.Find("Start Menu").rectTransform.rect.height > height);
        // The search field and the power buttons keep their places above and below the grid.
        w.player.AssertReaches(w.Find("Start Menu/Search"), w.player.CenterOf(w.Find("Start Menu/Search").rectTransform));
        w.player.AssertReaches(w.Find("Start Menu/Power/Lock"), w.player.CenterOf(w.Find("Start Menu/Power/Lock").rectTransform));
    }
}

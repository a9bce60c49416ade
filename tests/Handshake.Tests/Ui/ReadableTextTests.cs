using Handshake.Engine;
using Handshake.Tests.Game;
using Handshake.Tests.Room;
using Xunit;

namespace Handshake.Tests.Ui;

/// <summary>
/// No text the player sees is smaller than 12 px in a 1280x720 window (18 units of the desktop's 1920x1080 layout):
/// the built desktop is walked as a player goes round it, and every label shown at each stop is measured.
/// </summary>
public sealed class ReadableTextTests
{
    const float MinPixels = 12f;

    /// <summary>
    /// The labels under the smallest size, by path, in the window the tests run in (a 1280x720 one), at a stop of the
    /// walk. Only labels on the screen's own canvases count: the room's monitor shows the desktop as a picture.
    /// </summary>
    static List<string> TooSmall(Scene scene, string stop)
    {
        var found = new List<string>();
        foreach (var label in scene.FindObjectsOfType<Label>())
        {
            if (!label.enabled || !label.gameObject.activeInHierarchy) continue;
            var canvas = label.rectTransform.canvas;
            if (canvas == null || canvas.mode != CanvasMode.ScreenOverlay) continue;
            float px = label.fontSize * canvas.scaleFactor;
            if (px < MinPixels - 0.01f) found.Add($"{stop}: {label.transform.GetPath()} is {px:0.#} px (\"{label.plainText}\")");
        }
        return found;
    }

    static void AssertReadable(List<string> small) =>
        Assert.True(small.Count == 0, "Texts under " + MinPixels + " px:\n" + string.Join("\n", small.Distinct()));

    [Theory]
    [MemberData(nameof(DesktopTour.Apps), MemberType = typeof(DesktopTour))]
    public void Every_tab_of_every_app_writes_at_least_12_px(string app)
    {
        using var w = new GameWorld();
        Assert.Equal(720, w.host.input.screenSize.Y);
        var small = new List<string>();
        DesktopTour.Open(w, app);
        small.AddRange(TooSmall(w.scene, app));
        DesktopTour.EachTab(w, app, tab => small.AddRange(TooSmall(w.scene, app + " / " + tab)));
        AssertReadable(small);
    }

    [Fact]
    public void The_desktop_its_flyouts_dialogs_menus_and_widgets_write_at_least_12_px()
    {
        using var w = new GameWorld();
        var small = new List<string>();
        WalkRound.Desktop(w, stop => small.AddRange(TooSmall(w.scene, stop)));
        AssertReadable(small);
    }

    [Fact]
    public void The_setup_wizard_the_boot_and_the_lock_screen_write_at_least_12_px()
    {
        using var w = new GameWorld(loggedIn: false);
        var small = new List<string>();
        WalkRound.SetupAndSignIn(w, stop => small.AddRange(TooSmall(w.scene, stop)));
        AssertReadable(small);
    }

    [Fact]
    public void The_home_menu_its_settings_and_the_room_write_at_least_12_px()
    {
        using var r = new RoomWorld();
        var small = new List<string>();
        WalkRound.HomeAndRoom(r, stop => small.AddRange(TooSmall(r.scene, stop)));
        AssertReadable(small);
    }
}

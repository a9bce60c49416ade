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
        var small = new List<string>(TooSmall(w.scene, "desktop"));
        foreach (var (name, open, close) in DesktopTour.Panels)
        {
            open(w);
            w.host.Advance(0.4f);
            small.AddRange(TooSmall(w.scene, name));
            close(w);
            w.host.Advance(0.4f);
        }
        DesktopTour.AllWidgetsOn(w);
        small.AddRange(TooSmall(w.scene, "widgets"));
        AssertReadable(small);
    }

    [Fact]
    public void The_setup_wizard_the_boot_and_the_lock_screen_write_at_least_12_px()
    {
        using var w = new GameWorld(loggedIn: false);
        const string Pages = "Account Setup/Card/Pages";
        var small = new List<string>();
        void Type(string path, string text) { w.Click($"{Pages}/{path}"); w.TypeText(text); w.host.Step(2); }
        void Page(string name) => small.AddRange(TooSmall(w.scene, "wizard / " + name));

        // A name too long first: the page's message shows.
        Type("Name/First Name", "Ada");
        w.Click($"{Pages}/Name/Next");
        Page("Name with its message");
        Type("Name/Last Name", "Lovelace");
        w.Click($"{Pages}/Name/Next");
        Page("Password");
        Type("Password/Password", "Engine42");
        Type("Password/Retype", "Engine42");
        w.Click($"{Pages}/Password/Next");
        Page("Security");
        Type("Security/Hint", "My first computer");
        Type("Security/Answer", "Analytical");
        w.Click($"{Pages}/Security/Next");
        Page("Picture");
        w.Click($"{Pages}/Picture/Choices/Fox");
        w.Click($"{Pages}/Picture/Next");
        w.host.Advance(1f);
        small.AddRange(TooSmall(w.scene, "boot"));
        w.host.Advance(2.5f);
        small.AddRange(TooSmall(w.scene, "lock screen"));
        w.Click("Lock Screen/Clock");
        w.Click("Lock Screen/Sign In/Entry/Password");
        w.TypeText("wrong");
        w.Keys(Key.Enter);
        w.host.Advance(0.2f);
        Assert.True(w.Find("Lock Screen/Sign In/Error").activeInHierarchy);
        small.AddRange(TooSmall(w.scene, "sign-in with its error"));
        AssertReadable(small);
    }

    [Fact]
    public void The_home_menu_its_settings_and_the_room_write_at_least_12_px()
    {
        using var r = new RoomWorld();
        r.Wait(0.5f);
        var small = new List<string>(TooSmall(r.scene, "home menu"));
        r.hands.Click(r.Find("Home Menu/Side/Settings"));
        r.Wait(0.4f);
        small.AddRange(TooSmall(r.scene, "home settings"));
        r.hands.Click(r.Find("Home Menu/Settings Panel/Card/Close"));
        r.Wait(0.4f);
        r.hands.Click(r.Find("Home Menu/Side/Start"));
        r.Wait(0.5f);
        small.AddRange(TooSmall(r.scene, "room"));
        AssertReadable(small);
    }
}

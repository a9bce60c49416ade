using System.Numerics;
using Handshake.Engine;
using Handshake.Tests.Game;
using Handshake.Tests.Room;
using Xunit;

namespace Handshake.Tests.Ui;

/// <summary>
/// Every control the player can point at answers the pointer over at least 28x28 px in a 1280x720 window: the built
/// game is walked as a player goes round it, and at each stop every control on the screen is measured through the hit
/// test itself, across its middle both ways.
/// </summary>
public sealed class HitAreaTests
{
    const float MinPixels = 28f;

    /// <summary>
    /// Controls still short of the minimum, each until its own layout makes room (by path, * for one name). The reach
    /// round small controls cannot help these: a neighbour closer than 28 px from middle to middle, a control held in
    /// another control, or a scroll bar or window corner crowded by rows. A control listed here that no longer falls
    /// short fails the test too, so the list only shrinks.
    /// </summary>
    static readonly (string path, string why)[] KnownShort =
    {
        ("Windows/Downloads/Resize Handle", "the body's scroll bar runs into the window's corner"),
        ("Windows/Messaging/Resize Handle", "the send button ends beside the window's corner"),
        ("Windows/Settings/Resize Handle", "the page's scroll bar runs into the window's corner"),
        ("Windows/Terminal/Resize Handle", "the console's scroll bar runs into the window's corner"),
        ("Windows/Video Player/Resize Handle", "the library's scroll bar runs into the window's corner"),
        ("Windows/Web Browser/Resize Handle", "the page's scroll bar runs into the window's corner"),
        ("Windows/Game Hub/Content/Pages/Store/Body/Scroll View/Viewport/Content/Indicators/*/Dot", "the dots are 22 units apart"),
        ("Windows/*/Content/Pages/*/List/Scroll View/Scrollbar", "the rows reach to 10 units from the bar"),
        ("Windows/Notepad/Content/Notepad/Notes/List/Scroll View/Scrollbar", "the page beside the list is a field"),
        ("Windows/Terminal/Content/Screen/Scroll View/Viewport/Content/History", "one line of 15 px under the top of its mask"),
        ("Windows/Web Browser/Content/Browser/Toolbar/Star", "the star sits over the address field's end, which takes the points around it"),
    };

    static bool Known(string path, string pattern)
    {
        var rx = "(^|/)" + System.Text.RegularExpressions.Regex.Escape(pattern).Replace(@"\*", "[^/]+") + "$";
        return System.Text.RegularExpressions.Regex.IsMatch(path, rx);
    }

    /// <summary>What the walk found: each control measured (by path), and those short of the minimum.</summary>
    sealed class Audit
    {
        public readonly List<(string path, string line)> shortOnes = new();
        public readonly HashSet<string> measured = new();

        public void Stop(Scene scene, string stop) => TooSmall(scene, stop, this);

        public void AssertBigEnough()
        {
            var unexpected = shortOnes.Where(s => !KnownShort.Any(k => Known(s.path, k.path))).Select(s => s.line).Distinct().ToList();
            var stale = KnownShort.Where(k => measured.Any(m => Known(m, k.path)) && !shortOnes.Any(s => Known(s.path, k.path)))
                .Select(k => k.path).ToList();
            Assert.True(unexpected.Count == 0, $"Controls answering the pointer over less than {MinPixels}x{MinPixels} px:\n" + string.Join("\n", unexpected));
            Assert.True(stale.Count == 0, "Listed as short but now big enough (take them off the list):\n" + string.Join("\n", stale));
        }
    }

    /// <summary>The object a press at a window point would go to: the nearest object at or above the hit that takes presses or clicks.</summary>
    static GameObject Taker(Scene scene, Vector2 at)
    {
        for (var t = scene.events.Raycast(at, out _)?.transform; t != null; t = t.parent)
            if (TakesPresses(t.gameObject)) return t.gameObject;
        return null;
    }

    static bool TakesPresses(GameObject go)
    {
        foreach (var c in go.GetComponents<Component>())
        {
            if (!c.isActiveAndEnabled) continue;
            if (c is Selectable s && !s.interactable) return false;
            if (c is IPointerClickHandler or IPointerDownHandler) return true;
        }
        return false;
    }

    /// <summary>Whether the whole rectangle shows: on the screen and inside every mask above it (a row scrolled half out is left out).</summary>
    static bool FullyShown(RectTransform rt, Vector2 screen)
    {
        var r = rt.canvasRect;
        if (r.x < 0 || r.y < 0 || r.xMax > screen.X || r.yMax > screen.Y) return false;
        for (var t = rt.parent; t != null; t = t.parent)
        {
            var mask = t.gameObject.GetComponent<RectMask>();
            if (mask == null || !mask.enabled) continue;
            var c = mask.clipRect;
            if (r.x < c.x - 0.5f || r.y < c.y - 0.5f || r.xMax > c.xMax + 0.5f || r.yMax > c.yMax + 0.5f) return false;
        }
        return true;
    }

    /// <summary>
    /// The controls shown at a stop of the walk whose pointer area is under the minimum, by path and size. A control
    /// counts when a press at its middle reaches it (one hidden under a window or faded out does not); its area is
    /// measured through the hit test across its middle, both ways, out to where a press stops reaching it.
    /// </summary>
    static void TooSmall(Scene scene, string stop, Audit audit)
    {
        var seen = new HashSet<GameObject>();
        foreach (var comp in scene.FindObjectsOfType<Component>())
        {
            var go = comp.gameObject;
            if (!seen.Add(go) || go.transform is not RectTransform rt || !TakesPresses(go)) continue;
            var canvas = rt.canvas;
            if (canvas == null || canvas.mode != CanvasMode.ScreenOverlay) continue;
            var screen = canvas.pixelSize;
            if (!FullyShown(rt, screen)) continue;
            var r = rt.canvasRect;
            var mid = new Vector2(r.center.X, screen.Y - r.center.Y);
            if (Taker(scene, mid) != go) continue;
            string path = rt.GetPath();
            audit.measured.Add(path);
            if (!Passes(scene, go, mid, out var reach))
                audit.shortOnes.Add((path, $"{stop}: {path} is drawn {r.width:0.#}x{r.height:0.#} px and answers over {reach.X:0.#}x{reach.Y:0.#} px"));
        }
    }

    static bool Passes(Scene scene, GameObject go, Vector2 mid, out Vector2 reach)
    {
        reach = new Vector2(Reach(scene, go, mid, Vector2.UnitX) + Reach(scene, go, mid, -Vector2.UnitX),
            Reach(scene, go, mid, Vector2.UnitY) + Reach(scene, go, mid, -Vector2.UnitY));
        return reach.X >= MinPixels - 0.25f && reach.Y >= MinPixels - 0.25f;
    }

    /// <summary>How far from the middle along a direction the hit test still answers with the control (found by halving, to an eighth of a pixel).</summary>
    static float Reach(Scene scene, GameObject go, Vector2 mid, Vector2 direction)
    {
        const float Far = 40f;
        if (Taker(scene, mid + direction * Far) == go) return Far;
        float inside = 0, outside = Far;
        while (outside - inside > 0.125f)
        {
            float m = (inside + outside) / 2;
            if (Taker(scene, mid + direction * m) == go) inside = m; else outside = m;
        }
        return inside;
    }

    [Theory]
    [MemberData(nameof(DesktopTour.Apps), MemberType = typeof(DesktopTour))]
    public void Every_control_of_every_app_takes_the_pointer_over_28_px(string app)
    {
        using var w = new GameWorld();
        Assert.Equal(720, w.host.input.screenSize.Y);
        var audit = new Audit();
        DesktopTour.Open(w, app);
        audit.Stop(w.scene, app);
        DesktopTour.EachTab(w, app, tab => audit.Stop(w.scene, app + " / " + tab));
        // The window as it first opens, not filling the screen: its title bar, its edges and its resize handle.
        w.Click("Windows/" + app + "/Title Bar/Fullscreen");
        w.host.Advance(0.4f);
        audit.Stop(w.scene, app + " (windowed)");
        audit.AssertBigEnough();
    }

    [Fact]
    public void The_desktop_its_flyouts_dialogs_menus_and_widgets_take_the_pointer_over_28_px()
    {
        using var w = new GameWorld();
        // The taskbar's buttons grow in as the desktop first shows.
        w.host.Advance(1f);
        var audit = new Audit();
        WalkRound.Desktop(w, stop => audit.Stop(w.scene, stop));
        w.Keys(Key.Escape);
        w.host.Advance(0.5f);
        audit.Stop(w.scene, "pause panel");
        audit.AssertBigEnough();
    }

    [Fact]
    public void The_setup_wizard_and_the_lock_screen_take_the_pointer_over_28_px()
    {
        using var w = new GameWorld(loggedIn: false);
        var audit = new Audit();
        WalkRound.SetupAndSignIn(w, stop => audit.Stop(w.scene, stop));
        audit.AssertBigEnough();
    }

    [Fact]
    public void The_home_menu_its_settings_the_room_and_its_pause_panel_take_the_pointer_over_28_px()
    {
        using var r = new RoomWorld();
        var audit = new Audit();
        WalkRound.HomeAndRoom(r, stop => audit.Stop(r.scene, stop));
        r.hands.Keys(Key.Escape);
        r.Wait(0.5f);
        audit.Stop(r.scene, "pause panel");
        audit.AssertBigEnough();
    }
}

using System.Numerics;
using Handshake.Engine;
using Xunit;
using EColor = Handshake.Engine.Color;
using Image = Handshake.Engine.Image;
using Transform = Handshake.Engine.Transform;

namespace Handshake.Tests.Window;

/// <summary>
/// The window's skip check (<see cref="WindowHost.checkSkips"/>): every frame is drawn, and one that would have been
/// skipped, or drawn only in part, is compared with what the window would have shown. It finds a change the skipping
/// misses, and the game's own scenes show none (needs a display: CI runs the tests under Xvfb).
/// </summary>
[Collection(WindowCollection.Name)]
public class SkipCheckWindowTests
{
    static string Found(WindowHost host) =>
        $"{host.skipCheck.mismatches} mismatches in {host.skipCheck.skipsChecked} skipped and {host.skipCheck.partsChecked} partly drawn frames: " +
        string.Join("; ", host.skipCheck.reports);

    [SkippableFact]
    public void A_change_the_skipping_misses_is_found_where_it_shows_and_one_it_is_told_of_is_not()
    {
        using var window = new TestWindow("Skip check");
        var host = window.host;
        host.checkSkips = true;
        var root = TestWindow.Canvas();
        var back = GameObject.CreateUI("Back", root).rectTransform;
        back.Stretch();
        back.gameObject.AddComponent<Image>().color = new EColor(0.1f, 0.1f, 0.15f);
        // A bar whose painter draws its length from a value of its own, which nothing hears change.
        float level = 0.2f;
        var icon = TestWindow.Rect(root, "Bar", 100, 100, 200, 20).gameObject.AddComponent<VectorIcon>();
        icon.painter = (g, r, c) => g.FillRect(new Rect(r.x, r.y, r.width * level, r.height), new EColor(0.9f, 0.6f, 0.1f));

        long silentDrawn = -1, toldDrawn = -1;
        var driver = new TestWindow.Driver { frames = 90 };
        driver.before = (frame, h) =>
        {
            // Long after anything moved, so the picture is looked at only every few ticks.
            if (frame == 40) level = 0.6f;
            if (frame == 70) { level = 0.9f; icon.Repaint(); }
        };
        driver.after = (frame, h) =>
        {
            if (frame == 40) silentDrawn = h.lastFrameDrawn ? 1 : 0;
            if (frame == 70) toldDrawn = h.lastFrameDrawn ? 1 : 0;
        };
        window.Run(driver);

        Assert.Equal(0, silentDrawn);
        Assert.True(host.skipCheck.mismatches == 1, Found(host));
        // Where the bar grew: window x 140..220 at y 240..260 (the canvas is y up), give or take an edge.
        var report = host.skipCheck.reports[0];
        var where = System.Text.RegularExpressions.Regex.Match(report, @"skipped but differs .* in \((\d+),(\d+)\)-\((\d+),(\d+)\)");
        Assert.True(where.Success, report);
        int[] box = where.Groups.Values.Skip(1).Select(g => int.Parse(g.Value)).ToArray();
        Assert.True(box[0] is >= 98 and <= 140 && box[1] is >= 238 and <= 240 && box[2] is >= 219 and <= 222 && box[3] is >= 259 and <= 262, report);
        Assert.Equal(1, toldDrawn);
        Assert.True(host.skipCheck.skipsChecked > 30, Found(host));
    }

    // A kept branch drawn straight through while it changes, then put back from its picture once it holds still (and
    // back again when it changes once more), blends what shows through it a little differently each way: the switch
    // must be drawn over all of the branch, also when the frame is otherwise skipped or drawn only where a small box
    // elsewhere changed.
    [SkippableFact]
    public void A_kept_branch_switching_between_its_picture_and_drawing_straight_through_is_drawn_where_it_shows()
    {
        using var window = new TestWindow("Layer switch");
        var host = window.host;
        host.checkSkips = true;
        var root = TestWindow.Canvas();
        var stripes = TestWindow.Pattern(64, 64, (x, y) => (x / 4 + y / 3) % 2 == 0, new EColor(0.1f, 0.15f, 0.2f), new EColor(0.8f, 0.7f, 0.5f));
        var back = GameObject.CreateUI("Back", root).rectTransform;
        back.Stretch();
        back.gameObject.AddComponent<Image>().texture = stripes;
        Image Box(Transform parent, float x, float y, float w, float h, EColor c)
        {
            var img = TestWindow.Box(parent, x, y, w, h, c);
            img.cornerRadius = 6;
            return img;
        }
        // Most of the screen, so a change of its colour draws frames whole.
        var panel = Box(root, 40, 30, 440, 300, new EColor(0.2f, 0.4f, 0.8f, 0.55f));
        panel.gameObject.AddComponent<CachedLayer>();
        // Faint boxes over each other inside it: each blend rounds, so the two ways differ by a few steps.
        var inner = panel.transform;
        for (int i = 0; i < 10; i++)
            inner = Box(inner, 5.3f, 4.7f, 440 - 11 * i - 11, 300 - 10 * i - 10, new EColor(0.05f * i, 0.02f, 0.1f, 0.04f + 0.01f * i)).transform;
        var blip = Box(root, 560, 300, 20, 20, new EColor(1, 1, 1));

        var driver = new TestWindow.Driver { frames = 130 };
        driver.before = (frame, h) =>
        {
            // Two runs of changes frame after frame, each followed by a still spell: after the first only the
            // small box far from the branch changes on the first still tick (drawn in part), after the second
            // nothing does (skipped).
            if (frame is >= 20 and < 26 || frame is >= 80 and < 86) panel.color = panel.color.WithAlpha(0.4f + 0.05f * (frame % 10));
            if (frame is 26 or 110) blip.color = new EColor(0.1f, 0.9f, 0.2f);
            if (frame is 60 or 120) blip.color = new EColor(0.9f, 0.1f, 0.2f);
        };
        window.Run(driver);

        Assert.True(host.skipCheck.mismatches == 0, Found(host));
        Assert.True(host.layersReused > 0, "the branch was never put back from its picture");
        Assert.True(host.skipCheck.skipsChecked > 30, Found(host));
        Assert.True(!host.showsPartialFrames || host.skipCheck.partsChecked >= 3, Found(host));
    }

    [SkippableFact]
    public void A_change_of_light_in_the_room_is_drawn_on_its_tick()
    {
        using var window = new TestWindow("Lit room");
        var host = window.host;
        host.checkSkips = true;
        new GameObject("Camera").AddComponent<Camera>();
        var box = new GameObject("Box");
        box.transform.localPosition = new Vector3(0, 0, -3);
        box.AddComponent<MeshRenderer>().color = new EColor(0.8f, 0.8f, 0.8f);
        Light.ambient = new EColor(0.2f, 0.2f, 0.2f);
        // Shining straight at the box's near face.
        var light = new GameObject("Light").AddComponent<Light>();
        light.intensity = 0.3f;

        // Each change comes long after the last, when the picture is looked at only every few ticks.
        var changes = new (int frame, Action change)[]
        {
            (40, () => light.intensity = 0.8f),
            (70, () => light.color = new EColor(1f, 0.4f, 0.4f)),
            (100, () => Light.ambient = new EColor(0.05f, 0.05f, 0.3f)),
            (130, () => light.enabled = false),
        };
        var seen = new Dictionary<int, (bool drawn, Raylib_cs.Color centre)>();
        var driver = new TestWindow.Driver { frames = 150 };
        driver.before = (frame, h) => { foreach (var (at, change) in changes) if (frame == at) change(); };
        driver.after = (frame, h) =>
        {
            // The frame before each change, and the change's own tick.
            if (changes.Any(c => c.frame == frame || c.frame == frame + 1)) seen[frame] = (h.lastFrameDrawn, TestWindow.ReadScreen()[180 * TestWindow.Width + 320]);
        };
        window.Run(driver);

        Assert.True(host.skipCheck.mismatches == 0, Found(host));
        foreach (var (at, _) in changes)
        {
            Assert.False(seen[at - 1].drawn, $"frame {at - 1}, before the change, was drawn");
            Assert.True(seen[at].drawn, $"the change at frame {at} was not drawn on its tick");
            var (a, b) = (seen[at - 1].centre, seen[at].centre);
            Assert.True(Math.Abs(a.R - b.R) + Math.Abs(a.G - b.G) + Math.Abs(a.B - b.B) > 20, $"frame {at}: the box went from ({a.R}, {a.G}, {a.B}) to ({b.R}, {b.G}, {b.B})");
        }
    }

    [SkippableFact]
    public void A_fan_turning_in_a_still_room_is_drawn_in_part_with_the_depth_it_needs()
    {
        using var window = new TestWindow("Fan");
        var host = window.host;
        host.checkSkips = true;
        Skip.IfNot(host.showsPartialFrames, "this renderer swaps whole frames");
        new GameObject("Camera").AddComponent<Camera>();
        Light.ambient = new EColor(0.3f, 0.3f, 0.3f);
        new GameObject("Light").AddComponent<Light>().intensity = 0.7f;
        MeshRenderer Box(string name, Vector3 at, Vector3 size, EColor c)
        {
            var go = new GameObject(name);
            go.transform.localPosition = at;
            var m = go.AddComponent<MeshRenderer>();
            m.size = size;
            m.color = c;
            return m;
        }
        // A floor reaching behind the camera, a back wall, and a post the blades pass behind and in front of.
        Box("Floor", new Vector3(0, -1.5f, -4), new Vector3(10, 0.1f, 12), new EColor(0.5f, 0.4f, 0.3f));
        Box("Wall", new Vector3(0, 0, -7), new Vector3(10, 6, 0.1f), new EColor(0.4f, 0.5f, 0.6f));
        Box("Post", new Vector3(0.6f, 0, -4), new Vector3(0.15f, 3, 0.15f), new EColor(0.9f, 0.9f, 0.9f));
        var blades = Box("Blades", new Vector3(0.6f, 0.2f, -4), new Vector3(1.6f, 0.05f, 0.2f), new EColor(0.2f, 0.15f, 0.1f));
        blades.transform.localEulerAngles = new Vector3(0, 0, 20);
        blades.gameObject.AddComponent<Rotate>().degreesPerSecond = 90;
        // A see-through panel over part of the room, as the home menu lies over it.
        TestWindow.Rect(TestWindow.Canvas(), "Panel", 0, 0, 340, 360).gameObject.AddComponent<Image>().color = new EColor(0.05f, 0.07f, 0.1f, 0.7f);

        window.Run(new TestWindow.Driver { frames = 90 });

        Assert.True(host.skipCheck.mismatches == 0, Found(host));
        Assert.True(host.skipCheck.partsChecked > 60, Found(host));
        Assert.True(host.partialFramesDrawn > 60, $"{host.partialFramesDrawn} of {host.framesDrawn} frames drawn in part");
    }

    /// <summary>Plays a script in the game's real window with the check on; returns the host once the script passed.</summary>
    static WindowHost PlayChecked(ScriptRunner runner, int? seed, bool skipRoom, Action<HostRun> setUp = null)
    {
        var run = GameLauncher.Start(new HostSettings
        {
            dataDir = Path.Combine(Path.GetTempPath(), "hs-skipcheck-" + Guid.NewGuid().ToString("N")),
            deleteDataDirAtEnd = true,
            headless = false,
            driver = runner,
        }, seed, skipRoom);
        try
        {
            var host = Assert.IsType<WindowHost>(run.host);
            host.checkSkips = true;
            setUp?.Invoke(run);
            host.Run();
            Assert.True(runner.exitCode == 0, runner.failure);
            return host;
        }
        finally
        {
            Input.pointerLocked = false;
            run.Dispose();
        }
    }

    [SkippableFact]
    public void The_core_loop_played_in_the_window_shows_every_change_the_skipping_leaves_out()
    {
        TestWindow.NeedDisplay();
        var runner = ScriptRunner.FromFile(Path.Combine(AppContext.BaseDirectory, "scripts", "core-loop.txt"), out string error);
        Assert.True(runner != null, error);
        var host = PlayChecked(runner, seed: 1, skipRoom: false);
        Assert.True(host.skipCheck.mismatches == 0, Found(host));
        // The room, the desktop's network panel, the store's downloads and the terminal's tools were all looked at.
        Assert.True(host.skipCheck.skipsChecked > 300, Found(host));
        // Frames are drawn in part only on a software renderer (as under Xvfb).
        Assert.True(!host.showsPartialFrames || host.skipCheck.partsChecked > 300, Found(host));
    }

    // The benchmark's busiest desktop: glass windows over each other, the terminal full of text, then moved about.
    const string FiveWindows = """
        wait 0.5
        doubleclick "Terminal Icon"
        wait 0.5
        type help
        key Enter
        type ls
        key Enter
        type help
        key Enter
        type ifconfig
        key Enter
        type help
        key Enter
        wait 0.3
        doubleclick "Web Browser Icon"
        wait 0.6
        doubleclick "Notepad Icon"
        wait 0.6
        doubleclick "Photo Gallery Icon"
        wait 0.6
        doubleclick "Calculator Icon"
        wait 0.6
        drag "Windows/Calculator/Title Bar" 160 -80
        wait 0.4
        click "Taskbar/Apps/Terminal Button"
        wait 0.6
        drag "Windows/Terminal/Title Bar" -90 40
        wait 0.4
        click "Taskbar/Apps/Notepad Button"
        wait 0.6
        click "Windows/Notepad/Title Bar/Minimize"
        wait 0.6
        click "Taskbar/Apps/Photo Gallery Button"
        wait 0.6
        click "Windows/Photo Gallery/Title Bar/Close"
        wait 1.2
        """;

    [SkippableFact]
    public void Five_glass_windows_moved_about_show_every_change_the_skipping_leaves_out()
    {
        TestWindow.NeedDisplay();
        var runner = ScriptRunner.FromText(FiveWindows, out string error);
        Assert.True(runner != null, error);
        var host = PlayChecked(runner, seed: 1, skipRoom: true, run =>
        {
            run.scene.Get<SystemSession>().user.startLoggedIn = true;
            // See-through windows, so each one's blur of what lies behind shows in every frame.
            Theme.window = Theme.window.WithAlpha(0.85f);
        });
        Assert.True(host.skipCheck.mismatches == 0, Found(host));
        Assert.True(host.skipCheck.skipsChecked > 50, Found(host));
        Assert.True(!host.showsPartialFrames || host.skipCheck.partsChecked > 50, Found(host));
        Assert.True(host.backdropsBlurred > 0, "no window blurred what lies behind it");
    }
}

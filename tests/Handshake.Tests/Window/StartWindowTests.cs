using Handshake.Engine;
using Xunit;

namespace Handshake.Tests.Window;

/// <summary>
/// A window run builds its scene on a thread of its own while the window opens: the build still sees its run and
/// host, what it throws comes out of the boot, and the window is the opening thread's.
/// </summary>
[Collection(WindowCollection.Name)]
public class StartWindowTests
{
    static HostSettings Settings() => new()
    {
        dataDir = Path.Combine(Path.GetTempPath(), "hs-start-" + Guid.NewGuid().ToString("N")),
        deleteDataDirAtEnd = true,
        headless = false,
        width = TestWindow.Width,
        height = TestWindow.Height,
        title = "start",
        variables = new() { ["HANDSHAKE_START_TRACE"] = "1" },
    };

    // Shows the window's frames and closes it.
    static void RunFrames(HostRun run, int frames)
    {
        run.host.driver = new TestWindow.Driver { frames = frames };
        run.host.Run();
    }

    [SkippableFact]
    public void The_scene_is_built_beside_the_opening_window_in_its_run_and_the_first_frame_logs_the_phases()
    {
        TestWindow.NeedDisplay();
        using var run = new HostRun(Settings());
        int opener = Environment.CurrentManagedThreadId, builder = -1;
        RunServices seen = null;
        GameHost seenHost = null;
        run.Boot(scene =>
        {
            builder = Environment.CurrentManagedThreadId;
            seen = RunServices.current;
            seenHost = Application.host;
            TestWindow.Box(TestWindow.Canvas(), 0, 0, 640, 360, Color.White);
        });
        Assert.NotEqual(opener, builder);
        Assert.Same(run.services, seen);
        Assert.Same(run.host, seenHost);
        // The opening thread is still the run's, and draws.
        Assert.Same(run.services, RunServices.current);
        RunFrames(run, 3);
        Assert.True(run.host.framesDrawn > 0);
        var start = Assert.Single(run.services.log.recent, l => l.Contains("[Start]"));
        foreach (var phase in new[] { "preference store", "window open", "scene built", "first frame shown", "of it: tick" })
            Assert.Contains(phase, start);
    }

    [SkippableFact]
    public void What_the_build_throws_comes_out_of_the_boot()
    {
        TestWindow.NeedDisplay();
        using var run = new HostRun(Settings());
        var e = Assert.Throws<InvalidDataException>(() => run.Boot(_ => throw new InvalidDataException("broken builder")));
        Assert.Equal("broken builder", e.Message);
        // The window opened all the same; quitting closes it.
        run.host.RequestQuit();
        run.host.Run();
    }
}

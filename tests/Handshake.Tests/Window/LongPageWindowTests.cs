using System.Numerics;
using Handshake.Engine;
using Xunit;

namespace Handshake.Tests.Window;

/// <summary>
/// A long page scrolled a wheel step at a time in the real window, every frame checked against the frame drawn whole:
/// a step after a pause draws the browser's kept picture again only where the page moved, steps in quick succession
/// draw the page straight through, and either way what shows is what a whole frame shows.
/// </summary>
[Collection(WindowCollection.Name)]
public class LongPageWindowTests
{
    sealed class Scroller : IFrameDriver
    {
        public int frames = 520;
        int _frame;
        public bool finished => _frame >= frames;

        public void BeforeFrame(GameHost host)
        {
            var input = host.input;
            input.wheel = 0;
            switch (_frame)
            {
                case 2:
                    // The browser shows its pages only with a connection.
                    if (NetworkManager.instance is { } n && n.rows.Count > 0) n.OpenConnect(n.rows[0], 0, false);
                    break;
                case 4: Scene.active.FindIncludingInactive("Windows/Web Browser")?.GetComponent<WindowManager>()?.OpenWindow(); break;
                case 30: Scene.active.FindObjectOfType<WebBrowserManager>(includeInactive: true)?.OpenPage("wifihistory.org"); break;
            }
            if (_frame == 150 && Scene.active.FindIncludingInactive("Windows/Web Browser/Content") is { } page && page.transform is RectTransform rt)
                input.pointer = new Vector2(rt.canvasRect.center.X, input.screenSize.Y - rt.canvasRect.center.Y);
            // Down a step every half second, then back up a step every fifth frame.
            if (_frame >= 160 && _frame < 400 && _frame % 30 == 0) input.wheel = -1;
            if (_frame >= 420 && _frame < 480 && _frame % 5 == 0) input.wheel = 1;
        }

        public void AfterDraw(GameHost host) => _frame++;
    }

    [SkippableFact]
    public void Scrolling_a_long_page_draws_the_page_alone_and_shows_what_a_whole_frame_shows()
    {
        Skip.If(string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY")), "no display (run the tests under xvfb-run)");
        var driver = new Scroller();
        var run = GameLauncher.Start(new HostSettings
        {
            dataDir = Path.Combine(Path.GetTempPath(), "hs-longpage-" + Guid.NewGuid().ToString("N")),
            deleteDataDirAtEnd = true,
            headless = false,
            driver = driver,
        }, seed: 1, skipRoom: true);
        try
        {
            if (run.scene.Get<SystemSession>()?.user is { } user) user.startLoggedIn = true;
            var host = Assert.IsType<WindowHost>(run.host);
            host.checkSkips = true;
            host.Run();
            string found = $"{host.skipCheck.mismatches} mismatches in {host.skipCheck.skipsChecked} skipped and {host.skipCheck.partsChecked} partly drawn frames: " +
                           string.Join("; ", host.skipCheck.reports);
            Assert.True(host.skipCheck.mismatches == 0, found);
            if (!host.showsPartialFrames) return;
            // The 20 steps were drawn in part. The first slow one has the browser's kept picture drawn again only
            // there; the ones after it come within two seconds, so the branch gives up its picture and is drawn
            // straight through (both ways show what a whole frame shows, checked above).
            Assert.True(host.skipCheck.partsChecked >= 20, found);
            Assert.True(host.layersDrawnInPart >= 1, $"{host.layersDrawnInPart} pictures drawn in part");
        }
        finally
        {
            run.Dispose();
        }
    }
}

/*
 * Launches the built game as a child process on a virtual X display, lets it save a screenshot and
 * exit, then judges the picture by pixel statistics rather than against a stored image. RunGame
 * returns the exit code with the error log, which the assertions show when a run fails. The
 * temporary folder holds both the game's data and the screenshot, and is deleted whether the test
 * passes or not.
 */
using System.Diagnostics;
using Xunit;

namespace Handshake.Tests.Window;

/// <summary>Runs the real game window under Xvfb and reads back its screenshot.</summary>
[Collection(WindowCollection.Name)]
public class WindowScreenshotTests
{
    static string GameDll => Path.Combine(AppContext.BaseDirectory, "Handshake.dll");

    static (int exit, string log) RunGame(string args)
    {
        var psi = new ProcessStartInfo("/usr/bin/xvfb-run", $"-a -s \"-screen 0 1280x720x24\" dotnet \"{GameDll}\" {args}")
        {
            RedirectStandardError = true,
            RedirectStandardOutput = true,
        };
        using var p = Process.Start(psi)!;
        // Standard error is read in the background while standard output is drained here; reading
        // one pipe to its end before the other could leave the child blocked on a full pipe.
        var err = p.StandardError.ReadToEndAsync();
        p.StandardOutput.ReadToEnd();
        if (!p.WaitForExit(120_000)) { p.Kill(true); return (-1, "timed out"); }
        return (p.ExitCode, err.Result);
    }

    [SkippableFact]
    public void The_window_shows_the_desktop_with_anti_aliased_text_in_the_hint_panel()
    {
        Skip.IfNot(File.Exists("/usr/bin/xvfb-run"), "xvfb-run is not installed");
        var dir = Directory.CreateTempSubdirectory("handshake-window-").FullName;
        try
        {
            var shot = Path.Combine(dir, "shot.png");
            var (exit, log) = RunGame($"--data-dir \"{dir}/data\" --skip-room --seconds 1.5 --screenshot \"{shot}\"");
            Assert.True(exit == 0, log);
            Assert.True(File.Exists(shot), "no screenshot: " + log);

            var colors = TestWindow.ReadPng(shot, out int width, out int height);
            Assert.Equal(1280, width);
            Assert.Equal(720, height);
            // The hint panel sits at the top-left; its text is light on a dark panel.
            int bright = 0;
            var levels = new HashSet<int>();
            for (int y = 15; y < 55; y++)
                for (int x = 35; x < 300; x++)
                {
                    int lum = TestWindow.Luminance(colors[y * width + x]);
                    if (lum > 200) bright++;
                    // Eight neighbouring shades share one level (200 to 207 all give 25), so tiny
                    // differences do not pass as smooth edges.
                    levels.Add(lum / 8);
                }
            Assert.True(bright > 100, $"expected light text pixels in the hint panel, found {bright}");
            // Anti-aliased glyph edges give many in-between shades, not just two.
            Assert.True(levels.Count > 12, $"expected smooth glyph edges, found {levels.Count} shade levels");

            // The rest of the desktop is not one flat colour (wallpaper gradient, taskbar).
            var sample = new HashSet<uint>();
            // A grid of 40 by 30 points, 1200 samples, shows variety without visiting each pixel.
            for (int y = 0; y < height; y += 24)
                for (int x = 0; x < width; x += 32)
                {
                    var c = colors[y * width + x];
                    sample.Add((uint)(c.R << 16 | c.G << 8 | c.B));
                }
            Assert.True(sample.Count > 20, $"the screen looks flat ({sample.Count} colours)");
        }
        finally { Directory.Delete(dir, true); }
    }
}

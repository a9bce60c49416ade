/*
 * Starts the built game as a separate process on a virtual display, has it save a screenshot after
 * half a second, and judges that picture by pixel statistics instead of comparing it with a
 * reference image. The left part must hold light title pixels on a dark panel, and the right part
 * many colours at a middling brightness. The sampled regions are fixed pixel coordinates, so they
 * depend on the window size and the menu layout.
 */
using System.Diagnostics;
using Raylib_cs;
using Xunit;

namespace Handshake.Tests.Room;

/// <summary>Runs the real window under Xvfb and reads back what the player sees at start: the menu over the room.</summary>
[Collection(Handshake.Tests.Window.WindowCollection.Name)]
public class RoomWindowTests
{
    static string GameDll => Path.Combine(AppContext.BaseDirectory, "Handshake.dll");

    [SkippableFact]
    public unsafe void AtStart_TheWindowShowsTheMenuPanel_OverAFurnishedLitRoom()
    {
        Skip.IfNot(File.Exists("/usr/bin/xvfb-run"), "xvfb-run is not installed");
        var dir = Directory.CreateTempSubdirectory("handshake-room-window-").FullName;
        try
        {
            var shot = Path.Combine(dir, "shot.png");
            // The -a option lets xvfb-run pick a free display number, so it does not collide with
            // another server.
            var psi = new ProcessStartInfo("/usr/bin/xvfb-run", $"-a -s \"-screen 0 1280x720x24\" dotnet \"{GameDll}\" --data-dir \"{dir}/data\" --seconds 0.5 --screenshot \"{shot}\"")
            {
                RedirectStandardError = true,
                RedirectStandardOutput = true,
            };
            using (var p = Process.Start(psi)!)
            {
                // Standard error is drained in the background while standard output is read;
                // otherwise a full pipe could block the game and hang both processes.
                var err = p.StandardError.ReadToEndAsync();
                p.StandardOutput.ReadToEnd();
                Assert.True(p.WaitForExit(120_000), "the game did not quit");
                Assert.True(p.ExitCode == 0, err.Result);
            }
            Assert.True(File.Exists(shot), "no screenshot");

            var img = Raylib.LoadImage(shot);
            try
            {
                var colors = Raylib.LoadImageColors(img);
                try
                {
                    // Weighted brightness from 0 to 255, with pixels stored row by row: pure green
                    // gives 255 × 6 / 10 = 153. The pointer read has no bounds check, so x and y
                    // must lie inside the image.
                    int Lum(int x, int y) { var c = colors[y * img.Width + x]; return (c.R * 3 + c.G * 6 + c.B) / 10; }
                    // The menu panel on the left is dark, with the light title on it.
                    int bright = 0, panel = 0;
                    for (int y = 160; y < 210; y++)
                        for (int x = 80; x < 410; x++)
                            if (Lum(x, y) > 200) bright++;
                    // Every fourth pixel gives 20 rows × 105 columns = 2100 samples, so more than
                    // 2000 means over 95 % must be dark.
                    for (int y = 560; y < 640; y += 4)
                        for (int x = 20; x < 440; x += 4)
                            if (Lum(x, y) < 60) panel++;
                    Assert.True(bright > 500, $"the title is missing ({bright} light pixels)");
                    Assert.True(panel > 2000, $"the menu panel is not dark ({panel} dark samples)");

                    // The room on the right: many colours, and walls and floor lit well above black.
                    var seen = new HashSet<int>();
                    long sum = 0; int n = 0;
                    for (int y = 0; y < img.Height; y += 12)
                        for (int x = 480; x < img.Width; x += 12)
                        {
                            var c = colors[y * img.Width + x];
                            // Keeps the top five bits of each channel, so shades within the same
                            // step of 8 count once: (16, 8, 255) becomes 2048 + 32 + 31 = 2111.
                            seen.Add((c.R >> 3) << 10 | (c.G >> 3) << 5 | c.B >> 3);
                            sum += Lum(x, y); n++;
                        }
                    Assert.True(seen.Count > 60, $"the room looks flat ({seen.Count} colours)");
                    Assert.InRange(sum / n, 50, 200);
                }
                finally { Raylib.UnloadImageColors(colors); }
            }
            finally { Raylib.UnloadImage(img); }
        }
        finally { Directory.Delete(dir, true); }
    }
}

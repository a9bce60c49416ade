using System.Diagnostics;
using System.Numerics;
using Handshake.Engine;
using Xunit;

namespace Handshake.Tests.Window;

/// <summary>
/// A small button answers a real click a few pixels outside its drawn edge: the mouse is moved and its button held
/// for about 60 ms by xdotool, through the X server, as a player's mouse would (needs a display and xdotool: CI runs
/// the tests under Xvfb).
/// </summary>
[Collection(WindowCollection.Name)]
public class ReachWindowTests
{
    [SkippableTheory]
    // Window pixels from the button's left edge (x) and the number of clicks the button should see.
    [InlineData(-3, 1)]  // off the drawn button, inside its reach
    [InlineData(-7, 0)]  // past the reach
    public void A_held_click_just_outside_a_small_button_presses_it(int fromLeftEdge, int expected)
    {
        using var window = new TestWindow("Reach");
        var host = window.host;
        host.liveInput = true;
        string id = Xdotool("search", "--name", "^" + window.title + "$")?.Trim().Split('\n')[0];
        Skip.If(string.IsNullOrEmpty(id), "no xdotool, or it cannot find the window");

        // 28 px in this 360 px high window, as a 720 px high one gives.
        window.scene.events.minimumHitShare = 28f / TestWindow.Height;
        var canvas = TestWindow.Canvas();
        TestWindow.Box(canvas, 0, 0, TestWindow.Width, TestWindow.Height, Color.Hex("#18212B"));
        // A 20 px button (reaching 4 px past each edge) with its left edge at x = 300, its middle at y = 180 from the top.
        var rt = TestWindow.Rect(canvas, "Small", 300, 170, 20, 20);
        rt.gameObject.AddComponent<Image>().color = Color.Hex("#3DDC97");
        var button = rt.gameObject.AddComponent<Button>();
        int clicks = 0;
        button.onClick.AddListener(() => clicks++);

        Process clicker = null;
        int doneAt = -1;
        var driver = new TestWindow.Driver { frames = 400 };
        driver.after = (frame, h) =>
        {
            if (frame == 20)
                clicker = Process.Start(new ProcessStartInfo("xdotool", ["mousemove", "--window", id, (300 + fromLeftEdge).ToString(), "180",
                    "mousedown", "1", "sleep", "0.06", "mouseup", "1"]) { UseShellExecute = false });
            // A few ticks after xdotool let go, the release has been handed on.
            if (doneAt < 0 && clicker != null && clicker.HasExited) doneAt = frame;
            if (doneAt >= 0 && frame >= doneAt + 10) driver.Stop();
        };
        window.Run(driver);
        clicker?.WaitForExit();
        Assert.True(clicker?.ExitCode == 0, "xdotool failed");
        Assert.Equal(expected, clicks);
    }

    static string Xdotool(params string[] args)
    {
        try
        {
            using var p = Process.Start(new ProcessStartInfo("xdotool", args) { RedirectStandardOutput = true, UseShellExecute = false });
            string output = p.StandardOutput.ReadToEnd();
            p.WaitForExit();
            return p.ExitCode == 0 ? output : null;
        }
        catch (System.ComponentModel.Win32Exception) { return null; }
    }
}

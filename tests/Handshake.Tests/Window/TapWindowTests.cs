using System.Numerics;
using Handshake.Engine;
using Xunit;

namespace Handshake.Tests.Window;

/// <summary>
/// A press and release shorter than a tick (a touchpad tap) still clicks: the window keeps the button's presses and
/// releases and hands them on a tick apart. The taps come from the X server, as a player's would (needs a display
/// and the XTEST extension: CI runs the tests under Xvfb).
/// </summary>
[Collection(WindowCollection.Name)]
public class TapWindowTests
{
    // Taps, each pressed and released in one go, over a button; X numbers the right button 3.
    [SkippableTheory]
    [InlineData(1u, 1)]
    [InlineData(1u, 2)]
    [InlineData(3u, 1)]
    public void Taps_shorter_than_a_tick_each_reach_the_button(uint xButton, int taps)
    {
        using var window = new TestWindow("Taps");
        var host = window.host;
        host.liveInput = true;
        host.drawOnlyChanges = true;
        using var x = window.ConnectX();
        Skip.If(!x.found || !x.hasXTest, "no X connection with XTEST to tap with");

        var button = UIBuilder.Button(TestWindow.Canvas(), "Button", "Tap me");
        button.rectTransform.Place(Vector2.Zero, Vector2.Zero, new Vector2(220, 150), new Vector2(200, 60));
        int clicks = 0, tappedAt = -1;
        var pressedWith = new List<PointerButton>();
        button.onClick.AddListener(() => clicks++);
        // The right button does not click a button; a pointer-down handler sees which one came.
        button.gameObject.AddComponent<Downs>().seen = pressedWith;

        var driver = new TestWindow.Driver { frames = 240 };
        driver.after = (frame, h) =>
        {
            if (frame == 20) x.MovePointer(320, 180);
            if (frame == 40)
            {
                x.Tap(xButton, taps);
                tappedAt = frame;
            }
            if (tappedAt >= 0 && frame >= tappedAt + 20) driver.Stop();
        };
        window.Run(driver);

        var expected = xButton == 1 ? PointerButton.Left : PointerButton.Right;
        Assert.Equal(Enumerable.Repeat(expected, taps), pressedWith);
        Assert.Equal(xButton == 1 ? taps : 0, clicks);
    }

    sealed class Downs : Component, IPointerDownHandler
    {
        public List<PointerButton> seen;
        public void OnPointerDown(PointerEventData e) => seen.Add(e.button);
    }
}

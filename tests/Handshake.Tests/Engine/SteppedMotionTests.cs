using System.Numerics;
using Handshake.Engine;
using Xunit;
using EColor = Handshake.Engine.Color;

namespace Handshake.Tests.Engine;

/// <summary>
/// Slow motion that says when it steps (a bar filling a pixel at a time, a banner growing): the window looks at the
/// picture on the ticks it steps and on its periodic look, not on every tick after each step, and a kept picture of a
/// branch that changes every few ticks gives way to drawing it straight through.
/// </summary>
public class SteppedMotionTests
{
    // A window-like panel with a kept picture, holding a bar that the case widens by a pixel every few ticks.
    sealed class Panel
    {
        public CachedLayer layer;
        public RectTransform bar;
    }

    static Panel Build()
    {
        var canvas = GameObject.CreateUI("Canvas", null).AddComponent<Canvas>();
        var window = UIBuilder.Panel(canvas.transform, "Window", new EColor(0.2f, 0.3f, 0.4f), 4);
        window.rectTransform.Place(Vector2.Zero, Vector2.Zero, new Vector2(40, 40), new Vector2(400, 300));
        var p = new Panel { layer = window.gameObject.AddComponent<CachedLayer>() };
        var bar = UIBuilder.Panel(window.transform, "Bar", new EColor(0.9f, 0.9f, 0.9f), 0);
        bar.rectTransform.Place(Vector2.Zero, Vector2.Zero, new Vector2(20, 20), new Vector2(10, 6));
        p.bar = bar.rectTransform;
        return p;
    }

    [Theory]
    [InlineData(8)]
    [InlineData(16)]
    public void A_bar_stepping_every_few_ticks_is_drawn_at_each_step_and_looked_at_little_in_between(int every)
    {
        var scene = new Scene("Stepping");
        try
        {
            var host = new HeadlessHost(scene) { drawOnlyChanges = true };
            var panel = Build();
            host.Step(60);
            long looked = host.signaturesTaken, drawn = host.framesDrawn;
            const int Ticks = 240;
            int steps = 0;
            for (int t = 1; t <= Ticks; t++)
            {
                if (t % every == 0)
                {
                    panel.bar.sizeDelta += new Vector2(1, 0);
                    steps++;
                }
                host.Step();
                if (t % every == 0) Assert.True(host.lastFrameDrawn, $"step at tick {t} not drawn on its tick");
            }
            Assert.Equal(steps, host.framesDrawn - drawn);
            // Each step, and the look every twentieth tick; following every tick after a step would be all of them.
            long walks = host.signaturesTaken - looked;
            Assert.True(walks <= steps + Ticks / 20 + 2, $"{walks} looks for {steps} steps in {Ticks} ticks");
        }
        finally { scene.Clear(); }
    }

    [Fact]
    public void A_kept_branch_that_changes_again_soon_is_drawn_straight_through_and_kept_again_once_still()
    {
        var scene = new Scene("Busy layer");
        try
        {
            var host = new HeadlessHost(scene) { drawOnlyChanges = true };
            var panel = Build();
            host.Step(2 * CachedLayer.BusyTicks);
            Assert.True(panel.layer.drawnFromPicture, "a still branch is not put back from its picture");

            // A change now and then (a button lit under the pointer) is drawn again into the picture.
            for (int i = 1; i <= 2; i++)
            {
                panel.bar.sizeDelta += new Vector2(1, 0);
                host.Step(CachedLayer.BusyTicks + 5);
                Assert.True(panel.layer.drawnFromPicture, $"change {i}, {CachedLayer.BusyTicks + 5} ticks after the one before, gave up the picture");
            }

            // Changes coming every twentieth tick (a song's position): straight through from the second on, for as
            // long as they come.
            for (int i = 1; i <= 8; i++)
            {
                panel.bar.sizeDelta += new Vector2(1, 0);
                host.Step();
                if (i >= 2) Assert.False(panel.layer.drawnFromPicture, $"change {i}, 20 ticks after the one before, is still drawn into the picture");
                host.Step(19);
            }

            // Still for a while: back to the picture, found on a look (the switch itself changes the frame).
            host.Step(CachedLayer.BusyTicks + 25);
            Assert.True(panel.layer.drawnFromPicture, "a branch still again is not kept again");
        }
        finally { scene.Clear(); }
    }
}

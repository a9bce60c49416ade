/*
 * Records the draw calls of single frames and checks the backdrop blurs among them: how many there
 * are, their rectangles, strength, opacity and place in the draw order. Each test opens, closes or
 * minimises windows through GameWorld, advances the host to a chosen moment of the animation and
 * then renders into a recording NullRenderer. The theme palette is static, so every test runs
 * between a saved copy and its restoration.
 */
using Handshake.Engine;
using Handshake.Tests.Game;
using Xunit;

namespace Handshake.Tests.Shell;

/// <summary>
/// What the renderer is asked to blur behind the desktop's windows, as the player opens and closes them. The windows
/// are glass here (a see-through window colour), so their blur always shows; one test puts the opaque colour back.
/// </summary>
public class BlurBackdropTests : IDisposable
{
    /// <summary>
    /// Field initialisers run before the constructor body, so this copy is taken before the window
    /// colour is made see-through.
    /// </summary>
    readonly Palette _saved = Theme.palette.Clone();
    readonly GameWorld _w = new();

    public BlurBackdropTests() => Theme.window = Theme.window.WithAlpha(0.8f);

    public void Dispose()
    {
        _w.Dispose();
        Theme.palette.CopyFrom(_saved);
    }

    /// <summary>
    /// Renders the scene as it stands without stepping the host, so taking a recording does not
    /// move any animation on.
    /// </summary>
    List<DrawCall> Frame()
    {
        var rec = new NullRenderer { record = true };
        SceneRenderer.Render(_w.scene, rec, _w.host.screenSize);
        return rec.calls;
    }

    List<DrawCall> Backdrops() => Frame().FindAll(c => c.kind == DrawKind.Backdrop);

    /// <summary>
    /// Canvas rectangles measure y from the bottom and draw calls from the top. On a 720 high
    /// screen, a window at y 100 with height 300 is drawn at 720 - 100 - 300 = 320.
    /// </summary>
    Rect ScreenRect(WindowManager w)
    {
        var r = w.windowRect.canvasRect;
        return new Rect(r.x, _w.host.screenSize.Y - r.y - r.height, r.width, r.height);
    }

    static float Strength(DrawCall c) => c.effect.GetFloat("_Strength");

    [Fact]
    public void An_opening_window_blurs_its_own_rectangle_rising_to_full_strength_and_none_once_closed()
    {
        Assert.Empty(Backdrops());
        _w.DoubleClick("Icons/Terminal Icon", settle: false);
        _w.host.Advance(0.1f);
        var mid = Assert.Single(Backdrops());
        // Full strength is 5 units converted to pixels; a tenth of a second into the opening it
        // must lie between 30 and 70 percent of that.
        Assert.InRange(Strength(mid), 0.3f * 5 * BlurMaterial.PixelsPerUnit, 0.7f * 5 * BlurMaterial.PixelsPerUnit);

        _w.host.Advance(0.4f);
        var calls = Frame();
        int at = calls.FindIndex(c => c.kind == DrawKind.Backdrop);
        var full = calls[at];
        Assert.Equal(5 * BlurMaterial.PixelsPerUnit, Strength(full), 3);
        Assert.Equal(ScreenRect(_w.terminalWindow), full.rect);
        // The blur lies under the window: the frame's fill over the same rectangle comes after it.
        Assert.Contains(calls.Skip(at + 1), c => c.kind == DrawKind.FillRect && c.rect.Equals(full.rect));

        _w.Click("Windows/Terminal/Title Bar/Close");
        _w.host.Advance(1.2f);
        Assert.Empty(Backdrops());
    }

    [Fact]
    public void Each_open_window_is_blurred_once_a_frame_and_a_minimised_one_stops()
    {
        _w.DoubleClick("Icons/Terminal Icon");
        _w.DoubleClick("Icons/Photo Gallery Icon");
        _w.host.Advance(0.5f);
        var both = Backdrops();
        Assert.Equal(2, both.Count);
        // Both sides are sorted by x because the order in which the two windows are drawn does not
        // matter here.
        Assert.Equal(new[] { ScreenRect(_w.terminalWindow), ScreenRect(_w.galleryWindow) }.OrderBy(r => r.x), both.Select(c => c.rect).OrderBy(r => r.x));
        Assert.All(both, c => Assert.Equal(1f, c.color.a, 2));

        _w.Click("Windows/Photo Gallery/Title Bar/Minimize");
        _w.host.Advance(0.5f);
        Assert.Equal(ScreenRect(_w.terminalWindow), Assert.Single(Backdrops()).rect);
    }

    [Fact]
    public void Behind_an_opaque_frame_the_blur_is_drawn_only_while_the_window_fades()
    {
        Theme.window = Theme.window.WithAlpha(1f);
        _w.DoubleClick("Icons/Terminal Icon", settle: false);
        // Two frames catch the window while it is still partly transparent, when even an opaque
        // colour lets the backdrop through.
        _w.host.Step(2);
        Assert.Single(Backdrops());
        _w.host.Advance(0.5f);
        Assert.Equal(1f, _w.terminalWindow.GetComponent<CanvasGroup>().alpha, 3);
        Assert.Empty(Backdrops());

        // Without settling, the minimise animation is still running when the frame is recorded, so
        // the blur has to be back.
        _w.Click("Windows/Terminal/Title Bar/Minimize", settle: false);
        _w.host.Step(2);
        Assert.Single(Backdrops());
    }

    [Fact]
    public void A_fading_window_lays_its_blur_down_at_the_window_s_opacity()
    {
        _w.DoubleClick("Icons/Terminal Icon", settle: false);
        _w.host.Step(2);
        var early = Assert.Single(Backdrops());
        var group = _w.terminalWindow.GetComponent<CanvasGroup>();
        Assert.True(group.alpha < 1f, "the window should still be fading in");
        // The blur's colour alpha must follow the group's alpha, or the backdrop would appear at
        // full weight behind a barely visible window.
        Assert.Equal(group.alpha, early.color.a, 2);
    }
}

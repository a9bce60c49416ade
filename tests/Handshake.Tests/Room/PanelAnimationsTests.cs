/*
 * Steps a small scene by hand, frame by frame, and checks the scale, visibility and opacity that
 * PanelAnimations produces at chosen moments. The constructor builds a canvas carrying the
 * component and one child panel; each test starts a tween and then calls Run, since nothing moves
 * between ticks. At 60 frames a second the 0.2 s tweens last 12 frames, which is where the frame
 * counts come from.
 */
using System.Numerics;
using Handshake.Engine;
using Xunit;

namespace Handshake.Tests.Room;

/// <summary>The scale animations of panels and the additive opacity change, on a bare canvas.</summary>
public sealed class PanelAnimationsTests : IDisposable
{
    const float Dt = 1f / 60f;
    readonly Scene _scene = new("Panels");
    readonly InputState _input = new();
    readonly PanelAnimations _anims;
    readonly GameObject _panel;

    public PanelAnimationsTests()
    {
        var canvas = GameObject.CreateUI("Canvas", null);
        canvas.AddComponent<Canvas>();
        _anims = canvas.AddComponent<PanelAnimations>();
        _panel = GameObject.CreateUI("Panel", canvas.transform);
    }

    /// <summary>
    /// Time.timeScale is static and one test sets it to 0, so it is put back for whatever runs
    /// next.
    /// </summary>
    public void Dispose()
    {
        _scene.Clear();
        Time.timeScale = 1f;
    }

    void Run(int frames)
    {
        for (int i = 0; i < frames; i++) { _scene.Tick(Dt, _input); _scene.EndFrame(); }
    }

    [Fact]
    public void OpenPanel_ShowsAtHalfScaleAtOnce_AndGrowsInTwoTenths_EvenWithTheGamePaused()
    {
        _panel.SetActive(false);
        Time.timeScale = 0f;
        _anims.OpenPanel(_panel);
        Assert.True(_panel.activeSelf);
        Assert.Equal(new Vector3(0.5f), _panel.transform.localScale);
        // Six frames are 0.1 s, half the tween: 0.5 + 0.5 × 0.5 = 0.75.
        Run(6);
        Assert.Equal(0.75f, _panel.transform.localScale.X, 2);
        Run(6);
        Assert.Equal(Vector3.One, _panel.transform.localScale);
    }

    [Fact]
    public void ClosePanel_KeepsThePanelUpUntilItsTweenEnds_ThenHidesItAtHalfScale()
    {
        _anims.ClosePanel(_panel);
        // Stops one frame short of the twelve, so the panel must still be active though nearly at
        // half scale.
        Run(11);
        Assert.True(_panel.activeSelf);
        Assert.True(_panel.transform.localScale.X < 0.6f);
        Run(1);
        Assert.False(_panel.activeSelf);
        Assert.Equal(0.5f, _panel.transform.localScale.X, 3);
    }

    [Fact]
    public void ClosingAGrowingPanel_ShrinksFromWhereItIs()
    {
        _panel.SetActive(false);
        _anims.OpenPanel(_panel);
        Run(6);
        float midway = _panel.transform.localScale.X;
        // Closing starts from about 0.75. One frame later the scale must be lower yet above 0.5,
        // which rules out a jump to either end.
        _anims.ClosePanel(_panel);
        Run(1);
        Assert.True(_panel.transform.localScale.X < midway);
        Assert.True(_panel.transform.localScale.X > 0.5f);
        Run(12);
        Assert.False(_panel.activeSelf);
    }

    [Fact]
    public void ChangeAlpha_AddsEveryValueOfTheTween_ToOneGroupAndTakesItFromTheOther()
    {
        var open = GameObject.CreateUI("Open", _panel.transform).AddComponent<CanvasGroup>();
        var close = GameObject.CreateUI("Close", _panel.transform).AddComponent<CanvasGroup>();
        open.alpha = 0f;
        close.alpha = 1f;
        _anims.openPanelCG = open;
        _anims.closePanelCG = close;

        // Each frame's value is added, not assigned, so twelve frames give 0.1 × (1 + 2 + … + 12)
        // / 12 = 0.1 × 78 / 12 = 0.65.
        _anims.AlphaAnimation(0f, 0.1f);
        float expected = 0f;
        for (int k = 1; k <= 12; k++)
        {
            Run(1);
            // Linear over 0.2 s: the value handed over at frame k is 0.1 × k / 12.
            expected += 0.1f * k / 12f;
            Assert.Equal(expected, open.alpha, 3);
            Assert.Equal(1f, open.alpha + close.alpha, 3);
        }
        // The groups moved by the sum of the values, far more than the tween's end value.
        Assert.Equal(0.65f, open.alpha, 2);
        // Five frames past the end show that a finished tween adds nothing more.
        Run(5);
        Assert.Equal(0.65f, open.alpha, 2);
    }

    [Fact]
    public void TheFirstServiceCreated_StaysTheOne()
    {
        Assert.Same(_anims, PanelAnimations.instance);
        var other = GameObject.CreateUI("Other", null).AddComponent<PanelAnimations>();
        Assert.Same(_anims, PanelAnimations.instance);
        Assert.NotSame(other, PanelAnimations.instance);
    }
}

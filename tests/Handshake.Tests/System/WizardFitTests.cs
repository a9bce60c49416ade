using Handshake.Engine;
using Handshake.Tests.Game;
using Xunit;

namespace Handshake.Tests.Sequences;

/// <summary>The setup wizard's card under the hint band at every interface scale, and its show-password eye.</summary>
public sealed class WizardFitTests : IDisposable
{
    const string Pages = "Account Setup/Card/Pages";
    readonly GameWorld _w = new(seed: 1, loggedIn: false);

    public void Dispose() => _w.Dispose();

    [Theory]
    [InlineData(100)]
    [InlineData(150)]
    [InlineData(200)]
    public void The_card_sits_wholly_below_the_hint_band_and_on_the_screen(int scale)
    {
        PreferenceStore.SetInt(SettingsManager.UIScaleKey, scale);
        _w.Restart();
        _w.host.Advance(0.5f);
        var card = _w.Find("Account Setup/Card").rectTransform.canvasRect;
        var band = _w.desktop.keepClear.canvasRect;
        var screen = _w.Find("Account Setup").rectTransform.canvas.pixelSize;
        // Canvas pixels grow upwards: the card's top is under the band's foot.
        Assert.True(card.yMax <= band.yMin, $"card {card} runs into the band {band}");
        Assert.True(card.yMin >= 0 && card.xMin >= 0 && card.xMax <= screen.X, $"card {card} off a {screen} screen");
        // And the pointer still finds the first field where it is drawn.
        var field = _w.Find($"{Pages}/Name/First Name");
        _w.Click(field);
        Assert.True(_w.Get<InputField>($"{Pages}/Name/First Name").isFocused);
    }

    [Fact]
    public void The_eye_shows_the_password_on_one_click_and_masks_it_on_the_next()
    {
        // The page checks what was typed in its next frames.
        foreach (var name in new[] { "Ada", "Lovelace" })
        {
            _w.TypeText(name);
            _w.host.Step(2);
            _w.Keys(Key.Enter);
            _w.host.Step(2);
        }
        _w.host.Advance(0.5f);
        var field = _w.Get<InputField>($"{Pages}/Password/Password");
        _w.TypeText("Engine42");
        var eye = _w.Find($"{Pages}/Password/Password/Eye").rectTransform;
        // Near its edge, not only at its middle: it answers over a finger's width.
        var r = eye.canvasRect;
        Assert.True(r.width >= 28 && r.height >= 28, $"eye drawn {r.width}x{r.height} px");
        _w.player.ClickOn(eye, _w.player.PointIn(eye, 0.1f, 0.1f));
        Assert.Equal(InputContentType.Standard, field.contentType);
        _w.player.ClickOn(eye, _w.player.PointIn(eye, 0.9f, 0.9f));
        Assert.Equal(InputContentType.Password, field.contentType);
    }
}

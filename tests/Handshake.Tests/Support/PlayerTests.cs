using System.Numerics;
using Handshake.Engine;
using Handshake.Tests.Engine;
using Xunit;
using Xunit.Sdk;

namespace Handshake.Tests;

/// <summary>The test player's click refuses a target the pointer cannot reach, as a real click would miss it.</summary>
public class PlayerTests
{
    [Theory]
    [InlineData(false, 1)]   // nothing on top: the button is pressed
    [InlineData(true, 0)]    // a panel over it: the click fails the test and nothing is pressed
    public void A_click_reaches_a_button_only_when_nothing_lies_on_top(bool covered, int presses)
    {
        using var ui = new UITestScene(640, 480);
        int pressed = 0;
        var button = UIBuilder.Button(ui.root, "OK", "OK");
        button.rectTransform.AnchorAt(Anchor.Center, new Vector2(120, 40));
        button.onClick.AddListener(() => pressed++);
        if (covered) UIBuilder.Panel(ui.root, "Dialog", ColorRole.Window, 8).rectTransform.AnchorAt(Anchor.Center, new Vector2(300, 200));
        ui.Step();

        if (covered) Assert.Throws<TrueException>(() => ui.Click(button.rectTransform));
        else ui.Click(button.rectTransform);
        Assert.Equal(presses, pressed);
    }

    [Fact]
    public void A_click_on_a_label_reaches_the_button_that_holds_it()
    {
        using var ui = new UITestScene(640, 480);
        int pressed = 0;
        var button = UIBuilder.Button(ui.root, "OK", "OK");
        button.rectTransform.AnchorAt(Anchor.Center, new Vector2(120, 40));
        button.onClick.AddListener(() => pressed++);
        ui.Step();

        ui.Click(button.GetComponentInChildren<Label>().rectTransform);
        Assert.Equal(1, pressed);
    }
}

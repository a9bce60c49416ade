/*
 * Switches on the status widget through Settings, as a player would, then connects the first
 * network row and reads the signal back from the three places. The row, the tray and the widget
 * must hold the same painter object, so agreement is checked by reference and not by a similar
 * look.
 */
using System.Numerics;
using Handshake.Engine;
using Handshake.Tests.Game;
using Xunit;

namespace Handshake.Tests.Game;

/// <summary>The connected network's signal as the tray, its row in the panel and the status widget show it.</summary>
public sealed class SignalAgreementTests
{
    const string Rows = "Windows/Settings/Content/Pages/Widgets/Widget List/Rows/Scroll View/Viewport/Content";

    // Seeds whose open network comes with 4, 3 and 1 bars.
    [Theory]
    [InlineData(3)]
    [InlineData(4)]
    [InlineData(5)]
    public void The_tray_the_row_and_the_widget_show_the_same_bars(int seed)
    {
        using var w = new GameWorld(seed: seed);
        w.player.MoveTo(new Vector2(1000, 200));
        w.ClickAt(new Vector2(1000, 200), PointerButton.Right);
        w.Click("Context Menu/Content/Items/" + DesktopMenus.WidgetsItem);
        w.Click(Rows + "/" + NetworkStatusWidget.Title + "/Switch");
        w.Click("Windows/Settings/Title Bar/Close");
        w.host.Advance(1.1f);

        w.ConnectRow(0);
        w.host.Step(2);
        Assert.True(w.RowConnected(0));
        int power = w.networks.networkItems[0].signalPower;
        var row = w.RowPart(0, "Icon").GetComponent<VectorIcon>().painter;
        var tray = w.Find("Taskbar/Tray/Wifi").GetComponentInChildren<VectorIcon>().painter;
        var widget = w.Get<NetworkStatusWidget>(WidgetManager.DragAreaName + "/" + NetworkStatusWidget.Title);
        Assert.Same(row, tray);
        Assert.Same(row, widget.icon.painter);
        // The row's own power picks the wording to expect: 4 gives Excellent, 3 gives Good, 1
        // gives Weak, so the three seeds reach each branch once.
        Assert.Equal(power >= 4 ? "Excellent signal" : power >= 2 ? "Good signal" : "Weak signal", widget.hintLabel.text);
    }
}

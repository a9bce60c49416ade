/*
 * Opens the hub from its desktop icon, windowed or maximised, and checks that the left edge of the
 * heading's text lies within half a unit of the leftmost active card in the grid.
 */
using Handshake.Engine;
using Handshake.Tests.Game;
using Xunit;

namespace Handshake.Tests.GameHub;

/// <summary>The Store page's "All games" heading over its grid of cards.</summary>
public sealed class HubHeadingTests
{
    const string Column = "Windows/Game Hub/Content/Pages/Store/Body/Scroll View/Viewport/Content";

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void The_heading_starts_where_the_first_card_starts(bool maximised)
    {
        using var w = new GameWorld();
        w.DoubleClick("Icons/Game Hub Icon");
        w.host.Advance(0.5f);
        if (maximised)
        {
            w.Click("Windows/Game Hub/Title Bar/Fullscreen");
            w.host.Advance(0.5f);
        }
        w.host.Step(2);
        var text = w.Get<Label>(Column + "/All Games/Text");
        var grid = w.Find(Column + "/Grid").transform;
        Assert.True(grid.childCount > 0);
        // Taking the minimum over the active cards finds the grid's left edge without relying on
        // child order. If no card were active it would stay at MaxValue and the comparison below
        // would fail.
        float firstCard = float.MaxValue;
        for (int i = 0; i < grid.childCount; i++)
            if (grid.GetChild(i).gameObject.activeSelf) firstCard = MathF.Min(firstCard, ((RectTransform)grid.GetChild(i)).canvasRect.xMin);
        Assert.Equal(firstCard, text.rectTransform.canvasRect.xMin, 0.5f);
    }
}

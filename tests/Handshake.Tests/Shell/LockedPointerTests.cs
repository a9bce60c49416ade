/*
 * Checks, in a complete game world, that a desktop icon ignores the pointer while the scene's
 * input reports it as locked, and reacts at the very same spot after the release.
 */
using Handshake.Tests.Game;
using Xunit;

namespace Handshake.Tests.Shell;

/// <summary>While the room holds the pointer for looking around, the desktop's controls do not see it.</summary>
public class LockedPointerTests : IDisposable
{
    readonly GameWorld _w = new();
    public void Dispose() => _w.Dispose();

    [Fact]
    public void A_locked_pointer_neither_hovers_nor_clicks_and_works_again_once_released()
    {
        var at = _w.ScreenPoint("Icons/Terminal Icon");
        _w.scene.input.pointerLocked = true;
        _w.PointAt(at);
        Assert.Null(_w.scene.events.hovered);
        // Two clicks in a row would open the terminal with a free pointer; one alone would prove
        // nothing.
        _w.ClickAt(at);
        _w.ClickAt(at);
        Assert.False(_w.terminalWindow.isShown);

        _w.scene.input.pointerLocked = false;
        _w.PointAt(at);
        Assert.NotNull(_w.scene.events.hovered);
        _w.DoubleClick("Icons/Terminal Icon");
        _w.host.Advance(0.3f);
        Assert.True(_w.terminalWindow.isShown);
    }
}

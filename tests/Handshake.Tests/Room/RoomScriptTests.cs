using Handshake.Engine;
using Xunit;

namespace Handshake.Tests.Room;

/// <summary>The room's automation script, from the home menu to the desktop, in the headless host.</summary>
public sealed class RoomScriptTests
{
    [Fact]
    public void TheRoomEntryScript_ReachesTheDesktop()
    {
        using var run = ScriptPlay.Play("room-entry.txt", skipRoom: false);
        Assert.Equal(CanvasMode.ScreenOverlay, run.scene.Get<Desktop>().canvas.mode);
        Input.pointerLocked = false;
    }
}

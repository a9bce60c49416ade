/*
 * Checks that the hovered object is worked out again as the scene steps, even when the pointer
 * rests, by showing, sliding away and hiding boxes beneath a pointer that is placed once.
 */
using Handshake.Engine;
using Xunit;

namespace Handshake.Tests.Engine;

public sealed class StillPointerTests : IDisposable
{
    readonly UITestScene _ui = new();
    public void Dispose() => _ui.Dispose();

    [Fact]
    public void A_still_pointer_follows_what_appears_moves_or_goes_under_it()
    {
        var below = _ui.Box(_ui.root, "Below", 100, 100, 200, 200);
        below.gameObject.AddComponent<Image>();
        // Has the same rectangle as the first box but is added later, so it takes the hover while
        // both are active. It starts inactive to leave the first hover to the box below.
        var over = _ui.Box(_ui.root, "Over", 100, 100, 200, 200);
        over.gameObject.AddComponent<Image>();
        over.gameObject.SetActive(false);
        _ui.MoveTo(_ui.CenterOf(below));
        Assert.Equal(below.gameObject, _ui.scene.events.hovered);

        // Nothing moves: the same object stays hovered, frame after frame.
        _ui.Step(5);
        Assert.Equal(below.gameObject, _ui.scene.events.hovered);

        over.gameObject.SetActive(true);   // a window opens under the resting pointer
        _ui.Step();
        Assert.Equal(over.gameObject, _ui.scene.events.hovered);

        over.anchoredPosition += new System.Numerics.Vector2(500, 0);   // and slides away
        _ui.Step();
        Assert.Equal(below.gameObject, _ui.scene.events.hovered);

        below.gameObject.SetActive(false);
        _ui.Step();
        Assert.Null(_ui.scene.events.hovered);
    }
}

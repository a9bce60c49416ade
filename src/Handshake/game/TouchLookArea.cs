using System.Numerics;
using Handshake.Engine;

namespace Handshake;

/// <summary>
/// The part of the screen not taken by buttons: dragging over it turns the view (finger or mouse). A click without a
/// drag asks for the pointer to be captured for mouse look.
/// </summary>
public sealed class TouchLookArea : Component, IPointerDownHandler
{
    /// <summary>Movement under a press that still counts as a click, in window pixels.</summary>
    public const float ClickSlop = 6f;

    /// <summary>Window pixels dragged since the last frame (x right, y down); worked out on first use in a frame.</summary>
    public Vector2 delta { get { Poll(); return _delta; } }
    public bool held { get; private set; }
    /// <summary>Raised on a click that was not a drag.</summary>
    public event Action clicked;

    Vector2 _last, _pressedAt, _delta;
    bool _moved;
    long _polledFrame = -1;

    public void OnPointerDown(PointerEventData e)
    {
        _polledFrame = Time.frameCount;
        _delta = Vector2.Zero;
        held = true;
        _moved = false;
        _last = _pressedAt = Input.pointerPosition;
    }

    // Whoever reads first in a frame (the controller, or this component's own update) works the frame out, so the
    // view turns in the same frame as the pointer moves whatever order the components update in.
    protected override void Update() => Poll();

    void Poll()
    {
        if (_polledFrame == Time.frameCount) return;
        _polledFrame = Time.frameCount;
        if (!held) { _delta = Vector2.Zero; return; }
        var p = Input.pointerPosition;
        _delta = p - _last;
        _last = p;
        if (Vector2.Distance(p, _pressedAt) > ClickSlop) _moved = true;
        if (!Input.GetPointer(PointerButton.Left))
        {
            held = false;
            _delta = Vector2.Zero;
            if (!_moved) clicked?.Invoke();
        }
    }

    protected override void OnDisable()
    {
        held = false;
        _delta = Vector2.Zero;
    }
}

/*
 * Stores four side values and calls a single delegate when a setter receives a different value. A
 * layout group puts its dirty callback there on taking the object as padding, and removes it from
 * the object it replaces.
 */
namespace Handshake.Engine;

/// <summary>Inner padding of a layout group, in canvas units. Changing a side re-lays the group out.</summary>
public sealed class RectOffset
{
    float _left, _right, _top, _bottom;
    internal Action changed;

    public RectOffset() { }
    public RectOffset(float all) { _left = _right = _top = _bottom = all; }
    /// <summary>
    /// Constructors write the fields directly, so no callback runs.
    /// </summary>
    public RectOffset(float left, float right, float top, float bottom) { _left = left; _right = right; _top = top; _bottom = bottom; }

    public float left { get => _left; set { if (_left != value) { _left = value; changed?.Invoke(); } } }
    public float right { get => _right; set { if (_right != value) { _right = value; changed?.Invoke(); } } }
    public float top { get => _top; set { if (_top != value) { _top = value; changed?.Invoke(); } } }
    public float bottom { get => _bottom; set { if (_bottom != value) { _bottom = value; changed?.Invoke(); } } }

    public float horizontal => _left + _right;
    public float vertical => _top + _bottom;

    public override string ToString() => $"(left {_left}, right {_right}, top {_top}, bottom {_bottom})";
}

using System.Numerics;

namespace Handshake.Engine;

/// <summary>
/// Mouse button presses and releases in the order they came, handed on at most one per button a tick, so a press and
/// release that came together are still a press in one tick and a release in the next.
/// </summary>
public sealed class ButtonQueue
{
    /// <summary>More than anyone clicks in a tick; beyond it the newest are dropped (the button's state still arrives).</summary>
    public const int Capacity = 64;

    readonly (int button, bool down, Vector2 at)[] _items = new (int, bool, Vector2)[Capacity];
    int _count;

    public int count => _count;

    public void Add(int button, bool down, Vector2 at)
    {
        if (_count == Capacity) return;
        _items[_count++] = (button, down, at);
    }

    /// <summary>Takes the oldest press or release of <paramref name="button"/>; false when none is waiting.</summary>
    public bool TryTake(int button, out bool down, out Vector2 at)
    {
        for (int i = 0; i < _count; i++)
        {
            if (_items[i].button != button) continue;
            (_, down, at) = _items[i];
            Array.Copy(_items, i + 1, _items, i, _count - i - 1);
            _count--;
            return true;
        }
        down = false;
        at = default;
        return false;
    }

    public void Clear() => _count = 0;
}

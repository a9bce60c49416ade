/*
 * Keeps callbacks in order and calls them from an array copy of the list. Adding or removing only
 * marks that copy stale, and the next Invoke rebuilds it, so invoking an unchanged list copies
 * nothing. No lock guards this state.
 */
namespace Handshake.Engine;

/// <summary>An ordered list of parameterless callbacks; invoking it calls each in order.</summary>
public sealed class EventList
{
    readonly List<Action> _listeners = new();
    Action[] _snapshot = Array.Empty<Action>();
    bool _dirty;

    public int Count => _listeners.Count;

    public void AddListener(Action a) { _listeners.Add(a); _dirty = true; }
    /// <summary>
    /// Drops only the first equal entry, so a callback added twice still runs once per Invoke.
    /// </summary>
    public void RemoveListener(Action a) { _listeners.Remove(a); _dirty = true; }
    public void RemoveAllListeners() { _listeners.Clear(); _dirty = true; }

    /// <summary>Calls every listener in order. A failing listener is logged and the rest still run.</summary>
    public void Invoke()
    {
        if (_dirty) { _snapshot = _listeners.ToArray(); _dirty = false; }
        // Holding the array locally keeps this pass steady even if a listener edits the list and
        // invokes it again.
        var snap = _snapshot;
        for (int i = 0; i < snap.Length; i++)
        {
            try { snap[i](); }
            catch (Exception e) { Log.Error($"<b>[Event List]</b> a listener failed: {e}"); }
        }
    }

    /// <summary>
    /// Changes the list in place and returns it, so += keeps the same instance.
    /// </summary>
    public static EventList operator +(EventList list, Action a) { list.AddListener(a); return list; }
}

/// <summary>An ordered list of one-argument callbacks.</summary>
public sealed class EventList<T>
{
    readonly List<Action<T>> _listeners = new();
    Action<T>[] _snapshot = Array.Empty<Action<T>>();
    bool _dirty;

    public int Count => _listeners.Count;

    public void AddListener(Action<T> a) { _listeners.Add(a); _dirty = true; }
    public void RemoveListener(Action<T> a) { _listeners.Remove(a); _dirty = true; }
    public void RemoveAllListeners() { _listeners.Clear(); _dirty = true; }

    public void Invoke(T value)
    {
        if (_dirty) { _snapshot = _listeners.ToArray(); _dirty = false; }
        // If A removes B during this pass, B still receives this value and is gone from the next
        // Invoke.
        var snap = _snapshot;
        for (int i = 0; i < snap.Length; i++)
        {
            try { snap[i](value); }
            catch (Exception e) { Log.Error($"<b>[Event List]</b> a listener failed: {e}"); }
        }
    }

    public static EventList<T> operator +(EventList<T> list, Action<T> a) { list.AddListener(a); return list; }
}

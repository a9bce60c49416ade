namespace Handshake.Engine;

/// <summary>
/// At most one object of each type, found by its type: the parts a scene registers (the terminal, the hint line…)
/// and the services a game adds to a run. A lookup allocates nothing.
/// </summary>
public sealed class Registry
{
    readonly Dictionary<Type, object> _items = new();

    /// <summary>The object registered as <typeparamref name="T"/>, or null.</summary>
    public T Get<T>() where T : class => _items.TryGetValue(typeof(T), out var item) ? (T)item : null;

    /// <summary>Registers <paramref name="item"/> as the <typeparamref name="T"/>, in place of any before it (null removes it).</summary>
    public void Set<T>(T item) where T : class
    {
        if (item == null) _items.Remove(typeof(T));
        else _items[typeof(T)] = item;
    }

    /// <summary>The registered <typeparamref name="T"/>, made by <paramref name="make"/> and registered when there is none.</summary>
    public T GetOrAdd<T>(Func<T> make) where T : class
    {
        if (_items.TryGetValue(typeof(T), out var item)) return (T)item;
        var made = make();
        _items[typeof(T)] = made;
        return made;
    }

    /// <summary>Removes <paramref name="item"/> if it is the one registered as <typeparamref name="T"/>.</summary>
    public bool Remove<T>(T item) where T : class
    {
        if (item == null || !_items.TryGetValue(typeof(T), out var known) || !ReferenceEquals(known, item)) return false;
        return _items.Remove(typeof(T));
    }

    public void Clear() => _items.Clear();
}

namespace Handshake.Engine;

/// <summary>
/// A named object of the scene: a transform in the hierarchy plus an ordered list of components.
/// </summary>
public sealed class GameObject
{
    public string name;
    public int layer;
    public string tag = "";
    public Scene scene { get; internal set; }
    public Transform transform { get; private set; }
    internal readonly List<Component> _components = new();
    bool _activeSelf = true;
    internal bool _activeInHierarchy;
    internal bool _destroyed;

    /// <summary>Creates a root object in the active scene.</summary>
    public GameObject(string name) : this(name, null, false) { }

    /// <summary>Creates an object under <paramref name="parent"/> (or a root of the active scene when null).</summary>
    public GameObject(string name, Transform parent, bool ui = false)
    {
        this.name = name;
        transform = ui ? new RectTransform() : new Transform();
        transform.gameObject = this;
        scene = parent?.gameObject.scene ?? Scene.active ?? throw new InvalidOperationException("No active scene to create objects in.");
        if (parent != null) { transform._parent = parent; parent._children.Add(transform); parent.OnHierarchyChanged(); }
        else scene._roots.Add(transform);
        _activeInHierarchy = ComputeActive();
    }

    /// <summary>Creates an object with a rectangle transform under <paramref name="parent"/>.</summary>
    public static GameObject CreateUI(string name, Transform parent) => new(name, parent, true);

    public RectTransform rectTransform => transform as RectTransform;

    public bool activeSelf => _activeSelf;
    public bool activeInHierarchy => _activeInHierarchy;
    public bool isDestroyed => _destroyed;

    // Held off while a template builds it, whatever the builder does with activeSelf.
    internal bool _suspended;

    bool ComputeActive() => _activeSelf && !_destroyed && !_suspended && (transform._parent == null || transform._parent.gameObject._activeInHierarchy);

    public void SetActive(bool value)
    {
        if (_activeSelf == value) return;
        _activeSelf = value;
        RefreshActive();
    }

    /// <summary>Re-evaluates active-in-hierarchy here and below, calling enable/disable as it changes.</summary>
    internal void RefreshActive()
    {
        bool now = ComputeActive();
        if (now == _activeInHierarchy) return;
        _activeInHierarchy = now;
        // A handler may switch this object back, or move children away, while we go; stop or rescan when it does.
        if (now)
        {
            for (int i = 0; i < _components.Count && _activeInHierarchy; i++) _components[i].OnObjectActivated();
            RefreshChildren(true);
        }
        else
        {
            RefreshChildren(false);
            for (int i = 0; i < _components.Count && !_activeInHierarchy; i++) _components[i].OnObjectDeactivated();
        }
        transform._parent?.OnHierarchyChanged();
        scene?.MarkVisualsChanged();
    }

    void RefreshChildren(bool state)
    {
        var kids = transform._children;
        for (int i = 0; i < kids.Count && _activeInHierarchy == state; i++)
        {
            var child = kids[i];
            child.gameObject.RefreshActive();
            // The child list changed under us (a child moved or was destroyed): start again; finished children return at once.
            if (i >= kids.Count || kids[i] != child) i = -1;
        }
    }

    public T AddComponent<T>() where T : Component, new()
    {
        var c = new T();
        AttachComponent(c);
        return c;
    }

    /// <summary>Adds a component built by the caller (for components that take constructor arguments).</summary>
    public T AddComponent<T>(T c) where T : Component
    {
        AttachComponent(c);
        return c;
    }

    void AttachComponent(Component c)
    {
        if (c.gameObject != null) throw new InvalidOperationException("The component belongs to another object already.");
        c.gameObject = this;
        _components.Add(c);
        c.OnAttached();
        if (_activeInHierarchy) c.OnObjectActivated();
    }

    public T GetComponent<T>() where T : class
    {
        for (int i = 0; i < _components.Count; i++) if (_components[i] is T t && !_components[i].isDestroyed) return t;
        return null;
    }

    public bool TryGetComponent<T>(out T component) where T : class => (component = GetComponent<T>()) != null;

    public List<T> GetComponents<T>() where T : class
    {
        var list = new List<T>();
        foreach (var c in _components) if (c is T t && !c.isDestroyed) list.Add(t);
        return list;
    }

    public T GetComponentInChildren<T>(bool includeInactive = false) where T : class
    {
        if (!includeInactive && !_activeInHierarchy) return null;
        var own = GetComponent<T>();
        if (own != null) return own;
        foreach (var child in transform._children)
        {
            var found = child.gameObject.GetComponentInChildren<T>(includeInactive);
            if (found != null) return found;
        }
        return null;
    }

    public List<T> GetComponentsInChildren<T>(bool includeInactive = false) where T : class
    {
        var list = new List<T>();
        CollectInChildren(list, includeInactive);
        return list;
    }

    void CollectInChildren<T>(List<T> list, bool includeInactive) where T : class
    {
        if (!includeInactive && !_activeInHierarchy) return;
        foreach (var c in _components) if (c is T t && !c.isDestroyed) list.Add(t);
        foreach (var child in transform._children) child.gameObject.CollectInChildren(list, includeInactive);
    }

    public T GetComponentInParent<T>() where T : class
    {
        for (var t = transform; t != null; t = t._parent)
        {
            var c = t.gameObject.GetComponent<T>();
            if (c != null) return c;
        }
        return null;
    }

    /// <summary>Finds an active object by path from the roots of the active scene ("Managers/Music Player"), or by name when the path has no '/'.</summary>
    public static GameObject Find(string path) => Scene.active?.Find(path);

    /// <summary>Builds a new copy of a template under <paramref name="parent"/>, as its last child.</summary>
    public static GameObject Instantiate(Template template, Transform parent) => template.Instantiate(parent);

    /// <summary>Destroys an object (and everything below it) at the end of the frame.</summary>
    public static void Destroy(GameObject obj)
    {
        if (obj == null || obj._destroyed) return;
        obj.scene?.QueueDestroy(obj);
    }

    /// <summary>Destroys a single component at the end of the frame.</summary>
    public static void Destroy(Component c)
    {
        if (c == null || c.isDestroyed) return;
        c.gameObject?.scene?.QueueDestroy(c);
    }

    /// <summary>Destroys at once; for tools and tests.</summary>
    public static void DestroyImmediate(GameObject obj) { if (obj != null && !obj._destroyed) obj.DestroyNow(); }

    internal void DestroyNow()
    {
        if (_destroyed) return;
        // Children first, deepest first, like a tear-down.
        for (int i = transform._children.Count - 1; i >= 0; i--) if (i < transform._children.Count) transform._children[i].gameObject.DestroyNow();
        bool wasActive = _activeInHierarchy;
        _destroyed = true;
        if (wasActive)
        {
            _activeInHierarchy = false;
            for (int i = 0; i < _components.Count; i++) _components[i].OnObjectDeactivated();
        }
        // Each component removes itself from the list as it goes.
        for (int i = 0; i < _components.Count;)
        {
            var c = _components[i];
            c.DestroyNow();
            if (i < _components.Count && _components[i] == c) i++;
        }
        var p = transform._parent;
        if (p != null) { p._children.Remove(transform); p.OnHierarchyChanged(); }
        else scene?._roots.Remove(transform);
        transform._parent = null;
        scene?.MarkVisualsChanged();
    }

    internal void RemoveComponent(Component c) => _components.Remove(c);

    public override string ToString() => name;
}

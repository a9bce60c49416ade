using System.Numerics;

namespace Handshake.Engine;

/// <summary>
/// Position, rotation and scale of an object, and its place in the hierarchy.
/// Children are ordered: the sibling index decides drawing order (the last child is drawn in front).
/// </summary>
public class Transform
{
    public GameObject gameObject { get; internal set; }
    internal Transform _parent;
    internal readonly List<Transform> _children = new();

    Vector3 _localPosition;
    Quaternion _localRotation = Quaternion.Identity;
    Vector3 _localScale = Vector3.One;

    /// <summary>The active scene's <see cref="Scene.transformVersion"/>.</summary>
    public static long version => Scene.active?.transformVersion ?? 0;
    /// <summary>The active scene's <see cref="Scene.uiVersion"/>.</summary>
    public static long uiVersion => Scene.active?.uiVersion ?? 0;

    /// <summary>The change counter of this transform's own scene.</summary>
    internal long sceneVersion => gameObject?.scene?.transformVersion ?? 0;
    internal long sceneUiVersion => gameObject?.scene?.uiVersion ?? 0;

    protected void Touch() => gameObject?.scene?.TouchTransform(this is RectTransform);

    public Transform parent => _parent;
    public int childCount => _children.Count;
    public Transform GetChild(int index) => _children[index];
    public string name => gameObject.name;
    public T GetComponent<T>() where T : class => gameObject.GetComponent<T>();
    public T GetComponentInChildren<T>(bool includeInactive = false) where T : class => gameObject.GetComponentInChildren<T>(includeInactive);

    public virtual Vector3 localPosition
    {
        get => _localPosition;
        set { if (_localPosition != value) { _localPosition = value; Touch(); } }
    }

    public Quaternion localRotation
    {
        get => _localRotation;
        set { if (_localRotation != value) { _localRotation = value; Touch(); } }
    }

    public Vector3 localScale
    {
        get => _localScale;
        set { if (_localScale != value) { _localScale = value; Touch(); } }
    }

    /// <summary>Rotation as Euler angles in degrees: x pitch, y yaw, z roll (applied roll, pitch, then yaw).</summary>
    public Vector3 localEulerAngles
    {
        get => MathUtil.ToEuler(_localRotation);
        set => localRotation = MathUtil.FromEuler(value);
    }

    /// <summary>Local-to-world matrix (row vectors, System.Numerics convention).</summary>
    public Matrix4x4 localToWorldMatrix
    {
        get
        {
            var m = Matrix4x4.CreateScale(_localScale) * Matrix4x4.CreateFromQuaternion(_localRotation) * Matrix4x4.CreateTranslation(LocalPivotPosition());
            return _parent == null ? m : m * _parent.localToWorldMatrix;
        }
    }

    /// <summary>The position used for the matrix; rectangle transforms place their pivot from anchors.</summary>
    protected virtual Vector3 LocalPivotPosition() => _localPosition;

    public virtual Vector3 position
    {
        get => Vector3.Transform(Vector3.Zero, localToWorldMatrix);
        set
        {
            if (_parent == null) { SetLocalFromWorld(value); return; }
            Matrix4x4.Invert(_parent.localToWorldMatrix, out var inv);
            SetLocalFromWorld(Vector3.Transform(value, inv));
        }
    }

    protected virtual void SetLocalFromWorld(Vector3 local) => localPosition = local;

    public Quaternion rotation
    {
        get => _parent == null ? _localRotation : _parent.rotation * _localRotation;
        set => localRotation = _parent == null ? value : Quaternion.Inverse(_parent.rotation) * value;
    }

    public Vector3 eulerAngles
    {
        get => MathUtil.ToEuler(rotation);
        set => rotation = MathUtil.FromEuler(value);
    }

    public Vector3 forward => Vector3.Normalize(Vector3.Transform(-Vector3.UnitZ, rotation));
    public Vector3 right => Vector3.Normalize(Vector3.Transform(Vector3.UnitX, rotation));
    public Vector3 up => Vector3.Normalize(Vector3.Transform(Vector3.UnitY, rotation));

    public Vector3 TransformPoint(Vector3 p) => Vector3.Transform(p, localToWorldMatrix);

    public Vector3 InverseTransformPoint(Vector3 p)
    {
        Matrix4x4.Invert(localToWorldMatrix, out var inv);
        return Vector3.Transform(p, inv);
    }

    public int GetSiblingIndex() => _parent != null ? _parent._children.IndexOf(this) : gameObject.scene?.IndexOfRoot(this) ?? 0;

    public void SetSiblingIndex(int index)
    {
        var list = _parent != null ? _parent._children : gameObject.scene?._roots;
        if (list == null) return;
        int cur = list.IndexOf(this);
        index = Math.Clamp(index, 0, list.Count - 1);
        if (cur == index) return;
        list.RemoveAt(cur);
        list.Insert(index, this);
        Touch();
        OnHierarchyChanged();
    }

    public void SetAsLastSibling() => SetSiblingIndex(int.MaxValue);
    public void SetAsFirstSibling() => SetSiblingIndex(0);

    public bool IsChildOf(Transform other)
    {
        for (var t = this; t != null; t = t._parent) if (t == other) return true;
        return false;
    }

    /// <summary>Moves this object under <paramref name="newParent"/> (null: a root of its scene), as its last child.</summary>
    public void SetParent(Transform newParent)
    {
        if (newParent == _parent) return;
        if (newParent != null && newParent.IsChildOf(this)) throw new InvalidOperationException("An object cannot become its own descendant.");
        var scene = gameObject.scene;
        var oldParent = _parent;
        if (_parent != null) _parent._children.Remove(this); else scene?._roots.Remove(this);
        _parent = newParent;
        if (newParent != null) newParent._children.Add(this); else scene?._roots.Add(this);
        Touch();
        scene?.BumpGate();
        oldParent?.OnHierarchyChanged();
        newParent?.OnHierarchyChanged();
        OnHierarchyChanged();
        gameObject.RefreshActive();
    }

    /// <summary>Called when this transform's children or its own place changed; layouts listen to it.</summary>
    protected internal virtual void OnHierarchyChanged() { }

    /// <summary>Finds a descendant by a path of names separated by '/'.</summary>
    public Transform Find(string path)
    {
        var t = this;
        foreach (var part in path.Split('/'))
        {
            if (part.Length == 0) continue;
            Transform next = null;
            foreach (var c in t._children) if (c.gameObject.name == part) { next = c; break; }
            if (next == null) return null;
            t = next;
        }
        return t;
    }

    /// <summary>The object's path from its root, names joined by '/'.</summary>
    public string GetPath()
    {
        if (_parent == null) return gameObject.name;
        return _parent.GetPath() + "/" + gameObject.name;
    }

    public IEnumerable<Transform> Children() { for (int i = 0; i < _children.Count; i++) yield return _children[i]; }
}

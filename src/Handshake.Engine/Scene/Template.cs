namespace Handshake.Engine;

/// <summary>
/// A recipe for an object tree. Instantiating it builds a fresh copy under a parent:
/// the root object is made here, and the builder adds the children and components.
/// </summary>
public sealed class Template
{
    public readonly string name;
    readonly bool ui;
    readonly Action<GameObject> build;

    public Template(string name, Action<GameObject> build, bool ui = true)
    {
        this.name = name;
        this.build = build;
        this.ui = ui;
    }

    public GameObject Instantiate(Transform parent)
    {
        var go = new GameObject(name, parent, ui);
        // Built held off, so that components see the whole tree when they are created. The builder may still
        // switch the root off for good.
        go._suspended = true;
        go.RefreshActive();
        try { build(go); }
        finally
        {
            go._suspended = false;
            go.RefreshActive();
        }
        return go;
    }
}

namespace Handshake.Engine;

/// <summary>
/// A mesh modifier that knows the graphics on its object: a change to its settings calls
/// <see cref="SetVerticesDirty"/>, and switching it on or off rebuilds them too.
/// </summary>
public abstract class MeshEffect : Component, IMeshModifier
{
    public abstract void ModifyMesh(UIMesh mesh);

    /// <summary>The first graphic on the object, or null.</summary>
    public Graphic graphic => gameObject.GetComponent<Graphic>();

    /// <summary>Has every graphic on the object build its mesh again before the next drawing.</summary>
    protected void SetVerticesDirty()
    {
        var comps = gameObject?._components;
        if (comps == null) return;
        for (int i = 0; i < comps.Count; i++) if (comps[i] is Graphic g) g.SetVerticesDirty();
    }

    internal override void OnEnabledChanged() => SetVerticesDirty();
}

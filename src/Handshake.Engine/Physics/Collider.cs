namespace Handshake.Engine;

/// <summary>
/// A shape that ray casts can hit. Colliders on active objects register themselves while enabled, so the queries
/// never walk the scene tree.
/// </summary>
public abstract class Collider : Component
{
    /// <summary>Trigger colliders are skipped by ray casts unless asked for; trigger volumes use them as their shape.</summary>
    public bool isTrigger;

    /// <summary>The object's layer (0..31), matched against ray cast layer masks.</summary>
    public int layer => gameObject.layer;

    protected internal override void OnEnable() => gameObject.scene.colliders.Add(this);
    protected internal override void OnDisable() => gameObject.scene.colliders.Remove(this);

    /// <summary>Intersects a world ray (unit direction) with this shape; false when missed, beyond <paramref name="maxDistance"/>, or when the ray starts inside.</summary>
    public abstract bool Raycast(in Ray ray, float maxDistance, out RaycastHit hit);
}

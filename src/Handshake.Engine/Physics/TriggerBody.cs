namespace Handshake.Engine;

/// <summary>
/// Marks an object (the player) that trigger volumes notice: a sphere of <see cref="radius"/> around the object's position.
/// </summary>
public sealed class TriggerBody : Component
{
    public float radius;

    protected internal override void OnEnable() => gameObject.scene.triggerBodies.Add(this);
    protected internal override void OnDisable() => gameObject.scene.triggerBodies.Remove(this);
}

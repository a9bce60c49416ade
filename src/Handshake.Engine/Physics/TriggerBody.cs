namespace Handshake.Engine;

/// <summary>
/// Marks an object (the player) that trigger volumes notice: a sphere of <see cref="radius"/> around the object's position.
/// </summary>
public sealed class TriggerBody : Component
{
    public float radius;

    internal static readonly List<TriggerBody> live = new();

    protected internal override void OnEnable() => live.Add(this);
    protected internal override void OnDisable() => live.Remove(this);
}

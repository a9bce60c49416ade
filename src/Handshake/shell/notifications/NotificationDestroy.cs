using Handshake.Engine;

namespace Handshake;

/// <summary>Removes the card that holds it as soon as it is switched on (a card's exit animation switches it on).</summary>
public sealed class NotificationDestroy : Component
{
    protected override void OnEnable() => GameObject.Destroy(gameObject);
}

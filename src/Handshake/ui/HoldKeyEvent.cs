using Handshake.Engine;

namespace Handshake;

/// <summary>Runs <see cref="holdAction"/> in every frame its key is held and <see cref="releaseAction"/> in every other frame.</summary>
public sealed class HoldKeyEvent : Component
{
    public Key hotkey;
    public EventList holdAction = new();
    public EventList releaseAction = new();
    public bool isOn;
    public bool isHolding;

    protected override void Update()
    {
        if (Input.GetKey(hotkey))
        {
            isOn = false;
            isHolding = true;
            holdAction.Invoke();
        }
        else
        {
            isOn = true;
            isHolding = false;
            releaseAction.Invoke();
            isOn = false;
            isHolding = false;
        }
    }
}

using Handshake.Engine;

namespace Handshake;

/// <summary>
/// Runs <see cref="holdAction"/> in every frame its key is held and <see cref="releaseAction"/> in every other frame.
/// A hot key of the scene: a press that a field, control or window took does not start a hold.
/// </summary>
public sealed class HoldKeyEvent : Component, IKeyHandler, IKeyUpHandler
{
    public Key hotkey;
    public EventList holdAction = new();
    public EventList releaseAction = new();
    public bool isOn;
    public bool isHolding;

    bool _held;

    protected override void OnEnable() => gameObject.scene.events.AddFallbackHandler(this);

    protected override void OnDisable()
    {
        gameObject.scene.events.RemoveFallbackHandler(this);
        _held = false;
    }

    public void OnKey(KeyEventData e)
    {
        if (e.isText || e.key != hotkey) return;
        // Taken, so that its release comes back here.
        if (!e.repeat) _held = true;
        e.Use();
    }

    public void OnKeyUp(Key key) { if (key == hotkey) _held = false; }

    protected override void Update()
    {
        if (_held)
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

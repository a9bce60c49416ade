using Handshake.Engine;

namespace Handshake;

/// <summary>
/// Runs <see cref="pressAction"/> in the frame its key (or, with <see cref="pressAnyKey"/>, any key) goes down. A hot
/// key of the scene: it hears only the keys no field, control or window took.
/// </summary>
public sealed class PressKeyEvent : Component, IKeyHandler
{
    public Key hotkey;
    public bool pressAnyKey;
    public EventList pressAction = new();

    protected override void OnEnable() => gameObject.scene.events.AddFallbackHandler(this);
    protected override void OnDisable() => gameObject.scene.events.RemoveFallbackHandler(this);

    // It leaves the key to the other hot keys: several may listen for the same one.
    public void OnKey(KeyEventData e)
    {
        if (e.isText || e.repeat) return;
        if (pressAnyKey || e.key == hotkey) pressAction.Invoke();
    }
}

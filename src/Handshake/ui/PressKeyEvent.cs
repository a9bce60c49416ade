using Handshake.Engine;

namespace Handshake;

/// <summary>Runs <see cref="pressAction"/> in the frame its key (or, with <see cref="pressAnyKey"/>, any key) goes down.</summary>
public sealed class PressKeyEvent : Component
{
    public Key hotkey;
    public bool pressAnyKey;
    public EventList pressAction = new();

    protected override void Update()
    {
        if (pressAnyKey ? Input.anyKeyDown : Input.GetKeyDown(hotkey)) pressAction.Invoke();
    }
}

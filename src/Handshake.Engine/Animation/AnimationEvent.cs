namespace Handshake.Engine;

/// <summary>Something a clip does once per play when its time is reached.</summary>
public readonly struct AnimationEvent
{
    /// <summary>Seconds from the clip's start; infinity means "when the clip ends".</summary>
    public readonly float time;
    public readonly Action<Animator> action;

    public AnimationEvent(float time, Action<Animator> action)
    {
        this.time = time;
        this.action = action;
    }
}

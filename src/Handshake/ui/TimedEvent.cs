using System.Collections;
using Handshake.Engine;

namespace Handshake;

/// <summary>Runs <see cref="timerAction"/> once, <see cref="timer"/> seconds of game time after it is started.</summary>
public sealed class TimedEvent : Component
{
    public const string SequenceName = "ProcessTimedEvent";

    public float timer = 4.0f;
    public bool enableAtStart;
    public EventList timerAction = new();

    protected override void Start()
    {
        if (enableAtStart) StartIEnumerator();
    }

    public IEnumerator ProcessTimedEvent()
    {
        yield return Wait.Seconds(timer);
        timerAction.Invoke();
        // Several starts within one delay fire once, at the earliest.
        StopIEnumerator();
    }

    public void StartIEnumerator() => StartSequence(SequenceName, ProcessTimedEvent());
    public void StopIEnumerator() => StopSequence(SequenceName);
}

using System.Collections;

namespace Handshake.Engine;

internal enum SequencePhase { Immediate, Update, EndOfFrame }

/// <summary>
/// A running operation written as a C# iterator: it yields <see cref="Wait"/> instructions (or null for the next frame,
/// or another iterator to run it to its end) and the scene resumes it. It belongs to the component that started it.
/// </summary>
public sealed class TimedSequence
{
    public readonly Component owner;
    public readonly string name;
    readonly Stack<IEnumerator> _stack = new();
    object _wait;
    long _yieldFrame;
    double _target;
    bool _waitUnscaled;

    public bool isRunning { get; private set; } = true;
    /// <summary>Raised once when the sequence ends by itself or is stopped.</summary>
    public event Action finished;

    internal TimedSequence(Component owner, string name, IEnumerator routine)
    {
        this.owner = owner;
        this.name = name;
        _stack.Push(routine);
        _yieldFrame = -1;
    }

    public void Stop()
    {
        if (!isRunning) return;
        MarkStopped();
    }

    internal void MarkStopped()
    {
        isRunning = false;
        _stack.Clear();
        owner?.ForgetSequence(this);
        var f = finished;
        finished = null;
        try { f?.Invoke(); }
        catch (Exception e) { Log.Error($"<b>[{owner?.GetType().Name}]</b> sequence '{name}' finished handler failed: {e}"); }
    }

    // The clock of the scene the owner lives in, so a sequence never waits on another scene's time.
    SceneClock clock => owner?.gameObject?.scene?.clock ?? Scene.active?.clock ?? Fallback;
    static readonly SceneClock Fallback = new();

    bool Ready(SequencePhase phase)
    {
        if (phase == SequencePhase.Immediate) return _yieldFrame == -1;
        var c = clock;
        switch (_wait)
        {
            case WaitEndOfFrame: return phase == SequencePhase.EndOfFrame;
            case WaitSeconds:
                return phase == SequencePhase.Update && c.frameCount > _yieldFrame &&
                       (_waitUnscaled ? c.unscaledTime : c.time) >= _target - 1e-9;
            case WaitUntil u: return phase == SequencePhase.Update && c.frameCount > _yieldFrame && u.condition();
            case TimedSequence other: return phase == SequencePhase.Update && !other.isRunning;
            default: return phase == SequencePhase.Update && c.frameCount > _yieldFrame;
        }
    }

    internal void Step(SequencePhase phase)
    {
        if (!isRunning) return;
        bool ready;
        try { ready = Ready(phase); }
        catch (Exception e)
        {
            // A wait condition that throws ends the sequence instead of the frame.
            Log.Error($"<b>[{owner?.GetType().Name}]</b> sequence '{name}' wait failed: {e}");
            MarkStopped();
            return;
        }
        if (!ready) return;
        _yieldFrame = clock.frameCount;
        while (isRunning)
        {
            var top = _stack.Peek();
            bool moved;
            try { moved = top.MoveNext(); }
            catch (Exception e)
            {
                Log.Error($"<b>[{owner?.GetType().Name}]</b> sequence '{name}' failed: {e}");
                MarkStopped();
                return;
            }
            if (!isRunning) return; // stopped from inside
            if (!moved)
            {
                _stack.Pop();
                if (_stack.Count == 0) { MarkStopped(); return; }
                continue;
            }
            var y = top.Current;
            if (y is IEnumerator nested) { _stack.Push(nested); continue; }
            _wait = y;
            if (y is WaitSeconds ws)
            {
                _waitUnscaled = ws.unscaled;
                var c = clock;
                _target = (ws.unscaled ? c.unscaledTime : c.time) + ws.seconds;
            }
            return;
        }
    }
}

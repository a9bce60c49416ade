namespace Handshake.Engine;

/// <summary>
/// The frame clock of one scene: its own time, deltas, time scale and frame count. The scene advances it once per
/// tick; a scene that takes over from another (the desktop rebuilt mid-run) can carry the running time on.
/// </summary>
public sealed class SceneClock
{
    /// <summary>Scaled seconds since the previous frame (0 while <see cref="timeScale"/> is 0).</summary>
    public float deltaTime { get; private set; }
    /// <summary>Real seconds since the previous frame, whatever the time scale.</summary>
    public float unscaledDeltaTime { get; private set; }
    /// <summary>Scaled seconds since the clock started.</summary>
    public double time { get; private set; }
    /// <summary>Unscaled seconds since the clock started.</summary>
    public double unscaledTime { get; private set; }
    public float timeScale { get; set; } = 1f;
    public long frameCount { get; private set; }

    internal void Advance(float realDelta)
    {
        unscaledDeltaTime = realDelta;
        deltaTime = realDelta * MathF.Max(0f, timeScale);
        time += deltaTime;
        unscaledTime += realDelta;
        frameCount++;
    }

    /// <summary>Takes over another clock's time, frame count and scale, so waits and time stamps run on unbroken.</summary>
    public void ContinueFrom(SceneClock other)
    {
        ArgumentNullException.ThrowIfNull(other);
        if (other == this) return;
        time = other.time;
        unscaledTime = other.unscaledTime;
        frameCount = other.frameCount;
        timeScale = other.timeScale;
        deltaTime = other.deltaTime;
        unscaledDeltaTime = other.unscaledDeltaTime;
    }
}

namespace Handshake.Engine;

/// <summary>The clock of the scene that is ticking (or was made active last); each scene keeps its own.</summary>
public static class Time
{
    // Read before any scene exists: a clock that stands at zero, and is never changed.
    static readonly SceneClock Idle = new();
    static SceneClock clock => Scene.active?.clock ?? Idle;

    /// <summary>Scaled seconds since the previous frame (0 while <see cref="timeScale"/> is 0).</summary>
    public static float deltaTime => clock.deltaTime;
    /// <summary>Real seconds since the previous frame, whatever the time scale.</summary>
    public static float unscaledDeltaTime => clock.unscaledDeltaTime;
    /// <summary>Scaled seconds since the scene's clock started.</summary>
    public static double time => clock.time;
    /// <summary>Unscaled seconds since the scene's clock started.</summary>
    public static double unscaledTime => clock.unscaledTime;
    /// <summary>The active scene's time scale (setting it without a scene does nothing).</summary>
    public static float timeScale { get => clock.timeScale; set { if (Scene.active is { } s) s.clock.timeScale = value; } }
    public static long frameCount => clock.frameCount;
}

namespace Handshake.Engine;

/// <summary>Frame time of the running scene. The scene advances it once per frame.</summary>
public static class Time
{
    /// <summary>Scaled seconds since the previous frame (0 while <see cref="timeScale"/> is 0).</summary>
    public static float deltaTime { get; private set; }
    /// <summary>Real seconds since the previous frame, whatever the time scale.</summary>
    public static float unscaledDeltaTime { get; private set; }
    /// <summary>Scaled seconds since the scene started.</summary>
    public static double time { get; private set; }
    /// <summary>Unscaled seconds since the scene started.</summary>
    public static double unscaledTime { get; private set; }
    public static float timeScale { get; set; } = 1f;
    public static long frameCount { get; private set; }

    internal static void Reset()
    {
        deltaTime = unscaledDeltaTime = 0;
        time = unscaledTime = 0;
        timeScale = 1f;
        frameCount = 0;
    }

    internal static void Advance(float realDelta)
    {
        unscaledDeltaTime = realDelta;
        deltaTime = realDelta * MathF.Max(0f, timeScale);
        time += deltaTime;
        unscaledTime += realDelta;
        frameCount++;
    }
}

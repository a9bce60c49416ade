namespace Handshake.Engine;

/// <summary>What a timed sequence can wait for. Yielding null waits for the next frame.</summary>
public abstract class WaitInstruction { }

/// <summary>Waits a number of seconds of scaled game time (stops while the time scale is 0) or of real time.</summary>
public sealed class WaitSeconds : WaitInstruction
{
    public readonly float seconds;
    public readonly bool unscaled;
    public WaitSeconds(float seconds, bool unscaled = false) { this.seconds = seconds; this.unscaled = unscaled; }
}

/// <summary>Resumes after the frame has been drawn.</summary>
public sealed class WaitEndOfFrame : WaitInstruction
{
    internal static readonly WaitEndOfFrame Instance = new();
}

/// <summary>Resumes in the next frame.</summary>
public sealed class WaitNextFrame : WaitInstruction
{
    internal static readonly WaitNextFrame Instance = new();
}

/// <summary>Resumes in the first frame in which the condition holds.</summary>
public sealed class WaitUntil : WaitInstruction
{
    public readonly Func<bool> condition;
    public WaitUntil(Func<bool> condition) { this.condition = condition; }
}

public static class Wait
{
    public static WaitSeconds Seconds(float s) => new(s);
    public static WaitSeconds RealSeconds(float s) => new(s, unscaled: true);
    public static WaitEndOfFrame EndOfFrame => WaitEndOfFrame.Instance;
    public static WaitNextFrame NextFrame => WaitNextFrame.Instance;
    public static WaitUntil Until(Func<bool> condition) => new(condition);
}

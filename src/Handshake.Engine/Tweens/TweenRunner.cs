namespace Handshake.Engine;

/// <summary>Runs the scene's tweens each frame.</summary>
public sealed class TweenRunner
{
    public void Update(float scaledDelta, float unscaledDelta) { }
    public void CancelAll() { }
}

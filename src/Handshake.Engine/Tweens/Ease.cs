namespace Handshake.Engine;

/// <summary>
/// Shapes of motion for tweens and animation keys. "In" starts slowly, "Out" ends slowly, "InOut" does both.
/// Back and Elastic overshoot their end points on purpose; Bounce stays within 0..1 but is not monotonic.
/// </summary>
public enum Ease
{
    Linear,
    InQuad, OutQuad, InOutQuad,
    InCubic, OutCubic, InOutCubic,
    InQuart, OutQuart, InOutQuart,
    InSine, OutSine, InOutSine,
    InExpo, OutExpo, InOutExpo,
    InBack, OutBack, InOutBack,
    OutElastic,
    OutBounce,
}

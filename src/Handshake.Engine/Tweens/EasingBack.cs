namespace Handshake.Engine;

// Cubic curves that pull back a little before leaving (In) or overshoot a little before settling (Out).
public static partial class Easing
{
    const float BackOvershoot = 1.70158f;
    const float BackOvershootInOut = BackOvershoot * 1.525f;

    static float InBack(float t) => (BackOvershoot + 1f) * t * t * t - BackOvershoot * t * t;

    static float OutBack(float t)
    {
        float u = t - 1f;
        return 1f + (BackOvershoot + 1f) * u * u * u + BackOvershoot * u * u;
    }

    static float InOutBack(float t)
    {
        const float c = BackOvershootInOut;
        if (t < 0.5f)
        {
            float a = 2f * t;
            return a * a * ((c + 1f) * a - c) * 0.5f;
        }
        float b = 2f * t - 2f;
        return (b * b * ((c + 1f) * b + c) + 2f) * 0.5f;
    }
}

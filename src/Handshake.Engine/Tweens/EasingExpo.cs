namespace Handshake.Engine;

// Exponential curves (2^10 over the range). Called only for 0 < t < 1; the ends are fixed by Evaluate.
public static partial class Easing
{
    static float InExpo(float t) => MathF.Pow(2f, 10f * t - 10f);

    static float OutExpo(float t) => 1f - MathF.Pow(2f, -10f * t);

    static float InOutExpo(float t) =>
        t < 0.5f ? MathF.Pow(2f, 20f * t - 10f) * 0.5f : (2f - MathF.Pow(2f, 10f - 20f * t)) * 0.5f;
}

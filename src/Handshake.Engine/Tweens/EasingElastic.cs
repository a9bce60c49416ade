namespace Handshake.Engine;

// A spring that overshoots and rings out towards the end.
public static partial class Easing
{
    const float ElasticPeriod = 2f * MathF.PI / 3f;

    static float OutElastic(float t) => MathF.Pow(2f, -10f * t) * MathF.Sin((10f * t - 0.75f) * ElasticPeriod) + 1f;
}

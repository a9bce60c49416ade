/*
 * Shapes a time fraction with sine and cosine; Evaluate calls these only for 0 < t < 1.
 */
namespace Handshake.Engine;

// Quarter and half sine waves.
public static partial class Easing
{
    static float InSine(float t) => 1f - MathF.Cos(t * MathF.PI * 0.5f);

    static float OutSine(float t) => MathF.Sin(t * MathF.PI * 0.5f);

    static float InOutSine(float t) => (1f - MathF.Cos(t * MathF.PI)) * 0.5f;
}

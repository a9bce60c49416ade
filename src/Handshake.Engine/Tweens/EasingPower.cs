namespace Handshake.Engine;

// Quad, cubic and quart curves: powers of the time fraction.
public static partial class Easing
{
    static float Pow(float x, int n)
    {
        float r = x;
        for (int i = 1; i < n; i++) r *= x;
        return r;
    }

    static float InPower(float t, int n) => Pow(t, n);

    static float OutPower(float t, int n) => 1f - Pow(1f - t, n);

    static float InOutPower(float t, int n)
    {
        if (t < 0.5f) return Pow(2f * t, n) * 0.5f;
        return 1f - Pow(2f - 2f * t, n) * 0.5f;
    }
}

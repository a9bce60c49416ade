namespace Handshake.Engine;

/// <summary>Evaluates an <see cref="Ease"/> curve. Each family lives in its own file.</summary>
public static partial class Easing
{
    /// <summary>
    /// The eased fraction for a time fraction <paramref name="t"/>. Times are clamped to 0..1, and the end points are
    /// exact: 0 gives 0 and 1 gives 1 for every curve.
    /// </summary>
    public static float Evaluate(Ease ease, float t)
    {
        if (t <= 0f) return 0f;
        if (!(t < 1f)) return 1f; // also catches NaN
        switch (ease)
        {
            case Ease.Linear: return t;
            case Ease.InQuad: return InPower(t, 2);
            case Ease.OutQuad: return OutPower(t, 2);
            case Ease.InOutQuad: return InOutPower(t, 2);
            case Ease.InCubic: return InPower(t, 3);
            case Ease.OutCubic: return OutPower(t, 3);
            case Ease.InOutCubic: return InOutPower(t, 3);
            case Ease.InQuart: return InPower(t, 4);
            case Ease.OutQuart: return OutPower(t, 4);
            case Ease.InOutQuart: return InOutPower(t, 4);
            case Ease.InSine: return InSine(t);
            case Ease.OutSine: return OutSine(t);
            case Ease.InOutSine: return InOutSine(t);
            case Ease.InExpo: return InExpo(t);
            case Ease.OutExpo: return OutExpo(t);
            case Ease.InOutExpo: return InOutExpo(t);
            case Ease.InBack: return InBack(t);
            case Ease.OutBack: return OutBack(t);
            case Ease.InOutBack: return InOutBack(t);
            case Ease.OutElastic: return OutElastic(t);
            case Ease.OutBounce: return OutBounce(t);
            default: return t;
        }
    }

    /// <summary>Whether the curve never leaves 0..1 and never goes back (Back and Elastic overshoot, Bounce dips).</summary>
    public static bool IsMonotonic(Ease ease) => ease switch
    {
        Ease.InBack or Ease.OutBack or Ease.InOutBack or Ease.OutElastic or Ease.OutBounce => false,
        _ => true,
    };
}

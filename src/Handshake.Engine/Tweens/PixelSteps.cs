using System.Numerics;

namespace Handshake.Engine;

/// <summary>
/// Slow motion in whole-pixel steps. Something that moves less than a pixel a frame (a banner growing, a song's
/// position, a progress bar) changes the picture in every frame while showing almost nothing new; shown in the steps
/// that move its edge by a whole pixel, it redraws only as often as a pixel changes, and keeps its exact pace.
/// </summary>
public static class PixelSteps
{
    /// <summary>
    /// <paramref name="value"/> rounded to the nearest step of 1 / <paramref name="pixels"/>, where
    /// <paramref name="pixels"/> is how far a change of 1 moves the edge on screen; unchanged when that is unknown.
    /// </summary>
    public static float Snap(float value, float pixels) => pixels >= 1 && float.IsFinite(pixels) ? MathF.Round(value * pixels) / pixels : value;

    /// <summary>
    /// What to show of <paramref name="value"/> when <paramref name="shown"/> is on screen: the value itself once it
    /// lies a pixel or more away (a change of 1 moves the edge <paramref name="pixels"/>), so a jump or a drag shows
    /// exactly where it lands; until then what is shown stays. NaN in <paramref name="shown"/> shows the value.
    /// </summary>
    public static float Follow(ref float shown, float value, float pixels)
    {
        if (float.IsNaN(shown) || !(pixels >= 1) || !float.IsFinite(pixels) || MathF.Abs(value - shown) * pixels >= 1) shown = value;
        return shown;
    }
}

/// <summary>
/// A uniform scale that grows by fractions of a pixel a frame, kept exact here while its transform follows in steps
/// that move the edges of the rectangle's longer side by a whole pixel each (two pixels of width about a centred
/// pivot). A scale set from elsewhere (a reset to 1) is taken up.
/// </summary>
public struct SteppedScale
{
    float _exact;
    Vector3 _shown;

    /// <summary>The exact scale, between steps.</summary>
    public float value => _exact;

    /// <summary>Adds <paramref name="by"/> to the scale of <paramref name="t"/>, shown in whole-pixel steps.</summary>
    public void Grow(Transform t, float by)
    {
        if (t == null) return;
        if (t.localScale != _shown) _exact = t.localScale.X;
        _exact += by;
        float s = _exact;
        if (t is RectTransform rt)
        {
            // The rectangle's size on the canvas at a scale of 1.
            var r = rt.canvasRect;
            float current = t.localScale.X;
            float side = current != 0 ? MathF.Max(r.width, r.height) / MathF.Abs(current) : 0;
            s = PixelSteps.Snap(_exact, side / 2);
        }
        _shown = new Vector3(s, s, s);
        t.localScale = _shown;
    }
}

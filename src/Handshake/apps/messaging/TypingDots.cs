/*
 * Lifts up to three child dots along the positive half of a sine wave, each 0.7 radians behind the
 * one before.
 */
using System.Numerics;
using Handshake.Engine;

namespace Handshake;

/// <summary>The typing dots: each rises and falls in turn.</summary>
public sealed class TypingDots : Component
{
    public RectTransform dots;
    float _t;

    protected override void Update()
    {
        if (dots == null) return;
        _t += Time.unscaledDeltaTime;
        for (int i = 0; i < dots.childCount && i < 3; i++)
        {
            var d = (RectTransform)dots.GetChild(i);
            float phase = (_t * 3.2f - i * 0.7f) % (MathF.PI * 2);
            // Dot 2 starts at phase -1.4 and rests until _t passes about 0.44.
            float lift = phase > 0 && phase < MathF.PI ? MathF.Sin(phase) * 4 : 0;
            d.anchoredPosition = new Vector2(d.anchoredPosition.X, lift);
        }
    }
}

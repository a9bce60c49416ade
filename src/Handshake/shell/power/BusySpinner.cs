using System.Numerics;
using Handshake.Engine;

namespace Handshake;

/// <summary>A ring of dots that chases itself: the boot and restart screens' "working" mark.</summary>
public sealed class BusySpinner : Graphic
{
    public BusySpinner() { raycastTarget = false; }

    // It draws from the clock, so its picture moves on every tick it is shown.
    protected override void Update() => Repaint();

    public override void Draw(in UIDrawContext ctx)
    {
        var r = ctx.ToTarget(rectTransform.canvasRect);
        float radius = MathF.Min(r.width, r.height) / 2f;
        var c = new Vector2(r.x + r.width / 2f, r.y + r.height / 2f);
        var col = ctx.Fade(color);
        float t = (float)Time.unscaledTime;
        const int Dots = 8;
        for (int i = 0; i < Dots; i++)
        {
            float a = i * MathF.Tau / Dots;
            // The lead dot moves round once a second; the others fade behind it.
            float phase = ((t * Dots - i) % Dots + Dots) % Dots / Dots;
            var p = c + new Vector2(MathF.Sin(a), -MathF.Cos(a)) * radius * 0.78f;
            ctx.renderer.FillCircle(p, radius * 0.13f * (0.6f + 0.4f * (1 - phase)), col.WithAlpha(col.a * (0.2f + 0.8f * (1 - phase))));
        }
    }
}

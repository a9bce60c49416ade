using System.Numerics;
using Handshake.Engine;

namespace Handshake;

/// <summary>
/// A clock face drawn from shapes: a ring with hour marks and three hands. The hands are child transforms turned
/// about the face's axis (by <see cref="DateAndClock"/>); the face draws each along its transform's angle.
/// </summary>
public sealed class AnalogClockFace : Graphic
{
    public Transform hourHand, minuteHand, secondHand;
    public ColorRef handColor = ColorRole.Text;
    public ColorRef secondColor = ColorRole.Accent;
    public ColorRef markColor = ColorRole.TextSecondary;

    public AnalogClockFace() { raycastTarget = false; }

    /// <summary>The angle (radians, counter-clockwise) a hand is turned by about the face's axis.</summary>
    static float Angle(Transform t)
    {
        if (t == null) return 0f;
        var q = t.localRotation;
        return 2f * MathF.Atan2(q.Z, q.W);
    }

    public override void Draw(in UIDrawContext ctx)
    {
        var r = ctx.ToTarget(rectTransform.canvasRect);
        var g = ctx.renderer;
        float radius = MathF.Min(r.width, r.height) / 2f;
        var c = new Vector2(r.x + r.width / 2f, r.y + r.height / 2f);
        var face = ctx.Fade(color);
        var marks = ctx.Fade(markColor.color);
        var hands = ctx.Fade(handColor.color);
        var second = ctx.Fade(secondColor.color);

        g.FillCircle(c, radius, face);
        g.StrokeCircle(c, radius - 1.5f, 3f, marks.WithAlpha(marks.a * 0.5f));
        for (int i = 0; i < 12; i++)
        {
            float a = i * MathF.PI / 6f;
            var dir = new Vector2(MathF.Sin(a), -MathF.Cos(a));
            float inner = i % 3 == 0 ? 0.74f : 0.82f;
            g.DrawLine(c + dir * radius * inner, c + dir * radius * 0.9f, i % 3 == 0 ? 4f : 2f, marks);
        }
        Hand(g, c, Angle(hourHand), radius * 0.5f, 7f, hands);
        Hand(g, c, Angle(minuteHand), radius * 0.74f, 4.5f, hands);
        if (secondHand != null) Hand(g, c, Angle(secondHand), radius * 0.8f, 2f, second);
        g.FillCircle(c, 7f, second);
    }

    // Angle 0 points up; positive turns counter-clockwise, so -30° per hour runs clockwise on the screen (y down).
    static void Hand(IRenderer g, Vector2 c, float angle, float length, float thickness, Color color)
    {
        var dir = new Vector2(-MathF.Sin(angle), -MathF.Cos(angle));
        g.DrawLine(c - dir * length * 0.14f, c + dir * length, thickness, color);
        g.FillCircle(c + dir * length, thickness / 2f, color);
    }
}

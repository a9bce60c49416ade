namespace Handshake.Engine;

/// <summary>
/// A picture drawn from simple shapes by a painter function, crisp at any size. The painter gets the renderer,
/// the target rectangle in pixels (y down) and the faded colour.
/// </summary>
public sealed class VectorIcon : Graphic
{
    public Action<IRenderer, Rect, Color> painter;
    /// <summary>Secondary colour a painter may use (for a second tone).</summary>
    public Color accent = Color.White;

    public override void Draw(in UIDrawContext ctx)
    {
        if (painter == null) return;
        var r = ctx.ToTarget(rectTransform.canvasRect);
        painter(ctx.renderer, r, ctx.Fade(color));
    }
}

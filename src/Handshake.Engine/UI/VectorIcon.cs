namespace Handshake.Engine;

/// <summary>
/// A picture drawn from simple shapes by a painter function, crisp at any size. The painter gets the renderer,
/// the target rectangle in pixels (y down) and the faded colour. Under a negative x scale the picture is mirrored.
/// </summary>
public sealed class VectorIcon : Graphic
{
    public Action<IRenderer, Rect, Color> painter;
    /// <summary>Secondary colour a painter may use (for a second tone).</summary>
    public Color accent = Color.White;
    // Made the first time this icon is drawn mirrored, and reused.
    MirroredRenderer _mirror;

    public override void Draw(in UIDrawContext ctx)
    {
        if (painter == null) return;
        var r = ctx.ToTarget(rectTransform.canvasRect);
        if (IsMirrored())
        {
            _mirror ??= new MirroredRenderer();
            _mirror.Set(ctx.renderer, r.x + r.width / 2);
            painter(_mirror, r, ctx.Fade(color));
        }
        else painter(ctx.renderer, r, ctx.Fade(color));
    }

    bool IsMirrored()
    {
        bool flip = false;
        for (var t = transform; t != null; t = t.parent) if (t.localScale.X < 0) flip = !flip;
        return flip;
    }
}

namespace Handshake.Engine;

/// <summary>
/// A picture drawn from simple shapes by a painter function, crisp at any size. The painter gets the renderer,
/// the target rectangle in pixels (y down) and the faded colour. Under a negative x scale the picture is mirrored.
/// A painter that draws from state of its own (a progress, a game board) calls <see cref="Repaint"/> when that
/// state changes, so the window draws the change on the tick it happens.
/// </summary>
public sealed class VectorIcon : Graphic
{
    Action<IRenderer, Rect, Color> _painter;
    Color _accent = Color.White;

    public Action<IRenderer, Rect, Color> painter { get => _painter; set { if (_painter != value) { _painter = value; Repaint(); } } }
    /// <summary>Secondary colour a painter may use (for a second tone).</summary>
    public Color accent { get => _accent; set { if (_accent != value) { _accent = value; Repaint(); } } }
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

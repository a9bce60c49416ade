namespace Handshake.Engine;

/// <summary>Draws the selection of its owner over the log.</summary>
internal sealed class LogSelectionGraphic : Graphic
{
    public SelectableLog owner;

    public LogSelectionGraphic() { raycastTarget = false; }

    public override void Draw(in UIDrawContext ctx)
    {
        var o = owner;
        if (o == null || !o.hasSelection || o.log == null) return;
        o.log.DrawSelection(ctx, o.selectionStart, o.selectionEnd, ctx.Fade(o.selectionColor));
    }
}

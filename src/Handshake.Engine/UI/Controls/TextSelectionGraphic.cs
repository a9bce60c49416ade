/*
 * Holds no selection state: each draw reads the owner's current range and has the owner paint it.
 */
namespace Handshake.Engine;

/// <summary>Draws the selection of its owner over the text.</summary>
internal sealed class TextSelectionGraphic : Graphic
{
    public SelectableTextBase owner;

    /// <summary>
    /// Pointer hits pass the highlight by, so it can't block the text.
    /// </summary>
    public TextSelectionGraphic() { raycastTarget = false; }

    public override void Draw(in UIDrawContext ctx)
    {
        var o = owner;
        if (o == null || !o.hasSelection || o.textGraphic == null) return;
        o.DrawSelection(ctx, o.selectionStart, o.selectionEnd, ctx.Fade(o.selectionColor));
    }
}

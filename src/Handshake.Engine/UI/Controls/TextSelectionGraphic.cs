namespace Handshake.Engine;

/// <summary>Draws the selection of its owner over the label.</summary>
internal sealed class TextSelectionGraphic : Graphic
{
    public SelectableText owner;

    public TextSelectionGraphic() { raycastTarget = false; }

    public override void Draw(in UIDrawContext ctx)
    {
        var o = owner;
        if (o == null || !o.hasSelection || o.label == null) return;
        InputFieldCaret.DrawTextSelection(ctx, o.label, o.selectionStart, o.selectionEnd, ctx.Fade(o.selectionColor));
    }
}

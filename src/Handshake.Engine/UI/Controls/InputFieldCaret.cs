/*
 * Paints one InputField's selection highlight or, when nothing is selected, its caret, reading the
 * field's state afresh on each draw. Draw paints nothing until the field link and its label are
 * set, or while the field is unfocused or not interactable. The line-by-line fill is static and
 * needs only a label and a character range.
 */
namespace Handshake.Engine;

/// <summary>Draws a text field's selection highlight and blinking caret, from the field's label layout.</summary>
internal sealed class InputFieldCaret : Graphic
{
    public InputField field;

    public InputFieldCaret() { raycastTarget = false; }

    public override void Draw(in UIDrawContext ctx)
    {
        var f = field;
        var label = f?.textComponent;
        if (label == null || !f.showsCaret) return;
        // The anchor can lie on either side of the caret: dragging back from 7 to 3 leaves caret 3
        // and anchor 7, ordered here to [3, 7).
        int a = Math.Min(f.caretPosition, f.selectionAnchor), b = Math.Max(f.caretPosition, f.selectionAnchor);
        if (a != b)
        {
            DrawSelection(ctx, label, a, b, ctx.Fade(f.selectionColor));
            return;
        }
        if (!f.caretBlinkOn) return;
        var r = label.CaretRect(f.caretPosition);
        // Whole pixels, at least one: width 2 at scale 0.2 gives 0.4, which rounds to 0 and is
        // raised to 1.
        r.width = MathF.Max(1f, MathF.Round(f.caretWidth * ctx.scaleFactor));
        ctx.renderer.FillRect(ctx.ToTarget(r), ctx.Fade(f.caretColor));
    }

    static void DrawSelection(in UIDrawContext ctx, Label label, int a, int b, Color color) =>
        DrawTextSelection(ctx, label, a, b, color);

    /// <summary>Fills the selected characters [a, b) of a label's layout, line by line, only where the label can show.</summary>
    internal static void DrawTextSelection(in UIDrawContext ctx, Label label, int a, int b, Color color)
    {
        var lay = label.layout;
        if (lay.lines.Count == 0 || b <= a) return;
        var canvasBox = label.rectTransform.canvasRect;
        var box = ctx.ToTarget(canvasBox);
        var view = label.VisibleArea();
        // Canvas y grows upward but line tops count down from the box's top, so the edges are
        // flipped: box yMax 500 and view yMax 450 give viewTop 50.
        float viewTop = canvasBox.yMax - view.yMax, viewBottom = canvasBox.yMax - view.y;
        float newlineWidth = label.fontSize * ctx.scaleFactor * 0.3f;
        // Starting at the later of the selection's first line and the line at viewTop skips
        // selected lines scrolled off above.
        int first = Math.Max(lay.LineOfChar(lay.FirstCharFrom(a)), lay.LineAtY(viewTop));
        int last = lay.LineOfChar(lay.FirstCharFrom(b));
        for (int l = first; l <= last && l < lay.lines.Count; l++)
        {
            var line = lay.lines[l];
            if (line.top >= viewBottom) break;
            if (lay.SpanOnLine(l, a, b, newlineWidth, out float x0, out float x1))
                ctx.renderer.FillRect(new Rect(box.x + x0, box.y + line.top, x1 - x0, line.height), color);
        }
    }
}

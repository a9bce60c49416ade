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
        int a = Math.Min(f.caretPosition, f.selectionAnchor), b = Math.Max(f.caretPosition, f.selectionAnchor);
        if (a != b)
        {
            DrawSelection(ctx, label, a, b, ctx.Fade(f.selectionColor));
            return;
        }
        if (!f.caretBlinkOn) return;
        var r = label.CaretRect(f.caretPosition);
        r.width = MathF.Max(1f, MathF.Round(f.caretWidth * ctx.scaleFactor));
        ctx.renderer.FillRect(ctx.ToTarget(r), ctx.Fade(f.caretColor));
    }

    static void DrawSelection(in UIDrawContext ctx, Label label, int a, int b, Color color)
    {
        var lay = label.layout;
        var box = ctx.ToTarget(label.rectTransform.canvasRect);
        float newlineWidth = label.fontSize * ctx.scaleFactor * 0.3f;
        var chars = lay.chars;
        for (int l = 0; l < lay.lines.Count; l++)
        {
            var line = lay.lines[l];
            float x0 = float.PositiveInfinity, x1 = float.NegativeInfinity;
            int end = line.firstChar + line.charCount;
            for (int i = line.firstChar; i < end && i < chars.Count; i++)
            {
                var ch = chars[i];
                if (ch.source < a || ch.source >= b) continue;
                x0 = MathF.Min(x0, ch.x);
                x1 = MathF.Max(x1, ch.x + (ch.advance > 0 ? ch.advance : newlineWidth));
            }
            if (x1 > x0) ctx.renderer.FillRect(new Rect(box.x + line.x + x0, box.y + line.top, x1 - x0, line.height), color);
        }
    }
}

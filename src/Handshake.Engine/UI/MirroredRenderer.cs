using System.Numerics;

namespace Handshake.Engine;

/// <summary>Passes drawing on with x mirrored about a vertical axis, for vector graphics under a negative x scale.</summary>
internal sealed class MirroredRenderer : MappedRenderer
{
    float _axis2; // twice the axis x

    public void Set(IRenderer inner, float axisX) { this.inner = inner; _axis2 = axisX * 2; }

    protected override Vector2 Map(Vector2 p) => new(_axis2 - p.X, p.Y);
    protected override Rect Map(Rect r) => new(_axis2 - r.x - r.width, r.y, r.width, r.height);

    public override void FillGradient(Rect r, Color top, Color bottom, bool horizontal = false) =>
        inner.FillGradient(Map(r), horizontal ? bottom : top, horizontal ? top : bottom, horizontal);
    public override void DrawTexture(Texture texture, Rect source, Rect dest, Color tint) =>
        inner.DrawTexture(texture, new Rect(source.x, source.y, -source.width, source.height), Map(dest), tint);
    // A glyph is not flipped, but its box is: its left edge lands where its mirrored right edge is.
    public override void DrawGlyph(FontSize font, int glyphIndex, Vector2 topLeft, Color c)
    {
        float w = font.glyphCount > 0 && glyphIndex >= 0 ? font.Glyph(glyphIndex).Image.Width : 0;
        inner.DrawGlyph(font, glyphIndex, new Vector2(_axis2 - topLeft.X - w, topLeft.Y), c);
    }
    // Mirroring turns an angle θ into 180° − θ, so the sweep runs the other way.
    public override void StrokeArc(Vector2 center, float radius, float thickness, float startDegrees, float endDegrees, Color c) =>
        inner.StrokeArc(Map(center), radius, thickness, 180f - endDegrees, 180f - startDegrees, c);
    public override void DrawBackdrop(Rect area, float radius, Effect effect) => inner.DrawBackdrop(Map(area), radius, effect);
}

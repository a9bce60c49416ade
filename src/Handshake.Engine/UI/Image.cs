using System.Numerics;

namespace Handshake.Engine;

public enum ImageShape { Rectangle, Circle }

/// <summary>
/// A filled rectangle (optionally rounded, outlined or with a vertical gradient), a circle, or a texture.
/// </summary>
public sealed class Image : Graphic
{
    Texture _texture;
    public Texture texture { get => _texture; set { if (_texture != value) { _texture = value; RectTransform.MarkVisualsChanged(this); } } }
    ImageShape _shape = ImageShape.Rectangle;
    float _cornerRadius, _outlineWidth;
    Color? _gradientBottom;
    bool _preserveAspect, _fill = true, _flipX;

    // Each of these changes the picture: setting one tells the scene.
    public ImageShape shape { get => _shape; set { if (_shape != value) { _shape = value; Repaint(); } } }
    /// <summary>Corner radius in canvas units.</summary>
    public float cornerRadius { get => _cornerRadius; set { if (_cornerRadius != value) { _cornerRadius = value; Repaint(); } } }
    public float outlineWidth { get => _outlineWidth; set { if (_outlineWidth != value) { _outlineWidth = value; Repaint(); } } }
    ColorRef _outline = Color.Clear;
    public Color outlineColor { get => _outline.color; set => outlineColorRef = value; }
    /// <summary>The outline colour as stored: fixed, or a palette role.</summary>
    public ColorRef outlineColorRef { get => _outline; set { if (_outline != value) { _outline = value; RectTransform.MarkVisualsChanged(this); } } }
    /// <summary>When set, the fill blends from <see cref="Graphic.color"/> at the top to this colour at the bottom.</summary>
    public Color? gradientBottom { get => _gradientBottom; set { if (_gradientBottom != value) { _gradientBottom = value; Repaint(); } } }
    /// <summary>Keep the texture's aspect ratio inside the rectangle.</summary>
    public bool preserveAspect { get => _preserveAspect; set { if (_preserveAspect != value) { _preserveAspect = value; Repaint(); } } }
    /// <summary>Draw the fill at all (false: outline only).</summary>
    public bool fill { get => _fill; set { if (_fill != value) { _fill = value; Repaint(); } } }
    /// <summary>Mirrors the texture horizontally.</summary>
    public bool flipX { get => _flipX; set { if (_flipX != value) { _flipX = value; Repaint(); } } }

    /// <summary>A circle is hit inside the circle it draws, not in the corners of its rectangle.</summary>
    protected internal override bool HitTest(Vector2 canvasPoint, in Rect r)
    {
        if (!r.Contains(canvasPoint)) return false;
        if (shape != ImageShape.Circle) return true;
        float rad = MathF.Min(r.width, r.height) / 2;
        return Vector2.DistanceSquared(canvasPoint, r.center) <= rad * rad;
    }

    // Under an odd number of negative x scales the picture shows mirrored.
    bool IsMirrored()
    {
        bool flip = false;
        for (var t = transform; t != null; t = t.parent) if (t.localScale.X < 0) flip = !flip;
        return flip;
    }

    // The corner radius in target pixels of the current drawing, which the mesh is built with.
    float _meshRadius;

    /// <summary>Through a mesh modifier: a picture as one quad, a rounded or round fill as a fan with a smooth edge.</summary>
    protected override void PopulateMesh(UIMesh mesh, Rect target, Color color)
    {
        var bottom = gradientBottom ?? color;
        if (_texture == null && _meshRadius >= 0.5f) { mesh.AddRoundedRect(target, _meshRadius, color, bottom); return; }
        mesh.AddQuad(target, color);
        if (_texture == null && gradientBottom != null)
        {
            int n = mesh.vertices.Count;
            mesh.SetColor(n - 2, bottom);
            mesh.SetColor(n - 1, bottom);
        }
    }

    protected override int MeshShapeHash() => HashCode.Combine(_meshRadius, gradientBottom);

    public override void Draw(in UIDrawContext ctx)
    {
        var cr = rectTransform.canvasRect;
        var r = ctx.ToTarget(cr);
        var c = ctx.Fade(color);
        var outline = outlineColor;
        float radius = cornerRadius * ctx.scaleFactor * MathF.Abs(rectTransform.localScale.X);
        if (shape == ImageShape.Circle)
        {
            var square = r.CenteredSquare();
            _meshRadius = square.width / 2;
            if (fill && c.a > 0 && (_texture != null || !DrawThroughMesh(ctx, square, color, null)))
                ctx.renderer.FillCircle(square.center, square.width / 2, c);
            if (outlineWidth > 0 && outline.a > 0)
                ctx.renderer.StrokeCircle(square.center, square.width / 2, outlineWidth * ctx.scaleFactor, ctx.Fade(outline));
            return;
        }
        _meshRadius = radius;
        if (_texture != null)
        {
            var dest = r;
            if (preserveAspect && _texture.height > 0 && r.height > 0)
            {
                float ta = (float)_texture.width / _texture.height, ra = r.width / r.height;
                if (ta > ra) { float h = r.width / ta; dest = new Rect(r.x, r.y + (r.height - h) / 2, r.width, h); }
                else { float w = r.height * ta; dest = new Rect(r.x + (r.width - w) / 2, r.y, w, r.height); }
            }
            bool flip = flipX ^ IsMirrored();
            var src = new Rect(0, 0, flip ? -_texture.width : _texture.width, _texture.height);
            if (c.a > 0 && !DrawThroughMesh(ctx, dest, color, _texture)) ctx.renderer.DrawTexture(_texture, src, dest, c);
        }
        else if (fill && c.a > 0 && !DrawThroughMesh(ctx, r, color, null))
        {
            if (gradientBottom is { } bottom) ctx.renderer.FillGradient(r, c, ctx.Fade(bottom));
            else ctx.renderer.FillRect(r, c, radius);
        }
        if (outlineWidth > 0 && outline.a > 0)
            ctx.renderer.StrokeRect(r, ctx.Fade(outline), outlineWidth * ctx.scaleFactor, radius);
    }
}

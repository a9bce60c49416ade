using System.Numerics;
using System.Runtime.CompilerServices;

namespace Handshake.Engine;

/// <summary>What a graphic needs while drawing: the renderer, the canvas's pixel height (to flip y) and the faded alpha.</summary>
public struct UIDrawContext
{
    public IRenderer renderer;
    public float canvasHeight;
    public float alpha;
    public float scaleFactor;
    // The drawn scene's reusable lists and hashers.
    internal RenderScratch scratch;
    // The masks' clip the walk is inside (target pixels), when it is inside one.
    internal Rect clip;
    internal bool clipped;

    /// <summary>Canvas pixel space (y up) to target pixels (y down).</summary>
    public readonly Rect ToTarget(Rect r) => new(r.x, canvasHeight - r.y - r.height, r.width, r.height);
    public readonly Vector2 ToTarget(Vector2 p) => new(p.X, canvasHeight - p.Y);
    public readonly Color Fade(Color c) => new(c.r, c.g, c.b, c.a * alpha);
}

/// <summary>Something drawn on a canvas, in its object's rectangle. The front-most graphic under the pointer receives it.</summary>
public abstract class Graphic : Component
{
    ColorRef _color = Color.White;
    /// <summary>The colour it draws with now. Setting it fixes the colour (and drops a role binding).</summary>
    public Color color { get => _color.color; set => colorRef = value; }
    /// <summary>The colour as stored: fixed, or a palette role read each time the graphic draws.</summary>
    public ColorRef colorRef { get => _color; set { if (_color != value) { _color = value; RectTransform.MarkVisualsChanged(this); tintedBy?.WakeFromRest(); } } }
    /// <summary>The control that tints this graphic; a colour given from elsewhere wakes it if it rests.</summary>
    internal Selectable tintedBy;
    /// <summary>Binds the colour to a palette role (its own colour, unshaded).</summary>
    public ColorRole colorRole { get => _color.role; set => colorRef = value; }
    /// <summary>Whether the pointer can hit this graphic.</summary>
    public bool raycastTarget = true;

    internal override void OnAttached()
    {
        if (gameObject.transform is not RectTransform)
            throw new InvalidOperationException($"Graphic on '{gameObject.name}' needs a rectangle transform (create it with GameObject.CreateUI).");
    }

    // Switched on or off, it shows or goes.
    internal override void OnEnabledChanged() => RectTransform.MarkVisualsChanged(this);

    /// <summary>Draws the graphic; called only while its object is active and the component enabled.</summary>
    public abstract void Draw(in UIDrawContext ctx);

    /// <summary>Whether a canvas pixel point (y up) hits this graphic.</summary>
    public bool HitTest(Vector2 canvasPoint) => HitTest(canvasPoint, rectTransform.canvasRect);

    /// <summary>Whether a canvas pixel point hits this graphic drawn in <paramref name="canvasRect"/> (its rectangle, which the pointer's walk has found already).</summary>
    protected internal virtual bool HitTest(Vector2 canvasPoint, in Rect canvasRect) => canvasRect.Contains(canvasPoint);

    public void SetAlpha(float a) => colorRef = _color.WithAlpha(a);

    /// <summary>
    /// Says that what the graphic draws has changed, for a graphic that draws from state of its own (a painter's
    /// progress, a clock's time): the window then looks at the picture on this tick instead of a few ticks later.
    /// </summary>
    public void Repaint() => RectTransform.MarkVisualsChanged(this);

    // The mesh as the modifiers left it, and what it was built from: it is built again only when one of these changes.
    UIMesh _mesh, _faded;
    bool _meshDirty = true;
    Rect _builtTarget;
    Color _builtColor;
    Texture _builtTexture;
    int _builtModifiers, _builtShape;

    /// <summary>Fills the mesh with the graphic's shape in target pixels: by default its rectangle as one quad.</summary>
    protected virtual void PopulateMesh(UIMesh mesh, Rect target, Color color) => mesh.AddQuad(target, color);

    /// <summary>What else <see cref="PopulateMesh"/> reads (plain fields such as a corner radius), folded into one number.</summary>
    protected virtual int MeshShapeHash() => 0;

    /// <summary>
    /// Builds the mesh again before the next drawing: for mesh modifiers whose settings changed (the rectangle,
    /// colour and picture of the graphic are watched without it).
    /// </summary>
    public void SetVerticesDirty()
    {
        _meshDirty = true;
        (gameObject?.scene ?? Scene.active)?.MarkVisualsChanged();
    }

    /// <summary>
    /// When a mesh modifier is on the object, draws the graphic as a mesh and returns true; otherwise draws nothing
    /// and returns false (the graphic draws its plain shape). <paramref name="color"/> is the graphic's own colour,
    /// before the group's fade. The mesh is built and handed to every enabled modifier only when the rectangle's size,
    /// the colour, the picture, the shape or the set of modifiers changed, or one of them asked for it; a rectangle
    /// that only moved shifts the kept mesh.
    /// </summary>
    protected bool DrawThroughMesh(in UIDrawContext ctx, Rect target, Color color, Texture texture)
    {
        var comps = gameObject._components;
        int count = 0, modifiers = 0;
        for (int i = 0; i < comps.Count; i++)
        {
            if (comps[i] is not IMeshModifier m || !m.enabled) continue;
            count++;
            modifiers = HashCode.Combine(modifiers, RuntimeHelpers.GetHashCode(m));
        }
        if (count == 0) return false;

        int shape = MeshShapeHash();
        bool same = !_meshDirty && _mesh != null && modifiers == _builtModifiers && shape == _builtShape && color == _builtColor
            && ReferenceEquals(texture, _builtTexture) && target.width == _builtTarget.width && target.height == _builtTarget.height;
        if (!same)
        {
            _mesh ??= new UIMesh();
            _mesh.Clear();
            PopulateMesh(_mesh, target, color);
            for (int i = 0; i < comps.Count; i++)
                if (comps[i] is IMeshModifier m && m.enabled) m.ModifyMesh(_mesh);
            _meshDirty = false;
            _builtModifiers = modifiers; _builtShape = shape; _builtColor = color; _builtTexture = texture;
        }
        else if (target.x != _builtTarget.x || target.y != _builtTarget.y)
            _mesh.Translate(new Vector2(target.x - _builtTarget.x, target.y - _builtTarget.y));
        _builtTarget = target;

        if (ctx.alpha >= 1f) ctx.renderer.DrawMesh(_mesh, texture);
        else
        {
            _faded ??= new UIMesh();
            _faded.CopyFaded(_mesh, ctx.alpha);
            ctx.renderer.DrawMesh(_faded, texture);
        }
        return true;
    }
}

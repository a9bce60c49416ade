using System.Numerics;

namespace Handshake.Engine;

/// <summary>
/// A live, scaled-down picture of another branch of the same canvas (a window in the window switcher): the branch is
/// drawn into a picture of its own size whenever it would draw something different, and the picture is shown fitted
/// into this graphic's rectangle, its proportions kept. While the branch draws nothing (switched off, faded out) the
/// last picture stays; <see cref="hasPicture"/> tells whether there is one.
/// </summary>
public sealed class BranchPicture : Graphic
{
    RectTransform _source;
    /// <summary>The branch pictured.</summary>
    public RectTransform source
    {
        get => _source;
        set { if (_source != value) { _source = value; _signature = 0; _hasPicture = false; _stale = true; Repaint(); } }
    }

    RenderTarget _target;
    readonly NullRenderer _hasher = new();
    readonly OffsetRenderer _offset = new();
    ulong _signature;
    bool _stale = true, _hasPicture;
    Vector2 _size;

    /// <summary>Something has been pictured (a branch that never showed while this was drawn has none).</summary>
    public bool hasPicture => _hasPicture;

    public BranchPicture() { raycastTarget = false; }

    public override void Draw(in UIDrawContext ctx)
    {
        var src = _source;
        if (src != null && src.gameObject.activeInHierarchy && src.canvas is { } canvas) Take(ctx, src, canvas);
        if (!_hasPicture || _target == null) return;
        var box = ctx.ToTarget(rectTransform.canvasRect);
        // Fitted inside the rectangle, centred, proportions kept.
        float scale = MathF.Min(box.width / _size.X, box.height / _size.Y);
        float w = _size.X * scale, h = _size.Y * scale;
        var dest = new Rect(box.x + (box.width - w) / 2, box.y + (box.height - h) / 2, w, h);
        ctx.renderer.DrawTexture(_target, new Rect(0, 0, _size.X, _size.Y), dest, ctx.Fade(color));
    }

    // Draws the branch into the picture when it would look different from the last time.
    void Take(in UIDrawContext ctx, RectTransform src, Canvas canvas)
    {
        var branch = new UIDrawContext { renderer = _hasher, canvasHeight = canvas.pixelSize.Y, alpha = 1f, scaleFactor = canvas.scaleFactor, scratch = ctx.scratch };
        var area = branch.ToTarget(src.canvasRect);
        int w = Math.Max(1, (int)MathF.Ceiling(area.width)), h = Math.Max(1, (int)MathF.Ceiling(area.height));
        _hasher.ResetCounts();
        _hasher.origin = new Vector2(area.x, area.y);
        SceneRenderer.DrawBranchOf(src, ref branch);
        // Faded out or shrunk away (minimised): the last picture stands.
        if (_hasher.drawCalls == 0 && _hasher.glyphCalls == 0) return;
        ulong signature = _hasher.signature ^ ((ulong)(uint)w << 32 | (uint)h);
        if (signature != _signature || _target == null)
        {
            _signature = signature;
            _stale = true;
            _target ??= new RenderTarget("Branch Picture", w, h);
            _target.Resize(w, h);
            _size = new Vector2(w, h);
            // A new revision is a new picture to the frame's signature, so the screen shows it.
            _target.Apply();
            if (!ctx.renderer.isVisible) _hasPicture = true;
        }
        if (!_stale || !ctx.renderer.isVisible) return;
        _stale = false;
        _hasPicture = true;
        ctx.renderer.BeginTarget(_target, Color.Clear);
        _offset.Set(ctx.renderer, new Vector2(MathF.Floor(area.x), MathF.Floor(area.y)));
        branch.renderer = _offset;
        SceneRenderer.DrawBranchOf(src, ref branch);
        ctx.renderer.EndTarget();
    }
}

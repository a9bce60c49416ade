namespace Handshake.Engine;

/// <summary>Clips everything below its object to its rectangle, for drawing and for the pointer.</summary>
public sealed class RectMask : Component
{
    float _padding;
    /// <summary>Extra room around the rectangle, in canvas units.</summary>
    public float padding { get => _padding; set { if (_padding != value) { _padding = value; RectTransform.MarkVisualsChanged(this); } } }

    internal override void OnEnabledChanged() => RectTransform.MarkVisualsChanged(this);

    public Rect clipRect
    {
        get
        {
            var r = rectTransform.canvasRect;
            if (padding == 0) return r;
            float p = padding * (rectTransform.canvas?.scaleFactor ?? 1f);
            return new Rect(r.x - p, r.y - p, r.width + 2 * p, r.height + 2 * p);
        }
    }
}

using System.Numerics;
using Handshake.Engine;

namespace Handshake;

/// <summary>
/// Shows a picture fitted into its rectangle, zoomed with the wheel around the pointer and moved by dragging. A double
/// click zooms in there, or back out to the fitted view. The picture never leaves a gap at an edge it could cover.
/// </summary>
public sealed class PictureViewer : Component, IScrollHandler, IBeginDragHandler, IDragHandler, IPointerClickHandler
{
    /// <summary>A child image anchored at the centre; its size and position are set here.</summary>
    public Image image;
    public float maxZoom = 4f;
    /// <summary>Zoom change per notch of the wheel.</summary>
    public float wheelStep = 1.2f;
    public float doubleClickZoom = 2.5f;

    public float zoom { get; private set; } = 1f;
    /// <summary>Offset of the picture's centre from the frame's centre, in local units.</summary>
    public Vector2 pan { get; private set; }

    Vector2 _dragLast, _shownSize;
    Texture _shownTexture;

    public void Show(Texture texture)
    {
        if (image != null) image.texture = texture;
        ResetView();
    }

    public void ResetView()
    {
        zoom = 1f;
        pan = Vector2.Zero;
        Apply();
    }

    protected override void Update()
    {
        // Follows a resized window or a picture changed from outside.
        if (image != null && (rectTransform.rect.size != _shownSize || image.texture != _shownTexture)) Apply();
    }

    public void OnScroll(PointerEventData e)
    {
        if (e.scrollDelta == 0) return;
        ZoomAt(e.position, MathF.Pow(wheelStep, e.scrollDelta));
        e.used = true;
    }

    public void OnPointerClick(PointerEventData e)
    {
        if (e.clickCount < 2) return;
        if (zoom > 1.01f) ResetView();
        else ZoomAt(e.position, doubleClickZoom);
    }

    public void OnBeginDrag(PointerEventData e) => rectTransform.CanvasToLocal(e.position, out _dragLast);

    public void OnDrag(PointerEventData e)
    {
        if (!rectTransform.CanvasToLocal(e.position, out var now)) return;
        pan += now - _dragLast;
        _dragLast = now;
        Apply();
    }

    /// <summary>Zooms by <paramref name="factor"/>, keeping the picture's point under <paramref name="canvasPoint"/> in place.</summary>
    public void ZoomAt(Vector2 canvasPoint, float factor)
    {
        float next = Math.Clamp(zoom * factor, 1f, maxZoom);
        if (next == zoom) return;
        rectTransform.CanvasToLocal(canvasPoint, out var local);
        var p = local - rectTransform.rect.center;
        pan = p - (p - pan) * (next / zoom);
        zoom = next;
        Apply();
    }

    void Apply()
    {
        if (image == null) return;
        var frame = rectTransform.rect;
        _shownSize = frame.size;
        _shownTexture = image.texture;
        var tex = image.texture;
        if (tex == null || tex.width == 0 || tex.height == 0 || frame.width <= 0 || frame.height <= 0)
        {
            image.rectTransform.sizeDelta = Vector2.Zero;
            return;
        }
        float fit = MathF.Min(frame.width / tex.width, frame.height / tex.height);
        var size = new Vector2(tex.width, tex.height) * fit * zoom;
        var room = Vector2.Max(Vector2.Zero, (size - frame.size) / 2);
        pan = Vector2.Clamp(pan, -room, room);
        image.rectTransform.sizeDelta = size;
        image.rectTransform.anchoredPosition = pan;
    }
}

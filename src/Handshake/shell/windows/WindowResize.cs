using System.Numerics;
using Handshake.Engine;

namespace Handshake;

/// <summary>
/// The handle at a window's lower-right corner: dragging it resizes the window within <see cref="minSize"/> and
/// <see cref="maxSize"/>, its upper-left corner staying put; letting go pushes the window back inside the desktop.
/// </summary>
public sealed class WindowResize : Component, IPointerDownHandler, IDragHandler, IEndDragHandler
{
    public RectTransform resizeObject;
    public Vector2 minSize = new(480, 320);
    public Vector2 maxSize = new(1920, 1080);
    public Vector2 currentPointerPosition, previousPointerPosition, sizeDelta, resizeValue;

    public void OnPointerDown(PointerEventData e)
    {
        if (resizeObject == null || e.button != PointerButton.Left) return;
        resizeObject.GetComponent<WindowLooks>()?.Settle();
        resizeObject.SetAsLastSibling();
        Pointer(e.position, out previousPointerPosition);
    }

    public void OnDrag(PointerEventData e)
    {
        if (resizeObject == null || e.button != PointerButton.Left) return;
        var r = resizeObject.rect;
        sizeDelta = new Vector2(r.width, r.height);
        if (!Pointer(e.position, out currentPointerPosition)) return;
        resizeValue = currentPointerPosition - previousPointerPosition;
        float width = Math.Clamp(sizeDelta.X + resizeValue.X, minSize.X, MathF.Max(minSize.X, maxSize.X));
        float height = Math.Clamp(sizeDelta.Y - resizeValue.Y, minSize.Y, MathF.Max(minSize.Y, maxSize.Y));
        SetSize(width, height);
        previousPointerPosition = currentPointerPosition;
    }

    public void OnEndDrag(PointerEventData e)
    {
        var window = transform.parent;
        if (window == null) return;
        for (int i = 0; i < window.childCount; i++)
        {
            var dragger = window.GetChild(i).GetComponent<WindowDragger>();
            if (dragger != null) { dragger.ClampToArea(); return; }
        }
    }

    // The pointer in the window's parent space: the upper-left corner holds still there while the size changes.
    bool Pointer(Vector2 canvasPoint, out Vector2 local)
    {
        if (resizeObject.parent is RectTransform parent) return parent.CanvasToLocal(canvasPoint, out local);
        return resizeObject.CanvasToLocal(canvasPoint, out local);
    }

    void SetSize(float width, float height)
    {
        var rt = resizeObject;
        var r = rt.rect;
        // Keep the left and top edges; move the right and bottom ones.
        var min = rt.offsetMin;
        var max = rt.offsetMax;
        rt.offsetMax = new Vector2(max.X + (width - r.width), max.Y);
        rt.offsetMin = new Vector2(min.X, min.Y - (height - r.height));
    }
}

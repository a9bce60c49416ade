using System.Numerics;
using Handshake.Engine;

namespace Handshake;

/// <summary>
/// The title bar of a window: dragging it moves the window (never out of the drag area) and, against an edge of the
/// screen, snaps it (<see cref="WindowSnap"/>); a double click toggles full screen.
/// </summary>
public sealed class WindowDragger : Component, IBeginDragHandler, IDragHandler, IEndDragHandler, IPointerClickHandler
{
    public RectTransform dragArea;
    public RectTransform dragObject;
    public Vector2 originalLocalPointerPosition;
    public Vector3 originalPanelLocalPosition;
    public WindowManager wManager;
    public WindowSnap snap;

    RectTransform effectiveObject => dragObject ?? rectTransform;

    RectTransform effectiveArea
    {
        get
        {
            if (dragArea != null) return dragArea;
            var top = rectTransform;
            for (var t = rectTransform.parent; t is RectTransform r; t = t.parent) top = r;
            return top;
        }
    }

    protected override void OnCreate()
    {
        if (dragArea != null) return;
        var canvas = FindObjectOfType<Canvas>();
        if (canvas != null) dragArea = canvas.rectTransform;
        else Log.Warning("<b>[Window Dragger]</b> Drag Area is missing.");
    }

    public void OnBeginDrag(PointerEventData e)
    {
        if (e.button != PointerButton.Left) return;
        // A maximise or restore still gliding ends where it was going before the window moves.
        wManager?.GetComponent<WindowLooks>()?.Settle();
        // A snapped or maximised window takes back its own size under the pointer first.
        snap?.BeginDrag(e.pressPosition);
        originalPanelLocalPosition = effectiveObject.localPosition;
        // From where the button went down, so the window does not lag behind by the drag threshold.
        effectiveArea.CanvasToLocal(e.pressPosition, out originalLocalPointerPosition);
    }

    public void OnDrag(PointerEventData e)
    {
        if (e.button != PointerButton.Left) return;
        if (effectiveArea.CanvasToLocal(e.position, out var now))
        {
            var d = now - originalLocalPointerPosition;
            effectiveObject.localPosition = new Vector3(originalPanelLocalPosition.X + d.X, originalPanelLocalPosition.Y + d.Y, originalPanelLocalPosition.Z);
        }
        ClampToArea();
        snap?.DragTo(Input.pointerPosition);
    }

    public void OnEndDrag(PointerEventData e)
    {
        if (e.button != PointerButton.Left) return;
        snap?.EndDrag(Input.pointerPosition);
    }

    public void OnPointerClick(PointerEventData e)
    {
        if (e.button == PointerButton.Left && e.clickCount == 2) wManager?.FullscreenWindow();
    }

    /// <summary>Pushes the drag object back inside the drag area, on each axis on its own.</summary>
    public void ClampToArea()
    {
        var obj = effectiveObject;
        var area = effectiveArea;
        var p = obj.localPosition;
        var a = area.rect;
        var o = obj.rect;
        float minX = a.xMin - o.xMin, maxX = a.xMax - o.xMax;
        // The band at the top that the desktop keeps clear (the hint panel) is no part of the area.
        float top = a.yMax - (wManager?.topInset ?? 0f);
        float minY = a.yMin - o.yMin, maxY = top - o.yMax;
        // Larger than the area: keep the left and top edges (and so the title bar) inside.
        p.X = MathF.Max(minX, MathF.Min(p.X, maxX));
        p.Y = MathF.Min(maxY, MathF.Max(p.Y, minY));
        obj.localPosition = p;
    }
}

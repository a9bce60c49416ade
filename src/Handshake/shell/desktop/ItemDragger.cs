using System.Collections;
using System.Numerics;
using Handshake.Engine;

namespace Handshake;

/// <summary>
/// One item of an <see cref="ItemDragContainer"/>. In free mode it follows the pointer while dragged and stays inside
/// the container's border; in snapped mode it stays put and takes the place of any item it is dragged over. With
/// <see cref="rememberPosition"/> its place is kept across restarts under its object's name: "DraggerIndex" (its
/// place in the order) and "DraggerXPos" / "DraggerYPos" (its free position, in the container's units from its
/// upper-left corner).
/// </summary>
public sealed class ItemDragger : Component, IBeginDragHandler, IDragHandler, IEndDragHandler, IPointerEnterHandler
{
    public const string UpdateFreePosition = "UpdateFreePosition";
    public const string IndexSuffix = "DraggerIndex", XSuffix = "DraggerXPos", YSuffix = "DraggerYPos";
    /// <summary>How long after start a free item waits before it takes its stored place.</summary>
    public const float FreePositionDelay = 0.11f;

    public ItemDragContainer dragContainer;
    /// <summary>The rectangle that moves (default: the item's own).</summary>
    public RectTransform dragObject;
    public bool rememberPosition;
    public Vector2 originalLocalPointerPosition;
    public Vector3 originalPanelLocalPosition;

    bool _dragging;

    public string indexKey => name + IndexSuffix;
    public string xKey => name + XSuffix;
    public string yKey => name + YSuffix;

    // Nothing happens between the player's presses.
    public ItemDragger() => resting = true;

    protected override void Start()
    {
        dragObject ??= rectTransform;
        if (dragContainer == null)
        {
            dragContainer = GetComponentInParent<ItemDragContainer>();
            if (dragContainer == null && transform.parent != null)
                dragContainer = transform.parent.gameObject.AddComponent<ItemDragContainer>();
        }
        if (dragContainer == null || !rememberPosition) return;

        dragContainer.RestoreOrder();
        if (dragContainer.dragMode == ItemDragContainer.DragMode.FREE && PreferenceStore.HasKey(xKey))
        {
            if (dragContainer.gridEnabled)
            {
                StartSequence(UpdateFreePosition, MoveToStoredLater());
                // The grid may lay the items out again until it goes off; then the stored place is taken for good.
                dragContainer.settled += Settled;
            }
            else TakeStoredPlace();
        }
    }

    protected override void OnDestroy()
    {
        if (dragContainer != null) dragContainer.settled -= Settled;
    }

    void Settled()
    {
        dragContainer.settled -= Settled;
        TakeStoredPlace();
    }

    IEnumerator MoveToStoredLater()
    {
        yield return Wait.Seconds(FreePositionDelay);
        TakeStoredPlace();
    }

    void TakeStoredPlace()
    {
        if (dragContainer == null || dragContainer.dragMode != ItemDragContainer.DragMode.FREE || !PreferenceStore.HasKey(xKey)) return;
        var rt = dragObject ?? rectTransform;
        rt.anchoredPosition = new Vector2(PreferenceStore.GetFloat(xKey, rt.anchoredPosition.X), PreferenceStore.GetFloat(yKey, rt.anchoredPosition.Y));
        var p = rt.localPosition;
        rt.localPosition = new Vector3(p.X, p.Y, 0);
        ClampToArea();
    }

    bool isFree => dragContainer != null && dragContainer.dragMode == ItemDragContainer.DragMode.FREE;

    /// <summary>The rectangle the item is dragged in: the container's border, or the item's parent.</summary>
    RectTransform area => dragContainer?.dragBorder ?? transform.parent as RectTransform;

    public void OnBeginDrag(PointerEventData e)
    {
        if (dragContainer == null || e.button != PointerButton.Left) return;
        _dragging = true;
        if (isFree)
        {
            transform.SetAsLastSibling();
            var rt = dragObject ?? rectTransform;
            originalPanelLocalPosition = rt.localPosition;
            // From where the press began, so the item keeps its grip and does not lag the pointer by the drag threshold.
            if (rt.parent is RectTransform parent && parent.CanvasToLocal(e.pressPosition, out var local)) originalLocalPointerPosition = local;
        }
        else dragContainer.objectBeingDragged = this;
    }

    public void OnDrag(PointerEventData e)
    {
        if (!_dragging || !isFree) return;
        var rt = dragObject ?? rectTransform;
        if (rt.parent is not RectTransform parent || !parent.CanvasToLocal(e.position, out var local)) return;
        var moved = local - originalLocalPointerPosition;
        rt.localPosition = new Vector3(originalPanelLocalPosition.X + moved.X, originalPanelLocalPosition.Y + moved.Y, originalPanelLocalPosition.Z);
        ClampToArea();
    }

    public void OnEndDrag(PointerEventData e)
    {
        if (!_dragging) return;
        _dragging = false;
        if (dragContainer == null) return;
        if (isFree)
        {
            if (rememberPosition)
            {
                var rt = dragObject ?? rectTransform;
                PreferenceStore.SetFloat(xKey, rt.anchoredPosition.X);
                PreferenceStore.SetFloat(yKey, rt.anchoredPosition.Y);
            }
            return;
        }
        if (dragContainer.objectBeingDragged == this) dragContainer.objectBeingDragged = null;
        if (rememberPosition) dragContainer.StoreOrder();
    }

    /// <summary>In snapped mode, the item being dragged over this one takes this one's place.</summary>
    public void OnPointerEnter(PointerEventData e)
    {
        if (dragContainer == null || isFree) return;
        var dragged = dragContainer.objectBeingDragged;
        if (dragged == null || dragged == this || dragged.dragContainer != dragContainer) return;
        dragged.transform.SetSiblingIndex(transform.GetSiblingIndex());
    }

    /// <summary>Keeps the item's rectangle inside the drag area on each axis.</summary>
    public void ClampToArea()
    {
        var rt = dragObject ?? rectTransform;
        var border = area;
        if (rt == null || border == null || rt.parent is not RectTransform parent) return;
        // The area's corners in the item's parent space (the same space as the item's local position).
        var ar = border.canvasRect;
        if (!parent.CanvasToLocal(ar.min, out var amin) || !parent.CanvasToLocal(ar.max, out var amax)) return;
        var own = rt.rect;
        var min = Vector2.Min(amin, amax) - own.min;
        var max = Vector2.Max(amin, amax) - own.max;
        var p = rt.localPosition;
        float x = max.X < min.X ? min.X : Math.Clamp(p.X, min.X, max.X);
        float y = max.Y < min.Y ? max.Y : Math.Clamp(p.Y, min.Y, max.Y);
        if (x != p.X || y != p.Y) rt.localPosition = new Vector3(x, y, p.Z);
    }

    /// <summary>Forgets the item's stored place.</summary>
    public void RemoveData()
    {
        PreferenceStore.DeleteKey(indexKey);
        PreferenceStore.DeleteKey(xKey);
        PreferenceStore.DeleteKey(yKey);
    }
}

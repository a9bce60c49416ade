using System.Collections;
using System.Numerics;
using Handshake.Engine;

namespace Handshake;

/// <summary>
/// A set of items the player may rearrange (the desktop's icons). In snapped mode a grid lays the items out and
/// dragging one over another moves it to that one's place in the order; in free mode the grid is off and a dragged
/// item follows the pointer, kept inside <see cref="dragBorder"/>. The grid arranges everything for the first second
/// whatever the mode, so each item has its grid place before a free layout takes over.
/// </summary>
public sealed class ItemDragContainer : Component
{
    public enum DragMode { SNAPPED = 0, FREE = 1 }

    public const string ApplyDragModeWithTimer = "ApplyDragModeWithTimer";

    public GridLayoutGroup gridLayoutGroup;
    /// <summary>The rectangle free items stay inside (default: the container's own).</summary>
    public RectTransform dragBorder;
    public DragMode dragMode = DragMode.FREE;
    /// <summary>The item being dragged in snapped mode.</summary>
    public ItemDragger objectBeingDragged;
    /// <summary>How long the grid arranges the items before the mode takes effect.</summary>
    public float settleSeconds = 1f;

    /// <summary>Raised when the first second is over and the mode has been applied: free items take their stored places.</summary>
    public event Action settled;

    bool _orderRestored;
    // The size the free items were last kept inside; a new size (another UI scale, a resized window) clamps them again.
    Vector2 _lastSize;

    /// <summary>Whether the grid lays the items out now.</summary>
    public bool gridEnabled => gridLayoutGroup != null && gridLayoutGroup.enabled;

    protected override void OnCreate()
    {
        objectBeingDragged = null;
        gridLayoutGroup ??= GetComponent<GridLayoutGroup>();
        dragBorder ??= rectTransform;
        StartSequence(ApplyDragModeWithTimer, Settle());
    }

    IEnumerator Settle()
    {
        yield return Wait.Seconds(settleSeconds);
        ApplyDragMode();
        settled?.Invoke();
    }

    /// <summary>The grid is on exactly when the mode is not free; the first second's timer is over.</summary>
    public void ApplyDragMode()
    {
        if (gridLayoutGroup != null) gridLayoutGroup.enabled = dragMode != DragMode.FREE;
        StopSequence(ApplyDragModeWithTimer);
    }

    public void FreeDragMode()
    {
        dragMode = DragMode.FREE;
        if (gridLayoutGroup != null) gridLayoutGroup.enabled = false;
    }

    public void SnappedDragMode()
    {
        dragMode = DragMode.SNAPPED;
        if (gridLayoutGroup != null) gridLayoutGroup.enabled = true;
    }

    /// <summary>The items of this container, in their order.</summary>
    public void GetItems(List<ItemDragger> into)
    {
        into.Clear();
        for (int i = 0; i < transform.childCount; i++)
        {
            var item = transform.GetChild(i).GetComponent<ItemDragger>();
            if (item != null && item.dragContainer == this) into.Add(item);
        }
    }

    /// <summary>Stores the place of every remembering item (a snapped drag ends: the order the player sees is the one kept).</summary>
    public void StoreOrder()
    {
        for (int i = 0; i < transform.childCount; i++)
        {
            var item = transform.GetChild(i).GetComponent<ItemDragger>();
            if (item != null && item.rememberPosition) PreferenceStore.SetInt(item.indexKey, i);
        }
    }

    /// <summary>
    /// Puts the items back in their stored order, all at once (moving them one by one would let each move undo an
    /// earlier one). Items without a stored place fill the gaps in their present order. Runs once.
    /// </summary>
    public void RestoreOrder()
    {
        if (_orderRestored) return;
        _orderRestored = true;
        var rest = new List<Transform>();
        var placed = new List<(int index, int seen, Transform item)>();
        for (int i = 0; i < transform.childCount; i++)
        {
            var t = transform.GetChild(i);
            var item = t.GetComponent<ItemDragger>();
            if (item != null && item.rememberPosition && PreferenceStore.HasKey(item.indexKey))
                placed.Add((PreferenceStore.GetInt(item.indexKey, i), i, t));
            else rest.Add(t);
        }
        if (placed.Count == 0) return;
        placed.Sort((a, b) => a.index != b.index ? a.index.CompareTo(b.index) : a.seen.CompareTo(b.seen));
        foreach (var (index, _, item) in placed) rest.Insert(Math.Clamp(index, 0, rest.Count), item);
        for (int i = 0; i < rest.Count; i++) rest[i].SetSiblingIndex(i);
    }

    // Free items stay inside when the area changes size.
    protected override void LateUpdate()
    {
        if (dragMode != DragMode.FREE || gridEnabled) return;
        var size = rectTransform.rect.size;
        if (size == _lastSize) return;
        _lastSize = size;
        for (int i = 0; i < transform.childCount; i++) transform.GetChild(i).GetComponent<ItemDragger>()?.ClampToArea();
    }
}

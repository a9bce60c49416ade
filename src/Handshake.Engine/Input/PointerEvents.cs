using System.Numerics;

namespace Handshake.Engine;

/// <summary>One pointer event as handlers see it. Positions are in the target canvas's pixel space (y up).</summary>
public sealed class PointerEventData
{
    public PointerButton button;
    /// <summary>Where the pointer is now, in the canvas pixel space of the object being handled.</summary>
    public Vector2 position;
    /// <summary>Where the button went down.</summary>
    public Vector2 pressPosition;
    /// <summary>Movement since the previous frame (canvas pixels).</summary>
    public Vector2 delta;
    /// <summary>1 for a single press, 2 when it follows the previous press on the same object within 0.3 s, and so on.</summary>
    public int clickCount;
    public double clickTime;
    public float scrollDelta;
    public bool dragging;
    public bool eligibleForClick;
    /// <summary>The object hit under the pointer.</summary>
    public GameObject hovered;
    public GameObject pointerPress;
    public GameObject pointerDrag;
    public Canvas canvas;
    /// <summary>Set by a handler to stop the event going further.</summary>
    public bool used;
}

public interface IPointerEnterHandler { void OnPointerEnter(PointerEventData e); }
public interface IPointerExitHandler { void OnPointerExit(PointerEventData e); }
public interface IPointerDownHandler { void OnPointerDown(PointerEventData e); }
public interface IPointerUpHandler { void OnPointerUp(PointerEventData e); }
public interface IPointerClickHandler { void OnPointerClick(PointerEventData e); }
public interface IBeginDragHandler { void OnBeginDrag(PointerEventData e); }
public interface IDragHandler { void OnDrag(PointerEventData e); }
public interface IEndDragHandler { void OnEndDrag(PointerEventData e); }
public interface IDropHandler { void OnDrop(PointerEventData e); }
public interface IScrollHandler { void OnScroll(PointerEventData e); }
/// <summary>Receives keyboard focus (text fields).</summary>
public interface ISelectHandler { void OnSelect(); }
public interface IDeselectHandler { void OnDeselect(); }

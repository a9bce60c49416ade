using Handshake.Engine;

namespace Handshake;

/// <summary>
/// Runs its lists on a double click over its control: two presses of the primary button within
/// <see cref="timeFactor"/> seconds of game time while the pointer stays over it. Desktop icons open this way.
/// </summary>
public sealed class DoubleClickEvent : Component, IPointerClickHandler, IPointerEnterHandler, IPointerExitHandler
{
    public bool enableSingleClick;
    public float timeFactor = 0.3f;
    public EventList doubleClickEvents = new();
    public EventList singleClickEvents = new();
    public bool active;
    public bool oneClick;
    public float timerForDoubleClick;

    // Nothing to watch while the pointer is elsewhere, so the frame loop passes it by until the pointer comes over.
    public DoubleClickEvent() => resting = true;

    public void OnPointerEnter(PointerEventData e) { active = true; resting = false; }
    public void OnPointerExit(PointerEventData e) { active = false; resting = true; }

    public void OnPointerClick(PointerEventData e)
    {
        if (enableSingleClick) singleClickEvents.Invoke();
    }

    protected override void Update()
    {
        if (!active) { resting = true; return; }
        if (Input.GetPointerDown(PointerButton.Left))
        {
            if (oneClick)
            {
                oneClick = false;
                doubleClickEvents.Invoke();
            }
            else
            {
                oneClick = true;
                timerForDoubleClick = (float)Time.time;
            }
        }
        else if (oneClick && (float)Time.time - timerForDoubleClick > timeFactor) oneClick = false;
    }
}

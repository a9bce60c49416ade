/*
 * Keeps no selected or hovered flag: the animator's current state name is the only record, and the
 * pointer handlers pick the next clip from it. A pointer click plays nothing here; it only raises
 * onClickEvents, whose listeners switch the page.
 */
using Handshake.Engine;

namespace Handshake;

/// <summary>A tab button in a window's drawer: answers the pointer with its highlight states; a click switches the tab.</summary>
public sealed class NavDrawerButton : Component, IPointerClickHandler, IPointerEnterHandler, IPointerExitHandler
{
    public Animator buttonAnimator;
    public readonly EventList onClickEvents = new();

    public const string ClosedToHighlighted = "Closed to Highlighted", HighlightedToClosed = "Highlighted to Closed";
    public const string OpenToHighlighted = "Open to Highlighted", HighlightedToOpen = "Highlighted to Open";
    public const string ClosedToOpen = "Closed to Open", OpenToClosed = "Open to Closed";

    /// <summary>
    /// Null without an animator, which matches no case in the pointer handlers, so they play
    /// nothing.
    /// </summary>
    string state => buttonAnimator?.currentState;

    protected override void Start()
    {
        if (buttonAnimator == null) buttonAnimator = GetComponent<Animator>();
    }

    public void OnPointerClick(PointerEventData e)
    {
        if (e.button == PointerButton.Left) onClickEvents.Invoke();
    }

    public void OnPointerEnter(PointerEventData e)
    {
        // The last transition's end tells the resting look: HighlightedToClosed or OpenToClosed
        // means unselected, ClosedToOpen or HighlightedToOpen means selected, whose hover clip
        // keeps the marker visible.
        if (state is HighlightedToClosed or OpenToClosed) buttonAnimator.Play(ClosedToHighlighted);
        else if (state is ClosedToOpen or HighlightedToOpen) buttonAnimator.Play(OpenToHighlighted);
    }

    public void OnPointerExit(PointerEventData e)
    {
        if (state == ClosedToHighlighted) buttonAnimator.Play(HighlightedToClosed);
        else if (state == OpenToHighlighted) buttonAnimator.Play(HighlightedToOpen);
    }

    public void ClickButton()
    {
        if (buttonAnimator != null)
            buttonAnimator.Play(state is "Inactive to Highlighted" or "Active to Highlighted" ? "Highlighted to Active" : "Closed to Active");
        onClickEvents.Invoke();
    }
}

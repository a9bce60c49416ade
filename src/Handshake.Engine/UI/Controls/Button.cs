namespace Handshake.Engine;

/// <summary>A control that runs <see cref="onClick"/> when clicked with the left button.</summary>
public class Button : Selectable, IPointerClickHandler
{
    public EventList onClick = new();

    public void OnPointerClick(PointerEventData e)
    {
        if (e.button != PointerButton.Left) return;
        Press();
    }

    /// <summary>Invokes the click as if the player had clicked (does nothing while not interactable).</summary>
    public void Press()
    {
        if (!isActiveAndEnabled || !interactable) return;
        onClick.Invoke();
    }
}

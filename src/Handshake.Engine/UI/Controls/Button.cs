namespace Handshake.Engine;

/// <summary>A control that runs <see cref="onClick"/> when clicked with the left button, or with Enter or Space while it has the focus.</summary>
public class Button : Selectable, IPointerClickHandler, IKeyHandler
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

    // A button with nothing to do (a tile that only shows the pointer) lets the key go on.
    public void OnKey(KeyEventData e)
    {
        if (!isSelected || onClick.Count == 0 || !(e.IsPress(Key.Enter) || e.IsPress(Key.KeypadEnter) || e.IsPress(Key.Space))) return;
        if (!interactable) return;
        Press();
        e.Use();
    }
}

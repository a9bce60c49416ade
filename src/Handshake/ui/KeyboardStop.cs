using Handshake.Engine;

namespace Handshake;

/// <summary>
/// Lets the keyboard reach a control that answers only the pointer (a taskbar button): a clear stop laid over it takes
/// the focus, shows the focus ring round it, and Enter or Space presses it.
/// </summary>
public sealed class KeyboardStop : Selectable, IKeyHandler
{
    public Action pressed;

    /// <summary>Lays a stop over <paramref name="control"/>; <paramref name="pressed"/> is its click.</summary>
    public static KeyboardStop AddTo(GameObject control, Action pressed, float cornerRadius = 8f)
    {
        var go = GameObject.CreateUI("Keyboard Stop", control.transform);
        go.rectTransform.Stretch();
        var look = go.AddComponent<Image>();
        look.color = Color.Clear;
        look.cornerRadius = cornerRadius;
        look.raycastTarget = false;
        var stop = go.AddComponent<KeyboardStop>();
        stop.targetGraphic = look;
        stop.normalColor = Color.Clear;
        stop.highlightedColor = Color.Clear;
        stop.pressedColor = Color.Clear;
        stop.pressed = pressed;
        return stop;
    }

    public void OnKey(KeyEventData e)
    {
        if (!isSelected || !interactable || pressed == null) return;
        if (!(e.IsPress(Key.Enter) || e.IsPress(Key.KeypadEnter) || e.IsPress(Key.Space))) return;
        pressed();
        e.Use();
    }
}

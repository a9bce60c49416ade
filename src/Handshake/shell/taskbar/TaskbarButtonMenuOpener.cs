using Handshake.Engine;

namespace Handshake;

/// <summary>Opens the taskbar menu for its button on a right click.</summary>
public sealed class TaskbarButtonMenuOpener : Component, IPointerClickHandler
{
    public string label;

    public void OnPointerClick(PointerEventData e)
    {
        if (e.button != PointerButton.Right) return;
        var button = GetComponent<TaskBarButton>();
        if (button != null) gameObject.scene.Get<Desktop>()?.buttonMenu?.Show(button, label);
    }
}

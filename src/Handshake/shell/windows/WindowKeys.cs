using Handshake.Engine;

namespace Handshake;

/// <summary>
/// On a window: hands the keys that reach the window (it is the front one, and no control inside took them) to its
/// application, which lives further down. Keys that came up through the application on their way are not handed
/// over again.
/// </summary>
public sealed class WindowKeys : Component, IKeyHandler
{
    public Component app;

    public void OnKey(KeyEventData e)
    {
        if (app is not IKeyHandler handler || !app.isActiveAndEnabled) return;
        var selected = gameObject.scene.events.selected;
        if (selected != null && selected.transform.IsChildOf(app.transform)) return;
        handler.OnKey(e);
    }
}

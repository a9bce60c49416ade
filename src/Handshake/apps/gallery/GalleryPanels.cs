using Handshake.Engine;

namespace Handshake;

/// <summary>
/// Shows one of the gallery's panels ("Library", "Viewer") at a time, by name: through its window's tabs when it
/// lives in a window, or by switching them itself when it stands alone.
/// </summary>
public sealed class GalleryPanels : Component
{
    public readonly List<GameObject> panels = new();
    /// <summary>The window's tab switcher, when the panels are its tabs.</summary>
    public WindowPanelManager windowPanels;
    string _current;

    public string currentPanel => windowPanels != null
        ? (windowPanels.panels.Count > windowPanels.currentPanelIndex ? windowPanels.panels[windowPanels.currentPanelIndex].panelName : null)
        : _current;

    public void OpenPanel(string name)
    {
        if (windowPanels != null)
        {
            windowPanels.OpenPanel(name);
            return;
        }
        bool found = false;
        foreach (var p in panels) found |= p.name == name;
        if (!found) return;
        foreach (var p in panels) p.SetActive(p.name == name);
        _current = name;
    }
}

using Handshake.Engine;

namespace Handshake;

/// <summary>Shows one of the gallery's panels ("Library", "Viewer") at a time, by name.</summary>
public sealed class GalleryPanels : Component
{
    public readonly List<GameObject> panels = new();
    public string currentPanel { get; private set; }

    public void OpenPanel(string name)
    {
        bool found = false;
        foreach (var p in panels) found |= p.name == name;
        if (!found) return;
        foreach (var p in panels) p.SetActive(p.name == name);
        currentPanel = name;
    }
}

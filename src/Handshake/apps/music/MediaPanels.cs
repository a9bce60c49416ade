using Handshake.Engine;

namespace Handshake;

/// <summary>
/// Shows one named page of a media app at a time (the app's tabs). Pages are the children registered with
/// <see cref="Add"/>; <see cref="OpenPanel"/> switches to one by name and lights its tab button, if it has one.
/// </summary>
public sealed class MediaPanels : Component
{
    readonly List<(string name, GameObject page, Image tab)> _pages = new();

    public string currentPanel { get; private set; }
    public event Action<string> opened;

    bool _hidePending;

    public void Add(string name, GameObject page, Image tab = null)
    {
        _pages.Add((name, page, tab));
        if (_pages.Count == 1) currentPanel = name;
        // The other pages are hidden after their first frame: controls switched off before they started would lose
        // their colours.
        _hidePending = true;
        Paint();
    }

    protected override void LateUpdate()
    {
        if (!_hidePending) return;
        _hidePending = false;
        foreach (var p in _pages) p.page.SetActive(p.name == currentPanel);
    }

    public void OpenPanel(string name)
    {
        bool found = false;
        foreach (var p in _pages) found |= p.name == name;
        if (!found)
        {
            Log.Warning($"<b>[Media Panels]</b> there is no page named '{name}'.");
            return;
        }
        currentPanel = name;
        foreach (var p in _pages) p.page.SetActive(p.name == name);
        Paint();
        opened?.Invoke(name);
    }

    void Paint()
    {
        foreach (var p in _pages)
        {
            if (p.tab == null) continue;
            var c = p.name == currentPanel ? Theme.hover : Color.Clear;
            // A tab that is a button shows its state colours over the image's, so its resting colour is what changes.
            var b = p.tab.GetComponent<Button>();
            if (b != null) b.normalColor = c;
            p.tab.color = c;
        }
    }
}

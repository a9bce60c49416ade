using System.Collections;
using Handshake.Engine;

namespace Handshake;

/// <summary>
/// Keeps downloads running while the downloads window is closed (an item in a hidden window gets no frames of its
/// own). Lives on the always-active "Managers" object.
/// </summary>
public sealed class DownloadTicker : Component
{
    readonly List<DownloadFile> _items = new();

    public static DownloadTicker Of(Scene scene) => scene?.FindObjectOfType<DownloadTicker>(includeInactive: true);

    // The finished files are listed at once, not when the browser's window first opens.
    protected override void Start() => FindObjectOfType<WebBrowserManager>(includeInactive: true)?.ListDownloadedFilesOnce();

    /// <summary>Runs <paramref name="action"/> again on the next frame.</summary>
    public void NextFrame(Action action) => StartSequence(RunNext(action));

    static IEnumerator RunNext(Action action)
    {
        yield return Wait.NextFrame;
        action();
    }

    public void Add(DownloadFile item) { if (!_items.Contains(item)) _items.Add(item); }
    public void Remove(DownloadFile item) => _items.Remove(item);

    protected override void Update()
    {
        float dt = Time.deltaTime;
        for (int i = _items.Count - 1; i >= 0; i--)
        {
            var item = _items[i];
            if (item.isDestroyed || !item.updateDownloadBar) { _items.RemoveAt(i); continue; }
            // An item on screen steps itself.
            if (!item.isActiveAndEnabled) item.Step(dt);
        }
    }
}

using System.Numerics;
using Handshake.Engine;

namespace Handshake.Tests.Engine;

/// <summary>
/// A canvas in a headless host, played through a <see cref="Player"/>; the short forms below hand on to it.
/// </summary>
sealed class UITestScene : IDisposable
{
    public readonly Scene scene;
    public readonly HeadlessHost host;
    public readonly Canvas canvas;
    public readonly RectTransform root;
    public readonly Player player;

    readonly HostRun _run;

    /// <summary>
    /// A canvas of <paramref name="width"/> × <paramref name="height"/> window pixels; with <paramref name="dataDir"/>,
    /// in a whole run (data folder, store, audio) on that folder, which is kept when the scene is disposed.
    /// </summary>
    public UITestScene(int width = 1920, int height = 1080, string dataDir = null)
    {
        if (dataDir != null)
        {
            _run = new HostRun(new HostSettings { dataDir = dataDir, width = width, height = height, sceneName = "UI Test" });
            _run.Boot(null);
            scene = _run.scene;
            host = _run.headless;
        }
        else
        {
            scene = new Scene("UI Test");
            host = new HeadlessHost(scene, 1f / 60f, width, height);
        }
        var go = GameObject.CreateUI("Canvas", null);
        canvas = go.AddComponent<Canvas>();
        root = go.rectTransform;
        player = new Player(host);
        host.Step(); // sizes the canvas to the window
    }

    public InputState input => host.input;

    /// <summary>A plain rectangle under <paramref name="parent"/> with its lower-left corner at (x, y) from the parent's lower-left.</summary>
    public RectTransform Box(Transform parent, string name, float x, float y, float w, float h)
    {
        var rt = GameObject.CreateUI(name, parent).rectTransform;
        rt.Place(Vector2.Zero, Vector2.Zero, new Vector2(x, y), new Vector2(w, h));
        return rt;
    }

    public Vector2 ToWindow(Vector2 canvasPoint) => player.ToWindow(canvasPoint);
    public Vector2 CenterOf(RectTransform rt) => player.CenterOf(rt);
    public Vector2 PointIn(RectTransform rt, float fx, float fy) => player.PointIn(rt, fx, fy);

    public void Step(int frames = 1) => host.Step(frames);
    public void MoveTo(Vector2 window, int frames = 1) => player.MoveTo(window, frames);
    public void Press(Vector2 window, int button = 0) => player.Press(window, (PointerButton)button);
    public void Release(Vector2 window, int button = 0) => player.Release(window, (PointerButton)button);
    public void Click(Vector2 window, int button = 0) => player.ClickAt(window, (PointerButton)button);
    /// <summary>Clicks the middle of <paramref name="rt"/>; fails when something else lies on top of it there.</summary>
    public void Click(RectTransform rt) => player.Click(rt);
    public void Drag(Vector2 from, Vector2 to, int steps = 8) => player.Drag(from, to, steps);
    public void Type(string text) => player.Type(text);
    public void Tap(Key key, bool ctrl = false, bool shift = false) => player.Tap(key, ctrl, shift);

    public void Dispose()
    {
        if (_run != null) _run.Dispose();
        else scene.Clear();
    }
}

using System.Numerics;
using Handshake.Engine;

namespace Handshake.Tests.Engine;

/// <summary>
/// A canvas in a headless host, with helpers that move the pointer, click, drag and type through the real input
/// routing, one frame at a time. Points are window pixels (y down from the top-left), as the host sees them.
/// </summary>
sealed class UITestScene : IDisposable
{
    public readonly Scene scene;
    public readonly HeadlessHost host;
    public readonly Canvas canvas;
    public readonly RectTransform root;

    public UITestScene(int width = 1920, int height = 1080)
    {
        scene = new Scene("UI Test");
        host = new HeadlessHost(scene, 1f / 60f, width, height);
        var go = GameObject.CreateUI("Canvas", null);
        canvas = go.AddComponent<Canvas>();
        root = go.rectTransform;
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

    /// <summary>Window point of a canvas pixel point (y up).</summary>
    public Vector2 ToWindow(Vector2 canvasPoint) => new(canvasPoint.X, input.screenSize.Y - canvasPoint.Y);

    public Vector2 CenterOf(RectTransform rt) => ToWindow(rt.canvasRect.center);

    /// <summary>Window point at fractions of a rectangle (0,0 its lower-left corner, 1,1 its upper-right).</summary>
    public Vector2 PointIn(RectTransform rt, float fx, float fy)
    {
        var r = rt.canvasRect;
        return ToWindow(new Vector2(r.x + r.width * fx, r.y + r.height * fy));
    }

    public void Step(int frames = 1) => host.Step(frames);

    public void MoveTo(Vector2 window, int frames = 1)
    {
        input.pointer = window;
        host.Step(frames);
    }

    public void Press(Vector2 window, int button = 0)
    {
        input.pointer = window;
        input.buttons[button] = true;
        host.Step();
    }

    public void Release(Vector2 window, int button = 0)
    {
        input.pointer = window;
        input.buttons[button] = false;
        host.Step();
    }

    public void Click(Vector2 window, int button = 0) { Press(window, button); Release(window, button); }
    public void Click(RectTransform rt) => Click(CenterOf(rt));

    /// <summary>Presses at <paramref name="from"/>, moves in steps to <paramref name="to"/> and releases there.</summary>
    public void Drag(Vector2 from, Vector2 to, int steps = 8)
    {
        Press(from);
        for (int i = 1; i <= steps; i++) MoveTo(Vector2.Lerp(from, to, i / (float)steps));
        Release(to);
    }

    /// <summary>Types the characters of <paramref name="text"/> in one frame.</summary>
    public void Type(string text)
    {
        for (int i = 0; i < text.Length; i++)
        {
            int cp = char.IsHighSurrogate(text[i]) ? char.ConvertToUtf32(text[i], text[++i]) : text[i];
            input.typed.Add(cp);
        }
        host.Step();
    }

    /// <summary>Presses a key for one frame (with Ctrl and/or Shift held), then lets everything go.</summary>
    public void Tap(Key key, bool ctrl = false, bool shift = false)
    {
        input.SetKey(Key.LeftControl, ctrl);
        input.SetKey(Key.LeftShift, shift);
        input.SetKey(key, true);
        host.Step();
        input.SetKey(key, false);
        input.SetKey(Key.LeftControl, false);
        input.SetKey(Key.LeftShift, false);
        host.Step();
    }

    public void Dispose() => scene.Clear();
}

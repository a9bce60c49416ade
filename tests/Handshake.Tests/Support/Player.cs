using System.Numerics;
using Handshake.Engine;
using Xunit;

namespace Handshake.Tests;

/// <summary>
/// The player's hands on a headless host: the pointer, its buttons, the wheel and the keyboard, fed in one frame at a
/// time through the real input routing. Points are window pixels (y down from the top-left), as the host sees them.
/// A click on an object first checks that the pointer really reaches it there, so a window lying over a button fails
/// the test instead of pressing the button from underneath.
/// </summary>
public sealed class Player
{
    readonly Func<HeadlessHost> _host;

    /// <summary>A player on whatever host <paramref name="host"/> returns (a restart may make a new one).</summary>
    public Player(Func<HeadlessHost> host) => _host = host;

    public Player(HeadlessHost host) : this(() => host) { }

    public HeadlessHost host => _host();
    public InputState input => host.input;

    // ---- where things are ----

    /// <summary>An object by path (as scripts name them), active or not; fails the test when there is none.</summary>
    public GameObject Find(string path) =>
        host.scene.FindIncludingInactive(path) ?? throw new Xunit.Sdk.XunitException($"no object \"{path}\" in the scene");

    public T Get<T>(string path) where T : class =>
        Find(path).GetComponent<T>() ?? throw new Xunit.Sdk.XunitException($"\"{path}\" has no {typeof(T).Name}");

    /// <summary>Window point of a canvas pixel point (y up).</summary>
    public Vector2 ToWindow(Vector2 canvasPoint) => new(canvasPoint.X, input.screenSize.Y - canvasPoint.Y);

    public Vector2 CenterOf(RectTransform rt) => ToWindow(rt.canvasRect.center);

    /// <summary>Window point at fractions of a rectangle (0,0 its lower-left corner, 1,1 its upper-right).</summary>
    public Vector2 PointIn(RectTransform rt, float fx, float fy)
    {
        var r = rt.canvasRect;
        return ToWindow(new Vector2(r.x + r.width * fx, r.y + r.height * fy));
    }

    /// <summary>The object the pointer would hit at a window point, or null.</summary>
    public GameObject HitAt(Vector2 at) => host.scene.events.Raycast(at, out _);

    /// <summary>
    /// Whether a press at <paramref name="at"/> reaches <paramref name="target"/>: the hit lies on the target or a part
    /// of it, or (for a target that takes no pointer itself, like a button's label) on the nearest control above it.
    /// </summary>
    public bool Reaches(GameObject target, Vector2 at)
    {
        var hit = HitAt(at);
        if (hit == null) return false;
        if (hit.transform.IsChildOf(target.transform)) return true;
        for (var t = target.transform.parent; t != null; t = t.parent)
            if (t.GetComponent<IPointerClickHandler>() != null || t.GetComponent<IPointerDownHandler>() != null)
                return t.gameObject == hit;
        return false;
    }

    /// <summary>Fails the test unless a press at <paramref name="at"/> reaches <paramref name="target"/>.</summary>
    public void AssertReaches(GameObject target, Vector2 at) =>
        Assert.True(Reaches(target, at),
            $"a click on \"{target.transform.GetPath()}\" lands on \"{HitAt(at)?.transform.GetPath() ?? "nothing"}\"");

    // ---- time ----

    public void Step(int frames = 1) => host.Step(frames);

    /// <summary>Lets <paramref name="seconds"/> of unscaled time pass.</summary>
    public void Wait(float seconds) => host.Advance(seconds);

    // ---- the pointer ----

    public void MoveTo(Vector2 at, int frames = 1)
    {
        input.pointer = at;
        host.Step(frames);
    }

    public void Press(Vector2 at, PointerButton button = PointerButton.Left)
    {
        input.pointer = at;
        input.buttons[(int)button] = true;
        host.Step();
    }

    public void Release(Vector2 at, PointerButton button = PointerButton.Left)
    {
        input.pointer = at;
        input.buttons[(int)button] = false;
        host.Step();
    }

    /// <summary>Presses and releases at a window point, one frame each, without looking at what lies there.</summary>
    public void ClickAt(Vector2 at, PointerButton button = PointerButton.Left)
    {
        Press(at, button);
        Release(at, button);
    }

    /// <summary>Moves over the middle of <paramref name="target"/>, checks the pointer reaches it there, and clicks.</summary>
    public void Click(RectTransform target, PointerButton button = PointerButton.Left)
    {
        MoveTo(CenterOf(target));
        // A target still sliding in is pressed where it is now.
        var at = CenterOf(target);
        input.pointer = at;
        AssertReaches(target.gameObject, at);
        ClickAt(at, button);
    }

    public void Click(GameObject target, PointerButton button = PointerButton.Left) => Click(target.rectTransform, button);

    /// <summary>Clicks <paramref name="target"/> at a window point inside it, after checking the pointer reaches it there.</summary>
    public void ClickOn(RectTransform target, Vector2 at, PointerButton button = PointerButton.Left)
    {
        MoveTo(at);
        AssertReaches(target.gameObject, at);
        ClickAt(at, button);
    }

    /// <summary>Two clicks on <paramref name="target"/> well inside the double-click time.</summary>
    public void DoubleClick(RectTransform target)
    {
        Click(target);
        ClickAt(CenterOf(target));
    }

    /// <summary>Hovers at <paramref name="from"/>, presses, moves in steps to <paramref name="to"/> and releases there.</summary>
    public void Drag(Vector2 from, Vector2 to, int steps = 8, PointerButton button = PointerButton.Left)
    {
        Press(from, button);
        for (int i = 1; i <= steps; i++) MoveTo(Vector2.Lerp(from, to, i / (float)steps));
        Release(to, button);
    }

    /// <summary>Turns the wheel by <paramref name="notches"/> (positive away from the player) once per frame, <paramref name="frames"/> times.</summary>
    public void Wheel(float notches, int frames = 1)
    {
        for (int i = 0; i < frames; i++)
        {
            input.wheel = notches;
            host.Step();
        }
    }

    /// <summary>Moves the mouse by <paramref name="delta"/> pixels for one frame while it is captured (mouse-look).</summary>
    public void Look(Vector2 delta)
    {
        input.lookDelta = delta;
        host.Step();
    }

    // ---- the keyboard ----

    /// <summary>Types the characters of <paramref name="text"/> into whatever has the focus, in one frame.</summary>
    public void Type(string text)
    {
        for (int i = 0; i < text.Length; i++)
        {
            int cp = char.IsHighSurrogate(text[i]) && i + 1 < text.Length ? char.ConvertToUtf32(text[i], text[++i]) : text[i];
            input.typed.Add(cp);
        }
        host.Step();
    }

    /// <summary>Holds the keys down together for one frame (modifiers first), then lets them all go for one.</summary>
    public void Keys(params Key[] keys)
    {
        foreach (var k in keys) input.SetKey(k, true);
        host.Step();
        foreach (var k in keys) input.SetKey(k, false);
        host.Step();
    }

    /// <summary>Taps a key with Ctrl and/or Shift held.</summary>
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

    /// <summary>Puts a key down and keeps it there (for a shift-click or a walk checked frame by frame); no frame passes.</summary>
    public void Down(Key key) => input.SetKey(key, true);

    /// <summary>Lets a key go; no frame passes.</summary>
    public void Up(Key key) => input.SetKey(key, false);

    /// <summary>Holds a key down for <paramref name="seconds"/>, then lets go for a frame.</summary>
    public void Hold(Key key, float seconds)
    {
        input.SetKey(key, true);
        Wait(seconds);
        input.SetKey(key, false);
        host.Step();
    }
}

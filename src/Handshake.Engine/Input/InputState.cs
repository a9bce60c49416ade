using System.Numerics;

namespace Handshake.Engine;

/// <summary>
/// The raw input of one frame as a host sees it: pointer in window pixels (y down from the top-left), buttons held,
/// wheel, mouse-look delta, keys held and characters typed. Hosts reuse one instance.
/// </summary>
public sealed class InputState
{
    public Vector2 pointer;
    public readonly bool[] buttons = new bool[3];
    public float wheel;
    public Vector2 lookDelta;
    public readonly bool[] keys = new bool[512];
    public readonly List<int> typed = new();
    /// <summary>Window size in pixels.</summary>
    public Vector2 screenSize = new(1280, 720);

    public static InputState Empty => new();

    /// <summary>Clears what lasts only one frame (wheel, look delta, typed characters).</summary>
    public void EndFrame()
    {
        wheel = 0;
        lookDelta = Vector2.Zero;
        typed.Clear();
    }

    public void SetKey(Key k, bool down) { if ((int)k > 0 && (int)k < keys.Length) keys[(int)k] = down; }
}

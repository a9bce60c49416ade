using Handshake.Engine;

namespace Handshake;

/// <summary>A title's look and rules as authored: two colours and named numbers (board size, speed, mines…).</summary>
public sealed class GameStyle
{
    public Color primary = Color.Hex("#3DDC97");
    public Color secondary = Color.Hex("#1B6FD8");
    public Dictionary<string, float> options = new();

    public float Option(string name, float fallback) => options.TryGetValue(name, out var v) ? v : fallback;
}

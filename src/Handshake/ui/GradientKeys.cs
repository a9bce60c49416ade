using Handshake.Engine;

namespace Handshake;

/// <summary>A colour of a <see cref="Gradient"/> at a time from 0 to 1.</summary>
public struct GradientColorKey
{
    public Color color;
    public float time;

    public GradientColorKey(Color color, float time) { this.color = color; this.time = time; }
}

/// <summary>An opacity of a <see cref="Gradient"/> at a time from 0 to 1.</summary>
public struct GradientAlphaKey
{
    public float alpha;
    public float time;

    public GradientAlphaKey(float alpha, float time) { this.alpha = alpha; this.time = time; }
}

using Handshake.Engine;

namespace Handshake;

/// <summary>
/// The material of a blurred backdrop: named float properties ("_Size" holds the blur strength). The backdrop pass
/// reads it when it draws the rectangle behind a window; everything else only writes numbers into it.
/// </summary>
public sealed class BlurMaterial
{
    /// <summary>Whether the renderer can draw blurred backdrops at all; set by the renderer once it knows.</summary>
    public static bool rendererSupportsBlur = true;

    readonly Dictionary<string, float> _floats = new();

    public void SetFloat(string property, float value)
    {
        if (string.IsNullOrEmpty(property)) return;
        if (_floats.TryGetValue(property, out var old) && old == value) return;
        _floats[property] = value;
    }

    public float GetFloat(string property, float fallback = 0f) =>
        property != null && _floats.TryGetValue(property, out var v) ? v : fallback;

    public bool HasProperty(string property) => property != null && _floats.ContainsKey(property);
}

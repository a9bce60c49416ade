using Handshake.Engine;

namespace Handshake;

/// <summary>
/// The material of a blurred backdrop: named float properties, one of which ("_Size" unless told otherwise) holds the
/// blur amount. That one drives <see cref="effect"/>, the blur the renderer runs over what lies behind the object.
/// </summary>
public sealed class BlurMaterial
{
    /// <summary>One run's answer.</summary>
    sealed class Support { public bool blur = true; }

    /// <summary>Whether the run's renderer can draw blurred backdrops at all; set by the renderer once it knows.</summary>
    public static bool rendererSupportsBlur
    {
        get => RunServices.current.GetOrAdd(static () => new Support()).blur;
        set => RunServices.current.GetOrAdd(static () => new Support()).blur = value;
    }

    /// <summary>Blur radius in screen pixels per unit of the blur amount (the full 5.0 is a 20 px radius).</summary>
    public const float PixelsPerUnit = 4f;

    readonly Dictionary<string, float> _floats = new();
    string _strengthProperty = "_Size";

    /// <summary>The backdrop blur; it reads the strength property, scaled to pixels, as its "_Strength".</summary>
    public readonly Effect effect = CreateEffect();

    static Effect CreateEffect()
    {
        var e = Effect.Blur(0);
        // A quarter-size picture blurs a 20 px radius just as well, at a sixteenth of the pixels.
        e.downsample = 4;
        return e;
    }

    /// <summary>The property that holds the blur amount.</summary>
    public string strengthProperty
    {
        get => _strengthProperty;
        set { _strengthProperty = value; effect.SetFloat("_Strength", GetFloat(value) * PixelsPerUnit); }
    }

    public void SetFloat(string property, float value)
    {
        if (string.IsNullOrEmpty(property)) return;
        if (_floats.TryGetValue(property, out var old) && old == value) return;
        _floats[property] = value;
        if (property == _strengthProperty) effect.SetFloat("_Strength", MathF.Max(0, value) * PixelsPerUnit);
    }

    public float GetFloat(string property, float fallback = 0f) =>
        property != null && _floats.TryGetValue(property, out var v) ? v : fallback;

    public bool HasProperty(string property) => property != null && _floats.ContainsKey(property);
}

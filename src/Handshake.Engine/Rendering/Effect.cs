using System.Numerics;

namespace Handshake.Engine;

/// <summary>
/// A full-picture shader with named parameters, like a material: "_Strength" for a blur, "_Color" for a tint. The
/// window's renderer compiles <see cref="fragmentSource"/> on first use; the headless one only records the effect.
/// A separable effect runs twice, first along x then along y, with "_Direction" set to one texel step each time.
/// </summary>
public sealed class Effect
{
    public const int MaxParameters = 8;

    public readonly string name;
    /// <summary>GLSL 330 fragment shader: reads <c>texture0</c> at <c>fragTexCoord</c>, writes premultiplied <c>finalColor</c>.</summary>
    public readonly string fragmentSource;
    public readonly bool separable;
    /// <summary>The offscreen picture is this many times smaller than the area (backdrops blur just as well at half size).</summary>
    public int downsample = 1;

    internal readonly string[] parameterNames = new string[MaxParameters];
    internal readonly Vector4[] parameterValues = new Vector4[MaxParameters];
    internal readonly byte[] parameterSizes = new byte[MaxParameters];
    public int parameterCount { get; private set; }
    /// <summary>Bumped when a parameter changes (part of the frame's signature).</summary>
    public int revision { get; private set; }
    internal object native;

    public Effect(string name, string fragmentSource, bool separable = false)
    {
        this.name = name;
        this.fragmentSource = fragmentSource;
        this.separable = separable;
    }

    public void SetFloat(string parameter, float value) => Set(parameter, new Vector4(value, 0, 0, 0), 1);
    public void SetVector(string parameter, Vector2 value) => Set(parameter, new Vector4(value, 0, 0), 2);
    public void SetColor(string parameter, Color value) => Set(parameter, new Vector4(value.r, value.g, value.b, value.a), 4);

    public float GetFloat(string parameter) => IndexOf(parameter) is var i and >= 0 ? parameterValues[i].X : 0f;
    public Vector4 GetVector(string parameter) => IndexOf(parameter) is var i and >= 0 ? parameterValues[i] : default;

    public bool Has(string parameter) => IndexOf(parameter) >= 0;

    int IndexOf(string parameter)
    {
        for (int i = 0; i < parameterCount; i++) if (parameterNames[i] == parameter) return i;
        return -1;
    }

    void Set(string parameter, Vector4 value, byte size)
    {
        int i = IndexOf(parameter);
        if (i < 0)
        {
            if (parameterCount == MaxParameters) throw new InvalidOperationException($"Effect '{name}' takes at most {MaxParameters} parameters.");
            i = parameterCount++;
            parameterNames[i] = parameter;
        }
        else if (parameterValues[i] == value && parameterSizes[i] == size) return;
        parameterValues[i] = value;
        parameterSizes[i] = size;
        revision++;
        ChangeHints.Note();
    }

    /// <summary>A Gaussian blur of <paramref name="strength"/> pixels' radius ("_Strength").</summary>
    public static Effect Blur(float strength)
    {
        var e = new Effect("Blur", Shaders.Blur, separable: true);
        e.SetFloat("_Strength", strength);
        return e;
    }

    /// <summary>Mixes every pixel towards <paramref name="color"/> by <paramref name="amount"/> ("_Color", "_Amount").</summary>
    public static Effect Tint(Color color, float amount = 1f)
    {
        var e = new Effect("Tint", Shaders.Tint);
        e.SetColor("_Color", color);
        e.SetFloat("_Amount", amount);
        return e;
    }

    /// <summary>Takes the colour out of the picture by <paramref name="amount"/> ("_Amount"; 1 is grey).</summary>
    public static Effect Desaturate(float amount = 1f)
    {
        var e = new Effect("Desaturate", Shaders.Desaturate);
        e.SetFloat("_Amount", amount);
        return e;
    }
}

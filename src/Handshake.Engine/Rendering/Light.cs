using System.Numerics;

namespace Handshake.Engine;

/// <summary>A directional light shining along its object's forward.</summary>
public sealed class Light : Component
{
    Color _color = Color.White;
    float _intensity = 1f;

    // The room's faces are shaded from the lights as they are drawn, so a changed light is a changed picture.
    public Color color { get => _color; set { if (_color != value) { _color = value; Changed(); } } }
    public float intensity { get => _intensity; set { if (_intensity != value) { _intensity = value; Changed(); } } }

    /// <summary>The active scene's <see cref="Scene.ambientLight"/>: light that reaches every face, whatever way it faces.</summary>
    public static Color ambient
    {
        get => Scene.active?.ambientLight ?? new Color(0.3f, 0.3f, 0.34f);
        set
        {
            if (Scene.active is not { } s || s.ambientLight == value) return;
            s.ambientLight = value;
            s.MarkVisualsChanged();
        }
    }

    void Changed() => gameObject?.scene?.MarkVisualsChanged();

    protected internal override void OnEnable()
    {
        gameObject.scene.lights.Add(this);
        gameObject.scene.MarkVisualsChanged();
    }

    protected internal override void OnDisable()
    {
        gameObject.scene.lights.Remove(this);
        gameObject.scene.MarkVisualsChanged();
    }
}

/// <summary>Flat shading of a face from the ambient colour and the enabled lights of the scene being drawn.</summary>
public static class Lighting
{
    /// <summary>The scene whose lights count, only while the room renderer draws it; the active scene otherwise.</summary>
    [ThreadStatic] internal static Scene drawingScene;

    /// <summary>
    /// base × (ambient + Σ max(0, n·−direction) × light colour × intensity), each channel capped at 1; alpha is kept.
    /// </summary>
    public static Color Shade(Color baseColor, Vector3 worldNormal)
    {
        var scene = drawingScene ?? Scene.active;
        if (scene == null) return baseColor;
        var amb = scene.ambientLight;
        float r = amb.r, g = amb.g, b = amb.b;
        var lights = scene.lights;
        for (int i = 0; i < lights.Count; i++)
        {
            var l = lights[i];
            float k = MathF.Max(0f, -Vector3.Dot(worldNormal, l.transform.forward)) * l.intensity;
            if (k <= 0f) continue;
            r += l.color.r * k; g += l.color.g * k; b += l.color.b * k;
        }
        return new Color(MathF.Min(1f, baseColor.r * r), MathF.Min(1f, baseColor.g * g), MathF.Min(1f, baseColor.b * b), baseColor.a);
    }
}

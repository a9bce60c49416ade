using System.Numerics;

namespace Handshake.Engine;

/// <summary>A perspective camera looking down its object's forward (-Z); the room is drawn from the main camera.</summary>
public sealed class Camera : Component
{
    float _fieldOfView = 60f, _nearClip = 0.05f, _farClip = 200f;
    Color _background = new(0.05f, 0.06f, 0.08f);

    /// <summary>Vertical field of view in degrees.</summary>
    public float fieldOfView { get => _fieldOfView; set { if (_fieldOfView != value) { _fieldOfView = value; Changed(); } } }
    public float nearClip { get => _nearClip; set { if (_nearClip != value) { _nearClip = value; Changed(); } } }
    public float farClip { get => _farClip; set { if (_farClip != value) { _farClip = value; Changed(); } } }
    public Color background { get => _background; set { if (_background != value) { _background = value; Changed(); } } }

    void Changed() => gameObject?.scene?.MarkVisualsChanged();
    /// <summary>The active scene's main camera: the first switched on; when it goes off, the earliest one still on takes over.</summary>
    public static Camera main => Scene.active?.mainCamera;

    protected internal override void OnEnable()
    {
        var scene = gameObject.scene;
        scene.cameras.Add(this);
        scene.mainCamera ??= this;
        scene.MarkVisualsChanged();
    }

    protected internal override void OnDisable()
    {
        var scene = gameObject.scene;
        scene.cameras.Remove(this);
        if (scene.mainCamera == this) scene.mainCamera = scene.cameras.Count > 0 ? scene.cameras[0] : null;
        scene.MarkVisualsChanged();
    }

    /// <summary>The ray straight ahead from the camera, through the middle of the screen.</summary>
    public Ray ScreenCentreRay() => new(transform.position, transform.forward);

    /// <summary>The ray through a pixel of a target of <paramref name="screenSize"/> (y down from the top).</summary>
    public Ray ScreenPointToRay(Vector2 screenPixel, Vector2 screenSize) => Physics.ScreenPointToRay(this, screenPixel, screenSize);
}

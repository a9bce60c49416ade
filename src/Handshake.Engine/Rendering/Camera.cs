using System.Numerics;

namespace Handshake.Engine;

/// <summary>A perspective camera looking down its object's forward (-Z); the room is drawn from the main camera.</summary>
public sealed class Camera : Component
{
    /// <summary>Vertical field of view in degrees.</summary>
    public float fieldOfView = 60f;
    public float nearClip = 0.05f;
    public float farClip = 200f;
    public Color background = new(0.05f, 0.06f, 0.08f);
    /// <summary>The active scene's main camera: the first switched on; when it goes off, the earliest one still on takes over.</summary>
    public static Camera main => Scene.active?.mainCamera;

    protected internal override void OnEnable()
    {
        var scene = gameObject.scene;
        scene.cameras.Add(this);
        scene.mainCamera ??= this;
    }

    protected internal override void OnDisable()
    {
        var scene = gameObject.scene;
        scene.cameras.Remove(this);
        if (scene.mainCamera == this) scene.mainCamera = scene.cameras.Count > 0 ? scene.cameras[0] : null;
    }

    /// <summary>The ray straight ahead from the camera, through the middle of the screen.</summary>
    public Ray ScreenCentreRay() => new(transform.position, transform.forward);

    /// <summary>The ray through a pixel of a target of <paramref name="screenSize"/> (y down from the top).</summary>
    public Ray ScreenPointToRay(Vector2 screenPixel, Vector2 screenSize) => Physics.ScreenPointToRay(this, screenPixel, screenSize);
}

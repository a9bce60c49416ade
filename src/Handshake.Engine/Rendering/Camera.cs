namespace Handshake.Engine;

/// <summary>A perspective camera; the room is drawn from the main camera.</summary>
public sealed class Camera : Component
{
    public float fieldOfView = 60f;
    public float nearClip = 0.05f;
    public float farClip = 200f;
    public Color background = new(0.05f, 0.06f, 0.08f);
    public static Camera main { get; private set; }

    protected internal override void OnEnable() { main ??= this; }
    protected internal override void OnDisable() { if (main == this) main = null; }
}

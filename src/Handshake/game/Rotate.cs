using Handshake.Engine;

namespace Handshake;

/// <summary>Spins its object about the vertical axis at 100 degrees a second.</summary>
public sealed class Rotate : Component
{
    public System.Numerics.Vector3 angle;
    public float degreesPerSecond = 100f;

    protected override void Start() => angle = transform.localEulerAngles;

    protected override void Update()
    {
        angle.Y += degreesPerSecond * Time.deltaTime;
        if (angle.Y >= 360f) angle.Y -= 360f;
        transform.localEulerAngles = angle;
    }
}

using System.Numerics;

namespace Handshake.Engine;

/// <summary>What a ray cast found: the collider, where it was hit, how far away, and the surface normal there.</summary>
public struct RaycastHit
{
    public Collider collider;
    /// <summary>World-space hit point.</summary>
    public Vector3 point;
    /// <summary>World-space distance from the ray's origin.</summary>
    public float distance;
    /// <summary>World-space unit normal of the face that was hit.</summary>
    public Vector3 normal;
    /// <summary>Where on the hit face, u from its left and v from its top, both 0..1 (the same mapping the room draws textures with).</summary>
    public Vector2 textureCoord;

    public Transform transform => collider?.transform;
    public GameObject gameObject => collider?.gameObject;
}

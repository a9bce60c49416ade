using System.Numerics;

namespace Handshake.Engine;

/// <summary>
/// A box in the object's local space (<see cref="center"/>, <see cref="size"/>), turned, moved and scaled with its transform.
/// </summary>
public sealed class BoxCollider : Collider
{
    public Vector3 center;
    public Vector3 size = Vector3.One;

    long _cachedVersion = -1;
    Matrix4x4 _world, _inverse;
    bool _invertible;

    /// <summary>Refreshes the cached matrices when any transform changed; false when the object is squashed flat by a zero scale.</summary>
    bool Matrices(out Matrix4x4 world, out Matrix4x4 inverse)
    {
        long version = transform.sceneVersion;
        if (_cachedVersion != version)
        {
            _world = transform.localToWorldMatrix;
            _invertible = Matrix4x4.Invert(_world, out _inverse);
            _cachedVersion = version;
        }
        world = _world;
        inverse = _inverse;
        return _invertible;
    }

    /// <summary>The point of the box (surface or inside) nearest to a world point; the point itself when it is inside.</summary>
    public Vector3 ClosestPoint(Vector3 worldPoint)
    {
        if (!Matrices(out var world, out var inverse)) return transform.position;
        var local = Vector3.Transform(worldPoint, inverse);
        var half = size * 0.5f;
        var clamped = Vector3.Clamp(local, center - half, center + half);
        return Vector3.Transform(clamped, world);
    }

    /// <summary>True when the world point is inside the box or on its surface.</summary>
    public bool Contains(Vector3 worldPoint)
    {
        if (!Matrices(out _, out var inverse)) return false;
        var local = Vector3.Transform(worldPoint, inverse) - center;
        var half = size * 0.5f;
        return MathF.Abs(local.X) <= half.X && MathF.Abs(local.Y) <= half.Y && MathF.Abs(local.Z) <= half.Z;
    }

    public override bool Raycast(in Ray ray, float maxDistance, out RaycastHit hit)
    {
        hit = default;
        if (ray.direction == Vector3.Zero || !Matrices(out var world, out var inverse)) return false;

        // In local space the ray is o + t*d with the same t as in world space (the map is affine and the world
        // direction has unit length), so the slab parameters are world distances without any rescaling.
        var o = Vector3.Transform(ray.origin, inverse);
        var d = Vector3.TransformNormal(ray.direction, inverse);
        var min = center - size * 0.5f;
        var max = center + size * 0.5f;

        float tEnter = float.NegativeInfinity, tExit = float.PositiveInfinity;
        int enterAxis = -1;
        float enterSign = 0f;
        for (int axis = 0; axis < 3; axis++)
        {
            float oi = Get(o, axis), di = Get(d, axis), lo = Get(min, axis), hi = Get(max, axis);
            if (MathF.Abs(di) < 1e-12f)
            {
                if (oi < lo || oi > hi) return false;
                continue;
            }
            // Heading up the axis the ray enters through the low face, whose normal points down it. Taken from the
            // direction, not from which parameter is smaller: a flat box has both faces at the same place.
            float t1 = (lo - oi) / di, t2 = (hi - oi) / di;
            float sign = -1f;
            if (di < 0f) { (t1, t2) = (t2, t1); sign = 1f; }
            if (t1 > tEnter) { tEnter = t1; enterAxis = axis; enterSign = sign; }
            if (t2 < tExit) tExit = t2;
            if (tEnter > tExit) return false;
        }
        // Starting inside (or with the box behind) is not a hit; a ray parallel to every axis cannot happen here.
        if (enterAxis < 0 || tEnter < 0f || tEnter > maxDistance) return false;

        var localNormal = Axis(enterAxis) * enterSign;
        var worldNormal = Vector3.TransformNormal(localNormal, Matrix4x4.Transpose(inverse));
        var localPoint = o + d * tEnter;

        hit.collider = this;
        hit.distance = tEnter;
        hit.point = ray.origin + ray.direction * tEnter;
        hit.normal = Vector3.Normalize(worldNormal);
        hit.textureCoord = FaceCoord(enterAxis, enterSign, localPoint, min, max);
        return true;
    }

    static float Get(Vector3 v, int axis) => axis == 0 ? v.X : axis == 1 ? v.Y : v.Z;

    static Vector3 Axis(int axis) => axis == 0 ? Vector3.UnitX : axis == 1 ? Vector3.UnitY : Vector3.UnitZ;

    /// <summary>
    /// Face coordinates matching how the room textures a box: side faces have local +Y up; the top face has -Z up and
    /// the bottom face +Z up, both with +X to the right.
    /// </summary>
    static Vector2 FaceCoord(int axis, float sign, Vector3 p, Vector3 min, Vector3 max)
    {
        var n = (p - min) / Vector3.Max(max - min, new Vector3(1e-12f));
        return (axis, sign) switch
        {
            (0, > 0) => new Vector2(1f - n.Z, 1f - n.Y), // +X: right is -Z
            (0, _) => new Vector2(n.Z, 1f - n.Y),        // -X: right is +Z
            (1, > 0) => new Vector2(n.X, n.Z),           // top: up is -Z
            (1, _) => new Vector2(n.X, 1f - n.Z),        // bottom: up is +Z
            (2, > 0) => new Vector2(n.X, 1f - n.Y),      // +Z: right is +X
            _ => new Vector2(1f - n.X, 1f - n.Y),        // -Z: right is -X
        };
    }
}

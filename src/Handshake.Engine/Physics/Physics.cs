using System.Numerics;

namespace Handshake.Engine;

/// <summary>Ray queries against the colliders of the active scene.</summary>
public static class Physics
{
    /// <summary>Every layer.</summary>
    public const int AllLayers = ~0;

    /// <summary>
    /// Finds the nearest collider along a ray: enabled colliders on active objects of the active scene, on a layer of
    /// <paramref name="layerMask"/>, skipping triggers unless <paramref name="includeTriggers"/>. A ray starting inside a
    /// box does not hit that box.
    /// </summary>
    public static bool Raycast(Vector3 origin, Vector3 direction, out RaycastHit hit, float maxDistance = float.PositiveInfinity,
        int layerMask = AllLayers, bool includeTriggers = false)
        => Raycast(new Ray(origin, direction), out hit, maxDistance, layerMask, includeTriggers);

    public static bool Raycast(Ray ray, out RaycastHit hit, float maxDistance = float.PositiveInfinity,
        int layerMask = AllLayers, bool includeTriggers = false)
    {
        hit = default;
        if (ray.direction == Vector3.Zero || !(maxDistance >= 0f)) return false;
        var scene = Scene.active;
        if (scene == null) return false;
        bool found = false;
        float best = maxDistance;
        var list = scene.colliders;
        for (int i = 0; i < list.Count; i++)
        {
            var c = list[i];
            if (c.isTrigger && !includeTriggers) continue;
            var go = c.gameObject;
            int layer = go.layer;
            if (layer < 0 || layer > 31 || (layerMask & (1 << layer)) == 0) continue;
            if (c.Raycast(ray, best, out var h) && (!found || h.distance < best))
            {
                hit = h;
                best = h.distance;
                found = true;
            }
        }
        return found;
    }

    /// <summary>
    /// The ray from the camera through a pixel of its target (x right, y down from the top-left corner).
    /// </summary>
    public static Ray ScreenPointToRay(Camera camera, Vector2 screenPixel, Vector2 screenSize)
    {
        var t = camera.transform;
        float w = MathF.Max(screenSize.X, 1f), h = MathF.Max(screenSize.Y, 1f);
        float ndcX = screenPixel.X / w * 2f - 1f;
        float ndcY = 1f - screenPixel.Y / h * 2f;
        float tanHalf = MathF.Tan(camera.fieldOfView * 0.5f * MathUtil.Deg2Rad);
        var local = new Vector3(ndcX * tanHalf * (w / h), ndcY * tanHalf, -1f);
        return new Ray(t.position, Vector3.Transform(local, t.rotation));
    }
}

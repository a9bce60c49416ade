using System.Numerics;

namespace Handshake.Engine;

/// <summary>Draws the enabled mesh renderers of a scene from a camera.</summary>
public static class RoomRenderer
{
    /// <summary>
    /// Boxes are passed with their own colour (the renderer shades each face with <see cref="Lighting.Shade"/>); planes
    /// have a single face, so they are lit here and drawn with the colour as given.
    /// </summary>
    public static void Draw(IRenderer r, Scene scene, Camera cam, Vector2 targetSize)
    {
        if (r == null || scene == null || cam == null) return;
        var previous = Lighting.drawingScene;
        Lighting.drawingScene = scene;
        try
        {
            r.Begin3D(cam, targetSize);
            var list = scene.meshRenderers;
            for (int i = 0; i < list.Count; i++)
            {
                var m = list[i];
                var model = m.transform.localToWorldMatrix;
                if (m.shape == MeshShape.Plane)
                {
                    var color = m.unlit ? m.color : Lighting.Shade(m.color, PlaneNormal(model));
                    r.DrawPlane(model, new Vector2(m.size.X, m.size.Z), color, m.texture);
                }
                else r.DrawBox(model, m.size, m.color, m.texture);
            }
            r.End3D();
        }
        finally { Lighting.drawingScene = previous; }
    }

    /// <summary>The world normal of a plane's +Y face: right (+X) crossed with up (-Z), both carried by the model matrix.</summary>
    internal static Vector3 PlaneNormal(Matrix4x4 model)
    {
        var n = Vector3.Cross(Vector3.TransformNormal(Vector3.UnitX, model), Vector3.TransformNormal(-Vector3.UnitZ, model));
        float len = n.Length();
        return len > 1e-12f ? n / len : Vector3.UnitY;
    }
}

using System.Numerics;
using Raylib_cs;

namespace Handshake.Engine;

/// <summary>
/// The window renderer's 3D drawing with raylib: a perspective camera from the engine's <see cref="Camera"/>, and
/// boxes and planes as flat-shaded quads in world space (corners are transformed here, so the model-view matrix is the
/// camera's view alone).
/// </summary>
public static partial class RaylibDraw3D
{
    // A face: outward normal, and the right and up directions seen from outside (right × up = normal, so the
    // corners bottom-left, bottom-right, top-right, top-left run counter-clockwise and survive back-face culling).
    static readonly Vector3[] FaceNormal = { Vector3.UnitZ, -Vector3.UnitZ, Vector3.UnitX, -Vector3.UnitX, Vector3.UnitY, -Vector3.UnitY };
    static readonly Vector3[] FaceRight = { Vector3.UnitX, -Vector3.UnitX, -Vector3.UnitZ, Vector3.UnitZ, Vector3.UnitX, Vector3.UnitX };
    static readonly Vector3[] FaceUp = { Vector3.UnitY, Vector3.UnitY, Vector3.UnitY, Vector3.UnitY, -Vector3.UnitZ, Vector3.UnitZ };

    /// <summary>Starts 3D drawing into the current target, with the camera's clip planes and the target's aspect ratio.</summary>
    public static void Begin(Camera cam, Vector2 targetSize)
    {
        var t = cam.transform;
        var pos = t.position;
        Raylib.BeginMode3D(new Camera3D(pos, pos + t.forward, t.up, cam.fieldOfView, CameraProjection.Perspective));

        // BeginMode3D has pushed the projection and takes raylib's default clip planes and the framebuffer's shape:
        // replace it with ours. EndMode3D pops it again.
        double near = Math.Max(cam.nearClip, 1e-4f), far = Math.Max(cam.farClip, near * 2);
        double aspect = targetSize.Y > 0 ? targetSize.X / (double)targetSize.Y : 1.0;
        double top = near * Math.Tan(cam.fieldOfView * 0.5 * Math.PI / 180.0), right = top * aspect;
        Rlgl.MatrixMode(MatrixMode.Projection);
        Rlgl.LoadIdentity();
        Rlgl.Frustum(-right, right, -top, top, near, far);
        Rlgl.MatrixMode(MatrixMode.ModelView);
    }

    public static void End() => Raylib.EndMode3D();

    /// <summary>A box of <paramref name="size"/> centred at the model's origin; each face is shaded by the scene's lights and shows the whole texture.</summary>
    public static void DrawBox(Matrix4x4 model, Vector3 size, Color color, Texture2D? texture, bool flipV = false)
    {
        var half = size * 0.5f;
        Rlgl.CheckRenderBatchLimit(24);
        Rlgl.SetTexture(texture?.Id ?? Rlgl.GetTextureIdDefault());
        Rlgl.Begin(DrawMode.Quads);
        for (int f = 0; f < 6; f++) Face(model, half, FaceNormal[f], FaceRight[f], FaceUp[f], color, shade: true, flipV);
        Rlgl.End();
        Rlgl.SetTexture(0);
    }

    /// <summary>
    /// A plane of <paramref name="size"/> (X by Z) through the model's origin, facing +Y, the texture's top along -Z, in
    /// the colour as given (the room renderer has lit it already). Pass <paramref name="flipV"/> for render targets,
    /// which OpenGL keeps upside down.
    /// </summary>
    public static void DrawPlane(Matrix4x4 model, Vector2 size, Color color, Texture2D? texture, bool flipV)
    {
        var half = new Vector3(size.X * 0.5f, 0f, size.Y * 0.5f);
        Rlgl.CheckRenderBatchLimit(4);
        Rlgl.SetTexture(texture?.Id ?? Rlgl.GetTextureIdDefault());
        Rlgl.Begin(DrawMode.Quads);
        Face(model, half, Vector3.UnitY, Vector3.UnitX, -Vector3.UnitZ, color, shade: false, flipV);
        Rlgl.End();
        Rlgl.SetTexture(0);
    }

    static void Face(Matrix4x4 model, Vector3 half, Vector3 n, Vector3 right, Vector3 up, Color color, bool shade, bool flipV)
    {
        var bl = Vector3.Transform((n - right - up) * half, model);
        var br = Vector3.Transform((n + right - up) * half, model);
        var tr = Vector3.Transform((n + right + up) * half, model);
        var tl = Vector3.Transform((n - right + up) * half, model);
        var normal = Vector3.Cross(br - bl, tl - bl);
        float len = normal.Length();
        if (len < 1e-12f) return; // flat side of a zero-thickness box
        normal /= len;

        var c = shade ? Lighting.Shade(color, normal) : color;
        float vTop = flipV ? 1f : 0f, vBottom = flipV ? 0f : 1f;
        Rlgl.Color4ub(c.R8, c.G8, c.B8, c.A8);
        Rlgl.Normal3f(normal.X, normal.Y, normal.Z);
        Rlgl.TexCoord2f(0f, vBottom); Rlgl.Vertex3f(bl.X, bl.Y, bl.Z);
        Rlgl.TexCoord2f(1f, vBottom); Rlgl.Vertex3f(br.X, br.Y, br.Z);
        Rlgl.TexCoord2f(1f, vTop); Rlgl.Vertex3f(tr.X, tr.Y, tr.Z);
        Rlgl.TexCoord2f(0f, vTop); Rlgl.Vertex3f(tl.X, tl.Y, tl.Z);
    }
}

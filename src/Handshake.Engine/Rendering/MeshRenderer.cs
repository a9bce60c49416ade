using System.Numerics;

namespace Handshake.Engine;

public enum MeshShape { Box, Plane }

/// <summary>
/// Draws a box or a plane at its object's transform in the room. A box is centred on the object; a plane lies in the
/// local XZ plane facing +Y, with the top edge of its texture along -Z.
/// </summary>
public sealed class MeshRenderer : Component
{
    public MeshShape shape = MeshShape.Box;
    /// <summary>Box extents; a plane uses X and Z.</summary>
    public Vector3 size = Vector3.One;
    public Color color = Color.White;
    /// <summary>Drawn on every face of a box, or across a plane; a render target shows what was drawn into it.</summary>
    public Texture texture;
    /// <summary>Planes only: show the colour and texture as they are, ignoring the lights (screens).</summary>
    public bool unlit;

    protected internal override void OnEnable() => gameObject.scene.meshRenderers.Add(this);
    protected internal override void OnDisable() => gameObject.scene.meshRenderers.Remove(this);
}

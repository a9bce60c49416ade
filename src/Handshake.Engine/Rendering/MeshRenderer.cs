using System.Numerics;

namespace Handshake.Engine;

public enum MeshShape { Box, Plane }

/// <summary>
/// Draws a box or a plane at its object's transform in the room. A box is centred on the object; a plane lies in the
/// local XZ plane facing +Y, with the top edge of its texture along -Z.
/// </summary>
public sealed class MeshRenderer : Component
{
    MeshShape _shape = MeshShape.Box;
    Vector3 _size = Vector3.One;
    Color _color = Color.White;
    Texture _texture;
    bool _unlit;

    public MeshShape shape { get => _shape; set { if (_shape != value) { _shape = value; Changed(); } } }
    /// <summary>Box extents; a plane uses X and Z.</summary>
    public Vector3 size { get => _size; set { if (_size != value) { _size = value; Changed(); } } }
    public Color color { get => _color; set { if (_color != value) { _color = value; Changed(); } } }
    /// <summary>Drawn on every face of a box, or across a plane; a render target shows what was drawn into it.</summary>
    public Texture texture { get => _texture; set { if (_texture != value) { _texture = value; Changed(); } } }
    /// <summary>Planes only: show the colour and texture as they are, ignoring the lights (screens).</summary>
    public bool unlit { get => _unlit; set { if (_unlit != value) { _unlit = value; Changed(); } } }

    void Changed() => gameObject?.scene?.MarkVisualsChanged();

    protected internal override void OnEnable()
    {
        gameObject.scene.meshRenderers.Add(this);
        gameObject.scene.MarkVisualsChanged();
    }

    protected internal override void OnDisable()
    {
        gameObject.scene.meshRenderers.Remove(this);
        gameObject.scene.MarkVisualsChanged();
    }
}

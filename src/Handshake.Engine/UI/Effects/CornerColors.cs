namespace Handshake.Engine;

/// <summary>Gives the four corners of a rectangle graphic their own colours, blended across it (alpha taken from the graphic).</summary>
public sealed class CornerColors : MeshEffect
{
    Color _topLeft = Color.White, _topRight = Color.White, _bottomRight = Color.White, _bottomLeft = Color.White;

    public Color topLeft { get => _topLeft; set { _topLeft = value; SetVerticesDirty(); } }
    public Color topRight { get => _topRight; set { _topRight = value; SetVerticesDirty(); } }
    public Color bottomRight { get => _bottomRight; set { _bottomRight = value; SetVerticesDirty(); } }
    public Color bottomLeft { get => _bottomLeft; set { _bottomLeft = value; SetVerticesDirty(); } }

    public override void ModifyMesh(UIMesh mesh)
    {
        // A quad's corners are added top-left, top-right, bottom-right, bottom-left.
        for (int q = 0; q + 3 < mesh.vertices.Count; q += 4)
        {
            float a = mesh.vertices[q].color.a;
            mesh.SetColor(q, _topLeft.WithAlpha(_topLeft.a * a));
            mesh.SetColor(q + 1, _topRight.WithAlpha(_topRight.a * a));
            mesh.SetColor(q + 2, _bottomRight.WithAlpha(_bottomRight.a * a));
            mesh.SetColor(q + 3, _bottomLeft.WithAlpha(_bottomLeft.a * a));
        }
    }
}

namespace Handshake.Engine;

/// <summary>
/// A component that reshapes or recolours the mesh of the graphics on its object. Once one is present, the graphic
/// hands the renderer its vertices instead of a plain shape; modifiers run in component order.
/// </summary>
public interface IMeshModifier
{
    bool enabled { get; }
    void ModifyMesh(UIMesh mesh);
}

/// <summary>Gives the four corners of a rectangle graphic their own colours, blended across it (alpha taken from the graphic).</summary>
public sealed class CornerColors : Component, IMeshModifier
{
    public Color topLeft = Color.White, topRight = Color.White, bottomRight = Color.White, bottomLeft = Color.White;

    public void ModifyMesh(UIMesh mesh)
    {
        // A quad's corners are added top-left, top-right, bottom-right, bottom-left.
        for (int q = 0; q + 3 < mesh.vertices.Count; q += 4)
        {
            float a = mesh.vertices[q].color.a;
            mesh.SetColor(q, topLeft.WithAlpha(topLeft.a * a));
            mesh.SetColor(q + 1, topRight.WithAlpha(topRight.a * a));
            mesh.SetColor(q + 2, bottomRight.WithAlpha(bottomRight.a * a));
            mesh.SetColor(q + 3, bottomLeft.WithAlpha(bottomLeft.a * a));
        }
    }
}

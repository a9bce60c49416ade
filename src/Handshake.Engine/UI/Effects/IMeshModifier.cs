namespace Handshake.Engine;

/// <summary>
/// A component that reshapes or recolours the mesh of the graphics on its object. Once one is present, the graphic
/// hands the renderer its vertices instead of a plain shape; modifiers run in component order. The graphic keeps the
/// result and runs the modifiers again only when its mesh is rebuilt (see <see cref="Graphic.SetVerticesDirty"/>), so
/// a modifier must give the same result for the same mesh, and the mesh it sees lies in target pixels (y down)
/// wherever the rectangle is: one that only moves is shifted, not rebuilt.
/// </summary>
public interface IMeshModifier
{
    bool enabled { get; }
    void ModifyMesh(UIMesh mesh);
}

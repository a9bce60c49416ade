using System.Numerics;

namespace Handshake.Engine;

public struct UIVertex
{
    /// <summary>Target pixels, y down.</summary>
    public Vector2 position;
    public Color color;
    /// <summary>Texture coordinates, 0..1 with v from the top.</summary>
    public Vector2 uv;

    public UIVertex(Vector2 position, Color color, Vector2 uv) { this.position = position; this.color = color; this.uv = uv; }
}

/// <summary>
/// Triangles a graphic hands the renderer: vertices with their own colours and texture coordinates, and three indices
/// per triangle. Kept by the graphic and refilled each frame, so drawing through it allocates nothing once grown.
/// </summary>
public sealed class UIMesh
{
    public readonly List<UIVertex> vertices = new();
    public readonly List<int> indices = new();

    public void Clear() { vertices.Clear(); indices.Clear(); }

    public int AddVertex(Vector2 position, Color color, Vector2 uv)
    {
        vertices.Add(new UIVertex(position, color, uv));
        return vertices.Count - 1;
    }

    public void AddTriangle(int a, int b, int c) { indices.Add(a); indices.Add(b); indices.Add(c); }

    /// <summary>A rectangle as two triangles, corners top-left, top-right, bottom-right, bottom-left.</summary>
    public void AddQuad(Rect r, Color color)
    {
        int i = vertices.Count;
        AddVertex(new Vector2(r.x, r.y), color, new Vector2(0, 0));
        AddVertex(new Vector2(r.xMax, r.y), color, new Vector2(1, 0));
        AddVertex(new Vector2(r.xMax, r.yMax), color, new Vector2(1, 1));
        AddVertex(new Vector2(r.x, r.yMax), color, new Vector2(0, 1));
        AddTriangle(i, i + 1, i + 2);
        AddTriangle(i, i + 2, i + 3);
    }

    public void SetColor(int vertex, Color color)
    {
        var v = vertices[vertex];
        v.color = color;
        vertices[vertex] = v;
    }
}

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
/// per triangle. Kept by the graphic and refilled only when its shape, colour or modifiers change, so drawing through
/// it allocates nothing once grown.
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

    /// <summary>
    /// A rectangle with rounded corners: a fan from its centre to an outline just inside the edge, and a fringe one
    /// pixel wide around it whose outer vertices are clear, so the edge comes out smooth. The colour runs from
    /// <paramref name="top"/> to <paramref name="bottom"/>; texture coordinates span the rectangle.
    /// </summary>
    public void AddRoundedRect(Rect r, float radius, Color top, Color bottom)
    {
        const float Half = 0.5f;
        radius = MathF.Min(radius, MathF.Min(r.width, r.height) / 2);
        int steps = Math.Clamp((int)MathF.Ceiling(radius / 1.5f), 3, 16);
        int first = vertices.Count;
        AddVertex(r.center, Color.Lerp(top, bottom, 0.5f), new Vector2(0.5f, 0.5f));
        // The outline clockwise on screen from the top-right corner's arc, each point followed by its fringe point.
        for (int corner = 0; corner < 4; corner++)
        {
            var centre = corner switch
            {
                0 => new Vector2(r.xMax - radius, r.y + radius),
                1 => new Vector2(r.xMax - radius, r.yMax - radius),
                2 => new Vector2(r.x + radius, r.yMax - radius),
                _ => new Vector2(r.x + radius, r.y + radius),
            };
            for (int i = 0; i <= steps; i++)
            {
                float a = (corner - 1 + (float)i / steps) * MathF.PI / 2;
                var dir = new Vector2(MathF.Cos(a), MathF.Sin(a));
                var inner = centre + dir * MathF.Max(radius - Half, 0);
                var outer = centre + dir * (radius + Half);
                var c = Color.Lerp(top, bottom, r.height > 0 ? (inner.Y - r.y) / r.height : 0);
                AddVertex(inner, c, Uv(r, inner));
                AddVertex(outer, c.WithAlpha(0), Uv(r, outer));
            }
        }
        int ring = 4 * (steps + 1);
        for (int i = 0; i < ring; i++)
        {
            int a = first + 1 + 2 * i, b = first + 1 + 2 * ((i + 1) % ring);
            AddTriangle(first, a, b);
            AddTriangle(a, a + 1, b + 1);
            AddTriangle(a, b + 1, b);
        }
    }

    static Vector2 Uv(Rect r, Vector2 p) => new(r.width > 0 ? (p.X - r.x) / r.width : 0, r.height > 0 ? (p.Y - r.y) / r.height : 0);

    public void SetColor(int vertex, Color color)
    {
        var v = vertices[vertex];
        v.color = color;
        vertices[vertex] = v;
    }

    /// <summary>Fills <paramref name="stream"/> with copies of every triangle's three vertices, triangle after triangle.</summary>
    public void GetTriangleStream(List<UIVertex> stream)
    {
        stream.Clear();
        for (int i = 0; i + 2 < indices.Count; i += 3)
        {
            stream.Add(vertices[indices[i]]);
            stream.Add(vertices[indices[i + 1]]);
            stream.Add(vertices[indices[i + 2]]);
        }
    }

    /// <summary>Moves every vertex by <paramref name="delta"/> (a graphic whose rectangle only moved keeps its mesh).</summary>
    public void Translate(Vector2 delta)
    {
        for (int i = 0; i < vertices.Count; i++)
        {
            var v = vertices[i];
            v.position += delta;
            vertices[i] = v;
        }
    }

    /// <summary>Makes this mesh a copy of <paramref name="source"/> with every vertex's alpha scaled (a faded group).</summary>
    public void CopyFaded(UIMesh source, float alpha)
    {
        Clear();
        indices.AddRange(source.indices);
        for (int i = 0; i < source.vertices.Count; i++)
        {
            var v = source.vertices[i];
            v.color.a *= alpha;
            vertices.Add(v);
        }
    }
}

using System.Numerics;
using Handshake.Engine;

namespace Handshake;

/// <summary>
/// Lays a gradient of several keys over the mesh of the graphic on its object: left to right, bottom to top, or out
/// from the element's centre. In complex mode the triangles are first cut along the lines where the keys fall, so
/// every key's colour lands on a row or column of vertices; the centre type instead rebuilds the mesh as a fan
/// around a centre vertex. The gradient colour is combined with each vertex's own colour by the blend mode.
/// The graphic keeps the result: the work is redone only when a property, the rectangle or the graphic changes.
/// </summary>
public sealed class UIGradientComplex : MeshEffect
{
    public enum Type { Horizontal = 0, Vertical = 1, Diamond = 2 }
    public enum Blend { Override = 0, Add = 1, Multiply = 2 }

    /// <summary>Split corners closer than this (in pixels) along the gradient are merged.</summary>
    const float MinStopGap = 2.0f;

    public Type gradientType = Type.Horizontal;
    public Blend blendMode = Blend.Multiply;
    public bool complexGradient = true;
    public float offset;
    public float zoom = 1f;
    public Gradient _effectGradient = new((0f, Color.Black), (1f, Color.White));

    public Blend BlendMode { get => blendMode; set { blendMode = value; SetVerticesDirty(); } }
    public Gradient EffectGradient { get => _effectGradient; set { _effectGradient = value; SetVerticesDirty(); } }
    public Type GradientType { get => gradientType; set { gradientType = value; SetVerticesDirty(); } }
    public bool ModifyVertices { get => complexGradient; set { complexGradient = value; SetVerticesDirty(); } }
    public float Offset { get => offset; set { offset = Math.Clamp(value, -1f, 1f); SetVerticesDirty(); } }
    public float Zoom { get => zoom; set { zoom = Math.Clamp(value, 0.1f, 10f); SetVerticesDirty(); } }

    // Scratch lists kept between rebuilds, so a rebuild allocates nothing once they have grown.
    readonly List<UIVertex> _stream = new();
    readonly List<float> _stops = new();
    readonly List<int> _processed = new();
    readonly List<UIVertex> _keep = new(), _split = new();

    public override void ModifyMesh(UIMesh mesh)
    {
        if (!isActiveAndEnabled || mesh.vertices.Count == 0) return;
        mesh.GetTriangleStream(_stream);
        if (_stream.Count == 0) return;
        var bounds = GetBounds(_stream);
        if (gradientType == Type.Diamond) { ModifyDiamond(mesh, bounds); return; }

        // The mesh lies in target pixels with y down; the gradient's coordinate runs up for the vertical type.
        float min = gradientType == Type.Horizontal ? bounds.xMin : -bounds.yMax;
        float size = gradientType == Type.Horizontal ? bounds.width : bounds.height;
        float zoomOffset = (1 - 1 / zoom) * 0.5f;
        if (complexGradient) SplitTrianglesAtGradientStops(_stream, min, size, zoomOffset, mesh);

        float shift = offset * (1 - zoomOffset);
        float scale = size == 0 ? 0 : 1 / size / zoom;
        var vertices = mesh.vertices;
        for (int i = 0; i < vertices.Count; i++)
        {
            var v = vertices[i];
            float t = scale * (Coordinate(v) - min) - (shift - zoomOffset);
            v.color = BlendColor(v.color, _effectGradient.Evaluate(t));
            vertices[i] = v;
        }
    }

    void ModifyDiamond(UIMesh mesh, Rect bounds)
    {
        int n = _stream.Count;
        float scale = bounds.height != 0 ? 1 / bounds.height / zoom : 0;
        // The element's centre, where a rectangle centred on its own origin has it.
        var centre = bounds.center;
        if (complexGradient)
        {
            mesh.Clear();
            for (int i = 0; i < n; i++) mesh.vertices.Add(_stream[i]);
            mesh.AddVertex(centre, Color.White, new Vector2(0.5f, 0.5f));
            for (int i = 1; i < n; i++) mesh.AddTriangle(i - 1, i, n);
            mesh.AddTriangle(0, n - 1, n);
        }
        var vertices = mesh.vertices;
        for (int i = 0; i < vertices.Count; i++)
        {
            var v = vertices[i];
            float t = scale * Vector2.Distance(v.position, centre) - offset;
            v.color = BlendColor(v.color, _effectGradient.Evaluate(t));
            vertices[i] = v;
        }
    }

    float Coordinate(in UIVertex v) => gradientType == Type.Horizontal ? v.position.X : -v.position.Y;

    static Rect GetBounds(List<UIVertex> vertices)
    {
        float x0 = float.MaxValue, y0 = float.MaxValue, x1 = float.MinValue, y1 = float.MinValue;
        for (int i = 0; i < vertices.Count; i++)
        {
            var p = vertices[i].position;
            x0 = MathF.Min(x0, p.X); y0 = MathF.Min(y0, p.Y);
            x1 = MathF.Max(x1, p.X); y1 = MathF.Max(y1, p.Y);
        }
        return Rect.MinMax(x0, y0, x1, y1);
    }

    /// <summary>
    /// Fills <see cref="_stops"/> with the gradient coordinates, ascending, at which a key falls strictly inside the
    /// element; stops closer than <see cref="MinStopGap"/> to the one before are dropped.
    /// </summary>
    void FindStops(float zoomOffset, float min, float size)
    {
        _stops.Clear();
        float o = offset * (1 - zoomOffset);
        float low = zoomOffset - o, high = 1 - zoomOffset - o;
        foreach (var key in _effectGradient.colorKeys)
        {
            if (key.time >= high) break;
            if (key.time > low) _stops.Add((key.time - low) * zoom);
        }
        foreach (var key in _effectGradient.alphaKeys)
        {
            if (key.time >= high) break;
            if (key.time > low) _stops.Add((key.time - low) * zoom);
        }
        _stops.Sort();
        int i = 0;
        while (i < _stops.Count)
        {
            _stops[i] = min + size * _stops[i];
            if (i > 0 && _stops[i] - _stops[i - 1] < MinStopGap) _stops.RemoveAt(i);
            else i++;
        }
    }

    static int Next(int corner) => (corner + 1) % 3;

    /// <summary>Rebuilds the mesh from the triangle stream with every triangle cut along every stop that crosses it.</summary>
    void SplitTrianglesAtGradientStops(List<UIVertex> stream, float min, float size, float zoomOffset, UIMesh mesh)
    {
        FindStops(zoomOffset, min, size);
        if (_stops.Count == 0) return;
        mesh.Clear();
        var verts = mesh.vertices;
        Span<float> p = stackalloc float[3];
        for (int b = 0; b + 2 < stream.Count; b += 3)
        {
            for (int j = 0; j < 3; j++) p[j] = Coordinate(stream[b + j]);
            _processed.Clear(); _keep.Clear(); _split.Clear();
            foreach (float s in _stops)
            {
                int start = verts.Count, prevSplit = _split.Count;
                // Corners newly below this stop; one whose edge onwards crosses it goes first.
                for (int j = 0; j < 3; j++)
                {
                    if (_processed.Contains(j) || p[j] >= s) continue;
                    if (p[Next(j)] > s) { _processed.Insert(0, j); _keep.Insert(0, stream[b + j]); }
                    else { _processed.Add(j); _keep.Add(stream[b + j]); }
                }
                if (_processed.Count == 0) continue;
                if (_processed.Count == 3) break;

                foreach (var v in _keep) verts.Add(v);
                _split.Clear();
                foreach (int k in _processed)
                {
                    int a = Next(k);
                    if (p[a] < s) a = Next(a);
                    _split.Add(CreateSplitVertex(stream[b + k], stream[b + a], s));
                }
                if (_split.Count == 1)
                {
                    int k0 = _processed[0];
                    _split.Add(CreateSplitVertex(stream[b + k0], stream[b + (k0 + 2) % 3], s));
                }
                verts.Add(_split[0]);
                verts.Add(_split[1]);

                if (prevSplit == 0)
                {
                    int c = verts.Count;
                    mesh.AddTriangle(start, c - 2, c - 1);
                    if (_keep.Count > 1) mesh.AddTriangle(start, c - 1, start + 1);
                }
                else if (_keep.Count == 0)
                {
                    mesh.AddTriangle(start - 2, start, start + 1);
                    mesh.AddTriangle(start - 2, start + 1, start - 1);
                }
                else FillBand(mesh, start - 2, verts.Count);
                _keep.Clear();
            }

            if (_split.Count == 0)
            {
                verts.Add(stream[b]); verts.Add(stream[b + 1]); verts.Add(stream[b + 2]);
                int c = verts.Count;
                mesh.AddTriangle(c - 3, c - 2, c - 1);
                continue;
            }
            if (_keep.Count == 0)
            {
                float last = _stops[^1];
                for (int j = 0; j < 3; j++)
                {
                    if (_processed.Contains(j) || p[j] <= last) continue;
                    if (p[Next(j)] > last) _keep.Insert(0, stream[b + j]);
                    else _keep.Add(stream[b + j]);
                }
            }
            foreach (var v in _keep) verts.Add(v);
            int n = verts.Count;
            if (_keep.Count >= 2)
            {
                mesh.AddTriangle(n - 4, n - 2, n - 1);
                mesh.AddTriangle(n - 4, n - 1, n - 3);
            }
            else if (_keep.Count == 1) mesh.AddTriangle(n - 3, n - 1, n - 2);
        }
    }

    /// <summary>
    /// Covers a band between two stops that holds a corner of its triangle: the part of a triangle between two
    /// parallel lines is convex, so its vertices (the earlier pair of split vertices, the corners and the new pair,
    /// from <paramref name="from"/> up to <paramref name="to"/>) are put in order around their middle and fanned.
    /// </summary>
    static void FillBand(UIMesh mesh, int from, int to)
    {
        int n = to - from;
        Span<int> order = stackalloc int[8];
        Span<float> angle = stackalloc float[8];
        n = Math.Min(n, order.Length);
        var mid = Vector2.Zero;
        for (int i = 0; i < n; i++) mid += mesh.vertices[from + i].position;
        mid /= n;
        for (int i = 0; i < n; i++)
        {
            var d = mesh.vertices[from + i].position - mid;
            float a = MathF.Atan2(d.Y, d.X);
            int at = i;
            while (at > 0 && angle[at - 1] > a) { angle[at] = angle[at - 1]; order[at] = order[at - 1]; at--; }
            angle[at] = a;
            order[at] = from + i;
        }
        for (int i = 1; i + 1 < n; i++) mesh.AddTriangle(order[0], order[i], order[i + 1]);
    }

    /// <summary>The vertex where the edge from <paramref name="v1"/> to <paramref name="v2"/> crosses the stop line; it starts white.</summary>
    UIVertex CreateSplitVertex(in UIVertex v1, in UIVertex v2, float stop)
    {
        float c1 = Coordinate(v1), c2 = Coordinate(v2);
        float r = (c1 - stop) / (c1 - c2);
        var pos = gradientType == Type.Horizontal
            ? new Vector2(stop, v1.position.Y - (v1.position.Y - v2.position.Y) * r)
            : new Vector2(v1.position.X - (v1.position.X - v2.position.X) * r, -stop);
        var uv = v1.uv - (v1.uv - v2.uv) * r;
        return new UIVertex(pos, Color.White, uv);
    }

    Color BlendColor(Color a, Color b)
    {
        var c = blendMode switch
        {
            Blend.Add => new Color(a.r + b.r, a.g + b.g, a.b + b.b, a.a + b.a),
            Blend.Multiply => a * b,
            _ => b,
        };
        return new Color(Math.Clamp(c.r, 0, 1), Math.Clamp(c.g, 0, 1), Math.Clamp(c.b, 0, 1), Math.Clamp(c.a, 0, 1));
    }
}

/*
 * Checks how a UIGradientComplex recolours and cuts a graphic's mesh, by two routes. One route
 * places an image in a headless 1280x720 scene, steps a frame and reads the vertices back from the
 * single mesh draw call that the recorder holds. The other builds a UIMesh by hand and passes it
 * straight to ModifyMesh, so that the geometry can be compared with its source without drawing.
 * The tests on the kept mesh add a counting modifier after the gradient and watch which changes
 * run the modifiers again. Positions have y down in both routes, while the vertical gradient runs
 * from bottom to top.
 */
using System.Numerics;
using Handshake.Engine;
using Handshake.Tests.Engine;
using Xunit;
using Type = Handshake.UIGradientComplex.Type;
using Blend = Handshake.UIGradientComplex.Blend;

namespace Handshake.Tests.Ui;

/// <summary>Counts the rebuilds of its graphic's mesh (it runs after the gradient and changes nothing).</summary>
sealed class RebuildCounter : Component, IMeshModifier
{
    public int builds;
    public void ModifyMesh(UIMesh mesh) => builds++;
}

/// <summary>The multi-stop gradient on a graphic's mesh, drawn through the headless host's recording renderer.</summary>
public sealed class GradientTests : IDisposable
{
    /// <summary>
    /// Grey is exactly half in each channel, so the three blends give different results on it: with
    /// red, override gives (1, 0, 0), multiply (0.5, 0, 0) and add (1, 0.5, 0.5).
    /// </summary>
    static readonly Color Red = new(1, 0, 0), Green = new(0, 1, 0), Blue = new(0, 0, 1), Grey = new(0.5f, 0.5f, 0.5f);

    readonly UITestScene _ui = new(1280, 720);
    NullRenderer Recorder => _ui.host.nullRenderer;

    /// <summary>
    /// The reference resolution equals the window's size, so that one canvas unit is one pixel. The
    /// literal positions in the tests rely on this.
    /// </summary>
    public GradientTests() => _ui.canvas.referenceResolution = new Vector2(1280, 720);
    public void Dispose() => _ui.Dispose();

    /// <summary>An image whose target rectangle is (x, y, w, h) with y down from the window's top.</summary>
    (Image image, UIGradientComplex gradient) Element(float x, float y, float w, float h, Color color)
    {
        // Box takes the bottom edge measured up from the window's bottom, hence 720 - y - h: an
        // element at y = 100 that is 80 high starts at 540. The gradient is added after the image,
        // and a test that wants a RebuildCounter adds it later still.
        var img = _ui.Box(_ui.root, "Element", x, 720 - y - h, w, h).gameObject.AddComponent<Image>();
        img.color = color;
        return (img, img.gameObject.AddComponent<UIGradientComplex>());
    }

    List<DrawCall> Frame()
    {
        // The counts are reset just before the step, so the calls returned belong to this one
        // frame and not to an earlier one.
        Recorder.record = true;
        Recorder.ResetCounts();
        _ui.Step();
        return Recorder.calls;
    }

    /// <summary>
    /// Steps a frame on each call. Assert.Single fails on no mesh call as well as on two, so a test
    /// using this can show only one graphic that is drawn as a mesh.
    /// </summary>
    UIVertex[] DrawnMesh() => Assert.Single(Frame(), c => c.kind == DrawKind.Mesh).vertices;

    static void Near(Color expected, Color actual, string what)
    {
        // Wide enough for expected values written to four decimals, such as 0.5858 for 0.585786,
        // and far below the steps between the colours compared.
        const float Tol = 1e-4f;
        Assert.True(MathF.Abs(expected.r - actual.r) < Tol && MathF.Abs(expected.g - actual.g) < Tol
            && MathF.Abs(expected.b - actual.b) < Tol && MathF.Abs(expected.a - actual.a) < Tol,
            $"{what}: expected {expected}, found {actual}");
    }

    /// <summary>
    /// Returns the first vertex within 0.001 of the point. Neighbouring triangles can hold separate
    /// vertices at one place, and then only the first of them is checked.
    /// </summary>
    static UIVertex At(UIVertex[] vertices, Vector2 p)
    {
        foreach (var v in vertices) if (Vector2.Distance(v.position, p) < 1e-3f) return v;
        throw new Xunit.Sdk.XunitException($"no vertex at {p}; vertices at {string.Join(", ", vertices.Select(v => v.position))}");
    }

    static Gradient RedGreenBlue() => new((0f, Red), (0.5f, Green), (1f, Blue));

    // The 100 × 100 element at (0, 0) with y down, grey, under red at 0, green at 0.5 and blue at 1. Corners keep their
    // grey; split vertices and the centre start white. Diamond: t = distance to the centre / height, so a corner sits
    // at 0.7071, 41.4% of the way from green to blue.
    public static TheoryData<Type, float, float, Color, Color, Color> KeyVertices()
    {
        // (0.7071 - 0.5) / 0.5 = 0.4142 of the way from green to blue, which leaves 0.5858 green.
        // Multiplied by grey these become 0.2929 and 0.2071. Added to grey, blue gives 0.9142 and
        // green 1.0858, which is held at 1.
        var cornerD = new Color(0, 0.5858f, 0.4142f);
        var half = Grey;
        // The vertical rows expect red at y = 100 and blue at y = 0, because that gradient starts
        // at the bottom. In the add column the points at green expect white: their vertices start
        // white, so adding can raise nothing further.
        return new TheoryData<Type, float, float, Color, Color, Color>
        {
            // type, point, override, multiply, add
            { Type.Horizontal, 0, 0, Red, new Color(0.5f, 0, 0), new Color(1, 0.5f, 0.5f) },
            { Type.Horizontal, 50, 0, Green, Green, Color.White },
            { Type.Horizontal, 50, 100, Green, Green, Color.White },
            { Type.Horizontal, 100, 100, Blue, new Color(0, 0, 0.5f), new Color(0.5f, 0.5f, 1) },
            { Type.Vertical, 0, 100, Red, new Color(0.5f, 0, 0), new Color(1, 0.5f, 0.5f) },
            { Type.Vertical, 100, 50, Green, Green, Color.White },
            { Type.Vertical, 100, 0, Blue, new Color(0, 0, 0.5f), new Color(0.5f, 0.5f, 1) },
            { Type.Diamond, 50, 50, Red, Red, Color.White },
            { Type.Diamond, 0, 0, cornerD, new Color(0, cornerD.g * half.g, cornerD.b * half.b), new Color(0.5f, 1, 0.9142f) },
            { Type.Diamond, 100, 100, cornerD, new Color(0, cornerD.g * half.g, cornerD.b * half.b), new Color(0.5f, 1, 0.9142f) },
        };
    }

    [Theory]
    [MemberData(nameof(KeyVertices))]
    public void Each_key_lands_on_a_vertex_blended_with_its_own_colour(Type type, float x, float y, Color over, Color multiply, Color add)
    {
        var (_, g) = Element(0, 0, 100, 100, Grey);
        g.GradientType = type;
        g.EffectGradient = RedGreenBlue();
        // The three blends run in turn on one element, so each must start from the image's own
        // colours. Were multiply applied to the result of override, a red corner would stay (1, 0,
        // 0) instead of becoming (0.5, 0, 0).
        foreach (var (blend, expected) in new[] { (Blend.Override, over), (Blend.Multiply, multiply), (Blend.Add, add) })
        {
            g.BlendMode = blend;
            Near(expected, At(DrawnMesh(), new Vector2(x, y)).color, $"{type} {blend} at ({x}, {y})");
        }
    }

    // Stops on the 100 × 100 element centred at x = 0: where the cuts fall, for keys, zoom and offset.
    public static TheoryData<string, float[], float, float, float[]> StopCases() => new()
    {
        { "keys only at the edges", new[] { 0f, 1f }, 1, 0, new float[0] },
        { "one key in the middle", new[] { 0f, 0.5f, 1f }, 1, 0, new[] { 0f } },
        { "keys closer than two units merge", new[] { 0f, 0.5f, 0.51f, 1f }, 1, 0, new[] { 0f } },
        { "zoom 2 hides keys outside the middle half", new[] { 0f, 0.25f, 0.75f, 1f }, 2, 0, new float[0] },
        { "zoom 2 spreads a key at 0.3", new[] { 0f, 0.3f, 1f }, 2, 0, new[] { -40f } },
        { "zoom 2 keeps the middle", new[] { 0f, 0.5f, 1f }, 2, 0, new[] { 0f } },
        { "offset 0.5 moves keys at 0 and 0.25 right", new[] { 0f, 0.25f, 1f }, 1, 0.5f, new[] { 0f, 25f } },
        { "offset 1 pushes every key out", new[] { 0f, 0.25f, 0.5f, 1f }, 1, 1, new float[0] },
        { "offset -1 pushes every key out", new[] { 0f, 0.5f, 0.75f, 1f }, 1, -1, new float[0] },
        { "several keys", new[] { 0f, 0.2f, 0.4f, 0.6f, 1f }, 1, 0, new[] { -30f, -10f, 10f } },
    };

    /// <summary>
    /// A key exactly on the element's edge cuts nothing. Zoom 2 shows only t from 0.25 to 0.75, so
    /// keys at 0.25 and 0.75 land on the two edges and the mesh stays whole.
    /// </summary>
    [Theory]
    [MemberData(nameof(StopCases))]
    public void The_mesh_is_cut_where_keys_fall_strictly_inside_the_element(string what, float[] times, float zoom, float offset, float[] stops)
    {
        var (_, g) = Element(590, 310, 100, 100, Color.White);
        var palette = new[] { Red, Green, Blue, Color.White, Grey, Color.Black };
        // There are more palette colours than keys in the longest case, so each key has a colour
        // of its own and a cut can be traced back to its key.
        g.EffectGradient = new Gradient(times.Select((t, i) => (t, palette[i % palette.Length])).ToArray());
        g.Zoom = zoom;
        g.Offset = offset;
        var mesh = DrawnMesh();

        // x relative to the element's centre at 640
        var inside = mesh.Select(v => v.position.X - 640).Where(x => MathF.Abs(x) < 49.99f).Select(x => MathF.Round(x, 3)).Distinct().OrderBy(x => x);
        // The edges at ±50 are filtered out, and Distinct folds the vertices that share a cut.
        // What remains is rounded to three decimals and compared exactly, so the expected stops
        // must be listed in ascending order.
        Assert.True(stops.SequenceEqual(inside), $"{what}: stops at {string.Join(", ", inside)}");
        if (stops.Length == 0) Assert.Equal(4, mesh.Length);
        // With a white element and multiply, a cut vertex takes exactly its key's colour.
        float shift = offset, scale = 1 / 100f / zoom, zoomOffset = (1 - 1 / zoom) * 0.5f;
        foreach (float s in stops)
        {
            // Turns a cut's position back into gradient time, with s + 50 as the distance from the
            // left edge. For zoom 2 and s = -40, scale is 0.005 and zoomOffset 0.25, so t = 0.05 +
            // 0.25 = 0.3, the key of that case. For offset 0.5 and s = 25, t = 0.75 - 0.5 = 0.25.
            float t = scale * (s + 50) - (shift * (1 - zoomOffset) - zoomOffset);
            int key = Array.FindIndex(times, k => MathF.Abs(k - t) < 1e-4f);
            Assert.True(key >= 0, $"{what}: the cut at {s} lies at t = {t}, on no key");
            // Looks on the top edge, y = 310, which a cut across the full height must reach. Where
            // keys at 0.5 and 0.51 merge, the cut at 0 has t = 0.5, so the earlier key's colour is
            // expected.
            Near(palette[key % palette.Length], At(mesh, new Vector2(640 + s, 310)).color, $"{what}: cut at {s}");
        }
    }

    [Fact]
    public void Offset_beyond_the_ends_gives_every_vertex_an_end_colour()
    {
        var (_, g) = Element(0, 0, 100, 100, Color.White);
        g.EffectGradient = RedGreenBlue();
        // Offset 1 shifts t from 0..1 to -1..0, which is held at the first key; offset -1 shifts
        // it to 1..2, held at the last. No key lies inside in either case.
        g.Offset = 1;
        Assert.All(DrawnMesh(), v => Near(Red, v.color, "offset 1"));
        g.Offset = -1;
        Assert.All(DrawnMesh(), v => Near(Blue, v.color, "offset -1"));
    }

    [Fact]
    public void Default_settings_darken_the_left_edge_and_keep_the_right()
    {
        // Nothing is set on the gradient, so this pins its defaults: horizontal, black to white,
        // multiply. Grey times 0 is black on the left and grey times 1 is unchanged on the right.
        // Other tests here lean on the same defaults.
        Element(0, 0, 100, 40, Grey);
        var mesh = DrawnMesh();
        Assert.Equal(4, mesh.Length);
        Near(Color.Black, At(mesh, new(0, 0)).color, "top-left");
        Near(Color.Black, At(mesh, new(0, 40)).color, "bottom-left");
        Near(Grey, At(mesh, new(100, 0)).color, "top-right");
        Near(Grey, At(mesh, new(100, 40)).color, "bottom-right");
    }

    [Fact]
    public void Properties_clamp_but_fields_do_not()
    {
        var (_, g) = Element(0, 0, 10, 10, Color.White);
        // The property setters hold zoom to 0.1..10 and offset to -1..1. The mapping divides by
        // zoom, so the lower bound also keeps zero out. A direct write to the field skips this,
        // and the getter then returns the raw value.
        g.Zoom = 20; Assert.Equal(10, g.zoom);
        g.Zoom = 0; Assert.Equal(0.1f, g.zoom);
        g.Offset = -3; Assert.Equal(-1, g.offset);
        g.Offset = 3; Assert.Equal(1, g.offset);
        g.zoom = 20; Assert.Equal(20, g.Zoom);
    }

    // ---- the cut mesh as geometry ----

    /// <summary>The mesh of a rectangle as the Part's fixture builds it: (bottom-left, top-left, top-right), (top-right, bottom-right, bottom-left).</summary>
    static UIMesh Square(float x, float y, float size)
    {
        var m = new UIMesh();
        int bl = m.AddVertex(new(x, y + size), Color.White, new(0, 1)), tl = m.AddVertex(new(x, y), Color.White, new(0, 0));
        int tr = m.AddVertex(new(x + size, y), Color.White, new(1, 0)), br = m.AddVertex(new(x + size, y + size), Color.White, new(1, 1));
        // Both triangles use the diagonal from bottom-left to top-right, which passes through the
        // centre. The vertex and triangle counts expected for cuts and fans of this square depend
        // on that.
        m.AddTriangle(bl, tl, tr);
        m.AddTriangle(tr, br, bl);
        return m;
    }

    static UIMesh Triangles(params Vector2[] corners)
    {
        var m = new UIMesh();
        foreach (var p in corners) m.AddVertex(p, Color.White, p / 100);
        // Each three corners make a triangle with vertices of its own; none are shared, even where
        // positions repeat.
        for (int i = 0; i + 2 < corners.Length; i += 3) m.AddTriangle(i, i + 1, i + 2);
        return m;
    }

    static UIMesh Rounded()
    {
        var m = new UIMesh();
        m.AddRoundedRect(new Rect(3, 7, 90, 60), 14, Color.White, Color.White);
        return m;
    }

    /// <summary>
    /// ModifyMesh changes the mesh it is given, so the source has to be kept apart to compare
    /// coverage before and after.
    /// </summary>
    static UIMesh Copy(UIMesh m)
    {
        var c = new UIMesh();
        c.vertices.AddRange(m.vertices);
        c.indices.AddRange(m.indices);
        return c;
    }

    /// <summary>
    /// The point is inside when it lies on the same side of all three edges, whichever way the
    /// triangle winds. The three values add up to twice the signed area, so a triangle of zero area
    /// contains no point. For (0,0), (10,0), (0,10) and the point (2,2) they are 20, 60 and 20.
    /// </summary>
    static bool Inside(Vector2 p, Vector2 a, Vector2 b, Vector2 c)
    {
        static float Cross(Vector2 o, Vector2 u, Vector2 v) => (u.X - o.X) * (v.Y - o.Y) - (u.Y - o.Y) * (v.X - o.X);
        float d1 = Cross(a, b, p), d2 = Cross(b, c, p), d3 = Cross(c, a, p);
        return (d1 > 0 && d2 > 0 && d3 > 0) || (d1 < 0 && d2 < 0 && d3 < 0);
    }

    /// <summary>
    /// Counts the triangles over a point, so a gap shows as a lower number than in the source and
    /// an overlap as a higher one.
    /// </summary>
    static int Cover(UIMesh m, Vector2 p)
    {
        int n = 0;
        for (int i = 0; i + 2 < m.indices.Count; i += 3)
            if (Inside(p, m.vertices[m.indices[i]].position, m.vertices[m.indices[i + 1]].position, m.vertices[m.indices[i + 2]].position)) n++;
        return n;
    }

    /// <summary>
    /// Pairs each shape with both straight gradients. Diamond is left out because it fans the mesh
    /// around a centre instead of cutting it into bands, and has its own test.
    /// </summary>
    public static TheoryData<string, Type> Shapes()
    {
        var data = new TheoryData<string, Type>();
        foreach (var shape in new[] { "square", "quad", "slanted triangles", "every corner order", "rounded rectangle" })
            foreach (var type in new[] { Type.Horizontal, Type.Vertical })
                data.Add(shape, type);
        return data;
    }

    /// <summary>
    /// The last arm takes whatever name is left, which is how "rounded rectangle" is matched. A new
    /// shape needs its own arm as well as its name in Shapes.
    /// </summary>
    static IEnumerable<UIMesh> Shape(string name) => name switch
    {
        "square" => new[] { Square(-50, -50, 100) },
        "quad" => new[] { QuadMesh() },
        // Three different coordinates on each axis, so bands between two stops hold the middle corner.
        "slanted triangles" => new[] { Triangles(new(0, 0), new(33.3f, 81.7f), new(100, 21.1f), new(100, 21.1f), new(63.9f, 100), new(33.3f, 81.7f)) },
        // Triangles with two corners level on the far or the near side, each on its own with its corners in every
        // order: the cut may not depend on where a triangle starts or which way it winds.
        "every corner order" => Orders(new(0, 0), new(100, 0), new(100, 100))
            .Concat(Orders(new(0, 0), new(0, 100), new(100, 50))).Concat(Orders(new(0, 100), new(100, 100), new(50, 0))),
        _ => new[] { Rounded() },
    };

    static IEnumerable<UIMesh> Orders(Vector2 a, Vector2 b, Vector2 c)
    {
        // The first three orders are rotations with the same winding; the next three wind the
        // other way.
        yield return Triangles(a, b, c); yield return Triangles(b, c, a); yield return Triangles(c, a, b);
        yield return Triangles(a, c, b); yield return Triangles(c, b, a); yield return Triangles(b, a, c);
    }

    static UIMesh QuadMesh()
    {
        var m = new UIMesh();
        m.AddQuad(new Rect(10, 20, 200, 50), Color.White);
        return m;
    }

    [Theory]
    [MemberData(nameof(Shapes))]
    public void Cut_triangles_cover_the_source_once_and_none_crosses_a_stop(string shape, Type type)
    {
        // The element is only 10 x 10 while the shapes are larger. ModifyMesh is called directly
        // and must spread the gradient over the mesh's own bounds, which is how the lines are
        // worked out below.
        var (_, g) = Element(0, 0, 10, 10, Color.White);
        g.gradientType = type;
        // Twelve keys make eleven bands and ten inner lines. On the shortest side used, 50 units,
        // the lines are about 4.5 apart, more than the two units under which keys merge.
        var keys = Enumerable.Range(0, 12).Select(i => (i / 11f, i % 2 == 0 ? Red : Blue)).ToArray();
        g._effectGradient = new Gradient(keys);
        foreach (var source in Shape(shape))
        {
            var cut = Copy(source);
            g.ModifyMesh(cut);
            // Without this, a gradient that did nothing would pass both checks that follow on
            // coverage and would leave the test weaker.
            Assert.True(cut.indices.Count > source.indices.Count, "nothing was cut");

            // Every sample point lies in as many triangles after the cut as before (points off all edges).
            var lo = new Vector2(source.vertices.Min(v => v.position.X), source.vertices.Min(v => v.position.Y));
            var hi = new Vector2(source.vertices.Max(v => v.position.X), source.vertices.Max(v => v.position.Y));
            for (int i = 0; i < 60; i++)
                for (int j = 0; j < 60; j++)
                {
                    // The two fractions add up to 0.8856, so on the square no sample has x and y
                    // shares summing to a whole number, and none falls on its diagonal. Inside
                    // counts a point on an edge as outside, which would upset the comparison.
                    var p = lo + (hi - lo) * new Vector2((i + 0.3137f) / 60, (j + 0.5719f) / 60);
                    Assert.True(Cover(source, p) == Cover(cut, p), $"{shape}, {type}: point {p} covered {Cover(cut, p)} times, {Cover(source, p)} before");
                }

            // No triangle reaches across a key's line: the gradient coordinates of its corners lie in one band.
            float min = type == Type.Horizontal ? lo.X : -hi.Y, size = type == Type.Horizontal ? hi.X - lo.X : hi.Y - lo.Y;
            // The vertical coordinate is -y, so it grows upwards as the gradient does. For the
            // square, y from -50 to 50 gives min = -50 and size = 100, and the key at 1/11 lies at
            // -40.9, which is y = 40.9.
            var lines = keys.Select(k => min + size * k.Item1).ToArray();
            float Coord(int index) => type == Type.Horizontal ? cut.vertices[index].position.X : -cut.vertices[index].position.Y;
            for (int i = 0; i + 2 < cut.indices.Count; i += 3)
            {
                float a = Coord(cut.indices[i]), b = Coord(cut.indices[i + 1]), c = Coord(cut.indices[i + 2]);
                float from = MathF.Min(a, MathF.Min(b, c)), to = MathF.Max(a, MathF.Max(b, c));
                // A triangle may touch a line with its corners. The margin of 0.001 on both sides
                // keeps rounding at such a corner from counting as a crossing.
                Assert.DoesNotContain(lines, s => s > from + 1e-3f && s < to - 1e-3f);
            }
        }
    }

    [Fact]
    public void The_square_of_the_worked_example_becomes_ten_vertices_and_six_triangles()
    {
        var (_, g) = Element(0, 0, 10, 10, Color.White);
        g.EffectGradient = new Gradient((0f, Color.Black), (0.5f, Grey), (1f, Color.White));
        var m = Square(-50, -50, 100);
        g.ModifyMesh(m);
        Assert.Equal(10, m.vertices.Count);
        // The line at x = 0 splits each triangle into a triangle and a four-sided piece, which
        // takes two more: 2 x 3 triangles, 18 indices.
        Assert.Equal(18, m.indices.Count);
        var added = m.vertices.Where(v => v.position.X == 0).Select(v => v.position.Y).OrderBy(y => y);
        // The cut meets the top edge at -50, the bottom edge at 50 and the diagonal at 0. The
        // diagonal point appears twice because each source triangle adds its own.
        Assert.Equal(new[] { -50f, 0, 0, 50 }, added);
    }

    [Fact]
    public void Diamond_fans_the_rectangle_around_its_centre_only_in_complex_mode()
    {
        var (_, g) = Element(0, 0, 10, 10, Color.White);
        g.gradientType = Type.Diamond;
        var m = Square(-50, -50, 100);
        g.ModifyMesh(m);
        Assert.Equal(7, m.vertices.Count);
        Assert.Equal(Vector2.Zero, m.vertices[6].position);
        var tris = Enumerable.Range(0, m.indices.Count / 3).Select(t => (m.indices[3 * t], m.indices[3 * t + 1], m.indices[3 * t + 2])).ToArray();
        Assert.Equal(6, tris.Length);
        // Each of the two source triangles gives one triangle per edge, with the centre, vertex 6,
        // as the last corner.
        Assert.All(tris, t => Assert.Equal(6, t.Item3));
        float Area((int a, int b, int c) t)
        {
            var (a, b, c) = (m.vertices[t.a].position, m.vertices[t.b].position, m.vertices[t.c].position);
            return MathF.Abs((b.X - a.X) * (c.Y - a.Y) - (b.Y - a.Y) * (c.X - a.X)) / 2;
        }
        // The diagonal runs through the centre, so the piece on it is flat, once for each source
        // triangle. The other four have an area of 2500 and together fill the square.
        Assert.Equal(2, tris.Count(t => Area(t) == 0));
        Assert.Equal(100 * 100, tris.Sum(Area), 2);

        // With ModifyVertices off the mesh keeps its vertices and triangles and only the colours
        // change. A corner is 70.71 from the centre, and over the height of 100 that gives 0.7071
        // of the default black to white.
        g.ModifyVertices = false;
        var plain = Square(-50, -50, 100);
        g.ModifyMesh(plain);
        Assert.Equal(4, plain.vertices.Count);
        Assert.Equal(6, plain.indices.Count);
        Near(new Color(0.7071f, 0.7071f, 0.7071f), plain.vertices[0].color, "a corner, 0.7071 of the way out");
    }

    [Fact]
    public void A_flat_element_takes_one_colour_and_is_not_cut()
    {
        var (_, g) = Element(0, 0, 10, 10, Color.White);
        g._effectGradient = RedGreenBlue();
        // All corners share x = 5, so the horizontal gradient has no width to divide by. The first
        // key's colour is expected, with no vertex added.
        var m = Triangles(new(5, 0), new(5, 10), new(5, 20));
        g.ModifyMesh(m);
        Assert.Equal(3, m.vertices.Count);
        Assert.All(m.vertices, v => Near(Red, v.color, "zero width"));
    }

    // ---- the kept mesh ----

    [Fact]
    public void The_mesh_is_built_again_only_when_something_it_depends_on_changes()
    {
        var (img, g) = Element(100, 100, 200, 80, Color.White);
        g.EffectGradient = RedGreenBlue();
        var counter = img.gameObject.AddComponent<RebuildCounter>();
        Frame();
        // The first frames may build more than once, so the count is taken as a baseline and only
        // differences from it are checked.
        int builds = counter.builds;
        Assert.True(builds >= 1);

        Frame(); Frame();
        Assert.Equal(builds, counter.builds);

        // Makes one change and expects exactly one rebuild, then none on the next frame. The
        // baseline moves along with each call and the changes are not undone, so each new value
        // must differ from the one already in force.
        void Rebuilds(string what, Action change)
        {
            change();
            Frame();
            Assert.True(counter.builds == builds + 1, $"{what}: {counter.builds - builds} rebuilds");
            builds = counter.builds;
            Frame();
            Assert.True(counter.builds == builds, $"{what}: rebuilt again on a still frame");
        }
        Rebuilds("offset", () => g.Offset = 0.2f);
        Rebuilds("zoom", () => g.Zoom = 1.5f);
        Rebuilds("type", () => g.GradientType = Type.Vertical);
        Rebuilds("blend", () => g.BlendMode = Blend.Override);
        Rebuilds("gradient", () => g.EffectGradient = new Gradient((0f, Blue), (1f, Red)));
        Rebuilds("colour", () => img.color = Grey);
        Rebuilds("size", () => img.rectTransform.sizeDelta = new Vector2(220, 80));
        Rebuilds("corner radius", () => img.cornerRadius = 12);
    }

    [Fact]
    public void A_moved_or_faded_element_keeps_its_mesh_and_draws_it_moved_or_faded()
    {
        var (img, g) = Element(100, 100, 200, 80, Color.White);
        g.EffectGradient = RedGreenBlue();
        var counter = img.gameObject.AddComponent<RebuildCounter>();
        var before = DrawnMesh();
        int builds = counter.builds;

        // Position and the group's alpha are expected to be applied when the kept mesh is drawn.
        // The vertices in the draw call change while the counter stands still.
        img.rectTransform.anchoredPosition += new Vector2(30, 0);
        var moved = DrawnMesh();
        Assert.Equal(builds, counter.builds);
        Assert.Equal(before.Length, moved.Length);
        for (int i = 0; i < before.Length; i++)
        {
            Assert.Equal(before[i].position + new Vector2(30, 0), moved[i].position);
            Assert.Equal(before[i].color, moved[i].color);
        }

        _ui.root.gameObject.AddComponent<CanvasGroup>().alpha = 0.5f;
        var faded = DrawnMesh();
        Assert.Equal(builds, counter.builds);
        // The fade must act on top of each vertex's own alpha, hence half of the earlier value and
        // not a fixed 0.5.
        for (int i = 0; i < before.Length; i++) Assert.Equal(moved[i].color.a * 0.5f, faded[i].color.a, 4);
    }

    [Fact]
    public void Switching_the_gradient_off_draws_the_plain_shape_and_on_again_the_gradient()
    {
        var (img, g) = Element(100, 100, 200, 80, Color.White);
        g.EffectGradient = RedGreenBlue();
        Assert.Contains(Frame(), c => c.kind == DrawKind.Mesh);
        g.enabled = false;
        var calls = Frame();
        Assert.DoesNotContain(calls, c => c.kind == DrawKind.Mesh);
        // Without the gradient the square-cornered image goes back to a plain rectangle fill in
        // its own colour, so both the missing mesh and the fill are checked.
        Assert.Contains(calls, c => c.kind == DrawKind.FillRect && c.color == img.color);
        g.enabled = true;
        // (300, 100) is the top-right corner, 100 + 200 across, where the last key multiplied by
        // white gives pure blue.
        Assert.Equal(Blue, At(DrawnMesh(), new Vector2(300, 100)).color);
    }

    [Fact]
    public void A_rounded_element_gets_a_smooth_edge_that_multiply_keeps_clear()
    {
        var (img, g) = Element(100, 100, 200, 80, Color.White);
        img.cornerRadius = 16;
        g.EffectGradient = RedGreenBlue();
        var mesh = DrawnMesh();
        // Along the straight left side the fringe half a pixel outside the edge is clear and the outline half a pixel
        // inside opaque (the only key inside lies at x = 200, far from it).
        var left = mesh.Where(v => v.position.X < 101 && v.position.Y > 115 && v.position.Y < 165).ToArray();
        // The fringe lies at 100 - 0.5 = 99.5. Finding it also shows that the selection is not
        // empty, since Assert.All passes on an empty one.
        Assert.Contains(left, v => v.position.X == 99.5f);
        // Multiply leaves a clear vertex clear, as 0 times the key's alpha of 1 is 0. The span
        // chosen in y holds the straight side, 116 to 164, between corners of radius 16.
        Assert.All(left, v => Assert.Equal(v.position.X < 100 ? 0 : 1, v.color.a));
        // A corner is rounded: nothing is drawn at the rectangle's very corner.
        Assert.DoesNotContain(mesh, v => v.position.X < 103 && v.position.Y < 103);
    }
}

using System.Numerics;

namespace Handshake.Engine;

/// <summary>An axis-aligned rectangle: x, y is the minimum corner (lower-left in UI space, y up).</summary>
public struct Rect : IEquatable<Rect>
{
    public float x, y, width, height;

    public Rect(float x, float y, float width, float height) { this.x = x; this.y = y; this.width = width; this.height = height; }

    public static Rect MinMax(float xMin, float yMin, float xMax, float yMax) => new(xMin, yMin, xMax - xMin, yMax - yMin);

    public float xMin => x;
    public float yMin => y;
    public float xMax => x + width;
    public float yMax => y + height;
    public Vector2 min => new(x, y);
    public Vector2 max => new(x + width, y + height);
    public Vector2 size => new(width, height);
    public Vector2 center => new(x + width / 2, y + height / 2);

    /// <summary>The point at fractions of the rectangle (0,0 its first corner, 1,1 the opposite one).</summary>
    public Vector2 At(float u, float v) => new(x + width * u, y + height * v);

    /// <summary>The largest square inside the rectangle, centred in it.</summary>
    public Rect CenteredSquare()
    {
        float s = MathF.Min(width, height);
        return new Rect(x + (width - s) / 2, y + (height - s) / 2, s, s);
    }

    public bool Contains(Vector2 p) => p.X >= x && p.X < x + width && p.Y >= y && p.Y < y + height;

    public bool Overlaps(Rect o) => o.xMax > xMin && o.xMin < xMax && o.yMax > yMin && o.yMin < yMax;

    public Rect Intersect(Rect o)
    {
        float x0 = MathF.Max(xMin, o.xMin), y0 = MathF.Max(yMin, o.yMin);
        float x1 = MathF.Min(xMax, o.xMax), y1 = MathF.Min(yMax, o.yMax);
        return x1 <= x0 || y1 <= y0 ? new Rect(x0, y0, 0, 0) : MinMax(x0, y0, x1, y1);
    }

    /// <summary>The smallest rectangle holding both.</summary>
    public Rect Union(Rect o) => MinMax(MathF.Min(xMin, o.xMin), MathF.Min(yMin, o.yMin), MathF.Max(xMax, o.xMax), MathF.Max(yMax, o.yMax));

    /// <summary>Grown by <paramref name="d"/> on every side.</summary>
    public Rect Inflate(float d) => new(x - d, y - d, width + 2 * d, height + 2 * d);

    public bool Equals(Rect o) => x == o.x && y == o.y && width == o.width && height == o.height;
    public override bool Equals(object obj) => obj is Rect r && Equals(r);
    public override int GetHashCode() => HashCode.Combine(x, y, width, height);
    public override string ToString() => $"({x:0.#}, {y:0.#}, {width:0.#}, {height:0.#})";
}

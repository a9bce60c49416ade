using System.Numerics;

namespace Handshake.Engine;

/// <summary>The nine points of a parent rectangle that a fixed-size rectangle can be anchored to.</summary>
public enum Anchor { TopLeft, Top, TopRight, Left, Center, Right, BottomLeft, Bottom, BottomRight }

/// <summary>
/// Short, chainable placement for builders: dock a strip to an edge, fill with margins, anchor at one of nine points.
/// Each call sets anchors, pivot and offsets together, so a builder reads like an outline of the screen.
/// </summary>
public static class RectPlacement
{
    /// <summary>The anchor point (and pivot) of a preset, in fractions of the parent, y up.</summary>
    public static Vector2 Point(this Anchor a) => a switch
    {
        Anchor.TopLeft => new(0, 1), Anchor.Top => new(0.5f, 1), Anchor.TopRight => new(1, 1),
        Anchor.Left => new(0, 0.5f), Anchor.Center => new(0.5f, 0.5f), Anchor.Right => new(1, 0.5f),
        Anchor.BottomLeft => new(0, 0), Anchor.Bottom => new(0.5f, 0), _ => new(1, 0),
    };

    /// <summary>
    /// A fixed-size rectangle anchored and pivoted at <paramref name="anchor"/>; <paramref name="offset"/> moves it
    /// inwards from that point (x to the right, y up from the bottom edge, down from the top edge).
    /// </summary>
    public static RectTransform AnchorAt(this RectTransform rt, Anchor anchor, Vector2 size, Vector2 offset = default)
    {
        var p = anchor.Point();
        // Offsets point away from the edge the rectangle sits on.
        var inward = new Vector2(p.X > 0.75f ? -offset.X : offset.X, p.Y > 0.75f ? -offset.Y : offset.Y);
        return rt.Place(p, p, inward, size);
    }

    /// <summary>Stretches over the parent, leaving <paramref name="margin"/> on every side.</summary>
    public static RectTransform Fill(this RectTransform rt, float margin = 0) => rt.Stretch(margin, margin, margin, margin);

    /// <summary>Stretches over the parent with separate margins.</summary>
    public static RectTransform Fill(this RectTransform rt, float left, float bottom, float right, float top) =>
        rt.Stretch(left, bottom, right, top);

    /// <summary>A strip <paramref name="height"/> tall along the top edge, <paramref name="inset"/> in from the three sides it touches.</summary>
    public static RectTransform DockTop(this RectTransform rt, float height, float inset = 0) =>
        Strip(rt, new(0, 1), new(1, 1), new(0.5f, 1), new(0, -inset), new(-2 * inset, height));

    /// <summary>A strip <paramref name="height"/> tall along the bottom edge.</summary>
    public static RectTransform DockBottom(this RectTransform rt, float height, float inset = 0) =>
        Strip(rt, new(0, 0), new(1, 0), new(0.5f, 0), new(0, inset), new(-2 * inset, height));

    /// <summary>A strip <paramref name="width"/> wide along the left edge.</summary>
    public static RectTransform DockLeft(this RectTransform rt, float width, float inset = 0) =>
        Strip(rt, new(0, 0), new(0, 1), new(0, 0.5f), new(inset, 0), new(width, -2 * inset));

    /// <summary>A strip <paramref name="width"/> wide along the right edge.</summary>
    public static RectTransform DockRight(this RectTransform rt, float width, float inset = 0) =>
        Strip(rt, new(1, 0), new(1, 1), new(1, 0.5f), new(-inset, 0), new(width, -2 * inset));

    /// <summary>A top strip <paramref name="height"/> tall, <paramref name="top"/> below the parent's top, with its own side margins.</summary>
    public static RectTransform DockTop(this RectTransform rt, float height, float left, float right, float top) =>
        Strip(rt, new(0, 1), new(1, 1), new(0.5f, 1), new((left - right) / 2, -top), new(-(left + right), height));

    /// <summary>A bottom strip <paramref name="height"/> tall, <paramref name="bottom"/> above the parent's bottom, with its own side margins.</summary>
    public static RectTransform DockBottom(this RectTransform rt, float height, float left, float right, float bottom) =>
        Strip(rt, new(0, 0), new(1, 0), new(0.5f, 0), new((left - right) / 2, bottom), new(-(left + right), height));

    /// <summary>A left strip <paramref name="width"/> wide, <paramref name="left"/> in from the parent's left, with its own top and bottom margins.</summary>
    public static RectTransform DockLeft(this RectTransform rt, float width, float left, float bottom, float top) =>
        Strip(rt, new(0, 0), new(0, 1), new(0, 0.5f), new(left, (bottom - top) / 2), new(width, -(bottom + top)));

    /// <summary>A right strip <paramref name="width"/> wide, <paramref name="right"/> in from the parent's right, with its own top and bottom margins.</summary>
    public static RectTransform DockRight(this RectTransform rt, float width, float right, float bottom, float top) =>
        Strip(rt, new(1, 0), new(1, 1), new(1, 0.5f), new(-right, (bottom - top) / 2), new(width, -(bottom + top)));

    static RectTransform Strip(RectTransform rt, Vector2 min, Vector2 max, Vector2 pivot, Vector2 pos, Vector2 size)
    {
        rt.anchorMin = min;
        rt.anchorMax = max;
        rt.pivot = pivot;
        rt.anchoredPosition = pos;
        rt.sizeDelta = size;
        return rt;
    }

    /// <summary>Shrinks the rectangle by extra space on each side (after a dock or fill).</summary>
    public static RectTransform Inset(this RectTransform rt, float left, float bottom, float right, float top)
    {
        rt.offsetMin += new Vector2(left, bottom);
        rt.offsetMax -= new Vector2(right, top);
        return rt;
    }

    /// <summary>Bold text.</summary>
    public static Label Bold(this Label label)
    {
        label.fontStyle = FontStyle.Bold;
        return label;
    }

    /// <summary>Aligns the text in its box.</summary>
    public static Label Align(this Label label, TextAlign alignment)
    {
        label.alignment = alignment;
        return label;
    }
}

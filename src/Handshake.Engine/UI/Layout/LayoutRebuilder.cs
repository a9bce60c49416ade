namespace Handshake.Engine;

/// <summary>Rebuilds the layouts marked dirty, once a frame before drawing, or at once on request.</summary>
public static class LayoutRebuilder
{
    public static void MarkDirty(RectTransform rt) { }
    public static void RebuildDirty() { }
    public static void ForceRebuildLayoutImmediate(RectTransform rt) { }
}

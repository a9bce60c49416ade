namespace Handshake.Engine;

/// <summary>
/// Layout rebuilds through the queue of the scene a rectangle belongs to (see <see cref="LayoutQueue"/>); the
/// counters and the per-frame rebuild read the scene that is ticking.
/// </summary>
public static class LayoutRebuilder
{
    /// <summary>How many layouts the active scene has rebuilt since it started (for diagnostics and tests).</summary>
    public static int rebuildCount => Scene.active?.layout.rebuildCount ?? 0;

    /// <summary>True while the active scene rebuilds; changes made by the rebuild itself do not mark anything dirty.</summary>
    public static bool isRebuilding => Scene.active?.layout.isRebuilding ?? false;

    /// <summary>Marks the layout containing <paramref name="rt"/> for a rebuild before its scene's next frame is drawn.</summary>
    public static void MarkDirty(RectTransform rt) => rt?.gameObject?.scene?.layout.MarkDirty(rt);

    /// <summary>Rebuilds every dirty layout of the active scene.</summary>
    public static void RebuildDirty() => Scene.active?.layout.RebuildDirty();

    /// <summary>Rebuilds the layout of <paramref name="rt"/> and everything below it now.</summary>
    public static void ForceRebuildLayoutImmediate(RectTransform rt) => rt?.gameObject?.scene?.layout.ForceRebuildLayoutImmediate(rt);

    internal static void RegisterAfterLayout(IAfterLayout a) => a.scene?.layout.RegisterAfterLayout(a);
    internal static void UnregisterAfterLayout(IAfterLayout a) => a.scene?.layout.UnregisterAfterLayout(a);
}

/// <summary>Components that fix themselves up once layouts are final for the frame (scroll views).</summary>
internal interface IAfterLayout
{
    Scene scene { get; }
    void AfterLayout();
}

using System.Numerics;

namespace Handshake.Engine;

public delegate bool PointerMap(Vector2 windowPoint, out Vector2 targetPoint);

public enum CanvasMode
{
    /// <summary>Drawn over the whole window, after the 3D view.</summary>
    ScreenOverlay,
    /// <summary>Drawn into <see cref="Canvas.target"/>, which the room shows on a surface (the monitor).</summary>
    RenderTexture,
}

/// <summary>
/// The root of a user interface. Its rectangle covers its target; with a reference resolution the canvas is laid out
/// at that size's scale (matching width and height half and half) and drawn scaled to the target's pixels.
/// </summary>
public sealed class Canvas : Component
{
    public CanvasMode mode = CanvasMode.ScreenOverlay;
    public RenderTarget target;
    /// <summary>What was last drawn into <see cref="target"/>, so an unchanged picture is not drawn again.</summary>
    internal ulong lastTargetSignature;
    internal int lastTargetWidth = -1, lastTargetHeight = -1;
    /// <summary>Layout size the interface is designed for; zero means one canvas unit per pixel.</summary>
    public Vector2 referenceResolution = new(1920, 1080);
    /// <summary>0 matches the width, 1 the height, between blends the two (in log space).</summary>
    public float matchWidthOrHeight = 0.5f;
    /// <summary>Higher sorting orders draw later (in front) and get the pointer first.</summary>
    public int sortingOrder;
    public Color clearColor = Color.Black;
    /// <summary>For render-texture canvases: maps a window pointer (pixels, y down) to target pixels (y down); false when it misses.</summary>
    public PointerMap pointerMap;

    /// <summary>Size of the target in pixels (the window for overlays).</summary>
    public Vector2 pixelSize { get; private set; } = new(1280, 720);
    public float scaleFactor { get; private set; } = 1f;
    /// <summary>Size of the root rectangle in canvas units.</summary>
    public Vector2 size => scaleFactor > 0 ? pixelSize / scaleFactor : pixelSize;

    /// <summary>Every enabled canvas of the active scene, in the order they were switched on.</summary>
    /// <remarks>A list rather than an interface so walking it each frame allocates no enumerator; do not change it.</remarks>
    public static List<Canvas> all => Scene.active?.canvases ?? NoCanvases;
    static readonly List<Canvas> NoCanvases = new();

    // The root rectangle depends on whether its object has a canvas.
    internal override void OnAttached() => gameObject.scene?.BumpTransforms();

    protected internal override void OnEnable()
    {
        var list = gameObject.scene.canvases;
        if (!list.Contains(this)) list.Add(this);
        UpdateSize(gameObject.scene.screenPixels);
    }
    protected internal override void OnDisable() => gameObject.scene.canvases.Remove(this);
    protected internal override void OnDestroy()
    {
        gameObject.scene.canvases.Remove(this);
        // The root rectangle's size came from this canvas.
        gameObject.scene.BumpTransforms();
    }

    /// <summary>Called by the host each frame with the window size; render-texture canvases use their target's size.</summary>
    public void UpdateSize(Vector2 screenPixels)
    {
        var px = mode == CanvasMode.RenderTexture && target != null ? new Vector2(target.width, target.height) : screenPixels;
        float f = 1f;
        if (px.X <= 0 || px.Y <= 0)
        {
            // Nothing to show (a minimised window): keep the scale rather than dividing by zero.
            f = scaleFactor > 0 && float.IsFinite(scaleFactor) ? scaleFactor : 1f;
            px = Vector2.Max(px, Vector2.Zero);
        }
        else if (referenceResolution.X > 0 && referenceResolution.Y > 0)
        {
            float lw = MathF.Log2(px.X / referenceResolution.X), lh = MathF.Log2(px.Y / referenceResolution.Y);
            f = MathF.Pow(2, lw + (lh - lw) * matchWidthOrHeight);
        }
        if (px != pixelSize || f != scaleFactor)
        {
            pixelSize = px;
            scaleFactor = f;
            // The root rectangle follows the target: everything below moves with it.
            var scene = gameObject.scene;
            scene.MarkVisualsChanged();
            scene.BumpTransforms();
        }
    }

    /// <summary>Converts a point of the target (pixels, y down from the top) to canvas pixel space (y up).</summary>
    public Vector2 TargetToCanvasPixels(Vector2 topLeftPixels) => new(topLeftPixels.X, pixelSize.Y - topLeftPixels.Y);
}

namespace Handshake.Engine;

/// <summary>
/// A picture: RGBA pixels kept in memory (rows from the top), uploaded to the graphics card by the window's renderer
/// the first time it is drawn. Pictures made in code (wallpapers, icons, photos) start here.
/// </summary>
public class Texture
{
    public readonly string name;
    public int width { get; protected set; }
    public int height { get; protected set; }
    /// <summary>
    /// RGBA bytes, row-major from the top row; null for render targets. A picture that lets its pixels go once
    /// uploaded (<see cref="ReleaseAfterUpload"/>) makes them again when they are read after that.
    /// </summary>
    public byte[] pixels
    {
        get => _pixels ?? Remade();
        protected set => _pixels = value;
    }
    byte[] _pixels;
    // Also what a release and a remake lock, which may come from different threads.
    Func<byte[]> _remake;
    public bool smooth = true;
    /// <summary>Bumped when the pixels change, so the renderer uploads them again.</summary>
    public int revision { get; private set; }
    internal object native;
    internal int nativeRevision = -1;

    public Texture(string name, int width, int height, byte[] pixels = null)
    {
        this.name = name;
        this.width = width;
        this.height = height;
        this.pixels = pixels ?? new byte[width * height * 4];
    }

    protected Texture(string name, int width, int height, bool noPixels)
    {
        this.name = name; this.width = width; this.height = height;
    }

    /// <summary>
    /// Lets the pixels go once the window's renderer holds the picture (a large picture painted in code, such as a
    /// wallpaper, is then kept once, not twice); <paramref name="remake"/> makes the same pixels again for whoever
    /// reads them later (another renderer, an export). Only for pictures whose pixels are not changed afterwards.
    /// </summary>
    public void ReleaseAfterUpload(Func<byte[]> remake) => _remake = remake;

    /// <summary>Whether the pixels are let go for now (made again when read).</summary>
    public bool pixelsReleased => _pixels == null && _remake != null;

    /// <summary>Called by the renderer once it holds these pixels.</summary>
    internal void Uploaded()
    {
        if (_remake == null || this is RenderTarget) return;
        // What is asked of the pixels every frame is known before they go.
        _ = opaque;
        lock (_remake) _pixels = null;
    }

    byte[] Remade()
    {
        if (_remake == null) return null;
        lock (_remake)
        {
            if (_pixels != null) return _pixels;
            var made = _remake();
            if (made == null || made.Length != width * height * 4) throw new InvalidOperationException($"{name} was made again with other pixels.");
            return _pixels = made;
        }
    }

    public void SetPixel(int x, int y, Color c)
    {
        int i = (y * width + x) * 4;
        pixels[i] = c.R8; pixels[i + 1] = c.G8; pixels[i + 2] = c.B8; pixels[i + 3] = c.A8;
    }

    public Color GetPixel(int x, int y)
    {
        int i = (y * width + x) * 4;
        return new Color(pixels[i] / 255f, pixels[i + 1] / 255f, pixels[i + 2] / 255f, pixels[i + 3] / 255f);
    }

    // Whether every pixel is wholly opaque, as found for the revision beside it.
    int _opaqueRevision = -1;
    bool _opaque;

    /// <summary>
    /// Whether every pixel is wholly opaque (looked at once for each revision of the pixels); for a render target,
    /// whether the canvas drawing into it clears it opaque.
    /// </summary>
    public bool opaque
    {
        get
        {
            if (this is RenderTarget t) return t.clearsOpaque;
            if (_opaqueRevision == revision) return _opaque;
            if (pixels == null) return false;
            bool all = true;
            var p = pixels;
            for (int i = 3; i < p.Length && all; i += 4) all = p[i] == 255;
            _opaque = all;
            _opaqueRevision = revision;
            return all;
        }
    }

    /// <summary>Call after changing <see cref="pixels"/> directly.</summary>
    public void Apply() { revision++; ChangeHints.Note(); }

    /// <summary>Makes a texture by evaluating a colour for every pixel (u, v in 0..1, v from the top).</summary>
    public static Texture Generate(string name, int width, int height, Func<float, float, Color> shade)
    {
        var t = new Texture(name, width, height);
        for (int y = 0; y < height; y++)
            for (int x = 0; x < width; x++)
                t.SetPixel(x, y, shade((x + 0.5f) / width, (y + 0.5f) / height));
        t.Apply();
        return t;
    }
}

/// <summary>A texture that a canvas or camera draws into (the monitor in the room).</summary>
public sealed class RenderTarget : Texture
{
    public RenderTarget(string name, int width, int height) : base(name, width, height, noPixels: true) { }

    /// <summary>Whether what is drawn into it starts from an opaque clear, which leaves every pixel opaque.</summary>
    internal bool clearsOpaque;

    public void Resize(int w, int h)
    {
        if (w == width && h == height) return;
        width = w; height = h;
        Apply();
    }
}

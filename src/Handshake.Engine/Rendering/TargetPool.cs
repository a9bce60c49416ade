using Raylib_cs;

namespace Handshake.Engine;

/// <summary>
/// Offscreen pictures for effects, reused by size from frame to frame; ones left unused for a while are released.
/// </summary>
internal sealed class TargetPool
{
    internal sealed class Entry
    {
        public RenderTexture2D target;
        public int width, height;
        public bool inUse;
        public int lastUsed;
    }

    const int KeepFrames = 120;
    readonly List<Entry> _entries = new();
    int _frame;

    public Entry Get(int width, int height)
    {
        foreach (var e in _entries)
            if (!e.inUse && e.width == width && e.height == height) { e.inUse = true; e.lastUsed = _frame; return e; }
        var rt = Raylib.LoadRenderTexture(width, height);
        Raylib.SetTextureFilter(rt.Texture, TextureFilter.Bilinear);
        Raylib.SetTextureWrap(rt.Texture, TextureWrap.Clamp);
        var n = new Entry { target = rt, width = width, height = height, inUse = true, lastUsed = _frame };
        _entries.Add(n);
        return n;
    }

    // Pictures kept beyond the frame that used them, in pixels: a window growing in asks for a new size in every frame
    // of its animation, and frames are drawn only when something changes, so counting frames alone could keep
    // hundreds of them. Past this the ones used longest ago go first.
    const long KeepPixels = 2L * 1280 * 720;

    /// <summary>Called at the start of each drawn frame.</summary>
    public void NextFrame()
    {
        _frame++;
        long kept = 0;
        for (int i = _entries.Count - 1; i >= 0; i--)
        {
            var e = _entries[i];
            e.inUse = false;
            if (_frame - e.lastUsed > KeepFrames) { Raylib.UnloadRenderTexture(e.target); _entries.RemoveAt(i); }
            else kept += (long)e.width * e.height;
        }
        while (kept > KeepPixels && _entries.Count > 0)
        {
            int oldest = 0;
            for (int i = 1; i < _entries.Count; i++) if (_entries[i].lastUsed < _entries[oldest].lastUsed) oldest = i;
            var e = _entries[oldest];
            kept -= (long)e.width * e.height;
            Raylib.UnloadRenderTexture(e.target);
            _entries.RemoveAt(oldest);
        }
    }

    public void Dispose()
    {
        foreach (var e in _entries) Raylib.UnloadRenderTexture(e.target);
        _entries.Clear();
    }
}

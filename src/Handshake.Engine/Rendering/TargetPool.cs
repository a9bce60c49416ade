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

    /// <summary>Called at the start of each drawn frame.</summary>
    public void NextFrame()
    {
        _frame++;
        for (int i = _entries.Count - 1; i >= 0; i--)
        {
            var e = _entries[i];
            e.inUse = false;
            if (_frame - e.lastUsed > KeepFrames) { Raylib.UnloadRenderTexture(e.target); _entries.RemoveAt(i); }
        }
    }

    public void Dispose()
    {
        foreach (var e in _entries) Raylib.UnloadRenderTexture(e.target);
        _entries.Clear();
    }
}

using System.Runtime.InteropServices;

namespace Handshake.Engine;

/// <summary>The few OpenGL names rlgl does not wrap, called on the window's current context.</summary>
internal static class GL
{
    public const int One = 1, SrcAlpha = 0x0302, OneMinusSrcAlpha = 0x0303, FuncAdd = 0x8006;
    public const int ColorBufferBit = 0x4000;
    public const uint DepthBufferBit = 0x0100;
    public const uint ReadFramebuffer = 0x8CA8, DrawFramebuffer = 0x8CA9, Framebuffer = 0x8D40;

    [DllImport("libGL.so.1", EntryPoint = "glClear")]
    static extern void glClear(uint mask);

    // rlgl passes these straight to glBlitFramebuffer, so the "sizes" are really the far corners.
    [DllImport("raylib", EntryPoint = "rlBlitFramebuffer")]
    public static extern void BlitFramebuffer(int srcX0, int srcY0, int srcX1, int srcY1, int dstX0, int dstY0, int dstX1, int dstY1, int mask);

    static bool _missing = !OperatingSystem.IsLinux();

    /// <summary>Clears just the given buffers; false when the library cannot be reached (the caller clears both).</summary>
    public static bool Clear(uint mask)
    {
        if (_missing) return false;
        try { glClear(mask); return true; }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException) { _missing = true; return false; }
    }
}

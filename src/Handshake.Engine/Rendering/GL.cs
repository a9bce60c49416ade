using System.Runtime.InteropServices;

namespace Handshake.Engine;

/// <summary>The few OpenGL names rlgl does not wrap, called on the window's current context.</summary>
internal static class GL
{
    public const int One = 1, SrcAlpha = 0x0302, OneMinusSrcAlpha = 0x0303, FuncAdd = 0x8006;
    public const int ColorBufferBit = 0x4000;
    public const uint DepthBufferBit = 0x0100;
    public const uint ReadFramebuffer = 0x8CA8, DrawFramebuffer = 0x8CA9, Framebuffer = 0x8D40;

    public const uint Rgba = 0x1908, UnsignedByte = 0x1401;

    [DllImport("libGL.so.1", EntryPoint = "glClear")]
    static extern void glClear(uint mask);

    [DllImport("libGL.so.1", EntryPoint = "glReadPixels")]
    static extern unsafe void glReadPixels(int x, int y, int width, int height, uint format, uint type, void* pixels);

    /// <summary>
    /// Reads the bound framebuffer's pixels, RGBA rows from the bottom up, into <paramref name="into"/> (at least
    /// width × height × 4 bytes); false when the library cannot be reached.
    /// </summary>
    public static unsafe bool ReadPixels(int width, int height, byte[] into)
    {
        if (_missing || into.Length < width * height * 4) return false;
        try
        {
            fixed (byte* p = into) glReadPixels(0, 0, width, height, Rgba, UnsignedByte, p);
            return true;
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException) { _missing = true; return false; }
    }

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

/// <summary>
/// Shows part of the back buffer (GLX_MESA_copy_sub_buffer) instead of swapping it, so the back buffer keeps every
/// pixel between frames and a frame may draw only where it changed. Used only with a software renderer, where every
/// pixel drawn costs processor time; with a graphics card a whole frame is cheap and the swap keeps its timing.
/// </summary>
internal static unsafe class SubBufferPresent
{
    const uint GlRenderer = 0x1F01;
    [DllImport("libGL.so.1")] static extern IntPtr glXGetCurrentDisplay();
    [DllImport("libGL.so.1")] static extern ulong glXGetCurrentDrawable();
    [DllImport("libGL.so.1")] static extern IntPtr glXQueryExtensionsString(IntPtr dpy, int screen);
    [DllImport("libGL.so.1")] static extern IntPtr glXGetProcAddressARB(string name);
    [DllImport("libGL.so.1")] static extern IntPtr glGetString(uint name);

    static delegate* unmanaged<IntPtr, ulong, int, int, int, int, void> _copy;
    static IntPtr _display;
    static ulong _drawable;

    /// <summary>Sets up on the window's current context; false when the renderer or the extension is not there.</summary>
    public static bool TryStart()
    {
        if (!OperatingSystem.IsLinux() || Environment.GetEnvironmentVariable("HANDSHAKE_SWAP_ALWAYS") == "1") return false;
        try
        {
            string renderer = Marshal.PtrToStringAnsi(glGetString(GlRenderer)) ?? "";
            if (!renderer.Contains("llvmpipe") && !renderer.Contains("softpipe")) return false;
            _display = glXGetCurrentDisplay();
            _drawable = glXGetCurrentDrawable();
            if (_display == IntPtr.Zero || _drawable == 0) return false;
            string extensions = Marshal.PtrToStringAnsi(glXQueryExtensionsString(_display, 0)) ?? "";
            if (!extensions.Contains("GLX_MESA_copy_sub_buffer")) return false;
            var copy = glXGetProcAddressARB("glXCopySubBufferMESA");
            if (copy == IntPtr.Zero) return false;
            _copy = (delegate* unmanaged<IntPtr, ulong, int, int, int, int, void>)copy;
            return true;
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException) { return false; }
    }

    /// <summary>Shows the back buffer's rectangle (pixels from the top left of a framebuffer <paramref name="height"/> tall).</summary>
    public static void Show(int x, int y, int w, int h, int height) => _copy(_display, _drawable, x, height - (y + h), w, h);
}

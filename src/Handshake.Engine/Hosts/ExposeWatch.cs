using System.Runtime.InteropServices;

namespace Handshake.Engine;

/// <summary>
/// Tells the window host when X11 asks for the window to be painted again (another window moved off it, it was
/// mapped or resized). raylib does not pass these on, so a second connection to the X server listens on the same
/// window, found by the process id GLFW stores on it. Elsewhere (Windows, macOS, Wayland) it never starts and the
/// host falls back to its slow periodic refresh.
/// </summary>
internal sealed class ExposeWatch : IDisposable
{
    const long ExposureMask = 1L << 15, VisibilityChangeMask = 1L << 16, StructureNotifyMask = 1L << 17;
    const int Expose = 12, GraphicsExpose = 13, VisibilityNotify = 15, MapNotify = 19, ConfigureNotify = 22;
    const int EventBytes = 192; // sizeof(XEvent)

    IntPtr _display;
    readonly IntPtr _event;

    /// <summary>True once the window was found and is being listened to.</summary>
    public bool watching => _display != IntPtr.Zero;

    ExposeWatch(IntPtr display)
    {
        _display = display;
        _event = Marshal.AllocHGlobal(EventBytes);
    }

    /// <summary>Starts listening on this process's window; null when there is no X server or no such window.</summary>
    public static ExposeWatch TryStart()
    {
        if (!OperatingSystem.IsLinux() || string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY"))) return null;
        try
        {
            var dpy = X.XOpenDisplay(IntPtr.Zero);
            if (dpy == IntPtr.Zero) return null;
            ulong pidAtom = X.XInternAtom(dpy, "_NET_WM_PID", true);
            ulong window = pidAtom == 0 ? 0 : Find(dpy, X.XDefaultRootWindow(dpy), pidAtom, (ulong)Environment.ProcessId, 0);
            if (window == 0) { X.XCloseDisplay(dpy); return null; }
            X.XSelectInput(dpy, window, ExposureMask | VisibilityChangeMask | StructureNotifyMask);
            X.XFlush(dpy);
            return new ExposeWatch(dpy);
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException) { return null; }
    }

    // Depth-first through the tree (a reparenting window manager puts the window a level or two down).
    static ulong Find(IntPtr dpy, ulong w, ulong pidAtom, ulong pid, int depth)
    {
        if (depth > 0 && PidOf(dpy, w, pidAtom) == pid) return w;
        if (depth >= 3 || X.XQueryTree(dpy, w, out _, out _, out var children, out uint n) == 0) return 0;
        ulong found = 0;
        unsafe
        {
            var list = (ulong*)children;
            for (uint i = 0; i < n && found == 0; i++) found = Find(dpy, list[i], pidAtom, pid, depth + 1);
        }
        if (children != IntPtr.Zero) X.XFree(children);
        return found;
    }

    static ulong PidOf(IntPtr dpy, ulong w, ulong pidAtom)
    {
        const ulong XA_CARDINAL = 6;
        if (X.XGetWindowProperty(dpy, w, pidAtom, 0, 1, false, XA_CARDINAL, out _, out int format, out ulong items, out _, out var prop) != 0) return 0;
        ulong pid = 0;
        // Format 32 properties come back as C longs.
        if (prop != IntPtr.Zero && items == 1 && format == 32) pid = (ulong)Marshal.ReadInt64(prop);
        if (prop != IntPtr.Zero) X.XFree(prop);
        return pid;
    }

    /// <summary>Reads what the server sent since the last call; true when the window must be painted again.</summary>
    public bool Poll()
    {
        if (_display == IntPtr.Zero) return false;
        bool repaint = false;
        while (X.XPending(_display) > 0)
        {
            X.XNextEvent(_display, _event);
            int type = Marshal.ReadInt32(_event);
            if (type is Expose or GraphicsExpose or VisibilityNotify or MapNotify or ConfigureNotify) repaint = true;
        }
        return repaint;
    }

    public void Dispose()
    {
        if (_display == IntPtr.Zero) return;
        X.XCloseDisplay(_display);
        _display = IntPtr.Zero;
        Marshal.FreeHGlobal(_event);
    }

    static class X
    {
        const string Lib = "libX11.so.6";
        [DllImport(Lib)] public static extern IntPtr XOpenDisplay(IntPtr name);
        [DllImport(Lib)] public static extern int XCloseDisplay(IntPtr display);
        [DllImport(Lib)] public static extern ulong XDefaultRootWindow(IntPtr display);
        [DllImport(Lib)] public static extern ulong XInternAtom(IntPtr display, string name, bool onlyIfExists);
        [DllImport(Lib)] public static extern int XQueryTree(IntPtr display, ulong w, out ulong root, out ulong parent, out IntPtr children, out uint count);
        [DllImport(Lib)]
        public static extern int XGetWindowProperty(IntPtr display, ulong w, ulong property, long offset, long length, bool delete, ulong reqType,
            out ulong actualType, out int actualFormat, out ulong items, out ulong bytesAfter, out IntPtr prop);
        [DllImport(Lib)] public static extern int XFree(IntPtr data);
        [DllImport(Lib)] public static extern int XSelectInput(IntPtr display, ulong w, long mask);
        [DllImport(Lib)] public static extern int XFlush(IntPtr display);
        [DllImport(Lib)] public static extern int XPending(IntPtr display);
        [DllImport(Lib)] public static extern int XNextEvent(IntPtr display, IntPtr ev);
    }
}

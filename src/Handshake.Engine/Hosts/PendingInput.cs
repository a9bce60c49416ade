using System.Runtime.InteropServices;

namespace Handshake.Engine;

/// <summary>
/// Says whether the X server sent the window anything raylib has not read yet: events queued inside Xlib, or bytes
/// waiting on the connection. raylib's poll makes half a dozen system calls even when nothing came, so a still tick
/// asks here first (one call). The connection is the GL context's, which is the one GLFW reads its input from. Where
/// there is no GLX (Windows, macOS, Wayland) it never starts and every tick polls.
/// </summary>
internal sealed class PendingInput
{
    const int QueuedAlready = 0;
    const short PollIn = 0x001;

    readonly IntPtr _display;
    readonly int _fd;

    PendingInput(IntPtr display, int fd)
    {
        _display = display;
        _fd = fd;
    }

    /// <summary>Finds the window's connection on the current GL context; null when there is none to watch.</summary>
    public static PendingInput TryStart()
    {
        if (!OperatingSystem.IsLinux() || string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY"))) return null;
        try
        {
            var dpy = Native.glXGetCurrentDisplay();
            if (dpy == IntPtr.Zero) return null;
            int fd = Native.XConnectionNumber(dpy);
            return fd < 0 ? null : new PendingInput(dpy, fd);
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException) { return null; }
    }

    /// <summary>True when something is waiting (or the connection cannot be asked).</summary>
    public bool any
    {
        get
        {
            if (Native.XEventsQueued(_display, QueuedAlready) > 0) return true;
            var p = new Native.PollFd { fd = _fd, events = PollIn };
            return Native.poll(ref p, 1, 0) != 0;
        }
    }

    static class Native
    {
        [StructLayout(LayoutKind.Sequential)]
        public struct PollFd { public int fd; public short events, revents; }

        [DllImport("libGL.so.1")] public static extern IntPtr glXGetCurrentDisplay();
        [DllImport("libX11.so.6")] public static extern int XConnectionNumber(IntPtr display);
        [DllImport("libX11.so.6")] public static extern int XEventsQueued(IntPtr display, int mode);
        [DllImport("libc", SetLastError = false)] public static extern int poll(ref PollFd fds, ulong count, int timeoutMs);
    }
}

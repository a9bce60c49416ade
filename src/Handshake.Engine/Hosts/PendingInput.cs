using System.Numerics;
using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;

namespace Handshake.Engine;

/// <summary>
/// Says whether the X server sent the window anything raylib has not read yet: events queued inside Xlib, or bytes
/// waiting on the connection. raylib's poll makes half a dozen system calls even when nothing came, so a still tick
/// asks here first (one call). The connection is the GL context's, which is the one GLFW reads its input from. Where
/// there is no GLX (Windows, macOS, Wayland) it never starts and every tick polls.
/// <para>
/// It also keeps the mouse buttons' presses and releases (<see cref="Peek"/>, just before raylib reads them): raylib
/// only keeps whether a button is down, so a tap that goes down and up between two polls would never be seen.
/// </para>
/// </summary>
internal sealed class PendingInput : IDisposable
{
    const int QueuedAlready = 0;
    const short PollIn = 0x001;
    const int ButtonPress = 4, ButtonRelease = 5;

    readonly IntPtr _display;
    readonly int _fd;
    readonly ButtonQueue _buttons = new();
    GCHandle _self;

    PendingInput(IntPtr display, int fd)
    {
        _display = display;
        _fd = fd;
        _self = GCHandle.Alloc(this);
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

    /// <summary>The presses and releases seen, for the ticks to hand on one at a time.</summary>
    public ButtonQueue buttons => _buttons;

    /// <summary>
    /// Notes the button presses and releases waiting for raylib, leaving them in place for it to read. Call it right
    /// before raylib polls, so each is seen once.
    /// </summary>
    public unsafe void Peek()
    {
        if (!_self.IsAllocated) return;
        // Xlib reads what has come, then shows each queued event to the predicate once; none is taken.
        byte* unused = stackalloc byte[256];
        Native.XCheckIfEvent(_display, unused, &Seen, GCHandle.ToIntPtr(_self));
    }

    [UnmanagedCallersOnly(CallConvs = new[] { typeof(CallConvCdecl) })]
    static unsafe int Seen(IntPtr display, IntPtr e, IntPtr self)
    {
        // XButtonEvent on 64 bits: type at 0, x and y at 64 and 68, button at 84.
        int type = *(int*)e;
        if (type != ButtonPress && type != ButtonRelease) return 0;
        int button = *(int*)(e + 84) switch { 1 => 0, 3 => 1, 2 => 2, _ => -1 }; // left, right, middle; wheel steps are not buttons here
        if (button < 0) return 0;
        if (GCHandle.FromIntPtr(self).Target is PendingInput p)
            p._buttons.Add(button, type == ButtonPress, new Vector2(*(int*)(e + 64), *(int*)(e + 68)));
        return 0;
    }

    public void Dispose()
    {
        if (_self.IsAllocated) _self.Free();
    }

    static class Native
    {
        [StructLayout(LayoutKind.Sequential)]
        public struct PollFd { public int fd; public short events, revents; }

        [DllImport("libGL.so.1")] public static extern IntPtr glXGetCurrentDisplay();
        [DllImport("libX11.so.6")] public static extern int XConnectionNumber(IntPtr display);
        [DllImport("libX11.so.6")] public static extern int XEventsQueued(IntPtr display, int mode);
        [DllImport("libX11.so.6")] public static extern unsafe int XCheckIfEvent(IntPtr display, byte* eventReturn, delegate* unmanaged[Cdecl]<IntPtr, IntPtr, IntPtr, int> predicate, IntPtr arg);
        [DllImport("libc", SetLastError = false)] public static extern int poll(ref PollFd fds, ulong count, int timeoutMs);
    }
}

using System.Diagnostics;
using System.Runtime.InteropServices;

/// <summary>
/// Watches an X server from outside the program being measured: every change of the screen's pixels arrives as a
/// damage event (one per shown frame, whole or in part), and keys, clicks, wheel steps and pointer moves are sent
/// through the XTEST extension as a player's would be. Times are from <see cref="Stopwatch"/>.
/// </summary>
sealed unsafe class XWatch : IDisposable
{
    const string X11 = "libX11.so.6", Damage = "libXdamage.so.1", Test = "libXtst.so.6";
    [DllImport(X11)] static extern IntPtr XOpenDisplay(string name);
    [DllImport(X11)] static extern int XCloseDisplay(IntPtr d);
    [DllImport(X11)] static extern ulong XDefaultRootWindow(IntPtr d);
    [DllImport(X11)] static extern int XPending(IntPtr d);
    [DllImport(X11)] static extern int XNextEvent(IntPtr d, byte* ev);
    [DllImport(X11)] static extern int XFlush(IntPtr d);
    [DllImport(X11)] static extern int XSync(IntPtr d, int discard);
    [DllImport(X11)] static extern int XConnectionNumber(IntPtr d);
    [DllImport(X11)] static extern byte XKeysymToKeycode(IntPtr d, ulong keysym);
    [DllImport(X11)] static extern ulong XStringToKeysym(string s);
    [DllImport(Damage)] static extern int XDamageQueryExtension(IntPtr d, out int eventBase, out int errorBase);
    [DllImport(Damage)] static extern ulong XDamageCreate(IntPtr d, ulong drawable, int level);
    [DllImport(Damage)] static extern void XDamageSubtract(IntPtr d, ulong damage, ulong repair, ulong parts);
    [DllImport(Test)] static extern int XTestFakeKeyEvent(IntPtr d, uint keycode, int press, ulong delay);
    [DllImport(Test)] static extern int XTestFakeButtonEvent(IntPtr d, uint button, int press, ulong delay);
    [DllImport(Test)] static extern int XTestFakeMotionEvent(IntPtr d, int screen, int x, int y, ulong delay);
    [DllImport("libc")] static extern int poll(PollFd* fds, ulong n, int timeout);

    [StructLayout(LayoutKind.Sequential)]
    struct PollFd { public int fd; public short events, revents; }

    const int ReportNonEmpty = 3;
    readonly IntPtr _display;
    readonly ulong _damage;
    readonly int _damageEvent;
    readonly byte* _event = (byte*)NativeMemory.Alloc(256);

    /// <summary>Damage events seen so far, and when the last one came.</summary>
    public long changes { get; private set; }
    public long lastChange { get; private set; }

    XWatch(IntPtr display, ulong damage, int damageEvent)
    {
        _display = display;
        _damage = damage;
        _damageEvent = damageEvent;
    }

    /// <summary>Connects to <paramref name="display"/> (":7"); null when the server or its extensions are missing.</summary>
    public static XWatch Open(string display)
    {
        IntPtr d;
        try { d = XOpenDisplay(display); } catch (DllNotFoundException) { return null; }
        if (d == IntPtr.Zero) return null;
        if (XDamageQueryExtension(d, out int eventBase, out _) == 0) { XCloseDisplay(d); return null; }
        // Damage to the root window covers every window on it (nothing is composited under Xvfb).
        ulong damage = XDamageCreate(d, XDefaultRootWindow(d), ReportNonEmpty);
        XSync(d, 0);
        return new XWatch(d, damage, eventBase);
    }

    /// <summary>Reads what the server has sent, waiting up to <paramref name="timeoutMs"/> for something; true when the screen changed.</summary>
    public bool Pump(int timeoutMs)
    {
        bool changed = false;
        long until = Stopwatch.GetTimestamp() + timeoutMs * Stopwatch.Frequency / 1000;
        while (true)
        {
            while (XPending(_display) > 0)
            {
                XNextEvent(_display, _event);
                if (*(int*)_event != _damageEvent) continue;
                changed = true;
                changes++;
                lastChange = Stopwatch.GetTimestamp();
                // Re-arms the report: the next change sends the next event.
                XDamageSubtract(_display, _damage, 0, 0);
                XFlush(_display);
            }
            if (changed) return true;
            long left = (until - Stopwatch.GetTimestamp()) * 1000 / Stopwatch.Frequency;
            if (left <= 0) return false;
            var fd = new PollFd { fd = XConnectionNumber(_display), events = 1 };
            poll(&fd, 1, (int)Math.Min(left, 50));
        }
    }

    /// <summary>Takes in every change waiting now, so a later measure starts clean.</summary>
    public void Drain()
    {
        XSync(_display, 0);
        while (Pump(0)) { }
    }

    /// <summary>Counts screen changes over <paramref name="seconds"/>.</summary>
    public long CountChanges(double seconds)
    {
        Drain();
        long start = changes;
        var clock = Stopwatch.StartNew();
        while (clock.Elapsed.TotalSeconds < seconds) Pump((int)Math.Max(1, (seconds - clock.Elapsed.TotalSeconds) * 1000));
        return changes - start;
    }

    /// <summary>Milliseconds from sending <paramref name="send"/> to the next change of the screen (NaN: none within the timeout).</summary>
    public double ToScreen(Action send, int timeoutMs = 500)
    {
        Drain();
        long t0 = Stopwatch.GetTimestamp();
        send();
        XFlush(_display);
        return Pump(timeoutMs) ? (lastChange - t0) * 1000.0 / Stopwatch.Frequency : double.NaN;
    }

    public uint Keycode(string keysym) => XKeysymToKeycode(_display, XStringToKeysym(keysym));

    public void Key(uint keycode)
    {
        XTestFakeKeyEvent(_display, keycode, 1, 0);
        XTestFakeKeyEvent(_display, keycode, 0, 0);
        XFlush(_display);
    }

    public void MoveTo(int x, int y) { XTestFakeMotionEvent(_display, -1, x, y, 0); XFlush(_display); }

    public void Button(uint button, bool down) { XTestFakeButtonEvent(_display, button, down ? 1 : 0, 0); XFlush(_display); }

    /// <summary>One step of the wheel: down (towards the end of a page) or up.</summary>
    public void Wheel(bool down) { Button(down ? 5u : 4u, true); Button(down ? 5u : 4u, false); }

    public void Dispose()
    {
        XCloseDisplay(_display);
        NativeMemory.Free(_event);
    }
}

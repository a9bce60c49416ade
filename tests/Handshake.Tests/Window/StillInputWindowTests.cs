using System.Numerics;
using System.Runtime.InteropServices;
using Handshake.Engine;
using Raylib_cs;
using Xunit;

namespace Handshake.Tests.Window;

/// <summary>
/// A still window leaves raylib's input poll out while nothing comes from the X server; the pointer moved by the
/// server (as a player's mouse would) is still read within a tick or two (needs a display: CI runs under Xvfb).
/// </summary>
[Collection(WindowCollection.Name)]
public class StillInputWindowTests
{
    sealed class Driver : IFrameDriver
    {
        public Func<int, GameHost, bool> step;
        int _frame;
        bool _done;
        public bool finished => _done || _frame >= 240;
        public void BeforeFrame(GameHost host) { }
        public void AfterDraw(GameHost host) { if (step(_frame++, host)) _done = true; }
    }

    static class X
    {
        [DllImport("libX11.so.6")] public static extern IntPtr XOpenDisplay(IntPtr name);
        [DllImport("libX11.so.6")] public static extern int XCloseDisplay(IntPtr display);
        [DllImport("libX11.so.6")] public static extern int XWarpPointer(IntPtr display, ulong src, ulong dest, int srcX, int srcY, uint srcW, uint srcH, int destX, int destY);
        [DllImport("libX11.so.6")] public static extern int XFlush(IntPtr display);
        [DllImport("libX11.so.6")] static extern ulong XDefaultRootWindow(IntPtr display);
        [DllImport("libX11.so.6")] static extern int XQueryTree(IntPtr display, ulong w, out ulong root, out ulong parent, out IntPtr children, out uint count);
        [DllImport("libX11.so.6")] static extern int XFetchName(IntPtr display, ulong w, out IntPtr name);
        [DllImport("libX11.so.6")] static extern int XFree(IntPtr data);

        /// <summary>A top-level window (or one a level below, under a window manager's frame) with this title.</summary>
        public static unsafe ulong FindByName(IntPtr dpy, string title, ulong w = 0, int depth = 0)
        {
            if (w == 0) w = XDefaultRootWindow(dpy);
            if (depth > 0 && XFetchName(dpy, w, out var name) != 0 && name != IntPtr.Zero)
            {
                bool match = Marshal.PtrToStringAnsi(name) == title;
                XFree(name);
                if (match) return w;
            }
            if (depth >= 2 || XQueryTree(dpy, w, out _, out _, out var children, out uint n) == 0) return 0;
            ulong found = 0;
            for (uint i = 0; i < n && found == 0; i++) found = FindByName(dpy, title, ((ulong*)children)[i], depth + 1);
            if (children != IntPtr.Zero) XFree(children);
            return found;
        }
    }

    [SkippableFact]
    public void A_pointer_moved_while_polls_are_left_out_is_read_within_two_ticks()
    {
        Skip.If(string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY")), "no display (run the tests under xvfb-run)");
        var scene = new Scene("Still input");
        IntPtr dpy = IntPtr.Zero;
        try
        {
            var host = new WindowHost(scene, "still input", 640, 360) { liveInput = true, drawOnlyChanges = true };
            dpy = X.XOpenDisplay(IntPtr.Zero);
            ulong window = dpy == IntPtr.Zero ? 0 : X.FindByName(dpy, "still input");
            Skip.If(dpy == IntPtr.Zero || window == 0, "no X connection to move the pointer with");
            var targets = new[] { new Vector2(120, 80), new Vector2(400, 250) };
            int next = 0, warpedAt = -1;
            var leftOutBefore = new List<long>();
            var seenAfter = new List<int>();
            var driver = new Driver
            {
                step = (frame, h) =>
                {
                    if (warpedAt >= 0 && h.input.pointer == targets[next])
                    {
                        seenAfter.Add(frame - warpedAt);
                        warpedAt = -1;
                        if (++next == targets.Length) return true;
                    }
                    // Let the window go still (polls left out) before each move.
                    if (warpedAt < 0 && frame >= 40 * (next + 1))
                    {
                        leftOutBefore.Add(host.pollsLeftOut);
                        X.XWarpPointer(dpy, 0, window, 0, 0, 0, 0, (int)targets[next].X, (int)targets[next].Y);
                        X.XFlush(dpy);
                        warpedAt = frame;
                    }
                    return false;
                },
            };
            host.driver = driver;
            host.Run();

            // Polls were being left out before each move (the second count grows from the first).
            Assert.Equal(targets.Length, leftOutBefore.Count);
            Assert.True(leftOutBefore[0] > 0 && leftOutBefore[1] > leftOutBefore[0], $"polls left out: {string.Join(", ", leftOutBefore)}");
            Assert.Equal(targets.Length, seenAfter.Count);
            Assert.All(seenAfter, ticks => Assert.InRange(ticks, 1, 2));
        }
        finally
        {
            if (dpy != IntPtr.Zero) X.XCloseDisplay(dpy);
            scene.Clear();
        }
    }
}

using System.Numerics;
using System.Runtime.InteropServices;
using Handshake.Engine;
using Xunit;

namespace Handshake.Tests.Window;

/// <summary>
/// A press and release shorter than a tick (a touchpad tap) still clicks: the window keeps the button's presses and
/// releases and hands them on a tick apart. The taps come from the X server, as a player's would (needs a display
/// and the XTEST extension: CI runs the tests under Xvfb).
/// </summary>
[Collection(WindowCollection.Name)]
public class TapWindowTests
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
        [DllImport("libX11.so.6")] public static extern int XSync(IntPtr display, int discard);
        [DllImport("libX11.so.6")] static extern ulong XDefaultRootWindow(IntPtr display);
        [DllImport("libX11.so.6")] static extern int XQueryTree(IntPtr display, ulong w, out ulong root, out ulong parent, out IntPtr children, out uint count);
        [DllImport("libX11.so.6")] static extern int XFetchName(IntPtr display, ulong w, out IntPtr name);
        [DllImport("libX11.so.6")] static extern int XFree(IntPtr data);
        [DllImport("libXtst.so.6")] public static extern int XTestFakeButtonEvent(IntPtr display, uint button, int isPress, ulong delay);
        [DllImport("libXtst.so.6")] public static extern int XTestQueryExtension(IntPtr display, out int eventBase, out int errorBase, out int major, out int minor);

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

        public static bool HasXTest(IntPtr dpy)
        {
            try { return XTestQueryExtension(dpy, out _, out _, out _, out _) != 0; }
            catch (DllNotFoundException) { return false; }
        }
    }

    // Taps, each pressed and released in one go, over a button; X numbers the right button 3.
    [SkippableTheory]
    [InlineData(1u, 1)]
    [InlineData(1u, 2)]
    [InlineData(3u, 1)]
    public void Taps_shorter_than_a_tick_each_reach_the_button(uint xButton, int taps)
    {
        Skip.If(string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY")), "no display (run the tests under xvfb-run)");
        var scene = new Scene("Taps");
        IntPtr dpy = IntPtr.Zero;
        try
        {
            var host = new WindowHost(scene, "taps", 640, 360) { liveInput = true, drawOnlyChanges = true };
            dpy = X.XOpenDisplay(IntPtr.Zero);
            ulong window = dpy == IntPtr.Zero ? 0 : X.FindByName(dpy, "taps");
            Skip.If(dpy == IntPtr.Zero || window == 0 || !X.HasXTest(dpy), "no X connection with XTEST to tap with");

            var canvas = GameObject.CreateUI("Canvas", null).AddComponent<Canvas>();
            canvas.referenceResolution = new Vector2(640, 360);
            var button = UIBuilder.Button(canvas.transform, "Button", "Tap me");
            button.rectTransform.Place(Vector2.Zero, Vector2.Zero, new Vector2(220, 150), new Vector2(200, 60));
            int clicks = 0, tappedAt = -1;
            var pressedWith = new List<PointerButton>();
            button.onClick.AddListener(() => clicks++);
            // The right button does not click a button; a pointer-down handler sees which one came.
            button.gameObject.AddComponent<Downs>().seen = pressedWith;

            var driver = new Driver
            {
                step = (frame, h) =>
                {
                    if (frame == 20) { X.XWarpPointer(dpy, 0, window, 0, 0, 0, 0, 320, 180); X.XFlush(dpy); }
                    if (frame == 40)
                    {
                        for (int i = 0; i < taps; i++)
                        {
                            X.XTestFakeButtonEvent(dpy, xButton, 1, 0);
                            X.XTestFakeButtonEvent(dpy, xButton, 0, 0);
                        }
                        X.XSync(dpy, 0);
                        tappedAt = frame;
                    }
                    return tappedAt >= 0 && frame >= tappedAt + 20;
                },
            };
            host.driver = driver;
            host.Run();

            var expected = xButton == 1 ? PointerButton.Left : PointerButton.Right;
            Assert.Equal(Enumerable.Repeat(expected, taps), pressedWith);
            Assert.Equal(xButton == 1 ? taps : 0, clicks);
        }
        finally
        {
            if (dpy != IntPtr.Zero) X.XCloseDisplay(dpy);
            scene.Clear();
        }
    }

    sealed class Downs : Component, IPointerDownHandler
    {
        public List<PointerButton> seen;
        public void OnPointerDown(PointerEventData e) => seen.Add(e.button);
    }
}

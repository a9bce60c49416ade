using System.Numerics;
using System.Runtime.InteropServices;
using Handshake.Engine;
using Raylib_cs;
using Xunit;
using EColor = Handshake.Engine.Color;
using Image = Handshake.Engine.Image;
using Transform = Handshake.Engine.Transform;

namespace Handshake.Tests.Window;

/// <summary>
/// A real 640 x 360 window on a scene of its own, for the tests that look at what a window shows (the test is skipped
/// without a display: CI runs them under Xvfb). Disposing it clears the scene. Beside it: a driver that runs the
/// window frame by frame, canvases and boxes placed in window pixels, reading back the picture, and the X server's
/// side of the window for input that comes from outside.
/// </summary>
sealed class TestWindow : IDisposable
{
    public const int Width = 640, Height = 360;

    public readonly Scene scene;
    public readonly WindowHost host;
    public readonly string title;

    /// <summary>Opens the window on a new scene named <paramref name="name"/>; the window's title is the name in lower case.</summary>
    public TestWindow(string name)
    {
        NeedDisplay();
        scene = new Scene(name);
        title = name.ToLowerInvariant();
        try { host = new WindowHost(scene, title, Width, Height); }
        catch
        {
            scene.Clear();
            throw;
        }
    }

    public void Dispose() => scene.Clear();

    public static void NeedDisplay() =>
        Skip.If(string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY")), "no display (run the tests under xvfb-run)");

    public void Run(Driver driver)
    {
        host.driver = driver;
        host.Run();
    }

    /// <summary>
    /// Runs the window until the frame after <paramref name="at"/> and returns the picture saved on that frame;
    /// <paramref name="before"/> comes before each frame's tick.
    /// </summary>
    public Raylib_cs.Color[] Shoot(int at, Action<int> before = null)
    {
        var dir = Directory.CreateTempSubdirectory("handshake-window-").FullName;
        try
        {
            var path = Path.Combine(dir, "shot.png");
            Run(new Driver
            {
                frames = at + 2,
                before = (frame, h) =>
                {
                    before?.Invoke(frame);
                    if (frame == at) h.RequestScreenshot(path);
                },
            });
            Assert.True(File.Exists(path), "no screenshot");
            return ReadPng(path, out _, out _);
        }
        finally { Directory.Delete(dir, true); }
    }

    /// <summary>Runs the window frame by frame: <see cref="before"/> ahead of each tick, <see cref="after"/> once it is drawn.</summary>
    public sealed class Driver : IFrameDriver
    {
        public int frames = 60;
        public Action<int, GameHost> before, after;
        int _frame;
        bool _stopped;

        public bool finished => _stopped || _frame >= frames;
        /// <summary>Ends the run after this frame.</summary>
        public void Stop() => _stopped = true;
        public void BeforeFrame(GameHost host) => before?.Invoke(_frame, host);
        public void AfterDraw(GameHost host)
        {
            after?.Invoke(_frame, host);
            _frame++;
        }
    }

    // ---- building and reading pictures ----

    /// <summary>A canvas laid out on the window's own 640 x 360 pixels.</summary>
    public static Transform Canvas()
    {
        var canvas = GameObject.CreateUI("Canvas", null).AddComponent<Canvas>();
        canvas.referenceResolution = new Vector2(Width, Height);
        return canvas.transform;
    }

    /// <summary>
    /// A rectangle with its bottom-left at (x, y) in its parent (on the canvas y runs up: y = 200 is 360 - 200 - h
    /// from the top of the window).
    /// </summary>
    public static RectTransform Rect(Transform parent, string name, float x, float y, float w, float h) =>
        GameObject.CreateUI(name, parent).rectTransform.Place(Vector2.Zero, Vector2.Zero, new Vector2(x, y), new Vector2(w, h));

    /// <summary>A box of colour <paramref name="c"/> placed as <see cref="Rect"/> places it.</summary>
    public static Image Box(Transform parent, float x, float y, float w, float h, EColor c)
    {
        var img = Rect(parent, "Box", x, y, w, h).gameObject.AddComponent<Image>();
        img.color = c;
        return img;
    }

    /// <summary>A texture of two colours, <paramref name="a"/> where <paramref name="isA"/> holds and <paramref name="b"/> elsewhere.</summary>
    public static Texture Pattern(int w, int h, Func<int, int, bool> isA, EColor a, EColor b)
    {
        var texture = new Texture("Stripes", w, h);
        for (int y = 0; y < h; y++) for (int x = 0; x < w; x++) texture.SetPixel(x, y, isA(x, y) ? a : b);
        texture.Apply();
        return texture;
    }

    /// <summary>Black and white stripes two pixels wide, drawn sharp: a blur turns them an even grey.</summary>
    public static Texture Stripes(int w, int h)
    {
        var stripes = Pattern(w, h, (x, y) => (x / 2) % 2 == 0, EColor.Black, EColor.White);
        stripes.smooth = false;
        return stripes;
    }

    public static int Luminance(Raylib_cs.Color c) => (c.R * 3 + c.G * 6 + c.B) / 10;

    /// <summary>The pixels of a saved picture, row by row from the top.</summary>
    public static Raylib_cs.Color[] ReadPng(string path, out int width, out int height)
    {
        var img = Raylib.LoadImage(path);
        try
        {
            width = img.Width;
            height = img.Height;
            return Pixels(img);
        }
        finally { Raylib.UnloadImage(img); }
    }

    /// <summary>What the window shows now, drawing included that is still waiting in the batch.</summary>
    public static Raylib_cs.Color[] ReadScreen()
    {
        Rlgl.DrawRenderBatchActive();
        var img = Raylib.LoadImageFromScreen();
        try { return Pixels(img); }
        finally { Raylib.UnloadImage(img); }
    }

    static unsafe Raylib_cs.Color[] Pixels(Raylib_cs.Image img)
    {
        var colors = Raylib.LoadImageColors(img);
        try { return new Span<Raylib_cs.Color>(colors, img.Width * img.Height).ToArray(); }
        finally { Raylib.UnloadImageColors(colors); }
    }

    // ---- the X server ----

    /// <summary>A connection to the X server with the window found by its title; see <see cref="XConnection.found"/>.</summary>
    public XConnection ConnectX() => new(title);

    /// <summary>The X server's side of the window: moves the pointer and presses buttons as a player's mouse would.</summary>
    public sealed class XConnection : IDisposable
    {
        readonly IntPtr _display;
        readonly ulong _window;

        public XConnection(string title)
        {
            _display = XOpenDisplay(IntPtr.Zero);
            _window = _display == IntPtr.Zero ? 0 : FindByName(_display, title);
        }

        /// <summary>Connected, and the window is there.</summary>
        public bool found => _display != IntPtr.Zero && _window != 0;

        /// <summary>The server has the XTEST extension, which fakes button presses.</summary>
        public bool hasXTest
        {
            get
            {
                try { return XTestQueryExtension(_display, out _, out _, out _, out _) != 0; }
                catch (DllNotFoundException) { return false; }
            }
        }

        /// <summary>Puts the pointer at (x, y) in the window's pixels.</summary>
        public void MovePointer(int x, int y)
        {
            XWarpPointer(_display, 0, _window, 0, 0, 0, 0, x, y);
            XFlush(_display);
        }

        /// <summary>Taps X's button <paramref name="button"/> <paramref name="times"/> times, each press and release in one go.</summary>
        public void Tap(uint button, int times)
        {
            for (int i = 0; i < times; i++)
            {
                XTestFakeButtonEvent(_display, button, 1, 0);
                XTestFakeButtonEvent(_display, button, 0, 0);
            }
            XSync(_display, 0);
        }

        public void Dispose()
        {
            if (_display != IntPtr.Zero) XCloseDisplay(_display);
        }

        /// <summary>A top-level window (or one a level below, under a window manager's frame) with this title.</summary>
        static unsafe ulong FindByName(IntPtr dpy, string title, ulong w = 0, int depth = 0)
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

        [DllImport("libX11.so.6")] static extern IntPtr XOpenDisplay(IntPtr name);
        [DllImport("libX11.so.6")] static extern int XCloseDisplay(IntPtr display);
        [DllImport("libX11.so.6")] static extern int XWarpPointer(IntPtr display, ulong src, ulong dest, int srcX, int srcY, uint srcW, uint srcH, int destX, int destY);
        [DllImport("libX11.so.6")] static extern int XFlush(IntPtr display);
        [DllImport("libX11.so.6")] static extern int XSync(IntPtr display, int discard);
        [DllImport("libX11.so.6")] static extern ulong XDefaultRootWindow(IntPtr display);
        [DllImport("libX11.so.6")] static extern int XQueryTree(IntPtr display, ulong w, out ulong root, out ulong parent, out IntPtr children, out uint count);
        [DllImport("libX11.so.6")] static extern int XFetchName(IntPtr display, ulong w, out IntPtr name);
        [DllImport("libX11.so.6")] static extern int XFree(IntPtr data);
        [DllImport("libXtst.so.6")] static extern int XTestFakeButtonEvent(IntPtr display, uint button, int isPress, ulong delay);
        [DllImport("libXtst.so.6")] static extern int XTestQueryExtension(IntPtr display, out int eventBase, out int errorBase, out int major, out int minor);
    }
}

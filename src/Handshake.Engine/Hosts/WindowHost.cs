using System.Diagnostics;
using System.Numerics;
using Raylib_cs;

namespace Handshake.Engine;

/// <summary>
/// The desktop window on Raylib: resizable, 60 ticks a second, real keyboard, mouse and clipboard. A tick whose
/// picture would not change is not drawn: the window polls its input and sleeps to the next tick instead.
/// </summary>
public sealed class WindowHost : GameHost
{
    readonly RaylibRenderer _renderer = new();
    public override bool isHeadless => false;
    public override IRenderer renderer => _renderer;
    static readonly Key[] AllKeys = Enum.GetValues<Key>().Where(k => k != Key.None).ToArray();
    bool _cursorHidden;
    /// <summary>Ticks a second; 0 runs as fast as it can (the benchmark's uncapped frames).</summary>
    public double tickRate = 60;
    /// <summary>Without expose events from raylib, a still window is redrawn this often all the same.</summary>
    public double refreshSeconds = 2;
    readonly Stopwatch _time = Stopwatch.StartNew();

    sealed class WindowClipboard : IClipboard
    {
        public string GetText() => Raylib.GetClipboardText_() ?? "";
        public void SetText(string text) => Raylib.SetClipboardText(text ?? "");
    }

    public WindowHost(Scene scene, string title, int width = 1280, int height = 720) : base(scene)
    {
        Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
        Raylib.SetConfigFlags(ConfigFlags.ResizableWindow | ConfigFlags.VSyncHint);
        Raylib.InitWindow(width, height, title);
        Raylib.SetWindowMinSize(640, 360);
        // The loop keeps its own pace (raylib's would wait only in the frames it draws).
        Raylib.SetTargetFPS(0);
        Raylib.SetExitKey(KeyboardKey.Null);
        screenSize = new Vector2(Raylib.GetScreenWidth(), Raylib.GetScreenHeight());
        scene.input.Reset();
        scene.input.clipboard = new WindowClipboard();
    }

    void Poll()
    {
        screenSize = new Vector2(Raylib.GetScreenWidth(), Raylib.GetScreenHeight());
        if (driver != null) return; // scripted runs set the input themselves
        input.pointer = Raylib.GetMousePosition();
        input.buttons[0] = Raylib.IsMouseButtonDown(MouseButton.Left);
        input.buttons[1] = Raylib.IsMouseButtonDown(MouseButton.Right);
        input.buttons[2] = Raylib.IsMouseButtonDown(MouseButton.Middle);
        input.wheel = Raylib.GetMouseWheelMove();
        input.lookDelta = Raylib.GetMouseDelta();
        foreach (var k in AllKeys) input.keys[(int)k] = Raylib.IsKeyDown((KeyboardKey)(int)k);
        int ch;
        while ((ch = Raylib.GetCharPressed()) != 0) input.typed.Add(ch);
    }

    void ApplyCursor()
    {
        bool locked = scene.input.pointerLocked;
        if (locked && !_cursorHidden) { Raylib.DisableCursor(); _cursorHidden = true; }
        else if (!locked && _cursorHidden) { Raylib.EnableCursor(); _cursorHidden = false; }
    }

    protected override bool skipsUnchangedFrames => drawOnlyChanges ?? driver == null;

    public override void Run()
    {
        double last = _time.Elapsed.TotalSeconds, due = last, lastShown = last;
        bool focused = Raylib.IsWindowFocused(), minimized = Raylib.IsWindowMinimized();
        while (!quitRequested)
        {
            if (Raylib.WindowShouldClose()) { RequestQuit(); }
            Poll();
            bool f = Raylib.IsWindowFocused(), m = Raylib.IsWindowMinimized();
            double now = _time.Elapsed.TotalSeconds;
            if (Raylib.IsWindowResized() || f != focused || m != minimized || now - lastShown >= refreshSeconds) Invalidate();
            focused = f; minimized = m;
            // Real time since the last tick: raylib's own frame time stands still while frames are skipped.
            float dt = driver != null ? 1f / 60f : (float)Math.Min(now - last, 0.1);
            last = now;
            RunFrame(dt);
            if (lastFrameDrawn) lastShown = now;
            ApplyCursor();
            if (tickRate <= 0) continue;
            due += 1.0 / tickRate;
            double wait = due - _time.Elapsed.TotalSeconds;
            if (wait < -0.25) due = _time.Elapsed.TotalSeconds; // fell far behind: start counting again
            else if (wait > 0.0005) Thread.Sleep(TimeSpan.FromSeconds(wait));
        }
        _renderer.Dispose();
        Raylib.CloseWindow();
    }

    protected override void BeginDraw() => Raylib.BeginDrawing();
    protected override void PresentFrame() => Raylib.EndDrawing();
    protected override void SkipPresent() => Raylib.PollInputEvents();

    protected override bool CaptureScreenshot(string path)
    {
        // Draw what is still batched before reading the picture back.
        Rlgl.DrawRenderBatchActive();
        var img = Raylib.LoadImageFromScreen();
        bool ok = Raylib.ExportImage(img, path);
        Raylib.UnloadImage(img);
        return ok;
    }
}

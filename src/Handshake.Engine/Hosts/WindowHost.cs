using System.Numerics;
using Raylib_cs;

namespace Handshake.Engine;

/// <summary>The desktop window on Raylib: resizable, 60 frames a second, real keyboard, mouse and clipboard.</summary>
public sealed class WindowHost : GameHost
{
    readonly RaylibRenderer _renderer = new();
    public override bool isHeadless => false;
    public override IRenderer renderer => _renderer;
    static readonly Key[] AllKeys = Enum.GetValues<Key>().Where(k => k != Key.None).ToArray();
    bool _cursorHidden;

    sealed class WindowClipboard : IClipboard
    {
        public string GetText() => Raylib.GetClipboardText_() ?? "";
        public void SetText(string text) => Raylib.SetClipboardText(text ?? "");
    }

    public WindowHost(Scene scene, string title, int width = 1280, int height = 720) : base(scene)
    {
        Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
        Raylib.SetConfigFlags(ConfigFlags.ResizableWindow | ConfigFlags.Msaa4xHint | ConfigFlags.VSyncHint);
        Raylib.InitWindow(width, height, title);
        Raylib.SetWindowMinSize(640, 360);
        Raylib.SetTargetFPS(60);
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

    public override void Run()
    {
        while (!quitRequested)
        {
            if (Raylib.WindowShouldClose()) { RequestQuit(); }
            Poll();
            float dt = driver != null ? 1f / 60f : Math.Min(Raylib.GetFrameTime(), 0.1f);
            Raylib.BeginDrawing();
            RunFrame(dt);
            ApplyCursor();
        }
        _renderer.Dispose();
        Raylib.CloseWindow();
    }

    protected override void PresentFrame() => Raylib.EndDrawing();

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

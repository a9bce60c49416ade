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
    /// <summary>
    /// Without a way to hear that the window was uncovered (no X11 expose events), a still window is redrawn this
    /// often all the same; with one, only this often as a safety net.
    /// </summary>
    public double refreshSeconds = 2, watchedRefreshSeconds = 30;
    ExposeWatch _expose;
    int _exposeTick;
    PendingInput _pending;
    // Whether the input read at the start of this tick was the same as the last tick's, and ticks since raylib polled.
    bool _inputStill;
    int _ticksUnpolled;
    Vector2 _lastPointer;
    bool _lastLeft, _lastRight, _lastMiddle;
    CursorShape _shownCursor = CursorShape.Arrow;
    readonly Stopwatch _time = Stopwatch.StartNew();
    /// <summary>
    /// Reads the real keyboard and mouse and ticks with the real time between ticks (null: only when no driver runs
    /// the host; the benchmark turns it on to measure a still desktop as a player leaves it).
    /// </summary>
    public bool? liveInput;
    bool live => liveInput ?? driver == null;
    /// <summary>Milliseconds the last tick spent reading input and window state.</summary>
    public double lastPollMs { get; private set; }
    /// <summary>Milliseconds the last pass of the loop took, all but its wait for the next tick.</summary>
    public double lastLoopMs { get; private set; }

    sealed class WindowClipboard : IClipboard
    {
        public string GetText() => Raylib.GetClipboardText_() ?? "";
        public void SetText(string text) => Raylib.SetClipboardText(text ?? "");
    }

    /// <summary>
    /// A host for <paramref name="scene"/>; with <paramref name="open"/> false the window opens only at
    /// <see cref="Open"/> (a run builds its scene on another thread meanwhile), sized as asked until then.
    /// </summary>
    public WindowHost(Scene scene, string title, int width = 1280, int height = 720, bool open = true) : base(scene)
    {
        _title = title;
        _size = (width, height);
        screenSize = new Vector2(width, height);
        scene.input.Reset();
        scene.input.clipboard = new WindowClipboard();
        if (open) Open();
    }

    readonly string _title;
    readonly (int width, int height) _size;
    bool _opened;

    /// <summary>Opens the window, once; the thread that calls it is the one that draws and reads the input.</summary>
    public void Open()
    {
        if (_opened) return;
        _opened = true;
        DriverCache.KeepInside(DataFolder.root);
        Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
        Raylib.SetConfigFlags(ConfigFlags.ResizableWindow | ConfigFlags.VSyncHint);
        Raylib.InitWindow(_size.width, _size.height, _title);
        Raylib.SetWindowMinSize(640, 360);
        // The loop keeps its own pace (raylib's would wait only in the frames it draws).
        Raylib.SetTargetFPS(0);
        Raylib.SetExitKey(KeyboardKey.Null);
        screenSize = new Vector2(Raylib.GetScreenWidth(), Raylib.GetScreenHeight());
        _expose = ExposeWatch.TryStart();
        _pending = PendingInput.TryStart();
        hearsExposes = _expose != null;
        showsPartialFrames = SubBufferPresent.TryStart();
    }

    /// <summary>Whether frames are shown by copying the back buffer, which lets a frame draw only what changed.</summary>
    public bool showsPartialFrames { get; private set; }

    protected override bool drawsPartialFrames => showsPartialFrames;

    /// <summary>Whether the host hears when the window must be painted again (otherwise it refreshes every <see cref="refreshSeconds"/>).</summary>
    public bool hearsExposes { get; private set; }

    /// <summary>Backdrops blurred afresh so far, and ones drawn from a picture kept from an earlier frame.</summary>
    public long backdropsBlurred => _renderer.backdropsBlurred;
    public long backdropsReused => _renderer.backdropsReused;
    /// <summary>Branches drawn into their kept picture afresh, and ones put back from it.</summary>
    public long layersDrawn => _renderer.layersDrawn;
    public long layersReused => _renderer.layersReused;
    /// <summary>Kept pictures drawn again only where the frame changed (a key typed into a window, a page scrolled in it).</summary>
    public long layersDrawnInPart => _renderer.layersDrawnInPart;

    void Poll()
    {
        screenSize = new Vector2(Raylib.GetScreenWidth(), Raylib.GetScreenHeight());
        if (!live) return; // scripted runs set the input themselves
        input.pointer = Raylib.GetMousePosition();
        PollButton(0, MouseButton.Left);
        PollButton(1, MouseButton.Right);
        PollButton(2, MouseButton.Middle);
        input.wheel = Raylib.GetMouseWheelMove();
        input.lookDelta = Raylib.GetMouseDelta();
        bool keysStill = PollKeys();
        int typed = input.typed.Count, ch;
        while ((ch = Raylib.GetCharPressed()) != 0) input.typed.Add(ch);
        _inputStill = keysStill && input.typed.Count == typed && input.wheel == 0 && input.lookDelta == Vector2.Zero &&
                      input.pointer == _lastPointer && input.buttons[0] == _lastLeft && input.buttons[1] == _lastRight && input.buttons[2] == _lastMiddle;
        _lastPointer = input.pointer;
        (_lastLeft, _lastRight, _lastMiddle) = (input.buttons[0], input.buttons[1], input.buttons[2]);
    }

    // A press or release seen on its way to raylib is handed on one a tick (a tap shorter than a tick is a press in
    // one and a release in the next), at the place it happened; with none waiting the button is as raylib has it.
    void PollButton(int index, MouseButton button)
    {
        if (_pending != null && _pending.buttons.TryTake(index, out bool down, out var at))
        {
            input.buttons[index] = down;
            input.pointer = at;
        }
        else input.buttons[index] = Raylib.IsMouseButtonDown(button);
    }

    // raylib reads the window's events here (and only here): the button presses and releases among them are noted first.
    void PollEvents()
    {
        if (live) _pending?.Peek();
        Raylib.PollInputEvents();
    }

    // Only the keys held down are asked whether they still are; new presses come through raylib's queue. Releases
    // are read first, so a key pressed and let go between two ticks is still down for one of them. True when no key
    // went down or up.
    bool PollKeys()
    {
        var keys = input.keys;
        bool still = true;
        for (int i = _held.Count - 1; i >= 0; i--)
        {
            var k = _held[i];
            if (Raylib.IsKeyDown((KeyboardKey)(int)k)) continue;
            keys[(int)k] = false;
            _held.RemoveAt(i);
            still = false;
        }
        int code;
        while ((code = Raylib.GetKeyPressed()) != 0)
        {
            still = false;
            if (code <= 0 || code >= keys.Length || !KnownKeys[code] || keys[code]) continue;
            keys[code] = true;
            _held.Add((Key)code);
        }
        return still;
    }

    readonly List<Key> _held = new();
    static readonly bool[] KnownKeys = MakeKnownKeys();

    static bool[] MakeKnownKeys()
    {
        var known = new bool[512];
        foreach (var k in AllKeys) if ((int)k > 0 && (int)k < known.Length) known[(int)k] = true;
        return known;
    }

    void ApplyCursor()
    {
        bool locked = scene.input.pointerLocked;
        if (locked && !_cursorHidden) { Raylib.DisableCursor(); _cursorHidden = true; }
        else if (!locked && _cursorHidden) { Raylib.EnableCursor(); _cursorHidden = false; }
        var shape = scene.cursor.shape;
        if (!locked && shape != _shownCursor)
        {
            _shownCursor = shape;
            Raylib.SetMouseCursor(shape switch
            {
                CursorShape.Hand => MouseCursor.PointingHand,
                CursorShape.IBeam => MouseCursor.IBeam,
                CursorShape.ResizeDiagonal => MouseCursor.ResizeNwse,
                CursorShape.ResizeAll => MouseCursor.ResizeAll,
                _ => MouseCursor.Default,
            });
        }
    }

    // A script plays the game as a player would, so its window draws as the player's does: only frames that change.
    protected override bool skipsUnchangedFrames => drawOnlyChanges ?? (driver == null || driver is ScriptRunner || checkSkips);

    /// <summary>
    /// Draws every frame and compares each one the window would have skipped with the frame it shows, and each one it
    /// would have drawn in part with the same frame drawn whole (<c>HANDSHAKE_CHECK_SKIPS=1</c>; it also turns frame
    /// skipping on under a script). Mismatches are counted in <see cref="skipCheck"/>, the first few logged, the count
    /// printed at quit.
    /// </summary>
    public bool checkSkips = Environment.GetEnvironmentVariable("HANDSHAKE_CHECK_SKIPS") == "1";
    /// <summary>What the check found so far.</summary>
    public readonly FrameCheck skipCheck = new();
    protected override bool checksSkips => checkSkips;

    protected override void CheckFrame(bool shown, Rect? part)
    {
        long frame = framesDrawn + framesSkipped, before = skipCheck.mismatches;
        double seconds = scene.clock.unscaledTime;
        string found = null;
        if (!shown)
        {
            found = skipCheck.Skipped(frame, seconds);
            // What a player would have seen stays wrong until something is drawn: draw the next frame as the
            // backstop would, so one missed change counts once.
            if (skipCheck.mismatches > before) Invalidate();
        }
        else if (part is { } p)
        {
            skipCheck.Part();
            // Whole, with the kept pictures drawn afresh: one drawn again in part must match its branch too.
            _renderer.drawLayersAfresh = true;
            DrawWhole();
            _renderer.drawLayersAfresh = false;
            found = skipCheck.Whole(frame, seconds, p);
        }
        else skipCheck.Shown();
        if (found != null) Log.Warning($"<b>[Host]</b> Skip check: {found}");
    }

    public override void Run()
    {
        Open();
        double last = _time.Elapsed.TotalSeconds, due = last, lastShown = last;
        double refresh = hearsExposes ? watchedRefreshSeconds : refreshSeconds;
        bool focused = Raylib.IsWindowFocused(), minimized = Raylib.IsWindowMinimized();
        while (!quitRequested)
        {
            long p0 = Stopwatch.GetTimestamp();
            // Events are read at the start of the tick that uses them: a key pressed while the loop waited is drawn in
            // this tick, not the next.
            PollIfAny();
            if (Raylib.WindowShouldClose()) { RequestQuit(); }
            Poll();
            bool f = Raylib.IsWindowFocused(), m = Raylib.IsWindowMinimized();
            double now = _time.Elapsed.TotalSeconds;
            bool resized = Raylib.IsWindowResized();
            if (resized || f != focused || m != minimized) _inputStill = false;
            if (resized || f != focused || m != minimized || now - lastShown >= refresh) Invalidate();
            // Every third tick is soon enough to repaint an uncovered window, and each look costs a read on the socket.
            if (_expose != null && ++_exposeTick % 3 == 0 && _expose.Poll()) Invalidate();
            focused = f; minimized = m;
            lastPollMs = (Stopwatch.GetTimestamp() - p0) * 1000.0 / Stopwatch.Frequency;
            // Real time since the last tick: raylib's own frame time stands still while frames are skipped.
            float dt = !live ? 1f / 60f : (float)Math.Min(now - last, 0.1);
            last = now;
            RunFrame(dt);
            if (lastFrameDrawn) lastShown = now;
            ApplyCursor();
            lastLoopMs = (Stopwatch.GetTimestamp() - p0) * 1000.0 / Stopwatch.Frequency;
            if (tickRate <= 0) continue;
            due += 1.0 / tickRate;
            double wait = due - _time.Elapsed.TotalSeconds;
            if (wait < -0.25) due = _time.Elapsed.TotalSeconds; // fell far behind: start counting again
            else if (wait > 0.0005) Thread.Sleep(TimeSpan.FromSeconds(wait));
        }
        Log.Info($"<b>[Host]</b> {framesDrawn} frames drawn ({partialFramesDrawn} in part), {framesSkipped} unchanged ones skipped ({signaturesTaken} looked at, {changesSeenUnhinted} changes found without a hint), input polls left out on {pollsLeftOut} still ticks.");
        if (checkSkips)
            Log.Info($"<b>[Host]</b> Skip check: {skipCheck.mismatches} mismatches in {skipCheck.skipsChecked} skipped and {skipCheck.partsChecked} partly drawn frames compared.");
        _renderer.Dispose();
        _expose?.Dispose();
        _pending?.Dispose();
        Raylib.CloseWindow();
    }

    protected override void BeginDraw()
    {
        Raylib.BeginDrawing();
        _renderer.damage = frameDamage;
        _renderer.trims = frameTrims;
        _renderer.BeginFrame();
    }

    protected override void PresentFrame()
    {
        Rlgl.DrawRenderBatchActive();
        if (!showsPartialFrames)
        {
            // What raylib's end of the frame does, less its frame timing (the loop keeps its own) and its poll (the
            // next tick reads the events when it starts).
            Raylib.SwapScreenBuffer();
            return;
        }
        int w = Raylib.GetRenderWidth(), h = Raylib.GetRenderHeight();
        var r = frameDamage ?? new Rect(0, 0, w, h);
        SubBufferPresent.Show((int)r.x, (int)r.y, (int)r.width, (int)r.height, h);
    }

    /// <summary>Ticks whose input poll was left out because nothing had come (see <see cref="PollIfAny"/>).</summary>
    public long pollsLeftOut { get; private set; }

    // A tick after a still one leaves raylib's poll out when nothing came since it last polled and that poll brought
    // nothing new (so it would neither read an event nor move a "last frame" state); every 30th tick polls all the same.
    void PollIfAny()
    {
        if (live && _pending != null && _inputStill && ++_ticksUnpolled < 30 && !_pending.any) { pollsLeftOut++; return; }
        _ticksUnpolled = 0;
        PollEvents();
    }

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

using System.Diagnostics;
using System.Numerics;

namespace Handshake.Engine;

/// <summary>
/// Runs a scene frame by frame: input, tick, draw, end of frame. The window host and the headless host differ only in
/// where input comes from, how long a frame is and whether anything is shown.
/// </summary>
public abstract class GameHost
{
    public Scene scene { get; private set; }
    public readonly InputState input = new();
    public IFrameDriver driver;
    /// <summary>Quit after this much game time (unscaled seconds); null runs until asked to quit.</summary>
    public double? quitAfterSeconds;
    /// <summary>Saves the last frame as a PNG at quit.</summary>
    public string screenshotAtQuit;
    public abstract bool isHeadless { get; }
    public abstract IRenderer renderer { get; }
    public Vector2 screenSize { get => input.screenSize; protected set => input.screenSize = value; }
    public bool quitRequested { get; private set; }
    /// <summary>Called once per frame after the tick and before drawing (the game keeps its store saved here).</summary>
    public event Action afterTick;

    readonly Stopwatch _clock = Stopwatch.StartNew();
    /// <summary>Milliseconds from the start of the process to the end of the first drawn frame.</summary>
    public double firstFrameMs { get; private set; } = -1;
    public double lastUpdateMs { get; private set; }
    public double lastDrawMs { get; private set; }
    /// <summary>Milliseconds the last tick spent walking the picture for its signature (part of <see cref="lastDrawMs"/>).</summary>
    public double lastSignatureMs { get; private set; }
    /// <summary>Milliseconds spent presenting the last drawn frame (the buffer swap).</summary>
    public double lastPresentMs { get; private set; }
    readonly List<string> _pendingShots = new();

    /// <summary>
    /// Draw only frames that can look different from the one on screen (null: the window host decides; it skips
    /// when no driver runs it). Each tick the scene is walked into a recording renderer whose signature covers
    /// every draw call; only a new signature, a resize, a focus change or <see cref="Invalidate"/> draws for real.
    /// </summary>
    public bool? drawOnlyChanges;
    /// <summary>Whether the last frame was drawn and shown (false: it looked the same and was skipped).</summary>
    public bool lastFrameDrawn { get; private set; }
    public long framesDrawn { get; private set; }
    public long framesSkipped { get; private set; }
    readonly NullRenderer _signature = new() { decidesLayers = true, recordVertices = false };
    ulong _shownSignature;
    bool _mustDraw = true;

    // The signature is the check that cannot miss a change, but it walks the whole picture. A still picture takes it
    // every few ticks; it is taken every tick while something hints at a change (input, a scene's version, a texture
    // or effect edit) and for a while after the picture last changed without a hint, so an animation that hints at
    // nothing is followed frame by frame once its first change is seen. A change that came with its hint (a key, a
    // wheel step) is not followed: the ticks after it look again when something hints again.
    const int QuietCheckTicks = 20, BusyTicks = 15;
    long _hintStamp = -1;
    Scene _hintScene;
    Vector2 _hintPointer;
    int _ticksSinceCheck, _ticksSinceChange;
    bool _lastChangeHinted;
    /// <summary>Ticks that walked the picture for its signature (the others skipped the walk).</summary>
    public long signaturesTaken { get; private set; }

    /// <summary>Changed pictures that nothing hinted at, found by the periodic check (for diagnosis).</summary>
    public long changesSeenUnhinted { get; private set; }

    bool ShouldLookForChange(out bool hinted)
    {
        _ticksSinceChange = Math.Min(_ticksSinceChange + 1, BusyTicks);
        _ticksSinceCheck++;
        // Every version only grows, so their sum moves whenever any of them does.
        long stamp = scene.visualVersion + scene.uiVersion + scene.transformVersion + scene.changeHints;
        hinted = stamp != _hintStamp || scene != _hintScene || InputActive();
        _hintStamp = stamp;
        _hintScene = scene;
        if (!hinted && (_ticksSinceChange >= BusyTicks || _lastChangeHinted) && _ticksSinceCheck < QuietCheckTicks) return false;
        _ticksSinceCheck = 0;
        return true;
    }

    bool InputActive()
    {
        bool moved = input.pointer != _hintPointer;
        _hintPointer = input.pointer;
        return moved || input.wheel != 0 || input.lookDelta != Vector2.Zero || input.typed.Count > 0 ||
               input.buttons[0] || input.buttons[1] || input.buttons[2] || input.keys.AsSpan().Contains(true);
    }

    readonly List<DrawCall> _shownCalls = new();

    /// <summary>
    /// Whether the host can draw only the part of a frame that changed (it keeps the last frame's pixels between
    /// frames); only frames drawn while skipping unchanged ones are drawn in part.
    /// </summary>
    protected virtual bool drawsPartialFrames => false;

    /// <summary>The part of the screen the frame being drawn changes, or null when it is drawn whole.</summary>
    protected Rect? frameDamage { get; private set; }

    /// <summary>
    /// For a frame drawn in part: the calls that later opaque ones hide there, in part or whole, and what of each
    /// still shows (see <see cref="FrameDamage.Trims"/>); null for a whole frame.
    /// </summary>
    protected IReadOnlyDictionary<ulong, Rect> frameTrims => frameDamage != null && trimsHiddenCalls ? _trims : null;
    readonly Dictionary<ulong, Rect> _trims = new();
    readonly HashSet<ulong> _untrimmed = new();

    /// <summary>Whether a frame drawn in part leaves out what later opaque calls hide (<c>HANDSHAKE_DRAW_HIDDEN=1</c> draws it all).</summary>
    public bool trimsHiddenCalls = Environment.GetEnvironmentVariable("HANDSHAKE_DRAW_HIDDEN") != "1";

    /// <summary>Frames drawn in part (only where they changed).</summary>
    public long partialFramesDrawn { get; private set; }

    /// <summary>Draws the next frame even if it looks the same (the window was exposed, resized or refocused).</summary>
    public void Invalidate() => _mustDraw = true;

    protected virtual bool skipsUnchangedFrames => drawOnlyChanges ?? false;

    protected GameHost(Scene scene)
    {
        this.scene = scene;
        scene.host = this;
    }

    public void RequestQuit() => quitRequested = true;

    /// <summary>
    /// Puts <paramref name="next"/> in place of the running scene between frames (a reboot rebuilding the desktop):
    /// it runs on from the old scene's clock, so game time and timed waits continue. The old scene is left as it is.
    /// </summary>
    public void ReplaceScene(Scene next)
    {
        ArgumentNullException.ThrowIfNull(next);
        if (next == scene) return;
        next.ContinueFrom(scene);
        scene = next;
        next.host = this;
        next.Activate();
    }

    /// <summary>Saves the next drawn frame as a PNG (the headless host cannot, and says so).</summary>
    public void RequestScreenshot(string path) => _pendingShots.Add(path);

    protected abstract bool CaptureScreenshot(string path);

    /// <summary>One whole frame of <paramref name="dt"/> seconds.</summary>
    protected void RunFrame(float dt)
    {
        driver?.BeforeFrame(this);
        SceneRenderer.UpdateCanvasSizes(scene, screenSize);
        long t0 = Stopwatch.GetTimestamp();
        scene.Tick(dt, input);
        afterTick?.Invoke();
        long t1 = Stopwatch.GetTimestamp();
        bool draw = true;
        Rect? damage = null;
        scene.renderScratch.signatureDecidesLayers = skipsUnchangedFrames;
        lastSignatureMs = 0;
        if (skipsUnchangedFrames)
        {
            bool timeUp0 = quitAfterSeconds is { } limit0 && Time.unscaledTime >= limit0 - 1e-6;
            bool forced = _mustDraw || _pendingShots.Count > 0 || (screenshotAtQuit != null && (quitRequested || timeUp0));
            draw = forced;
            bool hinted = false;
            if (forced || ShouldLookForChange(out hinted))
            {
                signaturesTaken++;
                _signature.record = drawsPartialFrames;
                _signature.ResetCounts();
                SceneRenderer.Render(scene, _signature, screenSize);
                ulong sig = _signature.signature ^ ((ulong)(uint)screenSize.X << 32 | (uint)screenSize.Y) * 0x9E3779B97F4A7C15UL;
                if (sig != _shownSignature)
                {
                    draw = true;
                    if (!hinted && !forced && _ticksSinceChange >= BusyTicks) changesSeenUnhinted++;
                    _ticksSinceChange = 0;
                    _lastChangeHinted = hinted;
                }
                if (draw) { _shownSignature = sig; _mustDraw = false; }
                if (draw && drawsPartialFrames)
                {
                    // A change wholly off the screen (a fan turning out of sight) leaves the picture as it is.
                    if (!forced && FrameDamage.Between(_shownCalls, _signature.calls, screenSize) is { } part)
                    {
                        if (part.width > 0)
                        {
                            damage = part;
                            if (trimsHiddenCalls) FrameDamage.Trims(_signature.calls, part, _trims, _untrimmed);
                        }
                        else draw = false;
                    }
                    _shownCalls.Clear();
                    _shownCalls.AddRange(_signature.calls);
                }
            }
            lastSignatureMs = (Stopwatch.GetTimestamp() - t1) * 1000.0 / Stopwatch.Frequency;
        }
        // A frame drawn without a record leaves nothing to compare the next one with.
        if (draw && !(skipsUnchangedFrames && drawsPartialFrames)) _shownCalls.Clear();
        frameDamage = damage;
        lastFrameDrawn = draw;
        // Checking the skipping draws every frame, to compare with what skipping it would have shown.
        bool check = skipsUnchangedFrames && checksSkips;
        if (draw || check)
        {
            BeginDraw();
            SceneRenderer.Render(scene, renderer, screenSize);
            if (draw) framesDrawn++;
            if (draw && damage != null) partialFramesDrawn++;
            if (check) CheckFrame(draw, damage);
        }
        if (!draw) framesSkipped++;
        long t2 = Stopwatch.GetTimestamp();
        lastUpdateMs = (t1 - t0) * 1000.0 / Stopwatch.Frequency;
        lastDrawMs = (t2 - t1) * 1000.0 / Stopwatch.Frequency;
        if (_pendingShots.Count > 0)
        {
            foreach (var p in _pendingShots) Shot(p);
            _pendingShots.Clear();
        }
        driver?.AfterDraw(this);
        bool timeUp = quitAfterSeconds is { } limit && scene.clock.unscaledTime >= limit - 1e-6;
        bool last = quitRequested || timeUp || (driver?.finished ?? false);
        if (last && screenshotAtQuit != null) Shot(screenshotAtQuit);
        if (draw)
        {
            long p0 = Stopwatch.GetTimestamp();
            PresentFrame();
            lastPresentMs = (Stopwatch.GetTimestamp() - p0) * 1000.0 / Stopwatch.Frequency;
            if (firstFrameMs < 0)
            {
                firstFrameMs = ProcessStartOffsetMs() is > 0 and var sinceStart ? sinceStart : _clock.Elapsed.TotalMilliseconds;
                TraceFirstFrame();
            }
        }
        else SkipPresent();
        scene.EndFrame();
        input.EndFrame();
        if (timeUp || (driver?.finished ?? false)) quitRequested = true;
    }

    void TraceFirstFrame() =>
        scene.services.startTrace.Report(scene.services.log, lastUpdateMs, scene.lastLayoutMs, lastDrawMs, lastPresentMs);

    static double ProcessStartOffsetMs()
    {
        try { return (DateTime.Now - Process.GetCurrentProcess().StartTime).TotalMilliseconds; }
        catch { return 0; }
    }

    void Shot(string path)
    {
        try
        {
            var dir = Path.GetDirectoryName(Path.GetFullPath(path));
            if (!string.IsNullOrEmpty(dir)) Directory.CreateDirectory(dir);
            if (CaptureScreenshot(Path.GetFullPath(path))) Log.Info($"<b>[Host]</b> Screenshot saved to {path}");
        }
        catch (Exception e) { Log.Error($"<b>[Host]</b> Screenshot {path} failed: {e.Message}"); }
    }

    /// <summary>
    /// Whether every frame is drawn, and each one that would have been skipped or drawn in part is handed to
    /// <see cref="CheckFrame"/> to compare with what the window would have shown.
    /// </summary>
    protected virtual bool checksSkips => false;

    /// <summary>
    /// Called with the frame just drawn while <see cref="checksSkips"/>: <paramref name="shown"/> is false for a frame
    /// that would have been skipped (it was drawn whole all the same), <paramref name="part"/> the part a shown frame
    /// was drawn in (null: whole).
    /// </summary>
    protected virtual void CheckFrame(bool shown, Rect? part) { }

    /// <summary>Draws the frame again, whole (a check compares it with the frame drawn in part).</summary>
    protected void DrawWhole()
    {
        frameDamage = null;
        BeginDraw();
        SceneRenderer.Render(scene, renderer, screenSize);
    }

    /// <summary>Starts drawing a frame that will be shown.</summary>
    protected virtual void BeginDraw() { }

    /// <summary>Shows the drawn frame (swaps buffers in the window).</summary>
    protected virtual void PresentFrame() { }

    /// <summary>Instead of showing a frame that looks like the last one (the window still reads its input).</summary>
    protected virtual void SkipPresent() { }

    /// <summary>Runs until quit; returns the exit code the driver asks for (0 without one).</summary>
    public abstract void Run();
}

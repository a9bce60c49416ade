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
    readonly List<string> _pendingShots = new();

    protected GameHost(Scene scene)
    {
        this.scene = scene;
        Application.host = this;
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
        SceneRenderer.Render(scene, renderer, screenSize);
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
        if (firstFrameMs < 0) firstFrameMs = ProcessStartOffsetMs() is > 0 and var sinceStart ? sinceStart : _clock.Elapsed.TotalMilliseconds;
        PresentFrame();
        scene.EndFrame();
        input.EndFrame();
        if (timeUp || (driver?.finished ?? false)) quitRequested = true;
    }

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

    /// <summary>Shows the drawn frame (swaps buffers in the window).</summary>
    protected virtual void PresentFrame() { }

    /// <summary>Runs until quit; returns the exit code the driver asks for (0 without one).</summary>
    public abstract void Run();
}

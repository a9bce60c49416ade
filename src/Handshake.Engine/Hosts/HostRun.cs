using System.Runtime.ExceptionServices;

namespace Handshake.Engine;

/// <summary>What a run needs to know before it starts: where its data lives, what shows it, how it ends.</summary>
public sealed class HostSettings
{
    /// <summary>The data folder (null: the player's usual one).</summary>
    public string dataDir;
    /// <summary>Deletes the data folder when the run ends (tests and the benchmark use a folder of their own).</summary>
    public bool deleteDataDirAtEnd;
    /// <summary>Log file inside the data folder; null logs to standard error only.</summary>
    public string logFile;
    /// <summary>Also write the log to standard error (the benchmark keeps its output to its figures).</summary>
    public bool logToStandardError = true;
    public bool headless = true;
    /// <summary>The content folder the run reads (null: the one beside the program).</summary>
    public string contentRoot;
    /// <summary>Settings from outside for this run in place of the process environment's (see <see cref="RunServices.Variable"/>).</summary>
    public Dictionary<string, string> variables;
    /// <summary>Opens the sound device (only for a window run; otherwise sounds are recorded, not played).</summary>
    public bool audioDevice;
    public int width = 1280, height = 720;
    public float timeStep = 1f / 60f;
    public string title = Application.productName;
    public string sceneName = "Play";
    public double? quitAfterSeconds;
    public string screenshotAtQuit;
    public IFrameDriver driver;
}

/// <summary>
/// One run of the game from set-up to teardown, in one place: its services (<see cref="services"/>: the data folder
/// and its log, the preference store, audio, the palette) are opened for the run and closed at its end, and the host
/// and scene are made and cleared here. The caller adds the scene's content through <see cref="Boot"/>. Disposing
/// saves the store and lets everything go. Runs share nothing, so two can live in one process.
/// </summary>
public sealed class HostRun : IDisposable
{
    public readonly HostSettings settings;
    /// <summary>Everything this run keeps; its scenes carry it (<see cref="Scene.services"/>).</summary>
    public readonly RunServices services = new();
    public Scene scene { get; private set; }
    public GameHost host { get; private set; }
    /// <summary>The host when the run has no window (tests step it frame by frame).</summary>
    public HeadlessHost headless => host as HeadlessHost;

    Action<Scene> _build;
    Action _teardown;
    Action _tickStore;
    bool _disposed;

    /// <summary>
    /// Opens the data folder (and its log), loads the store and starts audio, and makes this the current run of the
    /// calling flow. Throws when the data folder cannot be used.
    /// </summary>
    public HostRun(HostSettings settings)
    {
        this.settings = settings ?? new HostSettings();
        services.contentRoot = this.settings.contentRoot;
        services.variables = this.settings.variables;
        services.log.toStandardError = this.settings.logToStandardError;
        _tickStore = () => services.preferences.Tick(scene?.clock.unscaledTime ?? 0);
        var previous = RunServices.currentOrNull;
        services.MakeCurrent();
        var trace = services.startTrace;
        if (services.Variable("HANDSHAKE_START_TRACE") == "1") trace.Begin("runtime start, to the run's set-up");
        try
        {
            services.dataFolder.Initialize(this.settings.dataDir, services.Variable);
            if (this.settings.logFile != null) services.log.OpenFile(services.dataFolder.Resolve(this.settings.logFile));
            trace.Mark("data folder and log");
            services.preferences.Load();
            trace.Mark("preference store");
            services.audio.Initialize(tryDevice: this.settings.audioDevice && !this.settings.headless);
            trace.Mark("audio");
        }
        catch
        {
            Close();
            // A run that never started is not the caller's run.
            RunServices.Restore(previous);
            throw;
        }
    }

    /// <summary>
    /// Makes the scene and its host, then hands the scene to <paramref name="build"/> to fill it. <paramref name="teardown"/>
    /// runs when the run ends or restarts, after the scene is cleared.
    /// </summary>
    public void Boot(Action<Scene> build, Action teardown = null)
    {
        ObjectDisposedException.ThrowIf(_disposed, this);
        _build = build;
        _teardown = teardown;
        scene = new Scene(settings.sceneName, services);
        host = settings.headless
            ? new HeadlessHost(scene, settings.timeStep, settings.width, settings.height)
            : new WindowHost(scene, settings.title, settings.width, settings.height, open: false);
        host.quitAfterSeconds = settings.quitAfterSeconds;
        host.screenshotAtQuit = settings.screenshotAtQuit;
        host.driver = settings.driver;
        host.afterTick += _tickStore;
        if (host is WindowHost window) BuildWhileOpening(window, build);
        else build?.Invoke(scene);
        services.startTrace.Mark("scene built (the rest of it)");
    }

    // Opening a window takes a good part of a start (the X connection, the GL context, the driver), and building the
    // scene touches neither the window nor the graphics (pictures are uploaded when first drawn): the scene is built
    // on a thread of its own meanwhile, which carries this run as the current one. The window stays with this thread,
    // which goes on to draw and read the input. What the build throws comes out here, as it would without the thread.
    void BuildWhileOpening(WindowHost window, Action<Scene> build)
    {
        if (build == null) { window.Open(); return; }
        var s = scene;
        ExceptionDispatchInfo failed = null;
        var builder = new Thread(() =>
        {
            try { build(s); }
            catch (Exception e) { failed = ExceptionDispatchInfo.Capture(e); }
        }, 16 * 1024 * 1024) { Name = "Scene build", IsBackground = true };
        builder.Start();
        long opening = System.Diagnostics.Stopwatch.GetTimestamp();
        window.Open();
        services.startTrace.Beside("window open", System.Diagnostics.Stopwatch.GetElapsedTime(opening).TotalMilliseconds);
        builder.Join();
        failed?.Throw();
    }

    /// <summary>
    /// Quits and starts again on the same data folder, as a player closing and reopening the game: the store is
    /// saved and read back, and a new scene is built (its clock starts again). False when the store could not be saved.
    /// </summary>
    public bool Restart()
    {
        ObjectDisposedException.ThrowIf(_disposed, this);
        if (!settings.headless) throw new InvalidOperationException("Only a run without a window restarts in place.");
        bool saved = services.preferences.Save();
        EndScene();
        services.preferences.Load();
        services.audio.ClearPlayed();
        Boot(_build, _teardown);
        return saved;
    }

    void EndScene()
    {
        if (scene == null) return;
        host.afterTick -= _tickStore;
        // What the scene's objects do as they go (a last setting saved, a line logged) belongs to this run, whichever
        // run the caller was in.
        var previous = RunServices.currentOrNull;
        scene.Activate();
        try
        {
            try { scene.Clear(); }
            catch (Exception e) { services.log.Error($"<b>[Host]</b> clearing the scene failed: {e}"); }
            try { _teardown?.Invoke(); }
            catch (Exception e) { services.log.Error($"<b>[Host]</b> the game's teardown failed: {e}"); }
        }
        finally { RunServices.Restore(previous); }
        scene = null;
    }

    /// <summary>Clears the scene, saves the store, stops audio, closes the log and lets the data folder go.</summary>
    public void Dispose()
    {
        if (_disposed) return;
        _disposed = true;
        EndScene();
        Close();
    }

    void Close()
    {
        services.preferences.Close();
        services.audio.Shutdown();
        services.log.CloseFile();
        services.ClearGameServices();
        string dir = services.dataFolder.root;
        services.dataFolder.Close();
        if (settings.deleteDataDirAtEnd && dir != null)
        {
            try { if (Directory.Exists(dir)) Directory.Delete(dir, recursive: true); }
            catch (Exception e) { services.log.Warning($"<b>[Host]</b> could not delete the data folder {dir}: {e.Message}"); }
        }
    }
}

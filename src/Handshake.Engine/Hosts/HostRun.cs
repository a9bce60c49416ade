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
    public bool headless = true;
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
/// One run of the game from set-up to teardown, in one place: the data folder and its log, the preference store and
/// audio are opened for the run and closed at its end, and the host and scene are made and cleared here. The caller
/// adds the scene's content through <see cref="Boot"/>. Disposing saves the store and puts everything back.
/// </summary>
public sealed class HostRun : IDisposable
{
    public readonly HostSettings settings;
    public Scene scene { get; private set; }
    public GameHost host { get; private set; }
    /// <summary>The host when the run has no window (tests step it frame by frame).</summary>
    public HeadlessHost headless => host as HeadlessHost;

    Action<Scene> _build;
    Action _teardown;
    Action _tickStore;
    bool _disposed;

    /// <summary>Opens the data folder (and its log), loads the store and starts audio. Throws when the data folder cannot be used.</summary>
    public HostRun(HostSettings settings)
    {
        this.settings = settings ?? new HostSettings();
        _tickStore = () => PreferenceStore.Tick(scene?.clock.unscaledTime ?? 0);
        Log.ClearRecent();
        DataFolder.Initialize(this.settings.dataDir);
        try
        {
            if (this.settings.logFile != null) Log.OpenFile(DataFolder.Resolve(this.settings.logFile));
            PreferenceStore.Load();
            AudioSystem.Initialize(tryDevice: this.settings.audioDevice && !this.settings.headless);
            AudioSystem.ClearPlayed();
        }
        catch
        {
            Close();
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
        scene = new Scene(settings.sceneName);
        host = settings.headless
            ? new HeadlessHost(scene, settings.timeStep, settings.width, settings.height)
            : new WindowHost(scene, settings.title, settings.width, settings.height);
        host.quitAfterSeconds = settings.quitAfterSeconds;
        host.screenshotAtQuit = settings.screenshotAtQuit;
        host.driver = settings.driver;
        host.afterTick += _tickStore;
        build?.Invoke(scene);
    }

    /// <summary>
    /// Quits and starts again on the same data folder, as a player closing and reopening the game: the store is
    /// saved and read back, and a new scene is built (its clock starts again). False when the store could not be saved.
    /// </summary>
    public bool Restart()
    {
        ObjectDisposedException.ThrowIf(_disposed, this);
        if (!settings.headless) throw new InvalidOperationException("Only a run without a window restarts in place.");
        bool saved = PreferenceStore.Save();
        EndScene();
        PreferenceStore.Load();
        AudioSystem.ClearPlayed();
        Boot(_build, _teardown);
        return saved;
    }

    void EndScene()
    {
        if (scene == null) return;
        host.afterTick -= _tickStore;
        try { scene.Clear(); }
        catch (Exception e) { Log.Error($"<b>[Host]</b> clearing the scene failed: {e}"); }
        try { _teardown?.Invoke(); }
        catch (Exception e) { Log.Error($"<b>[Host]</b> the game's teardown failed: {e}"); }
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
        PreferenceStore.Close();
        AudioSystem.Shutdown();
        Log.CloseFile();
        string dir = DataFolder.root;
        DataFolder.ResetForTests();
        if (settings.deleteDataDirAtEnd && dir != null)
        {
            try { if (Directory.Exists(dir)) Directory.Delete(dir, recursive: true); }
            catch (Exception e) { Log.Warning($"<b>[Host]</b> could not delete the data folder {dir}: {e.Message}"); }
        }
    }
}

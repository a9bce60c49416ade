using System.Runtime.InteropServices;
using Handshake.Engine;

namespace Handshake;

/// <summary>Starts the game: a run (data folder, log, store, audio, host) with the play scene; runs it and returns the exit code.</summary>
public static class GameLauncher
{
    public static int Run(string[] args)
    {
        var options = LaunchOptions.Parse(args, out var error);
        if (options == null)
        {
            Console.Error.WriteLine(error);
            return error == LaunchOptions.Usage ? 0 : 2;
        }

        ScriptRunner runner = null;
        if (options.script != null)
        {
            runner = ScriptRunner.FromFile(options.script, out var scriptError);
            if (runner == null)
            {
                Console.Error.WriteLine(scriptError);
                return 2;
            }
        }

        HostRun run;
        try
        {
            run = new HostRun(new HostSettings
            {
                dataDir = options.dataDir,
                logFile = "handshake.log",
                headless = options.headless,
                audioDevice = !options.headless,
                width = options.width,
                height = options.height,
                quitAfterSeconds = options.seconds,
                screenshotAtQuit = options.screenshot,
                driver = runner,
            });
        }
        catch (Exception e)
        {
            Console.Error.WriteLine($"Cannot use the data folder: {e.Message}");
            return 2;
        }

        int crashed = 0;
        using (run)
        {
            LoadAhead(options.skipRoom);
            run.services.startTrace.Mark("load-ahead started on workers");
            try
            {
                Log.Info($"<b>[Game]</b> {Application.productName} {Application.version} starting; data in {DataFolder.root}");
                Boot(run, options.seed, options.skipRoom, options.entry);
                // Ctrl+C or a terminate signal quits like closing the window, so the settings are saved. The signal
                // comes on a thread of its own, outside the run's flow: it asks the run's host directly.
                void QuitOnSignal(PosixSignalContext context)
                {
                    context.Cancel = true;
                    run.host?.RequestQuit();
                }
                using var onInterrupt = PosixSignalRegistration.Create(PosixSignal.SIGINT, QuitOnSignal);
                using var onTerminate = PosixSignalRegistration.Create(PosixSignal.SIGTERM, QuitOnSignal);
                run.host.Run();
                if (options.dump) Console.Out.Write(SceneDump.Write(run.scene));
            }
            catch (Exception e)
            {
                // Whatever broke, the player's pending settings are still saved when the run closes.
                Log.Error($"<b>[Game]</b> stopped by an error: {e}");
                crashed = 1;
            }
            Log.Info("<b>[Game]</b> Quit.");
        }
        // A failing script line is already in the log (and on standard error).
        return crashed != 0 ? 1 : runner?.exitCode ?? 0;
    }

    // What the game's building asks for first and takes longest to make (the music, the wallpaper at full size and its
    // previews, the room's pictures, the videos and their covers, the profile pictures, the music's covers) is started
    // on worker threads while the window opens and the scene is built; the builders then find it made, or wait for the
    // rest of that same making. The wallpaper and the sounds go first, since the first picture and the first tick need
    // them; the catalogues the rest starts from are read on a worker too.
    static void LoadAhead(bool skipRoom)
    {
        Wallpapers.PaintAhead(PreferenceStore.GetString(SettingsManager.WallpaperKey, Wallpapers.defaultName));
        GameSounds.MakeAhead();
        // The room's pictures (the floor's alone is a million pixels), when the start shows the room.
        if (!skipRoom) ThreadPool.QueueUserWorkItem<object>(static _ => PaintRoomAhead(), null, preferLocal: false);
        ThreadPool.QueueUserWorkItem<object>(static _ =>
        {
            VideoLibrary.LoadAhead();
            ProfilePictures.PaintAhead();
            Covers.PaintAhead();
            Wallpapers.PaintPreviewsAhead();
        }, null, preferLocal: false);
    }

    static void PaintRoomAhead()
    {
        foreach (var picture in new Func<Texture>[]
                 {
                     () => RoomTextures.Floor, () => RoomTextures.Sky, () => RoomTextures.Wall, () => RoomTextures.Blanket,
                     () => RoomTextures.Rug, () => RoomTextures.Desk, () => RoomTextures.Keyboard, () => RoomTextures.Ceiling,
                     () => RoomTextures.Tower, () => RoomTextures.Leaf, () => RoomTextures.PosterSunset,
                     () => RoomTextures.PosterPeaks, () => RoomTextures.PosterCircuit,
                 })
            _ = picture();
    }

    /// <summary>
    /// The game's part of a run: a fresh analytics record, the random source (repeating <paramref name="seed"/> when
    /// given), and the play scene. A restart of the run does the same again; the run's end lets them go.
    /// </summary>
    public static void Boot(HostRun run, int? seed, bool skipRoom = false, EntryMode entry = EntryMode.Fade) => run.Boot(scene =>
    {
        AnalyticsService.BeginRecord();
        if (seed is { } s) RandomSource.Seed(s); else RandomSource.Use(null);
        GameScene.Build(scene, skipRoom, entry);
    });

    /// <summary>Sets up a run and boots the game in it (tests and the benchmark); dispose it to end the run.</summary>
    public static HostRun Start(HostSettings settings, int? seed = null, bool skipRoom = false)
    {
        var run = new HostRun(settings);
        try { Boot(run, seed, skipRoom); }
        catch { run.Dispose(); throw; }
        return run;
    }
}

using System.Runtime.InteropServices;
using Handshake.Engine;

namespace Handshake;

/// <summary>Starts the game: data folder, log, store, host, scene; runs it and returns the exit code.</summary>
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

        try
        {
            DataFolder.Initialize(options.dataDir);
            Log.OpenFile(DataFolder.Resolve("handshake.log"));
        }
        catch (Exception e)
        {
            Console.Error.WriteLine($"Cannot use the data folder: {e.Message}");
            return 2;
        }
        Log.Info($"<b>[Game]</b> {Application.productName} {Application.version} starting; data in {DataFolder.root}");
        PreferenceStore.Load();
        AudioSystem.Initialize(tryDevice: !options.headless);

        if (options.seed is { } seed) RandomSource.Use(new Random(seed));
        var scene = new Scene("Play");
        GameHost host = options.headless
            ? new HeadlessHost(scene, width: options.width, height: options.height)
            : new WindowHost(scene, Application.productName, options.width, options.height);
        host.quitAfterSeconds = options.seconds;
        host.screenshotAtQuit = options.screenshot;
        host.driver = runner;
        host.afterTick += () => PreferenceStore.Tick(Time.unscaledTime);

        int crashed = 0;
        try
        {
            GameScene.Build(scene, options.skipRoom, options.entry);
            // Ctrl+C or a terminate signal quits like closing the window, so the settings are saved.
            using var onInterrupt = PosixSignalRegistration.Create(PosixSignal.SIGINT, QuitOnSignal);
            using var onTerminate = PosixSignalRegistration.Create(PosixSignal.SIGTERM, QuitOnSignal);
            host.Run();
            if (options.dump) Console.Out.Write(SceneDump.Write(scene));
        }
        catch (Exception e)
        {
            // Whatever broke, the player's pending settings are still saved below.
            Log.Error($"<b>[Game]</b> stopped by an error: {e}");
            crashed = 1;
        }
        finally
        {
            PreferenceStore.Shutdown();
            AudioSystem.Shutdown();
            Log.Info("<b>[Game]</b> Quit.");
            Log.CloseFile();
        }
        // A failing script line is already in the log (and on standard error).
        return crashed != 0 ? 1 : runner?.exitCode ?? 0;
    }

    static void QuitOnSignal(PosixSignalContext context)
    {
        context.Cancel = true;
        Application.Quit();
    }
}

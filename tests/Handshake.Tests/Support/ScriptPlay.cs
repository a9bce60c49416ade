using Handshake.Engine;
using Xunit;

namespace Handshake.Tests;

/// <summary>Plays an automation script from <c>tests/scripts</c> through the headless game on a fresh data folder.</summary>
static class ScriptPlay
{
    /// <summary>
    /// Runs the script to its end and checks that it passed; the run is left open for the caller's checks (dispose it).
    /// </summary>
    public static HostRun Play(string file, int? seed = null, bool skipRoom = true)
    {
        var runner = ScriptRunner.FromFile(Path.Combine(AppContext.BaseDirectory, "scripts", file), out string error);
        Assert.True(runner != null, error);
        var run = GameLauncher.Start(new HostSettings
        {
            dataDir = Path.Combine(Path.GetTempPath(), "hs-script-" + Guid.NewGuid().ToString("N")),
            deleteDataDirAtEnd = true,
            driver = runner,
        }, seed, skipRoom);
        try
        {
            run.host.Run();
            Assert.True(runner.exitCode == 0, runner.failure);
            return run;
        }
        catch
        {
            Input.pointerLocked = false;
            run.Dispose();
            throw;
        }
    }

    public static ScriptRunner Runner(this HostRun run) => (ScriptRunner)run.settings.driver;
}

using Handshake.Engine;
using Xunit;

namespace Handshake.Tests.Game;

/// <summary>
/// The settings from outside the game (the clock's speed, the program that opens links, where the data lives) are
/// each run's own: a run started with its own variables sees them, and a run beside it does not.
/// </summary>
public sealed class RunVariableTests : IDisposable
{
    readonly List<HostRun> _runs = new();
    readonly string _home = Path.Combine(Path.GetTempPath(), "hs-vars-" + Guid.NewGuid().ToString("N"));

    public void Dispose()
    {
        foreach (var r in _runs) r.Dispose();
        if (Directory.Exists(_home)) Directory.Delete(_home, recursive: true);
    }

    HostRun Run(Dictionary<string, string> variables, string dataDir = "")
    {
        var run = new HostRun(new HostSettings
        {
            dataDir = dataDir == "" ? Path.Combine(_home, "run" + _runs.Count) : dataDir,
            variables = variables,
        });
        _runs.Add(run);
        return run;
    }

    static GlobalTime Clock(HostRun run)
    {
        GlobalTime clock = null;
        run.Boot(_ => clock = new GameObject(GlobalTime.ObjectName).AddComponent<GlobalTime>());
        return clock;
    }

    [Fact]
    public void Each_run_s_clock_keeps_the_speed_it_was_started_with()
    {
        var fast = Run(new() { [GlobalTime.SpeedVariable] = "600" });
        var fastClock = Clock(fast);
        var plain = Run(new() { [GlobalTime.SpeedVariable] = "nonsense" });
        var plainClock = Clock(plain);
        // One second of play each, side by side: ten simulated minutes at 600 times, ten seconds at the usual 10.
        for (int i = 0; i < 60; i++)
        {
            fast.headless.Step();
            plain.headless.Step();
        }
        Assert.InRange(fastClock.currentMinute, 9, 10);
        Assert.Equal(0, plainClock.currentMinute);
    }

    [Fact]
    public void The_link_opener_is_the_run_s_own()
    {
        var run = Run(new() { [Platform.OpenerVariable] = "/opt/my-opener" });
        run.services.MakeCurrent();
        Assert.Equal("/opt/my-opener", Platform.OpenerProgram());

        var other = Run(new());
        other.services.MakeCurrent();
        Assert.NotEqual("/opt/my-opener", Platform.OpenerProgram());
    }

    [Fact]
    public void Without_a_data_folder_the_run_keeps_its_data_under_its_own_data_home()
    {
        var run = Run(new() { ["XDG_DATA_HOME"] = _home }, dataDir: null);
        Assert.Equal(Path.Combine(Path.GetFullPath(_home), "Handshake"), run.services.dataFolder.root);
    }
}

using Handshake.Engine;
using Xunit;

namespace Handshake.Tests.Game;

public sealed class CoreLoopScriptTests : IDisposable
{
    readonly string _dataDir = Path.Combine(Path.GetTempPath(), "hs-script-" + Guid.NewGuid().ToString("N"));

    public void Dispose()
    {
        RandomSource.Use(null);
        AnalyticsService.ResetForTests();
        PreferenceStore.ResetForTests();
        DataFolder.ResetForTests();
        if (Directory.Exists(_dataDir)) Directory.Delete(_dataDir, recursive: true);
    }

    // The two networks may share a title, and rows are found by title; a fixed seed keeps the run repeatable.
    [Theory]
    [InlineData(1)]
    [InlineData(2024)]
    public void TheCoreLoopScript_PlaysThroughInTheHeadlessHost(int seed)
    {
        string path = Path.Combine(AppContext.BaseDirectory, "scripts", "core-loop.txt");
        var runner = ScriptRunner.FromFile(path, out string error);
        Assert.True(runner != null, error);

        DataFolder.Initialize(_dataDir);
        PreferenceStore.ResetForTests();
        AnalyticsService.ResetForTests();
        RandomSource.Use(new Random(seed));
        var scene = new Scene("Play");
        var host = new HeadlessHost(scene) { driver = runner };
        try
        {
            GameScene.Build(scene, skipRoom: true);
            host.Run();
            Assert.True(runner.exitCode == 0, runner.failure);
            var networks = NetworkManager.instance;
            Assert.NotEqual(networks.networkItems[0].networkTitle, networks.networkItems[1].networkTitle);
            Assert.Equal(networks.networkItems[1].password, runner.variables["KEY"]);
            Assert.Equal(1, PreferenceStore.GetInt(NetworkManager.CurrentNetworkIndexKey, -1));
        }
        finally
        {
            scene.Clear();
        }
    }
}

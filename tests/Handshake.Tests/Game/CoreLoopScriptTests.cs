using Handshake.Engine;
using Xunit;

namespace Handshake.Tests.Game;

public sealed class CoreLoopScriptTests
{
    // The two networks may share a title, and rows are found by title; a fixed seed keeps the run repeatable.
    [Theory]
    [InlineData(1)]
    [InlineData(2024)]
    public void TheCoreLoopScript_PlaysThroughInTheHeadlessHost(int seed)
    {
        string path = Path.Combine(AppContext.BaseDirectory, "scripts", "core-loop.txt");
        var runner = ScriptRunner.FromFile(path, out string error);
        Assert.True(runner != null, error);

        using var run = GameLauncher.Start(new HostSettings
        {
            dataDir = Path.Combine(Path.GetTempPath(), "hs-script-" + Guid.NewGuid().ToString("N")),
            deleteDataDirAtEnd = true,
            driver = runner,
        }, seed);
        run.host.Run();
        Assert.True(runner.exitCode == 0, runner.failure);
        var networks = NetworkManager.instance;
        Assert.NotEqual(networks.networkItems[0].networkTitle, networks.networkItems[1].networkTitle);
        Assert.Equal(networks.networkItems[1].password, runner.variables["KEY"]);
        Assert.Equal(1, PreferenceStore.GetInt(NetworkManager.CurrentNetworkIndexKey, -1));
    }

    [Fact]
    public void TheWindowsScript_PlaysThroughInTheHeadlessHost()
    {
        string path = Path.Combine(AppContext.BaseDirectory, "scripts", "windows.txt");
        var runner = ScriptRunner.FromFile(path, out string error);
        Assert.True(runner != null, error);

        using var run = GameLauncher.Start(new HostSettings
        {
            dataDir = Path.Combine(Path.GetTempPath(), "hs-script-" + Guid.NewGuid().ToString("N")),
            deleteDataDirAtEnd = true,
            driver = runner,
        }, seed: 1, skipRoom: true);
        run.host.Run();
        Assert.True(runner.exitCode == 0, runner.failure);
        Assert.Equal("true", PreferenceStore.GetString("Photo GalleryTaskbarShortcut"));
        Assert.Equal("false", PreferenceStore.GetString("Photo GalleryNavDrawer"));
    }
}

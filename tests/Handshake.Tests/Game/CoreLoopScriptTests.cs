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
        // The core loop starts at the home menu and walks into the desktop.
        using var run = ScriptPlay.Play("core-loop.txt", seed, skipRoom: false);
        var networks = NetworkManager.instance;
        Assert.NotEqual(networks.networkItems[0].networkTitle, networks.networkItems[1].networkTitle);
        Assert.Equal(networks.networkItems[1].password, run.Runner().variables["KEY"]);
        Assert.Equal(1, PreferenceStore.GetInt(NetworkManager.CurrentNetworkIndexKey, -1));
    }

    [Fact]
    public void TheWindowsScript_PlaysThroughInTheHeadlessHost()
    {
        using var run = ScriptPlay.Play("windows.txt", seed: 1);
        Assert.Equal("true", PreferenceStore.GetString("Photo GalleryTaskbarShortcut"));
        Assert.Equal("false", PreferenceStore.GetString("Photo GalleryNavDrawer"));
    }
}

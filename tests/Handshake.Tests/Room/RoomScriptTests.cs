using Handshake.Engine;
using Xunit;

namespace Handshake.Tests.Room;

/// <summary>The room's automation script, from the home menu to the desktop, in the headless host.</summary>
public sealed class RoomScriptTests : IDisposable
{
    readonly string _dataDir = Path.Combine(Path.GetTempPath(), "hs-room-script-" + Guid.NewGuid().ToString("N"));

    public void Dispose()
    {
        PreferenceStore.ResetForTests();
        AnalyticsService.ResetForTests();
        DataFolder.ResetForTests();
        Input.pointerLocked = false;
        if (Directory.Exists(_dataDir)) Directory.Delete(_dataDir, recursive: true);
    }

    [Fact]
    public void TheRoomEntryScript_ReachesTheDesktop()
    {
        var runner = ScriptRunner.FromFile(Path.Combine(AppContext.BaseDirectory, "scripts", "room-entry.txt"), out string error);
        Assert.True(runner != null, error);
        DataFolder.Initialize(_dataDir);
        PreferenceStore.ResetForTests();
        AnalyticsService.ResetForTests();
        var scene = new Scene("Play");
        var host = new HeadlessHost(scene) { driver = runner };
        try
        {
            GameScene.Build(scene);
            host.Run();
            Assert.True(runner.exitCode == 0, runner.failure);
            Assert.Equal(CanvasMode.ScreenOverlay, Desktop.instance.canvas.mode);
        }
        finally
        {
            scene.Clear();
        }
    }
}

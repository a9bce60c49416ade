using Handshake.Engine;

namespace Handshake;

/// <summary>Composes the play scene, in the order its parts expect to start.</summary>
public static class GameScene
{
    /// <summary>The room around the desktop, when it was built.</summary>
    public static RoomSession roomSession { get; private set; }

    /// <summary>
    /// Builds the play scene. <paramref name="skipRoom"/> starts straight on the full-screen desktop (no room, no home
    /// menu), as the desktop's own tests and scripts expect.
    /// </summary>
    public static void Build(Scene scene, bool skipRoom = false, EntryMode entry = EntryMode.Fade)
    {
        Theme.Apply();
        var managers = new GameObject("Managers");
        SoundManager.Build(managers.transform);
        var clockGo = new GameObject("Date & Time", managers.transform);
        var clock = clockGo.AddComponent<GlobalTime>();

        var desktop = Desktop.Build(clock);
        HackingBuilder.Build(desktop);
        GameHubApp.Build(desktop);
        roomSession = skipRoom ? null : RoomScene.Build(desktop.canvas, entry);
    }

    /// <summary>
    /// The play scene as the benchmark measures the room: built in full and started as the player starts it (the home
    /// menu shrinks away within its 0.2 s), so the frames draw the room with the desktop live on its monitor.
    /// </summary>
    public static RoomSession BuildRoomBenchmark(Scene scene)
    {
        Build(scene);
        roomSession.home.startButton.Press();
        return roomSession;
    }
}

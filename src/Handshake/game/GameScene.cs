using Handshake.Engine;

namespace Handshake;

/// <summary>Composes the play scene, in the order its parts expect to start.</summary>
public static class GameScene
{
    public static void Build(Scene scene)
    {
        Theme.Apply();
        var managers = new GameObject("Managers");
        var clockGo = new GameObject("Date & Time", managers.transform);
        var clock = clockGo.AddComponent<GlobalTime>();

        var desktop = Desktop.Build(clock);
        HackingBuilder.Build(desktop);
    }
}

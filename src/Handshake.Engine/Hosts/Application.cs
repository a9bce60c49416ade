namespace Handshake.Engine;

/// <summary>The running program: its name, the host of the active scene, and quitting.</summary>
public static class Application
{
    public const string productName = "Handshake";
    public const string identifier = "net.handshake.game";
    public const string version = "0.1.0";

    /// <summary>The host running the active scene (<see cref="Scene.host"/>), or null.</summary>
    public static GameHost host => Scene.active?.host;
    public static bool isHeadless => host?.isHeadless ?? true;

    /// <summary>Asks the active scene's host to stop after the current frame.</summary>
    public static void Quit() => host?.RequestQuit();
}

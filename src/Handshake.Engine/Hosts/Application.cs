namespace Handshake.Engine;

/// <summary>The running program: its name, its host, and quitting.</summary>
public static class Application
{
    public static string productName = "Handshake";
    public static string identifier = "net.handshake.game";
    public static string version = "0.1.0";
    public static GameHost host { get; internal set; }
    public static bool isHeadless => host?.isHeadless ?? true;

    /// <summary>Asks the host to stop after the current frame.</summary>
    public static void Quit() => host?.RequestQuit();
}

using System.Diagnostics;
using Handshake.Engine;

namespace Handshake;

/// <summary>
/// What the game asks of the device it runs on, as a desktop build answers it: the link opener, the installed
/// applications (a desktop has no app stores or social apps, so the list starts empty) and the share sheet. One per
/// scene, on the root object "Platform"; tests put a stand-in opener or installed applications on it.
/// </summary>
public sealed class Platform : Component
{
    public const string ObjectName = "Platform";
    /// <summary>Names another program to hand links to, for trying the game without a browser popping up.</summary>
    public const string OpenerVariable = "HANDSHAKE_LINK_OPENER";

    /// <summary>
    /// Starts the link opener's process; false when it was not started. The headless host starts nothing. Replace it
    /// on the scene's platform to see what would have been started.
    /// </summary>
    public Func<ProcessStartInfo, bool> startProcess = StartProcess;

    /// <summary>The application identifiers the installed-application query answers with.</summary>
    public readonly List<string> installedApplications = new();

    public ShareSheet shareSheet;

    /// <summary>The scene's platform; made on first use in scenes built without one (small test scenes).</summary>
    public static Platform Of(Scene scene)
    {
        scene ??= Scene.active;
        if (scene == null) return null;
        var roots = scene.roots;
        for (int i = 0; i < roots.Count; i++)
        {
            var go = roots[i].gameObject;
            if (go.name == ObjectName && go.GetComponent<Platform>() is { isDestroyed: false } p) return p;
        }
        var made = new GameObject(ObjectName).AddComponent<Platform>();
        made.shareSheet = made.AddComponent<ShareSheet>();
        return made;
    }

    public bool IsInstalled(string identifier)
    {
        foreach (var installed in installedApplications)
            if (installed == identifier) return true;
        return false;
    }

    /// <summary>The program that opens links: the desktop's own opener, or the one named by <see cref="OpenerVariable"/>.</summary>
    public static string OpenerProgram()
    {
        var chosen = RunServices.current.Variable(OpenerVariable);
        if (!string.IsNullOrWhiteSpace(chosen)) return chosen;
        return OperatingSystem.IsWindows() ? "explorer.exe" : OperatingSystem.IsMacOS() ? "open" : "xdg-open";
    }

    static bool StartProcess(ProcessStartInfo info)
    {
        if (Application.isHeadless)
        {
            Log.Info($"<b>[Platform]</b> The headless host opens no links ({string.Join(' ', info.ArgumentList)}).");
            return false;
        }
        using var p = Process.Start(info);
        return p != null;
    }
}

using System.Diagnostics;
using Handshake.Engine;

namespace Handshake;

/// <summary>
/// Opens a web link in the player's own browser. Only absolute http and https links are handed on, to the system's
/// opener started directly (no shell), with the link as its single argument; anything else is refused and logged.
/// </summary>
public sealed class LaunchURL : Component
{
    /// <summary>One run's opener.</summary>
    sealed class Opener { public Func<ProcessStartInfo, bool> start = DefaultStart; }

    /// <summary>Starts the opener of the current run; replaced by tests and by hosts that must not leave the game.</summary>
    public static Func<ProcessStartInfo, bool> start
    {
        get => RunServices.current.GetOrAdd(static () => new Opener()).start;
        set => RunServices.current.GetOrAdd(static () => new Opener()).start = value ?? DefaultStart;
    }

    public void OpenURL(string url) => Open(url);

    /// <summary>Hands <paramref name="url"/> to the system's link opener; false when refused or not started.</summary>
    public static bool Open(string url)
    {
        if (!IsWebLink(url, out var uri))
        {
            Log.Warning($"<b>[Launch URL]</b> Refused to open \"{url}\": only http and https links are opened.");
            return false;
        }
        var info = new ProcessStartInfo(OpenerPath()) { UseShellExecute = false };
        info.ArgumentList.Add(uri.AbsoluteUri);
        try { return start(info); }
        catch (Exception e)
        {
            Log.Warning($"<b>[Launch URL]</b> Could not open {uri.AbsoluteUri}: {e.Message}");
            return false;
        }
    }

    public static bool IsWebLink(string url, out Uri uri)
    {
        uri = null;
        if (string.IsNullOrWhiteSpace(url) || !Uri.TryCreate(url.Trim(), UriKind.Absolute, out var u)) return false;
        if (u.Scheme != Uri.UriSchemeHttp && u.Scheme != Uri.UriSchemeHttps) return false;
        uri = u;
        return true;
    }

    static string OpenerPath() =>
        OperatingSystem.IsWindows() ? "explorer.exe" : OperatingSystem.IsMacOS() ? "open" : "xdg-open";

    static bool DefaultStart(ProcessStartInfo info)
    {
        if (Application.isHeadless)
        {
            Log.Info($"<b>[Launch URL]</b> The headless host opens no links ({info.ArgumentList[0]}).");
            return false;
        }
        using var p = Process.Start(info);
        return p != null;
    }
}

using System.Diagnostics;
using Handshake.Engine;

namespace Handshake;

/// <summary>
/// Opens a web link in the player's own browser. Only absolute http and https links are handed on, to the system's
/// opener started directly (no shell), with the link as its single argument; anything else is refused and logged.
/// The process is started by the scene's <see cref="Platform"/>.
/// </summary>
public sealed class LaunchURL : Component
{
    public void OpenURL(string url) => Open(gameObject.scene, url);

    /// <summary>Hands <paramref name="url"/> to the link opener of <paramref name="scene"/>; false when refused or not started.</summary>
    public static bool Open(Scene scene, string url)
    {
        if (!IsWebLink(url, out var uri))
        {
            Log.Warning($"<b>[Launch URL]</b> Refused to open \"{url}\": only http and https links are opened.");
            return false;
        }
        var platform = Platform.Of(scene);
        if (platform == null) return false;
        var info = new ProcessStartInfo(Platform.OpenerProgram()) { UseShellExecute = false };
        info.ArgumentList.Add(uri.AbsoluteUri);
        try { return platform.startProcess(info); }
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
}

using Handshake.Engine;

namespace Handshake;

/// <summary>
/// The front the home menu talks to for sharing, the "like" page and rating. It only records what was asked for until
/// the store, rating and sharing services are built behind it.
/// </summary>
public static class StoreLinks
{
    public const string LikeUsLink = "https://play.google.com/store/apps/dev?id=handshake";
    public static string RateUsLink => "market://details?id=" + Application.identifier;

    /// <summary>One run's requests.</summary>
    sealed class Asked { public readonly List<string> list = new(); }

    /// <summary>What was asked for in this run, newest last (for the log and tests).</summary>
    public static List<string> requests => RunServices.current.GetOrAdd(static () => new Asked()).list;

    public static string getlikeUsLink() => LikeUsLink;
    public static string getRateUsLink() => RateUsLink;

    public static void OpenURL(string url)
    {
        requests.Add("open " + url);
        Log.Info($"<b>[Store Links]</b> Would open {url}");
    }

    public static void ShareScreenshotWithText(Texture icon, bool isFB)
    {
        requests.Add("share");
        Log.Info($"<b>[Store Links]</b> Would share {(icon != null ? icon.name : "no picture")} (facebook: {isFB})");
    }
}

using Handshake.Engine;

namespace Handshake;

/// <summary>
/// One house advertisement: the game advertising its own content. The banner shows its icon, title and line; the
/// full-screen formats add its picture and body. Its button opens a desktop application or, for an offer, asks for
/// a rewarded video.
/// </summary>
public sealed class HouseAd
{
    public string name { get; init; }
    public string title { get; init; }
    /// <summary>A few words, for the banner.</summary>
    public string line { get; init; }
    /// <summary>A few sentences, for the full-screen formats.</summary>
    public string body { get; init; }
    public string callToAction { get; init; }
    public Action<IRenderer, Rect, Color> icon { get; init; }
    public Color tint { get; init; }
    /// <summary>The desktop application (its label) the button opens, or null.</summary>
    public string appLabel { get; init; }
    /// <summary>The button asks for a rewarded video instead of opening an application.</summary>
    public bool offersReward { get; init; }
    /// <summary>The clip a rewarded video plays, a file of "content/video/".</summary>
    public string videoFile { get; init; }

    public override string ToString() => name;
}

/// <summary>What the house network has to show, per format.</summary>
public static class HouseAds
{
    public static readonly Reward ProWallpaper = new("Pro wallpaper", 1);

    public static readonly HouseAd GameHub = ForApp("Game Hub", Handshake.GameHubIcons.Hub, "#7CC4FF",
        "Snake, 2048 and more",
        "Install a game from the Game Hub and play it in a window between two hacks. Your best scores are kept.");

    public static readonly HouseAd Music = ForApp(MusicPlayerApp.Title, MusicPlayerApp.DrawIcon, "#C3A6FF",
        "Calm tracks for hacking",
        "From Morning Tea to Night Shift, the Music app plays the game's own soundtrack, in order or shuffled.");

    public static readonly HouseAd Videos = ForApp(VideoPlayerApp.Title, VideoPlayerApp.DrawIcon, "#FFB86C",
        "Short films for every break",
        "Night drives, sunsets at sea and a quick pasta: the Videos app has short films for every break.",
        videoFile: "sunset-waves.avi");

    public static readonly HouseAd Pro = new()
    {
        name = "Handshake Pro",
        title = "Handshake Pro",
        line = "A wallpaper for one video",
        body = "Deep night colours with a mint glow: the Pro wallpaper is yours for watching one short advertisement.",
        callToAction = "Watch video",
        icon = Icons.Logo,
        tint = Color.Hex("#3DDC97"),
        offersReward = true,
    };

    static readonly HouseAd[] Banners = { Pro, GameHub, Music };
    static readonly HouseAd[] Interstitials = { GameHub, Music, Videos };
    static readonly HouseAd[] RewardedVideos = { Videos };
    static readonly HouseAd[] RewardedInterstitials = { Pro };

    // An advertisement for a desktop application, named after it: its button opens it.
    static HouseAd ForApp(string app, Action<IRenderer, Rect, Color> icon, string tint, string line, string body, string videoFile = null) => new()
    {
        name = app,
        title = app,
        line = line,
        body = body,
        callToAction = "Open " + app,
        icon = icon,
        tint = Color.Hex(tint),
        appLabel = app,
        videoFile = videoFile,
    };

    public static IReadOnlyList<HouseAd> For(AdFormat format) => format switch
    {
        AdFormat.Banner => Banners,
        AdFormat.Interstitial => Interstitials,
        AdFormat.Rewarded => RewardedVideos,
        _ => RewardedInterstitials,
    };
}

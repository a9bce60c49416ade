using Handshake.Engine;

namespace Handshake;

/// <summary>
/// Process-wide values other parts read. The advertising unit identifiers are deployment settings: they start from the
/// defaults below and a build for another store replaces them here, in one place.
/// </summary>
public static class GlobalValues
{
    public const string MusicKey = "isMusicOn";
    /// <summary>The player's advertising switch in the store: 1 shows advertisements, 0 does not; absent counts as on.</summary>
    public const string AdsKey = "showAds";
    /// <summary>
    /// Advertising for one run, from outside: "on" or "off". Without it a window run shows advertisements and a
    /// headless run (tests, scripts) does not, so nothing covers what a script clicks unless it asks for them.
    /// </summary>
    public const string AdsVariable = "HANDSHAKE_ADS";

    // Deployment defaults: test units that never serve real advertisements, until a store build sets its own.
    public const string DefaultBannerID = "handshake-test/banner";
    public const string DefaultInterstitialID = "handshake-test/interstitial";
    public const string DefaultRewardedInterstitialID = "handshake-test/rewarded-interstitial";
    public const string DefaultVideoID = "handshake-test/rewarded-video";

    public static bool isAmazon = false;
    public static bool isAdsOn = true;
    public static string bannerID1 = DefaultBannerID;
    public static string bannerID2 = DefaultBannerID;
    public static string interstitialID = DefaultInterstitialID;
    public static string rewardedInterstitialID = DefaultRewardedInterstitialID;
    public static string videoID = DefaultVideoID;

    /// <summary>The player's advertising switch.</summary>
    public static bool playerWantsAds
    {
        get => PreferenceStore.GetInt(AdsKey, 1) != 0;
        set => PreferenceStore.SetInt(AdsKey, value ? 1 : 0);
    }

    /// <summary>
    /// Whether this run shows advertisements: the build carries them (<see cref="isAdsOn"/>), the player has not
    /// turned them off, and the run allows them.
    /// </summary>
    public static bool AdsWanted() => isAdsOn && playerWantsAds && RunAllowsAds();

    /// <summary>Whether the run allows advertisements: as <see cref="AdsVariable"/> says, else only with a window.</summary>
    public static bool RunAllowsAds()
    {
        string run = Environment.GetEnvironmentVariable(AdsVariable)?.Trim().ToLowerInvariant();
        if (run is "on" or "1" or "true") return true;
        if (run is "off" or "0" or "false") return false;
        return !Application.isHeadless;
    }

    /// <summary>The music switch, kept in the store as 1 or 0; absent counts as on. It also silences the interface sounds.</summary>
    public static bool isMusicOn
    {
        get => PreferenceStore.GetInt(MusicKey, 1) != 0;
        set => PreferenceStore.SetInt(MusicKey, value ? 1 : 0);
    }
}

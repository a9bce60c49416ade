using Handshake.Engine;

namespace Handshake;

/// <summary>
/// Process-wide values other parts read. The advertising unit identifiers are deployment settings: they start from the
/// defaults below and a build for another store replaces them here, in one place.
/// </summary>
public static class GlobalValues
{
    public const string MusicKey = "isMusicOn";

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

    /// <summary>The music switch, kept in the store as 1 or 0; absent counts as on. It also silences the interface sounds.</summary>
    public static bool isMusicOn
    {
        get => PreferenceStore.GetInt(MusicKey, 1) != 0;
        set => PreferenceStore.SetInt(MusicKey, value ? 1 : 0);
    }
}

using Handshake.Engine;

namespace Handshake;

/// <summary>
/// Values of the run that other parts read. The advertising unit identifiers are deployment settings: they start from
/// the defaults below and a build for another store replaces them here, in one place. Each run keeps its own
/// (<see cref="RunServices"/>), so a test that switches advertising off touches no other run.
/// </summary>
public static class GlobalValues
{
    public const string MusicKey = "isMusicOn";
    /// <summary>The player's advertising switch in the store: 1 shows advertisements, 0 does not; absent counts as on.</summary>
    public const string AdsKey = "showAds";
    /// <summary>
    /// Advertising for one run, from outside: "on" or "off". Without it a player's window run shows advertisements,
    /// and a headless run or a scripted one (tests, scripts) does not, so nothing covers what a script clicks unless
    /// it asks for them.
    /// </summary>
    public const string AdsVariable = "HANDSHAKE_ADS";

    // Deployment defaults: test units that never serve real advertisements, until a store build sets its own.
    public const string DefaultBannerID = "handshake-test/banner";
    public const string DefaultInterstitialID = "handshake-test/interstitial";
    public const string DefaultRewardedInterstitialID = "handshake-test/rewarded-interstitial";
    public const string DefaultVideoID = "handshake-test/rewarded-video";

    /// <summary>One run's switches and advertising units.</summary>
    sealed class Values
    {
        public bool isAmazon, isAdsOn = true;
        public string bannerID1 = DefaultBannerID, bannerID2 = DefaultBannerID, interstitialID = DefaultInterstitialID,
            rewardedInterstitialID = DefaultRewardedInterstitialID, videoID = DefaultVideoID;
    }

    static Values run => RunServices.current.GetOrAdd(static () => new Values());

    public static bool isAmazon { get => run.isAmazon; set => run.isAmazon = value; }
    public static bool isAdsOn { get => run.isAdsOn; set => run.isAdsOn = value; }
    public static string bannerID1 { get => run.bannerID1; set => run.bannerID1 = value; }
    public static string bannerID2 { get => run.bannerID2; set => run.bannerID2 = value; }
    public static string interstitialID { get => run.interstitialID; set => run.interstitialID = value; }
    public static string rewardedInterstitialID { get => run.rewardedInterstitialID; set => run.rewardedInterstitialID = value; }
    public static string videoID { get => run.videoID; set => run.videoID = value; }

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

    /// <summary>Whether the run allows advertisements: as <see cref="AdsVariable"/> says, else only in a player's window.</summary>
    public static bool RunAllowsAds()
    {
        string run = RunServices.current.Variable(AdsVariable)?.Trim().ToLowerInvariant();
        if (run is "on" or "1" or "true") return true;
        if (run is "off" or "0" or "false") return false;
        // A script plays as a player would but clicks where it was told: nothing may cover that unless it asks.
        return !Application.isHeadless && Application.host?.driver == null;
    }

    /// <summary>The music switch, kept in the store as 1 or 0; absent counts as on. It also silences the interface sounds.</summary>
    public static bool isMusicOn
    {
        get => PreferenceStore.GetInt(MusicKey, 1) != 0;
        set => PreferenceStore.SetInt(MusicKey, value ? 1 : 0);
    }
}

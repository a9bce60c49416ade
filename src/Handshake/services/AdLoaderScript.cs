/*
 * Runs the advertising side of the game through one cycle per kind: a Request method creates or
 * loads an ad and subscribes to its events, a Show method presents it, and the handlers then
 * replace the used ad or flag the failure. Start loads the two rewarded kinds only; the banner and
 * the interstitial wait for their own Request call or for SetAdsOn to turn ads on. Each Request
 * and Show method checks adsOn first. Rewarded showings report through VideoDone, which both
 * rewarded kinds share, so a listener cannot tell from it which kind was shown.
 */
using Handshake.Engine;

namespace Handshake;

/// <summary>The outcome of a rewarded advertisement: true when the reward was earned, false when it closed.</summary>
public delegate void VideoWatched(bool watched);

/// <summary>
/// Owns the advertisements: requests each kind from the network, listens to its events, keeps one of each kind
/// loaded and loads again after every showing or failure. A failed load is not retried by itself: the next show
/// request of that kind starts a new load. While <see cref="adsOn"/> is false nothing is requested or shown.
/// </summary>
public sealed class AdLoaderScript : Component
{
    const string Tag = "<b>[Ad Loader Script]</b> ";

    /// <summary>
    /// Must be assigned before Start runs, because the first loads are handed this reference.
    /// </summary>
    public HouseAdNetwork network;
    /// <summary>Advertisements are requested and shown at all (the player's and the run's settings).</summary>
    public bool adsOn = true;
    /// <summary>The run allows advertisements (decided when it starts; the player's switch works within it).</summary>
    public bool runAllowsAds = true;

    /// <summary>
    /// Kept when the banner is hidden, so that it can be shown again without a new load.
    /// </summary>
    public BannerView bannerView;
    public InterstitialAd interstitial;
    /// <summary>
    /// Set by a failed load and cleared by ShowInterstitial once it has requested a replacement.
    /// </summary>
    public bool isInterstitialFailedToLead;
    public RewardedInterstitialAd rewardedInterstitialAd;
    /// <summary>
    /// Set when the video fails either to load or to show; ShowRewardedVideoAd reads it to decide
    /// whether a new load is due.
    /// </summary>
    public bool isRewardVideoFailedToLeadandDisplay;
    public bool isRewardInterstitialFailedToLeadandDisplay;
    public RewardedAd rewardedAd;

    /// <summary>Raised with the outcome of a rewarded advertisement.</summary>
    public event VideoWatched VideoDone;

    /// <summary>
    /// Looked up afresh at each use and possibly null, so callers test it before touching the
    /// banner flag.
    /// </summary>
    static Ads_Script front => Ads_Script.current;

    protected override void Start()
    {
        RequestRewardedAd();
        RequestRewardedInterstitialAd();
    }

    /// <summary>Every request carries the same extra pair.</summary>
    public static AdRequest CommonRequest() => new AdRequest().AddExtra("is_designed_for_families", "true");

    /// <summary>Turns advertising on (loading what is missing, the banner too) or off (the banner goes).</summary>
    public void SetAdsOn(bool on)
    {
        if (on == adsOn) return;
        // Set before anything below runs: the Request methods and ShowBanner return at once while
        // this is false.
        adsOn = on;
        Log.Info(Tag + (on ? "Advertisements are on." : "Advertisements are off."));
        if (!on)
        {
            // HideBanner has no adsOn check, which is why it still works after the switch went
            // off. Loaded full-screen ads are kept, but their Show methods refuse until ads are on
            // again.
            HideBanner();
            return;
        }
        // A closed ad can still sit here destroyed: closing it while ads are off destroys it, but
        // the request for its successor returns early. A null test alone would miss that case.
        if (interstitial == null || interstitial.isDestroyed) RequestInterstitial();
        if (rewardedAd == null || rewardedAd.isDestroyed) RequestRewardedAd();
        if (rewardedInterstitialAd == null) RequestRewardedInterstitialAd();
        if (bannerView == null) RequestBanner(); else ShowBanner();
    }

    // ---- banner ----

    public void RequestBanner()
    {
        if (!adsOn) return;
        // The previous view goes first, so that replacing the banner does not leave two of them.
        bannerView?.Destroy();
        bannerView = new BannerView(network, GlobalValues.bannerID1, AdPosition.Bottom);
        bannerView.OnBannerAdLoaded += BannerAdLoaded;
        bannerView.OnBannerAdLoadFailed += BannerAdFailedToLoad;
        bannerView.OnAdOpening += BannerAdOpened;
        bannerView.OnAdClosed += BannerAdClosed;
        // Loading comes after the subscriptions, so that no result can arrive before its handler
        // is attached. The interstitial and the rewarded video keep the same order.
        bannerView.LoadAd(CommonRequest());
    }

    public void ShowBanner()
    {
        if (!adsOn) return;
        bannerView?.Show();
    }

    public void HideBanner()
    {
        if (bannerView == null) return;
        if (front != null) front.isBannerVisible = false;
        bannerView.Hide();
    }

    public void BannerAdLoaded()
    {
        if (front != null) front.isBannerVisible = true;
        Log.Info(Tag + "Banner loaded.");
    }

    public void BannerAdFailedToLoad(string error) => Log.Info(Tag + "Banner failed to load: " + error);
    public void BannerAdOpened() => Log.Info(Tag + "Banner opened.");
    public void BannerAdClosed() => Log.Info(Tag + "Banner closed.");

    // ---- interstitial ----

    public bool IsInterstitialIsReady => interstitial != null && interstitial.IsLoaded();

    public void RequestInterstitial()
    {
        if (!adsOn) return;
        interstitial = new InterstitialAd(network, GlobalValues.interstitialID);
        interstitial.OnAdLoaded += HandleInterstitialLoaded;
        interstitial.OnAdFailedToLoad += HandleInterstitialFailedToLoad;
        interstitial.OnAdOpening += HandleInterstitialOpened;
        interstitial.OnAdClosed += HandleInterstitialClosed;
        interstitial.LoadAd(CommonRequest());
    }

    public void ShowInterstitial()
    {
        if (!adsOn) return;
        if (IsInterstitialIsReady) interstitial.Show();
        else Log.Info(Tag + "Interstitial is not ready yet.");
        // With the flag clear nothing is requested, so a load still under way is left to finish.
        // The caller gets no ad from a load started here; it serves a later call.
        if (isInterstitialFailedToLead)
        {
            interstitial?.Destroy();
            RequestInterstitial();
            isInterstitialFailedToLead = false;
        }
    }

    public void HandleInterstitialLoaded() => Log.Info(Tag + "Interstitial loaded.");

    public void HandleInterstitialFailedToLoad(string error)
    {
        isInterstitialFailedToLead = true;
        Log.Info(Tag + "Interstitial failed to load: " + error);
    }

    public void HandleInterstitialOpened() => Log.Info(Tag + "Interstitial opened.");

    public void HandleInterstitialClosed()
    {
        Log.Info(Tag + "Interstitial closed.");
        interstitial?.Destroy();
        RequestInterstitial();
    }

    // ---- rewarded video ----

    public bool IsRewardAdLoaded => rewardedAd != null && rewardedAd.IsLoaded();

    public void RequestRewardedAd()
    {
        if (!adsOn) return;
        rewardedAd = new RewardedAd(network, GlobalValues.videoID);
        rewardedAd.OnAdLoaded += RewardAdLoaded;
        rewardedAd.OnAdFailedToLoad += RewardAdFailedToLoad;
        rewardedAd.OnAdOpening += RewardAdOpened;
        rewardedAd.OnAdFailedToShow += RewardAdFailedToShow;
        rewardedAd.OnUserEarnedReward += RewardUser;
        rewardedAd.OnAdClosed += RewardAdClosed;
        rewardedAd.LoadAd(CommonRequest());
    }

    /// <summary>Shows the rewarded video, or else the rewarded interstitial; false when neither started.</summary>
    public bool ShowRewardedVideoAd()
    {
        if (!adsOn) return false;
        if (IsRewardAdLoaded)
        {
            rewardedAd.Show();
            return true;
        }
        // A video that is merely still loading has no flag set and is not requested twice. A
        // reload started here is for a later call, while this one falls back to the rewarded
        // interstitial.
        if (isRewardVideoFailedToLeadandDisplay)
        {
            rewardedAd?.Destroy();
            RequestRewardedAd();
            isRewardVideoFailedToLeadandDisplay = false;
        }
        return ShowRewardedInterstitialAd();
    }

    public void RewardAdLoaded() => Log.Info(Tag + "Rewarded video loaded.");

    public void RewardAdFailedToLoad(string error)
    {
        isRewardVideoFailedToLeadandDisplay = true;
        Log.Info(Tag + "Rewarded video failed to load: " + error);
    }

    public void RewardAdOpened() => Log.Info(Tag + "Rewarded video opened.");

    public void RewardAdFailedToShow(string error)
    {
        isRewardVideoFailedToLeadandDisplay = true;
        Log.Info(Tag + "Rewarded video failed to show: " + error);
    }

    public void RewardUser(Reward reward)
    {
        VideoDone?.Invoke(true);
        Log.Info(Tag + $"Rewarded video earned {reward.Amount} {reward.Type}.");
    }

    /// <summary>
    /// Raises false on every close, even when RewardUser has already raised true for the same
    /// video. Listeners must therefore not take false to mean that the reward was missed.
    /// </summary>
    public void RewardAdClosed()
    {
        VideoDone?.Invoke(false);
        Log.Info(Tag + "Rewarded video closed.");
        rewardedAd?.Destroy();
        RequestRewardedAd();
    }

    // ---- rewarded interstitial ----

    public bool IsRewardedInterstitialIsReady => rewardedInterstitialAd != null;

    public void RequestRewardedInterstitialAd()
    {
        if (!adsOn) return;
        RewardedInterstitialAd.Load(network, GlobalValues.rewardedInterstitialID, CommonRequest(), rewardedInterstitialAdLoadCallback);
    }

    public void rewardedInterstitialAdLoadCallback(RewardedInterstitialAd ad, string error)
    {
        // Emptied first, so a failed load leaves null, and null is all that the readiness check
        // looks at.
        rewardedInterstitialAd = null;
        if (ad != null)
        {
            rewardedInterstitialAd = ad;
            // This kind is handed over only once loaded, so its events are attached here and not
            // before the request.
            ad.OnAdFailedToPresentFullScreenContent += HandleAdFailedToPresent;
            ad.OnAdDidPresentFullScreenContent += HandleAdDidPresent;
            ad.OnAdDidDismissFullScreenContent += HandleAdDidDismiss;
            ad.OnPaidEvent += HandlePaidEvent;
            Log.Info(Tag + "Rewarded interstitial loaded.");
            return;
        }
        Log.Info(Tag + "Rewarded Interstitial is not loaded due to :: " + error);
        isRewardInterstitialFailedToLeadandDisplay = true;
    }

    public bool ShowRewardedInterstitialAd()
    {
        if (!adsOn) return false;
        if (rewardedInterstitialAd != null)
        {
            // The reward comes back through this callback, not through an event as with the
            // rewarded video.
            rewardedInterstitialAd.Show(userEarnedRewardCallback);
            return true;
        }
        if (isRewardInterstitialFailedToLeadandDisplay)
        {
            RequestRewardedInterstitialAd();
            isRewardInterstitialFailedToLeadandDisplay = false;
        }
        Log.Info(Tag + "Reward based Interstitial ad is not ready yet.");
        return false;
    }

    public void userEarnedRewardCallback(Reward reward)
    {
        VideoDone?.Invoke(true);
        Log.Info(Tag + $"Rewarded interstitial earned {reward.Amount} {reward.Type}.");
        rewardedInterstitialAd?.Destroy();
        rewardedInterstitialAd = null;
        RequestRewardedInterstitialAd();
    }

    public void HandleAdFailedToPresent(string error)
    {
        isRewardInterstitialFailedToLeadandDisplay = true;
        Log.Info(Tag + "Rewarded interstitial failed to present: " + error);
    }

    public void HandleAdDidPresent()
    {
        Log.Info(Tag + "Rewarded interstitial presented.");
        RequestRewardedInterstitialAd();
    }

    /// <summary>
    /// As with the rewarded video, false is raised on dismissal whether or not a reward came before
    /// it.
    /// </summary>
    public void HandleAdDidDismiss()
    {
        VideoDone?.Invoke(false);
        Log.Info(Tag + "Rewarded interstitial dismissed.");
        RequestRewardedInterstitialAd();
    }

    /// <summary>
    /// A micro is a millionth of the currency unit, so 2500000 micros would be 2.5 units. The
    /// amount is only logged.
    /// </summary>
    public void HandlePaidEvent(AdValue value) => Log.Info(Tag + $"Rewarded interstitial paid {value.ValueMicros} micros {value.CurrencyCode}.");
}

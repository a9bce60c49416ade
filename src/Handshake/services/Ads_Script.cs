using Handshake.Engine;

namespace Handshake;

/// <summary>
/// The advertising front the rest of the game calls: the interstitial after the third tool, the rewarded video on
/// request, the banner. It forwards to the <see cref="AdLoaderScript"/> that owns the advertisements.
/// </summary>
public sealed class Ads_Script : Component
{
    /// <summary>The active scene's advertising component that started most recently.</summary>
    public static Ads_Script current => Scene.active?.Get<Ads_Script>();

    public AdLoaderScript ads;
    /// <summary>True once a banner has loaded, false after the banner is hidden.</summary>
    public bool isBannerVisible;

    /// <summary>How many interstitials were asked for in this run, shown or not.</summary>
    public int interstitialRequests { get; private set; }

    public bool adsOn => ads != null && ads.adsOn;

    protected override void Start()
    {
        gameObject.scene.Register(this);
        if (ads == null) return;
        ads.RequestInterstitial();
        // The game keeps a banner up from the start.
        RequestBanner();
    }

    protected override void OnDestroy() => gameObject.scene.Unregister(this);

    public void ShowInterstitialAd()
    {
        interstitialRequests++;
        if (ads == null || !ads.adsOn)
        {
            Log.Info("<b>[Ads Script]</b> Advertisements are off; no interstitial.");
            return;
        }
        ads.ShowInterstitial();
    }

    /// <summary>Whether a rewarded advertisement started showing.</summary>
    public bool ShowRewardedVideoAd() => ads != null && ads.ShowRewardedVideoAd();

    public void ShowBanner() => ads?.ShowBanner();
    public void HideBanner() => ads?.HideBanner();
    public void RequestBanner() => ads?.RequestBanner();

    /// <summary>The player's switch: stores the choice and turns advertising on or off at once (as far as the run allows).</summary>
    public void SetPlayerChoice(bool wanted)
    {
        GlobalValues.playerWantsAds = wanted;
        if (ads != null) ads.SetAdsOn(wanted && GlobalValues.isAdsOn && ads.runAllowsAds);
    }
}

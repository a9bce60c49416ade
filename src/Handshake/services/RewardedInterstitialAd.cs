using Handshake.Engine;

namespace Handshake;

/// <summary>
/// A rewarded interstitial of the house network: a full-screen advertisement that rewards the player for staying a
/// few seconds. It is loaded through <see cref="Load"/>, whose completion receives the advertisement or an error.
/// </summary>
public sealed class RewardedInterstitialAd
{
    public readonly string adUnitId;
    readonly HouseAdNetwork _network;
    bool _destroyed, _shown;

    public event Action<string> OnAdFailedToPresentFullScreenContent;
    public event Action OnAdDidPresentFullScreenContent;
    public event Action OnAdDidDismissFullScreenContent;
    public event Action<AdValue> OnPaidEvent;

    public readonly HouseAd ad;
    public bool isDestroyed => _destroyed;

    RewardedInterstitialAd(HouseAdNetwork network, string adUnitId, HouseAd ad)
    {
        _network = network;
        this.adUnitId = adUnitId;
        this.ad = ad;
    }

    /// <summary>Loads one for the unit; <paramref name="completion"/> gets the advertisement, or null and the error.</summary>
    public static TimedSequence Load(HouseAdNetwork network, string adUnitId, AdRequest request, Action<RewardedInterstitialAd, string> completion)
    {
        if (network == null) { completion?.Invoke(null, "No advertising network"); return null; }
        return network.Load(AdFormat.RewardedInterstitial, adUnitId, request,
            ad => completion?.Invoke(new RewardedInterstitialAd(network, adUnitId, ad), null),
            e => completion?.Invoke(null, e));
    }

    /// <summary>Shows it; <paramref name="userEarnedReward"/> is called when the player has earned the reward.</summary>
    public void Show(Action<Reward> userEarnedReward)
    {
        if (_destroyed || _shown || _network.stage == null)
        {
            OnAdFailedToPresentFullScreenContent?.Invoke(_shown ? "The advertisement was shown already." : "The advertisement is gone.");
            return;
        }
        _shown = true;
        _network.stage.ShowFullScreen(ad, AdStage.Mode.RewardedInterstitial, HouseAds.ProWallpaper, new AdStage.Callbacks
        {
            opened = () =>
            {
                OnAdDidPresentFullScreenContent?.Invoke();
                // House advertisements earn nothing; the event still comes, as it would from a paying network.
                OnPaidEvent?.Invoke(new AdValue(0, "USD"));
            },
            failed = e => OnAdFailedToPresentFullScreenContent?.Invoke(e),
            earned = r => userEarnedReward?.Invoke(r),
            closed = () => OnAdDidDismissFullScreenContent?.Invoke(),
        });
    }

    public void Destroy() => _destroyed = true;
}

using Handshake.Engine;

namespace Handshake;

/// <summary>A rewarded video of the house network: a clip of the game's own, with a reward once enough of it played.</summary>
public sealed class RewardedAd
{
    public readonly string adUnitId;
    readonly HouseAdNetwork _network;
    TimedSequence _loading;
    bool _destroyed, _shown;

    public event Action OnAdLoaded;
    public event Action<string> OnAdFailedToLoad;
    public event Action OnAdOpening;
    public event Action<string> OnAdFailedToShow;
    public event Action<Reward> OnUserEarnedReward;
    public event Action OnAdClosed;

    public HouseAd ad { get; private set; }
    public bool isDestroyed => _destroyed;

    public RewardedAd(HouseAdNetwork network, string adUnitId)
    {
        _network = network;
        this.adUnitId = adUnitId;
    }

    public void LoadAd(AdRequest request)
    {
        if (_destroyed || _network == null) return;
        _loading?.Stop();
        _loading = _network.Load(AdFormat.Rewarded, adUnitId, request, Filled, e => { if (!_destroyed) OnAdFailedToLoad?.Invoke(e); });
    }

    void Filled(HouseAd filled)
    {
        if (_destroyed) return;
        ad = filled;
        OnAdLoaded?.Invoke();
    }

    public bool IsLoaded() => !_destroyed && !_shown && ad != null;

    public void Show()
    {
        if (_destroyed) return;
        if (!IsLoaded() || _network.stage == null)
        {
            OnAdFailedToShow?.Invoke("The rewarded video is not loaded.");
            return;
        }
        _shown = true;
        _network.stage.ShowFullScreen(ad, AdStage.Mode.RewardedVideo, HouseAds.ProWallpaper, new AdStage.Callbacks
        {
            opened = () => OnAdOpening?.Invoke(),
            failed = e => OnAdFailedToShow?.Invoke(e),
            earned = r => OnUserEarnedReward?.Invoke(r),
            closed = () => OnAdClosed?.Invoke(),
        });
    }

    public void Destroy()
    {
        _destroyed = true;
        _loading?.Stop();
    }
}

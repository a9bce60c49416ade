using Handshake.Engine;

namespace Handshake;

/// <summary>A full-screen house advertisement: loaded once for its unit, shown once, then destroyed.</summary>
public sealed class InterstitialAd
{
    public readonly string adUnitId;
    readonly HouseAdNetwork _network;
    TimedSequence _loading;
    bool _destroyed, _shown;

    public event Action OnAdLoaded;
    public event Action<string> OnAdFailedToLoad;
    public event Action OnAdOpening;
    public event Action OnAdClosed;

    public HouseAd ad { get; private set; }
    public bool isDestroyed => _destroyed;

    public InterstitialAd(HouseAdNetwork network, string adUnitId)
    {
        _network = network;
        this.adUnitId = adUnitId;
    }

    public void LoadAd(AdRequest request)
    {
        if (_destroyed || _network == null) return;
        _loading?.Stop();
        _loading = _network.Load(AdFormat.Interstitial, adUnitId, request, Filled, e => { if (!_destroyed) OnAdFailedToLoad?.Invoke(e); });
    }

    void Filled(HouseAd filled)
    {
        if (_destroyed) return;
        ad = filled;
        OnAdLoaded?.Invoke();
    }

    /// <summary>Loaded and not shown yet.</summary>
    public bool IsLoaded() => !_destroyed && !_shown && ad != null;

    public void Show()
    {
        if (!IsLoaded() || _network.stage == null) return;
        _shown = true;
        _network.stage.ShowFullScreen(ad, AdStage.Mode.Interstitial, default, new AdStage.Callbacks
        {
            opened = () => OnAdOpening?.Invoke(),
            closed = () => OnAdClosed?.Invoke(),
        });
    }

    public void Destroy()
    {
        _destroyed = true;
        _loading?.Stop();
    }
}

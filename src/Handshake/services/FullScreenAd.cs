using Handshake.Engine;

namespace Handshake;

/// <summary>
/// What the interstitial and the rewarded video share: an advertisement of one format loaded once for its unit,
/// shown once on the network's stage, then destroyed. A load started again stops the one before; a destroyed one
/// hears nothing more from the network.
/// </summary>
public abstract class FullScreenAd
{
    public readonly string adUnitId;
    protected readonly HouseAdNetwork network;
    readonly AdFormat _format;
    TimedSequence _loading;
    bool _destroyed, _shown;

    public event Action OnAdLoaded;
    public event Action<string> OnAdFailedToLoad;
    public event Action OnAdOpening;
    public event Action OnAdClosed;

    public HouseAd ad { get; private set; }
    public bool isDestroyed => _destroyed;

    protected FullScreenAd(HouseAdNetwork network, string adUnitId, AdFormat format)
    {
        this.network = network;
        this.adUnitId = adUnitId;
        _format = format;
    }

    public void LoadAd(AdRequest request)
    {
        if (_destroyed || network == null) return;
        _loading?.Stop();
        _loading = network.Load(_format, adUnitId, request, Filled, e => { if (!_destroyed) OnAdFailedToLoad?.Invoke(e); });
    }

    void Filled(HouseAd filled)
    {
        if (_destroyed) return;
        ad = filled;
        OnAdLoaded?.Invoke();
    }

    /// <summary>Loaded and not shown yet.</summary>
    public bool IsLoaded() => !_destroyed && !_shown && ad != null;

    /// <summary>Whether it can go on the stage now.</summary>
    protected bool canShow => IsLoaded() && network.stage != null;

    /// <summary>Puts the loaded advertisement on the stage; the stage's opening and closing raise this one's events.</summary>
    protected void Present(AdStage.Mode mode, Reward reward, Action<string> failed = null, Action<Reward> earned = null)
    {
        _shown = true;
        network.stage.ShowFullScreen(ad, mode, reward, new AdStage.Callbacks
        {
            opened = () => OnAdOpening?.Invoke(),
            failed = failed,
            earned = earned,
            closed = () => OnAdClosed?.Invoke(),
        });
    }

    public void Destroy()
    {
        _destroyed = true;
        _loading?.Stop();
    }
}

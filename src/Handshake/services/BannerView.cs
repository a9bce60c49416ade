using Handshake.Engine;

namespace Handshake;

/// <summary>Where a banner sits on the screen.</summary>
public enum AdPosition { Bottom, Top }

/// <summary>
/// A banner of the house network: loaded for a unit, it shows itself at the bottom of the screen. A press on its
/// button opens what it advertises ("opening", then "closed" once that is done).
/// </summary>
public sealed class BannerView
{
    public readonly string adUnitId;
    public readonly AdPosition position;
    readonly HouseAdNetwork _network;
    TimedSequence _loading;
    bool _destroyed;

    public event Action OnBannerAdLoaded;
    public event Action<string> OnBannerAdLoadFailed;
    public event Action OnAdOpening;
    public event Action OnAdClosed;

    /// <summary>The advertisement loaded last, or null.</summary>
    public HouseAd ad { get; private set; }
    /// <summary>Shown unless hidden (a banner shows itself once loaded).</summary>
    public bool isShown { get; private set; } = true;

    public BannerView(HouseAdNetwork network, string adUnitId, AdPosition position = AdPosition.Bottom)
    {
        _network = network;
        this.adUnitId = adUnitId;
        this.position = position;
    }

    public void LoadAd(AdRequest request)
    {
        if (_destroyed || _network == null) return;
        _loading?.Stop();
        _loading = _network.Load(AdFormat.Banner, adUnitId, request, Filled, e => OnBannerAdLoadFailed?.Invoke(e));
    }

    void Filled(HouseAd filled)
    {
        if (_destroyed) return;
        ad = filled;
        if (isShown) _network.stage?.ShowBanner(this);
        OnBannerAdLoaded?.Invoke();
    }

    public void Show()
    {
        if (_destroyed) return;
        isShown = true;
        if (ad != null) _network.stage?.ShowBanner(this);
    }

    public void Hide()
    {
        if (_destroyed) return;
        isShown = false;
        _network.stage?.HideBanner(this);
    }

    public void Destroy()
    {
        if (_destroyed) return;
        Hide();
        _destroyed = true;
        _loading?.Stop();
        ad = null;
    }

    /// <summary>The stage: the player pressed the banner's button.</summary>
    internal void Opened() => OnAdOpening?.Invoke();

    /// <summary>The stage: what the press opened is done.</summary>
    internal void Closed() => OnAdClosed?.Invoke();
}

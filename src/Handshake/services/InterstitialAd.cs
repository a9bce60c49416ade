namespace Handshake;

/// <summary>A full-screen house advertisement: loaded once for its unit, shown once, then destroyed.</summary>
public sealed class InterstitialAd : FullScreenAd
{
    public InterstitialAd(HouseAdNetwork network, string adUnitId) : base(network, adUnitId, AdFormat.Interstitial) { }

    public void Show()
    {
        if (!canShow) return;
        Present(AdStage.Mode.Interstitial, default);
    }
}

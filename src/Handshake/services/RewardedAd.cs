namespace Handshake;

/// <summary>A rewarded video of the house network: a clip of the game's own, with a reward once enough of it played.</summary>
public sealed class RewardedAd : FullScreenAd
{
    public event Action<string> OnAdFailedToShow;
    public event Action<Reward> OnUserEarnedReward;

    public RewardedAd(HouseAdNetwork network, string adUnitId) : base(network, adUnitId, AdFormat.Rewarded) { }

    public void Show()
    {
        if (isDestroyed) return;
        if (!canShow)
        {
            OnAdFailedToShow?.Invoke("The rewarded video is not loaded.");
            return;
        }
        Present(AdStage.Mode.RewardedVideo, HouseAds.ProWallpaper,
            failed: e => OnAdFailedToShow?.Invoke(e),
            earned: r => OnUserEarnedReward?.Invoke(r));
    }
}

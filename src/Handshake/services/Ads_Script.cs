using Handshake.Engine;

namespace Handshake;

/// <summary>
/// The advertising front the game calls. For now it shows nothing: a request is only counted and logged.
/// </summary>
public sealed class Ads_Script : Component
{
    /// <summary>The advertising component that started most recently.</summary>
    public static Ads_Script current;

    /// <summary>How many interstitial advertisements were asked for in this run.</summary>
    public int interstitialRequests { get; private set; }

    protected override void Start() => current = this;

    protected override void OnDestroy()
    {
        if (current == this) current = null;
    }

    public void ShowInterstitialAd()
    {
        interstitialRequests++;
        Log.Info("<b>[Ads Script]</b> Interstitial advertisement requested; advertising is not part of this build yet.");
    }
}

using Handshake.Engine;

namespace Handshake;

/// <summary>
/// The advertising front the game calls. For now it shows nothing: a request is only counted and logged.
/// </summary>
public sealed class Ads_Script : Component
{
    /// <summary>The active scene's advertising component that started most recently.</summary>
    public static Ads_Script current => Scene.active?.Get<Ads_Script>();

    /// <summary>How many interstitial advertisements were asked for in this run.</summary>
    public int interstitialRequests { get; private set; }

    protected override void Start() => gameObject.scene.Register(this);

    protected override void OnDestroy() => gameObject.scene.Unregister(this);

    public void ShowInterstitialAd()
    {
        interstitialRequests++;
        Log.Info("<b>[Ads Script]</b> Interstitial advertisement requested; advertising is not part of this build yet.");
    }
}

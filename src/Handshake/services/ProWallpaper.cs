using Handshake.Engine;

namespace Handshake;

/// <summary>
/// The reward of the rewarded advertisements: the "Handshake Pro" wallpaper of the library. Earned once, it is kept in
/// the store and offered in the settings beside the others; the moment it is earned it becomes the desktop's
/// wallpaper (through the settings, which store the choice), and a notification says it arrived. After that the
/// player's own choice in the settings stands.
/// </summary>
public sealed class ProWallpaper : Component
{
    public const string UnlockedKey = "ProWallpaper";
    /// <summary>The wallpaper's name in the library, and its pictures' names.</summary>
    public const string TextureName = "Handshake Pro";

    public AdLoaderScript ads;
    /// <summary>Asked for a fresh banner once the offer is taken.</summary>
    public Ads_Script front;
    /// <summary>The desktop's wallpaper, for a desktop without the settings (the picture is then laid on it directly).</summary>
    public Image wallpaper;
    public NotificationCreator notifier;

    public static bool isUnlocked => PreferenceStore.GetInt(UnlockedKey, 0) == 1;

    protected override void Start()
    {
        if (ads != null) ads.VideoDone += Watched;
    }

    protected override void OnDestroy()
    {
        if (ads != null) ads.VideoDone -= Watched;
    }

    void Watched(bool earned)
    {
        // A rewarded advertisement also reports false when it closes, after its reward.
        if (!earned || isUnlocked) return;
        PreferenceStore.SetInt(UnlockedKey, 1);
        var settings = gameObject.scene.Get<SettingsManager>();
        if (settings != null) settings.SetWallpaperDirectly(Picture());
        else if (wallpaper != null) wallpaper.texture = Picture();
        notifier?.CreateNotification();
        // The banner was offering what the player now has.
        if (front != null && front.isBannerVisible) front.RequestBanner();
    }

    /// <summary>The wallpaper's full picture, from the library.</summary>
    public static Texture Picture() => Wallpapers.Get(TextureName);
}

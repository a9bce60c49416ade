/*
 * Follows the reward wallpaper from locked, through earning it by the rewarded video, to an
 * ordinary choice in the settings. Each stage is checked in two places: the texture the desktop
 * shows and the path stored under the settings' wallpaper key. Restarts in between show which of
 * the two the next start goes by.
 */
using Handshake.Engine;
using Handshake.Tests.Game;
using Handshake.Tests.Shell;
using Xunit;

namespace Handshake.Tests.Services;

/// <summary>
/// The advertisements' reward is a wallpaper of the library: locked in the settings until earned, then laid on the
/// desktop once and chosen through the settings like the others.
/// </summary>
public sealed class ProWallpaperTests : IDisposable
{
    const string Thumbnails = "Windows/Settings/Content/Pages/Personalise/Scroll View/Viewport/Content/Wallpapers/";
    const string Pro = ProWallpaper.TextureName;

    readonly GameWorld _w = AdsForRun.Desktop();
    public void Dispose() => _w.Dispose();

    string Shown => _w.Get<Image>("Desktop/Desktop Screen/Wallpaper").texture.name;

    /// <summary>
    /// Opens and enlarges the window only if that is still to be done, so it can be called in any
    /// state, also again after a restart.
    /// </summary>
    void OpenSettings()
    {
        if (!_w.Get<WindowManager>("Windows/Settings").isShown) _w.DoubleClick("Icons/Settings Icon");
        _w.host.Advance(0.3f);
        if (!_w.Get<WindowManager>("Windows/Settings").isFullscreen) _w.Click("Windows/Settings/Title Bar/Fullscreen");
        SettingsWindow.Tab(_w, "Personalise");
    }

    /// <summary>
    /// Watches the rewarded video from the banner's offer past its reward time, then closes it.
    /// Works only while the reward is not yet earned, because the banner stops offering it
    /// afterwards.
    /// </summary>
    void Earn()
    {
        var loader = Ads_Script.current.ads;
        var stage = loader.network.stage;
        _w.host.Advance(loader.network.loadSeconds + 0.05f);
        _w.Click("Advertising/Banner/Action", settle: false);
        _w.host.Advance(stage.videoRewardAfter + 0.1f);
        _w.Click("Advertising/Full Screen/Close", settle: false);
        _w.host.Advance(0.5f);
    }

    [Fact]
    public void Before_it_is_earned_the_reward_shows_locked_and_cannot_be_chosen()
    {
        OpenSettings();
        Assert.Contains(Pro, Wallpapers.names);
        Assert.True(_w.Find(Thumbnails + Pro + "/Thumbnail/Locked").activeInHierarchy);
        Assert.False(_w.Get<Button>(Thumbnails + Pro + "/Thumbnail").interactable);
        _w.player.ClickOn(_w.Find(Thumbnails + Pro + "/Thumbnail").rectTransform, _w.player.CenterOf(_w.Find(Thumbnails + Pro + "/Thumbnail").rectTransform));
        Assert.Equal(Wallpapers.defaultName, Shown);
        // No key at all: the click on the locked thumbnail did not store a choice either.
        Assert.False(PreferenceStore.HasKey(SettingsManager.WallpaperKey));
    }

    [Fact]
    public void A_stored_reward_without_the_reward_starts_on_the_default()
    {
        // Writes the very path a real choice would store, so only the missing unlock can send the
        // restart back to the default.
        PreferenceStore.SetString(SettingsManager.WallpaperKey, Wallpapers.StoredPath(Pro));
        _w.Restart();
        Assert.Equal(Wallpapers.defaultName, Shown);
    }

    [Fact]
    public void Earned_it_becomes_the_wallpaper_once_then_the_players_choice_stands_also_after_a_restart()
    {
        Earn();
        Assert.True(ProWallpaper.isUnlocked);
        Assert.Equal(Pro, Shown);
        // Earning stores the wallpaper as well as showing it, just as a choice in the settings
        // does.
        Assert.Equal(Wallpapers.StoredPath(Pro), PreferenceStore.GetString(SettingsManager.WallpaperKey));

        OpenSettings();
        Assert.False(_w.Find(Thumbnails + Pro + "/Thumbnail/Locked").activeInHierarchy);
        Assert.True(_w.Find(Thumbnails + Pro + "/Thumbnail/Chosen").activeInHierarchy);
        _w.Click(Thumbnails + "Aurora/Thumbnail");
        Assert.Equal("Aurora", Shown);

        // The unlock outlives the restart, as the later click on the thumbnail shows, but the
        // reward must not be laid over the player's choice a second time.
        _w.Restart();
        Assert.Equal("Aurora", Shown);
        // Chosen again through the settings, like any other.
        OpenSettings();
        _w.Click(Thumbnails + Pro + "/Thumbnail");
        Assert.Equal(Pro, Shown);
        Assert.Equal(Wallpapers.StoredPath(Pro), PreferenceStore.GetString(SettingsManager.WallpaperKey));
    }
}

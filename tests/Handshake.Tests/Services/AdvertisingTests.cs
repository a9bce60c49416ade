/*
 * Plays the desktop with advertisements on by typing tools, clicking and advancing the host's
 * time, then reads the result from the loader, the network and the stage. Nothing can show before
 * its load is done, so most tests first wait for `load`, or let the tools' own running time cover
 * it. A load that should fail has to be marked before that wait. Each closed or failed
 * advertisement is followed by a fresh request, which several tests wait for in turn.
 */
using Handshake.Engine;
using Handshake.Tests.Game;
using Xunit;

namespace Handshake.Tests.Services;

/// <summary>
/// The house advertisements on the desktop, as the player meets them: the banner in the taskbar, the interstitial
/// after the third tool, the rewarded video behind the banner's offer and its fallback, and how each closes.
/// </summary>
public sealed class AdvertisingTests : IDisposable
{
    const string FullScreen = "Advertising/Full Screen", Close = FullScreen + "/Close", BannerAction = "Advertising/Banner/Action";

    /// <summary>
    /// Not readonly: the headless test disposes this world and puts another in its place, and
    /// Dispose then closes whichever is held at the end.
    /// </summary>
    GameWorld _world = AdsForRun.Desktop();
    public void Dispose() => _world.Dispose();

    /// <summary>
    /// These look everything up from the current script on each read, so they follow the world when
    /// a test replaces it.
    /// </summary>
    Ads_Script front => Ads_Script.current;
    AdLoaderScript loader => front.ads;
    HouseAdNetwork network => loader.network;
    AdStage stage => network.stage;
    /// <summary>
    /// The extra 0.05 seconds carry the host past the moment a load is due, so a check never falls
    /// right on it.
    /// </summary>
    float load => network.loadSeconds + 0.05f;
    bool fullScreenUp => _world.Find(FullScreen).activeInHierarchy;

    readonly List<bool> _watched = new();
    /// <summary>
    /// Keeps the values of VideoDone in order: true when the reward is given, false when the
    /// advertisement closes. A full watch gives true, false; closing early gives false alone. Call
    /// it before the advertisement plays, or the values are missed.
    /// </summary>
    void Listen() => loader.VideoDone += _watched.Add;

    /// <summary>
    /// The seconds are host time run after the command. Tests pass a short time when they must look
    /// at the screen soon after the tool starts.
    /// </summary>
    void RunTool(string line, float seconds = 4f)
    {
        _world.Type(line);
        _world.host.Advance(seconds);
    }

    /// <summary>
    /// The handshake file given to aircrack is named after the target that aireplay was run on.
    /// Callers unlock everything first, and the last of the three tools is the one that brings the
    /// interstitial.
    /// </summary>
    void RunAllThreeTools()
    {
        RunTool("airdump", 1.5f);
        RunTool("aireplay " + _world.target.BSSID);
        RunTool("aircrack " + _world.target.BSSID + ".handshake");
    }

    /// <summary>Waits until the close button may be pressed, then presses it.</summary>
    void CloseWhenAllowed()
    {
        // The wait starts from now, so it is long enough however recently the advertisement came
        // up. The 0.3 seconds after the click let the full screen object go inactive, which the
        // callers check.
        _world.host.Advance(stage.closeAfter + 0.05f);
        _world.Click(Close, settle: false);
        _world.host.Advance(0.3f);
    }

    [Fact]
    public void TheInterstitial_ComesAfterTheThirdToolOnly_AndAFreshOneLoadsAfterItCloses()
    {
        _world.UnlockEverything();
        RunTool("airdump", 1.5f);
        RunTool("aireplay " + _world.target.BSSID);
        Assert.False(fullScreenUp);

        RunTool("aircrack " + _world.target.BSSID + ".handshake", 0.5f);
        Assert.True(fullScreenUp);
        // The first interstitial of the house list; the next one shown, at the end of this test,
        // is the second.
        Assert.Same(HouseAds.For(AdFormat.Interstitial)[0], stage.fullScreenAd);
        // The terminal behind takes no clicks while it is up, and the close button waits its time.
        Assert.False(_world.player.Reaches(_world.terminal.commandInput.gameObject, _world.player.CenterOf(_world.terminal.commandInput.rectTransform)));
        // Pressed before closeAfter has passed, so the click must change nothing.
        _world.Click(Close, settle: false);
        Assert.True(fullScreenUp);

        // Kept before closing, because the loader holds a new interstitial afterwards and the old
        // one could no longer be checked.
        var shown = loader.interstitial;
        CloseWhenAllowed();
        Assert.False(fullScreenUp);
        Assert.True(shown.isDestroyed);
        Assert.NotSame(shown, loader.interstitial);

        // Run again at once: the closed one is gone and the new one has not loaded yet.
        RunTool("aircrack " + _world.target.BSSID + ".handshake", 0.2f);
        Assert.False(fullScreenUp);
        Assert.Contains(Log.recent, l => l.Contains("Interstitial is not ready yet."));

        _world.host.Advance(load);
        // Aircrack alone is enough now: the first two tools need not be run again for another
        // interstitial.
        RunTool("aircrack " + _world.target.BSSID + ".handshake", 0.2f);
        Assert.True(fullScreenUp);
        Assert.Same(HouseAds.For(AdFormat.Interstitial)[1], stage.fullScreenAd);
    }

    [Fact]
    public void AFailedInterstitial_ShowsNothingOnce_ThenItsReplacementShows()
    {
        // The first load, started with the scene, fails.
        network.FailNextLoad(AdFormat.Interstitial, "No fill");
        _world.host.Advance(load);
        Assert.True(loader.isInterstitialFailedToLead);

        _world.UnlockEverything();
        RunAllThreeTools();
        Assert.False(fullScreenUp);
        // The third tool's request met the failed load, showed nothing, cleared the flag and asked
        // for a replacement. The replacement does not show by itself; it waits for the next tool
        // run.
        Assert.False(loader.isInterstitialFailedToLead);

        _world.host.Advance(load);
        RunTool("aircrack " + _world.target.BSSID + ".handshake", 0.2f);
        Assert.True(fullScreenUp);
    }

    /// <summary>
    /// With false nobody touches the advertisement and it must end within stage.longest; with true
    /// Escape must end it as soon as closeAfter has passed.
    /// </summary>
    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void AFullScreenAdvertisement_ClosesByItself_AndEscapeClosesItOnlyOnceItMay(bool escape)
    {
        _world.UnlockEverything();
        RunAllThreeTools();
        Assert.True(fullScreenUp);
        // Still within closeAfter, so this Escape must be ignored.
        _world.Keys(Key.Escape);
        Assert.True(stage.isShowingFullScreen);
        if (escape)
        {
            // Needs no margin, since part of the time already went by while the last tool ran.
            _world.host.Advance(stage.closeAfter);
            _world.Keys(Key.Escape);
        }
        else _world.host.Advance(stage.longest);
        // The stage's own flag is checked at once, while the object gets 0.3 seconds more to go
        // inactive.
        Assert.False(stage.isShowingFullScreen);
        _world.host.Advance(0.3f);
        Assert.False(fullScreenUp);
        // The terminal has the keys again.
        Assert.True(_world.terminal.commandInput.isFocused);
    }

    [Fact]
    public void TheInterstitialsButton_OpensWhatItAdvertises_AndTakesTheAdvertisementAway()
    {
        _world.UnlockEverything();
        RunAllThreeTools();
        Assert.Equal(HouseAds.GameHub, stage.fullScreenAd);
        _world.Click(FullScreen + "/Card/Action");
        Assert.False(stage.isShowingFullScreen);
        Assert.True(_world.Find("Windows/Game Hub").activeInHierarchy);
    }

    [Fact]
    public void WhileAnAdvertisementIsUp_TheHintLineAndTheTaskbarStayUsable()
    {
        _world.host.Advance(load);
        // The banner lies in the taskbar's free middle: every taskbar button still takes its click.
        Assert.True(_world.Find("Advertising/Banner").activeInHierarchy);
        _world.Click("Taskbar/Tray/Wifi");
        Assert.True(_world.scene.FindObjectOfType<NetworkPanel>(includeInactive: true).isOpen);
        _world.Click("Taskbar/Tray/Wifi");
        _world.Click("Taskbar/Start");
        _world.Click("Taskbar/Start");

        _world.UnlockEverything();
        RunAllThreeTools();
        Assert.True(fullScreenUp);
        // Unlike the terminal's input, which the first test finds covered, the hint line's arrow
        // must still receive clicks under a full screen advertisement.
        var arrow = _world.Find("Instructions/Instruction Panel/Arrow Button");
        _world.player.AssertReaches(arrow, _world.player.CenterOf(arrow.rectTransform));
    }

    [Fact]
    public void TheBannersOffer_PlaysTheRewardedVideo_WhichRewardsBeforeItCloses()
    {
        Listen();
        _world.host.Advance(load);
        Assert.True(front.isBannerVisible);
        Assert.True(loader.IsRewardAdLoaded);
        _world.Click(BannerAction, settle: false);
        Assert.True(fullScreenUp);
        Assert.Equal(AdStage.Mode.RewardedVideo, stage.mode);
        Assert.True(stage.video.isPlaying);

        // The reward comes while the video is still open, so only true has been recorded; false
        // follows with the close.
        _world.host.Advance(stage.videoRewardAfter + 0.1f);
        Assert.Equal(new[] { true }, _watched);
        Assert.True(ProWallpaper.isUnlocked);
        Assert.Equal(ProWallpaper.TextureName, _world.Get<Image>("Desktop/Desktop Screen/Wallpaper").texture.name);

        // Closing works straight after the reward, without waiting for closeAfter again.
        _world.Click(Close, settle: false);
        Assert.Equal(new[] { true, false }, _watched);
        Assert.False(stage.video.isPlaying);
        // A new rewarded video loads; the banner stops offering what the player now has.
        _world.host.Advance(load);
        Assert.True(loader.IsRewardAdLoaded);
        Assert.NotSame(HouseAds.Pro, stage.shownBanner.ad);
    }

    [Fact]
    public void ARewardedVideoClosedEarly_GivesNoReward()
    {
        Listen();
        _world.host.Advance(load);
        _world.Click(BannerAction, settle: false);
        // The close must come before the reward is due, so this test relies on closeAfter and its
        // margin being shorter than videoRewardAfter.
        CloseWhenAllowed();
        Assert.Equal(new[] { false }, _watched);
        Assert.False(ProWallpaper.isUnlocked);
    }

    [Fact]
    public void AFailedRewardedVideo_FallsBackToTheRewardedInterstitial_AndLoadsAgain()
    {
        Listen();
        // Only the rewarded video's load fails. The rewarded interstitial loads as usual, and the
        // banner's button then plays it instead.
        network.FailNextLoad(AdFormat.Rewarded, "No fill");
        _world.host.Advance(load);
        Assert.False(loader.IsRewardAdLoaded);
        Assert.True(loader.IsRewardedInterstitialIsReady);

        _world.Click(BannerAction, settle: false);
        Assert.True(fullScreenUp);
        Assert.Equal(AdStage.Mode.RewardedInterstitial, stage.mode);
        // The rewarded interstitial has its own reward time, separate from the video's.
        _world.host.Advance(stage.rewardAfter + 0.1f);
        Assert.Equal(new[] { true }, _watched);
        _world.Click(Close, settle: false);
        Assert.Equal(new[] { true, false }, _watched);

        // The failed video was replaced by the fallback's request, and loads now.
        _world.host.Advance(load);
        Assert.True(loader.IsRewardAdLoaded);
        Assert.True(loader.IsRewardedInterstitialIsReady);
    }

    [Fact]
    public void WithNothingLoaded_TheRewardedRequestShowsNothing()
    {
        // Failures are set for each format separately, so both rewarded kinds must be marked to
        // leave the fallback empty too.
        network.FailNextLoad(AdFormat.Rewarded, "No fill");
        network.FailNextLoad(AdFormat.RewardedInterstitial, "No fill");
        _world.host.Advance(load);
        Assert.False(front.ShowRewardedVideoAd());
        Assert.False(stage.isShowingFullScreen);
        Assert.Contains(Log.recent, l => l.Contains("Rewarded Interstitial is not loaded due to :: No fill"));
        Assert.Contains(Log.recent, l => l.Contains("Reward based Interstitial ad is not ready yet."));
        // Both kinds were asked for again.
        _world.host.Advance(load);
        Assert.True(loader.IsRewardAdLoaded);
        Assert.True(loader.IsRewardedInterstitialIsReady);
    }

    [Fact]
    public void EveryRequest_SaysTheGameIsForFamilies()
    {
        _world.host.Advance(load);
        // Counted before anything has been shown or closed, so no replacement requests are among
        // the four.
        Assert.Equal(4, network.requestCount);
        Assert.Equal("true", network.lastRequest.extras["is_designed_for_families"]);
    }

    [Fact]
    public void AHeadlessRunThatDidNotAsk_ShowsAndRequestsNothing_AndTheBannerCallsDoNothing()
    {
        // The first world was made with advertisements on, so it is closed and one without the
        // variable takes its place.
        _world.Dispose();
        _world = new GameWorld();
        _world.host.Advance(load);
        Assert.False(front.adsOn);
        Assert.Equal(0, network.requestCount);
        front.ShowBanner();
        front.HideBanner();
        Assert.Null(loader.bannerView);
        Assert.False(front.isBannerVisible);
        Assert.False(_world.Find("Advertising/Banner").activeSelf);

        _world.UnlockEverything();
        RunAllThreeTools();
        // The third tool still counts its request with advertisements off; only the showing is
        // left out.
        Assert.Equal(1, front.interstitialRequests);
        Assert.False(fullScreenUp);
    }

    /// <summary>
    /// The request text only tells a null request from a real one and is never sent. In the last
    /// row the unit is known to the network but belongs to another format, which gives a different
    /// error from an unknown unit.
    /// </summary>
    [Theory]
    [InlineData(null, "handshake-test/interstitial", "no request given")]
    [InlineData("request", "", "no ad unit identifier")]
    [InlineData("request", "somebody-else/interstitial", "unknown ad unit")]
    [InlineData("request", "handshake-test/banner", "serves Banner, not Interstitial")]
    public void TheNetwork_RefusesRequestsItCannotServe(string request, string unit, string error)
    {
        string failed = null;
        bool filled = false;
        network.Load(AdFormat.Interstitial, unit, request == null ? null : new AdRequest(), _ => filled = true, e => failed = e);
        // Waits a whole load time, so that a request accepted by mistake would have filled by now.
        _world.host.Advance(load);
        Assert.False(filled);
        Assert.Contains(error, failed);
    }
}

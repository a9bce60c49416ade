/*
 * Flips the settings card's advertising switch in the room and checks that the banner, the stored
 * preference and the network's request count follow, before and after a restart. The accessors are
 * properties, so each read looks up the current script and scene again and stays right once the
 * world has restarted.
 */
using Handshake.Engine;
using Xunit;

namespace Handshake.Tests.Services;

/// <summary>The player's advertising switch on the home menu's settings card.</summary>
public sealed class AdSwitchTests : IDisposable
{
    const string Switch = "Home Menu/Settings Panel/Card/Ads Row/Switch";
    readonly Room.RoomWorld _world = AdsForRun.Room();
    public void Dispose() => _world.Dispose();

    HouseAdNetwork network => Ads_Script.current.ads.network;
    bool bannerUp => _world.Find("Advertising/Banner").activeInHierarchy;
    string switchText => _world.Get<Label>(Switch + "/Text").text;

    [Fact]
    public void TurningAdvertisementsOff_HidesTheBanner_AndKeepsThemOffAfterARestart()
    {
        _world.Wait(network.loadSeconds + 0.05f);
        Assert.True(bannerUp);
        _world.Click("Home Menu/Side/Settings");
        Assert.Equal("On", switchText);

        _world.Click(Switch);
        Assert.Equal("Off", switchText);
        Assert.False(bannerUp);
        // The default of 1 makes a missing key fail here, so the 0 must really have been stored.
        Assert.Equal(0, PreferenceStore.GetInt(GlobalValues.AdsKey, 1));

        _world.Restart();
        _world.Wait(network.loadSeconds + 0.05f);
        Assert.False(Ads_Script.current.adsOn);
        // No requests at all shows that loading itself stays off, not just the banner.
        Assert.Equal(0, network.requestCount);
        Assert.False(bannerUp);

        // And back on: everything loads, the banner first to show.
        _world.Click("Home Menu/Side/Settings");
        Assert.Equal("Off", switchText);
        _world.Click(Switch);
        _world.Wait(network.loadSeconds + 0.05f);
        Assert.Equal("On", switchText);
        Assert.True(bannerUp);
        // Counted from the 0 checked above, so all four come from switching back on.
        Assert.Equal(4, network.requestCount);
    }
}

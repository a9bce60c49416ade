using System.Diagnostics;
using Handshake.Engine;
using Handshake.Tests.Game;
using Handshake.Tests.Room;
using Xunit;

namespace Handshake.Tests.Services;

/// <summary>The store and social links for each store and installed state, the rating prompt, and the home menu's Rate and Like.</summary>
public sealed class StoreLinkTests
{
    const string Id = "net.handshake.game";

    /// <summary>A stand-in for the system's link opener on the scene's platform, keeping what it was asked to start.</summary>
    static List<ProcessStartInfo> StandInOpener(Scene scene)
    {
        var started = new List<ProcessStartInfo>();
        Platform.Of(scene).startProcess = info => { started.Add(info); return true; };
        return started;
    }

    [Theory]
    // Google Play: the rating page is always the web page, even with the store application installed.
    [InlineData(false, "", "rate", "https://play.google.com/store/apps/details?id=" + Id)]
    [InlineData(false, "com.android.vending", "rate", "https://play.google.com/store/apps/details?id=" + Id)]
    [InlineData(false, "", "more", "https://play.google.com/store/search?q=pub:Handshake Games")]
    [InlineData(false, "com.google.market", "more", "market://search?q=pub:Handshake Games")]
    [InlineData(false, "", "share", "https://play.google.com/store/apps/details?id=" + Id)]
    // Amazon: the Appstore's own form when it is installed.
    [InlineData(true, "", "rate", "https://www.amazon.com/gp/mas/dl/android?p=" + Id)]
    [InlineData(true, "com.amazon.venezia", "rate", "amzn://apps/android?p=" + Id)]
    [InlineData(true, "", "more", "https://www.amazon.com/gp/mas/dl/android?p=" + Id + "&showAll=1")]
    [InlineData(true, "com.amazon.venezia", "more", "amzn://apps/android?p=" + Id + "&showAll=1")]
    [InlineData(true, "com.amazon.venezia", "share", "https://www.amazon.com/gp/mas/dl/android?p=" + Id)]
    // The social page: its application's link only when the application is installed.
    [InlineData(false, "", "like", "https://www.facebook.com/handshake.game")]
    [InlineData(true, "com.facebook.katana", "like", "fb://page/handshake.game")]
    public void EachLink_TakesTheFormItsStoreAndTheInstalledApplicationsCallFor(bool amazon, string installed, string link, string expected)
    {
        using var world = new GameWorld();
        Platform.Of(world.scene).installedApplications.AddRange(installed.Split(',', StringSplitOptions.RemoveEmptyEntries));
        var links = MostUsedMethod.Instance;
        links.isAmazon = amazon;
        string got = link switch
        {
            "rate" => links.getRateUsLink(),
            "more" => links.getMoreAppLink(),
            "share" => links.getshareUsLink(),
            _ => links.getlikeUsLink(),
        };
        Assert.Equal(expected, got);
    }

    [Fact]
    public void TheServiceObject_IsMadeOnFirstUse_WithTheBuildsStore()
    {
        using var world = new GameWorld();
        var built = MostUsedMethod.current;
        GameObject.Destroy(built.gameObject);
        world.host.Step();
        bool amazon = GlobalValues.isAmazon;
        GlobalValues.isAmazon = true;
        try
        {
            var made = MostUsedMethod.Instance;
            Assert.NotSame(built, made);
            Assert.Equal("MostUsedMethod", made.gameObject.name);
            // Already at once, so the first link asked for names the right store.
            Assert.True(made.isAmazon);
            Assert.Same(made, MostUsedMethod.Instance);
        }
        finally { GlobalValues.isAmazon = amazon; }
    }

    [Theory]
    [InlineData(null, null, false)]
    [InlineData(5, 0, false)]
    [InlineData(6, 0, true)]
    [InlineData(40, 0, true)]
    [InlineData(6, 1, false)]
    public void TheRatingPrompt_ShowsFromTheSixthGame_UntilRated(int? played, int? rated, bool shows)
    {
        using var world = new GameWorld();
        if (played is { } p) PreferenceStore.SetInt(MostUsedMethod.GamesPlayedKey, p);
        if (rated is { } r) PreferenceStore.SetInt(MostUsedMethod.RatedKey, r);
        Assert.Equal(shows, MostUsedMethod.Instance.ShouldShowRate());
    }

    [Fact]
    public void RatingTheGame_IsRemembered_AndOpensTheStorePage()
    {
        using var world = new GameWorld();
        var opened = StandInOpener(world.scene);
        var links = MostUsedMethod.Instance;
        links.gamePlayedCount = 6;
        Assert.True(links.ShouldShowRate());

        links.YesRateUs();
        Assert.Equal(1, PreferenceStore.GetInt(MostUsedMethod.RatedKey));
        Assert.False(links.ShouldShowRate());
        Assert.Equal(links.getRateUsLink(), Assert.Single(opened).ArgumentList.Single());
        Assert.Equal(6, PreferenceStore.GetInt(MostUsedMethod.GamesPlayedKey));
    }

    [Theory]
    // A web link goes to the system's opener as its one argument, without a shell.
    [InlineData(false, "", "Rate", "https://play.google.com/store/apps/details?id=" + Id)]
    [InlineData(false, "com.android.vending", "Rate", "https://play.google.com/store/apps/details?id=" + Id)]
    [InlineData(false, "", "Like", "https://www.facebook.com/handshake.game")]
    // A store or social application's own link is no web link: it is refused, and nothing is started.
    [InlineData(true, "com.amazon.venezia", "Rate", null)]
    [InlineData(false, "com.facebook.katana", "Like", null)]
    public void RateAndLike_OpenOnlyWebLinks_ThroughTheSystemsOpener(bool amazon, string installed, string button, string opens)
    {
        using var world = new RoomWorld();
        var opened = StandInOpener(world.scene);
        Platform.Of(world.scene).installedApplications.AddRange(installed.Split(',', StringSplitOptions.RemoveEmptyEntries));
        MostUsedMethod.Instance.isAmazon = amazon;

        world.Click("Home Menu/Side/Extras/" + button);
        if (opens == null)
        {
            Assert.Empty(opened);
            Assert.Contains(Log.recent, l => l.Contains("[Launch URL]") && l.Contains("Refused"));
            return;
        }
        var start = Assert.Single(opened);
        Assert.False(start.UseShellExecute);
        Assert.Equal(Platform.OpenerProgram(), start.FileName);
        Assert.Equal(new Uri(opens).AbsoluteUri, Assert.Single(start.ArgumentList));
    }
}

using Handshake.Engine;

namespace Handshake;

/// <summary>
/// The store and social links for the store this build is published on (Google Play or the Amazon Appstore), in the
/// store application's own form when that application is installed and in the web form otherwise, and the
/// rating-prompt counters. Made on first use.
/// </summary>
public sealed class MostUsedMethod : Component
{
    /// <summary>The active scene's service object, or null before one is made.</summary>
    public static MostUsedMethod current => Scene.active?.Get<MostUsedMethod>();

    public const string GamesPlayedKey = "gpcount", RatedKey = "israted1";
    /// <summary>Games played before the rating prompt may show.</summary>
    public const int GamesBeforeRating = 6;

    public const string AmazonAppstore = "com.amazon.venezia";
    public const string GooglePlay = "com.android.vending", GoogleMarket = "com.google.market";
    public const string SocialApp = "com.facebook.katana";

    public bool isAmazon;
    public string playStoreDeveloperName = "Handshake Games";

    // Each store link in the store application's form and in the web form.
    public string amazonRateUsLink = "amzn://apps/android?p=";
    public string amazonRateUsLinkWeb = "https://www.amazon.com/gp/mas/dl/android?p=";
    public string playRateUsLink = "market://details?id=";
    public string playRateUsLinkWeb = "https://play.google.com/store/apps/details?id=";
    public string playMoreAppLink = "market://search?q=pub:";
    public string playMoreAppLinkWeb = "https://play.google.com/store/search?q=pub:";
    /// <summary>Templates: every letter x becomes the application identifier.</summary>
    public string amazonMoreAppLink = "amzn://apps/android?p=x&showAll=1";
    public string amazonMoreAppLinkWeb = "https://www.amazon.com/gp/mas/dl/android?p=x&showAll=1";
    public string fb = "fb://page/handshake.game";
    public string facebook = "https://www.facebook.com/handshake.game";

    public string screenShotName = "screentoshare.png";
    /// <summary>Set once <see cref="TakeScreenShotandSave"/> has run.</summary>
    public bool isTakenAlread;

    /// <summary>The scene's service object, made (as "MostUsedMethod") when there is none yet.</summary>
    public static MostUsedMethod Instance
    {
        get
        {
            var found = current;
            if (found != null && !found.isDestroyed) return found;
            return new GameObject("MostUsedMethod").AddComponent<MostUsedMethod>();
        }
    }

    // Taken when made, not a frame later: a link asked for on first use already names the right store.
    protected override void OnCreate()
    {
        gameObject.scene.Register(this);
        isAmazon = GlobalValues.isAmazon;
    }
    protected override void Start() => isAmazon = GlobalValues.isAmazon;

    protected override void OnDestroy() => gameObject.scene.Unregister(this);

    public int gamePlayedCount
    {
        get => PreferenceStore.GetInt(GamesPlayedKey, 0);
        set => PreferenceStore.SetInt(GamesPlayedKey, value);
    }

    public bool isRated
    {
        get => PreferenceStore.GetInt(RatedKey, 0) != 0;
        set => PreferenceStore.SetInt(RatedKey, value ? 1 : 0);
    }

    public string getRateUsLink()
    {
        string link = isAmazon ? (checkPackageAppIsPresent(AmazonAppstore) ? amazonRateUsLink : amazonRateUsLinkWeb) : playRateUsLinkWeb;
        return link + Application.identifier;
    }

    public string getMoreAppLink()
    {
        if (isAmazon)
            return (checkPackageAppIsPresent(AmazonAppstore) ? amazonMoreAppLink : amazonMoreAppLinkWeb).Replace("x", Application.identifier);
        bool play = checkPackageAppIsPresent(GooglePlay) || checkPackageAppIsPresent(GoogleMarket);
        return (play ? playMoreAppLink : playMoreAppLinkWeb) + playStoreDeveloperName;
    }

    public string getlikeUsLink() => checkPackageAppIsPresent(SocialApp) ? fb : facebook;

    public string getshareUsLink() => (isAmazon ? amazonRateUsLinkWeb : playRateUsLinkWeb) + Application.identifier;

    /// <summary>Whether an application with that identifier is installed, as the active scene's platform says.</summary>
    public static bool checkPackageAppIsPresent(string package)
    {
        var platform = Platform.Of(Scene.active);
        return platform != null && platform.IsInstalled(package);
    }

    public bool ShouldShowRate() => gamePlayedCount >= GamesBeforeRating && !isRated;

    public void YesRateUs()
    {
        isRated = true;
        LaunchURL.Open(gameObject.scene, getRateUsLink());
    }

    /// <summary>Captures the next drawn frame into <see cref="screenShotName"/> in the data folder.</summary>
    public void TakeScreenShotandSave()
    {
        Application.host?.RequestScreenshot(DataFolder.Resolve(screenShotName));
        isTakenAlread = true;
    }
}

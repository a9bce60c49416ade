using System.Numerics;
using Handshake.Engine;

namespace Handshake;

/// <summary>
/// Builds what the game has around the simulated computer: the platform layer (link opener, installed
/// applications, share sheet) with its notices, the house advertisements (network, stage, loader, front and the
/// Pro wallpaper they reward), the store links and sharing.
/// </summary>
public sealed class ServicesParts
{
    public Platform platform;
    public Ads_Script ads;
    public AdStage stage;
    public Sharing sharing;
    public MostUsedMethod links;
}

public static class ServicesBuilder
{
    public const string NoticesName = "Notices";
    public const string ShareNotifierName = "Share Notification", RewardNotifierName = "Pro Wallpaper Notification";

    /// <summary>
    /// The services, built right after the desktop (whose wallpaper the reward replaces). The menu over the room,
    /// built later, is handed to <see cref="AdStage.homeMenu"/> so the banner moves aside for it.
    /// </summary>
    public static ServicesParts Build(Transform parent, Desktop desktop)
    {
        var parts = new ServicesParts();
        parts.platform = new GameObject(Platform.ObjectName).AddComponent<Platform>();
        var notices = Notices(desktop);
        parts.platform.shareSheet = parts.platform.AddComponent<ShareSheet>();
        parts.platform.shareSheet.notifier = Notifier(notices, ShareNotifierName, MenuIcons.Share, "Picture ready to share");

        parts.links = new GameObject("MostUsedMethod", parent).AddComponent<MostUsedMethod>();
        parts.sharing = new GameObject("Sharing", parent).AddComponent<Sharing>();
        Ads(parts, parent, desktop, notices);
        return parts;
    }

    static void Ads(ServicesParts parts, Transform parent, Desktop desktop, NotificationManager notices)
    {
        var stage = parts.stage = AdStageBuilder.Build(desktop?.canvas, null);
        var go = new GameObject("Ads", parent);
        var network = go.AddComponent<HouseAdNetwork>();
        network.stage = stage;
        network.RegisterUnit(GlobalValues.bannerID1, AdFormat.Banner);
        network.RegisterUnit(GlobalValues.interstitialID, AdFormat.Interstitial);
        network.RegisterUnit(GlobalValues.videoID, AdFormat.Rewarded);
        network.RegisterUnit(GlobalValues.rewardedInterstitialID, AdFormat.RewardedInterstitial);
        // Once the Pro wallpaper is owned, the banner stops offering it.
        network.eligible = (format, ad) => format != AdFormat.Banner || !ad.offersReward || !ProWallpaper.isUnlocked;

        var loader = go.AddComponent<AdLoaderScript>();
        loader.network = network;
        loader.runAllowsAds = GlobalValues.RunAllowsAds();
        loader.adsOn = GlobalValues.AdsWanted();
        var front = parts.ads = go.AddComponent<Ads_Script>();
        front.ads = loader;

        stage.clickThrough = ad =>
        {
            if (ad.offersReward) { front.ShowRewardedVideoAd(); return; }
            OpenApp(desktop, ad.appLabel);
        };

        var reward = go.AddComponent<ProWallpaper>();
        reward.ads = loader;
        reward.front = front;
        reward.wallpaper = desktop?.wallpaper;
        reward.notifier = Notifier(notices, RewardNotifierName, Icons.Logo, "Pro wallpaper unlocked");
        reward.notifier.popupDescription = "Your desktop wears the Handshake Pro wallpaper now. Thanks for watching!";
        reward.notifier.notificationDescription = "The Handshake Pro wallpaper is yours for good: it waits among the wallpapers in Settings.";
    }

    /// <summary>Opens a desktop application by the label of its icon.</summary>
    static void OpenApp(Desktop desktop, string label)
    {
        if (desktop == null || label == null) return;
        foreach (var app in desktop.apps)
            if (app.label == label) { app.open?.Invoke(); return; }
        Log.Info($"<b>[Services]</b> No application \"{label}\" on the desktop.");
    }

    /// <summary>
    /// The services' own notices: pop-ups in the lower right corner of the screen, wherever the player is (room or
    /// desktop), whose cards also go into the desktop's notification list.
    /// </summary>
    static NotificationManager Notices(Desktop desktop)
    {
        var root = GameObject.CreateUI(NoticesName, null);
        var canvas = root.AddComponent<Canvas>();
        canvas.referenceResolution = new Vector2(1920, 1080);
        canvas.sortingOrder = AdStage.RoomOrder + 10;
        root.AddComponent<AudioSource>();
        var manager = root.AddComponent<NotificationManager>();
        manager.visibleTime = NotificationArea.VisibleTime;
        manager.popupNotification = NotificationCards.Popup();
        manager.standardNotification = NotificationCards.Standard();
        manager.notificationButton = NotificationCards.Button();
        var column = GameObject.CreateUI("Popups", root.transform);
        column.rectTransform.AnchorAt(Anchor.BottomRight, new Vector2(NotificationCards.PopupWidth, 420),
            new Vector2(16, Desktop.TaskbarHeight + 12));
        NotificationCards.Column(column, fromBottom: true);
        manager.popupNotificationParent = column.rectTransform;
        // The list cards join the desktop's list (empty while the scene starts, when a manager clears its parents).
        manager.notificationParent = desktop?.gameObject.scene.Get<NotificationArea>()?.manager?.notificationParent;
        return manager;
    }

    static NotificationCreator Notifier(NotificationManager notices, string name, Action<IRenderer, Rect, Color> icon, string title)
    {
        var go = new GameObject(name, notices.transform);
        var c = go.AddComponent<NotificationCreator>();
        c.managerScript = notices;
        c.notificationIcon = icon;
        c.notificationTitle = title;
        c.notificationColor = ColorRole.Accent;
        c.enablePopupNotification = true;
        c.notificationSound = NotificationSound.clip;
        c.notificationButtons.Add(new NotificationCreator.ButtonItem { buttonText = "Got it", isCloseButton = true });
        return c;
    }
}

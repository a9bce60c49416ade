using System.Numerics;
using Handshake.Engine;

namespace Handshake;

/// <summary>
/// Builds the "Front Store" page with one download button per tool, in a plain desktop window for now. The page is
/// shown only while a network is connected, like a web page.
/// </summary>
public static class FrontStoreBuilder
{
    public const string WindowName = "Front Store";
    public const string DownloadLabel = "Download";
    public const string BrowsePageHint = "Download all three tools (Airdump, Aireplay, Aircrack)";

    static readonly (string name, string description)[] Tools =
    {
        ("Airdump", "Lists the wireless networks around you with their BSSID, speed, encryption and name."),
        ("Aireplay", "Sends de-authentication packets to a network and captures its handshake."),
        ("Aircrack", "Tests keys against a captured handshake until the network's key is found."),
    };

    public static FrontStoreManager Build(Desktop desktop, BuyTools tools, out WindowManager window)
    {
        window = WindowBuilder.Create(desktop, WindowName, "Front Store", Icons.Store, new Vector2(1060, 540), out _, hasNavDrawer: true);
        var tab = WindowBuilder.AddTab(window, "Tools", "Tools", Icons.Download);
        var aboutTab = WindowBuilder.AddTab(window, "About", "About", Icons.Store);
        BuildAbout(aboutTab);

        var offline = UIBuilder.Label(tab, "No Connection",
            "You are not connected to a network.\nConnect to Wi-Fi from the bottom-right corner of the screen.", 17, ColorRole.TextSecondary);
        offline.alignment = TextAlign.MiddleCenter;
        offline.rectTransform.Stretch(24, 24, 24, 24);

        var page = GameObject.CreateUI("Page", tab);
        page.rectTransform.Stretch();

        var title = UIBuilder.Label(page.transform, "Heading", "Front Store", 28, ColorRole.Text);
        title.fontStyle = FontStyle.Bold;
        TopBand(title.rectTransform, 24, 40);
        var subtitle = UIBuilder.Label(page.transform, "Subheading", "Wireless security tools for your terminal", 16, ColorRole.TextSecondary);
        TopBand(subtitle.rectTransform, 66, 26);

        var manager = page.AddComponent<FrontStoreManager>();
        manager.commands = new string[tools.commandsInfo.Length];
        manager.buttonTexts = new Label[tools.commandsInfo.Length];

        const float cardWidth = 250, gap = 20;
        for (int i = 0; i < Tools.Length && i < tools.commandsInfo.Length; i++)
        {
            var card = GameObject.CreateUI(Tools[i].name, page.transform);
            card.rectTransform.Place(new Vector2(0, 1), new Vector2(0, 1), new Vector2(24 + i * (cardWidth + gap), -112), new Vector2(cardWidth, 300));
            var cardBg = card.AddComponent<Image>();
            cardBg.colorRole = ColorRole.Field;
            cardBg.cornerRadius = 10;
            cardBg.outlineWidth = 1;
            cardBg.outlineColorRef = ColorRole.Border;

            var iconGo = GameObject.CreateUI("Icon", card.transform);
            iconGo.rectTransform.Place(new Vector2(0, 1), new Vector2(0, 1), new Vector2(18, -18), new Vector2(40, 40));
            var icon = iconGo.AddComponent<VectorIcon>();
            icon.painter = Icons.Terminal;
            icon.colorRole = ColorRole.Accent;
            icon.raycastTarget = false;

            var name = UIBuilder.Label(card.transform, "Name", Tools[i].name, 20, ColorRole.Text);
            name.fontStyle = FontStyle.Bold;
            name.alignment = TextAlign.MiddleLeft;
            name.rectTransform.anchorMin = new Vector2(0, 1);
            name.rectTransform.anchorMax = new Vector2(1, 1);
            name.rectTransform.offsetMin = new Vector2(70, -58);
            name.rectTransform.offsetMax = new Vector2(-12, -18);

            var about = UIBuilder.Label(card.transform, "Description", Tools[i].description, 15, ColorRole.TextSecondary);
            about.wrap = true;
            about.rectTransform.Stretch(18, 76, 18, 74);

            var download = UIBuilder.Button(card.transform, "Download", DownloadLabel, primary: true);
            download.rectTransform.Place(new Vector2(0.5f, 0), new Vector2(0.5f, 0), new Vector2(0, 18), new Vector2(cardWidth - 36, 40));
            int index = i;
            download.onClick.AddListener(() => manager.DownloadPackage(index));

            manager.commands[i] = tools.commandsInfo[i].commandItem.command;
            var label = download.GetComponentInChildren<Label>(includeInactive: true);
            manager.buttonTexts[i] = label;
            // A downloaded tool's button goes quiet: no longer the accent call to action.
            label.textChanged += () =>
            {
                if (label.text != FrontStoreManager.DownloadedLabel) return;
                download.normalColorRef = ColorRole.Button;
                label.colorRole = ColorRole.TextSecondary;
            };
        }

        // Like a web page, the store loads only with a connection, and each visit reminds of the downloads.
        window.onLaunchEvents.AddListener(() =>
        {
            bool online = NetworkManager.instance != null && NetworkManager.instance.hasConnection;
            page.SetActive(online);
            offline.gameObject.SetActive(!online);
            if (online) InstructionsManager.instance?.UpdateInstructions(BrowsePageHint);
        });
        WindowBuilder.Finish(window);
        return manager;
    }

    static void BuildAbout(RectTransform about)
    {
        var title = UIBuilder.Label(about, "Heading", "About Front Store", 28, ColorRole.Text);
        title.fontStyle = FontStyle.Bold;
        TopBand(title.rectTransform, 24, 40);
        var text = UIBuilder.Label(about, "Text",
            "Front Store sells the classic wireless auditing trio for your terminal. Each tool adds its command to the " +
            "terminal as soon as it is downloaded; type \"help\" there to see how they are used.\n\n" +
            "Use them only on networks you own.", 16, Theme.textSecondary);
        text.wrap = true;
        text.alignment = TextAlign.UpperLeft;
        text.rectTransform.Stretch(24, 24, 24, 82);
    }

    static void TopBand(RectTransform rt, float top, float height)
    {
        rt.anchorMin = new Vector2(0, 1);
        rt.anchorMax = new Vector2(1, 1);
        rt.pivot = new Vector2(0.5f, 1);
        rt.offsetMin = new Vector2(24, -top - height);
        rt.offsetMax = new Vector2(-24, -top);
    }
}

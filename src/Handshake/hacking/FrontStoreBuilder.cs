/*
 * Lays out the store window: a Tools tab with a page of tool cards and an offline notice, and an
 * About tab of fixed text. Build makes one card per entry of the BuyTools it is given, so those
 * entries must be filled in before the call. A card's position is the index shared by the
 * FrontStoreManager arrays and its DownloadPackage, which relabels the button and asks BuyTools
 * for the unlock. The window's launch event then decides whether the page or the notice is
 * showing.
 */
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

    public static FrontStoreManager Build(Desktop desktop, BuyTools tools, out WindowManager window)
    {
        window = WindowBuilder.Create(desktop, WindowName, "Front Store", Icons.Store, new Vector2(1060, 540), out _, hasNavDrawer: true);
        var tab = WindowBuilder.AddTab(window, "Tools", "Tools", Icons.Download);
        var aboutTab = WindowBuilder.AddTab(window, "About", "About", Icons.Store);
        BuildAbout(aboutTab);

        var offline = UIBuilder.Label(tab, "No Connection",
            "You are not connected to a network.\nConnect to Wi-Fi from the bottom-right corner of the screen.", 17, ColorRole.TextSecondary);
        offline.alignment = TextAlign.MiddleCenter;
        offline.rectTransform.Fill(24);

        // Parent of the headings and cards, so switching this one object shows or hides them
        // together.
        var page = GameObject.CreateUI("Page", tab);
        page.rectTransform.Fill();

        UIBuilder.Label(page.transform, "Heading", "Front Store", 28, ColorRole.Text).Bold()
            .rectTransform.DockTop(40, left: 24, right: 24, top: 24);
        UIBuilder.Label(page.transform, "Subheading", "Wireless security tools for your terminal", 16, ColorRole.TextSecondary)
            .rectTransform.DockTop(26, left: 24, right: 24, top: 66);

        var manager = page.AddComponent<FrontStoreManager>();
        // One slot per tool, filled in the loop below at the same index. The manager's Start reads
        // both arrays to relabel tools that were unlocked earlier.
        manager.commands = new string[tools.commandsInfo.Length];
        manager.buttonTexts = new Label[tools.commandsInfo.Length];

        // Each tool's card is named and described as authored in the tools file.
        var authored = ContentTable.Load(HackingBuilder.ToolsFile, 4);
        const float cardWidth = 250, gap = 20;
        for (int i = 0; i < tools.commandsInfo.Length; i++)
        {
            string command = tools.commandsInfo[i].commandItem.command;
            var row = HackingBuilder.Authored(authored, command);
            // Load pads rows to four fields, so row[3] exists whenever a row is found. With no
            // row, "aireplay 00:00:00:00:00:00" gives the name "aireplay" and an empty
            // description.
            string toolName = row?[0] ?? command.Split(' ')[0], description = row?[3] ?? "";
            var card = GameObject.CreateUI(toolName, page.transform);
            // Cards step by 270 (250 wide plus a gap of 20), so three start at 24, 294 and 564.
            // The top of 112 clears the subheading, which ends at 66 + 26 = 92.
            card.rectTransform.AnchorAt(Anchor.TopLeft, new Vector2(cardWidth, 300), new Vector2(24 + i * (cardWidth + gap), 112));
            var cardBg = card.AddComponent<Image>();
            cardBg.colorRole = ColorRole.Field;
            cardBg.cornerRadius = 10;
            cardBg.outlineWidth = 1;
            cardBg.outlineColorRef = ColorRole.Border;

            var iconGo = GameObject.CreateUI("Icon", card.transform);
            iconGo.rectTransform.AnchorAt(Anchor.TopLeft, new Vector2(40, 40), new Vector2(18, 18));
            var icon = iconGo.AddComponent<VectorIcon>();
            icon.painter = Icons.Terminal;
            icon.colorRole = ColorRole.Accent;
            icon.raycastTarget = false;

            UIBuilder.Label(card.transform, "Name", toolName, 20, ColorRole.Text).Bold().Align(TextAlign.MiddleLeft)
                .rectTransform.DockTop(40, left: 70, right: 12, top: 18);

            var about = UIBuilder.Label(card.transform, "Description", description, 15, ColorRole.TextSecondary);
            about.wrap = true;
            // The name ends 58 below the card's top and the button 58 above its bottom, so insets
            // of 76 and 74 keep the wrapped text off both.
            about.rectTransform.Fill(18, 76, 18, 74);

            var download = UIBuilder.Button(card.transform, "Download", DownloadLabel, primary: true);
            download.rectTransform.AnchorAt(Anchor.Bottom, new Vector2(cardWidth - 36, 40), new Vector2(0, 18));
            // A for loop has one variable for all its passes, so a lambda using i would see its
            // final value, the tool count. The copy keeps this card's own index.
            int index = i;
            download.onClick.AddListener(() => manager.DownloadPackage(index));

            manager.commands[i] = command;
            var label = download.GetComponentInChildren<Label>(includeInactive: true);
            manager.buttonTexts[i] = label;
            // A downloaded tool's button goes quiet: no longer the accent call to action.
            label.textChanged += () =>
            {
                // Reacts to the text rather than the click, so a label set by UpdateUI for an
                // earlier unlock is restyled just like one set by DownloadPackage.
                if (label.text != FrontStoreManager.DownloadedLabel) return;
                download.normalColorRef = ColorRole.Button;
                label.colorRole = ColorRole.TextSecondary;
            };
        }

        // Like a web page, the store loads only with a connection, and each visit reminds of the downloads.
        window.onLaunchEvents.AddListener(() =>
        {
            // The instance is null until the network component has started, which counts as
            // offline.
            bool online = NetworkManager.instance != null && NetworkManager.instance.hasConnection;
            page.SetActive(online);
            offline.gameObject.SetActive(!online);
            if (online) InstructionsManager.instance?.UpdateInstructions(BrowsePageHint);
        });
        WindowBuilder.Finish(window);
        return manager;
    }

    /// <summary>
    /// Fixed text on its own tab, outside the page object, so it does not depend on the connection.
    /// </summary>
    static void BuildAbout(RectTransform about)
    {
        UIBuilder.Label(about, "Heading", "About Front Store", 28, ColorRole.Text).Bold()
            .rectTransform.DockTop(40, left: 24, right: 24, top: 24);
        var text = UIBuilder.Label(about, "Text",
            "Front Store sells the classic wireless auditing trio for your terminal. Each tool adds its command to the " +
            "terminal as soon as it is downloaded; type \"help\" there to see how they are used.\n\n" +
            "Use them only on networks you own.", 16, ColorRole.TextSecondary).Align(TextAlign.UpperLeft);
        text.wrap = true;
        text.rectTransform.Fill(24, 24, 24, 82);
    }
}

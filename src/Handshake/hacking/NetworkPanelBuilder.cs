using System.Numerics;
using Handshake.Engine;

namespace Handshake;

/// <summary>
/// Builds the network panel (a flyout above the taskbar's tray, opened and closed by the Wi-Fi tray button), its
/// row template and the <see cref="NetworkManager"/> that fills it.
/// </summary>
public static class NetworkPanelBuilder
{
    public const float RowHeight = 96f;
    const float PanelWidth = 480f;
    const float HeaderHeight = 60f;

    public static NetworkManager Build(Desktop desktop, Transform managers)
    {
        var panel = GameObject.CreateUI("Network Panel", desktop.overlayRoot);
        panel.rectTransform.Place(new Vector2(1, 0), new Vector2(1, 0), new Vector2(-12, 12),
            new Vector2(PanelWidth, HeaderHeight + 2 * RowHeight + 3 * 8 + 12));
        var bg = panel.AddComponent<Image>();
        bg.colorRole = ColorRole.Window;
        bg.cornerRadius = 12;
        bg.outlineWidth = 1;
        bg.outlineColorRef = ColorRole.Border;

        var header = UIBuilder.Label(panel.transform, "Header", "Wi-Fi", 21, ColorRole.Text);
        header.fontStyle = FontStyle.Bold;
        header.alignment = TextAlign.MiddleLeft;
        header.rectTransform.anchorMin = new Vector2(0, 1);
        header.rectTransform.anchorMax = new Vector2(1, 1);
        header.rectTransform.pivot = new Vector2(0.5f, 1);
        header.rectTransform.sizeDelta = new Vector2(-32, HeaderHeight);
        header.rectTransform.anchoredPosition = Vector2.Zero;

        var status = UIBuilder.Label(panel.transform, "Status", "Not connected", 16, ColorRole.TextSecondary);
        status.alignment = TextAlign.MiddleRight;
        status.rectTransform.anchorMin = new Vector2(0, 1);
        status.rectTransform.anchorMax = new Vector2(1, 1);
        status.rectTransform.pivot = new Vector2(0.5f, 1);
        status.rectTransform.sizeDelta = new Vector2(-32, HeaderHeight);
        status.rectTransform.anchoredPosition = Vector2.Zero;

        var list = GameObject.CreateUI("Network List", panel.transform);
        list.rectTransform.Stretch(12, 12, 12, HeaderHeight);
        var column = list.AddComponent<VerticalLayoutGroup>();
        column.spacing = 8;
        column.childControlWidth = true;
        column.childControlHeight = false;
        column.childForceExpandWidth = true;
        column.childForceExpandHeight = false;
        NetworkPanel.AddLooks(panel, 12);
        panel.SetActive(false);

        var go = new GameObject("Network Manager", managers);
        var feedback = go.AddComponent<AudioSource>();
        var manager = go.AddComponent<NetworkManager>();
        manager.networkListParent = list.rectTransform;
        manager.networkItem = RowTemplate();
        manager.feedbackSource = feedback;
        manager.wrongPassSound = ToneGenerator.Error();
        manager.signalWeak = Icons.Wifi(1);
        manager.signalStrong = Icons.Wifi(3);
        manager.signalBest = Icons.Wifi(4);

        var toggler = go.AddComponent<NetworkPanel>();
        toggler.panel = panel;
        toggler.statusLabel = status;
        toggler.connectedIcon = Icons.Wifi(4);
        toggler.disconnectedIcon = Icons.WifiOff;
        var tray = desktop.AddTrayButton("Wifi", Icons.WifiOff, toggler.Toggle);
        toggler.trayIcon = tray.GetComponentInChildren<VectorIcon>(includeInactive: true);
        // A tray flyout: Escape or a press anywhere else closes it.
        var flyout = panel.AddComponent<Flyout>();
        flyout.opener = tray.gameObject;
        flyout.close = toggler.Close;
        return manager;
    }

    /// <summary>One network's row: signal, title, padlock, connected mark, key field and the two buttons.</summary>
    public static Template RowTemplate() => new("Network Item", row =>
    {
        row.rectTransform.sizeDelta = new Vector2(PanelWidth - 24, RowHeight);
        var bg = row.AddComponent<Image>();
        bg.colorRole = ColorRole.Field;
        bg.cornerRadius = 8;

        var icon = GameObject.CreateUI("Icon", row.transform);
        icon.rectTransform.Place(new Vector2(0, 1), new Vector2(0, 1), new Vector2(12, -10), new Vector2(32, 32));
        var signal = icon.AddComponent<VectorIcon>();
        signal.painter = Icons.WifiOff;
        signal.colorRole = ColorRole.Accent;
        signal.raycastTarget = false;

        var title = UIBuilder.Label(row.transform, "Title", "", 18, ColorRole.Text);
        title.wrap = false;
        title.richText = false;
        title.alignment = TextAlign.MiddleLeft;
        title.overflow = TextOverflow.Ellipsis;
        title.rectTransform.anchorMin = new Vector2(0, 1);
        title.rectTransform.anchorMax = new Vector2(1, 1);
        title.rectTransform.pivot = new Vector2(0, 1);
        title.rectTransform.offsetMin = new Vector2(56, -42);
        title.rectTransform.offsetMax = new Vector2(-150, -10);

        var locked = GameObject.CreateUI("Locked", row.transform);
        locked.rectTransform.Place(new Vector2(1, 1), new Vector2(1, 1), new Vector2(-124, -16), new Vector2(20, 20));
        var padlock = locked.AddComponent<VectorIcon>();
        padlock.painter = Icons.Lock;
        padlock.colorRole = ColorRole.TextSecondary;
        padlock.raycastTarget = false;

        var indicator = GameObject.CreateUI("Indicator", row.transform);
        indicator.rectTransform.Place(new Vector2(0, 0), new Vector2(0, 0), new Vector2(56, 12), new Vector2(180, 28));
        var mark = GameObject.CreateUI("Mark", indicator.transform);
        mark.rectTransform.Place(new Vector2(0, 0.5f), new Vector2(0, 0.5f), Vector2.Zero, new Vector2(20, 20));
        var check = mark.AddComponent<VectorIcon>();
        check.painter = Icons.Check;
        check.colorRole = ColorRole.Accent;
        check.raycastTarget = false;
        var connected = UIBuilder.Label(indicator.transform, "Text", "Connected", 16, ColorRole.Accent);
        connected.alignment = TextAlign.MiddleLeft;
        connected.rectTransform.Stretch(26, 0, 0, 0);
        indicator.SetActive(false);

        var password = UIBuilder.InputField(row.transform, "Password", "Network key");
        password.rectTransform.anchorMin = new Vector2(0, 0);
        password.rectTransform.anchorMax = new Vector2(1, 0);
        password.rectTransform.pivot = new Vector2(0, 0);
        password.rectTransform.offsetMin = new Vector2(56, 10);
        password.rectTransform.offsetMax = new Vector2(-124, 46);
        password.gameObject.SetActive(false);

        var connect = UIBuilder.Button(row.transform, "Connect", "Connect");
        connect.rectTransform.Place(new Vector2(1, 0.5f), new Vector2(1, 0.5f), new Vector2(-12, 0), new Vector2(108, 40));
        var disconnect = UIBuilder.Button(row.transform, "Disconnect", "Disconnect");
        disconnect.rectTransform.Place(new Vector2(1, 0.5f), new Vector2(1, 0.5f), new Vector2(-12, 0), new Vector2(108, 40));
        disconnect.gameObject.SetActive(false);
    });
}

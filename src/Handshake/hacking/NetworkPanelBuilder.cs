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
    const float PanelWidth = 520f, ButtonWidth = 132f;
    const float HeaderHeight = 60f;

    public static NetworkManager Build(Desktop desktop, Transform managers)
    {
        var panel = GameObject.CreateUI("Network Panel", desktop.overlayRoot);
        panel.rectTransform.AnchorAt(Anchor.BottomRight, new Vector2(PanelWidth, HeaderHeight + 2 * RowHeight + 3 * 8 + 12), new Vector2(12, 12));
        var bg = panel.AddComponent<Image>();
        bg.colorRole = ColorRole.Window;
        bg.cornerRadius = 12;
        bg.outlineWidth = 1;
        bg.outlineColorRef = ColorRole.Border;

        // The title and the connection's state share the header band, one at each end.
        var header = UIBuilder.Label(panel.transform, "Header", "Wi-Fi", TextSize.Emphasis, ColorRole.Text).Bold().Align(TextAlign.MiddleLeft);
        header.rectTransform.DockTop(HeaderHeight, left: 16, right: 16, top: 0);
        var status = UIBuilder.Label(panel.transform, "Status", "Not connected", TextSize.Caption, ColorRole.TextSecondary).Align(TextAlign.MiddleRight);
        status.rectTransform.DockTop(HeaderHeight, left: 16, right: 16, top: 0);

        var list = GameObject.CreateUI("Network List", panel.transform);
        list.rectTransform.Fill(12, 12, 12, HeaderHeight);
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
        icon.rectTransform.AnchorAt(Anchor.TopLeft, new Vector2(32, 32), new Vector2(12, 10));
        var signal = icon.AddComponent<VectorIcon>();
        signal.painter = Icons.WifiOff;
        signal.colorRole = ColorRole.Accent;
        signal.raycastTarget = false;

        var title = UIBuilder.Label(row.transform, "Title", "", TextSize.Body, ColorRole.Text).Align(TextAlign.MiddleLeft);
        title.wrap = false;
        title.richText = false;
        title.overflow = TextOverflow.Ellipsis;
        title.rectTransform.DockTop(32, left: 56, right: ButtonWidth + 44, top: 10);

        var locked = GameObject.CreateUI("Locked", row.transform);
        locked.rectTransform.AnchorAt(Anchor.TopRight, new Vector2(20, 20), new Vector2(ButtonWidth + 18, 16));
        var padlock = locked.AddComponent<VectorIcon>();
        padlock.painter = Icons.Lock;
        padlock.colorRole = ColorRole.TextSecondary;
        padlock.raycastTarget = false;

        var indicator = GameObject.CreateUI("Indicator", row.transform);
        indicator.rectTransform.AnchorAt(Anchor.BottomLeft, new Vector2(180, 28), new Vector2(56, 12));
        var mark = GameObject.CreateUI("Mark", indicator.transform);
        mark.rectTransform.AnchorAt(Anchor.Left, new Vector2(20, 20));
        var check = mark.AddComponent<VectorIcon>();
        check.painter = Icons.Check;
        check.colorRole = ColorRole.Accent;
        check.raycastTarget = false;
        var connected = UIBuilder.Label(indicator.transform, "Text", "Connected", TextSize.Body, ColorRole.Accent).Align(TextAlign.MiddleLeft);
        connected.rectTransform.Fill(26, 0, 0, 0);
        indicator.SetActive(false);

        var password = UIBuilder.InputField(row.transform, "Password", "Network key");
        password.rectTransform.DockBottom(36, left: 56, right: ButtonWidth + 18, bottom: 10);
        password.gameObject.SetActive(false);

        // Said beside the key field as well as by the sound (a machine may have none).
        var wrong = UIBuilder.Label(row.transform, "Wrong Key", "Wrong key", TextSize.Caption, ColorRole.Danger).Bold().Align(TextAlign.MiddleRight);
        wrong.rectTransform.AnchorAt(Anchor.TopRight, new Vector2(ButtonWidth, 24), new Vector2(12, 4));
        wrong.gameObject.SetActive(false);

        var connect = UIBuilder.Button(row.transform, "Connect", "Connect");
        connect.rectTransform.AnchorAt(Anchor.Right, new Vector2(ButtonWidth, 40), new Vector2(12, 0));
        var disconnect = UIBuilder.Button(row.transform, "Disconnect", "Disconnect");
        disconnect.rectTransform.AnchorAt(Anchor.Right, new Vector2(ButtonWidth, 40), new Vector2(12, 0));
        disconnect.gameObject.SetActive(false);

        var parts = row.AddComponent<NetworkRowParts>();
        parts.title = title;
        parts.password = password;
        parts.signal = signal;
        parts.locked = locked;
        parts.indicator = indicator;
        parts.wrongKey = wrong.gameObject;
        parts.connect = connect;
        parts.disconnect = disconnect;
    });
}

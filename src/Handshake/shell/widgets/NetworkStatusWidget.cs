/*
 * Shows whether a wireless network is connected and, if so, its name, security and signal. Update
 * polls NetworkManager and the stored network title each frame, and calls Show only when the
 * connected state, title or index differs from what was last drawn. Show fills either the
 * disconnected or the connected look into the parts Template created, skipping parts that are
 * null.
 */
using System.Numerics;
using Handshake.Engine;

namespace Handshake;

/// <summary>
/// The wireless connection at a glance: the network's name, its security and signal, or a nudge towards the network
/// panel while nothing is connected. It redraws only when the connection changes.
/// </summary>
public sealed class NetworkStatusWidget : Component
{
    public const string Title = "Network Status";
    public static readonly Vector2 Size = new(360, 150);

    public VectorIcon icon;
    public Image iconPlate;
    public Label nameLabel, detailLabel, hintLabel;
    public Image statusDot;

    // Painters made once, one per number of bars.
    static readonly Action<IRenderer, Rect, Color>[] Bars = { Icons.Wifi(0), Icons.Wifi(1), Icons.Wifi(2), Icons.Wifi(3), Icons.Wifi(4) };

    bool _shownConnected;
    string _shownTitle;
    int _shownIndex = int.MinValue;
    /// <summary>
    /// False and null in the fields above already match the disconnected state, so this flag makes
    /// sure the first Update draws it.
    /// </summary>
    bool _shownOnce;

    protected override void Update()
    {
        var networks = NetworkManager.instance;
        // All three must hold: a manager exists, it reports a connection, and a title is stored.
        // Show relies on this when it uses the manager without a null check in the connected case.
        bool connected = networks != null && networks.hasConnection && PreferenceStore.HasKey(NetworkManager.ConnectedNetworkTitleKey);
        string title = connected ? PreferenceStore.GetString(NetworkManager.ConnectedNetworkTitleKey, "") : null;
        int index = connected ? networks.currentNetworkIndex : -1;
        // Titles are compared by reference, not by their characters, so an equal text in another
        // string instance counts as a change and redraws.
        if (_shownOnce && connected == _shownConnected && ReferenceEquals(title, _shownTitle) && index == _shownIndex) return;
        _shownOnce = true;
        _shownConnected = connected;
        _shownTitle = title;
        _shownIndex = index;
        // An index outside the list passes null instead of throwing; Show then still gives the
        // title, with defaults for the rest.
        Show(networks, connected, title, connected && index >= 0 && index < networks.networkItems.Count ? networks.networkItems[index] : null);
    }

    void Show(NetworkManager networks, bool connected, string title, NetworkItem network)
    {
        // The manager may be null in this branch, so it uses only fixed texts and icons and
        // returns before the code that needs one.
        if (!connected)
        {
            if (icon != null) { icon.painter = Icons.WifiOff; icon.colorRole = ColorRole.TextSecondary; }
            if (nameLabel != null) nameLabel.text = "Not connected";
            if (detailLabel != null) detailLabel.text = "No wireless network";
            if (hintLabel != null) hintLabel.text = "Use the Wi-Fi icon on the taskbar.";
            if (statusDot != null) statusDot.colorRole = ColorRole.Danger;
            return;
        }
        // The network manager's picture and words for the signal, so the tray, the panel and this agree.
        int power = network != null ? network.signalPower : 3;
        // Without a known network the power is taken as 3. The clamp matters only for the fallback
        // painters, which cover 0 to 4: a power of 6 would pick the last one.
        if (icon != null) { icon.painter = networks.SignalPicture(power) ?? Bars[Math.Clamp(power, 0, 4)]; icon.colorRole = ColorRole.Accent; }
        if (nameLabel != null) nameLabel.text = title;
        // An unknown network leaves this empty, so the detail reads just "Connected"; a known one
        // without a password reads "Connected · Open".
        string security = network == null ? "" : network.hasPassword ? network.encryptionAlgorithms.ToString() : "Open";
        if (detailLabel != null) detailLabel.text = security.Length > 0 ? "Connected · " + security : "Connected";
        if (hintLabel != null) hintLabel.text = NetworkManager.SignalText(power);
        if (statusDot != null) statusDot.colorRole = ColorRole.Accent;
    }

    public static Template Template() => new(Title, go =>
    {
        // The plate ends at 84 and the texts start at 104; name, detail and hint all end at 340,
        // leaving 20 on the right as on the left.
        WidgetLooks.Frame(go, Size, isOn: false);
        var widget = go.AddComponent<NetworkStatusWidget>();

        var plate = GameObject.CreateUI("Plate", go.transform);
        plate.rectTransform.AnchorAt(Anchor.Left, new Vector2(64, 64), new Vector2(20, 0));
        widget.iconPlate = plate.AddComponent<Image>();
        widget.iconPlate.colorRole = ColorRole.Field;
        widget.iconPlate.cornerRadius = 14;
        widget.iconPlate.outlineWidth = 1;
        widget.iconPlate.outlineColorRef = ColorRole.Border;
        widget.iconPlate.raycastTarget = false;
        var glyph = GameObject.CreateUI("Icon", plate.transform);
        glyph.rectTransform.Fill(14);
        widget.icon = glyph.AddComponent<VectorIcon>();
        widget.icon.raycastTarget = false;

        widget.nameLabel = WidgetLooks.Text(go.transform, "Name", "", TextSize.Body, ColorRole.Text, 104, 18, 236, 30).Bold();
        var dot = GameObject.CreateUI("Status", go.transform);
        // The pivot is at half height, so -64 centres the dot on the detail line, which runs from
        // 52 to 76.
        dot.rectTransform.Place(new Vector2(0, 1), new Vector2(0, 0.5f), new Vector2(106, -64), new Vector2(8, 8));
        widget.statusDot = dot.AddComponent<Image>();
        widget.statusDot.shape = ImageShape.Circle;
        widget.statusDot.raycastTarget = false;
        widget.detailLabel = WidgetLooks.Text(go.transform, "Detail", "", TextSize.Caption, ColorRole.Text, 120, 52, 220, 24);
        widget.hintLabel = WidgetLooks.Text(go.transform, "Hint", "", TextSize.Caption, ColorRole.TextSecondary, 104, 80, 236, 48, TextAlign.UpperLeft);
        // The hint box is 48 high, leaving room for the longer disconnected advice to wrap.
        widget.hintLabel.wrap = true;
    });
}

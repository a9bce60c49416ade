using Handshake.Engine;

namespace Handshake;

/// <summary>
/// The Wi-Fi pop-up above the taskbar's tray: opens and closes from the tray button, and keeps the tray icon and the
/// panel's status line in step with the connection.
/// </summary>
public sealed class NetworkPanel : Component
{
    public GameObject panel;
    public VectorIcon trayIcon;
    public Label statusLabel;
    public Action<IRenderer, Rect, Color> connectedIcon, disconnectedIcon;

    int _shown = -1; // 0 disconnected, 1 connected, as last shown

    public bool isOpen => panel != null && panel.activeSelf;

    public void Toggle()
    {
        if (isOpen) Close(); else Open();
    }

    public void Open()
    {
        if (panel == null) return;
        panel.SetActive(true);
        panel.transform.SetAsLastSibling();
    }

    public void Close() => panel?.SetActive(false);

    protected override void Update()
    {
        var networks = NetworkManager.instance;
        int now = networks != null && networks.hasConnection ? 1 : 0;
        if (now == _shown) return;
        _shown = now;
        if (trayIcon != null) trayIcon.painter = now == 1 ? connectedIcon : disconnectedIcon;
        if (statusLabel != null) statusLabel.text = now == 1 ? "Connected" : "Not connected";
    }
}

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

    // As last shown: 0 disconnected, else 1 + the connected network's signal (which picks the tray's picture).
    int _shown = -1;

    public bool isOpen => panel != null && panel.activeSelf && _looks?.currentState != StandardClips.FadeOut;
    Animator _looks;

    /// <summary>Gives the panel its arrive and leave looks; the leave ends by switching it off.</summary>
    public static void AddLooks(GameObject panel, float restY)
    {
        var a = panel.GetComponent<Animator>() ?? panel.AddComponent<Animator>();
        a.useUnscaledTime = true;
        var x = panel.rectTransform.anchoredPosition.X;
        var fadeIn = new AnimationClip(StandardClips.FadeIn, 0.18f);
        fadeIn.Alpha().Key(0f, 0f).Key(0.18f, 1f, Ease.OutCubic);
        fadeIn.AnchoredPosition().Key(0f, new System.Numerics.Vector2(x, restY - 12)).Key(0.18f, new System.Numerics.Vector2(x, restY), Ease.OutCubic);
        a.AddClip(fadeIn);
        var fadeOut = new AnimationClip(StandardClips.FadeOut, 0.14f);
        fadeOut.Alpha().FromCurrent().Key(0.14f, 0f, Ease.InCubic);
        fadeOut.AnchoredPosition().FromCurrent().Key(0.14f, new System.Numerics.Vector2(x, restY - 12), Ease.InCubic);
        fadeOut.SetActiveAt(0.14f, null, false);
        a.AddClip(fadeOut);
    }

    public void Toggle()
    {
        if (isOpen) Close(); else Open();
    }

    public void Open()
    {
        if (panel == null) return;
        _looks ??= panel.GetComponent<Animator>();
        panel.SetActive(true);
        panel.transform.SetAsLastSibling();
        _looks?.Play(StandardClips.FadeIn);
    }

    public void Close()
    {
        if (!isOpen) return;
        _looks ??= panel.GetComponent<Animator>();
        if (_looks != null) _looks.Play(StandardClips.FadeOut);
        else panel.SetActive(false);
    }

    protected override void Update()
    {
        var networks = NetworkManager.instance;
        bool connected = networks != null && networks.hasConnection;
        int signal = connected ? networks.connectedNetwork?.signalPower ?? 0 : 0;
        int now = connected ? 1 + Math.Max(0, signal) : 0;
        if (now == _shown) return;
        _shown = now;
        // The tray shows the connected network's own bars, as its row in the panel does.
        if (trayIcon != null) trayIcon.painter = connected ? networks.SignalPicture(signal) ?? connectedIcon : disconnectedIcon;
        if (statusLabel != null) statusLabel.text = connected ? "Connected" : "Not connected";
    }
}

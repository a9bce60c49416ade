using System.Numerics;
using Handshake.Engine;

namespace Handshake;

/// <summary>
/// The way out of a game under way: Escape on the desktop (when nothing there took it: no dialog, pop-up or field
/// that closes on Escape) or in the room (the mouse not captured) opens a small panel over everything with Resume,
/// Home menu and Quit. It is a modal form: Tab and the arrows go between its buttons, Enter presses, Escape resumes.
/// Home menu puts the desktop back on the room's monitor and the home menu over the room; Quit ends the game, the
/// store saved as at any quit. Without a room (the desktop alone) Home menu is left out.
/// </summary>
public sealed class PausePanel : Component, IKeyHandler
{
    public const float FadeSeconds = 0.18f;

    public GameObject panel;
    public CanvasGroup group;
    public RectTransform card;
    public Button resumeButton, homeButton, quitButton;

    /// <summary>The room's controller, off while the panel is up and back on after, when it was on.</summary>
    bool _playerWasOn;

    public bool isOpen => panel != null && panel.activeSelf && _open;
    bool _open;

    RoomSession room => gameObject.scene.Get<RoomSession>();
    Desktop desktop => gameObject.scene.Get<Desktop>();

    protected override void OnCreate() => gameObject.scene.Register(this);
    protected override void OnDestroy() => gameObject.scene.Unregister(this);

    protected override void OnEnable() => gameObject.scene.events.AddFallbackHandler(this);
    protected override void OnDisable() => gameObject.scene.events.RemoveFallbackHandler(this);

    // Escape that nothing else took.
    public void OnKey(KeyEventData e)
    {
        if (!e.IsPress(Key.Escape) || isOpen || !CanOpen()) return;
        Open();
        e.Use();
    }

    /// <summary>Whether Escape opens the panel now: the desktop or the room has the screen, not the home menu.</summary>
    public bool CanOpen()
    {
        var s = room;
        var d = desktop;
        bool desktopFull = d != null && d.gameObject.activeInHierarchy && d.canvas != null && d.canvas.mode == CanvasMode.ScreenOverlay;
        if (desktopFull)
        {
            // Flown in, Escape flies back into the room instead.
            return s?.worldSpace == null || !s.worldSpace.isInSystem;
        }
        if (s == null) return false;
        if (s.game?.startPanel != null && s.game.startPanel.activeSelf) return false;
        // A captured mouse is let go by Escape first.
        return s.room?.player != null && s.room.player.isActiveAndEnabled && !Input.pointerLocked;
    }

    public void Open()
    {
        if (isOpen || panel == null) return;
        _open = true;
        var player = room?.room?.player;
        _playerWasOn = player != null && player.enabled;
        if (_playerWasOn) player.enabled = false;
        Input.pointerLocked = false;
        if (homeButton != null) homeButton.gameObject.SetActive(room != null);
        Lay();
        group.interactable = true;
        group.blocksRaycasts = true;
        panel.GetComponent<FocusScope>().enabled = true;
        panel.SetActive(true);
        Tweens.CancelAll(this);
        group.alpha = 0f;
        card.localScale = new Vector3(PanelClips.PanelHiddenScale, PanelClips.PanelHiddenScale, 1f);
        Tweens.Alpha(group, 1f, FadeSeconds).SetEase(Ease.OutCubic).SetUnscaled().SetTarget(this);
        Tweens.Scale(card, Vector3.One, FadeSeconds).SetEase(Ease.OutCubic).SetUnscaled().SetTarget(this);
    }

    // The buttons shown, one under the other, and the card round them.
    void Lay()
    {
        int slot = 0;
        foreach (var b in new[] { resumeButton, homeButton, quitButton })
        {
            if (b == null || !b.gameObject.activeSelf) continue;
            b.rectTransform.anchoredPosition = new Vector2(0, -slot * (PausePanelBuilder.ButtonHeight + PausePanelBuilder.ButtonGap));
            slot++;
        }
        card.sizeDelta = new Vector2(card.sizeDelta.X, PausePanelBuilder.CardHeight(slot));
    }

    /// <summary>Back to the game as it was.</summary>
    public void Resume()
    {
        if (!Close()) return;
        var player = room?.room?.player;
        if (_playerWasOn && player != null) player.enabled = true;
    }

    bool Close()
    {
        if (!isOpen) return false;
        _open = false;
        Tweens.CancelAll(this);
        Tweens.Alpha(group, 0f, FadeSeconds * 0.8f).SetEase(Ease.InCubic).SetUnscaled().SetTarget(this)
              .OnComplete(() => { if (!_open) panel.SetActive(false); });
        // Out of the way at once, while it fades: the keys and the pointer go back to the game in this frame.
        group.interactable = false;
        group.blocksRaycasts = false;
        panel.GetComponent<FocusScope>().enabled = false;
        return true;
    }

    /// <summary>The home menu over the room, the desktop back on the monitor.</summary>
    public void HomeMenu()
    {
        var s = room;
        if (s == null || !Close()) return;
        s.room.projector?.Project();
        if (s.room.camera != null) s.room.camera.enabled = true;
        if (s.room.player != null) s.room.player.enabled = false;
        if (s.selection != null) s.selection.enabled = false;
        s.hud?.joystickCanvas?.SetActive(false);
        Input.pointerLocked = false;
        // The desktop's focused field keeps its place (the desktop holds it while on the monitor) for the way back in.
        s.animations?.OpenPanel(s.game.startPanel);
        SoundManager.instance?.PlaySound(SoundType.Click);
    }

    public void Quit()
    {
        SoundManager.instance?.PlaySound(SoundType.Click);
        Application.Quit();
    }
}

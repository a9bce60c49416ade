using Handshake.Engine;

namespace Handshake;

/// <summary>
/// The home menu's button handlers. The music marker (<see cref="musicCaross"/>) is a slash over the note icon and
/// so is shown while the music is off: the same rule at start and after every switch.
/// </summary>
public sealed class HomeScene : Component, IKeyWatcher
{
    public GameObject settingPanel;
    public Graphic musicCaross;
    public Texture icon;
    /// <summary>The start button's handler, pressed also by Enter while the menu is up.</summary>
    public Button startButton;
    /// <summary>Raised after the music switch flips, for controls that show its state.</summary>
    public event Action musicChanged;

    protected override void Start() => ShowMusicMarker();

    protected override void OnEnable() => gameObject.scene.events.AddKeyWatcher(this);
    protected override void OnDisable() => gameObject.scene.events.RemoveKeyWatcher(this);

    // Keyboard players start with Enter or Space (not one a control took: the pause panel's Home menu button).
    public void OnKeyPressed(KeyEventData e)
    {
        if (e.used || (e.key != Key.Enter && e.key != Key.Space)) return;
        if (startButton != null && startButton.isActiveAndEnabled && startButton.transform.localScale.X >= 0.99f
            && (settingPanel == null || !settingPanel.activeSelf))
            startButton.Press();
    }

    /// <summary>Shows the settings panel when <paramref name="isOpen"/> is false and hides it when true (the flag reads inverted).</summary>
    public void SettingPanel(bool isOpen)
    {
        Click();
        settingPanel.SetActive(!isOpen);
    }

    public void GameExit()
    {
        Click();
        Application.Quit();
    }

    public void ShareUs()
    {
        Click();
        Sharing.sharing?.ShareScreenshotWithText(icon, isFB: false);
    }

    public void likeUs()
    {
        Click();
        LaunchURL.Open(gameObject.scene, MostUsedMethod.Instance.getlikeUsLink());
    }

    public void rateUs()
    {
        Click();
        LaunchURL.Open(gameObject.scene, MostUsedMethod.Instance.getRateUsLink());
    }

    public void musicFunction()
    {
        bool on = !GlobalValues.isMusicOn;
        GlobalValues.isMusicOn = on;
        SoundManager.instance.PlayBackGroundSound(on);
        ShowMusicMarker();
        musicChanged?.Invoke();
    }

    void ShowMusicMarker()
    {
        if (musicCaross != null) musicCaross.enabled = !GlobalValues.isMusicOn;
    }

    static void Click() => SoundManager.instance.PlaySound(SoundType.Click);
}

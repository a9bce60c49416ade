using Handshake.Engine;

namespace Handshake;

/// <summary>
/// An on/off switch. A press (or Space while it has the keyboard focus) flips it, plays "Switch On" or "Switch Off"
/// and runs <see cref="OnEvents"/> or <see cref="OffEvents"/>. With <see cref="saveValue"/> the state is kept in the
/// store under <see cref="switchTag"/> + "Switch" as "true" or "false", so every switch of one tag shares it.
/// </summary>
public sealed class SwitchManager : FocusableControl
{
    public const string SwitchOn = "Switch On", SwitchOff = "Switch Off";
    public const string KeySuffix = "Switch";
    /// <summary>The animator's float the two states take their length from: a refresh as the switch comes into view
    /// shows its state at once, a flip slides.</summary>
    public const string DurationParameter = "Switch Time";
    public const float Duration = 0.18f;

    public EventList OnEvents = new();
    public EventList OffEvents = new();
    public bool saveValue = true;
    public string switchTag = "Switch";
    public bool isOn = true;
    public bool invokeAtStart = true;
    public Animator switchAnimator;
    public Button switchButton;

    public string storedKey => switchTag + KeySuffix;
    /// <summary>The state the switch shows now (the animator's current state).</summary>
    public string shownState => switchAnimator?.currentState;

    bool _subscribed;
    long _enabledFrame = -1;

    protected override void OnEnable()
    {
        _enabledFrame = Time.frameCount;
        if (switchAnimator != null) CheckForData();
    }

    protected override void Start()
    {
        if (switchAnimator == null) switchAnimator = GetComponent<Animator>();
        if (switchButton == null) switchButton = GetComponent<Button>();
        if (switchButton != null && !_subscribed)
        {
            _subscribed = true;
            switchButton.onClick.AddListener(AnimateSwitch);
        }
        CheckForData();
        if (invokeAtStart) (isOn ? OnEvents : OffEvents).Invoke();
    }

    /// <summary>Restores the stored state; without <see cref="saveValue"/>, shows <see cref="isOn"/>.</summary>
    public void CheckForData()
    {
        if (!saveValue) { UpdateUI(); return; }
        string stored = PreferenceStore.GetString(storedKey, "");
        if (stored == "")
        {
            Show(isOn);
            PreferenceStore.SetString(storedKey, isOn ? "true" : "false");
        }
        else if (stored == "true") { Show(true); isOn = true; }
        else if (stored == "false") { Show(false); isOn = false; }
    }

    /// <summary>Shows the state of <see cref="isOn"/> (only while the switch is in the scene and has its animator).</summary>
    public void UpdateUI()
    {
        if (!gameObject.activeInHierarchy || switchAnimator == null) return;
        Show(isOn);
    }

    /// <summary>The press: flips the switch, runs the new state's events and stores it.</summary>
    public void AnimateSwitch()
    {
        if (isOn)
        {
            Show(false);
            isOn = false;
            OffEvents.Invoke();
            if (saveValue) PreferenceStore.SetString(storedKey, "false");
        }
        else
        {
            Show(true);
            isOn = true;
            OnEvents.Invoke();
            if (saveValue) PreferenceStore.SetString(storedKey, "true");
        }
    }

    // Within the frame the switch came into view a state is shown at once; after that it slides.
    void Show(bool on)
    {
        if (switchAnimator == null) return;
        switchAnimator.SetFloat(DurationParameter, Time.frameCount > _enabledFrame ? Duration : 0f);
        switchAnimator.Play(on ? SwitchOn : SwitchOff);
    }

    // ---- the keyboard ----

    /// <summary>A key for the focused switch: Space flips it. True when the switch used the key.</summary>
    public override bool OnKey(Key key)
    {
        if (key != Key.Space || (switchButton != null && !switchButton.interactable)) return false;
        AnimateSwitch();
        return true;
    }
}

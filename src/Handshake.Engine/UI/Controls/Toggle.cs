namespace Handshake.Engine;

/// <summary>An on/off control (check box or radio button). <see cref="graphic"/> is shown while it is on. Space or Enter flips it while it has the focus.</summary>
public class Toggle : Selectable, IPointerClickHandler, IKeyHandler
{
    bool _isOn;
    Graphic _graphic;
    ToggleGroup _group;
    float _pop = 1f;

    /// <summary>How long the check mark takes to grow in when the toggle turns on (unscaled seconds).</summary>
    public float popDuration = 0.15f;

    public EventList<bool> onValueChanged = new();

    /// <summary>On or off; setting a new value invokes <see cref="onValueChanged"/>.</summary>
    public bool isOn { get => _isOn; set => Set(value, true); }

    public void SetIsOnWithoutNotify(bool value) => Set(value, false);

    /// <summary>The check mark, enabled while the toggle is on.</summary>
    public Graphic graphic { get => _graphic; set { _graphic = value; RefreshGraphic(); } }

    /// <summary>Optional group in which at most one toggle is on.</summary>
    public ToggleGroup group
    {
        get => _group;
        set
        {
            if (_group == value) return;
            _group?.Unregister(this);
            _group = value;
            _group?.Register(this);
            if (_isOn && _group != null) _group.TurnOthersOff(this, true);
        }
    }

    protected internal override void Start()
    {
        base.Start();
        RefreshGraphic();
    }

    protected internal override void OnDestroy() => _group?.Unregister(this);

    protected internal override void Update()
    {
        base.Update();
        if (_pop >= 1f || _graphic == null) return;
        _pop = popDuration <= 0 ? 1f : MathF.Min(1f, _pop + Time.unscaledDeltaTime / popDuration);
        float e = 1f - (1f - _pop) * (1f - _pop) * (1f - _pop); // ease out
        float s = 0.6f + 0.4f * e;
        _graphic.transform.localScale = new System.Numerics.Vector3(s, s, 1);
    }

    public void OnPointerClick(PointerEventData e)
    {
        if (e.button != PointerButton.Left || !isActiveAndEnabled || !interactable) return;
        if (_isOn && _group != null && !_group.allowSwitchOff) return;
        isOn = !_isOn;
    }

    public void OnKey(KeyEventData e)
    {
        if (!isSelected || !(e.IsPress(Key.Space) || e.IsPress(Key.Enter) || e.IsPress(Key.KeypadEnter))) return;
        if (!isActiveAndEnabled || !interactable) return;
        e.Use();
        if (_isOn && _group != null && !_group.allowSwitchOff) return;
        isOn = !_isOn;
    }

    void Set(bool value, bool notify)
    {
        if (_isOn == value) return;
        _isOn = value;
        if (value && _group != null) _group.TurnOthersOff(this, notify);
        if (value && isActiveAndEnabled) _pop = 0f;
        RefreshGraphic();
        if (notify) onValueChanged.Invoke(value);
    }

    void RefreshGraphic()
    {
        if (_graphic == null) return;
        _graphic.enabled = _isOn;
        float s = _isOn && _pop < 1f ? 0.6f : 1f;
        _graphic.transform.localScale = new System.Numerics.Vector3(s, s, 1);
    }
}

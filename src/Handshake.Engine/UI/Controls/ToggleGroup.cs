namespace Handshake.Engine;

/// <summary>Keeps at most one of its toggles on (radio buttons). Toggles join it through <see cref="Toggle.group"/>.</summary>
public sealed class ToggleGroup : Component
{
    /// <summary>When false, clicking the toggle that is on leaves it on.</summary>
    public bool allowSwitchOff;
    readonly List<Toggle> _toggles = new();

    public IReadOnlyList<Toggle> toggles => _toggles;

    internal void Register(Toggle t) { if (!_toggles.Contains(t)) _toggles.Add(t); }
    internal void Unregister(Toggle t) => _toggles.Remove(t);

    internal void TurnOthersOff(Toggle on, bool notify)
    {
        for (int i = 0; i < _toggles.Count; i++)
        {
            var t = _toggles[i];
            if (t == on || !t.isOn) continue;
            if (notify) t.isOn = false; else t.SetIsOnWithoutNotify(false);
        }
    }

    /// <summary>The toggle that is on, or null.</summary>
    public Toggle activeToggle
    {
        get
        {
            for (int i = 0; i < _toggles.Count; i++) if (_toggles[i].isOn) return _toggles[i];
            return null;
        }
    }

    public bool AnyTogglesOn() => activeToggle != null;

    public void SetAllTogglesOff(bool notify = true)
    {
        for (int i = 0; i < _toggles.Count; i++)
        {
            if (notify) _toggles[i].isOn = false; else _toggles[i].SetIsOnWithoutNotify(false);
        }
    }
}

using Handshake.Engine;

namespace Handshake;

/// <summary>
/// The word beside a check box that says its state: "On" while it is checked, "Off" (in the quieter colour) while it
/// is not. It follows every flip the player makes, by pointer or keyboard; a state set without notice (a page
/// showing a setting changed elsewhere) is shown by calling <see cref="Show"/>.
/// </summary>
public sealed class ToggleStateLabel : Component
{
    public const string OnText = "On", OffText = "Off";

    public Toggle toggle;
    public Label label;

    bool _subscribed;

    public ToggleStateLabel() => resting = true;

    protected override void OnEnable()
    {
        Subscribe();
        Show();
    }

    protected override void Start()
    {
        Subscribe();
        Show();
    }

    void Subscribe()
    {
        if (_subscribed || toggle == null) return;
        _subscribed = true;
        toggle.onValueChanged.AddListener(_ => Show());
    }

    /// <summary>Shows the toggle's state as it is now.</summary>
    public void Show()
    {
        if (toggle == null || label == null) return;
        bool on = toggle.isOn;
        label.text = on ? OnText : OffText;
        label.colorRole = on ? ColorRole.Text : ColorRole.TextSecondary;
    }

    /// <summary>Sets the toggle without running its handlers, and shows the new state.</summary>
    public void Set(bool on)
    {
        toggle?.SetIsOnWithoutNotify(on);
        Show();
    }
}

using System.Collections;
using Handshake.Engine;

namespace Handshake;

/// <summary>
/// The boot screen: shown for <see cref="bootTime"/> seconds with its caption, then it fades out and
/// <see cref="eventsAfterBoot"/> runs (normally the lock screen).
/// </summary>
public sealed class BootManager : Component
{
    public const string BootEventStart = "BootEventStart";
    public const string BootStartState = "Boot Start", BootOutState = "Boot Out";

    /// <summary>Invoked by the reboot manager each time it is enabled.</summary>
    public EventList onBootStart = new();
    /// <summary>Invoked when the boot screen has finished.</summary>
    public EventList eventsAfterBoot = new();
    public Animator bootAnimator;
    public Label bootingTextObject;
    public float bootTime = 3.0f;
    public string bootingText = "Booting Up";

    /// <summary>Whether its start (and so its own first boot) has run.</summary>
    public bool hasStarted { get; private set; }

    protected override void Start()
    {
        hasStarted = true;
        UpdateUI();
        StartBoot();
    }

    /// <summary>Shows the boot screen again and starts a boot.</summary>
    public void InvokeEvents()
    {
        if (bootAnimator != null)
        {
            bootAnimator.gameObject.SetActive(true);
            bootAnimator.Play(BootStartState);
        }
        StartBoot();
    }

    public void UpdateUI()
    {
        if (bootingTextObject != null) bootingTextObject.text = bootingText;
    }

    /// <summary>Starts one "BootEventStart" on this component.</summary>
    public void StartBoot() => StartSequence(BootEventStart, BootEvent());

    IEnumerator BootEvent()
    {
        yield return Wait.Seconds(bootTime);
        if (bootAnimator != null && bootAnimator.gameObject.activeInHierarchy) bootAnimator.Play(BootOutState);
        eventsAfterBoot.Invoke();
        // A second boot started while this one waited never fires.
        StopSequence(BootEventStart);
    }
}

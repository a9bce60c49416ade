using System.Collections;
using Handshake.Engine;

namespace Handshake;

/// <summary>
/// Restart, shut down, power on and wipe of the simulated computer. It lives inside the system it restarts, so
/// switching that off and on runs its enable handler, which recovers the system after a power-on.
/// </summary>
public sealed class RebootManager : Component
{
    public const string WaitForRestart = "WaitForRestart", WaitForShutdown = "WaitForShutdown", WaitForWipe = "WaitForWipe";
    public const string DisableRestartScreen = "DisableRestartScreen", BootScreenHelper = "BootScreenHelper";
    public const string InState = "In", OutState = "Out";

    /// <summary>The whole simulated system (desktop, windows, taskbar).</summary>
    public GameObject mainCanvas;
    public BootManager bootManager;
    public Animator restartScreen;
    /// <summary>Delay between the overlay coming in and the restart, shutdown or wipe taking effect.</summary>
    public float waitTime = 1.5f;
    public bool isFirstTime = true;

    /// <summary>The overlay's caption and what it says for each action.</summary>
    public Label restartCaption;
    /// <summary>
    /// Where its timed sequences run (itself when unset). Outside the system, a restart does not stop its own timers:
    /// a second restart started within the first one's wait still switches the system at its own mark.
    /// </summary>
    public Component sequenceOwner;

    Component owner => sequenceOwner != null && !sequenceOwner.isDestroyed ? sequenceOwner : this;
    public string restartingText = "Restarting", shuttingDownText = "Shutting down", wipingText = "Resetting";

    void Run(string name, IEnumerator routine) => owner.StartSequence(name, routine);

    /// <summary>How many of its sequences of that name are running.</summary>
    public int CountRunning(string name) => owner.CountSequences(name);

    protected override void OnEnable()
    {
        if (!isFirstTime) RecoverSystem();
        if (restartScreen != null)
        {
            Run(DisableRestartScreen, DisableOverlay());
            restartScreen.transform.SetAsLastSibling();
        }
        bootManager?.onBootStart.Invoke();
        isFirstTime = false;
    }

    public void RecoverSystem()
    {
        if (restartScreen != null)
        {
            restartScreen.gameObject.SetActive(true);
            restartScreen.Play(OutState);
            Run(DisableRestartScreen, DisableOverlay());
        }
        bootManager?.StartBoot();
    }

    public void RebootSystem()
    {
        OverlayIn(restartingText);
        if (bootManager != null && bootManager.bootAnimator != null) Run(BootScreenHelper, BootScreen(1f));
        Run(WaitForRestart, Restart());
    }

    public void ShutdownSystem()
    {
        OverlayIn(shuttingDownText);
        Run(WaitForShutdown, Shutdown());
    }

    /// <summary>Switches the system on again after a shutdown.</summary>
    public void RunSystem() => mainCanvas?.SetActive(true);

    public void WipeSystem()
    {
        OverlayIn(wipingText);
        Run(WaitForWipe, Wipe());
    }

    void OverlayIn(string caption)
    {
        if (restartScreen == null) return;
        if (restartCaption != null) restartCaption.text = caption;
        restartScreen.gameObject.SetActive(true);
        restartScreen.Play(InState);
        Run(DisableRestartScreen, DisableOverlay());
    }

    void OverlayOut()
    {
        if (restartScreen == null) return;
        restartScreen.gameObject.SetActive(true);
        restartScreen.Play(OutState);
        Run(DisableRestartScreen, DisableOverlay());
    }

    IEnumerator Restart()
    {
        yield return Wait.Seconds(waitTime);
        // Everything inside the system runs its disable and enable handlers; its sequences stop (this one finishes
        // the step it is in).
        if (mainCanvas != null)
        {
            mainCanvas.SetActive(false);
            mainCanvas.SetActive(true);
        }
        OverlayOut();
        bootManager?.StartBoot();
    }

    IEnumerator Shutdown()
    {
        yield return Wait.Seconds(waitTime);
        mainCanvas?.SetActive(false);
    }

    IEnumerator Wipe()
    {
        yield return Wait.Seconds(waitTime);
        OverlayOut();
    }

    IEnumerator DisableOverlay()
    {
        yield return Wait.Seconds(4.0f);
        restartScreen?.gameObject.SetActive(false);
    }

    IEnumerator BootScreen(float timeMultiplier)
    {
        yield return Wait.Seconds(timeMultiplier);
        bootManager?.InvokeEvents();
    }
}

using System.Collections;
using System.Globalization;
using Handshake.Engine;

namespace Handshake;

/// <summary>
/// The crash screen: a full-screen error page that counts its progress up in steps, then restarts the system.
/// </summary>
public sealed class BSODManager : Component
{
    /// <summary>One progress step: the percentage shown and the whole seconds it stays.</summary>
    public sealed class StepItem
    {
        public int progress;
        public int duration;
        public StepItem() { }
        public StepItem(int progress, int duration) { this.progress = progress; this.duration = duration; }
    }

    public List<StepItem> steps = new();
    public GameObject BSODScreen;
    public GameObject systemCanvas;
    public Label progressText;
    public Label errorText;
    public EventList onCrash = new();
    public EventList onCrashEnd = new();
    public string progressSuffix = "% complete";
    public int currentStep;

    protected override void Start() => BSODScreen?.SetActive(false);

    public void CreateBSOD(string errorID)
    {
        onCrash.Invoke();
        BSODScreen?.SetActive(true);
        if (errorText != null) errorText.text = errorID ?? "";
        if (progressText != null) progressText.text = "0" + progressSuffix;
        // An empty list has nothing to count: the screen restarts after a second.
        float first = steps.Count > 0 ? steps[0].duration : 1f;
        StartSequence("StepWait", StepWait(first));
    }

    IEnumerator StepWait(float timer)
    {
        yield return Wait.Seconds(timer);
        if (currentStep >= steps.Count)
        {
            currentStep = 0;
            if (systemCanvas != null)
            {
                systemCanvas.SetActive(false);
                systemCanvas.SetActive(true);
            }
            BSODScreen?.SetActive(false);
            onCrashEnd.Invoke();
            yield break;
        }
        var step = steps[currentStep];
        if (progressText != null) progressText.text = step.progress.ToString(CultureInfo.InvariantCulture) + progressSuffix;
        StartSequence("StepWait", StepWait(step.duration));
        currentStep++;
    }
}

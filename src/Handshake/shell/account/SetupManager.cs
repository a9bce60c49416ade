using Handshake.Engine;

namespace Handshake;

/// <summary>The setup wizard's step switcher: one page, backdrop and progress marker per step.</summary>
public sealed class SetupManager : Component
{
    /// <summary>One step of the wizard.</summary>
    public sealed class StepItem
    {
        public Animator indicator;
        public Animator panel;
        public Animator background;
    }

    public List<StepItem> steps = new();
    public int currentPanelIndex;
    public bool enableBackgroundAnim = true;
    public string panelFadeIn = PanelClips.PanelIn, panelFadeOut = PanelClips.PanelOut;
    public string BGFadeIn = PanelClips.PanelIn, BGFadeOut = PanelClips.PanelOut;
    public string stepFadeIn = "Check";
    /// <summary>The state that takes a marker's "Check" away again (a wizard run anew).</summary>
    public string stepReset = "Uncheck";

    /// <summary>The wizard's text fields, emptied when the setup is shown again.</summary>
    public List<InputField> inputs = new();

    public StepItem currentStep => currentPanelIndex >= 0 && currentPanelIndex < steps.Count ? steps[currentPanelIndex] : null;

    protected override void Start()
    {
        var step = currentStep;
        if (step == null) return;
        var parent = step.panel?.transform.parent;
        if (parent == null || parent.gameObject.activeInHierarchy) PlayIn(step.panel, panelFadeIn);
        PlayIn(step.background, BGFadeIn);
    }

    public void NextPage()
    {
        if (currentPanelIndex > steps.Count - 2) return;
        var current = steps[currentPanelIndex];
        PlayOut(current.panel, panelFadeOut);
        current.indicator?.Play(stepFadeIn);
        if (enableBackgroundAnim) PlayOut(current.background, BGFadeOut);
        currentPanelIndex++;
        var next = steps[currentPanelIndex];
        PlayIn(next.panel, panelFadeIn);
        if (enableBackgroundAnim) PlayIn(next.background, BGFadeIn);
    }

    public void PrevPage()
    {
        if (currentPanelIndex < 1) return;
        var current = steps[currentPanelIndex];
        PlayOut(current.panel, panelFadeOut);
        PlayOut(current.background, BGFadeOut);
        currentPanelIndex--;
        var prev = steps[currentPanelIndex];
        PlayIn(prev.panel, panelFadeIn);
        PlayIn(prev.background, BGFadeIn);
    }

    public void PanelAnim(int newPanel)
    {
        if (newPanel == currentPanelIndex || newPanel < 0 || newPanel >= steps.Count) return;
        var current = currentStep;
        PlayOut(current?.panel, panelFadeOut);
        PlayIn(steps[newPanel].panel, panelFadeIn);
        if (enableBackgroundAnim)
        {
            PlayOut(current?.background, BGFadeOut);
            PlayIn(steps[newPanel].background, BGFadeIn);
        }
        currentPanelIndex = newPanel;
    }

    public void PlayLastStepAnim()
    {
        if (steps.Count > 0) steps[^1].indicator?.Play(stepFadeIn);
    }

    /// <summary>Empties the fields and takes the markers' checks away, for a setup shown anew.</summary>
    public void ClearInputs()
    {
        foreach (var f in inputs) if (f != null) f.text = "";
        foreach (var s in steps) if (s.indicator != null && s.indicator.currentState == stepFadeIn) s.indicator.Play(stepReset);
    }

    // A page coming in is switched on first (its form takes the focus); one going out switches itself off at the end
    // of its clip.
    static void PlayIn(Animator a, string state)
    {
        if (a == null) return;
        a.gameObject.SetActive(true);
        a.Play(state);
        a.GetComponent<FocusScope>()?.FocusFirst();
    }

    static void PlayOut(Animator a, string state) => a?.Play(state);
}

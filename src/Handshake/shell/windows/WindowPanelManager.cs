/*
 * Switches tabs by playing named animator states and remembering the open tab by its index in the
 * panel list. Enabling the component resets to index 0, OpenPanel jumps to a tab by name, and
 * NextPage and PrevPage check the bounds before Step moves by one. All of them go through Play.
 * Panel and button have separate indices because a tab may have no button, so the two can differ.
 */
using Handshake.Engine;

namespace Handshake;

/// <summary>One tab of a window: its panel, found by name, and its button in the drawer (optional).</summary>
public sealed class PanelItem
{
    public string panelName;
    public GameObject panelObject;
    public GameObject buttonObject;
}

/// <summary>
/// The tab switcher inside a window: shows one panel at a time by playing states on the panels and their buttons;
/// nothing is switched on or off here. A re-opened window starts on its first tab.
/// </summary>
public sealed class WindowPanelManager : Component
{
    public readonly List<PanelItem> panels = new();
    public int currentPanelIndex;
    public int currentButtonIndex;
    public int newPanelIndex;
    public GameObject currentPanel, nextPanel;
    public GameObject currentButton, nextButton;
    public Animator currentPanelAnimator, nextPanelAnimator, currentButtonAnimator, nextButtonAnimator;
    public string panelFadeIn = "Panel In";
    public string panelFadeOut = "Panel Out";
    public string panelFadeOutHelper = "Panel Out Helper";
    public string buttonFadeIn = "Closed to Open";
    public string buttonFadeOut = "Open to Closed";
    /// <summary>
    /// True until the first enable that finds panels; an enable with an empty list leaves it set.
    /// </summary>
    public bool firstTime = true;

    protected override void OnEnable()
    {
        if (panels.Count == 0) return;
        if (firstTime)
        {
            OpenFirstTab();
            Play(panels[currentPanelIndex].panelObject, panelFadeIn);
            Play(panels[currentPanelIndex].buttonObject, buttonFadeIn);
            firstTime = false;
            return;
        }
        // The outgoing states play before OpenFirstTab, which overwrites the indices they rely on.
        // The bounds checks cover a list that has become shorter since the last opening.
        if (currentPanelIndex < panels.Count) Play(panels[currentPanelIndex].panelObject, panelFadeOutHelper);
        if (currentButtonIndex < panels.Count) Play(panels[currentButtonIndex].buttonObject, buttonFadeOut);
        OpenFirstTab();
    }

    public void OpenFirstTab()
    {
        if (panels.Count == 0) return;
        currentPanel = panels[0].panelObject;
        currentPanelAnimator = Play(currentPanel, panelFadeIn);
        currentPanelIndex = 0;
        // Without a button on the first tab, the button fields and index keep their earlier values
        // while the panel index still becomes 0.
        if (panels[0].buttonObject != null)
        {
            currentButton = panels[0].buttonObject;
            currentButtonAnimator = Play(currentButton, buttonFadeIn);
            currentButtonIndex = 0;
        }
    }

    public void OpenPanel(string newPanel)
    {
        int found = -1;
        // The loop doesn't stop at a match, so among duplicate names the last one wins. An unknown
        // name changes nothing.
        for (int i = 0; i < panels.Count; i++) if (panels[i].panelName == newPanel) found = i;
        if (found < 0) return;
        newPanelIndex = found;
        if (newPanelIndex == currentPanelIndex) return;

        currentPanel = panels[currentPanelIndex].panelObject;
        nextPanel = panels[newPanelIndex].panelObject;
        currentPanelAnimator = Play(currentPanel, panelFadeOut);
        nextPanelAnimator = Play(nextPanel, panelFadeIn);
        currentPanelIndex = newPanelIndex;

        currentButton = currentButtonIndex < panels.Count ? panels[currentButtonIndex].buttonObject : null;
        nextButton = panels[newPanelIndex].buttonObject;
        // Buttons change only as a pair. Going from tab 0 to a buttonless tab 1 leaves button 0
        // lit and its index at 0; opening tab 2 then closes button 0.
        if (currentButton != null && nextButton != null)
        {
            currentButtonAnimator = Play(currentButton, buttonFadeOut);
            nextButtonAnimator = Play(nextButton, buttonFadeIn);
            currentButtonIndex = newPanelIndex;
        }
    }

    public void NextPage()
    {
        // With three panels this stops at index 2 (2 > 1); with none, 0 > -2 stops it too.
        if (currentPanelIndex > panels.Count - 2) return;
        Step(+1);
    }

    public void PrevPage()
    {
        if (currentPanelIndex <= 0) return;
        Step(-1);
    }

    void Step(int by)
    {
        Play(ButtonAt(currentButtonIndex), buttonFadeOut);
        Play(panels[currentPanelIndex].panelObject, panelFadeOut);
        currentPanelIndex += by;
        currentButtonIndex += by;
        currentPanel = panels[currentPanelIndex].panelObject;
        currentPanelAnimator = Play(currentPanel, panelFadeIn);
        currentButton = ButtonAt(currentButtonIndex);
        currentButtonAnimator = Play(currentButton, buttonFadeIn);
    }

    /// <summary>
    /// Gives null outside the list, which Play accepts.
    /// </summary>
    GameObject ButtonAt(int i) => i >= 0 && i < panels.Count ? panels[i].buttonObject : null;

    static Animator Play(GameObject go, string state)
    {
        // A missing object or animator yields null; an empty state name plays nothing but still
        // returns the animator.
        var animator = go?.GetComponent<Animator>();
        if (animator != null && !string.IsNullOrEmpty(state)) animator.Play(state);
        return animator;
    }
}

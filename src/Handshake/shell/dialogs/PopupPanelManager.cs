using System.Collections;
using Handshake.Engine;

namespace Handshake;

/// <summary>
/// A panel that expands out of a control and collapses back into it (the notification list, the game hub's
/// downloads). Its first child, the content, can be switched off a moment after it collapses.
/// </summary>
public sealed class PopupPanelManager : Component
{
    public const string Expand = "Panel Expand", Minimize = "Panel Minimize", DisableSequence = "DisableContent";

    public Animator panelAnimator;
    public bool enableBlurAnim = true;
    public bool disableWhenFading;
    public float disableAfter = 1.0f;
    public BlurManager bManager;
    public bool isOn;

    GameObject content => transform.childCount > 0 ? transform.GetChild(0).gameObject : null;

    protected override void Start()
    {
        if (panelAnimator == null) panelAnimator = GetComponent<Animator>();
        bManager = GetComponent<BlurManager>() ?? bManager;
        if (!isOn && disableWhenFading) content?.SetActive(false);
    }

    public void OpenPanel()
    {
        isOn = true;
        panelAnimator?.Play(Expand);
        StopSequence(DisableSequence);
        content?.SetActive(true);
        if (enableBlurAnim) bManager?.BlurInAnim();
    }

    public void ClosePanel()
    {
        isOn = false;
        panelAnimator?.Play(Minimize);
        StartSequence(DisableSequence, DisableContent());
        if (enableBlurAnim) bManager?.BlurOutAnim();
    }

    public void AnimatePanel()
    {
        if (isOn) ClosePanel(); else OpenPanel();
    }

    IEnumerator DisableContent()
    {
        yield return Wait.Seconds(disableAfter);
        if (disableWhenFading) content?.SetActive(false);
    }

    /// <summary>The standard looks: expanding from 0.9 scale with a fade, collapsing back; both 0.2 s, eased.</summary>
    public static void AddStates(Animator animator)
    {
        var expand = new AnimationClip(Expand, 0.2f);
        expand.Alpha().FromCurrent().Key(0.2f, 1f, Ease.OutCubic);
        expand.Scale().FromCurrent().Key(0.2f, 1f, Ease.OutBack);
        var minimize = new AnimationClip(Minimize, 0.16f);
        minimize.Alpha().FromCurrent().Key(0.16f, 0f, Ease.InCubic);
        minimize.Scale().FromCurrent().Key(0.16f, 0.92f, Ease.InCubic);
        animator.AddClip(expand);
        animator.AddClip(minimize);
    }
}

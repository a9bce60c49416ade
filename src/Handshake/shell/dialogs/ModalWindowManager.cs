using System.Collections;
using Handshake.Engine;

namespace Handshake;

/// <summary>
/// A dialog with an icon, a title, a description and confirm and cancel buttons that fades in over the desktop and
/// out again. The buttons only run their lists; the lists close the dialog when the scene says so.
/// </summary>
public sealed class ModalWindowManager : Component
{
    public const string FadeInState = "Fade in", FadeOutState = "Fade out", DisableSequence = "DisableObject";

    public Action<IRenderer, Rect, Color> windowIcon;
    public string titleText = "Title";
    public string descriptionText = "Description here";
    public Animator mwAnimator;
    public VectorIcon iconImage;
    public Label windowTitle;
    public Label windowDescription;
    public Button confirmButton;
    public Button cancelButton;
    public BlurManager blurManager;
    public bool useBlur = true;
    public bool useCustomValues;
    public EventList onConfirm = new();
    public EventList onCancel = new();
    public bool isOn;

    protected override void Start()
    {
        if (mwAnimator == null) mwAnimator = GetComponent<Animator>();
        confirmButton?.onClick.AddListener(onConfirm.Invoke);
        cancelButton?.onClick.AddListener(onCancel.Invoke);
        // Opened in the frame it was made (before this start): it stays open.
        if (!isOn) gameObject.SetActive(false);
    }

    protected override void OnEnable()
    {
        if (!useCustomValues) UpdateUI();
    }

    public void UpdateUI()
    {
        if (iconImage == null || windowTitle == null || windowDescription == null)
        {
            Log.Warning("<b>[Modal Window]</b> Cannot update the content due to missing variables.");
            return;
        }
        iconImage.painter = windowIcon;
        windowTitle.text = titleText;
        windowDescription.text = descriptionText;
    }

    public void OpenWindow()
    {
        if (isOn) return;
        StopSequence(DisableSequence);
        gameObject.SetActive(true);
        mwAnimator?.Play(FadeInState);
        isOn = true;
        if (useBlur) blurManager?.BlurInAnim();
    }

    public void CloseWindow()
    {
        if (!isOn) return;
        mwAnimator?.Play(FadeOutState);
        isOn = false;
        if (useBlur) blurManager?.BlurOutAnim();
        StartSequence(DisableSequence, DisableObject());
    }

    public void AnimateWindow()
    {
        if (isOn) CloseWindow(); else OpenWindow();
    }

    IEnumerator DisableObject()
    {
        yield return Wait.Seconds(1.0f);
        gameObject.SetActive(false);
    }

    /// <summary>
    /// The standard looks, 0.2 s each: the whole dialog fades, and its card (the child at <paramref name="cardPath"/>)
    /// grows from 0.96 as it arrives (ease-out) and shrinks back as it leaves (ease-in).
    /// </summary>
    public static void AddStates(Animator animator, string cardPath)
    {
        const float t = 0.2f;
        var fadeIn = new AnimationClip(FadeInState, t);
        fadeIn.Alpha().FromCurrent().Key(t, 1f, Ease.OutCubic);
        fadeIn.Scale(cardPath).Key(0f, PanelClips.PanelHiddenScale).Key(t, 1f, Ease.OutCubic);
        var fadeOut = new AnimationClip(FadeOutState, t);
        fadeOut.Alpha().FromCurrent().Key(t, 0f, Ease.InCubic);
        fadeOut.Scale(cardPath).FromCurrent().Key(t, PanelClips.PanelHiddenScale, Ease.InCubic);
        animator.AddClip(fadeIn);
        animator.AddClip(fadeOut);
    }
}

using Handshake.Engine;

namespace Handshake;

/// <summary>
/// Keeps the notification list's empty indicator and clear button in step with the cards while the list is open:
/// an empty list shows the indicator, a list with cards shows the clear button instead.
/// </summary>
public sealed class NotificationChecker : Component
{
    public const string FadeInState = "Fade-in", FadeOutState = "Fade-out";

    /// <summary>The pop-up panel holding the list; the list is counted only while it is open.</summary>
    public PopupPanelManager popupManager;
    /// <summary>The container of the list cards.</summary>
    public RectTransform notificationList;
    public Animator closeButton;
    public Animator emptyIndicator;
    /// <summary>The card count last seen.</summary>
    public int childs;
    public bool isCleaned;

    protected override void Start()
    {
        if (childs != 0) Count();
        else isCleaned = true;
    }

    protected override void Update()
    {
        if (notificationList == null || notificationList.gameObject.isDestroyed || popupManager == null || !popupManager.isOn) return;
        Count();
    }

    void Count()
    {
        childs = notificationList != null ? notificationList.childCount : 0;
        if (childs == 0)
        {
            Show(emptyIndicator, FadeInState);
            Show(closeButton, FadeOutState);
            isCleaned = true;
        }
        else if (isCleaned)
        {
            Show(emptyIndicator, FadeOutState);
            Show(closeButton, FadeInState);
        }
    }

    // The look is only played when it changes: the list is checked every frame and a replayed fade would restart.
    static void Show(Animator animator, string state)
    {
        if (animator != null && animator.currentState != state) animator.Play(state);
    }
}

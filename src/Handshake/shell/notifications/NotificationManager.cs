using Handshake.Engine;

namespace Handshake;

/// <summary>
/// The desktop's notification area: the card templates, where pop-up and list cards go, and how long a pop-up stays.
/// It starts empty at every start of the program.
/// </summary>
public sealed class NotificationManager : Component
{
    public Animator notificationListRect;
    public RectTransform notificationParent;
    public RectTransform popupNotificationParent;
    public Template notificationButton;
    public Template popupNotification;
    public Template standardNotification;
    public VectorIcon popupIcon;
    public Image popupHeader;
    public Label popupTitle;
    public Label popupDescription;
    /// <summary>Written into each pop-up card's "Visible Time".</summary>
    public float visibleTime = 0.5f;
    public VectorIcon standardIcon;
    public Image standardHeader;
    public Label standardTitle;
    public Label standardDescription;

    protected override void Start()
    {
        // The scene may hold placeholder cards.
        Clear(notificationParent);
        Clear(popupNotificationParent);
    }

    static void Clear(Transform t)
    {
        if (t == null) return;
        for (int i = t.childCount - 1; i >= 0; i--) GameObject.Destroy(t.GetChild(i).gameObject);
    }

    public void ClearNotificationList() => notificationListRect?.Play("Clear");
}

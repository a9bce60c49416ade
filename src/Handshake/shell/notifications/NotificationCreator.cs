using Handshake.Engine;

namespace Handshake;

/// <summary>
/// One source of notifications, with its icon, title, texts, colour, buttons and sound. Applications fill in the
/// texts that change and call <see cref="CreateOnlyPopup"/> or <see cref="CreateNotification"/>.
/// </summary>
public sealed class NotificationCreator : Component
{
    public enum NotificationType { STANDARD = 0 }

    /// <summary>One button of a list card.</summary>
    public sealed class ButtonItem
    {
        public string buttonText = "Button";
        public Action<IRenderer, Rect, Color> buttonIcon;
        /// <summary>The button also dismisses its card.</summary>
        public bool isCloseButton;
        public EventList OnButtonClick = new();
    }

    public const string ShownSuffix = "Shown";
    static readonly string[] ButtonLooks = { "Normal", "Highlighted" };

    public NotificationManager managerScript;
    public Action<IRenderer, Rect, Color> notificationIcon;
    public string notificationTitle;
    public string notificationDescription;
    public string popupDescription;
    public List<ButtonItem> notificationButtons = new();
    public bool enableButtonIcon;
    public bool enablePopupNotification;
    public bool showOnlyOnce;
    public bool enableNotificationSound = true;
    public AudioClip notificationSound;
    public Color notificationColor = new(1, 1, 1, 1);
    public NotificationType notificationType = NotificationType.STANDARD;
    public AudioSource aSource;
    /// <summary>What a click on a pop-up made now does (it then leaves); none leaves the pop-up to its cross.</summary>
    public Action onPopupClick;

    string shownKey => gameObject.name + ShownSuffix;
    /// <summary>A one-time notification already shown in an earlier run: it removes itself and shows nothing more.</summary>
    bool _retired;

    protected override void Start()
    {
        if (showOnlyOnce && PreferenceStore.GetInt(shownKey) == 1)
        {
            _retired = true;
            GameObject.Destroy(gameObject);
            return;
        }
        if (enableNotificationSound && managerScript != null) aSource = managerScript.GetComponent<AudioSource>();
    }

    /// <summary>Retired at start, or (when asked before its start) already marked shown.</summary>
    bool spent => _retired || isDestroyed || (showOnlyOnce && PreferenceStore.GetInt(shownKey) == 1);

    public void CreateOnlyPopup()
    {
        if (spent) return;
        if (!MakePopup()) return;
        PlaySound();
    }

    public void CreateNotification()
    {
        if (spent || managerScript == null) return;
        if (enablePopupNotification) MakePopup();

        if (notificationType == NotificationType.STANDARD && managerScript.standardNotification != null && managerScript.notificationParent != null)
        {
            var card = managerScript.standardNotification.Instantiate(managerScript.notificationParent);
            managerScript.standardIcon = Part<VectorIcon>(card, "Content/Icon");
            managerScript.standardTitle = Part<Label>(card, "Content/Title Text");
            managerScript.standardDescription = Part<Label>(card, "Content/Description Text");
            if (managerScript.standardIcon != null && notificationIcon != null) managerScript.standardIcon.painter = notificationIcon;
            if (managerScript.standardTitle != null) managerScript.standardTitle.text = notificationTitle ?? "";
            if (managerScript.standardDescription != null) managerScript.standardDescription.text = notificationDescription ?? "";

            var buttonList = card.transform.Find("Content/Button List");
            if (buttonList != null && managerScript.notificationButton != null)
            {
                var cardAnimator = card.GetComponent<Animator>();
                foreach (var item in notificationButtons)
                {
                    var b = managerScript.notificationButton.Instantiate(buttonList);
                    foreach (var state in ButtonLooks)
                    {
                        if (Part<Label>(b, state + "/Text") is { } caption) caption.text = item.buttonText;
                        var icon = b.transform.Find(state + "/Icon")?.gameObject;
                        if (icon == null) continue;
                        if (enableButtonIcon && item.buttonIcon != null && icon.GetComponent<VectorIcon>() is { } vi) vi.painter = item.buttonIcon;
                        icon.SetActive(enableButtonIcon);
                    }
                    var button = b.GetComponent<Button>();
                    var captured = item;
                    button?.onClick.AddListener(() =>
                    {
                        captured.OnButtonClick.Invoke();
                        if (captured.isCloseButton) cardAnimator?.Play("Out");
                    });
                }
            }
        }
        PlaySound();
        if (showOnlyOnce) PreferenceStore.SetInt(shownKey, 1);
    }

    bool MakePopup()
    {
        if (managerScript == null || managerScript.popupNotification == null || managerScript.popupNotificationParent == null) return false;
        var card = managerScript.popupNotification.Instantiate(managerScript.popupNotificationParent);
        card.GetComponent<Animator>()?.SetFloat("Visible Time", managerScript.visibleTime);
        managerScript.popupIcon = Part<VectorIcon>(card, "Content/Icon Parent/Icon");
        managerScript.popupHeader = Part<Image>(card, "Content/Icon Parent");
        managerScript.popupTitle = Part<Label>(card, "Content/Texts/Title Text");
        managerScript.popupDescription = Part<Label>(card, "Content/Texts/Description Text");
        if (managerScript.popupIcon != null && notificationIcon != null) managerScript.popupIcon.painter = notificationIcon;
        if (managerScript.popupHeader != null) managerScript.popupHeader.color = notificationColor;
        if (managerScript.popupTitle != null) managerScript.popupTitle.text = notificationTitle ?? "";
        if (managerScript.popupDescription != null) managerScript.popupDescription.text = popupDescription ?? "";
        if (onPopupClick != null && card.transform.Find("Content")?.gameObject is { } content)
        {
            var run = onPopupClick;
            var looks = card.GetComponent<Animator>();
            var click = content.AddComponent<Button>();
            click.onClick.AddListener(() =>
            {
                run();
                if (looks != null && looks.currentState != "Out") looks.Play("Out");
            });
        }
        return true;
    }

    void PlaySound()
    {
        if (!enableNotificationSound) return;
        // Asked before its start: the area's source is taken now.
        if (aSource == null && managerScript != null) aSource = managerScript.GetComponent<AudioSource>();
        if (aSource == null) return;
        aSource.clip = notificationSound;
        aSource.Play();
    }

    static T Part<T>(GameObject card, string path) where T : Component => card.transform.Find(path)?.gameObject.GetComponent<T>();
}

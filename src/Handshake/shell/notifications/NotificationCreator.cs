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
    /// <summary>The pop-up's round header behind the icon: the accent unless told (bound, so it follows the theme).</summary>
    public ColorRef notificationColor = ColorRole.Accent;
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
            var card = managerScript.standardNotification.Instantiate(managerScript.notificationParent).GetComponent<NotificationCardParts>();
            managerScript.standardIcon = card.icon;
            managerScript.standardTitle = card.title;
            managerScript.standardDescription = card.description;
            if (notificationIcon != null) card.icon.painter = notificationIcon;
            card.title.text = notificationTitle ?? "";
            card.description.text = notificationDescription ?? "";

            if (managerScript.notificationButton != null)
            {
                foreach (var item in notificationButtons)
                {
                    var b = managerScript.notificationButton.Instantiate(card.buttonList).GetComponent<NotificationButtonParts>();
                    Caption(b.normalText, b.normalIcon, item);
                    Caption(b.highlightedText, b.highlightedIcon, item);
                    var captured = item;
                    b.button.onClick.AddListener(() =>
                    {
                        captured.OnButtonClick.Invoke();
                        if (captured.isCloseButton) card.animator.Play("Out");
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
        var card = managerScript.popupNotification.Instantiate(managerScript.popupNotificationParent).GetComponent<NotificationCardParts>();
        card.animator.SetFloat("Visible Time", managerScript.visibleTime);
        managerScript.popupIcon = card.icon;
        managerScript.popupHeader = card.header;
        managerScript.popupTitle = card.title;
        managerScript.popupDescription = card.description;
        if (notificationIcon != null) card.icon.painter = notificationIcon;
        card.header.colorRef = notificationColor;
        // On the accent the icon takes the accent's own ink; on a fixed colour it stays the dark ink it was made with.
        if (notificationColor.role == ColorRole.Accent) card.icon.colorRole = ColorRole.AccentText;
        card.title.text = notificationTitle ?? "";
        card.description.text = popupDescription ?? "";
        if (onPopupClick != null)
        {
            var run = onPopupClick;
            var looks = card.animator;
            var click = card.content.gameObject.AddComponent<Button>();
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

    /// <summary>One look of a card button: its caption, and its icon when the creator shows button icons.</summary>
    void Caption(Label text, VectorIcon icon, ButtonItem item)
    {
        text.text = item.buttonText;
        if (enableButtonIcon && item.buttonIcon != null) icon.painter = item.buttonIcon;
        icon.gameObject.SetActive(enableButtonIcon);
    }
}

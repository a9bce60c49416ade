using Handshake.Engine;

namespace Handshake;

/// <summary>
/// A window's button on the taskbar. Its state (the last one played) shows whether the window is closed, open or
/// minimised and whether the pointer is over it; a click opens, focuses or minimises the window. A pinned button
/// stays while its window is closed; the pin is stored under "&lt;buttonTitle&gt;TaskbarShortcut".
/// </summary>
public sealed class TaskBarButton : Component, IPointerClickHandler, IPointerEnterHandler, IPointerExitHandler
{
    public Animator buttonAnimator;
    public WindowManager windowManager;
    public string buttonTitle = "App Window";
    public bool alwaysPinAtStart;
    public bool disableAtStart;
    public readonly EventList onClickEvents = new();
    public bool isPinned;
    public bool firstTime = true;

    public const string KeySuffix = "TaskbarShortcut";
    public const string Draw = "Draw", Hide = "Hide";
    public const string ClosedToActive = "Closed to Active", HideToActive = "Hide to Active";
    public const string HighlightedToActive = "Highlighted to Active", InactiveToActive = "Inactive to Active";
    public const string ActiveToHighlighted = "Active to Highlighted";
    public const string ActiveToInactive = "Active to Inactive", HighlightedToInactive = "Highlighted to Inactive";
    public const string InactiveToHighlighted = "Inactive to Highlighted";
    public const string ActiveToClosed = "Active to Closed", HighlightedToClosed = "Highlighted to Closed";
    public const string ClosedToHighlighted = "Closed to Highlighted";

    public string pinKey => buttonTitle + KeySuffix;
    public string state => buttonAnimator?.currentState;

    protected override void Start()
    {
        if (buttonAnimator == null) buttonAnimator = GetComponent<Animator>();
        if (alwaysPinAtStart && !PreferenceStore.HasKey(pinKey)) PreferenceStore.SetString(pinKey, "true");
        isPinned = PreferenceStore.GetString(pinKey, "") == "true";
        Play(RestingState());
        firstTime = false;
        if (disableAtStart) gameObject.SetActive(false);
    }

    protected override void OnEnable()
    {
        if (firstTime) return;
        Play(RestingState());
    }

    /// <summary>
    /// What the button shows when it (re)starts: its window as it is. A window opened before the button's first
    /// frame (a game launched from the hub) or still open through a restart keeps its open or minimised mark.
    /// </summary>
    string RestingState()
    {
        var w = windowManager;
        string window = w != null && w.gameObject.activeSelf ? w.windowAnimator?.currentState : null;
        if (window == WindowManager.PanelMinimize) return ActiveToInactive;
        if (window != null && window != WindowManager.PanelOut) return isPinned ? ClosedToActive : HideToActive;
        return isPinned ? Draw : Hide;
    }

    public void OnPointerClick(PointerEventData e)
    {
        if (e.button != PointerButton.Left) return;
        Click();
    }

    /// <summary>What a click does: opens, focuses or minimises the window (Enter on the button's keyboard stop).</summary>
    public void Press() => Click();

    void Click()
    {
        var w = windowManager;
        switch (state)
        {
            case ActiveToHighlighted when w != null && !w.isTopmost:
                w.FocusToWindow();
                Play(InactiveToActive);
                break;
            case ActiveToHighlighted:
            case ClosedToActive:
            case InactiveToActive:
                w?.MinimizeWindow();
                Play(ActiveToInactive);
                break;
            case HighlightedToActive when w == null || w.isTopmost:
                w?.MinimizeWindow();
                Play(ActiveToInactive);
                break;
            case HighlightedToActive:
                Open(ClosedToActive);
                break;
            case InactiveToHighlighted:
            case HighlightedToInactive:
            case ActiveToInactive:
                Open(HighlightedToActive);
                break;
            case Hide:
                Open(HideToActive);
                break;
            default:
                Open(ClosedToActive);
                break;
        }
    }

    void Open(string then)
    {
        onClickEvents.Invoke();
        windowManager?.FocusToWindow();
        Play(then);
    }

    public void OnPointerEnter(PointerEventData e)
    {
        switch (state)
        {
            case HighlightedToClosed or ActiveToClosed: Play(ClosedToHighlighted); break;
            case HighlightedToActive or ClosedToActive or InactiveToActive or HideToActive: Play(ActiveToHighlighted); break;
            case ActiveToInactive or HighlightedToInactive: Play(InactiveToHighlighted); break;
        }
    }

    public void OnPointerExit(PointerEventData e)
    {
        switch (state)
        {
            case ClosedToHighlighted: Play(HighlightedToClosed); break;
            case ActiveToHighlighted: Play(HighlightedToActive); break;
            case InactiveToHighlighted: Play(HighlightedToInactive); break;
        }
    }

    public void SetOpen()
    {
        if (state is InactiveToHighlighted or ActiveToHighlighted) Play(HighlightedToActive);
        else if (state == Hide)
        {
            MoveAfterShownButtons();
            Play(HideToActive);
        }
        else Play(ClosedToActive);
    }

    // A button that was not on the taskbar comes after the ones that are (the windows opened before it), ahead of the
    // hidden ones, whose spacing would otherwise open a gap before it.
    void MoveAfterShownButtons()
    {
        var row = transform.parent;
        if (row == null) return;
        int mine = transform.GetSiblingIndex(), last = -1;
        for (int i = 0; i < row.childCount; i++)
        {
            if (i == mine) continue;
            var other = row.GetChild(i).gameObject.GetComponent<TaskBarButton>();
            if (other != null && other.gameObject.activeSelf && other.state != Hide) last = i;
        }
        if (last < 0) transform.SetAsFirstSibling();
        else transform.SetSiblingIndex(mine < last ? last : last + 1);
    }

    public void SetClosed() => Play(PreferenceStore.GetString(pinKey, "") == "true" ? ActiveToClosed : Hide);

    public void SetMinimized() => Play(ActiveToInactive);

    public void PinTaskBarButton()
    {
        PreferenceStore.SetString(pinKey, "true");
        isPinned = true;
    }

    public void UnpinTaskBarButton()
    {
        if (state == HighlightedToClosed) Play(Hide);
        PreferenceStore.SetString(pinKey, "false");
        isPinned = false;
    }

    void Play(string s)
    {
        if (buttonAnimator == null) buttonAnimator = GetComponent<Animator>();
        buttonAnimator?.Play(s);
    }
}

using System.Numerics;
using Handshake.Engine;

namespace Handshake;

/// <summary>
/// The desktop's one context menu panel. An element with a <see cref="ContextMenuContent"/> writes its actions into
/// it and opens it at the pointer; the panel hangs to the side of the pointer that keeps it on the screen (its pivot
/// and offset follow the quarter of the screen the pointer is in). It closes when an action runs, on a second click
/// on an element with a menu, on a press anywhere outside it, or on Escape; Up, Down and Enter choose an action.
/// While it is open it holds the keyboard's focus (the keys come to it before the field that had them), and gives
/// the focus back as it closes.
/// </summary>
public sealed class ContextMenuManager : Component, IKeyHandler
{
    public const string MenuIn = "Menu In", MenuOut = "Menu Out";
    public const string ObjectName = "Context Menu";
    public const string ExecuteSequence = "ExecuteAfterTime";
    /// <summary>How far from the centre (canvas units) the pointer must be for the panel to change sides.</summary>
    public const float SideX = 100, SideY = 75;

    public Canvas mainCanvas;
    /// <summary>The menu panel: it carries the animator with "Menu In" and "Menu Out" (and the blur, on its card).</summary>
    public GameObject contextObject;
    /// <summary>The card that holds the item list; it is placed at the pointer.</summary>
    public GameObject contextContent;
    public RectTransform itemParent;
    public bool enableBlur = true;
    public bool isContextMenuOn;
    public int vBorderTop, vBorderBottom, hBorderLeft, hBorderRight;
    public Vector2 uiPos;
    public Vector3 cursorPos;
    public Vector3 contentPos;
    public Vector3 contextVelocity;
    public RectTransform contextRect;
    public Animator contextAnimator;
    public BlurManager contextBlur;
    /// <summary>The template of one action: a button with a child "Text" and a child "Icon"; elements take it unless they bring their own.</summary>
    public Template itemTemplate;

    /// <summary>The action Up and Down have moved to (-1: none).</summary>
    public int focusedItem { get; private set; } = -1;

    bool _setUp;
    GameObject _focusBefore;
    double _closedPressTime = double.NaN;
    PointerButton _closedPressButton;

    protected override void OnCreate() => gameObject.scene.Register(this);
    protected override void OnDestroy() => gameObject.scene.Unregister(this);

    protected override void Start()
    {
        SetUp();
        // Built showing, so that it sets itself up with the desktop; it waits hidden until a menu opens.
        if (!isContextMenuOn) contextObject?.SetActive(false);
    }

    /// <summary>The set-up at start; an element opening the menu first makes sure it has run.</summary>
    public void SetUp()
    {
        if (_setUp) return;
        _setUp = true;
        if (contextObject == null) contextObject = gameObject;
        if (mainCanvas == null) mainCanvas = GetComponentInParent<Canvas>();
        contextAnimator = contextObject.GetComponent<Animator>();
        if (contextContent != null) contextRect = contextContent.rectTransform;
        // A starting value; each opening works out the side it needs.
        contentPos = new Vector3(hBorderLeft, vBorderTop, 0);
        contextObject.transform.SetAsLastSibling();
        if (enableBlur) contextBlur = contextObject.GetComponentInChildren<BlurManager>(includeInactive: true);
    }

    /// <summary>Shows the panel with the items just written, at the pointer (the last part of an element's opening).</summary>
    public void Open()
    {
        SetUp();
        if (contextObject == null) return;
        contextObject.SetActive(true);
        // In front of everything built since, dialogs and pop-ups included.
        contextObject.transform.SetAsLastSibling();
        focusedItem = -1;
        ShowFocus();
        SetContextMenuPosition();
        if (enableBlur) contextBlur?.BlurInAnim();
        contextAnimator?.Play(MenuIn);
        isContextMenuOn = true;
        TakeFocus();
        // Again, now that the first pass has put the content where the pointer is.
        SetContextMenuPosition();
    }

    /// <summary>Closes the menu: the blur fades, "Menu Out" plays (and switches the panel off at its end).</summary>
    public void CloseOnClick()
    {
        if (enableBlur) contextBlur?.BlurOutAnim();
        contextAnimator?.Play(MenuOut);
        isContextMenuOn = false;
        GiveFocusBack();
    }

    bool HoldsFocus(GameObject go) => go != null && contextObject != null && go.transform.IsChildOf(contextObject.transform);

    void TakeFocus()
    {
        var events = gameObject.scene.events;
        var sel = events.selected;
        if (!HoldsFocus(sel)) _focusBefore = sel;
        events.SetSelected(contextObject);
    }

    void GiveFocusBack()
    {
        var events = gameObject.scene.events;
        var back = _focusBefore;
        _focusBefore = null;
        // An action that moved the focus elsewhere keeps it there.
        if (events.selected != null && !HoldsFocus(events.selected)) return;
        if (back == null || back.isDestroyed || !back.activeInHierarchy) { events.SetSelected(null); return; }
        if (back.GetComponent<InputField>() is { } field) field.ActivateInputField();
        else events.SetSelected(back);
    }

    /// <summary>The keys while the menu holds the focus: see <see cref="OnKey(Key)"/>; Up and Down repeat while held.</summary>
    public void OnKey(KeyEventData e)
    {
        if (e.isText || e.control || e.alt) return;
        bool steps = e.key is Key.Up or Key.Down;
        if (e.repeat && !steps) return;
        if (OnKey(e.key)) e.Use();
    }

    /// <summary>Puts the content at the pointer, on the side the pointer's place on the screen calls for.</summary>
    public void SetContextMenuPosition()
    {
        if (contextRect == null) return;
        var window = Input.pointerPosition;
        cursorPos = new Vector3(window, 0);
        uiPos = contextRect.anchoredPosition;
        CheckForBounds();
        var canvas = mainCanvas ?? contextRect.canvas;
        var area = contextRect.parent as RectTransform;
        if (canvas == null || area == null) return;
        // The pointer in the canvas (a canvas on the room's monitor maps it through the screen it is drawn on).
        if (!EventSystem.WindowToCanvas(canvas, window, out var canvasPoint) || !area.CanvasToLocal(canvasPoint, out var local)) return;
        contextVelocity = Vector3.Zero;
        contextRect.anchoredPosition = new Vector2(local.X + contentPos.X, local.Y + contentPos.Y);
    }

    /// <summary>
    /// Picks the content's side from where it is: left of the middle band it hangs to the right of the pointer (pivot
    /// x 0), right of it to the left (pivot x 1); below the band it grows upwards (pivot y 0), above it downwards
    /// (pivot y 1). Inside the band an axis keeps the side it had.
    /// </summary>
    public void CheckForBounds()
    {
        if (contextRect == null) return;
        var pivot = contextRect.pivot;
        if (uiPos.X <= -SideX) { contentPos.X = hBorderLeft; pivot.X = 0; contentPos.Z = 0; }
        else if (uiPos.X >= SideX) { contentPos.X = hBorderRight; pivot.X = 1; contentPos.Z = 0; }
        if (uiPos.Y <= -SideY) { contentPos.Y = vBorderBottom; pivot.Y = 0; contentPos.Z = 0; }
        else if (uiPos.Y >= SideY) { contentPos.Y = vBorderTop; pivot.Y = 1; contentPos.Z = 0; }
        contextRect.pivot = pivot;
    }

    /// <summary>
    /// Whether <paramref name="e"/> is the click of the press that just closed the menu: that click opens nothing
    /// (the menu closes on the press, so that a press anywhere outside it closes it at once).
    /// </summary>
    public bool ClosedBy(PointerEventData e) => e != null && e.button == _closedPressButton && e.clickTime == _closedPressTime;

    protected override void Update()
    {
        if (!isContextMenuOn) return;
        for (int b = 0; b < 3; b++)
        {
            var button = (PointerButton)b;
            if (!Input.GetPointerDown(button)) continue;
            var hit = gameObject.scene.events.hovered;
            if (hit != null && contextContent != null && hit.transform.IsChildOf(contextContent.transform)) continue;
            _closedPressTime = Time.unscaledTime;
            _closedPressButton = button;
            CloseOnClick();
            return;
        }
    }

    /// <summary>A key while the menu is open: Escape closes it, Up and Down move between the actions, Enter runs one.</summary>
    public bool OnKey(Key key)
    {
        if (!isContextMenuOn) return false;
        int count = itemParent != null ? itemParent.childCount : 0;
        switch (key)
        {
            case Key.Escape:
                CloseOnClick();
                return true;
            case Key.Down:
            case Key.Up:
                if (count == 0) return true;
                int step = key == Key.Down ? 1 : -1;
                focusedItem = focusedItem < 0 ? (step > 0 ? 0 : count - 1) : (focusedItem + step + count) % count;
                ShowFocus();
                return true;
            case Key.Enter:
            case Key.KeypadEnter:
                if (focusedItem < 0 || focusedItem >= count) return false;
                itemParent.GetChild(focusedItem).GetComponent<Button>()?.Press();
                return true;
            default:
                return false;
        }
    }

    void ShowFocus()
    {
        if (itemParent == null) return;
        for (int i = 0; i < itemParent.childCount; i++)
        {
            var focus = itemParent.GetChild(i).GetComponent<ContextMenuItemParts>()?.focus;
            if (focus != null && focus.activeSelf != (i == focusedItem)) focus.SetActive(i == focusedItem);
        }
    }
}

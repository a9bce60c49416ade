using System.Collections;
using Handshake.Engine;

namespace Handshake;

/// <summary>
/// The actions of one element's context menu. A right click on the element (or <see cref="OpenContextMenu"/>) writes
/// them into the shared <see cref="ContextMenuManager"/> panel and opens it at the pointer; any click on an element
/// with a menu while one is open closes it instead. Choosing an action runs it and closes the menu.
/// </summary>
public sealed class ContextMenuContent : Component, IPointerClickHandler
{
    public enum ContextItemType { BUTTON = 0 }

    /// <summary>One action: its text, icon and callbacks.</summary>
    public sealed class ContextItem
    {
        public string itemText;
        public Action<IRenderer, Rect, Color> itemIcon;
        public ContextItemType contextItemType = ContextItemType.BUTTON;
        public EventList onClickEvents = new();
        /// <summary>The name of the action's object in the panel; its text when not set.</summary>
        public string itemName;

        public ContextItem() { }

        public ContextItem(string name, string text, Action<IRenderer, Rect, Color> icon, Action onClick = null)
        {
            itemName = name;
            itemText = text;
            itemIcon = icon;
            if (onClick != null) onClickEvents.AddListener(onClick);
        }
    }

    public ContextMenuManager contextManager;
    /// <summary>Template of one action: a button with a child "Text" and a child "Icon" (the manager's when not set).</summary>
    public Template buttonItem;
    public RectTransform itemParent;
    public List<ContextItem> contexItems = new();
    public Animator contextAnimator;
    public BlurManager contextBlur;
    /// <summary>The action object being written, and its parts.</summary>
    public GameObject selectedItem;
    public VectorIcon setItemImage;
    public Label setItemText;
    public VectorIcon imageHelper;
    public Label textHelper;
    /// <summary>Runs just before the actions are written, so the element can bring them up to date (pin or unpin…).</summary>
    public EventList onBeforeOpen = new();

    bool _setUp, _ready;

    protected override void Start() => SetUp();

    void SetUp()
    {
        if (_setUp) return;
        _setUp = true;
        var scene = gameObject.scene;
        if (contextManager == null) contextManager = scene.Get<ContextMenuManager>() ?? scene.FindObjectOfType<ContextMenuManager>(includeInactive: true);
        if (itemParent == null && contextManager != null) itemParent = contextManager.itemParent;
        if (contextManager == null || itemParent == null)
        {
            Log.Warning("<b>[Context Menu]</b> No variable attached to Context Manager. It won't be working properly.");
            return;
        }
        contextManager.SetUp();
        if (buttonItem == null) buttonItem = contextManager.itemTemplate;
        if (contextManager.enableBlur)
        {
            contextBlur = contextManager.contextObject?.GetComponentInChildren<BlurManager>(includeInactive: true);
            if (contextBlur == null) Log.Info("<b>[Context Menu]</b> No Blur Manager attached to Context Manager. Background Blur won't be working.");
        }
        contextAnimator = contextManager.contextObject?.GetComponent<Animator>();
        // The panel may be showing another element's menu: its items stay until that one closes.
        if (!contextManager.isContextMenuOn) ClearItems();
        _ready = true;
    }

    public void OnPointerClick(PointerEventData e) => ContextMenuClickEvent(e);

    /// <summary>Opens the menu as a right click on the element would (for a key or a button bound to it).</summary>
    public void OpenContextMenu() => ContextMenuClickEvent(null);

    /// <summary>
    /// A click on the element: closes the open menu (whichever element opened it), or on a right click (or without an
    /// event) writes this element's actions into the panel and opens it at the pointer.
    /// </summary>
    public void ContextMenuClickEvent(PointerEventData e)
    {
        SetUp();
        if (!_ready) return;
        if (contextManager.isContextMenuOn) { CloseOnClick(); return; }
        if (e != null && (contextManager.ClosedBy(e) || e.button != PointerButton.Right)) return;

        onBeforeOpen.Invoke();
        ClearItems();
        foreach (var item in contexItems)
        {
            if (item.contextItemType != ContextItemType.BUTTON || buttonItem == null) continue;
            selectedItem = buttonItem.Instantiate(itemParent);
            selectedItem.name = string.IsNullOrEmpty(item.itemName) ? item.itemText ?? "Item" : item.itemName;
            setItemText = selectedItem.GetComponentInChildren<Label>(includeInactive: true);
            if (setItemText != null) setItemText.text = item.itemText ?? "";
            setItemImage = selectedItem.transform.Find(ContextMenuLooks.IconChild)?.GetComponent<VectorIcon>();
            if (setItemImage != null) setItemImage.painter = item.itemIcon;
            var action = item;
            selectedItem.GetComponent<Button>()?.onClick.AddListener(() =>
            {
                action.onClickEvents.Invoke();
                CloseOnClick();
            });
            StartSequence(ContextMenuManager.ExecuteSequence, ExecuteAfterTime(0.01f));
        }
        contextManager.Open();
    }

    /// <summary>Closes the menu.</summary>
    public void CloseOnClick() => contextManager?.CloseOnClick();

    /// <summary>Appends an action with that text and icon; choosing it only closes the menu.</summary>
    public ContextItem CreateNewButton(string title, Action<IRenderer, Rect, Color> icon)
    {
        var item = new ContextItem { itemText = title, itemIcon = icon };
        contexItems.Add(item);
        return item;
    }

    /// <summary>Lets the item list lay out its new items once they are all in.</summary>
    public IEnumerator ExecuteAfterTime(float seconds)
    {
        yield return Wait.Seconds(seconds);
        if (itemParent != null) LayoutRebuilder.MarkDirty(itemParent);
        StopSequence(ContextMenuManager.ExecuteSequence);
    }

    void ClearItems()
    {
        if (itemParent == null) return;
        for (int i = itemParent.childCount - 1; i >= 0; i--) GameObject.DestroyImmediate(itemParent.GetChild(i).gameObject);
    }

    /// <summary>Gives <paramref name="element"/> a menu of <paramref name="items"/> (one list may serve several elements).</summary>
    public static ContextMenuContent AddTo(GameObject element, List<ContextItem> items)
    {
        var content = element.GetComponent<ContextMenuContent>() ?? element.AddComponent<ContextMenuContent>();
        content.contexItems = items;
        return content;
    }
}

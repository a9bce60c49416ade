using Handshake.Engine;

namespace Handshake;

/// <summary>
/// Steps through a list of titled items with previous and forward buttons (or Left and Right while it has the
/// keyboard focus). Each step shows the new title, plays "Forward" or "Previous" while the old title slides away on
/// <see cref="labelHelper"/>, runs the item's event and <see cref="selectorEvent"/>, and marks the item's indicator.
/// With <see cref="saveValue"/> the index is kept in the store under <see cref="selectorTag"/> + "HorizontalSelector".
/// </summary>
public sealed class HorizontalSelector : FocusableControl
{
    /// <summary>One item of the list.</summary>
    public sealed class Item
    {
        public string itemTitle = "Item Title";
        public EventList onValueChanged = new();
    }

    public const string Forward = "Forward", Previous = "Previous";
    public const string KeySuffix = "HorizontalSelector";
    public const string OnChild = "On", OffChild = "Off";

    public Animator selectorAnimator;
    public Label label;
    public Label labelHelper;
    /// <summary>One indicator per item, each with children "On" and "Off".</summary>
    public RectTransform indicatorParent;
    public Template indicatorObject;
    public string newItemTitle;
    public bool saveValue;
    public string selectorTag = "Tag Text";
    public bool enableIndicators = true;
    public bool invokeAtStart;
    public bool invertAnimation;
    public bool loopSelection;
    public int defaultIndex;
    public int index;
    public List<Item> itemList = new();
    public EventList<int> selectorEvent = new();

    /// <summary>The two arrow buttons; without looping the one at an end of the list is dimmed.</summary>
    public Button previousButton, forwardButton;

    public string storedKey => selectorTag + KeySuffix;
    /// <summary>The title of the current item, or null when the list is empty.</summary>
    public string currentTitle => index >= 0 && index < itemList.Count ? itemList[index].itemTitle : null;

    bool _setUp;

    // Held, an arrow keeps stepping (the 60 minutes would be slow one press at a time).
    protected override bool takesRepeats => true;

    protected override void Start()
    {
        if (selectorAnimator == null) selectorAnimator = GetComponent<Animator>();
        if (label == null || labelHelper == null)
        {
            Log.Error("<b>[Horizontal Selector]</b> Cannot initalize the object due to missing resources.");
            return;
        }
        if (previousButton != null) previousButton.onClick.AddListener(PreviousClick);
        if (forwardButton != null) forwardButton.onClick.AddListener(ForwardClick);
        SetupSelector();
        if (invokeAtStart && currentTitle != null)
        {
            itemList[index].onValueChanged.Invoke();
            selectorEvent.Invoke(index);
        }
    }

    /// <summary>Restores the stored index (or stores the default), shows that item and builds the indicators.</summary>
    public void SetupSelector()
    {
        if (itemList.Count == 0) return;
        _setUp = true;
        if (saveValue)
        {
            if (PreferenceStore.HasKey(storedKey)) defaultIndex = PreferenceStore.GetInt(storedKey);
            else PreferenceStore.SetInt(storedKey, defaultIndex);
        }
        // A stored index from a longer list lands on the nearest item.
        defaultIndex = Math.Clamp(defaultIndex, 0, itemList.Count - 1);
        if (label != null) label.text = itemList[defaultIndex].itemTitle;
        index = defaultIndex;
        if (enableIndicators) BuildIndicators();
        else if (indicatorParent != null)
        {
            GameObject.Destroy(indicatorParent.gameObject);
            indicatorParent = null;
        }
        RefreshArrows();
    }

    public void ForwardClick()
    {
        if (itemList.Count == 0) return;
        if (!loopSelection && index >= itemList.Count - 1)
        {
            if (saveValue) PreferenceStore.SetInt(storedKey, index);
            return;
        }
        Step(index + 1 >= itemList.Count ? 0 : index + 1, invertAnimation ? Previous : Forward);
    }

    public void PreviousClick()
    {
        if (itemList.Count == 0) return;
        if (!loopSelection && index <= 0)
        {
            if (saveValue) PreferenceStore.SetInt(storedKey, index);
            return;
        }
        Step(index - 1 < 0 ? itemList.Count - 1 : index - 1, invertAnimation ? Forward : Previous);
    }

    void Step(int to, string state)
    {
        if (labelHelper != null && label != null) labelHelper.text = label.text;
        index = Math.Clamp(to, 0, itemList.Count - 1);
        if (label != null) label.text = itemList[index].itemTitle;
        itemList[index].onValueChanged.Invoke();
        selectorEvent.Invoke(index);
        selectorAnimator?.Play(state);
        if (saveValue) PreferenceStore.SetInt(storedKey, index);
        if (enableIndicators) UpdateIndicators();
        RefreshArrows();
    }

    /// <summary>Appends an item titled <paramref name="title"/>.</summary>
    public void CreateNewItem(string title)
    {
        itemList.Add(new Item { itemTitle = title });
        if (_setUp && enableIndicators) BuildIndicators();
        RefreshArrows();
    }

    /// <summary>Appends an item titled <see cref="newItemTitle"/>.</summary>
    public void AddNewItem() => CreateNewItem(newItemTitle);

    /// <summary>Removes the first item titled <paramref name="title"/> and sets the selector up again.</summary>
    public void RemoveItem(string title)
    {
        int at = itemList.FindIndex(i => i.itemTitle == title);
        if (at < 0) return;
        itemList.RemoveAt(at);
        SetupSelector();
    }

    /// <summary>Shows the item at <see cref="index"/> and refreshes the indicators.</summary>
    public void UpdateUI()
    {
        if (itemList.Count == 0) return;
        index = Math.Clamp(index, 0, itemList.Count - 1);
        if (label != null) label.text = itemList[index].itemTitle;
        UpdateIndicators();
        RefreshArrows();
    }

    void BuildIndicators()
    {
        if (indicatorParent == null || indicatorObject == null) return;
        for (int i = indicatorParent.childCount - 1; i >= 0; i--) GameObject.DestroyImmediate(indicatorParent.GetChild(i).gameObject);
        for (int i = 0; i < itemList.Count; i++) indicatorObject.Instantiate(indicatorParent);
        UpdateIndicators();
    }

    /// <summary>Shows "On" on the indicator of the current item and "Off" on the others.</summary>
    public void UpdateIndicators()
    {
        if (indicatorParent == null) return;
        for (int i = 0; i < indicatorParent.childCount; i++)
        {
            var t = indicatorParent.GetChild(i);
            bool current = i == index;
            t.Find(OnChild)?.gameObject.SetActive(current);
            t.Find(OffChild)?.gameObject.SetActive(!current);
        }
    }

    void RefreshArrows()
    {
        bool any = itemList.Count > 1;
        if (previousButton != null) previousButton.interactable = any && (loopSelection || index > 0);
        if (forwardButton != null) forwardButton.interactable = any && (loopSelection || index < itemList.Count - 1);
    }

    // ---- the keyboard ----

    /// <summary>A key for the focused selector: Left steps back, Right forward. True when the selector used the key.</summary>
    public override bool OnKey(Key key)
    {
        switch (key)
        {
            case Key.Left: PreviousClick(); return true;
            case Key.Right: ForwardClick(); return true;
            default: return false;
        }
    }
}

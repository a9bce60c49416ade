using System.Numerics;
using Handshake.Engine;

namespace Handshake;

/// <summary>
/// Builds the desktop's widgets and the list of them when it starts: each widget of the library goes on the desktop
/// (shown or hidden as it remembers), and gets a row with its icon, title, description and a switch that shows and
/// hides it. Widgets are dragged within the scene object named "Widget Drag Area".
/// </summary>
public sealed class WidgetManager : Component
{
    public const string DragAreaName = "Widget Drag Area";
    /// <summary>The widget's own context menu item that hides it.</summary>
    public const string HideItem = "Hide Widget";

    public WidgetLibrary widgetLibrary;
    /// <summary>Where the widgets live on the desktop.</summary>
    public RectTransform widgetParent;
    /// <summary>Where the list rows go.</summary>
    public RectTransform widgetLibraryParent;
    /// <summary>A list row: "Icon", "Title", "Description" and "Switch" (see <see cref="WidgetRowParts"/>).</summary>
    public Template widgetButton;
    public bool sortListByName = true;
    /// <summary>The window that shows the list (opened from the desktop's menu).</summary>
    public WindowManager listWindow;

    protected override void OnCreate() => gameObject.scene.Register(this);
    protected override void OnDestroy() => gameObject.scene.Unregister(this);

    protected override void Start() => PrepareWidgets();

    Vector2 _areaSize;

    // The area changes size with the screen and the text size: the shown widgets follow it.
    protected override void LateUpdate()
    {
        if (widgetParent == null) return;
        var size = widgetParent.rect.size;
        if (size == _areaSize) return;
        _areaSize = size;
        for (int i = 0; i < widgetParent.childCount; i++)
        {
            var child = widgetParent.GetChild(i).gameObject;
            if (child.activeSelf && child.GetComponent<WidgetItem>() is { } widget) widget.FitTo(size);
        }
    }

    /// <summary>Opens the window with the widget list.</summary>
    /// <summary>The tab of <see cref="listWindow"/> that shows the list (null: the window has no tabs for it).</summary>
    public string listPanel;

    public void OpenList()
    {
        if (listWindow == null) return;
        listWindow.OpenWindow();
        if (listPanel != null) listWindow.GetComponentInChildren<WindowPanelManager>(includeInactive: true)?.OpenPanel(listPanel);
    }

    // What PrepareWidgets made, by the widget's title.
    readonly Dictionary<string, WidgetItem> _widgets = new();
    readonly Dictionary<string, WidgetRowParts> _rows = new();

    /// <summary>The widget titled <paramref name="title"/> on the desktop, or null.</summary>
    public WidgetItem Widget(string title) => title != null && _widgets.TryGetValue(title, out var w) && !w.isDestroyed ? w : null;

    /// <summary>The list row of the widget titled <paramref name="title"/>, or null.</summary>
    public WidgetRowParts Row(string title) => title != null && _rows.TryGetValue(title, out var r) && !r.isDestroyed ? r : null;

    /// <summary>Ordinary text order of the titles.</summary>
    public static int SortByName(WidgetLibrary.WidgetItem a, WidgetLibrary.WidgetItem b) =>
        string.Compare(a.widgetTitle, b.widgetTitle, StringComparison.Ordinal);

    public void PrepareWidgets()
    {
        if (widgetLibrary == null || widgetParent == null)
        {
            Log.Warning("<b>[Widget Manager]</b> No widget library or widget parent attached. Widgets won't be shown.");
            return;
        }
        Clear(widgetParent);
        Clear(widgetLibraryParent);
        _widgets.Clear();
        _rows.Clear();
        if (sortListByName) widgetLibrary.widgets.Sort(SortByName);
        var area = gameObject.scene.FindIncludingInactive(DragAreaName)?.rectTransform;

        foreach (var record in widgetLibrary.widgets)
        {
            if (record.widgetPrefab == null) continue;
            var widgetGo = record.widgetPrefab.Instantiate(widgetParent);
            widgetGo.name = record.widgetTitle;
            var widget = widgetGo.GetComponent<WidgetItem>();
            if (widget != null) widget.defaultSpot = record.widgetSpot;
            if (widget != null) _widgets[record.widgetTitle] = widget;
            var dragger = widgetGo.GetComponent<WindowDragger>();
            if (dragger != null && area != null) dragger.dragArea = area;
            if (widgetButton == null || widgetLibraryParent == null || widget == null) continue;

            var rowGo = widgetButton.Instantiate(widgetLibraryParent);
            rowGo.name = record.widgetTitle;
            var row = rowGo.GetComponent<WidgetRowParts>();
            if (row == null) continue;
            _rows[record.widgetTitle] = row;
            if (row.icon != null) row.icon.painter = record.widgetIcon;
            if (row.title != null) row.title.text = record.widgetTitle;
            if (row.description != null) row.description.text = record.widgetDescription;

            var sw = row.switchManager;
            if (sw == null) continue;
            sw.OnEvents.AddListener(() =>
            {
                sw.isOn = true;
                sw.UpdateUI();
                widget.EnableWidget();
            });
            sw.OffEvents.AddListener(() =>
            {
                sw.isOn = false;
                sw.UpdateUI();
                widget.DisableWidget();
            });
            // A right click on the widget: hide it (its switch goes off), or open the list of widgets.
            ContextMenuContent.AddTo(widgetGo, new List<ContextMenuContent.ContextItem>
            {
                new(HideItem, "Hide widget", Icons.Close, () => { if (sw.isOn) sw.AnimateSwitch(); }),
                new(DesktopMenus.WidgetsItem, "Widgets", ContextMenuIcons.Widgets, OpenList),
            });
            string stored = PreferenceStore.HasKey(widget.stateKey) ? PreferenceStore.GetString(widget.stateKey, "") : null;
            if (stored == WidgetItem.Enabled || (stored == null && widget.isOn)) sw.isOn = true;
            else if (stored == WidgetItem.Disabled || (stored == null && !widget.isOn)) sw.isOn = false;
            // Off and on again: its enable shows the state (or, for a switch that remembers its own, that one).
            sw.gameObject.SetActive(false);
            sw.gameObject.SetActive(true);
        }
    }

    static void Clear(RectTransform parent)
    {
        if (parent == null) return;
        for (int i = parent.childCount - 1; i >= 0; i--) GameObject.DestroyImmediate(parent.GetChild(i).gameObject);
    }
}

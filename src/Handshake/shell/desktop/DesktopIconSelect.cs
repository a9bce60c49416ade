using Handshake.Engine;

namespace Handshake;

/// <summary>
/// A desktop icon's selection: a press selects it (a tinted plate shows behind it) and a press anywhere else takes
/// the selection away; Enter opens the selected icon's application.
/// </summary>
public sealed class DesktopIconSelect : Component, ISelectHandler, IDeselectHandler, IKeyHandler
{
    /// <summary>Shown while the icon is selected.</summary>
    public GameObject selectionLook;
    public Action open;
    /// <summary>The icon's label, by which the icons are arranged.</summary>
    public string label;
    public bool isSelected { get; private set; }

    /// <summary>
    /// Makes <paramref name="icon"/> selectable (its "Selection" plate goes under whatever is added after this) and
    /// opens it on a double click through a <see cref="DoubleClickEvent"/>.
    /// </summary>
    public static DesktopIconSelect AddTo(GameObject icon, Action open)
    {
        var selection = GameObject.CreateUI("Selection", icon.transform);
        selection.rectTransform.Fill();
        var look = selection.AddComponent<Image>();
        look.colorRef = new ColorRef(ColorRole.Accent).ScaleAlpha(0.16f);
        look.cornerRadius = 10;
        look.outlineWidth = 1;
        look.outlineColorRef = new ColorRef(ColorRole.Accent).ScaleAlpha(0.55f);
        look.raycastTarget = false;
        selection.SetActive(false);
        var select = icon.AddComponent<DesktopIconSelect>();
        select.selectionLook = selection;
        select.open = open;
        icon.AddComponent<DoubleClickEvent>().doubleClickEvents.AddListener(() => open?.Invoke());
        return select;
    }

    public void OnSelect() => Show(true);
    public void OnDeselect() => Show(false);

    protected override void OnDisable()
    {
        if (isSelected && gameObject.scene?.events.selected == gameObject) gameObject.scene.events.SetSelected(null);
        Show(false);
    }

    void Show(bool selected)
    {
        isSelected = selected;
        if (selectionLook != null && selectionLook.activeSelf != selected) selectionLook.SetActive(selected);
    }

    // The keys reach an icon only while it is the selected object.
    public void OnKey(KeyEventData e)
    {
        if (!isSelected || !e.isEnter || e.repeat || e.control || e.alt) return;
        open?.Invoke();
        e.Use();
    }
}

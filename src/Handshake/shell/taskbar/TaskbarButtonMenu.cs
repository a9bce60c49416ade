using System.Numerics;
using Handshake.Engine;

namespace Handshake;

/// <summary>
/// The small menu a right click on a taskbar button opens: pin or unpin the button, and close its window when open.
/// </summary>
public sealed class TaskbarButtonMenu : Component
{
    public Button pinButton, closeButton;
    public Label titleLabel;
    TaskBarButton _target;

    public bool isOpen => gameObject.activeSelf;
    public TaskBarButton target => _target;

    public static TaskbarButtonMenu Build(Desktop desktop)
    {
        var go = GameObject.CreateUI("Taskbar Menu", desktop.overlayRoot);
        go.rectTransform.Place(Vector2.Zero, new Vector2(0.5f, 0), new Vector2(0, 8), new Vector2(232, 152));
        var bg = go.AddComponent<Image>();
        bg.colorRole = ColorRole.Window;
        bg.cornerRadius = 10;
        bg.outlineWidth = 1;
        bg.outlineColorRef = ColorRole.Border;
        var menu = go.AddComponent<TaskbarButtonMenu>();
        menu.titleLabel = UIBuilder.Label(go.transform, "Title", "", 14, ColorRole.TextSecondary);
        menu.titleLabel.alignment = TextAlign.MiddleLeft;
        menu.titleLabel.rectTransform.anchorMin = new Vector2(0, 1);
        menu.titleLabel.rectTransform.anchorMax = new Vector2(1, 1);
        menu.titleLabel.rectTransform.offsetMin = new Vector2(16, -40);
        menu.titleLabel.rectTransform.offsetMax = new Vector2(-16, -8);
        menu.pinButton = Item(go.transform, "Pin", -44);
        menu.pinButton.onClick.AddListener(menu.TogglePin);
        menu.closeButton = Item(go.transform, "Close Window", -96);
        menu.closeButton.onClick.AddListener(menu.CloseWindow);
        var flyout = go.AddComponent<Flyout>();
        flyout.close = menu.Close;
        go.SetActive(false);
        return menu;
    }

    static Button Item(Transform parent, string name, float y)
    {
        var b = UIBuilder.Button(parent, name, name);
        b.rectTransform.Place(new Vector2(0.5f, 1), new Vector2(0.5f, 1), new Vector2(0, y), new Vector2(216, 44));
        return b;
    }

    public void Show(TaskBarButton button, string label)
    {
        _target = button;
        titleLabel.text = label;
        bool pinned = PreferenceStore.GetString(button.pinKey, "") == "true";
        pinButton.GetComponentInChildren<Label>(includeInactive: true).text = pinned ? "Unpin from taskbar" : "Pin to taskbar";
        var w = button.windowManager;
        closeButton.gameObject.SetActive(w != null && w.gameObject.activeSelf && w.windowAnimator?.currentState != WindowManager.PanelOut);
        var rt = rectTransform;
        rt.sizeDelta = new Vector2(232, closeButton.gameObject.activeSelf ? 152 : 100);
        // Above the button, kept on the screen.
        if (rt.parent is RectTransform area && area.CanvasToLocal(button.rectTransform.canvasRect.center, out var p))
        {
            var r = area.rect;
            float x = Math.Clamp(p.X - r.xMin, 124, r.width - 124);
            rt.anchoredPosition = new Vector2(x, 8);
        }
        gameObject.SetActive(true);
        transform.SetAsLastSibling();
    }

    public void Close() => gameObject.SetActive(false);

    void TogglePin()
    {
        if (_target != null)
        {
            if (PreferenceStore.GetString(_target.pinKey, "") == "true") _target.UnpinTaskBarButton();
            else _target.PinTaskBarButton();
        }
        Close();
    }

    void CloseWindow()
    {
        _target?.windowManager?.CloseWindow();
        Close();
    }
}

using System.Collections;
using System.Numerics;
using Handshake.Engine;

namespace Handshake;

/// <summary>
/// A plain application window: a title bar with the title and a close button, and a content area. It opens with a
/// short scale-and-fade, comes to the front when clicked, and can be dragged by its title bar.
/// </summary>
public sealed class ShellWindow : Component, IPointerDownHandler
{
    public RectTransform content;
    public Label titleLabel;
    public readonly EventList onOpened = new();
    public readonly EventList onClosed = new();
    public bool isOpen => gameObject.activeSelf && animator.currentState != StandardClips.PanelOut;
    /// <summary>Plays the window's looks: "Panel In" when it opens, "Panel Out" when it closes.</summary>
    public Animator animator { get; private set; }
    const string DisableSequence = "DisableObject";

    public const float TitleBarHeight = 36f;

    public static ShellWindow Create(Desktop desktop, string name, string title, Vector2 size)
    {
        // Each new window starts a little down and to the right of the previous one.
        int index = desktop.windowsRoot.childCount;
        var go = GameObject.CreateUI(name, desktop.windowsRoot);
        go.rectTransform.Place(new Vector2(0.5f, 0.5f), new Vector2(0.5f, 0.5f), new Vector2(-120 + 56 * index, 60 - 44 * index), size);
        var shadow = GameObject.CreateUI("Shadow", go.transform);
        shadow.rectTransform.Stretch(-6, -10, -6, -2);
        var sh = shadow.AddComponent<Image>();
        sh.color = Color.Black.WithAlpha(0.35f);
        sh.cornerRadius = 14;
        sh.raycastTarget = false;

        var frame = go.AddComponent<Image>();
        frame.colorRole = ColorRole.Window;
        frame.cornerRadius = 10;
        frame.outlineWidth = 1;
        frame.outlineColorRef = ColorRole.Border;
        var w = go.AddComponent<ShellWindow>();
        go.AddComponent<CanvasGroup>();
        w.animator = go.AddComponent<Animator>();
        w.animator.useUnscaledTime = true;
        StandardClips.AddPanelStates(w.animator);

        var bar = GameObject.CreateUI("Title Bar", go.transform);
        bar.rectTransform.anchorMin = new Vector2(0, 1);
        bar.rectTransform.anchorMax = new Vector2(1, 1);
        bar.rectTransform.pivot = new Vector2(0.5f, 1);
        bar.rectTransform.sizeDelta = new Vector2(0, TitleBarHeight);
        bar.rectTransform.anchoredPosition = Vector2.Zero;
        var barImage = bar.AddComponent<Image>();
        barImage.colorRole = ColorRole.TitleBar;
        barImage.cornerRadius = 10;
        bar.AddComponent<WindowTitleDrag>().window = w;

        w.titleLabel = UIBuilder.Label(bar.transform, "Title", title, 15, ColorRole.Text);
        w.titleLabel.rectTransform.Stretch(16, 0, 60, 0);
        w.titleLabel.alignment = TextAlign.MiddleLeft;
        w.titleLabel.fontStyle = FontStyle.Bold;

        var close = UIBuilder.IconButton(bar.transform, "Close", Icons.Close);
        close.rectTransform.Place(new Vector2(1, 0.5f), new Vector2(1, 0.5f), new Vector2(-6, 0), new Vector2(28, 28));
        close.onClick.AddListener(w.Close);

        var contentGo = GameObject.CreateUI("Content", go.transform);
        w.content = contentGo.rectTransform;
        w.content.Stretch(1, 1, 1, TitleBarHeight);
        go.SetActive(false);
        return w;
    }

    public void Open()
    {
        // A close still fading out no longer hides the window.
        StopSequence(DisableSequence);
        gameObject.SetActive(true);
        transform.SetAsLastSibling();
        animator.Play(StandardClips.PanelIn);
        onOpened.Invoke();
    }

    public void Close()
    {
        if (!isOpen) return;
        animator.Play(StandardClips.PanelOut);
        StartSequence(DisableSequence, DisableWhenFaded());
        onClosed.Invoke();
    }

    IEnumerator DisableWhenFaded()
    {
        yield return Wait.RealSeconds(animator.currentClip?.length ?? 0f);
        gameObject.SetActive(false);
    }

    public void Toggle() { if (isOpen) Close(); else Open(); }

    public void OnPointerDown(PointerEventData e) => transform.SetAsLastSibling();

    /// <summary>Keeps the window inside the desktop area above the taskbar.</summary>
    public void ClampToDesktop()
    {
        var rt = rectTransform;
        var area = (rt.parent as RectTransform)?.rect ?? default;
        var r = rt.rect;
        var p = rt.localPosition;
        float minX = area.xMin - r.xMin, maxX = area.xMax - r.xMax;
        float minY = area.yMin - r.yMin, maxY = area.yMax - r.yMax;
        p.X = maxX < minX ? (minX + maxX) / 2 : Math.Clamp(p.X, minX, maxX);
        p.Y = maxY < minY ? (minY + maxY) / 2 : Math.Clamp(p.Y, minY, maxY);
        rt.localPosition = p;
    }
}

/// <summary>Moves its window with the pointer while the title bar is dragged.</summary>
public sealed class WindowTitleDrag : Component, IBeginDragHandler, IDragHandler, IPointerDownHandler
{
    public ShellWindow window;
    Vector2 _startPointer;
    Vector3 _startPosition;

    public void OnPointerDown(PointerEventData e) => window.transform.SetAsLastSibling();

    public void OnBeginDrag(PointerEventData e)
    {
        var parent = window.transform.parent as RectTransform;
        // From where the button went down, so the window does not lag behind by the drag threshold.
        parent.CanvasToLocal(e.pressPosition, out _startPointer);
        _startPosition = window.transform.localPosition;
    }

    public void OnDrag(PointerEventData e)
    {
        var parent = window.transform.parent as RectTransform;
        if (parent.CanvasToLocal(e.position, out var now))
        {
            var d = now - _startPointer;
            window.transform.localPosition = new Vector3(_startPosition.X + d.X, _startPosition.Y + d.Y, _startPosition.Z);
        }
        window.ClampToDesktop();
    }
}

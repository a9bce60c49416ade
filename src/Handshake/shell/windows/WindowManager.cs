using System.Collections;
using System.Numerics;
using Handshake.Engine;

namespace Handshake;

/// <summary>
/// One application window on the desktop: opens, closes (switching itself off a second later), minimises to its
/// taskbar button, toggles between its normal margins and the whole desktop, comes to the front, and expands or
/// collapses its navigation drawer (remembered under "&lt;window name&gt;NavDrawer").
/// </summary>
public sealed class WindowManager : Component
{
    public Animator windowAnimator;
    public GameObject taskBarButton;
    public WindowDragger windowDragger;
    public WindowResize windowResize;
    public VectorIcon imageObject;
    public Action<IRenderer, Rect, Color> fullscreenImage, minimizeImage;
    public bool enableBackgroundBlur = true;
    public bool hasNavDrawer = true;
    public bool enableMobileMode;
    public readonly EventList onEnableEvents = new();
    public readonly EventList onLaunchEvents = new();
    public readonly EventList onQuitEvents = new();
    public Animator navDrawerAnimator;
    public TaskBarButton tbbHelper;
    public BlurManager windowBGBlur;
    public RectTransform windowRect;
    public float left, right, top, bottom;
    public bool isNavDrawerOpen = true;
    public bool isNormalized;
    public bool isFullscreen;
    public bool disableAtStart = true;

    public const string PanelIn = "Panel In";
    public const string PanelOut = "Panel Out";
    public const string PanelMinimize = "Panel Minimize";
    public const string PanelFullscreen = "Panel Fullscreen";
    public const string PanelNormalize = "Panel Normalize";
    public const string ContentExpand = "Content Expand";
    public const string ContentMinimize = "Content Minimize";
    public const string DrawerKeySuffix = "NavDrawer";
    public const string DisableObjectSequence = "DisableObject";
    public const string SetFullscreenSequence = "SetFullscreen";
    public const string SetNormalizedSequence = "SetNormalized";

    bool _setUp;
    WindowLooks _looks;

    /// <summary>The stored key of this window's drawer.</summary>
    public string drawerKey => name + DrawerKeySuffix;

    /// <summary>Open and not minimised (the player can see it, or it is arriving).</summary>
    public bool isShown => gameObject.activeSelf && windowAnimator != null &&
        windowAnimator.currentState != PanelOut && windowAnimator.currentState != PanelMinimize;

    public bool isTopmost => transform.parent != null && transform.GetSiblingIndex() == transform.parent.childCount - 1;

    protected override void OnEnable()
    {
        if (hasNavDrawer)
        {
            navDrawerAnimator ??= FindContentAnimator();
            RestoreDrawer(emptyCollapses: false);
        }
        onEnableEvents.Invoke();
    }

    protected override void Start()
    {
        if (!_setUp) SetupWindow();
    }

    public void SetupWindow()
    {
        _setUp = true;
        if (windowAnimator == null) windowAnimator = GetComponent<Animator>();
        if (taskBarButton != null && !enableMobileMode)
        {
            tbbHelper = taskBarButton.GetComponent<TaskBarButton>();
            if (tbbHelper != null) tbbHelper.windowManager = this;
            else Log.Info("<b>[Window Manager]</b> No variable attached to Task Bar Button. Task Bar functions won't be working properly.");
        }
        if (enableBackgroundBlur)
        {
            windowBGBlur = GetComponent<BlurManager>();
            if (windowBGBlur == null) Log.Info("<b>[Window Manager]</b> No Blur Manager attached to Game Object. Background Blur won't be working.");
        }
        windowRect = rectTransform;
        _looks = GetComponent<WindowLooks>();
        if (hasNavDrawer)
        {
            navDrawerAnimator = FindContentAnimator();
            RestoreDrawer(emptyCollapses: true);
        }
        if (windowDragger != null) windowDragger.wManager = this;
        SaveMargins();
        if (disableAtStart) gameObject.SetActive(false);
        if (!enableMobileMode && imageObject != null) imageObject.painter = fullscreenImage;
    }

    Desktop _desktop;
    /// <summary>Desktop units at the top of the window area this window leaves clear.</summary>
    public float topInset => (_desktop ??= GetComponentInParent<Desktop>())?.windowsTopInset ?? 0f;

    /// <summary>Moves the window back inside the window area below the kept-clear band (a maximised one fills it).</summary>
    public void KeepInArea()
    {
        if (windowRect == null) return;
        if (isFullscreen) windowRect.offsetMax = new Vector2(0, -topInset);
        else windowDragger?.ClampToArea();
    }

    /// <summary>Down and right of the window opened before, the first time a window opens.</summary>
    public const float CascadeStep = 48f;
    bool _placed;

    /// <summary>Whether the window has been given its first place (cascaded, centred or set beside another).</summary>
    public bool placed => _placed;

    /// <summary>
    /// Places the window again as on its first opening: for a window opened in the frame it was made in (a game from
    /// the hub), whose looks then size it from where it was built.
    /// </summary>
    public void PlaceAgain()
    {
        _placed = false;
        Cascade();
        if (isFullscreen) return;
        windowDragger?.ClampToArea();
        SaveMargins();
    }

    void Cascade()
    {
        _placed = true;
        if (isFullscreen || windowRect == null || transform.parent == null) return;
        WindowManager last = null;
        for (int i = transform.parent.childCount - 1; i >= 0 && last == null; i--)
        {
            var w = transform.parent.GetChild(i).gameObject.GetComponent<WindowManager>();
            if (w != null && w != this && w.isShown && !w.isFullscreen && w.windowRect != null) last = w;
        }
        var me = windowRect.rect;
        // Alone on the desktop: at the top of the work area's middle, not where its build order left it (the later
        // apps of the list were built far down and to the right, against the taskbar or the screen's edge).
        if (last == null)
        {
            if (transform.parent is RectTransform area) Centre(area.rect, me);
            return;
        }
        var them = last.windowRect.rect;
        var q = last.windowRect.localPosition;
        float left = q.X + them.xMin + CascadeStep, top = q.Y + them.yMax - CascadeStep;
        // Run off the area's right or bottom edge: the cascade starts again at the top left.
        if (transform.parent is RectTransform parent && (left + me.width > parent.rect.xMax || top - me.height < parent.rect.yMin))
        {
            left = parent.rect.xMin + CascadeStep;
            top = parent.rect.yMax - topInset - CascadeStep;
        }
        windowRect.localPosition = new Vector3(left - me.xMin, top - me.yMax, windowRect.localPosition.Z);
    }

    // Across the middle, and high: one cascade step below the band at most, so the windows that cascade from it
    // still fit above the taskbar.
    void Centre(Rect area, Rect me)
    {
        float inset = topInset;
        float left = area.xMin + MathF.Round(MathF.Max(0, (area.width - me.width) / 2));
        float below = MathF.Round(MathF.Min(CascadeStep, MathF.Max(0, (area.height - inset - me.height) / 2)));
        float top = area.yMax - inset - below;
        windowRect.localPosition = new Vector3(left - me.xMin, top - me.yMax, windowRect.localPosition.Z);
    }

    /// <summary>
    /// Moves the window next to <paramref name="other"/>, tops level: to its right when there is room, else to its
    /// left. When the two fit side by side only with <paramref name="other"/> moved, it moves over; else this window
    /// goes against the area's right edge.
    /// </summary>
    public void PlaceBeside(WindowManager other, float gap = 16f)
    {
        if (!_setUp) SetupWindow();
        _placed = true;
        if (other == null || other == this || isFullscreen || windowRect?.parent is not RectTransform parent || other.windowRect == null) return;
        var area = parent.rect;
        var me = windowRect.rect;
        var them = other.windowRect.rect;
        var q = other.windowRect.localPosition;
        float left = q.X + them.xMin, right = q.X + them.xMax;
        bool fitsEitherSide = right + gap + me.width <= area.xMax || left - gap - me.width >= area.xMin;
        if (!fitsEitherSide && !other.isFullscreen && them.width + gap + me.width <= area.width)
        {
            // Make room: the other window slides left just enough.
            float shift = right + gap + me.width - area.xMax;
            other.windowRect.localPosition = q = new Vector3(q.X - shift, q.Y, q.Z);
            left -= shift;
            right -= shift;
        }
        float x = right + gap + me.width <= area.xMax ? right + gap
            : left - gap - me.width >= area.xMin ? left - gap - me.width
            : area.xMax - me.width;
        var p = windowRect.localPosition;
        windowRect.localPosition = new Vector3(x - me.xMin, q.Y + them.yMax - me.yMax, p.Z);
        windowDragger?.ClampToArea();
    }

    Animator FindContentAnimator() => transform.Find("Content")?.GetComponent<Animator>();

    void RestoreDrawer(bool emptyCollapses)
    {
        if (navDrawerAnimator == null) return;
        bool has = PreferenceStore.HasKey(drawerKey);
        string value = PreferenceStore.GetString(drawerKey, "");
        if (value == "true") { navDrawerAnimator.Play(ContentExpand); isNavDrawerOpen = true; }
        else if (value == "false" || !has || (value == "" && emptyCollapses)) { navDrawerAnimator.Play(ContentMinimize); isNavDrawerOpen = false; }
    }

    void SaveMargins()
    {
        if (windowRect == null) return;
        left = windowRect.offsetMin.X;
        bottom = windowRect.offsetMin.Y;
        right = -windowRect.offsetMax.X;
        top = -windowRect.offsetMax.Y;
    }

    public void OpenWindow()
    {
        if (!_setUp) SetupWindow();
        StopSequence(DisableObjectSequence);
        gameObject.SetActive(true);
        bool placing = !_placed;
        if (placing) Cascade();
        // Always wholly inside the window area: above the taskbar, below the kept-clear band.
        if (!isFullscreen) windowDragger?.ClampToArea();
        // Its first place is the one it is restored to from a snap or full screen.
        if (placing && !isFullscreen) SaveMargins();
        string state = windowAnimator?.currentState;
        if (state != PanelFullscreen && state != PanelNormalize)
        {
            _looks?.BeforeOpen(state);
            windowAnimator?.Play(PanelIn);
        }
        if (taskBarButton != null)
        {
            if (!enableMobileMode) tbbHelper?.SetOpen();
            else taskBarButton.SetActive(true);
        }
        if (windowBGBlur != null) windowBGBlur.BlurInAnim();
        FocusToWindow();
        onLaunchEvents.Invoke();
    }

    public void CloseWindow()
    {
        if (!enableMobileMode)
        {
            if (taskBarButton != null) tbbHelper?.SetClosed();
            if (enableBackgroundBlur && windowBGBlur != null) windowBGBlur.BlurOutAnim();
            windowAnimator?.Play(PanelOut);
        }
        else
        {
            taskBarButton?.SetActive(false);
            string state = windowAnimator?.currentState;
            windowAnimator?.Play(state == "Panel Shrink" || state == "Panel Shrink Helper" ? "Panel Shrink Minimize" : PanelOut);
        }
        _looks?.ReleaseFocus();
        WindowHistory.Of(gameObject.scene)?.Closed(this);
        StartSequence(DisableObjectSequence, DisableObject());
        onQuitEvents.Invoke();
    }

    public void MinimizeWindow()
    {
        // Shrinks toward its taskbar button.
        if (!enableMobileMode) _looks?.AimAt(tbbHelper != null && tbbHelper.gameObject.activeInHierarchy ? tbbHelper.rectTransform : null);
        windowAnimator?.Play(PanelMinimize);
        _looks?.ReleaseFocus();
        WindowHistory.Of(gameObject.scene)?.Minimized(this);
        if (taskBarButton != null && !enableMobileMode) tbbHelper?.SetMinimized();
        if (enableBackgroundBlur && windowBGBlur != null) windowBGBlur.BlurOutAnim();
    }

    public void FullscreenWindow()
    {
        if (isFullscreen)
        {
            isNormalized = true;
            isFullscreen = false;
            if (imageObject != null) imageObject.painter = fullscreenImage;
            StartSequence(SetNormalizedSequence, SetNormalized());
        }
        else
        {
            isNormalized = false;
            isFullscreen = true;
            if (imageObject != null) imageObject.painter = minimizeImage;
            StartSequence(SetFullscreenSequence, SetFullscreen());
        }
    }

    public void FocusToWindow()
    {
        transform.SetAsLastSibling();
        WindowHistory.Of(gameObject.scene)?.Raised(this);
    }

    public void NavDrawerAnimate()
    {
        if (isNavDrawerOpen)
        {
            PreferenceStore.SetString(drawerKey, "false");
            navDrawerAnimator?.Play(ContentMinimize);
            isNavDrawerOpen = false;
        }
        else
        {
            PreferenceStore.SetString(drawerKey, "true");
            navDrawerAnimator?.Play(ContentExpand);
            isNavDrawerOpen = true;
        }
    }

    public void ShrinkWindowMobile() => windowAnimator?.Play("Panel Shrink");
    public void ShrinkWindowInstantMobile() => windowAnimator?.Play("Panel Shrink Helper");
    public void ShrikWindowMinimizeMobile() => windowAnimator?.Play("Panel Shrink Minimize");
    public void ExpandWindowMobile() => windowAnimator?.Play("Panel Expand");
    public void MinimizeWindowMobile() => windowAnimator?.Play(PanelOut);

    public IEnumerator SetFullscreen()
    {
        var looks = _looks;
        looks?.Settle();
        SaveMargins();
        windowAnimator?.Play(PanelFullscreen);
        var from = Margins();
        windowRect.offsetMin = Vector2.Zero;
        windowRect.offsetMax = new Vector2(0, -topInset);
        isNormalized = false;
        isFullscreen = true;
        if (windowResize != null) windowResize.gameObject.SetActive(false);
        looks?.Glide(from);
        yield return null;
    }

    public IEnumerator SetNormalized()
    {
        var looks = _looks;
        looks?.Settle();
        windowAnimator?.Play(PanelNormalize);
        var from = Margins();
        windowRect.offsetMin = new Vector2(left, bottom);
        windowRect.offsetMax = new Vector2(-right, -top);
        isNormalized = true;
        isFullscreen = false;
        if (windowResize != null) windowResize.gameObject.SetActive(true);
        looks?.Glide(from);
        yield return null;
    }

    Vector4 Margins() => new(windowRect.offsetMin.X, windowRect.offsetMin.Y, windowRect.offsetMax.X, windowRect.offsetMax.Y);

    public IEnumerator DisableObject()
    {
        yield return Wait.Seconds(1.0f);
        gameObject.SetActive(false);
    }
}

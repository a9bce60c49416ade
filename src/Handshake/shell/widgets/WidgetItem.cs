using System.Collections;
using System.Numerics;
using Handshake.Engine;

namespace Handshake;

/// <summary>
/// A widget on the desktop: it shows ("Widget In") and hides ("Widget Out", then switched off a second later), and
/// remembers whether it is shown and where it was dragged, under its object's name (its title) + "Widget",
/// "WidgetPosX" and "WidgetPosY". Positions are in the widget area's own units, so they hold at any window size.
/// </summary>
public sealed class WidgetItem : Component, IEndDragHandler
{
    public const string WidgetIn = "Widget In", WidgetOut = "Widget Out";
    public const string DisableSequence = "DisableObject";
    public const string StateSuffix = "Widget", PosXSuffix = "WidgetPosX", PosYSuffix = "WidgetPosY";
    /// <summary>The size of the widget area the stored place was taken in.</summary>
    public const string AreaXSuffix = "WidgetAreaX", AreaYSuffix = "WidgetAreaY";
    public const string Enabled = "enabled", Disabled = "disabled";
    /// <summary>How long a hidden widget stays in the scene before it is switched off (scaled seconds).</summary>
    public const float DisableDelay = 1.0f;

    public Animator widgetAnimator;
    /// <summary>Shown; the value it is built with is the default until something is stored.</summary>
    public bool isOn;
    public EventList enabledEvents = new();
    public EventList disabledEvents = new();
    public float widgetPosX, widgetPosY;
    /// <summary>
    /// Where the widget first stands: its top-right corner this far left of and below its area's top-right corner
    /// (zero: the middle of the area).
    /// </summary>
    public Vector2 defaultSpot;
    public bool firstTime = true;

    // The size of the area when the widget took its place: when the area changes (a larger text size, a smaller
    // window) the widget keeps its distance from the top and from the side edge nearest to it, so the columns of
    // widgets along an edge keep their order, and it is pushed back inside.
    Vector2 _placedIn;

    public string stateKey => name + StateSuffix;
    public string posXKey => name + PosXSuffix;
    public string posYKey => name + PosYSuffix;
    public string areaXKey => name + AreaXSuffix;
    public string areaYKey => name + AreaYSuffix;

    protected override void Start()
    {
        PrepareWidget();
        firstTime = false;
    }

    protected override void OnEnable()
    {
        if (firstTime) return;
        Play(PreferenceStore.GetString(stateKey, "") == Enabled ? WidgetIn : WidgetOut);
    }

    /// <summary>The start: shows or hides the widget by its stored state (or its built one, stored now).</summary>
    public void PrepareWidget()
    {
        if (widgetAnimator == null) widgetAnimator = GetComponent<Animator>();
        if (!PreferenceStore.HasKey(stateKey))
        {
            PlaceAtDefault();
            if (isOn) Show();
            else Hide();
            return;
        }
        string stored = PreferenceStore.GetString(stateKey, "");
        if (stored == Enabled)
        {
            MoveToStored(0, 0);
            Show();
        }
        else if (stored == Disabled) Hide();

        void Show()
        {
            Play(WidgetIn);
            enabledEvents.Invoke();
            PreferenceStore.SetString(stateKey, Enabled);
            isOn = true;
        }

        void Hide()
        {
            Play(WidgetOut);
            disabledEvents.Invoke();
            PreferenceStore.SetString(stateKey, Disabled);
            isOn = false;
            // Hidden from the start: nothing of it runs until it is switched on.
            gameObject.SetActive(false);
        }
    }

    /// <summary>Puts the widget at its default spot (or in the middle of its area, without one) and remembers that place.</summary>
    public void PlaceAtDefault()
    {
        var area = (transform.parent as RectTransform)?.rect ?? default;
        var own = rectTransform.rect;
        if (defaultSpot == Vector2.Zero || area.width <= 0) transform.localPosition = Vector3.Zero;
        else
        {
            // Its pivot is its centre, and its place is measured from the area's centre.
            float x = area.xMax - defaultSpot.X - own.xMax;
            float y = area.yMax - defaultSpot.Y - own.yMax;
            transform.localPosition = new Vector3(x, y, 0);
            GetComponent<WindowDragger>()?.ClampToArea();
        }
        Remember();
    }

    public void EnableWidget()
    {
        StopSequence(DisableSequence);
        gameObject.SetActive(true);
        MoveToStored(widgetPosX, widgetPosY);
        Play(WidgetIn);
        enabledEvents.Invoke();
        PreferenceStore.SetString(stateKey, Enabled);
        isOn = true;
    }

    public void DisableWidget()
    {
        Play(WidgetOut);
        disabledEvents.Invoke();
        PreferenceStore.SetString(stateKey, Disabled);
        isOn = false;
        if (gameObject.activeInHierarchy) StartSequence(DisableSequence, DisableObject());
    }

    IEnumerator DisableObject()
    {
        yield return Wait.Seconds(DisableDelay);
        gameObject.SetActive(false);
        StopSequence(DisableSequence);
    }

    /// <summary>The end of a drag: the widget stays where it was dropped, and remembers it.</summary>
    public void OnEndDrag(PointerEventData e)
    {
        if (e.button != PointerButton.Left) return;
        Remember();
        MoveTo(widgetPosX, widgetPosY);
    }

    /// <summary>
    /// The widget area is now <paramref name="area"/> in size: the widget's place, taken in the area as it was, moves
    /// with the top edge and with the side edge it is nearest to (its place is measured from the area's centre) and is
    /// pushed inside. What is stored stays, so the area growing back gives the place back.
    /// </summary>
    public void FitTo(Vector2 area)
    {
        if (area.X <= 0 || area.Y <= 0)
        {
            // Not laid out yet: the place as it is; the manager fits it once the area has its size.
            transform.localPosition = new Vector3(widgetPosX, widgetPosY, 0);
            return;
        }
        if (_placedIn.X <= 0 || _placedIn.Y <= 0) _placedIn = area;
        var grow = (area - _placedIn) / 2;
        float x = widgetPosX + (widgetPosX >= 0 ? grow.X : -grow.X);
        float y = widgetPosY + grow.Y;
        transform.localPosition = new Vector3(x, y, 0);
        GetComponent<WindowDragger>()?.ClampToArea();
    }

    Vector2 AreaSize() => (transform.parent as RectTransform)?.rect.size ?? default;

    void Remember()
    {
        _placedIn = AreaSize();
        var p = transform.localPosition;
        widgetPosX = p.X;
        widgetPosY = p.Y;
        PreferenceStore.SetFloat(posXKey, widgetPosX);
        PreferenceStore.SetFloat(posYKey, widgetPosY);
        PreferenceStore.SetFloat(areaXKey, _placedIn.X);
        PreferenceStore.SetFloat(areaYKey, _placedIn.Y);
    }

    // The stored place, taken in an area of the stored size (the area as it is, when none is stored), fitted to the
    // area as it is now: a place kept at another text size or window size comes back where it was on the screen.
    void MoveToStored(float x, float y)
    {
        widgetPosX = PreferenceStore.GetFloat(posXKey, x);
        widgetPosY = PreferenceStore.GetFloat(posYKey, y);
        _placedIn = new Vector2(PreferenceStore.GetFloat(areaXKey, 0), PreferenceStore.GetFloat(areaYKey, 0));
        FitTo(AreaSize());
    }

    // A place remembered at another window size may lie outside the area now: the widget is pushed back in.
    void MoveTo(float x, float y)
    {
        widgetPosX = x;
        widgetPosY = y;
        _placedIn = AreaSize();
        transform.localPosition = new Vector3(x, y, 0);
        GetComponent<WindowDragger>()?.ClampToArea();
    }

    void Play(string state)
    {
        if (widgetAnimator != null) widgetAnimator.Play(state);
    }
}

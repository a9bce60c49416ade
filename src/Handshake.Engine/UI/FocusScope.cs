namespace Handshake.Engine;

/// <summary>
/// A place the keyboard moves around in: a window, a dialog, a form page, a screen. Tab and Shift+Tab move the focus
/// between its controls in reading order (top to bottom, then left to right), passing over those switched off, faded
/// out or not interactable; Enter presses <see cref="defaultButton"/> when the focused control did not take it; Escape
/// presses <see cref="cancelButton"/> (or, without one, invokes <see cref="onCancel"/>). A <see cref="modal"/> scope
/// takes, while it is shown, the keys nothing inside it took, in front of the game's own key scope; when it closes,
/// the focus goes back to where it was.
/// </summary>
public sealed class FocusScope : Component, IKeyHandler
{
    /// <summary>While shown, the keys nothing selected took come here, not to the window behind.</summary>
    public bool modal
    {
        get => _modal;
        set
        {
            if (_modal == value) return;
            _modal = value;
            if (!isActiveAndEnabled) return;
            if (!value) { events.CloseModal(this); return; }
            // Made modal while shown (a scope added as its pop-up first opens): it gives the focus back as well.
            var sel = events.selected;
            if (_focusBefore == null && sel != null && !sel.transform.IsChildOf(transform)) _focusBefore = sel;
            events.OpenModal(this);
        }
    }
    bool _modal;
    /// <summary>Pressed by Enter when the focused control did not take it.</summary>
    public Button defaultButton;
    /// <summary>Pressed by Escape.</summary>
    public Button cancelButton;
    /// <summary>Invoked by Escape when there is no <see cref="cancelButton"/>.</summary>
    public readonly EventList onCancel = new();
    /// <summary>Where Tab looks for controls (the scope itself when not set): a window leaves out its title bar.</summary>
    public Transform tabArea;
    /// <summary>As it opens, the focus goes to <see cref="firstSelected"/>, else its first field, else <see cref="defaultButton"/>.</summary>
    public bool focusOnOpen;
    public Selectable firstSelected;
    /// <summary>Without a field or a default button, the focus goes to the first control in reading order (a list).</summary>
    public bool focusAnyControl;

    GameObject _focusBefore;

    /// <summary>Switched on and not faded out.</summary>
    public bool isOpen => isActiveAndEnabled && AlphaAt(transform) > SceneRenderer.InvisibleAlpha;

    EventSystem events => gameObject.scene.events;

    protected internal override void OnEnable()
    {
        var sel = events.selected;
        _focusBefore = modal && sel != null && !sel.transform.IsChildOf(transform) ? sel : null;
        if (modal) events.OpenModal(this);
        if (focusOnOpen) events.FocusLater(this);
    }

    protected internal override void OnDisable()
    {
        var es = events;
        es.CloseModal(this);
        var back = _focusBefore;
        _focusBefore = null;
        var sel = es.selected;
        if (back == null || back.isDestroyed || !back.activeInHierarchy) return;
        if (sel != null && !sel.transform.IsChildOf(transform)) return;
        if (back.GetComponent<InputField>() is { } field) field.ActivateInputField();
        else es.SetSelected(back);
    }

    /// <summary>Gives the focus to the first control, as when the scope opens (at the start of the next frame).</summary>
    public void FocusFirst()
    {
        if (isActiveAndEnabled) events.FocusLater(this);
    }

    public void OnKey(KeyEventData e)
    {
        // Faded out (a dialog on its way out, its button still focused): its keys are no longer its own.
        if (e.isText || !isOpen) return;
        if (e.key == Key.Tab && !e.control && !e.alt)
        {
            if (Move(e.shift ? -1 : 1)) e.Use();
        }
        else if (e.isEnter && !e.repeat && !e.control && !e.alt && Usable(defaultButton))
        {
            defaultButton.Press();
            e.Use();
        }
        else if (e.key == Key.Escape && !e.repeat)
        {
            if (Usable(cancelButton)) { cancelButton.Press(); e.Use(); }
            else if (onCancel.Count > 0) { onCancel.Invoke(); e.Use(); }
        }
    }

    static bool Usable(Selectable s) => s != null && s.isActiveAndEnabled && s.interactable;

    /// <summary>Moves the focus one control on (+1) or back (-1) in reading order, round at the ends; false when there is none.</summary>
    public bool Move(int direction)
    {
        var list = events.tabCandidates;
        Collect(list);
        try
        {
            if (list.Count == 0) return false;
            var sel = events.selected;
            int at = -1;
            for (int i = 0; i < list.Count; i++) if (list[i].gameObject == sel) { at = i; break; }
            int next = at < 0 ? (direction > 0 ? 0 : list.Count - 1) : ((at + direction) % list.Count + list.Count) % list.Count;
            var target = list[next];
            if (target is InputField f)
            {
                f.ActivateInputField();
                f.SelectAll();
            }
            else events.SetSelected(target.gameObject);
            return true;
        }
        finally { list.Clear(); }
    }

    /// <summary>The control the focus goes to as the scope opens, or null.</summary>
    internal Selectable FirstFocus()
    {
        if (Usable(firstSelected)) return firstSelected;
        var list = events.tabCandidates;
        Collect(list);
        Selectable found = null;
        for (int i = 0; i < list.Count && found == null; i++) if (list[i] is InputField) found = list[i];
        var first = list.Count > 0 ? list[0] : null;
        list.Clear();
        return found ?? (Usable(defaultButton) ? defaultButton : focusAnyControl ? first : null);
    }

    /// <summary>
    /// The scope's Tab stops in reading order. The scope's own fade does not count (it may be coming in), only what is
    /// faded inside it.
    /// </summary>
    void Collect(List<Selectable> into)
    {
        into.Clear();
        var area = tabArea != null ? tabArea : transform;
        var parent = area.parent;
        if (parent != null && !CanvasGroup.IsInteractable(parent.gameObject)) return;
        Walk(area, 1f, into, isArea: true);
        // Insertion sort: the lists are short, and it keeps the tree's order between equals.
        for (int i = 1; i < into.Count; i++)
        {
            var x = into[i];
            var rx = x.rectTransform.canvasRect;
            int j = i - 1;
            while (j >= 0 && ReadsBefore(rx, into[j].rectTransform.canvasRect)) { into[j + 1] = into[j]; j--; }
            into[j + 1] = x;
        }
    }

    static void Walk(Transform t, float alpha, List<Selectable> into, bool isArea = false)
    {
        var go = t.gameObject;
        if (!go.activeInHierarchy) return;
        var comps = go._components;
        for (int i = 0; i < comps.Count; i++)
        {
            if (comps[i] is not CanvasGroup g || !g.enabled) continue;
            if (!g.interactable) return;
            if (!isArea) alpha = g.ignoreParentGroups ? g.alpha : alpha * g.alpha;
        }
        if (alpha <= SceneRenderer.InvisibleAlpha) return;
        for (int i = 0; i < comps.Count; i++)
        {
            if (comps[i] is Selectable s && s.isActiveAndEnabled && s.tabStop && s.interactable && t is RectTransform)
            {
                into.Add(s);
                break;
            }
        }
        for (int i = 0; i < t._children.Count; i++) Walk(t._children[i], alpha, into);
    }

    /// <summary>
    /// Whether <paramref name="a"/> comes before <paramref name="b"/> when reading (canvas rectangles, y up): side by
    /// side (overlapping by half the lower one's height) the left one first, otherwise the higher one.
    /// </summary>
    public static bool ReadsBefore(Rect a, Rect b)
    {
        float overlap = MathF.Min(a.yMax, b.yMax) - MathF.Max(a.y, b.y);
        if (overlap >= 0.5f * MathF.Min(a.height, b.height)) return a.x < b.x;
        return a.yMax > b.yMax;
    }

    /// <summary>How opaque the canvas groups make an object (1 without any).</summary>
    static float AlphaAt(Transform t)
    {
        float alpha = 1f;
        for (; t != null; t = t.parent)
        {
            var comps = t.gameObject._components;
            for (int i = 0; i < comps.Count; i++)
            {
                if (comps[i] is not CanvasGroup g || !g.enabled) continue;
                alpha *= g.alpha;
                if (g.ignoreParentGroups) return alpha;
            }
        }
        return alpha;
    }
}

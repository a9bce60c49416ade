using Handshake.Engine;

namespace Handshake;

/// <summary>
/// What the desktop's small controls share about the keyboard focus: they show <see cref="focusLook"/> while they
/// have it, and take keys only then. Without the focus the frame loop passes them by; with it, each tick checks that
/// it is still theirs (a focus moved elsewhere without telling them hides the look).
/// </summary>
public abstract class FocusableControl : Component, ISelectHandler, IDeselectHandler, IKeyHandler
{
    /// <summary>Shown while the control has the keyboard focus.</summary>
    public GameObject focusLook;

    public bool isFocused => gameObject.scene?.events.selected == gameObject;

    /// <summary>Whether a key held down reaches the control again with each repeat.</summary>
    protected virtual bool takesRepeats => false;

    protected FocusableControl() => resting = true;

    protected override void OnDisable() => ShowFocus(false);

    public void OnSelect() => ShowFocus(true);
    public void OnDeselect() => ShowFocus(false);

    void ShowFocus(bool focused)
    {
        resting = !focused;
        if (focusLook != null && focusLook.activeSelf != focused) focusLook.SetActive(focused);
    }

    protected override void Update()
    {
        if (!isFocused) ShowFocus(false);
    }

    /// <summary>Keys reach the control while it has the focus (the event system sends them to the selected control).</summary>
    public void OnKey(KeyEventData e)
    {
        if (e.isText || (e.repeat && !takesRepeats) || e.control || e.alt || !isFocused) return;
        if (OnKey(e.key)) e.Use();
    }

    /// <summary>A key for the focused control; true when the control used it.</summary>
    public abstract bool OnKey(Key key);
}

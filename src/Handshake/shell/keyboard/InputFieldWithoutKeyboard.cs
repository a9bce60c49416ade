using Handshake.Engine;

namespace Handshake;

/// <summary>
/// Makes a text field the on-screen keyboard's target: selecting the field registers it
/// (<see cref="KeyboardManager.currentInputField"/>) and shows the keyboard when the keyboard is switched on.
/// Deselecting keeps it the target until another field is selected. Keys type through the field's own editing
/// (<see cref="InputField.InsertText"/>), so its caret, selection, limit and content type hold.
/// </summary>
/// <remarks>It sits beside the <see cref="InputField"/> it serves, on the same object.</remarks>
public sealed class InputFieldWithoutKeyboard : Component, ISelectHandler, IDeselectHandler
{
    public KeyboardManager keyboard;
    public InputField field;

    // The caret and selection as last seen while the field had the focus: a press on a key takes the focus for a moment.
    int _caret, _anchor;

    public InputFieldWithoutKeyboard() => resting = true;

    protected override void Start()
    {
        field ??= GetComponent<InputField>();
        keyboard ??= gameObject.scene.FindObjectOfType<KeyboardManager>(includeInactive: true);
    }

    public void OnSelect()
    {
        field ??= GetComponent<InputField>();
        KeyboardManager.currentInputField = this;
        if (keyboard != null && keyboard.showOnSelect) keyboard.Show();
        Remember();
        resting = false;
    }

    public void OnDeselect() { }

    protected override void LateUpdate()
    {
        if (field == null || !field.isFocused) { resting = true; return; }
        Remember();
    }

    void Remember()
    {
        if (field == null) return;
        _caret = field.caretPosition;
        _anchor = field.selectionAnchor;
    }

    /// <summary>Gives the field the focus again with its caret and selection where they were.</summary>
    public void Refocus()
    {
        if (field == null || field.isFocused || !field.isActiveAndEnabled) return;
        // Selecting puts the caret at the end (and this component notes that), so the old place is kept aside first.
        int caret = _caret, anchor = _anchor;
        field.ActivateInputField();
        field.caretPosition = caret;
        field.selectionAnchor = anchor;
        Remember();
    }

    /// <summary>Types one character at the caret.</summary>
    public void AppendCharacter(char input)
    {
        if (field == null) return;
        Refocus();
        field.InsertText(input.ToString());
        Remember();
    }

    public void Backspace()
    {
        if (field == null) return;
        Refocus();
        field.Backspace();
        Remember();
    }

    public void Submit()
    {
        if (field == null) return;
        Refocus();
        field.Submit();
        Remember();
    }
}

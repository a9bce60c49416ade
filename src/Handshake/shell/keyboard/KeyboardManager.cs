using Handshake.Engine;

namespace Handshake;

/// <summary>
/// The on-screen keyboard: a panel of key buttons that types into the field last selected
/// (<see cref="currentInputField"/>), with a shift key that switches the letter keys between small and capital
/// letters. The panel shows when a field is selected while <see cref="showOnSelect"/> is on (the settings' switch);
/// its own hide key puts it away, and it goes by itself when its field is no longer shown.
/// </summary>
/// <remarks>
/// Every text field of the desktop types through it: the first time a field is selected it gets its
/// <see cref="InputFieldWithoutKeyboard"/>, which registers it as the target. The target and the shift notification
/// belong to the scene (its registry), not to the class.
/// </remarks>
public sealed class KeyboardManager : Component
{
    public delegate void ShiftKey(bool isSmall);

    /// <summary>The keyboard panel, shown when a target field is selected.</summary>
    public GameObject keyboardObject;
    /// <summary>The shift key's picture: element 0 while letters are small, element 1 while they are capital.</summary>
    public Action<IRenderer, Rect, Color>[] shiftSprites = new Action<IRenderer, Rect, Color>[2];
    public VectorIcon shiftImage;
    public bool isSmallLetters = true;
    /// <summary>Selecting a field shows the panel. Off by default on a computer with its own keyboard.</summary>
    public bool showOnSelect;

    /// <summary>What the scene shares between its fields, keys and keyboard.</summary>
    sealed class Shared
    {
        public InputFieldWithoutKeyboard current;
        public ShiftKey shift;
    }

    static Shared shared
    {
        get
        {
            var scene = Scene.active;
            if (scene == null) return null;
            var s = scene.Get<Shared>();
            if (s == null) scene.Register(s = new Shared());
            return s;
        }
    }

    /// <summary>The field that receives the keyboard's presses (the active scene's).</summary>
    public static InputFieldWithoutKeyboard currentInputField
    {
        get => Scene.active?.Get<Shared>()?.current;
        set { if (shared is { } s) s.current = value; }
    }

    /// <summary>Every letter key listens here for the shift key.</summary>
    public static event ShiftKey ShiftKeyInputEvent
    {
        add { if (shared is { } s) s.shift += value; }
        remove { if (shared is { } s) s.shift -= value; }
    }

    GameObject _lastSelected;

    /// <summary>Types one character into the current target; nothing when no field was ever selected.</summary>
    public static void OnKeyPress(char input) => currentInputField?.AppendCharacter(input);

    /// <summary>The shift key: letters become capital, or small again.</summary>
    public void Shift()
    {
        isSmallLetters = !isSmallLetters;
        if (shiftImage != null && shiftSprites != null && shiftSprites.Length >= 2)
            shiftImage.painter = shiftSprites[isSmallLetters ? 0 : 1] ?? shiftImage.painter;
        Scene.active?.Get<Shared>()?.shift?.Invoke(isSmallLetters);
    }

    public void Backspace() => currentInputField?.Backspace();
    public void Enter() => currentInputField?.Submit();

    public bool isShown => keyboardObject != null && keyboardObject.activeSelf;

    public void Show()
    {
        if (keyboardObject == null) return;
        keyboardObject.SetActive(true);
        keyboardObject.transform.SetAsLastSibling();
    }

    public void Hide() { if (keyboardObject != null) keyboardObject.SetActive(false); }

    /// <summary>Gives the target back its caret before a key types (a press on a key takes the focus away).</summary>
    public void KeepTargetFocused() => currentInputField?.Refocus();

    // A field selected for the first time gets what makes it the keyboard's target. The panel goes away with its
    // field: when the field's screen or window goes (the lock screen as the desktop appears, a closed window).
    protected override void Update()
    {
        if (isShown && currentInputField is { } typingInto && !typingInto.gameObject.activeInHierarchy) Hide();
        var selected = gameObject.scene.events.selected;
        if (selected == _lastSelected) return;
        _lastSelected = selected;
        if (selected == null || selected.GetComponent<InputFieldWithoutKeyboard>() != null) return;
        var field = selected.GetComponent<InputField>();
        if (field == null) return;
        var target = selected.AddComponent<InputFieldWithoutKeyboard>();
        target.keyboard = this;
        target.field = field;
        target.OnSelect();
    }
}

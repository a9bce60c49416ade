using Handshake.Engine;

namespace Handshake;

/// <summary>
/// One key of the on-screen keyboard that types a character (the design's <c>Key</c>; renamed, as the engine's
/// <see cref="Handshake.Engine.Key"/> names the physical keys). Its object is named after the character it shows,
/// and a click types the first character of that name, so a letter key renamed by shift types what it shows.
/// </summary>
public sealed class KeyboardKey : Component, IPointerDownHandler
{
    public enum C_KeyType { Functional = 0, Normal = 1 }

    /// <summary>The key's characters; the first one is the one it types.</summary>
    public char[] chars = { 'a' };
    public Label textComponent;
    public C_KeyType keyType = C_KeyType.Normal;
    public KeyboardManager keyboard;

    KeyboardManager.ShiftKey _onShift;

    public KeyboardKey() => resting = true;

    protected override void OnCreate()
    {
        textComponent ??= GetComponentInChildren<Label>(includeInactive: true);
        if (chars == null || chars.Length == 0) return;
        if (textComponent != null) textComponent.text = chars[0].ToString();
        if (keyType == C_KeyType.Normal)
        {
            _onShift = ShiftKeyEvent;
            KeyboardManager.ShiftKeyInputEvent += _onShift;
        }
        gameObject.name = chars[0].ToString();
        GetComponent<Button>()?.onClick.AddListener(Click);
    }

    protected override void OnDestroy()
    {
        if (_onShift != null) KeyboardManager.ShiftKeyInputEvent -= _onShift;
    }

    /// <summary>The shift key was pressed: show (and type) the character in the new case.</summary>
    public void ShiftKeyEvent(bool isSmall)
    {
        if (chars == null || chars.Length == 0) return;
        string shown = isSmall ? chars[0].ToString() : char.ToUpperInvariant(chars[0]).ToString();
        if (textComponent != null) textComponent.text = shown;
        gameObject.name = shown;
    }

    public void Click()
    {
        var n = gameObject.name;
        if (n.Length > 0) KeyboardManager.OnKeyPress(n[0]);
    }

    // The press takes the focus from the field; give it back at once, before anything is drawn.
    public void OnPointerDown(PointerEventData e) => keyboard?.KeepTargetFocused();
}

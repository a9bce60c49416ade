using Handshake.Engine;

namespace Handshake;

/// <summary>A field that selects its whole text when it gets the focus, as an address bar does.</summary>
public sealed class SelectAllOnFocus : Component, ISelectHandler
{
    InputField _field;
    bool _pending;

    protected override void OnCreate() => _field = GetComponent<InputField>();

    // The press that focused the field places the caret after this; select once the frame's input is done.
    public void OnSelect() => _pending = true;

    protected override void LateUpdate()
    {
        if (!_pending) return;
        _pending = false;
        if (_field != null && _field.isFocused) _field.SelectAll();
    }
}

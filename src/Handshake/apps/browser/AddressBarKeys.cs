using Handshake.Engine;

namespace Handshake;

/// <summary>
/// On the address field, the address bar's keys while the browser runs: Ctrl+L focuses the field (all of it
/// selected), Escape in the field puts back the shown page's address. The browser's window hands it Ctrl+L while the
/// window is in front and the field does not have the caret.
/// </summary>
public sealed class AddressBarKeys : Component, IKeyHandler, ISelectHandler
{
    public WebBrowserManager browser;
    string _shownAddress;

    InputField field => browser != null ? browser.urlField : null;

    // What Escape puts back: the address as the field took the caret.
    public void OnSelect() => _shownAddress = field?.text;

    public void OnKey(KeyEventData e)
    {
        var f = field;
        if (f == null || !browser.enabled || e.isText || e.repeat || e.alt) return;
        if (e.control && e.key == Key.L)
        {
            f.ActivateInputField();
            f.SelectAll();
            e.Use();
        }
        else if (!e.control && e.key == Key.Escape && f.isFocused)
        {
            f.text = _shownAddress ?? "";
            browser.urlFieldActive = false;
            f.DeactivateInputField();
            e.Use();
        }
    }
}

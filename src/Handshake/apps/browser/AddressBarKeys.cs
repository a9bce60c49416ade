using Handshake.Engine;

namespace Handshake;

/// <summary>
/// The address bar's keys while the browser runs: Ctrl+L focuses the address field (all of it selected), Escape in
/// the field puts back the shown page's address.
/// </summary>
public sealed class AddressBarKeys : Component
{
    public WebBrowserManager browser;
    string _shownAddress;

    protected override void Update()
    {
        if (browser == null || !browser.enabled || browser.urlField == null) return;
        var field = browser.urlField;
        if (!field.isFocused) _shownAddress = field.text;
        if (Input.control && Input.GetKeyDown(Key.L))
        {
            field.ActivateInputField();
            field.SelectAll();
        }
        else if (field.isFocused && Input.GetKeyDown(Key.Escape))
        {
            field.text = _shownAddress ?? "";
            browser.urlFieldActive = false;
            field.DeactivateInputField();
        }
    }
}

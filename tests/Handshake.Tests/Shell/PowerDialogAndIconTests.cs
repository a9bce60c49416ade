/*
 * Checks that the start menu's power buttons ask before they act, that the wipe erases nothing
 * until confirmed, and how desktop icons are selected and opened. For the power buttons, listeners
 * on the menu's events count what ran, while the dialog's own state shows whether the question is
 * still up. The wipe is observed through a stored preference, and the icons through their
 * Selection object and the windows they open. Each test has a fresh world in _w.
 */
using System.Numerics;
using Handshake.Engine;
using Handshake.Tests.Game;
using Xunit;

namespace Handshake.Tests.Shell;

/// <summary>The start menu's power buttons behind their confirmation dialogs, and the desktop icons' selection and double click.</summary>
public sealed class PowerDialogAndIconTests : IDisposable
{
    readonly GameWorld _w = new();
    public void Dispose() => _w.Dispose();

    StartMenu menu => _w.desktop.startMenu;

    /// <summary>
    /// The menu has to be opened first, as the power buttons are inside it.
    /// </summary>
    void ChoosePower(string button)
    {
        _w.Click("Taskbar/Start");
        _w.Click($"Start Menu/Power/{button}");
    }

    /// <summary>
    /// The last value is how often the event of the pressed button must fire; the other button's
    /// event must stay at zero. Confirming twice still expects one run.
    /// </summary>
    [Theory]
    [InlineData("Restart", "Confirm", 1)]
    [InlineData("Restart", "Cancel", 0)]
    [InlineData("Restart", "Confirm twice", 1)]
    [InlineData("Shut down", "Confirm", 1)]
    [InlineData("Shut down", "Escape", 0)]
    [InlineData("Shut down", "Enter", 1)]
    public void A_power_button_asks_first_and_only_a_confirmation_runs_the_system(string button, string answer, int runs)
    {
        int restarts = 0, shutdowns = 0;
        menu.onRestart.AddListener(() => restarts++);
        menu.onShutDown.AddListener(() => shutdowns++);
        var dialog = button == "Restart" ? menu.restartDialog : menu.shutDownDialog;
        // The dialog object's name is also the start of the path to its buttons, so one test body
        // serves both dialogs.
        string path = dialog.gameObject.name;

        ChoosePower(button);
        Assert.False(menu.isOpen);
        Assert.True(dialog.isOn);
        Assert.Equal(ModalWindowManager.FadeInState, dialog.mwAnimator.currentState);
        Assert.Equal(0, restarts + shutdowns);
        // The dialog stands between the player and the desktop.
        var hit = _w.scene.events.Raycast(_w.ScreenPoint("Icons/Terminal Icon"), out _);
        // The ray is cast at the Terminal icon's own place, so hitting part of the dialog shows
        // that it covers the icons and catches their clicks.
        Assert.True(hit.transform.IsChildOf(dialog.transform));

        switch (answer)
        {
            case "Escape": _w.Keys(Key.Escape); break;
            case "Enter": _w.Keys(Key.Enter); break;
            case "Confirm twice":
                // Not waiting here lets the second press come while the dialog is still closing,
                // the moment at which a double run could happen.
                _w.Click($"{path}/Dialog/Buttons/Confirm", settle: false);
                // The restart's own screen may already cover the dialog: the second press goes where the button was.
                _w.ClickAt(_w.ScreenPoint($"{path}/Dialog/Buttons/Confirm"));
                break;
            default: _w.Click($"{path}/Dialog/Buttons/{answer}"); break;
        }
        Assert.False(dialog.isOn);
        Assert.Equal(ModalWindowManager.FadeOutState, dialog.mwAnimator.currentState);
        Assert.Equal(button == "Restart" ? runs : 0, restarts);
        Assert.Equal(button == "Shut down" ? runs : 0, shutdowns);
        // The dialog counts as off at once, but its object stays active while it fades out; after
        // 1.1 s it must be inactive.
        _w.host.Advance(1.1f);
        Assert.False(dialog.gameObject.activeSelf);
    }

    [Fact]
    public void Lock_needs_no_question()
    {
        int locks = 0;
        menu.onLock.AddListener(() => locks++);
        ChoosePower("Lock");
        Assert.Equal(1, locks);
        // The event has already fired without any answer, and neither dialog may have opened.
        Assert.False(menu.restartDialog.isOn);
        Assert.False(menu.shutDownDialog.isOn);
    }

    [Fact]
    public void The_wipe_dialog_erases_only_when_confirmed()
    {
        // The desktop's own wipe question, the one the terminal's reset opens.
        var dialog = _w.system.wipeDialog;
        // A value is planted under a key from the wipe's own list, so its presence afterwards
        // tells whether the wipe ran.
        string key = SettingsManager.WipedKeys[0];
        PreferenceStore.SetString(key, "x");
        _w.host.Step();
        Assert.False(dialog.gameObject.activeSelf);

        dialog.OpenWindow();
        _w.host.Advance(0.3f);
        Assert.Equal("Erase this computer?", _w.Get<Label>("Wipe Dialog/Dialog/Title").text);
        _w.Click("Wipe Dialog/Dialog/Buttons/Cancel");
        // Cancel must leave the value in place, and it closes the dialog, so the question is
        // opened again for the Confirm half.
        Assert.True(PreferenceStore.HasKey(key));
        dialog.OpenWindow();
        _w.host.Advance(0.3f);
        _w.Click("Wipe Dialog/Dialog/Buttons/Confirm");
        Assert.False(PreferenceStore.HasKey(key));
    }

    // ---- desktop icons ----

    GameObject Selection => _w.Find("Icons/Terminal Icon/Selection");

    [Fact]
    public void A_click_selects_an_icon_and_a_press_elsewhere_takes_the_selection_away()
    {
        _w.Click("Icons/Terminal Icon");
        Assert.True(Selection.activeSelf);
        // One click selects and does not open.
        Assert.False(_w.terminalWindow.isShown);

        _w.Click("Icons/Photo Gallery Icon");
        Assert.False(Selection.activeSelf);
        Assert.True(_w.Find("Icons/Photo Gallery Icon/Selection").activeSelf);

        // A point on the desktop away from the icons: the press clears the selection without
        // selecting or opening anything else.
        _w.ClickAt(new Vector2(640, 400));
        Assert.False(_w.Find("Icons/Photo Gallery Icon/Selection").activeSelf);
        Assert.False(_w.galleryWindow.isShown);
    }

    [Theory]
    [InlineData(0.1f, true)]
    [InlineData(0.5f, false)]
    public void Two_clicks_open_the_application_only_when_they_are_quick(float gap, bool opens)
    {
        // Without settling, the gap given by the case is the wait between the clicks: 0.1 s counts
        // as a double click, 0.5 s as two single ones.
        _w.Click("Icons/Terminal Icon", settle: false);
        _w.host.Advance(gap);
        _w.Click("Icons/Terminal Icon");
        Assert.Equal(opens, _w.terminalWindow.isShown);
    }

    [Fact]
    public void Enter_opens_the_selected_icon_and_nothing_once_it_is_deselected()
    {
        _w.Click("Icons/Photo Gallery Icon");
        // Takes the selection away again, so the Enter that follows has no icon to open.
        _w.ClickAt(new Vector2(640, 400));
        _w.Keys(Key.Enter);
        Assert.False(_w.galleryWindow.isShown);

        _w.Click("Icons/Photo Gallery Icon");
        _w.Keys(Key.Enter);
        _w.host.Advance(0.3f);
        Assert.True(_w.galleryWindow.isShown);
        Assert.False(_w.terminalWindow.isShown);
    }
}

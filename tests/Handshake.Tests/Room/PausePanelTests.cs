using Handshake.Engine;
using Handshake.Tests.Game;
using Xunit;

namespace Handshake.Tests.Room;

/// <summary>The pause panel on the desktop: Escape opens it only when nothing else there closes on Escape.</summary>
public sealed class PausePanelDesktopTests : IDisposable
{
    readonly GameWorld _w = new();
    public void Dispose() => _w.Dispose();

    PausePanel pause => _w.scene.Get<PausePanel>();

    [Theory]
    [InlineData("nothing")]
    [InlineData("window")]
    [InlineData("start menu")]
    [InlineData("wifi")]
    [InlineData("dialog")]
    public void Escape_closes_what_is_open_first_and_opens_the_pause_panel_only_over_nothing_else(string open)
    {
        switch (open)
        {
            case "window": _w.OpenTerminal(); break;
            case "start menu": _w.Click("Taskbar/Start"); break;
            case "wifi": _w.OpenNetworkPanel(); break;
            case "dialog":
                _w.Click("Taskbar/Start");
                _w.Click("Start Menu/Power/Shut down");
                break;
        }
        bool takesEscape = open is "start menu" or "wifi" or "dialog";
        _w.Keys(Key.Escape);
        Assert.Equal(!takesEscape, pause.isOpen);
        if (open == "start menu") Assert.False(_w.desktop.startMenu.isOpen);
        if (open == "dialog") Assert.False(_w.desktop.startMenu.shutDownDialog.isOn);
        if (open == "window") Assert.True(_w.terminalWindow.isShown, "Escape leaves the window open");

        _w.host.Advance(0.4f);
        _w.Keys(Key.Escape);
        Assert.Equal(takesEscape, pause.isOpen);
    }

    [Fact]
    public void The_panel_is_a_form_of_its_own_Resume_first_Home_menu_left_out_without_a_room_and_Quit_ends_the_game()
    {
        _w.OpenTerminal();
        _w.Keys(Key.Escape);
        _w.host.Step();
        Assert.Same(pause.resumeButton.gameObject, _w.scene.events.selected);
        Assert.False(pause.homeButton.gameObject.activeSelf);
        // The keys stay with the panel: typing does not reach the terminal behind.
        _w.TypeText("ls");
        Assert.Equal("", _w.terminal.commandInput.text);
        _w.Keys(Key.Tab);
        Assert.Same(pause.quitButton.gameObject, _w.scene.events.selected);
        _w.Keys(Key.Up);
        Assert.Same(pause.resumeButton.gameObject, _w.scene.events.selected);
        // Escape resumes, and the terminal has its line back.
        _w.Keys(Key.Escape);
        Assert.False(pause.isOpen);
        _w.host.Advance(0.3f);
        Assert.False(pause.panel.activeSelf);
        Assert.True(_w.terminal.commandInput.isFocused);

        _w.Keys(Key.Escape);
        _w.host.Advance(0.3f);
        _w.Click(pause.quitButton.gameObject);
        Assert.True(_w.host.quitRequested);
    }
}

/// <summary>The pause panel from the room and from the desktop reached through the room.</summary>
public sealed class PausePanelRoomTests : IDisposable
{
    readonly RoomWorld _world = new();
    public void Dispose() => _world.Dispose();

    PausePanel pause => _world.scene.Get<PausePanel>();

    [Fact]
    public void On_the_home_menu_Escape_does_nothing_and_in_the_room_it_lets_the_mouse_go_before_it_pauses()
    {
        _world.Key(Key.Escape);
        Assert.False(pause.isOpen);

        _world.StartGame();
        _world.Click("Room Controls/Look Area");
        Assert.True(Input.pointerLocked);
        _world.Key(Key.Escape);
        Assert.False(Input.pointerLocked);
        Assert.False(pause.isOpen);
        _world.Key(Key.Escape);
        Assert.True(pause.isOpen);
        Assert.True(pause.homeButton.gameObject.activeSelf);

        // The room waits under the panel: W walks nowhere.
        var at = _world.player.transform.position;
        _world.Hold(Key.W, 0.3f);
        Assert.Equal(at, _world.player.transform.position);
        _world.Key(Key.Escape);
        _world.Hold(Key.W, 0.3f);
        Assert.NotEqual(at, _world.player.transform.position);
    }

    [Fact]
    public void Home_menu_from_the_desktop_puts_the_home_menu_over_the_room_and_Start_leads_back_in()
    {
        _world.WalkToDesk();
        _world.Key(Key.E);
        _world.Wait(1.4f);
        Assert.Equal(CanvasMode.ScreenOverlay, _world.desktop.mode);

        _world.Key(Key.Escape);
        Assert.True(pause.isOpen);
        // From the keyboard: the Enter that presses Home menu does not also press Start on the menu that comes.
        _world.Key(Key.Down);
        Assert.Same(pause.homeButton.gameObject, _world.scene.events.selected);
        _world.Key(Key.Enter);
        _world.Wait(0.4f);
        Assert.False(pause.isOpen);
        Assert.True(_world.Find("Home Menu").activeInHierarchy);
        Assert.Equal(CanvasMode.RenderTexture, _world.desktop.mode);
        Assert.True(_world.room.room.camera.enabled);
        Assert.False(_world.player.enabled);

        // Start again: the player is back at the desk and the computer takes them in once more.
        _world.Key(Key.Enter);
        _world.Wait(0.4f);
        Assert.False(_world.Find("Home Menu").activeInHierarchy);
        Assert.True(_world.player.enabled);
        _world.Key(Key.Tab);
        _world.Wait(3f);
        Assert.True(_world.buttonShown);
        _world.Key(Key.E);
        _world.Wait(1.4f);
        Assert.Equal(CanvasMode.ScreenOverlay, _world.desktop.mode);
        // The wizard's first field has the caret again, as when the computer was first used.
        Assert.True(_world.Get<InputField>("Account Setup/Card/Pages/Name/First Name").isFocused);
    }
}

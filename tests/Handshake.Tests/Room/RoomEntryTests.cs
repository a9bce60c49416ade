/*
 * Plays the way from the home menu to the full-screen desktop through a RoomWorld: start the game,
 * walk to the desk, use the computer, wait for the fade. The desktop canvas shows where the player
 * is, as it draws to the monitor texture until the fade ends and to the screen afterwards. Many
 * checks count single frames, so they depend on the order in which the ray, the button and the
 * fade update. Others cover the joystick, mouse capture, collisions and the fan.
 */
using System.Numerics;
using Handshake.Engine;
using Xunit;

namespace Handshake.Tests.Room;

/// <summary>From the home menu through the room to the full-screen desktop by the fade.</summary>
public sealed class RoomEntryTests : IDisposable
{
    readonly RoomWorld _world = new();
    public void Dispose() => _world.Dispose();

    [Fact]
    public void AtStart_TheMenuCoversTheRoom_TheDesktopIsOnTheMonitor_AndTheRoomWaits()
    {
        Assert.True(_world.Find("Home Menu").activeInHierarchy);
        Assert.False(_world.room.hud.joystickCanvas.activeSelf);
        Assert.Equal(CanvasMode.RenderTexture, _world.desktop.mode);
        Assert.Same(_world.room.room.monitorTexture, _world.desktop.target);
        Assert.Equal(InstructionsManager.FirstHint, _world.hint);

        var before = _world.player.transform.position;
        // The key is held while the menu is up, and the unchanged position shows that the room
        // takes no movement yet.
        _world.Hold(Key.W, 0.5f);
        Assert.Equal(before, _world.player.transform.position);
    }

    [Fact]
    public void Start_ShrinksTheMenuAway_ThenHandsTheRoomToThePlayer()
    {
        _world.Click("Home Menu/Side/Start");
        var menu = _world.Find("Home Menu");
        Assert.True(menu.activeSelf);
        // Just after the click the menu is already smaller than 1 but has not finished shrinking,
        // while the room controls are shown at once.
        Assert.InRange(menu.transform.localScale.X, 0.5f, 0.99f);
        Assert.True(_world.room.hud.joystickCanvas.activeSelf);
        // A little longer than the menu's closing animation, which ends at half scale with the
        // menu hidden.
        _world.Wait(0.25f);
        Assert.False(menu.activeSelf);
        Assert.Equal(0.5f, menu.transform.localScale.X, 3);

        var before = _world.player.transform.position;
        _world.Hold(Key.W, 0.5f);
        Assert.True(Vector3.Distance(before, _world.player.transform.position) > 0.5f);
    }

    [Theory]
    [InlineData(Key.Enter)]
    [InlineData(Key.Space)]
    public void TheKeyboardAlone_StartsAndReachesTheDesktop(Key start)
    {
        _world.Key(start);
        _world.Wait(0.3f);
        Assert.False(_world.Find("Home Menu").activeSelf);
        _world.Key(Key.E); // nothing under the crosshair yet: E walks to the desk like Tab
        // Time enough to walk to the desk and turn to the monitor, after which the button is up
        // and the second E uses the computer.
        _world.Wait(3f);
        Assert.True(_world.buttonShown);
        _world.Key(Key.E);
        // The fade takes one second; the extra tenth covers its last frame.
        _world.Wait(1.1f);
        Assert.Equal(CanvasMode.ScreenOverlay, _world.desktop.mode);
    }

    [Fact]
    public void TheButton_FollowsTheRay_OneFrameBehind()
    {
        _world.StartGame();
        // Tab walks to the desk and turns to the monitor; stop it as soon as the ray finds the computer.
        _world.hands.Down(Key.Tab);
        _world.Step();
        _world.hands.Up(Key.Tab);
        var selection = _world.room.selection;
        // Limits the wait to 600 frames, so a ray that never finds the computer fails at the next
        // check and does not hang the test.
        int guard = 0;
        while (selection.selectedObject == null && guard++ < 600) _world.Step();
        Assert.NotNull(selection.selectedObject);
        Assert.Equal(RoomBuilder.InteractableLayer, selection.selectedObject.gameObject.layer);
        // The selection is set in this frame, but the button only reacts to it in the next one.
        Assert.False(_world.buttonShown);
        _world.Step();
        Assert.True(_world.buttonShown);

        // Lets the walk finish, so that only the drag turns the player from here on.
        _world.Wait(3f);
        // Turn well away with a drag: the ray misses at once, the button goes a frame later.
        var from = new Vector2(900, 200);
        _world.hands.MoveTo(from);
        _world.hands.Press(from);
        _world.hands.MoveTo(from + new Vector2(900, 0));
        Assert.Null(selection.selectedObject);
        Assert.True(_world.buttonShown);
        _world.Step();
        Assert.False(_world.buttonShown);
        _world.hands.Release(from + new Vector2(900, 0));
    }

    [Fact]
    public void DisablingTheSelection_HidesTheButtonAtOnce()
    {
        _world.WalkToDesk();
        Assert.True(_world.buttonShown);
        // The button has to go without a step in between, and the three steps after that show that
        // it does not come back.
        _world.room.selection.enabled = false;
        Assert.False(_world.buttonShown);
        _world.Step(3);
        Assert.False(_world.buttonShown);
    }

    [Fact]
    public void E_AtTheDesk_Clicks_ShowsTheLoginHint_AndFadesOverOneSecondIntoTheDesktop()
    {
        _world.WalkToDesk();
        int clicks = _world.Played("click");
        _world.hands.Down(Key.E);
        _world.Step();
        _world.hands.Up(Key.E);

        Assert.Equal(clicks + 1, _world.Played("click"));
        Assert.Equal(GameManager.LoginHint, _world.hint);
        var fade = _world.room.hud.transitionImage;
        Assert.True(fade.gameObject.activeSelf);
        // Taken from the host, so the expected alphas follow its frame length. At 1/60 s the alpha
        // is 2/60 after the press frame and 31/60 after 29 more, about 0.52, with the desktop
        // still on the monitor.
        float dt = _world.host.timeStep;
        // A step in the frame of the press and one at the end of every frame, that one included.
        Assert.Equal(2 * dt, fade.color.a, 4);
        _world.Step(29);
        Assert.Equal(31 * dt, fade.color.a, 3);
        Assert.Equal(CanvasMode.RenderTexture, _world.desktop.mode);

        // Brings the count to 61 steps of alpha, just past 1, where the fade switches the desktop
        // over and hides its image.
        _world.Step(30);
        Assert.Equal(CanvasMode.ScreenOverlay, _world.desktop.mode);
        Assert.False(fade.gameObject.activeSelf);
        Assert.False(_world.room.hud.joystickCanvas.activeSelf);
        Assert.False(_world.interactionButton.activeSelf);
        Assert.False(_world.room.selection.enabled);

        // The room no longer moves.
        var before = _world.player.transform.position;
        _world.Hold(Key.S, 0.5f);
        Assert.Equal(before, _world.player.transform.position);
    }

    [Fact]
    public void TwoPressesDuringTheFade_RunTwoFades_EachSwitchingWhenItsOwnAlphaArrives()
    {
        _world.WalkToDesk();
        var fade = _world.room.hud.transitionImage;
        _world.Key(Key.E);
        _world.Step(28);
        // The button stays up during the fade, which is why a second press is accepted.
        Assert.True(_world.buttonShown);
        _world.Key(Key.E);

        // Of the 60 frames of the first fade, 30 have passed since its press (two in Key, 28
        // stepped) and the second press took two more; the added one goes past the end. The second
        // fade is then 31 frames old, with an alpha of about 0.53.
        _world.Step(60 - 30 - 2 + 1);
        Assert.Equal(CanvasMode.ScreenOverlay, _world.desktop.mode);
        Assert.False(fade.gameObject.activeSelf);
        // The second fade is still under way and keeps colouring the (hidden) image.
        Assert.InRange(fade.color.a, 0.4f, 0.7f);
        // Takes the second fade past its own end as well; its switch must leave the desktop as the
        // first one set it.
        _world.Step(40);
        Assert.True(fade.color.a >= 1f);
        Assert.Equal(CanvasMode.ScreenOverlay, _world.desktop.mode);
        Assert.False(fade.gameObject.activeSelf);
        Assert.False(_world.room.selection.enabled);
    }

    [Fact]
    public void InteractWithPC_False_OnlyClicks_SetsTheHint_AndShowsTheFadeImage()
    {
        _world.StartGame();
        int clicks = _world.Played("click");
        _world.room.game.InteractWithPC(false);
        // Twice the length of a fade, so one started by mistake would have switched the desktop by
        // now.
        _world.Wait(2f);
        var fade = _world.room.hud.transitionImage;
        Assert.Equal(clicks + 1, _world.Played("click"));
        Assert.Equal(GameManager.LoginHint, _world.hint);
        Assert.True(fade.gameObject.activeSelf);
        // The image is active but fully transparent, since no fade has raised its alpha.
        Assert.Equal(0f, fade.color.a);
        Assert.Equal(CanvasMode.RenderTexture, _world.desktop.mode);
        Assert.True(_world.room.hud.joystickCanvas.activeSelf);
        Assert.True(_world.room.selection.enabled);
    }

    [Fact]
    public void TheOnScreenJoystick_WalksWithTheMouse()
    {
        _world.StartGame();
        var centre = _world.CentreOf("Room Controls/Joystick");
        var before = _world.player.transform.position;
        _world.hands.MoveTo(centre);
        // Makes sure the press lands on the joystick and not on something above it.
        _world.hands.AssertReaches(_world.Find("Room Controls/Joystick"), centre);
        _world.hands.Press(centre);
        _world.hands.MoveTo(centre + new Vector2(0, -80)); // up the screen: forward
        _world.Wait(0.6f);
        Assert.True(_world.room.hud.joystick.value.Y > 0.9f);
        var moved = _world.player.transform.position - before;
        // Forward is where the player faces.
        float yaw = RoomBuilder.StartYaw * MathUtil.Deg2Rad;
        // Yaw 0 faces negative Z, and a yaw of 90 degrees gives (-1, 0, 0), so a growing yaw turns
        // left.
        var forward = new Vector3(-MathF.Sin(yaw), 0, -MathF.Cos(yaw));
        // The dot product counts only the distance covered straight ahead, so sideways drift
        // cannot pass the test.
        Assert.True(Vector3.Dot(moved, forward) > 0.8f);

        _world.hands.Release(centre + new Vector2(0, -80));
        // Letting go returns the stick to zero at once, and the position compared afterwards shows
        // that the player does not glide on.
        Assert.Equal(Vector2.Zero, _world.room.hud.joystick.value);
        var stopped = _world.player.transform.position;
        _world.Wait(0.3f);
        Assert.Equal(stopped, _world.player.transform.position);
    }

    [Fact]
    public void ClickingTheRoom_CapturesTheMouse_ThenTheMouseLooks_AndEscapeLetsGo()
    {
        _world.StartGame();
        _world.Click("Room Controls/Look Area");
        Assert.True(Input.pointerLocked);
        float yaw = _world.player.yaw;
        _world.hands.Look(new Vector2(100, 0));
        // Moving the mouse right lowers the yaw, by the lookSensitivity for each pixel.
        Assert.Equal(yaw - 100 * _world.player.lookSensitivity, _world.player.yaw, 3);
        _world.Key(Key.Escape);
        Assert.False(Input.pointerLocked);
    }

    [Fact]
    public void WithTheMouseCaptured_ALeftClickUsesTheComputerUnderTheCrosshair()
    {
        _world.WalkToDesk();
        _world.Click("Room Controls/Look Area");
        Assert.True(Input.pointerLocked);
        // The click that captured the mouse must not also use the computer, even though it is
        // under the crosshair.
        Assert.Equal(InstructionsManager.FirstHint, _world.hint);
        // The pointer is held wherever the window left it; the controls take no clicks meanwhile.
        _world.hands.ClickAt(_world.CentreOf("Room Controls/Joystick"));
        Assert.Equal(GameManager.LoginHint, _world.hint);
        _world.Wait(1.1f);
        Assert.Equal(CanvasMode.ScreenOverlay, _world.desktop.mode);
        // Entering the desktop frees the pointer, which is needed there for clicking.
        Assert.False(Input.pointerLocked);
    }

    [Theory]
    [InlineData(Key.W)]
    [InlineData(Key.A)]
    [InlineData(Key.S)]
    [InlineData(Key.D)]
    public void WalkingIntoWallsAndFurniture_NeverGetsInside(Key key)
    {
        _world.StartGame();
        // Walk for a long time in one direction, turning now and then, and check every step.
        for (int turn = 0; turn < 6; turn++)
        {
            _world.hands.Down(key);
            for (int i = 0; i < 90; i++)
            {
                _world.Step();
                var p = _world.player.transform.position;
                // The player's centre has to stay a radius away from the walls; the 0.01 allows
                // for small overlaps and rounding.
                float r = _world.player.radius - 0.01f;
                Assert.InRange(p.X, -RoomBuilder.Width / 2 + r, RoomBuilder.Width / 2 - r);
                Assert.InRange(p.Z, -RoomBuilder.Depth / 2 + r, RoomBuilder.Depth / 2 - r);
                foreach (var box in _world.player.obstacles)
                {
                    // The probe takes the height of the box's own centre, so low and high
                    // furniture alike is judged by X and Z only. It tests the player's centre and
                    // not the full radius.
                    var probe = new Vector3(p.X, box.transform.TransformPoint(box.center).Y, p.Z);
                    Assert.False(box.Contains(probe), $"walked into {box.gameObject.name} at {p}");
                }
            }
            _world.hands.Up(key);
            // Turns the view between walks, so one key leads into different walls and furniture.
            _world.DragLook(260);
        }
    }

    [Fact]
    public void TheCeilingFan_Turns100DegreesASecond()
    {
        var blades = _world.Find("Room/Ceiling Fan/Blades").transform;
        float y0 = blades.localEulerAngles.Y;
        _world.Wait(0.3f);
        // Adding 360 before the remainder keeps the result positive when the angle wraps: from 350
        // to 20 gives 30. In 0.3 s at 100 degrees a second the blades turn 30 degrees.
        float turned = (blades.localEulerAngles.Y - y0 + 360f) % 360f;
        Assert.Equal(30f, turned, 0);
    }
}

/*
 * Checks how the camera enters and leaves the desktop, first on a hand-built stage and then in the
 * full room. The stage tests move the camera into or out of a trigger zone, start a flight by key,
 * by method call or by walking in, and advance the host far enough to land during or after the
 * flight. The manager's flags, the canvas mode and the camera position then tell which state was
 * reached. The room tests drive the same transition through RoomWorld with keys, drags and clicks.
 */
using System.Numerics;
using Handshake.Engine;
using Xunit;

namespace Handshake.Tests.Room;

/// <summary>
/// The camera flight onto the desktop, on a small stage: a camera that is also the player's body (so its local pose is
/// where it stands), a zone in front of a mount, and a canvas standing in for the desktop.
/// </summary>
public sealed class WorldSpaceTests : IDisposable
{
    readonly Scene _scene = new("Flight");
    readonly HeadlessHost _host;
    readonly WorldSpaceManager _wsm;
    readonly Transform _camera;
    readonly Canvas _desktop;
    readonly ProjectorCamera _projector;
    /// <summary>
    /// The zone built in the constructor spans x from -1 to 1, y from 0 to 2 and z from 0.6 to 1.8,
    /// so both spots are inside it and Outside is more than 6 units away.
    /// </summary>
    static readonly Vector3 SpotA = new(0, 1.6f, 1f), SpotB = new(0.6f, 1.6f, 1.4f), Outside = new(0, 1.6f, 8f);

    public WorldSpaceTests()
    {
        _host = new HeadlessHost(_scene);
        var cam = new GameObject("Main Camera");
        cam.tag = "Player";
        cam.AddComponent<Camera>();
        cam.AddComponent<TriggerBody>().radius = 0.2f;
        cam.transform.localPosition = Outside;
        _camera = cam.transform;

        var zone = new GameObject("Zone");
        zone.transform.localPosition = new Vector3(0, 1, 1.2f);
        var box = zone.AddComponent<BoxCollider>();
        box.isTrigger = true;
        box.size = new Vector3(2, 2, 1.2f);
        var volume = zone.AddComponent<TriggerVolume>();

        var mount = new GameObject("Mount");
        mount.transform.localPosition = new Vector3(0, 1.2f, 0.3f);

        var desktop = GameObject.CreateUI("Desktop", null);
        _desktop = desktop.AddComponent<Canvas>();
        _projector = new GameObject("Projector").AddComponent<ProjectorCamera>();
        _projector.canvas = _desktop;
        _projector.targetTexture = new RenderTarget("monitor", 64, 36);
        _projector.Project();

        // The references are assigned before the first Step, so the first frame already runs with
        // all of them set.
        _wsm = new GameObject("World Space").AddComponent<WorldSpaceManager>();
        _wsm.mainCamera = _camera;
        _wsm.enterMount = mount.transform;
        _wsm.projectorCam = _projector;
        _wsm.osCanvas = _desktop;
        _wsm.trigger = volume;
        _host.Step();
    }

    /// <summary>
    /// The pointer lock is static and is left on after a flight out, so it is reset here to keep it
    /// from reaching the next test.
    /// </summary>
    public void Dispose()
    {
        _scene.Clear();
        Input.pointerLocked = false;
    }

    /// <summary>
    /// Inside this class the method name hides the enum of the same name, which is why callers
    /// write Handshake.Engine.Key in full.
    /// </summary>
    void Key(Key k) => new Player(_host).Keys(k);

    /// <summary>
    /// The step after the move lets the trigger zone notice the new position before the test goes
    /// on.
    /// </summary>
    void StandAt(Vector3 spot)
    {
        _camera.localPosition = spot;
        _host.Step();
    }

    [Fact]
    public void AtStart_TheDesktopIsOnTheMonitor_AsleepUntilOpened()
    {
        Assert.Equal(CanvasMode.RenderTexture, _desktop.mode);
        // The projector was given a 64 by 36 target, so this size shows that uiRT is a different
        // texture, as large as the screen.
        Assert.Equal(new Vector2(1280, 720), new Vector2(_wsm.uiRT.width, _wsm.uiRT.height));
        Assert.False(_wsm.osCG.interactable);
        Assert.False(_wsm.osCG.blocksRaycasts);
        Assert.False(_desktop.gameObject.activeSelf);
    }

    [Fact]
    public void GetIn_OutsideTheZone_DoesNothing()
    {
        int entered = 0;
        _wsm.onEnter.AddListener(() => entered++);
        // Both ways in are tried, the direct call and the key, and the second of waiting would
        // reveal a flight that started late.
        _wsm.GetIn();
        Key(Handshake.Engine.Key.E);
        _host.Advance(1f);
        Assert.Equal(0, entered);
        Assert.False(_wsm.enableCameraIn);
        Assert.False(_wsm.isInSystem);
        Assert.Equal(Outside, _camera.position);
        Assert.False(_desktop.gameObject.activeSelf);
    }

    [Fact]
    public void WithAutoGetIn_WalkingIntoTheZone_Enters()
    {
        _wsm.autoGetIn = true;
        // No key is pressed here: the step inside StandAt is enough to start the flight and wake
        // the desktop, while isInSystem turns true only once the flight has ended.
        StandAt(SpotA);
        Assert.True(_wsm.enableCameraIn);
        Assert.True(_desktop.gameObject.activeSelf);
        Assert.True(_wsm.osCG.interactable);
        _host.Advance(0.75f);
        Assert.True(_wsm.isInSystem);
        Assert.Equal(CanvasMode.ScreenOverlay, _desktop.mode);
        Assert.False(_projector.gameObject.activeSelf);
        Assert.True(Vector3.Distance(_camera.position, _wsm.enterMount.position) < 0.01f);
    }

    [Theory]
    [InlineData(TransitionMode.STATIC)]
    [InlineData(TransitionMode.DYNAMIC)]
    public void Leaving_ReturnsTheCameraToTheRecordedPose(TransitionMode mode)
    {
        _wsm.transitionMode = mode;
        StandAt(SpotA);
        Key(Handshake.Engine.Key.E);
        // The waits outlast the flights: 0.8 seconds for the way in and 0.6 for the way out.
        _host.Advance(0.8f);
        Key(Handshake.Engine.Key.Escape);
        _host.Advance(0.6f);
        Assert.False(_wsm.isInSystem);
        Assert.True(_wsm.isInTrigger);
        Assert.True(Vector3.Distance(_camera.localPosition, SpotA) < 0.02f);
        Assert.Equal(CanvasMode.RenderTexture, _desktop.mode);
        Assert.True(Input.pointerLocked);

        // In again from another spot at the desk, and out.
        StandAt(SpotB);
        Key(Handshake.Engine.Key.E);
        _host.Advance(0.8f);
        Assert.True(_wsm.isInSystem);
        Key(Handshake.Engine.Key.Escape);
        _host.Advance(0.6f);
        // STATIC keeps the pose recorded on the first entry, so the second exit goes back to
        // SpotA; DYNAMIC records a new pose on each entry and returns to SpotB.
        var home = mode == TransitionMode.STATIC ? SpotA : SpotB;
        Assert.True(Vector3.Distance(_camera.localPosition, home) < 0.02f, $"camera at {_camera.localPosition}, expected {home}");
    }

    [Fact]
    public void Escape_DuringTheEntryFlight_DoesNothing_ButGetOutTurnsTheCameraBack()
    {
        StandAt(SpotA);
        int entered = 0;
        _wsm.onEnterEnd.AddListener(() => entered++);
        Key(Handshake.Engine.Key.E);
        // After 0.2 seconds the camera is still on its way in, so the Escape below arrives in
        // mid-flight.
        _host.Advance(0.2f);
        Key(Handshake.Engine.Key.Escape);
        Assert.True(_wsm.enableCameraIn);
        Assert.False(_wsm.enableCameraOut);
        Assert.Equal(1, _wsm.CountSequences(WorldSpaceManager.TransitionIn));

        // Unlike the key, the direct call cancels the running entry sequence, so onEnterEnd must
        // not fire even after the long wait that follows.
        _wsm.GetOut();
        Assert.False(_wsm.enableCameraIn);
        Assert.True(_wsm.enableCameraOut);
        Assert.Equal(0, _wsm.CountSequences(WorldSpaceManager.TransitionIn));
        _host.Advance(1.5f);
        Assert.Equal(0, entered);
        Assert.False(_wsm.isInSystem);
        Assert.True(Vector3.Distance(_camera.localPosition, SpotA) < 0.02f);
    }
}

/// <summary>The flight entry in the real room, Tab, E and Escape only.</summary>
public sealed class FlightEntryTests : IDisposable
{
    readonly RoomWorld _world = new(EntryMode.Flight);
    public void Dispose() => _world.Dispose();

    [Fact]
    public void TheKeyboardFliesIntoTheDesktop_AndBackIntoTheRoom()
    {
        var wsm = _world.room.worldSpace;
        Assert.Equal(CanvasMode.RenderTexture, _world.desktop.mode);
        // In the room the desktop object is active from the start, whereas on the small stage it
        // sleeps until opened.
        Assert.True(_world.desktop.gameObject.activeSelf);
        _world.WalkToDesk();
        Assert.True(wsm.isInTrigger);
        _world.Key(Key.E);
        Assert.Equal(GameManager.LoginHint, _world.hint);
        _world.Wait(0.8f);
        Assert.True(wsm.isInSystem);
        Assert.Equal(CanvasMode.ScreenOverlay, _world.desktop.mode);
        Assert.False(_world.room.hud.joystickCanvas.activeSelf);

        // The position is compared exactly: S must not move the body at all while the desktop is
        // open, and the same key must move it again after leaving.
        var before = _world.player.transform.position;
        _world.Hold(Key.S, 0.3f);
        Assert.Equal(before, _world.player.transform.position);

        _world.Key(Key.Escape);
        _world.Wait(0.6f);
        Assert.False(wsm.isInSystem);
        Assert.Equal(CanvasMode.RenderTexture, _world.desktop.mode);
        Assert.True(_world.room.hud.joystickCanvas.activeSelf);
        Assert.True(_world.player.enabled);
        _world.Hold(Key.S, 0.5f);
        Assert.NotEqual(before, _world.player.transform.position);
    }

    [Fact]
    public void TheButtonAwayFromTheDesk_WalksThere_AndGoesIn()
    {
        // The search is capped at 40 drags of 30 pixels, so a button that never shows fails the
        // assertion below instead of looping forever.
        _world.StartGame();
        // Turn towards the desk with a drag until the computer is under the crosshair.
        int guard = 0;
        while (!_world.buttonShown && guard++ < 40) _world.DragLook(30, 2);
        Assert.True(_world.buttonShown);
        Assert.False(_world.room.worldSpace.isInTrigger);
        // The player is still outside the zone, so the click first starts a walk; the four seconds
        // cover both the walk and the flight that follows it.
        _world.Click("Room Controls/Interaction Button");
        Assert.True(_world.player.autoWalking, "walking");
        _world.Wait(4f);
        Assert.True(_world.room.worldSpace.isInSystem, $"at {_world.player.transform.position}, in zone {_world.room.worldSpace.isInTrigger}, auto {_world.room.worldSpace.autoGetIn}");
    }
}

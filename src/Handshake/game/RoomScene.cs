using Handshake.Engine;

namespace Handshake;

/// <summary>The room side of the play scene, as built: the parts tests and the benchmark reach for.</summary>
public sealed class RoomSession
{
    public Room room;
    public RoomHud hud;
    public FirstPersonSelectionManager selection;
    public GameManager game;
    public HomeScene home;
    public PanelAnimations animations;
    /// <summary>Only with the camera-flight entry.</summary>
    public WorldSpaceManager worldSpace;
    public EntryMode entry;
}

/// <summary>
/// Puts the room around the desktop: the furnished room with the desktop live on its monitor, the controls, the
/// selection of the computer, the game manager with its fade, the chosen way in, and the home menu over it all.
/// </summary>
public static class RoomScene
{
    public static RoomSession Build(Canvas desktopCanvas, EntryMode entry)
    {
        var s = new RoomSession { entry = entry };
        s.room = RoomBuilder.Build(desktopCanvas);
        s.hud = RoomHudBuilder.Build();
        var room = s.room;
        var hud = s.hud;

        var managers = new GameObject("Room Managers");
        s.selection = new GameObject("Selection", managers.transform).AddComponent<FirstPersonSelectionManager>();
        s.selection.centerPosition = hud.crosshair;
        s.selection.layer_Mask = 1 << RoomBuilder.InteractableLayer;
        s.selection.interactionButton = hud.interactionButton;

        var player = room.player;
        player.joystick = hud.joystick;
        player.lookArea = hud.lookArea;
        player.selection = s.selection;
        player.hudGroup = hud.group;
        player.interactButton = hud.interactionPress;

        var gm = new GameObject("Game Manager", managers.transform).AddComponent<GameManager>();
        gm.osCanvas = desktopCanvas;
        gm.transitionImage = hud.transitionImage;
        gm.joystickCanvas = hud.joystickCanvas;
        gm.interactionButton = hud.interactionButton;
        gm.selectionManager = s.selection;
        s.game = gm;

        if (entry == EntryMode.Flight) WireFlight(s, desktopCanvas, managers.transform);
        else
        {
            hud.interactionPress.onClick.AddListener(() => gm.InteractWithPC(true));
            gm.entered += () =>
            {
                player.enabled = false;
                room.camera.enabled = false; // the desktop covers the screen; the room need not be drawn
                Input.pointerLocked = false;
            };
        }

        s.home = HomeMenuBuilder.Build(gm, out s.animations);

        // While the home menu covers the room, the room waits: no walking, no selection, no controls.
        player.enabled = false;
        s.selection.enabled = false;
        hud.joystickCanvas.SetActive(false);
        s.home.startButton.onClick.AddListener(() =>
        {
            player.enabled = true;
            s.selection.enabled = true;
            hud.joystickCanvas.SetActive(true);
        });
        return s;
    }

    static void WireFlight(RoomSession s, Canvas desktopCanvas, Transform managers)
    {
        var room = s.room;
        var hud = s.hud;
        var player = room.player;
        var wsm = new GameObject("World Space Manager", managers).AddComponent<WorldSpaceManager>();
        wsm.mainCamera = room.camera.transform;
        wsm.enterMount = room.enterMount;
        wsm.projectorCam = room.projector;
        wsm.osCanvas = desktopCanvas;
        wsm.trigger = room.deskZone;
        // The desktop is live on the monitor from the start.
        wsm.requiresOpening = false;
        s.worldSpace = wsm;

        // Pressed away from the desk, the button walks there and goes in on arrival.
        hud.interactionPress.onClick.AddListener(() =>
        {
            if (wsm.isInTrigger) wsm.GetIn();
            else { wsm.autoGetIn = true; player.WalkToDesk(); }
        });
        wsm.onEnter.AddListener(() =>
        {
            wsm.autoGetIn = false;
            SoundManager.instance?.PlaySound(SoundType.Click);
            InstructionsManager.instance?.UpdateInstructions(GameManager.LoginHint);
            player.enabled = false;
            s.selection.enabled = false;
            hud.joystickCanvas.SetActive(false);
        });
        wsm.onExitEnd.AddListener(() =>
        {
            player.enabled = true;
            s.selection.enabled = true;
            hud.joystickCanvas.SetActive(true);
        });
    }
}

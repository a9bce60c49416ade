/*
 * Assembles the playable bedroom as a tree of plain objects and returns a Room holding the parts
 * that other code drives. RoomBuilder.Build makes the root and then calls one method per group of
 * furniture; these place their meshes through Box and Plane, while BuildDesk and BuildPlayer also
 * fill in the Room. One list of obstacles is passed along and collects the colliders that should
 * stop the player. BuildPlayer copies that list into the controller, so it has to run after the
 * methods that add to it.
 */
using System.Numerics;
using Handshake.Engine;

namespace Handshake;

/// <summary>What the rest of the scene needs from the room.</summary>
public sealed class Room
{
    public GameObject root;
    public FirstPersonController player;
    public Camera camera;
    /// <summary>The selectable computer (monitor, keyboard and tower share its layer).</summary>
    public GameObject computer;
    /// <summary>
    /// The image on the monitor's screen plane, drawn into by the projector. It is created at
    /// 1280x720 and ProjectorCamera.Start resizes it to the window.
    /// </summary>
    public RenderTarget monitorTexture;
    /// <summary>
    /// Already projecting when Build returns if a canvas was passed in. Without one, its canvas
    /// must be set and Project called before anything reaches the monitor.
    /// </summary>
    public ProjectorCamera projector;
    /// <summary>
    /// The point straight in front of the monitor from which the screen's height just fills the
    /// camera's 62 degree view. BuildDesk sets its position only, not a rotation.
    /// </summary>
    public Transform enterMount;
    /// <summary>
    /// A trigger box over the floor in front of the desk. It is kept out of the obstacles, so the
    /// player can walk into it.
    /// </summary>
    public TriggerVolume deskZone;
}

/// <summary>
/// Builds the bedroom the game starts in, from boxes and planes with generated textures: walls, floor and ceiling,
/// a window onto a dusk city, the desk with the computer, a chair, a bed, shelves, a plant, posters and a ceiling fan.
/// Units are metres; the floor is at y = 0 and the back wall, where the desk stands, faces +Z.
/// </summary>
public static class RoomBuilder
{
    /// <summary>Layer of what the crosshair can select.</summary>
    public const int InteractableLayer = 8;
    /// <summary>
    /// Inner size of the room. The wall, floor and ceiling boxes are built outside these limits, so
    /// the free space runs from -3 to 3 in x, 0 to 2.8 in y and -2.5 to 2.5 in z.
    /// </summary>
    public const float Width = 6f, Depth = 5f, Height = 2.8f;
    const float HalfW = Width / 2, HalfD = Depth / 2;

    /// <summary>
    /// On the monitor's centre line (x = 0.8) and 0.325 m in front of the desk's front edge at z =
    /// -1.725. It also lies inside the desk zone, which covers z from -1.7 to -0.8. The desk, this
    /// spot and the zone are written as separate numbers, so moving one means moving all three.
    /// </summary>
    public static readonly Vector3 DeskSpot = new(0.8f, 0f, -1.4f);
    public const float DeskYaw = 0f, DeskPitch = -17f;
    public static readonly Vector3 StartSpot = new(-0.6f, 0f, 1.5f);
    public const float StartYaw = 28f, StartPitch = -8f;

    static readonly Vector3 Flat = new(90, 0, 0); // a plane standing up, facing +Z

    /// <summary>
    /// Builds everything in one call. The canvas is optional: with null the room is complete, but
    /// nothing is projected onto the monitor.
    /// </summary>
    public static Room Build(Canvas desktopCanvas = null)
    {
        var room = new Room();
        var root = new GameObject("Room");
        room.root = root;
        // A static value, so it is not tied to this room's objects and stays in force after the
        // root is gone, until something sets it again.
        Light.ambient = new Color(0.54f, 0.52f, 0.50f);
        var obstacles = new List<BoxCollider>();

        BuildShell(root.transform, obstacles);
        BuildWindow(root.transform);
        BuildDesk(root.transform, obstacles, room, desktopCanvas);
        BuildChair(root.transform, obstacles);
        BuildBed(root.transform, obstacles);
        BuildShelves(root.transform, obstacles);
        BuildPlant(root.transform, obstacles);
        BuildDecor(root.transform);
        BuildFan(root.transform);
        BuildLights(root.transform);
        // Kept last because the controller takes its copy of the obstacles here; a collider added
        // to the list after this call would not reach it.
        BuildPlayer(root.transform, obstacles, room);
        return room;
    }

    // ---- helpers ----

    static GameObject Box(Transform parent, string name, Vector3 position, Vector3 size, Color color, Texture texture = null,
        List<BoxCollider> obstacles = null, Vector3 euler = default)
    {
        var go = new GameObject(name, parent);
        // The position is the box's centre, relative to the parent. Most groups sit unrotated at
        // the origin, so their numbers read as room coordinates; the chair and the fan blades are
        // placed relative to their own moved parent.
        go.transform.localPosition = position;
        if (euler != default) go.transform.localEulerAngles = euler;
        var mr = go.AddComponent<MeshRenderer>();
        mr.size = size;
        mr.color = color;
        mr.texture = texture;
        if (obstacles != null)
        {
            // Only boxes given the list get a collider, with the same size as the mesh. The rest
            // are scenery that the player's obstacle list knows nothing about.
            var col = go.AddComponent<BoxCollider>();
            col.size = size;
            obstacles.Add(col);
        }
        return go;
    }

    /// <summary>
    /// Makes a flat, one-sided surface without a collider. An unrotated plane lies level and faces
    /// up, so size.Y becomes the mesh's z extent; with the Flat rotation that extent turns into the
    /// height. An x angle of 180 makes it face down, as for the lamp glows.
    /// </summary>
    static MeshRenderer Plane(Transform parent, string name, Vector3 position, Vector2 size, Vector3 euler, Color color, Texture texture, bool unlit = false)
    {
        var go = new GameObject(name, parent);
        go.transform.localPosition = position;
        go.transform.localEulerAngles = euler;
        var mr = go.AddComponent<MeshRenderer>();
        mr.shape = MeshShape.Plane;
        mr.size = new Vector3(size.X, 0, size.Y);
        mr.color = color;
        mr.texture = texture;
        mr.unlit = unlit;
        return mr;
    }

    static Color Rgb(float r, float g, float b) => new(r, g, b);

    // ---- the room ----

    static void BuildShell(Transform root, List<BoxCollider> obstacles)
    {
        var shell = new GameObject("Shell", root).transform;
        // The slab is 0.1 thick and centred at -0.05, which puts its top face at exactly y = 0.
        // The ceiling mirrors this at y = 2.8.
        Box(shell, "Floor", new Vector3(0, -0.05f, 0), new Vector3(Width, 0.1f, Depth), Color.White, RoomTextures.Floor);
        Box(shell, "Ceiling", new Vector3(0, Height + 0.05f, 0), new Vector3(Width, 0.1f, Depth), Color.White, RoomTextures.Ceiling);
        var wall = Rgb(0.97f, 0.94f, 0.90f);
        // Each wall is 0.2 thick and centred 0.1 outside the room, so its inner face falls on the
        // room's limit, here z = -2.5. The front and back walls are 0.4 wider than the room to
        // cover the ends of the side walls and close the corners.
        Box(shell, "Back Wall", new Vector3(0, Height / 2, -HalfD - 0.1f), new Vector3(Width + 0.4f, Height, 0.2f), Rgb(0.62f, 0.74f, 0.80f), RoomTextures.Wall, obstacles);
        Box(shell, "Front Wall", new Vector3(0, Height / 2, HalfD + 0.1f), new Vector3(Width + 0.4f, Height, 0.2f), wall, RoomTextures.Wall, obstacles);
        Box(shell, "Left Wall", new Vector3(-HalfW - 0.1f, Height / 2, 0), new Vector3(0.2f, Height, Depth), wall, RoomTextures.Wall, obstacles);
        Box(shell, "Right Wall", new Vector3(HalfW + 0.1f, Height / 2, 0), new Vector3(0.2f, Height, Depth), wall, RoomTextures.Wall, obstacles);

        // Skirting boards and a cornice line.
        var trim = Rgb(0.95f, 0.94f, 0.92f);
        // Centred 0.01 in from the wall and 0.02 thick, so the board's back touches the wall face
        // and its front stands 2 cm into the room.
        Box(shell, "Skirting Back", new Vector3(0, 0.05f, -HalfD + 0.01f), new Vector3(Width, 0.1f, 0.02f), trim);
        Box(shell, "Skirting Front", new Vector3(0, 0.05f, HalfD - 0.01f), new Vector3(Width, 0.1f, 0.02f), trim);
        Box(shell, "Skirting Left", new Vector3(-HalfW + 0.01f, 0.05f, 0), new Vector3(0.02f, 0.1f, Depth), trim);
        Box(shell, "Skirting Right", new Vector3(HalfW - 0.01f, 0.05f, 0), new Vector3(0.02f, 0.1f, Depth), trim);

        // The door on the front wall.
        Box(shell, "Door Frame", new Vector3(1.9f, 1.05f, HalfD - 0.02f), new Vector3(1.02f, 2.12f, 0.04f), trim);
        // Stands 2 cm further into the room than the frame behind it, and the handle starts where
        // the door's face ends (z = 2.44). The door is scenery: the front wall behind it is
        // unbroken and does the blocking.
        Box(shell, "Door", new Vector3(1.9f, 1.02f, HalfD - 0.04f), new Vector3(0.9f, 2.04f, 0.04f), Rgb(0.62f, 0.47f, 0.34f), RoomTextures.Desk);
        Box(shell, "Door Handle", new Vector3(1.55f, 1.0f, HalfD - 0.08f), new Vector3(0.12f, 0.03f, 0.04f), Rgb(0.75f, 0.75f, 0.72f));
    }

    static void BuildWindow(Transform root)
    {
        var w = new GameObject("Window", root).transform;
        var centre = new Vector3(-2.1f, 1.65f, -HalfD);
        const float ww = 1.3f, wh = 1.0f;
        // No hole is cut in the wall. The sky is a picture 1 cm in front of it, unlit so that the
        // room's lights do not shade it.
        Plane(w, "Sky", centre + new Vector3(0, 0, 0.01f), new Vector2(ww, wh), Flat, Color.White, RoomTextures.Sky, unlit: true);
        var frame = Rgb(0.96f, 0.96f, 0.95f);
        Box(w, "Frame Top", centre + new Vector3(0, wh / 2 + 0.03f, 0.03f), new Vector3(ww + 0.12f, 0.06f, 0.08f), frame);
        Box(w, "Frame Bottom", centre + new Vector3(0, -wh / 2 - 0.03f, 0.03f), new Vector3(ww + 0.12f, 0.06f, 0.08f), frame);
        Box(w, "Frame Left", centre + new Vector3(-ww / 2 - 0.03f, 0, 0.03f), new Vector3(0.06f, wh, 0.08f), frame);
        Box(w, "Frame Right", centre + new Vector3(ww / 2 + 0.03f, 0, 0.03f), new Vector3(0.06f, wh, 0.08f), frame);
        Box(w, "Mullion", centre + new Vector3(0, 0, 0.03f), new Vector3(0.04f, wh, 0.05f), frame);
        Box(w, "Transom", centre + new Vector3(0, 0.15f, 0.03f), new Vector3(ww, 0.04f, 0.05f), frame);
        Box(w, "Sill", centre + new Vector3(0, -wh / 2 - 0.08f, 0.09f), new Vector3(ww + 0.3f, 0.04f, 0.2f), frame);
        // Curtains either side.
        var curtain = Rgb(0.85f, 0.55f, 0.40f);
        // Three strips 0.08 wide are set 0.07 apart, so neighbours overlap by 1 cm. The middle one
        // (i = 1) stands 1.5 cm further out, which suggests folds and keeps the overlapping faces
        // from lying in one plane. The leftmost strip ends at x = -2.99, just short of the left
        // wall, so a wider window or a shift to the left would push it into that wall.
        for (int i = 0; i < 3; i++)
        {
            Box(w, "Curtain Left " + i, centre + new Vector3(-ww / 2 - 0.2f + i * 0.07f, -0.1f, 0.1f + 0.015f * (i % 2)), new Vector3(0.08f, wh + 0.6f, 0.03f), curtain);
            Box(w, "Curtain Right " + i, centre + new Vector3(ww / 2 + 0.06f + i * 0.07f, -0.1f, 0.1f + 0.015f * (i % 2)), new Vector3(0.08f, wh + 0.6f, 0.03f), curtain);
        }
        Box(w, "Curtain Rail", centre + new Vector3(0, wh / 2 + 0.22f, 0.1f), new Vector3(ww + 0.7f, 0.03f, 0.03f), Rgb(0.3f, 0.3f, 0.32f));
    }

    static void BuildDesk(Transform root, List<BoxCollider> obstacles, Room room, Canvas desktopCanvas)
    {
        var desk = new GameObject("Desk", root).transform;
        // Centre of the desk top in x and z, and the height of its upper surface. The things on
        // the desk are placed from these, but the tower and its light use fixed room coordinates
        // and do not follow.
        const float x = 0.8f, z = -2.1f, top = 0.75f;
        var wood = Color.White;
        var top1 = Box(desk, "Desk Top", new Vector3(x, top - 0.025f, z), new Vector3(1.7f, 0.05f, 0.75f), wood, RoomTextures.Desk);
        var legColour = Rgb(0.18f, 0.19f, 0.21f);
        // Legs are 0.7 high and centred at 0.35, so they run from the floor to the underside of
        // the 5 cm top.
        foreach (var (lx, lz) in new[] { (-0.8f, -0.32f), (0.8f, -0.32f), (-0.8f, 0.32f), (0.8f, 0.32f) })
            Box(desk, "Leg", new Vector3(x + lx, (top - 0.05f) / 2, z + lz), new Vector3(0.05f, top - 0.05f, 0.05f), legColour);
        Box(desk, "Drawers", new Vector3(x - 0.55f, 0.32f, z + 0.02f), new Vector3(0.45f, 0.6f, 0.62f), Rgb(0.92f, 0.90f, 0.86f));
        for (int i = 0; i < 3; i++)
            Box(desk, "Drawer Handle", new Vector3(x - 0.55f, 0.5f - i * 0.19f, z + 0.34f), new Vector3(0.16f, 0.02f, 0.02f), Rgb(0.4f, 0.4f, 0.42f));
        // Of the desk itself only the top becomes an obstacle; legs and drawers have no colliders.
        var deskCollider = top1.AddComponent<BoxCollider>();
        deskCollider.size = new Vector3(1.7f, 0.05f, 0.75f);
        obstacles.Add(deskCollider);

        // The computer: monitor, keyboard, mouse and tower, all selectable.
        var computer = new GameObject("Computer", desk);
        room.computer = computer;
        var pc = computer.transform;
        var shell = Rgb(0.10f, 0.11f, 0.12f);
        Box(pc, "Monitor Foot", new Vector3(x, top + 0.01f, z - 0.12f), new Vector3(0.3f, 0.02f, 0.2f), shell);
        Box(pc, "Monitor Neck", new Vector3(x, top + 0.2f, z - 0.17f), new Vector3(0.06f, 0.38f, 0.04f), shell);
        // The screen is 1.04 by 0.585, the same 16:9 shape as the render target's first size, so
        // the picture is not stretched at that size.
        const float screenW = 1.04f, screenH = screenW * 9f / 16f;
        var screenCentre = new Vector3(x, top + 0.5f, z - 0.13f);
        var monitor = Box(pc, "Monitor", screenCentre, new Vector3(screenW + 0.04f, screenH + 0.04f, 0.035f), shell);
        Selectable(monitor, new Vector3(screenW + 0.04f, screenH + 0.04f, 0.035f));

        room.monitorTexture = new RenderTarget("monitor", 1280, 720);
        // The monitor's front face is 0.0175 from its centre; 0.019 puts the picture 1.5 mm in
        // front of it so the two surfaces do not flicker through each other. It is unlit so the
        // desktop's colours show unshaded.
        var screen = Plane(pc, "Screen", screenCentre + new Vector3(0, 0, 0.019f), new Vector2(screenW, screenH), Flat, Color.White, room.monitorTexture, unlit: true);
        var projector = new GameObject("Projector Camera", pc).AddComponent<ProjectorCamera>();
        projector.targetTexture = room.monitorTexture;
        projector.canvas = desktopCanvas;
        room.projector = projector;
        // The projector's fields are filled in only after AddComponent, and Project does nothing
        // while either is null, so the projection is started explicitly once both are set.
        if (desktopCanvas != null) projector.Project();
        // The plane has the layer but no collider; the box that goes with it is the monitor's,
        // directly behind.
        screen.gameObject.layer = InteractableLayer;

        var mount = new GameObject("Enter Mount", pc);
        // Distance at which half the screen's height fills half the view angle: 0.2925 / tan(31°)
        // is about 0.487 m from the picture. The 31 is half the fieldOfView of 62 set in
        // BuildPlayer, so changing one without the other leaves a border or crops the screen.
        mount.transform.localPosition = screenCentre + new Vector3(0, 0, 0.019f + screenH / 2 / MathF.Tan(31f * MathUtil.Deg2Rad));
        room.enterMount = mount.transform;

        var keyboard = Box(pc, "Keyboard", new Vector3(x - 0.05f, top + 0.012f, z + 0.2f), new Vector3(0.5f, 0.024f, 0.17f), Color.White, RoomTextures.Keyboard);
        Selectable(keyboard, new Vector3(0.5f, 0.03f, 0.17f));
        Plane(desk, "Mouse Pad", new Vector3(x + 0.42f, top + 0.002f, z + 0.2f), new Vector2(0.3f, 0.24f), default, Rgb(0.14f, 0.16f, 0.2f), null);
        Box(pc, "Mouse", new Vector3(x + 0.42f, top + 0.017f, z + 0.2f), new Vector3(0.065f, 0.03f, 0.11f), Rgb(0.85f, 0.86f, 0.88f));
        var tower = Box(pc, "Tower", new Vector3(1.95f, 0.25f, -2.2f), new Vector3(0.22f, 0.5f, 0.46f), Color.White, RoomTextures.Tower, obstacles);
        // The tower already got a collider from Box because it is an obstacle; null keeps that
        // collider's size, and the same box then serves for both blocking and selecting.
        Selectable(tower, null);
        var led = Plane(pc, "Power Light", new Vector3(1.95f, 0.44f, -1.965f), new Vector2(0.02f, 0.02f), Flat, Rgb(0.24f, 0.86f, 0.59f), null, unlit: true);
        _ = led;

        // Things on the desk.
        Box(desk, "Lamp Base", new Vector3(x - 0.76f, top + 0.015f, z - 0.15f), new Vector3(0.16f, 0.03f, 0.16f), Rgb(0.22f, 0.24f, 0.28f));
        Box(desk, "Lamp Arm", new Vector3(x - 0.76f, top + 0.22f, z - 0.15f), new Vector3(0.025f, 0.4f, 0.025f), Rgb(0.22f, 0.24f, 0.28f), euler: new Vector3(-12, 0, 0));
        Box(desk, "Lamp Head", new Vector3(x - 0.72f, top + 0.43f, z - 0.08f), new Vector3(0.16f, 0.08f, 0.12f), Rgb(0.95f, 0.60f, 0.30f), euler: new Vector3(-25, -20, 0));
        Plane(desk, "Lamp Glow", new Vector3(x - 0.72f, top + 0.385f, z - 0.07f), new Vector2(0.12f, 0.09f), new Vector3(180, -20, 0), Rgb(1f, 0.95f, 0.8f), null, unlit: true);
        Box(desk, "Mug", new Vector3(x + 0.74f, top + 0.05f, z + 0.08f), new Vector3(0.08f, 0.1f, 0.08f), Rgb(0.24f, 0.86f, 0.59f));
        Box(desk, "Mug Handle", new Vector3(x + 0.79f, top + 0.05f, z + 0.08f), new Vector3(0.02f, 0.06f, 0.02f), Rgb(0.24f, 0.86f, 0.59f));
        Box(desk, "Notebook", new Vector3(x - 0.45f, top + 0.01f, z + 0.18f), new Vector3(0.2f, 0.02f, 0.27f), Rgb(0.85f, 0.35f, 0.32f), euler: new Vector3(0, 12, 0));
        Box(desk, "Speaker Left", new Vector3(x - 0.63f, top + 0.09f, z - 0.22f), new Vector3(0.1f, 0.18f, 0.12f), shell);
        Box(desk, "Speaker Right", new Vector3(x + 0.63f, top + 0.09f, z - 0.22f), new Vector3(0.1f, 0.18f, 0.12f), shell);
    }

    /// <summary>
    /// Puts an object on the layer the crosshair selects from and makes sure it has exactly one
    /// collider to hit: an existing one is reused, otherwise one is added. A null size leaves the
    /// collider's size as it is.
    /// </summary>
    static void Selectable(GameObject go, Vector3? size)
    {
        go.layer = InteractableLayer;
        var col = go.GetComponent<BoxCollider>() ?? go.AddComponent<BoxCollider>();
        if (size is { } s) col.size = s;
    }

    static void BuildChair(Transform root, List<BoxCollider> obstacles)
    {
        var chair = new GameObject("Chair", root);
        chair.transform.localPosition = new Vector3(1.75f, 0, -1.2f);
        chair.transform.localEulerAngles = new Vector3(0, -38, 0);
        var c = chair.transform;
        var fabric = Rgb(0.20f, 0.24f, 0.30f);
        var frame = Rgb(0.12f, 0.12f, 0.13f);
        Box(c, "Seat", new Vector3(0, 0.48f, 0), new Vector3(0.5f, 0.08f, 0.48f), fabric);
        Box(c, "Back", new Vector3(0, 0.86f, 0.23f), new Vector3(0.46f, 0.6f, 0.06f), fabric, euler: new Vector3(-8, 0, 0));
        Box(c, "Stem", new Vector3(0, 0.25f, 0), new Vector3(0.05f, 0.4f, 0.05f), frame);
        // Each bar is 0.56 long and passes through the stem's centre, so five bars turned 72
        // degrees apart give ten feet, one every 36 degrees.
        for (int i = 0; i < 5; i++)
            Box(c, "Leg " + i, new Vector3(0, 0.04f, 0), new Vector3(0.04f, 0.03f, 0.56f), frame, euler: new Vector3(0, i * 72f, 0));
        Box(c, "Arm Left", new Vector3(-0.27f, 0.64f, 0), new Vector3(0.05f, 0.04f, 0.3f), frame);
        Box(c, "Arm Right", new Vector3(0.27f, 0.64f, 0), new Vector3(0.05f, 0.04f, 0.3f), frame);
        // One upright box stands in for the whole chair. It belongs to the chair's root, so it
        // turns with the chair's -38 degrees.
        var col = chair.AddComponent<BoxCollider>();
        col.center = new Vector3(0, 0.5f, 0.02f);
        col.size = new Vector3(0.56f, 1f, 0.56f);
        obstacles.Add(col);
    }

    static void BuildBed(Transform root, List<BoxCollider> obstacles)
    {
        var bed = new GameObject("Bed", root).transform;
        const float x = -2.25f, z = -1.35f, w = 1.4f, l = 2.1f;
        // The only part of the bed that blocks the player; the bedding and headboard have no
        // colliders.
        var frame = Box(bed, "Bed Frame", new Vector3(x, 0.18f, z), new Vector3(w, 0.28f, l), Rgb(0.55f, 0.40f, 0.28f), RoomTextures.Desk, obstacles);
        _ = frame;
        Box(bed, "Mattress", new Vector3(x, 0.4f, z), new Vector3(w - 0.06f, 0.16f, l - 0.06f), Rgb(0.95f, 0.95f, 0.93f));
        Box(bed, "Blanket", new Vector3(x, 0.47f, z + 0.3f), new Vector3(w - 0.02f, 0.05f, l - 0.58f), Color.White, RoomTextures.Blanket);
        Box(bed, "Blanket Fold", new Vector3(x, 0.5f, z - 0.2f), new Vector3(w - 0.02f, 0.04f, 0.22f), Rgb(0.93f, 0.92f, 0.88f));
        Box(bed, "Pillow Left", new Vector3(x - 0.33f, 0.53f, z - 0.82f), new Vector3(0.58f, 0.12f, 0.34f), Rgb(0.96f, 0.96f, 0.97f), euler: new Vector3(-6, 0, 0));
        Box(bed, "Pillow Right", new Vector3(x + 0.33f, 0.53f, z - 0.82f), new Vector3(0.58f, 0.12f, 0.34f), Rgb(0.96f, 0.96f, 0.97f), euler: new Vector3(-6, 0, 0));
        Box(bed, "Headboard", new Vector3(x, 0.6f, -HalfD + 0.05f), new Vector3(w + 0.06f, 1.0f, 0.08f), Rgb(0.50f, 0.36f, 0.25f), RoomTextures.Desk);
        // A bedside table with a small lamp.
        Box(bed, "Bedside Table", new Vector3(-1.25f, 0.25f, -2.25f), new Vector3(0.42f, 0.5f, 0.4f), Rgb(0.92f, 0.90f, 0.86f), null, obstacles);
        Box(bed, "Bedside Lamp", new Vector3(-1.25f, 0.6f, -2.28f), new Vector3(0.16f, 0.2f, 0.16f), Rgb(1f, 0.9f, 0.7f));
        Box(bed, "Bedside Book", new Vector3(-1.22f, 0.51f, -2.12f), new Vector3(0.15f, 0.03f, 0.2f), Rgb(0.3f, 0.45f, 0.7f), euler: new Vector3(0, 20, 0));
    }

    static void BuildShelves(Transform root, List<BoxCollider> obstacles)
    {
        var shelf = new GameObject("Shelves", root).transform;
        // The bookcase stands against the right wall and faces -X, so its depth d runs along x and
        // its width w along z. Its front face is at x - d / 2 = 2.65.
        const float x = HalfW - 0.18f, z = 0.3f, w = 1.2f, h = 1.9f, d = 0.34f;
        var wood = Rgb(0.92f, 0.90f, 0.86f);
        var body = Box(shelf, "Bookcase", new Vector3(x, h / 2, z), new Vector3(d, h, w), wood);
        var col = body.AddComponent<BoxCollider>();
        col.size = new Vector3(d, h, w);
        obstacles.Add(col);
        // The open front: darker inside strips so the shelves read.
        var rng = new Random(42);
        Color[] spines = { Rgb(0.80f, 0.30f, 0.28f), Rgb(0.22f, 0.40f, 0.62f), Rgb(0.90f, 0.75f, 0.35f), Rgb(0.26f, 0.55f, 0.42f), Rgb(0.35f, 0.30f, 0.45f), Rgb(0.88f, 0.88f, 0.85f) };
        for (int s = 0; s < 4; s++)
        {
            float y = 0.12f + s * 0.46f;
            // The bookcase is a solid block, so a shelf is only suggested: a dark strip lies 2 mm
            // proud of the front, and the books are sunk 4 cm into the block and stick out 16 cm.
            Box(shelf, "Shelf Back " + s, new Vector3(x - d / 2 - 0.001f, y + 0.21f, z), new Vector3(0.002f, 0.4f, w - 0.06f), Rgb(0.55f, 0.52f, 0.50f));
            float cursor = z - w / 2 + 0.06f;
            // Places books from z = -0.24 while the next would start before 0.78. A book is under
            // 0.07 wide, so the last ends before 0.85, inside the bookcase's edge at 0.9. Heights
            // stay below 0.36, under the 0.4 strip.
            while (cursor < z + w / 2 - 0.12f)
            {
                // Stops the third row once the next book would start past z = 0.4; the controller
                // lies in the space this leaves, at z = 0.65.
                if (s == 2 && cursor > z + 0.1f) break; // room for the globe
                float bw = 0.03f + (float)rng.NextDouble() * 0.04f;
                float bh = 0.22f + (float)rng.NextDouble() * 0.14f;
                Box(shelf, "Book", new Vector3(x - d / 2 - 0.06f, y + bh / 2 + 0.01f, cursor + bw / 2), new Vector3(0.2f, bh, bw), spines[rng.Next(spines.Length)]);
                cursor += bw + 0.005f;
                if (rng.NextDouble() < 0.1) cursor += 0.08f;
            }
        }
        // A small box, a trophy-like figure and a succulent.
        Box(shelf, "Storage Box", new Vector3(x - d / 2 - 0.12f, 1.98f - 0.06f + 0.07f, z - 0.35f), new Vector3(0.24f, 0.14f, 0.3f), Rgb(0.24f, 0.86f, 0.59f));
        Box(shelf, "Succulent Pot", new Vector3(x - d / 2 - 0.1f, 1.96f, z + 0.3f), new Vector3(0.12f, 0.1f, 0.12f), Rgb(0.85f, 0.5f, 0.35f));
        Box(shelf, "Succulent", new Vector3(x - d / 2 - 0.1f, 2.04f, z + 0.3f), new Vector3(0.14f, 0.07f, 0.14f), Rgb(0.3f, 0.6f, 0.35f), euler: new Vector3(0, 45, 0));
        // A game controller lying on a shelf.
        Box(shelf, "Controller", new Vector3(x - d / 2 - 0.12f, 1.07f, z + 0.35f), new Vector3(0.1f, 0.03f, 0.16f), Rgb(0.15f, 0.15f, 0.17f), euler: new Vector3(0, 20, 0));
    }

    static void BuildPlant(Transform root, List<BoxCollider> obstacles)
    {
        var plant = new GameObject("Plant", root).transform;
        var pos = new Vector3(HalfW - 0.35f, 0, -HalfD + 0.35f);
        Box(plant, "Pot", pos + new Vector3(0, 0.2f, 0), new Vector3(0.36f, 0.4f, 0.36f), Rgb(0.86f, 0.52f, 0.38f), null, obstacles);
        Box(plant, "Soil", pos + new Vector3(0, 0.395f, 0), new Vector3(0.32f, 0.02f, 0.32f), Rgb(0.25f, 0.18f, 0.12f));
        Box(plant, "Stem", pos + new Vector3(0, 0.6f, 0), new Vector3(0.03f, 0.45f, 0.03f), Rgb(0.25f, 0.4f, 0.2f));
        // Steps of 40 degrees take nine leaves once round the stem. The remainder i % 3 sorts them
        // into three tiers at heights 0.55, 0.71 and 0.87 with tilts of 35, 47 and 59 degrees;
        // leaves 0, 3 and 6 share the lowest tier, 120 degrees apart.
        for (int i = 0; i < 9; i++)
        {
            float yaw = i * 40f;
            float tilt = 35f + (i % 3) * 12f;
            float y = 0.55f + (i % 3) * 0.16f;
            var leaf = Box(plant, "Leaf " + i, pos + new Vector3(0, y, 0), new Vector3(0.16f, 0.01f, 0.42f), Color.White, RoomTextures.Leaf, euler: new Vector3(tilt, yaw, 0));
            // Lean each leaf out from the stem.
            var dir = Vector3.Transform(new Vector3(0, 0, -0.18f), MathUtil.FromEuler(new Vector3(tilt, yaw, 0)));
            // The offset is turned by the leaf's own angles, so the leaf slides along its length.
            // Half a leaf is 0.21 and the shift 0.18, which leaves 3 cm past the stem's centre so
            // it still looks attached.
            leaf.transform.localPosition += dir;
        }
    }

    static void BuildDecor(Transform root)
    {
        var decor = new GameObject("Decor", root).transform;
        // Raised 4 mm above the floor so the two surfaces do not flicker through each other. The
        // posters stand 12 mm off their walls for the same reason.
        Plane(decor, "Rug", new Vector3(0.2f, 0.004f, 0.4f), new Vector2(2.4f, 1.7f), default, Color.White, RoomTextures.Rug);
        // Posters.
        Plane(decor, "Poster Circuit", new Vector3(0.8f, 2.05f, -HalfD + 0.012f), new Vector2(0.8f, 0.6f), Flat, Color.White, RoomTextures.PosterCircuit);
        Plane(decor, "Poster Sunset", new Vector3(HalfW - 0.012f, 1.55f, -1.3f), new Vector2(0.6f, 0.8f), new Vector3(90, -90, 0), Color.White, RoomTextures.PosterSunset);
        Plane(decor, "Poster Peaks", new Vector3(-HalfW + 0.012f, 1.5f, 0.7f), new Vector2(0.55f, 0.73f), new Vector3(90, 90, 0), Color.White, RoomTextures.PosterPeaks);
        // A wall clock and a string of small lights above the bed.
        // A wall clock showing ten past ten.
        var clock = new Vector3(-HalfW + 0.03f, 2.1f, -0.45f);
        Box(decor, "Wall Clock", clock, new Vector3(0.04f, 0.32f, 0.32f), Rgb(0.16f, 0.17f, 0.19f));
        // The face and hands are stacked outwards from the wall at 21, 26 and 28 mm from the
        // clock's centre, so the face does not cover the hands.
        Box(decor, "Clock Face", clock + new Vector3(0.021f, 0, 0), new Vector3(0.004f, 0.27f, 0.27f), Rgb(0.97f, 0.96f, 0.93f));
        Box(decor, "Hour Hand", clock + new Vector3(0.026f, 0.03f, 0.03f), new Vector3(0.004f, 0.085f, 0.014f), Rgb(0.1f, 0.1f, 0.1f), euler: new Vector3(-60, 0, 0));
        Box(decor, "Minute Hand", clock + new Vector3(0.028f, 0.03f, -0.05f), new Vector3(0.004f, 0.12f, 0.01f), Rgb(0.1f, 0.1f, 0.1f), euler: new Vector3(60, 0, 0));
        for (int i = 0; i < 9; i++)
        {
            float t = i / 8f;
            // Half a sine wave makes the string hang: no drop at either end (i = 0 and 8) and the
            // full 0.12 in the middle, where i = 4 gives y = 2.23.
            float sag = 0.12f * MathF.Sin(t * MathF.PI);
            var c = i % 3 == 0 ? Rgb(1f, 0.85f, 0.5f) : i % 3 == 1 ? Rgb(0.6f, 1f, 0.85f) : Rgb(1f, 0.6f, 0.7f);
            Plane(decor, "Fairy Light", new Vector3(-HalfW + 0.02f, 2.35f - sag, -2.3f + t * 1.9f), new Vector2(0.035f, 0.035f), new Vector3(90, 90, 0), c, null, unlit: true);
        }
    }

    static void BuildFan(Transform root)
    {
        var fan = new GameObject("Ceiling Fan", root).transform;
        var metal = Rgb(0.85f, 0.85f, 0.83f);
        const float fz = -0.2f;
        Box(fan, "Mount", new Vector3(0, Height - 0.03f, fz), new Vector3(0.16f, 0.06f, 0.16f), metal);
        Box(fan, "Rod", new Vector3(0, Height - 0.13f, fz), new Vector3(0.03f, 0.16f, 0.03f), metal);
        Box(fan, "Motor", new Vector3(0, Height - 0.24f, fz), new Vector3(0.24f, 0.09f, 0.24f), metal, euler: new Vector3(0, 45, 0));
        Box(fan, "Light", new Vector3(0, Height - 0.32f, fz), new Vector3(0.22f, 0.07f, 0.22f), Rgb(1f, 0.97f, 0.88f), euler: new Vector3(0, 45, 0));
        Plane(fan, "Light Glow", new Vector3(0, Height - 0.357f, fz), new Vector2(0.2f, 0.2f), new Vector3(180, 45, 0), Rgb(1f, 0.96f, 0.85f), null, unlit: true);
        // The blades have a parent of their own, centred on the hub, so the Rotate component added
        // to it leaves the mount, motor and light alone.
        var blades = new GameObject("Blades", fan);
        blades.transform.localPosition = new Vector3(0, Height - 0.23f, fz);
        for (int i = 0; i < 4; i++)
        {
            // Each arm is an empty object at the hub that carries the quarter turn, which lets
            // every blade use the same offset and 8 degree pitch. A blade covers 0.11 to 0.69 m
            // from the hub, so its inner end is hidden in the motor.
            var arm = new GameObject("Blade " + i, blades.transform);
            arm.transform.localEulerAngles = new Vector3(0, i * 90f, 0);
            Box(arm.transform, "Blade", new Vector3(0, 0, -0.4f), new Vector3(0.15f, 0.012f, 0.58f), Rgb(0.62f, 0.47f, 0.34f), RoomTextures.Desk, euler: new Vector3(0, 0, 8));
        }
        blades.AddComponent<Rotate>();
    }

    /// <summary>
    /// Adds three lights on top of the ambient level set in Build, from strongest to weakest: a
    /// warm one at 0.5, a cool one at 0.28 and a faint warm one at 0.12. Only their angles are set,
    /// not their positions.
    /// </summary>
    static void BuildLights(Transform root)
    {
        var lights = new GameObject("Lights", root).transform;
        var key = new GameObject("Lamp Light", lights);
        key.transform.localEulerAngles = new Vector3(-62, 24, 0);
        var l1 = key.AddComponent<Light>();
        l1.color = Rgb(1f, 0.90f, 0.76f);
        l1.intensity = 0.5f;
        var fill = new GameObject("Window Light", lights);
        fill.transform.localEulerAngles = new Vector3(-20, 200, 0);
        var l2 = fill.AddComponent<Light>();
        l2.color = Rgb(0.70f, 0.80f, 1f);
        l2.intensity = 0.28f;
        var bounce = new GameObject("Bounce Light", lights);
        bounce.transform.localEulerAngles = new Vector3(30, -70, 0);
        var l3 = bounce.AddComponent<Light>();
        l3.color = Rgb(1f, 0.85f, 0.75f);
        l3.intensity = 0.12f;
    }

    static void BuildPlayer(Transform root, List<BoxCollider> obstacles, Room room)
    {
        var player = new GameObject("Player", root);
        player.tag = "Player";
        player.transform.localPosition = StartSpot;
        player.AddComponent<TriggerBody>().radius = 0.3f;
        var eye = new GameObject("Main Camera", player.transform);
        var cam = eye.AddComponent<Camera>();
        // BuildDesk uses half of this angle to place the enter mount, so the two must change
        // together.
        cam.fieldOfView = 62f;
        cam.nearClip = 0.03f;
        cam.farClip = 40f;
        cam.background = Rgb(0.05f, 0.06f, 0.08f);
        room.camera = cam;
        var fp = player.AddComponent<FirstPersonController>();
        fp.cameraTransform = eye.transform;
        fp.view = cam;
        fp.yaw = StartYaw;
        fp.pitch = StartPitch;
        fp.deskSpot = DeskSpot;
        fp.deskYaw = DeskYaw;
        fp.deskPitch = DeskPitch;
        // Copies the colliders gathered so far, so later changes to the builder's list have no
        // effect on the player.
        fp.obstacles.AddRange(obstacles);
        // The view is right from the first frame, under the home menu too.
        fp.ApplyView();
        room.player = fp;

        var zone = new GameObject("Desk Zone", root);
        zone.transform.localPosition = new Vector3(0.8f, 1f, -1.25f);
        var box = zone.AddComponent<BoxCollider>();
        box.isTrigger = true;
        // Together with the centre above, this covers x from -0.05 to 1.65, y from 0 to 2 and z
        // from -1.7 to -0.8: the strip of floor along the desk's front, as wide as the desk and
        // containing DeskSpot.
        box.size = new Vector3(1.7f, 2f, 0.9f);
        room.deskZone = zone.AddComponent<TriggerVolume>();
    }
}

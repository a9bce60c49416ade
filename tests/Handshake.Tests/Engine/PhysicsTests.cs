/*
 * Checks ray casts against box colliders, rays through camera pixels, the choice of the main
 * camera, and trigger volumes that report bodies entering and leaving. Colliders, cameras and
 * bodies are found through the static Physics and Camera members or by the volumes themselves,
 * without the scene being passed along. Ray queries answer at once, whereas the trigger tests call
 * Frame to let a volume notice where the bodies are. Expected distances follow from the box sizes,
 * so a unit box centred 5 ahead is hit at 4.5.
 */
using System.Numerics;
using Handshake.Engine;
using Xunit;

namespace Handshake.Tests.Engine;

public sealed class PhysicsTests : IDisposable
{
    /// <summary>
    /// xUnit builds a new instance of the class for every test case, so each starts with its own
    /// scene, and Dispose clears it again.
    /// </summary>
    readonly Scene _scene = new("Physics Test");

    public void Dispose() => _scene.Clear();

    /// <summary>
    /// Advances one sixtieth of a second with no input, then closes the frame. Destroy takes effect
    /// only at the end of a frame, so EndFrame is part of the step.
    /// </summary>
    void Frame()
    {
        _scene.Tick(1 / 60f, InputState.Empty);
        _scene.EndFrame();
    }

    /// <summary>
    /// Without a size the box is a unit cube, reaching 0.5 from its centre. The position is local,
    /// so with a parent it moves with everything above it.
    /// </summary>
    static BoxCollider Box(string name, Vector3 position, Vector3? size = null, int layer = 0, bool trigger = false, Transform parent = null)
    {
        var go = new GameObject(name, parent) { layer = layer };
        go.transform.localPosition = position;
        var box = go.AddComponent<BoxCollider>();
        box.size = size ?? Vector3.One;
        box.isTrigger = trigger;
        return box;
    }

    static void Near(Vector3 expected, Vector3 actual)
    {
        Assert.True(Vector3.Distance(expected, actual) < 1e-4f, $"expected {expected}, got {actual}");
    }

    static readonly Vector3 Ahead = -Vector3.UnitZ;

    // ---- ray casts ----

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void ClosestOfTwoBoxesWins_WhateverTheirOrder(bool nearFirst)
    {
        if (nearFirst) { Box("Near", new(0, 0, -5)); Box("Far", new(0, 0, -10)); }
        else { Box("Far", new(0, 0, -10)); Box("Near", new(0, 0, -5)); }

        Assert.True(Physics.Raycast(Vector3.Zero, Ahead, out var hit));
        Assert.Equal("Near", hit.gameObject.name);
        Assert.Equal(4.5f, hit.distance, 4);
        Near(new Vector3(0, 0, -4.5f), hit.point);
        Near(Vector3.UnitZ, hit.normal);
        Assert.Same(hit.collider.transform, hit.transform);
    }

    // Along the ray: a trigger at 1.5, a box on layer 5 at 3.5, a box on layer 0 at 19.5.
    [Theory]
    [InlineData(float.PositiveInfinity, ~0, false, "Layered", 3.5f)]
    [InlineData(float.PositiveInfinity, ~0, true, "Trigger", 1.5f)]
    [InlineData(float.PositiveInfinity, ~(1 << 5), false, "Far", 19.5f)]
    [InlineData(3.6f, ~0, false, "Layered", 3.5f)]
    [InlineData(3.4f, ~0, false, null, 0f)]
    [InlineData(10f, ~(1 << 5), false, null, 0f)]
    [InlineData(float.PositiveInfinity, 1 << 3, true, null, 0f)]
    public void DistanceLayersAndTriggersFilterHits(float maxDistance, int mask, bool includeTriggers, string expected, float distance)
    {
        Box("Trigger", new(0, 0, -2), trigger: true);
        Box("Layered", new(0, 0, -4), layer: 5);
        Box("Far", new(0, 0, -20));

        // The mask has one bit per layer: ~0 lets every layer through, ~(1 << 5) all but layer 5,
        // and 1 << 3 only layer 3, where nothing stands. The limits 3.6 and 3.4 lie on either side
        // of the layered box's face at 3.5.
        bool any = Physics.Raycast(Vector3.Zero, Ahead, out var hit, maxDistance, mask, includeTriggers);

        Assert.Equal(expected != null, any);
        if (expected == null) return;
        Assert.Equal(expected, hit.gameObject.name);
        Assert.Equal(distance, hit.distance, 4);
    }

    [Theory]
    [InlineData("object")]
    [InlineData("parent")]
    [InlineData("component")]
    public void SwitchedOffCollidersAreSkippedUntilSwitchedOnAgain(string what)
    {
        var holder = new GameObject("Holder");
        var near = Box("Near", new(0, 0, -3), parent: holder.transform);
        Box("Far", new(0, 0, -8));

        // Switches the near collider through its object, its parent or the component itself. No
        // frame runs between this and the next ray, so the change must count at once.
        void Set(bool on)
        {
            if (what == "object") near.gameObject.SetActive(on);
            else if (what == "parent") holder.SetActive(on);
            else near.enabled = on;
        }

        Set(false);
        Assert.True(Physics.Raycast(Vector3.Zero, Ahead, out var hit));
        Assert.Equal("Far", hit.gameObject.name);

        Set(true);
        Assert.True(Physics.Raycast(Vector3.Zero, Ahead, out hit));
        Assert.Equal("Near", hit.gameObject.name);
    }

    // A unit box under a parent scaled 2, itself scaled (1, 1, 2) and turned 90° about Y: in the world it reaches
    // 1 along Z and 2 along X from its centre at (0, 0, -10).
    [Theory]
    [InlineData(0f, 0f, 0f, 0f, 0f, -1f, 9f, 0f, 0f, -9f, 0f, 0f, 1f)]
    [InlineData(10f, 0f, -10f, -1f, 0f, 0f, 8f, 2f, 0f, -10f, 1f, 0f, 0f)]
    [InlineData(-1f, 5f, -10.5f, 0f, -2f, 0f, 4f, -1f, 1f, -10.5f, 0f, 1f, 0f)]
    public void TurnedAndScaledBoxIsHitAtWorldDistance(float ox, float oy, float oz, float dx, float dy, float dz,
        float distance, float px, float py, float pz, float nx, float ny, float nz)
    {
        var parent = new GameObject("Parent");
        parent.transform.localPosition = new Vector3(0, 0, -10);
        parent.transform.localScale = new Vector3(2f);
        var box = Box("Turned", Vector3.Zero, parent: parent.transform);
        // The box's own Z extent is 1 × 2 × 2 = 4 and the turn lays it along world X, hence 2 each
        // way; its X extent of 1 × 2 = 2 ends up along Z.
        box.transform.localScale = new Vector3(1, 1, 2);
        box.transform.localEulerAngles = new Vector3(0, 90, 0);

        Assert.True(Physics.Raycast(new Vector3(ox, oy, oz), new Vector3(dx, dy, dz), out var hit));
        // Distance is in world units and not in multiples of the direction's length. In the third
        // row the direction is (0, -2, 0): from y 5 to the top at y 1 is 4, not 2.
        Assert.Equal(distance, hit.distance, 4);
        Near(new Vector3(px, py, pz), hit.point);
        Near(new Vector3(nx, ny, nz), hit.normal);
    }

    [Fact]
    public void RayStartingInsideABoxHitsWhatIsBeyondIt()
    {
        Box("Around", Vector3.Zero, new Vector3(2));
        Box("Wall", new(0, 0, -6));

        Assert.True(Physics.Raycast(Vector3.Zero, Ahead, out var hit));
        Assert.Equal("Wall", hit.gameObject.name);
        // Behind the start there is only the box the ray starts in, and its far side does not
        // count as a hit. A zero direction gives a miss, too, instead of an error.
        Assert.False(Physics.Raycast(Vector3.Zero, Vector3.UnitZ, out _));
        Assert.False(Physics.Raycast(Vector3.Zero, Vector3.Zero, out _));
    }

    // Flat boxes (a floor sheet, a poster) are hit on the side the ray comes from.
    [Theory]
    [InlineData(0f, 5f, 0f, 0f, -1f, 0f, 5f, 0f, 1f, 0f)]
    [InlineData(0f, -5f, 0f, 0f, 1f, 0f, 5f, 0f, -1f, 0f)]
    [InlineData(-5f, 0f, 0f, 1f, 0f, 0f, 4f, -1f, 0f, 0f)]
    public void ZeroThicknessBoxIsHitOnTheFacingSide(float ox, float oy, float oz, float dx, float dy, float dz,
        float distance, float nx, float ny, float nz)
    {
        Box("Sheet", Vector3.Zero, new Vector3(2, 0, 2));

        Assert.True(Physics.Raycast(new Vector3(ox, oy, oz), new Vector3(dx, dy, dz), out var hit));
        // In the third row the ray runs within the sheet's plane and meets its edge at x -1, so a
        // thickness of zero must not make it miss: 5 - 1 = 4.
        Assert.Equal(distance, hit.distance, 4);
        Near(new Vector3(nx, ny, nz), hit.normal);
    }

    // The box caches its world matrices: they must follow any change above it, not only its own.
    [Theory]
    [InlineData("parent moved")]
    [InlineData("parent turned")]
    [InlineData("grandparent scaled")]
    [InlineData("re-parented")]
    [InlineData("own move")]
    public void CachedBoxFollowsItsAncestors(string change)
    {
        var grand = new GameObject("Grand");
        var parent = new GameObject("Parent", grand.transform);
        var other = new GameObject("Other");
        other.transform.localPosition = new Vector3(0, 0, -20);
        var box = Box("Box", new(0, 0, -5), parent: parent.transform);

        // This first cast is needed to fill the cache; without it no stale matrix could show up
        // after the change.
        Assert.True(Physics.Raycast(Vector3.Zero, Ahead, out var hit));
        Assert.Equal(4.5f, hit.distance, 4);

        float expected;
        // A distance of 0 stands for a miss. Moved parent: -2 - 5 = -7, face at 6.5. Turned
        // parent: the box lands behind the ray. Scaled grandparent: centre at -10 and half size 1,
        // so 9. New parent: the local -5 is kept under -20, centre at -25, so 24.5.
        switch (change)
        {
            case "parent moved": parent.transform.localPosition = new Vector3(0, 0, -2); expected = 6.5f; break;
            case "parent turned": parent.transform.localEulerAngles = new Vector3(0, 180, 0); expected = 0f; break;
            case "grandparent scaled": grand.transform.localScale = new Vector3(2); expected = 9f; break;
            case "re-parented": box.transform.SetParent(other.transform); expected = 24.5f; break;
            default: box.transform.localPosition = new Vector3(0, 0, -7); expected = 6.5f; break;
        }

        bool any = Physics.Raycast(Vector3.Zero, Ahead, out hit);
        Assert.Equal(expected > 0f, any);
        if (any) Assert.Equal(expected, hit.distance, 4);
        // Trigger shapes use the same cache.
        Assert.Equal(change == "own move" || change == "parent moved", box.Contains(new Vector3(0, 0, -7)));
    }

    // A box 2 wide, 1 high, 4 deep at the origin: u runs left to right and v top to bottom as the face is seen.
    [Theory]
    [InlineData(0.5f, 5f, -1f, 0f, -1f, 0f, 0.75f, 0.25f)]   // top: its top edge is the far (-Z) side
    [InlineData(0.5f, 0.25f, 10f, 0f, 0f, -1f, 0.75f, 0.25f)] // front (+Z)
    [InlineData(5f, 0.25f, -1f, -1f, 0f, 0f, 0.75f, 0.25f)]   // right (+X): its right is -Z
    public void HitReportsWhereOnTheFace(float ox, float oy, float oz, float dx, float dy, float dz, float u, float v)
    {
        Box("Desk", Vector3.Zero, new Vector3(2, 1, 4));

        Assert.True(Physics.Raycast(new Vector3(ox, oy, oz), new Vector3(dx, dy, dz), out var hit));
        // Top face, x 0.5 and z -1: u = (0.5 + 1) / 2 = 0.75 and v = (-1 + 2) / 4 = 0.25. On the
        // right face u runs towards -Z, so z -1 gives (2 + 1) / 4 = 0.75.
        Assert.Equal(u, hit.textureCoord.X, 4);
        Assert.Equal(v, hit.textureCoord.Y, 4);
    }

    // ---- camera rays ----

    [Theory]
    [InlineData(100f, 50f, 0f, 0f, -1f)]  // centre
    [InlineData(100f, 0f, 0f, 1f, -1f)]   // top edge: half the 90° field of view up
    [InlineData(200f, 50f, 2f, 0f, -1f)]  // right edge: twice as far out, the target being twice as wide
    [InlineData(0f, 100f, -2f, -1f, -1f)] // bottom-left corner
    public void ScreenPointsMapToRaysThroughThePixel(float x, float y, float dx, float dy, float dz)
    {
        var go = new GameObject("Camera");
        go.transform.localPosition = new Vector3(1, 2, 3);
        var cam = go.AddComponent<Camera>();
        cam.fieldOfView = 90f;

        // At 90° the view rises one unit per unit of depth at the top edge, and the 200 by 100
        // target doubles that sideways. Screen y grows downwards, so pixel (0, 100) becomes (-2,
        // -1, -1) before normalising.
        var ray = Physics.ScreenPointToRay(cam, new Vector2(x, y), new Vector2(200, 100));
        Near(new Vector3(1, 2, 3), ray.origin);
        Near(Vector3.Normalize(new Vector3(dx, dy, dz)), ray.direction);
    }

    [Fact]
    public void CentreRayLooksAlongATurnedCamera()
    {
        var go = new GameObject("Camera");
        go.transform.localEulerAngles = new Vector3(0, 90, 0);
        var cam = go.AddComponent<Camera>();
        Box("Left", new(-5, 0, 0));

        var centre = cam.ScreenCentreRay();
        Near(-Vector3.UnitX, centre.direction);
        Near(centre.direction, cam.ScreenPointToRay(new Vector2(320, 240), new Vector2(640, 480)).direction);
        Assert.True(Physics.Raycast(centre, out var hit));
        Assert.Equal("Left", hit.gameObject.name);
    }

    [Fact]
    public void MainCameraPassesToAnotherWhenSwitchedOff()
    {
        var first = new GameObject("First").AddComponent<Camera>();
        var second = new GameObject("Second").AddComponent<Camera>();
        Assert.Same(first, Camera.main);

        first.enabled = false;
        Assert.Same(second, Camera.main);
        // Coming back on does not reclaim the role: the second camera stays main until it goes
        // away itself.
        first.enabled = true;
        Assert.Same(second, Camera.main);
        GameObject.DestroyImmediate(second.gameObject);
        Assert.Same(first, Camera.main);
        first.gameObject.SetActive(false);
        Assert.Null(Camera.main);
    }

    // ---- trigger volumes ----

    static TriggerVolume TurnedVolume()
    {
        var go = new GameObject("Zone");
        go.transform.localEulerAngles = new Vector3(0, 45, 0); // a corner of the 2x2 square points along +X, at √2
        var volume = go.AddComponent<TriggerVolume>();
        volume.box.size = new Vector3(2);
        return volume;
    }

    [Fact]
    public void EnterAndLeaveFireOnceEachAsABodyPassesThrough()
    {
        var volume = TurnedVolume();
        var player = new GameObject("Player");
        player.AddComponent<TriggerBody>();
        var events = new List<string>();
        volume.entered.AddListener(go => events.Add("in " + go.name));
        volume.left.AddListener(go => events.Add("out " + go.name));

        // 1.3 is inside only because the box is turned; the volume's own collider is a trigger, so rays ignore it.
        foreach (float x in new[] { -5f, -0.5f, 0f, 1.3f, 3f, 6f })
        {
            player.transform.localPosition = new Vector3(x, 0, 0);
            // One frame per position, so that the volume sees the body at each of them. Three of
            // the six positions are inside, and staying inside must raise nothing.
            Frame();
        }

        Assert.Equal(new[] { "in Player", "out Player" }, events);
        Assert.True(volume.box.isTrigger);
        Assert.False(Physics.Raycast(new Vector3(-5, 0, 0), Vector3.UnitX, out _));
    }

    [Theory]
    [InlineData(1.2f, 0f, true)]
    [InlineData(1.6f, 0f, false)]
    [InlineData(1.8f, 0.5f, true)]  // the sphere reaches the corner
    [InlineData(2.0f, 0.5f, false)]
    public void BodyRadiusCountsTowardsBeingInside(float x, float radius, bool inside)
    {
        var volume = TurnedVolume();
        var player = new GameObject("Player");
        player.transform.localPosition = new Vector3(x, 0, 0);
        player.AddComponent<TriggerBody>().radius = radius;
        int entered = 0;
        volume.entered.AddListener(_ => entered++);

        Frame();

        // The corner lies at about 1.414 on X. A body at 1.8 is 0.386 away, within its radius of
        // 0.5; at 2.0 it is 0.586 away and stays out. With radius 0 only the centre decides.
        Assert.Equal(inside ? 1 : 0, entered);
        Assert.Equal(inside, volume.Contains(player));
    }

    [Fact]
    public void VolumeSwitchedOffByALeaveListener_LetsNoOneElseIn()
    {
        var volume = TurnedVolume();
        var leaving = new GameObject("Leaving");
        leaving.AddComponent<TriggerBody>();
        Frame();
        Assert.True(volume.Contains(leaving));

        var arriving = new GameObject("Arriving");
        arriving.AddComponent<TriggerBody>();
        var events = new List<string>();
        volume.entered.AddListener(go => events.Add("in " + go.name));
        // Switches the volume off in the middle of its own update. Leaves are reported before
        // enters, so the arriving body, which is inside in the same frame, must be passed over.
        volume.left.AddListener(go => { events.Add("out " + go.name); volume.enabled = false; });
        leaving.transform.localPosition = new Vector3(10, 0, 0);
        Frame();

        Assert.Equal(new[] { "out Leaving" }, events);
        Assert.Equal(0, volume.count);

        volume.enabled = true; // a body inside when it comes back on enters then
        Frame();
        Assert.Equal(new[] { "out Leaving", "in Arriving" }, events);
    }

    [Theory]
    [InlineData("body disabled")]
    [InlineData("body destroyed")]
    [InlineData("volume disabled")]
    public void BodyInsideLeavesWhenEitherSideGoesAway(string what)
    {
        var volume = TurnedVolume();
        var player = new GameObject("Player");
        var body = player.AddComponent<TriggerBody>();
        var left = new List<GameObject>();
        volume.left.AddListener(left.Add);
        Frame();
        Assert.Equal(1, volume.count);

        if (what == "body disabled") body.enabled = false;
        else if (what == "body destroyed") GameObject.Destroy(player);
        else volume.enabled = false;
        // A destroyed object is removed at the end of the first frame, so its leave may need the
        // second. The extra frame also shows that no leave is raised twice.
        Frame();
        Frame();

        Assert.Equal(new[] { player }, left);
        Assert.Equal(0, volume.count);
    }
}

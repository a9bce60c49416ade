using System.Numerics;
using Handshake.Engine;

namespace Handshake;

/// <summary>
/// Walks the player through the room: WASD or the on-screen joystick walk, the arrow keys turn (left and right) and
/// look up and down, as does mouse look while the pointer is captured and drag-look on the screen. The player is a circle on the floor kept out of the room's boxes. Tab walks
/// the player to the desk on its own, so the computer is reachable without a mouse.
/// </summary>
public sealed class FirstPersonController : Component
{
    public Transform cameraTransform;
    public OnScreenJoystick joystick;
    public TouchLookArea lookArea;
    /// <summary>Boxes the player cannot walk into (walls and furniture).</summary>
    public readonly List<BoxCollider> obstacles = new();

    public float moveSpeed = 2.2f;
    /// <summary>Degrees per pixel of mouse or drag movement.</summary>
    public float lookSensitivity = 0.14f;
    /// <summary>Degrees per second the arrow keys turn and tilt the view.</summary>
    public float keyTurnSpeed = 110f, keyTiltSpeed = 70f;
    public float radius = 0.3f;
    public float eyeHeight = 1.6f;
    public float minPitch = -70f, maxPitch = 75f;
    public float yaw, pitch;

    /// <summary>Where Tab (or E away from the computer) walks to, and the view it ends with.</summary>
    public Vector3 deskSpot;
    public float deskYaw, deskPitch;
    public Key autoWalkKey = Key.Tab;
    /// <summary>When E finds nothing under the crosshair, it walks to the desk as Tab does.</summary>
    public FirstPersonSelectionManager selection;
    /// <summary>The controls' canvas group: while the mouse is captured the controls take no clicks.</summary>
    public CanvasGroup hudGroup;
    /// <summary>Pressed by a left click while the mouse is captured and the computer is under the crosshair.</summary>
    public Button interactButton;
    public bool autoWalking { get; private set; }

    /// <summary>Whether the mouse looks around without a button (the pointer is hidden and held).</summary>
    public bool captured => Input.pointerLocked;

    /// <summary>Close to what the crosshair selects, the view narrows so the screen can be read.</summary>
    public float fieldOfView = 62f, focusFieldOfView = 50f, focusDistance = 1.4f;
    public Camera view;

    float _bob;

    protected override void Start()
    {
        if (lookArea != null) lookArea.clicked += Capture;
        ApplyView();
    }

    protected override void OnDestroy()
    {
        if (lookArea != null) lookArea.clicked -= Capture;
    }

    public void Capture() { if (isActiveAndEnabled) Input.pointerLocked = true; }

    /// <summary>Starts the walk to the desk.</summary>
    public void WalkToDesk() => autoWalking = true;

    protected override void Update()
    {
        float dt = Time.deltaTime;
        if (Input.GetKeyDown(Key.Escape) && captured) Input.pointerLocked = false;
        if (hudGroup != null && hudGroup.blocksRaycasts == captured) hudGroup.blocksRaycasts = !captured;
        if (captured && Input.GetPointerDown(PointerButton.Left) && interactButton != null && interactButton.gameObject.activeInHierarchy)
        {
            interactButton.Press();
            if (!isActiveAndEnabled) return;
        }
        if (Input.GetKeyDown(autoWalkKey)) WalkToDesk();
        else if (Input.GetKeyDown(Key.E) && selection != null && selection.selectedObject == null) WalkToDesk();

        // Turning.
        var look = Vector2.Zero;
        if (captured) look += Input.lookDelta;
        if (lookArea != null) look += lookArea.delta;
        if (look != Vector2.Zero)
        {
            autoWalking = false;
            yaw -= look.X * lookSensitivity;
            pitch = Math.Clamp(pitch - look.Y * lookSensitivity, minPitch, maxPitch);
        }
        float turn = (Input.GetKey(Key.Left) ? 1f : 0f) - (Input.GetKey(Key.Right) ? 1f : 0f);
        float tilt = (Input.GetKey(Key.Up) ? 1f : 0f) - (Input.GetKey(Key.Down) ? 1f : 0f);
        if (turn != 0f || tilt != 0f)
        {
            autoWalking = false;
            yaw += turn * keyTurnSpeed * dt;
            pitch = Math.Clamp(pitch + tilt * keyTiltSpeed * dt, minPitch, maxPitch);
        }

        // Walking, relative to where the player faces.
        var move = Vector2.Zero;
        if (Input.GetKey(Key.W)) move.Y += 1;
        if (Input.GetKey(Key.S)) move.Y -= 1;
        if (Input.GetKey(Key.D)) move.X += 1;
        if (Input.GetKey(Key.A)) move.X -= 1;
        if (joystick != null) move += joystick.value;
        if (move.LengthSquared() > 1f) move = Vector2.Normalize(move);

        var pos = transform.position;
        Vector3 step;
        if (move != Vector2.Zero)
        {
            autoWalking = false;
            float y = yaw * MathUtil.Deg2Rad;
            var forward = new Vector3(-MathF.Sin(y), 0, -MathF.Cos(y));
            var right = new Vector3(MathF.Cos(y), 0, -MathF.Sin(y));
            step = (forward * move.Y + right * move.X) * moveSpeed * dt;
        }
        else if (autoWalking) step = AutoWalkStep(pos, dt);
        else step = Vector3.Zero;

        if (step != Vector3.Zero)
        {
            var next = Collide(pos + step);
            transform.position = next;
            _bob += Vector3.Distance(pos, next) * 7f;
        }
        ApplyView();
        Focus(dt);
    }

    void Focus(float dt)
    {
        if (view == null) return;
        var target = selection != null ? selection.selectedObject : null;
        bool near = target != null && Vector3.Distance(target.position, view.transform.position) < focusDistance;
        float want = near ? focusFieldOfView : fieldOfView;
        if (view.fieldOfView == want) return;
        float next = view.fieldOfView + (want - view.fieldOfView) * Math.Clamp(dt * 5f, 0f, 1f);
        view.fieldOfView = MathF.Abs(next - want) < 0.05f ? want : next;
    }

    Vector3 AutoWalkStep(Vector3 pos, float dt)
    {
        var to = deskSpot - pos;
        to.Y = 0;
        float dist = to.Length();
        float k = Math.Clamp(dt * 4f, 0f, 1f);
        yaw = LerpAngle(yaw, deskYaw, k);
        pitch += (deskPitch - pitch) * k;
        float stepLen = MathF.Min(dist, moveSpeed * dt);
        if (dist < 0.01f && MathF.Abs(DeltaAngle(yaw, deskYaw)) < 0.5f && MathF.Abs(pitch - deskPitch) < 0.5f)
        {
            yaw = deskYaw;
            pitch = deskPitch;
            autoWalking = false;
        }
        return dist > 1e-4f ? to / dist * stepLen : Vector3.Zero;
    }

    /// <summary>Pushes a floor position out of every obstacle the player's circle overlaps.</summary>
    public Vector3 Collide(Vector3 p)
    {
        for (int pass = 0; pass < 2; pass++)
        {
            for (int i = 0; i < obstacles.Count; i++)
            {
                var box = obstacles[i];
                if (box == null || !box.isActiveAndEnabled) continue;
                // Test at the box's own height, so low furniture blocks as well as walls do.
                var probe = new Vector3(p.X, box.transform.TransformPoint(box.center).Y, p.Z);
                var c = box.ClosestPoint(probe);
                var away = new Vector2(probe.X - c.X, probe.Z - c.Z);
                float d = away.Length();
                if (d >= radius) continue;
                if (d < 1e-5f)
                {
                    // Inside the box: leave by the nearest side of the box's centre.
                    var centre = box.transform.TransformPoint(box.center);
                    away = new Vector2(p.X - centre.X, p.Z - centre.Z);
                    if (away == Vector2.Zero) away = Vector2.UnitY;
                    away = Vector2.Normalize(away) * 1e-3f;
                    d = 1e-3f;
                }
                var push = away / d * (radius - d);
                p.X += push.X;
                p.Z += push.Y;
            }
        }
        return p;
    }

    /// <summary>Puts the body and the camera where yaw, pitch and the eye height say (done each frame while walking).</summary>
    public void ApplyView()
    {
        transform.localRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, yaw * MathUtil.Deg2Rad);
        if (cameraTransform == null) return;
        float bob = MathF.Sin(_bob) * 0.025f;
        cameraTransform.localPosition = new Vector3(0, eyeHeight + bob, 0);
        cameraTransform.localRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitX, pitch * MathUtil.Deg2Rad);
    }

    static float DeltaAngle(float a, float b)
    {
        float d = (b - a) % 360f;
        if (d > 180f) d -= 360f;
        if (d < -180f) d += 360f;
        return d;
    }

    static float LerpAngle(float a, float b, float t) => a + DeltaAngle(a, b) * t;

    protected override void OnDisable() => autoWalking = false;
}

using System.Numerics;
using Handshake.Engine;

namespace Handshake;

/// <summary>
/// Casts a ray from the screen centre each frame and shows the interaction button while something on the selectable
/// layers lies within reach. The button follows the previous frame's ray. E presses the shown button too.
/// </summary>
public sealed class FirstPersonSelectionManager : Component, IKeyWatcher
{
    public const float Reach = 15f;

    /// <summary>A marker at the screen centre (the crosshair); its position is the ray's screen point.</summary>
    public RectTransform centerPosition;
    public int layer_Mask = Physics.AllLayers;
    public Transform selectedObject;
    public GameObject interactionButton;
    /// <summary>Key that presses the shown button.</summary>
    public Key pressKey = Key.E;

    protected override void OnEnable() => gameObject.scene.events.AddKeyWatcher(this);

    // The key presses the button shown after the last frame's ray.
    public void OnKeyPressed(KeyEventData e)
    {
        if (e.key == pressKey && selectedObject != null) interactionButton?.GetComponent<Button>()?.Press();
    }

    protected override void Update()
    {
        bool show = selectedObject != null;
        if (interactionButton != null && interactionButton.activeSelf != show) interactionButton.SetActive(show);

        var cam = Camera.main;
        if (cam == null) { selectedObject = null; return; }
        var ray = CentreRay(cam);
        selectedObject = Physics.Raycast(ray, out var hit, Reach, layer_Mask) ? hit.collider.transform : null;
    }

    Ray CentreRay(Camera cam)
    {
        var screen = Input.screenSize;
        if (centerPosition == null || screen.X <= 0 || screen.Y <= 0) return cam.ScreenCentreRay();
        var canvas = centerPosition.canvas;
        // The marker's position is in its canvas's pixels, y up; the ray wants window pixels, y down.
        var p = centerPosition.canvasPosition;
        var size = canvas != null ? canvas.pixelSize : screen;
        var window = new Vector2(p.X / MathF.Max(size.X, 1f) * screen.X, (1f - p.Y / MathF.Max(size.Y, 1f)) * screen.Y);
        return cam.ScreenPointToRay(window, screen);
    }

    protected override void OnDisable()
    {
        gameObject.scene.events.RemoveKeyWatcher(this);
        if (interactionButton != null) interactionButton.SetActive(false);
    }
}

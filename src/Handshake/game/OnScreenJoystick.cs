using System.Numerics;
using Handshake.Engine;

namespace Handshake;

/// <summary>
/// A thumb stick drawn on the screen: press inside its ring and drag (finger or mouse). <see cref="value"/> is the
/// knob's offset, up to 1 in each direction, x right and y forward.
/// </summary>
public sealed class OnScreenJoystick : Component, IPointerDownHandler
{
    public RectTransform knob;
    /// <summary>How far the knob travels from the centre, in canvas units.</summary>
    public float range = 60f;
    public Vector2 value { get { Poll(); return _value; } }
    Vector2 _value;
    long _polledFrame = -1;
    public bool held { get; private set; }

    public void OnPointerDown(PointerEventData e)
    {
        held = true;
        Follow();
    }

    // Worked out on first use in a frame, so the player walks in the frame the knob moves.
    protected override void Update() => Poll();

    void Poll()
    {
        if (_polledFrame == Time.frameCount) return;
        _polledFrame = Time.frameCount;
        if (!held) return;
        if (!Input.GetPointer(PointerButton.Left)) { Release(); return; }
        Follow();
    }

    void Follow()
    {
        var canvas = rectTransform.canvas;
        if (canvas == null) return;
        var screen = Input.screenSize;
        // Window pixels (y down) to this canvas's pixels (y up).
        var p = Input.pointerPosition;
        var size = canvas.pixelSize;
        var inCanvas = new Vector2(p.X / MathF.Max(screen.X, 1f) * size.X, (1f - p.Y / MathF.Max(screen.Y, 1f)) * size.Y);
        var centre = rectTransform.canvasRect.center;
        float scale = MathF.Max(canvas.scaleFactor, 1e-3f);
        var offset = (inCanvas - centre) / scale;
        if (offset.Length() > range) offset = Vector2.Normalize(offset) * range;
        var v = offset / range;
        if (v != _value)
        {
            _value = v;
            if (knob != null) knob.anchoredPosition = offset;
        }
    }

    void Release()
    {
        held = false;
        _value = Vector2.Zero;
        if (knob != null) knob.anchoredPosition = Vector2.Zero;
    }

    protected override void OnDisable() => Release();
}

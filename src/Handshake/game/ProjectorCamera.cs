using Handshake.Engine;

namespace Handshake;

/// <summary>
/// Draws the desktop canvas onto the monitor in the room: while it is on, the canvas renders into
/// <see cref="targetTexture"/>, which the monitor's screen shows.
/// </summary>
public sealed class ProjectorCamera : Component
{
    public RenderTarget targetTexture;
    public Canvas canvas;

    protected override void OnEnable() => Project();

    // The texture matches the screen once, at start, so the desktop lays out as it will full screen.
    protected override void Start()
    {
        var screen = Input.screenSize;
        if (targetTexture != null && screen.X > 0 && screen.Y > 0) targetTexture.Resize((int)screen.X, (int)screen.Y);
    }

    /// <summary>Sends the canvas into the texture (it stays there until something makes it full screen).</summary>
    public void Project()
    {
        if (canvas == null || targetTexture == null) return;
        canvas.target = targetTexture;
        canvas.mode = CanvasMode.RenderTexture;
    }
}

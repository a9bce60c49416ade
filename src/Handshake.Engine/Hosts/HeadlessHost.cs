using System.Numerics;

namespace Handshake.Engine;

/// <summary>
/// A host without a window or graphics: fixed time step, input only from code or scripts, deterministic.
/// Text is still laid out with the real font metrics.
/// </summary>
public sealed class HeadlessHost : GameHost
{
    readonly NullRenderer _renderer = new();
    public readonly float timeStep;
    public override bool isHeadless => true;
    public override IRenderer renderer => _renderer;
    public NullRenderer nullRenderer => _renderer;

    public HeadlessHost(Scene scene, float timeStep = 1f / 60f, int width = 1280, int height = 720) : base(scene)
    {
        this.timeStep = timeStep;
        screenSize = new Vector2(width, height);
        scene.input.Reset();
        scene.input.clipboard = new MemoryClipboard();
    }

    public void Resize(int width, int height) => screenSize = new Vector2(width, height);

    /// <summary>Runs <paramref name="frames"/> frames.</summary>
    public void Step(int frames = 1)
    {
        for (int i = 0; i < frames; i++) RunFrame(timeStep);
    }

    /// <summary>Runs frames until <paramref name="seconds"/> of unscaled time have passed.</summary>
    public void Advance(float seconds)
    {
        int frames = Math.Max(1, (int)MathF.Ceiling(seconds / timeStep - 1e-4f));
        Step(frames);
    }

    public override void Run()
    {
        while (!quitRequested) RunFrame(timeStep);
    }

    protected override bool CaptureScreenshot(string path)
    {
        Log.Info($"<b>[Host]</b> The headless host draws nothing; screenshot {path} skipped.");
        return false;
    }
}

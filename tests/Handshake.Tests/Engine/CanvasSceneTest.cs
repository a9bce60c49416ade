/*
 * Gives derived UI tests a fresh scene, a canvas and an empty log, lets them advance time with
 * Run, and on disposal clears the scene and resets the global time scale.
 */
using Handshake.Engine;

namespace Handshake.Tests.Engine;

/// <summary>A scene with one canvas, driven frame by frame at 60 Hz without a host.</summary>
public abstract class CanvasSceneTest : IDisposable
{
    protected const float Dt = 1f / 60f;
    protected readonly Scene _scene;
    protected readonly InputState _input = new();
    protected readonly GameObject _canvas;

    protected CanvasSceneTest(string name)
    {
        Log.ClearRecent();
        _scene = new Scene(name);
        _canvas = GameObject.CreateUI("Canvas", null);
        _canvas.AddComponent<Canvas>();
    }

    public void Dispose()
    {
        _scene.Clear();
        Time.timeScale = 1f;
    }

    protected void Run(float seconds)
    {
        // Rounding keeps float error from losing a frame: 0.5 s is 30 frames.
        int frames = (int)MathF.Round(seconds / Dt);
        for (int i = 0; i < frames; i++)
        {
            _scene.Tick(Dt, _input);
            _scene.EndFrame();
        }
    }
}

using System.Numerics;
using Handshake.Engine;
using Xunit;
using Xunit.Sdk;

namespace Handshake.Tests.Room;

/// <summary>
/// The play scene with the room and the home menu, in the headless host on a fresh data folder, played through the
/// keyboard and pointer.
/// </summary>
public sealed class RoomWorld : IDisposable
{
    public readonly string dataDir = Path.Combine(Path.GetTempPath(), "hs-room-" + Guid.NewGuid().ToString("N"));
    public readonly EntryMode entry;
    readonly float _timeStep;
    public Scene scene { get; private set; }
    public HeadlessHost host { get; private set; }
    public InputState input => host.input;
    public RoomSession room => GameScene.roomSession;

    public RoomWorld(EntryMode entry = EntryMode.Fade, float timeStep = 1f / 60f, Action<RoomWorld> beforeBoot = null)
    {
        this.entry = entry;
        _timeStep = timeStep;
        DataFolder.Initialize(dataDir);
        PreferenceStore.ResetForTests();
        AnalyticsService.ResetForTests();
        AudioSystem.Initialize(tryDevice: false);
        AudioSystem.ClearPlayed();
        StoreLinks.requests.Clear();
        Log.ClearRecent();
        beforeBoot?.Invoke(this);
        Boot();
    }

    void Boot()
    {
        scene = new Scene("Play");
        host = new HeadlessHost(scene, _timeStep);
        GameScene.Build(scene, skipRoom: false, entry);
        host.Step();
    }

    /// <summary>Quits (saving the store) and starts again on the same data folder.</summary>
    public void Restart()
    {
        Assert.True(PreferenceStore.Save());
        scene.Clear();
        PreferenceStore.Load();
        AudioSystem.ClearPlayed();
        Boot();
    }

    public void Dispose()
    {
        scene.Clear();
        Input.pointerLocked = false;
        Time.timeScale = 1f;
        PreferenceStore.ResetForTests();
        AnalyticsService.ResetForTests();
        DataFolder.ResetForTests();
        AudioSystem.Shutdown();
        if (Directory.Exists(dataDir)) Directory.Delete(dataDir, recursive: true);
    }

    // ---- finding things ----

    public GameObject Find(string path) =>
        scene.FindIncludingInactive(path) ?? throw new XunitException($"no object \"{path}\" in the scene");

    public T Get<T>(string path) where T : class =>
        Find(path).GetComponent<T>() ?? throw new XunitException($"\"{path}\" has no {typeof(T).Name}");

    public GameObject interactionButton => room.hud.interactionButton;
    public bool buttonShown => interactionButton.activeInHierarchy;
    public string hint => InstructionsManager.instance.instructionText.text;
    public Canvas desktop => Desktop.instance.canvas;
    public FirstPersonController player => room.room.player;
    public Transform cameraTransform => room.room.camera.transform;

    public int Played(string clip) => AudioSystem.played.Count(p => p.clip == clip);

    // ---- the player's input ----

    public void Step(int frames = 1) => host.Step(frames);
    public void Wait(float seconds) => host.Advance(seconds);

    public Vector2 CentreOf(string path)
    {
        var rt = Find(path).rectTransform;
        return new Vector2(rt.canvasRect.center.X, input.screenSize.Y - rt.canvasRect.center.Y);
    }

    /// <summary>Left click at the centre of an object: hover, press, release.</summary>
    public void Click(string path)
    {
        var p = CentreOf(path);
        input.pointer = p;
        Step();
        input.buttons[0] = true;
        Step();
        input.buttons[0] = false;
        Step();
    }

    public void Key(Key k)
    {
        input.SetKey(k, true);
        Step();
        input.SetKey(k, false);
        Step();
    }

    public void Hold(Key k, float seconds)
    {
        input.SetKey(k, true);
        Wait(seconds);
        input.SetKey(k, false);
        Step();
    }

    /// <summary>Closes the home menu with its Start button and lets the scale animation finish.</summary>
    public void StartGame()
    {
        Click("Home Menu/Side/Start");
        Wait(0.3f);
    }

    /// <summary>Starts, then lets Tab walk the player to the desk.</summary>
    public void WalkToDesk()
    {
        StartGame();
        Key(Handshake.Engine.Key.Tab);
        Wait(3f);
    }

    /// <summary>Drags over the look area by <paramref name="dx"/> window pixels.</summary>
    public void DragLook(float dx, int steps = 10)
    {
        var from = new Vector2(900, 200);
        input.pointer = from;
        Step();
        input.buttons[0] = true;
        Step();
        for (int i = 1; i <= steps; i++)
        {
            input.pointer = from + new Vector2(dx * i / steps, 0);
            Step();
        }
        input.buttons[0] = false;
        Step();
    }
}

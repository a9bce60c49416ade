using System.Numerics;
using Handshake.Engine;
using Xunit;

namespace Handshake.Tests.Room;

/// <summary>
/// The play scene with the room and the home menu, in the headless host on a fresh data folder, played through the
/// keyboard and pointer.
/// </summary>
public sealed class RoomWorld : IDisposable
{
    readonly HostRun _run;
    public readonly EntryMode entry;
    /// <summary>The hands at the keyboard and pointer (<see cref="player"/> is the body walking the room).</summary>
    public readonly Player hands;
    public string dataDir => _run.settings.dataDir;
    public Scene scene => _run.scene;
    public HeadlessHost host => _run.headless;
    public InputState input => host.input;
    public RoomSession room => scene.Get<RoomSession>();

    public RoomWorld(EntryMode entry = EntryMode.Fade, float timeStep = 1f / 60f, Dictionary<string, string> variables = null)
    {
        this.entry = entry;
        hands = new Player(() => host);
        _run = new HostRun(new HostSettings
        {
            dataDir = Path.Combine(Path.GetTempPath(), "hs-room-" + Guid.NewGuid().ToString("N")),
            deleteDataDirAtEnd = true,
            timeStep = timeStep,
            variables = variables,
        });
        try { GameLauncher.Boot(_run, seed: null, skipRoom: false, entry); }
        catch { _run.Dispose(); throw; }
        UseStandInOpener();
        host.Step();
    }

    /// <summary>The links the game handed to the system's opener (a stand-in here: no browser starts).</summary>
    public readonly List<string> linksOpened = new();

    void UseStandInOpener() =>
        Platform.Of(scene).startProcess = info => { linksOpened.Add(info.ArgumentList[0]); return true; };

    /// <summary>Quits (saving the store) and starts again on the same data folder.</summary>
    public void Restart()
    {
        Assert.True(_run.Restart());
        UseStandInOpener();
        host.Step();
    }

    public void Dispose()
    {
        Input.pointerLocked = false;
        Time.timeScale = 1f;
        _run.Dispose();
    }

    // ---- finding things ----

    public GameObject Find(string path) => hands.Find(path);
    public T Get<T>(string path) where T : class => hands.Get<T>(path);

    public GameObject interactionButton => room.hud.interactionButton;
    public bool buttonShown => interactionButton.activeInHierarchy;
    public string hint => InstructionsManager.instance.instructionText.text;
    public Canvas desktop => scene.Get<Desktop>().canvas;
    public FirstPersonController player => room.room.player;
    public Transform cameraTransform => room.room.camera.transform;

    public int Played(string clip) => AudioSystem.played.Count(p => p.clip == clip);

    // ---- the player's input ----

    public void Step(int frames = 1) => host.Step(frames);
    public void Wait(float seconds) => host.Advance(seconds);

    public Vector2 CentreOf(string path) => hands.CenterOf(Find(path).rectTransform);

    /// <summary>Left click at the centre of an object: hover, press, release; fails when something else lies on top.</summary>
    public void Click(string path) => hands.Click(Find(path));

    public void Key(Key k) => hands.Keys(k);
    public void Hold(Key k, float seconds) => hands.Hold(k, seconds);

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
        hands.MoveTo(from);
        hands.Drag(from, from + new Vector2(dx, 0), steps);
    }
}

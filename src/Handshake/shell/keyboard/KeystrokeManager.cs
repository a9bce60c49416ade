using Handshake.Engine;

namespace Handshake;

/// <summary>
/// Makes the simulated computer sound like a real one: a short click, picked at random from a few, for every press
/// of a mouse button or a key. A mouse press in a frame plays only the mouse click. Nothing sounds while the pointer
/// is captured for walking about the room, or while the game's sound is switched off.
/// </summary>
public sealed class KeystrokeManager : Component, IKeyWatcher
{
    public List<AudioClip> keyboardStrokes = new();
    public List<AudioClip> mouseStrokes = new();
    /// <summary>Plays the clicks (default: the source on this object).</summary>
    public AudioSource strokeSource;
    public bool enableStrokes = true;
    public bool enableKeyboard = true;
    public bool enableMouse = true;

    readonly Random _random = new();

    protected override void Start()
    {
        strokeSource ??= GetComponent<AudioSource>();
        if (!enableStrokes) enabled = false;
    }

    // The frame a key was last pressed in, as the event system saw it.
    long _keyFrame = -1;

    protected override void OnEnable() => gameObject.scene.events.AddKeyWatcher(this);
    protected override void OnDisable() => gameObject.scene.events.RemoveKeyWatcher(this);
    public void OnKeyPressed(KeyEventData e) => _keyFrame = gameObject.scene.clock.frameCount;

    protected override void Update()
    {
        if (!enableStrokes || Input.pointerLocked) return;
        if (Input.GetPointerDown(PointerButton.Left) || Input.GetPointerDown(PointerButton.Right) || Input.GetPointerDown(PointerButton.Middle))
            PlayMouseStroke();
        else if (_keyFrame == gameObject.scene.clock.frameCount)
            PlayKeyboardStroke();
    }

    public void PlayMouseStroke()
    {
        if (enableMouse) Play(mouseStrokes);
    }

    public void PlayKeyboardStroke()
    {
        if (enableKeyboard) Play(keyboardStrokes);
    }

    void Play(List<AudioClip> clips)
    {
        if (strokeSource == null || clips.Count == 0 || !GlobalValues.isMusicOn) return;
        strokeSource.PlayOneShot(clips[_random.Next(clips.Count)]);
    }

    /// <summary>Switches the clicks on or off, and the per-frame listening with them.</summary>
    public void EnableStrokes(bool bValue)
    {
        enableStrokes = bValue;
        enabled = bValue;
    }
}

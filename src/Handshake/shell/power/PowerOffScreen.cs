/*
 * Polls whether the watched system object is inactive and mirrors that in a canvas group, which
 * takes the pointer at once while its alpha climbs over several ticks.
 */
using Handshake.Engine;

namespace Handshake;

/// <summary>The dark screen with the power button: it fades in while the system is switched off.</summary>
public sealed class PowerOffScreen : Component
{
    public GameObject system;
    public float fadeSeconds = 0.4f;
    CanvasGroup _group;

    protected override void Start()
    {
        _group = GetComponent<CanvasGroup>() ?? AddComponent<CanvasGroup>();
        _group.alpha = IsOff ? 1f : 0f;
        _group.blocksRaycasts = IsOff;
    }

    /// <summary>
    /// An unset system counts as on, so the screen stays hidden until one is assigned.
    /// </summary>
    bool IsOff => system != null && !system.activeSelf;

    public bool isShown => _group != null && _group.blocksRaycasts;

    protected override void Update()
    {
        bool off = IsOff;
        if (_group.blocksRaycasts != off) _group.blocksRaycasts = off;
        float target = off ? 1f : 0f;
        if (_group.alpha == target) return;
        // A 0.1 s tick with 0.4 s gives 0.25; zero or less completes the fade in one tick, without
        // dividing.
        float step = fadeSeconds > 0 ? Time.unscaledDeltaTime / fadeSeconds : 1f;
        _group.alpha = off ? MathF.Min(1f, _group.alpha + step) : 0f;
    }
}

using System.Numerics;

namespace Handshake.Engine;

/// <summary>
/// A value moving from where it is to a target over a time, run by the scene's <see cref="TweenRunner"/>.
/// The start value is read when the tween starts (after its delay), so a tween started while another drives the same
/// property takes over from wherever that one got to. Scaled game time and the <see cref="Ease.OutQuad"/> curve are the
/// defaults. A tween whose target was destroyed stops quietly, without its completion callback.
/// </summary>
public abstract class Tween
{
    internal TweenRunner _runner;
    Action<float> _onUpdate;
    Action _onComplete;
    float _elapsed, _delayLeft;
    // What the tween writes to; it stops when this goes too, whatever target it was tied to later.
    readonly object _driven;

    /// <summary>What the tween drives (a transform, component or object); used by <see cref="Tweens.CancelAll(object)"/>.</summary>
    public object target { get; private set; }
    public float duration { get; }
    public float delay { get; private set; }
    public Ease ease { get; private set; } = Ease.OutQuad;
    public bool unscaled { get; private set; }
    /// <summary>True from creation (including the delay) until it completes, is cancelled or loses its target.</summary>
    public bool isRunning { get; private set; } = true;
    /// <summary>True once the delay is over and the start value was read.</summary>
    public bool hasStarted { get; private set; }
    /// <summary>Fraction of the duration done, 0..1 (not eased).</summary>
    public float progress { get; private set; }

    protected Tween(object target, float seconds)
    {
        this.target = target;
        _driven = target;
        duration = seconds > 0f ? seconds : 0f; // also turns NaN into 0
    }

    public Tween SetEase(Ease value) { ease = value; return this; }

    /// <summary>Runs on real time, ignoring <see cref="Time.timeScale"/>.</summary>
    public Tween SetUnscaled(bool value = true) { unscaled = value; return this; }

    /// <summary>Waits this many seconds before reading the start value; has no effect once started.</summary>
    public Tween SetDelay(float seconds)
    {
        if (hasStarted) return this;
        delay = seconds > 0f ? seconds : 0f;
        _delayLeft = delay;
        return this;
    }

    /// <summary>
    /// Ties the tween to an object: it stops when that is destroyed (as well as when what it drives is) and is found by
    /// <see cref="Tweens.CancelAll(object)"/>.
    /// </summary>
    public Tween SetTarget(object value) { target = value; return this; }

    /// <summary>Called after each applied value with <see cref="progress"/>.</summary>
    public Tween OnUpdate(Action<float> callback) { _onUpdate += callback; return this; }

    /// <summary>Called once, after the final value (exactly the target) was applied.</summary>
    public Tween OnComplete(Action callback) { _onComplete += callback; return this; }

    /// <summary>Stops where it is, without the completion callback.</summary>
    public void Cancel() => isRunning = false;

    /// <summary>Reads the start value from the target.</summary>
    protected abstract void Begin();

    /// <summary>Applies the value at an eased fraction; at exactly 1 it must apply the target value exactly.</summary>
    protected abstract void Apply(float eased);

    internal void Step(float dt, bool reducedMotion = false)
    {
        if (TargetLife.IsGone(target) || TargetLife.IsGone(_driven)) { isRunning = false; return; }
        try
        {
            if (!hasStarted)
            {
                if (_delayLeft > 0f)
                {
                    _delayLeft -= dt;
                    if (_delayLeft > 0f) return;
                    dt = -_delayLeft;
                    _delayLeft = 0f;
                }
                hasStarted = true;
                Begin();
            }
            // With less motion a short tween lands at once (its delay still counts).
            if (reducedMotion && duration <= RunServices.reducedMotionLimit) _elapsed = duration;
            else _elapsed += dt;
            progress = duration <= 0f ? 1f : MathF.Min(1f, _elapsed / duration);
            Apply(Easing.Evaluate(ease, progress));
            _onUpdate?.Invoke(progress);
        }
        catch (Exception e)
        {
            // A failing target stops its tween instead of failing every frame.
            Log.Error($"<b>[Tween Runner]</b> a {GetType().Name} on '{TargetLife.OwnerOf(target)?.name}' failed and was stopped: {e}");
            isRunning = false;
            return;
        }
        if (progress < 1f || !isRunning) return;
        isRunning = false;
        try { _onComplete?.Invoke(); }
        catch (Exception e) { Log.Error($"<b>[Tween Runner]</b> a completion callback failed: {e}"); }
    }

    // Interpolation that lands exactly on the end value at 1.
    protected static float Lerp(float a, float b, float t) => t >= 1f ? b : a + (b - a) * t;
    protected static Vector2 Lerp(Vector2 a, Vector2 b, float t) => t >= 1f ? b : a + (b - a) * t;
    protected static Vector3 Lerp(Vector3 a, Vector3 b, float t) => t >= 1f ? b : a + (b - a) * t;
    protected static Color Lerp(Color a, Color b, float t) =>
        t >= 1f ? b : new Color(a.r + (b.r - a.r) * t, a.g + (b.g - a.g) * t, a.b + (b.b - a.b) * t, a.a + (b.a - a.a) * t);
}

using System.Numerics;

namespace Handshake.Engine;

/// <summary>
/// Starts tweens on the scene the target belongs to (the active scene for plain values). Each returns the
/// <see cref="Tween"/> so the caller can set its curve, delay, time source and callbacks.
/// </summary>
public static class Tweens
{
    static TweenRunner ActiveRunner =>
        Scene.active?.tweens ?? throw new InvalidOperationException("No active scene to run tweens in.");

    static TweenRunner RunnerOf(object target) => TargetLife.OwnerOf(target)?.scene?.tweens ?? ActiveRunner;

    /// <summary>Hands a number going from <paramref name="from"/> to <paramref name="to"/> to <paramref name="setter"/>.</summary>
    public static Tween Value(float from, float to, float seconds, Action<float> setter) =>
        ActiveRunner.Add(new FloatTween(from, to, seconds, setter));

    /// <summary>Moves the world x (canvas pixels for rectangles), leaving y and z alone.</summary>
    public static Tween MoveX(Transform t, float worldX, float seconds) =>
        RunnerOf(Required(t)).Add(new PositionTween(t, new Vector3(worldX, 0, 0), seconds, PositionSpace.WorldX));

    /// <summary>Moves to a world position (canvas pixels for rectangles).</summary>
    public static Tween Move(Transform t, Vector3 worldTarget, float seconds) =>
        RunnerOf(Required(t)).Add(new PositionTween(t, worldTarget, seconds, PositionSpace.World));

    /// <summary>Moves to a position in the parent's space.</summary>
    public static Tween MoveLocal(Transform t, Vector3 localTarget, float seconds) =>
        RunnerOf(Required(t)).Add(new PositionTween(t, localTarget, seconds, PositionSpace.Local));

    public static Tween MoveAnchored(RectTransform rect, Vector2 anchoredTarget, float seconds) =>
        RunnerOf(Required(rect)).Add(new AnchoredPositionTween(rect, anchoredTarget, seconds));

    /// <summary>Changes the local scale.</summary>
    public static Tween Scale(Transform t, Vector3 scale, float seconds) =>
        RunnerOf(Required(t)).Add(new ScaleTween(t, scale, seconds));

    public static Tween Alpha(CanvasGroup group, float alpha, float seconds) =>
        RunnerOf(Required(group)).Add(new AlphaTween(group, alpha, seconds));

    public static Tween Color(Graphic graphic, Color color, float seconds) =>
        RunnerOf(Required(graphic)).Add(new ColorTween(graphic, color, seconds));

    /// <summary>Cancels the tweens of a target (given an object, also those of its transform and components).</summary>
    public static void CancelAll(object target)
    {
        if (target == null) return;
        RunnerOf(target).CancelAll(target);
    }

    static T Required<T>(T target) where T : class =>
        target ?? throw new ArgumentNullException(nameof(target), "A tween needs something to drive.");
}

namespace Handshake.Engine;

/// <summary>
/// A value at a moment of a clip. <see cref="ease"/> shapes the way from the previous key to this one. A key marked
/// <see cref="fromCurrent"/> takes the property's value at the moment the clip starts instead of a fixed one.
/// </summary>
public struct Keyframe<T> where T : struct
{
    public float time;
    public T value;
    public Ease ease;
    public bool fromCurrent;

    public Keyframe(float time, T value, Ease ease = Ease.Linear, bool fromCurrent = false)
    {
        this.time = time;
        this.value = value;
        this.ease = ease;
        this.fromCurrent = fromCurrent;
    }
}

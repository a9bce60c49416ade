using System.Numerics;

namespace Handshake.Engine;

/// <summary>
/// Raises <see cref="entered"/> and <see cref="left"/> as trigger bodies come into and go out of a box. The box is the
/// object's <see cref="BoxCollider"/>; one marked as a trigger is added when the object has none.
/// Checked once a frame after the updates; a body that is disabled or destroyed while inside counts as having left,
/// and switching the volume off lets everything inside leave.
/// </summary>
public sealed class TriggerVolume : Component
{
    public readonly EventList<GameObject> entered = new();
    public readonly EventList<GameObject> left = new();

    BoxCollider _box;
    readonly List<TriggerBody> _inside = new();

    /// <summary>The box this volume watches.</summary>
    public BoxCollider box => _box ??= FindOrAddBox();

    /// <summary>How many bodies are inside now.</summary>
    public int count => _inside.Count;

    public bool Contains(GameObject go)
    {
        for (int i = 0; i < _inside.Count; i++) if (_inside[i].gameObject == go) return true;
        return false;
    }

    BoxCollider FindOrAddBox()
    {
        var b = GetComponent<BoxCollider>();
        if (b != null) return b;
        b = AddComponent<BoxCollider>();
        b.isTrigger = true;
        return b;
    }

    protected internal override void OnCreate() => _box ??= FindOrAddBox();

    protected internal override void LateUpdate() => Refresh();

    /// <summary>Compares who is inside now with the last check and raises the events; LateUpdate calls it.</summary>
    public void Refresh()
    {
        if (!isActiveAndEnabled) return;
        var shape = box;
        if (shape == null || shape.isDestroyed) return;

        for (int i = _inside.Count - 1; i >= 0; i--)
        {
            if (i >= _inside.Count) continue; // a listener changed the list
            var b = _inside[i];
            if (b.isActiveAndEnabled && b.gameObject.scene == gameObject.scene && Overlaps(shape, b)) continue;
            _inside.RemoveAt(i);
            left.Invoke(b.gameObject);
        }

        // A leave listener may have switched the volume off; then nobody comes in.
        var bodies = gameObject.scene.triggerBodies;
        for (int i = 0; i < bodies.Count && isActiveAndEnabled; i++)
        {
            var b = bodies[i];
            if (_inside.Contains(b) || !Overlaps(shape, b)) continue;
            _inside.Add(b);
            entered.Invoke(b.gameObject);
        }
    }

    static bool Overlaps(BoxCollider shape, TriggerBody body)
    {
        var p = body.transform.position;
        if (body.radius <= 0f) return shape.Contains(p);
        return Vector3.DistanceSquared(shape.ClosestPoint(p), p) <= body.radius * body.radius;
    }

    protected internal override void OnDisable()
    {
        while (_inside.Count > 0)
        {
            var b = _inside[^1];
            _inside.RemoveAt(_inside.Count - 1);
            left.Invoke(b.gameObject);
        }
    }
}

namespace Handshake.Engine;

/// <summary>
/// Runs the scene's tweens each frame, in the order they were started (so a later tween on the same property wins).
/// Tweens started during an update begin in the next one.
/// </summary>
public sealed class TweenRunner
{
    readonly List<Tween> _tweens = new();
    bool _updating;

    /// <summary>Tweens still running (including ones waiting out their delay).</summary>
    public int count
    {
        get
        {
            int n = 0;
            for (int i = 0; i < _tweens.Count; i++) if (_tweens[i].isRunning) n++;
            return n;
        }
    }

    /// <summary>Starts running a tween; it reads its start value in the next update (after its delay).</summary>
    public T Add<T>(T tween) where T : Tween
    {
        ArgumentNullException.ThrowIfNull(tween);
        if (tween._runner != null) throw new InvalidOperationException("The tween runs already.");
        if (!tween.isRunning) return tween;
        tween._runner = this;
        _tweens.Add(tween);
        return tween;
    }

    public void Update(float scaledDelta, float unscaledDelta, bool reducedMotion = false)
    {
        _updating = true;
        try
        {
            int n = _tweens.Count;
            for (int i = 0; i < n && i < _tweens.Count; i++)
            {
                var t = _tweens[i];
                if (t.isRunning) t.Step(t.unscaled ? unscaledDelta : scaledDelta, reducedMotion);
            }
        }
        finally { _updating = false; }
        Compact();
    }

    /// <summary>Cancels every tween (no completion callbacks).</summary>
    public void CancelAll()
    {
        for (int i = 0; i < _tweens.Count; i++) _tweens[i].Cancel();
        if (!_updating) Compact();
    }

    /// <summary>Cancels the tweens of one target; given an object, also those of its transform and components.</summary>
    public void CancelAll(object target)
    {
        if (target == null) return;
        var go = target as GameObject;
        for (int i = 0; i < _tweens.Count; i++)
        {
            var t = _tweens[i];
            if (t.target == target || (go != null && t.target != null && TargetLife.OwnerOf(t.target) == go)) t.Cancel();
        }
        if (!_updating) Compact();
    }

    // Drops finished tweens in place, keeping the order of the rest.
    void Compact()
    {
        int w = 0;
        for (int r = 0; r < _tweens.Count; r++)
        {
            var t = _tweens[r];
            if (t.isRunning) _tweens[w++] = t;
            else t._runner = null;
        }
        if (w < _tweens.Count) _tweens.RemoveRange(w, _tweens.Count - w);
    }
}

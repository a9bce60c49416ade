using System.Numerics;

namespace Handshake.Engine;

/// <summary>
/// The pointer's reach round small controls. A control drawn smaller than the minimum answers the pointer over a
/// rectangle of the minimum size round its middle (slid back onto the surface it sits on where it would stick out).
/// The reach never takes a point from a control's own graphic, and reaches only over what lies between the control
/// and the surface it sits on: never outside a mask above it, never past the edge of its window or panel, never over
/// something drawn in front of it. Where two reaches meet, the nearer control has the point.
/// </summary>
public sealed partial class EventSystem
{
    /// <summary>
    /// The smallest pointer area of a control, as a share of its canvas's height in pixels (28 px in a 720 px high
    /// window, and as much more in a higher one); 0 switches the reach off.
    /// </summary>
    public float minimumHitShare = 28f / 720f;

    struct ReachCandidate
    {
        public GameObject go;
        public Rect own;
        public float distance;
    }

    readonly List<ReachCandidate> _reach = new();
    float _reachSize;
    GameObject _surfaceStop;
    bool _surfaceReached;

    /// <summary>The pointer area of a control drawn in <paramref name="own"/> on a surface drawn in <paramref name="surface"/> (canvas pixels).</summary>
    public static Rect ReachRect(Rect own, float size, Rect? surface)
    {
        float w = MathF.Max(own.width, size), h = MathF.Max(own.height, size);
        var c = own.center;
        float x = c.X - w / 2, y = c.Y - h / 2;
        if (surface is { } s)
        {
            // Slid back onto the surface, as far as the surface is wide enough to hold it.
            if (s.width >= w) x = MathF.Min(MathF.Max(x, s.x), s.xMax - w);
            if (s.height >= h) y = MathF.Min(MathF.Max(y, s.y), s.yMax - h);
            x = MathF.Min(x, own.x); y = MathF.Min(y, own.y);
            x = MathF.Max(x, own.xMax - w); y = MathF.Max(y, own.yMax - h);
        }
        return new Rect(x, y, w, h);
    }

    // Lists a control's graphic the point missed when its reach may hold the point (the widest the reach can be).
    bool MayReach(GameObject go, in Rect r, Vector2 p)
    {
        float dx = MathF.Max(0, _reachSize - r.width), dy = MathF.Max(0, _reachSize - r.height);
        if (dx == 0 && dy == 0) return false;
        if (p.X < r.x - dx || p.X >= r.xMax + dx || p.Y < r.y - dy || p.Y >= r.yMax + dy) return false;
        if (!TakesPointer(go)) return false;
        float ox = MathF.Max(0, MathF.Max(r.x - p.X, p.X - r.xMax)), oy = MathF.Max(0, MathF.Max(r.y - p.Y, p.Y - r.yMax));
        _reach.Add(new ReachCandidate { go = go, own = r, distance = ox * ox + oy * oy });
        return true;
    }

    // Whether an object presses or clicks (and, as a control, is interactable).
    static bool TakesPointer(GameObject go)
    {
        var comps = go._components;
        bool takes = false;
        for (int i = 0; i < comps.Count; i++)
        {
            var c = comps[i];
            if (!c.enabled) continue;
            if (c is Selectable s && !s.interactable) return false;
            if (c is IPointerClickHandler or IPointerDownHandler) takes = true;
        }
        return takes;
    }

    // The object whose presses a hit on this graphic's object goes to, if any.
    static GameObject PressOwner(GameObject go)
    {
        for (var t = go?.transform; t != null; t = t.parent)
        {
            var comps = t.gameObject._components;
            for (int i = 0; i < comps.Count; i++)
                if (comps[i] is IPointerClickHandler or IPointerDownHandler && comps[i].isActiveAndEnabled) return t.gameObject;
        }
        return null;
    }

    /// <summary>
    /// What the point goes to, given the front-most graphic <paramref name="hit"/> and the listed reaches: the hit
    /// itself when it belongs to a control, else the nearest listed control whose reach holds the point and lies on the
    /// hit (the surface the control sits on, or something between that surface and the control). A hit on an area that
    /// takes clicks without being a control goes to a control it holds, if one reaches the point.
    /// </summary>
    GameObject Reach(Canvas canvas, Vector2 p, GameObject hit)
    {
        var owner = PressOwner(hit);
        // A control keeps every point of its own; an area that only takes clicks (a console that focuses its prompt,
        // a title bar) gives way to the controls it holds.
        if (owner != null && owner.GetComponent<Selectable>() != null) { _reach.Clear(); return hit; }
        while (_reach.Count > 0)
        {
            int best = 0;
            for (int i = 1; i < _reach.Count; i++)
                if (_reach[i].distance <= _reach[best].distance) best = i; // on a tie the later (front) one
            var c = _reach[best];
            _reach.RemoveAt(best);
            var surface = Surface(canvas, c.go, c.own.center);
            bool onSurface = surface == null ? hit == null : hit != null && (hit == surface || DrawnBefore(surface, hit));
            if (!onSurface || (hit != null && !DrawnBefore(hit, c.go))) continue;
            if (owner != null && !c.go.transform.IsChildOf(owner.transform)) continue;
            if (ReachRect(c.own, _reachSize, surface?.rectTransform.canvasRect).Contains(p)) { _reach.Clear(); return c.go; }
        }
        return hit;
    }

    // The front-most graphic drawn before the control under its middle: the surface it sits on.
    GameObject Surface(Canvas canvas, GameObject control, Vector2 middle)
    {
        float size = _reachSize;
        _reachSize = 0;
        _surfaceStop = control;
        _surfaceReached = false;
        GameObject under = null;
        HitWalk(canvas.transform, middle, 1f, false, ref under);
        _surfaceStop = null;
        _reachSize = size;
        return under;
    }

    // Whether a comes before b in drawing order (an object before its children, children in order).
    static bool DrawnBefore(GameObject a, GameObject b)
    {
        Transform ta = a.transform, tb = b.transform;
        int da = Depth(ta), db = Depth(tb);
        while (db > da) { tb = tb.parent; db--; }
        if (tb == ta) return true; // a holds b
        while (da > db) { ta = ta.parent; da--; }
        if (ta == tb) return false; // b holds a
        while (ta.parent != tb.parent) { ta = ta.parent; tb = tb.parent; }
        var siblings = ta.parent?._children;
        return siblings != null && siblings.IndexOf(ta) < siblings.IndexOf(tb);
    }

    static int Depth(Transform t)
    {
        int d = 0;
        for (; t.parent != null; t = t.parent) d++;
        return d;
    }
}

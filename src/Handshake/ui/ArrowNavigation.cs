using System.Numerics;
using Handshake.Engine;

namespace Handshake;

/// <summary>
/// On a list or a grid of controls (desktop icons, the Wi-Fi list, the start menu's tiles, a row of taskbar buttons):
/// the arrow keys move the focus from the focused control inside to the nearest one that way, by where they are on
/// screen, so rows, columns and wrapped grids all work alike. Keys the focused control takes itself (a field's caret)
/// never reach it. Home and End go to the first and the last control in reading order.
/// </summary>
public sealed class ArrowNavigation : Component, IKeyHandler
{
    /// <summary>Which arrows count: both axes, or only the one a row or a column runs along.</summary>
    public bool horizontal = true, vertical = true;
    /// <summary>Past the last control the focus goes round to the first.</summary>
    public bool wrap;
    /// <summary>
    /// Also after a click gave the focus (desktop icons): otherwise only while the keyboard moves the focus, so an
    /// app whose list item was clicked keeps its own arrow keys (a picture viewer's previous and next).
    /// </summary>
    public bool afterPointer;

    readonly List<Selectable> _controls = new();

    public void OnKey(KeyEventData e)
    {
        if (e.isText || e.control || e.alt || e.super) return;
        var dir = e.key switch
        {
            Key.Left when horizontal => new Vector2(-1, 0),
            Key.Right when horizontal => new Vector2(1, 0),
            Key.Up when vertical => new Vector2(0, 1),
            Key.Down when vertical => new Vector2(0, -1),
            _ => Vector2.Zero,
        };
        bool ends = !e.repeat && (e.key == Key.Home || e.key == Key.End);
        if (dir == Vector2.Zero && !ends) return;
        var events = gameObject.scene.events;
        if (!afterPointer && !events.selectionVisible) return;
        var from = events.selected?.GetComponent<Selectable>();
        if (from == null || !from.transform.IsChildOf(transform)) return;
        Collect();
        Selectable to;
        try
        {
            to = ends ? End(e.key == Key.End) : Nearest(from, dir);
            if (to == null && wrap && !ends) to = Farthest(from, -dir);
        }
        finally { _controls.Clear(); }
        if (to == null || to == from) return;
        if (to is InputField field) field.ActivateInputField();
        else events.SetSelected(to.gameObject);
        e.Use();
    }

    void Collect()
    {
        _controls.Clear();
        Walk(transform, _controls);
    }

    // Controls switched off, faded out (a taskbar button of a closed window) or not interactable are passed over.
    static void Walk(Transform t, List<Selectable> into)
    {
        var go = t.gameObject;
        if (!go.activeInHierarchy) return;
        var group = go.GetComponent<CanvasGroup>();
        if (group != null && group.enabled && (group.alpha < 0.05f || !group.interactable)) return;
        var s = go.GetComponent<Selectable>();
        if (s != null && s.isActiveAndEnabled && s.tabStop && s.interactable) into.Add(s);
        for (int i = 0; i < t.childCount; i++) Walk(t.GetChild(i), into);
    }

    /// <summary>
    /// The control nearest <paramref name="from"/> in direction <paramref name="dir"/> (canvas space, y up): of those
    /// lying that way, the one with the least distance along it plus twice the distance across it.
    /// </summary>
    Selectable Nearest(Selectable from, Vector2 dir)
    {
        var a = from.rectTransform.canvasRect.center;
        Selectable best = null;
        float bestScore = float.MaxValue;
        for (int i = 0; i < _controls.Count; i++)
        {
            var c = _controls[i];
            if (c == from) continue;
            var d = c.rectTransform.canvasRect.center - a;
            float along = Vector2.Dot(d, dir);
            if (along <= 1f) continue;
            float across = MathF.Abs(d.X * dir.Y - d.Y * dir.X);
            float score = along + 2f * across;
            if (score < bestScore) { bestScore = score; best = c; }
        }
        return best;
    }

    // Going round: the control furthest the other way, in the same row or column.
    Selectable Farthest(Selectable from, Vector2 back)
    {
        var a = from.rectTransform.canvasRect.center;
        Selectable best = null;
        float bestAlong = 0f;
        for (int i = 0; i < _controls.Count; i++)
        {
            var c = _controls[i];
            var d = c.rectTransform.canvasRect.center - a;
            float across = MathF.Abs(d.X * back.Y - d.Y * back.X);
            if (across > 0.5f * MathF.Max(c.rectTransform.canvasRect.width, c.rectTransform.canvasRect.height)) continue;
            float along = Vector2.Dot(d, back);
            if (along > bestAlong) { bestAlong = along; best = c; }
        }
        return best;
    }

    Selectable End(bool last)
    {
        Selectable pick = null;
        for (int i = 0; i < _controls.Count; i++)
        {
            var c = _controls[i];
            if (pick == null) { pick = c; continue; }
            bool before = FocusScope.ReadsBefore(c.rectTransform.canvasRect, pick.rectTransform.canvasRect);
            if (before != last) pick = c;
        }
        return pick;
    }
}

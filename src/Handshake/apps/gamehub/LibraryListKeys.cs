using System.Numerics;
using Handshake.Engine;

namespace Handshake;

/// <summary>
/// The library list's one Tab stop. It follows a game, not a row: the list hands its rows from game to game as it
/// scrolls, so the stop lies in the viewport over whichever row shows <see cref="focusIndex"/> (out of sight while
/// that game is scrolled away). Up and Down go to the game above or below, Page Up and Page Down by the rows the view
/// shows, Home and End to the first and the last; each move, and the focus coming in by Tab, scrolls the game into
/// view. Enter and Space open it (the stop's own press).
/// </summary>
public sealed class LibraryListKeys : Component, IKeyHandler, ISelectHandler
{
    /// <summary>How far the stop sits inside its row at the sides, so its ring is not cut by the viewport's edge.</summary>
    public const float Inset = 5;

    public VirtualList list;
    int _focus;

    /// <summary>The game the keyboard is on, or comes back to when Tab enters the list again.</summary>
    public int focusIndex => _focus;

    /// <summary>Puts the keyboard on game <paramref name="index"/> (kept inside the list) and, with <paramref name="reveal"/>, scrolls it into view.</summary>
    public void FocusOn(int index, bool reveal = true)
    {
        if (list == null) return;
        _focus = Math.Clamp(index, 0, Math.Max(0, list.count - 1));
        if (reveal) Reveal(_focus);
        Place();
    }

    /// <summary>Game <paramref name="index"/> left the list: the focus stays on the game it was on (or the one after, when it was this one).</summary>
    public void Removed(int index)
    {
        if (index < _focus) _focus--;
        if (list != null) _focus = Math.Clamp(_focus, 0, Math.Max(0, list.count - 1));
    }

    public void OnSelect()
    {
        Reveal(_focus);
        Place();
    }

    /// <summary>How many whole rows the view shows at once (at least one).</summary>
    public int rowsInView
    {
        get
        {
            var vp = list != null ? list.viewport : null;
            float pitch = list == null ? 1 : list.rowHeight + list.spacing;
            return vp == null || pitch <= 0 ? 1 : Math.Max(1, (int)((vp.rect.height + list.spacing) / pitch));
        }
    }

    /// <summary>Scrolls the list the least that shows the whole row of game <paramref name="index"/>, with its focus ring.</summary>
    public void Reveal(int index)
    {
        var vp = list != null ? list.viewport : null;
        if (vp == null || index < 0 || index >= list.count || list.rowHeight <= 0) return;
        float pitch = list.rowHeight + list.spacing;
        float view = vp.rect.height;
        float total = list.paddingTop + list.paddingBottom + list.count * pitch - list.spacing;
        float hidden = total - view;
        if (hidden <= 0) return;
        float offset = (1 - list.normalizedPosition) * hidden;
        float margin = MathF.Min(list.spacing, 4);
        float top = list.paddingTop + index * pitch - margin, bottom = top + list.rowHeight + 2 * margin;
        float to = offset;
        if (top < offset) to = top;
        else if (bottom > offset + view) to = MathF.Min(top, bottom - view);
        if (to == offset) return;
        list.normalizedPosition = 1 - Math.Clamp(to, 0, hidden) / hidden;
        list.Settle();
    }

    public void OnKey(KeyEventData e)
    {
        if (list == null || e.isText || e.control || e.alt || e.super || list.count == 0) return;
        if (gameObject.scene.events.selected != gameObject) return;
        int at = _focus, last = list.count - 1;
        bool ends = !e.repeat;
        int to = e.key switch
        {
            Key.Up => Math.Max(0, at - 1),
            Key.Down => Math.Min(last, at + 1),
            Key.PageUp => Math.Max(0, at - rowsInView),
            Key.PageDown => Math.Min(last, at + rowsInView),
            Key.Home when ends => 0,
            Key.End when ends => last,
            _ => -1,
        };
        if (to < 0) return;
        // At an end the key is still the list's: it does not fall through to the window behind.
        FocusOn(to);
        e.Use();
    }

    // The rows move whenever the list scrolls (the wheel, a drag), so the stop follows its row each frame; nothing
    // changes when the row stays where it was.
    protected override void LateUpdate() => Place();

    void Place()
    {
        if (list == null || list.viewport == null) return;
        var rt = rectTransform;
        var vp = list.viewport;
        var row = list.count > 0 ? list.RowOf(_focus) : null;
        Vector2 at, size;
        var local = vp.rect;
        if (row != null)
        {
            var r = row.rectTransform.canvasRect;
            var v = vp.canvasRect;
            float scale = local.height > 0 ? v.height / local.height : 1;
            if (scale <= 0) scale = 1;
            at = new Vector2((r.x - v.x) / scale + Inset, (r.yMax - v.yMax) / scale);
            size = new Vector2(r.width / scale - 2 * Inset, r.height / scale);
        }
        else
        {
            // Scrolled away: out of sight above or below the view, where the viewport's mask hides its ring.
            float h = list.rowHeight > 0 ? list.rowHeight : list.estimatedRowHeight;
            at = new Vector2(Inset, _focus < list.firstShown ? h + 16 : -local.height - 16);
            size = new Vector2(local.width - 2 * Inset, h);
        }
        if (rt.anchorMin != new Vector2(0, 1)) rt.anchorMin = new Vector2(0, 1);
        if (rt.anchorMax != new Vector2(0, 1)) rt.anchorMax = new Vector2(0, 1);
        if (rt.pivot != new Vector2(0, 1)) rt.pivot = new Vector2(0, 1);
        if (rt.anchoredPosition != at) rt.anchoredPosition = at;
        if (rt.sizeDelta != size) rt.sizeDelta = size;
    }
}

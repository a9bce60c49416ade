using Handshake.Engine;

namespace Handshake;

/// <summary>
/// The arrow keys of the store grid's Tab stop: Left and Right go to the game before or after, Up and Down a row up
/// or down (to the last game when the row below is short of that column), Page Up and Page Down by the rows the view
/// shows, Home and End to the first and the last game; at the grid's ends the focus stays. Each move, and the focus coming in by Tab, scrolls the card into view.
/// </summary>
public sealed class StoreGridKeys : Component, IKeyHandler, ISelectHandler
{
    public StoreGrid grid;

    public void OnSelect() => grid?.Reveal(grid.focusIndex);

    public void OnKey(KeyEventData e)
    {
        if (grid == null || e.isText || e.control || e.alt || e.super || grid.count == 0) return;
        if (gameObject.scene.events.selected != gameObject) return;
        int at = grid.focusIndex, last = grid.count - 1, cols = Math.Max(1, grid.columns);
        bool ends = !e.repeat;
        int to = e.key switch
        {
            Key.Left => Math.Max(0, at - 1),
            Key.Right => Math.Min(last, at + 1),
            Key.Up => at >= cols ? at - cols : at,
            // Down from the row above a short last row lands on its last game; from the last row it stays.
            Key.Down => at / cols < last / cols ? Math.Min(last, at + cols) : at,
            // A page keeps the column; in a short last row, the last game.
            Key.PageUp => Math.Max(0, at / cols - grid.rowsInView) * cols + at % cols,
            Key.PageDown => Math.Min(last, Math.Min(at / cols + grid.rowsInView, last / cols) * cols + at % cols),
            Key.Home when ends => 0,
            Key.End when ends => last,
            _ => -1,
        };
        if (to < 0) return;
        // At an end the key is still the grid's: it does not fall through to the window behind.
        grid.FocusOn(to);
        e.Use();
    }
}

/*
 * Drags icons on the real desktop with the simulated pointer and checks where they end up, both
 * while the grid holds them and after it is switched off. DragIcon does the press, the moves and
 * the release, and SetLocked changes the mode through the Settings window as a player would. On
 * the grid the place of an icon is its sibling index under iconsRoot; off the grid it is its
 * anchoredPosition. Tests restart the world to see that either one is kept, and must look objects
 * up again afterwards.
 */
using System.Numerics;
using Handshake.Engine;
using Handshake.Tests.Game;
using Xunit;

namespace Handshake.Tests.Shell;

/// <summary>Dragging desktop icons: reordering on the grid, free placement inside the desktop, both kept across restarts.</summary>
public sealed class DesktopIconDragTests : IDisposable
{
    readonly GameWorld _w = new();
    public void Dispose() => _w.Dispose();

    Transform icons => _w.desktop.iconsRoot;
    /// <summary>
    /// Child order is the grid order, so comparing these arrays compares the layout.
    /// </summary>
    string[] Order() => Enumerable.Range(0, icons.childCount).Select(i => icons.GetChild(i).name).ToArray();
    Vector2 At(string icon) => _w.ScreenPoint("Icons/" + icon);

    /// <summary>Presses on one icon and moves in steps, checking on the way that a snapped icon never follows the pointer.</summary>
    void DragIcon(string icon, Vector2 to, bool checkStill = false)
    {
        var rt = _w.Find("Icons/" + icon).rectTransform;
        var from = At(icon);
        _w.PointAt(from);
        _w.player.Press(from);
        // Twelve even steps from the icon to the target; the last has i / 12 = 1 and lands exactly
        // on it.
        for (int i = 1; i <= 12; i++)
        {
            var before = rt.anchoredPosition;
            int index = rt.GetSiblingIndex();
            _w.player.MoveTo(Vector2.Lerp(from, to, i / 12f));
            // A snapped icon may jump only when it takes another index. While the index is
            // unchanged its position has to be the same as before the move.
            if (checkStill && rt.GetSiblingIndex() == index) Assert.Equal(before, rt.anchoredPosition);
        }
        _w.player.Release(to);
        _w.host.Advance(0.4f);
    }

    void SetLocked(bool locked)
    {
        _w.DoubleClick("Icons/Settings Icon");
        _w.host.Advance(0.3f);
        SettingsWindow.Tab(_w, "Desktop");
        var toggle = _w.Get<Toggle>("Windows/Settings/Content/Pages/Desktop/Scroll View/Viewport/Content/Lock Icons/Control/Switch");
        // Clicks only if the switch differs from the wanted state, since a click on a switch
        // already right would turn it the other way.
        if (toggle.isOn != locked) _w.Click(toggle.gameObject);
        _w.Click("Windows/Settings/Title Bar/Close");
        // Gives the window time to close, so it is out of the way of the drags that follow.
        _w.host.Advance(1.1f);
    }

    [Fact]
    public void On_the_grid_a_dragged_icon_takes_the_place_of_the_one_it_is_dropped_on_and_keeps_it_after_a_restart()
    {
        _w.host.Advance(1.2f);
        var start = Order();
        int terminal = Array.IndexOf(start, "Terminal Icon");
        // Needs at least three icons after the terminal. With T, A, B, C the target is C, and
        // dropping T there gives A, B, C, T.
        string target = start[terminal + 3];
        DragIcon("Terminal Icon", At(target), checkStill: true);
        var after = Order();
        Assert.Equal(terminal + 3, Array.IndexOf(after, "Terminal Icon"));
        Assert.Equal(start.Length, after.Length);
        // The grid put it in its new cell.
        Assert.Equal(_w.Find("Icons/" + after[terminal + 2]).rectTransform.anchoredPosition.X, _w.Find("Icons/Terminal Icon").rectTransform.anchoredPosition.X);

        _w.Restart();
        _w.host.Advance(1.2f);
        Assert.Equal(after, Order());
        // A click still selects, a double click still opens.
        _w.Click("Icons/Terminal Icon");
        Assert.True(_w.Get<DesktopIconSelect>("Icons/Terminal Icon").isSelected);
        _w.DoubleClick("Icons/Terminal Icon");
        Assert.True(_w.terminalWindow.isShown);
    }

    [Fact]
    public void Unlocked_icons_stay_where_they_are_follow_a_drag_stop_at_the_border_and_keep_their_place()
    {
        _w.host.Advance(1.2f);
        var calculator = _w.Find("Icons/Calculator Icon").rectTransform;
        // The position in the grid, kept to show that unlocking moves nothing and that locking
        // brings the icon back to its column.
        var grid = calculator.anchoredPosition;
        SetLocked(false);
        Assert.Equal(grid, calculator.anchoredPosition);

        // Far beyond the right and bottom edges: it stops inside the icon area on both axes.
        DragIcon("Calculator Icon", new Vector2(5000, 5000));
        // Pointer positions count y downwards but canvas rectangles count it upwards, so the
        // bottom edge is yMin here.
        var area = _w.desktop.iconsRoot.canvasRect;
        var r = calculator.canvasRect;
        Assert.True(MathF.Abs(area.xMax - r.xMax) < 1 && MathF.Abs(area.yMin - r.yMin) < 1, $"{r} in {area}");

        // A drag to the middle goes where the pointer goes.
        var middle = new Vector2(640, 360);
        DragIcon("Calculator Icon", middle);
        var placed = calculator.anchoredPosition;
        // The icon is held by the point where it was pressed, not by its center, so the center may
        // lie up to 60 pixels from the pointer.
        Assert.InRange(Vector2.Distance(_w.player.CenterOf(calculator), middle), 0, 60);

        _w.Restart();
        // The restart builds the desktop anew, so the old RectTransform can't be used for the
        // check.
        calculator = _w.Find("Icons/Calculator Icon").rectTransform;
        _w.host.Advance(0.2f);
        _w.host.Advance(1.2f);
        Assert.Equal(placed, calculator.anchoredPosition);
        Assert.False(_w.desktop.iconDrag.gridEnabled);

        // Locking again puts it back into the grid.
        SetLocked(true);
        _w.host.Step(2);
        Assert.True(_w.desktop.iconDrag.gridEnabled);
        Assert.Equal(grid.X, calculator.anchoredPosition.X, 1);
    }

    [Fact]
    public void Two_items_of_the_same_name_share_their_keys_and_an_item_without_container_makes_one()
    {
        var parent = GameObject.CreateUI("Shelf", _w.desktop.overlayRoot);
        parent.rectTransform.Stretch();
        var a = GameObject.CreateUI("Twin", parent.transform).AddComponent<ItemDragger>();
        var b = GameObject.CreateUI("Twin", parent.transform).AddComponent<ItemDragger>();
        // Set before the first step, so both items start with remembering switched on.
        a.rememberPosition = b.rememberPosition = true;
        _w.host.Step();
        // The shelf was made without a container; the draggers added it to their parent when they
        // started, and they use that one.
        Assert.NotNull(parent.GetComponent<ItemDragContainer>());
        Assert.Same(parent.GetComponent<ItemDragContainer>(), a.dragContainer);
        Assert.Equal(a.xKey, b.xKey);
        PreferenceStore.SetFloat(a.xKey, 12);
        // The key comes from the item's name, so removing the data of one twin also deletes what
        // was stored for the other.
        b.RemoveData();
        Assert.False(PreferenceStore.HasKey(a.xKey));
    }
}

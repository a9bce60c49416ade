using System.Numerics;
using Handshake.Engine;
using Handshake.Tests.Game;
using Xunit;

namespace Handshake.Tests.Shell;

/// <summary>The desktop's context menus through the player's right clicks, presses and keys.</summary>
public sealed class ContextMenuTests : IDisposable
{
    readonly GameWorld _w = new();
    public void Dispose() => _w.Dispose();

    const string Items = "Context Menu/Content/Items";
    ContextMenuManager menu => _w.desktop.contextMenu;
    RectTransform card => menu.contextContent.rectTransform;
    Player player => _w.player;

    void RightClickAt(Vector2 at)
    {
        player.MoveTo(at);
        _w.ClickAt(at, PointerButton.Right);
    }

    void RightClick(string path) => _w.Click(path, PointerButton.Right);

    string[] ItemNames()
    {
        var items = _w.Find(Items).transform;
        var names = new string[items.childCount];
        for (int i = 0; i < names.Length; i++) names[i] = items.GetChild(i).name;
        return names;
    }

    void Close()
    {
        player.Tap(Key.Escape);
        _w.host.Advance(0.3f);
    }

    // Window pixels (y down) near the four corners of the desktop, on the wallpaper.
    [Theory]
    [InlineData(5, 5, 0, 1)]        // top left: hangs right and down
    [InlineData(1275, 5, 1, 1)]     // top right: hangs left and down
    [InlineData(5, 665, 0, 0)]      // bottom left, just above the taskbar: right and up
    [InlineData(1275, 665, 1, 0)]   // bottom right: left and up
    public void A_menu_opens_at_the_pointer_on_the_side_that_keeps_it_on_the_screen(float x, float y, float pivotX, float pivotY)
    {
        var at = new Vector2(x, y);
        Assert.Equal("Wallpaper", player.HitAt(at)?.name);
        RightClickAt(at);
        Assert.True(menu.isContextMenuOn);
        Assert.Equal(new Vector2(pivotX, pivotY), card.pivot);

        // The card's corner sits a few units from the pointer, and the whole card is on the screen.
        var r = card.canvasRect;
        var p = new Vector2(x, player.input.screenSize.Y - y);
        float gap = ContextMenuLooks.Border * _w.desktop.canvas.scaleFactor;
        Assert.Equal(pivotX == 0 ? p.X + gap : p.X - gap, pivotX == 0 ? r.xMin : r.xMax, 1);
        Assert.Equal(pivotY == 0 ? p.Y + gap : p.Y - gap, pivotY == 0 ? r.yMin : r.yMax, 1);
        Assert.InRange(r.xMin, 0, 1280);
        Assert.InRange(r.xMax, 0, 1280);
        Assert.InRange(r.yMin, 0, 720);
        Assert.InRange(r.yMax, 0, 720);
    }

    [Fact]
    public void In_the_middle_band_a_side_is_kept_from_the_last_opening()
    {
        // Along the top: right, then the middle (still right), then left, then the middle (still left).
        (float x, float expected)[] steps = { (1200, 1), (640, 1), (200, 0), (640, 0) };
        foreach (var (x, expected) in steps)
        {
            RightClickAt(new Vector2(x, 100));
            Assert.Equal(expected, card.pivot.X);
            Assert.Equal(1, card.pivot.Y);
            Close();
        }
        // Down the right side: low, then the middle row (still low).
        RightClickAt(new Vector2(1000, 620));
        Assert.Equal(0, card.pivot.Y);
        Close();
        RightClickAt(new Vector2(1000, 360));
        Assert.Equal(0, card.pivot.Y);
    }

    [Fact]
    public void A_left_click_opens_nothing_and_a_second_right_click_closes_the_menu_and_opens_nothing()
    {
        var wallpaper = new Vector2(1000, 200);
        _w.ClickAt(wallpaper);
        Assert.False(menu.isContextMenuOn);
        Assert.False(_w.Find("Context Menu").activeSelf);

        RightClickAt(wallpaper);
        Assert.True(menu.isContextMenuOn);
        Assert.Equal(new[] { DesktopMenus.ChangeWallpaperItem, DesktopMenus.SettingsItem, DesktopMenus.ArrangeItem, DesktopMenus.WidgetsItem }, ItemNames());

        // On another element with a menu of its own.
        RightClick("Icons/Terminal Icon");
        Assert.False(menu.isContextMenuOn);
        Assert.False(_w.Find("Context Menu").activeSelf);

        // And a left click on an element while a menu is open closes it too.
        RightClickAt(wallpaper);
        _w.ClickAt(wallpaper);
        Assert.False(menu.isContextMenuOn);
    }

    [Fact]
    public void A_press_outside_the_menu_closes_it_and_a_press_on_it_does_not()
    {
        _w.OpenTerminal();
        RightClickAt(new Vector2(1100, 150));
        // The card's own padding is part of the menu.
        _w.ClickAt(player.PointIn(card, 0.5f, 0.02f));
        Assert.True(menu.isContextMenuOn);
        _w.Click("Windows/Terminal/Content/Screen");
        Assert.False(menu.isContextMenuOn);
    }

    [Fact]
    public void Choosing_an_action_runs_it_and_closes_the_menu()
    {
        RightClick("Icons/Terminal Icon");
        Assert.Equal(new[] { DesktopMenus.OpenItem, DesktopMenus.PinItem }, ItemNames());
        Assert.Equal("Open Terminal", _w.Find(Items + "/Open/Text").GetComponent<Label>().text);
        _w.Click(Items + "/Open");
        Assert.True(_w.terminalWindow.isShown);
        Assert.False(menu.isContextMenuOn);
        Assert.False(_w.Find("Context Menu").activeSelf);
    }

    [Fact]
    public void The_keys_move_through_the_actions_run_one_and_escape_closes()
    {
        RightClick("Icons/Terminal Icon");
        player.Tap(Key.Down);
        player.Tap(Key.Down);
        Assert.Equal(1, menu.focusedItem);
        Assert.True(_w.Find(Items + "/Pin/Focus").activeSelf);
        player.Tap(Key.Down);
        Assert.Equal(0, menu.focusedItem);
        player.Tap(Key.Enter);
        Assert.True(_w.terminalWindow.isShown);
        Assert.False(menu.isContextMenuOn);

        RightClickAt(new Vector2(1000, 200));
        Close();
        Assert.False(menu.isContextMenuOn);
        Assert.False(_w.Find("Context Menu").activeSelf);
    }

    [Fact]
    public void The_taskbar_menu_pins_the_icon_menu_s_app_and_closes_an_open_window()
    {
        // The gallery's button shows only while its window is open; its icon's menu pins it.
        RightClick("Icons/Photo Gallery Icon");
        Assert.Equal("Pin to taskbar", _w.Find(Items + "/Pin/Text").GetComponent<Label>().text);
        _w.Click(Items + "/Pin");
        Assert.Equal("true", PreferenceStore.GetString("Photo GalleryTaskbarShortcut"));

        _w.OpenGallery();
        RightClick("Taskbar/Apps/Photo Gallery Button");
        Assert.Equal(new[] { DesktopMenus.OpenItem, DesktopMenus.PinItem, DesktopMenus.CloseItem }, ItemNames());
        Assert.Equal("Unpin from taskbar", _w.Find(Items + "/Pin/Text").GetComponent<Label>().text);
        _w.Click(Items + "/Close");
        Assert.False(_w.galleryWindow.isShown);

        // A closed window offers no closing.
        _w.host.Advance(1.1f);
        RightClick("Taskbar/Apps/Photo Gallery Button");
        Assert.Equal(new[] { DesktopMenus.OpenItem, DesktopMenus.PinItem }, ItemNames());
    }

    [Fact]
    public void The_terminal_menu_copies_the_selection_pastes_into_the_command_line_and_clears_the_screen()
    {
        _w.OpenTerminal(timeStamps: false);
        const string History = "Windows/Terminal/Content/Screen/Scroll View/Viewport/Content/History";
        // Nothing selected, nothing on the clipboard: only clearing.
        RightClick("Windows/Terminal/Content/Screen");
        Assert.Equal(new[] { DesktopMenus.ClearItem }, ItemNames());
        Close();

        // Select the greeting's first word with the pointer.
        var history = _w.Find(History).GetComponent<SelectableLog>();
        var line = history.log.CaretRect(0);
        var from = player.ToWindow(new Vector2(line.x + 1, line.y + line.height / 2));
        var to = from + new Vector2(50, 0);
        _w.Drag(from, to);
        Assert.True(history.hasSelection);
        string selected = history.selectedText;
        _w.ClickAt(to, PointerButton.Right);
        Assert.Equal(new[] { DesktopMenus.CopyItem, DesktopMenus.ClearItem }, ItemNames());
        _w.Click(Items + "/Copy");
        Assert.Equal(selected, Input.clipboard.GetText());

        Input.clipboard.SetText("ls\n-la");
        RightClick("Windows/Terminal/Content/Screen");
        Assert.Contains(DesktopMenus.PasteItem, ItemNames());
        _w.Click(Items + "/Paste");
        Assert.Equal("ls -la", _w.terminal.commandInput.text);
        Assert.True(_w.terminal.commandInput.isFocused);

        RightClick("Windows/Terminal/Content/Screen");
        _w.Click(Items + "/Clear");
        Assert.Equal("Clear completed.", _w.history);
    }

    [Fact]
    public void Arrange_icons_lines_the_icons_up_by_their_labels()
    {
        var icons = _w.desktop.iconsRoot;
        RightClickAt(new Vector2(1000, 200));
        _w.Click(Items + "/" + DesktopMenus.ArrangeItem);
        var labels = new List<string>();
        for (int i = 0; i < icons.childCount; i++) labels.Add(icons.GetChild(i).Find("Label").GetComponent<Label>().text);
        Assert.True(labels.Count > 3);
        Assert.Equal(labels.OrderBy(l => l, StringComparer.OrdinalIgnoreCase), labels);
    }
}

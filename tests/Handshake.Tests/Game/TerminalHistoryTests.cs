using Handshake.Engine;
using Xunit;

namespace Handshake.Tests.Game;

/// <summary>A long terminal session: what its history keeps, what a frame of it draws, and how the player gets around it.</summary>
public sealed class TerminalHistoryTests : IDisposable
{
    readonly GameWorld _world = new();
    public void Dispose() => _world.Dispose();

    CommanderManager terminal => _world.terminal;
    LogLabel history => terminal.commandHistory;

    static string[] Replies(int count, int from = 0) =>
        Enumerable.Range(from, count).Select(i => $"Sending DeAuth to Station {i} -- BSSID [0A:1B:2C:3D:4E:{i % 100:00}]").ToArray();

    // Replies written as the tools write them, a frame drawn after every few, the history scrolled to its end.
    void Print(string[] lines)
    {
        for (int i = 0; i < lines.Length; i++)
        {
            terminal.PrintLine(lines[i]);
            if (i % 5 == 4) _world.host.Step();
        }
        _world.host.Step();
    }

    int GlyphsInAFrame()
    {
        _world.host.nullRenderer.ResetCounts();
        _world.host.Step();
        return _world.host.nullRenderer.glyphCalls;
    }

    [Fact]
    public void Five_thousand_lines_cost_their_text_and_less_than_a_kilobyte_a_line_more()
    {
        _world.OpenTerminal();
        var lines = Replies(5000);
        Print(Replies(200, 5000)); // the view, the layouts of what shows and the clock's stamps have their size
        long before = GC.GetAllocatedBytesForCurrentThread();
        Print(lines);
        long allocated = GC.GetAllocatedBytesForCurrentThread() - before;

        int written = history.lineCount;
        long text = 0;
        for (int i = written - lines.Length; i < written; i++) text += 2L * history.Line(i).Length;
        Assert.EndsWith(lines[^1], history.lastLine);
        Assert.True((allocated - text) / lines.Length <= 1024, $"{(allocated - text) / lines.Length} bytes a line beyond its text");
    }

    [Fact]
    public void A_frame_of_a_long_history_draws_what_shows_of_it()
    {
        _world.OpenTerminal();
        Print(Replies(60));
        int screenful = GlyphsInAFrame();
        Print(Replies(5000));
        int glyphs = GlyphsInAFrame();
        Assert.InRange(glyphs, screenful / 2, screenful * 3 / 2);
    }

    [Fact]
    public void The_wheel_brings_back_early_lines_which_a_drag_copies_across_and_Ctrl_L_clears_it_all()
    {
        _world.OpenTerminal(timeStamps: false);
        Print(Replies(300));
        var field = _world.Find("Windows/Terminal/Content/Screen");
        _world.player.MoveTo(_world.player.CenterOf(field.rectTransform));
        // The end shows after new output; the top of the session is far above.
        Assert.True(Shows(history.lineCount - 1));
        Assert.False(Shows(3));
        // Up until line 2 shows, so lines 3 and 4 show whole.
        for (int i = 0; i < 400 && !Shows(2); i++) _world.player.Wheel(1);
        Assert.True(Shows(2));

        // A drag from inside line 3 to inside line 4 takes the end of one and the start of the next.
        int a = history.LineStart(3) + "Sending ".Length, b = history.LineStart(4) + "Sending".Length;
        _world.player.Drag(At(a), At(b), steps: 6);
        _world.player.Step(30);
        Input.clipboard.SetText("");
        _world.player.Tap(Key.C, ctrl: true);
        Assert.Equal("DeAuth to Station 2 -- BSSID [0A:1B:2C:3D:4E:02]\nSending", Input.clipboard.GetText());

        // A double click takes one word of it.
        var word = At(history.LineStart(3) + "Sending De".Length);
        _world.player.ClickAt(word);
        _world.player.ClickAt(word);
        _world.player.Step(30);
        _world.player.Tap(Key.C, ctrl: true);
        Assert.Equal("DeAuth", Input.clipboard.GetText());

        // A click that selects nothing gives the input line the keys again, scrolled away as it is.
        _world.player.ClickAt(word);
        _world.player.Step(30);
        Assert.True(terminal.commandInput.isFocused);
        _world.player.Tap(Key.L, ctrl: true);
        Assert.Equal(1, history.lineCount);
        Assert.Equal("Clear completed.", history.text);
    }

    // Whether some of line `index` lies inside the terminal's scroll view.
    bool Shows(int index)
    {
        var view = history.VisibleArea();
        var box = history.rectTransform.canvasRect;
        float top = box.yMax - history.LineTop(index);
        return top > view.y && top - history.LineHeight(index) < view.yMax;
    }

    System.Numerics.Vector2 At(int index)
    {
        var r = history.CaretRect(index);
        return _world.player.ToWindow(new System.Numerics.Vector2(r.x + 1, r.center.Y));
    }
}

using System.Numerics;
using Handshake.Engine;
using Xunit;

namespace Handshake.Tests.Engine;

/// <summary>
/// The keyboard's focus stays in sight: Tab onto a control scrolled out of a list brings it into the list's view, both
/// ways round.
/// </summary>
public sealed class FocusRevealTests
{
    sealed class Page : IDisposable
    {
        public readonly UITestScene ui = new();
        public readonly ScrollView view;
        public readonly List<Button> rows = new();

        public Page()
        {
            var window = ui.Box(ui.root, "Window", 200, 200, 600, 400);
            window.gameObject.AddComponent<Image>();
            window.gameObject.AddComponent<FocusScope>();
            view = UIBuilder.ScrollView(window, "List", out var content);
            for (int i = 0; i < 20; i++)
            {
                var b = UIBuilder.Button(content, "Row " + i, "Row " + i);
                b.gameObject.AddComponent<LayoutElement>().preferredHeight = 60;
                rows.Add(b);
            }
            ui.scene.events.keyScopeSource = () => window.gameObject;
            ui.Step(2);
        }

        public bool InView(Button b)
        {
            var v = view.viewport.canvasRect;
            var r = b.rectTransform.canvasRect;
            return r.yMin >= v.yMin - 0.5f && r.yMax <= v.yMax + 0.5f;
        }

        public int Focused() => rows.FindIndex(r => r.gameObject == ui.scene.events.selected);

        public void Dispose() => ui.Dispose();
    }

    [Fact]
    public void Tab_and_shift_tab_scroll_the_focused_row_into_the_list()
    {
        using var p = new Page();
        Assert.False(p.InView(p.rows[19]));

        // Forward through the window (its scroll bar takes a stop too): every row is met, in view as it is.
        var met = new List<int>();
        for (int i = 0; i < 24 && met.Count < 20; i++)
        {
            p.ui.Tap(Key.Tab);
            p.ui.Step();
            int at = p.Focused();
            if (at < 0) continue;
            met.Add(at);
            Assert.True(p.InView(p.rows[at]), $"row {at} focused by Tab is out of the list's view");
        }
        Assert.Equal(Enumerable.Range(0, 20), met);
        Assert.True(p.view.verticalNormalizedPosition < 0.01f, "the last row shows the list's end");

        // Back from the end to the first row: the view follows up.
        for (int i = 0; i < 19; i++)
        {
            p.ui.Tap(Key.Tab, shift: true);
            p.ui.Step();
            Assert.True(p.InView(p.rows[p.Focused()]));
        }
        Assert.Equal(0, p.Focused());
        Assert.True(p.view.verticalNormalizedPosition > 0.99f, "the first row shows the list's top");
    }
}

/*
 * Checks where layout groups, grids and size fitters put their children, and when layout is
 * redone. Tests build a small tree in their own UITestScene, step it so that layout runs, then
 * read rectangles; a change made after a step shows up only once the scene is stepped again. Place
 * turns canvas rectangles into offsets from the parent's top left corner, and Child makes elements
 * whose wishes come from a LayoutElement. The last test looks at the rebuild counter and at
 * allocations instead of positions.
 */
using System.Numerics;
using Handshake.Engine;
using Xunit;

namespace Handshake.Tests.Engine;

public class LayoutTests
{
    /// <summary>Distance of a child's left and top edges from its parent's left and top edges, and its size (canvas units = pixels here).</summary>
    static (float left, float top, float width, float height) Place(RectTransform child)
    {
        // The cast needs a parent that is itself a RectTransform, so this works for children of UI
        // objects but not for a root.
        var p = ((RectTransform)child.parent).canvasRect;
        var c = child.canvasRect;
        // Canvas y grows upwards, so the top offset is the parent's yMax minus the child's: a
        // parent reaching up to 300 and a child reaching up to 27 give 273.
        return (c.x - p.x, p.yMax - c.yMax, c.width, c.height);
    }

    /// <summary>
    /// An argument left at -1 means the element states no such size, and the group decides. The
    /// element gets no rectangle here; it takes one from its parent's group at the next step.
    /// </summary>
    static RectTransform Child(RectTransform parent, string name, float prefW = -1, float prefH = -1, float minW = -1, float flexW = -1)
    {
        var rt = GameObject.CreateUI(name, parent).rectTransform;
        var e = rt.gameObject.AddComponent<LayoutElement>();
        e.preferredWidth = prefW;
        e.preferredHeight = prefH;
        e.minWidth = minW;
        e.flexibleWidth = flexW;
        return rt;
    }

    /// <summary>
    /// firstTop follows from the free height: the children need 3 * 50 + 2 * 5 = 160, and 400 less
    /// the padding of 30 and 40 leaves 330, so 170 is spare. Upper starts at 30, middle at 30 + 85
    /// = 115, lower at 30 + 170 = 200.
    /// </summary>
    [Theory]
    [InlineData(TextAlign.UpperLeft, false, 30f)]
    [InlineData(TextAlign.MiddleLeft, false, 115f)]
    [InlineData(TextAlign.LowerLeft, false, 200f)]
    [InlineData(TextAlign.UpperLeft, true, 30f)]
    public void VerticalLayoutPlacesChildrenWithPaddingAndSpacing(TextAlign align, bool reverse, float firstTop)
    {
        using var t = new UITestScene();
        var panel = t.Box(t.root, "Panel", 100, 100, 400, 400);
        var group = panel.gameObject.AddComponent<VerticalLayoutGroup>();
        // The order is left, right, top, bottom, as the results show: left edge at 10, width 400 -
        // 10 - 20 = 370, first top at 30.
        group.padding = new RectOffset(10, 20, 30, 40);
        group.spacing = 5;
        group.childAlignment = align;
        group.reverseArrangement = reverse;
        var kids = new[] { Child(panel, "A", prefH: 50), Child(panel, "B", prefH: 50), Child(panel, "C", prefH: 50) };
        t.Step();

        for (int i = 0; i < kids.Length; i++)
        {
            // Walks the children from the top down: with the arrangement reversed the last child
            // made lies topmost, so the index is mirrored and the same expected tops serve both
            // cases.
            var (left, top, width, height) = Place(kids[reverse ? kids.Length - 1 - i : i]);
            Assert.Equal(10, left, 2);
            Assert.Equal(370, width, 2);
            Assert.Equal(50, height, 2);
            // Each step down is one height plus one spacing, 50 + 5.
            Assert.Equal(firstTop + i * 55, top, 2);
        }
    }

    [Fact]
    public void InactiveAndIgnoredChildrenTakeNoRoom()
    {
        using var t = new UITestScene();
        var panel = t.Box(t.root, "Panel", 0, 0, 300, 300);
        var group = panel.gameObject.AddComponent<VerticalLayoutGroup>();
        var a = Child(panel, "A", prefH: 40);
        var hidden = Child(panel, "Hidden", prefH: 40);
        var ignored = Child(panel, "Ignored", prefH: 40);
        var b = Child(panel, "B", prefH: 40);
        ignored.gameObject.GetComponent<LayoutElement>().ignoreLayout = true;
        // Anchored to the lower left corner at (7, 7) with a size of 20, so its top offset is 300
        // - 7 - 20 = 273. The group must leave these numbers alone.
        ignored.Place(Vector2.Zero, Vector2.Zero, new Vector2(7, 7), new Vector2(20, 20));
        t.Step();
        // A and Hidden, 40 each, come before B; Ignored stands between them too but adds nothing.
        Assert.Equal(80, Place(b).top, 2);

        hidden.gameObject.SetActive(false);
        t.Step();
        Assert.Equal(40, Place(b).top, 2);
        Assert.Equal(0, Place(a).top, 2);
        Assert.Equal((7f, 273f, 20f, 20f), Place(ignored));
    }

    /// <summary>
    /// First row: 400 - 100 leaves 300 spare, split 1 to 3, giving 50 + 75 = 125 and 50 + 225 =
    /// 275. Second: the minimums take 40 of 100, and the other 60 is 60/160 of the way to the
    /// preferred sizes, so 20 + 0.375 * 80 = 50. Third: both stay at 20 and together overrun the
    /// row's 30.
    /// </summary>
    [Theory]
    // room to spare: shared by flexible weights
    [InlineData(400f, -1f, 50f, 1f, -1f, 50f, 3f, 125f, 275f)]
    // too little room: sizes go from min towards preferred alike
    [InlineData(100f, 20f, 100f, -1f, 20f, 100f, -1f, 50f, 50f)]
    // less than the minimum: children keep their minimum
    [InlineData(30f, 20f, 100f, -1f, 20f, 100f, -1f, 20f, 20f)]
    public void HorizontalLayoutSharesWidth(float width, float min1, float pref1, float flex1, float min2, float pref2, float flex2,
        float expected1, float expected2)
    {
        using var t = new UITestScene();
        var row = t.Box(t.root, "Row", 0, 0, width, 40);
        row.gameObject.AddComponent<HorizontalLayoutGroup>();
        var a = Child(row, "A", pref1, minW: min1, flexW: flex1);
        var b = Child(row, "B", pref2, minW: min2, flexW: flex2);
        t.Step();

        Assert.Equal(expected1, Place(a).width, 2);
        Assert.Equal(expected2, Place(b).width, 2);
        // With no spacing or padding set, B starts exactly where A ends, even when the row is too
        // narrow for both.
        Assert.Equal(expected1, Place(b).left, 2);
        Assert.Equal(40, Place(a).height, 2);
    }

    [Fact]
    public void GroupsThatDoNotControlSizesOnlyMoveChildren()
    {
        using var t = new UITestScene();
        var row = t.Box(t.root, "Tray", 0, 0, 240, 60);
        var g = row.gameObject.AddComponent<HorizontalLayoutGroup>();
        // With control off the group must keep the sizes given to the boxes below, and only their
        // positions come from it.
        g.childControlWidth = g.childControlHeight = false;
        g.childForceExpandHeight = false;
        g.childAlignment = TextAlign.MiddleRight;
        g.spacing = 4;
        var a = t.Box(row, "A", 0, 0, 40, 40);
        var b = t.Box(row, "B", 0, 0, 30, 20);
        t.Step();

        // The boxes and the gap take 40 + 4 + 30 = 74, so right alignment starts them at 240 - 74
        // = 166 and puts B at 166 + 44 = 210. Each is centred by its own height: (60 - 40) / 2 =
        // 10 and (60 - 20) / 2 = 20.
        Assert.Equal((166f, 10f, 40f, 40f), Place(a));
        Assert.Equal((210f, 20f, 30f, 20f), Place(b));
    }

    /// <summary>
    /// The array holds a column and row pair for each cell. With a count of 0 the room decides: a
    /// width of 400 fits all five cells, 130 fits two (50 + 10 + 50 = 110, a third would need 170),
    /// and a height of 100 fits two rows (40 + 6 + 40 = 86) when columns are filled first.
    /// </summary>
    [Theory]
    [InlineData(0, false, 400f, 100f, new[] { 0, 0, 1, 0, 2, 0, 3, 0, 4, 0 })]
    [InlineData(2, false, 400f, 100f, new[] { 0, 0, 1, 0, 0, 1, 1, 1, 0, 2 })]
    [InlineData(0, true, 400f, 100f, new[] { 0, 0, 0, 1, 1, 0, 1, 1, 2, 0 })]
    [InlineData(0, false, 130f, 100f, new[] { 0, 0, 1, 0, 0, 1, 1, 1, 0, 2 })]
    public void GridPlacesCellsRowByRow(int columns, bool columnsFirst, float width, float height, int[] cells)
    {
        using var t = new UITestScene();
        var area = t.Box(t.root, "Icons", 0, 0, width, height);
        var grid = area.gameObject.AddComponent<GridLayoutGroup>();
        grid.cellSize = new Vector2(50, 40);
        grid.spacing = new Vector2(10, 6);
        grid.constraintCount = columns;
        grid.startAxisVertical = columnsFirst;
        var kids = new List<RectTransform>();
        for (int i = 0; i < 5; i++) kids.Add(GameObject.CreateUI("Cell " + i, area).rectTransform);
        t.Step();

        // A cell's pitch is its size plus the spacing: 50 + 10 across and 40 + 6 down.
        for (int i = 0; i < kids.Count; i++)
            Assert.Equal((cells[2 * i] * 60f, cells[2 * i + 1] * 46f, 50f, 40f), Place(kids[i]));
    }

    [Fact]
    public void ContentSizeFitterGrowsWithItsLabel()
    {
        using var t = new UITestScene();
        var label = UIBuilder.Label(t.root, "Note", "one");
        // The height of 10 is deliberately less than one line, so a taller result can only come
        // from the fitter.
        label.rectTransform.Place(new Vector2(0, 1), new Vector2(0, 1), Vector2.Zero, new Vector2(200, 10));
        var fit = label.gameObject.AddComponent<ContentSizeFitter>();
        fit.verticalFit = ContentSizeFitter.FitMode.PreferredSize;
        t.Step();
        float oneLine = label.rectTransform.rect.height;
        Assert.True(oneLine > 10);

        label.text = string.Join(" ", Enumerable.Repeat("words that wrap", 12));
        t.Step();
        Assert.True(label.rectTransform.rect.height > oneLine * 3);
        // Only the vertical fit is on, so the width stays fixed and the longer text has to wrap
        // into more lines.
        Assert.Equal(200, label.rectTransform.rect.width);

        fit.horizontalFit = ContentSizeFitter.FitMode.PreferredSize;
        label.text = "short";
        t.Step();
        Assert.Equal(label.preferredWidth, label.rectTransform.rect.width, 2);
        Assert.Equal(oneLine, label.rectTransform.rect.height, 2);
    }

    [Fact]
    public void ColumnWithFitterGrowsAsChildrenAndTextAreAdded()
    {
        using var t = new UITestScene();
        var column = GameObject.CreateUI("Column", t.root).rectTransform;
        // Starts at height 0, so the whole height measured later comes from the fitter.
        column.Place(new Vector2(0, 1), new Vector2(0, 1), Vector2.Zero, new Vector2(300, 0));
        var g = column.gameObject.AddComponent<VerticalLayoutGroup>();
        g.padding = new RectOffset(8);
        g.spacing = 8;
        column.gameObject.AddComponent<ContentSizeFitter>().verticalFit = ContentSizeFitter.FitMode.PreferredSize;
        var first = UIBuilder.Label(column, "First", "first");
        t.Step();
        float h1 = column.rect.height;
        // Padding of 8 above and below makes the 16; a single child brings no spacing.
        Assert.Equal(16 + first.rectTransform.rect.height, h1, 2);

        var second = UIBuilder.Label(column, "Second", "second");
        t.Step();
        float h2 = column.rect.height;
        Assert.Equal(h1 + 8 + second.rectTransform.rect.height, h2, 2);

        first.text = "first\nand more\nand more";
        t.Step();
        // Two more lines must add more than one font size; the bound is loose so that it does not
        // hang on exact line heights.
        Assert.True(column.rect.height > h2 + first.fontSize);
        Assert.Equal(8 + first.rectTransform.rect.height + 8, Place(second.rectTransform).top, 2);

        g.padding.top = 20; // editing the padding in place re-lays out too
        t.Step();
        Assert.Equal(20, Place(first.rectTransform).top, 2);
    }

    [Fact]
    public void ResizingTheParentRelaysOutWithoutBeingTold()
    {
        using var t = new UITestScene();
        var frame = t.Box(t.root, "Frame", 0, 0, 300, 300);
        var inner = GameObject.CreateUI("Inner", frame).rectTransform;
        inner.Stretch();
        // Forced expansion shares spare width equally among children without flexible weights: 300
        // - 20 leaves 280, so each gets 10 + 140 = 150.
        inner.gameObject.AddComponent<HorizontalLayoutGroup>().childForceExpandWidth = true;
        var a = Child(inner, "A", prefW: 10);
        var b = Child(inner, "B", prefW: 10);
        t.Step();
        Assert.Equal(150, Place(a).width, 2);

        frame.sizeDelta = new Vector2(500, 300);
        t.Step();
        Assert.Equal(250, Place(a).width, 2);
        Assert.Equal(250, Place(b).left, 2);

        // Made under the frame, which has no layout group, and then moved, so the change of parent
        // alone has to bring about the new layout in three equal parts.
        var moved = Child(frame, "Moved", prefW: 10);
        moved.SetParent(inner);
        t.Step();
        Assert.Equal(500 / 3f, Place(moved).width, 2);
    }

    [Fact]
    public void SteadyLayoutIsNotRebuiltAndRebuildsWithoutAllocating()
    {
        using var t = new UITestScene();
        var sv = UIBuilder.ScrollView(t.Box(t.root, "Frame", 0, 0, 400, 300), "Scroll View", out var content);
        for (int i = 0; i < 20; i++)
        {
            var row = GameObject.CreateUI("Row " + i, content).rectTransform;
            row.gameObject.AddComponent<HorizontalLayoutGroup>().spacing = 8;
            UIBuilder.Label(row, "Name", "item " + i);
            UIBuilder.Button(row, "Open", "Open");
        }
        // Lets the new tree settle before the count is taken; the idle steps after it must then
        // add nothing.
        t.Step(3);
        int count = LayoutRebuilder.rebuildCount;
        t.Step(10);
        Assert.Equal(count, LayoutRebuilder.rebuildCount);

        // Scrolling moves the content without re-laying it out.
        sv.verticalNormalizedPosition = 0.3f;
        t.Step(3);
        Assert.Equal(count, LayoutRebuilder.rebuildCount);

        // Two rebuilds run ahead of the measured ones, so that work done only the first time stays
        // out of the allocation count.
        LayoutRebuilder.ForceRebuildLayoutImmediate(content);
        LayoutRebuilder.ForceRebuildLayoutImmediate(content);
        Assert.Equal(0, Allocations.Least(() =>
        {
            for (int i = 0; i < 5; i++) LayoutRebuilder.ForceRebuildLayoutImmediate(content);
        }));
    }
}

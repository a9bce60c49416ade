using System.Numerics;
using Handshake.Engine;
using Xunit;

namespace Handshake.Tests.Engine;

sealed class DestroyCounter : Component
{
    public bool destroyed;
    protected override void OnDestroy() => destroyed = true;
}

/// <summary>Moves its own object to another parent the first time it is enabled.</summary>
sealed class MoveAwayOnEnable : Component
{
    public Transform target;
    protected override void OnEnable()
    {
        if (target == null) return;
        var t = target;
        target = null;
        transform.SetParent(t);
    }
}

sealed class SwitchOffOnEnable : Component
{
    protected override void OnEnable() => gameObject.SetActive(false);
}

sealed class CreateNote : Component
{
    public int created;
    protected override void OnCreate() => created++;
}

sealed class ClickCatcher : Component, IPointerClickHandler
{
    public int clicks;
    public void OnPointerClick(PointerEventData e) => clicks++;
}

sealed class CanvasMaker : Component
{
    public Canvas made;
    protected override void Update()
    {
        if (made != null) return;
        made = GameObject.CreateUI("Late Canvas", null).AddComponent<Canvas>();
    }
}

public class EngineReviewTests
{
    [Theory]
    [InlineData(1)]
    [InlineData(2)]
    [InlineData(5)]
    public void Destroying_an_object_destroys_every_one_of_its_components(int count)
    {
        var scene = new Scene();
        var host = new HeadlessHost(scene);
        var go = new GameObject("Many");
        var counters = Enumerable.Range(0, count).Select(_ => go.AddComponent<DestroyCounter>()).ToList();
        GameObject.Destroy(go);
        host.Step();
        Assert.Equal(count, counters.Count(c => c.destroyed));
    }

    [Fact]
    public void A_child_that_moves_away_while_being_enabled_does_not_leave_its_sibling_switched_off()
    {
        var scene = new Scene();
        var host = new HeadlessHost(scene);
        var elsewhere = new GameObject("Elsewhere");
        var parent = new GameObject("Parent");
        var first = new GameObject("First", parent.transform);
        var second = new GameObject("Second", parent.transform);
        parent.SetActive(false);
        first.AddComponent<MoveAwayOnEnable>().target = elsewhere.transform;
        parent.SetActive(true);
        Assert.Same(elsewhere.transform, first.transform.parent);
        Assert.True(second.activeInHierarchy);
        host.Step();
    }

    [Fact]
    public void Switching_an_object_off_from_OnEnable_stops_its_other_components_from_being_created()
    {
        var scene = new Scene();
        var host = new HeadlessHost(scene);
        var go = new GameObject("Shy");
        go.SetActive(false);
        go.AddComponent<SwitchOffOnEnable>();
        var note = go.AddComponent<CreateNote>();
        go.SetActive(true);
        Assert.False(go.activeInHierarchy);
        Assert.Equal(0, note.created);
        Assert.False(note.isActiveAndEnabled);
        host.Step();
    }

    [Fact]
    public void A_template_may_build_its_root_switched_off()
    {
        var scene = new Scene();
        var host = new HeadlessHost(scene);
        var hidden = new Template("Popup", go => go.SetActive(false), ui: false);
        var shown = new Template("Row", go => { }, ui: false);
        Assert.False(hidden.Instantiate(null).activeSelf);
        Assert.True(shown.Instantiate(null).activeInHierarchy);
        host.Step();
    }

    [Theory]
    [InlineData(0, 0)]
    [InlineData(0, 600)]
    [InlineData(800, 0)]
    public void A_canvas_of_no_size_keeps_finite_numbers(int w, int h)
    {
        using var ui = new UITestScene(800, 600);
        ui.host.Resize(w, h);
        ui.Step();
        Assert.True(float.IsFinite(ui.canvas.scaleFactor) && ui.canvas.scaleFactor > 0);
        var r = ui.root.rect;
        Assert.True(float.IsFinite(r.width) && float.IsFinite(r.height));
        long v = Transform.version;
        ui.Step();
        Assert.Equal(v, Transform.version); // nothing changed, so caches stay valid
    }

    [Fact]
    public void A_canvas_made_during_a_frame_is_sized_before_that_frame_is_drawn()
    {
        using var ui = new UITestScene(800, 600);
        var maker = new GameObject("Maker").AddComponent<CanvasMaker>();
        ui.Step();
        Assert.NotNull(maker.made);
        Assert.Equal(new Vector2(800, 600), maker.made.pixelSize);
    }

    [Fact]
    public void On_equal_sorting_order_the_canvas_drawn_in_front_gets_the_pointer()
    {
        using var ui = new UITestScene(800, 600);
        var back = ui.Box(ui.root, "Back", 0, 0, 200, 200);
        back.gameObject.AddComponent<Image>();
        var backClicks = back.gameObject.AddComponent<ClickCatcher>();

        var frontGo = GameObject.CreateUI("Front Canvas", null);
        frontGo.AddComponent<Canvas>();
        ui.Step();
        var front = ui.Box(frontGo.transform, "Front", 0, 0, 200, 200);
        front.gameObject.AddComponent<Image>();
        var frontClicks = front.gameObject.AddComponent<ClickCatcher>();
        ui.Step();

        ui.Click(ui.CenterOf(front));
        Assert.Equal(1, frontClicks.clicks);
        Assert.Equal(0, backClicks.clicks);
    }

    [Fact]
    public void A_group_faded_out_completely_lets_the_pointer_through_as_it_is_not_drawn()
    {
        using var ui = new UITestScene(800, 600);
        var back = ui.Box(ui.root, "Back", 0, 0, 200, 200);
        back.gameObject.AddComponent<Image>();
        var backClicks = back.gameObject.AddComponent<ClickCatcher>();
        var faded = ui.Box(ui.root, "Faded", 0, 0, 200, 200);
        faded.gameObject.AddComponent<Image>();
        var fadedClicks = faded.gameObject.AddComponent<ClickCatcher>();
        var group = faded.gameObject.AddComponent<CanvasGroup>();
        ui.Step();

        group.alpha = 0;
        ui.Click(ui.CenterOf(back));
        Assert.Equal((1, 0), (backClicks.clicks, fadedClicks.clicks));

        group.alpha = 1;
        ui.Click(ui.CenterOf(back));
        Assert.Equal((1, 1), (backClicks.clicks, fadedClicks.clicks));
    }

    [Fact]
    public void A_group_that_ignores_its_parents_is_hit_below_a_group_that_does_not_block()
    {
        using var ui = new UITestScene(800, 600);
        var outer = ui.Box(ui.root, "Outer", 0, 0, 300, 300);
        outer.gameObject.AddComponent<CanvasGroup>().blocksRaycasts = false;
        var inner = ui.Box(outer, "Inner", 0, 0, 100, 100);
        inner.gameObject.AddComponent<CanvasGroup>().ignoreParentGroups = true;
        inner.gameObject.AddComponent<Image>();
        var clicks = inner.gameObject.AddComponent<ClickCatcher>();
        var other = ui.Box(outer, "Other", 150, 150, 100, 100);
        other.gameObject.AddComponent<Image>();
        var otherClicks = other.gameObject.AddComponent<ClickCatcher>();
        ui.Step();
        ui.Click(ui.CenterOf(inner));
        ui.Click(ui.CenterOf(other));
        Assert.Equal((1, 0), (clicks.clicks, otherClicks.clicks));
    }

    [Fact]
    public void A_round_image_is_not_hit_in_its_corners()
    {
        using var ui = new UITestScene(800, 600);
        var dot = ui.Box(ui.root, "Dot", 100, 100, 100, 100);
        var img = dot.gameObject.AddComponent<Image>();
        img.shape = ImageShape.Circle;
        var clicks = dot.gameObject.AddComponent<ClickCatcher>();
        ui.Step();
        ui.Click(ui.PointIn(dot, 0.05f, 0.05f));
        Assert.Equal(0, clicks.clicks);
        ui.Click(ui.CenterOf(dot));
        Assert.Equal(1, clicks.clicks);
    }
}

public class EngineDrawingTests
{
    [Theory]
    [InlineData(0.5f, 0.5f)]
    [InlineData(0f, 0f)]
    [InlineData(1f, 0.25f)]
    public void A_root_canvas_covers_its_target_whatever_its_pivot(float px, float py)
    {
        using var ui = new UITestScene(800, 600);
        ui.root.pivot = new Vector2(px, py);
        var r = ui.root.canvasRect;
        Assert.Equal((0f, 0f, 800f, 600f), (r.x, r.y, r.width, r.height));
        var child = ui.Box(ui.root, "Child", 10, 20, 30, 40);
        Assert.True(ui.root.CanvasToLocal(child.canvasRect.min, out var local));
        var expected = ui.root.rect.min + new Vector2(10, 20);
        Assert.Equal(expected.X, local.X, 3);
        Assert.Equal(expected.Y, local.Y, 3);
    }

    [Fact]
    public void A_mirrored_icon_places_a_glyph_by_its_mirrored_box()
    {
        using var ui = new UITestScene(800, 600);
        var box = ui.Box(ui.root, "Icon", 0, 0, 100, 100);
        box.localScale = new Vector3(-1, 1, 1);
        var font = Fonts.sans[FontStyle.Regular].GetSize(16);
        int m = font.IndexOf('M');
        float w = font.Glyph(m).Image.Width;
        box.gameObject.AddComponent<VectorIcon>().painter = (g, r, c) => g.DrawGlyph(font, m, new Vector2(r.x, r.y), c);
        ui.Step();
        var rec = new DrawRecorder();
        SceneRenderer.DrawCanvas(ui.canvas, rec);
        var r = box.canvasRect;
        Assert.Single(rec.glyphs);
        Assert.Equal(r.xMax - w, rec.glyphs[0].X, 2);
    }

    [Theory]
    [InlineData(1f, 1f, false)]
    [InlineData(-1f, 1f, true)]
    [InlineData(1f, -1f, true)]
    [InlineData(-1f, -1f, false)]
    public void An_image_texture_flips_under_any_mirrored_parent(float own, float parent, bool flipped)
    {
        using var ui = new UITestScene(800, 600);
        var holder = ui.Box(ui.root, "Holder", 100, 100, 200, 200);
        holder.localScale = new Vector3(parent, 1, 1);
        var pic = ui.Box(holder, "Picture", 0, 0, 50, 50);
        pic.localScale = new Vector3(own, 1, 1);
        pic.gameObject.AddComponent<Image>().texture = new Texture("Dot", 2, 2);
        ui.Step();
        var rec = new DrawRecorder();
        SceneRenderer.DrawCanvas(ui.canvas, rec);
        Assert.Single(rec.textureSources);
        Assert.Equal(flipped, rec.textureSources[0].width < 0);
    }
}

public class EngineAllocationTests
{
    [Fact]
    public void A_steady_frame_of_text_images_masks_and_groups_allocates_nothing()
    {
        using var ui = new UITestScene(800, 600);
        var panel = ui.Box(ui.root, "Panel", 10, 10, 400, 300);
        panel.gameObject.AddComponent<RectMask>();
        panel.gameObject.AddComponent<CanvasGroup>().alpha = 0.8f;
        panel.gameObject.AddComponent<Image>().cornerRadius = 6;
        var label = ui.Box(panel, "Label", 10, 10, 200, 60).gameObject.AddComponent<Label>();
        label.text = "<b>Hello</b> <color=#ff0000>world</color>, a line that wraps";
        label.overflow = TextOverflow.Ellipsis;
        var icon = ui.Box(panel, "Icon", 220, 10, 40, 40);
        icon.localScale = new Vector3(-1, 1, 1);
        icon.gameObject.AddComponent<VectorIcon>().painter = static (r, box, c) => r.FillRect(box, c);
        icon.gameObject.AddComponent<ClickCatcher>();
        ui.MoveTo(ui.CenterOf(icon), frames: 5);
        Assert.Equal(0, Allocations.Least(() => ui.Step(10)));
    }
    sealed class Blinker : Component
    {
        public Component target;
        protected override void Update() => target.enabled = !target.enabled;
    }

    [Fact]
    public void Switching_a_component_on_and_off_every_frame_allocates_nothing()
    {
        var scene = new Scene();
        var host = new HeadlessHost(scene);
        var go = new GameObject("Blinking");
        var recorder = go.AddComponent<CreateNote>();
        new GameObject("Blinker").AddComponent<Blinker>().target = recorder;
        host.Step(5);
        Assert.Equal(0, Allocations.Least(() => host.Step(10)));
    }
}

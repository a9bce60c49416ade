using System.Numerics;
using Handshake.Engine;
using Xunit;
using static Handshake.Tests.Engine.Swatch;

namespace Handshake.Tests.Engine;

static class Swatch
{
    public static readonly Color Red = new(1, 0, 0, 1), Green = new(0, 1, 0, 1), Blue = new(0, 0, 1, 1), Gray = new(0.5f, 0.5f, 0.5f, 1);
}

/// <summary>A graphic whose position is a plain field: changing it tells the scene nothing.</summary>
sealed class Marker : Graphic
{
    public float x;
    public override void Draw(in UIDrawContext ctx) => ctx.renderer.FillRect(new Rect(x, 10, 20, 20), ctx.Fade(color));
}

/// <summary>The effect pass, the backdrop and the mesh hook as the headless renderer records them.</summary>
public class EffectPassTests : IDisposable
{
    readonly UITestScene _ui = new(1280, 720);
    NullRenderer Recorder => _ui.host.nullRenderer;

    public EffectPassTests() => _ui.canvas.referenceResolution = new Vector2(1280, 720);
    public void Dispose() => _ui.Dispose();

    Image Filled(Transform parent, string name, float x, float y, float w, float h, Color c)
    {
        var img = _ui.Box(parent, name, x, y, w, h).gameObject.AddComponent<Image>();
        img.color = c;
        return img;
    }

    List<DrawCall> Frame()
    {
        Recorder.record = true;
        Recorder.ResetCounts();
        _ui.Step();
        return Recorder.calls;
    }

    [Fact]
    public void A_branch_under_an_effect_is_drawn_between_its_begin_and_end_and_its_siblings_are_not()
    {
        var panel = Filled(_ui.root, "Panel", 100, 200, 300, 100, Red);
        Filled(panel.transform, "Child", 10, 10, 50, 50, Green);
        Filled(_ui.root, "Sibling", 600, 200, 50, 50, Blue);
        var fx = panel.gameObject.AddComponent<UIEffect>();
        fx.effect = Effect.Desaturate();

        var calls = Frame();
        int begin = calls.FindIndex(c => c.kind == DrawKind.BeginEffect);
        int end = calls.FindIndex(c => c.kind == DrawKind.EndEffect);
        Assert.True(begin >= 0 && end > begin, "no effect pass recorded");
        Assert.Same(fx.effect, calls[begin].effect);
        // Canvas y-up (100, 200) with height 100 lands at y = 720 - 300 in target pixels.
        Assert.Equal(new Rect(100, 420, 300, 100), calls[begin].rect);
        int Index(Color c) => calls.FindIndex(x => x.kind == DrawKind.FillRect && x.color == c);
        Assert.InRange(Index(Red), begin + 1, end - 1);
        Assert.InRange(Index(Green), begin + 1, end - 1);
        Assert.True(Index(Blue) > end);

        fx.padding = 8;
        var padded = Frame().Find(c => c.kind == DrawKind.BeginEffect);
        Assert.Equal(new Rect(92, 412, 316, 116), padded.rect);

        fx.enabled = false;
        Assert.DoesNotContain(Frame(), c => c.kind is DrawKind.BeginEffect or DrawKind.EndEffect);
    }

    [Fact]
    public void A_backdrop_is_taken_before_its_object_draws_with_its_radius_and_strength()
    {
        Filled(_ui.root, "Behind", 0, 0, 1280, 720, Gray);
        var window = Filled(_ui.root, "Window", 200, 100, 400, 300, new Color(1, 1, 1, 0.5f));
        var glass = window.gameObject.AddComponent<BackdropEffect>();
        glass.effect = Effect.Blur(6);
        glass.cornerRadius = 12;
        glass.strength = 20;
        Assert.Equal(20, glass.effect.GetFloat("_Strength"));

        var calls = Frame();
        int behind = calls.FindIndex(c => c.kind == DrawKind.FillRect && c.color == Gray);
        int backdrop = calls.FindIndex(c => c.kind == DrawKind.Backdrop);
        int own = calls.FindIndex(c => c.kind == DrawKind.FillRect && c.color == window.color);
        Assert.True(behind < backdrop && backdrop < own, $"order behind {behind}, backdrop {backdrop}, window {own}");
        Assert.Equal(new Rect(200, 320, 400, 300), calls[backdrop].rect);
        Assert.Same(glass.effect, calls[backdrop].effect);
    }

    [Fact]
    public void Effect_parameters_are_set_by_name_and_bump_the_revision_only_on_change()
    {
        var fx = Effect.Tint(Red, 0.5f);
        int rev = fx.revision;
        fx.SetFloat("_Amount", 0.5f);
        Assert.Equal(rev, fx.revision);
        fx.SetFloat("_Amount", 0.75f);
        fx.SetColor("_Color", Blue);
        Assert.Equal(rev + 2, fx.revision);
        Assert.Equal(0.75f, fx.GetFloat("_Amount"));
        Assert.Equal(new Vector4(0, 0, 1, 1), fx.GetVector("_Color"));
        Assert.Equal(0f, fx.GetFloat("_Missing"));
        for (int i = fx.parameterCount; i < Effect.MaxParameters; i++) fx.SetFloat("_P" + i, i);
        Assert.Throws<InvalidOperationException>(() => fx.SetFloat("_OneTooMany", 1));
    }

    [Fact]
    public void A_mesh_modifier_turns_an_image_into_a_mesh_with_its_own_corner_colours()
    {
        var img = Filled(_ui.root, "Swatch", 100, 100, 200, 100, new Color(1, 1, 1, 0.5f));
        var corners = img.gameObject.AddComponent<CornerColors>();
        corners.topLeft = Red; corners.topRight = Green; corners.bottomRight = Blue; corners.bottomLeft = Color.White;

        var calls = Frame();
        Assert.DoesNotContain(calls, c => c.kind == DrawKind.FillRect);
        var mesh = Assert.Single(calls, c => c.kind == DrawKind.Mesh);
        Assert.Equal(new Rect(100, 520, 200, 100), mesh.rect);
        var v = mesh.vertices;
        Assert.Equal(4, v.Length);
        (Vector2 at, Color c)[] expected =
        {
            (new(100, 520), Red.WithAlpha(0.5f)), (new(300, 520), Green.WithAlpha(0.5f)),
            (new(300, 620), Blue.WithAlpha(0.5f)), (new(100, 620), Color.White.WithAlpha(0.5f)),
        };
        for (int i = 0; i < 4; i++) { Assert.Equal(expected[i].at, v[i].position); Assert.Equal(expected[i].c, v[i].color); }

        corners.enabled = false;
        Assert.Contains(Frame(), c => c.kind == DrawKind.FillRect && c.color == img.color);
    }

    [Fact]
    public void A_mirrored_icon_passes_meshes_arcs_and_effects_on_mirrored()
    {
        var icon = _ui.Box(_ui.root, "Icon", 100, 100, 100, 100).gameObject.AddComponent<VectorIcon>();
        icon.transform.localScale = new Vector3(-1, 1, 1);
        var mesh = new UIMesh();
        Rect box = default;
        icon.painter = (g, r, c) =>
        {
            box = r;
            mesh.Clear();
            mesh.AddQuad(new Rect(r.x, r.y, 10, 10), c);
            g.DrawMesh(mesh, null);
            g.StrokeArc(new Vector2(r.x, r.y), 10, 2, 0, 90, c);
            g.BeginEffect(new Rect(r.x, r.y, 20, 20), Effect.Desaturate());
            g.EndEffect();
        };
        var calls = Frame();
        // Mirrored about the icon's centre line: what the painter puts at its left edge lands at its right edge.
        Assert.Equal(box.xMax, Assert.Single(calls, c => c.kind == DrawKind.Mesh).rect.xMax);
        Assert.Equal(new Rect(box.xMax - 10, box.y - 10, 20, 20), Assert.Single(calls, c => c.kind == DrawKind.Arc).rect);
        Assert.Equal(new Rect(box.xMax - 20, box.y, 20, 20), Assert.Single(calls, c => c.kind == DrawKind.BeginEffect).rect);
    }
}

/// <summary>The frame signature and the host drawing only frames that can differ from the one shown.</summary>
public class FrameSignatureTests : IDisposable
{
    readonly UITestScene _ui = new(1280, 720);
    public void Dispose() => _ui.Dispose();

    ulong Signature()
    {
        _ui.host.nullRenderer.ResetCounts();
        _ui.Step();
        return _ui.host.nullRenderer.signature;
    }

    [Fact]
    public void The_signature_changes_with_anything_drawn_and_only_then()
    {
        var box = _ui.Box(_ui.root, "Box", 10, 10, 100, 50);
        var img = box.gameObject.AddComponent<Image>();
        var tex = new Texture("Pixels", 2, 2);
        var pic = _ui.Box(_ui.root, "Picture", 300, 10, 64, 64).gameObject.AddComponent<Image>();
        pic.texture = tex;
        var changes = new (string what, Action change)[]
        {
            ("colour", () => img.color = Red),
            ("position", () => box.anchoredPosition += new Vector2(1, 0)),
            ("size", () => box.sizeDelta += new Vector2(0, 0.5f)),
            ("corner radius", () => img.cornerRadius = 4),
            ("texture pixels", () => { tex.SetPixel(0, 0, Green); tex.Apply(); }),
            ("hidden", () => box.gameObject.SetActive(false)),
        };
        ulong last = Signature();
        Assert.Equal(last, Signature());
        foreach (var (what, change) in changes)
        {
            change();
            ulong now = Signature();
            Assert.True(now != last, $"a {what} change kept the signature");
            Assert.Equal(now, Signature());
            last = now;
        }
    }

    [Fact]
    public void A_host_drawing_only_changes_skips_still_frames_and_draws_the_changed_ones()
    {
        var img = _ui.Box(_ui.root, "Box", 10, 10, 100, 50).gameObject.AddComponent<Image>();
        var host = _ui.host;
        host.drawOnlyChanges = true;
        host.Step();
        long drawn = host.framesDrawn, skipped = host.framesSkipped;
        host.Step(10);
        Assert.Equal(drawn, host.framesDrawn);
        Assert.Equal(skipped + 10, host.framesSkipped);
        Assert.False(host.lastFrameDrawn);

        img.color = Red;
        host.Step();
        Assert.True(host.lastFrameDrawn);
        host.Step();
        Assert.False(host.lastFrameDrawn);

        // The pointer over a button changes its colour: the hover is drawn.
        var button = UIBuilder.Button(_ui.root, "Go", "Go").rectTransform;
        button.Place(Vector2.Zero, Vector2.Zero, new Vector2(400, 300), new Vector2(160, 40));
        host.Step(2);
        drawn = host.framesDrawn;
        _ui.MoveTo(_ui.CenterOf(button), 12);
        Assert.True(host.framesDrawn > drawn, "the hover was not drawn");
        host.Step(30);
        drawn = host.framesDrawn;
        host.Step(5);
        Assert.Equal(drawn, host.framesDrawn);

        host.Invalidate();
        host.Step();
        Assert.True(host.lastFrameDrawn);
    }

    [Fact]
    public void A_change_nothing_hints_at_is_drawn_within_a_few_ticks_and_then_followed_every_tick()
    {
        var marker = _ui.Box(_ui.root, "Marker", 0, 0, 10, 10).gameObject.AddComponent<Marker>();
        var host = _ui.host;
        host.drawOnlyChanges = true;
        host.Step(60);
        long looked = host.signaturesTaken;
        host.Step(60);
        Assert.InRange(host.signaturesTaken - looked, 1, 6); // a still picture is looked at only now and then

        marker.x = 50;
        int ticks = 0;
        do { host.Step(); ticks++; } while (!host.lastFrameDrawn && ticks < 30);
        Assert.True(host.lastFrameDrawn, "the change was never drawn");
        Assert.InRange(ticks, 1, 20); // within a third of a second
        Assert.Equal(1, host.changesSeenUnhinted);

        // Once the picture moves, every tick is looked at: an animation of plain fields runs smoothly.
        for (int i = 1; i <= 5; i++)
        {
            marker.x = 50 + i;
            host.Step();
            Assert.True(host.lastFrameDrawn, $"step {i} of the animation was not drawn");
        }
        Assert.Equal(1, host.changesSeenUnhinted);
    }
}

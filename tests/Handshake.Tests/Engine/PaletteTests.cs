/*
 * Checks that drawn colours and fonts follow the current palette when it changes, while colours
 * set outright stay put. Palette.current is static state, so a test opens with a PaletteScope,
 * which makes a clone current and restores the earlier palette on disposal. The rendering tests
 * build widgets in a UITestScene, write roles or swap the palette, and step the scene so that the
 * change reaches the graphics. They then read a graphic's colour, or draw into a DrawRecorder and
 * look up the fill by rectangle. The last tests resolve shaded references and registered roles
 * without a scene.
 */
using System.Numerics;
using Handshake.Engine;
using Xunit;

namespace Handshake.Tests.Engine;

/// <summary>Draws with a private copy of the palette and puts the real one back afterwards.</summary>
sealed class PaletteScope : IDisposable
{
    /// <summary>
    /// Field initialisers run before the constructor body, so this holds the outer palette before
    /// the clone replaces it.
    /// </summary>
    readonly Palette _saved = Palette.current;
    public readonly Palette palette;
    public PaletteScope() { palette = _saved.Clone(); Palette.current = palette; }
    /// <summary>
    /// Puts back the outer palette whatever is current by then, which also covers a test that made
    /// yet another palette current.
    /// </summary>
    public void Dispose() => Palette.current = _saved;
}

public class PaletteTests
{
    static readonly Color Plum = Color.Hex("#7A2E8C"), Sand = Color.Hex("#E8D49A"), Navy = Color.Hex("#10204A");

    static DrawRecorder Draw(UITestScene t)
    {
        var rec = new DrawRecorder();
        SceneRenderer.DrawCanvas(t.canvas, rec);
        return rec;
    }

    // The colour a rectangle was filled with in the frame just drawn.
    static Color FillOf(DrawRecorder rec, RectTransform rt, float canvasHeight)
    {
        var r = rt.canvasRect;
        // Canvas rectangles measure y from the bottom, recorded fills from the top. On a canvas
        // 600 high, a rectangle at y 100 with height 80 is looked up at 600 - 100 - 80 = 420.
        var target = new Rect(r.x, canvasHeight - r.y - r.height, r.width, r.height);
        // The first fill that agrees in x, y and width within half a unit wins, so where several
        // fills share a rectangle the earliest recorded one counts.
        foreach (var (rect, color) in rec.fills)
            if (MathF.Abs(rect.x - target.x) < 0.5f && MathF.Abs(rect.y - target.y) < 0.5f && MathF.Abs(rect.width - target.width) < 0.5f)
                return color;
        throw new Xunit.Sdk.XunitException($"'{rt.name}' was not filled");
    }

    static void AssertClose(Color expected, Color actual, float tolerance = 1e-4f)
    {
        Assert.InRange(actual.r, expected.r - tolerance, expected.r + tolerance);
        Assert.InRange(actual.g, expected.g - tolerance, expected.g + tolerance);
        Assert.InRange(actual.b, expected.b - tolerance, expected.b + tolerance);
        Assert.InRange(actual.a, expected.a - tolerance, expected.a + tolerance);
    }

    // ---- live recolouring ----

    [Theory]
    [InlineData("replace colours")]
    [InlineData("swap palette")]
    public void A_built_button_and_label_draw_the_new_palette_in_the_next_frame(string how)
    {
        using var scope = new PaletteScope();
        using var t = new UITestScene();
        var button = UIBuilder.Button(t.root, "OK", "OK", primary: true);
        var label = UIBuilder.Label(t.root, "Caption", "Hello");
        t.Step();
        var before = Draw(t);
        Assert.Equal(scope.palette[ColorRole.Accent], FillOf(before, button.rectTransform, t.canvas.pixelSize.Y));
        Assert.All(before.glyphColors, c => Assert.NotEqual(Sand, c));

        if (how == "replace colours")
        {
            scope.palette[ColorRole.Accent] = Plum;
            scope.palette[ColorRole.Text] = Sand;
            scope.palette[ColorRole.AccentText] = Navy;
        }
        else
        {
            var other = new Palette();
            other[ColorRole.Accent] = Plum;
            other[ColorRole.Text] = Sand;
            other[ColorRole.AccentText] = Navy;
            Palette.current = other;
        }
        t.Step();

        var after = Draw(t);
        Assert.Equal(Plum, FillOf(after, button.rectTransform, t.canvas.pixelSize.Y));
        var buttonText = button.GetComponentInChildren<Label>();
        Assert.Equal(Navy, buttonText.color);
        Assert.Equal(Sand, label.color);
        // "OK" in navy, "Hello" in sand: every glyph took the new colours.
        Assert.Equal(2, after.glyphColors.Count(c => c == Navy));
        Assert.Equal(5, after.glyphColors.Count(c => c == Sand));
    }

    [Fact]
    public void A_button_mid_hover_fade_follows_the_new_palette()
    {
        using var scope = new PaletteScope();
        using var t = new UITestScene();
        var b = UIBuilder.Button(t.root, "OK", "OK");
        t.Step();
        var img = b.targetGraphic;
        t.MoveTo(t.CenterOf(b.rectTransform), 4); // a few frames into the 0.15 s fade

        // Black rest: the derived hover is an even grey of 0.08, so anything between the two is grey below 0.08.
        scope.palette[ColorRole.Button] = Color.Black;
        t.Step();
        var mid = FillOf(Draw(t), b.rectTransform, t.canvas.pixelSize.Y);
        Assert.Equal(mid.r, mid.g, 4);
        Assert.Equal(mid.r, mid.b, 4);
        // Both ends are excluded: 0 would mean the fade was still at rest, 0.08 that the change
        // had made it jump to its end.
        Assert.InRange(mid.r, 0.0001f, 0.0799f);

        t.Step(20);
        AssertClose(UIStyle.Lighten(Color.Black, 0.08f), img.color);
        Assert.Equal(b.highlightedColor, img.color);

        // Resting on the hover tint, the graphic stays bound: a later change shows without a fade.
        scope.palette[ColorRole.Button] = Color.White;
        t.Step();
        // Lightening white gives white, so the derived hover colour is white too and can be
        // compared exactly.
        Assert.Equal(Color.White, img.color);
    }

    [Fact]
    public void A_role_bound_icon_button_fades_to_the_replaced_hover_colour()
    {
        using var scope = new PaletteScope();
        using var t = new UITestScene();
        var b = UIBuilder.IconButton(t.root, "Close", (r, rect, c) => r.FillRect(rect, c));
        t.Step();
        t.MoveTo(t.CenterOf(b.rectTransform), 3);
        // The target changes with the fade under way, so the fade must end on the new role colour,
        // not on the one it set out for.
        scope.palette[ColorRole.Hover] = Plum;
        t.Step(20);
        Assert.Equal(Plum, b.targetGraphic.color);
        t.Press(t.CenterOf(b.rectTransform));
        t.Step(20);
        AssertClose(UIStyle.Darken(Plum, 0.2f), b.targetGraphic.color);
    }

    [Fact]
    public void Fixed_colours_are_untouched_by_a_palette_change()
    {
        using var scope = new PaletteScope();
        using var t = new UITestScene();
        var box = t.Box(t.root, "Box", 100, 100, 80, 80);
        var img = box.gameObject.AddComponent<Image>();
        img.color = Navy;
        var label = UIBuilder.Label(t.root, "Note", "Hi", color: Sand);
        var b = UIBuilder.Button(t.root, "Fixed", "Fixed");
        // Assigning a colour outright takes the button's rest state off its role; the frames that
        // follow let it settle before the palette changes.
        b.normalColor = Navy;
        t.Step(20);

        scope.palette[ColorRole.Text] = Plum;
        scope.palette[ColorRole.Button] = Plum;
        // Changes the palette in both ways, by role and by swap. The clone carries Plum too, so
        // anything still bound to Text or Button would show it.
        Palette.current = scope.palette.Clone();
        t.Step();

        var rec = Draw(t);
        Assert.Equal(Navy, FillOf(rec, box, t.canvas.pixelSize.Y));
        Assert.Equal(Navy, FillOf(rec, b.rectTransform, t.canvas.pixelSize.Y));
        Assert.Equal(Sand, label.color);
        Assert.Equal(2, rec.glyphColors.Count(c => c == Sand));
    }

    [Fact]
    public void A_colour_track_keyed_on_roles_follows_the_palette_and_ends_bound()
    {
        using var scope = new PaletteScope();
        using var t = new UITestScene();
        var box = t.Box(t.root, "Chip", 100, 100, 80, 40);
        var img = box.gameObject.AddComponent<Image>();
        img.colorRole = ColorRole.Field;
        var animator = box.gameObject.AddComponent<Animator>();
        StandardClips.AddButtonStates(animator, new ButtonColors(ColorRole.Field, ColorRole.Hover, ColorRole.Accent));
        t.Step();

        animator.Play(StandardClips.NormalToHover);
        t.Step(2);
        // Both keys change while the clip is two frames in. Black and white leave only greys in
        // between, so red and green must come out equal once the old colours are out of the blend.
        scope.palette[ColorRole.Field] = Color.Black;
        scope.palette[ColorRole.Hover] = Color.White;
        t.Step();
        var mid = img.color;
        Assert.Equal(mid.r, mid.g, 4);
        Assert.InRange(mid.r, 0.01f, 0.99f); // between the new black and white, not the old colours

        t.Step(20);
        Assert.Equal(Color.White, img.color);
        // The clip has to leave the role behind, not just its colour; otherwise the later change
        // to Plum would not arrive with no clip playing.
        Assert.Equal(ColorRole.Hover, img.colorRole);
        scope.palette[ColorRole.Hover] = Plum;
        t.Step();
        Assert.Equal(Plum, img.color);
    }

    [Fact]
    public void Input_field_frame_outline_and_focus_ring_follow_the_palette()
    {
        using var scope = new PaletteScope();
        using var t = new UITestScene();
        var f = UIBuilder.InputField(t.root, "Name", "Your name");
        t.Step();
        var frame = (Image)f.targetGraphic;
        t.Click(f.rectTransform);
        scope.palette[ColorRole.Accent] = Plum;
        t.Step();
        Assert.Equal(Plum, frame.outlineColor);

        // The first click gave the field focus, with the outline taken from Accent. A click away
        // from it drops the focus and hands the outline back to Border.
        t.Click(new Vector2(5, 5));
        scope.palette[ColorRole.Border] = Sand;
        t.Step();
        Assert.Equal(Sand, frame.outlineColor);
    }

    [Fact]
    public void Labels_without_a_font_of_their_own_take_the_palettes_font()
    {
        using var scope = new PaletteScope();
        using var t = new UITestScene();
        // The letter i is narrow in a proportional font but takes a full cell in a monospaced one,
        // so the change of font shows clearly in the width.
        var plain = UIBuilder.Label(t.root, "Plain", "iiii");
        var own = UIBuilder.Label(t.root, "Own", "iiii");
        own.font = Fonts.sans;
        t.Step();
        float before = plain.layout.width;

        scope.palette.font = Fonts.mono;
        t.Step();
        Assert.Same(Fonts.mono, plain.font);
        Assert.Same(Fonts.sans, own.font);
        Assert.True(plain.layout.width > before * 1.3f, $"re-laid in the wider font: {before} -> {plain.layout.width}");
        // Both labels had the same width at first, so the plain label's earlier width also serves
        // as the expected one here.
        Assert.Equal(before, own.layout.width);
    }

    // ---- colour references ----

    public static TheoryData<string> Shadings => new() { "lighten", "darken", "alpha", "scale alpha", "lighten darken alpha", "darken lighten scale" };

    [Theory]
    [MemberData(nameof(Shadings))]
    public void A_shaded_role_resolves_like_the_same_shading_of_its_colour(string steps)
    {
        using var scope = new PaletteScope();
        var start = Color.Hex("#3DDC97").WithAlpha(0.8f);
        scope.palette[ColorRole.Accent] = start;
        ColorRef bound = ColorRole.Accent;
        var expected = start;
        // Each word is one step, applied to the reference and to the plain colour side by side. In
        // "darken lighten scale" the third step halves the alpha.
        foreach (var step in steps.Split(' '))
        {
            switch (step)
            {
                case "lighten": bound = bound.Lighten(0.3f); expected = UIStyle.Lighten(expected, 0.3f); break;
                case "darken": bound = bound.Darken(0.25f); expected = UIStyle.Darken(expected, 0.25f); break;
                case "alpha": bound = bound.WithAlpha(0.4f); expected = expected.WithAlpha(0.4f); break;
                case "scale": bound = bound.ScaleAlpha(0.5f); expected = expected.WithAlpha(expected.a * 0.5f); break;
            }
        }
        AssertClose(expected, bound.color);
        ColorRef fixedRef = start;
        Assert.Equal(start, fixedRef.color);
        Assert.False(fixedRef.isRole);
    }

    [Fact]
    public void A_game_role_registered_late_starts_at_its_default_in_every_palette()
    {
        using var scope = new PaletteScope();
        // Registration is static and goes by name, so a fixed name could meet a role registered
        // earlier, along with its default.
        var name = "test-late-" + Guid.NewGuid().ToString("N");
        var role = ColorRole.Register(name, Plum);
        // Registering a known name returns the existing role and drops the second default, which
        // is why the palette still answers Plum and not Sand.
        Assert.Equal(role, ColorRole.Register(name, Sand));
        Assert.True(ColorRole.TryFind(name, out var found) && found == role);
        Assert.Equal(Plum, scope.palette[role]);

        // A write must raise both counters: the palette's own version and the static revision.
        int version = scope.palette.version, revision = Palette.revision;
        scope.palette[role] = Navy;
        Assert.Equal(Navy, scope.palette[role]);
        Assert.True(scope.palette.version > version && Palette.revision > revision);
        var copy = scope.palette.Clone();
        copy[role] = Sand;
        Assert.Equal(Navy, scope.palette[role]);
        Assert.Throws<ArgumentException>(() => scope.palette[ColorRole.None] = Navy);
    }
}

using Handshake.Engine;
using Handshake.Tests.Game;
using Xunit;

namespace Handshake.Tests.Shell;

/// <summary>The theme object and the elements that follow it; the two system looks' contrast.</summary>
public sealed class ThemeManagerTests
{
    static readonly Color Plum = Color.Hex("#7A2E8C");

    /// <summary>An element on an image or a label, built (and started) before the theme changes.</summary>
    static ThemeManagerElement Element(GameWorld w, ThemeManagerElement.ColorType type, bool text = false, bool keepAlpha = false, float alpha = 1f)
    {
        var go = GameObject.CreateUI("Themed", w.desktop.overlayRoot);
        go.SetActive(false);
        Graphic g = text ? go.AddComponent<Label>() : go.AddComponent<Image>();
        g.color = Color.Hex("#123456").WithAlpha(alpha);
        var e = go.AddComponent<ThemeManagerElement>();
        e.objectType = text ? ThemeManagerElement.ObjectType.TEXT : ThemeManagerElement.ObjectType.IMAGE;
        e.colorType = type;
        e.keepAlphaValue = keepAlpha;
        go.SetActive(true);
        w.host.Step();
        return e;
    }

    static Color ColorOf(ThemeManagerElement e) => (e.imageObject ?? e.textObject).color;

    [Fact]
    public void Elements_built_before_a_change_take_the_new_accent_and_keep_their_own_alpha_when_asked()
    {
        using var w = new GameWorld();
        var theme = Theme.manager;
        var plain = Element(w, ThemeManagerElement.ColorType.ACCENT);
        var half = Element(w, ThemeManagerElement.ColorType.ACCENT, keepAlpha: true, alpha: 0.5f);
        var reversedText = Element(w, ThemeManagerElement.ColorType.ACCENT_REVERSED, text: true);
        Assert.Equal(theme.highlightedColorDark, ColorOf(plain));

        theme.highlightedColorCustom = Plum;
        theme.selectedTheme = ThemeManager.SelectedTheme.CUSTOM;
        w.host.Step();
        Assert.Equal(Plum, ColorOf(plain));
        Assert.Equal(Plum.WithAlpha(0.5f), ColorOf(half));
        Assert.Equal(theme.highlightedColorSecondaryCustom, ColorOf(reversedText));
    }

    [Fact]
    public void Switching_to_the_custom_set_changes_only_the_accent_elements()
    {
        using var w = new GameWorld();
        var theme = Theme.manager;
        var types = Enum.GetValues<ThemeManagerElement.ColorType>();
        var elements = types.Select(t => Element(w, t)).ToArray();
        var before = elements.Select(ColorOf).ToArray();
        theme.highlightedColorCustom = Plum;
        theme.highlightedColorSecondaryCustom = Color.White;
        theme.selectedTheme = ThemeManager.SelectedTheme.CUSTOM;
        w.host.Step();
        for (int i = 0; i < types.Length; i++)
        {
            bool accent = types[i] is ThemeManagerElement.ColorType.ACCENT or ThemeManagerElement.ColorType.ACCENT_REVERSED;
            if (accent) Assert.NotEqual(before[i], ColorOf(elements[i]));
            else Assert.Equal(before[i], ColorOf(elements[i]));
        }
    }

    [Fact]
    public void Task_bar_text_and_task_bar_images_keeping_alpha_have_no_colour_rule()
    {
        using var w = new GameWorld();
        var text = Element(w, ThemeManagerElement.ColorType.TASK_BAR, text: true);
        var kept = Element(w, ThemeManagerElement.ColorType.TASK_BAR, keepAlpha: true);
        var image = Element(w, ThemeManagerElement.ColorType.TASK_BAR);
        var own = Color.Hex("#123456");
        Assert.Equal(own, ColorOf(text));
        Assert.Equal(own, ColorOf(kept));
        Assert.Equal(Theme.manager.taskBarColorDark, ColorOf(image));
    }

    [Fact]
    public void Without_dynamic_update_an_element_keeps_the_colours_it_had_when_created()
    {
        using var w = new GameWorld();
        var theme = Theme.manager;
        theme.enableDynamicUpdate = false;
        var e = Element(w, ThemeManagerElement.ColorType.ACCENT);
        var first = ColorOf(e);
        Assert.False(e.enabled);
        theme.highlightedColorDark = Plum;
        w.host.Step(2);
        Assert.Equal(first, ColorOf(e));
        // The role-bound desktop still follows: only the element stopped.
        Assert.Equal(Plum, w.Find("Taskbar/Start/Icon").GetComponent<VectorIcon>().color);
    }

    // ---- contrast ----

    static double Lin(float c) => c <= 0.04045 ? c / 12.92 : Math.Pow((c + 0.055) / 1.055, 2.4);
    static double L(Color c) => 0.2126 * Lin(c.r) + 0.7152 * Lin(c.g) + 0.0722 * Lin(c.b);
    static double Contrast(Color a, Color b)
    {
        double x = L(a) + 0.05, y = L(b) + 0.05;
        return Math.Max(x, y) / Math.Min(x, y);
    }
    static Color Over(Color top, Color under) =>
        new(top.r * top.a + under.r * (1 - top.a), top.g * top.a + under.g * (1 - top.a), top.b * top.a + under.b * (1 - top.a));

    public static TheoryData<string> Looks() => new() { "Dark", "Light" };

    [Theory]
    [MemberData(nameof(Looks))]
    public void Body_and_secondary_text_keep_4_5_to_1_on_every_surface(string name)
    {
        var p = ThemePalette.Named(name);
        Assert.Equal(name, p.name);
        var surfaces = new (string, Color)[]
        {
            ("window", p.window), ("background", p.background), ("title bar", p.titleBar), ("field", p.field),
            ("hover", p.hover), ("button", p.button), ("taskbar", Over(p.taskbar, p.background)),
        };
        foreach (var (surface, c) in surfaces)
        {
            Assert.True(Contrast(p.text, c) >= 7, $"{name}: text on {surface} is {Contrast(p.text, c):0.00}:1");
            Assert.True(Contrast(p.textSecondary, c) >= 4.5, $"{name}: secondary text on {surface} is {Contrast(p.textSecondary, c):0.00}:1");
        }
        Assert.True(Contrast(p.accentReversed, p.accent) >= 4.5, $"{name}: text on the accent is {Contrast(p.accentReversed, p.accent):0.00}:1");
        Assert.True(Contrast(p.accent, p.window) >= 3, $"{name}: the accent on a window is {Contrast(p.accent, p.window):0.00}:1");
        Assert.True(Contrast(p.danger, p.window) >= 4.5, $"{name}: danger text on a window is {Contrast(p.danger, p.window):0.00}:1");
    }

    [Fact]
    public void Every_custom_accent_reads_on_both_looks_and_its_paired_text_reads_on_it()
    {
        foreach (var s in AccentSwatches.accents)
        {
            Assert.True(AccentSwatches.TryParse(s.hex, out var a));
            Assert.True(AccentSwatches.TryParse(s.reversedHex, out var ink));
            foreach (var look in new[] { ThemePalette.Dark, ThemePalette.Light })
                Assert.True(Contrast(a, look.window) >= 3, $"{s.label} on a {look.name} window is {Contrast(a, look.window):0.00}:1");
            Assert.True(Contrast(ink, a) >= 4.5, $"text on {s.label} is {Contrast(ink, a):0.00}:1");
        }
    }
}

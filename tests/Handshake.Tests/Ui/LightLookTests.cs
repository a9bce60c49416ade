using Handshake.Engine;
using Handshake.Tests.Game;
using Xunit;

namespace Handshake.Tests.Ui;

/// <summary>
/// What was built in the dark look follows a switch to Light: after the player picks Light in the settings, no
/// graphic of an app or panel built before still shows a colour of the dark look (as one copied from the palette
/// when it was made would).
/// </summary>
public sealed class LightLookTests
{
    // The dark look's own colours, which the light look replaces everywhere.
    static readonly (string role, Color color)[] DarkColours =
    {
        ("background", ThemePalette.Dark.background), ("window", ThemePalette.Dark.window), ("border", ThemePalette.Dark.border),
        ("title bar", ThemePalette.Dark.titleBar), ("text", ThemePalette.Dark.text), ("secondary text", ThemePalette.Dark.textSecondary),
        ("field", ThemePalette.Dark.field), ("hover", ThemePalette.Dark.hover), ("button", ThemePalette.Dark.button),
        ("danger", ThemePalette.Dark.danger), ("accent", ThemePalette.Dark.accent), ("text on the accent", ThemePalette.Dark.accentReversed),
    };

    static bool SameRgb(Color a, Color b) =>
        MathF.Abs(a.r - b.r) < 0.002f && MathF.Abs(a.g - b.g) < 0.002f && MathF.Abs(a.b - b.b) < 0.002f;

    /// <summary>Every shown graphic under <paramref name="root"/> that draws a dark-look colour.</summary>
    static List<string> DarkLeft(GameObject root)
    {
        var found = new List<string>();
        foreach (var g in root.GetComponentsInChildren<Graphic>())
        {
            if (!g.enabled || !g.gameObject.activeInHierarchy) continue;
            var c = g.color;
            if (c.a < 0.02f) continue;
            foreach (var (role, dark) in DarkColours)
                if (SameRgb(c, dark)) found.Add($"{g.transform.GetPath()} ({g.GetType().Name}) keeps the dark {role} {c}");
        }
        return found;
    }

    static void AssertNoneLeft(List<string> found) =>
        Assert.True(found.Count == 0, "Built in the dark look and still dark:\n" + string.Join("\n", found.Distinct()));

    [Theory]
    [MemberData(nameof(DesktopTour.Apps), MemberType = typeof(DesktopTour))]
    public void An_app_built_in_the_dark_look_takes_the_light_one(string app)
    {
        using var w = new GameWorld();
        var window = w.Find("Windows/" + app);
        // Built, each tab shown once, in the dark look; then the player switches to Light.
        DesktopTour.Open(w, app);
        DesktopTour.EachTab(w, app, _ => { });
        if (app != "Settings") DesktopTour.Close(w, app);
        DesktopTour.PickLook(w, "Light");
        Assert.Equal(ThemePalette.Light.window, Theme.window);

        var found = new List<string>();
        DesktopTour.Open(w, app);
        DesktopTour.EachTab(w, app, _ => found.AddRange(DarkLeft(window)));
        AssertNoneLeft(found);
    }

    [Fact]
    public void The_taskbar_flyouts_menus_dialogs_cards_and_widgets_built_in_the_dark_look_take_the_light_one()
    {
        using var w = new GameWorld();
        DesktopTour.AllWidgetsOn(w);
        foreach (var (_, open, close) in DesktopTour.Panels)
        {
            open(w);
            w.host.Advance(0.4f);
            close(w);
            w.host.Advance(0.4f);
        }
        DesktopTour.PickLook(w, "Light");

        var found = new List<string>();
        var desktop = w.desktop.gameObject;
        foreach (var (name, open, close) in DesktopTour.Panels)
        {
            open(w);
            w.host.Advance(0.4f);
            found.AddRange(DarkLeft(desktop));
            close(w);
            w.host.Advance(0.4f);
        }
        AssertNoneLeft(found);
    }
}

/*
 * Renders a canvas with a desktop, a cover and a pop-up into a recording renderer and looks for
 * their colours among the draw calls. Each case starts from a cover that hides the desktop and
 * applies one change before the frame is stepped and drawn. The desktop's fill must be missing
 * only if the case says the cover still hides it, while the pop-up, a later sibling, must be drawn
 * in every case.
 */
using System.Numerics;
using Handshake.Engine;
using Xunit;

namespace Handshake.Tests.Engine;

/// <summary>
/// A screen laid wholly over the canvas with an opaque picture (the lock screen over the desktop) hides what lies
/// under it: the branches before it are neither walked nor drawn. Anything that lets them show keeps them drawn.
/// </summary>
public class OpaqueCoverTests
{
    static readonly Vector2 Screen = new(1280, 720);
    /// <summary>
    /// Serves as the desktop's mark: its fill is found among the recorded calls by this exact
    /// colour.
    /// </summary>
    static readonly Color Under = Color.Hex("#12AB34");

    /// <summary>
    /// Fills 8 by 8 pixels of four bytes each with one opaque colour, then sets the alpha of the
    /// second pixel (byte 7). That write must come after the loop, which would put 255 back. With
    /// 254, a single pixel one step below opaque is enough to let the desktop show.
    /// </summary>
    static Texture Picture(byte alpha)
    {
        var t = new Texture("cover", 8, 8);
        for (int i = 0; i < t.pixels.Length; i += 4) { t.pixels[i] = 30; t.pixels[i + 1] = 40; t.pixels[i + 2] = 50; t.pixels[i + 3] = 255; }
        t.pixels[7] = alpha;
        t.Apply();
        return t;
    }

    /// <summary>
    /// Each row gives a name for the failure message, the change made to the cover, and whether the
    /// desktop stays hidden after it.
    /// </summary>
    public static TheoryData<string, Action<GameObject, Image>, bool> Cases => new()
    {
        { "an opaque picture over all of the canvas", (_, _) => { }, true },
        { "a picture with one see-through pixel", (_, im) => im.texture = Picture(254), false },
        { "faded by its group", (go, _) => go.AddComponent<CanvasGroup>().alpha = 0.98f, false },
        { "tinted see-through", (_, im) => im.color = im.color.WithAlpha(0.9f), false },
        { "over part of the canvas", (go, _) => go.rectTransform.Place(Vector2.Zero, Vector2.Zero, Vector2.Zero, new Vector2(1280, 700)), false },
        { "grown in place", (go, _) => go.transform.localScale = new Vector3(1.02f, 1.02f, 1), false },
        { "rounded at its corners", (_, im) => im.cornerRadius = 12, false },
        { "switched off", (go, _) => go.SetActive(false), false },
    };

    [Theory]
    [MemberData(nameof(Cases))]
    public void What_lies_under_an_opaque_screen_is_left_out_and_anything_that_lets_it_show_keeps_it(string name, Action<GameObject, Image> change, bool hides)
    {
        var scene = new Scene("Cover");
        try
        {
            var host = new HeadlessHost(scene);
            var canvas = GameObject.CreateUI("Canvas", null).AddComponent<Canvas>();
            canvas.referenceResolution = Vector2.Zero;
            var under = GameObject.CreateUI("Desktop", canvas.transform);
            under.rectTransform.Stretch();
            under.AddComponent<Image>().color = Under;
            var cover = GameObject.CreateUI("Lock", canvas.transform);
            cover.rectTransform.Stretch();
            var picture = cover.AddComponent<Image>();
            picture.texture = Picture(255);
            UIBuilder.Label(cover.transform, "Time", "9:41", 40, Color.White);
            // What comes after the cover is drawn as ever.
            var after = GameObject.CreateUI("Pop-up", canvas.transform);
            after.rectTransform.Place(Vector2.Zero, Vector2.Zero, new Vector2(10, 10), new Vector2(50, 50));
            after.AddComponent<Image>().color = Color.Hex("#AB1234");
            // Applied before the step, so the frame and the render after it both see the changed
            // cover.
            change(cover, picture);
            host.Step();

            var r = new NullRenderer { record = true };
            SceneRenderer.Render(scene, r, Screen);
            bool underDrawn = r.calls.Any(c => c.kind == DrawKind.FillRect && c.color == Under);
            // Drawn and hidden must be opposites, so one assertion covers both kinds of case.
            Assert.True(underDrawn != hides, $"{name}: the desktop under it was {(underDrawn ? "" : "not ")}drawn");
            Assert.Contains(r.calls, c => c.kind == DrawKind.FillRect && c.color == Color.Hex("#AB1234"));
            // The label under the cover gives the glyphs, which shows that the cover's own branch
            // is still drawn; a switched-off cover draws none, so that case is left out.
            if (cover.activeSelf) Assert.Contains(r.calls, c => c.kind == DrawKind.Glyph);
        }
        finally { scene.Clear(); }
    }
}

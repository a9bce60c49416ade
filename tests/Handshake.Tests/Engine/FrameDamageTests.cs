using System.Numerics;
using Handshake.Engine;
using Xunit;

namespace Handshake.Tests.Engine;

/// <summary>What part of the screen a frame must draw again, from the calls two frames recorded.</summary>
public class FrameDamageTests
{
    static readonly Vector2 Screen = new(1280, 720);

    // Records one frame: the screen, a panel, a label of glyphs, then whatever the case adds.
    static List<DrawCall> Record(Action<NullRenderer> draw)
    {
        var r = new NullRenderer { record = true };
        r.BeginTarget(null, Color.Black);
        r.FillRect(new Rect(100, 100, 400, 300), Color.White, 8);
        draw(r);
        r.FillRect(new Rect(0, 680, 1280, 40), Color.Black);
        r.EndTarget();
        return new List<DrawCall>(r.calls);
    }

    static readonly Rect Button = new(200, 200, 80, 30);

    public static TheoryData<string, Action<NullRenderer>, Action<NullRenderer>, Rect?> Cases => new()
    {
        { "a recoloured button", r => r.FillRect(Button, Color.White), r => r.FillRect(Button, Color.Black), Button },
        { "a caret that appears", r => { }, r => r.FillRect(new Rect(300, 150, 2, 20), Color.White), new Rect(300, 150, 2, 20) },
        { "a moved button (both places)", r => r.FillRect(Button, Color.White), r => r.FillRect(new Rect(400, 200, 80, 30), Color.White), new Rect(200, 200, 280, 30) },
        // What either clip lets show of the button.
        { "a clip that moves over the same call", r => { r.PushClip(new Rect(0, 0, 250, 720)); r.FillRect(Button, Color.White); r.PopClip(); },
            r => { r.PushClip(new Rect(0, 0, 230, 720)); r.FillRect(Button, Color.White); r.PopClip(); }, new Rect(200, 200, 50, 30) },
        { "an effect that starts", r => r.FillRect(Button, Color.White), r => { r.BeginEffect(Button, Effect.Blur(4)); r.FillRect(Button, Color.White); r.EndEffect(); }, null },
        // A glow much larger than the mask it is drawn in shows only inside the mask, nested clips inside both.
        { "a large glow recoloured inside a small mask", r => { r.PushClip(Button); r.FillCircle(new Vector2(240, 215), 300, Color.White); r.PopClip(); },
            r => { r.PushClip(Button); r.FillCircle(new Vector2(240, 215), 300, Color.Black); r.PopClip(); }, Button },
        { "a glow inside two nested clips", r => { r.PushClip(new Rect(0, 0, 240, 720)); r.PushClip(Button); r.FillCircle(new Vector2(240, 215), 300, Color.White); r.PopClip(); r.PopClip(); },
            r => { r.PushClip(new Rect(0, 0, 240, 720)); r.PushClip(Button); r.FillCircle(new Vector2(240, 215), 300, Color.Black); r.PopClip(); r.PopClip(); }, new Rect(200, 200, 40, 30) },
        // A window's frosted glass growing in as it opens: only where the glass was and is.
        { "a backdrop that grows", r => r.DrawBackdrop(new Rect(600, 200, 200, 150), 8, Effect.Blur(6)), r => r.DrawBackdrop(new Rect(595, 196, 210, 158), 8, Effect.Blur(6)), new Rect(595, 196, 210, 158) },
        { "a backdrop that fades in", r => r.DrawBackdrop(new Rect(600, 200, 200, 150), 8, Effect.Blur(6), 0.5f), r => r.DrawBackdrop(new Rect(600, 200, 200, 150), 8, Effect.Blur(6), 0.6f), new Rect(600, 200, 200, 150) },
        { "a change over most of the screen", r => r.FillRect(new Rect(0, 0, 1200, 700), Color.White), r => r.FillRect(new Rect(0, 0, 1200, 700), Color.Black), null },
        { "a box drawn without a camera", r => r.DrawBox(Matrix4x4.Identity, Vector3.One, Color.White, null), r => r.DrawBox(Matrix4x4.CreateTranslation(1, 0, 0), Vector3.One, Color.White, null), null },
    };

    // A camera at the origin looking down -Z with a 60 degree view, and a still room around it: a floor under the
    // camera (it reaches behind it) and a box in front.
    static void Room(NullRenderer r, Camera cam, Action<NullRenderer> moving)
    {
        r.Begin3D(cam, Screen);
        r.DrawPlane(Matrix4x4.CreateTranslation(0, -1.5f, 0), new Vector2(20, 20), Color.White, null);
        r.DrawBox(Matrix4x4.CreateTranslation(-2, 0, -8), Vector3.One, Color.White, null);
        moving(r);
        r.End3D();
    }

    // Where a box of size 1 at (0, 0, -10) lands: 1 / (2 tan 30 * 10) of the screen's height.
    static readonly float Side = 720f / (2 * MathF.Tan(MathF.PI / 6) * 10);
    static readonly Rect FarBox = new(640 - Side / 2 * 1.12f, 360 - Side / 2 * 1.12f, Side * 1.12f, Side * 1.12f);

    static Matrix4x4 Turned(float degrees) => Matrix4x4.CreateRotationY(degrees * MathF.PI / 180) * Matrix4x4.CreateTranslation(0, 0, -10);

    public static TheoryData<string, Action<NullRenderer, Camera>, Action<NullRenderer, Camera>, bool> RoomCases => new()
    {
        // Seen from the front, the box's near face is a little larger than its far one; turned, its corners spread.
        { "a box turning in a still room", (r, c) => Room(r, c, m => m.DrawBox(Turned(0), Vector3.One, Color.White, null)),
            (r, c) => Room(r, c, m => m.DrawBox(Turned(20), Vector3.One, Color.White, null)), true },
        { "a box out of sight", (r, c) => Room(r, c, m => m.DrawBox(Turned(0) * Matrix4x4.CreateTranslation(30, 0, 0), Vector3.One, Color.White, null)),
            (r, c) => Room(r, c, m => m.DrawBox(Turned(20) * Matrix4x4.CreateTranslation(30, 0, 0), Vector3.One, Color.White, null)), true },
        { "the camera turning", (r, c) => Room(r, c, m => { }), (r, c) => { c.transform.localEulerAngles = new Vector3(0, 5, 0); Room(r, c, m => { }); }, false },
        { "a box moving behind the camera", (r, c) => Room(r, c, m => m.DrawBox(Matrix4x4.CreateTranslation(0, 0, 1), Vector3.One, Color.White, null)),
            (r, c) => Room(r, c, m => m.DrawBox(Matrix4x4.CreateTranslation(0.3f, 0, 1), Vector3.One, Color.White, null)), false },
    };

    [Theory]
    [MemberData(nameof(RoomCases))]
    public void In_a_still_room_the_damage_is_where_the_moving_box_lands(string what, Action<NullRenderer, Camera> before, Action<NullRenderer, Camera> now, bool inPart)
    {
        var scene = new Scene("Room damage");
        try
        {
            _ = new HeadlessHost(scene);
            var cam = new GameObject("Camera").AddComponent<Camera>();
            var first = Record(r => before(r, cam));
            var damage = FrameDamage.Between(first, Record(r => now(r, cam)), Screen);
            if (!inPart) { Assert.True(damage == null, $"{what}: expected a whole frame, got {damage}"); return; }
            Assert.True(damage != null, $"{what}: drawn whole");
            var d = damage.Value;
            if (what.Contains("out of sight")) { Assert.Equal(0f, d.width); return; }
            // Both the box as it was and as it is now, and not much more than its turning corners sweep.
            Assert.True(d.x <= FarBox.x && d.y <= FarBox.y && d.xMax >= FarBox.xMax && d.yMax >= FarBox.yMax, $"{what}: {d} misses {FarBox}");
            Assert.True(d.width <= Side * 1.6f && d.height <= Side * 1.3f, $"{what}: {d} is much larger than the box ({Side:0} px)");
        }
        finally { scene.Clear(); }
    }

    [Fact]
    public void A_changed_offscreen_picture_redraws_where_the_screen_shows_it()
    {
        var monitor = new RenderTarget("Monitor", 320, 180);
        var shown = new Rect(700, 200, 320, 180);
        List<DrawCall> Frame(Color onMonitor)
        {
            var r = new NullRenderer { record = true };
            r.BeginTarget(monitor, Color.Black);
            r.FillRect(new Rect(10, 10, 50, 20), onMonitor);
            r.EndTarget();
            r.BeginTarget(null, Color.Black);
            r.FillRect(new Rect(0, 0, 1280, 720), Color.White);
            r.DrawTexture(monitor, new Rect(0, 0, 320, 180), shown, Color.White);
            r.FillRect(Button, Color.Black);
            r.EndTarget();
            return new List<DrawCall>(r.calls);
        }
        var damage = FrameDamage.Between(Frame(Color.White), Frame(Color.Black), Screen);
        Assert.NotNull(damage);
        var d = damage.Value;
        Assert.True(d.x <= shown.x && d.y <= shown.y && d.xMax >= shown.xMax && d.yMax >= shown.yMax && d.width <= shown.width + 10, $"{d} is not the monitor {shown}");
        Assert.Equal(0f, FrameDamage.Between(Frame(Color.White), Frame(Color.White), Screen).Value.width);
    }

    [Theory]
    [MemberData(nameof(Cases))]
    public void The_damage_covers_what_changed_and_no_more(string what, Action<NullRenderer> before, Action<NullRenderer> now, Rect? changed)
    {
        var damage = FrameDamage.Between(Record(before), Record(now), Screen);
        if (changed == null) { Assert.True(damage == null, $"{what}: expected a whole frame, got {damage}"); return; }
        Assert.True(damage != null, $"{what}: drawn whole");
        var d = damage.Value;
        var c = changed.Value;
        // It holds the change, with a few pixels for soft edges, and stays near it.
        Assert.True(d.x <= c.x - 1 && d.y <= c.y - 1 && d.xMax >= c.xMax + 1 && d.yMax >= c.yMax + 1, $"{what}: {d} misses {c}");
        Assert.True(d.width <= c.width + 10 && d.height <= c.height + 10, $"{what}: {d} is much larger than {c}");
    }

    [Fact]
    public void A_changed_glyph_is_found_even_at_the_same_place_and_a_backdrop_over_a_change_is_redrawn_whole()
    {
        var font = Fonts.sans[FontStyle.Regular].GetSize(16);
        int one = font.IndexOf('1'), two = font.IndexOf('2');
        var glass = new Rect(150, 150, 300, 200);
        var blur = Effect.Blur(6);
        void Clock(NullRenderer r, int glyph)
        {
            r.DrawGlyph(font, glyph, new Vector2(210, 205), Color.White);
            r.DrawBackdrop(glass, 12, blur);
        }
        var damage = FrameDamage.Between(Record(r => Clock(r, one)), Record(r => Clock(r, two)), Screen);
        Assert.NotNull(damage);
        var d = damage.Value;
        // The blur spreads the changed digit over the whole glass.
        Assert.True(d.x <= glass.x && d.y <= glass.y && d.xMax >= glass.xMax && d.yMax >= glass.yMax, $"{d} misses the backdrop {glass}");

        var same = FrameDamage.Between(Record(r => Clock(r, one)), Record(r => Clock(r, one)), Screen);
        Assert.Equal(0f, same.Value.width);
    }
}

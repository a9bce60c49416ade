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
        { "a clip that moves over the same call", r => { r.PushClip(new Rect(0, 0, 250, 720)); r.FillRect(Button, Color.White); r.PopClip(); },
            r => { r.PushClip(new Rect(0, 0, 230, 720)); r.FillRect(Button, Color.White); r.PopClip(); }, Button },
        { "an effect that starts", r => r.FillRect(Button, Color.White), r => { r.BeginEffect(Button, Effect.Blur(4)); r.FillRect(Button, Color.White); r.EndEffect(); }, null },
        { "a change over most of the screen", r => r.FillRect(new Rect(0, 0, 1200, 700), Color.White), r => r.FillRect(new Rect(0, 0, 1200, 700), Color.Black), null },
        { "a room in the frame", r => r.DrawBox(Matrix4x4.Identity, Vector3.One, Color.White, null), r => r.DrawBox(Matrix4x4.CreateTranslation(1, 0, 0), Vector3.One, Color.White, null), null },
    };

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

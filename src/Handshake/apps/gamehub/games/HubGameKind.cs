using System.Numerics;
using Handshake.Engine;

namespace Handshake;

/// <summary>
/// One kind of game the hub can launch: it paints its icon, store artwork and banner in a title's colours and
/// fills the title's window with the game.
/// </summary>
public abstract class HubGameKind
{
    public abstract string kind { get; }
    public virtual Color defaultPrimary => Color.Hex("#3DDC97");
    public virtual Color defaultSecondary => Color.Hex("#1B6FD8");
    /// <summary>One line of how to play, under the board.</summary>
    public abstract string controls { get; }

    /// <summary>The game's motif drawn into <paramref name="r"/> (target pixels, y down).</summary>
    public abstract void PaintMotif(IRenderer g, Rect r, float alpha, GameStyle s);

    /// <summary>Adds the game's component and board to the window's play area.</summary>
    public abstract HubGameSession Build(RectTransform area, GameHubItem item);

    public void PaintIcon(IRenderer g, Rect r, Color tint, GameStyle s)
    {
        float rad = r.width * 0.24f;
        g.FillRect(r, Mix(s.secondary, Color.Black, 0.35f).WithAlpha(tint.a), rad);
        g.FillGradient(Inset(r, r.width * 0.04f), s.secondary.WithAlpha(tint.a * 0.9f), Mix(s.secondary, Color.Black, 0.55f).WithAlpha(tint.a));
        PaintMotif(g, Inset(r, r.width * 0.18f), tint.a, s);
    }

    public void PaintArtwork(IRenderer g, Rect r, Color tint, GameStyle s)
    {
        g.FillGradient(r, Mix(s.secondary, Color.Black, 0.25f).WithAlpha(tint.a), Mix(s.secondary, Color.Black, 0.75f).WithAlpha(tint.a));
        Glow(g, new Vector2(r.x + r.width * 0.75f, r.y + r.height * 0.25f), r.height * 0.7f, s.primary, tint.a * 0.25f);
        float side = MathF.Min(r.width, r.height) * 0.62f;
        PaintMotif(g, new Rect(r.x + (r.width - side) / 2, r.y + (r.height - side) / 2, side, side), tint.a, s);
    }

    public void PaintBanner(IRenderer g, Rect r, Color tint, GameStyle s)
    {
        g.FillGradient(r, Mix(s.secondary, Color.Black, 0.2f).WithAlpha(tint.a), Mix(s.secondary, Color.Black, 0.8f).WithAlpha(tint.a), horizontal: true);
        Glow(g, new Vector2(r.x + r.width * 0.72f, r.y + r.height * 0.45f), r.height * 0.9f, s.primary, tint.a * 0.22f);
        // A repeating faint motif in the background, the big one on the right.
        float small = r.height * 0.22f;
        for (int i = 0; i < 6; i++)
        {
            float x = r.x + r.width * 0.06f + i * small * 1.5f, y = r.y + r.height * (i % 2 == 0 ? 0.12f : 0.62f);
            PaintMotif(g, new Rect(x, y, small, small), tint.a * 0.12f, s);
        }
        float side = r.height * 0.7f;
        PaintMotif(g, new Rect(r.x + r.width * 0.72f - side / 2, r.y + (r.height - side) / 2, side, side), tint.a, s);
    }

    protected static void Glow(IRenderer g, Vector2 c, float radius, Color color, float alpha)
    {
        for (int i = 6; i >= 1; i--) g.FillCircle(c, radius * i / 6f, color.WithAlpha(alpha / 6f));
    }

    public static Rect Inset(Rect r, float d) => new(r.x + d, r.y + d, r.width - 2 * d, r.height - 2 * d);
    public static Color Mix(Color a, Color b, float t) => Color.Lerp(a, b, t);
}

/// <summary>The game kinds the library's titles may name.</summary>
public static class HubGames
{
    public static readonly HubGameKind[] all = { new SnakeKind(), new Kind2048(), new MinesKind(), new BreakoutKind() };

    public static HubGameKind Find(string kind)
    {
        foreach (var k in all) if (string.Equals(k.kind, kind, StringComparison.OrdinalIgnoreCase)) return k;
        return null;
    }
}

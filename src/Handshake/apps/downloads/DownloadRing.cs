using System.Numerics;
using Handshake.Engine;

namespace Handshake;

/// <summary>The browser's downloads button: a small ring around it fills with the running downloads' share done.</summary>
public sealed class DownloadRing : Component
{
    public WebBrowserManager browser;
    public VectorIcon icon;

    float _shown = -1;
    Action<IRenderer, Rect, Color> _paint;

    protected override void OnCreate() => _paint = Paint;

    protected override void LateUpdate()
    {
        if (browser == null || icon == null) return;
        float done = browser.AnyDownloading(out var d) ? d : -1;
        // Redrawn in steps of half a percent.
        if (MathF.Abs(done - _shown) < 0.005f && (done < 0) == (_shown < 0)) return;
        _shown = done;
        icon.painter = done < 0 ? null : _paint;
        icon.enabled = done >= 0;
        // The painter reads the share done as it draws.
        icon.Repaint();
    }

    void Paint(IRenderer g, Rect r, Color c)
    {
        var centre = new Vector2(r.x + r.width / 2, r.y + r.height / 2);
        float radius = MathF.Min(r.width, r.height) * 0.46f, t = MathF.Max(2f, r.width * 0.07f);
        g.StrokeCircle(centre, radius, t, c.WithAlpha(c.a * 0.22f));
        if (_shown > 0) g.StrokeArc(centre, radius, t, -90, -90 + 360 * MathF.Min(1, _shown), c);
    }
}

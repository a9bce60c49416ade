using System.Numerics;
using Handshake.Engine;

namespace Handshake;

/// <summary>
/// Keeps a centred card (the setup wizard's) clear of the hint band over the top of the screen: it is centred between
/// the band and an equal margin at the foot, and made smaller when a large interface scale leaves it no room there.
/// </summary>
public sealed class FitBelowBand : Component
{
    public RectTransform card;
    /// <summary>Space kept between the band and the card, in screen pixels.</summary>
    public float gap = 8f;

    Desktop _desktop;
    Vector2 _fittedArea;
    float _fittedInset = -1;

    protected override void LateUpdate()
    {
        if (card == null || card.parent is not RectTransform area) return;
        var canvas = card.canvas;
        if (canvas == null || canvas.scaleFactor <= 0) return;
        float inset = Inset(canvas);
        var size = area.rect.size;
        if (inset == _fittedInset && size == _fittedArea) return;
        _fittedInset = inset;
        _fittedArea = size;

        var own = card.rect.size;
        float room = MathF.Max(0, size.Y - 2 * inset), scale = 1f;
        if (own.Y > room) scale = room / own.Y;
        if (own.X * scale > size.X - 2 * gap) scale = MathF.Max(0, (size.X - 2 * gap) / own.X);
        card.localScale = new Vector3(scale, scale, 1);
    }

    // The band's foot, from the top of this canvas, in its units; nothing when there is no band.
    float Inset(Canvas canvas)
    {
        _desktop ??= gameObject.scene?.Get<Desktop>();
        var band = _desktop?.keepClear;
        if (band == null || !band.gameObject.activeInHierarchy || band.canvas is not { } overlay) return 0;
        var r = band.canvasRect;
        if (r.height <= 0) return 0;
        return MathF.Ceiling((overlay.pixelSize.Y - r.yMin + gap) / canvas.scaleFactor);
    }
}

using Handshake.Engine;

namespace Handshake;

/// <summary>
/// Keeps a heading's text over the left edge of the centred store grid below it: the text is inset by the grid's
/// margin, worked out again only when the grid's width changes.
/// </summary>
public sealed class GridHeading : Component
{
    public StoreGrid grid;
    public RectTransform text;

    float _width = -1;

    protected override void LateUpdate()
    {
        if (grid == null || text == null) return;
        float width = grid.rectTransform.rect.width;
        if (width == _width) return;
        _width = width;
        int columns = Math.Max(1, grid.columns);
        float across = columns * grid.cellSize.X + (columns - 1) * grid.gap;
        float left = MathF.Max(0, (width - across) / 2);
        text.offsetMin = new System.Numerics.Vector2(left, text.offsetMin.Y);
    }
}

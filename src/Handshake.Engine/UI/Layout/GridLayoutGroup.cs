using System.Numerics;

namespace Handshake.Engine;

/// <summary>
/// Places its children in cells of one size, row by row (or column by column with <see cref="startAxisVertical"/>).
/// The number of columns comes from <see cref="constraint"/>: as many as fit, or a fixed number of columns or rows.
/// </summary>
public sealed class GridLayoutGroup : LayoutGroup
{
    public enum Constraint { Flexible, FixedColumnCount, FixedRowCount }

    Vector2 _cell = new(100, 100), _spacing;
    Constraint _constraint;
    int _count;
    bool _vertical;

    public Vector2 cellSize { get => _cell; set => Set(ref _cell, value); }
    public Vector2 spacing { get => _spacing; set => Set(ref _spacing, value); }
    public Constraint constraint { get => _constraint; set => Set(ref _constraint, value); }
    /// <summary>Columns (or rows with <see cref="Constraint.FixedRowCount"/>). A count above 0 with a flexible
    /// constraint means that many columns; 0 means as many as fit.</summary>
    public int constraintCount { get => _count; set => Set(ref _count, Math.Max(0, value)); }
    /// <summary>Fills columns first (top to bottom), then moves right.</summary>
    public bool startAxisVertical { get => _vertical; set => Set(ref _vertical, value); }

    Constraint Effective
    {
        get
        {
            if (_count <= 0) return Constraint.Flexible;
            return _constraint == Constraint.Flexible ? Constraint.FixedColumnCount : _constraint;
        }
    }

    static int CeilDiv(int a, int b) => b <= 0 ? a : (a + b - 1) / b;

    /// <summary>Grid size in cells for the current rectangle.</summary>
    void GetCounts(out int cols, out int rows)
    {
        int n = Math.Max(1, rectChildren.Count);
        var size = rectTransform.rect.size;
        switch (Effective)
        {
            case Constraint.FixedColumnCount:
                cols = _count; rows = CeilDiv(n, cols); break;
            case Constraint.FixedRowCount:
                rows = _count; cols = CeilDiv(n, rows); break;
            default:
                if (!_vertical)
                {
                    cols = Math.Max(1, (int)MathF.Floor((size.X - padding.horizontal + _spacing.X + 0.001f) / (_cell.X + _spacing.X)));
                    rows = CeilDiv(n, cols);
                }
                else
                {
                    rows = Math.Max(1, (int)MathF.Floor((size.Y - padding.vertical + _spacing.Y + 0.001f) / (_cell.Y + _spacing.Y)));
                    cols = CeilDiv(n, rows);
                }
                break;
        }
    }

    float Span(int cells, int axis) => cells <= 0 ? 0 : cells * Axis(_cell, axis) + (cells - 1) * Axis(_spacing, axis);

    protected override void CalculateLayoutInput(int axis)
    {
        float pad = axis == 0 ? padding.horizontal : padding.vertical;
        int n = rectChildren.Count;
        if (axis == 0)
        {
            if (Effective == Constraint.Flexible && !_vertical)
            {
                int pref = Math.Max(1, (int)MathF.Ceiling(MathF.Sqrt(n)));
                SetLayoutInput(0, pad + Span(Math.Min(1, n), 0), pad + Span(Math.Min(pref, n), 0), 0);
            }
            else
            {
                GetCounts(out int cols, out _);
                float w = pad + Span(Math.Min(cols, Math.Max(n, 1)), 0);
                SetLayoutInput(0, w, w, 0);
            }
        }
        else
        {
            GetCounts(out _, out int rows);
            float h = pad + Span(n == 0 ? 0 : rows, 1);
            SetLayoutInput(1, h, h, 0);
        }
    }

    protected override void SetLayout(int axis)
    {
        int n = rectChildren.Count;
        if (n == 0) return;
        GetCounts(out int cols, out int rows);
        int usedCols = _vertical ? CeilDiv(n, rows) : Math.Min(cols, n);
        int usedRows = _vertical ? Math.Min(rows, n) : CeilDiv(n, cols);
        float start = GetStartOffset(axis, axis == 0 ? Span(usedCols, 0) : Span(usedRows, 1));
        float step = Axis(_cell, axis) + Axis(_spacing, axis);
        for (int i = 0; i < n; i++)
        {
            int col = _vertical ? i / rows : i % cols;
            int row = _vertical ? i % rows : i / cols;
            SetChildAlongAxis(rectChildren[i], axis, start + step * (axis == 0 ? col : row), Axis(_cell, axis));
        }
    }
}

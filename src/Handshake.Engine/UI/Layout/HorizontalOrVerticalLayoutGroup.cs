/*
 * Lays children out in one line, the same code serving both axes: a test on isVertical tells
 * whether the axis at hand runs along the flow or across it. CalculateLayoutInput reduces the
 * children to min, preferred and flexible totals kept in the base class, and SetLayout reads those
 * totals back to divide the actual size. Both take a child's figures from GetChildSizes, so totals
 * and shares rest on the same rules. Measuring must therefore come before placing on the same
 * axis, with rectChildren filled beforehand.
 */
namespace Handshake.Engine;

/// <summary>
/// Places children in a row or a column with <see cref="spacing"/> between them. Along the row, children get sizes
/// between their min and preferred sizes, plus a share of the room left over by their flexible sizes; across it they
/// fill the group up to their preferred size (or all of it when flexible).
/// </summary>
public abstract class HorizontalOrVerticalLayoutGroup : LayoutGroup
{
    float _spacing;
    bool _controlWidth = true, _controlHeight = true, _expandWidth, _expandHeight, _reverse;

    public float spacing { get => _spacing; set => Set(ref _spacing, value); }
    /// <summary>Whether the group sets its children's widths (otherwise it only moves them).</summary>
    public bool childControlWidth { get => _controlWidth; set => Set(ref _controlWidth, value); }
    public bool childControlHeight { get => _controlHeight; set => Set(ref _controlHeight, value); }
    /// <summary>Whether children share leftover width even without flexible sizes.</summary>
    public bool childForceExpandWidth { get => _expandWidth; set => Set(ref _expandWidth, value); }
    public bool childForceExpandHeight { get => _expandHeight; set => Set(ref _expandHeight, value); }
    /// <summary>Places the last child first.</summary>
    public bool reverseArrangement { get => _reverse; set => Set(ref _reverse, value); }

    /// <summary>
    /// Must agree with the constructor argument, which only picks the default expansion; this
    /// property decides the flow axis on each pass.
    /// </summary>
    protected abstract bool isVertical { get; }

    protected HorizontalOrVerticalLayoutGroup(bool vertical)
    {
        // Across the flow children fill the group; along it they keep their preferred sizes.
        if (vertical) _expandWidth = true; else _expandHeight = true;
    }

    /// <summary>
    /// A child whose size is not controlled counts with its current size as both min and preferred,
    /// so it is never squeezed. Expansion raises flexible to at least 1, which for such a child
    /// widens its slot, not the child.
    /// </summary>
    void GetChildSizes(RectTransform child, int axis, bool control, bool expand, out float min, out float preferred, out float flexible)
    {
        if (!control)
        {
            min = preferred = Axis(child.rect.size, axis);
            flexible = 0;
        }
        else LayoutUtility.Get(child, axis, out min, out preferred, out flexible);
        if (expand) flexible = MathF.Max(flexible, 1);
    }

    protected override void CalculateLayoutInput(int axis)
    {
        float pad = axis == 0 ? padding.horizontal : padding.vertical;
        bool control = axis == 0 ? _controlWidth : _controlHeight;
        bool expand = axis == 0 ? _expandWidth : _expandHeight;
        // True for a column's width and a row's height.
        bool across = isVertical ^ (axis == 1);
        float totalMin = pad, totalPref = pad, totalFlex = 0;
        for (int i = 0; i < rectChildren.Count; i++)
        {
            GetChildSizes(rectChildren[i], axis, control, expand, out float min, out float pref, out float flex);
            if (across)
            {
                totalMin = MathF.Max(totalMin, min + pad);
                totalPref = MathF.Max(totalPref, pref + pad);
                totalFlex = MathF.Max(totalFlex, flex);
            }
            else
            {
                totalMin += min + _spacing;
                totalPref += pref + _spacing;
                totalFlex += flex;
            }
        }
        // The loop adds a gap after each child, but n children have n - 1 gaps: three of 50 with
        // spacing 10 make 180, then 170.
        if (!across && rectChildren.Count > 0) { totalMin -= _spacing; totalPref -= _spacing; }
        SetLayoutInput(axis, totalMin, totalPref, totalFlex);
    }

    protected override void SetLayout(int axis)
    {
        float size = Axis(rectTransform.rect.size, axis);
        bool control = axis == 0 ? _controlWidth : _controlHeight;
        bool expand = axis == 0 ? _expandWidth : _expandHeight;
        float alignment = AlignmentOnAxis(axis);
        bool across = isVertical ^ (axis == 1);
        int n = rectChildren.Count;

        if (across)
        {
            float inner = size - (axis == 0 ? padding.horizontal : padding.vertical);
            for (int i = 0; i < n; i++)
            {
                var child = rectChildren[i];
                GetChildSizes(child, axis, control, expand, out float min, out float pref, out float flex);
                // Clamp throws if its lower bound exceeds the upper, hence the Max with min. With
                // inner 80, min 20 and preferred 50 the child gets 50, or 80 when flexible.
                float required = Math.Clamp(inner, min, flex > 0 ? MathF.Max(min, size) : pref);
                float start = GetStartOffset(axis, required);
                if (control) SetChildAlongAxis(child, axis, start, required);
                else
                {
                    float own = Axis(child.rect.size, axis);
                    SetChildAlongAxis(child, axis, start + (required - own) * alignment, own);
                }
            }
            return;
        }

        float pos = axis == 0 ? padding.left : padding.top;
        float totalMin = GetTotalMin(axis), totalPref = GetTotalPreferred(axis), totalFlex = GetTotalFlexible(axis);
        float flexMultiplier = 0;
        float surplus = size - totalPref;
        if (surplus > 0)
        {
            // GetStartOffset adds the padding itself, so it is taken out of the total here.
            // Otherwise surplus is split by weight: 100 spare over flexible 1 and 3 gives 25 and
            // 75.
            if (totalFlex == 0) pos = GetStartOffset(axis, totalPref - (axis == 0 ? padding.horizontal : padding.vertical));
            else flexMultiplier = surplus / totalFlex;
        }
        // Fraction of the way from min to preferred: totals 100 and 200 in a size of 150 give 0.5,
        // so a child of 20 to 60 gets 40. Equal totals would divide by zero. Below the total min
        // it stays 0 and children overflow.
        float minToPref = totalMin != totalPref ? Math.Clamp((size - totalMin) / (totalPref - totalMin), 0f, 1f) : 0f;
        for (int k = 0; k < n; k++)
        {
            var child = rectChildren[_reverse ? n - 1 - k : k];
            GetChildSizes(child, axis, control, expand, out float min, out float pref, out float flex);
            float childSize = min + (pref - min) * minToPref + flex * flexMultiplier;
            if (control) SetChildAlongAxis(child, axis, pos, childSize);
            else
            {
                float own = Axis(child.rect.size, axis);
                // The child keeps its own size and is only shifted within its slot.
                SetChildAlongAxis(child, axis, pos + (childSize - own) * alignment, own);
            }
            // Advances by the slot, not the child's own size, so the positions agree with the
            // measured totals.
            pos += childSize + _spacing;
        }
    }
}

namespace Handshake.Engine;

/// <summary>Places its children in a row, left to right (children fill the height by default).</summary>
public sealed class HorizontalLayoutGroup : HorizontalOrVerticalLayoutGroup
{
    public HorizontalLayoutGroup() : base(vertical: false) { }
    protected override bool isVertical => false;
}

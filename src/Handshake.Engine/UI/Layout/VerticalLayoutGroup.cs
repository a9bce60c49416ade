namespace Handshake.Engine;

/// <summary>Places its children in a column, top to bottom (children fill the width by default).</summary>
public sealed class VerticalLayoutGroup : HorizontalOrVerticalLayoutGroup
{
    public VerticalLayoutGroup() : base(vertical: true) { }
    protected override bool isVertical => true;
}

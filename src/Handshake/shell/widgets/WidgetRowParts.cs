using Handshake.Engine;

namespace Handshake;

/// <summary>The parts of one row of the widget list, as its template made them.</summary>
public sealed class WidgetRowParts : Component
{
    public VectorIcon icon;
    public Label title;
    public Label description;
    public SwitchManager switchManager;
}

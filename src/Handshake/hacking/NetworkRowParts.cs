using Handshake.Engine;

namespace Handshake;

/// <summary>
/// The parts of a network's row in the network panel, set where <see cref="NetworkPanelBuilder.RowTemplate"/> makes
/// them: the title, the key field and its "Wrong key" note, the signal icon, the padlock, the connected mark, and the two buttons.
/// </summary>
public sealed class NetworkRowParts : Component
{
    public Label title;
    public InputField password;
    public VectorIcon signal;
    public GameObject locked, indicator, wrongKey;
    public Button connect, disconnect;
}

using Handshake.Engine;

namespace Handshake;

/// <summary>Empties a list of cards as soon as it is switched on (the list's "Clear" animation switches it on).</summary>
public sealed class NotificationListClear : Component
{
    /// <summary>The list emptied; its own object when not set.</summary>
    public Transform listContent;

    protected override void OnEnable()
    {
        var list = listContent ?? transform;
        for (int i = list.childCount - 1; i >= 0; i--) GameObject.Destroy(list.GetChild(i).gameObject);
    }
}

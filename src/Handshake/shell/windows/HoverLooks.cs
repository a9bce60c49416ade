using Handshake.Engine;

namespace Handshake;

/// <summary>Shows a button's <see cref="highlighted"/> look instead of its <see cref="normal"/> one while the pointer is over it.</summary>
public sealed class HoverLooks : Component, IPointerEnterHandler, IPointerExitHandler
{
    public GameObject normal, highlighted;

    public void OnPointerEnter(PointerEventData e) => Show(true);
    public void OnPointerExit(PointerEventData e) => Show(false);
    protected override void OnDisable() => Show(false);

    void Show(bool on)
    {
        normal?.SetActive(!on);
        highlighted?.SetActive(on);
    }
}

using Handshake.Engine;

namespace Handshake;

/// <summary>Shows a button's "Highlighted" look instead of "Normal" while the pointer is over it.</summary>
public sealed class HoverLooks : Component, IPointerEnterHandler, IPointerExitHandler
{
    public void OnPointerEnter(PointerEventData e) => Show(true);
    public void OnPointerExit(PointerEventData e) => Show(false);
    protected override void OnDisable() => Show(false);

    void Show(bool highlighted)
    {
        transform.Find("Normal")?.gameObject.SetActive(!highlighted);
        transform.Find("Highlighted")?.gameObject.SetActive(highlighted);
    }
}

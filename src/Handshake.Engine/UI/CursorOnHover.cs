namespace Handshake.Engine;

/// <summary>Shows a pointer shape while the pointer is over this object (a hand over links and buttons).</summary>
public sealed class CursorOnHover : Component, IPointerEnterHandler, IPointerExitHandler
{
    public CursorShape shape = CursorShape.Hand;

    public void OnPointerEnter(PointerEventData e) => gameObject.scene.cursor.Request(this, shape);
    public void OnPointerExit(PointerEventData e) => gameObject.scene.cursor.Release(this);
    protected internal override void OnDisable() => gameObject.scene.cursor.Release(this);
}

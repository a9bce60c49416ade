using Handshake.Engine;

namespace Handshake;

/// <summary>
/// A link in a page: its text takes the hover colour and the pointer becomes a hand; a click runs its action. On a
/// card holding a single link, the whole card is the link and <see cref="label"/> is the link's text.
/// </summary>
public sealed class PageLink : Component, IPointerEnterHandler, IPointerExitHandler, IPointerClickHandler
{
    public Color normalColor, hoverColor;
    public Action onClick;
    Label _label;

    /// <summary>The text that takes the hover colour (the object's own label when not set).</summary>
    public Label label { get => _label; set => _label = value; }

    protected override void OnCreate() => _label ??= GetComponent<Label>();

    public void OnPointerEnter(PointerEventData e)
    {
        if (_label != null) _label.color = hoverColor;
        gameObject.scene.cursor.Request(this, CursorShape.Hand);
    }

    public void OnPointerExit(PointerEventData e)
    {
        if (_label != null) _label.color = normalColor;
        gameObject.scene.cursor.Release(this);
    }

    public void OnPointerClick(PointerEventData e)
    {
        if (e.button != PointerButton.Left) return;
        onClick?.Invoke();
    }

    protected override void OnDisable() => gameObject.scene.cursor.Release(this);
}

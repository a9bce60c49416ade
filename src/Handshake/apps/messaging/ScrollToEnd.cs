/*
 * Jumps a scroll view to normalized position 0 whenever its content's height or this object's own
 * height differs from the last one seen.
 */
using Handshake.Engine;

namespace Handshake;

/// <summary>Scrolls a conversation to its newest message whenever the list grows.</summary>
public sealed class ScrollToEnd : Component
{
    public ScrollView scroll;
    float _height = -1, _view = -1;

    protected override void LateUpdate()
    {
        if (scroll?.content == null) return;
        float h = scroll.content.rect.height, v = rectTransform.rect.height;
        if (h == _height && v == _view) return;
        _height = h;
        _view = v;
        scroll.verticalNormalizedPosition = 0;
        scroll.StopMovement();
    }

    /// <summary>
    /// Forgetting both heights makes the next LateUpdate scroll again.
    /// </summary>
    protected override void OnEnable() => _height = _view = -1;
}

using System.Numerics;
using Handshake.Engine;

namespace Handshake;

/// <summary>Passes presses on a board to its game, with where they landed (0 to 1 across and down).</summary>
public sealed class BoardPointer : Component, IPointerDownHandler
{
    public Action<Vector2, PointerButton> pressed;

    public void OnPointerDown(PointerEventData e)
    {
        if (HubGameSession.PointerOn(rectTransform, e.position, out var uv)) pressed?.Invoke(uv, e.button);
    }
}

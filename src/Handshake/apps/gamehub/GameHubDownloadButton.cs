using Handshake.Engine;

namespace Handshake;

/// <summary>
/// A button of the hub's pages that answers the pointer through its animator: it lifts on hover, from rest or from
/// its "In" (highlighted) look, and settles back when the pointer leaves.
/// </summary>
public sealed class GameHubDownloadButton : Component, IPointerClickHandler, IPointerEnterHandler, IPointerExitHandler
{
    public const string NormalToHover = "Normal to Hover", HoverToNormal = "Hover to Normal";
    public const string InToHover = "In to Hover", InToNormal = "In to Normal";

    public Animator buttonAnimator;
    public readonly EventList onClick = new();
    public readonly EventList onPointerEnter = new();
    public readonly EventList onPointerExit = new();

    protected override void Start()
    {
        if (buttonAnimator == null) enabled = false;
    }

    public void OnPointerClick(PointerEventData e)
    {
        if (!enabled || e.button != PointerButton.Left) return;
        onClick.Invoke();
    }

    public void OnPointerEnter(PointerEventData e)
    {
        if (!enabled) return;
        string state = buttonAnimator.currentState;
        if (state == HoverToNormal || state == GameHubManager.Out || state == null) buttonAnimator.Play(NormalToHover);
        else if (state == GameHubManager.In) buttonAnimator.Play(InToHover);
        onPointerEnter.Invoke();
    }

    public void OnPointerExit(PointerEventData e)
    {
        if (!enabled) return;
        string state = buttonAnimator.currentState;
        if (state == NormalToHover) buttonAnimator.Play(HoverToNormal);
        else if (state == InToHover) buttonAnimator.Play(InToNormal);
        onPointerExit.Invoke();
    }
}

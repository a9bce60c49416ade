using Handshake.Engine;

namespace Handshake;

/// <summary>Animates a compact player strip: a hover lift, and "Out" with the configured actions on a click.</summary>
public sealed class MiniPlayerAnimation : Component, IPointerClickHandler, IPointerEnterHandler, IPointerExitHandler
{
    public Animator playerAnimator;
    public EventList onClickEvents = new();

    protected override void Start()
    {
        playerAnimator ??= GetComponent<Animator>();
    }

    public void OnPointerClick(PointerEventData e)
    {
        playerAnimator?.Play("Out");
        onClickEvents.Invoke();
    }

    public void OnPointerEnter(PointerEventData e)
    {
        var s = playerAnimator?.currentState;
        if (s == "In" || s == "Hover Out") playerAnimator.Play("Hover In");
    }

    public void OnPointerExit(PointerEventData e)
    {
        if (playerAnimator?.currentState == "Hover In") playerAnimator.Play("Hover Out");
    }
}

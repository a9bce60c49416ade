using System.Collections;
using Handshake.Engine;

namespace Handshake;

/// <summary>Plays a bubble's arrival once, then removes the animator and itself so the bubble costs nothing more.</summary>
public sealed class MessageAnimation : Component
{
    public const string ArriveState = "Arrive";
    public Animator animator;
    public float destroyAfter = 0.5f;

    protected override void Start()
    {
        if (animator == null) animator = GetComponent<Animator>();
        animator?.Play(ArriveState);
        StartSequence(Finish());
    }

    IEnumerator Finish()
    {
        yield return Wait.Seconds(destroyAfter);
        if (animator != null) GameObject.Destroy(animator);
        GameObject.Destroy(this);
    }
}

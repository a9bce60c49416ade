using Handshake.Engine;

namespace Handshake;

/// <summary>A reply button of the story teller's panel.</summary>
public sealed class StoryTellerItem : Component
{
    public int itemIndex;
    public int layoutIndex;
    public GameObject layoutObj;
    public MessagingManager msgManager;

    protected override void Start() => GetComponent<Button>()?.onClick.AddListener(() => msgManager?.ChooseReply(this));
}

using Handshake.Engine;

namespace Handshake;

/// <summary>
/// "Typing…" while a contact's scripted answer is on its way: the dots at the end of the conversation and the status
/// under the contact's name; one indicator at a time.
/// </summary>
internal sealed class TypingIndicator
{
    const string TypingText = "typing…", OnlineText = "online";

    readonly MessagingManager m;
    Label _typingStatus;

    public TypingIndicator(MessagingManager manager) => m = manager;

    public void Show(int layoutIndex)
    {
        if (m.chatMessageTimer == null) return;
        var panel = m.Panel(layoutIndex)?.GetComponent<ChatLayoutParts>();
        if (panel == null) Log.Error("<b>[Messaging Manager]</b> Layout parent cannot found.");
        // A second indicator replaces the first in the field; the first is removed so none is left behind.
        Remove();
        m.messageTimerObject = m.chatMessageTimer.Instantiate(panel != null ? panel.list : m.transform);
        if (panel == null) { m.messageTimerObject.SetActive(false); return; }
        _typingStatus = panel.status;
        _typingStatus.text = TypingText;
    }

    public void Remove()
    {
        if (m.messageTimerObject != null) GameObject.Destroy(m.messageTimerObject);
        m.messageTimerObject = null;
        if (_typingStatus != null) _typingStatus.text = OnlineText;
        _typingStatus = null;
    }
}

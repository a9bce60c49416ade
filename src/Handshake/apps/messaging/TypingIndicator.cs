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
    ChatConversations.Entry _typing;
    GameObject _typingPanel;

    public TypingIndicator(MessagingManager manager) => m = manager;

    public void Show(int layoutIndex)
    {
        if (m.chatMessageTimer == null) return;
        var panelGo = m.Panel(layoutIndex);
        var panel = panelGo?.GetComponent<ChatLayoutParts>();
        if (panel == null) Log.Error("<b>[Messaging Manager]</b> Layout parent cannot found.");
        // A second indicator replaces the first in the field; the first is removed so none is left behind.
        Remove();
        if (panel == null) return;
        _typing = m.conversations.Post(panelGo, m.chatMessageTimer, static _ => { });
        _typingPanel = panelGo;
        _typingStatus = panel.status;
        _typingStatus.text = TypingText;
    }

    public void Remove()
    {
        m.conversations.Unpost(_typingPanel, _typing);
        _typing = null;
        _typingPanel = null;
        m.messageTimerObject = null;
        if (_typingStatus != null) _typingStatus.text = OnlineText;
        _typingStatus = null;
    }
}

using System.Collections;
using Handshake.Engine;

namespace Handshake;

/// <summary>
/// The conversation panels on the right of the messaging app: opening a chat brings its panel in (and the last one
/// out), marks its button as seen, shows or hides the reply panel of a running story, and starts the chat's dialogue
/// the first time it is opened.
/// </summary>
internal sealed class ChatPanels
{
    readonly MessagingManager m;

    public ChatPanels(MessagingManager manager) => m = manager;

    /// <summary>What a chat button's click does; the button is named like its chat.</summary>
    public void Open(GameObject button)
    {
        if (button != null) Open(m.chats.IndexOf(button.name));
    }

    /// <summary>Brings chat <paramref name="k"/>'s conversation in.</summary>
    public void Open(int k)
    {
        if (k < 0 || k >= m.chatList.Count) return;
        var panelGo = Panel(k);
        if (panelGo == null || m.selectedLayout == panelGo) return;
        m.StopSequence(MessagingManager.DisableLayoutSequence);
        if (m.selectedLayout != null)
        {
            m.layoutHelper = m.selectedLayout;
            m.layoutHelper.GetComponent<Animator>()?.Play(PanelClips.PanelOut);
            m.StartSequence(MessagingManager.DisableLayoutSequence, DisableLayout());
        }
        m.selectedLayout = panelGo;
        m.currentLayout = k;
        m.selectedLayout.SetActive(true);
        m.selectedLayout.transform.SetAsLastSibling();
        var chat = m.chatList[k];
        var panel = m.selectedLayout.GetComponent<ChatLayoutParts>();
        panel.profile.Show(chat);
        panel.contactName.text = chat.fullName ?? "";
        panel.animator.Play(PanelClips.PanelIn);
        if (m.isStoryTellerOpen) m.storyTellerAnimator?.Play(m.stIndexHelper != k ? "Out" : "In");
        m.chats.Select(k);
        m.chats.MarkSeen(k);
        m.selectionChanged?.Invoke(m.chats.ButtonOf(chat.chatTitle)?.gameObject);

        // A chat's dialogue starts (or goes on from where an earlier run left it) the first time it is opened.
        m.story.FirstOpened(k);
    }

    IEnumerator DisableLayout()
    {
        yield return Wait.Seconds(0.5f);
        if (m.layoutHelper != null && m.layoutHelper != m.selectedLayout) m.layoutHelper.SetActive(false);
    }

    /// <summary>The window came up: the first chat opens (when it is listed from the start) and is seen again.</summary>
    public void ShowOnEnable()
    {
        if (m.chatList.Count == 0 || !m.chatList[0].showAtStart) return;
        // Opening the window shows the first chat, whichever was open when it closed.
        Open(0);
        if (m.selectedLayout == null) return;
        m.selectedLayout.GetComponent<ChatLayoutParts>().animator.Play(PanelClips.PanelIn);
        // The open chat is seen again.
        m.chats.MarkSeen(m.chats.ChatOf(m.selectedLayout));
    }

    /// <summary>The conversation panel of a chat (made the first time it is needed), or null.</summary>
    public GameObject Panel(int layoutIndex) => m.chats.PanelOf(layoutIndex);

    /// <summary>The list a conversation panel's bubbles go into.</summary>
    public static RectTransform ListOf(GameObject panel) => panel.GetComponent<ChatLayoutParts>().list;
}

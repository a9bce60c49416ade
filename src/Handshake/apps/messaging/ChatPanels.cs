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
        string title = button.name;
        if (m.selectedLayout != null && m.selectedLayout.name == title) return;
        m.StopSequence(MessagingManager.DisableLayoutSequence);
        if (m.selectedLayout != null)
        {
            m.layoutHelper = m.selectedLayout;
            m.layoutHelper.GetComponent<Animator>()?.Play(PanelClips.PanelOut);
            m.StartSequence(MessagingManager.DisableLayoutSequence, DisableLayout());
        }
        int k = 0;
        for (int i = 0; i < m.createdLayouts.Count; i++)
        {
            if (m.createdLayouts[i] == null || m.createdLayouts[i].name != title) continue;
            m.selectedLayout = m.createdLayouts[i];
            m.currentLayout = k = i;
            break;
        }
        if (m.selectedLayout == null || k >= m.chatList.Count) return;
        m.selectedLayout.SetActive(true);
        m.selectedLayout.transform.SetAsLastSibling();
        var chat = m.chatList[k];
        var panel = m.selectedLayout.GetComponent<ChatLayoutParts>();
        panel.profile.Show(chat);
        panel.contactName.text = chat.fullName ?? "";
        panel.animator.Play(PanelClips.PanelIn);
        if (m.isStoryTellerOpen) m.storyTellerAnimator?.Play(m.stIndexHelper != k ? "Out" : "In");
        m.selectionChanged?.Invoke(button);
        button.GetComponent<ChatButtonParts>().unread.SetActive(false);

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
        if (m.helperButton == null || m.chatList.Count == 0 || !m.chatList[0].showAtStart) return;
        // Opening the window shows the first chat, whichever was open when it closed.
        m.helperButton.onClick.Invoke();
        if (m.selectedLayout == null) return;
        m.selectedLayout.GetComponent<ChatLayoutParts>().animator.Play(PanelClips.PanelIn);
        // The open chat is seen again.
        m.chats.ButtonOf(m.selectedLayout)?.unread.SetActive(false);
    }

    /// <summary>The conversation panel of a chat, or null.</summary>
    public GameObject Panel(int layoutIndex) =>
        layoutIndex >= 0 && layoutIndex < m.createdLayouts.Count ? m.createdLayouts[layoutIndex] : null;

    /// <summary>The list a conversation panel's bubbles go into.</summary>
    public static RectTransform ListOf(GameObject panel) => panel.GetComponent<ChatLayoutParts>().list;
}

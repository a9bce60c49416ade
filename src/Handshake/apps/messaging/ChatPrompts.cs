/*
 * Answers a sent prompt in two passes through Create, with the timed steps in between. The first
 * pass finds the prompt matching m.latestDynamicMessage and starts DynamicMessageLatency, which
 * hands over to DynamicMessageHelper while the typing indicator shows. The helper then asks the
 * manager for the same prompt with waitingForTimer false, the pass that posts the reply. The
 * chosen prompt travels between passes in m.dynamicMessageIndex and m.latestDynamicMessage, so
 * both must agree before Create goes on.
 */
using System.Collections;
using Handshake.Engine;

namespace Handshake;

/// <summary>
/// A chat's prompts (its dynamic messages): when the player sends the text of one, the contact shows the typing
/// indicator and answers with the authored reply after its delays.
/// </summary>
internal sealed class ChatPrompts
{
    readonly MessagingManager m;

    public ChatPrompts(MessagingManager manager) => m = manager;

    public void Create(int layoutIndex, bool waitingForTimer)
    {
        if (layoutIndex < 0 || layoutIndex >= m.chatList.Count) return;
        var asset = m.chatList[layoutIndex].chatAsset;
        var prompts = asset.dynamicMessages;
        for (int i = 0; i < prompts.Count; i++)
        {
            // The first prompt with exactly this text decides. Without a match,
            // m.dynamicMessageIndex keeps its earlier value, which is why the range and the text
            // are checked again below.
            if (prompts[i].messageContent != m.latestDynamicMessage) continue;
            if (!prompts[i].enableReply) return;
            m.dynamicMessageIndex = i;
            break;
        }
        if (m.dynamicMessageIndex >= prompts.Count) return;
        var prompt = prompts[m.dynamicMessageIndex];
        if (waitingForTimer)
        {
            if (prompt.messageContent != m.latestDynamicMessage) return;
            // Stays false through both delays; DynamicMessageHelper sets it back to true.
            m.enableUpdating = false;
            m.StartSequence(MessagingManager.DynamicLatencySequence, DynamicMessageLatency(prompt.replyLatency, layoutIndex, m.dynamicMessageIndex));
            return;
        }
        if (!asset.useDynamicMessages || prompt.messageContent != m.latestDynamicMessage) return;
        var panel = m.Panel(layoutIndex) ?? m.selectedLayout;
        if (panel == null) return;
        m.GetTimeData();
        // Local copies let the callback keep this reply's text and time, even if m.timeHelper
        // changes before it runs.
        string at = m.timeHelper, reply = prompt.replyContent;
        m.conversations.Post(panel, m.chatMessageRecieved, go => MessagePosting.FillText(go, reply, at));
        m.chats.UpdatePreview(panel, prompt.replyContent, false);
        if (m.saveSentMessages && m.messageStoring != null && m.timeManager != null)
            m.messageStoring.ApplyMessageData(m.currentLayout, "standard", "individual", prompt.replyContent, m.timeHelper);
    }

    // The sequences answer the prompt they were started for, even when the player has sent something else since.
    IEnumerator DynamicMessageLatency(float timer, int layoutIndex, int promptIndex)
    {
        yield return Wait.Seconds(timer);
        var prompts = m.chatList[layoutIndex].chatAsset.dynamicMessages;
        // The two waits add up: with the default replyLatency of 1.0 and replyTimer of 1.5, the
        // answer comes after about 2.5 seconds.
        float next = promptIndex < prompts.Count ? prompts[promptIndex].replyTimer : 0;
        m.StartSequence(MessagingManager.DynamicHelperSequence, DynamicMessageHelper(next, layoutIndex, promptIndex));
        m.typing.Show(layoutIndex);
    }

    IEnumerator DynamicMessageHelper(float timer, int layoutIndex, int promptIndex)
    {
        yield return Wait.Seconds(timer);
        m.enableUpdating = true;
        m.typing.Remove();
        var answering = m.chatList[layoutIndex].chatAsset.dynamicMessages;
        if (promptIndex < answering.Count)
        {
            // Create searches by m.latestDynamicMessage, so text sent during the wait would
            // otherwise be looked up instead of this prompt.
            m.dynamicMessageIndex = promptIndex;
            m.latestDynamicMessage = answering[promptIndex].messageContent;
        }
        m.CreateDynamicMessage(layoutIndex, false);
        var prompts = m.chatList[layoutIndex].chatAsset.dynamicMessages;
        string reply = m.dynamicMessageIndex < prompts.Count ? prompts[m.dynamicMessageIndex].replyContent : "";
        // The popup is for when the manager is inactive or disabled; the sound plays only while it
        // is active.
        if (!m.isActiveAndEnabled && m.useNotifications && m.notificationCreator != null) m.posting.Popup(m.chatList[layoutIndex], reply);
        else if (m.isActiveAndEnabled && m.audioPlayer != null && m.receivedMessageSound != null) m.audioPlayer.PlayOneShot(m.receivedMessageSound);
    }

    /// <summary>Lets the open chat's prompt <paramref name="msgID"/> be answered, or not.</summary>
    public void SetReply(string msgID, bool on)
    {
        if (m.currentLayout < 0 || m.currentLayout >= m.chatList.Count) return;
        // The first prompt with this id is changed, and an unknown id changes nothing. Create
        // reads the flag on each call, so a change made during the delays counts when the reply is
        // due.
        var prompt = m.chatList[m.currentLayout].chatAsset.dynamicMessages.Find(p => p.messageID == msgID);
        if (prompt != null) prompt.enableReply = on;
    }
}

using System.Collections;
using Handshake.Engine;

namespace Handshake;

/// <summary>
/// The story teller: a chat's branching dialogue. An item makes the contact (or the player) say a line after its
/// delays and then offers the reply choices; the chosen reply is posted, the contact answers with its feedback and
/// the dialogue goes on with the item the reply names. Game events start items of the chats that answer them; where
/// a dialogue stands is kept beside the stored messages, so a later run goes on from there.
/// </summary>
internal sealed class ChatStory
{
    /// <summary>Reply buttons are named by their place, so scripts can press the first or the second.</summary>
    static readonly string[] ReplyNames = { "Reply 1", "Reply 2", "Reply 3", "Reply 4", "Reply 5", "Reply 6" };

    readonly MessagingManager m;
    /// <summary>Named actions a reply may run (authored by name in the chat files).</summary>
    readonly Dictionary<string, Action<string>> _actions = new();
    /// <summary>Chats whose opening story has been started this run.</summary>
    readonly HashSet<string> _storiesStarted = new();
    readonly List<string> _pendingEvents = new();

    public ChatStory(MessagingManager manager) => m = manager;

    public void RegisterAction(string name, Action<string> action) => _actions[name] = action;

    // ---- where a dialogue stands ----

    /// <summary>Story progress is kept only with the posted messages it belongs to.</summary>
    bool keepsStories => m.saveSentMessages && m.messageStoring != null && m.timeManager != null;

    /// <summary>A chat's dialogue starts (or goes on from where an earlier run left it) the first time it is opened.</summary>
    public void FirstOpened(int k)
    {
        if (_storiesStarted.Add(m.chatList[k].chatTitle)) ContinueStory(k);
    }

    void ContinueStory(int k)
    {
        var chat = m.chatList[k];
        string nextKey = chat.chatTitle + MessagingManager.StoryNextSuffix;
        if (keepsStories && PreferenceStore.HasKey(nextKey))
        {
            string next = PreferenceStore.GetString(nextKey);
            if (string.IsNullOrEmpty(next)) return; // the dialogue ended in an earlier run
            if (PreferenceStore.GetString(chat.chatTitle + MessagingManager.StoryShownSuffix) == next) ResumeStory(k, next);
            else Create(k, next);
            return;
        }
        if (!string.IsNullOrEmpty(chat.storyStart)) Create(k, chat.storyStart);
    }

    /// <summary>Shows the choices of an item whose line was posted in an earlier run, without posting it again.</summary>
    void ResumeStory(int layoutIndex, string itemID)
    {
        int index = m.chatList[layoutIndex].chatAsset.FindStoryItem(itemID);
        if (index < 0 || m.storyTellerList == null) return;
        var item = m.chatList[layoutIndex].chatAsset.storyTeller[index];
        string line = item.messageContent;
        item.messageContent = "";
        try { Create(layoutIndex, itemID); }
        finally { item.messageContent = line; }
    }

    void SaveStory(int layoutIndex, string next, bool shown)
    {
        if (!keepsStories || layoutIndex < 0 || layoutIndex >= m.chatList.Count) return;
        string title = m.chatList[layoutIndex].chatTitle;
        PreferenceStore.SetString(title + MessagingManager.StoryNextSuffix, next ?? "");
        if (shown) PreferenceStore.SetString(title + MessagingManager.StoryShownSuffix, next ?? "");
    }

    /// <summary>Forgets every chat's story progress (with the stored messages).</summary>
    public void Forget()
    {
        foreach (var c in m.chatList)
        {
            PreferenceStore.DeleteKey(c.chatTitle + MessagingManager.StoryNextSuffix);
            PreferenceStore.DeleteKey(c.chatTitle + MessagingManager.StoryShownSuffix);
        }
    }

    // ---- items and replies ----

    public void Create(int layoutIndex, string itemID)
    {
        if (m.storyTellerAnimator == null || m.storyTellerList == null || layoutIndex < 0 || layoutIndex >= m.chatList.Count) return;
        var asset = m.chatList[layoutIndex].chatAsset;
        int index = asset.FindStoryItem(itemID);
        if (index < 0) return;
        m.storyTellerIndex = index;
        m.stIndexHelper = layoutIndex;
        ChatList.Clear(m.storyTellerList);
        var item = asset.storyTeller[index];
        if (!string.IsNullOrEmpty(item.messageContent))
        {
            SaveStory(layoutIndex, itemID, shown: false);
            m.StartSequence(MessagingManager.StoryMessageLatencySequence, StoryTellerMessageLatency(item.messageLatency, layoutIndex, item.messageAuthor == MessageAuthor.INDIVIDUAL));
        }
        else
        {
            // Nothing to say first: the choices are offered straight away.
            SaveStory(layoutIndex, itemID, shown: true);
            if (layoutIndex == m.currentLayout && m.selectedLayout != null) m.storyTellerAnimator.Play("In");
            m.isStoryTellerOpen = true;
        }
        var panel = m.Panel(layoutIndex);
        for (int k = 0; k < item.replies.Count; k++)
        {
            var go = m.storyTellerObject.Instantiate(m.storyTellerList);
            go.name = ReplyNames[Math.Min(k, ReplyNames.Length - 1)];
            go.GetComponent<MessageParts>().text.text = item.replies[k].replyBrief ?? "";
            var st = go.GetComponent<StoryTellerItem>();
            if (st == null) continue;
            st.itemIndex = k;
            st.layoutIndex = layoutIndex;
            st.layoutObj = panel;
            st.msgManager = m;
        }
    }

    /// <summary>The story item running now, or null.</summary>
    public StoryTeller current =>
        m.stIndexHelper >= 0 && m.stIndexHelper < m.chatList.Count && m.storyTellerIndex < m.chatList[m.stIndexHelper].chatAsset.storyTeller.Count
            ? m.chatList[m.stIndexHelper].chatAsset.storyTeller[m.storyTellerIndex] : null;

    IEnumerator StoryTellerMessageLatency(float timer, int layoutIndex, bool isIndividual)
    {
        yield return Wait.Seconds(timer);
        m.StartSequence(MessagingManager.StoryMessageHelperSequence, StoryTellerMessageHelper(current?.messageTimer ?? 0, layoutIndex, isIndividual));
        m.typing.Show(layoutIndex);
    }

    IEnumerator StoryTellerMessageHelper(float timer, int layoutIndex, bool isIndividual)
    {
        yield return Wait.Seconds(timer);
        m.typing.Remove();
        if (m.getTimeData) m.GetTimeData();
        var panel = m.Panel(layoutIndex);
        string line = current?.messageContent ?? "";
        if (panel == null) Log.Error("<b>[Messaging Manager]</b> Layout parent cannot found.");
        else if (isIndividual) m.CreateCustomIndividualMessage(panel, layoutIndex, line, m.timeHelper);
        else m.CreateCustomMessage(panel, layoutIndex, line, m.timeHelper);
        if (m.stIndexHelper == m.currentLayout && m.selectedLayout != null) m.storyTellerAnimator?.Play("In");
        m.isStoryTellerOpen = true;
        SaveStory(layoutIndex, current?.itemID, shown: true);
    }

    /// <summary>A reply button's click: the choice is posted, the feedback follows, then the next item.</summary>
    public void ChooseReply(StoryTellerItem button)
    {
        var item = current;
        if (item == null || button.itemIndex >= item.replies.Count) return;
        var reply = item.replies[button.itemIndex];
        m.storyTellerAnimator?.Play("Out");
        m.stItemIndex = button.itemIndex;
        m.CreateMessage(button.layoutObj, 0, reply.replyContent);
        if (!string.IsNullOrEmpty(reply.replyFeedback))
            button.StartSequence(MessagingManager.StoryLatencySequence, StoryTellerLatency(reply.feedbackLatency, button.layoutIndex, button.itemIndex));
        bool goesOn = !string.IsNullOrEmpty(reply.replyFeedback) && !string.IsNullOrEmpty(reply.callAfter);
        SaveStory(button.layoutIndex, goesOn ? reply.callAfter : "", shown: false);
        reply.onSelect.Invoke();
        foreach (var a in reply.onSelectActions) RunAction(a);
        m.isStoryTellerOpen = false;
    }

    void RunAction(string action)
    {
        int colon = action.IndexOf(':');
        string name = colon < 0 ? action : action[..colon], arg = colon < 0 ? "" : action[(colon + 1)..];
        if (_actions.TryGetValue(name, out var run)) run(arg);
        else Log.Warning($"<b>[Messaging Manager]</b> no action \"{name}\".");
    }

    IEnumerator StoryTellerLatency(float timer, int layoutIndex, int itemIndex)
    {
        yield return Wait.Seconds(timer);
        var item = current;
        float next = item != null && itemIndex < item.replies.Count ? item.replies[itemIndex].feedbackTimer : 0;
        m.StartSequence(MessagingManager.StoryHelperSequence, StoryTellerHelper(next, layoutIndex));
        m.typing.Show(layoutIndex);
    }

    IEnumerator StoryTellerHelper(float timer, int layoutIndex)
    {
        yield return Wait.Seconds(timer);
        m.typing.Remove();
        var item = current;
        if (item == null || m.stItemIndex >= item.replies.Count) yield break;
        var reply = item.replies[m.stItemIndex];
        m.CreateIndividualMessage(m.Panel(layoutIndex), 0, reply.replyFeedback);
        if (!string.IsNullOrEmpty(reply.callAfter)) m.CreateStoryTeller(layoutIndex, reply.callAfter);
    }

    // ---- game events ----

    /// <summary>Something happened in the game: chats that answer it start their story item (once the app is built).</summary>
    public void GameEvent(string name)
    {
        if (!m.built) { _pendingEvents.Add(name); return; }
        for (int i = 0; i < m.chatList.Count; i++)
        {
            if (!m.chatList[i].storyOnEvent.TryGetValue(name, out var id)) continue;
            m.EnableChat(m.chatList[i].chatTitle);
            _storiesStarted.Add(m.chatList[i].chatTitle);
            m.CreateStoryTeller(i, id);
        }
    }

    /// <summary>The events that came before the app was built, in the order they came.</summary>
    public void RunPendingEvents()
    {
        foreach (var e in _pendingEvents) GameEvent(e);
        _pendingEvents.Clear();
    }
}

using Handshake.Engine;

namespace Handshake;

/// <summary>
/// The conversations of the chats: each panel's entries in order, and the list that makes bubbles only for those on
/// screen. A history of thousands of messages costs what its visible bubbles cost.
/// </summary>
public sealed class ChatConversations
{
    readonly MessagingManager m;

    public ChatConversations(MessagingManager manager) => m = manager;

    /// <summary>One entry of a conversation: the look it is shown with (by its place in the kinds) and how a row shows it.</summary>
    public sealed class Entry
    {
        public int kind;
        public Action<GameObject> fill;
    }

    sealed class Conversation
    {
        public readonly List<Entry> entries = new();
        public readonly List<Template> kinds = new();
        public VirtualList list;
    }

    readonly Dictionary<GameObject, Conversation> _conversations = new();
    readonly Dictionary<GameObject, (string message, bool isSelf, string time)> _lastStored = new();
    int _bulk;

    public void Clear()
    {
        _conversations.Clear();
        _lastStored.Clear();
    }

    Conversation Of(GameObject panel)
    {
        if (_conversations.TryGetValue(panel, out var c)) return c;
        var parts = panel.GetComponent<ChatLayoutParts>();
        c = new Conversation { list = parts.messages };
        var conversation = c;
        c.list.kindOf = i => conversation.entries[i].kind;
        c.list.create = k => conversation.kinds[k].Instantiate(parts.list);
        c.list.bind = (i, go) => conversation.entries[i].fill(go);
        c.list.beforeMeasure = go => go.GetComponent<BubbleFit>()?.Fit();
        _conversations[panel] = c;
        return c;
    }

    /// <summary>Adds an entry at the end of a panel's conversation, made with <paramref name="look"/> when shown.</summary>
    public Entry Post(GameObject panel, Template look, Action<GameObject> fill)
    {
        if (panel == null || look == null) return null;
        var c = Of(panel);
        int kind = c.kinds.IndexOf(look);
        if (kind < 0) { kind = c.kinds.Count; c.kinds.Add(look); }
        var e = new Entry { kind = kind, fill = fill };
        c.entries.Add(e);
        c.list.Add();
        // A closed chat has its last bubbles ready, as when it opens; while many are added at once, once at the end.
        if (_bulk == 0) c.list.Settle();
        return e;
    }

    public void Unpost(GameObject panel, Entry e)
    {
        if (panel == null || e == null || !_conversations.TryGetValue(panel, out var c) || !c.entries.Remove(e)) return;
        c.list.SetCount(c.entries.Count);
        c.list.Settle();
    }

    /// <summary>Whether many entries are being added at once (see <see cref="InBulk"/>).</summary>
    public bool inBulk => _bulk > 0;

    /// <summary>Read in bulk, only the last stored message of a chat makes its button's preview, at the end.</summary>
    public void LastStored(GameObject panel, string message, bool isSelf, string time) => _lastStored[panel] = (message, isSelf, time);

    /// <summary>Adds many entries in one go (the histories, the stored messages); the lists settle once at the end.</summary>
    public void InBulk(Action add)
    {
        _bulk++;
        try { add(); }
        finally
        {
            if (--_bulk == 0)
            {
                foreach (var (panel, last) in _lastStored) m.chats.UpdatePreview(panel, last.message, last.isSelf, last.time);
                _lastStored.Clear();
                foreach (var c in _conversations.Values) c.list.Settle();
            }
        }
    }
}

using Handshake.Engine;

namespace Handshake;

/// <summary>What a history entry shows.</summary>
public enum ObjectType { MESSAGE = 0, DATE = 1, AUDIO_MESSAGE = 2, IMAGE_MESSAGE = 3 }

/// <summary>Who wrote a message: the player, or the chat's contact.</summary>
public enum MessageAuthor { SELF = 0, INDIVIDUAL = 1 }

/// <summary>One entry of a chat's authored history.</summary>
public sealed class ChatMessage
{
    public ObjectType objectType = ObjectType.MESSAGE;
    public MessageAuthor messageAuthor = MessageAuthor.SELF;
    /// <summary>The text; a date separator's date; an image's title.</summary>
    public string messageContent = "Name";
    public string sentTime = "00:00";
    public AudioClip audioMessage;
    /// <summary>Makes the clip when it is first played, for clips the game synthesises (instead of <see cref="audioMessage"/>).</summary>
    public Func<AudioClip> makeAudio;
    /// <summary>The made clip's length in seconds, shown before it is made.</summary>
    public float audioLength;
    public Texture imageMessage;
}

/// <summary>A prompt the player may send and the contact's answer to it.</summary>
public sealed class DynamicMessages
{
    public string messageID = "MESSAGE_0";
    public string messageContent = "My message";
    public string replyContent = "Reply message";
    public float replyLatency = 1.0f;
    public float replyTimer = 1.5f;
    public bool enableReply = true;
}

/// <summary>One step of a branching dialogue: an optional line, then the player's choices.</summary>
public sealed class StoryTeller
{
    public string itemID = "ITEM_0";
    public MessageAuthor messageAuthor = MessageAuthor.SELF;
    /// <summary>Empty: no line, only the choices.</summary>
    public string messageContent = "My message";
    public float messageLatency = 1.0f;
    public float messageTimer = 1.5f;
    public List<MessageChat.StoryTellerItem> replies = new();
}

/// <summary>A chat's conversation: its history, prompts and story items. Authored, read-only while playing.</summary>
public sealed class MessageChat
{
    /// <summary>One reply choice of a story item.</summary>
    public sealed class StoryTellerItem
    {
        public string replyBrief = "Reply brief";
        public string replyContent = "Reply content";
        /// <summary>Empty: the contact says nothing and the dialogue stops here.</summary>
        public string replyFeedback = "Reply feedback";
        public float feedbackLatency = 1.0f;
        public float feedbackTimer = 1.5f;
        /// <summary>The item that follows the feedback; empty ends the dialogue.</summary>
        public string callAfter;
        public EventList onSelect = new();
        /// <summary>Named actions to run on selection (see <see cref="MessagingManager.RegisterAction"/>), from authored data.</summary>
        public List<string> onSelectActions = new();
    }

    public bool useDynamicMessages;
    public bool useStoryTeller;
    public List<ChatMessage> messageList = new();
    public List<DynamicMessages> dynamicMessages = new();
    public List<StoryTeller> storyTeller = new();

    /// <summary>The first story item with this id, or -1.</summary>
    public int FindStoryItem(string itemID)
    {
        if (itemID == null) return -1;
        for (int i = 0; i < storyTeller.Count; i++)
            if (storyTeller[i].itemID == itemID) return i;
        return -1;
    }
}

/// <summary>One chat of the messaging app: the contact and the conversation.</summary>
public sealed class ChatItem
{
    public string chatTitle = "Chat Title";
    public string individualName = "Name";
    public string individualSurname = "Surname";
    public Texture individualPicture;
    /// <summary>Drawn when there is no picture: the contact's colour behind the initials.</summary>
    public Color individualColor = new(0.24f, 0.86f, 0.59f, 1f);
    public MessageChat chatAsset;
    public bool showAtStart = true;
    /// <summary>The story item started when the chat is first opened (empty: none).</summary>
    public string storyStart;
    /// <summary>Story items started by game events, by event name ("networkCracked" and the like).</summary>
    public Dictionary<string, string> storyOnEvent = new();

    public string fullName => individualName + " " + individualSurname;
}

/*
 * Turns authored JSON into ChatItem objects whose MessageChat holds the history, prompts and story
 * steps. LoadAuthored passes each file's text to Parse, which reads the contact first and then
 * fills the lists, sending history entries through Entry. The small readers at the end replace a
 * missing or wrongly typed field with a default, while structural faults throw and cost the whole
 * chat. Voice clips and gallery pictures are not made here: an entry carries only a delegate or a
 * title, and Picture resolves the title later, when ImageMessage starts.
 */
using System.Text.Json;
using Handshake.Engine;

namespace Handshake;

/// <summary>
/// The authored chats, one JSON file per chat under content/messaging, in file-name order. A file names the contact,
/// the history (texts, date separators, pictures of the gallery, voice messages made by <see cref="VoiceClips"/>), the
/// prompts and the story items; see content/messaging/README.md for the fields.
/// </summary>
public static class ChatLibrary
{
    public const string ContentFolder = "messaging";

    /// <summary>Every chat of the content folder; a file that cannot be read is left out with a warning.</summary>
    public static List<ChatItem> LoadAuthored()
    {
        var chats = new List<ChatItem>();
        foreach (var path in Resources.List(ContentFolder, "*.json"))
        {
            // Add runs only after Parse returns, so a file that fails halfway leaves no partial
            // chat in the list. The caught types include what Parse throws itself
            // (FormatException) and what JsonElement throws when a value has the wrong kind
            // (InvalidOperationException).
            try { chats.Add(Parse(File.ReadAllText(path))); }
            catch (Exception e) when (e is IOException or JsonException or FormatException or InvalidOperationException or KeyNotFoundException)
            {
                Log.Warning($"<b>[Chat Library]</b> cannot read {Path.GetFileName(path)}: {e.Message}");
            }
        }
        return chats;
    }

    /// <summary>One chat from its JSON text.</summary>
    public static ChatItem Parse(string json)
    {
        // Comments and trailing commas are accepted because people write these files by hand. The
        // document is disposed on return, so no JsonElement may be kept in the result; strings and
        // numbers are copied out.
        using var doc = JsonDocument.Parse(json, new JsonDocumentOptions { CommentHandling = JsonCommentHandling.Skip, AllowTrailingCommas = true });
        var r = doc.RootElement;
        var asset = new MessageChat();
        var chat = new ChatItem
        {
            chatTitle = Str(r, "chatTitle", "Chat Title"),
            individualName = Str(r, "name", "Name"),
            individualSurname = Str(r, "surname", "Surname"),
            showAtStart = Bool(r, "showAtStart", true),
            storyStart = Str(r, "storyStart", null),
            chatAsset = asset,
        };
        // Without the field the ChatItem default colour stays. A present but malformed colour
        // throws and rejects the file.
        if (r.TryGetProperty("color", out var color)) chat.individualColor = Hex(color.GetString());
        // Maps event name to story item id; if a name is repeated, the last one wins.
        if (r.TryGetProperty("onEvent", out var events))
            foreach (var e in events.EnumerateObject()) chat.storyOnEvent[e.Name] = e.Value.GetString();

        if (r.TryGetProperty("history", out var history))
            foreach (var h in history.EnumerateArray()) asset.messageList.Add(Entry(h, chat));

        if (r.TryGetProperty("prompts", out var prompts))
        {
            // The presence of the array switches prompts on, even when it is empty.
            asset.useDynamicMessages = true;
            foreach (var p in prompts.EnumerateArray())
                asset.dynamicMessages.Add(new DynamicMessages
                {
                    messageID = Str(p, "id", "MESSAGE_0"),
                    messageContent = Str(p, "prompt", "My message"),
                    replyContent = Str(p, "reply", "Reply message"),
                    replyLatency = Num(p, "latency", 1.0f),
                    replyTimer = Num(p, "timer", 1.5f),
                    enableReply = Bool(p, "enabled", true),
                });
        }

        if (r.TryGetProperty("story", out var story))
        {
            asset.useStoryTeller = true;
            foreach (var s in story.EnumerateArray())
            {
                // The text defaults to empty here, not to the class's "My message", so a step
                // without text shows only its choices.
                var item = new StoryTeller
                {
                    itemID = Str(s, "id", "ITEM_0"),
                    messageAuthor = Author(s),
                    messageContent = Str(s, "text", ""),
                    messageLatency = Num(s, "latency", 1.0f),
                    messageTimer = Num(s, "timer", 1.5f),
                };
                if (s.TryGetProperty("replies", out var replies))
                    foreach (var c in replies.EnumerateArray())
                    {
                        // A choice without "content" sends its brief as the full message; an empty
                        // "content" is kept as empty.
                        var reply = new MessageChat.StoryTellerItem
                        {
                            replyBrief = Str(c, "brief", "Reply brief"),
                            replyContent = Str(c, "content", null) ?? Str(c, "brief", "Reply content"),
                            replyFeedback = Str(c, "feedback", ""),
                            feedbackLatency = Num(c, "latency", 1.0f),
                            feedbackTimer = Num(c, "timer", 1.5f),
                            callAfter = Str(c, "next", null),
                        };
                        if (c.TryGetProperty("actions", out var actions))
                            foreach (var a in actions.EnumerateArray()) reply.onSelectActions.Add(a.GetString());
                        item.replies.Add(reply);
                    }
                asset.storyTeller.Add(item);
            }
        }
        // A missing history and an empty one both end here, and the exception makes LoadAuthored
        // skip the chat.
        if (asset.messageList.Count == 0) throw new FormatException($"chat \"{chat.chatTitle}\" has no history");
        return chat;
    }

    /// <summary>
    /// Builds one history entry. The chat is needed only for its title, which Parse has set before
    /// any entry is read.
    /// </summary>
    static ChatMessage Entry(JsonElement h, ChatItem chat)
    {
        var m = new ChatMessage { messageAuthor = Author(h), sentTime = Str(h, "time", "") };
        // An entry without a type is a plain message, but an unknown type throws and drops the
        // whole chat, not just the entry.
        string type = Str(h, "type", "message");
        switch (type)
        {
            case "date":
                m.objectType = ObjectType.DATE;
                m.messageContent = Str(h, "text", "");
                break;
            case "image":
                m.objectType = ObjectType.IMAGE_MESSAGE;
                // The picture itself is looked up when its bubble is first shown, so the gallery paints only on demand.
                m.messageContent = Str(h, "picture", "");
                break;
            case "voice":
                m.objectType = ObjectType.AUDIO_MESSAGE;
                m.messageContent = Str(h, "text", "Voice message");
                // Synthesised on the first play, not at start-up.
                string seed = chat.chatTitle + "/" + m.sentTime;
                // The clamped length goes to both the label and the synthesiser, so the time shown
                // before the first play is the length requested. For example, a missing "seconds"
                // asks for 6, held within the VoiceClips limits.
                float seconds = Math.Clamp(Num(h, "seconds", 6f), VoiceClips.MinSeconds, VoiceClips.MaxSeconds), pitch = Num(h, "pitch", 200f);
                m.audioLength = seconds;
                // Captures only the seed, length and pitch, so it can still run after the JSON
                // document is disposed.
                m.makeAudio = () => VoiceClips.Voice(seed, seconds, pitch);
                break;
            case "message":
                m.messageContent = Str(h, "text", "");
                break;
            default:
                throw new FormatException($"unknown history entry type \"{type}\"");
        }
        return m;
    }

    /// <summary>A picture of the gallery's library by its title, or none.</summary>
    public static Texture Picture(string title)
    {
        // Titles must match exactly, including case, and the first match wins.
        foreach (var p in PhotoGalleryLibrary.shared.pictures)
            if (p.pictureTitle == title) return p.pictureSprite;
        Log.Warning($"<b>[Chat Library]</b> no gallery picture \"{title}\".");
        return null;
    }

    /// <summary>
    /// Any other value, a misspelt one included, counts as the player's own message.
    /// </summary>
    static MessageAuthor Author(JsonElement e) =>
        Str(e, "from", "self") is "them" or "individual" or "contact" ? MessageAuthor.INDIVIDUAL : MessageAuthor.SELF;

    /// <summary>
    /// A JSON null or a number gives the fallback, but an empty string is returned as it is. The
    /// element must be an object, otherwise TryGetProperty throws.
    /// </summary>
    static string Str(JsonElement e, string name, string fallback) =>
        e.TryGetProperty(name, out var v) && v.ValueKind == JsonValueKind.String ? v.GetString() : fallback;

    /// <summary>
    /// A number in quotes is not converted: "latency": "2" gives the fallback.
    /// </summary>
    static float Num(JsonElement e, string name, float fallback) =>
        e.TryGetProperty(name, out var v) && v.ValueKind == JsonValueKind.Number ? v.GetSingle() : fallback;

    static bool Bool(JsonElement e, string name, bool fallback) =>
        e.TryGetProperty(name, out var v) && (v.ValueKind == JsonValueKind.True || v.ValueKind == JsonValueKind.False) ? v.GetBoolean() : fallback;

    /// <summary>
    /// Reads six hex digits, with or without a leading #, as opaque RGB. "#3CDC96" splits into 60,
    /// 220 and 150, giving about 0.24, 0.86 and 0.59. Null becomes an empty string and fails the
    /// length check.
    /// </summary>
    static Color Hex(string s)
    {
        s = (s ?? "").TrimStart('#');
        if (s.Length != 6) throw new FormatException($"bad colour \"{s}\"");
        int v = Convert.ToInt32(s, 16);
        return new Color(((v >> 16) & 255) / 255f, ((v >> 8) & 255) / 255f, (v & 255) / 255f, 1f);
    }
}

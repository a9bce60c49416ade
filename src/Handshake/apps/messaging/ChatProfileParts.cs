using Handshake.Engine;

namespace Handshake;

/// <summary>A round contact picture's parts: the disc in the contact's colour, the initials on it, and the picture over both.</summary>
public sealed class ChatProfileParts : Component
{
    public Image disc;
    public Label initials;
    public Image picture;

    /// <summary>Shows the contact: its colour and initials, and its picture when it has one.</summary>
    public void Show(ChatItem chat)
    {
        if (chat == null) return;
        disc.color = chat.individualColor;
        initials.text = Initial(chat.individualName) + Initial(chat.individualSurname);
        picture.gameObject.SetActive(chat.individualPicture != null);
        picture.texture = chat.individualPicture;
    }

    static string Initial(string s) => string.IsNullOrEmpty(s) ? "" : char.ToUpperInvariant(s[0]).ToString();
}

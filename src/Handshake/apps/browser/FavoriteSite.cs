namespace Handshake;

/// <summary>One favourite held in memory while the browser runs.</summary>
public sealed class FavoriteSite
{
    public PageIcon icon;
    public string title = "Title";
    public string url = "Url";
}

namespace Handshake;

/// <summary>What an advertisement request carries besides its unit: extra key-value pairs for the network.</summary>
public sealed class AdRequest
{
    readonly Dictionary<string, string> _extras = new();
    public IReadOnlyDictionary<string, string> extras => _extras;

    public AdRequest AddExtra(string key, string value)
    {
        _extras[key] = value;
        return this;
    }
}

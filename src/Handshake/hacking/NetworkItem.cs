namespace Handshake;

/// <summary>One simulated wireless network.</summary>
public sealed class NetworkItem
{
    /// <summary>Placeholder key of networks made without one.</summary>
    public const string PlaceholderPassword = "password";

    /// <summary>The network's name (its SSID); also the name of its row in the panel.</summary>
    public string networkTitle = "My Network";
    public string password = PlaceholderPassword;
    /// <summary>Signal bars, 1 to 4.</summary>
    public int signalPower = 3;
    /// <summary>Download speed factor while connected to this network.</summary>
    public float networkSpeed = 20;
    /// <summary>Hardware address: six pairs of upper-case hexadecimal digits joined by ":".</summary>
    public string BSSID = "";
    public ENC encryptionAlgorithms = ENC.WEP;
    /// <summary>The network asks for its key when connecting.</summary>
    public bool hasPassword;
}

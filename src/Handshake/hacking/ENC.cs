namespace Handshake;

/// <summary>The encryption kind shown for a simulated network; the first tool prints these names.</summary>
public enum ENC
{
    OPN = 0,
    WEP = 1,
    WPA2 = 2,
    WPA3 = 3,
    OWE = 4,
}

namespace Handshake;

/// <summary>The sounds the sound player knows by name.</summary>
public enum SoundType
{
    Background = 0,
    Click = 1,
}

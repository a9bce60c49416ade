namespace Handshake;

/// <summary>When the camera flight records the pose to return to.</summary>
public enum TransitionMode
{
    /// <summary>At the first entry only.</summary>
    STATIC = 0,
    /// <summary>At every entry.</summary>
    DYNAMIC = 1,
}

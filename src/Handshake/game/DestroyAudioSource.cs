using Handshake.Engine;

namespace Handshake;

/// <summary>Removes a temporary sound object once its sound has finished.</summary>
public sealed class DestroyAudioSource : Component
{
    public AudioSource audioSource;

    protected override void OnCreate() => audioSource = GetComponent<AudioSource>();

    // Runs after the source has advanced its playback this frame.
    protected override void LateUpdate()
    {
        if (audioSource == null || !audioSource.isPlaying) GameObject.Destroy(gameObject);
    }
}

using Handshake.Engine;

namespace Handshake;

/// <summary>
/// The game's one sound player: the looping background music and the one-shot interface sounds. A second player
/// destroys itself. The music switch silences both.
/// </summary>
public sealed class SoundManager : Component
{
    /// <summary>The active scene's sound player (registered when created).</summary>
    public static SoundManager instance => Scene.active?.Get<SoundManager>();

    public AudioSource backgroundAudioSource;
    public AudioSource audioSource;
    public AudioClip background;
    public AudioClip click;

    /// <summary>Name given to the temporary objects that carry overlapping sounds.</summary>
    public const string TemporarySourceName = "One Shot Audio";

    protected override void OnCreate()
    {
        var known = gameObject.scene.Get<SoundManager>();
        if (known != null && known != this && !known.isDestroyed)
        {
            GameObject.Destroy(gameObject);
            return;
        }
        gameObject.scene.Register(this);
    }

    protected override void OnDestroy() => gameObject.scene.Unregister(this);

    protected override void Start() => PlayBackGroundSound(GlobalValues.isMusicOn);

    public void PlayBackGroundSound(bool isMusicOn)
    {
        if (isMusicOn) backgroundAudioSource.Play();
        else backgroundAudioSource.Stop();
    }

    public void PlaySound(SoundType soundType)
    {
        if (!GlobalValues.isMusicOn) return;
        var clip = GetAudioClip(soundType);
        if (audioSource.isPlaying)
        {
            // The running sound carries on; this one gets a source of its own that removes itself when done.
            var extra = GetAudioSource();
            extra.clip = clip;
            extra.gameObject.AddComponent<DestroyAudioSource>();
            extra.Play();
            return;
        }
        audioSource.Stop();
        audioSource.clip = clip;
        audioSource.Play();
    }

    public AudioClip GetAudioClip(SoundType soundType) => soundType switch
    {
        SoundType.Click => click,
        SoundType.Background => background,
        _ => null,
    };

    public AudioSource GetAudioSource()
    {
        var go = new GameObject(TemporarySourceName);
        var source = go.AddComponent<AudioSource>();
        source.playOnCreate = false;
        return source;
    }

    /// <summary>Builds the sound player with the game's own music and click.</summary>
    public static SoundManager Build(Transform parent)
    {
        var go = new GameObject("Sound Manager", parent);
        var music = new GameObject("Background Music", go.transform).AddComponent<AudioSource>();
        music.loop = true;
        music.volume = 0.7f;
        var ui = new GameObject("Interface Sounds", go.transform).AddComponent<AudioSource>();
        var sm = go.AddComponent<SoundManager>();
        var known = go.scene.Get<SoundManager>();
        if (sm.isDestroyed || known != sm) return known;
        sm.background = GameSounds.Music();
        sm.click = GameSounds.Click();
        music.clip = sm.background;
        sm.backgroundAudioSource = music;
        sm.audioSource = ui;
        return sm;
    }
}

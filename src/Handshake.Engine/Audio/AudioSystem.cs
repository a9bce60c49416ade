namespace Handshake.Engine;

/// <summary>
/// The current run's sound output (<see cref="RunServices.audio"/>). Without an audio device (headless host, or a
/// machine without a sound card) everything keeps working silently: sources still keep time, so game logic behaves
/// the same. Every start of a sound is recorded in <see cref="played"/> for tests and tools.
/// </summary>
public static class AudioSystem
{
    /// <summary>How many entries <see cref="played"/> keeps; older ones are dropped.</summary>
    public const int playedCapacity = RunAudio.playedCapacity;

    static RunAudio audio => RunServices.current.audio;

    /// <summary>True when there is no audio device: sounds are only simulated.</summary>
    public static bool isSilent => audio.isSilent;
    public static bool isInitialized => audio.isInitialized;

    /// <summary>Volume applied on top of every source, 0..1.</summary>
    public static float masterVolume { get => audio.masterVolume; set => audio.masterVolume = value; }

    /// <summary>Clip name, source object name and <see cref="Time.unscaledTime"/> of each sound started, oldest first.</summary>
    public static IReadOnlyList<(string clip, string source, double time)> played => audio.played;

    public static void ClearPlayed() => audio.ClearPlayed();

    /// <summary>Opens the audio device when <paramref name="tryDevice"/> is true and one is available; otherwise runs silently.</summary>
    public static void Initialize(bool tryDevice) => audio.Initialize(tryDevice);

    /// <summary>Releases every sound and closes the device. Sources keep simulating time afterwards.</summary>
    public static void Shutdown() => audio.Shutdown();
}

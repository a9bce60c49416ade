using Raylib_cs;

namespace Handshake.Engine;

/// <summary>
/// The sound card, which the process has only one of: the run that opens it (a window run) owns it until it closes
/// it; any other run meanwhile stays silent.
/// </summary>
internal static class AudioDevice
{
    static readonly object _lock = new();
    // Native state: one device per process, so these cannot live in a run.
    static RunAudio _owner;
    static int _generation;

    /// <summary>Bumped whenever the device opens or closes, so sounds made for an earlier device are not touched.</summary>
    public static int generation => Volatile.Read(ref _generation);

    /// <summary>Opens the device for <paramref name="owner"/>; false when it is not there or another run has it.</summary>
    public static bool TryOpen(RunAudio owner, RunLog log)
    {
        lock (_lock)
        {
            if (_owner != null)
            {
                log.Warning("<b>[Audio System]</b> another run has the audio device; this one stays silent.");
                return false;
            }
            try
            {
                Raylib.InitAudioDevice();
                if (!Raylib.IsAudioDeviceReady()) return false;
            }
            catch (Exception e)
            {
                log.Warning($"<b>[Audio System]</b> the audio library is not available: {e.Message}");
                return false;
            }
            _owner = owner;
            Interlocked.Increment(ref _generation);
            return true;
        }
    }

    /// <summary>Gives the device up without closing it (closing failed): another run may try again.</summary>
    public static void Release(RunAudio owner)
    {
        lock (_lock)
        {
            if (_owner != owner) return;
            _owner = null;
            Interlocked.Increment(ref _generation);
        }
    }

    /// <summary>Closes the device if <paramref name="owner"/> has it.</summary>
    public static void Close(RunAudio owner)
    {
        lock (_lock)
        {
            if (_owner != owner) return;
            _owner = null;
            Interlocked.Increment(ref _generation);
            Raylib.CloseAudioDevice();
        }
    }
}

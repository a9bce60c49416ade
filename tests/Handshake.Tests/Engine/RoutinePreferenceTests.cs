using Handshake.Engine;
using Xunit;

namespace Handshake.Tests.Engine;

/// <summary>
/// A routine change (a value that moves on by itself, such as the clock's minute) waits for the disk; it still reaches
/// it within the routine delay, with the next other change, and at quit.
/// </summary>
public sealed class RoutinePreferenceTests : IDisposable
{
    readonly string _dir = Path.Combine(Path.GetTempPath(), "hs-routine-" + Guid.NewGuid().ToString("N"));

    public RoutinePreferenceTests() => StartRun();

    void StartRun()
    {
        new RunServices().MakeCurrent();
        DataFolder.Initialize(_dir);
    }

    public void Dispose()
    {
        if (Directory.Exists(_dir)) Directory.Delete(_dir, recursive: true);
    }

    // What the next start reads for the key, or null when it is not on the disk.
    int? Stored(string key)
    {
        StartRun();
        PreferenceStore.Load();
        return PreferenceStore.HasKey(key) ? PreferenceStore.GetInt(key) : null;
    }

    public enum Then { Waits, RoutineDelayPasses, OtherChangeComes, Quits }

    [Theory]
    [InlineData(Then.Waits, null)]
    [InlineData(Then.RoutineDelayPasses, 7)]
    [InlineData(Then.OtherChangeComes, 7)]
    [InlineData(Then.Quits, 7)]
    public void A_routine_change_reaches_the_disk_late_but_surely(Then then, int? stored)
    {
        const double T = 100;
        PreferenceStore.SetRoutineInt("minute", 7);
        PreferenceStore.Tick(T);
        Assert.True(PreferenceStore.isDirty);
        // Many times the usual delay later, it is still waiting.
        PreferenceStore.Tick(T + PreferenceStore.saveDelay * 10);
        switch (then)
        {
            case Then.RoutineDelayPasses:
                PreferenceStore.Tick(T + RunPreferences.routineSaveDelay);
                break;
            case Then.OtherChangeComes:
                PreferenceStore.SetInt("volume", 3);
                PreferenceStore.Tick(T + 6);
                PreferenceStore.Tick(T + 6 + PreferenceStore.saveDelay);
                break;
            case Then.Quits:
                PreferenceStore.Shutdown();
                break;
        }
        Assert.Equal(then != Then.Waits, !PreferenceStore.isDirty);
        Assert.Equal(stored, Stored("minute"));
    }
}

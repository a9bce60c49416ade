namespace Handshake.Engine;

/// <summary>
/// The current run's key/value settings (<see cref="RunServices.preferences"/>): integers, floats and texts kept in
/// "preferences.txt" in its data folder. Reading an absent key gives the caller's default. The host loads the store
/// when the run starts, saves changes 0.5 s after the first unsaved one, and saves at quit.
/// </summary>
public static class PreferenceStore
{
    public const string fileName = RunPreferences.fileName;
    /// <summary>Seconds between the first unsaved change and the automatic save.</summary>
    public const double saveDelay = RunPreferences.saveDelay;

    static RunPreferences store => RunServices.current.preferences;

    /// <summary>True while there are changes not yet written to disk.</summary>
    public static bool isDirty => store.isDirty;
    public static int count => store.count;

    public static bool HasKey(string key) => store.HasKey(key);
    public static int GetInt(string key, int defaultValue = 0) => store.GetInt(key, defaultValue);
    public static float GetFloat(string key, float defaultValue = 0f) => store.GetFloat(key, defaultValue);
    public static string GetString(string key, string defaultValue = "") => store.GetString(key, defaultValue);

    public static void SetInt(string key, int value) => store.SetInt(key, value);
    public static void SetFloat(string key, float value) => store.SetFloat(key, value);
    public static void SetString(string key, string value) => store.SetString(key, value);
    /// <summary>An integer that changes by itself as the game runs: saved with the next other change, within a minute, or at quit.</summary>
    public static void SetRoutineInt(string key, int value) => store.SetRoutineInt(key, value);
    public static void DeleteKey(string key) => store.DeleteKey(key);
    public static void DeleteAll() => store.DeleteAll();

    /// <summary>Saves once <see cref="saveDelay"/> has passed since the first unsaved change was seen.</summary>
    public static void Tick(double unscaledNow) => store.Tick(unscaledNow);

    /// <summary>Writes the store now if anything changed. Returns false (and logs) when the file could not be written.</summary>
    public static bool Save() => store.Save();

    /// <summary>Saves pending changes (at quit).</summary>
    public static void Shutdown() => store.Shutdown();

    /// <summary>Saves pending changes, then forgets everything held in memory.</summary>
    public static void Close() => store.Close();

    /// <summary>Replaces what the store holds with the file's content (see <see cref="RunPreferences.Load"/>).</summary>
    public static void Load() => store.Load();
}

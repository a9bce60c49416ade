using System.Runtime.InteropServices;

namespace Handshake.Engine;

/// <summary>
/// Keeps the graphics driver's shader cache inside the game's data folder. Mesa writes one under the user's
/// "~/.cache" (found through the password file, not $HOME) unless its variables say otherwise, and it reads them from
/// the process's native environment when the window's context is made: so they are set with the C library's setenv,
/// which .NET's own environment calls do not reach. Without a data folder the cache is turned off.
/// </summary>
public static class DriverCache
{
    /// <summary>The cache's folder inside the data folder.</summary>
    public const string Folder = "Cache/Shaders";

    /// <summary>Call before the window opens.</summary>
    public static void KeepInside(string dataRoot)
    {
        if (!OperatingSystem.IsLinux()) return;
        string dir = null;
        if (dataRoot != null && Directory.Exists(dataRoot))
        {
            try { dir = Directory.CreateDirectory(Path.Combine(dataRoot, Folder)).FullName; }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException)
            {
                Log.Warning($"<b>[Driver Cache]</b> cannot make {Folder} in the data folder ({e.Message}); the shader cache is off.");
            }
        }
        // Mesa's names, older Mesa's, and NVIDIA's driver's. A cache the player turned off stays off.
        bool ok = dir != null
            ? Set("MESA_SHADER_CACHE_DIR", dir) & Set("MESA_GLSL_CACHE_DIR", dir) & Set("__GL_SHADER_DISK_CACHE_PATH", dir)
            : Set("MESA_SHADER_CACHE_DISABLE", "true") & Set("MESA_GLSL_CACHE_DISABLE", "true") & Set("__GL_SHADER_DISK_CACHE", "0");
        if (!ok) Log.Warning("<b>[Driver Cache]</b> the C library's setenv is not reachable; the driver may cache shaders outside the data folder.");
    }

    static bool Set(string name, string value)
    {
        Environment.SetEnvironmentVariable(name, value);
        try { return setenv(name, value, 1) == 0; }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException) { return false; }
    }

    [DllImport("libc", EntryPoint = "setenv", CharSet = CharSet.Ansi)]
    static extern int setenv(string name, string value, int overwrite);
}

/*
 * Checks that DriverCache sets Mesa's cache variables in the process's native environment, and
 * that a data folder which does not exist turns the cache off and is not created.
 */
using System.Runtime.InteropServices;
using Handshake.Engine;
using Xunit;

namespace Handshake.Tests.Media;

/// <summary>The graphics driver's shader cache is pointed into the data folder where native code reads it.</summary>
public sealed class DriverCacheTests : IDisposable
{
    readonly string _dir = Directory.CreateTempSubdirectory("handshake-cache-").FullName;

    public void Dispose()
    {
        // Later windows of this test run cache nothing.
        DriverCache.KeepInside(null);
        Directory.Delete(_dir, true);
    }

    [DllImport("libc", EntryPoint = "getenv")]
    static extern IntPtr getenv(string name);

    /// <summary>
    /// Asks libc directly because on Unix .NET keeps its own copy of the environment: a variable
    /// set through Environment would look right from managed code yet stay invisible to a native
    /// driver.
    /// </summary>
    static string Native(string name) => Marshal.PtrToStringAnsi(getenv(name));

    [SkippableFact]
    public void The_cache_goes_into_the_data_folder_and_without_one_it_is_off()
    {
        Skip.IfNot(OperatingSystem.IsLinux(), "Mesa's cache variables are set on Linux only");
        DriverCache.KeepInside(_dir);
        string expected = Path.Combine(_dir, DriverCache.Folder);
        Assert.True(Directory.Exists(expected));
        Assert.Equal(expected, Native("MESA_SHADER_CACHE_DIR"));
        Assert.Equal(expected, Native("MESA_GLSL_CACHE_DIR"));

        DriverCache.KeepInside(Path.Combine(_dir, "gone"));
        Assert.False(Directory.Exists(Path.Combine(_dir, "gone")));
        Assert.Equal("true", Native("MESA_SHADER_CACHE_DISABLE"));
    }
}

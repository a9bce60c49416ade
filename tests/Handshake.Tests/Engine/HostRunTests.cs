/*
 * Checks the life of a host run: the constructor sets up the data folder, Boot builds a scene,
 * Restart replaces it, and Dispose tears everything down. DataFolder and PreferenceStore are
 * static, so a run must put them back when it ends or the next test would start with its state. A
 * component that counts frames in the store shows which values outlive a scene.
 */
using Handshake.Engine;
using Xunit;

namespace Handshake.Tests.Engine;

public sealed class HostRunTests
{
    /// <summary>
    /// A new GUID per call gives each run an empty folder, so no stored count carries over from
    /// another test.
    /// </summary>
    static HostSettings Settings() => new()
    {
        dataDir = Path.Combine(Path.GetTempPath(), "hs-run-" + Guid.NewGuid().ToString("N")),
        deleteDataDirAtEnd = true,
    };

    /// <summary>Counts its frames and keeps the count in the store, like a setting the player changed.</summary>
    sealed class FrameCounter : Component
    {
        /// <summary>
        /// The count lives only in the store, not in a field, so a new component in a rebuilt scene
        /// goes on from the saved value.
        /// </summary>
        protected override void Update() => PreferenceStore.SetInt("frames", PreferenceStore.GetInt("frames") + 1);
    }

    [Fact]
    public void A_run_sets_up_and_puts_back_the_data_folder_store_and_scene()
    {
        var settings = Settings();
        int builds = 0, teardowns = 0;
        var run = new HostRun(settings);
        Assert.Equal(Path.GetFullPath(settings.dataDir), DataFolder.root);
        run.Boot(_ => { builds++; new GameObject("Counter").AddComponent<FrameCounter>(); }, () => teardowns++);
        var first = run.scene;
        run.headless.Step(3);
        Assert.Equal(3, PreferenceStore.GetInt("frames"));

        // A restart saves the store, clears the scene, reads the store back and builds a new scene from frame zero.
        Assert.True(run.Restart());
        Assert.NotSame(first, run.scene);
        Assert.Empty(first.roots);
        // Restart has torn down the first scene once and built the second, whose own teardown
        // waits for Dispose.
        Assert.Equal((2, 1), (builds, teardowns));
        Assert.Equal(3, PreferenceStore.GetInt("frames"));
        Assert.Equal(0, run.scene.clock.frameCount);
        run.headless.Step(2);
        // Three frames before the restart and two after it make 5; a store that was not read back
        // would give 2.
        Assert.Equal(5, PreferenceStore.GetInt("frames"));

        var last = run.scene;
        run.Dispose();
        Assert.Equal(2, teardowns);
        Assert.Empty(last.roots);
        Assert.False(DataFolder.isInitialized);
        Assert.Equal(0, PreferenceStore.count);
        Assert.False(Directory.Exists(settings.dataDir));
    }

    [Fact]
    public void The_store_is_saved_when_the_run_ends()
    {
        var settings = Settings();
        // The folder must outlive the run so the file can be read; the finally block deletes it
        // instead.
        settings.deleteDataDirAtEnd = false;
        try
        {
            using (var run = new HostRun(settings))
            {
                run.Boot(_ => new GameObject("Counter").AddComponent<FrameCounter>());
                run.headless.Step(4);
                // Shows that the file read below was written by the end of the run and not by an
                // earlier timed save.
                Assert.True(PreferenceStore.isDirty); // changed within the save delay: nothing written yet
            }
            string text = File.ReadAllText(Path.Combine(settings.dataDir, PreferenceStore.fileName));
            Assert.Contains("int\tframes\t4", text);
        }
        finally { Directory.Delete(settings.dataDir, recursive: true); }
    }

    [Fact]
    public void A_data_folder_that_cannot_be_made_fails_the_run_before_it_starts()
    {
        string file = Path.Combine(Path.GetTempPath(), "hs-run-file-" + Guid.NewGuid().ToString("N"));
        File.WriteAllText(file, "in the way");
        try
        {
            // A folder cannot be made beneath a plain file. ThrowsAny also accepts types derived
            // from IOException.
            Assert.ThrowsAny<IOException>(() => new HostRun(new HostSettings { dataDir = Path.Combine(file, "data") }));
            Assert.False(DataFolder.isInitialized);
        }
        finally { File.Delete(file); }
    }
}

using System.Numerics;
using Handshake.Engine;
using Xunit;

namespace Handshake.Tests.Engine;

/// <summary>Two runs in one process, as two copies of the game would be: what one does never shows in the other.</summary>
public sealed class TwoRunsTests
{
    static readonly Color Plum = Color.Hex("#8E4585");

    /// <summary>A run on a data folder of its own: a button that shows a hand under the pointer, and an accent swatch.</summary>
    sealed class World : IDisposable
    {
        public readonly HostRun run;
        public readonly Player player;
        public Button button;
        public Image swatch;

        public World(string name)
        {
            run = new HostRun(new HostSettings
            {
                dataDir = Path.Combine(Path.GetTempPath(), "hs-two-runs-" + Guid.NewGuid().ToString("N")),
                deleteDataDirAtEnd = true,
                sceneName = name,
                width = 800,
                height = 600,
            });
            run.Boot(_ =>
            {
                var canvas = GameObject.CreateUI("Canvas", null).AddComponent<Canvas>();
                canvas.referenceResolution = Vector2.Zero;
                button = UIBuilder.Button(canvas.transform, "Button", "Press");
                button.rectTransform.Place(Vector2.Zero, Vector2.Zero, new Vector2(100, 100), new Vector2(200, 60));
                button.gameObject.AddComponent<CursorOnHover>();
                swatch = UIBuilder.Panel(canvas.transform, "Swatch", ColorRole.Accent);
                swatch.rectTransform.Place(Vector2.Zero, Vector2.Zero, new Vector2(400, 100), new Vector2(50, 50));
            });
            player = new Player(run.headless);
            run.headless.nullRenderer.record = true;
            run.headless.Step();
        }

        /// <summary>The colours of the rectangles the next frame fills.</summary>
        public List<Color> Filled()
        {
            var r = run.headless.nullRenderer;
            r.ResetCounts();
            run.headless.Step();
            return r.calls.Where(c => c.kind == DrawKind.FillRect).Select(c => c.color).ToList();
        }

        public void Dispose() => run.Dispose();
    }

    [Fact]
    public void A_preference_the_hover_and_the_palette_changed_in_one_run_leave_the_other_as_it_was()
    {
        using var a = new World("A");
        using var b = new World("B");

        // The pointer over A's button; B's pointer stays away, though both buttons sit at the same place.
        a.player.MoveTo(a.player.CenterOf(a.button.rectTransform), frames: 2);
        b.run.headless.Step();
        Assert.Equal((SelectionState.Highlighted, SelectionState.Normal), (a.button.state, b.button.state));
        Assert.Equal((CursorShape.Hand, CursorShape.Arrow), (a.run.scene.cursor.shape, b.run.scene.cursor.shape));

        // A setting changed and saved in A only.
        a.run.headless.Step();
        PreferenceStore.SetInt("volume", 3);
        Assert.True(PreferenceStore.Save());
        Assert.Equal(3, a.run.services.preferences.GetInt("volume"));
        Assert.False(b.run.services.preferences.HasKey("volume"));
        Assert.False(File.Exists(Path.Combine(b.run.services.dataFolder.root, PreferenceStore.fileName)));

        // A's accent recolours what A draws, not what B draws.
        var accent = b.run.services.palette[ColorRole.Accent];
        a.run.services.palette[ColorRole.Accent] = Plum;
        Assert.Contains(Plum, a.Filled());
        var inB = b.Filled();
        Assert.DoesNotContain(Plum, inB);
        Assert.Contains(accent, inB);
        Assert.Equal(accent, b.run.services.palette[ColorRole.Accent]);

        // Each run's front reads its own once its scene is the one that ticked last.
        b.run.headless.Step();
        Assert.Same(b.run.scene, Scene.active);
        Assert.Equal(0, PreferenceStore.GetInt("volume"));
        Assert.Equal(accent, Palette.current[ColorRole.Accent]);
        a.run.headless.Step();
        Assert.Equal(3, PreferenceStore.GetInt("volume"));
        Assert.Equal(Plum, Palette.current[ColorRole.Accent]);
    }

    [Fact]
    public void Runs_made_side_by_side_on_two_threads_each_see_only_their_own()
    {
        using var bothMade = new Barrier(2);
        using var bothSet = new Barrier(2);
        var seen = new (string own, int frames, bool sameScene)[2];
        var failures = new Exception[2];
        var threads = Enumerable.Range(0, 2).Select(i => new Thread(() =>
        {
            try
            {
                using var w = new World("Thread " + i);
                bothMade.SignalAndWait();
                PreferenceStore.SetString("owner", "thread " + i);
                w.run.headless.Step(i + 1);
                bothSet.SignalAndWait();
                seen[i] = (PreferenceStore.GetString("owner"), (int)Time.frameCount, Scene.active == w.run.scene);
            }
            catch (Exception e)
            {
                failures[i] = e;
                // Let the other thread on rather than wait for this one.
                try { bothMade.RemoveParticipant(); bothSet.RemoveParticipant(); } catch (InvalidOperationException) { }
            }
        })).ToList();
        threads.ForEach(t => t.Start());
        threads.ForEach(t => t.Join());

        Assert.All(failures, Assert.Null);
        Assert.Equal(("thread 0", 1 + 1, true), seen[0]);
        Assert.Equal(("thread 1", 1 + 2, true), seen[1]);
    }
}

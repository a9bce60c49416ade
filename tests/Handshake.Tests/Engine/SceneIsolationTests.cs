using System.Collections;
using System.Numerics;
using Handshake.Engine;
using Xunit;

namespace Handshake.Tests.Engine;

/// <summary>Two scenes never share a clock, sequences, canvases, colliders, cameras or a layout queue.</summary>
public class SceneIsolationTests
{
    /// <summary>Notes the game time each time its wait ends.</summary>
    sealed class Alarm : Component
    {
        public readonly List<double> rang = new();

        public IEnumerator Every(float seconds)
        {
            while (true)
            {
                yield return Wait.Seconds(seconds);
                rang.Add(Time.time);
            }
        }

        public IEnumerator At(double gameTime)
        {
            yield return Wait.Until(() => Time.time >= gameTime - 1e-9);
            rang.Add(Time.time);
        }
    }

    /// <summary>A scene in its own host: a canvas with a clickable box, a layout, a camera and a box collider.</summary>
    sealed class World
    {
        public readonly Scene scene;
        public readonly HeadlessHost host;
        public readonly Alarm alarm;
        public readonly ClickCatcher button;
        public readonly RectTransform buttonRect, listItem;
        public readonly Camera camera;
        public readonly Canvas canvas;

        public World(string name, float timeStep, float boxDistance)
        {
            scene = new Scene(name);
            host = new HeadlessHost(scene, timeStep, 800, 600);
            canvas = GameObject.CreateUI("Canvas", null).AddComponent<Canvas>();
            canvas.referenceResolution = Vector2.Zero;
            buttonRect = GameObject.CreateUI("Button", canvas.transform).rectTransform;
            buttonRect.Place(Vector2.Zero, Vector2.Zero, new Vector2(100, 100), new Vector2(200, 100));
            button = buttonRect.gameObject.AddComponent<ClickCatcher>();
            buttonRect.gameObject.AddComponent<Image>();

            var list = GameObject.CreateUI("List", canvas.transform).rectTransform;
            list.Place(Vector2.Zero, Vector2.Zero, new Vector2(400, 100), new Vector2(200, 300));
            list.gameObject.AddComponent<VerticalLayoutGroup>();
            listItem = GameObject.CreateUI("Item", list).rectTransform;
            listItem.gameObject.AddComponent<LayoutElement>().preferredHeight = 40;

            camera = new GameObject("Camera").AddComponent<Camera>();
            var box = new GameObject("Box");
            box.transform.position = new Vector3(0, 0, -boxDistance);
            box.AddComponent<BoxCollider>();

            alarm = new GameObject("Alarm").AddComponent<Alarm>();
            host.Step();
        }

        public void Click()
        {
            new Player(host).ClickAt(new Player(host).CenterOf(buttonRect));
        }

        public float RayDistance()
        {
            Assert.True(Physics.Raycast(Vector3.Zero, -Vector3.UnitZ, out var hit));
            return hit.distance;
        }
    }

    [Fact]
    public void A_scene_built_after_another_neither_resets_nor_shares_its_clock()
    {
        var first = new World("First", 1f / 60f, 5);
        double start = first.scene.clock.time;
        first.alarm.StartSequence(first.alarm.Every(1f));
        first.host.Advance(1.5f);
        double firstTime = first.scene.clock.time;
        long firstFrames = first.scene.clock.frameCount;

        var second = new World("Second", 1f / 60f, 3);
        Assert.Equal(firstTime, first.scene.clock.time);
        Assert.Equal(firstFrames, first.scene.clock.frameCount);
        Assert.Equal(1, second.scene.clock.frameCount);
        Assert.Same(second.scene, Scene.active);

        // The first scene's alarm keeps its own time: it rings at 2 s of its clock, not 1 s after the second scene began.
        first.host.Advance(0.6f);
        Assert.Equal(2, first.alarm.rang.Count);
        Assert.Equal(start + 2, first.alarm.rang[1], 3);
        Assert.Empty(second.alarm.rang);
    }

    [Fact]
    public void Two_scenes_stepped_alternately_keep_their_own_state()
    {
        var a = new World("A", 1f / 60f, 5);
        var b = new World("B", 1f / 30f, 3);
        a.alarm.StartSequence(a.alarm.Every(0.5f));
        b.alarm.StartSequence(b.alarm.Every(0.5f));

        for (int i = 0; i < 30; i++) { a.host.Step(); b.host.Step(); }
        // Same number of frames, different steps: each clock and each alarm ran on its own time.
        Assert.Equal(31, a.scene.clock.frameCount);
        Assert.Equal(31 / 60.0, a.scene.clock.time, 4);
        Assert.Equal(31 / 30.0, b.scene.clock.time, 4);
        Assert.Single(a.alarm.rang);
        Assert.Equal(2, b.alarm.rang.Count);

        // Registries: each scene sees its own canvas, camera and collider.
        a.host.Step();
        Assert.Equal(new[] { a.canvas }, Canvas.all);
        Assert.Same(a.camera, Camera.main);
        Assert.Equal(4.5f, a.RayDistance(), 3);
        b.host.Step();
        Assert.Equal(new[] { b.canvas }, Canvas.all);
        Assert.Same(b.camera, Camera.main);
        Assert.Equal(2.5f, b.RayDistance(), 3);

        // The pointer of one host reaches only its own scene, though both buttons sit at the same place.
        a.Click();
        b.host.Step();
        Assert.Equal((1, 0), (a.button.clicks, b.button.clicks));

        // A layout marked dirty in one scene is rebuilt by that scene's frame, not by the other's.
        int aBuilt = a.scene.layout.rebuildCount, bBuilt = b.scene.layout.rebuildCount;
        a.listItem.GetComponent<LayoutElement>().preferredHeight = 80;
        b.host.Step();
        Assert.Equal((aBuilt, bBuilt), (a.scene.layout.rebuildCount, b.scene.layout.rebuildCount));
        Assert.Equal(40, a.listItem.rect.height, 3);
        a.host.Step();
        Assert.Equal(aBuilt + 1, a.scene.layout.rebuildCount);
        Assert.Equal(80, a.listItem.rect.height, 3);
        Assert.Equal(40, b.listItem.rect.height, 3);
    }

    [Fact]
    public void A_scene_that_replaces_another_mid_run_continues_the_game_time()
    {
        var old = new World("Desktop", 1f / 60f, 5);
        old.host.Advance(1.5f);
        old.scene.clock.timeScale = 0.5f;
        old.host.Advance(1f); // 0.5 s of game time at half speed
        double before = old.scene.clock.time;
        long frames = old.scene.clock.frameCount;

        // The desktop rebuilt: a new scene in the same host, an alarm set for a game time after the rebuild.
        old.scene.Clear();
        var rebuilt = new Scene("Desktop (rebuilt)");
        old.host.ReplaceScene(rebuilt);
        Assert.Equal(before, Time.time);
        Assert.Equal(frames, Time.frameCount);
        Assert.Equal(0.5f, Time.timeScale);
        var alarm = new GameObject("Alarm").AddComponent<Alarm>();
        alarm.StartSequence(alarm.At(before + 0.25));
        alarm.StartSequence(alarm.Every(0.5f));

        old.host.Advance(1f);
        Assert.Same(rebuilt, old.host.scene);
        Assert.Equal(before + 0.5, rebuilt.clock.time, 3);
        Assert.Equal(frames + 60, rebuilt.clock.frameCount);
        Assert.Equal(2, alarm.rang.Count);
        Assert.Equal(before + 0.25, alarm.rang[0], 3);
        Assert.Equal(before + 0.5, alarm.rang[1], 3);
        // The replaced scene's clock stopped where it was handed over.
        Assert.Equal(before, old.scene.clock.time);
    }
}

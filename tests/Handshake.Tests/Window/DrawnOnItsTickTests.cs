/*
 * Runs scenes in a headless host that draws only changes, and checks through lastFrameDrawn that
 * one edit causes a draw on the very next step. The first test builds a room of 3D and canvas
 * objects, lets it settle, steps until signaturesTaken rises, then applies one named change and
 * expects one drawn frame followed by an undrawn one. The second keeps two scenes with a host each
 * and edits an object of the first while the second is active. The order matters: an edit made
 * before the picture has settled could be drawn for another reason.
 */
using System.Numerics;
using Handshake.Engine;
using Xunit;
using EColor = Handshake.Engine.Color;
using Image = Handshake.Engine.Image;

namespace Handshake.Tests.Window;

/// <summary>
/// With unchanged frames skipped, a still picture is looked at only every few ticks; whatever changes the picture
/// must say so, so the window draws it on the tick it happens. Each case changes one thing in a still scene, on a
/// tick the periodic look would pass by.
/// </summary>
[Collection(WindowCollection.Name)]
public class DrawnOnItsTickTests
{
    sealed class Room
    {
        public Light light;
        public Camera camera;
        public MeshRenderer box;
        public VectorIcon icon;
        public Image panel;
        public CanvasGroup group;
        public RectMask mask;
        /// <summary>
        /// A plain field that the icon's painter reads when it runs, so setting it tells the engine
        /// nothing by itself.
        /// </summary>
        public float level = 0.3f;
    }

    /// <summary>
    /// Objects are made without naming a scene, so the scene meant to hold them must be active
    /// before this is called. The starting values differ from those Change sets, so each edit is a
    /// real one.
    /// </summary>
    static Room Build()
    {
        var room = new Room();
        room.camera = new GameObject("Camera").AddComponent<Camera>();
        var box = new GameObject("Box");
        box.transform.localPosition = new Vector3(0, 0, -3);
        room.box = box.AddComponent<MeshRenderer>();
        room.light = new GameObject("Light").AddComponent<Light>();
        room.light.intensity = 0.4f;

        var canvas = GameObject.CreateUI("Canvas", null).AddComponent<Canvas>();
        var frame = GameObject.CreateUI("Frame", canvas.transform);
        frame.rectTransform.Place(Vector2.Zero, Vector2.Zero, new Vector2(40, 40), new Vector2(300, 200));
        room.group = frame.AddComponent<CanvasGroup>();
        room.mask = frame.AddComponent<RectMask>();
        room.panel = frame.AddComponent<Image>();
        room.panel.color = new EColor(0.2f, 0.2f, 0.3f);
        var bar = GameObject.CreateUI("Bar", frame.transform);
        // Reaches past the frame, so the mask cuts it.
        bar.rectTransform.Place(Vector2.Zero, Vector2.Zero, new Vector2(20, 20), new Vector2(400, 30));
        room.icon = bar.AddComponent<VectorIcon>();
        // The lambda reads level and accent from the room at each painting, not when it is
        // assigned. With the bar 400 wide, level 0.3 fills 120 and 0.8 fills 320.
        room.icon.painter = (g, r, c) =>
        {
            g.FillRect(new Rect(r.x, r.y, r.width * room.level, r.height), c);
            g.FillCircle(new Vector2(r.x + 10, r.y + 10), 6, room.icon.accent);
        };
        return room;
    }

    /// <summary>
    /// Each name needs a matching case in Change, whose default throws, so a name added only here
    /// fails its test instead of passing untested.
    /// </summary>
    public static TheoryData<string> Changes => new()
    {
        "light intensity", "light colour", "ambient light", "light switched off", "light turned",
        "camera field of view", "camera background", "box colour", "box switched off",
        "painter told of its change", "painter replaced", "icon accent", "graphic switched off", "group faded",
        "mask switched off",
    };

    static void Change(Room room, string change)
    {
        switch (change)
        {
            case "light intensity": room.light.intensity = 0.9f; break;
            case "light colour": room.light.color = new EColor(1f, 0.5f, 0.5f); break;
            case "ambient light": Light.ambient = new EColor(0.1f, 0.1f, 0.4f); break;
            case "light switched off": room.light.enabled = false; break;
            case "light turned": room.light.transform.localEulerAngles = new Vector3(-30, 20, 0); break;
            case "camera field of view": room.camera.fieldOfView = 45; break;
            case "camera background": room.camera.background = new EColor(0.3f, 0.1f, 0.1f); break;
            case "box colour": room.box.color = new EColor(0.2f, 0.8f, 0.2f); break;
            case "box switched off": room.box.enabled = false; break;
            // The new level shows only if the painter runs again, and Repaint is what asks for
            // that. The next two cases call no Repaint, so assigning painter or accent has to be
            // enough.
            case "painter told of its change": room.level = 0.8f; room.icon.Repaint(); break;
            case "painter replaced": room.icon.painter = (g, r, c) => g.FillCircle(r.center, 10, c); break;
            case "icon accent": room.icon.accent = new EColor(1f, 0.2f, 0.2f); break;
            case "graphic switched off": room.panel.enabled = false; break;
            case "group faded": room.group.alpha = 0.5f; break;
            case "mask switched off": room.mask.enabled = false; break;
            default: throw new ArgumentException(change);
        }
    }

    [Theory]
    [MemberData(nameof(Changes))]
    public void A_change_to_a_still_picture_is_drawn_on_its_tick(string change)
    {
        var scene = new Scene("Still");
        try
        {
            var host = new HeadlessHost(scene) { drawOnlyChanges = true };
            var room = Build();
            // Long enough for the picture to count as still; then just after a periodic look, so the next one is
            // many ticks away and only the change itself can make the window look.
            host.Step(40);
            long looked = host.signaturesTaken;
            // Steps one tick at a time and stops on the tick that took a new signature, which puts
            // the change right after a look. The limit of 25 keeps a host that never looks from
            // looping forever; the assert below then reports it.
            for (int i = 0; i < 25 && host.signaturesTaken == looked; i++) host.Step();
            Assert.True(host.signaturesTaken > looked, "the still picture was never looked at");
            // Shows that the scene is at rest before the edit; without this, a host that drew
            // every tick would pass the check after the change.
            host.Step();
            Assert.False(host.lastFrameDrawn, "the still picture was drawn again");

            Change(room, change);
            host.Step();
            Assert.True(host.lastFrameDrawn, $"{change}: not drawn on its tick");
            // One change is worth one draw: a change mark that was never cleared would show up
            // here as a second drawn frame.
            host.Step();
            Assert.False(host.lastFrameDrawn, $"{change}: drawn again on the tick after");
        }
        finally { scene.Clear(); }
    }

    // Two games side by side (the benchmark's runs, a test's worlds): an edit made while the other scene is the
    // active one counts for the scene the edited object lives in.
    [Theory]
    [InlineData("colour")]
    [InlineData("text")]
    [InlineData("fade")]
    public void A_change_made_while_another_scene_is_active_is_drawn_by_its_own(string change)
    {
        var mine = new Scene("Mine");
        var other = new Scene("Other");
        try
        {
            var host = new HeadlessHost(mine) { drawOnlyChanges = true };
            // The other scene was created last, so this one is made active explicitly before the
            // canvas and its children are built.
            mine.Activate();
            var canvas = GameObject.CreateUI("Canvas", null).AddComponent<Canvas>();
            var panel = UIBuilder.Panel(canvas.transform, "Panel", new EColor(0.2f, 0.3f, 0.4f), 4);
            panel.rectTransform.Place(Vector2.Zero, Vector2.Zero, new Vector2(10, 10), new Vector2(200, 100));
            var label = UIBuilder.Label(panel.transform, "Text", "before", 16);
            var group = panel.gameObject.AddComponent<CanvasGroup>();
            var otherHost = new HeadlessHost(other) { drawOnlyChanges = true };
            host.Step(40);
            long looked = host.signaturesTaken;
            for (int i = 0; i < 25 && host.signaturesTaken == looked; i++) host.Step();
            // Stepping the other host makes its scene the active one, which the assert below
            // confirms. Without that the edits would be made in the active scene and the test
            // would prove nothing about ownership.
            otherHost.Step();
            Assert.Same(other, Scene.active);

            if (change == "colour") panel.color = new EColor(0.9f, 0.3f, 0.1f);
            if (change == "text") label.text = "after";
            if (change == "fade") group.alpha = 0.4f;
            // Only the first scene's host is stepped after the edit, so the draw must come from a
            // change recorded for that scene and not for the active one.
            host.Step();
            Assert.True(host.lastFrameDrawn, $"the {change} change was not drawn on its tick");
        }
        finally
        {
            other.Clear();
            mine.Clear();
        }
    }
}

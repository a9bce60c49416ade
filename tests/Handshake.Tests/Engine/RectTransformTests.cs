/*
 * Pins down the arithmetic of RectTransform: how anchors, pivot, position, offsets, scale and
 * window size give a rectangle in canvas space, and how setting one value changes the others.
 * Canvas1080 supplies a canvas that has been through one frame, and the tests place children under
 * it and read them back. The last tests watch the static counters Transform.version and
 * Transform.uiVersion, which must stay put when nothing relevant has moved. As those counters are
 * shared by all transforms, they are read after the setup and just before the change under test.
 */
using System.Numerics;
using Handshake.Engine;
using Xunit;

namespace Handshake.Tests.Engine;

public class RectTransformTests
{
    /// <summary>
    /// Returns the host as well as the root, because a test that resizes the window has to step
    /// that same host.
    /// </summary>
    static (HeadlessHost host, RectTransform root) Canvas1080()
    {
        var scene = new Scene();
        var host = new HeadlessHost(scene, width: 1920, height: 1080);
        var go = GameObject.CreateUI("Canvas", null);
        go.AddComponent<Canvas>();
        host.Step();
        return (host, go.rectTransform);
    }

    [Fact]
    public void A_stretched_rectangle_takes_its_margins_from_the_offsets()
    {
        var (_, root) = Canvas1080();
        var w = GameObject.CreateUI("Window", root).rectTransform;
        w.Stretch(left: 100, bottom: 50, right: 300, top: 20);
        // Offsets run from the anchors to the corners along the positive axes, so left and bottom
        // margins keep their sign while right and top ones turn negative.
        Assert.Equal(new Vector2(100, 50), w.offsetMin);
        Assert.Equal(new Vector2(-300, -20), w.offsetMax);
        Assert.Equal(new Rect(100, 50, 1920 - 400, 1080 - 70), w.canvasRect);

        // Full screen is all four offsets zero.
        w.offsetMin = Vector2.Zero;
        w.offsetMax = Vector2.Zero;
        Assert.Equal(new Rect(0, 0, 1920, 1080), w.canvasRect);
    }

    [Theory]
    [InlineData(0f, 0f, 0f, 0f, 10f, 20f, 10f, 20f)]        // bottom-left anchor, pivot
    [InlineData(1f, 1f, 1f, 1f, -10f, -20f, 1710f, 860f)]   // top-right anchor and pivot
    [InlineData(0.5f, 0.5f, 0.5f, 0.5f, 0f, 0f, 860f, 440f)] // centred
    public void Anchors_pivot_and_position_place_the_rectangle(float ax, float ay, float px, float py, float x, float y, float expectX, float expectY)
    {
        var (_, root) = Canvas1080();
        var r = GameObject.CreateUI("R", root).rectTransform;
        // The pivot is the point of the rectangle that lands on anchor plus position. With both at
        // the top right, x is 1920 - 10 - 200 = 1710 and y is 1080 - 20 - 200 = 860; centred, x is
        // 960 - 100 = 860.
        r.Place(new Vector2(ax, ay), new Vector2(px, py), new Vector2(x, y), new Vector2(200, 200));
        Assert.Equal(new Rect(expectX, expectY, 200, 200), r.canvasRect);
    }

    [Fact]
    public void Setting_offsets_keeps_the_other_corner_and_round_trips_through_size_delta()
    {
        var (_, root) = Canvas1080();
        var r = GameObject.CreateUI("R", root).rectTransform;
        r.Place(new Vector2(0.5f, 0.5f), new Vector2(0.25f, 0.75f), new Vector2(40, -30), new Vector2(300, 100));
        var before = r.canvasRect;
        // The pivot starts at (1000, 510), giving x from 925 to 1225 and y from 435 to 535. Moving
        // the lower left corner alone grows the size to 350 by 120, so the pivot must shift too,
        // to 875 + 0.25 * 350 = 962.5 in x, or the upper right corner would drift.
        r.offsetMin += new Vector2(-50, -20);
        var after = r.canvasRect;
        Assert.Equal(before.xMax, after.xMax, 3);
        Assert.Equal(before.yMax, after.yMax, 3);
        Assert.Equal(before.xMin - 50, after.xMin, 3);
        Assert.Equal(before.yMin - 20, after.yMin, 3);
        Assert.Equal(new Vector2(350, 120), r.sizeDelta);
    }

    [Fact]
    public void Canvas_points_convert_to_local_and_back_under_scale_and_a_smaller_window()
    {
        var (host, root) = Canvas1080();
        host.Resize(1280, 720);
        // The step lets the canvas take up the new window size before anything is measured.
        host.Step();
        var panel = GameObject.CreateUI("Panel", root).rectTransform;
        panel.Place(new Vector2(0, 0), new Vector2(0, 0), new Vector2(300, 200), new Vector2(400, 300));
        panel.localScale = new Vector3(0.5f, 0.5f, 1);
        var local = new Vector2(100, 60);
        var canvasPoint = panel.LocalToCanvas(local);
        // canvas units are scaled by 720/1080 in a 1280x720 window
        float f = 720f / 1080f;
        // The pivot is the lower left corner, so local units are halved by the panel, added to its
        // position and then scaled by the canvas: (300 + 50) * 2 / 3 is about 233.333. Y is
        // checked only by the way back.
        Assert.Equal((300 + 100 * 0.5f) * f, canvasPoint.X, 3);
        Assert.True(panel.CanvasToLocal(canvasPoint, out var back));
        Assert.Equal(local.X, back.X, 3);
        Assert.Equal(local.Y, back.Y, 3);
    }

    [Fact]
    public void World_x_of_a_rectangle_is_in_canvas_pixels_and_setting_it_keeps_y()
    {
        var (_, root) = Canvas1080();
        var hint = GameObject.CreateUI("Hint", root).rectTransform;
        hint.Place(new Vector2(0, 1), new Vector2(0, 1), new Vector2(30, -30), new Vector2(320, 60));
        Assert.Equal(30, hint.position.X, 3);
        float y = hint.position.Y;
        var p = hint.position;
        // Minus 290 is 30 - 320, which puts the whole hint just beyond the left edge. Y and z are
        // passed back as read, so a change in anchoredPosition.Y would come from the setter.
        hint.position = new Vector3(-290, p.Y, p.Z);
        Assert.Equal(-290, hint.position.X, 3);
        Assert.Equal(y, hint.position.Y, 3);
        Assert.Equal(new Vector2(-290, -30), hint.anchoredPosition);
    }
    [Fact]
    public void Setting_a_rectangle_to_what_it_already_is_keeps_every_cache_valid()
    {
        var (_, root) = Canvas1080();
        var w = GameObject.CreateUI("Window", root).rectTransform;
        w.Stretch(10, 20, 30, 40);
        int changes = 0;
        w.changed += () => changes++;
        long v = Transform.version;
        // Writing back an equal value must neither raise changed nor advance the version,
        // otherwise caches keyed on it would be rebuilt for nothing.
        w.offsetMin = w.offsetMin;
        w.offsetMax = w.offsetMax;
        w.localPosition = w.localPosition;
        w.position = w.position;
        Assert.Equal(v, Transform.version);
        Assert.Equal(0, changes);
        // A repeated Stretch does raise changed, but just once for the whole call, and the
        // rectangle ends where it was.
        w.Stretch(10, 20, 30, 40);
        Assert.Equal(1, changes);
        Assert.Equal(new Rect(10, 20, 1920 - 40, 1080 - 60), w.canvasRect);
    }

    [Fact]
    public void Moving_a_3D_object_leaves_rectangle_caches_valid_while_moving_a_rectangle_refreshes_them()
    {
        var (_, root) = Canvas1080();
        var panel = GameObject.CreateUI("Panel", root).rectTransform;
        panel.Place(Vector2.Zero, Vector2.Zero, new Vector2(10, 10), new Vector2(50, 50));
        var camera = new GameObject("Camera").transform;
        // Reading the rectangle first gives it a chance to be cached, so the last assertion would
        // catch a stale x of 10.
        _ = panel.canvasRect;

        long ui = Transform.uiVersion;
        camera.localPosition = new Vector3(1, 2, 3);
        Assert.Equal(ui, Transform.uiVersion);

        panel.anchoredPosition = new Vector2(40, 10);
        Assert.NotEqual(ui, Transform.uiVersion);
        Assert.Equal(40, panel.canvasRect.x, 3);
    }
}

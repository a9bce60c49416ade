/*
 * Paints one icon in a headless canvas and records the draw calls, to check that a negative x
 * scale flips the shape about its pivot.
 */
using System.Numerics;
using Handshake.Engine;
using Xunit;

namespace Handshake.Tests.Engine;

public class VectorIconTests
{
    [Theory]
    [InlineData(1f, 10f)]   // as drawn: the stroke starts at the left edge
    [InlineData(-1f, 110f)] // mirrored: it starts at the right edge
    public void A_negative_x_scale_mirrors_the_painted_shape(float scaleX, float expectedStartX)
    {
        var scene = new Scene();
        var host = new HeadlessHost(scene, width: 1920, height: 1080);
        var canvasGo = GameObject.CreateUI("Canvas", null);
        canvasGo.AddComponent<Canvas>();
        var go = GameObject.CreateUI("Icon", canvasGo.transform);
        // Anchored top left with a centred pivot, the 100-wide box spans x 10 to 110, which gives
        // both expected starts.
        go.rectTransform.Place(new Vector2(0, 1), new Vector2(0.5f, 0.5f), new Vector2(60, -60), new Vector2(100, 100));
        go.transform.localScale = new Vector3(scaleX, 1, 1);
        var icon = go.AddComponent<VectorIcon>();
        // The stroke covers only the left quarter, so mirroring moves its start from 10 to 110.
        icon.painter = (g, r, c) => g.DrawLine(new Vector2(r.x, r.y), new Vector2(r.x + r.width * 0.25f, r.y), 2, c);
        host.Step();

        var rec = new DrawRecorder();
        SceneRenderer.DrawCanvas(canvasGo.GetComponent<Canvas>(), rec);
        Assert.Single(rec.lines);
        Assert.Equal(expectedStartX, rec.lines[0].a.X, 2);
    }
}

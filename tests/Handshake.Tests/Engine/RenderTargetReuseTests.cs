/*
 * Checks that a canvas with a RenderTarget is drawn again only after its content or the size of
 * its texture changes. Each call of Fills renders the scene once and counts what was recorded, so
 * the order of the assertions matters: a render uses up the pending change, and the next one must
 * find nothing to do.
 */
using Handshake.Engine;
using Xunit;

namespace Handshake.Tests.Engine;

public sealed class RenderTargetReuseTests
{
    [Fact]
    public void A_canvas_drawn_into_a_texture_is_drawn_again_only_when_its_picture_changes()
    {
        var scene = new Scene("Monitor");
        var host = new HeadlessHost(scene, width: 800, height: 600);
        var go = GameObject.CreateUI("Monitor Canvas", null);
        var canvas = go.AddComponent<Canvas>();
        canvas.mode = CanvasMode.RenderTexture;
        canvas.target = new RenderTarget("monitor", 320, 200);
        var box = GameObject.CreateUI("Box", go.transform).AddComponent<Image>();
        box.rectTransform.Fill(10);
        box.color = Color.White;
        host.Step();

        // A new recorder per call means zero stands for no redraw. The box colour is read at the
        // time of the call, so after a recolouring the new colour is what gets counted.
        int Fills()
        {
            var r = new DrawRecorder();
            SceneRenderer.Render(scene, r, host.screenSize);
            return r.fills.Count(f => f.color == box.color);
        }

        Assert.Equal(1, Fills());   // the first picture is drawn
        Assert.Equal(0, Fills());   // the same picture is kept
        box.color = Color.Hex("#3DDC97");
        Assert.Equal(1, Fills());   // a change draws it again
        canvas.target.Resize(640, 400);
        Assert.Equal(1, Fills());   // so does a new size of the texture
        Assert.Equal(0, Fills());
    }
}

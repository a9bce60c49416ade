using System.Numerics;
using Handshake.Engine;
using Xunit;

namespace Handshake.Tests.Engine;

public class VectorIconTests
{
    sealed class LineRecorder : IRenderer
    {
        public readonly List<(Vector2 a, Vector2 b)> lines = new();
        public bool isVisible => true;
        public void DrawLine(Vector2 a, Vector2 b, float thickness, Color c) => lines.Add((a, b));
        public void FillRect(Rect r, Color c, float radius = 0) { }
        public void StrokeRect(Rect r, Color c, float thickness, float radius = 0) { }
        public void FillGradient(Rect r, Color top, Color bottom, bool horizontal = false) { }
        public void FillCircle(Vector2 center, float radius, Color c) { }
        public void StrokeCircle(Vector2 center, float radius, float thickness, Color c) { }
        public void FillTriangle(Vector2 a, Vector2 b, Vector2 c, Color color) { }
        public void DrawTexture(Texture texture, Rect source, Rect dest, Color tint) { }
        public void DrawGlyph(FontSize font, int glyphIndex, Vector2 topLeft, Color c) { }
        public void PushClip(Rect r) { }
        public void PopClip() { }
        public void BeginTarget(RenderTarget target, Color clear) { }
        public void EndTarget() { }
        public void Begin3D(Camera camera, Vector2 targetSize) { }
        public void End3D() { }
        public void DrawBox(Matrix4x4 model, Vector3 size, Color color, Texture texture) { }
        public void DrawPlane(Matrix4x4 model, Vector2 size, Color color, Texture texture) { }
    }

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
        go.rectTransform.Place(new Vector2(0, 1), new Vector2(0.5f, 0.5f), new Vector2(60, -60), new Vector2(100, 100));
        go.transform.localScale = new Vector3(scaleX, 1, 1);
        var icon = go.AddComponent<VectorIcon>();
        icon.painter = (g, r, c) => g.DrawLine(new Vector2(r.x, r.y), new Vector2(r.x + r.width * 0.25f, r.y), 2, c);
        host.Step();

        var rec = new LineRecorder();
        SceneRenderer.DrawCanvas(canvasGo.GetComponent<Canvas>(), rec);
        Assert.Single(rec.lines);
        Assert.Equal(expectedStartX, rec.lines[0].a.X, 2);
    }
}

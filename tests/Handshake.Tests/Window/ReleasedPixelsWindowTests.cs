using Handshake.Engine;
using Xunit;
using EColor = Handshake.Engine.Color;

namespace Handshake.Tests.Window;

/// <summary>
/// A large picture painted in code lets its pixels go once a window holds it (<see cref="Texture.ReleaseAfterUpload"/>),
/// and paints them again for whoever reads them later: another window, an export.
/// </summary>
[Collection(WindowCollection.Name)]
public class ReleasedPixelsWindowTests
{
    static Texture Plain(EColor c, int w = 64, int h = 32)
    {
        var t = new Texture("plain", w, h);
        for (int y = 0; y < h; y++) for (int x = 0; x < w; x++) t.SetPixel(x, y, c);
        t.Apply();
        return t;
    }

    static Raylib_cs.Color Centre(Raylib_cs.Color[] shot) => shot[180 * TestWindow.Width + 320];

    [SkippableFact]
    public void A_released_picture_is_drawn_from_the_window_and_painted_again_when_read_or_drawn_by_another()
    {
        var orange = new EColor(1f, 0.5f, 0f);
        var picture = Plain(orange);
        var original = picture.pixels.ToArray();
        int remakes = 0;
        picture.ReleaseAfterUpload(() => { remakes++; return Plain(orange).pixels; });

        Raylib_cs.Color first;
        using (var window = new TestWindow("Released"))
        {
            TestWindow.Box(TestWindow.Canvas(), 0, 0, 640, 360, EColor.White).texture = picture;
            first = Centre(window.Shoot(3));
            // The window holds the picture; its own copy is gone, what the signature asks of it is kept.
            Assert.True(picture.pixelsReleased);
            Assert.True(picture.opaque);
            Assert.Equal(0, remakes);
        }
        Assert.True(first.R > 245 && first.G is > 115 and < 140 && first.B < 10, $"the window showed {first.R},{first.G},{first.B}");

        // Read after that, the pixels are painted again, once, as they were.
        Assert.Equal(original, picture.pixels);
        Assert.Equal(1, remakes);
        Assert.False(picture.pixelsReleased);

        // A second window uploads them again and lets them go again.
        using (var window = new TestWindow("Released again"))
        {
            TestWindow.Box(TestWindow.Canvas(), 0, 0, 640, 360, EColor.White).texture = picture;
            var again = Centre(window.Shoot(3));
            Assert.Equal((first.R, first.G, first.B), (again.R, again.G, again.B));
            Assert.True(picture.pixelsReleased);
        }
    }

    [SkippableFact]
    public void Pixels_made_again_at_another_size_are_refused()
    {
        var picture = Plain(EColor.White);
        picture.ReleaseAfterUpload(() => new byte[4]);
        using (var window = new TestWindow("Released wrongly"))
        {
            TestWindow.Box(TestWindow.Canvas(), 0, 0, 640, 360, EColor.White).texture = picture;
            window.Shoot(2);
        }
        Assert.True(picture.pixelsReleased);
        Assert.Throws<InvalidOperationException>(() => picture.pixels);
    }
}

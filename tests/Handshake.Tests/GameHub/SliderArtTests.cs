using Handshake.Engine;
using Xunit;

namespace Handshake.Tests.GameHub;

/// <summary>
/// The slider paints each slide's artwork into a picture the banner's size and shows that picture, which grows while
/// the slide lasts; the artwork's canvas paints only while the hub shows.
/// </summary>
public sealed class SliderArtTests : IDisposable
{
    readonly HubWorld _w = new();
    public void Dispose() => _w.Dispose();

    RenderTarget Art => Assert.IsType<RenderTarget>(_w.hub.sliderBannerPicture.texture);

    // One frame as the window would draw it: the artwork's calls (inside its target), and where the screen shows it.
    (List<DrawCall> art, Rect? shown) Frame()
    {
        var r = new NullRenderer { record = true };
        SceneRenderer.Render(_w.scene, r, _w.host.screenSize);
        var art = new List<DrawCall>();
        Rect? shown = null;
        bool inside = false;
        foreach (var c in r.calls)
        {
            if (c.kind == DrawKind.BeginTarget && c.texture == Art) { inside = true; continue; }
            if (c.kind == DrawKind.EndTarget) inside = false;
            else if (inside) art.Add(c);
            else if (c.kind == DrawKind.Texture && c.texture == Art) shown = c.rect;
        }
        return (art, shown);
    }

    [Fact]
    public void Each_slide_is_painted_once_into_a_picture_the_banner_size_which_grows_and_starts_over_on_the_next_slide()
    {
        _w.OpenHub();
        _w.ShowStore();
        var slider = (RectTransform)_w.hub.sliderBannerPicture.transform.parent;
        var (first, start) = Frame();
        Assert.NotEmpty(first);
        Assert.NotNull(start);
        // Pixel for pixel with the banner.
        Assert.Equal((int)MathF.Round(slider.canvasRect.width), Art.width);
        Assert.Equal((int)MathF.Round(slider.canvasRect.height), Art.height);

        _w.host.Advance(_w.hub.sliderTimer - 1f);
        var (same, grown) = Frame();
        Assert.Equal(first.Select(c => c.hash), same.Select(c => c.hash));
        // Grown past the banner's frame, which cuts it to its own rectangle.
        float scale = _w.hub.sliderBannerPicture.transform.localScale.X;
        Assert.True(scale * start.Value.width >= start.Value.width + 2, $"the banner grew to {scale}");
        Assert.Equal(start, grown);

        // The next slide: its own artwork, and the picture back at the banner's size.
        _w.host.Advance(1.6f);
        Assert.Equal(1, _w.hub.currentSliderIndex);
        var (next, again) = Frame();
        Assert.NotEqual(first.Select(c => c.hash), next.Select(c => c.hash));
        Assert.True(_w.hub.sliderBannerPicture.transform.localScale.X < scale, $"the next slide's banner starts at {_w.hub.sliderBannerPicture.transform.localScale.X}, the last one ended at {scale}");
        Assert.Equal(start, again);
    }

    [Fact]
    public void The_artwork_is_painted_only_while_the_hub_shows()
    {
        Assert.Empty(Frame().art);
        _w.OpenHub();
        _w.ShowStore();
        Assert.NotEmpty(Frame().art);
        _w.Click(HubWorld.Window + "/Title Bar/Close");
        _w.host.Advance(0.6f);
        Assert.Empty(Frame().art);
    }
}

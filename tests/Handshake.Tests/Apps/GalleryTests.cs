/*
 * Checks the photo gallery's list and viewer through mouse, wheel and keys, and the painting and
 * caching of the game's own pictures. GalleryWorld fills a library, builds the gallery on a bare
 * UI scene and reads back what is shown; most cases click a thumbnail and compare the viewer with
 * it. The last three cases need no gallery: they call GalleryPictures and PictureCache directly
 * and compare pixels. Each test picture's texture carries its title as its name, which is how a
 * case tells which picture is on screen.
 */
using System.Numerics;
using Handshake.Engine;
using Handshake.Tests.Engine;
using Xunit;

namespace Handshake.Tests.Apps;

public class GalleryTests
{
    sealed class GalleryWorld : IDisposable
    {
        public readonly UITestScene ui = new(1280, 720);
        public readonly PhotoGalleryManager gallery;
        public readonly PhotoGalleryLibrary library = new();

        /// <summary>
        /// The library is filled before Build, so these titles are the list the gallery starts
        /// with; the steps then let it lay out before anything is clicked. The log is emptied so
        /// that it holds only this world's messages.
        /// </summary>
        public GalleryWorld(params string[] titles)
        {
            Log.ClearRecent();
            foreach (var t in titles) library.pictures.Add(new PictureItem(Picture(t), t, t + " description"));
            var content = ui.Box(ui.root, "Window Content", 100, 60, 1000, 600);
            gallery = GalleryApp.Build(content, library);
            // The gallery stands in for its window in front: the keys nothing took go to it.
            ui.scene.events.keyScopeSource = () => gallery.gameObject;
            ui.Step(3);
        }

        /// <summary>A small 16:10 picture named after its title.</summary>
        public static Texture Picture(string name) => new(name, 16, 10);

        /// <summary>
        /// Reads the titles from the objects in child order, so it gives the order on screen and
        /// not the order in the library.
        /// </summary>
        public string[] thumbnails => Enumerable.Range(0, gallery.pictureLibraryParent.childCount)
            .Select(i => gallery.pictureLibraryParent.GetChild(i).Find("Highlighted/Image Title").GetComponent<Label>().text).ToArray();

        /// <summary>
        /// The title has to be in the list, since IndexOf gives -1 for a missing one; of two equal
        /// titles it finds the first.
        /// </summary>
        public RectTransform Thumbnail(string title) => (RectTransform)gallery.pictureLibraryParent.GetChild(Array.IndexOf(thumbnails, title));
        public RectTransform Find(string path) => (RectTransform)gallery.transform.Find(path);
        /// <summary>
        /// Both halves count: the viewer must be on and the library off, so a state with the two
        /// shown together is false.
        /// </summary>
        public bool viewerShown => Find("Viewer").gameObject.activeSelf && !Find("Library").gameObject.activeSelf;
        public (string title, string description, string picture) viewer =>
            (gallery.viewerTitle.text, gallery.viewerDescription.text, gallery.imageViewer.texture?.name);

        public void Dispose() => ui.Dispose();
    }

    [Fact]
    public void Thumbnails_are_in_dictionary_order_and_each_opens_its_own_picture()
    {
        // Ordinal order would put "B" first, as capitals have lower codes than small letters; a,
        // B, c shows that case is ignored in sorting. The pictures are then opened in another
        // order, so a thumbnail bound to the wrong index would show.
        using var w = new GalleryWorld("c", "B", "a");
        Assert.Equal(new[] { "a", "B", "c" }, w.thumbnails);
        foreach (var t in new[] { "B", "c", "a" })
        {
            w.ui.Click(w.Thumbnail(t));
            Assert.True(w.viewerShown);
            Assert.Equal((t, t + " description", t), w.viewer);
            w.ui.Click(w.Find("Viewer/Back"));
            Assert.False(w.viewerShown);
        }
    }

    [Fact]
    public void A_picture_added_during_the_run_takes_its_sorted_place_and_the_others_still_open_their_own()
    {
        using var w = new GalleryWorld("Apple", "Cherry");
        // This adder is given no gallery and has to find one itself, while the second one below
        // has photoManager and its picture set beforehand and takes the call without arguments.
        var adder = GameObject.CreateUI("Page", w.ui.root).AddComponent<CreatePhotoItem>();
        adder.AddCustomPhotoToLibrary(GalleryWorld.Picture("Banana"), "Banana", "Banana description");
        w.ui.Step();
        Assert.Equal(new[] { "Apple", "Banana", "Cherry" }, w.thumbnails);
        // Banana's insertion moves Cherry from index 1 to 2, so a thumbnail that remembered its
        // old index would open the wrong picture.
        foreach (var t in w.thumbnails)
        {
            w.ui.Click(w.Thumbnail(t));
            Assert.Equal((t, t + " description", t), w.viewer);
            w.ui.Click(w.Find("Viewer/Back"));
        }

        var preset = GameObject.CreateUI("Other Page", w.ui.root).AddComponent<CreatePhotoItem>();
        preset.photoSprite = GalleryWorld.Picture("Aardvark");
        preset.title = "Aardvark";
        preset.description = "Aardvark description";
        preset.photoManager = w.gallery;
        preset.AddPhotoToLibrary();
        w.ui.Step();
        Assert.Equal(new[] { "Aardvark", "Apple", "Banana", "Cherry" }, w.thumbnails);
    }

    [Fact]
    public void Adding_without_a_gallery_warns_and_adds_nothing()
    {
        using var ui = new UITestScene();
        // Cleared first, so that the warning found below cannot come from an earlier test.
        Log.ClearRecent();
        var adder = GameObject.CreateUI("Page", ui.root).AddComponent<CreatePhotoItem>();
        adder.AddCustomPhotoToLibrary(GalleryWorld.Picture("x"), "x", "y");
        Assert.Contains(Log.recent, l => l.Contains("Photo Manager is not assigned."));
    }

    [Fact]
    public void A_handed_over_picture_shows_in_the_viewer_without_joining_the_list()
    {
        using var w = new GalleryWorld("a", "b");
        w.gallery.OpenCustomSprite(GalleryWorld.Picture("holiday.png"), "holiday.png", "Downloads");
        w.ui.Step();
        Assert.True(w.viewerShown);
        Assert.Equal(("holiday.png", "Downloads", "holiday.png"), w.viewer);
        Assert.Equal(new[] { "a", "b" }, w.thumbnails);
        // Not in the list, so there is nothing to step to.
        Assert.False(w.Find("Viewer/Picture/Next").gameObject.activeSelf);
    }

    [Fact]
    public void Next_and_previous_step_through_the_list_and_go_round_by_button_and_by_arrow_keys()
    {
        using var w = new GalleryWorld("a", "b", "c");
        // Starting from b, Next gives c and then wraps to a, Previous wraps back to c, and the
        // arrow keys go to b and to c again.
        w.ui.Click(w.Thumbnail("b"));
        w.ui.Click(w.Find("Viewer/Picture/Next"));
        Assert.Equal("c", w.viewer.title);
        w.ui.Click(w.Find("Viewer/Picture/Next"));
        Assert.Equal("a", w.viewer.title);
        w.ui.Click(w.Find("Viewer/Picture/Previous"));
        Assert.Equal("c", w.viewer.title);
        w.ui.Tap(Key.Left);
        Assert.Equal("b", w.viewer.title);
        w.ui.Tap(Key.Right);
        Assert.Equal("c", w.viewer.title);
        w.ui.Tap(Key.Escape);
        Assert.False(w.viewerShown);
    }

    [Fact]
    public void The_wheel_zooms_around_the_pointer_and_dragging_pans_without_leaving_a_gap()
    {
        using var w = new GalleryWorld("a");
        w.ui.Click(w.Thumbnail("a"));
        var frame = w.Find("Viewer/Picture");
        var picture = w.gallery.imageViewer.rectTransform;
        var fitted = picture.canvasRect;
        // Fitted: as high as the frame (the frame is wider than the picture), centred, in the picture's shape.
        Assert.Equal(frame.canvasRect.height, fitted.height, 1);
        Assert.Equal(frame.canvasRect.center.X, fitted.center.X, 1);
        Assert.Equal(frame.canvasRect.center.Y, fitted.center.Y, 1);
        Assert.Equal(1.6f, fitted.width / fitted.height, 2);

        // Zooming in at a point keeps the picture's point under the pointer where it was.
        var at = w.ui.PointIn(frame, 0.55f, 0.6f);
        var canvasAt = w.ui.ToWindow(at); // window and canvas points mirror each other
        // The pointer's place as fractions of the fitted picture. After zooming, x + u * width
        // must give the same canvas point: with x 100, width 800 and the pointer at 500, u is 0.5,
        // so a width of 1200 needs x = -100.
        float u = (canvasAt.X - fitted.x) / fitted.width, v = (canvasAt.Y - fitted.y) / fitted.height;
        w.ui.MoveTo(at);
        w.ui.player.Wheel(1, frames: 3);
        var zoomed = picture.canvasRect;
        Assert.True(zoomed.width > fitted.width * 1.5f);
        Assert.Equal(canvasAt.X, zoomed.x + u * zoomed.width, 1);
        Assert.Equal(canvasAt.Y, zoomed.y + v * zoomed.height, 1);

        // A long drag moves the picture until its edge meets the frame's, no further.
        w.ui.Drag(at, at + new Vector2(2000, 0), steps: 10);
        Assert.Equal(frame.canvasRect.xMin, picture.canvasRect.xMin, 1);

        // Zooming out never goes below the fitted view.
        w.ui.MoveTo(at);
        // Twenty frames out against three in, far more than needed to undo the zoom, so the lower
        // limit is what stops it. The position must return as well, which undoes the pan.
        w.ui.player.Wheel(-1, frames: 20);
        Assert.Equal(fitted.width, picture.canvasRect.width, 1);
        Assert.Equal(fitted.x, picture.canvasRect.x, 1);
    }

    [Fact]
    public void The_game_paints_its_own_distinct_pictures()
    {
        // Painted at 48 by 30 to keep the test quick, in the same 1.6 shape as the gallery's test
        // pictures.
        var painted = GalleryPictures.Authored.Select(p => GalleryPictures.Paint(p.title, p.paint, 48, 30)).ToArray();
        foreach (var t in painted)
        {
            // Not a flat fill: the picture has real contrast.
            float min = 1, max = 0;
            for (int y = 0; y < t.height; y++)
                for (int x = 0; x < t.width; x++)
                {
                    var c = t.GetPixel(x, y);
                    // Brightness as the eye weighs it; the weights add up to 1, so white gives 1
                    // and black 0. Starting min at 1 and max at 0 lets the first pixel set both.
                    float l = 0.3f * c.r + 0.59f * c.g + 0.11f * c.b;
                    min = MathF.Min(min, l); max = MathF.Max(max, l);
                }
            Assert.True(max - min > 0.25f, t.name);
        }
        // Arrays compare by reference, so Distinct would find even equal pixel data different; as
        // Base64 strings they compare by content.
        Assert.Equal(painted.Length, painted.Select(t => Convert.ToBase64String(t.pixels)).Distinct().Count());
    }

    [Fact]
    public void Painted_pictures_are_kept_in_the_data_folder_and_painted_again_when_the_copy_is_damaged()
    {
        using var run = new HostRun(new HostSettings
        {
            dataDir = Path.Combine(Path.GetTempPath(), "handshake-pictures-" + Guid.NewGuid().ToString("N")),
            deleteDataDirAtEnd = true,
        });
        string dir = run.settings.dataDir;
        int painted = 0;
        // Counts its calls, which is how the test tells a picture that was painted from one that
        // was read back.
        Texture Paint() { painted++; return GalleryPictures.Paint("Test", (u, v) => new Vector3(u, v, 0.5f), 8, 5); }

        var first = PictureCache.Get("Test Picture", 8, 5, Paint);
        var second = PictureCache.Get("Test Picture", 8, 5, Paint);
        Assert.Equal(1, painted);
        Assert.Equal(first.pixels, second.pixels);

        var file = Path.Combine(dir, PictureCache.PathOf("Test Picture"));
        var bytes = File.ReadAllBytes(file);
        // Cuts the stored copy to half its length. The third Get must notice and paint again,
        // making the count 2, and the fourth must leave it at 2, which shows that the damaged copy
        // was replaced.
        File.WriteAllBytes(file, bytes[..(bytes.Length / 2)]);
        var third = PictureCache.Get("Test Picture", 8, 5, Paint);
        Assert.Equal(2, painted);
        Assert.Equal(first.pixels, third.pixels);
        Assert.Equal(first.pixels, PictureCache.Get("Test Picture", 8, 5, Paint).pixels);
        Assert.Equal(2, painted);
    }

    [Fact]
    public void The_shipped_photos_are_what_their_painters_paint_so_a_first_start_need_not_paint_them()
    {
        foreach (var (title, _, paint) in GalleryPictures.Authored)
        {
            // Declared inside the loop so that each title is counted from zero and a failure
            // belongs to that title alone.
            int painted = 0;
            var shipped = PictureCache.Get(title, GalleryPictures.Width, GalleryPictures.Height, () => { painted++; return GalleryPictures.Paint(title, paint); });
            Assert.Equal(0, painted); // read from the game's content, not painted
            // A painter changed without the shipped copy being made again (by the media maker, tools/Handshake.MediaMaker) shows here.
            Assert.Equal(GalleryPictures.Paint(title, paint).pixels, shipped.pixels);
        }
    }
}

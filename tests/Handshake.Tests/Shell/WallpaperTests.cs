/*
 * Checks the wallpaper library through its static members, then looks at two screens of a running
 * game to see that they use it. Names feeds the library's own names to the theories, so a
 * wallpaper added there is tested without a change here. Textures are compared by reference where
 * sharing matters, since Get and Preview must hand back the same object on a second call, and by
 * mean colour where looks matter. StoredValues pairs strings a saved choice might hold with the
 * name each must resolve to.
 */
using Handshake.Engine;
using Handshake.Tests.Game;
using Xunit;

namespace Handshake.Tests.Shell;

/// <summary>The library of painted wallpapers: names, pictures, previews and the reading of a stored choice.</summary>
public sealed class WallpaperTests
{
    public static TheoryData<string> Names()
    {
        var data = new TheoryData<string>();
        foreach (var n in Wallpapers.names) data.Add(n);
        return data;
    }

    [Fact]
    public void The_library_has_at_least_six_wallpapers_with_the_desktops_own_first()
    {
        Assert.True(Wallpapers.names.Count >= 6, $"{Wallpapers.names.Count} wallpapers");
        // Names must differ by more than case, because Resolve ignores case: "night grid" has to
        // find one wallpaper, "Night Grid".
        Assert.Equal(Wallpapers.names.Count, Wallpapers.names.Distinct(StringComparer.OrdinalIgnoreCase).Count());
        Assert.Equal("Mint Dusk", Wallpapers.defaultName);
        Assert.Same(Wallpapers.Get(Wallpapers.defaultName), Wallpapers.Default());
        Assert.Contains(Wallpapers.names, n => Wallpapers.IsLight(n));
        Assert.Contains(Wallpapers.names, n => !Wallpapers.IsLight(n));
    }

    static (float r, float g, float b) Mean(Texture t)
    {
        double r = 0, g = 0, b = 0;
        var p = t.pixels;
        // A pixel is four bytes, red, green, blue and alpha, so the index moves by four and alpha
        // stays out of the sums.
        for (int i = 0; i < p.Length; i += 4) { r += p[i]; g += p[i + 1]; b += p[i + 2]; }
        // The pixel count times 255 turns byte sums into means from 0 to 1: two pixels with reds
        // of 255 and 0 give 255 / 510 = 0.5.
        double n = p.Length / 4 * 255.0;
        return ((float)(r / n), (float)(g / n), (float)(b / n));
    }

    /// <summary>
    /// The weights add up to 1, so white gives 1 and black 0, and green counts the most.
    /// </summary>
    static float Luminance((float r, float g, float b) c) => 0.2126f * c.r + 0.7152f * c.g + 0.0722f * c.b;

    [Theory]
    [MemberData(nameof(Names))]
    public void Each_wallpaper_is_a_full_opaque_picture_named_as_itself_and_kept_once_painted(string name)
    {
        var full = Wallpapers.Get(name);
        Assert.Equal((Wallpapers.Width, Wallpapers.Height), (full.width, full.height));
        Assert.Equal(name, full.name);
        Assert.Same(full, Wallpapers.Get(name));
        Assert.Same(full, Wallpapers.Get(Wallpapers.StoredPath(name)));
        // Alpha is the fourth byte of a pixel, hence the start at 3; dividing the index by 4 gives
        // the pixel's number for the message.
        for (int i = 3; i < full.pixels.Length; i += 4) if (full.pixels[i] != 255) Assert.Fail($"{name}: pixel {i / 4} is not opaque");

        var preview = Wallpapers.Preview(name);
        Assert.Equal((Wallpapers.PreviewWidth, Wallpapers.PreviewHeight), (preview.width, preview.height));
        Assert.Equal(name, preview.name);
        Assert.Same(preview, Wallpapers.Preview(name));

        // The preview is the same picture small: its mean colour matches the full one's.
        var a = Mean(full);
        var b = Mean(preview);
        // The three channel differences are added together, so 0.03 leaves about 0.01 a channel,
        // some 2.5 steps out of 255, for what shrinking changes.
        Assert.True(MathF.Abs(a.r - b.r) + MathF.Abs(a.g - b.g) + MathF.Abs(a.b - b.b) < 0.03f, $"{name}: full {a}, preview {b}");

        // Light wallpapers are light and dark ones dark, so each suits its desktop.
        float lum = Luminance(a);
        // The two limits leave a gap: a picture with a mean luminance of 0.45 fails whichever way
        // it is marked.
        if (Wallpapers.IsLight(name)) Assert.True(lum > 0.5f, $"{name} is called light but its luminance is {lum}");
        else Assert.True(lum < 0.4f, $"{name} is called dark but its luminance is {lum}");
    }

    [Theory]
    [MemberData(nameof(Names))]
    public void Smooth_skies_are_dithered_so_gradients_show_no_bands(string name)
    {
        // A strip near the top, where every wallpaper is sky or soft light: quantised without a dither it would be
        // flat runs of one value; with it, neighbouring pixels differ by a step here and there, and never by much.
        var t = Wallpapers.Get(name);
        int y = 40, changes = 0, largest = 0;
        // Compares 64 neighbouring pairs in the green channel, from x = 200 with 201 up to 263
        // with 264, so a picture must be at least 265 wide.
        for (int x = 200; x < 264; x++)
        {
            int a = t.GetPixel(x, y).G8, b = t.GetPixel(x + 1, y).G8;
            if (a != b) changes++;
            largest = Math.Max(largest, Math.Abs(a - b));
        }
        Assert.True(changes >= 8, $"{name}: only {changes} changes along 64 pixels of sky");
        Assert.True(largest <= 6, $"{name}: neighbours differ by {largest} in the sky");
    }

    [Fact]
    public void The_wallpapers_differ_in_mood()
    {
        var means = Wallpapers.names.Select(n => (n, c: Mean(Wallpapers.Get(n)))).ToArray();
        // Starting j after i takes each pair once and leaves out a picture against itself; six
        // wallpapers make 15 pairs.
        for (int i = 0; i < means.Length; i++)
            for (int j = i + 1; j < means.Length; j++)
            {
                var (a, b) = (means[i].c, means[j].c);
                float d = MathF.Abs(a.r - b.r) + MathF.Abs(a.g - b.g) + MathF.Abs(a.b - b.b);
                Assert.True(d > 0.04f, $"{means[i].n} and {means[j].n} look alike (mean colours {a} and {b})");
            }
    }

    /// <summary>
    /// Accepted are a bare library name or the folder, one slash of either kind and a library name,
    /// in any case. Spaces are not trimmed, percent codes not decoded and ".." not followed, so "
    /// Aurora" gives the default just as a path outside the folder does.
    /// </summary>
    public static TheoryData<string, string> StoredValues() => new()
    {
        { "Wallpapers\\Aurora", "Aurora" },
        { "Wallpapers/Deep Ocean", "Deep Ocean" },
        { "wallpapers\\night grid", "Night Grid" },
        { "Misty Forest", "Misty Forest" },
        { "Wallpapers\\Mint Dusk", "Mint Dusk" },
        // Anything that is not a library name falls back to the default, and is never read as a path.
        { null, "Mint Dusk" },
        { "", "Mint Dusk" },
        { "Wallpapers\\", "Mint Dusk" },
        { "Wallpapers", "Mint Dusk" },
        { "Wallpapers\\Nowhere", "Mint Dusk" },
        { "Wallpapers\\..\\Aurora", "Mint Dusk" },
        { "..\\..\\..\\etc\\passwd", "Mint Dusk" },
        { "../../Aurora", "Mint Dusk" },
        { "/etc/passwd", "Mint Dusk" },
        { "/Aurora", "Mint Dusk" },
        { "C:\\Windows\\win.ini", "Mint Dusk" },
        { "\\\\server\\share\\Aurora", "Mint Dusk" },
        { "Wallpapers\\Aurora\\..\\..\\preferences.txt", "Mint Dusk" },
        { "Wallpapers\\\\Aurora", "Mint Dusk" },
        { "Other\\Aurora", "Mint Dusk" },
        { "Wallpapers\\Aurora.png", "Mint Dusk" },
        { "file:///Wallpapers/Aurora", "Mint Dusk" },
        { "Wallpapers\\Aurora\0.png", "Mint Dusk" },
        { " Aurora", "Mint Dusk" },
        { "%2e%2e/Aurora", "Mint Dusk" },
        { new string('A', 5000), "Mint Dusk" },
    };

    [Theory]
    [MemberData(nameof(StoredValues))]
    public void A_stored_wallpaper_resolves_only_to_a_library_name(string stored, string expected)
    {
        Assert.Equal(expected, Wallpapers.Resolve(stored));
        // Get must take the raw stored string and resolve it the same way, so a caller can pass a
        // preference straight in.
        Assert.Same(Wallpapers.Get(expected), Wallpapers.Get(stored));
    }

    [Theory]
    [MemberData(nameof(Names))]
    public void The_stored_path_is_the_folder_a_backslash_and_the_name(string name)
    {
        Assert.Equal("Wallpapers\\" + name, Wallpapers.StoredPath(name));
        Assert.Equal(name, Wallpapers.Resolve(Wallpapers.StoredPath(name)));
    }

    [Fact]
    public void Pictures_asked_for_from_many_threads_at_once_are_painted_once()
    {
        var name = Wallpapers.names[^1];
        Wallpapers.PaintAhead(name);
        var seen = new Texture[16];
        // Even slots ask for the preview and odd ones for the full picture, so both kinds are
        // requested while PaintAhead may still be at work. Each iteration writes its own slot, so
        // the array needs no lock.
        Parallel.For(0, seen.Length, i => seen[i] = i % 2 == 0 ? Wallpapers.Preview(name) : Wallpapers.Get(name));
        Assert.All(seen.Where((_, i) => i % 2 == 0), t => Assert.Same(Wallpapers.Preview(name), t));
        Assert.All(seen.Where((_, i) => i % 2 == 1), t => Assert.Same(Wallpapers.Get(name), t));
    }

    [Fact]
    public void The_desktop_and_the_lock_screen_show_the_default_wallpaper()
    {
        using var world = new GameWorld();
        Assert.Same(Wallpapers.Default(), world.Get<Image>("Desktop/Desktop Screen/Wallpaper").texture);
        Assert.Same(Wallpapers.Default(), world.Get<Image>("Desktop/Lock Screen").texture);
    }
}

/*
 * Covers sharing from the button to the share sheet: a picture is written into the data folder,
 * the share waits until that file exists, and the sheet then records what was shared. The tests
 * run without a real screen capture, so they either pass in a texture or write the file
 * themselves. The rest checks how captures are named, which files clearing removes, and that the
 * encoder's output can be read back by Raylib.
 */
using System.Text.RegularExpressions;
using Handshake.Engine;
using Handshake.Tests.Game;
using Handshake.Tests.Room;
using Raylib_cs;
using Color = Handshake.Engine.Color;
using Xunit;

namespace Handshake.Tests.Services;

/// <summary>Sharing the game: the picture written into the data folder, the wait for it, and how a desktop reveals it.</summary>
public sealed class SharingTests
{
    /// <summary>
    /// The sheet belongs to the scene's platform, so its count and last share start fresh with each
    /// test's world.
    /// </summary>
    static ShareSheet Sheet(Scene scene) => Platform.Of(scene).shareSheet;

    [Fact]
    public void ShareOnTheHomeMenu_WritesTheCard_AndRevealsWhereItIs()
    {
        using var world = new RoomWorld();
        string path = Path.Combine(world.dataDir, Sharing.sharing.ScreenshotName);
        // An older file under the same name, so the check of the first bytes proves that it was
        // overwritten.
        File.WriteAllText(path, "an earlier picture");
        int shared = 0;
        Sharing.sharing.AppShared = () => shared++;

        world.Click("Home Menu/Side/Extras/Share");

        var bytes = File.ReadAllBytes(path);
        // The first four bytes of the PNG signature; the earlier text would begin with 97, the
        // letter a.
        Assert.Equal(new byte[] { 137, 80, 78, 71 }, bytes[..4]);
        var share = Sheet(world.scene).lastShare;
        Assert.Equal(path, share.file);
        Assert.Equal(Application.productName, share.subject);
        Assert.Equal(Sharing.ShareText + MostUsedMethod.Instance.getRateUsLink() + "\n", share.text);
        Assert.Equal(path, world.scene.input.clipboard.GetText());
        // The notice pops up over the home menu; its card waits in the desktop's list.
        world.Wait(0.3f);
        var popups = world.Find(ServicesBuilder.NoticesName + "/Popups").transform;
        // Single with a condition returns the one match, here the index of the only active popup,
        // and fails if none or several are active.
        var popup = Assert.Single(Enumerable.Range(0, popups.childCount), i => popups.GetChild(i).gameObject.activeInHierarchy);
        Assert.Equal("Picture ready to share", popups.GetChild(popup).GetComponent<NotificationCardParts>().title.text);
        Assert.Contains(world.scene.FindObjectsOfType<NotificationCardParts>(includeInactive: true),
            c => c.description.text.StartsWith(path) && c.transform.IsChildOf(world.scene.Get<NotificationArea>().transform));
        Assert.Equal(1, shared);

        // A second share raises nothing: the notification is one-shot.
        world.Click("Home Menu/Side/Extras/Share");
        Assert.Equal(2, Sheet(world.scene).shareCount);
        Assert.Equal(1, shared);
    }

    [Fact]
    public void AShareWithoutAPicture_WaitsForTheCapture_AsLongAsItTakes()
    {
        using var world = new GameWorld();
        var sheet = Sheet(world.scene);
        string path = Path.Combine(world.dataDir, Sharing.sharing.ScreenshotName);
        // This older picture has to be deleted by the share, or the wait would end at once and
        // send the wrong picture.
        File.WriteAllText(path, "an earlier picture");

        // The headless host captures nothing, so the picture is not there.
        Sharing.sharing.ShareScreenshotWithText(null, isFB: false);
        Assert.False(File.Exists(path));
        // Two seconds without a file must neither share nor make the wait give up.
        world.host.Advance(2f);
        Assert.Equal(0, sheet.shareCount);

        // The capture lands late; the next look finds it.
        File.WriteAllBytes(path, PngEncoder.Encode(new Texture("dot", 1, 1)));
        world.host.Advance(0.1f);
        Assert.Equal(1, sheet.shareCount);
        Assert.Equal(path, sheet.lastShare.file);
    }

    [Theory]
    [InlineData(false, 0)]
    [InlineData(true, 1)]
    public void TheSocialShare_NeedsTheSocialApplication(bool installed, int shares)
    {
        using var world = new GameWorld();
        if (installed) Platform.Of(world.scene).installedApplications.Add(MostUsedMethod.SocialApp);
        // The texture is handed in, so there is no capture to wait for and a single step is
        // enough.
        Sharing.sharing.ShareScreenshotWithText(new Texture("dot", 2, 2), isFB: true);
        world.host.Step();
        var sheet = Sheet(world.scene);
        Assert.Equal(shares, sheet.shareCount);
        if (installed) Assert.Equal(MostUsedMethod.SocialApp, sheet.lastShare.target);
        else Assert.Contains(Log.recent, l => l.Contains("Facebook Isn't installed at this device !"));
    }

    [Fact]
    public void AScreenCapture_IsNamedSafelyForAnyFileSystem()
    {
        using var world = new GameWorld();
        Sharing.sharing.Screenshot();
        world.host.Step(2);
        // The headless host skips the capture but logs its path, which is the only place to read
        // the name from. The last match is taken because the log may hold earlier lines.
        var skipped = Log.recent.Last(l => l.Contains("screenshot") && l.Contains("skipped"));
        var name = Path.GetFileName(Regex.Match(skipped, @"screenshot (\S+) skipped").Groups[1].Value);
        Assert.Matches(@"^\d{2}-\d{2}-\d{4}_\d{2}-\d{2}-\d{2}_screenshot\.png$", name);
        // The name must also be recognised as a share picture, or clearing would leave captures
        // behind.
        Assert.True(Sharing.sharing.IsSharePicture(name));
    }

    [Fact]
    public void ClearingSavedScreenshots_RemovesOnlyTheGamesSharePictures()
    {
        using var world = new GameWorld();
        string[] ours = { "screenshot.png", "screentoshare.png", "01-02-2024_10-11-12_screenshot.png" };
        // Near misses on purpose: one has a date but no time, another ends like a capture but
        // starts with a word. A looser match on the ending would delete both.
        string[] theirs = { "holiday.png", "01-02-2024_screenshot.png", "my_screenshot.png", "notes.txt" };
        foreach (var f in ours.Concat(theirs)) File.WriteAllText(Path.Combine(world.dataDir, f), "x");

        Sharing.sharing.Clear_SavedScreenShots();

        foreach (var f in ours) Assert.False(File.Exists(Path.Combine(world.dataDir, f)), f);
        foreach (var f in theirs) Assert.True(File.Exists(Path.Combine(world.dataDir, f)), f);
    }

    [Fact]
    public void TheEncodedPicture_ReadsBackPixelForPixel()
    {
        var picture = new Texture("check", 3, 2);
        // Six colours fill the 3 by 2 picture row by row: index 4 lands at x 1, y 1. Unequal sides
        // reveal swapped axes, and the half and fully transparent colours test the alpha channel.
        var colours = new[] { Color.Hex("#0E141B"), Color.Hex("#3DDC97"), Color.White, Color.Hex("#FF000080"), Color.Clear, Color.Hex("#93A1AF") };
        for (int i = 0; i < colours.Length; i++) picture.SetPixel(i % 3, i / 3, colours[i]);
        // A fresh name for each run keeps tests running side by side from sharing the file.
        string path = Path.Combine(Path.GetTempPath(), $"hs-png-{Guid.NewGuid():N}.png");
        try
        {
            File.WriteAllBytes(path, PngEncoder.Encode(picture));
            var img = Raylib.LoadImage(path);
            try
            {
                Assert.Equal((3, 2), (img.Width, img.Height));
                for (int i = 0; i < colours.Length; i++)
                {
                    var got = Raylib.GetImageColor(img, i % 3, i / 3);
                    var want = colours[i];
                    Assert.Equal((want.R8, want.G8, want.B8, want.A8), (got.R, got.G, got.B, got.A));
                }
            }
            finally { Raylib.UnloadImage(img); }
        }
        finally { File.Delete(path); }
    }
}

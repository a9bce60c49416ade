using System.Collections;
using System.Globalization;
using System.Text.RegularExpressions;
using Handshake.Engine;

namespace Handshake;

/// <summary>Raised once after a share went through.</summary>
public delegate void IsShared();

/// <summary>
/// Shares the game: writes a picture into the data folder (the given one, or a capture of the screen), waits until
/// the file is there and hands it to the platform's share sheet with a text and the game's store link.
/// </summary>
public sealed partial class Sharing : Component
{
    /// <summary>The active scene's sharing component, registered when it starts.</summary>
    public static Sharing sharing => Scene.active?.Get<Sharing>();

    public const string ShareText = "Explore and release your Inner artist as did I\n";
    public const string CaptureSubject = "Subject goes here", CaptureText = "Hello world!";
    /// <summary>Time stamp of a screen capture's name: sortable and without characters some file systems refuse.</summary>
    public const string CaptureStampFormat = "dd-MM-yyyy_HH-mm-ss";
    const float PollSeconds = 0.05f;

    /// <summary>Raised once after the next completed share, then cleared.</summary>
    public IsShared AppShared;
    public string ScreenshotName = "screenshot.png";
    public string url = "";

    static readonly WaitSeconds Poll = new(PollSeconds, unscaled: true);

    protected override void Start() => gameObject.scene.Register(this);

    protected override void OnDestroy() => gameObject.scene.Unregister(this);

    ShareSheet sheet => Platform.Of(gameObject.scene)?.shareSheet;

    /// <summary>Shares <paramref name="texture"/>, or a capture of the screen when there is none; to the social app alone when <paramref name="isFB"/>.</summary>
    public void ShareScreenshotWithText(Texture texture, bool isFB)
    {
        url = MostUsedMethod.Instance.getRateUsLink();
        string path = DataFolder.Resolve(ScreenshotName);
        try
        {
            if (File.Exists(path)) File.Delete(path);
            if (texture == null) Application.host?.RequestScreenshot(path);
            else
            {
                (texture as ShareCard)?.Paint();
                File.WriteAllBytes(path, PngEncoder.Encode(texture));
            }
        }
        catch (Exception e)
        {
            // The share goes on waiting: a picture that never appears shares nothing.
            Log.Warning($"<b>[Sharing]</b> Could not write {path}: {e.Message}");
        }
        StartSequence(isFB ? "Social Share" : "Share", isFB ? SocialShare(path) : PlainShare(path));
    }

    /// <summary>Captures the screen at the end of this frame into a time-stamped picture and shares it.</summary>
    public void Screenshot() => StartSequence("Screenshot", CaptureAndShare());

    IEnumerator CaptureAndShare()
    {
        yield return Wait.EndOfFrame;
        string name = DateTime.Now.ToString(CaptureStampFormat, CultureInfo.InvariantCulture) + "_" + ScreenshotName;
        string path = DataFolder.Resolve(name);
        Application.host?.RequestScreenshot(path);
        yield return CaptureShare(path);
    }

    IEnumerator UntilWritten(string path)
    {
        while (!File.Exists(path)) yield return Poll;
    }

    IEnumerator PlainShare(string path)
    {
        yield return UntilWritten(path);
        sheet?.Share(new ShareRequest
        {
            file = path,
            subject = Application.productName,
            text = ShareText + url + "\n",
            completion = ShareCallBack,
        });
    }

    IEnumerator SocialShare(string path)
    {
        yield return UntilWritten(path);
        var s = sheet;
        if (s == null || !s.CanShareTo(MostUsedMethod.SocialApp))
        {
            Log.Info("<b>[Sharing]</b> Facebook Isn't installed at this device !");
            yield break;
        }
        s.Share(new ShareRequest { file = path, target = MostUsedMethod.SocialApp, completion = ShareCallBack });
    }

    IEnumerator CaptureShare(string path)
    {
        yield return UntilWritten(path);
        sheet?.Share(new ShareRequest { file = path, subject = CaptureSubject, text = CaptureText });
    }

    public void ShareCallBack(ShareResult shareResult, string shareTarget)
    {
        if (shareResult != ShareResult.Completed) return;
        var shared = AppShared;
        AppShared = null;
        shared?.Invoke();
    }

    /// <summary>Deletes the share pictures this game wrote into the data folder; other pictures there stay.</summary>
    public void Clear_SavedScreenShots()
    {
        if (!DataFolder.isInitialized) return;
        foreach (var file in DataFolder.EnumerateFiles("", "*.png"))
        {
            string name = Path.GetFileName(file);
            if (!IsSharePicture(name)) continue;
            try { DataFolder.Delete(file); }
            catch (Exception e) { Log.Warning($"<b>[Sharing]</b> Could not delete {name}: {e.Message}"); }
        }
    }

    /// <summary>Whether a file name is one this game writes for sharing.</summary>
    public bool IsSharePicture(string name)
    {
        if (name == ScreenshotName) return true;
        if (MostUsedMethod.current != null && name == MostUsedMethod.current.screenShotName) return true;
        return name.EndsWith("_" + ScreenshotName, StringComparison.Ordinal) &&
               CaptureStamp().IsMatch(name.AsSpan(0, name.Length - ScreenshotName.Length - 1));
    }

    [GeneratedRegex(@"^\d{2}-\d{2}-\d{4}_\d{2}-\d{2}-\d{2}$")]
    private static partial Regex CaptureStamp();
}

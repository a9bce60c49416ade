using Handshake.Engine;

namespace Handshake;

public enum ShareResult { Completed, Dismissed }

/// <summary>Called once a share is over, with how it ended and where the picture went.</summary>
public delegate void ShareCompletion(ShareResult result, string target);

/// <summary>One request to the share sheet: a picture, its subject and text, and optionally the one app to share to.</summary>
public sealed class ShareRequest
{
    public string file;
    public string subject;
    public string text;
    /// <summary>The application to share to only, or null for the player's choice.</summary>
    public string target;
    public ShareCompletion completion;
}

/// <summary>
/// The share sheet of a desktop, which has none of a phone's: the picture already lies in the game's data folder, so
/// sharing reveals it there. Its path goes onto the clipboard and a notification says where it is, for the player to
/// attach it wherever they like. Sharing to one application works only when that application is installed.
/// </summary>
public sealed class ShareSheet : Component
{
    /// <summary>Where a desktop share ends up, as the completion names it.</summary>
    public const string DesktopTarget = "clipboard";

    /// <summary>Says where the picture is; without one the share is only logged.</summary>
    public NotificationCreator notifier;

    /// <summary>The last request handed over, for the log and tests.</summary>
    public ShareRequest lastShare { get; private set; }
    public int shareCount { get; private set; }

    Platform platform => GetComponent<Platform>() ?? Platform.Of(gameObject.scene);

    /// <summary>Whether <paramref name="target"/> can receive shares: only an installed application can.</summary>
    public bool CanShareTo(string target) => target != null && platform.IsInstalled(target);

    public void Share(ShareRequest request)
    {
        if (request?.file == null) return;
        lastShare = request;
        shareCount++;
        if (request.target != null && !CanShareTo(request.target))
        {
            Log.Info($"<b>[Share Sheet]</b> {request.target} is not installed; nothing was shared.");
            request.completion?.Invoke(ShareResult.Dismissed, request.target);
            return;
        }

        gameObject.scene?.input.clipboard?.SetText(request.file);
        string folder = Path.GetDirectoryName(request.file);
        string name = Path.GetFileName(request.file);
        Log.Info($"<b>[Share Sheet]</b> Shared {request.file} (\"{request.subject}\"); its path is on the clipboard.");
        if (notifier != null)
        {
            notifier.popupDescription = $"{name} is in {folder}. Its path is on your clipboard.";
            notifier.notificationDescription = $"{request.file}\nThe path is on your clipboard: paste it wherever you share pictures.";
            notifier.CreateNotification();
        }
        request.completion?.Invoke(ShareResult.Completed, request.target ?? DesktopTarget);
    }
}

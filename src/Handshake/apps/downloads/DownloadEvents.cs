using Handshake.Engine;

namespace Handshake;

/// <summary>
/// What a downloaded file's authored events do when it is clicked: "go:address" opens the address in the browser,
/// "popup:Title|Text" raises a pop-up through the download notifier.
/// </summary>
public static class DownloadEvents
{
    public static Action Action(string text)
    {
        if (string.IsNullOrEmpty(text)) return null;
        if (text.StartsWith("go:", StringComparison.Ordinal))
        {
            string url = text[3..];
            return () =>
            {
                var wbm = Component.FindObjectOfType<WebBrowserManager>(includeInactive: true);
                if (wbm == null) return;
                wbm.GetComponentInParent<WindowManager>()?.OpenWindow();
                wbm.OpenPage(url);
            };
        }
        if (text.StartsWith("popup:", StringComparison.Ordinal))
        {
            var parts = text[6..].Split('|', 2);
            string title = parts[0], body = parts.Length > 1 ? parts[1] : "";
            return () => Popup(title, body);
        }
        Log.Warning($"<b>[Web Browser]</b> unknown download event \"{text}\" left out.");
        return null;
    }

    /// <summary>A pop-up through the scene's download notifier, whose notification area is found when first needed.</summary>
    public static void Popup(string title, string text)
    {
        var notifier = Scene.active?.Find(Handshake.DownloadFile.NotifierName)?.GetComponent<NotificationCreator>();
        if (notifier == null) return;
        FindArea(notifier);
        notifier.notificationTitle = title;
        notifier.popupDescription = text;
        notifier.CreateOnlyPopup();
    }

    /// <summary>The notification area may be built after the notifier: it is found when first needed.</summary>
    public static void FindArea(NotificationCreator notifier)
    {
        if (notifier.managerScript != null) return;
        notifier.managerScript = Component.FindObjectOfType<NotificationManager>(includeInactive: true);
        notifier.aSource ??= notifier.managerScript?.GetComponent<AudioSource>();
    }
}

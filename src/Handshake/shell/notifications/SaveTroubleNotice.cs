using Handshake.Engine;

namespace Handshake;

/// <summary>
/// Tells the player when the game cannot save (a full disk, a file that cannot be written) — once, as a pop-up and a
/// card in the notification list — and again when saving works again. What is not saved stays in the game meanwhile
/// and the data folder writes it once it can; this only says so.
/// </summary>
public sealed class SaveTroubleNotice : Component
{
    public const string FailedName = "Save Failed Notification", RecoveredName = "Save Recovered Notification";
    public const string FailedTitle = "Couldn't save", RecoveredTitle = "Saved again";

    public NotificationCreator failed, recovered;

    RunDataFolder _folder;
    bool _told;
    Action<SaveTrouble> _onFailed;
    Action _onRecovered;

    /// <summary>Adds the notice to the notification area, with its two notification sources.</summary>
    public static SaveTroubleNotice Build(NotificationArea area)
    {
        var notice = area.gameObject.AddComponent<SaveTroubleNotice>();
        notice.failed = area.AddCreator(FailedName, NotificationIcons.Warning, FailedTitle, ColorRole.Danger);
        notice.failed.enablePopupNotification = true;
        notice.failed.notificationButtons.Add(new NotificationCreator.ButtonItem { buttonText = "OK", isCloseButton = true });
        notice.recovered = area.AddCreator(RecoveredName, Icons.Check, RecoveredTitle);
        notice.recovered.popupDescription = "Saving works again — everything is saved.";
        return notice;
    }

    protected override void OnCreate()
    {
        _onFailed = Tell;
        _onRecovered = TellRecovered;
    }

    protected override void Start()
    {
        _folder = gameObject.scene?.services.dataFolder;
        if (_folder == null) return;
        _folder.saveFailed += _onFailed;
        _folder.saveRecovered += _onRecovered;
        // A save may have failed before the desktop was there (a start on a full disk).
        if (_folder.saveTrouble != null) Tell(_folder.saveTrouble);
    }

    protected override void OnDestroy()
    {
        if (_folder == null) return;
        _folder.saveFailed -= _onFailed;
        _folder.saveRecovered -= _onRecovered;
    }

    void Tell(SaveTrouble trouble)
    {
        if (_told || failed == null) return;
        _told = true;
        failed.popupDescription = "Couldn't save — " + Why(trouble);
        failed.notificationDescription = $"Couldn't save — {Why(trouble)}. Changes are kept and saved later.";
        failed.CreateNotification();
    }

    void TellRecovered()
    {
        if (!_told) return;
        _told = false;
        recovered?.CreateOnlyPopup();
    }

    /// <summary>The cause in the player's words.</summary>
    public static string Why(SaveTrouble trouble) => trouble.problem switch
    {
        SaveProblem.DiskFull => "the disk is full",
        SaveProblem.ReadOnly => $"{What(trouble.file)} can't be written",
        SaveProblem.InTheWay => $"something is in the way of {What(trouble.file)}",
        _ => $"{What(trouble.file)} couldn't be written",
    };

    static string What(string file)
    {
        if (string.IsNullOrEmpty(file)) return "the save files";
        if (file.Contains("Notepad", StringComparison.Ordinal)) return "the notes file";
        if (file.Contains("Messages", StringComparison.Ordinal)) return "the messages file";
        if (file.Contains("Game Hub", StringComparison.Ordinal)) return "the game hub file";
        if (file == PreferenceStore.fileName) return "the settings file";
        return "a save file";
    }
}

using System.Collections;
using Handshake.Engine;

namespace Handshake;

/// <summary>
/// The settings component's system operations: the wipe of the user's data (with its restart overlay and the
/// return to the first-run setup) and the erase of the whole store.
/// </summary>
public sealed class SettingsManager : Component
{
    public const string WaitForReboot = "WaitForReboot";

    /// <summary>The keys the wipe deletes, in the order it deletes them; nothing else is touched.</summary>
    public static readonly IReadOnlyList<string> WipedKeys = BuildWipedKeys();

    public RebootManager rebootManager;
    public UserManager userManager;
    public SetupManager setupManager;
    /// <summary>Applies the system theme after a wipe.</summary>
    public EventList onSelectSystemTheme = new();

    static string[] BuildWipedKeys()
    {
        var keys = new List<string>
        {
            UserManager.FirstNameKey, UserManager.LastNameKey, UserManager.PasswordKey, UserManager.SecurityHintKey,
            UserManager.SecurityAnswerKey, UserManager.UserCreatedKey, UserManager.ProfilePictureKey,
        };
        for (int n = 1; n <= 4; n++) keys.Add("Reminder" + n + "Enabled");
        for (int n = 1; n <= 4; n++)
        {
            keys.Add("Reminder" + n + "Title");
            keys.Add("Reminder" + n + "Hour");
            keys.Add("Reminder" + n + "Minute");
            keys.Add("Reminder" + n + "Type");
        }
        keys.Add("ConnectedNetworkTitle");
        keys.Add("CurrentNetworkIndex");
        return keys.ToArray();
    }

    /// <summary>The settings page's wipe: erases the user's data and goes back to the first-run setup.</summary>
    public void WipeUserData()
    {
        DeleteUserData();
        rebootManager?.WipeSystem();
        StartSequence(WaitForReboot, Reboot());
    }

    public static void DeleteUserData()
    {
        foreach (var key in WipedKeys) PreferenceStore.DeleteKey(key);
    }

    /// <summary>Erases every key of the store at once; no sequence, no restart.</summary>
    public void WipeEverything() => PreferenceStore.DeleteAll();

    public void SelectSystemTheme() => onSelectSystemTheme.Invoke();

    IEnumerator Reboot()
    {
        yield return Wait.Seconds(rebootManager != null ? rebootManager.waitTime : 1.5f);
        SelectSystemTheme();
        var um = userManager ?? gameObject.scene.Get<SystemSession>()?.user;
        if (um != null)
        {
            um.InitializeUserManager();
            um.lockScreen?.Play(UserManager.LockScreenOut);
            um.desktopScreen?.Play(UserManager.DesktopOut);
        }
        if (setupManager != null)
        {
            setupManager.PanelAnim(0);
            var first = setupManager.steps.Count > 0 ? setupManager.steps[0] : null;
            if (first != null)
            {
                Show(first.background);
                Show(first.panel);
            }
        }
    }

    static void Show(Animator a)
    {
        if (a == null) return;
        a.gameObject.SetActive(true);
        a.Play(PanelClips.PanelIn);
    }
}

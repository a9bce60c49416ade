/*
 * Copies one piece of saved account data from the PreferenceStore to a label or picture on the
 * same object. Enabling the component starts GetInformation if getInfoAtStart is set; texts go
 * through Show at once, while the picture is loaded by a short delayed sequence. Nothing watches
 * the store, so a later change appears at the next enabling or direct call.
 */
using System.Collections;
using Handshake.Engine;

namespace Handshake;

/// <summary>
/// A label or image that shows stored account data when it is switched on. Secrets (the password, the security
/// answer) are only ever shown as a mask.
/// </summary>
public sealed class GetUserInfo : Component
{
    public enum Reference { FULL_NAME = 0, FIRST_NAME = 1, LAST_NAME = 2, SECURITY_HINT = 3, SECURITY_ASNWER = 4, PASSWORD = 5, PROFILE_PICTURE = 6 }

    public Reference getInformation;
    /// <summary>
    /// Checked on each enabling, not just the first.
    /// </summary>
    public bool getInfoAtStart;
    public Label textObject;
    public ProfilePictureImage imageObject;
    /// <summary>
    /// Filled by GetInformation for the chosen reference alone; the rest stay as they were.
    /// </summary>
    public string firstName, lastName, password, securityHint, securityAnswer;

    protected override void OnEnable()
    {
        if (getInfoAtStart) GetInformation();
    }

    public void GetInformation()
    {
        // References set by hand are kept; the lookup fills in missing ones.
        textObject ??= GetComponent<Label>();
        imageObject ??= GetComponent<ProfilePictureImage>();
        switch (getInformation)
        {
            case Reference.FULL_NAME:
                firstName = PreferenceStore.GetString(UserManager.FirstNameKey);
                lastName = PreferenceStore.GetString(UserManager.LastNameKey);
                // Show trims the result, so a missing first or last name leaves no stray space.
                Show(firstName + " " + lastName);
                break;
            case Reference.FIRST_NAME:
                Show(firstName = PreferenceStore.GetString(UserManager.FirstNameKey));
                break;
            case Reference.LAST_NAME:
                Show(lastName = PreferenceStore.GetString(UserManager.LastNameKey));
                break;
            case Reference.SECURITY_HINT:
                Show(securityHint = PreferenceStore.GetString(UserManager.SecurityHintKey));
                break;
            case Reference.SECURITY_ASNWER:
                securityAnswer = PreferenceStore.GetString(UserManager.SecurityAnswerKey);
                // The mask is the same for any length, and an empty answer shows as nothing.
                Show(securityAnswer.Length > 0 ? PasswordHash.Mask : "");
                break;
            case Reference.PASSWORD:
                password = PreferenceStore.GetString(UserManager.PasswordKey);
                Show(password.Length > 0 ? PasswordHash.Mask : "");
                break;
            case Reference.PROFILE_PICTURE:
                // An inactive object starts no sequence, so a direct call then leaves its picture
                // unchanged.
                if (gameObject.activeInHierarchy) StartSequence("WaitForProcessPP", WaitForProcessPP());
                break;
        }
    }

    void Show(string text)
    {
        if (textObject != null) textObject.text = text.Trim();
    }

    IEnumerator WaitForProcessPP()
    {
        yield return Wait.Seconds(0.1f);
        // The store is read after the wait, so a picture saved in that tenth of a second is still
        // picked up.
        if (imageObject != null) imageObject.picture = ProfilePictures.Load(PreferenceStore.GetString(UserManager.ProfilePictureKey));
        StopSequence("WaitForProcessPP");
    }
}

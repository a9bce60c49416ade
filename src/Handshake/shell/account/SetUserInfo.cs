using Handshake.Engine;

namespace Handshake;

/// <summary>
/// One input of the setup wizard: checks it as the player types (the step's apply button is enabled only while the
/// step is valid, the message box says what is wrong) and copies it into the account when applied.
/// </summary>
public sealed class SetUserInfo : Component
{
    public enum Reference { FIRST_NAME = 0, LAST_NAME = 1, SECURITY_HINT = 2, SECURITY_ASNWER = 3, PASSWORD = 4, PROFILE_PICTURE = 5 }

    public const string MessageIn = "Message In", MessageOut = "Message Out";

    public Button applyButton;
    public UserManager userManagerScript;
    public Reference referenceType;
    public Animator messageObject;
    public Label messageTextObject;
    public string messageText = "";
    public bool isRetype;
    public InputField retypeObject;
    public InputField firstNameObject, lastNameObject, securityHintObject, securityAnswerObject, passwordObject;
    public ProfilePictureImage profilePictureObject;

    InputField _own;
    // What the button and the message box show now, so they change only when the check's outcome changes.
    int _shownValid = -1;
    bool _typed;

    // The wizard comes again after a wipe: what was typed the first time no longer counts.
    protected override void OnEnable()
    {
        _typed = false;
        _shownValid = -1;
    }

    protected override void Start()
    {
        var um = userManagerScript;
        switch (referenceType)
        {
            case Reference.FIRST_NAME:
                _own = firstNameObject;
                if (_own != null && um != null) _own.characterLimit = um.maxNameCharacter;
                applyButton?.onClick.AddListener(SetFirstName);
                break;
            case Reference.LAST_NAME:
                _own = lastNameObject;
                if (_own != null && um != null) _own.characterLimit = um.maxNameCharacter;
                applyButton?.onClick.AddListener(SetLastName);
                break;
            case Reference.SECURITY_HINT:
                _own = securityHintObject;
                if (_own != null && um != null) _own.characterLimit = um.maxSecurityCharacter;
                applyButton?.onClick.AddListener(SetSecurityHint);
                break;
            case Reference.SECURITY_ASNWER:
                _own = securityAnswerObject;
                if (_own != null && um != null) _own.characterLimit = um.maxSecurityCharacter;
                applyButton?.onClick.AddListener(SetSecurityAnswer);
                break;
            case Reference.PASSWORD:
                _own = passwordObject;
                if (_own != null && um != null) _own.characterLimit = um.maxPasswordCharacter;
                applyButton?.onClick.AddListener(SetPassword);
                break;
            case Reference.PROFILE_PICTURE:
                profilePictureObject ??= GetComponent<ProfilePictureImage>();
                applyButton?.onClick.AddListener(SetProfilePicture);
                break;
        }
    }

    protected override void Update()
    {
        var um = userManagerScript;
        if (um == null) return;
        switch (referenceType)
        {
            case Reference.FIRST_NAME:
                // What the names need is said once the player has typed one, not before.
                if (!_typed) _typed = AnyTyped();
                ShowValidity(um.nameOK && um.lastNameOK, tell: _typed);
                um.nameOK = NameFits(um, _own);
                if (!um.nameOK) ShowMessage();
                break;
            case Reference.LAST_NAME:
                um.lastNameOK = NameFits(um, _own);
                if (!um.lastNameOK) ShowMessage();
                break;
            case Reference.PASSWORD:
                CheckPassword(um);
                break;
        }
    }

    // What a password needs is said once the player has typed into the second field, or left the first with
    // something in it: not while they are still typing the first.
    bool PasswordWorthSaying()
    {
        _page ??= gameObject.GetComponents<SetUserInfo>();
        InputField first = null, second = null;
        foreach (var check in _page)
        {
            if (check.referenceType != Reference.PASSWORD) continue;
            if (check.isRetype) second = check._own;
            else first = check._own;
        }
        if ((second?.text.Length ?? 0) > 0) return true;
        return first != null && first.text.Length > 0 && !first.isFocused;
    }

    // Into this input or another of its page.
    bool AnyTyped()
    {
        _page ??= gameObject.GetComponents<SetUserInfo>();
        foreach (var check in _page)
            if ((check._own?.text.Length ?? 0) > 0) return true;
        return false;
    }

    List<SetUserInfo> _page;

    static bool NameFits(UserManager um, InputField f)
    {
        int n = f?.text.Length ?? 0;
        return n >= um.minNameCharacter && n <= um.maxNameCharacter;
    }

    void CheckPassword(UserManager um)
    {
        ShowValidity(um.passwordOK && um.passwordRetypeOK, tell: PasswordWorthSaying());
        int n = _own?.text.Length ?? 0;
        um.passwordOK = n == 0 || (n >= um.minPasswordCharacter && n <= um.maxPasswordCharacter);
        if (!um.passwordOK) ShowMessage();
        if (!isRetype || _own == null) return;

        int first = retypeObject?.text.Length ?? 0;
        if (first < um.minPasswordCharacter && _own.text.Length > 0) _own.text = "";
        if (first == 0)
        {
            if (_own.interactable) _own.interactable = false;
            ShowMessage();
        }
        if (first >= um.minPasswordCharacter && !_own.interactable) _own.interactable = true;
        um.passwordRetypeOK = _own.text == (retypeObject?.text ?? "");
    }

    /// <summary>The step's button and message box, from the flags as they stand.</summary>
    void ShowValidity(bool valid, bool tell = true)
    {
        int v = valid ? 1 : tell ? 0 : 2;
        if (v == _shownValid) return;
        _shownValid = v;
        if (applyButton != null) applyButton.interactable = valid;
        if (valid || !tell) messageObject?.Play(MessageOut);
        else
        {
            if (messageTextObject != null)
            {
                messageTextObject.gameObject.SetActive(false);
                messageTextObject.gameObject.SetActive(true);
            }
            if (messageObject != null)
            {
                messageObject.gameObject.SetActive(true);
                messageObject.Play(MessageIn);
            }
        }
    }

    void ShowMessage()
    {
        if (messageTextObject != null) messageTextObject.text = messageText;
    }

    // ---- applied ----

    public void SetFirstName() => ChangeFirstName(firstNameObject?.text ?? "");
    public void SetLastName() => ChangeLastName(lastNameObject?.text ?? "");
    public void SetSecurityHint() { if (userManagerScript != null) userManagerScript.securityHint = securityHintObject?.text ?? ""; }
    public void SetSecurityAnswer() { if (userManagerScript != null) userManagerScript.securityAnswer = PasswordHash.Create(securityAnswerObject?.text ?? ""); }
    public void SetPassword() => ChangePassword(passwordObject?.text ?? "");
    public void SetProfilePicture() => ChangeProfilePicture(profilePictureObject?.picture);

    public void ChangeFirstName(string value) { if (userManagerScript != null) userManagerScript.firstName = value ?? ""; }
    public void ChangeLastName(string value) { if (userManagerScript != null) userManagerScript.lastName = value ?? ""; }

    /// <summary>A non-empty password becomes the account's (as a hash); an empty one leaves it without a password.</summary>
    public void ChangePassword(string value)
    {
        var um = userManagerScript;
        if (um == null) return;
        if (!string.IsNullOrEmpty(value))
        {
            um.password = PasswordHash.Create(value);
            um.hasPassword = true;
        }
        else um.hasPassword = false;
    }

    public void ChangeProfilePicture(ProfilePicture picture)
    {
        if (userManagerScript != null) userManagerScript.profilePicture = picture;
        if (picture != null) PreferenceStore.SetString(UserManager.ProfilePictureKey, ProfilePictures.PathOf(picture));
    }
}

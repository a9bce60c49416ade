using Handshake.Engine;

namespace Handshake;

/// <summary>
/// The one user account of the simulated computer: decides at start between the setup wizard and the built-in
/// account, stores the account, and leads from the boot screen through the lock screen to the desktop.
/// The password and the security answer are kept only as salted hashes (<see cref="PasswordHash"/>).
/// </summary>
public sealed class UserManager : Component
{
    public const string FirstNameKey = "FirstName", LastNameKey = "LastName", PasswordKey = "Password";
    public const string SecurityHintKey = "SecurityQuestionHint", SecurityAnswerKey = "SecurityQuestion";
    public const string UserCreatedKey = "UserCreated", ProfilePictureKey = "ProfilePicture";

    public const string LockScreenIn = "Lock Screen In", LockScreenOut = "Lock Screen Out";
    public const string LockScreenPasswordIn = "Lock Screen Password In", LockScreenPasswordOut = "Lock Screen Password Out";
    public const string SkipLogin = "Skip Login", DesktopIn = "Desktop In", DesktopOut = "Desktop Out";
    public const string MessageAutoIn = "Message Auto In";
    public const string LoggedInHint = "Connect you with a network (Right Bottom corner of screen)";

    /// <summary>The built-in account's password unless the scene sets another: a four-digit code.</summary>
    public const string DefaultSystemPassword = "2580";

    public Animator bootScreen;
    public Animator setupScreen;
    public Animator lockScreen;
    public Animator desktopScreen;
    public InputField lockScreenPassword;
    public Animator lockScreenErrorPopup;
    public BlurManager lockScreenBlur;
    public Label errorTextObject;
    public string errorMessage = "Wrong Password";
    public int minNameCharacter = 1;
    public int maxNameCharacter = 14;
    public int minPasswordCharacter = 4;
    public int maxPasswordCharacter = 16;
    public int maxSecurityCharacter = 20;
    public EventList onLogin = new();
    public string systemUsername = "Admin";
    public string systemLastname = "";
    public string systemPassword = DefaultSystemPassword;
    public ProfilePicture systemUserPicture;
    public bool disableUserCreating;
    public bool deletePrefsAtStart;

    /// <summary>The account in memory. <see cref="password"/> and <see cref="securityAnswer"/> hold hashes, never the typed text.</summary>
    public string firstName = "", lastName = "", password = "", securityHint = "", securityAnswer = "";
    public ProfilePicture profilePicture;
    public bool hasPassword;
    public bool nameOK, lastNameOK, passwordOK, passwordRetypeOK;
    public bool isLockScreenOpen;
    public int userCreated;
    public BootManager bootMngr;

    /// <summary>The wizard's step switcher, shown from its first step when the setup runs.</summary>
    public SetupManager setupManager;

    /// <summary>
    /// Starts on the desktop with an account already made (no password), skipping the wizard, the boot and the lock
    /// screen, without the login's hint and events. For tests of the desktop; set before the first frame.
    /// </summary>
    public bool startLoggedIn;

    protected override void Start() => InitializeUserManager();

    public void InitializeUserManager()
    {
        if (startLoggedIn) { StartLoggedIn(); return; }
        if (disableUserCreating)
        {
            hasPassword = !string.IsNullOrEmpty(systemPassword);
            bootMngr ??= FindObjectOfType<BootManager>(includeInactive: true);
            BootSystem();
            PrepareErrorLabel();
            firstName = systemUsername ?? "";
            lastName = systemLastname ?? "";
            password = PasswordHash.Create(systemPassword);
            profilePicture = systemUserPicture;
            PreferenceStore.DeleteKey(ProfilePictureKey);
            PreferenceStore.SetString(FirstNameKey, firstName);
            PreferenceStore.SetString(LastNameKey, lastName);
            PreferenceStore.SetString(PasswordKey, password);
            PreferenceStore.SetString(ProfilePictureKey, ProfilePictures.PathOf(systemUserPicture));
            return;
        }

        PreferenceStore.DeleteKey(UserCreatedKey);
        if (deletePrefsAtStart) PreferenceStore.DeleteAll();
        ReadAccount();
        bootMngr ??= FindObjectOfType<BootManager>(includeInactive: true);
        if (userCreated != 0) BootSystem();
        else
        {
            if (bootMngr != null) bootMngr.enabled = false;
            bootScreen?.gameObject.SetActive(false);
            if (setupScreen != null)
            {
                setupManager?.ClearInputs();
                setupScreen.gameObject.SetActive(true);
                setupScreen.Play(PanelClips.PanelIn);
            }
        }
        PrepareErrorLabel();
    }

    void ReadAccount()
    {
        firstName = PreferenceStore.GetString(FirstNameKey);
        lastName = PreferenceStore.GetString(LastNameKey);
        password = PreferenceStore.GetString(PasswordKey);
        securityHint = PreferenceStore.GetString(SecurityHintKey);
        securityAnswer = PreferenceStore.GetString(SecurityAnswerKey);
        userCreated = PreferenceStore.GetInt(UserCreatedKey);
        hasPassword = !string.IsNullOrEmpty(password);
    }

    void PrepareErrorLabel()
    {
        if (errorTextObject == null && lockScreenErrorPopup != null)
            errorTextObject = lockScreenErrorPopup.transform.Find("Text")?.gameObject.GetComponent<Label>();
        if (errorTextObject == null) return;
        errorTextObject.text = errorMessage;
        errorTextObject.gameObject.SetActive(false);
        errorTextObject.gameObject.SetActive(true);
    }

    void StartLoggedIn()
    {
        startLoggedIn = false;
        firstName = PreferenceStore.GetString(FirstNameKey, "User");
        if (firstName.Length == 0) firstName = "User";
        lastName = PreferenceStore.GetString(LastNameKey);
        password = "";
        hasPassword = false;
        userCreated = 1;
        PreferenceStore.SetString(FirstNameKey, firstName);
        PreferenceStore.SetInt(UserCreatedKey, 1);
        profilePicture = ProfilePictures.Load(PreferenceStore.GetString(ProfilePictureKey));
        if (bootMngr != null) bootMngr.enabled = false;
        bootScreen?.gameObject.SetActive(false);
        setupScreen?.gameObject.SetActive(false);
        lockScreen?.gameObject.SetActive(false);
        PrepareErrorLabel();
    }

    /// <summary>Ends the setup: the boot manager's first start boots (3 s), the setup screen goes.</summary>
    public void BootSystem()
    {
        if (bootMngr != null) bootMngr.enabled = true;
        bootScreen?.gameObject.SetActive(true);
        setupScreen?.gameObject.SetActive(false);
        bootScreen?.Play(BootManager.BootStartState);
    }

    /// <summary>The wizard's finish: stores the account.</summary>
    public void UpdateUser()
    {
        userCreated = 1;
        PreferenceStore.SetString(FirstNameKey, firstName);
        PreferenceStore.SetString(LastNameKey, lastName);
        PreferenceStore.SetString(PasswordKey, password);
        PreferenceStore.SetString(SecurityHintKey, securityHint);
        PreferenceStore.SetString(SecurityAnswerKey, securityAnswer);
        PreferenceStore.SetInt(UserCreatedKey, 1);
        profilePicture = ProfilePictures.Load(PreferenceStore.GetString(ProfilePictureKey));
    }

    /// <summary>
    /// The wizard's last button: stores the account and boots. A boot manager that started before (the setup shown
    /// again after a wipe) does not boot by being enabled, so the boot screen is run again then.
    /// </summary>
    public void FinishSetup()
    {
        bool startedBefore = bootMngr != null && bootMngr.hasStarted;
        UpdateUser();
        BootSystem();
        if (startedBefore) bootMngr.InvokeEvents();
    }

    /// <summary>The lock screen after the boot.</summary>
    public void StartOS()
    {
        if (hasPassword)
        {
            lockScreenPassword?.gameObject.SetActive(true);
            Show(lockScreen, LockScreenIn);
        }
        else
        {
            lockScreenPassword?.gameObject.SetActive(false);
            Show(lockScreen, SkipLogin);
            // Reaching the desktop without a password is a login all the same.
            desktopScreen?.Play(DesktopIn);
            LoggedIn();
        }
    }

    /// <summary>The lock command: back to the lock screen.</summary>
    public void LockScreenOpenClose()
    {
        if (isLockScreenOpen)
        {
            lockScreenBlur?.BlurOutAnim();
            lockScreen?.Play(LockScreenOut);
            return;
        }
        if (lockScreenPassword != null)
        {
            lockScreenPassword.text = "";
            lockScreenPassword.gameObject.SetActive(hasPassword);
        }
        Show(lockScreen, LockScreenIn);
    }

    /// <summary>A tap on the lock screen.</summary>
    public void LockScreenAnimate()
    {
        if (hasPassword)
        {
            lockScreenBlur?.BlurInAnim();
            lockScreen?.Play(LockScreenPasswordIn);
            lockScreenPassword?.ActivateInputField();
        }
        else
        {
            lockScreenBlur?.BlurOutAnim();
            lockScreen?.Play(LockScreenOut);
            desktopScreen?.Play(DesktopIn);
            onLogin.Invoke();
        }
    }

    /// <summary>The password was submitted.</summary>
    public void Login()
    {
        string typed = lockScreenPassword != null ? lockScreenPassword.text : "";
        bool right = hasPassword ? PasswordHash.Verify(typed, password) : typed.Length == 0;
        if (right)
        {
            lockScreenPassword?.DeactivateInputField();
            if (lockScreenPassword != null) lockScreenPassword.text = "";
            lockScreen?.Play(LockScreenPasswordOut);
            desktopScreen?.Play(DesktopIn);
            LoggedIn();
        }
        else if (lockScreenErrorPopup != null)
        {
            if (errorTextObject != null) errorTextObject.text = errorMessage;
            Show(lockScreenErrorPopup, MessageAutoIn);
        }
    }

    void LoggedIn()
    {
        InstructionsManager.instance?.UpdateInstructions(LoggedInHint);
        onLogin.Invoke();
    }

    /// <summary>Plays a state on an object that may be switched off (its clip runs once it is on).</summary>
    static void Show(Animator a, string state)
    {
        if (a == null) return;
        a.gameObject.SetActive(true);
        a.Play(state);
    }
}

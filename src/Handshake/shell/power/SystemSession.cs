using Handshake.Engine;

namespace Handshake;

/// <summary>The system screens as built: what the account, the power menu, tests and scripts reach for.</summary>
public sealed class SystemSession
{
    /// <summary>The simulated system that a restart switches off and on: wallpaper, icons, windows, taskbar.</summary>
    public GameObject desktopScreen;
    public BootManager boot;
    public RebootManager reboot;
    public BSODManager crash;
    public SettingsManager settings;
    public UserManager user;
    public SetupManager setup;
    public GameObject powerScreen;
    /// <summary>The question before the terminal's wipe; without it the reset erases at once.</summary>
    public ModalWindowManager wipeDialog;
}

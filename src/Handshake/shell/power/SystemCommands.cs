using Handshake.Engine;

namespace Handshake;

/// <summary>The terminal's commands that reach the system itself: the crash screen and the wipe.</summary>
public static class SystemCommands
{
    /// <summary>The question before the wipe; without it the reset erases at once.</summary>
    public static ModalWindowManager wipeDialog;

    public static void Add(CommanderManager t)
    {
        t.commands.Add(Command("Crash the system (shows the error screen)", "panic", "Kernel panic requested...", () =>
            BSODManager.instance?.CreateBSOD(SystemBuilder.CrashCode)));
        t.commands.Add(Command("Erase your account, reminders and connection", "reset", "Resetting this computer...", () =>
        {
            if (wipeDialog != null && !wipeDialog.isDestroyed) wipeDialog.OpenWindow();
            else SettingsManager.instance?.WipeUserData();
        }));
    }

    static CommandItem Command(string name, string command, string reply, Action run)
    {
        var item = new CommandItem { commandName = name, command = command, feedbackText = reply };
        item.onProcessEvent.AddListener(run);
        return item;
    }
}

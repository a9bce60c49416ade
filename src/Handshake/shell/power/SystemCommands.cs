using Handshake.Engine;

namespace Handshake;

/// <summary>
/// The terminal's commands that reach the system itself: the crash screen and the wipe. They find the system screens
/// the terminal's scene registered (<see cref="SystemSession"/>) when they run, since the terminal is built first.
/// </summary>
public static class SystemCommands
{
    public static void Add(CommanderManager t)
    {
        t.commands.Add(Command("Crash the system (shows the error screen)", "panic", "Kernel panic requested...", () =>
            System(t)?.crash?.CreateBSOD(SystemBuilder.CrashCode)));
        t.commands.Add(Command("Erase your account, reminders and connection", "reset", "Resetting this computer...", () =>
        {
            var system = System(t);
            // The question before the wipe; without it the reset erases at once.
            var dialog = system?.wipeDialog;
            if (dialog != null && !dialog.isDestroyed) dialog.OpenWindow();
            else system?.settings?.WipeUserData();
        }));
    }

    static SystemSession System(CommanderManager t) => t.isDestroyed ? null : t.gameObject.scene.Get<SystemSession>();

    static CommandItem Command(string name, string command, string reply, Action run)
    {
        var item = new CommandItem { commandName = name, command = command, feedbackText = reply };
        item.onProcessEvent.AddListener(run);
        return item;
    }
}

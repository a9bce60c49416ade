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
        CommandItem reset = null;
        reset = Command("Erase your account, reminders and connection", "reset", ResettingReply, () =>
        {
            var system = System(t);
            // With the question, nothing is reset yet: the reply says where the answer is given.
            var dialog = system?.wipeDialog;
            if (dialog != null && !dialog.isDestroyed)
            {
                reset.feedbackText = AskingReply;
                dialog.OpenWindow();
            }
            else
            {
                reset.feedbackText = ResettingReply;
                system?.settings?.WipeUserData();
            }
        });
        t.commands.Add(reset);
    }

    public const string ResettingReply = "Resetting this computer...";
    public const string AskingReply = "Erase this computer? Answer in the dialog.";

    static SystemSession System(CommanderManager t) => t.isDestroyed ? null : t.gameObject.scene.Get<SystemSession>();

    static CommandItem Command(string name, string command, string reply, Action run)
    {
        var item = new CommandItem { commandName = name, command = command, feedbackText = reply };
        item.onProcessEvent.AddListener(run);
        return item;
    }
}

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
        CommandItem reset = null;
        reset = Command("Erase your account, reminders and connection", "reset", ResettingReply, () =>
        {
            // With the question, nothing is reset yet: the reply says where the answer is given.
            if (wipeDialog != null && !wipeDialog.isDestroyed)
            {
                reset.feedbackText = AskingReply;
                wipeDialog.OpenWindow();
            }
            else
            {
                reset.feedbackText = ResettingReply;
                SettingsManager.instance?.WipeUserData();
            }
        });
        t.commands.Add(reset);
    }

    public const string ResettingReply = "Resetting this computer...";
    public const string AskingReply = "Erase this computer? Answer in the dialog.";

    static CommandItem Command(string name, string command, string reply, Action run)
    {
        var item = new CommandItem { commandName = name, command = command, feedbackText = reply };
        item.onProcessEvent.AddListener(run);
        return item;
    }
}

using Handshake.Engine;

namespace Handshake;

/// <summary>One unlockable tool: the terminal command it adds and its stored unlock flag.</summary>
public sealed class CommandInfo
{
    public const string KeyPrefix = "Command_";

    /// <summary>The entry the terminal receives when the tool is unlocked.</summary>
    public CommandItem commandItem;

    /// <summary>Unlocked; kept under "Command_" + the command string exactly.</summary>
    public bool IsPaid
    {
        get => PreferenceStore.GetInt(KeyPrefix + commandItem.command) != 0;
        set => PreferenceStore.SetInt(KeyPrefix + commandItem.command, value ? 1 : 0);
    }
}

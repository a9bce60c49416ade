using Handshake.Engine;

namespace Handshake;

/// <summary>
/// Unlocks the attack tools (adding their commands to the terminal) and holds the tools' event handlers, which
/// write each tool's output into the command being processed and move the hint line on.
/// </summary>
public sealed class BuyTools : Component
{
    public const string AireDumpHint = "Use Aireplay tool to handshake with the network you want the key. \n Example Command  \u201Caireplay F2:35:A3:B3:F3:FF\u201D";
    public const string AirePlayHint = "Use Aircrack tool to obtain key for the found network. \n Example Command \u201Caircrack F2:35:A3:B3:F3:FF.handshake\u201D";
    public const string AireCrackHint = "Use the Given Key to Connect to Wifi";

    /// <summary>The tools in store order.</summary>
    public CommandInfo[] commandsInfo = Array.Empty<CommandInfo>();

    protected override void Start() => CheckIfPaid();

    /// <summary>Puts every tool unlocked in an earlier run back into the terminal.</summary>
    public void CheckIfPaid()
    {
        for (int i = 0; i < commandsInfo.Length; i++) UpdatePaidCommandsInformation(i);
    }

    /// <summary>Appends tool <paramref name="index"/>'s entry to the terminal when it is unlocked and not there yet.</summary>
    public void UpdatePaidCommandsInformation(int index)
    {
        var info = commandsInfo[index];
        var terminal = CommanderManager.instance;
        if (terminal == null)
        {
            Log.Warning("<b>[Buy Tools]</b> No terminal is registered; the unlocked tools cannot be added.");
            return;
        }
        if (info.IsPaid && !terminal.commands.Contains(info.commandItem)) terminal.commands.Add(info.commandItem);
    }

    /// <summary>Unlocks tool <paramref name="commandIndex"/>; true when every tool is unlocked now.</summary>
    public bool DownloadCommand(int commandIndex)
    {
        commandsInfo[commandIndex].IsPaid = true;
        UpdatePaidCommandsInformation(commandIndex);
        if (commandsInfo.Length == 0) return false;
        foreach (var info in commandsInfo) if (!info.IsPaid) return false;
        return true;
    }

    // ---- the tools' event handlers ----

    public void AireDump()
    {
        if (!WriteReply(AireDumpFeedback())) return;
        InstructionsManager.instance?.UpdateInstructions(AireDumpHint);
    }

    public void AirePlay()
    {
        if (!WriteReply(AirePlayFeedBack())) return;
        InstructionsManager.instance?.UpdateInstructions(AirePlayHint);
    }

    public void AireCrack()
    {
        var feedback = AireCrackFeedback();
        if (feedback == null)
        {
            // No second network, so no key: the tool prints nothing rather than an empty key.
            WriteReply("");
            Log.Warning("<b>[Buy Tools]</b> There is no target network; the key search has nothing to find.");
            return;
        }
        if (!WriteReply(feedback)) return;
        InstructionsManager.instance?.UpdateInstructions(AireCrackHint);
        if (Ads_Script.current != null) Ads_Script.current.ShowInterstitialAd();
    }

    static bool WriteReply(string text)
    {
        var item = CommanderManager.instance?.currentItem;
        if (item == null) return false;
        item.feedbackText = text;
        return true;
    }

    public string AireDumpFeedback() => ToolOutputs.AireDump(NetworkManager.instance?.networkItems);

    public string AirePlayFeedBack() => ToolOutputs.AirePlay(CommanderManager.instance?.currentBSSID);

    /// <summary>The key search ending with the second network's key; null when there is no second network.</summary>
    public string AireCrackFeedback()
    {
        var key = NetworkManager.instance?.GetPassword();
        return key == null ? null : ToolOutputs.AireCrack(key);
    }
}

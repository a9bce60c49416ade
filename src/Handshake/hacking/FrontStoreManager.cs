using Handshake.Engine;

namespace Handshake;

/// <summary>The store page's download buttons: each unlocks one tool and then reads "Downloaded".</summary>
public sealed class FrontStoreManager : Component
{
    public const string DownloadLabel = "Download";
    public const string DownloadedLabel = "Downloaded";
    public const string AllToolsHint = "Open Terminal and Hack other Wifi Network Shown in List";

    /// <summary>The tools' command strings, in store order.</summary>
    public string[] commands = Array.Empty<string>();
    /// <summary>The download buttons' labels, in store order.</summary>
    public Label[] buttonTexts = Array.Empty<Label>();

    protected override void Start() => UpdateUI();

    public bool IsPaid(int index) => PreferenceStore.GetInt(CommandInfo.KeyPrefix + commands[index]) != 0;

    /// <summary>Relabels the buttons of unlocked tools.</summary>
    public void UpdateUI()
    {
        for (int i = 0; i < commands.Length && i < buttonTexts.Length; i++)
            if (IsPaid(i) && buttonTexts[i] != null) buttonTexts[i].text = DownloadedLabel;
    }

    /// <summary>Bound to download button <paramref name="index"/>.</summary>
    public void DownloadPackage(int index)
    {
        if (index >= 0 && index < buttonTexts.Length && buttonTexts[index] != null) buttonTexts[index].text = DownloadedLabel;
        var tools = FindObjectOfType<BuyTools>();
        if (tools == null)
        {
            Log.Warning("<b>[Front Store Manager]</b> No Buy Tools component in the scene; nothing was unlocked.");
            return;
        }
        if (tools.DownloadCommand(index)) InstructionsManager.instance?.UpdateInstructions(AllToolsHint);
    }
}

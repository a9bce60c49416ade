using Handshake.Engine;

namespace Handshake;

/// <summary>
/// A reduced set of the tools' event handlers: the first two print their outputs without moving the hint line, and
/// the third does nothing (so with these bound, the key is never printed).
/// </summary>
public sealed class NewCommands : Component
{
    /// <summary>Not used by the handlers.</summary>
    public List<CommandItem> airCrackCommands = new();

    public void AireDump()
    {
        var item = CommanderManager.instance?.currentItem;
        if (item != null) item.feedbackText = AireDumpFeedback();
    }

    public void AirePlay()
    {
        var item = CommanderManager.instance?.currentItem;
        if (item != null) item.feedbackText = AirePlayFeedBack();
    }

    public void AireCrack() { }

    public string AireDumpFeedback() => ToolOutputs.AireDump(NetworkManager.instance?.networkItems);

    public string AirePlayFeedBack() => ToolOutputs.AirePlay(CommanderManager.instance?.currentBSSID);
}

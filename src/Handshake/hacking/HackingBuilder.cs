using Handshake.Engine;

namespace Handshake;

/// <summary>
/// The three attack tools of the core loop: their terminal entries (named and described in
/// <c>content/hacking/tools.txt</c>) bound to the <see cref="BuyTools"/> handlers, which put earlier unlocks back into
/// the terminal when they start.
/// </summary>
public static class HackingBuilder
{
    public const string AirdumpCommand = "airdump";
    public const string AireplayCommand = "aireplay 00:00:00:00:00:00";
    public const string AircrackCommand = "aircrack 00:00:00:00:00:00.handshake";
    /// <summary>The tools as authored: name | first word of the command | help line | store description.</summary>
    public const string ToolsFile = "hacking/tools.txt";

    /// <summary>The three tools in store order (and the reduced set of their handlers) under <paramref name="managers"/>.</summary>
    public static BuyTools BuildTools(Transform managers)
    {
        var tools = new GameObject("Buy Tools", managers).AddComponent<BuyTools>();
        var authored = ContentTable.Load(ToolsFile, 4);

        var airdump = Tool(authored, AirdumpCommand, 0.8f, lineByLine: false, tools.AireDump);
        // The address commands carry their complexity, so they need the address even when unlocked while the
        // terminal is open (it recomputes complexity only when it is enabled).
        var aireplay = Tool(authored, AireplayCommand, 0.12f, lineByLine: true, tools.AirePlay);
        var aircrack = Tool(authored, AircrackCommand, 0.08f, lineByLine: true, tools.AireCrack);

        tools.commandsInfo = new[]
        {
            new CommandInfo { commandItem = airdump },
            new CommandInfo { commandItem = aireplay },
            new CommandInfo { commandItem = aircrack },
        };
        new GameObject("New Commands", managers).AddComponent<NewCommands>();
        return tools;
    }

    /// <summary>The authored row of a tool by its command's first word, or null.</summary>
    public static string[] Authored(List<string[]> rows, string command) =>
        ContentTable.Find(rows, 1, command.Split(' ')[0]);

    static CommandItem Tool(List<string[]> authored, string command, float delay, bool lineByLine, Action handler)
    {
        var row = Authored(authored, command);
        if (row == null) Log.Error($"<b>[Tools]</b> content/{ToolsFile} does not describe \"{command}\".");
        var item = new CommandItem
        {
            commandName = row?[2] ?? "",
            command = command,
            feedbackText = "",
            feedbackDelay = delay,
            lineByLineDisplay = lineByLine,
            complexCommand = command.Contains(' '),
        };
        item.onProcessEvent.AddListener(handler);
        return item;
    }
}

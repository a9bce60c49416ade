using System.Numerics;
using Handshake.Engine;

namespace Handshake;

/// <summary>
/// Composes the game's core loop on the desktop, in the order its parts start: the terminal (which greets and then
/// switches itself off), the hint line, the networks, the advertising front, the tools (which put earlier unlocks back
/// into the terminal), the store page, and the desktop icons that open them.
/// </summary>
public static class HackingBuilder
{
    public const string AirdumpCommand = "airdump";
    public const string AireplayCommand = "aireplay 00:00:00:00:00:00";
    public const string AircrackCommand = "aircrack 00:00:00:00:00:00.handshake";
    /// <summary>Room left above the desktop icons for the hint panel, in desktop canvas units.</summary>
    public const float IconsTopOffset = 170f;

    public static void Build(Desktop desktop)
    {
        var managers = new GameObject("Hacking");

        TerminalBuilder.Build(desktop, managers.transform, out var terminalWindow);
        InstructionsBuilder.Build();
        NetworkPanelBuilder.Build(desktop, managers.transform);
        new GameObject("Ads", managers.transform).AddComponent<Ads_Script>();
        var tools = BuildTools(managers.transform);
        new GameObject("New Commands", managers.transform).AddComponent<NewCommands>();

        desktop.AddIcon("Terminal Icon", "Terminal", Icons.Terminal, terminalWindow.OpenWindow);

        // The hint panel takes the screen's top-left corner; the icon column starts below it.
        var icons = desktop.iconsRoot;
        if (icons != null && -icons.offsetMax.Y < IconsTopOffset) icons.offsetMax = new Vector2(icons.offsetMax.X, -IconsTopOffset);
    }

    /// <summary>The three tools in store order, their entries bound to the <see cref="BuyTools"/> handlers.</summary>
    static BuyTools BuildTools(Transform managers)
    {
        var tools = new GameObject("Buy Tools", managers).AddComponent<BuyTools>();

        var airdump = new CommandItem
        {
            commandName = "List the wireless networks nearby",
            command = AirdumpCommand,
            feedbackText = "",
            feedbackDelay = 0.8f,
        };
        airdump.onProcessEvent.AddListener(tools.AireDump);

        // The address commands carry their complexity, so they need the address even when unlocked while the
        // terminal is open (it recomputes complexity only when it is enabled).
        var aireplay = new CommandItem
        {
            commandName = "Capture the handshake of a network",
            command = AireplayCommand,
            feedbackText = "",
            feedbackDelay = 0.12f,
            lineByLineDisplay = true,
            complexCommand = true,
        };
        aireplay.onProcessEvent.AddListener(tools.AirePlay);

        var aircrack = new CommandItem
        {
            commandName = "Find the key of a captured handshake",
            command = AircrackCommand,
            feedbackText = "",
            feedbackDelay = 0.08f,
            lineByLineDisplay = true,
            complexCommand = true,
        };
        aircrack.onProcessEvent.AddListener(tools.AireCrack);

        tools.commandsInfo = new[]
        {
            new CommandInfo { commandItem = airdump },
            new CommandInfo { commandItem = aireplay },
            new CommandInfo { commandItem = aircrack },
        };
        return tools;
    }
}

using System.Text;
using Handshake.Engine;

namespace Handshake;

/// <summary>
/// The terminal's own commands. Which there are, what help says of them and their fixed replies are authored in
/// <c>content/hacking/terminal-commands.txt</c>; the replies that depend on the moment (the command list, the
/// connection, the clock) and clearing the screen are worked out here.
/// </summary>
public static class TerminalCommands
{
    public const string ContentFile = "hacking/terminal-commands.txt";

    /// <summary>Appends the built-in commands to the terminal's list, in the file's order.</summary>
    public static void AddTo(CommanderManager t)
    {
        foreach (var row in ContentTable.Load(ContentFile, 3))
        {
            var item = new CommandItem { command = row[0], commandName = row[1], feedbackText = row[2] };
            var answer = Answer(t, item.command);
            if (answer != null) item.onProcessEvent.AddListener(answer);
            else if (item.feedbackText.Length == 0)
                Log.Warning($"<b>[Terminal]</b> \"{item.command}\" in content/{ContentFile} has no reply and the terminal cannot answer it.");
            t.commands.Add(item);
        }
    }

    /// <summary>What the terminal itself does for a command, or null when the command's reply is fixed text.</summary>
    static Action Answer(CommanderManager t, string command) => command switch
    {
        "help" => () => Reply(t, Help(t)),
        "clear" => t.ClearHistory,
        "ifconfig" => () => Reply(t, Ifconfig()),
        // The clock writes the reply of the command being run itself.
        "date" => () => t.timeManager?.GetTimeString(),
        _ => null,
    };

    static void Reply(CommanderManager t, string text)
    {
        var item = t.currentItem;
        if (item != null) item.feedbackText = text;
    }

    /// <summary>The commands the terminal knows right now, tools included once they are unlocked.</summary>
    public static string Help(CommanderManager t)
    {
        var sb = new StringBuilder("Commands:");
        foreach (var c in t.commands)
        {
            string usage = Usage(c.command ?? "");
            sb.Append("\n  ").Append(usage.PadRight(30)).Append(c.commandName);
        }
        return sb.ToString();
    }

    /// <summary>How a command is typed: an address in the command string is shown as &lt;BSSID&gt;.</summary>
    public static string Usage(string command)
    {
        int space = command.IndexOf(' ');
        if (space < 0) return command;
        string rest = command[(space + 1)..];
        if (rest.Length >= 17 && rest[2] == ':' && rest[5] == ':' && rest[14] == ':') rest = "<BSSID>" + rest[17..];
        return command[..space] + " " + rest;
    }

    /// <summary>The wireless interface and the network it is connected to, if any.</summary>
    public static string Ifconfig()
    {
        var n = NetworkManager.instance;
        if (n == null || !n.hasConnection) return "wlan0: not connected";
        if (!n.dynamicNetwork) return "wlan0: connected";
        int i = n.currentNetworkIndex;
        if (i < 0 || i >= n.networkItems.Count) return "wlan0: connected";
        var net = n.networkItems[i];
        return "wlan0: connected to " + net.networkTitle + "\n       BSSID " + net.BSSID + "   ENC " + net.encryptionAlgorithms;
    }
}

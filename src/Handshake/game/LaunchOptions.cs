using System.Globalization;

namespace Handshake;

/// <summary>The command line: where data lives, which host runs, and what to do before quitting.</summary>
public sealed class LaunchOptions
{
    public string dataDir;
    public bool headless;
    public double? seconds;
    public string screenshot;
    public string script;
    public bool dump;
    /// <summary>Seeds the game's random draws (network names, addresses, tool output) so a run can be repeated.</summary>
    public int? seed;
    public int width = 1280, height = 720;
    /// <summary>Start on the full-screen desktop, without the room and the home menu.</summary>
    public bool skipRoom;
    /// <summary>How the room leads onto the desktop.</summary>
    public EntryMode entry = EntryMode.Fade;

    public const string Usage =
        "Usage: Handshake [--data-dir DIR] [--headless] [--seconds S] [--screenshot FILE] [--script FILE] [--dump] [--size WxH] [--seed N] [--skip-room] [--entry fade|flight]";

    /// <summary>Parses the arguments; on a bad one returns null and says why.</summary>
    public static LaunchOptions Parse(string[] args, out string error)
    {
        var o = new LaunchOptions();
        error = null;
        for (int i = 0; i < args.Length; i++)
        {
            string a = args[i];
            string Next()
            {
                if (i + 1 >= args.Length) throw new ArgumentException($"{a} needs a value");
                return args[++i];
            }
            try
            {
                switch (a)
                {
                    case "--data-dir":
                        o.dataDir = Next();
                        // An empty value (an unset shell variable) must not quietly fall back to the player's own folder.
                        if (string.IsNullOrWhiteSpace(o.dataDir)) throw new ArgumentException("--data-dir needs a folder, not an empty value");
                        break;
                    case "--headless": o.headless = true; break;
                    case "--seconds":
                        var s = Next();
                        if (!double.TryParse(s, NumberStyles.Float, CultureInfo.InvariantCulture, out var sec) || !(sec > 0) || !double.IsFinite(sec))
                            throw new ArgumentException($"--seconds takes a positive number, not '{s}'");
                        o.seconds = sec;
                        break;
                    case "--screenshot": o.screenshot = Next(); break;
                    case "--script":
                        o.script = Next();
                        if (!File.Exists(o.script)) throw new ArgumentException($"script file not found: {o.script}");
                        break;
                    case "--dump": o.dump = true; break;
                    case "--seed":
                        var n = Next();
                        if (!int.TryParse(n, NumberStyles.Integer, CultureInfo.InvariantCulture, out var seedValue))
                            throw new ArgumentException($"--seed takes a whole number, not '{n}'");
                        o.seed = seedValue;
                        break;
                    case "--size":
                        var parts = Next().Split('x');
                        if (parts.Length != 2 || !int.TryParse(parts[0], out o.width) || !int.TryParse(parts[1], out o.height) || o.width < 320 || o.height < 240)
                            throw new ArgumentException("--size takes WIDTHxHEIGHT, at least 320x240");
                        break;
                    case "--skip-room": o.skipRoom = true; break;
                    case "--entry":
                        var mode = Next();
                        o.entry = mode switch
                        {
                            "fade" => EntryMode.Fade,
                            "flight" => EntryMode.Flight,
                            _ => throw new ArgumentException($"--entry takes fade or flight, not '{mode}'"),
                        };
                        break;
                    case "-h": case "--help": error = Usage; return null;
                    default: throw new ArgumentException($"unknown option '{a}'");
                }
            }
            catch (ArgumentException e)
            {
                error = e.Message + "\n" + Usage;
                return null;
            }
        }
        return o;
    }
}

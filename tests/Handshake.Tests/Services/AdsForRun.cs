using Handshake.Tests.Game;
using Handshake.Tests.Room;

namespace Handshake.Tests.Services;

/// <summary>
/// Runs that ask for advertisements, as a script would with the environment variable: the variable is the run's own,
/// so runs of other tests side by side keep theirs.
/// </summary>
public static class AdsForRun
{
    static Dictionary<string, string> On => new() { [GlobalValues.AdsVariable] = "on" };

    /// <summary>The desktop, signed in, with advertisements on.</summary>
    public static GameWorld Desktop() => new(variables: On);

    /// <summary>The room with the home menu, with advertisements on.</summary>
    public static RoomWorld Room() => new(variables: On);
}

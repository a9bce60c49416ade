using Handshake.Tests.Game;
using Handshake.Tests.Room;

namespace Handshake.Tests.Services;

/// <summary>
/// Asks the runs made inside it for advertisements (or not), as a script would with the environment variable; the
/// variable goes back to what it was when disposed. Runs read it while their scene is built.
/// </summary>
public sealed class AdsForRun : IDisposable
{
    readonly string _prior = Environment.GetEnvironmentVariable(GlobalValues.AdsVariable);

    public AdsForRun(string value) => Environment.SetEnvironmentVariable(GlobalValues.AdsVariable, value);

    public void Dispose() => Environment.SetEnvironmentVariable(GlobalValues.AdsVariable, _prior);

    /// <summary>The desktop, signed in, with advertisements on.</summary>
    public static GameWorld Desktop()
    {
        using (new AdsForRun("on")) return new GameWorld();
    }

    /// <summary>The room with the home menu, with advertisements on.</summary>
    public static RoomWorld Room()
    {
        using (new AdsForRun("on")) return new RoomWorld();
    }
}

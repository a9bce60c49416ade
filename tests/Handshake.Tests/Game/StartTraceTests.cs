using Xunit;

namespace Handshake.Tests.Game;

/// <summary>The start's own trace: off unless asked for; asked for, one line at the first frame with the game's phases.</summary>
public class StartTraceTests
{
    [Theory]
    [InlineData(null, false)]
    [InlineData("0", false)]
    [InlineData("1", true)]
    public void The_start_trace_logs_the_phases_once_when_asked(string value, bool logged)
    {
        var variables = value == null ? null : new Dictionary<string, string> { ["HANDSHAKE_START_TRACE"] = value };
        using var world = new GameWorld(variables: variables);
        world.host.Step(3);
        var lines = world.services.log.recent.Where(l => l.Contains("[Start]")).ToList();
        if (!logged) { Assert.Empty(lines); return; }
        var line = Assert.Single(lines);
        foreach (var phase in new[] { "runtime start", "scene: desktop", "app Terminal", "app Settings", "scene: pause panel, sounds", "first frame shown" })
            Assert.Contains(phase, line);
    }
}

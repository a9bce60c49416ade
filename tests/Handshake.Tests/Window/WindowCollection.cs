using Xunit;

namespace Handshake.Tests.Window;

/// <summary>
/// Tests that open a real window (in this process, or the game under its own Xvfb): the process has one native
/// window and graphics context, and parallel Xvfb servers would race for a display, so these run one at a time,
/// after the others.
/// </summary>
[CollectionDefinition(Name, DisableParallelization = true)]
public sealed class WindowCollection
{
    public const string Name = "Window";
}

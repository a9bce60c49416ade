using Handshake.Engine;

namespace Handshake;

/// <summary>Runs timed sequences for a component that lives where switching off would stop them.</summary>
public sealed class SequenceHost : Component { }

using Handshake.Engine;

namespace Handshake;

/// <summary>
/// One command the terminal knows: the command string as typed, an optional reply, its delays and the event the
/// command triggers when it is accepted.
/// </summary>
public sealed class CommandItem
{
    /// <summary>Display name; the terminal itself does not use it (the help listing does).</summary>
    public string commandName = "Connect To Network";
    /// <summary>The command string as typed; words are separated by single spaces.</summary>
    public string command = "Root";
    /// <summary>Reply shown after the command; may contain line breaks. Events may overwrite it.</summary>
    public string feedbackText;
    /// <summary>Seconds before the reply, or before each reply line in line-by-line mode.</summary>
    public float feedbackDelay;
    /// <summary>Seconds before <see cref="onProcessEvent"/> runs; exactly 0 runs it at once.</summary>
    public float onProcessDelay;
    public bool lineByLineDisplay;
    /// <summary>Configuration flag only; the terminal does not read it.</summary>
    public bool getFeedbackTextFromEvent;
    /// <summary>True when <see cref="command"/> has more than one word; recomputed each time the terminal is enabled.</summary>
    public bool complexCommand;
    public EventList onProcessEvent = new();
}

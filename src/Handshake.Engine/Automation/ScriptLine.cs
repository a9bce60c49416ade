namespace Handshake.Engine;

/// <summary>One parsed command line of a script: where it is, how it was written, and its arguments (before expansion).</summary>
internal sealed class ScriptLine
{
    /// <summary>Line number in the file, from 1.</summary>
    public readonly int number;
    /// <summary>The line as written, without surrounding whitespace.</summary>
    public readonly string text;
    public readonly ScriptCommand command;
    public readonly string[] args;

    public ScriptLine(int number, string text, ScriptCommand command, string[] args)
    {
        this.number = number;
        this.text = text;
        this.command = command;
        this.args = args;
    }
}

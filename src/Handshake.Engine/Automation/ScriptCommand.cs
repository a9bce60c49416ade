using System.Collections.Frozen;
namespace Handshake.Engine;

/// <summary>What an argument of a script command holds; decides how it is checked and read.</summary>
internal enum ScriptArg
{
    /// <summary>An object path ("Terminal/Input", "Date & Time").</summary>
    Path,
    /// <summary>Any text.</summary>
    Text,
    /// <summary>A number of seconds, zero or more.</summary>
    Seconds,
    /// <summary>A whole number, zero or more.</summary>
    Count,
    /// <summary>A pixel amount or position, any sign.</summary>
    Pixels,
    /// <summary>One key or a combination joined with '+' ("Enter", "ctrl+a").</summary>
    Keys,
    /// <summary>true or false.</summary>
    Flag,
    /// <summary>A regular expression.</summary>
    Pattern,
    /// <summary>A variable name (never expanded).</summary>
    Variable,
    /// <summary>A file path.</summary>
    File,
}

internal enum ScriptOp
{
    Wait, Frames, Click, DoubleClick, RightClick, Drag, Type, Key, Hold, Pointer, ClickAt, Look,
    Capture, Expect, ExpectMatch, ExpectActive, Screenshot, Dump,
}

/// <summary>One command a script line can start with: its name, its arguments and how it is written.</summary>
internal sealed class ScriptCommand
{
    public readonly string name;
    public readonly ScriptOp op;
    public readonly ScriptArg[] args;
    public readonly string usage;
    /// <summary>Takes the rest of the line as its one argument (or one quoted argument).</summary>
    public readonly bool restOfLine;

    ScriptCommand(string name, ScriptOp op, string usage, bool restOfLine, params ScriptArg[] args)
    {
        this.name = name;
        this.op = op;
        this.usage = usage;
        this.restOfLine = restOfLine;
        this.args = args;
    }

    static readonly ScriptCommand[] All =
    {
        new("wait", ScriptOp.Wait, "wait SECONDS", false, ScriptArg.Seconds),
        new("frames", ScriptOp.Frames, "frames COUNT", false, ScriptArg.Count),
        new("click", ScriptOp.Click, "click PATH", false, ScriptArg.Path),
        new("doubleclick", ScriptOp.DoubleClick, "doubleclick PATH", false, ScriptArg.Path),
        new("rightclick", ScriptOp.RightClick, "rightclick PATH", false, ScriptArg.Path),
        new("drag", ScriptOp.Drag, "drag PATH DX DY", false, ScriptArg.Path, ScriptArg.Pixels, ScriptArg.Pixels),
        new("type", ScriptOp.Type, "type TEXT", true, ScriptArg.Text),
        new("key", ScriptOp.Key, "key NAME (or a combination such as ctrl+a)", false, ScriptArg.Keys),
        new("hold", ScriptOp.Hold, "hold NAME SECONDS", false, ScriptArg.Keys, ScriptArg.Seconds),
        new("pointer", ScriptOp.Pointer, "pointer X Y", false, ScriptArg.Pixels, ScriptArg.Pixels),
        new("click-at", ScriptOp.ClickAt, "click-at X Y", false, ScriptArg.Pixels, ScriptArg.Pixels),
        new("look", ScriptOp.Look, "look DX DY", false, ScriptArg.Pixels, ScriptArg.Pixels),
        new("capture", ScriptOp.Capture, "capture VAR PATH REGEX", false, ScriptArg.Variable, ScriptArg.Path, ScriptArg.Pattern),
        new("expect", ScriptOp.Expect, "expect PATH TEXT", false, ScriptArg.Path, ScriptArg.Text),
        new("expect-match", ScriptOp.ExpectMatch, "expect-match PATH REGEX", false, ScriptArg.Path, ScriptArg.Pattern),
        new("expect-active", ScriptOp.ExpectActive, "expect-active PATH true|false", false, ScriptArg.Path, ScriptArg.Flag),
        new("screenshot", ScriptOp.Screenshot, "screenshot FILE", false, ScriptArg.File),
        new("dump", ScriptOp.Dump, "dump", false),
    };

    static readonly FrozenDictionary<string, ScriptCommand> ByName = All.ToFrozenDictionary(c => c.name, StringComparer.OrdinalIgnoreCase);

    public static bool TryGet(string name, out ScriptCommand command) => ByName.TryGetValue(name, out command);
}

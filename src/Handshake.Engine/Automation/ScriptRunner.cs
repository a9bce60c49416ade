using System.Collections;
using System.Globalization;
using System.Numerics;
using System.Text;
using System.Text.RegularExpressions;

namespace Handshake.Engine;

/// <summary>
/// Plays an automation script on a host: clicks, keys and typing go in through the ordinary input of each frame, so
/// they take the same routes a player's do; expectations read the scene between frames. The whole script is parsed
/// before it runs (see docs/automation.md for the commands).
/// <para>
/// Timing: the host calls <see cref="BeforeFrame"/>, which hands the runner's input for that frame to the host, and
/// <see cref="AfterDraw"/>, which moves the script on. The script starts after the first frame has been drawn. Each
/// command takes the frames it needs (a click: hover, press, release); checks (expect, capture, dump) take none and
/// see the scene as the last frame left it. The runner owns the input while it runs; the pointer starts outside the
/// window.
/// </para>
/// </summary>
public sealed class ScriptRunner : IFrameDriver
{
    /// <summary>How many characters <c>type</c> sends each frame.</summary>
    public const int CharactersPerFrame = 4;
    /// <summary>How many frames <c>drag</c> spends moving between the press and the release.</summary>
    public const int DragFrames = 6;
    /// <summary>Frames between the two presses of <c>doubleclick</c>.</summary>
    public const int DoubleClickFrames = 3;
    const double TimeEpsilon = 1e-6;
    /// <summary>How long one regular expression may search an object's text before the line fails (a runaway pattern would stall the frame loop).</summary>
    public static readonly TimeSpan MatchTimeout = TimeSpan.FromSeconds(1);

    /// <summary>The script's name in messages (its file path, or the name given to <see cref="FromText"/>).</summary>
    public readonly string name;
    readonly List<ScriptLine> _lines;
    readonly Dictionary<string, string> _vars = new(StringComparer.Ordinal);

    // The input for the next frame.
    Vector2 _pointer = new(-1, -1);
    readonly bool[] _buttons = new bool[3];
    readonly bool[] _keys = new bool[ScriptParser.KeySlots];
    readonly List<int> _typed = new();
    Vector2 _look;
    // When each button was last pressed (unscaled time at the frame before the press).
    readonly double[] _lastPress = { double.NegativeInfinity, double.NegativeInfinity, double.NegativeInfinity };

    GameHost _host;
    IEnumerator _step;
    int _next;
    ScriptLine _line;
    string _failure;
    bool _finished;

    ScriptRunner(string name, List<ScriptLine> lines)
    {
        this.name = name;
        _lines = lines;
    }

    /// <summary>Reads and parses a script file; on a bad line (or an unreadable file) returns null and says why as "FILE:LINE: message".</summary>
    public static ScriptRunner FromFile(string path, out string error)
    {
        string text;
        try { text = File.ReadAllText(path); }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
        {
            error = $"{path}: cannot read the script: {e.Message}";
            return null;
        }
        return FromText(text, out error, path);
    }

    /// <summary>Parses a script; on a bad line returns null and says why as "NAME:LINE: message".</summary>
    public static ScriptRunner FromText(string text, out string error, string name = "script")
    {
        var lines = ScriptParser.Parse(text ?? "", name, out error);
        return lines == null ? null : new ScriptRunner(name, lines);
    }

    /// <summary>Number of command lines (comments and blank lines not counted).</summary>
    public int commandCount => _lines.Count;
    /// <summary>True after the last command, or at the first failure.</summary>
    public bool finished => _finished;
    /// <summary>Variables captured so far.</summary>
    public IReadOnlyDictionary<string, string> variables => _vars;

    /// <summary>
    /// Why the script did not pass, as "NAME:LINE: the line — what was expected and seen"; null when every line held.
    /// A script stopped before its end (the game quit) reports that.
    /// </summary>
    public string failure => _failure ?? (_finished ? null : Unfinished());

    /// <summary>0 when the script ran to its end with every expectation holding, 1 otherwise.</summary>
    public int exitCode => _finished && _failure == null ? 0 : 1;

    string Unfinished() => _line == null
        ? $"{name}: the game quit before the script began"
        : $"{name}:{_line.number}: {_line.text} — the game quit before the script finished";

    public void BeforeFrame(GameHost host)
    {
        _host = host;
        var input = host.input;
        input.pointer = _pointer;
        for (int i = 0; i < _buttons.Length; i++) input.buttons[i] = _buttons[i];
        Array.Copy(_keys, input.keys, Math.Min(_keys.Length, input.keys.Length));
        input.typed.Clear();
        input.typed.AddRange(_typed);
        input.wheel = 0;
        input.lookDelta = _look;
    }

    public void AfterDraw(GameHost host)
    {
        _host = host;
        _typed.Clear();
        _look = Vector2.Zero;
        if (!_finished) Advance();
    }

    /// <summary>Moves the current command on by a frame, running lines until one needs the next frame.</summary>
    void Advance()
    {
        try
        {
            while (true)
            {
                if (_step != null)
                {
                    if (_step.MoveNext()) return;
                    _step = null;
                }
                if (_next >= _lines.Count) { Finish(null); return; }
                _line = _lines[_next++];
                _lineShown = Shown(_line);
                Log.Info($"<b>[Script]</b> {_line.number}: {_lineShown}");
                _step = Begin(_line);
            }
        }
        catch (StepFailure f) { Finish(f.Message); }
        catch (Exception e)
        {
            Log.Error($"<b>[Script]</b> {_line?.number}: {e}");
            Finish($"{e.GetType().Name}: {e.Message}");
        }
    }

    void Finish(string message)
    {
        _finished = true;
        _step = null;
        Array.Clear(_buttons);
        Array.Clear(_keys);
        if (message == null) return;
        _failure = $"{name}:{_line.number}: {_lineShown ?? _line.text} — {message}";
        Log.Error($"<b>[Script]</b> {_failure}");
    }

    sealed class StepFailure : Exception
    {
        public StepFailure(string message) : base(message) { }
    }

    string _lineShown;

    /// <summary>
    /// The line as the log shows it: text typed while a masked field (a password) has the keyboard shows as the field
    /// shows it, one '*' a character, so a script's secrets never reach the log.
    /// </summary>
    string Shown(ScriptLine line)
    {
        if (line.command.op != ScriptOp.Type || line.args.Length == 0) return line.text;
        var field = _host?.scene?.events.selected?.GetComponent<InputField>();
        if (field == null || field.contentType != InputContentType.Password) return line.text;
        int shown = 0;
        foreach (var _ in line.args[0].EnumerateRunes()) shown++;
        return $"{line.command.name} {new string('*', shown)}";
    }

    /// <summary>Starts a line: checks run at once (null), actions return the frames they still need.</summary>
    IEnumerator Begin(ScriptLine line)
    {
        var a = new string[line.args.Length];
        for (int i = 0; i < a.Length; i++)
        {
            var kind = line.command.args[i];
            if (kind == ScriptArg.Variable || !line.args[i].Contains("${")) { a[i] = line.args[i]; continue; }
            a[i] = Expand(line.args[i], kind == ScriptArg.Pattern);
            if (!ScriptParser.Check(kind, a[i], out var error)) throw new StepFailure(error);
        }

        switch (line.command.op)
        {
            case ScriptOp.Wait: return Wait(Number(a[0]));
            case ScriptOp.Frames: return Frames(int.Parse(a[0], CultureInfo.InvariantCulture));
            case ScriptOp.Click: return Click(a[0], PointerButton.Left, 1);
            case ScriptOp.DoubleClick: return Click(a[0], PointerButton.Left, 2);
            case ScriptOp.RightClick: return Click(a[0], PointerButton.Right, 1);
            case ScriptOp.Drag: return Drag(a[0], new Vector2(Number(a[1]), Number(a[2])));
            case ScriptOp.Type: return Type(a[0]);
            case ScriptOp.Key: return Press(Keys(a[0]), 0);
            case ScriptOp.Hold: return Press(Keys(a[0]), Number(a[1]));
            case ScriptOp.Pointer: return MovePointer(new Vector2(Number(a[0]), Number(a[1])));
            case ScriptOp.ClickAt: return ClickAt(new Vector2(Number(a[0]), Number(a[1])));
            case ScriptOp.Look: return Look(new Vector2(Number(a[0]), Number(a[1])));
            case ScriptOp.Screenshot: return Screenshot(a[0]);
            case ScriptOp.Capture: Capture(a[0], a[1], a[2]); return null;
            case ScriptOp.Expect: Expect(a[0], a[1]); return null;
            case ScriptOp.ExpectMatch: ExpectMatch(a[0], a[1]); return null;
            case ScriptOp.ExpectActive: ExpectActive(a[0], ScriptParser.TryFlag(a[1], out bool on) && on); return null;
            case ScriptOp.Dump:
                Console.Out.Write(SceneDump.Write(_host.scene));
                Console.Out.Flush();
                return null;
            default: throw new StepFailure($"'{line.command.name}' cannot run");
        }
    }

    /// <summary>Replaces ${NAME} with captured values; in a regular expression the value stands for itself.</summary>
    string Expand(string s, bool pattern)
    {
        var sb = new StringBuilder();
        int from = 0;
        for (int i = s.IndexOf("${", StringComparison.Ordinal); i >= 0; i = s.IndexOf("${", from, StringComparison.Ordinal))
        {
            int close = s.IndexOf('}', i + 2);
            string v = s[(i + 2)..close];
            if (!_vars.TryGetValue(v, out var value)) throw new StepFailure($"unknown variable ${{{v}}} (nothing captured it before this line)");
            sb.Append(s, from, i - from).Append(pattern ? Regex.Escape(value) : value);
            from = close + 1;
        }
        return sb.Append(s, from, s.Length - from).ToString();
    }

    static float Number(string s) { ScriptParser.TryNumber(s, out double v); return (float)v; }

    static Key[] Keys(string s) { ScriptParser.TryKeys(s, out var keys, out _); return keys; }

    // ---- actions (each "yield return null" is one frame with the input as set) ----

    static IEnumerator Wait(double seconds)
    {
        double end = Time.unscaledTime + seconds;
        while (Time.unscaledTime < end - TimeEpsilon) yield return null;
    }

    static IEnumerator Frames(int count)
    {
        for (int i = 0; i < count; i++) yield return null;
    }

    IEnumerator Click(string path, PointerButton button, int count)
    {
        var go = RequireActive(path);
        var p = WindowPoint(go, path);
        _pointer = p;
        yield return null;
        for (int i = 0; i < count; i++)
        {
            // The next press comes DoubleClickFrames after the last one; its press and release frames count too.
            if (i > 0) for (int f = 2; f < DoubleClickFrames; f++) yield return null;
            else while (TooSoonToPress(button)) yield return null;
            CheckHit(go, path, p);
            Pressing(button);
            yield return null;
            _buttons[(int)button] = false;
            yield return null;
        }
    }

    /// <summary>
    /// A new press this soon after the last one would count as a second click; commands that mean a fresh click wait
    /// the few frames it takes (so two clicks in a row are two single clicks, as the script says).
    /// </summary>
    bool TooSoonToPress(PointerButton b) => Time.unscaledTime - _lastPress[(int)b] < EventSystem.DoubleClickTime + TimeEpsilon;

    void Pressing(PointerButton b)
    {
        _buttons[(int)b] = true;
        _lastPress[(int)b] = Time.unscaledTime;
    }

    IEnumerator Drag(string path, Vector2 by)
    {
        var go = RequireActive(path);
        var p = WindowPoint(go, path);
        _pointer = p;
        yield return null;
        while (TooSoonToPress(PointerButton.Left)) yield return null;
        CheckHit(go, path, p);
        Pressing(PointerButton.Left);
        yield return null;
        for (int i = 1; i <= DragFrames; i++)
        {
            _pointer = p + by * i / DragFrames;
            yield return null;
        }
        _buttons[0] = false;
        yield return null;
    }

    IEnumerator Type(string text)
    {
        int n = 0;
        foreach (var rune in text.EnumerateRunes())
        {
            _typed.Add(rune.Value);
            if (++n < CharactersPerFrame) continue;
            n = 0;
            yield return null;
        }
        if (n > 0) yield return null;
    }

    /// <summary>Holds the keys for a frame (or <paramref name="seconds"/>), then lets go for a frame.</summary>
    IEnumerator Press(Key[] keys, double seconds)
    {
        foreach (var k in keys) _keys[(int)k] = true;
        double end = Time.unscaledTime + seconds;
        do yield return null;
        while (Time.unscaledTime < end - TimeEpsilon);
        foreach (var k in keys) _keys[(int)k] = false;
        yield return null;
    }

    IEnumerator MovePointer(Vector2 to)
    {
        _pointer = to;
        yield return null;
    }

    IEnumerator ClickAt(Vector2 at)
    {
        _pointer = at;
        yield return null;
        while (TooSoonToPress(PointerButton.Left)) yield return null;
        Pressing(PointerButton.Left);
        yield return null;
        _buttons[0] = false;
        yield return null;
    }

    IEnumerator Look(Vector2 delta)
    {
        _look = delta;
        yield return null;
    }

    IEnumerator Screenshot(string file)
    {
        // Taken once the next frame is drawn.
        _host.RequestScreenshot(file);
        yield return null;
    }

    // ---- checks ----

    void Capture(string variable, string path, string pattern)
    {
        string text = TextOf(path);
        var m = Match(text, pattern);
        if (!m.Success) throw new StepFailure($"expected text matching /{pattern}/, saw {ObjectText.Quote(text, 400)}");
        string value = m.Groups.Count > 1 ? m.Groups[1].Value : m.Value;
        _vars[variable] = value;
        Log.Info($"<b>[Script]</b> {variable} = {ObjectText.Quote(value, 400)}");
    }

    void Expect(string path, string expected)
    {
        string text = TextOf(path);
        if (text != expected) throw new StepFailure($"expected {ObjectText.Quote(expected, 400)}, saw {ObjectText.Quote(text, 400)}");
    }

    void ExpectMatch(string path, string pattern)
    {
        string text = TextOf(path);
        if (!Match(text, pattern).Success)
            throw new StepFailure($"expected text matching /{pattern}/, saw {ObjectText.Quote(text, 400)}");
    }

    void ExpectActive(string path, bool expected)
    {
        var scene = _host.scene;
        var go = scene.Find(path) ?? scene.FindIncludingInactive(path);
        string want = expected ? "active" : "inactive";
        if (go == null) throw new StepFailure($"expected {want}, saw no object \"{path}\"");
        if (go.activeInHierarchy != expected)
            throw new StepFailure($"expected {want}, saw {(go.activeInHierarchy ? "active" : "inactive" + InactiveReason(go))}");
    }

    static Match Match(string text, string pattern)
    {
        try { return Regex.Match(text, pattern, RegexOptions.CultureInvariant, MatchTimeout); }
        catch (RegexMatchTimeoutException)
        {
            throw new StepFailure($"the regular expression /{pattern}/ took longer than {MatchTimeout.TotalSeconds:0.#} s over {ObjectText.Quote(text, 80)}; simplify it");
        }
    }

    string TextOf(string path)
    {
        var go = RequireActive(path);
        if (!ObjectText.TryGet(go, out var text)) throw new StepFailure($"\"{path}\" has no label or input field to read");
        return text;
    }

    // ---- finding and hitting objects ----

    GameObject RequireActive(string path)
    {
        var scene = _host.scene;
        var go = scene.Find(path);
        if (go != null) return go;
        var any = scene.FindIncludingInactive(path);
        if (any == null) throw new StepFailure($"no object \"{path}\"");
        throw new StepFailure($"\"{path}\" was found but is inactive{InactiveReason(any)}");
    }

    static string InactiveReason(GameObject go)
    {
        if (go.isDestroyed) return " (destroyed)";
        if (!go.activeSelf) return " (switched off)";
        for (var t = go.transform.parent; t != null; t = t.parent)
            if (!t.gameObject.activeSelf) return $" (under {t.GetPath()}, which is switched off)";
        return "";
    }

    /// <summary>The centre of the object's rectangle in window pixels (y down), if the window shows it.</summary>
    Vector2 WindowPoint(GameObject go, string path)
    {
        var rt = go.rectTransform ?? throw new StepFailure($"\"{path}\" is not a UI object (it has no rectangle)");
        // Rectangles are measured in the root canvas's pixels.
        Canvas canvas = null;
        for (var t = go.transform; t != null; t = t.parent)
            if (t.gameObject.GetComponent<Canvas>() is { } c) canvas = c;
        if (canvas == null || !canvas.isActiveAndEnabled) throw new StepFailure($"\"{path}\" is not on an enabled canvas");
        if (canvas.mode == CanvasMode.RenderTexture)
            throw new StepFailure(canvas.pointerMap == null
                ? $"\"{path}\" is drawn on a render-texture canvas that takes no pointer, so it cannot be clicked"
                : $"\"{path}\" is not on screen (it is drawn on a render-texture canvas)");
        var r = rt.canvasRect;
        if (r.width <= 0 || r.height <= 0) throw new StepFailure($"\"{path}\" has an empty rectangle {r}");
        var p = new Vector2(r.center.X, canvas.pixelSize.Y - r.center.Y);
        var screen = _host.screenSize;
        if (p.X < 0 || p.Y < 0 || p.X >= screen.X || p.Y >= screen.Y)
            throw new StepFailure($"\"{path}\" is not on screen: its centre is at {Format(p)}, the window is {screen.X:0}x{screen.Y:0}");
        return p;
    }

    /// <summary>Fails unless the front-most thing under the point is the object or something inside it.</summary>
    void CheckHit(GameObject go, string path, Vector2 p)
    {
        var events = _host.scene.events;
        if (!go.activeInHierarchy) throw new StepFailure($"\"{path}\" was switched off before the press");
        if (!events.pointerEnabled) throw new StepFailure("the interface does not take the pointer now (pointer routing is off)");
        var hit = events.Raycast(p, out _);
        if (hit == null) throw new StepFailure($"nothing takes the pointer at {Format(p)}: \"{path}\" has no raycast target there");
        if (hit.transform.IsChildOf(go.transform)) return;
        string note = go.transform.IsChildOf(hit.transform) ? $" (which holds it; \"{path}\" itself takes no pointer)" : "";
        throw new StepFailure($"covered by {hit.transform.GetPath()}{note}");
    }

    static string Format(Vector2 p) =>
        string.Create(CultureInfo.InvariantCulture, $"({p.X:0.#}, {p.Y:0.#})");
}

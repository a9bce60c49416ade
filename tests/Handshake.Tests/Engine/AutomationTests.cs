/*
 * Runs text scripts against a small UI in a headless host and checks what they do, how many frames
 * they take and how they fail. BuildScene boots a host whose Build callback fills the scene with
 * click, drag and keyboard probes that report what reached them on labels. Run parses a script,
 * installs the runner as the host's driver and lets the host run to its end; tests then read the
 * labels, the runner's outcome and the log. Changes to the scene belong between BuildScene and
 * Run. Tests of the parser and the command line need no host.
 */
using System.Collections;
using System.Numerics;
using Handshake.Engine;
using Xunit;

namespace Handshake.Tests.Engine;

public sealed class AutomationTests : IDisposable
{
    /// <summary>
    /// Stays null in tests that never call BuildScene, hence the conditional call in Dispose. It
    /// holds one run, so call BuildScene once per test.
    /// </summary>
    HostRun _run;

    public void Dispose() => _run?.Dispose();

    /// <summary>Writes "BUTTON COUNT xCLICKCOUNT" into the label below it on each click.</summary>
    sealed class ClickCounter : Component, IPointerClickHandler
    {
        /// <summary>
        /// Counts clicks of every button over the object's life, while clickCount is the position
        /// within a quick series. After two single clicks a double click ends as "Left 4 x2": the
        /// fourth click in all, the second of its pair.
        /// </summary>
        int _clicks;
        public void OnPointerClick(PointerEventData e) =>
            GetComponentInChildren<Label>().text = $"{e.button} {++_clicks} x{e.clickCount}";
    }

    /// <summary>Adds up the drag's movement and shows it when the drag ends.</summary>
    sealed class DragProbe : Component, IBeginDragHandler, IDragHandler, IEndDragHandler
    {
        /// <summary>
        /// Starts from zero at each drag, so a second drag does not include the movement of the
        /// first.
        /// </summary>
        Vector2 _sum;
        public void OnBeginDrag(PointerEventData e) => _sum = Vector2.Zero;
        public void OnDrag(PointerEventData e) => _sum += e.delta;
        public void OnEndDrag(PointerEventData e) => GetComponentInChildren<Label>().text = $"dragged {_sum.X:0},{_sum.Y:0}";
    }

    /// <summary>Shows on a label what the keyboard did each frame: typed text, Ctrl+A, how many frames W was held, mouse-look.</summary>
    static IEnumerator WatchKeyboard(Label label)
    {
        // Never reset, so a second hold of W would report the frames of both.
        int wFrames = 0;
        while (true)
        {
            // Typed characters arrive as code points. The conversion makes two UTF-16 units of one
            // beyond the basic range, such as the globe emoji, which a cast to char would break.
            foreach (int c in Input.typed) label.text += char.ConvertFromUtf32(c);
            if (Input.control && Input.GetKeyDown(Key.A)) label.text += "[ctrl+a]";
            if (Input.GetKey(Key.W)) wFrames++;
            if (Input.GetKeyUp(Key.W)) label.text += $"[w {wFrames}]";
            if (Input.lookDelta != Vector2.Zero) label.text += $"[look {Input.lookDelta.X:0},{Input.lookDelta.Y:0}]";
            // Waits for the next frame; without it the endless loop would never give control back.
            yield return null;
        }
    }

    /// <summary>
    /// A 1920x1080 design shown in a 1280x720 window (scale 2/3), so clicks go through the scaling and the y flip.
    /// Canvas pixel rectangles: Counter (140, 520, 200, 80), "Date &amp; Time" (540, 520, 200, 80), Blocked (940, 520, 200, 80)
    /// under Cover (890, 500, 300, 120), Dragger (540, 120, 200, 80), Probe (40, 120, 400, 80).
    /// </summary>
    HeadlessHost BuildScene()
    {
        // The data directory is unique and deleted at the end, so runs do not see each other's
        // files. The 30 second limit ends a run whose script does not.
        _run = new HostRun(new HostSettings
        {
            dataDir = Path.Combine(Path.GetTempPath(), "hs-automation-" + Guid.NewGuid().ToString("N")),
            deleteDataDirAtEnd = true,
            quitAfterSeconds = 30,
        });
        _run.Boot(Build);
        return _run.headless;
    }

    /// <summary>
    /// Places everything relative to the centre of the 1920x1080 canvas, y upwards. Counter's left
    /// edge is 960 - 600 - 150 = 210 and its bottom edge 540 + 300 - 60 = 780; times 2/3 that is
    /// (140, 520).
    /// </summary>
    static void Build(Scene scene)
    {
        var canvas = GameObject.CreateUI("Canvas", null);
        canvas.AddComponent<Canvas>();
        var root = canvas.transform;

        GameObject Box(string name, Vector2 pos, Vector2 size)
        {
            var go = GameObject.CreateUI(name, root);
            go.rectTransform.Place(new Vector2(0.5f, 0.5f), new Vector2(0.5f, 0.5f), pos, size);
            // The image gives the box a surface the pointer can hit.
            go.AddComponent<Image>();
            return go;
        }
        // The label fills its parent but is not what a click lands on: clicking Counter/Text is
        // reported as covered by Counter.
        void Text(GameObject parent, string text)
        {
            var t = GameObject.CreateUI("Text", parent.transform);
            t.rectTransform.Stretch();
            t.AddComponent<Label>().text = text;
        }

        var counter = Box("Counter", new Vector2(-600, 300), new Vector2(300, 120));
        counter.AddComponent<ClickCounter>();
        // Gives the scene dump an animation state to print; the dump test expects state=Idle for
        // this object.
        counter.AddComponent<Animator>().Play("Idle");
        Text(counter, "none");
        var dateTime = Box("Date & Time", new Vector2(0, 300), new Vector2(300, 120));
        dateTime.AddComponent<ClickCounter>();
        Text(dateTime, "none");
        var blocked = Box("Blocked", new Vector2(600, 300), new Vector2(300, 120));
        blocked.AddComponent<ClickCounter>();
        Text(blocked, "none");
        // Created after Blocked with the same centre and a larger size (450x180 over 300x120), so
        // it lies on top and takes every click meant for Blocked.
        Box("Cover", new Vector2(600, 300), new Vector2(450, 180));
        var dragger = Box("Dragger", new Vector2(0, -300), new Vector2(300, 120));
        dragger.AddComponent<DragProbe>();
        Text(dragger, "still");

        var probe = GameObject.CreateUI("Probe", root);
        probe.rectTransform.Place(new Vector2(0.5f, 0.5f), new Vector2(0.5f, 0.5f), new Vector2(-600, -300), new Vector2(600, 120));
        var probeLabel = probe.AddComponent<Label>();
        probeLabel.StartSequence(WatchKeyboard(probeLabel));

        var hidden = GameObject.CreateUI("Hidden", root);
        hidden.AddComponent<Label>().text = "secret";
        GameObject.CreateUI("Inner", hidden.transform).AddComponent<Label>().text = "deeper";
        // Switches off the parent alone. Inner keeps its own switch on and is inactive because of
        // Hidden, and the failure messages tell these two cases apart.
        hidden.SetActive(false);
    }

    /// <summary>
    /// Expects a script that parses; if it does not, the parser's message becomes the assertion
    /// text. The driver must be set before host.Run, which returns once the script or the host has
    /// ended.
    /// </summary>
    static ScriptRunner Run(HeadlessHost host, string script)
    {
        var runner = ScriptRunner.FromText(script, out var error);
        Assert.True(runner != null, error);
        host.driver = runner;
        host.Run();
        return runner;
    }

    static string LabelText(string path) => Scene.active.Find(path).GetComponentInChildren<Label>().text;

    [Fact]
    public void A_script_drives_the_real_input_and_passes_when_every_expectation_holds()
    {
        var host = BuildScene();
        // Cleared after the scene is built, so the script lines found in the log below come from
        // this run.
        Log.ClearRecent();
        var runner = Run(host, """
            # clicks reach the handler through the pointer routing; two in a row are two single clicks
            expect Counter none
            click Counter
            capture N Counter "Left (\d+) x"
            expect Counter "Left ${N} x1"
            click Counter
            expect Counter "Left 2 x1"
            click "Date & Time"
            expect "Date & Time/Text" "Left 1 x1"

            doubleclick Counter
            expect Counter "Left 4 x2"
            rightclick Counter
            expect-match Counter ^Right\s5
            expect-active Hidden false
            expect-active Hidden/Inner false
            expect-active Counter true
            wait 0.25
            frames 3
            type héllo "x" 🌍
            key ctrl+a
            hold w 0.5
            look 5 -3
            expect Probe "héllo \"x\" 🌍[ctrl+a][w 30][look 5,-3]"
            drag Dragger 60 -30
            expect Dragger "dragged 60,30"
            """);

        Assert.True(runner.finished);
        Assert.Null(runner.failure);
        Assert.Equal(0, runner.exitCode);
        Assert.Equal("1", runner.variables["N"]);
        Assert.Contains("<b>[Script]</b> 3: click Counter", Log.recent);
        Assert.Contains("<b>[Script]</b> 9: expect \"Date & Time/Text\" \"Left 1 x1\"", Log.recent);
    }

    [Theory]
    [InlineData("expect-active Counter true", 1)]                  // checks take no frame
    [InlineData("frames 5", 6)]
    [InlineData("wait 0.5", 31)]
    [InlineData("click Counter", 4)]                               // hover, press, release
    [InlineData("doubleclick Counter", 7)]                         // hover, then presses three frames apart
    [InlineData("key a", 3)]                                       // press, release
    [InlineData("type abcdefghi", 4)]                              // four characters a frame
    [InlineData("drag Dragger 60 0\nexpect Dragger \"dragged 60,0\"", 10)]
    public void Each_command_takes_a_fixed_number_of_frames_after_the_first_one(string script, int frames)
    {
        var host = BuildScene();
        var runner = Run(host, script);
        Assert.Equal(0, runner.exitCode);
        // The total includes the first frame: wait 0.5 is 1 + 30 = 31, and nine typed characters
        // at four a frame are 1 + 3 = 4.
        Assert.Equal(frames, Time.frameCount);
    }

    [Theory]
    [InlineData("click Counter\nexpect Counter \"Left 2 x1\"", 2, "expected \"Left 2 x1\", saw \"Left 1 x1\"")]
    [InlineData("expect-match Counter \"^\\d\"", 1, "expected text matching /^\\d/, saw \"none\"")]
    [InlineData("capture X Counter \"(\\d+)\"", 1, "expected text matching /(\\d+)/, saw \"none\"")]
    [InlineData("click Blocked", 1, "covered by Canvas/Cover")]
    [InlineData("click Counter/Text", 1, "covered by Canvas/Counter (which holds it")]
    [InlineData("frames 1\nclick Hidden", 2, "\"Hidden\" was found but is inactive (switched off)")]
    [InlineData("expect Hidden/Inner deeper", 1, "inactive (under Canvas/Hidden, which is switched off)")]
    [InlineData("click Nowhere", 1, "no object \"Nowhere\"")]
    [InlineData("expect-active Hidden true", 1, "expected active, saw inactive (switched off)")]
    [InlineData("expect-active Counter false", 1, "expected inactive, saw active")]
    [InlineData("expect-active Nowhere false", 1, "expected inactive, saw no object \"Nowhere\"")]
    [InlineData("wait 0.1\nexpect Counter ${NOPE}\nclick Blocked", 2, "unknown variable ${NOPE}")]
    public void A_failing_line_stops_the_script_and_says_what_was_seen(string script, int line, string message)
    {
        var host = BuildScene();
        var runner = Run(host, script);
        // Line numbers in messages start at 1 and the array at 0. The failure must quote the
        // script line exactly as written, before variables are filled in.
        string text = script.Split('\n')[line - 1];
        Assert.True(runner.finished);
        Assert.Equal(1, runner.exitCode);
        Assert.StartsWith($"script:{line}: {text} — ", runner.failure);
        Assert.Contains(message, runner.failure);
        // The covered object never got the click, and nothing ran after the failure.
        Assert.Equal("none", LabelText("Blocked"));
    }

    [Fact]
    public void A_game_that_quits_before_the_script_ends_fails_it()
    {
        var host = BuildScene();
        // The host now stops at 0.5 s, in the middle of the one-second wait. The runner then
        // reports itself as not finished, yet still gives exit code 1 and names the line it was
        // on.
        host.quitAfterSeconds = 0.5;
        var runner = Run(host, "frames 2\nwait 1\nexpect Counter none");
        Assert.False(runner.finished);
        Assert.Equal(1, runner.exitCode);
        Assert.Equal("script:2: wait 1 — the game quit before the script finished", runner.failure);
    }

    [Theory]
    [InlineData("click Counter\nfrobnicate x", "script:2: unknown command 'frobnicate'")]
    [InlineData("# comment\n\n  wait 1\nwait abc", "script:4: wait: 'abc' is not a number of seconds")]
    [InlineData("wait 1,5", "script:1: wait: '1,5' is not a number of seconds")]
    [InlineData("wait -1", "script:1: wait: '-1' is not a number of seconds")]
    [InlineData("frames 2.5", "script:1: frames: '2.5' is not a whole number")]
    [InlineData("drag Dragger 10 x", "script:1: drag: 'x' is not a number")]
    [InlineData("expect \"Date & Time none", "script:1: unterminated quote")]
    [InlineData("expect \"Date\"x none", "script:1: a closing quote must be followed by a space")]
    [InlineData("type \"unfinished", "script:1: unterminated quote")]
    [InlineData("key ctrl+nope", "script:1: key: unknown key 'nope'")]
    [InlineData("key ctrl+\u0663", "script:1: key: unknown key '\u0663'")]      // a digit, but not a key
    [InlineData("hold w", "script:1: hold takes 2 arguments, got 1")]
    [InlineData("click", "script:1: click takes 1 argument, got 0")]
    [InlineData("type", "script:1: type takes 1 argument, got 0")]
    [InlineData("expect Counter Left 1", "script:1: expect takes 2 arguments, got 3: expect PATH TEXT; quote")]
    [InlineData("expect-match Counter \"(\"", "script:1: expect-match: bad regular expression '('")]
    [InlineData("expect-active Counter maybe", "script:1: expect-active: 'maybe' is neither true nor false")]
    [InlineData("capture 1x Counter a", "script:1: capture: '1x' is not a variable name")]
    [InlineData("expect Counter ${OPEN", "script:1: expect: '${' without a closing '}'")]
    public void A_bad_line_is_refused_before_anything_runs(string script, string error)
    {
        Assert.Null(ScriptRunner.FromText(script, out var message));
        Assert.StartsWith(error, message);
    }

    [Fact]
    public void A_runaway_regular_expression_fails_its_line_instead_of_stalling_the_game()
    {
        var host = BuildScene();
        // With nested repeats, forty letters and a final character that cannot match make a
        // backtracking engine try around 2^40 ways to split the run. Only a time limit ends that
        // soon enough, and it must show up as an ordinary failed line.
        Scene.active.Find("Probe").GetComponent<Label>().text = new string('a', 40) + "!";
        var runner = Run(host, "expect-match Probe \"^(a+)+$\"\nexpect Counter none");
        Assert.Equal(1, runner.exitCode);
        Assert.StartsWith("script:1: ", runner.failure);
        Assert.Contains("took longer than", runner.failure);
    }

    [Theory]
    [InlineData("--seconds", "NaN")]
    [InlineData("--seconds", "0")]
    [InlineData("--seconds", "Infinity")]
    [InlineData("--data-dir", "")]
    [InlineData("--data-dir", "  ")]
    public void The_command_line_refuses_values_that_would_run_forever_or_use_the_players_own_folder(string option, string value)
    {
        // Each value is refused with null and an error that starts with the option's name. NaN and
        // Infinity do parse as numbers, so they have to be ruled out separately from text that is
        // no number.
        Assert.Null(Handshake.LaunchOptions.Parse(new[] { "--headless", option, value }, out var error));
        Assert.StartsWith(option, error);
        Assert.Equal(0.5, Handshake.LaunchOptions.Parse(new[] { "--seconds", "0.5" }, out _).seconds);
    }

    [Fact]
    public void Typing_reaches_a_focused_input_field_and_expect_reads_its_value_not_the_masked_label()
    {
        var host = BuildScene();
        var go = GameObject.CreateUI("Password", Scene.active.Find("Canvas").transform);
        // Lower right of the canvas, an area no other object covers, so the scripted click reaches
        // the field.
        go.rectTransform.Place(new Vector2(0.5f, 0.5f), new Vector2(0.5f, 0.5f), new Vector2(600, -300), new Vector2(300, 60));
        go.AddComponent<Image>();
        var field = go.AddComponent<InputField>();
        var text = GameObject.CreateUI("Text", go.transform);
        text.rectTransform.Stretch();
        field.textComponent = text.AddComponent<Label>();
        field.contentType = InputContentType.Password;

        // The same object answers differently by path: the field gives its real value, its child
        // label the six stars that are shown. Ctrl+A selects everything, so one Backspace empties
        // the field.
        var runner = Run(host, """
            click Password
            type s3cret
            expect Password s3cret
            expect Password/Text ******
            key ctrl+a
            key Backspace
            expect Password ""
            """);
        Assert.Null(runner.failure);
    }

    [Fact]
    public void Quoted_arguments_keep_spaces_and_escapes()
    {
        var host = BuildScene();
        Scene.active.Find("Probe").GetComponent<Label>().text = "say \"hi\"\\\tthere\nnow";
        // Two levels of escaping meet here. After C# the first line reads "say
        // \"hi\"\\\tthere\nnow", which the script parser unescapes itself. The second has an
        // unquoted pattern, whose backslash and quote are passed on unchanged.
        var runner = Run(host, "expect Probe \"say \\\"hi\\\"\\\\\\tthere\\nnow\"\nexpect-match Probe say\\s\"hi");
        Assert.Null(runner.failure);
    }

    [Fact]
    public void The_dump_lists_active_objects_with_rectangle_state_and_text_and_inactive_roots_alone()
    {
        var host = BuildScene();
        var probe = Scene.active.Find("Probe").GetComponent<Label>();
        probe.text = "line1\nline2 \"q\"" + new string('x', 100);
        // One frame lays out the canvas, so the rectangles in the dump are the real ones.
        host.Step();

        var lines = SceneDump.Write(host.scene).Split('\n');
        Assert.Equal("Canvas  active=true/true  rect=(0, 0, 1280, 720)", lines[0]);
        Assert.Contains("  Canvas/Counter  active=true/true  rect=(140, 520, 200, 80)  state=Idle", lines);
        Assert.Contains("    Canvas/Counter/Text  active=true/true  rect=(140, 520, 200, 80)  text=\"none\"", lines);
        Assert.Contains("  Canvas/Date & Time  active=true/true  rect=(540, 520, 200, 80)", lines);
        // The text is cut after 80 characters: 15 for the two short lines with their break and
        // quotes, then 65 of the 100 x's. The ellipsis stands outside the quotes, and escapes do
        // not count towards the 80.
        Assert.Contains("  Canvas/Probe  active=true/true  rect=(40, 120, 400, 80)  text=\"line1\\nline2 \\\"q\\\"" + new string('x', 65) + "\"…", lines);
        // An object that was never placed is 100x100 in the centre. Scaled by 2/3 that is 66.7
        // wide with its left edge at 606.7 and its bottom at 326.7, rounded for display.
        Assert.Contains("  Canvas/Hidden  active=false/false  rect=(607, 327, 67, 67)  text=\"secret\"", lines);
        // The dump prints an inactive object but does not go down into its children.
        Assert.DoesNotContain(lines, l => l.Contains("Inner"));
    }
}

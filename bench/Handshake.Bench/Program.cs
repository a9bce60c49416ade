using System.Diagnostics;
using Handshake;
using Handshake.Engine;

// Prints the game's frame figures, one per line as "name: value".
//   dotnet run -c Release --project bench/Handshake.Bench            headless figures, then windowed ones under Xvfb when available
//   ... -- --mode headless|window|baseline|window-frames|baseline-frames   one host only (used by the parent run;
//                                                                           the *-frames modes leave the idle phase out)
// The window run also prints the uncapped whole frame (frame_ms, buffer swap included) and the share of one core a
// still desktop takes (idle_cpu_percent); the baseline run prints the same two for a bare raylib loop drawing
// comparable content (a window-sized textured quad, some rectangles and text) as baseline_frame_ms and
// baseline_idle_cpu_percent; then both frame figures are taken again in alternating rounds (*_in_turns). The *_5win lines are five blurred windows (the terminal full of text among them), the
// *_room lines the room scene beside a bare raylib loop drawing a floor, walls and boxes (baseline_frame_ms_room).
// HANDSHAKE_BENCH_NOBLUR=1 measures without backdrop blur, HANDSHAKE_BENCH_NOIDLE=1 leaves out the still-desktop phase; HANDSHAKE_BENCH_SHOT=/tmp/x saves each scenario's last frame.
string mode = args.Length >= 2 && args[0] == "--mode" ? args[1] : null;
if (mode == null)
{
    Console.WriteLine("# headless");
    RunChild("headless");
    Console.WriteLine("# start with 10,000 stored notes and messages beside the empty start (headless)");
    RunChild("store-start");
    bool hasDisplay = !string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY"));
    bool hasXvfb = File.Exists("/usr/bin/xvfb-run");
    if (hasDisplay || hasXvfb)
    {
        Console.WriteLine("# window");
        RunChild("window", useXvfb: !hasDisplay);
        Console.WriteLine("# bare raylib loop");
        RunChild("baseline", useXvfb: !hasDisplay);
        // The machine's speed drifts within a run, so the desktop's frames are measured again in turns with the bare
        // loop's, and the medians of the turns stand side by side.
        Console.WriteLine($"# desktop frames in turns with the bare raylib loop ({Rounds} rounds)");
        var game = new List<double>(); var bare = new List<double>(); var ratios = new List<double>();
        for (int round = 1; round <= Rounds; round++)
        {
            double g = Figure(RunChild("window-frames", useXvfb: !hasDisplay, echo: false), "frame_ms");
            double b = Figure(RunChild("baseline-frames", useXvfb: !hasDisplay, echo: false), "baseline_frame_ms");
            Console.WriteLine($"round {round}: frame_ms {g:0.000} baseline_frame_ms {b:0.000} ({g / b:0.00}x)");
            game.Add(g); bare.Add(b); ratios.Add(g / b);
        }
        Console.WriteLine($"frame_ms_in_turns: {Bench.Median(game):0.000}");
        Console.WriteLine($"baseline_frame_ms_in_turns: {Bench.Median(bare):0.000}");
        Console.WriteLine($"frame_ratio_in_turns: {Bench.Median(ratios):0.00}");
        Console.WriteLine("# window: five blurred windows");
        RunChild("window-5win", useXvfb: !hasDisplay);
        Console.WriteLine("# window: the room");
        RunChild("window-room", useXvfb: !hasDisplay);
        Console.WriteLine("# bare raylib loop: a room of boxes and planes");
        RunChild("baseline-room", useXvfb: !hasDisplay);
        Console.WriteLine("# window: a playing video (decode and upload per shown frame)");
        RunChild("window-video", useXvfb: !hasDisplay);
        PlayerBench.Run(PlayerRounds);
    }
    else Console.WriteLine("# window: skipped (no display and no xvfb-run)");
    return 0;
}
if (mode == "store-start") return StoreStart.Run();
if (mode == "players") return PlayerBench.Run(args.Length >= 3 ? int.Parse(args[2]) : PlayerRounds);
if (mode == "scene") return PlayerScene.Run(args[2]);
if (mode == "changes") return PlayerScene.Changes(args[2], args.Length >= 4 ? int.Parse(args[3]) : 30);
if (mode == "bare-idle") return Baseline.RunPollOnly();
if (mode == "bare-first") return Baseline.RunPollOnly(firstOnly: true);
if (mode == "bare-input") return Baseline.RunOnInput();
if (mode == "bare-video") return Baseline.RunVideo();
if (mode == "bare-room60") return Baseline.RunRoom60();
if (mode == "baseline") return Baseline.Run();
if (mode == "baseline-frames") return Baseline.Run(measureIdle: false);
if (mode == "window-frames") return Bench.Run(true, framesOnly: true);
if (mode == "baseline-room") return Baseline.RunRoom();
if (mode == "window-5win") return Bench.Run(true, Scenario.FiveWindows);
if (mode == "window-room") return Bench.Run(true, Scenario.Room);
if (mode == "window-video") return Bench.RunVideo();
if (mode == "room-turns") return RoomInTurns(args.Length >= 3 ? int.Parse(args[2]) : 5);
return Bench.Run(mode == "window");

// The room's uncapped frame and the bare 3D loop's, in alternating rounds (the machine's speed drifts within a run).
static int RoomInTurns(int rounds)
{
    bool xvfb = string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY"));
    var game = new List<double>(); var bare = new List<double>(); var ratios = new List<double>();
    for (int round = 1; round <= rounds; round++)
    {
        double g = Figure(RunChild("window-room", useXvfb: xvfb, echo: false), "frame_ms_room");
        double b = Figure(RunChild("baseline-room", useXvfb: xvfb, echo: false), "baseline_frame_ms_room");
        Console.WriteLine($"round {round}: frame_ms_room {g:0.000} baseline_frame_ms_room {b:0.000} ({g / b:0.00}x)");
        game.Add(g); bare.Add(b); ratios.Add(g / b);
    }
    Console.WriteLine($"frame_ms_room_in_turns: {Bench.Median(game):0.000} ({game.Min():0.000}..{game.Max():0.000})");
    Console.WriteLine($"baseline_frame_ms_room_in_turns: {Bench.Median(bare):0.000} ({bare.Min():0.000}..{bare.Max():0.000})");
    Console.WriteLine($"frame_ratio_room_in_turns: {Bench.Median(ratios):0.00} ({ratios.Min():0.00}..{ratios.Max():0.00})");
    return 0;
}

static double Figure(string output, string name)
{
    foreach (var line in output.Split('\n'))
        if (line.StartsWith(name + ": ") && double.TryParse(line.AsSpan(name.Length + 2), System.Globalization.CultureInfo.InvariantCulture, out var v)) return v;
    return double.NaN;
}

static string RunChild(string mode, bool useXvfb = false, bool echo = true)
{
    var self = Environment.ProcessPath!;
    var dll = typeof(Bench).Assembly.Location;
    var psi = useXvfb
        ? new ProcessStartInfo("/usr/bin/xvfb-run", $"-a -s \"-screen 0 1920x1080x24\" \"{self}\" \"{dll}\" --mode {mode}")
        : new ProcessStartInfo(self, $"\"{dll}\" --mode {mode}");
    if (self.EndsWith("Handshake.Bench")) psi.Arguments = psi.Arguments.Replace($"\"{dll}\" ", "");
    psi.RedirectStandardOutput = true;
    psi.RedirectStandardError = true;
    using var p = Process.Start(psi)!;
    var output = p.StandardOutput.ReadToEnd();
    p.StandardError.ReadToEnd();
    p.WaitForExit();
    if (echo) Console.Write(output);
    if (p.ExitCode != 0) Console.WriteLine($"# {mode} run failed with exit code {p.ExitCode}");
    return output;
}

enum Scenario { Desktop, FiveWindows, Room }

static partial class Program
{
    const int Rounds = 3;
    // Rounds of each measure where players are (HANDSHAKE_BENCH_ROUNDS overrides).
    static int PlayerRounds => int.TryParse(Environment.GetEnvironmentVariable("HANDSHAKE_BENCH_ROUNDS"), out var n) && n > 0 ? n : 2;
}

static class Bench
{
    /// <summary>Decoding and uploading one shown frame of the busiest shipped clip, in a real window.</summary>
    public static int RunVideo()
    {
        Raylib_cs.Raylib.SetTraceLogLevel(Raylib_cs.TraceLogLevel.Warning);
        Raylib_cs.Raylib.InitWindow(640, 360, "Handshake video bench");
        VideoLibrary.MeasureFrameMs(10); // warm-up
        double ms = VideoLibrary.MeasureFrameMs(120);
        Raylib_cs.Raylib.CloseWindow();
        Console.WriteLine($"video_frame_ms: {ms:0.000}");
        return ms < 0 ? 1 : 0;
    }

    public static int Run(bool window, Scenario scenario = Scenario.Desktop, bool framesOnly = false)
    {
        var driver = new BenchDriver { scenario = scenario, framesOnly = framesOnly };
        var settings = new HostSettings
        {
            dataDir = Path.Combine(Path.GetTempPath(), "handshake-bench-" + Environment.ProcessId),
            deleteDataDirAtEnd = true,
            headless = !window,
            title = "Handshake bench",
            sceneName = "Bench",
            logToStandardError = false,
            driver = driver,
        };
        using var run = new HostRun(settings);
        driver.preferences = run.services.preferences;
        if (Environment.GetEnvironmentVariable("HANDSHAKE_BENCH_NOBLUR") == "1") BlurMaterial.rendererSupportsBlur = false;
        if (scenario == Scenario.Room) run.Boot(scene => { AnalyticsService.BeginRecord(); GameScene.BuildRoomBenchmark(scene); });
        else GameLauncher.Boot(run, seed: null, skipRoom: true);
        // The desktop as a signed-in player sees it (the setup wizard would cover it).
        if (scenario != Scenario.Room && run.scene.Get<SystemSession>()?.user is { } user) user.startLoggedIn = true;
        var host = run.host;
        if (host is WindowHost wh) { wh.tickRate = 0; driver.window = wh; }
        host.Run();
        if (scenario != Scenario.Desktop)
        {
            string suffix = scenario == Scenario.Room ? "_room" : "_5win";
            Console.WriteLine($"update_ms{suffix}: {Median(driver.update):0.000}");
            Console.WriteLine($"draw_ms{suffix}: {Median(driver.draw):0.000}");
            Console.WriteLine($"present_ms{suffix}: {Median(driver.present):0.000}");
            Console.WriteLine($"frame_ms{suffix}: {Median(driver.frame):0.000}");
            Console.WriteLine($"alloc_bytes_per_frame{suffix}: {driver.allocPerFrame:0}");
            Console.WriteLine($"alloc_bytes_per_frame_between_saves{suffix}: {driver.allocPerFrameBetweenSaves:0} ({driver.saves} saves of the preferences, {driver.saveBytes} B)");
            if (host is WindowHost w5) Console.WriteLine($"backdrops_blurred{suffix}: {w5.backdropsBlurred} reused: {w5.backdropsReused}");
            return 0;
        }
        Console.WriteLine($"first_frame_ms: {driver.firstFrameMs:0.0}");
        Console.WriteLine($"update_ms: {Median(driver.update):0.000}");
        Console.WriteLine($"layout_ms: {Median(driver.layout):0.000}");
        Console.WriteLine($"draw_ms: {Median(driver.draw):0.000}");
        Console.WriteLine($"alloc_bytes_per_frame: {driver.allocPerFrame:0}");
        Console.WriteLine($"alloc_bytes_per_frame_between_saves: {driver.allocPerFrameBetweenSaves:0} ({driver.saves} saves of the preferences, {driver.saveBytes} B)");
        if (window)
        {
            Console.WriteLine($"frame_ms: {Median(driver.frame):0.000}");
            Console.WriteLine($"present_ms: {Median(driver.present):0.000}");
            Console.WriteLine($"idle_cpu_percent: {driver.idleCpuPercent:0.00}");
            if (host is WindowHost wb) Console.WriteLine($"backdrops_blurred: {wb.backdropsBlurred} reused: {wb.backdropsReused}");
            if (host is WindowHost wl) Console.WriteLine($"layers_drawn: {wl.layersDrawn} reused: {wl.layersReused}");
            Console.WriteLine($"idle_frames_drawn: {driver.idleFramesDrawn} (all run: {host.framesDrawn}, {host.partialFramesDrawn} in part)");
            double n = Math.Max(1, driver._idleTicks);
            Console.WriteLine($"idle_ticks: {driver._idleTicks} signatures: {driver.idleSignatures} input_polls_left_out: {driver.idlePollsLeftOut}");
            Console.WriteLine($"idle_drawn_at_s: {string.Join(" ", driver.idleDrawnAt.Select(t => t.ToString("0.00")))}");
            Console.WriteLine($"hears_exposes: {(host as WindowHost)?.hearsExposes}");
            Console.WriteLine($"idle_tick_us: {driver.idleTickMs / n * 1000:0.0}");
            Console.WriteLine($"idle_signature_us: {driver.idleSignatureMs / n * 1000:0.0}");
            Console.WriteLine($"idle_poll_us: {driver.idlePollMs / n * 1000:0.0}");
            Console.WriteLine($"idle_loop_us: {driver.idleLoopMs / n * 1000:0.0}");
        }
        return 0;
    }

    public static double Median(List<double> xs)
    {
        if (xs.Count == 0) return double.NaN;
        xs.Sort();
        return xs[xs.Count / 2];
    }
}

/// <summary>
/// Opens the terminal, lets the scene settle, then measures steady frames. In the window it then lets the desktop
/// stand still at 60 ticks a second, drawing only frames that change, and measures the process's CPU time.
/// </summary>
sealed class BenchDriver : IFrameDriver
{
    const int Warmup = 120, Measured = 300;
    // The terminal's caret stops blinking 10 s after the last key, so the still desktop settles for longer than that.
    const double IdleSettleSeconds = 11, IdleSeconds = 6;
    int _frame;
    long _allocStart, _lastFrameStamp;
    // The preferences write themselves to the disk now and then (the simulated clock's time at least once a
    // minute): frames that saved them are counted apart, so what a frame allocates shows beside what the saves do.
    public RunPreferences preferences;
    public long saves, saveBytes;
    public double allocPerFrameBetweenSaves;
    long _frameAlloc;
    bool _dirtyBefore;
    public WindowHost window;
    public readonly List<double> update = new(Measured), layout = new(Measured), draw = new(Measured), frame = new(Measured), present = new(Measured);
    public double firstFrameMs = -1, allocPerFrame, idleCpuPercent = double.NaN;
    public long idleFramesDrawn, idleSignatures, idlePollsLeftOut;
    long _idleSignaturesStart, _idlePollsLeftOutStart;
    readonly Stopwatch _idleClock = new();
    TimeSpan _idleCpuStart;
    long _idleDrawnStart;
    public long _idleTicks;
    public double idleTickMs, idlePollMs, idleSignatureMs, idleLoopMs;
    public readonly List<double> idleDrawnAt = new();
    bool _idleMeasuring, _done;
    public Scenario scenario;
    static readonly bool SkipIdle = Environment.GetEnvironmentVariable("HANDSHAKE_BENCH_NOIDLE") == "1";
    public bool framesOnly;
    public bool finished => window == null || scenario != Scenario.Desktop || SkipIdle || framesOnly ? _frame >= Warmup + Measured : _done;

    public void BeforeFrame(GameHost host)
    {
        if (_frame == 1 && scenario != Scenario.Room) Scene.active.FindIncludingInactive("Terminal")?.GetComponent<WindowManager>()?.OpenWindow();
        if (scenario == Scenario.FiveWindows) FiveWindows(host);
        if (_frame == Warmup + Measured - 1 && Environment.GetEnvironmentVariable("HANDSHAKE_BENCH_SHOT") is { Length: > 0 } shot)
            host.RequestScreenshot(shot + "-" + scenario + ".png");
        if (_frame == Warmup) { Mark(); _allocStart = GC.GetAllocatedBytesForCurrentThread(); }
        if (window == null || _frame < Warmup + Measured) return;
        if (!_idleClock.IsRunning)
        {
            window.tickRate = 60;
            window.drawOnlyChanges = true;
            window.liveInput = true;
            _idleClock.Start();
        }
        double t = _idleClock.Elapsed.TotalSeconds;
        if (!_idleMeasuring && t >= IdleSettleSeconds)
        {
            _idleMeasuring = true;
            _idleCpuStart = Process.GetCurrentProcess().TotalProcessorTime;
            _idleDrawnStart = host.framesDrawn;
            _idleTicks = 0; idleTickMs = idlePollMs = idleSignatureMs = idleLoopMs = 0;
            _idleSignaturesStart = host.signaturesTaken;
            _idlePollsLeftOutStart = window.pollsLeftOut;
        }
        else if (_idleMeasuring && t >= IdleSettleSeconds + IdleSeconds && !_done)
        {
            var cpu = Process.GetCurrentProcess().TotalProcessorTime - _idleCpuStart;
            idleCpuPercent = cpu.TotalSeconds / (t - IdleSettleSeconds) * 100;
            idleFramesDrawn = host.framesDrawn - _idleDrawnStart;
            idleSignatures = host.signaturesTaken - _idleSignaturesStart;
            idlePollsLeftOut = window.pollsLeftOut - _idlePollsLeftOutStart;
            _done = true;
        }
    }

    // The terminal fills with text (typed commands and their replies), then four more windows open over it.
    void FiveWindows(GameHost host)
    {
        var input = host.input;
        if (_frame >= 4 && _frame < 64)
        {
            int step = (_frame - 4) % 3;
            if (step == 0) foreach (var ch in "help") input.typed.Add(ch);
            input.SetKey(Key.Enter, step == 1);
        }
        if (_frame == 66)
        {
            // Glass windows: a see-through window colour, so every window's blur shows in every frame.
            Theme.window = Theme.window.WithAlpha(0.85f);
            var store = Scene.active.FindIncludingInactive("Front Store")?.GetComponent<WindowManager>();
            store?.OpenWindow();
            for (int i = 0; i < (store != null ? 3 : 4); i++)
            {
                var w = WindowBuilder.Create(Scene.active.Get<Desktop>(), $"Bench Window {i}", $"Notes {i + 1}", Icons.Terminal, new System.Numerics.Vector2(560, 380), out var content);
                var label = UIBuilder.Label(content, "Text", "Some notes, a list of networks and a line or two of text.");
                label.rectTransform.Stretch(16, 16, 16, 16);
                label.wrap = true;
                WindowBuilder.Finish(w);
                w.OpenWindow();
            }
        }
    }

    // The measured frames begin and end with a call that an allocation trace can find by its name.
    [System.Runtime.CompilerServices.MethodImpl(System.Runtime.CompilerServices.MethodImplOptions.NoInlining)]
    static void Mark() => GC.KeepAlive(new byte[64]);

    public void AfterDraw(GameHost host)
    {
        if (_frame == 0) firstFrameMs = (DateTime.Now - Process.GetCurrentProcess().StartTime).TotalMilliseconds;
        long now = Stopwatch.GetTimestamp();
        if (_frame >= Warmup && _frame < Warmup + Measured)
        {
            double layoutMs = host.scene.lastLayoutMs;
            update.Add(host.lastUpdateMs - layoutMs);
            layout.Add(layoutMs);
            draw.Add(host.lastDrawMs);
            present.Add(host.lastPresentMs);
            // From one frame's end of drawing to the next: tick, draw, swap and whatever the loop does between.
            if (_frame > Warmup) frame.Add((now - _lastFrameStamp) * 1000.0 / Stopwatch.Frequency);
        }
        if (_idleMeasuring && !_done)
        {
            _idleTicks++;
            idleTickMs += host.lastUpdateMs;
            if (!host.lastFrameDrawn) idleSignatureMs += host.lastDrawMs;
            else idleDrawnAt.Add(_idleClock.Elapsed.TotalSeconds);
            idlePollMs += window.lastPollMs;
            idleLoopMs += window.lastLoopMs;
        }
        _lastFrameStamp = now;
        if (_frame >= Warmup && _frame < Warmup + Measured)
        {
            long bytes = GC.GetAllocatedBytesForCurrentThread();
            bool dirty = preferences?.isDirty ?? false;
            if (_frame > Warmup && _dirtyBefore && !dirty) { saves++; saveBytes += bytes - _frameAlloc; }
            _frameAlloc = bytes;
            _dirtyBefore = dirty;
        }
        _frame++;
        if (_frame == Warmup + Measured)
        {
            allocPerFrame = (GC.GetAllocatedBytesForCurrentThread() - _allocStart) / (double)Measured;
            allocPerFrameBetweenSaves = (GC.GetAllocatedBytesForCurrentThread() - _allocStart - saveBytes) / (double)(Measured - saves);
            Mark();
        }
    }
}

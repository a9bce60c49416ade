using System.Diagnostics;
using Handshake;
using Handshake.Engine;

// Prints the game's frame figures, one per line as "name: value".
//   dotnet run -c Release --project bench/Handshake.Bench            headless figures, then windowed ones under Xvfb when available
//   ... -- --mode headless|window|baseline                            one host only (used by the parent run)
// The window run also prints the uncapped whole frame (frame_ms, buffer swap included) and the share of one core a
// still desktop takes (idle_cpu_percent); the baseline run prints the same two for a bare raylib loop drawing
// comparable content (a window-sized textured quad, some rectangles and text) as baseline_frame_ms and
// baseline_idle_cpu_percent.
string mode = args.Length >= 2 && args[0] == "--mode" ? args[1] : null;
if (mode == null)
{
    Console.WriteLine("# headless");
    RunChild("headless");
    bool hasDisplay = !string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY"));
    bool hasXvfb = File.Exists("/usr/bin/xvfb-run");
    if (hasDisplay || hasXvfb)
    {
        Console.WriteLine("# window");
        RunChild("window", useXvfb: !hasDisplay);
        Console.WriteLine("# bare raylib loop");
        RunChild("baseline", useXvfb: !hasDisplay);
    }
    else Console.WriteLine("# window: skipped (no display and no xvfb-run)");
    return 0;
}
if (mode == "baseline") return Baseline.Run();
return Bench.Run(mode == "window");

static void RunChild(string mode, bool useXvfb = false)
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
    Console.Write(output);
    if (p.ExitCode != 0) Console.WriteLine($"# {mode} run failed with exit code {p.ExitCode}");
}

static class Bench
{
    public static int Run(bool window)
    {
        Log.toStandardError = false;
        var driver = new BenchDriver();
        using var run = GameLauncher.Start(new HostSettings
        {
            dataDir = Path.Combine(Path.GetTempPath(), "handshake-bench-" + Environment.ProcessId),
            deleteDataDirAtEnd = true,
            headless = !window,
            title = "Handshake bench",
            sceneName = "Bench",
            driver = driver,
        }, skipRoom: true);
        var host = run.host;
        if (host is WindowHost wh) { wh.tickRate = 0; driver.window = wh; }
        host.Run();
        Console.WriteLine($"first_frame_ms: {driver.firstFrameMs:0.0}");
        Console.WriteLine($"update_ms: {Median(driver.update):0.000}");
        Console.WriteLine($"layout_ms: {Median(driver.layout):0.000}");
        Console.WriteLine($"draw_ms: {Median(driver.draw):0.000}");
        Console.WriteLine($"alloc_bytes_per_frame: {driver.allocPerFrame:0}");
        if (window)
        {
            Console.WriteLine($"frame_ms: {Median(driver.frame):0.000}");
            Console.WriteLine($"present_ms: {Median(driver.present):0.000}");
            Console.WriteLine($"idle_cpu_percent: {driver.idleCpuPercent:0.00}");
            Console.WriteLine($"idle_frames_drawn: {driver.idleFramesDrawn}");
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
    const double IdleSettleSeconds = 2, IdleSeconds = 5;
    int _frame;
    long _allocStart, _lastFrameStamp;
    public WindowHost window;
    public readonly List<double> update = new(Measured), layout = new(Measured), draw = new(Measured), frame = new(Measured), present = new(Measured);
    public double firstFrameMs = -1, allocPerFrame, idleCpuPercent = double.NaN;
    public long idleFramesDrawn;
    readonly Stopwatch _idleClock = new();
    TimeSpan _idleCpuStart;
    long _idleDrawnStart;
    bool _idleMeasuring, _done;
    public bool finished => window == null ? _frame >= Warmup + Measured : _done;

    public void BeforeFrame(GameHost host)
    {
        if (_frame == 1) Scene.active.FindIncludingInactive("Terminal")?.GetComponent<WindowManager>()?.OpenWindow();
        if (_frame == Warmup) _allocStart = GC.GetAllocatedBytesForCurrentThread();
        if (window == null || _frame < Warmup + Measured) return;
        if (!_idleClock.IsRunning)
        {
            window.tickRate = 60;
            window.drawOnlyChanges = true;
            _idleClock.Start();
        }
        double t = _idleClock.Elapsed.TotalSeconds;
        if (!_idleMeasuring && t >= IdleSettleSeconds)
        {
            _idleMeasuring = true;
            _idleCpuStart = Process.GetCurrentProcess().TotalProcessorTime;
            _idleDrawnStart = host.framesDrawn;
        }
        else if (_idleMeasuring && t >= IdleSettleSeconds + IdleSeconds && !_done)
        {
            var cpu = Process.GetCurrentProcess().TotalProcessorTime - _idleCpuStart;
            idleCpuPercent = cpu.TotalSeconds / (t - IdleSettleSeconds) * 100;
            idleFramesDrawn = host.framesDrawn - _idleDrawnStart;
            _done = true;
        }
    }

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
        _lastFrameStamp = now;
        _frame++;
        if (_frame == Warmup + Measured)
            allocPerFrame = (GC.GetAllocatedBytesForCurrentThread() - _allocStart) / (double)Measured;
    }
}

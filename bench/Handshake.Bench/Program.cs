using System.Diagnostics;
using Handshake;
using Handshake.Engine;

// Prints the game's frame figures, one per line as "name: value".
//   dotnet run -c Release --project bench/Handshake.Bench            headless figures, then windowed ones under Xvfb when available
//   ... -- --mode headless|window                                     one host only (used by the parent run)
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
    }
    else Console.WriteLine("# window: skipped (no display and no xvfb-run)");
    return 0;
}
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
        var dataDir = Path.Combine(Path.GetTempPath(), "handshake-bench-" + Environment.ProcessId);
        DataFolder.Initialize(dataDir);
        PreferenceStore.Load();
        AudioSystem.Initialize(tryDevice: false);
        var scene = new Scene("Bench");
        GameHost host = window ? new WindowHost(scene, "Handshake bench") : new HeadlessHost(scene);
        GameScene.Build(scene, skipRoom: true);
        var driver = new BenchDriver();
        host.driver = driver;
        host.Run();
        Console.WriteLine($"first_frame_ms: {driver.firstFrameMs:0.0}");
        Console.WriteLine($"update_ms: {Median(driver.update):0.000}");
        Console.WriteLine($"layout_ms: {Median(driver.layout):0.000}");
        Console.WriteLine($"draw_ms: {Median(driver.draw):0.000}");
        Console.WriteLine($"alloc_bytes_per_frame: {driver.allocPerFrame:0}");
        try { Directory.Delete(dataDir, true); } catch { }
        return 0;
    }

    static double Median(List<double> xs)
    {
        if (xs.Count == 0) return double.NaN;
        xs.Sort();
        return xs[xs.Count / 2];
    }
}

/// <summary>Opens the terminal, lets the scene settle, then measures steady frames.</summary>
sealed class BenchDriver : IFrameDriver
{
    const int Warmup = 120, Measured = 300;
    int _frame;
    long _allocStart;
    public readonly List<double> update = new(Measured), layout = new(Measured), draw = new(Measured);
    public double firstFrameMs = -1, allocPerFrame;
    public bool finished => _frame >= Warmup + Measured;

    public void BeforeFrame(GameHost host)
    {
        if (_frame == 1) Scene.active.FindIncludingInactive("Terminal")?.GetComponent<ShellWindow>()?.Open();
        if (_frame == Warmup) _allocStart = GC.GetAllocatedBytesForCurrentThread();
    }

    public void AfterDraw(GameHost host)
    {
        if (_frame == 0) firstFrameMs = (DateTime.Now - Process.GetCurrentProcess().StartTime).TotalMilliseconds;
        if (_frame >= Warmup)
        {
            double layoutMs = host.scene.lastLayoutMs;
            update.Add(host.lastUpdateMs - layoutMs);
            layout.Add(layoutMs);
            draw.Add(host.lastDrawMs);
        }
        _frame++;
        if (_frame == Warmup + Measured)
            allocPerFrame = (GC.GetAllocatedBytesForCurrentThread() - _allocStart) / (double)Measured;
    }
}

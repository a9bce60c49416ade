using System.Diagnostics;
using System.Globalization;

/// <summary>
/// Measures the game where players are, from outside, beside a bare raylib program doing the least the same job
/// needs, in the same run: each figure is taken in rounds that alternate the game and its baseline, and printed as
/// the median of the rounds with their spread (lowest..highest). Every program runs on its own in a private X
/// server, pinned to the same cores; CPU is read from /proc over ten seconds, frames and input-to-screen delays from
/// the server's damage events, input sent through XTEST as a player's would come.
/// </summary>
static class PlayerBench
{
    const double Seconds = 10;
    static string _display, _cpus;
    static XWatch _x;

    public static int Run(int rounds)
    {
        _cpus = Environment.GetEnvironmentVariable("HANDSHAKE_BENCH_CPUS") is { Length: > 0 } c ? c : "0-3";
        using var server = StartServer();
        if (server == null || _x == null) { Console.WriteLine("# players: skipped (no Xvfb or no damage extension)"); return 0; }
        Console.WriteLine($"# where players are: {rounds} rounds, game and baseline in turns, pinned to cores {_cpus}, display {_display}");
        string only = Environment.GetEnvironmentVariable("HANDSHAKE_BENCH_ONLY");
        bool Wanted(string name) => string.IsNullOrEmpty(only) || only.Split(',').Contains(name);

        // A still place: CPU and frames over ten seconds.
        foreach (var (scene, baseline) in new[] { ("menu", "bare-room60"), ("menu", "bare-idle"), ("store", "bare-idle"), ("lock", "bare-idle"), ("music", "bare-idle"), ("video", "bare-video"), ("desktop", "bare-idle") })
            if (Wanted(scene)) Pair($"{scene}_vs_{baseline.Replace("bare-", "")}", rounds, () => Still("scene " + scene), () => Still(baseline));

        // Input: typing, scrolling, dragging, to the screen.
        if (Wanted("chat")) Pair("chat_typing", rounds, () => Typing("scene chat"), () => Typing("bare-input"));
        if (Wanted("terminal")) Pair("terminal_typing", rounds, () => Typing("scene terminal"), () => Typing("bare-input"));
        if (Wanted("terminal5k")) Pair("terminal_typing_5k_lines", rounds, () => Typing("scene terminal5k"), () => Typing("bare-input"));
        if (Wanted("page")) Pair("page_scroll", rounds, () => Scrolling("scene page"), () => Scrolling("bare-input"));
        if (Wanted("drag")) Pair("window_drag", rounds, () => Dragging("scene drag"), () => Dragging("bare-input"));
        if (Wanted("calculator")) Pair("calculator_open_close", rounds, () => OpenClose("scene calculator"), () => Still("bare-idle"));

        // Start and memory.
        if (Wanted("first")) Pair("first_picture_desktop_ms", rounds, () => FirstPicture(game: true, "--skip-room"), () => FirstPicture(game: false));
        if (Wanted("first")) Pair("first_picture_menu_ms", rounds, () => FirstPicture(game: true), () => FirstPicture(game: false));
        if (Wanted("rss")) Pair("rss_desktop_mb", rounds, () => Rss("scene desktop"), () => Rss("bare-idle"));
        if (Wanted("rss")) Pair("rss_every_app_mb", rounds, () => Rss("scene allapps"), () => Rss("bare-idle"));
        return 0;
    }

    // ---- the server ----

    sealed class Server : IDisposable
    {
        public Process process;
        public void Dispose()
        {
            _x?.Dispose();
            try { if (!process.HasExited) { process.Kill(); process.WaitForExit(2000); } } catch { }
            process.Dispose();
        }
    }

    static Server StartServer()
    {
        if (!File.Exists("/usr/bin/Xvfb")) return null;
        // The server picks a free display and writes its number to the pipe it is given.
        var psi = new ProcessStartInfo("/usr/bin/Xvfb", "-displayfd 1 -screen 0 1280x720x24 -nolisten tcp")
        { RedirectStandardOutput = true, RedirectStandardError = true };
        var p = Process.Start(psi)!;
        p.ErrorDataReceived += (_, _) => { };
        p.BeginErrorReadLine();
        var line = p.StandardOutput.ReadLine();
        if (line == null) { p.Kill(); return null; }
        _display = ":" + line.Trim();
        _x = XWatch.Open(_display);
        return new Server { process = p };
    }

    // ---- one program under measure ----

    sealed class Child : IDisposable
    {
        public Process process;
        public readonly Dictionary<string, (int x, int y)> points = new();
        // The game's own count of the bytes it allocated and the ticks it ran since it was set (a bare program has none).
        public long allocBytes, allocTicks;
        long _markBytes, _markTicks;
        public void MarkAllocations() { _markBytes = Interlocked.Read(ref allocBytes); _markTicks = Interlocked.Read(ref allocTicks); }
        public double AllocPerTick()
        {
            long ticks = Interlocked.Read(ref allocTicks) - _markTicks;
            return ticks > 0 ? (Interlocked.Read(ref allocBytes) - _markBytes) / (double)ticks : double.NaN;
        }
        readonly TaskCompletionSource<bool> _ready = new();

        public static Child Start(string mode, string program = null, string args = null)
        {
            var self = Environment.ProcessPath!;
            program ??= self;
            args ??= (self.EndsWith("Handshake.Bench") ? "" : $"\"{typeof(PlayerBench).Assembly.Location}\" ") + "--mode " + mode;
            var psi = new ProcessStartInfo("/usr/bin/taskset", $"-c {_cpus} \"{program}\" {args}")
            { RedirectStandardOutput = true, RedirectStandardError = true };
            psi.Environment["DISPLAY"] = _display;
            var c = new Child();
            c.process = Process.Start(psi)!;
            c.process.OutputDataReceived += (_, e) =>
            {
                if (e.Data == null) { c._ready.TrySetResult(false); return; }
                if (e.Data == "ready") c._ready.TrySetResult(true);
                var parts = e.Data.Split(' ');
                if (parts.Length == 4 && parts[0] == "point") c.points[parts[1]] = (int.Parse(parts[2], CultureInfo.InvariantCulture), int.Parse(parts[3], CultureInfo.InvariantCulture));
                if (parts.Length == 3 && parts[0] == "alloc")
                {
                    Interlocked.Exchange(ref c.allocBytes, long.Parse(parts[1], CultureInfo.InvariantCulture));
                    Interlocked.Exchange(ref c.allocTicks, long.Parse(parts[2], CultureInfo.InvariantCulture));
                }
            };
            c.process.ErrorDataReceived += (_, _) => { };
            c.process.BeginOutputReadLine();
            c.process.BeginErrorReadLine();
            return c;
        }

        public bool WaitReady(int seconds = 90) => _ready.Task.Wait(TimeSpan.FromSeconds(seconds)) && _ready.Task.Result;

        /// <summary>CPU seconds the process has used so far (user and system, all its threads).</summary>
        public double CpuSeconds()
        {
            var stat = File.ReadAllText($"/proc/{process.Id}/stat");
            var fields = stat[(stat.LastIndexOf(')') + 2)..].Split(' ');
            return (long.Parse(fields[11]) + long.Parse(fields[12])) / 100.0;
        }

        public double RssMb()
        {
            foreach (var line in File.ReadLines($"/proc/{process.Id}/status"))
                if (line.StartsWith("VmRSS:")) return long.Parse(line.Split(' ', StringSplitOptions.RemoveEmptyEntries)[1]) / 1024.0;
            return double.NaN;
        }

        bool _disposed;

        public void Dispose()
        {
            if (_disposed) return;
            _disposed = true;
            int id = process.Id;
            try { if (!process.HasExited) { process.Kill(entireProcessTree: true); process.WaitForExit(5000); } } catch { }
            process.Dispose();
            // A killed game leaves its data folder behind.
            try { Directory.Delete(Path.Combine(Path.GetTempPath(), "handshake-bench-" + id), true); } catch { }
        }
    }

    // taskset runs the program in its own process (exec), so the pid is the program's.
    static Child Ready(string mode, double settle)
    {
        var c = Child.Start(mode);
        if (!c.WaitReady()) { c.Dispose(); return null; }
        Thread.Sleep(TimeSpan.FromSeconds(settle));
        Shot(mode);
        return c;
    }

    // HANDSHAKE_BENCH_SHOT=DIR saves what each place looks like when its measure starts, and again 50 ms later.
    static void Shot(string mode)
    {
        if (Environment.GetEnvironmentVariable("HANDSHAKE_BENCH_SHOT") is not { Length: > 0 } dir || !File.Exists("/usr/bin/import")) return;
        Directory.CreateDirectory(dir);
        foreach (var suffix in new[] { "a", "b" })
        {
            var p = Process.Start(new ProcessStartInfo("/usr/bin/import", $"-display {_display} -window root \"{Path.Combine(dir, mode.Replace(' ', '-') + "-" + suffix + ".png")}\"") { RedirectStandardError = true });
            p.WaitForExit(5000);
            Thread.Sleep(50);
        }
    }

    // ---- measures: each returns named figures ----

    static Dictionary<string, double> Still(string mode)
    {
        using var c = Ready(mode, mode.StartsWith("scene") ? 3 : 1);
        if (c == null) return new() { ["failed"] = 1 };
        // The pointer rests on the screen, as a player's does.
        _x.MoveTo(900, 400);
        Thread.Sleep(300);
        double cpu0 = c.CpuSeconds();
        c.MarkAllocations();
        var clock = Stopwatch.StartNew();
        long frames = _x.CountChanges(Seconds);
        double cpu = (c.CpuSeconds() - cpu0) / clock.Elapsed.TotalSeconds * 100;
        return WithAllocations(c, new() { ["cpu_percent"] = cpu, ["frames_per_s"] = frames / clock.Elapsed.TotalSeconds });
    }

    static void Click(int x, int y, bool twice = false)
    {
        _x.MoveTo(x, y);
        Thread.Sleep(40);
        for (int i = 0; i < (twice ? 2 : 1); i++)
        {
            _x.Button(1, true);
            Thread.Sleep(30);
            _x.Button(1, false);
            Thread.Sleep(60);
        }
    }

    // Ten keys a second for ten seconds; each key's time to the screen.
    static Dictionary<string, double> Typing(string mode)
    {
        using var c = Ready(mode, 2);
        if (c == null) return new() { ["failed"] = 1 };
        if (c.points.TryGetValue("field", out var field)) Click(field.x, field.y);
        else Click(640, 500);
        Thread.Sleep(500);
        var keys = new[] { "a", "s", "d", "f", "j", "k", "l", "space" }.Select(_x.Keycode).ToArray();
        return Paced(c, i => _x.Key(keys[i % keys.Length]), 10);
    }

    static Dictionary<string, double> Scrolling(string mode)
    {
        using var c = Ready(mode, 2);
        if (c == null) return new() { ["failed"] = 1 };
        var at = c.points.TryGetValue("page", out var p) ? p : (640, 400);
        _x.MoveTo(at.Item1, at.Item2);
        Thread.Sleep(300);
        // Once down and back first, as the measure will go: what the page lays out and the lists the frames fill
        // grow to their size on the way, and then stay.
        for (int i = 0; i < 40; i++) { _x.Wheel(down: i < 20); _x.Pump(50); }
        Thread.Sleep(300);
        // Down the page and back up, a step at a time.
        return Paced(c, i => _x.Wheel(down: i / 20 % 2 == 0), 10);
    }

    static Dictionary<string, double> Dragging(string mode)
    {
        using var c = Ready(mode, 2);
        if (c == null) return new() { ["failed"] = 1 };
        var at = c.points.TryGetValue("title", out var p) ? p : (640, 200);
        _x.MoveTo(at.Item1, at.Item2);
        Thread.Sleep(100);
        _x.Button(1, true);
        Thread.Sleep(100);
        // Thirty moves a second, back and forth along a line.
        var result = Paced(c, i => _x.MoveTo(at.Item1 + (int)(120 * Math.Sin(i * 0.1)), at.Item2 + (int)(40 * Math.Sin(i * 0.05))), 30);
        _x.Button(1, false);
        return result;
    }

    // Double-click the icon, close it again a second later: five times in ten seconds.
    static Dictionary<string, double> OpenClose(string mode)
    {
        using var c = Ready(mode, 2);
        if (c == null || !c.points.TryGetValue("icon", out var icon) || !c.points.TryGetValue("close", out var close)) return new() { ["failed"] = 1 };
        double cpu0 = c.CpuSeconds();
        _x.Drain();
        long changes0 = _x.changes;
        var clock = Stopwatch.StartNew();
        for (int i = 0; i < 5; i++)
        {
            Click(icon.x, icon.y, twice: true);
            PumpUntil(clock, i * 2 + 1);
            Click(close.x, close.y);
            PumpUntil(clock, i * 2 + 2);
        }
        double s = clock.Elapsed.TotalSeconds;
        return new() { ["cpu_percent"] = (c.CpuSeconds() - cpu0) / s * 100, ["frames_per_s"] = (_x.changes - changes0) / s };
    }

    static void PumpUntil(Stopwatch clock, double seconds)
    {
        while (clock.Elapsed.TotalSeconds < seconds) _x.Pump((int)Math.Max(1, (seconds - clock.Elapsed.TotalSeconds) * 1000));
    }

    // Sends one input every 1/rate seconds for ten seconds: CPU over the time, and each input's delay to the screen.
    static Dictionary<string, double> Paced(Child c, Action<int> send, int rate)
    {
        var delays = new List<double>();
        double cpu0 = c.CpuSeconds();
        c.MarkAllocations();
        var clock = Stopwatch.StartNew();
        int n = (int)(Seconds * rate);
        for (int i = 0; i < n; i++)
        {
            double at = (double)i / rate;
            PumpUntil(clock, at);
            double d = _x.ToScreen(() => send(i), timeoutMs: (int)(900.0 / rate));
            if (!double.IsNaN(d)) delays.Add(d);
        }
        PumpUntil(clock, Seconds);
        double cpu = (c.CpuSeconds() - cpu0) / clock.Elapsed.TotalSeconds * 100;
        double cpuPerInput = (c.CpuSeconds() - cpu0) * 1000 / n;
        var r = new Dictionary<string, double> { ["cpu_percent"] = cpu, ["cpu_ms_per_input"] = cpuPerInput, ["shown_share"] = delays.Count / (double)n };
        if (delays.Count > 0) r["to_screen_ms"] = Median(delays);
        return WithAllocations(c, r);
    }

    // The game's bytes allocated a tick over the measure (a bare program prints none, so its side reads n/a).
    static Dictionary<string, double> WithAllocations(Child c, Dictionary<string, double> figures)
    {
        Thread.Sleep(1100); // the last second's count comes in
        if (c.AllocPerTick() is var a && !double.IsNaN(a)) figures["alloc_bytes_per_tick"] = a;
        return figures;
    }

    static Dictionary<string, double> FirstPicture(bool game, string args = "")
    {
        _x.Drain();
        var data = Path.Combine(Path.GetTempPath(), "handshake-bench-first-" + Guid.NewGuid().ToString("N"));
        long t0 = Stopwatch.GetTimestamp();
        using var c = game
            ? Child.Start(null, Environment.GetEnvironmentVariable("HANDSHAKE_BENCH_GAME") is { Length: > 0 } other ? other : Path.Combine(AppContext.BaseDirectory, "Handshake"), $"--data-dir \"{data}\" {args}")
            : Child.Start("bare-first");
        bool seen = _x.Pump(20000);
        double ms = seen ? (_x.lastChange - t0) * 1000.0 / Stopwatch.Frequency : double.NaN;
        Thread.Sleep(300);
        c.Dispose();
        try { Directory.Delete(data, true); } catch { }
        return new() { ["ms"] = ms };
    }

    static Dictionary<string, double> Rss(string mode)
    {
        using var c = Ready(mode, 4);
        if (c == null) return new() { ["failed"] = 1 };
        return new() { ["rss_mb"] = c.RssMb() };
    }

    // ---- rounds ----

    static void Pair(string name, int rounds, Func<Dictionary<string, double>> game, Func<Dictionary<string, double>> baseline)
    {
        var g = new List<Dictionary<string, double>>();
        var b = new List<Dictionary<string, double>>();
        for (int i = 0; i < rounds; i++)
        {
            g.Add(game());
            b.Add(baseline());
        }
        foreach (var key in g.SelectMany(d => d.Keys).Distinct())
        {
            string Figure(List<Dictionary<string, double>> rs)
            {
                var xs = rs.Where(r => r.ContainsKey(key)).Select(r => r[key]).ToList();
                if (xs.Count == 0) return "n/a";
                return FormattableString.Invariant($"{Median(xs):0.0} ({xs.Min():0.0}..{xs.Max():0.0})");
            }
            Console.WriteLine($"{name}.{key}: {Figure(g)}  baseline {Figure(b)}");
        }
        Console.Out.Flush();
    }

    static double Median(List<double> xs)
    {
        var s = xs.OrderBy(v => v).ToList();
        return s.Count % 2 == 1 ? s[s.Count / 2] : (s[s.Count / 2 - 1] + s[s.Count / 2]) / 2;
    }
}

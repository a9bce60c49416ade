using System.Diagnostics;
using System.Numerics;
using Handshake;
using Handshake.Engine;

/// <summary>
/// One place a player spends time, set up in the real window and then left to the player: the window reads the real
/// X input, ticks 60 times a second and draws only frames that change, as it does for a player. Once set, the process
/// prints "ready" and the points a measure may click ("point NAME X Y", screen pixels), then runs until it is ended;
/// the parent measures it from outside.
/// </summary>
static class PlayerScene
{
    public static readonly string[] Names = { "menu", "desktop", "store", "lock", "music", "video", "chat", "terminal", "terminal5k", "page", "drag", "calculator", "allapps" };

    /// <summary>
    /// The same place, headless: after it settles, prints for each of <paramref name="frames"/> frames the calls that
    /// drew something different from the frame before (what keeps a still place redrawing).
    /// </summary>
    public static int Changes(string name, int frames)
    {
        var recorder = new NullRenderer { record = true };
        var previous = new List<DrawCall>();
        int frame = 0;
        var setup = new Setup(name);
        var watch = new Watch(setup, host =>
        {
            if (++frame < 420) return;
            Console.WriteLine($"frame {frame}: versions ui {host.scene.uiVersion} transform {host.scene.transformVersion} visual {host.scene.visualVersion}");
            recorder.ResetCounts();
            SceneRenderer.Render(host.scene, recorder, host.screenSize);
            int shown = 0;
            for (int i = 0; i < recorder.calls.Count && shown < (Environment.GetEnvironmentVariable("HANDSHAKE_BENCH_CALLS") is { } n ? int.Parse(n) : 6); i++)
                if (i >= previous.Count || previous[i].hash != recorder.calls[i].hash)
                {
                    var c = recorder.calls[i];
                    Console.WriteLine(FormattableString.Invariant($"frame {frame}: call {i} {c.kind} at ({c.rect.x:0.##}, {c.rect.y:0.##}) {c.rect.width:0.##}x{c.rect.height:0.##} {c.color}") + (i < previous.Count ? FormattableString.Invariant($" was {previous[i].kind} at ({previous[i].rect.x:0.##}, {previous[i].rect.y:0.##}) {previous[i].rect.width:0.##}x{previous[i].rect.height:0.##}") : ""));
                    shown++;
                }
            if (recorder.calls.Count != previous.Count) Console.WriteLine($"frame {frame}: {previous.Count} calls, now {recorder.calls.Count}");
            // The part of the screen the window would draw again for this frame.
            if (previous.Count > 0 && FrameDamage.Between(previous, recorder.calls, host.screenSize) is var part && part is not { width: 0 })
                Console.WriteLine(part is { } r ? FormattableString.Invariant($"frame {frame}: drawn again ({r.x:0}, {r.y:0}) {r.width:0}x{r.height:0}") : $"frame {frame}: drawn again whole");
            // HANDSHAKE_BENCH_REGION=1: every call the window would draw in that part, by kind and area (what a partial frame costs).
            if (Environment.GetEnvironmentVariable("HANDSHAKE_BENCH_REGION") == "1" && previous.Count > 0 && FrameDamage.Between(previous, recorder.calls, host.screenSize) is { width: > 0 } area)
                foreach (var g in recorder.calls.Where(c => c.rect.Overlaps(area)).GroupBy(c => c.kind))
                    Console.WriteLine(FormattableString.Invariant($"frame {frame}:   {g.Count()} {g.Key}, {g.Sum(c => (double)c.rect.Intersect(area).width * c.rect.Intersect(area).height) / 1000:0} k px"));
            if (frame == 420)
            {
                // What runs every frame, by kind.
                var updating = (List<Component>)typeof(Scene).GetField("_updating", System.Reflection.BindingFlags.NonPublic | System.Reflection.BindingFlags.Instance)!.GetValue(host.scene);
                foreach (var g in updating.Where(c => c != null && c.isActiveAndEnabled).GroupBy(c => c.GetType().Name).OrderByDescending(g => g.Count()).Take(8))
                    Console.WriteLine($"updating: {g.Count()} {g.Key}");
            }
            previous.Clear();
            previous.AddRange(recorder.calls);
        }, 420 + frames);
        Run(name, headless: true, watch);
        return 0;
    }

    sealed class Watch : IFrameDriver
    {
        readonly IFrameDriver _inner;
        readonly Action<GameHost> _after;
        readonly int _frames;
        int _frame;
        public Watch(IFrameDriver inner, Action<GameHost> after, int frames) { _inner = inner; _after = after; _frames = frames; }
        public bool finished => _frame >= _frames;
        public void BeforeFrame(GameHost host) => _inner.BeforeFrame(host);
        public void AfterDraw(GameHost host) { _inner.AfterDraw(host); _after(host); _frame++; }
    }

    public static int Run(string name) => Run(name, headless: false, null);

    static int Run(string name, bool headless, IFrameDriver driver)
    {
        bool room = name == "menu";
        var settings = new HostSettings
        {
            dataDir = Path.Combine(Path.GetTempPath(), "handshake-bench-" + Environment.ProcessId),
            deleteDataDirAtEnd = true,
            headless = headless,
            title = "Handshake bench",
            sceneName = "Bench",
            logToStandardError = false,
            audioDevice = false,
            driver = driver ?? new Setup(name),
        };
        using var run = new HostRun(settings);
        GameLauncher.Boot(run, seed: 1, skipRoom: !room);
        var user = run.scene.Get<SystemSession>()?.user;
        if (user != null && !room)
        {
            if (name == "lock")
            {
                // An account with a password: the boot screen, then the lock screen.
                user.disableUserCreating = true;
                user.systemUsername = "Ada";
                user.systemLastname = "Lovelace";
                user.systemPassword = "engine42";
            }
            else user.startLoggedIn = true;
        }
        run.host.Run();
        return 0;
    }

    static WindowManager Window(string name) => Scene.active.FindIncludingInactive("Windows/" + name)?.GetComponent<WindowManager>();

    static void Point(string name, Transform t)
    {
        if (t is not RectTransform rt) return;
        var r = rt.canvasRect;
        var c = rt.canvas;
        float h = c != null ? c.pixelSize.Y : 720;
        Console.WriteLine(FormattableString.Invariant($"point {name} {r.x + r.width / 2:0} {h - (r.y + r.height / 2):0}"));
    }

    static void Point(string name, string path) => Point(name, Scene.active.FindIncludingInactive(path)?.transform);

    sealed class Setup : IFrameDriver
    {
        readonly string _name;
        int _frame;
        bool _ready;
        public Setup(string name) => _name = name;
        // HANDSHAKE_BENCH_SECONDS=N ends the place N seconds after it is ready (a trace of it then closes cleanly).
        static readonly double QuitAfter = double.TryParse(Environment.GetEnvironmentVariable("HANDSHAKE_BENCH_SECONDS"), System.Globalization.CultureInfo.InvariantCulture, out var s) ? s : double.PositiveInfinity;
        readonly Stopwatch _sinceReady = new();
        public bool finished => _sinceReady.IsRunning && _sinceReady.Elapsed.TotalSeconds >= QuitAfter;

        public void BeforeFrame(GameHost host)
        {
            int f = _frame;
            switch (_name)
            {
                case "store": if (f == 2) Window(GameHubApp.WindowName)?.OpenWindow(); break;
                case "music":
                    if (f == 2) Window(MusicPlayerApp.WindowName)?.OpenWindow();
                    if (f == 30) Scene.active.FindObjectOfType<MusicPlayerManager>(includeInactive: true)?.PlayMusic();
                    break;
                case "video":
                    if (f == 2) Window(VideoPlayerApp.WindowName)?.OpenWindow();
                    if (f == 30)
                    {
                        var player = Scene.active.FindObjectOfType<VideoPlayerManager>(includeInactive: true);
                        // The busiest of the shipped clips, the one the bench also decodes on its own.
                        int index = player?.videos?.FindIndex(v => v.videoTitle == "Neon Drive") ?? -1;
                        if (index >= 0) player.PlayCustomVideo(index); else player?.Play();
                        // As a click on the row does: the picture's page comes to the front.
                        player?.wManager?.OpenPanel(player.videoPanelName);
                    }
                    break;
                case "chat":
                    if (f == 2) Window(MessagingApp.WindowName)?.OpenWindow();
                    if (f == 20) FillChat();
                    break;
                case "terminal": if (f == 2) Window("Terminal")?.OpenWindow(); break;
                case "terminal5k":
                    // A long session: five thousand lines of replies above the input line.
                    if (f == 2) Window("Terminal")?.OpenWindow();
                    if (f == 20)
                        for (int i = 0; i < 5000; i++)
                            CommanderManager.instance?.PrintLine($"Sending DeAuth to Station {i} -- BSSID [0A:1B:2C:3D:4E:{i % 100:00}]");
                    break;
                case "calculator":
                    // Opened and closed once, so its close button has its place.
                    if (f == 2) Window(CalculatorApp.WindowName)?.OpenWindow();
                    if (f == 40) Point("close", $"Windows/{CalculatorApp.WindowName}/Title Bar/Close");
                    if (f == 41) Window(CalculatorApp.WindowName)?.CloseWindow();
                    // HANDSHAKE_BENCH_CYCLE=1: once set, it opens and closes itself every second (to profile it alone).
                    if (_ready && Cycle && f % 60 == 0) Window(CalculatorApp.WindowName)?.OpenWindow();
                    if (_ready && Cycle && f % 60 == 30) Window(CalculatorApp.WindowName)?.CloseWindow();
                    break;
                case "page":
                    // The long read: a page many screens tall.
                    // Connected to the open network first: without a connection the browser shows a short page.
                    if (f == 2 && NetworkManager.instance is { } n && n.rows.Count > 0) n.OpenConnect(n.rows[0], 0, false);
                    if (f == 4) Window("Web Browser")?.OpenWindow();
                    if (f == 20) Scene.active.FindObjectOfType<WebBrowserManager>(includeInactive: true)?.OpenPage("wifihistory.org");
                    break;
                case "drag": if (f == 2) Window(NotepadApp.WindowName)?.OpenWindow(); break;
                case "allapps":
                    if (f == 2)
                        foreach (var w in new[] { "Terminal", "Web Browser", DownloadsApp.WindowName, NotepadApp.WindowName, GalleryApp.WindowName, CalculatorApp.WindowName,
                                     MusicPlayerApp.WindowName, VideoPlayerApp.WindowName, MessagingApp.WindowName, GameHubApp.WindowName })
                            Window(w)?.OpenWindow();
                    break;
            }
        }

        // Two thousand messages in the first chat, as a long conversation would leave it; then the field takes the keys.
        void FillChat()
        {
            var m = Scene.active.FindObjectOfType<MessagingManager>(includeInactive: true);
            if (m == null) return;
            for (int i = 0; i < 2000; i++)
                m.CreateStoredMessage(0, i % 3 == 0 ? $"Message {i}: did you see the router's lights blink again?" : $"Reply {i}, yes, twice tonight.", "21:0" + i % 10, i % 2 == 0);
        }

        // HANDSHAKE_BENCH_TIMES=1: once set, every five seconds the mean milliseconds a tick spent in each part.
        static readonly bool Times = Environment.GetEnvironmentVariable("HANDSHAKE_BENCH_TIMES") == "1";
        static readonly bool Cycle = Environment.GetEnvironmentVariable("HANDSHAKE_BENCH_CYCLE") == "1";
        double _update, _draw, _present, _poll, _loop, _signature, _layout;
        int _ticks, _drawn;
        long _cpuTicks, _allocStart;
        readonly Stopwatch _since = new();

        void Time(GameHost host)
        {
            if (!_since.IsRunning) { _since.Start(); _cpuTicks = Process.GetCurrentProcess().TotalProcessorTime.Ticks; _allocStart = GC.GetAllocatedBytesForCurrentThread(); }
            var w = host as WindowHost;
            _ticks++;
            _update += host.lastUpdateMs; _draw += host.lastDrawMs; _signature += host.lastSignatureMs; _layout += host.scene.lastLayoutMs;
            if (host.lastFrameDrawn) { _present += host.lastPresentMs; _drawn++; }
            _poll += w?.lastPollMs ?? 0; _loop += w?.lastLoopMs ?? 0;
            if (_since.Elapsed.TotalSeconds < 5) return;
            long cpu = Process.GetCurrentProcess().TotalProcessorTime.Ticks;
            Console.WriteLine(FormattableString.Invariant(
                $"times: {_ticks} ticks, {_drawn} drawn ({host.partialFramesDrawn} in part so far); per tick update {_update / _ticks:0.000} (layout {_layout / _ticks:0.000}) draw {_draw / _ticks:0.000} (signature {_signature / _ticks:0.000}) poll {_poll / _ticks:0.000} loop {_loop / _ticks:0.000} ms; present {_present / Math.Max(1, _drawn):0.000} ms a drawn frame; cpu {(cpu - _cpuTicks) / 1e4 / _since.Elapsed.TotalMilliseconds * 100:0.0} %; layers drawn {w?.layersDrawn} reused {w?.layersReused}, backdrops blurred {w?.backdropsBlurred}; {(GC.GetAllocatedBytesForCurrentThread() - _allocStart) / (double)_ticks:0} B allocated a tick") + (w is { checkSkips: true } ? $"; skip check: {w.skipCheck.mismatches} mismatches in {w.skipCheck.skipsChecked} skipped and {w.skipCheck.partsChecked} partly drawn frames {string.Join(" | ", w.skipCheck.reports)}" : ""));
            _ticks = _drawn = 0; _update = _draw = _present = _poll = _loop = _signature = _layout = 0;
            _cpuTicks = cpu;
            _since.Restart();
            _allocStart = GC.GetAllocatedBytesForCurrentThread();
        }

        // Once set, the bytes allocated and the ticks run so far, every second, for the measure to take its share
        // (less what writing the count itself allocates).
        long _allocReady, _ticksReady, _allocOwn;
        readonly Stopwatch _allocClock = new();

        void CountAllocations()
        {
            _ticksReady++;
            if (_allocClock.IsRunning && _allocClock.Elapsed.TotalSeconds < 1) return;
            long now = GC.GetAllocatedBytesForCurrentThread();
            if (!_allocClock.IsRunning) _allocReady = now;
            _allocClock.Restart();
            Console.WriteLine(FormattableString.Invariant($"alloc {now - _allocReady - _allocOwn} {_ticksReady}"));
            Console.Out.Flush();
            _allocOwn += GC.GetAllocatedBytesForCurrentThread() - now;
        }

        public void AfterDraw(GameHost host)
        {
            _frame++;
            if (_ready) CountAllocations();
            if (_ready && Times) Time(host);
            // Time for the setup to play out (the lock screen's boot takes three seconds), then the player's host.
            int settle = _name == "lock" ? 330 : _name is "video" or "music" or "chat" or "terminal5k" ? 120 : _name == "page" ? 300 : 90;
            if (_ready || _frame < settle) return;
            _ready = true;
            _sinceReady.Start();
            if (host is WindowHost w)
            {
                w.liveInput = true;
                w.drawOnlyChanges = true;
                w.tickRate = 60;
            }
            Points();
            // What the managed heap holds of the process's memory (the rest is the runtime, raylib, Mesa and the textures it keeps).
            if (Times) Console.WriteLine(FormattableString.Invariant($"memory: managed heap {GC.GetTotalMemory(false) / 1048576.0:0.0} MB, committed {GC.GetGCMemoryInfo().TotalCommittedBytes / 1048576.0:0.0} MB, generations {string.Join(" ", GC.GetGCMemoryInfo().GenerationInfo.ToArray().Select(g => (g.SizeAfterBytes / 1048576.0).ToString("0.0")))} MB"));
            if (Times) Console.WriteLine("memory: " + GpuMemory(host.renderer));
            Console.WriteLine("ready");
            Console.Out.Flush();
        }

        // What the window's renderer keeps on the graphics side (Mesa's software one keeps it in the process's memory), by kind.
        static string GpuMemory(IRenderer renderer)
        {
            const System.Reflection.BindingFlags Private = System.Reflection.BindingFlags.NonPublic | System.Reflection.BindingFlags.Instance;
            object Field(object o, string name) => o?.GetType().GetField(name, Private)?.GetValue(o);
            double Mb(long bytes) => bytes / 1048576.0;
            if (renderer is not RaylibRenderer r) return "no window";
            long uploaded = 0; int n = 0;
            foreach (var t in (System.Collections.IEnumerable)Field(r, "_uploaded")) { var tex = (Texture)t; uploaded += (long)tex.width * tex.height * 4; n++; }
            long Pictures(System.Collections.IEnumerable list, out int count)
            {
                long sum = 0; count = 0;
                foreach (var e in list)
                {
                    var item = e.GetType().GetProperty("Value")?.GetValue(e) ?? e;
                    sum += (long)(int)item.GetType().GetField("width").GetValue(item) * (int)item.GetType().GetField("height").GetValue(item) * 8; count++;
                }
                return sum;
            }
            long layers = Pictures((System.Collections.IEnumerable)Field(r, "_layers"), out int nl);
            long slots = Pictures((System.Collections.IEnumerable)Field(r, "_slots"), out int ns);
            long pool = Pictures((System.Collections.IEnumerable)Field(Field(r, "_pool"), "_entries"), out int np);
            long targets = 0; int nt = 0;
            foreach (var t in (System.Collections.IEnumerable)Field(r, "_targets")) { var tex = (Texture)t; targets += (long)tex.width * tex.height * 8; nt++; }
            long cpu = 0;
            foreach (var t in (System.Collections.IEnumerable)Field(r, "_uploaded")) cpu += ((Texture)t).pixelsReleased ? 0 : ((Texture)t).pixels?.Length ?? 0;
            return FormattableString.Invariant($"textures {n} {Mb(uploaded):0.0} MB (their pixels also in managed memory {Mb(cpu):0.0} MB), kept pictures {nl} {Mb(layers):0.0} MB, backdrop slots {ns} {Mb(slots):0.0} MB, effect pool {np} {Mb(pool):0.0} MB, targets {nt} {Mb(targets):0.0} MB (pictures with their depth)");
        }

        void Points()
        {
            switch (_name)
            {
                case "chat": Point("field", Scene.active.FindIncludingInactive("Message Input")?.transform); break;
                case "terminal" or "terminal5k": Point("field", "Windows/Terminal/Content"); break;
                case "page": Point("page", "Windows/Web Browser/Content"); break;
                case "drag": Point("title", $"Windows/{NotepadApp.WindowName}/Title Bar"); break;
                case "calculator": Point("icon", "Icons/Calculator Icon"); break;
            }
        }
    }
}

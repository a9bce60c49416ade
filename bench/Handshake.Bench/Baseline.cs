using System.Diagnostics;
using System.Numerics;
using Raylib_cs;

/// <summary>
/// A bare raylib loop with content comparable to the still desktop: a window-sized textured quad (the wallpaper), the
/// icons with their labels, a window with some lines of text, and the taskbar. Its figures are the ones the game's own
/// stand beside.
/// </summary>
static class Baseline
{
    /// <summary>
    /// Each loop runs 420 frames and records those with index 120 to 419, so start-up costs stay
    /// out of the medians.
    /// </summary>
    const int Warmup = 120, Measured = 300;

    /// <summary>
    /// With measureIdle false the idle phase of about six seconds is skipped and only
    /// baseline_frame_ms is printed, which keeps the alternating rounds short.
    /// </summary>
    public static int Run(bool measureIdle = true)
    {
        Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
        // The flags only shape the window if they are set before InitWindow.
        Raylib.SetConfigFlags(ConfigFlags.ResizableWindow | ConfigFlags.VSyncHint);
        Raylib.InitWindow(1280, 720, "baseline");
        var img = Raylib.GenImageGradientLinear(1280, 720, 45, new Color(20, 40, 50, 255), new Color(15, 20, 40, 255));
        var tex = Raylib.LoadTextureFromImage(img);
        // The texture holds its own copy on the graphics card, so the image in main memory can go
        // at once.
        Raylib.UnloadImage(img);

        var frames = new List<double>(Measured);
        var presents = new List<double>(Measured);
        long last = Stopwatch.GetTimestamp();
        for (int i = 0; i < Warmup + Measured; i++)
        {
            DrawFrame(tex);
            long now = Stopwatch.GetTimestamp();
            // A frame runs from the end of one DrawFrame to the end of the next, while the present
            // figure covers only EndDrawing. Ticks become milliseconds through the clock's
            // frequency: 160,000 ticks at 10 MHz give 16 ms.
            if (i >= Warmup) { frames.Add((now - last) * 1000.0 / Stopwatch.Frequency); presents.Add((now - _presentStart) * 1000.0 / Stopwatch.Frequency); }
            // Updated during warm-up too, so the first recorded frame spans one frame and not the
            // whole warm-up.
            last = now;
        }

        // Idle: what a plain raylib program does, drawing every frame at 60 a second.
        double idle = measureIdle ? MeasureIdle(tex) : double.NaN;
        Raylib.UnloadTexture(tex);
        Raylib.CloseWindow();
        // The median needs sorted values; with 300 entries index 150 is the upper of the two
        // middle ones.
        frames.Sort();
        Console.WriteLine($"baseline_frame_ms: {frames[frames.Count / 2]:0.000}");
        if (!measureIdle) return 0;
        presents.Sort();
        Console.WriteLine($"baseline_present_ms: {presents[presents.Count / 2]:0.000}");
        Console.WriteLine($"baseline_idle_cpu_percent: {idle:0.00}");
        return 0;
    }

    /// <summary>
    /// Gives CPU time as a percentage of one core: 0.25 s of processor time over 5 s is 5. Time on
    /// all threads counts, so the result can pass 100.
    /// </summary>
    static double MeasureIdle(Texture2D tex)
    {
        // EndDrawing waits from here on to hold 60 frames a second, so this must follow the frame
        // timing in Run.
        Raylib.SetTargetFPS(60);
        var clock = Stopwatch.StartNew();
        while (clock.Elapsed.TotalSeconds < 1) DrawFrame(tex);
        // Read after a second of paced frames, so the change of pace is not counted.
        var cpu0 = Process.GetCurrentProcess().TotalProcessorTime;
        var t0 = clock.Elapsed.TotalSeconds;
        while (clock.Elapsed.TotalSeconds < t0 + 5) DrawFrame(tex);
        // Divides by the time that really passed, since the last frame overruns the five seconds a
        // little. A new Process object is fetched because an old one keeps its cached times.
        return (Process.GetCurrentProcess().TotalProcessorTime - cpu0).TotalSeconds / (clock.Elapsed.TotalSeconds - t0) * 100;
    }

    static readonly string[] IconLabels =
        { "Terminal", "Web Browser", "Downloads", "Notepad", "Photos", "Calculator", "Music", "Videos", "Messages", "Game Hub" };

    // What the still desktop shows: the wallpaper, two columns of labelled icons, the hint panel, the terminal window
    // with its title bar and a few lines, and the taskbar with its buttons, tray icons, time and date.
    static void DrawFrame(Texture2D tex)
    {
        var plate = new Color(24, 33, 43, 255);
        var text = Color.RayWhite;
        Raylib.BeginDrawing();
        Raylib.ClearBackground(Color.Black);
        Raylib.DrawTexture(tex, 0, 0, Color.White);
        Raylib.DrawRectangleRounded(new Rectangle(30, 12, 320, 44), 0.3f, 8, new Color(28, 32, 40, 240));
        Raylib.DrawText("Interact with the computer.", 42, 25, 16, text);
        for (int i = 0; i < IconLabels.Length; i++)
        {
            // Seven icons fill a column before the next starts: i = 8 gives column 1, row 1, so x
            // = 94 and y = 152.
            int x = 24 + (i / 7) * 70, y = 80 + (i % 7) * 72;
            Raylib.DrawRectangleRounded(new Rectangle(x + 10, y, 36, 36), 0.3f, 8, plate);
            Raylib.DrawRectangleRoundedLinesEx(new Rectangle(x + 10, y, 36, 36), 0.3f, 8, 1, new Color(38, 50, 63, 255));
            Raylib.DrawRectangleRounded(new Rectangle(x + 18, y + 8, 20, 20), 0.2f, 6, new Color(61, 220, 151, 255));
            Raylib.DrawText(IconLabels[i], x + 4, y + 42, 10, text);
        }
        Raylib.DrawRectangleRounded(new Rectangle(300, 150, 720, 440), 0.02f, 8, new Color(20, 24, 30, 250));
        Raylib.DrawRectangle(300, 150, 720, 24, new Color(20, 28, 37, 255));
        Raylib.DrawText("Terminal", 330, 156, 12, text);
        for (int i = 0; i < 3; i++) Raylib.DrawRectangleRounded(new Rectangle(960 + i * 20, 156, 12, 12), 0.5f, 6, new Color(60, 70, 80, 255));
        for (int i = 0; i < 6; i++) Raylib.DrawText("user@handshake:~$ help", 316, 186 + i * 18, 14, Color.Green);
        Raylib.DrawRectangle(0, 688, 1280, 32, new Color(15, 18, 24, 255));
        for (int i = 0; i < 3; i++) Raylib.DrawRectangleRounded(new Rectangle(8 + i * 30, 692, 24, 24), 0.3f, 6, new Color(40, 52, 64, 255));
        for (int i = 0; i < 3; i++) Raylib.DrawRectangleRounded(new Rectangle(1100 + i * 30, 694, 20, 20), 0.3f, 6, new Color(40, 52, 64, 255));
        Raylib.DrawText("9:42 AM", 1212, 692, 10, text);
        Raylib.DrawText("14.9.2024", 1208, 705, 10, text);
        // Must stay directly before EndDrawing, which submits the batched shapes and swaps the
        // buffers; drawing placed after it would count as presenting.
        _presentStart = Stopwatch.GetTimestamp();
        Raylib.EndDrawing();
    }

    static long _presentStart;

    /// <summary>
    /// A bare raylib 3D loop comparable to the room: a textured floor, walls and ceiling, some sixty boxes of furniture
    /// (a few of them textured), a screen showing a texture drawn once, and a small 2D overlay (the hint panel, the
    /// crosshair and the joystick), in raylib's plain shading.
    /// </summary>
    public static int RunRoom(bool forever = false)
    {
        Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
        Raylib.SetConfigFlags(ConfigFlags.ResizableWindow | ConfigFlags.VSyncHint);
        Raylib.InitWindow(1280, 720, "baseline room");
        var camera = new Camera3D(new Vector3(0, 1.6f, 3.5f), new Vector3(0, 1.0f, 0), Vector3.UnitY, 60, CameraProjection.Perspective);
        Texture2D Tex(Image img) { var t = Raylib.LoadTextureFromImage(img); Raylib.UnloadImage(img); return t; }
        var floor = Tex(Raylib.GenImageChecked(256, 256, 32, 32, new Color(120, 90, 60, 255), new Color(110, 82, 55, 255)));
        var wall = Tex(Raylib.GenImagePerlinNoise(256, 256, 0, 0, 4f));
        var screen = Raylib.LoadRenderTexture(640, 360);
        Raylib.BeginTextureMode(screen);
        Raylib.ClearBackground(new Color(14, 20, 27, 255));
        Raylib.DrawRectangleRounded(new Rectangle(200, 80, 240, 200), 0.05f, 8, new Color(24, 33, 43, 255));
        Raylib.DrawText("Who's using this computer?", 215, 100, 14, Color.RayWhite);
        Raylib.EndTextureMode();
        var floorModel = Raylib.LoadModelFromMesh(Raylib.GenMeshPlane(8, 8, 1, 1));
        unsafe { floorModel.Materials[0].Maps[0].Texture = floor; }
        var wallModel = Raylib.LoadModelFromMesh(Raylib.GenMeshCube(8, 4, 0.1f));
        unsafe { wallModel.Materials[0].Maps[0].Texture = wall; }

        var frames = new List<double>(Measured);
        long last = Stopwatch.GetTimestamp();
        if (forever)
        {
            Raylib.SetTargetFPS(60);
            Console.WriteLine("ready");
            Console.Out.Flush();
        }
        for (int i = 0; forever ? !Raylib.WindowShouldClose() : i < Warmup + Measured; i++)
        {
            Raylib.BeginDrawing();
            Raylib.ClearBackground(new Color(12, 14, 18, 255));
            Raylib.BeginMode3D(camera);
            Raylib.DrawModel(floorModel, Vector3.Zero, 1, Color.White);
            Raylib.DrawModel(floorModel, new Vector3(0, 4, 0), 1, new Color(200, 200, 200, 255));
            Raylib.DrawModel(wallModel, new Vector3(0, 2, -4), 1, Color.White);
            Raylib.DrawModelEx(wallModel, new Vector3(-4, 2, 0), Vector3.UnitY, 90, Vector3.One, Color.White);
            Raylib.DrawModelEx(wallModel, new Vector3(4, 2, 0), Vector3.UnitY, 90, Vector3.One, Color.White);
            for (int k = 0; k < 60; k++)
            {
                float x = -3.5f + (k % 10) * 0.7f, z = -3.2f + (k / 10) * 0.5f, h = 0.3f + (k % 7) * 0.15f;
                Raylib.DrawCube(new Vector3(x, h / 2, z), 0.4f, h, 0.3f, new Color(80 + k, 70 + k / 2, 60, 255));
            }
            Raylib.DrawCube(new Vector3(0, 1.1f, -1.8f), 0.9f, 0.55f, 0.05f, new Color(20, 20, 24, 255));
            Raylib.EndMode3D();
            // The monitor's picture, and the overlay.
            Raylib.DrawTexturePro(screen.Texture, new Rectangle(0, 0, 640, -360), new Rectangle(520, 260, 240, 135), Vector2.Zero, 0, Color.White);
            Raylib.DrawRectangleRounded(new Rectangle(30, 12, 320, 44), 0.3f, 8, new Color(28, 32, 40, 240));
            Raylib.DrawText("Interact with the computer.", 42, 25, 16, Color.RayWhite);
            Raylib.DrawCircleLines(640, 360, 4, Color.RayWhite);
            Raylib.DrawCircle(110, 610, 60, new Color(255, 255, 255, 40));
            Raylib.DrawCircle(110, 610, 24, new Color(255, 255, 255, 120));
            Raylib.EndDrawing();
            long now = Stopwatch.GetTimestamp();
            if (i >= Warmup && !forever) frames.Add((now - last) * 1000.0 / Stopwatch.Frequency);
            last = now;
        }
        Raylib.UnloadModel(floorModel);
        Raylib.UnloadModel(wallModel);
        Raylib.UnloadRenderTexture(screen);
        Raylib.CloseWindow();
        if (forever) return 0;
        frames.Sort();
        Console.WriteLine($"baseline_frame_ms_room: {frames[frames.Count / 2]:0.000}");
        return 0;
    }

    // ---- baselines for the places players are, measured from outside by the parent ----

    /// <summary>
    /// The honest floor of a still program: a window with the game's fonts loaded that draws its picture once and then
    /// only reads its input, 60 times a second. With <paramref name="firstOnly"/> it quits after its first picture.
    /// </summary>
    public static int RunPollOnly(bool firstOnly = false)
    {
        Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
        Raylib.SetConfigFlags(ConfigFlags.ResizableWindow);
        Raylib.InitWindow(1280, 720, "baseline");
        Raylib.SetTargetFPS(0);
        var tex = Wallpaper();
        var fonts = LoadFonts();
        Present(tex, "");
        if (firstOnly) { Thread.Sleep(300); Raylib.CloseWindow(); return 0; }
        Console.WriteLine("ready");
        Console.Out.Flush();
        while (!Raylib.WindowShouldClose())
        {
            Raylib.PollInputEvents();
            Thread.Sleep(16);
        }
        foreach (var f in fonts) Raylib.UnloadFont(f);
        Raylib.CloseWindow();
        return 0;
    }

    /// <summary>
    /// A bare loop that redraws its whole picture in the tick it reads a key, a character, a wheel step or a pointer
    /// move (and only then), 60 ticks a second: the one-frame delay a program can reach.
    /// </summary>
    public static int RunOnInput()
    {
        Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
        Raylib.SetConfigFlags(ConfigFlags.ResizableWindow);
        Raylib.InitWindow(1280, 720, "baseline");
        Raylib.SetTargetFPS(0);
        var tex = Wallpaper();
        var fonts = LoadFonts();
        var typed = new System.Text.StringBuilder();
        float scroll = 0;
        Present(tex, "");
        Console.WriteLine("ready");
        Console.Out.Flush();
        var clock = Stopwatch.StartNew();
        double due = 0;
        while (!Raylib.WindowShouldClose())
        {
            Raylib.PollInputEvents();
            bool changed = false;
            int ch;
            while ((ch = Raylib.GetCharPressed()) != 0) { typed.Append((char)ch); changed = true; }
            while (Raylib.GetKeyPressed() != 0) changed = true;
            float wheel = Raylib.GetMouseWheelMove();
            if (wheel != 0) { scroll += wheel * 40; changed = true; }
            if (Raylib.GetMouseDelta() != Vector2.Zero || Raylib.IsMouseButtonPressed(MouseButton.Left) || Raylib.IsMouseButtonReleased(MouseButton.Left)) changed = true;
            if (typed.Length > 60) typed.Remove(0, typed.Length - 60);
            if (changed) Present(tex, typed.ToString(), scroll, Raylib.GetMousePosition());
            due += 1.0 / 60;
            double wait = due - clock.Elapsed.TotalSeconds;
            if (wait > 0.0005) Thread.Sleep(TimeSpan.FromSeconds(wait));
            else if (wait < -0.25) due = clock.Elapsed.TotalSeconds;
        }
        Raylib.CloseWindow();
        return 0;
    }

    /// <summary>
    /// A bare video loop: the clip the game's video place plays, each of its frames decoded when its time comes (12 a
    /// second), uploaded to one texture and drawn at the size the game's player shows it, the whole picture swapped;
    /// between frames it only reads its input. What playing a video costs at the least.
    /// </summary>
    public static unsafe int RunVideo()
    {
        Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
        Raylib.SetConfigFlags(ConfigFlags.ResizableWindow);
        Raylib.InitWindow(1280, 720, "baseline video");
        Raylib.SetTargetFPS(0);
        var clip = Handshake.Engine.VideoClip.Load(Handshake.Engine.Resources.PathOf(Path.Combine(Handshake.VideoLibrary.Folder, Handshake.VideoLibrary.BenchClip)), out _);
        if (clip == null) { Raylib.CloseWindow(); return 1; }
        var frame = new Handshake.Engine.Texture("video", clip.width, clip.height);
        Texture2D gpu;
        fixed (byte* p = frame.pixels)
            gpu = Raylib.LoadTextureFromImage(new Image { Data = p, Width = clip.width, Height = clip.height, Mipmaps = 1, Format = PixelFormat.UncompressedR8G8B8A8 });
        Raylib.SetTextureFilter(gpu, TextureFilter.Bilinear);
        var tex = Wallpaper();
        // Where the game's player shows the picture: its window's page, the picture fitted by its width.
        var area = new Rectangle(486, 252, 708, 436);
        float h = area.Width * clip.height / clip.width;
        var dest = new Rectangle(area.X, area.Y + (area.Height - h) / 2, area.Width, h);
        Console.WriteLine("ready");
        Console.Out.Flush();
        var clock = Stopwatch.StartNew();
        int shown = -1;
        double due = 0;
        while (!Raylib.WindowShouldClose())
        {
            Raylib.PollInputEvents();
            int index = (int)(clock.Elapsed.TotalSeconds * clip.frameRate) % clip.frameCount;
            if (index != shown)
            {
                shown = index;
                Handshake.Engine.VideoPlayer.DecodeInto(clip, index, frame);
                fixed (byte* p = frame.pixels) Raylib.UpdateTexture(gpu, p);
                Raylib.BeginDrawing();
                Raylib.DrawTexture(tex, 0, 0, Color.White);
                Raylib.DrawRectangleRec(area, Color.Black);
                Raylib.DrawTexturePro(gpu, new Rectangle(0, 0, clip.width, clip.height), dest, Vector2.Zero, 0, Color.White);
                Rlgl.DrawRenderBatchActive();
                Raylib.SwapScreenBuffer();
            }
            due += 1.0 / 60;
            double wait = due - clock.Elapsed.TotalSeconds;
            if (wait > 0.0005) Thread.Sleep(TimeSpan.FromSeconds(wait));
            else if (wait < -0.25) due = clock.Elapsed.TotalSeconds;
        }
        Raylib.UnloadTexture(gpu);
        Raylib.CloseWindow();
        return 0;
    }

    /// <summary>The bare 3D room, 60 frames a second, every frame drawn: what the home menu's room costs drawn plainly.</summary>
    public static int RunRoom60() => RunRoom(forever: true);

    static Texture2D Wallpaper()
    {
        var img = Raylib.GenImageGradientLinear(1280, 720, 45, new Color(20, 40, 50, 255), new Color(15, 20, 40, 255));
        var tex = Raylib.LoadTextureFromImage(img);
        Raylib.UnloadImage(img);
        return tex;
    }

    // The game's own font files, each at the sizes its text mostly takes.
    static List<Font> LoadFonts()
    {
        var fonts = new List<Font>();
        var dir = Path.Combine(AppContext.BaseDirectory, "content", "fonts");
        if (!Directory.Exists(dir)) return fonts;
        foreach (var file in Directory.GetFiles(dir, "*.ttf").Order())
            foreach (int size in new[] { 12, 15, 20 })
                fonts.Add(Raylib.LoadFontEx(file, size, null, 0));
        return fonts;
    }

    // The desktop picture, with what was typed in the window's text and its lines moved by the scroll.
    static void Present(Texture2D tex, string typed, float scroll = 0, Vector2 pointer = default)
    {
        Raylib.BeginDrawing();
        DrawFrame(tex);
        for (int i = 0; i < 12; i++) Raylib.DrawText("A line of the page, scrolled with the wheel.", 316, 300 + i * 18 + (int)scroll % 200, 14, Color.RayWhite);
        Raylib.DrawText(typed, 316, 560, 14, Color.Green);
        Raylib.DrawCircle((int)pointer.X, (int)pointer.Y, 3, Color.White);
        Rlgl.DrawRenderBatchActive();
        Raylib.SwapScreenBuffer();
    }
}

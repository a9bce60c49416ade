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
    const int Warmup = 120, Measured = 300;

    public static int Run()
    {
        Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
        Raylib.SetConfigFlags(ConfigFlags.ResizableWindow | ConfigFlags.VSyncHint);
        Raylib.InitWindow(1280, 720, "baseline");
        var img = Raylib.GenImageGradientLinear(1280, 720, 45, new Color(20, 40, 50, 255), new Color(15, 20, 40, 255));
        var tex = Raylib.LoadTextureFromImage(img);
        Raylib.UnloadImage(img);

        var frames = new List<double>(Measured);
        long last = Stopwatch.GetTimestamp();
        for (int i = 0; i < Warmup + Measured; i++)
        {
            DrawFrame(tex);
            long now = Stopwatch.GetTimestamp();
            if (i >= Warmup) frames.Add((now - last) * 1000.0 / Stopwatch.Frequency);
            last = now;
        }

        // Idle: what a plain raylib program does, drawing every frame at 60 a second.
        Raylib.SetTargetFPS(60);
        var clock = Stopwatch.StartNew();
        while (clock.Elapsed.TotalSeconds < 1) DrawFrame(tex);
        var cpu0 = Process.GetCurrentProcess().TotalProcessorTime;
        var t0 = clock.Elapsed.TotalSeconds;
        while (clock.Elapsed.TotalSeconds < t0 + 5) DrawFrame(tex);
        double idle = (Process.GetCurrentProcess().TotalProcessorTime - cpu0).TotalSeconds / (clock.Elapsed.TotalSeconds - t0) * 100;

        Raylib.UnloadTexture(tex);
        Raylib.CloseWindow();
        frames.Sort();
        Console.WriteLine($"baseline_frame_ms: {frames[frames.Count / 2]:0.000}");
        Console.WriteLine($"baseline_idle_cpu_percent: {idle:0.00}");
        return 0;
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
        Raylib.EndDrawing();
    }

    /// <summary>A bare raylib 3D loop: a floor, walls and a few boxes (raylib's plain shading), for the room's figures.</summary>
    public static int RunRoom()
    {
        Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
        Raylib.SetConfigFlags(ConfigFlags.ResizableWindow | ConfigFlags.VSyncHint);
        Raylib.InitWindow(1280, 720, "baseline room");
        var camera = new Camera3D(new Vector3(0, 1.6f, 3.5f), new Vector3(0, 1.0f, 0), Vector3.UnitY, 60, CameraProjection.Perspective);
        var frames = new List<double>(Measured);
        long last = Stopwatch.GetTimestamp();
        for (int i = 0; i < Warmup + Measured; i++)
        {
            Raylib.BeginDrawing();
            Raylib.ClearBackground(new Color(12, 14, 18, 255));
            Raylib.BeginMode3D(camera);
            Raylib.DrawPlane(Vector3.Zero, new Vector2(8, 8), new Color(70, 60, 50, 255));
            Raylib.DrawCube(new Vector3(0, 2, -4), 8, 4, 0.1f, new Color(90, 95, 100, 255));
            Raylib.DrawCube(new Vector3(-4, 2, 0), 0.1f, 4, 8, new Color(85, 90, 95, 255));
            Raylib.DrawCube(new Vector3(0, 0.75f, -1.5f), 1.6f, 0.05f, 0.8f, new Color(120, 90, 60, 255));
            Raylib.DrawCube(new Vector3(0, 1.1f, -1.8f), 0.9f, 0.55f, 0.05f, new Color(20, 20, 24, 255));
            Raylib.DrawCube(new Vector3(-0.7f, 0.37f, -1.5f), 0.1f, 0.75f, 0.7f, new Color(110, 85, 55, 255));
            Raylib.DrawCube(new Vector3(0.7f, 0.37f, -1.5f), 0.1f, 0.75f, 0.7f, new Color(110, 85, 55, 255));
            Raylib.DrawCube(new Vector3(2.5f, 0.5f, -2.5f), 1.2f, 1.0f, 1.0f, new Color(60, 70, 90, 255));
            Raylib.EndMode3D();
            Raylib.EndDrawing();
            long now = Stopwatch.GetTimestamp();
            if (i >= Warmup) frames.Add((now - last) * 1000.0 / Stopwatch.Frequency);
            last = now;
        }
        Raylib.CloseWindow();
        frames.Sort();
        Console.WriteLine($"baseline_frame_ms_room: {frames[frames.Count / 2]:0.000}");
        return 0;
    }
}

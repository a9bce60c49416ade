using System.Diagnostics;
using System.Numerics;
using Raylib_cs;

/// <summary>
/// A bare raylib loop with content comparable to the still desktop: a window-sized textured quad (the wallpaper),
/// a few rectangles and some text. Its figures are the ones the game's own stand beside.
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

    static void DrawFrame(Texture2D tex)
    {
        Raylib.BeginDrawing();
        Raylib.ClearBackground(Color.Black);
        Raylib.DrawTexture(tex, 0, 0, Color.White);
        Raylib.DrawRectangle(0, 688, 1280, 32, new Color(15, 18, 24, 255));
        Raylib.DrawRectangleRounded(new Rectangle(30, 12, 320, 44), 0.3f, 8, new Color(28, 32, 40, 240));
        for (int i = 0; i < 2; i++) Raylib.DrawRectangleRounded(new Rectangle(32, 120 + i * 78, 36, 36), 0.3f, 8, new Color(28, 32, 40, 255));
        Raylib.DrawRectangleRounded(new Rectangle(300, 150, 720, 440), 0.02f, 8, new Color(20, 24, 30, 250));
        Raylib.DrawText("Interact with the computer.", 42, 25, 16, Color.RayWhite);
        Raylib.DrawText("Terminal", 36, 160, 10, Color.RayWhite);
        Raylib.DrawText("Front Store", 32, 238, 10, Color.RayWhite);
        Raylib.DrawText("user@handshake:~$ help", 316, 170, 16, Color.Green);
        Raylib.DrawText("02:41", 1250, 698, 10, Color.RayWhite);
        Raylib.EndDrawing();
    }
}

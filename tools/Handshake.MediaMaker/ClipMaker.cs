/*
 * Turns a Clip into an AVI: Write gets the whole soundtrack first, then for each frame has the
 * clip's scene method paint, encodes the pixels as a JPEG and adds that frame's slice of sound.
 * Scenes depend on the time t in seconds and keep no state between frames: movement comes from t
 * and variety from Hash, so a given t paints the same picture. The one painter is reused without
 * clearing, so a scene must first cover the whole frame. Scenes paint from back to front, since
 * later shapes cover earlier ones.
 */
using System.Buffers.Binary;
using Handshake.Engine;

namespace Handshake.MediaMaker;

/// <summary>
/// Makes the video player's clips: scenes drawn frame by frame (a drive through a neon city, waves at sunset, a
/// cooking show's step cards, a short explainer on Wi-Fi security) with a soundtrack, written as Motion-JPEG AVI.
/// </summary>
public static class ClipMaker
{
    /// <summary>
    /// The scenes use fixed coordinates that assume this size, such as 320 for the middle of the
    /// road, so a new width or height means reworking them.
    /// </summary>
    public const int width = 640, height = 360, fps = 12, jpegQuality = 42;

    /// <summary>
    /// One clip: the file it is written to (its title and description are in the video catalogue under the same file
    /// name), its length, its picture at a time and its sound for a length.
    /// </summary>
    public sealed record Clip(string file, float seconds, Action<FramePainter, float> draw, Func<float, short[]> sound);

    /// <summary>
    /// The lengths and the times inside the scenes belong together: the cooking cards fill 1.5 to
    /// 19.5 of 20 seconds, and the last Wi-Fi caption starts at 28 of 32. File names must match the
    /// video catalogue exactly, upper and lower case included, or MediaTool warns.
    /// </summary>
    public static readonly Clip[] Clips =
    {
        new("neon-drive.avi", 24f, NeonCity, s => Song(s, 100, 57, true, SongComposer.Lead.Saw, SongComposer.Groove.Four, 5)),
        new("sunset-waves.avi", 24f, Sunset, Surf),
        new("quick-pasta.avi", 20f, Cooking, s => Song(s, 112, 53, false, SongComposer.Lead.Pluck, SongComposer.Groove.Soft, 9)),
        new("wifi-security.avi", 32f, WifiExplainer, s => Song(s, 72, 50, false, SongComposer.Lead.Bell, SongComposer.Groove.None, 3)),
    };

    /// <summary>Renders a clip and writes it to <paramref name="path"/>.</summary>
    public static void Write(Clip clip, string path, int frameRate = fps, int quality = jpegQuality)
    {
        var painter = new FramePainter(width, height);
        var jpeg = new JpegWriter(quality);
        short[] pcm = clip.sound(clip.seconds);
        // A part frame at the end is dropped; 24 seconds at 12 frames a second give 288 frames.
        int frames = (int)(clip.seconds * frameRate);
        int perFrame = SongComposer.sampleRate / frameRate;
        var audio = new byte[perFrame * 2];
        using var file = File.Create(path);
        using var avi = new AviWriter(file, width, height, frameRate, SongComposer.sampleRate, 1);
        for (int f = 0; f < frames; f++)
        {
            clip.draw(painter, f / (float)frameRate);
            avi.AddFrame(jpeg.Encode(painter.pixels, width, height));
            int first = f * perFrame;
            // Sound is cut into equal slices, one per frame. Where the soundtrack is shorter than
            // the picture, zeros fill the slice, which also overwrites what the reused buffer held
            // from the frame before.
            for (int i = 0; i < perFrame; i++)
                BinaryPrimitives.WriteInt16LittleEndian(audio.AsSpan(i * 2), first + i < pcm.Length ? pcm[first + i] : (short)0);
            avi.AddAudio(audio);
        }
        avi.Finish();
    }

    static short[] Song(float seconds, int bpm, int root, bool minor, SongComposer.Lead lead, SongComposer.Groove groove, int seed) =>
        SongComposer.Render(new SongComposer.Style("", bpm, root, minor, new[] { 0, 5, 3, 4 }, lead, groove, 4, seconds, seed));

    /// <summary>Surf: noise swelling and falling like breaking waves, over a low hum of wind.</summary>
    static short[] Surf(float seconds)
    {
        int rate = SongComposer.sampleRate, n = (int)(seconds * rate);
        // The fixed seed makes the surf come out the same on each run.
        var rng = new Random(7);
        var s = new float[n];
        float lp = 0, lp2 = 0;
        for (int i = 0; i < n; i++)
        {
            float t = i / (float)rate;
            float noise = (float)rng.NextDouble() * 2 - 1;
            // Two running averages of the same noise: the faster one keeps more hiss for the
            // breakers, the slower one leaves a low rumble for the wind.
            lp += 0.08f * (noise - lp);
            lp2 += 0.01f * (noise - lp2);
            // A swell every 6.5 seconds. Cubing the 0 to 1 sine narrows the crests and lengthens
            // the lulls: the halfway value 0.5 becomes 0.125.
            float wave = MathF.Pow(0.5f + 0.5f * MathF.Sin(2 * MathF.PI * t / 6.5f - 1.2f), 3f);
            s[i] = lp * (0.25f + 1.6f * wave) + lp2 * 2f;
        }
        // The peak is known only after the whole sound exists, so scaling needs a second pass. It
        // brings the loudest sample to at most 0.7 of full scale, about 22900, which keeps the
        // cast to short in range.
        float max = 0;
        foreach (var v in s) max = MathF.Max(max, MathF.Abs(v));
        var o = new short[n];
        for (int i = 0; i < n; i++)
        {
            // Fades in and out over 1.5 seconds, so the clip does not start or stop with a click.
            float edge = MathF.Min(1f, MathF.Min(i, n - i) / (rate * 1.5f));
            o[i] = (short)(s[i] / max * 0.7f * edge * 32767f);
        }
        return o;
    }

    // ---- scenes ----

    static float Hash(int i)
    {
        // Scrambles an index into a repeatable number from 0 to 1, both ends included. The same
        // index gives the same value in each frame, which keeps stars and clouds from jumping
        // about; index 0 gives exactly 0.
        uint h = (uint)i * 2654435761u;
        h ^= h >> 15; h *= 2246822519u; h ^= h >> 13;
        return (h & 0xFFFF) / 65535f;
    }

    static readonly Color NightTop = Color.Hex("#0B0620"), NightLow = Color.Hex("#3A1258");
    static readonly Color SunHot = Color.Hex("#FFD36B"), SunPink = Color.Hex("#FF3F8E");
    static readonly Color Neon = Color.Hex("#FF3FD0"), Cyan = Color.Hex("#38E6FF");

    static void NeonCity(FramePainter p, float t)
    {
        const int horizon = 220;
        p.VerticalGradient(NightTop, NightLow, 0, horizon);
        for (int i = 0; i < 60; i++) p.Disc(Hash(i) * width, Hash(i + 99) * 150, 0.8f, Color.White, 1f, 0.4f + 0.4f * Hash(i + 7));
        // The sun, banded in its lower half.
        for (int y = 90; y < horizon; y++)
        {
            // Gaps between the bands repeat every 11 rows and widen downwards as band goes from 0
            // to almost 1: the first gap is rows 151 and 152, a later one is the eight rows 205 to
            // 212.
            float band = (y - 150) / 70f;
            if (band > 0 && ((y - 150) % 11) < 2 + band * 6) continue;
            var c = Color.Lerp(SunHot, SunPink, (y - 90) / 130f);
            for (int x = 240; x < 400; x++)
            {
                // Distance from the sun's centre at (320, 170), measured at the pixel's middle;
                // the last pixel inside radius 78 fades out to smooth the edge.
                float dx = x + 0.5f - 320, dy = y + 0.5f - 170, d = MathF.Sqrt(dx * dx + dy * dy);
                if (d < 78) p.Blend(x, y, c, MathF.Min(1f, 78 - d));
            }
        }
        // The far row moves at 18 pixels a second and the near one at 55, which gives depth. The
        // far row must be drawn first, and the different seeds give the two rows different
        // buildings.
        Skyline(p, t * 18f, horizon, 40, 110, Color.Hex("#1C0F3A"), 0.5f, 0);
        Skyline(p, t * 55f, horizon, 70, 160, Color.Hex("#0A0618"), 1f, 1000);
        // The road: a dark plain with a neon grid rushing towards the viewer.
        for (int y = horizon; y < height; y++)
        {
            float depth = (y - horizon + 1) / (float)(height - horizon);
            for (int x = 0; x < width; x++) p.Set(x, y, 0.04f + 0.05f * depth, 0.02f, 0.08f + 0.06f * depth);
        }
        for (int k = 0; k < 14; k++)
        {
            // Distance of a cross line from the viewer, always above 0 because the remainder stays
            // below 1. When the remainder wraps, line k stands where line k + 1 had just arrived,
            // so the grid seems endless.
            float z = (k + 1 - (t * 2.2f % 1f)) * 1.2f;
            // Perspective: height below the horizon shrinks with distance. At z = 1.2 the line is
            // at about 337; at z = 1 it reaches 360 and leaves the frame.
            float y = horizon + 140f / z;
            if (y < height) p.Line(0, y, width, y, 1.5f, Neon, MathF.Min(1f, 1.4f / z));
        }
        for (int k = -10; k <= 10; k++)
            p.Line(320 + k * 14, horizon, 320 + k * 150, height, 1.5f, Neon, 0.7f);
        // Lane dashes in the middle.
        for (int k = 0; k < 8; k++)
        {
            float z = (k + 1 - (t * 3f % 1f)) * 1.1f;
            // y0 is the far end of the dash and y1 the near end. A dash is drawn only once z
            // passes 0.55, which also keeps its width, 8 / z + 1, below 16 pixels.
            float y0 = horizon + 140f / (z + 0.45f), y1 = horizon + 140f / z;
            if (y0 < height) p.Line(320, y0, 320, MathF.Min(height, y1), 8f / z + 1f, Cyan, 0.9f);
        }
        p.FillRect(0, horizon - 1, width, 2, Neon, 0.9f);
    }

    /// <summary>
    /// Draws one row of buildings standing on ground. The index i picks each building's width (28
    /// to 72), height and roof trim through Hash, and seed shifts the index so that rows differ.
    /// </summary>
    static void Skyline(FramePainter p, float scroll, int ground, int minH, int maxH, Color body, float lights, int seed)
    {
        float x = -(scroll % 40f) - 40;
        int i = (int)(scroll / 40f) + seed;
        while (x < width)
        {
            float w = 28 + Hash(i) * 44;
            float h = minH + Hash(i + 500) * (maxH - minH);
            float top = ground - h;
            p.FillRect(x, top, w - 3, h, body);
            // Of the two rows, the near one has lights = 1 and can get a neon roof edge; the far
            // one, at 0.5, cannot.
            if (lights > 0.6f && Hash(i + 77) > 0.6f) p.FillRect(x, top, w - 3, 2, Hash(i) > 0.5f ? Neon : Cyan);
            for (float wy = top + 8; wy < ground - 8; wy += 10)
                for (float wx = x + 5; wx < x + w - 9; wx += 8)
                {
                    float on = Hash((int)(wx * 13 + wy * 7) + i * 31);
                    // Windows with a value above 0.72 are lit, and those above 0.9 are cyan
                    // instead of yellow.
                    if (on > 0.72f) p.FillRect(wx, wy, 4, 5, on > 0.9f ? Cyan : SunHot, 0.75f * lights);
                }
            x += w;
            i++;
        }
    }

    static readonly Color DuskTop = Color.Hex("#2B1B4D"), DuskMid = Color.Hex("#FF7E5F"), DuskLow = Color.Hex("#FEC27B");
    static readonly Color SeaTop = Color.Hex("#4A3A6B"), SeaLow = Color.Hex("#0F1A33");

    static void Sunset(FramePainter p, float t)
    {
        const int horizon = 215;
        p.VerticalGradient(DuskTop, DuskMid, 0, 150);
        p.VerticalGradient(DuskMid, DuskLow, 150, horizon);
        // The sun sinks from 140 to about 217 over 24 seconds. The sea is painted afterwards with
        // opaque pixels, so it hides whatever has dropped below the horizon.
        float sunY = 140 + t * 3.2f;
        float sunX = 380;
        p.Disc(sunX, sunY, 60, Color.Hex("#FFE3A3"), 40f, 0.35f);
        p.Disc(sunX, sunY, 34, Color.Hex("#FFF1C9"), 1.5f);
        for (int i = 0; i < 5; i++)
        {
            // Clouds drift at 6 to 10 pixels a second and wrap from 770 to -130. A cloud reaches
            // at most 120 pixels right of cx and 42 left of it, so it is out of sight at both ends
            // when it jumps.
            float cx = (Hash(i) * 900 + t * (6 + 4 * Hash(i + 3))) % 900 - 130, cy = 40 + Hash(i + 9) * 90;
            for (int k = 0; k < 4; k++) p.Disc(cx + k * 26, cy + (k % 2) * 6, 20 + 8 * Hash(i * 4 + k), Color.Hex("#F6A38E"), 14f, 0.35f);
        }
        for (int y = horizon; y < height; y++)
        {
            float d = (y - horizon) / (float)(height - horizon);
            var baseColor = Color.Lerp(SeaTop, SeaLow, MathF.Sqrt(d));
            // Waves are tight at the horizon (0.375) and about nine times wider at the bottom of
            // the frame (0.04), which makes the water look flat and receding.
            float freq = 0.045f / (0.12f + d);
            for (int x = 0; x < width; x++)
            {
                // Two wave patterns moving in opposite directions are multiplied, so the crests
                // shimmer instead of sliding along as one.
                float w = MathF.Sin(x * freq * 0.6f + t * 1.3f + y * 0.9f) * MathF.Sin(x * freq * 0.23f - t * 0.7f + y * 0.31f);
                float light = 0.08f * w;
                // The sun's path on the water glitters.
                float fromPath = MathF.Abs(x - sunX) / (40 + 160 * d);
                // The glitter path widens from 40 pixels each side of the sun at the horizon to
                // almost 200 at the bottom, and only crests above 0.25 catch the light.
                if (fromPath < 1f && w > 0.25f) light += (1 - fromPath) * (0.5f + 0.5f * w);
                var c = Color.Lerp(baseColor, Color.Hex("#FFD9A0"), Math.Clamp(light, 0f, 1f));
                p.Set(x, y, c.r, c.g, c.b);
            }
        }
        p.FillRect(0, horizon, width, 1, Color.Hex("#FFD9A0"), 0.6f);
    }

    static FontSize _title, _body, _big;
    /// <summary>
    /// Each size is made when a scene first writes text and then kept. If threads race, more than
    /// one may be made, but all use the one stored first.
    /// </summary>
    static FontSize TitleFont => LazyInitializer.EnsureInitialized(ref _title, static () => Fonts.sans[FontStyle.Bold].GetSize(30));
    static FontSize BodyFont => LazyInitializer.EnsureInitialized(ref _body, static () => Fonts.sans[FontStyle.Regular].GetSize(22));
    static FontSize BigFont => LazyInitializer.EnsureInitialized(ref _big, static () => Fonts.sans[FontStyle.Bold].GetSize(48));

    /// <summary>
    /// Fast start and gentle stop: 0.5 gives 0.875. The clamp holds the result at 1 after the
    /// movement ends, so callers can pass any later time.
    /// </summary>
    static float EaseOut(float x) { x = Math.Clamp(x, 0f, 1f); return 1 - (1 - x) * (1 - x) * (1 - x); }

    static readonly string[] Steps = { "Boil salted water", "Add the pasta: 9 minutes", "Toss with tomato sauce", "Basil, cheese, serve!" };

    static void Cooking(FramePainter p, float t)
    {
        p.VerticalGradient(Color.Hex("#FCEBD2"), Color.Hex("#F3C99B"), 0, 260);
        // The tablecloth.
        for (int y = 260; y < height; y++)
            for (int x = 0; x < width; x++)
            {
                bool a = ((x / 24) + (y / 24)) % 2 == 0;
                p.Set(x, y, a ? 0.85f : 0.98f, a ? 0.22f : 0.95f, a ? 0.24f : 0.92f);
            }
        // The pan, with steam after the water boils.
        float panX = 455, panY = 255;
        p.Line(panX + 80, panY, panX + 170, panY - 18, 14, Color.Hex("#2B2B2B"));
        p.Disc(panX, panY, 92, Color.Hex("#3A3A3A"), 1.5f);
        // The pan follows the step cards, which change at 6, 10.5 and 15 seconds: the contents
        // turn yellow at 5, sauce appears after 10 and basil after 15.
        p.Disc(panX, panY, 78, t < 5 ? Color.Hex("#7FB7D9") : Color.Hex("#E9C46A"), 1.5f);
        if (t > 10)
            for (int i = 0; i < 7; i++)
            {
                float a = i * 0.9f + t * 0.6f;
                p.Disc(panX + MathF.Cos(a) * 40 * Hash(i), panY + MathF.Sin(a) * 30 * Hash(i + 2), 14, Color.Hex("#D1462F"), 1.5f);
            }
        if (t > 15)
            for (int i = 0; i < 4; i++) p.Disc(panX - 30 + i * 22, panY - 20 + (i % 2) * 26, 9, Color.Hex("#3C8D3F"), 1.5f);
        for (int i = 0; i < 3; i++)
        {
            // Three puffs a third of a cycle apart, each cycle lasting two seconds. A puff rises
            // 70 pixels, grows from 12 to 22 and has faded to nothing when it starts again, which
            // hides the jump.
            float phase = (t * 0.5f + i / 3f) % 1f;
            p.Disc(panX - 30 + i * 30 + MathF.Sin(t * 2 + i) * 8, panY - 100 - phase * 70, 12 + phase * 10, Color.White, 10f, 0.35f * (1 - phase));
        }
        // Title card first, then a card per step sliding in from the left.
        float slide = EaseOut(t / 0.8f);
        p.RoundRect(-20 + 40 * slide - 300 * (1 - slide), 24, 360, 64, 14, Color.Hex("#D1462F"));
        p.Text(TitleFont, "Cooking in 20", 40 * slide - 280 * (1 - slide), 36, Color.White);
        // Each card lasts 4.5 seconds. From 19.5 seconds the division gives 4, past the last step,
        // so Min keeps the fourth card up to the end.
        int step = Math.Min(Steps.Length - 1, (int)((t - 1.5f) / 4.5f));
        if (t >= 1.5f)
        {
            float local = (t - 1.5f) - step * 4.5f;
            float k = EaseOut(local / 0.6f);
            // The card starts at -340, fully outside the frame as it is 330 wide, and comes to
            // rest at 40 after 0.6 seconds.
            float x = 40 - 380 * (1 - k);
            p.RoundRect(x, 120, 330, 96, 16, Color.White, 0.95f);
            p.Disc(x + 44, 168, 26, Color.Hex("#D1462F"), 1.5f);
            p.Text(TitleFont, (step + 1).ToString(), x + 35, 150, Color.White);
            p.Text(BodyFont, "Step " + (step + 1), x + 84, 136, Color.Hex("#8A5A44"));
            p.Text(BodyFont, Steps[step], x + 84, 166, Color.Hex("#3B2A20"));
        }
    }

    static readonly Color Ink = Color.Hex("#E6EDF3"), Night = Color.Hex("#0F1B2D"), Accent = Color.Hex("#3DDC97"), Warn = Color.Hex("#F0616D");

    static void WifiExplainer(FramePainter p, float t)
    {
        p.VerticalGradient(Color.Hex("#13243B"), Night);
        p.Text(TitleFont, "How Wi-Fi security works", 24, 18, Ink);
        float rx = 130, ry = 190, lx = 510, ly = 190;
        // The router: a box with two antennas and waves.
        p.Line(rx - 30, ry - 20, rx - 40, ry - 70, 5, Ink);
        p.Line(rx + 30, ry - 20, rx + 40, ry - 70, 5, Ink);
        p.RoundRect(rx - 60, ry - 22, 120, 46, 10, Color.Hex("#26405F"));
        for (int i = 0; i < 3; i++) p.Disc(rx - 30 + i * 22, ry + 1, 4, Accent, 1f);
        for (int k = 0; k < 3; k++)
        {
            // Three arcs 25 pixels apart grow from radius 30 to 105 at 40 pixels a second. Their
            // opacity reaches 0 at 105, just as the radius wraps back to 30.
            float r = 30 + ((t * 40 + k * 25) % 75);
            for (float a = -0.7f; a <= 0.7f; a += 0.02f)
                p.Disc(rx + MathF.Cos(a) * r + 70, ry + MathF.Sin(a) * r, 1.6f, Accent, 1f, 1 - r / 105f);
        }
        // The laptop.
        p.RoundRect(lx - 60, ly - 60, 120, 76, 8, Color.Hex("#26405F"));
        p.RoundRect(lx - 52, ly - 52, 104, 60, 4, Color.Hex("#1B6FA8"));
        p.RoundRect(lx - 76, ly + 16, 152, 12, 5, Color.Hex("#3A587A"));

        // These times drive the captions, the listener (8 to 15), the packet colour (locked from
        // 15) and the handshake (from 23), so moving one changes all that hang on it.
        int phase = t < 8 ? 0 : t < 15 ? 1 : t < 23 ? 2 : 3;
        bool locked = phase >= 2;
        // Packets travelling both ways.
        for (int i = 0; i < 4; i++)
        {
            float u = (t * 0.35f + i / 4f) % 1f;
            bool outward = i % 2 == 0;
            // Packets travel between x = 210 and 430, the gap beside the two devices, in just
            // under 3 seconds; even ones go right on the upper lane, odd ones left on the lower.
            float x = outward ? rx + 80 + u * (lx - rx - 160) : lx - 80 - u * (lx - rx - 160);
            float y = ry - 10 + (outward ? -14 : 14);
            p.RoundRect(x - 14, y - 10, 28, 20, 4, locked ? Accent : Ink);
            if (locked) p.Disc(x, y, 4, Night, 1f);
        }
        if (phase == 1)
        {
            // Someone listening in.
            float ex = 320, ey = 90;
            p.RoundRect(ex - 14, ey - 24, 28, 48, 6, Warn);
            for (int k = 0; k < 8; k++) p.Disc(ex, ey + 30 + k * 9, 2, Warn, 1f, 0.8f);
        }
        if (phase == 3)
        {
            // The four messages of the handshake.
            for (int k = 0; k < 4; k++)
            {
                // Message k starts at 23 + 1.2k seconds and takes 0.6 to appear, so the fourth is
                // complete at 27.2, before the caption changes at 28.
                float shown = Math.Clamp((t - 23f - k * 1.2f) / 0.6f, 0f, 1f);
                if (shown <= 0) continue;
                float y = 250 + k * 0; // one line, numbered
                float x0 = 190 + k * 70;
                bool right = k % 2 == 0;
                p.Line(x0, y, x0 + 50 * shown, y, 3, Accent);
                p.Disc(right ? x0 + 50 * shown : x0, y, 5, Accent, 1f);
                p.Text(BodyFont, (k + 1).ToString(), x0 + 18, y - 30, Ink, shown);
            }
        }
        // Text does not wrap, so a caption has to fit on one line of the 608 pixel box.
        string caption = phase switch
        {
            0 => "A router and a laptop talk by radio.",
            1 => "Anyone nearby can hear that radio signal...",
            2 => "...so WPA2 scrambles every packet with a shared key.",
            // Two lines' worth, one after the other: the caption box holds one.
            _ => t < 28f ? "A 4-way handshake proves both know the key." : "So use a long passphrase: short ones get guessed!",
        };
        p.RoundRect(16, 292, width - 32, 50, 12, Color.Black, 0.45f);
        p.Text(BodyFont, caption, 32, 304, Ink);
    }
}

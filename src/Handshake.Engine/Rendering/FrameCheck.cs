using Raylib_cs;

namespace Handshake.Engine;

/// <summary>
/// Checks that leaving frames out shows what drawing them would. The window draws every frame; one it would have
/// skipped is read back and compared with the last one it would have shown, and one it would have drawn only in part
/// is read back and compared with the same frame drawn whole. Pixels are compared by their colour channels, allowing
/// <see cref="Tolerance"/> steps of rounding (alpha is not shown, so it is not compared).
/// </summary>
public sealed class FrameCheck
{
    /// <summary>Channel steps two pictures may differ by and still count as the same.</summary>
    public const int Tolerance = 2;
    /// <summary>How many mismatches are described in <see cref="reports"/>.</summary>
    public const int Reported = 5;

    byte[] _shown = Array.Empty<byte>(), _now = Array.Empty<byte>(), _part = Array.Empty<byte>();
    int _shownWidth, _shownHeight, _width, _height;
    bool _hasShown;

    /// <summary>Frames compared that would have been skipped, and ones that would have been drawn in part.</summary>
    public long skipsChecked { get; private set; }
    public long partsChecked { get; private set; }
    /// <summary>Frames whose picture differed from what the window would have shown.</summary>
    public long mismatches { get; private set; }
    /// <summary>The first few mismatches: which frame, what kind, how many pixels and where.</summary>
    public readonly List<string> reports = new();

    bool Read(ref byte[] into)
    {
        Rlgl.DrawRenderBatchActive();
        _width = Raylib.GetRenderWidth();
        _height = Raylib.GetRenderHeight();
        int n = _width * _height * 4;
        if (into.Length < n) into = new byte[n];
        return GL.ReadPixels(_width, _height, into);
    }

    /// <summary>The frame just drawn whole is what the window shows from now on.</summary>
    public void Shown()
    {
        _hasShown = Read(ref _shown);
        (_shownWidth, _shownHeight) = (_width, _height);
    }

    /// <summary>
    /// The frame just drawn (whole) would have been skipped: compares it with the one shown. Returns the
    /// mismatch's description, or null when they look the same.
    /// </summary>
    public string Skipped(long frame, double seconds)
    {
        if (!_hasShown || !Read(ref _now) || _width != _shownWidth || _height != _shownHeight) return null;
        skipsChecked++;
        return Report(frame, seconds, "skipped but differs from the frame on screen", _shown, _now, null);
    }

    /// <summary>Reads the frame just drawn in part; <see cref="Whole"/> follows once it is drawn again whole.</summary>
    public void Part() => Read(ref _part);

    /// <summary>
    /// Compares the frame drawn whole with the same frame drawn in <paramref name="part"/>, and keeps it as the one
    /// shown. Returns the mismatch's description, or null.
    /// </summary>
    public string Whole(long frame, double seconds, Rect part)
    {
        int w = _width, h = _height;
        Shown();
        if (!_hasShown || w != _width || h != _height) return null;
        partsChecked++;
        return Report(frame, seconds, $"drawn in part ({part.x:0},{part.y:0} {part.width:0}x{part.height:0}) but differs from it drawn whole", _shown, _part, part);
    }

    string Report(long frame, double seconds, string what, byte[] expected, byte[] seen, Rect? part)
    {
        int n = _width * _height * 4;
        if (expected.AsSpan(0, n).SequenceEqual(seen.AsSpan(0, n))) return null;
        var d = Compare(expected, seen, _width, _height);
        if (d.pixels == 0) return null;
        mismatches++;
        if (reports.Count >= Reported) return null;
        // Differences past the part mean the part was too small; inside it, that the part was drawn differently.
        string inPart = part is not { } p ? "" :
            d.x0 >= p.x && d.y0 >= p.y && d.x1 < p.xMax && d.y1 < p.yMax ? " (inside the part)" : " (reaching past the part)";
        string text = $"frame {frame} ({seconds:0.000} s) {what}: {d.pixels} pixels by up to {d.most} steps, in ({d.x0},{d.y0})-({d.x1},{d.y1}){inPart}";
        reports.Add(text);
        return text;
    }

    /// <summary>Pixels whose colour differs by more than <see cref="Tolerance"/>, and the window rectangle (y down) holding them.</summary>
    public static (int pixels, int most, int x0, int y0, int x1, int y1) Compare(byte[] a, byte[] b, int width, int height)
    {
        int pixels = 0, most = 0, x0 = int.MaxValue, y0 = int.MaxValue, x1 = -1, y1 = -1;
        for (int row = 0; row < height; row++)
        {
            int at = row * width * 4;
            for (int x = 0; x < width; x++, at += 4)
            {
                int d = Math.Max(Math.Abs(a[at] - b[at]), Math.Max(Math.Abs(a[at + 1] - b[at + 1]), Math.Abs(a[at + 2] - b[at + 2])));
                if (d <= Tolerance) continue;
                pixels++;
                most = Math.Max(most, d);
                int y = height - 1 - row; // rows come bottom up
                x0 = Math.Min(x0, x); x1 = Math.Max(x1, x);
                y0 = Math.Min(y0, y); y1 = Math.Max(y1, y);
            }
        }
        return (pixels, most, x0, y0, x1, y1);
    }
}

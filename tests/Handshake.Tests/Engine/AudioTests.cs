/*
 * Checks audio playback, WAV decoding and tone synthesis without opening a sound device. The
 * constructor starts AudioSystem in silent mode and empties its played record and the log, because
 * both are static and outlive a test; Dispose shuts the system down again. Playback tests make a
 * source with Source, give it a silent clip from Clip and move the clock by calling Frame, so
 * expected positions are plain sums of the steps. File tests encode samples with Wav, save them
 * with WriteTemp and load them back. Generator tests read the produced samples directly.
 */
using Handshake.Engine;
using Xunit;

namespace Handshake.Tests.Engine;

public sealed class AudioTests : IDisposable
{
    readonly Scene _scene;
    readonly InputState _input = new();
    /// <summary>
    /// xUnit builds a new instance for each test case, so the Guid gives every case its own folder.
    /// The folder does not exist until WriteTemp creates it.
    /// </summary>
    readonly string _tempDir = Path.Combine(Path.GetTempPath(), "hs-audio-" + Guid.NewGuid().ToString("N"));

    public AudioTests()
    {
        AudioSystem.Initialize(tryDevice: false);
        AudioSystem.ClearPlayed();
        Log.ClearRecent();
        _scene = new Scene("Audio Test");
    }

    /// <summary>
    /// Undoes the static state a test may have touched. The time scale matters because one test
    /// sets it to 0, which would freeze game time for whatever runs next.
    /// </summary>
    public void Dispose()
    {
        _scene.Clear();
        Time.timeScale = 1f;
        AudioSystem.Shutdown();
        // The check is needed because Directory.Delete throws on a missing folder, and a test that
        // writes no file leaves none behind.
        if (Directory.Exists(_tempDir)) Directory.Delete(_tempDir, recursive: true);
    }

    /// <summary>A silent clip of exactly <paramref name="seconds"/> (1000 frames per second).</summary>
    static AudioClip Clip(float seconds, string name = "tone") =>
        AudioClip.FromPcm(name, new float[(int)MathF.Round(seconds * 1000)], 1000);

    /// <summary>
    /// Advances one whole frame of dt seconds. Both calls belong to a frame, so tests go through
    /// here and do not tick the scene alone.
    /// </summary>
    void Frame(float dt)
    {
        _scene.Tick(dt, _input);
        _scene.EndFrame();
    }

    /// <summary>
    /// Leaving clip null yields a source with nothing to play, which the volume, one-shot and
    /// missing-clip tests rely on.
    /// </summary>
    AudioSource Source(string objectName = "Speaker", AudioClip clip = null)
    {
        var src = new GameObject(objectName).AddComponent<AudioSource>();
        src.clip = clip;
        return src;
    }

    // ---- sources without a device ----

    [Fact]
    public void Silent_Play_RunsForTheClipLength_AndIsRecorded()
    {
        Assert.True(AudioSystem.isSilent);
        var src = Source(clip: Clip(0.5f, "chime"));
        Assert.False(src.isPlaying);

        src.Play();
        Assert.True(src.isPlaying);
        var entry = Assert.Single(AudioSystem.played);
        Assert.Equal(("chime", "Speaker"), (entry.clip, entry.source));

        // Four steps of 0.1 s reach 0.4 s, still inside the 0.5 s clip.
        for (int i = 0; i < 4; i++) Frame(0.1f);
        Assert.True(src.isPlaying);
        Assert.Equal(0.4f, src.time, 3);

        // 0.4 + 0.2 = 0.6 s passes the end, so the source stops by itself and its time goes back
        // to 0 instead of staying at the clip's length.
        Frame(0.2f);
        Assert.False(src.isPlaying);
        Assert.False(src.isSounding);
        Assert.Equal(0f, src.time);
    }

    [Fact]
    public void Silent_Loop_KeepsPlaying_AndWrapsTime()
    {
        var src = Source(clip: Clip(0.5f));
        src.loop = true;
        src.Play();
        // 4 x 0.2 = 0.8 s in a 0.5 s clip is one lap plus 0.3 s, which is the time expected below.
        for (int i = 0; i < 4; i++) Frame(0.2f);
        Assert.True(src.isPlaying);
        Assert.Equal(0.3f, src.time, 3);
        Assert.Single(AudioSystem.played); // a loop is one play, not one per lap

        // Turning the loop off lets the current lap finish: 0.3 + 0.25 = 0.55 s passes the end and
        // playback stops there.
        src.loop = false;
        Frame(0.25f);
        Assert.False(src.isPlaying);
    }

    [Fact]
    public void Silent_PauseHoldsTime_StopRewinds_PlayRestarts()
    {
        var src = Source(clip: Clip(1f));
        src.Play();
        Frame(0.2f);

        src.Pause();
        Assert.False(src.isPlaying);
        Assert.True(src.isPaused);
        // Five seconds is far longer than the one-second clip, so a pause that let time run on
        // would show up as an ended or moved position.
        Frame(5f);
        Assert.Equal(0.2f, src.time, 3);

        src.UnPause();
        Frame(0.2f);
        Assert.True(src.isPlaying);
        Assert.Equal(0.4f, src.time, 3);

        src.Play(); // playing already: from the start
        Assert.Equal(0f, src.time);
        // The two entries are the first Play and the restart; resuming with UnPause adds none.
        Assert.Equal(2, AudioSystem.played.Count);

        Frame(0.3f);
        src.Stop();
        Assert.False(src.isPlaying);
        Assert.False(src.isPaused);
        Assert.Equal(0f, src.time);
    }

    [Fact]
    public void Silent_Seek_MovesTheEnd_AndAStoppedSeekIsWherePlayStarts()
    {
        var src = Source(clip: Clip(0.5f));
        // Seeking while stopped is remembered: Play begins at 0.3 s and does not rewind.
        src.time = 0.3f;
        src.Play();
        Assert.Equal(0.3f, src.time, 3);
        Frame(0.1f);
        Assert.True(src.isPlaying);

        // The end is judged from the new position, so 0.45 + 0.1 = 0.55 s finishes the 0.5 s clip.
        src.time = 0.45f;
        Frame(0.1f);
        Assert.False(src.isPlaying);

        src.time = 7f; // clamped to the clip
        Assert.Equal(0.5f, src.time, 3);
        src.time = -1f;
        Assert.Equal(0f, src.time);
    }

    [Fact]
    public void Silent_OneShots_OverlapTheMainClip_AndEndOnTheirOwn()
    {
        var src = Source(clip: Clip(1f, "music"));
        src.PlayOneShot(Clip(0.2f, "click"));
        src.PlayOneShot(Clip(0.4f, "beep"));
        Assert.False(src.isPlaying); // one-shots are not the main clip
        Assert.True(src.isSounding);
        Assert.Equal(new[] { "click", "beep" }, AudioSystem.played.Select(p => p.clip));

        // After 0.3 s the 0.2 s click is over but the 0.4 s beep has 0.1 s left, so the source
        // still sounds. The next 0.2 s ends that one too.
        Frame(0.3f);
        Assert.True(src.isSounding);
        Frame(0.2f);
        Assert.False(src.isSounding);

        src.PlayOneShot(Clip(0.4f));
        src.Stop(); // stops one-shots too
        Assert.False(src.isSounding);
    }

    [Fact]
    public void Silent_AStoppedSourceRests_AndPlayingWakesIt()
    {
        var src = Source(clip: Clip(0.3f));
        // One frame with nothing to play is enough to put the source to rest. Play must then wake
        // it, or its time would stay at 0 in the following frame.
        Frame(0.1f);
        Assert.True(src.isResting);

        src.Play();
        Frame(0.1f);
        Assert.False(src.isResting);
        Assert.Equal(0.1f, src.time, 3);
        // Brings the total to 0.4 s, past the 0.3 s clip, after which the source must rest again
        // without being told to.
        Frame(0.1f); Frame(0.1f); Frame(0.1f);
        Assert.False(src.isPlaying);
        Assert.True(src.isResting);

        src.PlayOneShot(Clip(0.2f, "blip"));
        Frame(0.1f);
        Assert.True(src.isSounding);
        Frame(0.1f); Frame(0.1f);
        Assert.False(src.isSounding);
        Assert.True(src.isResting);
    }

    [Theory]
    [InlineData(false, 0.2f)]
    [InlineData(true, 0f)]
    public void Silent_PausedGameClock_OnlyHoldsSourcesThatFollowGameTime(bool followsGameTime, float expectedTime)
    {
        var src = Source(clip: Clip(1f));
        src.followsGameTime = followsGameTime;
        src.Play();
        // A scale of 0 makes game time stand still while real time goes on. The source that
        // follows game time therefore stays at 0 but still counts as playing; the other one moves
        // by the full 0.2 s.
        Time.timeScale = 0f;
        Frame(0.2f);
        Assert.Equal(expectedTime, src.time, 3);
        Assert.True(src.isPlaying);
    }

    [Theory]
    [InlineData(-1f, 0f)]
    [InlineData(0.5f, 0.5f)]
    [InlineData(3f, 1f)]
    [InlineData(float.NaN, 0f)]
    public void Volume_IsClampedToTheUnitRange(float set, float expected)
    {
        var src = Source();
        // NaN needs handling of its own, because an ordinary clamp returns NaN unchanged; here it
        // must become 0.
        src.volume = set;
        Assert.Equal(expected, src.volume);
    }

    [Fact]
    public void PlayOnCreate_StartsOnTheFirstFrame_AndAgainWhenReEnabled()
    {
        var src = Source(clip: Clip(1f, "ambience"));
        src.playOnCreate = true;
        Assert.False(src.isPlaying);

        // The first frame both starts the clip and advances it, so the time is already 0.1 s
        // afterwards. Setting the flag after the component was added is still early enough.
        Frame(0.1f);
        Assert.True(src.isPlaying);
        Assert.Equal(0.1f, src.time, 3);

        src.gameObject.SetActive(false);
        Assert.False(src.isPlaying);
        // Re-enabling starts the clip at once, with no frame in between, and counts as a second
        // recorded play.
        src.gameObject.SetActive(true);
        Assert.True(src.isPlaying);
        Assert.Equal(2, AudioSystem.played.Count(p => p.clip == "ambience"));
    }

    [Fact]
    public void PlayWithoutClip_LogsAndRecordsNothing()
    {
        var src = Source("Mute");
        src.Play();
        // A null one-shot must be reported through the log like a missing main clip, not thrown.
        // The log line has to name the object so the silent source can be found.
        src.PlayOneShot(null);
        Assert.False(src.isSounding);
        Assert.Empty(AudioSystem.played);
        Assert.Contains(Log.recent, l => l.Contains("[Audio Source]") && l.Contains("'Mute'"));
    }

    [Fact]
    public void ChangingTheClip_StopsTheOldOne()
    {
        var src = Source(clip: Clip(1f));
        src.Play();
        Frame(0.2f);
        src.clip = Clip(1f, "other");
        Assert.False(src.isPlaying);
        Assert.Equal(0f, src.time);
    }

    [Fact]
    public void PlayedRecord_IsCapped_AndKeepsTheNewest()
    {
        var src = Source();
        // Names run from n0 to n(capacity + 49), so the last name proves that the oldest entries
        // were dropped and not the newest. The count is checked as an upper bound, which lets the
        // record hold fewer than its capacity after trimming.
        for (int i = 0; i < AudioSystem.playedCapacity + 50; i++) src.PlayOneShot(Clip(0.01f, "n" + i));
        Assert.True(AudioSystem.played.Count <= AudioSystem.playedCapacity);
        Assert.Equal("n" + (AudioSystem.playedCapacity + 49), AudioSystem.played[^1].clip);
        AudioSystem.ClearPlayed();
        Assert.Empty(AudioSystem.played);
    }

    // ---- clips from files ----

    static byte[] Wav(int format, int bits, int channels, int rate, double[] samples, bool extensible = false,
                      bool oddChunkFirst = false, bool unsetDataSize = false)
    {
        // Builds a WAV file in memory from samples in -1..1, interleaved when there are several
        // channels. The flags add variations a reader has to cope with. Only the format and bit
        // pairs in the switch below write sample data; another pair would leave the data chunk
        // empty.
        using var ms = new MemoryStream();
        using var w = new BinaryWriter(ms);
        int bytesPer = bits / 8;
        // The RIFF size is left at 0, so the loading test also shows that the decoder does not
        // depend on it.
        w.Write("RIFF"u8); w.Write(0); w.Write("WAVE"u8);
        // A chunk with an odd length of 3 is followed by one padding byte that its size does not
        // count. A reader that skips just 3 bytes would look for the next chunk one byte too
        // early.
        if (oddChunkFirst) { w.Write("LIST"u8); w.Write(3); w.Write((byte)1); w.Write((byte)2); w.Write((byte)3); w.Write((byte)0); }
        w.Write("fmt "u8); w.Write(extensible ? 40 : 16);
        // 0xFFFE marks the extensible header, in which the real format code sits further on, in
        // the sub-format field.
        w.Write((ushort)(extensible ? 0xFFFE : format)); w.Write((ushort)channels); w.Write(rate);
        // Bytes per second, then bytes per frame: 16-bit stereo at 8000 Hz gives 32000 and 4.
        w.Write(rate * channels * bytesPer); w.Write((ushort)(channels * bytesPer)); w.Write((ushort)bits);
        if (extensible)
        {
            // The 22 counts the bytes after it: 2 for valid bits, 4 for the channel mask and 16
            // for the sub-format, whose first two bytes hold the format code. With the 16 basic
            // bytes and the count itself that makes the 40 announced above.
            w.Write((ushort)22); w.Write((ushort)bits); w.Write(0);
            w.Write((ushort)format); w.Write(new byte[14]);
        }
        // -1 is stored as all one bits, a size that was not filled in. The decoder then has to
        // read up to the end of the file.
        w.Write("data"u8); w.Write(unsetDataSize ? -1 : samples.Length * bytesPer);
        foreach (double s in samples)
        {
            switch (format, bits)
            {
                // 8-bit WAV samples are unsigned with silence at 128, so 0.5 becomes 192 and -1
                // becomes 1. The wider integer formats are signed.
                case (1, 8): w.Write((byte)Math.Round(s * 127 + 128)); break;
                case (1, 16): w.Write((short)Math.Round(s * 32767)); break;
                // Three bytes, lowest first: 0.5 rounds to 4194304, which is 0x400000 and is
                // written as 00 00 40.
                case (1, 24): int v = (int)Math.Round(s * 8388607); w.Write((byte)v); w.Write((byte)(v >> 8)); w.Write((byte)(v >> 16)); break;
                case (1, 32): w.Write((int)Math.Round(s * 2147483647)); break;
                case (3, 32): w.Write((float)s); break;
                case (3, 64): w.Write(s); break;
            }
        }
        w.Flush();
        return ms.ToArray();
    }

    /// <summary>
    /// Saves the bytes under the test's own folder and returns the full path, which the log checks
    /// look for in the message.
    /// </summary>
    string WriteTemp(string fileName, byte[] data)
    {
        Directory.CreateDirectory(_tempDir);
        string path = Path.Combine(_tempDir, fileName);
        File.WriteAllBytes(path, data);
        return path;
    }

    [Theory]
    [InlineData(1, 8, 1, false, false, false)]
    [InlineData(1, 16, 1, false, false, false)]
    [InlineData(1, 16, 2, false, true, false)]
    [InlineData(1, 24, 2, true, false, false)]
    [InlineData(1, 32, 1, false, false, true)]
    [InlineData(3, 32, 2, false, false, false)]
    [InlineData(3, 64, 1, true, true, true)]
    public void Wav_DecodesEveryPlainEncoding(int format, int bits, int channels, bool extensible, bool oddChunkFirst, bool unsetDataSize)
    {
        // Twelve samples divide evenly into one or two channels, giving 12 or 6 frames.
        double[] samples = { 0, 0.5, -0.5, 0.25, -1, 0.75, 0.125, -0.25, 0.9, -0.9, 0.3, -0.3 };
        string path = WriteTemp("sample.wav", Wav(format, bits, channels, 8000, samples, extensible, oddChunkFirst, unsetDataSize));

        var clip = AudioClip.Load(path);

        Assert.NotNull(clip);
        Assert.Equal("sample", clip.name);
        Assert.Equal(8000, clip.sampleRate);
        Assert.Equal(channels, clip.channels);
        Assert.Equal(samples.Length / channels, clip.frameCount);
        Assert.Equal(samples.Length / channels / 8000f, clip.length, 6);
        // Just the 16-bit rows keep integer samples; the other depths, 8-bit included, end up as
        // float.
        Assert.Equal(bits == 16, !clip.isFloat);
        // One 8-bit step is about 1/127 = 0.008, so that depth needs the wider tolerance.
        float tolerance = bits == 8 ? 0.01f : 0.0002f;
        for (int i = 0; i < samples.Length; i++) Assert.InRange(clip.GetSample(i), samples[i] - tolerance, samples[i] + tolerance);
    }

    [Theory]
    [InlineData("noise.wav", "this is not audio at all")]
    [InlineData("short.wav", "RIFF")]
    [InlineData("nodata.wav", "RIFF\0\0\0\0WAVEfmt ")]
    [InlineData("noise.ogg", "OggS but nothing more")]
    public void BrokenFiles_LogAndGiveNull(string fileName, string content)
    {
        // Latin-1 turns each character into exactly one byte, so the strings reach the disk as
        // written, zero bytes included.
        string path = WriteTemp(fileName, System.Text.Encoding.Latin1.GetBytes(content));
        Assert.Null(AudioClip.Load(path));
        Assert.Contains(Log.recent, l => l.StartsWith("error: <b>[Audio Clip]</b>") && l.Contains(path));
    }

    [Fact]
    public void MissingFile_LogsAndGivesNull()
    {
        string path = Path.Combine(_tempDir, "absent.ogg");
        Assert.Null(AudioClip.Load(path));
        Assert.Contains(Log.recent, l => l.Contains("[Audio Clip]") && l.Contains(path));
    }

    [Fact]
    public void FromPcm_RejectsImpossibleLayouts()
    {
        // Three samples cannot be shared out between two channels. Assert.Throws wants exactly the
        // named type, so a derived exception would fail this line.
        Assert.Throws<ArgumentException>(() => AudioClip.FromPcm("odd", new float[3], 44100, channels: 2));
        Assert.Throws<ArgumentOutOfRangeException>(() => AudioClip.FromPcm("rate", new float[4], 0));
        Assert.Throws<ArgumentNullException>(() => AudioClip.FromPcm("none", null, 44100));
        // 88200 samples in two channels are 44100 frames, which last 2 s at 22050 Hz.
        var stereo = AudioClip.FromPcm("ok", new float[44100 * 2], 22050, channels: 2);
        Assert.Equal(2f, stereo.length);
    }

    // ---- generated sounds ----

    static int RisingZeroCrossings(AudioClip c, int from, int to)
    {
        // Counts the steps from below zero to zero or above. A steady tone makes one per cycle, so
        // the count divided by the seconds is its pitch. The loop starts at 1 or later because it
        // reads the sample before.
        int n = 0;
        for (int i = Math.Max(1, from); i < to; i++) if (c.GetSample(i - 1) < 0 && c.GetSample(i) >= 0) n++;
        return n;
    }

    public static IEnumerable<object[]> GeneratedClips() => new[]
    {
        new object[] { "click" }, new object[] { "beep" }, new object[] { "error" }, new object[] { "music" },
    };

    /// <summary>
    /// Any name other than the first three falls through to the music loop.
    /// </summary>
    static AudioClip Generate(string which) => which switch
    {
        "click" => ToneGenerator.Click(),
        "beep" => ToneGenerator.Beep(660f, 0.2f),
        "error" => ToneGenerator.Error(),
        _ => ToneGenerator.MusicLoop(8f),
    };

    [Theory]
    [MemberData(nameof(GeneratedClips))]
    public void Generated_AreSoft_AndStartAndEndQuietly(string which)
    {
        var clip = Generate(which);
        Assert.InRange(clip.peak, 0.05f, which == "music" ? 0.3f : 1f);
        Assert.Equal(1, clip.channels);
        if (which == "music") return; // a loop continues at its end instead (checked below)
        Assert.InRange(MathF.Abs(clip.GetSample(0)), 0f, 0.01f);
        Assert.InRange(MathF.Abs(clip.GetSample(clip.sampleCount - 1)), 0f, 0.01f);
    }

    [Fact]
    public void Click_IsShort_WithAFastDecay()
    {
        var c = ToneGenerator.Click();
        Assert.InRange(c.length, 0.02f, 0.05f);
        float early = 0, late = 0;
        // Compares the peak of the first fifth with the peak of the second half; the later one
        // must be under a tenth of the earlier.
        int tenth = c.frameCount / 10;
        for (int i = 0; i < tenth * 2; i++) early = MathF.Max(early, MathF.Abs(c.GetSample(i)));
        for (int i = tenth * 5; i < c.frameCount; i++) late = MathF.Max(late, MathF.Abs(c.GetSample(i)));
        Assert.True(late < early * 0.1f, $"late {late} vs early {early}");
    }

    [Theory]
    [InlineData(440f, 0.5f)]
    [InlineData(1000f, 0.25f)]
    public void Beep_HasTheAskedPitchAndLength(float frequency, float seconds)
    {
        var c = ToneGenerator.Beep(frequency, seconds);
        Assert.Equal(seconds, c.length, 3);
        // 440 Hz for 0.5 s should cross 220 times; the margin of 2 covers the cycles cut off at
        // the ends.
        Assert.InRange(RisingZeroCrossings(c, 0, c.frameCount), frequency * seconds - 2, frequency * seconds + 2);
    }

    [Fact]
    public void Error_IsTwoLowTones_TheSecondLower()
    {
        var c = ToneGenerator.Error();
        // Both halves span equally many samples, so fewer crossings in the second means a lower
        // pitch.
        int half = c.frameCount / 2;
        int first = RisingZeroCrossings(c, 0, half), second = RisingZeroCrossings(c, half, c.frameCount);
        Assert.True(second < first, $"{first} then {second}");
        float middle = MathF.Abs(c.GetSample(half)); // the gap between the tones
        Assert.True(middle < 0.01f, $"gap sample {middle}");
        Assert.InRange(c.length, 0.2f, 0.5f);
    }

    [Fact]
    public void MusicLoop_JoinsItsEndToItsStartWithoutAJump()
    {
        var c = ToneGenerator.MusicLoop(8f);
        Assert.Equal(8f, c.length, 2);
        float maxStep = 0, sumSq = 0;
        for (int i = 1; i < c.sampleCount; i++) maxStep = MathF.Max(maxStep, MathF.Abs(c.GetSample(i) - c.GetSample(i - 1)));
        for (int i = 0; i < c.sampleCount; i++) sumSq += c.GetSample(i) * c.GetSample(i);
        // When the clip loops, the last sample is followed by the first. That step may be at most
        // 5% larger than the largest step inside the clip, or the join would be heard as a click.
        float seam = MathF.Abs(c.GetSample(0) - c.GetSample(c.sampleCount - 1));
        Assert.True(seam <= maxStep * 1.05f, $"seam {seam} vs largest step {maxStep}");
        // A silent clip would pass the seam check with 0 <= 0, so the loudness (root mean square)
        // is checked as well.
        Assert.True(MathF.Sqrt(sumSq / c.sampleCount) > 0.03f, "the pad should be audible");
    }
}

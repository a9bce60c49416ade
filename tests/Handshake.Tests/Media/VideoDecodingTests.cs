/*
 * Covers video from raw bytes to the picture on screen: parsing AVI data into a VideoClip, playing
 * and seeking it with VideoPlayer, and the notice for a video that cannot be opened. It also
 * checks the writing side, where ClipMaker, AviWriter and JpegWriter produce files that are then
 * read back, and the headers of the music files. Test clips are built in memory or written to
 * temporary folders that are deleted in a finally block. The helpers IndexOfFrame and Chunks read
 * the AVI layout on their own, so the writer is not judged by the game's parser alone.
 */
using System.Buffers.Binary;
using System.Text;
using Handshake.Engine;
using Handshake.MediaMaker;
using Xunit;

namespace Handshake.Tests.Media;

public class VideoDecodingTests
{
    [Fact]
    public void A_playing_video_decodes_each_shown_frame_once_and_keeps_its_sound_in_step()
    {
        using var ui = new Engine.UITestScene(320, 200);
        var go = new GameObject("Player");
        var sound = go.AddComponent<AudioSource>();
        var v = go.AddComponent<VideoPlayer>();
        v.audioOutput = sound;
        // 40 frames at 10 a second make a clip of four seconds.
        v.clip = VideoClip.Parse("c", TestClips.Bytes(40, 10), out _);
        Assert.NotNull(v.clip.audio);
        v.Play();
        ui.host.Advance(2f);
        // 2 seconds at 10 frames a second, on a host running at 60: about 20 decodes, not 120.
        Assert.InRange(v.decodedFrames, 19, 22);
        Assert.Equal(v.frame, v.shownFrame);
        Assert.InRange(v.shownFrame, 19, 20);
        Assert.Equal(0, v.damagedFrames);
        // The picture is the frame's own shade.
        Assert.InRange(v.texture.pixels[0], v.shownFrame * 37 % 256 - 3, v.shownFrame * 37 % 256 + 3);
        Assert.InRange(sound.time, (float)v.time - 0.1f, (float)v.time + 0.1f);

        // 3.05 seconds times 10 frames is 30.5, which shows frame 30.
        v.time = 3.05;
        Assert.Equal(30, v.shownFrame); // a seek shows the nearest frame at once, playing or not
        // Less than a second is left after the seek, so two seconds run well past the end. Picture
        // and sound must both have stopped by then.
        ui.host.Advance(2f);
        Assert.True(v.reachedEnd);
        Assert.False(v.isPlaying);
        Assert.False(sound.isPlaying);
    }

    [Fact]
    public void A_cut_off_file_plays_the_frames_that_are_whole_and_stops_cleanly()
    {
        var bytes = TestClips.Bytes(50, 10);
        // Keeping 60 percent of the bytes leaves the header whole but cuts the frame data,
        // probably in the middle of a frame.
        var cut = bytes.AsSpan(0, bytes.Length * 6 / 10).ToArray();
        var clip = VideoClip.Parse("cut", cut, out var problem);
        Assert.Null(problem);
        // The header still promises 50 frames, while frameCount holds only those found complete,
        // roughly 30 here. Playback must end by the second number.
        Assert.Equal(50, clip.declaredFrames);
        Assert.InRange(clip.frameCount, 20, 35);

        using var ui = new Engine.UITestScene(320, 200);
        var v = new GameObject("Player").AddComponent<VideoPlayer>();
        v.clip = clip;
        v.Play();
        ui.host.Advance((float)clip.length + 1f);
        Assert.True(v.reachedEnd);
        Assert.False(v.isPlaying);
        Assert.Equal(clip.frameCount - 1, v.shownFrame);
        Assert.Null(v.error);
        // Every whole frame is decoded exactly once, with no retry at the cut.
        Assert.Equal(clip.frameCount, v.decodedFrames);
    }

    [Fact]
    public void A_garbled_frame_leaves_the_last_good_picture()
    {
        var bytes = TestClips.Bytes(10, 10, sound: false);
        var clip = VideoClip.Parse("x", bytes, out _);
        // Break the fifth frame's JPEG markers in place.
        int at = IndexOfFrame(bytes, 4);
        // The overwriting starts at the frame's data, behind its tag and size, so a parser can
        // still step over the chunk to the next frame.
        for (int i = 0; i < 40; i++) bytes[at + i] = 0x5A;
        // Parsing again makes sure the clip sees the broken bytes, whether or not it holds a copy
        // of its own.
        clip = VideoClip.Parse("x", bytes, out _);
        using var ui = new Engine.UITestScene(320, 200);
        var v = new GameObject("Player").AddComponent<VideoPlayer>();
        v.clip = clip;
        // At 10 frames a second 0.35 shows frame 3, 0.45 the broken frame 4 and 0.55 frame 5.
        // Frames 3 and 5 have the shades 111 and 185, so the last check can tell them apart.
        v.time = 0.35;
        byte before = v.texture.pixels[0];
        v.time = 0.45;
        Assert.Equal(1, v.damagedFrames);
        Assert.Equal(before, v.texture.pixels[0]);
        v.time = 0.55;
        Assert.NotEqual(before, v.texture.pixels[0]);
    }

    /// <summary>
    /// Finds where the data of frame n starts, counting from zero, by scanning for the tag "00dc".
    /// The counter goes up only when all four letters match, because it stands last in the
    /// &amp;&amp; chain. The result skips 8 bytes, four of tag and four of size. Too few frames end
    /// in an exception instead of a wrong position.
    /// </summary>
    static int IndexOfFrame(byte[] d, int n)
    {
        int found = -1;
        for (int i = 0; i + 4 < d.Length; i++)
            if (d[i] == '0' && d[i + 1] == '0' && d[i + 2] == 'd' && d[i + 3] == 'c' && ++found == n) return i + 8;
        throw new InvalidOperationException();
    }

    [Theory]
    [InlineData("wrong magic")]
    [InlineData("not in the content")]
    [InlineData("nothing there")]
    public void A_video_that_cannot_be_opened_shows_a_clear_notice(string kind)
    {
        var dir = Directory.CreateTempSubdirectory("handshake-video-").FullName;
        // The resolver is static and so shared with other tests; it is put back in the finally
        // block even when a check fails.
        var keep = VideoPlayer.resolveAddress;
        try
        {
            // The data begins with RIFX where an AVI file has RIFF. The file gone.avi is never
            // written, so its address resolves to a path with nothing there, and any other address
            // resolves to null.
            File.WriteAllBytes(Path.Combine(dir, "bad.avi"), Encoding.ASCII.GetBytes("RIFX....this is no movie at all"));
            VideoPlayer.resolveAddress = a => a == "handshake://video/bad.avi" ? Path.Combine(dir, "bad.avi")
                : a == "handshake://video/gone.avi" ? Path.Combine(dir, "gone.avi") : null;
            string url = kind switch
            {
                "wrong magic" => "handshake://video/bad.avi",
                "nothing there" => "handshake://video/gone.avi",
                _ => "https://example.com/movie.avi",
            };
            var lib = new VideoPlayerLibrary { videos = { new VideoItem { videoTitle = "Broken", playFromURL = true, videoURL = url } } };
            using var f = new VideoFixture(lib);
            // A video played from an address shows the word URL in the place of its length.
            Assert.Equal("URL", f.Rows()[0].Find("Duration Area/Duration").GetComponent<Label>().text);
            f.ui.Click(f.Rows()[0]);
            f.ui.Step();
            Assert.False(f.video.isPlaying);
            Assert.Contains("cannot be played", f.video.error);
            var notice = f.Find("Pages/Now Playing/Cannot Play");
            Assert.True(notice.gameObject.activeInHierarchy);
            Assert.Contains("cannot be played", notice.Find("Text").GetComponent<Label>().text);
        }
        finally
        {
            VideoPlayer.resolveAddress = keep;
            Directory.Delete(dir, true);
        }
    }

    /// <summary>
    /// The refused addresses try a step up into another folder, a subfolder, a different scheme and
    /// an empty file name. Each must give null and not a path.
    /// </summary>
    [Theory]
    [InlineData("handshake://video/neon-drive.avi", true)]
    [InlineData("handshake://video/../music/neon-drive.qoa", false)]
    [InlineData("handshake://video/sub/neon-drive.avi", false)]
    [InlineData("http://handshake/video/neon-drive.avi", false)]
    [InlineData("handshake://video/", false)]
    public void Addresses_resolve_only_to_the_games_own_clips(string address, bool resolves)
    {
        Assert.Equal(resolves, VideoLibrary.Resolve(address) != null);
    }

    [Fact]
    public void A_clip_from_the_clip_maker_has_the_structure_media_players_read()
    {
        var dir = Directory.CreateTempSubdirectory("handshake-clip-").FullName;
        try
        {
            var path = Path.Combine(dir, "c.avi");
            var source = ClipMaker.Clips[0];
            // The copy is cut to one second, so the number of frames equals the frame rate in the
            // checks below.
            ClipMaker.Write(source with { seconds = 1f }, path);
            var d = File.ReadAllBytes(path);

            Assert.Equal("RIFF", Tag(d, 0));
            Assert.Equal("AVI ", Tag(d, 8));
            // The size field of a RIFF file leaves out the 8 bytes of the tag and the size itself.
            Assert.Equal(d.Length - 8, (int)U32(d, 4));
            // The chunks start at 12, after the tag, the size and the form type, four bytes each.
            var top = Chunks(d, 12, d.Length);
            Assert.Equal(new[] { "LIST:hdrl", "LIST:movi", "idx1" }, top.Select(c => c.name));

            var hdrl = top[0];
            // The first four bytes of a list's body are its type tag, so its children start 4
            // further on.
            var inHdrl = Chunks(d, hdrl.body + 4, hdrl.body + hdrl.size);
            Assert.Equal("avih", inHdrl[0].name);
            Assert.Equal(56, inHdrl[0].size);
            // The header begins with the time per frame in microseconds, cut to a whole number.
            Assert.Equal(1_000_000 / ClipMaker.fps, (int)U32(d, inHdrl[0].body));
            Assert.Equal(ClipMaker.fps, (int)U32(d, inHdrl[0].body + 16)); // frames in one second
            Assert.Equal((uint)ClipMaker.width, U32(d, inHdrl[0].body + 32));
            Assert.Equal((uint)ClipMaker.height, U32(d, inHdrl[0].body + 36));
            var streams = inHdrl.Where(c => c.name == "LIST:strl").ToList();
            Assert.Equal(2, streams.Count);
            var video = Chunks(d, streams[0].body + 4, streams[0].body + streams[0].size);
            Assert.Equal(new[] { "strh", "strf" }, video.Select(c => c.name));
            Assert.Equal("vids", Tag(d, video[0].body));
            Assert.Equal("MJPG", Tag(d, video[0].body + 4));
            Assert.Equal("MJPG", Tag(d, video[1].body + 16)); // the picture header's compression
            var audio = Chunks(d, streams[1].body + 4, streams[1].body + streams[1].size);
            Assert.Equal("auds", Tag(d, audio[0].body));
            Assert.Equal(1, BinaryPrimitives.ReadUInt16LittleEndian(d.AsSpan(audio[1].body))); // PCM

            var movi = top[1];
            var media = Chunks(d, movi.body + 4, movi.body + movi.size);
            Assert.Equal(ClipMaker.fps, media.Count(c => c.name == "00dc"));
            // There is one piece of sound for each picture, so a player can read both streams side
            // by side.
            Assert.Equal(ClipMaker.fps, media.Count(c => c.name == "01wb"));
            var idx = top[2];
            // An index entry has 16 bytes: the tag at 0, flags at 4, the offset at 8 and the size
            // at 12.
            Assert.Equal(media.Count * 16, idx.size);
            for (int e = 0; e < media.Count; e++)
            {
                int entry = idx.body + e * 16;
                Assert.Equal(media[e].name, Tag(d, entry));
                // Offsets count from the movie list's type tag, sizes match the chunks.
                Assert.Equal(media[e].body - 8, movi.body + (int)U32(d, entry + 8));
                Assert.Equal(media[e].size, (int)U32(d, entry + 12));
            }
            // Each frame is a JPEG the picture library decodes at the clip's size.
            var first = media.First(c => c.name == "00dc");
            // FF D8 is the marker every JPEG starts with.
            Assert.Equal(0xFF, d[first.body]);
            Assert.Equal(0xD8, d[first.body + 1]);
            var clip = VideoClip.Load(path, out var problem);
            Assert.Null(problem);
            var tex = new Texture("t", clip.width, clip.height);
            Assert.True(VideoPlayer.DecodeInto(clip, 0, tex));
            Assert.True(VideoPlayer.MeasureFrameMs(clip, 4) > 0);
        }
        finally { Directory.Delete(dir, true); }
    }

    [Fact]
    public void The_jpeg_writer_keeps_a_picture_close_to_its_source()
    {
        const int w = 48, h = 40;
        var px = new byte[w * h * 4];
        for (int y = 0; y < h; y++)
            for (int x = 0; x < w; x++)
            {
                int i = (y * w + x) * 4;
                // Red rises with x and green with y, to 235 and 234 at most, so neither overflows
                // a byte. Blue jumps from 200 to 40 at x = 24, which adds a hard edge to the
                // smooth slopes.
                px[i] = (byte)(x * 5); px[i + 1] = (byte)(y * 6); px[i + 2] = (byte)(x < 24 ? 200 : 40); px[i + 3] = 255;
            }
        var jpg = new JpegWriter(90).Encode(px, w, h);
        var ms = new MemoryStream();
        // The writer is disposed before the bytes are taken, so the file is complete. ToArray
        // works on a MemoryStream even after it has been closed.
        using (var avi = new AviWriter(ms, w, h, 1)) avi.AddFrame(jpg);
        var clip = VideoClip.Parse("j", ms.ToArray(), out _);
        var tex = new Texture("t", w, h);
        Assert.True(VideoPlayer.DecodeInto(clip, 0, tex));
        double error = 0;
        // Every fourth byte is alpha, which JPEG does not store, so it is left out. The sum is
        // divided by the three colour values of each pixel.
        for (int i = 0; i < px.Length; i++) if (i % 4 != 3) error += Math.Abs(px[i] - tex.pixels[i]);
        Assert.True(error / (w * h * 3) < 6, $"mean error {error / (w * h * 3):0.0}");
    }

    [Fact]
    public void Stream_headers_give_the_length_of_qoa_and_wav_files()
    {
        var qoa = new byte[16];
        "qoaf"u8.CopyTo(qoa);
        // The sample count is per channel and big-endian; 22050 * 90 samples at 22050 a second
        // last 90 seconds.
        BinaryPrimitives.WriteUInt32BigEndian(qoa.AsSpan(4), 22050 * 90);
        // One channel, then the rate in three bytes with the highest first: 0x005622 is 22050.
        qoa[8] = 1; qoa[9] = 0; qoa[10] = 0x56; qoa[11] = 0x22; // 22050 Hz
        Assert.True(MusicStream.TryReadHeader(qoa, out float len, out int rate, out int ch, out _));
        Assert.Equal((90f, 22050, 1), (len, rate, ch));
        // An unknown format is refused with a reason, not with an exception.
        Assert.False(MusicStream.TryReadHeader("OggS and more bytes here"u8, out _, out _, out _, out var why));
        Assert.NotNull(why);
        foreach (var song in SongComposer.Songs)
        {
            var s = MusicStream.Open(Resources.PathOf(Path.Combine(MusicLibrary.Folder, song.file)));
            Assert.NotNull(s);
            Assert.InRange(s.length, 60f, 180f);
            // The header's length must match the composer's own figure to one decimal.
            Assert.Equal(song.seconds, s.length, 1);
        }
        // The files are real sound the audio library decodes, loud but never clipped.
        var first = SongComposer.Songs[0];
        var decoded = AudioClip.Load(Resources.PathOf(Path.Combine(MusicLibrary.Folder, first.file)));
        Assert.NotNull(decoded);
        Assert.Equal(first.seconds, decoded.length, 1);
        Assert.InRange(decoded.peak, 0.5f, 0.99f);
    }

    static string Tag(byte[] d, int at) => Encoding.ASCII.GetString(d, at, 4);
    static uint U32(byte[] d, int at) => BinaryPrimitives.ReadUInt32LittleEndian(d.AsSpan(at));

    /// <summary>
    /// Lists the chunks that lie side by side between two positions, without going into lists. The
    /// body starts behind the 8 bytes of tag and size; for a LIST it starts at the type tag, which
    /// is also added to the name. JUNK chunks are only padding and are dropped.
    /// </summary>
    static List<(string name, int body, int size)> Chunks(byte[] d, int from, int to)
    {
        var list = new List<(string, int, int)>();
        for (int p = from; p + 8 <= to;)
        {
            string id = Tag(d, p);
            int size = (int)U32(d, p + 4);
            Assert.True(p + 8 + size <= to, $"chunk {id} runs past its parent");
            list.Add((id == "LIST" ? "LIST:" + Tag(d, p + 8) : id, p + 8, size));
            // Chunks start at even positions, so an odd size is followed by one filler byte that
            // the size does not count. A chunk at 100 with size 5 puts the next one at 114.
            p += 8 + size + (size & 1);
        }
        return list.Where(c => c.Item1 != "JUNK").ToList();
    }
}

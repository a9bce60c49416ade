/*
 * Damages clips and songs byte by byte and checks that the readers either recover or refuse them
 * with a reason. Clips come from TestClips or a shipped file and go through VideoClip.Parse; songs
 * are written by Song or Wav and go through MusicStream.Open, and in places AudioClip.Decode.
 * Other tests build whole libraries from a temporary content folder and play the result in a
 * window fixture. Refusals are read from Log.recent, which is shared, so most tests clear it just
 * before the call they examine. The byte offsets used follow the AVI, QOA, WAV and Ogg layouts.
 */
using System.Buffers.Binary;
using System.Text;
using Handshake.Engine;
using Handshake.MediaMaker;
using Xunit;

namespace Handshake.Tests.Media;

/// <summary>
/// Damaged media: clips and songs whose headers or indexes lie. None may stop the game or reach the audio library
/// unchecked; what can still be played plays, the rest is left out of the lists with a line in the log.
/// </summary>
public sealed class MediaDamageTests : IDisposable
{
    readonly string _dir = Directory.CreateTempSubdirectory("handshake-damage-").FullName;

    public void Dispose()
    {
        // A folder that cannot be deleted must not turn a passed test into a failure.
        try { Directory.Delete(_dir, true); } catch (IOException) { }
    }

    // ---- clips ----

    /// <summary>Where the index's entries start (the body of the top-level "idx1" chunk).</summary>
    static int IndexAt(byte[] d)
    {
        // Starts after the 12 bytes of RIFF tag, size and form type, and steps over whole chunks,
        // so an "idx1" inside a list is never matched.
        for (int p = 12; p + 8 <= d.Length;)
        {
            int size = BinaryPrimitives.ReadInt32LittleEndian(d.AsSpan(p + 4));
            if (Encoding.ASCII.GetString(d, p, 4) == "idx1") return p + 8;
            // Chunks are padded to an even length: a body of 5 bytes moves on by 8 + 5 + 1 = 14.
            p += 8 + size + (size & 1);
        }
        throw new InvalidOperationException("no index");
    }

    static void Word(byte[] d, int at, uint value) => BinaryPrimitives.WriteUInt32LittleEndian(d.AsSpan(at), value);
    static uint Word(byte[] d, int at) => BinaryPrimitives.ReadUInt32LittleEndian(d.AsSpan(at));

    /// <summary>
    /// An index entry is 16 bytes: tag at 0, flags at 4, offset at 8, size at 12. Frames and sound
    /// alternate in these clips, so even entries are pictures and odd ones are sound.
    /// </summary>
    [Theory]
    [InlineData("an offset far past the end", 0, 8, 0xFFFFFFF0u)]
    [InlineData("an offset past the largest int", 3, 8, 0x80000000u)]
    [InlineData("an offset inside a frame", 4, 8, 6u)]
    [InlineData("a size larger than its chunk", 2, 12, 1000u)]
    [InlineData("a tag that names another stream", 1, 0, 0x63643030u)] // "00dc" on a sound entry
    public void A_damaged_index_is_not_trusted_and_the_movie_list_is_walked_instead(string damage, int entry, int field, uint value)
    {
        // The damage goes into a clone, so the untouched bytes can be parsed later as the standard
        // to compare with.
        var good = TestClips.Bytes(10, 10);
        var bad = (byte[])good.Clone();
        // Entry 4, field 8 is 4 * 16 + 8 = 72 bytes into the index.
        int at = IndexAt(bad) + entry * 16 + field;
        // Small values move the word; the others replace it.
        Word(bad, at, value < 0x10000 && field != 0 ? Word(bad, at) + value : value);

        var clip = VideoClip.Parse("bad", bad, out var problem);

        Assert.True(problem == null, $"{damage}: {problem}");
        // Recovery must be complete: the same number of frames, each with identical bytes, and the
        // same length of sound.
        var whole = VideoClip.Parse("good", good, out _);
        Assert.Equal(whole.frameCount, clip.frameCount);
        for (int i = 0; i < clip.frameCount; i++) Assert.True(whole.FrameData(i).SequenceEqual(clip.FrameData(i)), $"{damage}: frame {i}");
        Assert.Equal(whole.audio.frameCount, clip.audio.frameCount);
    }

    [Fact]
    public void No_damaged_word_anywhere_in_a_clip_stops_the_reader()
    {
        var d = TestClips.Bytes(6, 10);
        uint[] words = { 0xFFFFFFFF, 0x80000000, 0x7FFFFFF0, 0 };
        // Moves one byte at a time, not four, so the bad word also straddles neighbouring fields.
        for (int at = 0; at + 4 <= d.Length; at++)
        {
            uint keep = Word(d, at);
            foreach (var w in words)
            {
                Word(d, at, w);
                VideoClip clip;
                // The exception is wrapped to name the word and the position, which a bare failure
                // inside the sweep would not tell.
                try { clip = VideoClip.Parse("x", d, out _); }
                catch (Exception e) { throw new Xunit.Sdk.XunitException($"0x{w:X8} at byte {at}: {e}"); }
                // Refusing the clip is a good outcome; only a clip that was accepted has to keep
                // within the limits below.
                if (clip == null) continue;
                Assert.InRange(clip.width, 1, VideoClip.MaxSide);
                Assert.InRange(clip.height, 1, VideoClip.MaxSide);
                Assert.InRange(clip.frameRate, VideoClip.MinFrameRate, VideoClip.MaxFrameRate);
                // Fetching each frame puts the accepted offsets and sizes to use, so one that
                // points outside the data would throw here.
                for (int f = 0; f < clip.frameCount; f++) clip.FrameData(f);
            }
            // Put back once per position, after all four words, so only one place is damaged at a
            // time.
            Word(d, at, keep);
        }
    }

    [Theory]
    [InlineData("a picture wider than the player shows", 40, 100_000u, "picture size")]
    [InlineData("no picture size at all", 40, 0u, "picture size")]
    [InlineData("a frame every microsecond", 8, 1u, "frame rate")]
    public void A_clip_whose_header_cannot_be_shown_is_refused_with_its_reason(string damage, int avihField, uint value, string reason)
    {
        // Without sound there is a single stream, so the first "strh" and "strf" found belong to
        // the picture.
        var d = TestClips.Bytes(4, 10, sound: false);
        // ASCII decoding yields one character for each byte, so an index in the string is also an
        // index in the data.
        int avih = Encoding.ASCII.GetString(d).IndexOf("avih", StringComparison.Ordinal);
        // Offsets count from the tag, with 8 bytes of tag and size before the body: 8 is the
        // microseconds per frame and 40 the width.
        Word(d, avih + avihField, value);
        if (avihField == 40)
        {
            // The picture header's own size stands in when the main header has none: clear it too.
            int strf = Encoding.ASCII.GetString(d).IndexOf("strf", StringComparison.Ordinal);
            // The width in the picture's format header: 8 bytes of tag and size, then 4 of the
            // header's own length.
            Word(d, strf + 12, value);
        }
        if (avihField == 8)
        {
            // The stream's own rate comes first: make it say the same.
            int strh = Encoding.ASCII.GetString(d).IndexOf("strh", StringComparison.Ordinal);
            // Scale at 28 and rate at 32 give 1,000,000 / 1 frames a second, the same as one
            // microsecond per frame.
            Word(d, strh + 28, 1);
            Word(d, strh + 32, 1_000_000);
        }
        Assert.Null(VideoClip.Parse("x", d, out var problem));
        Assert.True(problem != null && problem.Contains(reason), $"{damage}: {problem}");
    }

    /// <summary>Makes a frame's JPEG undecodable in place: its start marker, or its frame header's size.</summary>
    static void BreakFrame(byte[] d, int frame, bool header)
    {
        int found = -1;
        // Counts "00dc" tags from the start of the file; the frames come before the index, so the
        // first matches are the frames themselves.
        for (int i = 0; i + 8 < d.Length; i++)
            if (d[i] == '0' && d[i + 1] == '0' && d[i + 2] == 'd' && d[i + 3] == 'c' && ++found == frame)
            {
                // Skips the chunk's tag and size to the JPEG's first byte.
                int jpeg = i + 8;
                if (!header) { d[jpeg + 1] = 0x00; return; }
                // Looks for the baseline frame header, FF C0; after the marker come two bytes of
                // length and one of precision, so the row count is at p + 5, high byte first.
                for (int p = jpeg; ; p++)
                    if (d[p] == 0xFF && d[p + 1] == 0xC0)
                    {
                        d[p + 5] = 0xEA; d[p + 6] = 0x60; // 60000 rows
                        return;
                    }
            }
        throw new InvalidOperationException();
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void A_clip_none_of_whose_pictures_decode_shows_the_cannot_play_note_and_one_with_a_bad_first_picture_plays(bool all)
    {
        var d = TestClips.Bytes(8, 10, sound: false);
        // Even frames lose their start marker and odd ones get the false height, so the all-broken
        // clip covers both kinds; the other clip has only frame 0 broken.
        for (int f = 0; f < (all ? 8 : 1); f++) BreakFrame(d, f, header: f % 2 == 1);
        var clip = VideoClip.Parse("broken", d, out _);
        using var f2 = new VideoFixture(new VideoPlayerLibrary { videos = { VideoFixture.Item("Broken", clip) } });

        f2.ui.Click(f2.Rows()[0]);
        f2.ui.Step(3);

        var notice = f2.Find("Pages/Now Playing/Cannot Play");
        // The note and the playback are opposites: the note shows exactly when no picture decodes.
        Assert.Equal(all, notice.gameObject.activeInHierarchy);
        Assert.Equal(!all, f2.video.isPlaying);
        if (all)
        {
            Assert.Contains("pictures are damaged", notice.Find("Text").GetComponent<Label>().text);
            Assert.Contains(Log.recent, l => l.Contains("[Video Player]") && l.Contains("broken"));
        }
        else Assert.Contains(f2.video.texture.pixels, b => b != 0); // a later picture shows, not black
    }

    [Fact]
    public void A_shipped_clip_with_four_damaged_bytes_in_its_index_still_opens_and_a_damaged_clip_is_left_out()
    {
        var root = Path.Combine(_dir, "content");
        var video = Directory.CreateDirectory(Path.Combine(root, VideoLibrary.Folder)).FullName;
        var shipped = File.ReadAllBytes(Resources.PathOf(Path.Combine(VideoLibrary.Folder, "neon-drive.avi")));
        // Within an index entry the offset is at byte 8.
        Word(shipped, IndexAt(shipped) + 8, 0xFFFFFFF0); // the first entry's offset
        File.WriteAllBytes(Path.Combine(video, "neon-drive.avi"), shipped);
        File.WriteAllBytes(Path.Combine(video, "small.avi"), TestClips.Bytes(5, 10));
        var junk = TestClips.Bytes(5, 10);
        Array.Clear(junk, 0, 12); // no RIFF header
        File.WriteAllBytes(Path.Combine(video, "junk.avi"), junk);
        // Five entries, of which two can be listed: the first recovers from its index and the last
        // is whole. The others have no header, no file, and a path leading out of the folder.
        File.WriteAllText(Path.Combine(video, VideoLibrary.CatalogueFile), """
            // clips for the test
            { "clips": [
              { "file": "neon-drive.avi", "title": "Neon Drive", "description": "index damaged" },
              { "file": "junk.avi", "title": "Junk", "description": "not a clip" },
              { "file": "missing.avi", "title": "Missing", "description": "not there" },
              { "file": "../music/neon-drive.qoa", "title": "Outside", "description": "not in the folder" },
              { "file": "small.avi", "title": "Small", "description": "whole", "byAddress": true }
            ] }
            """);
        // Cleared here so the lines checked below come from this build and not from an earlier
        // test.
        Log.ClearRecent();

        var lib = VideoLibrary.Build(root);

        Assert.Equal(new[] { "Neon Drive", "Small" }, lib.videos.Select(v => v.videoTitle));
        // The clip keeps all 24 seconds of its frames, so the damaged index cost it none.
        Assert.Equal(24 * ClipMaker.fps, lib.videos[0].videoClip.frameCount);
        Assert.True(lib.videos[1].playFromURL);
        Assert.Equal(VideoLibrary.AddressPrefix + "small.avi", lib.videos[1].videoURL);
        foreach (var left in new[] { "junk.avi", "missing.avi", "../music/neon-drive.qoa" })
            Assert.Contains(Log.recent, l => l.Contains("[Video Library]") && l.Contains(left));

        // The damaged clip plays in the player, picture and all.
        using var f = new VideoFixture(lib);
        f.ui.Click(f.Rows().First(r => r.name == "Neon Drive"));
        f.ui.Step(3);
        Assert.True(f.video.isPlaying);
        Assert.Null(f.video.error);
        Assert.Contains(f.video.texture.pixels, b => b != 0);
    }

    // ---- songs ----

    /// <summary>A QOA file of a quiet tone, one channel at 22050 Hz: five frames (four full, one short).</summary>
    string Song(string name, float seconds = 1f)
    {
        // One second is 22050 samples. A full QOA frame holds 256 * 20 = 5120, so four take 20480
        // and the fifth has the remaining 1570.
        var samples = new short[(int)(seconds * 22050)];
        for (int i = 0; i < samples.Length; i++) samples[i] = (short)(3000 * MathF.Sin(i * 0.05f));
        var path = Path.Combine(_dir, name);
        MediaTool.WriteQoa(samples, 22050, path);
        return path;
    }

    /// <summary>Where frame <paramref name="n"/> of a mono QOA file made by <see cref="Song"/> starts.</summary>
    static int QoaFrame(int n) => 8 + n * (8 + 16 + 256 * 8);

    /// <summary>
    /// Byte 4 starts the big-endian sample count, byte 8 is the first frame's channel count and
    /// bytes 9 to 11 its sample rate. Negative positions are not offsets but pick a special case in
    /// the switch.
    /// </summary>
    [Theory]
    [InlineData("no channels", 8, 0, "channels")]
    [InlineData("3 channels", 8, 3, "channels")]
    [InlineData("8 channels", 8, 8, "channels")]
    [InlineData("9 channels", 8, 9, "channels")]
    [InlineData("16 channels", 8, 16, "channels")]
    [InlineData("64 channels", 8, 64, "channels")]
    [InlineData("255 channels", 8, 255, "channels")]
    [InlineData("2 channels over mono frames", 8, 2, "frame 0")]
    [InlineData("a rate of 0 Hz", 9, 0, "sample rate")]
    [InlineData("a later frame of 9 channels", -2, 9, "frame 2")]
    [InlineData("a later frame's size", -3, 0x7F, "frame 3")]
    [InlineData("more samples than there are frames", 4, 0x01, "frame 4")]
    [InlineData("no samples", -1, 0, "no samples")]
    public void A_song_whose_header_lies_is_refused_before_it_reaches_the_sound_device(string damage, int at, int value, string reason)
    {
        var path = Song("song.qoa");
        var d = File.ReadAllBytes(path);
        switch (at)
        {
            case -1: BinaryPrimitives.WriteUInt32BigEndian(d.AsSpan(4), 0); break;
            // A full mono frame takes 8 + 16 + 2048 = 2072 bytes, so frame 2 starts at 8 + 2 *
            // 2072 = 4152, with its channel count first.
            case -2: d[QoaFrame(2)] = (byte)value; break;
            // Replaces the high byte of the frame's size: 2072 is 0x0818 and becomes 0x7F18, or
            // 32536.
            case -3: d[QoaFrame(3) + 6] = (byte)value; break;
            // The rate spans three bytes, so all of them are cleared to make it 0.
            case 9: d[9] = d[10] = d[11] = 0; break;
            // For position 4 this sets the count's top byte, adding 16,777,216 samples; the
            // mismatch then shows at frame 4, the short one.
            default: d[at] = (byte)value; break;
        }
        File.WriteAllBytes(path, d);
        Log.ClearRecent();

        Assert.Null(MusicStream.Open(path));
        Assert.True(Log.recent.Any(l => l.Contains("[Music Stream]") && l.Contains(path) && l.Contains(reason)),
            $"{damage}: {string.Join(" | ", Log.recent)}");
        // Decoding the same bytes in memory is refused the same way.
        Assert.Null(AudioClip.Decode("song", ".qoa", d));
        Assert.Contains(Log.recent, l => l.Contains("[Audio Clip]") && l.Contains(reason));
    }

    [Fact]
    public void A_whole_song_streams_and_decodes_and_a_cut_off_one_does_not()
    {
        var path = Song("whole.qoa", 1f);
        var s = MusicStream.Open(path);
        Assert.NotNull(s);
        Assert.Equal((1f, 22050, 1), (s.length, s.sampleRate, s.channels));
        var d = File.ReadAllBytes(path);
        Assert.Equal(22050, AudioClip.Decode("whole", ".qoa", d).frameCount);

        // One missing byte is enough to refuse the song, and it falls in frame 4, the last.
        File.WriteAllBytes(path, d[..(d.Length - 1)]);
        Assert.Null(MusicStream.Open(path));
        Assert.Contains(Log.recent, l => l.Contains("[Music Stream]") && l.Contains("ends inside frame 4"));
    }

    /// <summary>
    /// Writes a 44-byte header and silent samples. The data chunk announces dataBytes while
    /// actualBytes are written, so a caller can make the header promise more than the file holds.
    /// </summary>
    static byte[] Wav(int format, int channels, int rate, int bits, int block, int dataBytes, int actualBytes)
    {
        var ms = new MemoryStream();
        var w = new BinaryWriter(ms);
        w.Write("RIFF"u8); w.Write(36 + actualBytes); w.Write("WAVE"u8);
        w.Write("fmt "u8); w.Write(16); w.Write((short)format); w.Write((short)channels); w.Write(rate);
        w.Write(rate * block); w.Write((short)block); w.Write((short)bits);
        w.Write("data"u8); w.Write(dataBytes); w.Write(new byte[actualBytes]);
        return ms.ToArray();
    }

    /// <summary>
    /// Plain PCM is format 1 with a block of channels * bits / 8 bytes: stereo at 16 bits needs 4,
    /// so a block of 2 is refused. A null reason marks the row that must open.
    /// </summary>
    [Theory]
    [InlineData("plain stereo", 1, 2, 22050, 16, 4, 4000, 4000, null)]
    [InlineData("9 channels", 1, 9, 22050, 16, 18, 3600, 3600, "channels")]
    [InlineData("a rate of 0 Hz", 1, 1, 0, 16, 2, 4000, 4000, "sample rate")]
    [InlineData("a block that does not fit the samples", 1, 2, 22050, 16, 2, 4000, 4000, "not plain PCM")]
    [InlineData("compressed samples", 2, 1, 22050, 4, 1, 4000, 4000, "not plain PCM")]
    [InlineData("more sound than the file holds", 1, 1, 22050, 16, 2, 400000, 4000, "ends before")]
    public void A_wav_song_is_streamed_only_when_its_header_holds(string damage, int format, int channels, int rate, int bits, int block,
        int dataBytes, int actualBytes, string reason)
    {
        var path = Path.Combine(_dir, "song.wav");
        File.WriteAllBytes(path, Wav(format, channels, rate, bits, block, dataBytes, actualBytes));
        Log.ClearRecent();
        var s = MusicStream.Open(path);
        if (reason == null)
        {
            Assert.NotNull(s);
            // 4000 bytes in blocks of 4 are 1000 sample frames, about 0.04535 seconds at 22050 Hz.
            Assert.Equal(4000f / 4 / 22050, s.length, 5);
            return;
        }
        Assert.Null(s);
        Assert.True(Log.recent.Any(l => l.Contains(path) && l.Contains(reason)), $"{damage}: {string.Join(" | ", Log.recent)}");
    }

    [Fact]
    public void An_ogg_header_announcing_more_channels_than_a_player_takes_is_refused()
    {
        // One page with one segment holding a Vorbis identification header of 9 channels at 44100 Hz.
        var page = new byte[27 + 1 + 30];
        "OggS"u8.CopyTo(page);
        // Byte 26 is the number of segments, and the table after it holds one length, 30; the
        // packet therefore starts at 28.
        page[26] = 1;
        page[27] = 30;
        page[28] = 1;
        "vorbis"u8.CopyTo(page.AsSpan(29));
        // The channel count follows 1 byte of packet type, 6 of "vorbis" and 4 of version, so it
        // is at 11 in the packet, with the rate right after it.
        page[28 + 11] = 9;
        BinaryPrimitives.WriteUInt32LittleEndian(page.AsSpan(28 + 12), 44100);
        Log.ClearRecent();
        Assert.Null(AudioClip.Decode("wide", ".ogg", page));
        Assert.Contains(Log.recent, l => l.Contains("[Audio Clip]") && l.Contains("9 channels"));
    }

    [Fact]
    public void Damaged_and_missing_songs_are_left_out_of_the_lists_and_the_rest_play()
    {
        var root = Path.Combine(_dir, "content");
        var music = Directory.CreateDirectory(Path.Combine(root, MusicLibrary.Folder)).FullName;
        File.Copy(Resources.PathOf(Path.Combine(MusicLibrary.Folder, "neon-drive.qoa")), Path.Combine(music, "neon-drive.qoa"));
        var damaged = File.ReadAllBytes(Resources.PathOf(Path.Combine(MusicLibrary.Folder, "handshake.qoa")));
        // Byte 8 is the first frame's channel count.
        damaged[8] = 9; // the one byte that used to end the game on a sound device
        File.WriteAllBytes(Path.Combine(music, "handshake.qoa"), damaged);
        File.WriteAllText(Path.Combine(music, MusicLibrary.CatalogueFile), """
            { "songs": [
                { "file": "neon-drive.qoa", "title": "Neon Drive", "artist": "Grid Runner", "album": "Night City" },
                { "file": "handshake.qoa", "title": "Handshake", "artist": "The Proxies", "album": "Open Ports" },
                { "file": "missing.qoa", "title": "Missing", "artist": "Nobody", "album": "None" }
              ],
              "playlists": [ { "name": "Both", "songs": ["handshake.qoa", "neon-drive.qoa", "unknown.qoa"] } ] }
            """);
        Log.ClearRecent();

        var lists = MusicLibrary.Build(root);

        Assert.Equal(new[] { "All Songs", "Both" }, lists.Select(l => l.playlistName));
        // The playlist names three files, but only the one that opened remains in it, as in the
        // list of all songs.
        Assert.All(lists, l => Assert.Equal(new[] { "Neon Drive" }, l.playlist.Select(s => s.musicTitle)));
        Assert.Contains(Log.recent, l => l.Contains("[Music Library]") && l.Contains("handshake.qoa") && l.Contains("left out"));
        Assert.Contains(Log.recent, l => l.Contains("[Music Stream]") && l.Contains("9 channels"));
        Assert.Contains(Log.recent, l => l.Contains("[Music Library]") && l.Contains("missing.qoa"));
        // This file appears only in the playlist, not among the songs, and must be reported as
        // well.
        Assert.Contains(Log.recent, l => l.Contains("[Music Library]") && l.Contains("unknown.qoa"));

        using var f = new MusicFixture(lists);
        f.Click("Pages/Library/List/Scroll View/Viewport/Content/Neon Drive");
        f.Advance(1f);
        Assert.True(f.source.isPlaying);
        Assert.Equal("Neon Drive", f.player.currentSong.musicTitle);
    }

    // ---- the makers and the catalogues ----

    [Fact]
    public void The_makers_and_the_games_catalogues_name_the_same_files()
    {
        Assert.Empty(MediaTool.CatalogueProblems());
        // And the shipped catalogues build whole lists.
        Assert.Equal(SongComposer.Songs.Length, MusicLibrary.Build()[0].playlist.Count);
        // Equal counts mean that no shipped clip was dropped while building, as a damaged or
        // missing one would be.
        Assert.Equal(ClipMaker.Clips.Length, VideoLibrary.Build().videos.Count);
    }
}

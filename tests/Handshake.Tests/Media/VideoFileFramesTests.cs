/*
 * Compares a clip parsed from bytes in memory with the same clip loaded from disk, then checks
 * what loading and reading give once the file is unusable. The in-memory clip is the reference:
 * counts, rate, audio length and sampled frames must match it. Failure shows in two ways: Load
 * returns null with a problem text, while a loaded clip whose file is gone returns empty frame
 * data. Temp names carry a GUID so runs don't collide.
 */
using Handshake.Engine;
using Xunit;

namespace Handshake.Tests.Media;

/// <summary>A clip read from its file keeps only its index and reads each frame from the file as it is shown.</summary>
public class VideoFileFramesTests
{
    [Fact]
    public void Frames_read_from_the_file_are_the_frames_in_it_and_a_vanished_file_gives_damaged_frames()
    {
        var dir = Path.Combine(Path.GetTempPath(), "handshake-video-file-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(dir);
        try
        {
            // Thirty frames at 10 a second, so the valid frame indices are 0 to 29.
            var bytes = TestClips.Bytes(30, 10);
            var path = Path.Combine(dir, "clip.avi");
            File.WriteAllBytes(path, bytes);
            var inMemory = VideoClip.Parse("clip", bytes, out _);
            var fromFile = VideoClip.Load(path, out var problem);
            Assert.Null(problem);
            Assert.Equal(inMemory.frameCount, fromFile.frameCount);
            Assert.Equal(inMemory.frameRate, fromFile.frameRate);
            Assert.Equal(inMemory.audio?.length, fromFile.audio?.length);
            // In any order, as seeking asks for them.
            foreach (int i in new[] { 0, 29, 7, 8, 15, 0 })
                Assert.True(inMemory.FrameData(i).SequenceEqual(fromFile.FrameData(i)), $"frame {i} differs");
            // Index 30 is one past the last frame and gives empty data instead of throwing.
            Assert.True(fromFile.FrameData(30).IsEmpty);

            var tex = new Texture("t", fromFile.width, fromFile.height);
            Assert.True(VideoPlayer.DecodeInto(fromFile, 12, tex));

            // A file taken away before its frames are read: the frames are damaged ones, nothing throws.
            var gone = Path.Combine(dir, "gone.avi");
            File.WriteAllBytes(gone, bytes);
            // Load must finish before the delete, because the case under test is a clip that was
            // opened properly and then lost its file.
            var clip = VideoClip.Load(gone, out _);
            File.Delete(gone);
            Assert.True(clip.FrameData(3).IsEmpty);
            Assert.False(VideoPlayer.DecodeInto(clip, 3, tex));
        }
        finally { Directory.Delete(dir, true); }
    }

    /// <summary>
    /// Length 0 is an empty file and 11 a short run of zero bytes; both must give the same reason.
    /// </summary>
    [Theory]
    [InlineData(0)]
    [InlineData(11)]
    public void A_file_that_is_no_clip_is_refused_with_its_reason(int length)
    {
        var path = Path.Combine(Path.GetTempPath(), "handshake-not-a-clip-" + Guid.NewGuid().ToString("N") + ".avi");
        File.WriteAllBytes(path, new byte[length]);
        try
        {
            Assert.Null(VideoClip.Load(path, out var problem));
            Assert.Equal("not an AVI file", problem);
        }
        finally { File.Delete(path); }
        // The finally block has just deleted the file, so the same path now exercises the
        // unreadable case, which has a different message.
        Assert.Null(VideoClip.Load(path, out var missing));
        Assert.Contains("cannot read", missing);
    }
}

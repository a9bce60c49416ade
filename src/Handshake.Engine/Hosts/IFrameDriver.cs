namespace Handshake.Engine;

/// <summary>Something that drives a host frame by frame: the automation script, a test, the benchmark.</summary>
public interface IFrameDriver
{
    /// <summary>Before the frame's tick: set the input for this frame.</summary>
    void BeforeFrame(GameHost host);
    /// <summary>After the frame is drawn (screenshots read the picture here).</summary>
    void AfterDraw(GameHost host);
    /// <summary>True once the driver has nothing more to do; the host then quits.</summary>
    bool finished { get; }
}

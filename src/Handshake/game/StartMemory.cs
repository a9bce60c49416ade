using System.Collections;
using System.Runtime;
using Handshake.Engine;

namespace Handshake;

/// <summary>
/// Gives back what the start used and no longer needs: a few seconds in, once the pictures, sounds and media read
/// ahead on workers are made and the first frames are shown, one full collection compacts the managed heap and
/// returns its free memory to the system (the painting and parsing of a start leave tens of megabytes behind,
/// which the collector would otherwise keep for later). Only in a window: tests and scripts run without it.
/// </summary>
public sealed class StartMemory : Component
{
    public const float AfterSeconds = 3f;

    /// <summary>Whether the collection ran (once per run).</summary>
    public bool settled { get; private set; }

    protected override void Start()
    {
        if (!Application.isHeadless) StartSequence(Settle());
    }

    IEnumerator Settle()
    {
        yield return Wait.RealSeconds(AfterSeconds);
        GCSettings.LargeObjectHeapCompactionMode = GCLargeObjectHeapCompactionMode.CompactOnce;
        GC.Collect(GC.MaxGeneration, GCCollectionMode.Aggressive, blocking: true, compacting: true);
        settled = true;
    }
}

using System.Collections;
using Handshake.Engine;

namespace Handshake;

/// <summary>
/// The advertising network of this build, which serves only the game's own house advertisements and draws them
/// itself. It behaves like a network an advertising SDK talks to: a load takes a moment (real time on the scene's
/// clock) and then fills or fails, each unit identifier serves one format, and every request is kept for the log.
/// Tests queue failures with <see cref="FailNextLoad"/>.
/// </summary>
public sealed class HouseAdNetwork : Component
{
    /// <summary>Seconds a load takes before it fills or fails.</summary>
    public float loadSeconds = 1f;
    public AdStage stage;
    /// <summary>Whether the network may serve an advertisement in a format now (null: all may).</summary>
    public Func<AdFormat, HouseAd, bool> eligible;

    readonly Dictionary<string, AdFormat> _units = new();
    readonly Queue<string>[] _failures = { new(), new(), new(), new() };
    readonly int[] _next = new int[4];

    /// <summary>Requests received, every one.</summary>
    public int requestCount { get; private set; }
    public AdRequest lastRequest { get; private set; }

    static readonly string[] LoadNames = { "Load Banner", "Load Interstitial", "Load Rewarded", "Load Rewarded Interstitial" };

    public void RegisterUnit(string unitId, AdFormat format)
    {
        if (!string.IsNullOrEmpty(unitId)) _units[unitId] = format;
    }

    /// <summary>The next load of <paramref name="format"/> fails with <paramref name="error"/> (several calls queue up).</summary>
    public void FailNextLoad(AdFormat format, string error) => _failures[(int)format].Enqueue(error ?? "Internal error");

    /// <summary>
    /// Starts a load for a unit; after <see cref="loadSeconds"/> one of the two callbacks is called. The returned
    /// sequence is stopped to cancel it.
    /// </summary>
    public TimedSequence Load(AdFormat format, string unitId, AdRequest request, Action<HouseAd> filled, Action<string> failed)
    {
        requestCount++;
        lastRequest = request;
        return StartSequence(LoadNames[(int)format], Loading(format, unitId, request, filled, failed));
    }

    IEnumerator Loading(AdFormat format, string unitId, AdRequest request, Action<HouseAd> filled, Action<string> failed)
    {
        yield return Wait.RealSeconds(loadSeconds);
        string error = Check(format, unitId, request);
        var ad = error == null ? Pick(format) : null;
        if (error == null && ad == null) error = "No fill: nothing to show for " + format;
        if (error != null) { failed?.Invoke(error); yield break; }
        filled?.Invoke(ad);
    }

    string Check(AdFormat format, string unitId, AdRequest request)
    {
        if (request == null) return "Invalid request: no request given";
        if (string.IsNullOrEmpty(unitId)) return "Invalid request: no ad unit identifier";
        if (!_units.TryGetValue(unitId, out var served)) return $"Invalid request: unknown ad unit \"{unitId}\"";
        if (served != format) return $"Invalid request: ad unit \"{unitId}\" serves {served}, not {format}";
        var queued = _failures[(int)format];
        return queued.Count > 0 ? queued.Dequeue() : null;
    }

    /// <summary>The next advertisement of the format in turn, skipping those not eligible now.</summary>
    HouseAd Pick(AdFormat format)
    {
        var list = HouseAds.For(format);
        for (int tried = 0; tried < list.Count; tried++)
        {
            var ad = list[_next[(int)format]++ % list.Count];
            if (eligible == null || eligible(format, ad)) return ad;
        }
        return null;
    }
}

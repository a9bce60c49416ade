using System.Diagnostics;
using System.Text;

namespace Handshake.Engine;

/// <summary>
/// Where a start spends its time: each phase from the process start to the first picture on screen, with the part of
/// it the JIT compiled code and how many methods it compiled. Off unless the run's <c>HANDSHAKE_START_TRACE=1</c>;
/// then the phases are logged once, when the first frame is shown.
/// </summary>
public sealed class StartTrace
{
    public bool enabled { get; private set; }
    readonly StringBuilder _lines = new();
    long _last;
    double _lastJitMs;
    long _lastMethods;
    bool _reported;

    /// <summary>Starts the trace; the time before it (the runtime's start up to here) is its first phase.</summary>
    public void Begin(string phase)
    {
        enabled = true;
        double before;
        try { before = (DateTime.Now - Process.GetCurrentProcess().StartTime).TotalMilliseconds; }
        catch { before = 0; }
        _lines.Append(FormattableString.Invariant($"  {before,8:0.0} ms  {phase}"));
        AppendJit();
        _last = Stopwatch.GetTimestamp();
    }

    /// <summary>Ends a phase: the time since the last mark, and the JIT's share of it.</summary>
    public void Mark(string phase)
    {
        if (!enabled) return;
        lock (_lines)
        {
            if (_reported) return;
            long now = Stopwatch.GetTimestamp();
            double ms = (now - _last) * 1000.0 / Stopwatch.Frequency;
            _lines.Append(FormattableString.Invariant($"  {ms,8:0.0} ms  {phase}"));
            AppendJit();
            _last = Stopwatch.GetTimestamp();
        }
    }

    /// <summary>A phase that ran beside the marked ones (on another thread), timed by its caller.</summary>
    public void Beside(string phase, double ms)
    {
        if (!enabled) return;
        lock (_lines)
            if (!_reported) _lines.Append(FormattableString.Invariant($"  {ms,8:0.0} ms  {phase}, beside the phases around it\n"));
    }

    void AppendJit()
    {
        double jit = System.Runtime.JitInfo.GetCompilationTime().TotalMilliseconds;
        long methods = System.Runtime.JitInfo.GetCompiledMethodCount();
        _lines.Append(FormattableString.Invariant($" (jit {jit - _lastJitMs:0.0} ms, {methods - _lastMethods} methods)\n"));
        _lastJitMs = jit;
        _lastMethods = methods;
    }

    /// <summary>
    /// Logs the phases once, with the process's time to this point (the first frame was just shown): the last phase
    /// is the first frame, split into its tick (<paramref name="layoutMs"/> of it laying out), draw and present.
    /// </summary>
    public void Report(RunLog log, double tickMs, double layoutMs, double drawMs, double presentMs)
    {
        if (!enabled || _reported) return;
        Mark("first frame shown");
        _lines.Append(FormattableString.Invariant($"            of it: tick {tickMs:0.0} ms (layout {layoutMs:0.0}), draw {drawMs:0.0} ms, present {presentMs:0.0} ms\n"));
        _reported = true;
        double total;
        try { total = (DateTime.Now - Process.GetCurrentProcess().StartTime).TotalMilliseconds; }
        catch { total = 0; }
        log.Write(LogLevel.Info, FormattableString.Invariant(
            $"<b>[Start]</b> first picture {total:0} ms after the process start, jit {_lastJitMs:0} ms in {_lastMethods} methods, managed heap {GC.GetTotalMemory(false) / 1048576.0:0.0} MB:\n{_lines}"));
    }
}

/*
 * Checks when sequences start, wait, resume and stop, and that a failure in one leaves the others
 * running. Make gives a host with a 0.1 second step and a SequenceOwner, whose iterators write to
 * its log as they pass each stage. Tests start sequences on that owner, move the host forward and
 * compare the log, so what counts is the order of entries and how many steps came before them. One
 * test covers EventList by itself, without a host.
 */
using System.Collections;
using Handshake.Engine;
using Xunit;

namespace Handshake.Tests.Engine;

sealed class SequenceOwner : Component
{
    public readonly List<string> log = new();

    /// <summary>
    /// Never ends by itself, so whatever finishes it comes from outside. Entries count from 1: tag
    /// a gives a1 after the first wait, a2 after the second.
    /// </summary>
    public IEnumerator Tick(string tag, float every, bool unscaled = false)
    {
        for (int i = 1; ; i++)
        {
            yield return unscaled ? Wait.RealSeconds(every) : Wait.Seconds(every);
            log.Add($"{tag}{i}");
        }
    }

    /// <summary>
    /// Passes through a null yield, an end of frame wait and a nested iterator in turn. The line
    /// after the nested yield may run only once Nested has finished.
    /// </summary>
    public IEnumerator Steps()
    {
        log.Add("begin");
        yield return null;
        log.Add("next frame");
        yield return Wait.EndOfFrame;
        log.Add("end of frame");
        yield return Nested();
        log.Add("after nested");
    }

    IEnumerator Nested()
    {
        yield return Wait.NextFrame;
        log.Add("nested");
    }
}

public class SequenceTests
{
    static (HeadlessHost host, SequenceOwner owner) Make()
    {
        var scene = new Scene();
        var host = new HeadlessHost(scene, timeStep: 0.1f);
        var owner = new GameObject("Owner").AddComponent<SequenceOwner>();
        return (host, owner);
    }

    [Fact]
    public void A_sequence_runs_at_once_to_its_first_wait_then_resumes_frame_by_frame()
    {
        var (host, o) = Make();
        o.StartSequence(o.Steps());
        Assert.Equal(new[] { "begin" }, o.log);
        host.Step();
        // One step brings two entries, since the end of frame wait finishes within the frame that
        // resumed the null yield.
        Assert.Equal(new[] { "begin", "next frame", "end of frame" }, o.log);
        host.Step();
        host.Step();
        Assert.Equal(new[] { "begin", "next frame", "end of frame", "nested", "after nested" }, o.log);
    }

    [Fact]
    public void Starting_a_running_name_starts_a_second_instance_and_stopping_the_name_stops_both()
    {
        var (host, o) = Make();
        o.StartSequence("Blink", o.Tick("a", 0.3f));
        host.Advance(0.1f);
        o.StartSequence("Blink", o.Tick("b", 0.3f));
        o.StartSequence("Other", o.Tick("c", 0.3f));
        Assert.Equal(2, o.CountSequences("Blink"));
        // The first Blink is due at 0.3 s, the second and Other at 0.4 s because they began one
        // step later. Stopping here, before the first is due again at 0.6 s, shows one entry from
        // each.
        host.Advance(0.35f);
        Assert.Equal(new[] { "a1", "b1", "c1" }, o.log);

        o.StopSequence("Blink");
        Assert.Equal(0, o.CountSequences("Blink"));
        host.Advance(1f);
        Assert.DoesNotContain("a2", o.log);
        Assert.DoesNotContain("b2", o.log);
        Assert.Contains("c3", o.log);
    }

    [Fact]
    public void Deactivating_the_object_stops_all_its_sequences()
    {
        var (host, o) = Make();
        o.StartSequence("X", o.Tick("x", 0.2f));
        o.StartSequence(o.Tick("y", 0.2f));
        o.gameObject.SetActive(false);
        // Switching the object back on must not revive what was stopped; a live 0.2 s wait would
        // ring several times in the next second.
        o.gameObject.SetActive(true);
        host.Advance(1f);
        Assert.Empty(o.log);
    }

    [Fact]
    public void Scaled_waits_stop_under_time_scale_zero_while_unscaled_ones_go_on()
    {
        var (host, o) = Make();
        o.StartSequence(o.Tick("s", 0.5f));
        o.StartSequence(o.Tick("u", 0.5f, unscaled: true));
        Time.timeScale = 0;
        host.Advance(2f);
        Assert.DoesNotContain("s1", o.log);
        Assert.Contains("u4", o.log);
        Time.timeScale = 1;
        // The scaled wait made no progress during the two stopped seconds, so it still needs its
        // full 0.5 s.
        host.Advance(0.55f);
        Assert.Contains("s1", o.log);
    }

    [Fact]
    public void Event_lists_call_in_order_and_a_failing_listener_does_not_stop_the_rest()
    {
        var calls = new List<int>();
        var list = new EventList();
        list.AddListener(() => calls.Add(1));
        list.AddListener(() => throw new InvalidOperationException("boom"));
        list.AddListener(() => calls.Add(3));
        // The exception of the second listener must not reach this call, or the test would fail
        // before the third is checked.
        list.Invoke();
        Assert.Equal(new[] { 1, 3 }, calls);

        var typed = new EventList<string>();
        string got = null;
        typed.AddListener(s => got = s);
        typed.Invoke("hello");
        Assert.Equal("hello", got);
    }
    /// <summary>
    /// Writes its entry only if the wait ends normally, so a missing entry shows that the throwing
    /// condition ended the sequence.
    /// </summary>
    IEnumerator WaitOn(Func<bool> condition, List<string> log)
    {
        yield return Wait.Until(condition);
        log.Add("went on");
    }

    [Fact]
    public void A_failing_wait_condition_or_finished_handler_ends_that_sequence_not_the_frame()
    {
        var (host, o) = Make();
        var bad = o.StartSequence(WaitOn(() => throw new InvalidOperationException("gone"), o.log));
        var good = o.StartSequence(o.Tick("t", 0.1f));
        var failingEnd = o.StartSequence(o.Steps());
        // Subscribing after the start is early enough here, because Steps is still held at its
        // first wait until a frame runs.
        failingEnd.finished += () => throw new InvalidOperationException("handler");
        host.Step(4);
        Assert.False(bad.isRunning);
        Assert.False(failingEnd.isRunning);
        Assert.True(good.isRunning);
        Assert.Contains("t2", o.log);
        Assert.DoesNotContain("went on", o.log);
    }

    /// <summary>
    /// Stopping does not cut the body short at the call: it runs on to the next yield and is not
    /// resumed after that. This happens inside StartSequence, so the name must already be
    /// registered while the first stretch runs.
    /// </summary>
    IEnumerator StopsItself(SequenceOwner o)
    {
        o.log.Add("before");
        o.StopSequence("Self");
        yield return null;
        o.log.Add("never");
    }

    [Fact]
    public void A_sequence_can_stop_itself_and_a_destroyed_owner_cannot_be_given_a_new_one()
    {
        var (host, o) = Make();
        var self = o.StartSequence("Self", StopsItself(o));
        Assert.False(self.isRunning);
        host.Step(2);
        Assert.Equal(new[] { "before" }, o.log);

        // A finished handler that restarts the sequence must not outlive its component.
        void Restart() => o.StartSequence("Loop", o.Tick("l", 0.1f)).finished += Restart;
        // Tick has no end of its own, so destroying the owner is what ends it. If Restart is
        // called at that moment, its new start must leave nothing running.
        o.StartSequence("Loop", o.Tick("l", 0.1f)).finished += Restart;
        GameObject.Destroy(o);
        host.Step();
        Assert.True(o.isDestroyed);
        Assert.Equal(0, o.CountSequences("Loop"));
        // Clears entries written up to the destruction, so anything found after five more steps
        // comes from a sequence that survived.
        o.log.Clear();
        host.Step(5);
        Assert.Empty(o.log);
    }
}

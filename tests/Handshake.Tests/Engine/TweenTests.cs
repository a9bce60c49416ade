/*
 * Checks the easing curves as plain functions, then tweens as the scene drives them. A typical
 * tween test creates a target under the canvas, starts a tween on it, advances the scene with Run,
 * and reads back the driven value, isRunning and a counter raised by OnComplete. Values halfway
 * are tested within a range, because they depend on how frames divide the time, while end values
 * must match exactly. The last test calls the scene's tween runner directly to measure what its
 * updates allocate.
 */
using System.Numerics;
using Handshake.Engine;
using Xunit;

namespace Handshake.Tests.Engine;

public sealed class TweenTests : CanvasSceneTest
{

    public TweenTests() : base("Tween Test") { }

    GameObject Panel(string name = "Panel") => GameObject.CreateUI(name, _canvas.transform);

    // ---- easing curves ----

    public static TheoryData<Ease> AllEases()
    {
        // Built from the enum itself, so a newly added Ease is covered by both theories that use
        // this data.
        var data = new TheoryData<Ease>();
        foreach (var e in Enum.GetValues<Ease>()) data.Add(e);
        return data;
    }

    [Theory]
    [MemberData(nameof(AllEases))]
    public void Easing_EndsExactlyAtZeroAndOne_AndMeetsThemContinuously(Ease ease)
    {
        Assert.Equal(0f, Easing.Evaluate(ease, 0f));
        Assert.Equal(1f, Easing.Evaluate(ease, 1f));
        // The curve itself must lead to its ends, not just be clamped there.
        Assert.InRange(Easing.Evaluate(ease, 1e-4f), -0.01f, 0.01f);
        // Close to the end a curve may still be slightly off, even beyond 1, but a jump onto the
        // end value would show.
        Assert.InRange(Easing.Evaluate(ease, 1f - 1e-4f), 0.99f, 1.01f);
        // Times outside 0..1 are held at the ends.
        Assert.Equal(0f, Easing.Evaluate(ease, -0.5f));
        Assert.Equal(1f, Easing.Evaluate(ease, 1.5f));
    }

    [Theory]
    [InlineData(Ease.Linear, 0.25f, 0.25f)]
    [InlineData(Ease.InQuad, 0.5f, 0.25f)]
    [InlineData(Ease.OutQuad, 0.5f, 0.75f)]
    [InlineData(Ease.InOutQuad, 0.25f, 0.125f)]
    [InlineData(Ease.InCubic, 0.5f, 0.125f)]
    [InlineData(Ease.OutCubic, 0.5f, 0.875f)]
    [InlineData(Ease.InOutCubic, 0.75f, 0.9375f)]
    [InlineData(Ease.InQuart, 0.5f, 0.0625f)]
    [InlineData(Ease.OutQuart, 0.5f, 0.9375f)]
    [InlineData(Ease.InOutQuart, 0.25f, 0.03125f)]
    [InlineData(Ease.InSine, 0.5f, 0.29289f)]
    [InlineData(Ease.OutSine, 0.5f, 0.70711f)]
    [InlineData(Ease.InOutSine, 0.5f, 0.5f)]
    [InlineData(Ease.InExpo, 0.5f, 0.03125f)]
    [InlineData(Ease.OutExpo, 0.5f, 0.96875f)]
    [InlineData(Ease.InOutExpo, 0.5f, 0.5f)]
    [InlineData(Ease.InBack, 0.5f, -0.08770f)]
    [InlineData(Ease.OutBack, 0.5f, 1.08770f)]
    [InlineData(Ease.InOutBack, 0.5f, 0.5f)]
    [InlineData(Ease.OutBounce, 0.5f, 0.765625f)]
    [InlineData(Ease.OutElastic, 0.5f, 1.015625f)]
    public void Easing_KnownValues(Ease ease, float t, float expected)
    {
        // Compares four decimals, which the rounded constants allow. For example, InOutCubic at
        // 0.75 is 1 - (2 * 0.25)^3 / 2 = 0.9375.
        Assert.Equal(expected, Easing.Evaluate(ease, t), 4);
    }

    [Theory]
    [MemberData(nameof(AllEases))]
    public void Easing_MonotonicCurvesStayInRange_OthersOvershootOrDip(Ease ease)
    {
        // Starting min at 0 and max at 1 means they move only if a sample leaves that range, which
        // is why the checks below can ask for exactly 0 and 1.
        float prev = 0f, min = 0f, max = 1f;
        bool goesBack = false;
        for (int i = 1; i <= 200; i++)
        {
            float v = Easing.Evaluate(ease, i / 200f);
            min = MathF.Min(min, v);
            max = MathF.Max(max, v);
            // The small margin keeps float rounding on flat stretches from counting as a step
            // back.
            if (v < prev - 1e-6f) goesBack = true;
            prev = v;
        }
        // Ties IsMonotonic to the sampled curve: an ease it accepts may neither fall back nor
        // leave 0..1.
        if (Easing.IsMonotonic(ease))
        {
            Assert.False(goesBack);
            Assert.Equal(0f, min);
            Assert.Equal(1f, max);
        }
        else if (ease == Ease.OutBounce)
        {
            // The bounce falls back between its hops yet stays within 0..1, so it fits neither of
            // the other branches.
            Assert.True(goesBack);
            Assert.InRange(min, 0f, 0f);
            Assert.InRange(max, 1f, 1f);
        }
        else
        {
            // Leaving the range on one side is enough: InBack dips below 0, OutBack rises above 1.
            Assert.True(min < -0.01f || max > 1.01f, $"{ease} should overshoot ({min}..{max})");
        }
    }

    // ---- tweens through the scene ----

    [Fact]
    public void MoveX_ReachesExactlyTheTarget_KeepsYAndZ_AndCompletesOnce()
    {
        var rt = Panel().rectTransform;
        rt.position = new Vector3(100, 200, 0);
        int completed = 0;
        var tween = Tweens.MoveX(rt, 400, 0.2f).SetEase(Ease.Linear).OnComplete(() => completed++);

        Run(0.1f);
        Assert.True(tween.isRunning);
        // Halfway from 100 to 400 is 250; the 10 either side allow for a frame more or less.
        Assert.InRange(rt.position.X, 240f, 260f);
        Assert.Equal(200f, rt.position.Y);
        Assert.Equal(0, completed);

        // Runs well past the 0.2 s duration, so a second completion would show in the counter.
        Run(0.3f);
        Assert.False(tween.isRunning);
        Assert.Equal(1f, tween.progress);
        Assert.Equal(new Vector3(400, 200, 0), rt.position);
        Assert.Equal(1, completed);
        Assert.Equal(0, _scene.tweens.count);
    }

    [Fact]
    public void CompletionSeesTheFinalValue_AndValueTweenLandsExactly()
    {
        // Neither starting value can come from this tween, so a setter or callback that didn't run
        // makes the checks below fail.
        float value = -1f, seenAtCompletion = float.NaN;
        int completed = 0;
        Tweens.Value(0.1f, 0.7f, 0.25f, v => value = v)
            .SetEase(Ease.InOutSine)
            .OnComplete(() => { completed++; seenAtCompletion = value; });
        Run(0.5f);
        // Exact on purpose: the start plus the full difference may miss 0.7 by a rounding error,
        // so the end must be the target itself.
        Assert.Equal(0.7f, value);
        Assert.Equal(0.7f, seenAtCompletion);
        Assert.Equal(1, completed);
    }

    [Fact]
    public void SecondTweenOnTheSameProperty_StartsFromWhereTheFirstIs_AndWins()
    {
        var rt = Panel().rectTransform;
        rt.position = new Vector3(0, 50, 0);
        int firstDone = 0, secondDone = 0;
        Tweens.MoveX(rt, 300, 0.2f).SetEase(Ease.Linear).OnComplete(() => firstDone++);
        Run(0.1f);
        float midway = rt.position.X;
        Assert.InRange(midway, 130f, 170f);

        Tweens.MoveX(rt, -100, 0.2f).SetEase(Ease.Linear).OnComplete(() => secondDone++);
        Run(Dt);
        // The first moves on this frame, then the second reads that as its start and takes one step from it.
        float start = midway + 300f / 0.2f * Dt;
        // With a midway of 150 and a Dt of 0.02, the first tween moves on to 180 and the second
        // takes a tenth of the way from there to -100, giving 152.
        float expected = start + (-100f - start) * (Dt / 0.2f);
        Assert.InRange(rt.position.X, expected - 0.5f, expected + 0.5f);

        Run(0.5f);
        Assert.Equal(-100f, rt.position.X);
        Assert.Equal(50f, rt.position.Y);
        // The second tween doesn't cancel the first: both run to their end and complete, and the
        // later one decides the position.
        Assert.Equal((1, 1), (firstDone, secondDone));
    }

    [Fact]
    public void TimeScaleZero_FreezesScaledTweens_ButNotUnscaledOnes()
    {
        float scaled = 0f, unscaled = 0f;
        int scaledDone = 0;
        var s = Tweens.Value(0, 10, 0.2f, v => scaled = v).SetEase(Ease.Linear).OnComplete(() => scaledDone++);
        var u = Tweens.Value(0, 10, 0.2f, v => unscaled = v).SetEase(Ease.Linear).SetUnscaled();

        // Set before the first frame, so the scaled tween has its whole duration ahead of it when
        // time resumes.
        Time.timeScale = 0f;
        Run(0.5f);
        Assert.Equal(0f, scaled);
        Assert.True(s.isRunning);
        Assert.Equal(10f, unscaled);
        Assert.False(u.isRunning);

        Time.timeScale = 1f;
        Run(0.3f);
        Assert.Equal(10f, scaled);
        Assert.Equal(1, scaledDone);
    }

    [Fact]
    public void Cancel_StopsWhereItIs_WithoutCompletion()
    {
        var go = Panel();
        var group = go.AddComponent<CanvasGroup>();
        int completed = 0;
        var fade = Tweens.Alpha(group, 0f, 0.2f).SetEase(Ease.Linear).OnComplete(() => completed++);
        Run(0.1f);
        fade.Cancel();
        // Read after Cancel, so it would also show a jump to the end value made by Cancel itself.
        float held = group.alpha;
        Run(0.3f);
        Assert.False(fade.isRunning);
        Assert.Equal(held, group.alpha);
        Assert.InRange(held, 0.3f, 0.7f);
        Assert.Equal(0, completed);
    }

    [Fact]
    public void CancelAllOfATarget_LeavesOtherTargetsRunning()
    {
        var a = Panel("A");
        var b = Panel("B");
        var ta = Tweens.Scale(a.transform, new Vector3(2), 0.2f);
        var ga = Tweens.Alpha(a.AddComponent<CanvasGroup>(), 0f, 0.2f);
        var tb = Tweens.Scale(b.transform, new Vector3(2), 0.2f);

        // Called before any frame has run, so the scale of A must still be exactly one afterwards.
        Tweens.CancelAll(a); // the object: its transform and components
        Run(0.3f);
        Assert.False(ta.isRunning || ga.isRunning);
        Assert.Equal(Vector3.One, a.transform.localScale);
        Assert.Equal(new Vector3(2), b.transform.localScale);
        Assert.False(tb.isRunning);
    }

    [Fact]
    public void DestroyedTarget_StopsQuietly()
    {
        var go = Panel();
        int completed = 0;
        var move = Tweens.MoveAnchored(go.rectTransform, new Vector2(50, 0), 0.2f).OnComplete(() => completed++);
        Run(0.05f);
        GameObject.DestroyImmediate(go);
        Run(0.3f);
        Assert.False(move.isRunning);
        Assert.Equal(0, completed);
        // The stopped state and the counter can't tell a quiet stop from one that was logged as an
        // error, so the log is searched for the runner's tag.
        Assert.DoesNotContain(Log.recent, l => l.Contains("[Tween Runner]"));
    }

    [Theory]
    [InlineData("driven destroyed")]
    [InlineData("tied object destroyed")]
    public void TweenTiedToAnotherObject_StopsWhenEitherGoes(string what)
    {
        var window = Panel("Window");
        var fader = Panel("Fader");
        var group = fader.AddComponent<CanvasGroup>();
        int completed = 0;
        // The tween writes to the fader's group, while SetTarget ties its life to the window as
        // well.
        var fade = Tweens.Alpha(group, 0f, 0.2f).SetTarget(window).OnComplete(() => completed++);
        Run(0.05f);

        GameObject.DestroyImmediate(what == "driven destroyed" ? fader : window);
        Run(0.3f);
        Assert.False(fade.isRunning);
        Assert.Equal(0, completed);
        // Only in this case does the group outlive the tween, and its alpha must have stopped
        // partway.
        if (what == "tied object destroyed") Assert.InRange(group.alpha, 0.01f, 0.99f);
    }

    [Fact]
    public void ZeroDuration_AppliesOnTheNextUpdate_AndCompletes()
    {
        var img = Panel().AddComponent<Image>();
        int completed = 0;
        var red = new Color(1, 0, 0, 0.5f);
        Tweens.Color(img, red, 0f).OnComplete(() => completed++);
        // Even with no duration, creating the tween leaves the color alone until the next frame.
        Assert.Equal(Color.White, img.color);
        Run(Dt);
        Assert.Equal(red, img.color);
        // Further frames would reveal a second completion.
        Run(0.1f);
        Assert.Equal(1, completed);
    }

    [Fact]
    public void Delay_ReadsTheStartValueWhenItEnds()
    {
        var t = Panel().transform;
        t.localPosition = new Vector3(0, 0, 0);
        var move = Tweens.MoveLocal(t, new Vector3(100, 0, 0), 0.1f).SetEase(Ease.Linear).SetDelay(0.1f);
        Run(0.05f);
        Assert.False(move.hasStarted);
        t.localPosition = new Vector3(60, 10, 0); // moved by something else while the tween waits

        // The first half uses up the delay and the second is half of the duration. X is then 60 +
        // 40 * 0.5 = 80, where a start from 0 would give 50, and Y has gone from 10 to 5.
        Run(0.05f + 0.05f);
        Assert.True(move.hasStarted);
        Assert.InRange(t.localPosition.X, 75f, 85f); // halfway from 60, not from 0
        Assert.InRange(t.localPosition.Y, 4f, 6f);
        Run(0.2f);
        Assert.Equal(new Vector3(100, 0, 0), t.localPosition);
    }

    [Fact]
    public void Runner_DoesNotAllocateWhileTweensRunAndFinish()
    {
        var go = Panel();
        var group = go.AddComponent<CanvasGroup>();
        float sink = 0f;
        var runner = _scene.tweens;
        // Durations run from 0.1 to 0.48 s, so tweens end at different updates and the measured
        // stretch covers finishing as well as running.
        for (int i = 0; i < 20; i++)
        {
            Tweens.Value(0, 1, 0.1f + i * 0.02f, v => sink = v);
            Tweens.MoveX(go.transform, 100 + i, 0.1f + i * 0.02f);
        }
        Tweens.Alpha(group, 0f, 2f);
        // Keeps one-time costs of the first call out of the measurement. The closures were also
        // created above, before measuring starts.
        runner.Update(Dt, Dt); // first use of every path
        // Some finish in the first round.
        long allocated = Allocations.Least(() => { for (int i = 0; i < 60; i++) runner.Update(Dt, Dt); });
        Assert.Equal(0, allocated);
        // At 2 s the fade far outlasts the others, so a count of 1 shows that finished tweens were
        // removed during the measured updates.
        Assert.Equal(1, runner.count); // only the long fade is left
        Assert.Equal(1f, sink);
    }
}

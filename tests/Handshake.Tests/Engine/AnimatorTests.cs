/*
 * Checks the Animator on a headless canvas: which state is current, when its clip runs and ends,
 * which events fire and what the tracks write. A test builds an object with Panel or by hand,
 * calls Play, moves time on with Run and then reads the object's values. Play only selects the
 * state; tracks and events take effect in the updates that follow, so a Run has to come between
 * Play and a check of values. Times are picked a few hundredths of a second away from the key and
 * event times, so that frame rounding does not decide a result.
 */
using System.Numerics;
using Handshake.Engine;
using Xunit;

namespace Handshake.Tests.Engine;

public sealed class AnimatorTests : CanvasSceneTest
{

    /// <summary>
    /// Counts how often it is enabled, so a test can tell one switch-on from several, which the
    /// enabled flag alone would not show.
    /// </summary>
    sealed class Marker : Component
    {
        public int enables;
        protected override void OnEnable() => enables++;
    }

    public AnimatorTests() : base("Animator Test") { }

    (GameObject go, Animator animator) Panel(string name = "Panel")
    {
        // No CanvasGroup is added here. The alpha track adds one when its clip runs, so a test
        // that reads Alpha earlier has to add the group itself.
        var go = GameObject.CreateUI(name, _canvas.transform);
        var animator = go.AddComponent<Animator>();
        PanelClips.AddPanelStates(animator);
        return (go, animator);
    }

    /// <summary>
    /// Needs a CanvasGroup on the object: fails on a panel whose alpha track has not run yet and
    /// that was given no group.
    /// </summary>
    static float Alpha(GameObject go) => go.GetComponent<CanvasGroup>().alpha;

    // ---- states ----

    [Fact]
    public void PanelIn_AnimatesToItsFinalValues_AndTheStateStaysCurrentAfterwards()
    {
        var (go, animator) = Panel();
        Assert.Null(animator.currentState);

        animator.Play(PanelClips.PanelIn);
        Assert.Equal("Panel In", animator.currentState);
        Assert.True(animator.IsPlaying("Panel In"));

        Run(0.1f);
        // At half time out-cubic gives 1 - 0.5³ = 0.875, so the range excludes both a linear fade
        // at 0.5 and a finished one at 1.
        Assert.InRange(Alpha(go), 0.5f, 0.99f); // out-cubic: well past half by half time
        Assert.InRange(go.transform.localScale.X, 0.96f, 0.999f);

        Run(0.2f);
        // Exact equality is meant: the last update must write the final key itself, not a value
        // close to it.
        Assert.Equal(1f, Alpha(go));
        Assert.Equal(Vector3.One, go.transform.localScale);
        Assert.False(animator.isPlaying);
        // Being current and playing are separate: a finished clip stops playing, but its state
        // stays until another is played.
        Assert.Equal("Panel In", animator.currentState);

        Run(0.5f);
        Assert.Equal("Panel In", animator.currentState);
        Assert.Equal(1f, Alpha(go));
    }

    [Fact]
    public void StateWithoutClip_BecomesCurrent_AndLeavesValuesWhereTheyWere()
    {
        var (go, animator) = Panel();
        animator.Play(PanelClips.PanelIn);
        Run(0.1f);
        // Taken halfway through Panel In, so a jump to either end of the clip would show in the
        // comparison below.
        float alpha = Alpha(go);
        var scale = go.transform.localScale;

        // No clip was added under this name. Play still makes it the current state and ends the
        // running clip, which is why the values freeze halfway.
        animator.Play("Idle");
        Run(0.3f);
        Assert.Equal("Idle", animator.currentState);
        Assert.False(animator.IsPlaying("Idle"));
        Assert.False(animator.IsPlaying("Panel In"));
        Assert.Equal(alpha, Alpha(go));
        Assert.Equal(scale, go.transform.localScale);
    }

    [Fact]
    public void PlayingAnotherState_StopsTheOld_AndStartsFromTheCurrentValue()
    {
        var (go, animator) = Panel();
        int inEvents = 0;
        // Lies after the 0.1 seconds that Panel In gets to run, so it can only fire if the
        // replaced clip goes on in the background.
        animator.GetClip(PanelClips.PanelIn).AtTime(0.15f, _ => inEvents++);
        animator.Play(PanelClips.PanelIn);
        Run(0.1f);
        float alpha = Alpha(go);
        float scale = go.transform.localScale.X;

        animator.Play(PanelClips.PanelOut);
        Run(Dt);
        // The upper bound shows that the fade has begun to fall, the lower one that it did not
        // jump further than one frame's worth.
        Assert.InRange(Alpha(go), alpha - 0.1f, alpha - 1e-5f); // on its way down from where Panel In got to
        Assert.InRange(go.transform.localScale.X, PanelClips.PanelHiddenScale, scale);

        Run(0.3f);
        Assert.Equal(0f, Alpha(go));
        Assert.Equal(new Vector3(PanelClips.PanelHiddenScale), go.transform.localScale);
        Assert.Equal(0, inEvents);
        Assert.Equal("Panel Out", animator.currentState);

        // Playing a state again starts its clip over from its first key.
        animator.Play(PanelClips.PanelIn);
        Run(Dt);
        // The panel is hidden at this point, and one frame of about 1/60 second brings a
        // 0.2-second out-cubic fade to roughly 0.23.
        Assert.InRange(Alpha(go), 0f, 0.3f);
        Assert.True(animator.IsPlaying("Panel In"));
    }

    [Fact]
    public void PlayOnAnInactiveObject_RecordsTheState_AndRunsOnceActive()
    {
        var (go, animator) = Panel();
        // A value that is neither end of the clip: while it stays at 0.3 the clip has not touched
        // the object. Adding the group here also lets Alpha be read before the clip runs.
        go.AddComponent<CanvasGroup>().alpha = 0.3f;
        go.SetActive(false);

        animator.Play(PanelClips.PanelIn);
        Run(0.3f);
        Assert.Equal("Panel In", animator.currentState);
        // 0.3 seconds is longer than the clip, so an animator that ran while inactive would have
        // reached 1 by now.
        Assert.Equal(0.3f, Alpha(go));

        go.SetActive(true);
        Run(Dt);
        Assert.InRange(Alpha(go), 0f, 0.29f); // started from its first key, not from 0.3
        Run(0.3f);
        Assert.Equal(1f, Alpha(go));
    }

    // ---- clip length and time ----

    [Theory]
    [InlineData(0.5f, 0.5f)]
    [InlineData(2f, 2f)]
    [InlineData(float.NaN, 1f)] // parameter never set: the clip's own length
    public void LengthParameter_SetsTheClipLengthWhenPlayed(float visibleTime, float expected)
    {
        // NaN stands for "do not set the parameter", since an attribute can hold only constants
        // and every ordinary number would be a length.
        var (_, animator) = Panel();
        var clip = animator.AddClip(new AnimationClip("Visible", 1f) { lengthParameter = "Visible Time" });
        int ended = 0;
        clip.AtEnd(_ => ended++);
        if (!float.IsNaN(visibleTime)) animator.SetFloat("Visible Time", visibleTime);

        animator.Play("Visible");
        // Changing the parameter after Play must not stretch the running clip; the new value would
        // count for the next Play.
        animator.SetFloat("Visible Time", 10f); // read at Play, not later
        Assert.Equal(expected, animator.stateLength);

        // Stops 0.05 seconds short of the end, and the next Run goes 0.05 past it, so the end is
        // caught between the two checks.
        Run(expected - 0.05f);
        Assert.True(animator.IsPlaying("Visible"));
        Assert.Equal(0, ended);
        Run(0.1f);
        Assert.False(animator.isPlaying);
        Assert.Equal(1, ended);
    }

    /// <summary>
    /// Clip time is the time run, times the speed, times the time scale unless unscaled time is
    /// used. At speed 2, 0.12 seconds count as 0.24 and finish the fade; at speed 0.5, 0.25 seconds
    /// count as 0.125 and do not.
    /// </summary>
    [Theory]
    [InlineData(false, 1f, 1f, 0.25f, true)]
    [InlineData(false, 0f, 1f, 0.5f, false)] // paused game: scaled clips hold
    [InlineData(true, 0f, 1f, 0.25f, true)]  // the menu still animates
    [InlineData(false, 1f, 2f, 0.12f, true)]
    [InlineData(false, 1f, 0.5f, 0.25f, false)]
    public void ClipTime_FollowsItsTimeSourceAndSpeed(bool unscaled, float timeScale, float speed, float seconds, bool done)
    {
        var go = GameObject.CreateUI("Fader", _canvas.transform);
        var animator = go.AddComponent<Animator>();
        StandardClips.AddFadeStates(animator);
        animator.useUnscaledTime = unscaled;
        animator.speed = speed;
        Time.timeScale = timeScale;

        animator.Play(StandardClips.FadeIn);
        Run(seconds);
        Assert.Equal(!done, animator.isPlaying);
        if (done) Assert.Equal(1f, Alpha(go));
        else Assert.InRange(Alpha(go), 0f, 0.99f);
    }

    [Fact]
    public void LoopingClip_StartsOver_AndFiresItsEventsEachCycle()
    {
        var (_, animator) = Panel();
        var clip = animator.AddClip(new AnimationClip("Pulse", 0.1f, loop: true));
        int beats = 0, ends = 0;
        // Beats fall at 0.05, 0.15 and 0.25 seconds, and the next would come at 0.35, after the
        // 0.32 that are run. AtEnd must stay silent, because a looping clip wraps around instead
        // of ending.
        clip.AtTime(0.05f, _ => beats++).AtEnd(_ => ends++);

        animator.Play("Pulse");
        Run(0.32f);
        Assert.Equal(3, beats);
        Assert.Equal(0, ends);
        Assert.True(animator.IsPlaying("Pulse"));
    }

    // ---- events ----

    [Fact]
    public void Events_FireOnceAtTheirTime_IncludingOnTheLastFrame()
    {
        var (go, animator) = Panel();
        var child = GameObject.CreateUI("Child", go.transform);
        var marker = go.AddComponent<Marker>();
        // Switched off so that the clip's event has something to switch on, with the count set to
        // zero after that so enabling on creation is not included.
        marker.enabled = false;
        marker.enables = 0;
        int early = 0, last = 0;
        var clip = animator.AddClip(new AnimationClip("Exit", 0.5f));
        // The four events stand at 0.1, 0.2, 0.3 and 0.5 seconds. The last equals the clip's
        // length, so it must fire in the same update that ends the clip.
        clip.AtTime(0.1f, _ => early++)
            .SetActiveAt(0.2f, "Child", false)
            .EnableComponentAt<Marker>(0.3f, true)
            .AtTime(0.5f, _ => last++);

        animator.Play("Exit");
        Run(0.15f);
        Assert.Equal(1, early);
        Assert.True(child.activeSelf);

        Run(0.1f);
        Assert.False(child.activeSelf);
        // Time stands at 0.25, just past the 0.2-second event. If the clip fired it again on a
        // later frame, the child would be off at the next check.
        child.SetActive(true); // not switched off again by the same play

        Run(0.4f);
        Assert.True(child.activeSelf);
        Assert.True(marker.enabled);
        Assert.Equal((1, 1, 1), (early, last, marker.enables));

        // Switched off again, because an event on an already enabled marker would leave no trace
        // of the second play.
        marker.enabled = false;
        animator.Play("Exit"); // every play fires them again
        Run(0.6f);
        Assert.False(child.activeSelf);
        Assert.True(marker.enabled);
        Assert.Equal((2, 2), (early, last));
    }

    [Fact]
    public void FailingEventThatPlayedAnotherState_IsLoggedAndStopsTheOldClip()
    {
        var (_, animator) = Panel();
        int later = 0;
        var clip = animator.AddClip(new AnimationClip("Broken", 0.5f));
        // The event changes the state before it throws, so both must hold: the exception does not
        // leave Run, and the new state is kept. The event at 0.06 would be due right after if the
        // old clip were still stepped.
        clip.AtTime(0.05f, a => { a.Play("Idle"); throw new InvalidOperationException("boom"); })
            .AtTime(0.06f, _ => later++);

        animator.Play("Broken");
        Run(0.2f);

        Assert.Equal("Idle", animator.currentState);
        Assert.False(animator.isPlaying);
        Assert.Equal(0, later);
        // The log entry has to name the clip and carry the exception's message, so a broken event
        // can be traced.
        Assert.Contains(Log.recent, l => l.Contains("[Animator]") && l.Contains("'Broken'") && l.Contains("boom"));
    }

    [Fact]
    public void ZeroLengthClip_AppliesAndFiresOnTheNextUpdate()
    {
        var (go, animator) = Panel();
        // Added before Play so that Alpha can be read while the clip has not been applied; a new
        // group starts at 1.
        go.AddComponent<CanvasGroup>();
        int fired = 0;
        animator.GetClip(PanelClips.PanelOutHelper).AtTime(0f, _ => fired++);

        animator.Play(PanelClips.PanelOutHelper);
        // Even with no length and an event at time 0, Play itself changes nothing: values and
        // events wait for the next update.
        Assert.Equal(0, fired);
        Assert.Equal(1f, Alpha(go));

        Run(Dt);
        Assert.Equal(0f, Alpha(go));
        Assert.Equal(1, fired);
        Assert.False(animator.isPlaying);
        // With a length of 0 the end is reached at once, so further updates must not fire the
        // event a second time.
        Run(0.1f);
        Assert.Equal(1, fired);
    }

    // ---- tracks ----

    [Fact]
    public void Tracks_DriveTheirPropertiesOnChildren_AndSkipMissingOnes()
    {
        var (go, animator) = Panel();
        var body = GameObject.CreateUI("Body", go.transform);
        var inner = GameObject.CreateUI("Inner", body.transform);
        var image = body.AddComponent<Image>();
        image.color = new Color(0, 0, 1);
        go.rectTransform.sizeDelta = new Vector2(100, 100);

        var clip = animator.AddClip(new AnimationClip("Grow", 0.2f));
        // An ease shapes the stretch that leads up to its key: OutQuad applies from 0.1 to 0.2
        // only, and the first stretch is even, so X is about 50 at 0.05 seconds.
        clip.AnchoredPosition("Body").Key(0f, Vector2.Zero).Key(0.1f, new Vector2(100, 0)).Key(0.2f, new Vector2(100, 50), Ease.OutQuad);
        // FromCurrent takes the size at the start of the play as the first key. A quarter of the
        // way from 100 to 200 gives the 125 expected below.
        clip.SizeDelta().FromCurrent().Key(0.2f, new Vector2(200, 50));
        clip.Color("Body").FromCurrent().Key(0.2f, new Color(1, 0, 0));
        clip.Alpha("Body/Inner").Key(0f, 1f).Key(0.2f, 0.5f);
        // There is no such child: the track is skipped with a log entry, and the other tracks of
        // the clip must still run to their end.
        clip.Alpha("Missing").Key(0f, 0f);

        animator.Play("Grow");
        Run(0.05f);
        var mid = body.rectTransform.anchoredPosition;
        Assert.InRange(mid.X, 45f, 55f);
        Assert.Equal(0f, mid.Y);
        Assert.InRange(go.rectTransform.sizeDelta.X, 120f, 130f); // from the current 100 towards 200

        Run(0.25f);
        Assert.Equal(new Vector2(100, 50), body.rectTransform.anchoredPosition);
        Assert.Equal(new Vector2(200, 50), go.rectTransform.sizeDelta);
        Assert.Equal(new Color(1, 0, 0), image.color);
        Assert.Equal(0.5f, inner.GetComponent<CanvasGroup>().alpha); // a group was added for the track
        Assert.Contains(Log.recent, l => l.Contains("[Animator]") && l.Contains("'Missing'"));
    }

    [Fact]
    public void ButtonStates_ScaleAndTintFromWhereverTheyAre()
    {
        var go = GameObject.CreateUI("Button", _canvas.transform);
        var image = go.AddComponent<Image>();
        var animator = go.AddComponent<Animator>();
        var colors = new ButtonColors(new Color(0.5f, 0.5f, 0.5f), new Color(0.6f, 0.6f, 0.6f), new Color(0.4f, 0.4f, 0.4f));
        StandardClips.AddButtonStates(animator, colors);
        image.color = colors.normal;

        // Hover and press clips are played one after the other without a reset, so each starts
        // from the scale and colour the last one left.
        animator.Play(StandardClips.NormalToHover);
        Run(0.2f);
        Assert.Equal(new Vector3(StandardClips.HoverScale), go.transform.localScale);
        Assert.Equal(colors.hover, image.color);

        animator.Play(StandardClips.HoverToPressed);
        Run(0.2f);
        Assert.Equal(new Vector3(StandardClips.PressedScale), go.transform.localScale);
        Assert.Equal(colors.pressed, image.color);

        // One frame is enough here, unlike the 0.2 seconds given to the others: Normal must put
        // scale and colour back at once.
        animator.Play(StandardClips.Normal);
        Run(Dt);
        Assert.Equal(Vector3.One, go.transform.localScale);
        Assert.Equal(colors.normal, image.color);
    }

    [Fact]
    public void PlayingClip_AllocatesNoMoreThanAnIdleAnimator()
    {
        var (go, animator) = Panel();
        GameObject.CreateUI("Body", go.transform);
        // Ten seconds long, so the measured runs stay inside the clip, and the event at 9 seconds
        // stays pending instead of firing during them.
        var clip = animator.AddClip(new AnimationClip("Long", 10f));
        clip.Alpha().Key(0f, 0f).Key(10f, 1f, Ease.InOutCubic);
        clip.Scale().FromCurrent().Key(10f, 2f);
        clip.AnchoredPosition("Body").Key(0f, Vector2.Zero).Key(5f, new Vector2(10, 10)).Key(10f, Vector2.Zero);
        clip.AtTime(9f, _ => { });

        animator.Play("Long");
        // Finding the targets and adding missing components may allocate once, so this happens
        // before the measurement.
        Run(0.1f); // binding happens at the start
        long playing = Allocations.Least(() => Run(0.34f));
        // Guards the measurement: if the clip had ended meanwhile, two idle animators would be
        // compared and the test would pass for nothing.
        Assert.True(animator.IsPlaying("Long"));

        // The baseline uses the same scene and the same length of time, so whatever a frame
        // allocates anyway is in both numbers and only the clip's share could make a difference.
        animator.Play("Idle");
        Run(0.1f);
        long idle = Allocations.Least(() => Run(0.34f));

        Assert.True(playing <= idle, $"playing a clip allocated {playing} bytes over 20 frames, idle {idle}");
    }
}

/*
 * Checks the hint panel of the running play scene: which text it shows, how hints are counted and
 * recorded, and how the panel slides. GameWorld has already run the first frame when a test
 * begins, so one hint is shown, counted and recorded before the first assertion. The tests then
 * call UpdateInstructions or press the arrow with the pointer, and advance the headless host to
 * let the slide run. Expected counts and event lists include that first hint, so a count of 2
 * means that one more was accepted.
 */
using System.Numerics;
using Handshake.Engine;
using Xunit;

namespace Handshake.Tests.Game;

public sealed class InstructionsTests : IDisposable
{
    /// <summary>
    /// Spelled out here, so a changed wording in the game fails these tests.
    /// </summary>
    const string First = "Interact with the computer.";
    /// <summary>
    /// xUnit builds the class anew for each test case, so each case has its own world and data
    /// folder.
    /// </summary>
    readonly GameWorld _world = new();

    public void Dispose() => _world.Dispose();

    float PanelX => _world.hints.instructionPanel.transform.position.X;
    Vector3 ArrowScale => _world.hints.arrow.localScale;

    [Fact]
    public void AtStart_TheFirstHintIsShown_AndRecorded()
    {
        var h = _world.hints;
        Assert.NotNull(h);
        Assert.Equal(First, _world.hint);
        Assert.Equal(1, h.currentIndex);
        Assert.True(h.isOpen);
        Assert.Equal(InstructionsManager.OpenX, PanelX, 0.01f);
        Assert.Equal(new[] { First }, AnalyticsService.events);
        string log = File.ReadAllText(Path.Combine(DataFolder.root, AnalyticsService.fileName));
        Assert.EndsWith("\tdesign\t" + First + "\n", log);
    }

    [Theory]
    [InlineData("Step_two_three", "Step")]
    [InlineData("_leading", "")]
    [InlineData("trailing_", "trailing")]
    [InlineData("Use the Given Key to Connect to Wifi", "Use the Given Key to Connect to Wifi")]
    public void AHintIsRecordedUpToItsFirstUnderscore(string hint, string recorded)
    {
        // "Step_two_three" is shown whole but recorded as "Step"; "_leading" is recorded as an
        // empty string and still counts as a hint.
        _world.hints.UpdateInstructions(hint);
        Assert.Equal(hint, _world.hint);
        Assert.Equal(recorded, AnalyticsService.events[^1]);
        Assert.Equal(2, _world.hints.currentIndex);
    }

    [Fact]
    public void AMultiLineHint_IsOneLineOfTheEventFile()
    {
        string hint = "Line one. \n Line \"two\"";
        _world.hints.UpdateInstructions(hint);
        Assert.Equal(hint, AnalyticsService.events[^1]);
        string[] lines = File.ReadAllText(Path.Combine(DataFolder.root, AnalyticsService.fileName)).Split('\n');
        // The file ends with a line break, so Split leaves an empty last element and the newest
        // event is the one before it. The break inside the hint is written as a backslash and an
        // n, while quotes stay as they are.
        Assert.EndsWith("\tdesign\tLine one. \\n Line \"two\"", lines[^2]);
    }

    [Fact]
    public void AnEmptyText_TakesTheFallbackHintAtTheCount()
    {
        var h = _world.hints;
        // The count is 1 after the first hint and serves as the index: the empty text takes "one",
        // then null takes "two". "zero" is not reached.
        h.instructions = new List<string> { "zero", "one", "two" };
        h.UpdateInstructions("");
        Assert.Equal("one", _world.hint);
        h.UpdateInstructions(null);
        Assert.Equal("two", _world.hint);
        Assert.Equal(3, h.currentIndex);
    }

    [Fact]
    public void AHintThatCannotBeShown_SlidesThePanelInstead()
    {
        var h = _world.hints;
        // With a count of 1 and only index 0 in the list there is no fallback, so text, count and
        // record stay and the panel toggles.
        h.instructions = new List<string> { "only" };
        h.UpdateInstructions("");
        Assert.Equal(First, _world.hint);
        Assert.Equal(1, h.currentIndex);
        Assert.False(h.isOpen);
        // Longer than the slide, which takes 0.2 seconds.
        _world.host.Advance(0.3f);
        Assert.Equal(InstructionsManager.ClosedX, PanelX, 0.01f);

        h.UpdateInstructions("");
        Assert.True(h.isOpen);
        _world.host.Advance(0.3f);
        Assert.Equal(InstructionsManager.OpenX, PanelX, 0.01f);
        Assert.Equal(1, h.currentIndex);
        Assert.Single(AnalyticsService.events);
    }

    [Fact]
    public void AFailedRecording_KeepsTheTextShown_ButNotCounted()
    {
        var h = _world.hints;
        AnalyticsService.BeginRecord();   // a record not yet initialised: recording fails
        h.UpdateInstructions("Shown anyway");
        Assert.Equal("Shown anyway", _world.hint);
        // The text is set before the recording and the count comes after it, so a failure between
        // them leaves the new text with the old count and slides the panel shut.
        Assert.Equal(1, h.currentIndex);
        Assert.False(h.isOpen);
    }

    [Fact]
    public void WithoutATextDisplay_TheHintIsNotCounted()
    {
        var h = _world.hints;
        h.instructionText = null;
        h.UpdateInstructions("x");
        Assert.Equal(1, h.currentIndex);
        Assert.False(h.isOpen);
        Assert.Single(AnalyticsService.events);
    }

    [Fact]
    public void TheArrow_SlidesThePanelOutInAFifthOfASecond_AndMirrorsWhenDone()
    {
        _world.Press("Instruction Panel/Arrow Button");
        Assert.False(_world.hints.isOpen);
        // The slide began in the frame the button was let go.
        _world.host.Advance(0.1f - _world.host.timeStep);
        Assert.Equal((InstructionsManager.OpenX + InstructionsManager.ClosedX) / 2, PanelX, 10f);   // linear: half way at half time
        // The arrow keeps its direction while the panel moves; its X scale changes sign only at
        // the end.
        Assert.Equal(new Vector3(0.5f, 0.5f, 0.5f), ArrowScale);
        _world.host.Advance(0.12f);
        Assert.Equal(InstructionsManager.ClosedX, PanelX, 0.01f);
        Assert.Equal(new Vector3(-0.5f, 0.5f, 0.5f), ArrowScale);
        var y = _world.hints.instructionPanel.transform.position.Y;

        _world.Press("Instruction Panel/Arrow Button");
        _world.host.Advance(0.25f);
        Assert.Equal(InstructionsManager.OpenX, PanelX, 0.01f);
        Assert.Equal(y, _world.hints.instructionPanel.transform.position.Y, 0.01f);
        Assert.Equal(new Vector3(0.5f, 0.5f, 0.5f), ArrowScale);
    }

    [Fact]
    public void TwoQuickPresses_LeaveThePanelOpen_WithTheArrowAsForOpen()
    {
        _world.Press("Instruction Panel/Arrow Button");
        _world.host.Advance(0.05f);
        // The arrow slides a frame's width under the pointer: the player follows it to let go.
        var arrow = _world.Find("Instruction Panel/Arrow Button").rectTransform;
        var at = _world.player.CenterOf(arrow);
        _world.player.AssertReaches(arrow.gameObject, at);
        _world.player.Press(at);
        _world.player.Release(_world.player.CenterOf(arrow));
        // Long enough for both slides. The interrupted closing must not mirror the arrow after the
        // second press has reopened the panel.
        _world.host.Advance(0.5f);
        Assert.True(_world.hints.isOpen);
        Assert.Equal(InstructionsManager.OpenX, PanelX, 0.01f);
        Assert.Equal(new Vector3(0.5f, 0.5f, 0.5f), ArrowScale);
    }

    [Fact]
    public void EveryRunStartsAtTheFirstHint()
    {
        // Raises the count to 2, so the assertions below fail if text or count outlive the
        // restart, which keeps the data folder.
        _world.hints.UpdateInstructions("later");
        _world.Restart();
        Assert.Equal(First, _world.hint);
        Assert.Equal(1, _world.hints.currentIndex);
    }
}

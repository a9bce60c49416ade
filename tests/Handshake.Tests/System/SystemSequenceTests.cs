/*
 * Drives the whole simulated desktop through restart, shutdown, wipe, crash and lock, and checks
 * at which moment each effect arrives. Input goes in as clicks and typed lines, or as direct calls
 * on the system's managers; the tests then advance the host by fixed amounts and look at the scene
 * on either side of an expected mark. Time is the scene clock's, so the order of clicks, clock
 * readings and advances is part of each test. Probes placed inside or outside the desktop screen
 * show which components a system switch resets.
 */
using System.Collections;
using Handshake.Engine;
using Handshake.Tests.Game;
using Xunit;

namespace Handshake.Tests.Sequences;

/// <summary>Restart, shut down and power on, the wipe and the crash screen, through the start menu, the power button and the terminal.</summary>
public sealed class SystemSequenceTests : IDisposable
{
    /// <summary>
    /// xUnit builds a new instance of the class for each test, so each one gets its own world with
    /// the same seed, and Dispose ends it.
    /// </summary>
    readonly GameWorld _w = new(seed: 1);
    SystemSession s => _w.system;
    /// <summary>
    /// Read afresh on each use; a test that measures a span has to keep its starting value in a
    /// local.
    /// </summary>
    double now => _w.scene.clock.time;

    public void Dispose() => _w.Dispose();

    /// <summary>Counts its disables and runs named sequences, where it is put.</summary>
    sealed class Probe : Component
    {
        public int disables;
        public int fired;
        protected override void OnDisable() => disables++;
        public void Begin(string name, float seconds) => StartSequence(name, Fire(seconds));
        /// <summary>
        /// The count rises only if the sequence lives through its wait. One stopped midway leaves
        /// fired at 0, which tells a stopped sequence from a finished one.
        /// </summary>
        IEnumerator Fire(float seconds) { yield return Wait.Seconds(seconds); fired++; }
    }

    /// <summary>
    /// The parent decides what the probe measures: under the desktop screen it goes through the
    /// system's switch, beside the boot manager it does not.
    /// </summary>
    Probe ProbeIn(Transform parent) => new GameObject("Probe", parent).AddComponent<Probe>();

    void Power(string button)
    {
        _w.Click("Taskbar/Start");
        _w.Click($"Start Menu/Power/{button}");
        // Restart and shut down ask first; Lock does not.
        string dialog = button switch { "Restart" => "Restart Dialog", "Shut down" => "Shut Down Dialog", _ => null };
        // Clicked without settling, so that a caller reading the clock straight afterwards has the
        // moment of confirmation as its zero. Lock has no dialog and ends with the button click.
        if (dialog != null) _w.Click($"Dialogs/{dialog}/Dialog/Buttons/Confirm", settle: false);
    }

    void Terminal(string line)
    {
        _w.OpenTerminal(timeStamps: false);
        _w.TypeText(line);
        _w.Keys(Key.Enter);
    }

    /// <summary>
    /// Marks counted from the confirmation: boot screen up by 1.1 s, system switched by 1.6 s,
    /// after-boot event at 4.0 s, give or take 0.02 s.
    /// </summary>
    [Fact]
    public void ARestart_RunsTheAfterBootEventsOnce_AndResetsWhatLivesInTheSystem()
    {
        var boots = new List<double>();
        s.boot.eventsAfterBoot.AddListener(() => boots.Add(now));
        var inside = ProbeIn(s.desktopScreen.transform);
        var outside = ProbeIn(s.boot.transform.parent);
        _w.host.Step();
        // Both waits start before the menu clicks, so at 1.6 s after the confirmation the outside
        // one is still running, and by 6.6 s it has fired.
        inside.Begin("Wait", 3f);
        outside.Begin("Wait", 3f);

        Power("Restart");
        double t0 = now;
        Assert.True(_w.Find("Restart Screen").activeInHierarchy);
        Assert.Equal("Restarting", _w.Get<Label>("Restart Screen/Content/Caption").text);
        _w.host.Advance(1.1f);
        Assert.True(_w.Find("Boot Screen").activeInHierarchy);
        Assert.Equal(0, inside.disables);
        Assert.Equal(1, s.boot.CountSequences(BootManager.BootEventStart));

        _w.host.Advance(0.5f);
        // At 1.5 s the system switched off and on: its components were reset and their sequences stopped, by name too.
        Assert.Equal(1, inside.disables);
        Assert.Equal(0, inside.CountSequences("Wait"));
        Assert.Equal(1, outside.CountSequences("Wait"));
        // Several boot sequences of this name now run side by side, yet the listener below must be
        // called only once and none may be left over.
        Assert.Equal(3, s.boot.CountSequences(BootManager.BootEventStart));
        Assert.True(s.desktopScreen.activeSelf);

        _w.host.Advance(5f);
        Assert.Single(boots);
        Assert.InRange(boots[0] - t0, 4.0 - 0.02, 4.0 + 0.02);
        Assert.Equal(0, s.boot.CountSequences(BootManager.BootEventStart));
        Assert.Equal(0, inside.fired);
        Assert.Equal(1, outside.fired);
        Assert.False(_w.Find("Restart Screen").activeInHierarchy);
        Assert.False(_w.Find("Boot Screen").activeInHierarchy);
        // After the boot the account's lock screen (no password: straight through) leads back to the desktop.
        _w.DoubleClick("Icons/Terminal Icon");
    }

    /// <summary>
    /// The restarts are asked for at 0 s and 0.5 s, so their switches fall at 1.5 s and 2.0 s. The
    /// checks at 1.6 s and 2.1 s see one disable, then two: the second request neither cancels nor
    /// delays the first switch, while the after-boot event still comes once.
    /// </summary>
    [Fact]
    public void TwoRestartsInARow_EachSwitchTheSystemAtTheirOwnMark()
    {
        var inside = ProbeIn(s.desktopScreen.transform);
        int boots = 0;
        s.boot.eventsAfterBoot.AddListener(() => boots++);
        _w.host.Step();
        s.reboot.RebootSystem();
        _w.host.Advance(0.5f);
        s.reboot.RebootSystem();
        _w.host.Advance(1.1f);
        Assert.Equal(1, inside.disables);
        _w.host.Advance(0.5f);
        Assert.Equal(2, inside.disables);
        _w.host.Advance(6f);
        Assert.Equal(1, boots);
    }

    [Fact]
    public void AShutdown_LeavesADarkScreen_WhosePowerButtonBootsAgain()
    {
        int boots = 0;
        s.boot.eventsAfterBoot.AddListener(() => boots++);
        Power("Shut down");
        Assert.Equal("Shutting down", _w.Get<Label>("Restart Screen/Content/Caption").text);
        _w.host.Advance(1.6f);
        Assert.False(s.desktopScreen.activeSelf);
        // Now 4.6 s after the confirmation, beyond the 4.0 s at which a restart would have raised
        // its after-boot event.
        _w.host.Advance(3f);
        Assert.Equal(0, boots);

        // Without settling, the waits below count from this click: no boot event after 2.5 s, one
        // by 3.2 s.
        _w.Click("Power Screen/Power Button", settle: false);
        Assert.True(s.desktopScreen.activeSelf);
        Assert.True(_w.Find("Boot Screen").activeInHierarchy);
        _w.host.Advance(2.5f);
        Assert.Equal(0, boots);
        _w.host.Advance(0.7f);
        Assert.Equal(1, boots);
        _w.host.Advance(2f);
        Assert.False(s.powerScreen.GetComponent<PowerOffScreen>().isShown);
        _w.DoubleClick("Icons/Terminal Icon");
    }

    /// <summary>
    /// Written out in full and compared with SettingsManager.WipedKeys, so a key added to or
    /// dropped from the wipe must be changed here too. The count is 7 account keys, 4 reminder
    /// switches, 4 reminders of 4 keys each and 2 network keys: 29.
    /// </summary>
    public static readonly string[] WipedKeys =
    {
        "FirstName", "LastName", "Password", "SecurityQuestionHint", "SecurityQuestion", "UserCreated", "ProfilePicture",
        "Reminder1Enabled", "Reminder2Enabled", "Reminder3Enabled", "Reminder4Enabled",
        "Reminder1Title", "Reminder1Hour", "Reminder1Minute", "Reminder1Type",
        "Reminder2Title", "Reminder2Hour", "Reminder2Minute", "Reminder2Type",
        "Reminder3Title", "Reminder3Hour", "Reminder3Minute", "Reminder3Type",
        "Reminder4Title", "Reminder4Hour", "Reminder4Minute", "Reminder4Type",
        "ConnectedNetworkTitle", "CurrentNetworkIndex",
    };

    [Fact]
    public void AWipe_ErasesThe29UserKeys_KeepsTheRest_AndReturnsToTheSetup()
    {
        Assert.Equal(WipedKeys, SettingsManager.WipedKeys);
        foreach (var k in WipedKeys) PreferenceStore.SetString(k, "x");
        // Reminder5Title looks like the wiped reminder keys but is not listed, so a wipe that
        // matched by prefix would fail here.
        string[] kept = { "TerminalTaskbarShortcut", "Command_airdump", "isMusicOn", "TimeInitalized", "Reminder5Title" };
        foreach (var k in kept) PreferenceStore.SetString(k, "kept");

        Terminal("reset");
        // The reset asks first; nothing is erased until the player confirms.
        foreach (var k in WipedKeys) Assert.True(PreferenceStore.HasKey(k), k);
        _w.Click("Dialogs/Wipe Dialog/Dialog/Buttons/Confirm", settle: false);
        foreach (var k in WipedKeys) Assert.False(PreferenceStore.HasKey(k), k);
        foreach (var k in kept) Assert.True(PreferenceStore.HasKey(k), k);
        Assert.True(_w.Find("Restart Screen").activeInHierarchy);
        Assert.Equal("Resetting", _w.Get<Label>("Restart Screen/Content/Caption").text);

        _w.host.Advance(1.6f);
        Assert.True(s.desktopScreen.activeSelf); // a wipe does not switch the system off
        Assert.True(_w.Find("Account Setup").activeInHierarchy);
        Assert.True(_w.Find("Account Setup/Card/Pages/Name").activeInHierarchy);
        Assert.Equal("", _w.Get<InputField>("Account Setup/Card/Pages/Name/First Name").text);
        _w.host.Advance(3f);
        Assert.False(_w.Find("Restart Screen").activeInHierarchy);

        // Finishing the setup again boots again, although the boot manager started long ago.
        int boots = 0;
        // Added only after the wipe has run its course, so the count covers just the boot that
        // finishing the setup brings.
        s.boot.eventsAfterBoot.AddListener(() => boots++);
        _w.Click("Account Setup/Card/Pages/Name/First Name");
        _w.TypeText("Grace");
        _w.Click("Account Setup/Card/Pages/Name/Last Name");
        _w.TypeText("Hopper");
        // The page checks typed text in its next frames, so Next is clicked only after two of
        // them.
        _w.host.Step(2);
        foreach (var page in new[] { "Name", "Password", "Security", "Picture" }) _w.Click($"Account Setup/Card/Pages/{page}/Next");
        _w.host.Advance(3.5f);
        Assert.Equal(1, boots);
        Assert.Equal("Grace", PreferenceStore.GetString("FirstName"));
        _w.DoubleClick("Icons/Terminal Icon");
    }

    [Fact]
    public void WipeEverything_ClearsTheWholeStore()
    {
        // One of the keys a player's reset keeps, so an empty store shows that this wipe goes
        // further.
        PreferenceStore.SetString("TerminalTaskbarShortcut", "true");
        s.settings.WipeEverything();
        Assert.Equal(0, PreferenceStore.count);
    }

    [Fact]
    public void TheCrashScreen_CountsItsStepsThenRestartsTheSystem()
    {
        var inside = ProbeIn(s.desktopScreen.transform);
        int ends = 0;
        s.crash.onCrashEnd.AddListener(() => ends++);
        Terminal("panic");
        double t0 = now;
        Assert.True(_w.Find("BSOD").activeInHierarchy);
        Assert.Equal(SystemBuilder.CrashCode, _w.Get<Label>("BSOD/Page/Code/Error").text);
        var progress = _w.Get<Label>("BSOD/Page/Progress");

        // Steps (15, 1), (40, 1), (75, 1), (100, 1): the first duration counts twice.
        var seen = new List<string>();
        // The steps last 1 + 1 + 1 + 1 s plus the first again, 5 s in all; the window of 6.5 s
        // leaves room for the system's reset after the end.
        while (now - t0 < 6.5)
        {
            // Sampled every frame but stored only on a change, so the list holds the order of the
            // captions and not their durations. Text set after the screen has closed is ignored.
            if (_w.Find("BSOD").activeInHierarchy && (seen.Count == 0 || seen[^1] != progress.text)) seen.Add(progress.text);
            _w.host.Step();
        }
        Assert.Equal(new[] { "0% complete", "15% complete", "40% complete", "75% complete", "100% complete" }, seen);
        Assert.False(_w.Find("BSOD").activeInHierarchy);
        Assert.Equal(1, ends);
        Assert.Equal(1, inside.disables);
        Assert.Equal(0, s.crash.currentStep);
    }

    [Fact]
    public void TheCrashScreen_TakesTwiceTheFirstStepPlusTheOthers()
    {
        s.crash.steps.Clear();
        s.crash.steps.Add(new BSODManager.StepItem(50, 2));
        // If the crash never ended, this would stay negative and fail the range check.
        double ended = -1;
        s.crash.onCrashEnd.AddListener(() => ended = now);
        double t0 = now;
        s.crash.CreateBSOD("TEST");
        // With a single step of 2 s the caption stays at 0% until 2 s and the end comes at 2 + 2 =
        // 4 s; the looks at 1.9 s and 2.1 s bracket the change.
        _w.host.Advance(1.9f);
        Assert.Equal("0% complete", _w.Get<Label>("BSOD/Page/Progress").text);
        _w.host.Advance(0.2f);
        Assert.Equal("50% complete", _w.Get<Label>("BSOD/Page/Progress").text);
        _w.host.Advance(2.2f);
        Assert.InRange(ended - t0, 4.0 - 0.02, 4.0 + 0.02);
    }

    [Fact]
    public void TheTerminal_StampsItsLinesAndPrintsTheDate()
    {
        _w.OpenTerminal(timeStamps: true);
        _w.TypeText("date");
        _w.Keys(Key.Enter);
        _w.host.Advance(0.5f);
        // Matched only as far as the minutes, so the seconds that pass while typing do not matter.
        Assert.Contains("2024:09:14 :: 09:41:", _w.history);
        Assert.Contains(" AM", _w.history);
        Assert.Equal("9:41 AM", _w.Get<Label>("Taskbar/Clock").text);
        Assert.Equal("14.9.2024", _w.Get<Label>("Taskbar/Date").text);
    }

    [Fact]
    public void LockFromTheStartMenu_ShowsTheLockScreenUntilTapped()
    {
        Power("Lock");
        _w.host.Advance(0.5f);
        Assert.True(_w.Find("Lock Screen/Clock").activeInHierarchy);
        _w.Click("Lock Screen/Clock");
        _w.host.Advance(0.4f);
        Assert.False(_w.Find("Lock Screen").activeInHierarchy);
        _w.DoubleClick("Icons/Terminal Icon");
    }
}

/*
 * Drives the home menu through simulated clicks and checks the result on the audio sources, the
 * stored music preference, the marker on the music button and the list of played clips. xUnit
 * builds the class anew for each test, so each starts in its own RoomWorld on a fresh data folder
 * and disposes it afterwards. Apart from the world, the tests read static state:
 * SoundManager.instance, PreferenceStore and GlobalValues. The theory and the sample checks call
 * that code directly, without clicking through the menu.
 */
using Handshake.Engine;
using Xunit;

namespace Handshake.Tests.Room;

/// <summary>The home menu's buttons, the music switch and the one-shot sounds.</summary>
public sealed class HomeAndSoundTests : IDisposable
{
    RoomWorld _world = new();
    public void Dispose() => _world.Dispose();

    /// <summary>
    /// Looked up at each use, so it follows the manager of the current world after a restart or a
    /// replaced world.
    /// </summary>
    SoundManager sound => SoundManager.instance;
    /// <summary>
    /// The marker is the inverse of the switch: enabled while music is off.
    /// </summary>
    bool markerShown => _world.room.home.musicCaross.enabled;

    [Fact]
    public void WithNoStoredSwitch_MusicPlays_AndButtonsClick()
    {
        Assert.False(PreferenceStore.HasKey(GlobalValues.MusicKey));
        Assert.True(sound.backgroundAudioSource.isPlaying);
        Assert.True(sound.backgroundAudioSource.loop);
        Assert.False(markerShown);
        // Compared as a difference, so clips played before this point do not matter.
        int clicks = _world.Played("click");
        _world.Click("Home Menu/Side/Extras/Share");
        Assert.Equal(clicks + 1, _world.Played("click"));
        Assert.True(File.Exists(Path.Combine(_world.dataDir, "screenshot.png")));
    }

    [Fact]
    public void TheMusicSwitch_StopsTheMusic_SilencesEveryClick_AndIsRememberedOnRestart()
    {
        _world.Click("Home Menu/Side/Extras/Music");
        Assert.False(sound.backgroundAudioSource.isPlaying);
        // The fallback is the opposite of the expected value, so a missing key would fail here
        // instead of passing as off.
        Assert.Equal(0, PreferenceStore.GetInt(GlobalValues.MusicKey, 1));
        Assert.True(markerShown);

        // Counted after the Music press, so the assertion covers the later presses, including
        // Start, which WalkToDesk clicks.
        int clicks = _world.Played("click");
        _world.Click("Home Menu/Side/Extras/Like");
        _world.Click("Home Menu/Side/Extras/Rate");
        _world.Click("Home Menu/Side/Settings");
        _world.Click("Home Menu/Settings Panel/Card/Close");
        _world.WalkToDesk();
        _world.Key(Key.E);
        Assert.Equal(clicks, _world.Played("click"));
        // The hint and the two opened links (Like and Rate) prove that the silent presses still
        // did their work.
        Assert.Equal(GameManager.LoginHint, _world.hint);
        Assert.Equal(2, _world.linksOpened.Count);

        // Restarting saves the store and boots again on the same data folder, so the off state has
        // to come from the stored value.
        _world.Restart();
        Assert.False(SoundManager.instance.backgroundAudioSource.isPlaying);
        Assert.True(_world.room.home.musicCaross.enabled);

        _world.Click("Home Menu/Side/Extras/Music");
        Assert.True(SoundManager.instance.backgroundAudioSource.isPlaying);
        Assert.Equal(1, PreferenceStore.GetInt(GlobalValues.MusicKey, 0));
        Assert.False(_world.room.home.musicCaross.enabled);
    }

    [Theory]
    [InlineData(null, true)]
    [InlineData(0, false)]
    [InlineData(1, true)]
    [InlineData(7, true)]
    public void IsMusicOn_ReadsAnyNonZeroOrAbsentAsOn(int? stored, bool on)
    {
        // Clears the key first, so the null case really tests an absent one.
        PreferenceStore.DeleteKey(GlobalValues.MusicKey);
        if (stored is { } v) PreferenceStore.SetInt(GlobalValues.MusicKey, v);
        Assert.Equal(on, GlobalValues.isMusicOn);
        // The setter writes 0 or 1 whatever was there: a stored 7 reads as on, is switched off and
        // becomes 0. The fallback of -1 would expose a setter that wrote nothing.
        GlobalValues.isMusicOn = !on;
        Assert.Equal(on ? 0 : 1, PreferenceStore.GetInt(GlobalValues.MusicKey, -1));
    }

    [Fact]
    public void ASecondClickDuringAClick_PlaysOnATemporarySource_RemovedOnceSilent()
    {
        // Fine frames, so two presses land inside one click's length.
        _world.Dispose();
        // At 1/60 s a frame lasts about 17 ms, while a click sound is at most 60 ms; at 1 ms it
        // spans many frames.
        _world = new RoomWorld(timeStep: 1f / 1000f);
        _world.Click("Home Menu/Side/Extras/Share");
        Assert.True(sound.audioSource.isPlaying);
        Assert.Empty(_world.scene.FindObjectsOfType<DestroyAudioSource>());

        _world.hands.ClickAt(_world.CentreOf("Home Menu/Side/Extras/Share"));
        var temporary = _world.scene.FindObjectsOfType<DestroyAudioSource>();
        Assert.Single(temporary);
        Assert.Equal(SoundManager.TemporarySourceName, temporary[0].gameObject.name);
        Assert.True(temporary[0].audioSource.isPlaying);
        // The first click is not cut.
        Assert.True(sound.audioSource.isPlaying);

        // The extra 0.01 s is ten frames here, leaving time for the removal after the sound ends.
        _world.Wait(sound.click.length + 0.01f);
        Assert.Empty(_world.scene.FindObjectsOfType<DestroyAudioSource>());
        Assert.Null(_world.scene.Find(SoundManager.TemporarySourceName));
    }

    [Fact]
    public void Settings_OpensAndClosesItsPanel()
    {
        var panel = _world.Find("Home Menu/Settings Panel");
        Assert.False(panel.activeSelf);
        _world.Click("Home Menu/Side/Settings");
        Assert.True(panel.activeSelf);
        _world.Click("Home Menu/Settings Panel/Card/Close");
        Assert.False(panel.activeSelf);
    }

    [Fact]
    public void TheSettingsSwitch_AndTheRoundButton_AreOneMusicSwitch()
    {
        _world.Click("Home Menu/Side/Settings");
        var label = _world.Get<Label>("Home Menu/Settings Panel/Card/Music Row/Switch/Text");
        Assert.Equal("On", label.text);
        _world.Click("Home Menu/Settings Panel/Card/Music Row/Switch");
        Assert.Equal("Off", label.text);
        Assert.False(GlobalValues.isMusicOn);
        Assert.True(markerShown);
    }

    [Fact]
    public void Exit_Quits()
    {
        _world.Click("Home Menu/Side/Exit");
        Assert.True(_world.host.quitRequested);
    }

    [Fact]
    public void ASecondSoundPlayer_DestroysItself()
    {
        var first = SoundManager.instance;
        // Build hands back the manager already in place; the step below lets the duplicate's
        // removal take effect before managers are counted.
        var second = SoundManager.Build(null);
        Assert.Same(first, second);
        _world.Step();
        Assert.Same(first, SoundManager.instance);
        Assert.Single(_world.scene.FindObjectsOfType<SoundManager>());
    }

    [Fact]
    public void TheGamesSounds_StayBelowFullScale_AndTheMusicLoopsWithoutAJump()
    {
        var music = GameSounds.Music();
        var click = GameSounds.Click();
        // The lower bounds rule out silent clips, and the 1e-4 allows for rounding at the peak.
        Assert.InRange(music.peak, 0.05f, GameSounds.MusicPeak + 1e-4f);
        Assert.InRange(click.peak, 0.05f, GameSounds.ClickPeak + 1e-4f);
        Assert.InRange(music.length, 20f, 40f);
        Assert.InRange(click.length, 0.01f, 0.06f);
        // The wrap from the last sample to the first is no bigger than an ordinary step.
        var s = music.floatSamples;
        // For samples 0, 0.2, 0.1 the biggest step is 0.2 and the wrap is 0.1, which passes.
        float biggest = 0f;
        for (int i = 1; i < s.Length; i++) biggest = MathF.Max(biggest, MathF.Abs(s[i] - s[i - 1]));
        Assert.True(MathF.Abs(s[0] - s[^1]) <= biggest);
    }
}

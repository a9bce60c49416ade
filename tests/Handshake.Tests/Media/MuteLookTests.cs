/*
 * Opens player windows in a GameWorld and checks that the speaker icon follows the value of the
 * volume slider beside it. The value is changed by clicking the mute button, by setting the slider
 * directly, and by a stored preference that is read when the player opens. Since all of these end
 * in the slider's value, the icon must depend on that value and not on the click.
 */
using Handshake.Engine;
using Handshake.Tests.Game;
using Xunit;

namespace Handshake.Tests.Media;

/// <summary>The speaker beside a player's volume shows whether the sound is off: struck through and dimmed.</summary>
public sealed class MuteLookTests
{
    [Theory]
    [InlineData("Music Player", null)]
    [InlineData("Video Player", "Content/Pages/Library/List/Scroll View/Viewport/Content")]  // from a video's controls
    public void The_speaker_shows_the_sound_off_while_muted_and_comes_back_with_it(string window, string library)
    {
        using var w = new GameWorld();
        w.DoubleClick("Icons/" + window + " Icon");
        w.host.Advance(0.3f);
        // The video controls are reached by opening the first video in the library; the music
        // player needs no such step.
        if (library != null)
        {
            w.Click(w.Find($"Windows/{window}/{library}").transform.GetChild(0).gameObject);
            w.host.Advance(0.5f);
        }
        // The search includes inactive objects, so the first button that is really on screen is
        // picked out.
        var mute = w.Find("Windows/" + window).GetComponentsInChildren<MuteButton>(true).First(m => m.gameObject.activeInHierarchy);
        var speaker = mute.speaker;
        var soundOn = speaker.color;
        // Painters are compared as delegates: two delegates for the same static method are equal.
        // The cast gives the bare method name a type to compare with.
        Assert.Equal((Action<IRenderer, Rect, Color>)MediaIcons.Volume, speaker.painter);

        w.Click(mute.gameObject);
        Assert.Equal(0f, mute.volume.value);
        Assert.Equal((Action<IRenderer, Rect, Color>)MediaIcons.VolumeMuted, speaker.painter);
        // The dimming is in the alpha, which must fall below 70 percent of its unmuted value.
        Assert.True(speaker.color.a < soundOn.a * 0.7f, $"the muted speaker is not dimmed: {speaker.color}");

        w.Click(mute.gameObject);
        Assert.Equal((Action<IRenderer, Rect, Color>)MediaIcons.Volume, speaker.painter);
        Assert.Equal(soundOn, speaker.color);

        // Down to nothing with the slider's keys or pointer shows it as well, and up again takes it away.
        mute.volume.value = 0f;
        Assert.Equal((Action<IRenderer, Rect, Color>)MediaIcons.VolumeMuted, speaker.painter);
        mute.volume.value = 0.4f;
        Assert.Equal((Action<IRenderer, Rect, Color>)MediaIcons.Volume, speaker.painter);
    }

    [Fact]
    public void A_player_opened_with_its_volume_stored_at_nothing_shows_the_muted_speaker()
    {
        using var w = new GameWorld();
        PreferenceStore.SetFloat(MusicDataDisplay.VolumeKey, 0f);
        // Without this marker the start would count as a first run and set the volume to full.
        // Both values are written before the restart so that the player reads them when it opens.
        PreferenceStore.SetString(MusicDataDisplay.VolumeFirstKey, "initalized");
        w.Restart();
        w.DoubleClick("Icons/Music Player Icon");
        w.host.Advance(0.3f);
        var mute = w.Find("Windows/Music Player").GetComponentsInChildren<MuteButton>(true).First(m => m.gameObject.activeInHierarchy);
        Assert.Equal(0f, mute.volume.value);
        Assert.Equal((Action<IRenderer, Rect, Color>)MediaIcons.VolumeMuted, mute.speaker.painter);
    }
}

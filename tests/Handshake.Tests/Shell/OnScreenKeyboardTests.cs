/*
 * Types on the on-screen keyboard by clicking its keys, and checks the sounds that real keys and
 * mouse buttons make. The keyboard is off by default, so a test either switches it on through the
 * Settings window or shows its KeyboardManager directly. A clicked key writes to the input field
 * selected last, which KeyboardManager keeps in a static property. The sound tests read the clips
 * recorded in AudioSystem.played and clear that record before each measured step.
 */
using Handshake.Engine;
using Handshake.Tests.Game;
using Xunit;

namespace Handshake.Tests.Shell;

/// <summary>Typing with the on-screen keyboard, and the clicks of keys and mouse buttons.</summary>
public sealed class OnScreenKeyboardTests : IDisposable
{
    readonly GameWorld _w = new();
    public void Dispose() => _w.Dispose();

    /// <summary>
    /// Ends in a slash so that a key's name can be appended; the tests trim the slash off to find
    /// the panel itself.
    /// </summary>
    const string Panel = "On-Screen Keyboard/Panel/";
    const string Viewer = "Windows/Notepad/Content/Notepad/Page/Viewer/";

    /// <summary>
    /// Goes through the Settings window as a player would, checks that the choice was stored, and
    /// closes the window so that it does not cover what is clicked next.
    /// </summary>
    void SwitchKeyboardOn()
    {
        _w.DoubleClick("Icons/Settings Icon");
        _w.host.Advance(0.3f);
        SettingsWindow.Tab(_w, "Sound");
        _w.Click("Windows/Settings/Content/Pages/Sound/Scroll View/Viewport/Content/Keyboard/Control/Switch");
        Assert.Equal(1, PreferenceStore.GetInt(SettingsManager.OnScreenKeyboardKey));
        _w.Click("Windows/Settings/Title Bar/Close");
    }

    void OpenNewNote()
    {
        _w.DoubleClick("Icons/Notepad Icon");
        _w.host.Advance(0.3f);
        _w.Click("Windows/Notepad/Content/Notepad/Notes/New Note");
        _w.host.Advance(0.3f);
    }

    /// <summary>
    /// The name is the key object's current one. Shift renames the letter keys, so after Shift the
    /// caller must ask for "H", and "h" is found again after a second Shift.
    /// </summary>
    void Key(string name) => _w.Click(Panel + name, settle: false);

    [Fact]
    public void The_keyboard_types_into_the_selected_field_with_shift_and_follows_the_selection()
    {
        SwitchKeyboardOn();
        OpenNewNote();
        var title = _w.Get<InputField>(Viewer + "Title");
        _w.Click(title.gameObject, settle: false);
        string start = title.text; // the new note's own title; the caret is at its end
        Assert.True(_w.Find(Panel.TrimEnd('/')).activeInHierarchy);

        Key("Shift");
        Key("H");
        Key("Shift");
        Key("i");
        Key("Space");
        Key("y");
        Key("o");
        Key("Backspace");
        Key("!");
        // Shift gives H, the second Shift gives a small i, then come the space, y and o; Backspace
        // removes the o and ! ends it, leaving "Hi y!" after the title's first text.
        Assert.Equal(start + "Hi y!", title.text);
        Assert.True(title.isFocused);
        Assert.Equal(title.text.Length, title.caretPosition);

        // The caret stays where the player put it.
        title.caretPosition = start.Length + 2;
        Key("Shift");
        Key("A");
        Key("Shift");
        // The caret was set two characters past the old title, between "Hi" and " y!", so the A
        // goes in there and not at the end.
        Assert.Equal(start + "HiA y!", title.text);

        // Another field selected takes the keys.
        var content = _w.Get<InputField>(Viewer + "Content");
        _w.Click(content.gameObject, settle: false);
        string body = content.text;
        Key("q");
        Key("Enter");
        Key("1");
        // The keyboard's Enter puts a line break into this field. The title is checked again to
        // show that none of the three keys reached the field selected before.
        Assert.Equal(body + "q\n1", content.text);
        Assert.Equal(start + "HiA y!", title.text);

        Key("Hide");
        Assert.False(_w.Find(Panel.TrimEnd('/')).activeInHierarchy);
    }

    [Fact]
    public void Shift_twice_returns_every_letter_key_and_the_shift_picture_to_small_letters()
    {
        // The keyboard is hidden at the start, so the search has to include inactive objects.
        var keyboard = _w.scene.FindObjectOfType<KeyboardManager>(includeInactive: true);
        // Held as an object because its name is about to change: once Shift has renamed it to "A",
        // this path would no longer find it.
        var a = _w.Find(Panel + "a");
        var comma = _w.Find(Panel + ",");
        var shiftIcon = _w.Get<VectorIcon>(Panel + "Shift/Icon");
        keyboard.Show();
        _w.host.Step();
        Key("Shift");
        Assert.Equal("A", a.name);
        Assert.Equal("A", a.GetComponentInChildren<Label>().text);
        // Shift touches letters; a comma keeps its name in both states.
        Assert.Equal(",", comma.name);
        Assert.Same(keyboard.shiftSprites[1], shiftIcon.painter);
        Key("Shift");
        Assert.Equal("a", a.name);
        Assert.Same(keyboard.shiftSprites[0], shiftIcon.painter);
        Assert.True(keyboard.isSmallLetters);
    }

    [Fact]
    public void Typing_with_no_field_ever_selected_does_nothing_and_the_keyboard_stays_away_when_switched_off()
    {
        var keyboard = _w.scene.FindObjectOfType<KeyboardManager>(includeInactive: true);
        keyboard.Show();
        _w.host.Step();
        Key("q");
        // The property is static, so this also requires that a new world starts without a field
        // from an earlier one.
        Assert.Null(KeyboardManager.currentInputField);
        keyboard.Hide();

        // Off (the default): selecting a field shows no keyboard.
        OpenNewNote();
        _w.Click(Viewer + "Title", settle: false);
        Assert.False(_w.Find(Panel.TrimEnd('/')).activeInHierarchy);
        // Switching the keyboard off hides it but does not stop the tracking: the selected field
        // is still remembered.
        Assert.NotNull(KeyboardManager.currentInputField);
    }

    [Fact]
    public void A_mouse_press_plays_one_mouse_click_and_a_key_press_one_key_click()
    {
        _w.host.Step();
        // The record is static and may already hold clips from the world's start, so it is emptied
        // before what is to be counted.
        AudioSystem.ClearPlayed();
        _w.ClickAt(new System.Numerics.Vector2(900, 300));
        var clicks = AudioSystem.played.Where(p => p.source == "Keystrokes").Select(p => p.clip).ToArray();
        Assert.Single(clicks);
        Assert.StartsWith(KeystrokeSounds.MousePrefix, clicks[0]);

        AudioSystem.ClearPlayed();
        // A mouse press and a key in the same frame: only the mouse sounds.
        _w.player.input.SetKey(Handshake.Engine.Key.A, true);
        _w.player.Press(new System.Numerics.Vector2(900, 300));
        _w.player.input.SetKey(Handshake.Engine.Key.A, false);
        _w.player.Release(new System.Numerics.Vector2(900, 300));
        _w.player.Tap(Handshake.Engine.Key.B);
        clicks = AudioSystem.played.Where(p => p.source == "Keystrokes").Select(p => p.clip).ToArray();
        // Three inputs give two clips: A and the mouse press share a frame and yield one mouse
        // click, then B on its own yields a key click.
        Assert.Equal(2, clicks.Length);
        Assert.StartsWith(KeystrokeSounds.MousePrefix, clicks[0]);
        Assert.StartsWith(KeystrokeSounds.KeyPrefix, clicks[1]);

        // Switched off in the settings, nothing more.
        _w.DoubleClick("Icons/Settings Icon");
        _w.host.Advance(0.3f);
        SettingsWindow.Tab(_w, "Sound");
        _w.Click("Windows/Settings/Content/Pages/Sound/Scroll View/Viewport/Content/Keystrokes/Control/Switch");
        AudioSystem.ClearPlayed();
        _w.player.Tap(Handshake.Engine.Key.C);
        _w.ClickAt(new System.Numerics.Vector2(900, 300));
        Assert.DoesNotContain(AudioSystem.played, p => p.source == "Keystrokes");
    }

    [Fact]
    public void The_clicks_are_short_soft_and_never_clip()
    {
        foreach (var clip in KeystrokeSounds.Keys().Concat(KeystrokeSounds.Mouse()))
        {
            Assert.InRange(clip.length, 0.01f, 0.05f);
            var samples = clip.floatSamples;
            // Taking absolute values first lets a negative peak count as much as a positive one.
            float peak = samples.Max(MathF.Abs);
            Assert.InRange(peak, 0.1f, 0.25f);
            // A clip that stops far from zero would end in an audible pop, so its last sample must
            // be close to silence.
            Assert.True(MathF.Abs(samples[^1]) < 0.01f, $"{clip.name} ends on {samples[^1]}");
        }
        Assert.Equal(4, KeystrokeSounds.Keys().Select(c => c.name).Distinct().Count());
    }
}

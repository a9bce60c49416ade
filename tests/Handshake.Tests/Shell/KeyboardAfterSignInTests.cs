using Handshake.Engine;
using Handshake.Tests.Game;
using Xunit;

namespace Handshake.Tests.Shell;

/// <summary>The on-screen keyboard leaves with the field it types into: signing in puts it away.</summary>
public sealed class KeyboardAfterSignInTests
{
    const string Keyboard = "On-Screen Keyboard/Panel";

    [Fact]
    public void The_keyboard_the_lock_screen_showed_goes_when_the_desktop_appears()
    {
        using var w = new GameWorld(loggedIn: false);
        PreferenceStore.SetInt(SettingsManager.OnScreenKeyboardKey, 1);
        w.Restart();
        // The wizard with the keyboard alone (the panel shows for its fields), the boot, the lock screen's entry.
        w.SetUpByKeyboard();
        w.SignInByKeyboard(atEntry: () => Assert.True(w.Find(Keyboard).activeInHierarchy));
        Assert.False(w.Find(Keyboard).activeInHierarchy);

        // A field on the desktop brings it back; closing the field's window takes it away again.
        w.DoubleClick("Icons/Notepad Icon");
        w.host.Advance(0.3f);
        w.Click("Windows/Notepad/Content/Notepad/Notes/New Note");
        w.host.Advance(0.3f);
        w.Click("Windows/Notepad/Content/Notepad/Page/Viewer/Title", settle: false);
        Assert.True(w.Find(Keyboard).activeInHierarchy);
        w.Click("Windows/Notepad/Title Bar/Close");
        w.host.Advance(1.1f);
        Assert.False(w.Find(Keyboard).activeInHierarchy);
    }
}

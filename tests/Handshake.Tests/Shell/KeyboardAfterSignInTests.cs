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
        void Type(string text) { w.TypeText(text); w.host.Step(2); }
        void Enter() { w.Keys(Key.Enter); w.host.Step(2); }
        // The wizard with the keyboard alone (the panel shows for its fields), the boot, the lock screen's entry.
        Type("Ada");
        w.Keys(Key.Tab);
        Type("Lovelace");
        Enter();
        Type("Engine42");
        w.Keys(Key.Tab);
        Type("Engine42");
        Enter();
        Type("My first computer");
        Enter();
        Type("Analytical");
        Enter();
        Enter();
        w.host.Advance(3.5f);
        w.Click("Lock Screen/Clock");
        w.host.Advance(0.3f);
        Assert.True(w.Find(Keyboard).activeInHierarchy);
        Type("Engine42");
        Enter();
        w.host.Advance(0.6f);
        Assert.False(w.Find("Lock Screen").activeInHierarchy);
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

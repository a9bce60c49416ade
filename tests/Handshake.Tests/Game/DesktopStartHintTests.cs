using Handshake.Engine;
using Xunit;

namespace Handshake.Tests.Game;

/// <summary>Started straight on the desktop (no room to walk), the hint line names the sign-in and then what follows it.</summary>
public sealed class DesktopStartHintTests
{
    [Fact]
    public void Without_the_room_the_hint_asks_for_the_sign_in_through_the_setup_and_the_lock_screen()
    {
        using var w = new GameWorld(loggedIn: false);
        w.host.Step(2);
        Assert.True(w.Find("Account Setup").activeInHierarchy);
        Assert.Equal(GameManager.LoginHint, w.hint);
        // Shown after the first hint, as if the player had walked up to the computer.
        Assert.Equal(new[] { InstructionsManager.FirstHint, GameManager.LoginHint }, AnalyticsService.events);

        // The wizard by the keyboard, the boot, then the lock screen's sign-in.
        w.SetUpByKeyboard();
        Assert.Equal(GameManager.LoginHint, w.hint);
        w.SignInByKeyboard();
        Assert.Equal(UserManager.LoggedInHint, w.hint);

        // Every start begins with the setup again, and so does the hint.
        w.Restart();
        w.host.Step(2);
        Assert.True(w.Find("Account Setup").activeInHierarchy);
        Assert.Equal(GameManager.LoginHint, w.hint);
    }
}

using Handshake.Engine;
using Handshake.Tests.Game;
using Xunit;

namespace Handshake.Tests;

/// <summary>
/// A first start gone through by the keyboard alone, as a player who never reaches for the mouse: the setup wizard's
/// pages (Tab between fields, Enter for Next), the boot, then the lock screen's sign-in.
/// </summary>
public static class KeyboardSetup
{
    public const string Password = "Engine42";

    /// <summary>Fills in the wizard from its first page and finishes it, then waits out the boot to the lock screen.</summary>
    public static void SetUpByKeyboard(this GameWorld w)
    {
        w.TypeAndSettle("Ada");
        w.Keys(Key.Tab);
        w.TypeAndSettle("Lovelace");
        w.EnterAndSettle();
        w.TypeAndSettle(Password);
        w.Keys(Key.Tab);
        w.TypeAndSettle(Password);
        w.EnterAndSettle();
        w.TypeAndSettle("My first computer");
        w.EnterAndSettle();
        w.TypeAndSettle("Analytical");
        w.EnterAndSettle();
        // The picture page has no field: Enter finishes.
        w.EnterAndSettle();
        w.host.Advance(3.5f);
    }

    /// <summary>
    /// Opens the lock screen's entry from its clock, calls <paramref name="atEntry"/> with it open, types the password
    /// and Enter, and checks the lock screen has gone.
    /// </summary>
    public static void SignInByKeyboard(this GameWorld w, Action atEntry = null)
    {
        w.Click("Lock Screen/Clock");
        w.host.Advance(0.3f);
        atEntry?.Invoke();
        w.TypeAndSettle(Password);
        w.EnterAndSettle();
        w.host.Advance(0.6f);
        Assert.False(w.Find("Lock Screen").activeInHierarchy);
    }

    static void TypeAndSettle(this GameWorld w, string text) { w.TypeText(text); w.host.Step(2); }

    static void EnterAndSettle(this GameWorld w) { w.Keys(Key.Enter); w.host.Step(2); }
}

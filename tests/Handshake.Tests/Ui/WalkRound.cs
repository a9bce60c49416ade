using Handshake.Engine;
using Handshake.Tests.Game;
using Handshake.Tests.Room;
using Xunit;

namespace Handshake.Tests.Ui;

/// <summary>
/// The player's ways round the parts of the game outside the applications, each stopping where there is something
/// new on the screen and handing the stop's name to a check: the desktop with its flyouts and widgets, the first
/// start from the setup wizard to the sign-in, and the home menu into the room.
/// </summary>
public static class WalkRound
{
    /// <summary>The desktop as it stands, each of its panels opened and closed again, then every widget on it.</summary>
    public static void Desktop(GameWorld w, Action<string> stop)
    {
        stop("desktop");
        foreach (var (name, open, close) in DesktopTour.Panels)
        {
            open(w);
            w.host.Advance(0.4f);
            stop(name);
            close(w);
            w.host.Advance(0.4f);
        }
        DesktopTour.AllWidgetsOn(w);
        stop("widgets");
    }

    /// <summary>
    /// From a world not signed in: each page of the setup wizard (the first with its message too), the boot, the
    /// lock screen, its sign-in, and the sign-in again after a wrong password.
    /// </summary>
    public static void SetupAndSignIn(GameWorld w, Action<string> stop)
    {
        const string Pages = "Account Setup/Card/Pages";
        void Type(string path, string text) { w.Click($"{Pages}/{path}"); w.TypeText(text); w.host.Step(2); }
        void Page(string name) => stop("wizard / " + name);

        Page("Name");
        // Next with the last name missing: the page's message shows.
        Type("Name/First Name", "Ada");
        w.Click($"{Pages}/Name/Next");
        Page("Name with its message");
        Type("Name/Last Name", "Lovelace");
        w.Click($"{Pages}/Name/Next");
        Page("Password");
        Type("Password/Password", "Engine42");
        Type("Password/Retype", "Engine42");
        w.Click($"{Pages}/Password/Next");
        Page("Security");
        Type("Security/Hint", "My first computer");
        Type("Security/Answer", "Analytical");
        w.Click($"{Pages}/Security/Next");
        Page("Picture");
        w.Click($"{Pages}/Picture/Choices/Fox");
        w.Click($"{Pages}/Picture/Next");
        w.host.Advance(1f);
        stop("boot");
        w.host.Advance(2.5f);
        stop("lock screen");
        w.Click("Lock Screen/Clock");
        w.host.Advance(0.5f);
        stop("sign-in");
        w.Click("Lock Screen/Sign In/Entry/Password");
        w.TypeText("wrong");
        w.Keys(Key.Enter);
        w.host.Advance(0.2f);
        Assert.True(w.Find("Lock Screen/Sign In/Error").activeInHierarchy);
        stop("sign-in with its error");
    }

    /// <summary>The home menu as it has come in, its settings panel, then the room once started.</summary>
    public static void HomeAndRoom(RoomWorld r, Action<string> stop)
    {
        r.Wait(0.5f);
        stop("home menu");
        r.hands.Click(r.Find("Home Menu/Side/Settings"));
        r.Wait(0.4f);
        stop("home settings");
        r.hands.Click(r.Find("Home Menu/Settings Panel/Card/Close"));
        r.Wait(0.4f);
        r.hands.Click(r.Find("Home Menu/Side/Start"));
        r.Wait(0.5f);
        stop("room");
    }
}

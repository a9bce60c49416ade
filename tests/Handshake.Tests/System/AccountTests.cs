/*
 * Plays the setup wizard, the boot and the lock screen with pointer and keys, and checks what each
 * page accepts and what ends up in the preferences. xUnit makes a new instance for each test, so
 * each has a world of its own that starts at the wizard. The helpers build on one another: one
 * fills a field, one the name page, and Setup goes through all four pages and returns as the boot
 * begins, so the caller must let the boot time pass. The short waits are needed because pages
 * check typed text in later frames and messages fade in and out.
 */
using Handshake.Engine;
using Handshake.Tests.Game;
using Xunit;

namespace Handshake.Tests.Sequences;

/// <summary>The setup wizard, the boot and the lock screen, played with the pointer and the keyboard from a fresh start.</summary>
public sealed class AccountTests : IDisposable
{
    const string Pages = "Account Setup/Card/Pages";
    /// <summary>
    /// Not logged in, so the world opens on the wizard instead of the desktop.
    /// </summary>
    readonly GameWorld _w = new(seed: 1, loggedIn: false);

    public void Dispose() => _w.Dispose();

    InputField Field(string path) => _w.Get<InputField>($"{Pages}/{path}");
    Button Next(string page) => _w.Get<Button>($"{Pages}/{page}/Next");

    /// <summary>
    /// Clicks the field for the focus and types into it without clearing it, so a second call adds
    /// to the text: "Eng" and then "ine42" give "Engine42". With an empty text the field is only
    /// clicked. The two frames let the page check what was typed before the caller looks at it.
    /// </summary>
    void TypeInto(string path, string text)
    {
        _w.Click($"{Pages}/{path}");
        if (text.Length > 0) _w.TypeText(text);
        _w.host.Step(2);
    }

    void Names(string first = "Ada", string last = "Lovelace")
    {
        TypeInto("Name/First Name", first);
        TypeInto("Name/Last Name", last);
    }

    /// <summary>The whole wizard, then the 3 s boot.</summary>
    void Setup(string password, string answer = "Analytical")
    {
        Names();
        _w.Click($"{Pages}/Name/Next");
        TypeInto("Password/Password", password);
        TypeInto("Password/Retype", password);
        _w.Click($"{Pages}/Password/Next");
        TypeInto("Security/Hint", "My first computer");
        TypeInto("Security/Answer", answer);
        _w.Click($"{Pages}/Security/Next");
        _w.Click($"{Pages}/Picture/Choices/Fox");
        _w.Click($"{Pages}/Picture/Next");
    }

    /// <summary>
    /// The lock screen's entry must already be open. Ctrl+A selects what an earlier attempt may
    /// have left, so that the typing replaces it.
    /// </summary>
    void SignIn(string password)
    {
        _w.Click("Lock Screen/Sign In/Entry/Password");
        _w.Keys(Key.LeftControl, Key.A);
        _w.TypeText(password);
        _w.Keys(Key.Enter);
        _w.host.Advance(0.1f);
    }

    [Fact]
    public void TheWizardShowsAtEveryStart_EvenAfterAnAccountWasMade()
    {
        Assert.True(_w.Find("Account Setup").activeInHierarchy);
        Assert.False(_w.Find("Boot Screen").activeInHierarchy);
        Setup("Engine42");
        _w.host.Advance(3.5f);
        // The account exists by now, so a start that went by the stored account would show the
        // lock screen here.
        _w.Restart();
        Assert.True(_w.Find("Account Setup").activeInHierarchy);
        Assert.False(_w.Find("Lock Screen").activeInHierarchy);
    }

    /// <summary>
    /// One name is kept at a valid 5 letters while the other goes through 0, 1 and 14, so a wrong
    /// result points at one field. Fifteen letters cannot be typed past the field's limit and have
    /// a test of their own.
    /// </summary>
    [Theory]
    [InlineData(0, 5, false)]
    [InlineData(1, 5, true)]
    [InlineData(14, 5, true)]
    [InlineData(5, 0, false)]
    [InlineData(5, 1, true)]
    [InlineData(5, 14, true)]
    public void ANameOf1To14LettersIsAccepted(int first, int last, bool accepted)
    {
        Names(new string('a', first), new string('b', last));
        // Gives the message time to finish fading, since its alpha is compared with a full 0 or 1
        // to two decimals.
        _w.host.Advance(0.3f);
        Assert.Equal(accepted, Next("Name").interactable);
        Assert.Equal(accepted ? 0f : 1f, _w.Get<CanvasGroup>($"{Pages}/Name/Message").alpha, 2);
    }

    [Fact]
    public void WhatAPasswordNeedsIsSaidOnlyOnceThePlayerMovesOnFromTheFirstField()
    {
        Names();
        _w.Click($"{Pages}/Name/Next");
        _w.host.Advance(0.4f);
        // A function and not a value, because the alpha has to be read again after each wait.
        float Shown() => _w.Get<CanvasGroup>($"{Pages}/Password/Message").alpha;

        // Still typing the first field: too short so far, nothing said, Next not yet offered.
        TypeInto("Password/Password", "Eng");
        _w.host.Advance(0.3f);
        Assert.Equal(0f, Shown(), 2);
        Assert.False(Next("Password").interactable);

        // A second field that does not match: now it is said.
        TypeInto("Password/Password", "ine42");
        TypeInto("Password/Retype", "Engine4");
        _w.host.Advance(0.3f);
        Assert.Equal(1f, Shown(), 2);
        TypeInto("Password/Retype", "2");
        _w.host.Advance(0.3f);
        Assert.Equal(0f, Shown(), 2);
        Assert.True(Next("Password").interactable);
    }

    [Fact]
    public void TheNameFieldsStopAt14_AndA15LetterNameIsRejected()
    {
        // The field drops the 15th letter, so 14 remain and the page accepts them.
        Names(new string('a', 15), new string('b', 15));
        Assert.Equal(14, Field("Name/First Name").text.Length);
        Assert.True(Next("Name").interactable);

        // Without the field's limit, the check itself turns 15 letters down.
        var first = Field("Name/First Name");
        // A limit of 0 lets the field take any length, so one more letter makes 14 into 15 and
        // reaches the page's own check.
        first.characterLimit = 0;
        TypeInto("Name/First Name", "a");
        Assert.Equal(15, first.text.Length);
        Assert.False(Next("Name").interactable);
        Assert.Equal("Names need 1 to 14 letters.", _w.Get<Label>($"{Pages}/Name/Message/Text").text);
    }

    /// <summary>
    /// The rows sit on both sides of the lower edge, 3 and 4, and on the upper edge, 16. Length 0
    /// is a case of its own, meaning no password.
    /// </summary>
    [Theory]
    [InlineData(0, true)]
    [InlineData(1, false)]
    [InlineData(3, false)]
    [InlineData(4, true)]
    [InlineData(16, true)]
    public void APasswordOf4To16Characters_OrNone_IsAccepted(int length, bool accepted)
    {
        Names();
        _w.Click($"{Pages}/Name/Next");
        string pw = new('x', length);
        TypeInto("Password/Password", pw);
        TypeInto("Password/Retype", pw);
        Assert.Equal(accepted, Next("Password").interactable);
    }

    [Fact]
    public void TheRetypeField_IsLockedWhileThePasswordIsEmpty_AndClearedWhileItIsShort()
    {
        Names();
        _w.Click($"{Pages}/Name/Next");
        var retype = Field("Password/Retype");
        Assert.False(retype.interactable);
        Assert.True(Next("Password").interactable); // two empty fields match: no password

        // Three characters are one short of the least length, so the second field stays locked.
        TypeInto("Password/Password", "abc");
        Assert.False(retype.interactable);
        retype.interactable = true; // even when typed into, a retype under a short password does not stay
        TypeInto("Password/Retype", "abc");
        Assert.Equal("", retype.text);
        Assert.False(Next("Password").interactable);

        // Makes "abcd" of the first field, which reaches four characters and unlocks the retype.
        TypeInto("Password/Password", "d");
        Assert.True(retype.interactable);
        // As long as the password but with a wrong last letter, so the length alone does not
        // satisfy the page. Swapping the "x" for a "d" does.
        TypeInto("Password/Retype", "abcx");
        Assert.False(Next("Password").interactable);
        _w.Keys(Key.Backspace);
        _w.TypeText("d");
        _w.host.Step(2);
        Assert.True(Next("Password").interactable);
        Assert.Equal(16, Field("Password/Password").characterLimit);
    }

    [Fact]
    public void TheShowButton_RevealsAndMasksThePassword()
    {
        Names();
        _w.Click($"{Pages}/Name/Next");
        TypeInto("Password/Password", "Engine42");
        var field = Field("Password/Password");
        Assert.Equal(InputContentType.Password, field.contentType);
        // The same button works both ways: the first click shows the text as a standard field, the
        // second masks it again.
        _w.Click($"{Pages}/Password/Password/Eye");
        Assert.Equal(InputContentType.Standard, field.contentType);
        _w.Click($"{Pages}/Password/Password/Eye");
        Assert.Equal(InputContentType.Password, field.contentType);
    }

    [Fact]
    public void AfterTheBoot_TheLockScreenTakesOnlyTheExactPassword()
    {
        // Counting starts before the account is made, so a login raised too early, during the boot
        // or by a wrong password, would show in the count.
        int logins = 0;
        _w.system.user.onLogin.AddListener(() => logins++);
        Setup("Engine42");
        Assert.True(_w.Find("Boot Screen").activeInHierarchy);
        Assert.Equal("Booting Up", _w.Get<Label>("Boot Screen/Content/Caption").text);
        // 2.2 s is still inside the 3 s boot. The further 1.0 s below makes 3.2 s, just past its
        // end.
        _w.host.Advance(2.2f);
        Assert.False(_w.Find("Lock Screen").activeInHierarchy);
        _w.host.Advance(1.0f);
        Assert.True(_w.Find("Lock Screen/Clock").activeInHierarchy);
        Assert.Equal("Ada Lovelace", _w.Get<Label>("Lock Screen/Clock/User/Name").text);
        Assert.Equal("Fox", _w.Get<ProfilePictureImage>("Lock Screen/Clock/User/Picture/Image").picture.name);

        _w.Click("Lock Screen/Clock");
        Assert.True(_w.Find("Lock Screen/Sign In").activeInHierarchy);
        // Two differ from the password only in the case of letters, one lacks the last character
        // and one is empty. Each must leave the lock screen up.
        foreach (var wrong in new[] { "engine42", "ENGINE42", "Engine4", "" })
        {
            SignIn(wrong);
            Assert.True(_w.Find("Lock Screen/Sign In/Error").activeInHierarchy);
            Assert.Equal("Wrong Password", _w.Get<Label>("Lock Screen/Sign In/Error/Text").text);
            Assert.True(_w.Find("Lock Screen").activeInHierarchy);
        }
        Assert.Equal(0, logins);

        // The right password still works after four failed attempts, and it raises the one login
        // counted here.
        SignIn("Engine42");
        _w.host.Advance(0.5f);
        Assert.False(_w.Find("Lock Screen").activeInHierarchy);
        Assert.Equal(UserManager.LoggedInHint, _w.hint);
        Assert.Equal(1, logins);
        // The first sign-in is welcomed: a card in the notification list, remembered as shown.
        Assert.Equal(1, _w.notifications.manager.notificationParent.childCount);
        Assert.Equal(1, PreferenceStore.GetInt(NotificationArea.WelcomeName + NotificationCreator.ShownSuffix));
        // The desktop answers the pointer again, once the welcome pop-up has left.
        _w.host.Advance(NotificationArea.VisibleTime + 1f);
        _w.DoubleClick("Icons/Terminal Icon");
    }

    [Fact]
    public void TheWizardIsFilledInAndFinishedWithTheKeyboardAlone_ThenTheLockScreenTakesThePasswordAsItAppears()
    {
        // Null when nothing is selected or when the selected object is no input field, so the
        // checks on buttons compare the selected object itself.
        InputField Focused() => _w.scene.events.selected?.GetComponent<InputField>();
        // The pages check what was typed in their next frames.
        void Type(string text) { _w.TypeText(text); _w.host.Step(2); }
        void Tab(bool back = false) { if (back) _w.Keys(Key.LeftShift, Key.Tab); else _w.Keys(Key.Tab); }
        void Enter() { _w.Keys(Key.Enter); _w.host.Step(2); }

        // Each page has the caret in its first field as it comes in.
        Assert.Same(Field("Name/First Name"), Focused());
        Type("Ada");
        Tab();
        Type("Lovelace");
        // Tab goes from the last field to the Next button and Shift+Tab back to the field, from
        // where Enter finishes the page.
        Tab();
        Assert.Same(Next("Name").gameObject, _w.scene.events.selected);
        Tab(back: true);
        Assert.Same(Field("Name/Last Name"), Focused());
        Enter();

        Assert.Same(Field("Password/Password"), Focused());
        Type("Engine42");
        Tab();
        Type("Engine42");
        Enter();

        Assert.Same(Field("Security/Hint"), Focused());
        Type("My first computer");
        // Enter, not Tab, leads from the hint to the answer here.
        Enter();
        Type("Analytical");
        Enter();

        // The last page has no field: Finish has the focus.
        Assert.Same(Next("Picture").gameObject, _w.scene.events.selected);
        Enter();
        Assert.True(_w.Find("Boot Screen").activeInHierarchy);
        // The typed names must have reached the user's account by the time the wizard closes.
        Assert.Equal(("Ada", "Lovelace"), (_w.system.user.firstName, _w.system.user.lastName));

        // Typed on the clock, the password goes into the entry it opens.
        _w.host.Advance(3.5f);
        Assert.True(_w.Find("Lock Screen/Clock").activeInHierarchy);
        // Nothing is clicked first: the first keys both open the entry and must not be lost from
        // the password.
        _w.TypeText("Engine42");
        Enter();
        _w.host.Advance(0.5f);
        Assert.False(_w.Find("Lock Screen").activeInHierarchy);
        Assert.Equal(UserManager.LoggedInHint, _w.hint);
    }

    [Fact]
    public void TheLockScreensPasswordHasTheCaretAsItAppears_AndEscapeGoesBackToTheClock()
    {
        Setup("Engine42");
        _w.host.Advance(3.5f);
        _w.Click("Lock Screen/Clock");
        _w.host.Step(2);
        // Typed without clicking the field, so the text arrives only if the caret is already
        // there.
        _w.TypeText("Engine4");
        Assert.Equal("Engine4", _w.Get<InputField>("Lock Screen/Sign In/Entry/Password").text);
        _w.Keys(Key.Escape);
        _w.host.Advance(0.5f);
        Assert.True(_w.Find("Lock Screen/Clock").activeInHierarchy);
        Assert.False(_w.Find("Lock Screen/Sign In").activeInHierarchy);

        // Space opens it again, as a click does, with the field emptied and the caret in it.
        _w.Keys(Key.Space);
        _w.host.Step(2);
        // The field must have been emptied on reopening. With the earlier text still in it, it
        // would hold "Engine4Engine42" and the sign-in would fail.
        _w.TypeText("Engine42");
        _w.Keys(Key.Enter);
        _w.host.Advance(0.5f);
        Assert.False(_w.Find("Lock Screen").activeInHierarchy);
    }

    [Fact]
    public void AnAccountWithoutPassword_SkipsTheLogin()
    {
        int logins = 0;
        _w.system.user.onLogin.AddListener(() => logins++);
        Setup("");
        _w.host.Advance(3.6f);
        Assert.False(_w.Find("Lock Screen").activeInHierarchy);
        // Looks at the panel's own state. Under a hidden lock screen activeInHierarchy would be
        // false even if the sign-in had been opened.
        Assert.False(_w.Find("Lock Screen/Sign In").activeSelf);
        // The login is raised without any sign-in, so whatever waits for it still runs for an
        // account without a password.
        Assert.Equal(1, logins);
        Assert.False(_w.system.user.hasPassword);
        _w.DoubleClick("Icons/Terminal Icon");
    }

    [Fact]
    public void AfterAWipe_TheWizardSaysWhatNamesNeedOnlyOnceTypedAgain()
    {
        // Without a password the desktop comes up by itself after the boot, and the terminal can
        // be opened without signing in.
        Setup("");
        _w.host.Advance(3.6f);
        _w.OpenTerminal(timeStamps: false);
        _w.Type("reset");
        _w.Click("Wipe Dialog/Dialog/Buttons/Confirm");
        // Long enough for the wipe to finish and the wizard to come back.
        _w.host.Advance(6f);
        Assert.True(_w.Find("Account Setup").activeInHierarchy);
        Assert.Equal("", Field("Name/First Name").text);
        // The name is empty and so not valid, yet the message stays hidden until the player types,
        // unlike an empty first name beside a typed last name.
        Assert.Equal(0f, _w.Get<CanvasGroup>($"{Pages}/Name/Message").alpha, 2);
    }

    [Fact]
    public void ThePasswordAndTheAnswer_AreStoredOnlyAsSaltedHashes()
    {
        // The answer is passed by name because the checks below search for this very text.
        Setup("Engine42", answer: "Analytical");
        _w.host.Advance(3.5f);
        string stored = PreferenceStore.GetString(UserManager.PasswordKey);
        Assert.True(PasswordHash.IsHash(stored));
        Assert.True(PasswordHash.Verify("Engine42", stored));
        Assert.False(PasswordHash.Verify("engine42", stored));
        Assert.True(PasswordHash.Verify("Analytical", PreferenceStore.GetString(UserManager.SecurityAnswerKey)));
        // Hashing the same password twice gives different texts, so a stored hash can only be
        // checked with Verify, not by comparing strings.
        Assert.NotEqual(stored, PasswordHash.Create("Engine42")); // a fresh salt each time

        // The file is read straight from the disk below, so the preferences have to be written out
        // first.
        Assert.True(PreferenceStore.Save());
        string file = File.ReadAllText(Path.Combine(_w.dataDir, PreferenceStore.fileName));
        // Shows that the account really is in the file; without this the checks for missing text
        // would also pass on an empty one.
        Assert.Contains("Ada", file);
        Assert.DoesNotContain("Engine42", file);
        Assert.DoesNotContain("Analytical", file);
        Assert.DoesNotContain("Engine42", string.Join("\n", Log.recent));
    }

    [Fact]
    public void ThePictureChoice_IsStoredAtOnceWhenApplied()
    {
        // No time passes after the wizard's last click, so the values must be in the preferences
        // before the boot is over.
        Setup("");
        Assert.Equal("Profile Pictures/Fox", PreferenceStore.GetString(UserManager.ProfilePictureKey));
        Assert.Equal(1, PreferenceStore.GetInt(UserManager.UserCreatedKey));
        Assert.Equal("My first computer", PreferenceStore.GetString(UserManager.SecurityHintKey));
    }
}

/*
 * Checks the key generator, the random networks and the panel that connects to them, in the
 * running play scene. Tests call NetworkManager directly or press a row's buttons through
 * GameWorld. They then compare the places where a connection shows: hasConnection, the active
 * parts of the rows, and the title and index in PreferenceStore. Index 0 is the open network and
 * index 1 the protected one. Rows are built from networkItems by ListNetworks, so a test that
 * edits an entry calls it again before looking at the rows.
 */
using System.Text.RegularExpressions;
using Handshake.Engine;
using Xunit;

namespace Handshake.Tests.Game;

public sealed class NetworkTests : IDisposable
{
    /// <summary>
    /// The hint expected once the open network is connected.
    /// </summary>
    const string Hint4 = "Open Web Browser and go to Front Store website";
    /// <summary>
    /// Six pairs of upper-case hex digits with colons between them, anchored at both ends so that
    /// nothing may precede or follow.
    /// </summary>
    static readonly Regex Bssid = new("^[0-9A-F]{2}(:[0-9A-F]{2}){5}$");
    readonly GameWorld _world = new();

    public void Dispose() => _world.Dispose();

    // ---- keys ----

    [Fact]
    public void Keys_HaveEightToTenCharacters_WithoutLookAlikes_AndEveryRoundHoldsEachKind()
    {
        // Collects the lengths that occur, to show at the end that both bounds and the value
        // between them are drawn.
        var lengths = new HashSet<int>();
        for (int draw = 0; draw < 3000; draw++)
        {
            string key = PasswordGenerator.Generate(8, 10);
            lengths.Add(key.Length);
            Assert.InRange(key.Length, 8, 10);
            // IndexOfAny gives -1 when none of the left-out characters occurs in the key.
            Assert.Equal(-1, key.IndexOfAny("0hlouvIOUV".ToCharArray()));
            Assert.All(key, ch => Assert.Contains(ch, PasswordGenerator.Mixed));
            // A round is four characters. The shortest key, 8, holds two whole rounds, at 0 and 4;
            // a ninth or tenth character begins a third round that is too short to hold each kind,
            // so it is not checked.
            foreach (int start in new[] { 0, 4 })
            {
                string round = key.Substring(start, 4);
                Assert.Contains(round, char.IsLower);
                Assert.Contains(round, char.IsUpper);
                Assert.Contains(round, char.IsDigit);
            }
        }
        Assert.Equal(new HashSet<int> { 8, 9, 10 }, lengths);
    }

    [Theory]
    [InlineData(5, 3, -1)]
    [InlineData(0, 4, -1)]
    [InlineData(3, 0, -1)]
    [InlineData(-2, 5, -1)]
    [InlineData(1, 1, 1)]
    [InlineData(6, 6, 6)]
    [InlineData(12, 12, 12)]
    public void KeyBounds(int min, int max, int length)
    {
        // A length of -1 marks bounds that must give null: a minimum above the maximum, or either
        // bound at zero or below. Equal bounds fix the length, down to a single character.
        string key = PasswordGenerator.Generate(min, max);
        if (length < 0) Assert.Null(key);
        else Assert.Equal(length, key.Length);
    }

    [Fact]
    public void LongKeys_TakeTheGroupsInRounds_AndEachGroupWholeBeforeRepeating()
    {
        for (int draw = 0; draw < 300; draw++)
        {
            // 84 characters are 21 rounds of four, one for each lower-case letter in its group.
            string key = PasswordGenerator.Generate(84, 84);
            for (int start = 0; start < 84; start += 4)
            {
                string round = key.Substring(start, 4);
                Assert.Contains(round, char.IsLower);
                Assert.Contains(round, char.IsUpper);
                Assert.Contains(round, char.IsDigit);
            }
            // 21 rounds take the 21 lower-case letters of their group once each, and the nine digits at least twice.
            Assert.All(PasswordGenerator.LowerCase, c => Assert.Contains(c, key));
            // 21 draws from nine digits make two full passes and three more. The mixed group holds
            // digits too and can add to that, hence "at least".
            Assert.All(PasswordGenerator.Digits, c => Assert.True(key.Count(k => k == c) >= 2));
        }
    }

    // ---- random networks ----

    [Fact]
    public void Addresses_AreSixPairsOfUpperCaseHexDigits_UsingAllSixteen()
    {
        // Gathers every character over 500 addresses, to show that no hex digit is left out.
        var seen = new HashSet<char>();
        for (int i = 0; i < 500; i++)
        {
            string a = _world.networks.CreateMacAdress();
            Assert.Matches(Bssid, a);
            Assert.Equal(17, a.Length);
            foreach (char c in a) seen.Add(c);
        }
        // Sorted by character code, the colon (58) falls between "9" (57) and "A" (65).
        Assert.Equal("0123456789:ABCDEF", new string(seen.OrderBy(c => c).ToArray()));
    }

    [Fact]
    public void EachRunMakesAnOpenAndAProtectedNetwork_WithValuesInTheirRanges()
    {
        var n = _world.networks;
        for (int run = 0; run < 300; run++)
        {
            n.AddRandomNetworks();
            // Two entries after each call, not two more: the new networks replace the previous
            // ones.
            Assert.Equal(2, n.networkItems.Count);
            var (open, locked) = (n.networkItems[0], n.networkItems[1]);
            Assert.False(open.hasPassword);
            // The open network has a placeholder where the other has its key, so hasPassword tells
            // them apart and not an empty password.
            Assert.Equal(NetworkItem.PlaceholderPassword, open.password);
            Assert.True(locked.hasPassword);
            Assert.InRange(locked.password.Length, 8, 10);
            // GetPassword hands out the key of the protected network.
            Assert.Equal(locked.password, n.GetPassword());
            foreach (var item in n.networkItems)
            {
                Assert.Matches(Bssid, item.BSSID);
                Assert.Contains(item.networkTitle, NetworkManager.NetworkNames);
                // Equal to its own floor, so the speed is a whole number although its type is
                // float.
                Assert.Equal(MathF.Floor(item.networkSpeed), item.networkSpeed);
                Assert.InRange(item.networkSpeed, 20f, 99f);
                Assert.InRange(item.signalPower, 1, 4);
                Assert.True(Enum.IsDefined(item.encryptionAlgorithms));
            }
        }
    }

    [Theory]
    [InlineData(false, 0, "00:00:00:00:00:00", 20f, 1, ENC.OPN)]
    [InlineData(true, 27, "FF:FF:FF:FF:FF:FF", 99f, 4, ENC.OWE)]
    public void NetworkValues_ReachBothEndsOfTheirRanges(bool highest, int title, string bssid, float speed, int signal, ENC kind)
    {
        // From here each draw gives one end of its range, so both networks come out alike, even in
        // their titles. The highest title is 27, the last index of 28 names.
        RandomSource.Use(new EdgeRandom(highest));
        _world.networks.AddRandomNetworks();
        foreach (var item in _world.networks.networkItems)
        {
            Assert.Equal(NetworkManager.NetworkNames[title], item.networkTitle);
            Assert.Equal(bssid, item.BSSID);
            Assert.Equal(speed, item.networkSpeed);
            Assert.Equal(signal, item.signalPower);
            Assert.Equal(kind, item.encryptionAlgorithms);
        }
    }

    // Worked by hand from the rules: the lowest draws take the first unused character and the first group of the
    // order (swapping them to the back); the highest draws take the last ones and so never swap characters.
    [Theory]
    [InlineData(false, "aA1AZz99")]
    [InlineData(true, "9Zz9Yy88x7")]
    public void TheKeyAlgorithm_TakesGroupsAndCharactersInItsOrder(bool highest, string expected)
    {
        // The lowest draw gives the shortest length, 8, and the highest the longest, 10. In rounds
        // of four the keys read aA1A Zz99 and 9Zz9 Yy88 x7. In the second, z, y and x follow each
        // other because a used character is not taken again until its group runs out.
        Assert.Equal(expected, PasswordGenerator.Generate(8, 10, new EdgeRandom(highest)));
    }

    [Fact]
    public void TheTitles_KeepTheirTypographicCharacters()
    {
        Assert.Equal(28, NetworkManager.NetworkNames.Count);
        // The escapes in this test stand for the one-character ellipsis and the curly apostrophe;
        // three dots or a straight apostrophe would not match.
        Assert.Equal("The Password is\u2026", NetworkManager.NetworkNames[1]);
        Assert.Equal("Everyday I\u2019m buffering", NetworkManager.NetworkNames[3]);
        Assert.Equal("And Don\u2019t You Come Back", NetworkManager.NetworkNames[7]);
        Assert.Equal("Now you see me\u2026", NetworkManager.NetworkNames[12]);
        Assert.Equal("Living on the Wire", NetworkManager.NetworkNames[27]);
    }

    // ---- the panel ----

    [Fact]
    public void AtStart_TwoRowsAreListed_NothingIsConnected()
    {
        var n = _world.networks;
        Assert.False(n.hasConnection);
        // A missing key, not an empty value, is what means "not connected" in the store.
        Assert.False(PreferenceStore.HasKey(NetworkManager.ConnectedNetworkTitleKey));
        Assert.False(PreferenceStore.HasKey(NetworkManager.CurrentNetworkIndexKey));
        var list = _world.Find("Network Panel/Network List").transform;
        Assert.Equal(2, list.childCount);
        for (int i = 0; i < 2; i++)
        {
            // Row i is child i of the list and belongs to entry i, an order that the helpers
            // taking an index depend on.
            Assert.Same(list.GetChild(i).gameObject, _world.Row(i));
            Assert.Equal(n.networkItems[i].networkTitle, _world.Row(i).name);
            Assert.Equal(n.networkItems[i].networkTitle, _world.RowPart(i, "Title").GetComponent<Label>().text);
            Assert.Equal(i == 1, _world.RowPart(i, "Locked").activeSelf);
            // The key field is hidden on the protected row too, until its Connect button is
            // pressed.
            Assert.False(_world.RowPart(i, "Password").activeSelf);
            Assert.True(_world.RowPart(i, "Connect").activeSelf);
            Assert.False(_world.RowPart(i, "Disconnect").activeSelf);
            Assert.False(_world.RowPart(i, "Indicator").activeSelf);
        }
    }

    [Theory]
    [InlineData(1, "weak")]
    [InlineData(2, "strong")]
    [InlineData(3, "strong")]
    [InlineData(4, "best")]
    [InlineData(7, "template")]
    public void EachRowShowsTheSignalPictureOfItsBars(int bars, string picture)
    {
        var n = _world.networks;
        // A copy of the template made only to read its own picture. It goes under the panel and
        // not under the list, so it does not become a row.
        var template = n.networkItem.Instantiate(_world.Find("Network Panel").transform);
        var templatePicture = template.transform.Find("Icon").GetComponent<VectorIcon>().painter;
        // Entries are drawn with 1 to 4 bars; 7 lies outside that range and leaves the row with
        // the template's picture.
        n.networkItems[0].signalPower = bars;
        n.ListNetworks();
        var expected = picture switch { "weak" => n.signalWeak, "strong" => n.signalStrong, "best" => n.signalBest, _ => templatePicture };
        Assert.Same(expected, _world.RowPart(0, "Icon").GetComponent<VectorIcon>().painter);
        // If two of the pictures were the same object, the check above could not tell their cases
        // apart.
        Assert.NotSame(n.signalWeak, n.signalStrong);
        Assert.NotSame(n.signalStrong, n.signalBest);
    }

    [Fact]
    public void TheOpenNetwork_ConnectsWithOnePress_AndShowsTheNextHint()
    {
        _world.OpenNetworkPanel();
        Assert.True(_world.Find("Network Panel").activeSelf);
        // The panel is already open, so ConnectRow goes straight to the button, and without a key
        // it presses once.
        _world.ConnectRow(0);

        var n = _world.networks;
        Assert.True(n.hasConnection);
        Assert.True(_world.RowConnected(0));
        Assert.Equal(n.networkItems[0].networkTitle, PreferenceStore.GetString(NetworkManager.ConnectedNetworkTitleKey, null));
        Assert.Equal(0, PreferenceStore.GetInt(NetworkManager.CurrentNetworkIndexKey, -1));
        Assert.Equal(0, n.currentNetworkIndex);
        Assert.Equal(Hint4, _world.hint);
    }

    [Theory]
    [InlineData("")]
    [InlineData("{key} ")]
    [InlineData(" {key}")]
    [InlineData("{lower}")]
    [InlineData("{short}")]
    [InlineData("password")]
    public void TheProtectedNetwork_AsksForItsKey_AndRefusesAnyOther(string attempt)
    {
        string key = _world.target.password;
        // Builds the attempt from this world's key. For a key "aB3dE7fG", {lower} gives "ab3de7fg"
        // and {short} gives "aB3dE7f". Lowering changes any key, since each holds an upper-case
        // letter, and "password" cannot be one, because keys leave out "o".
        string typed = attempt.Replace("{key}", key).Replace("{lower}", key.ToLowerInvariant()).Replace("{short}", key[..^1]);
        _world.OpenNetworkPanel();
        var connect = _world.RowPart(1, "Connect");

        _world.Click(connect, settle: false);
        Assert.True(_world.RowPart(1, "Password").activeSelf);   // the first press only asks for the key
        Assert.False(_world.networks.hasConnection);

        // The keystroke clicks of the typing and pressing aside, which sound with every press.
        int Sounds() => AudioSystem.played.Count(p => p.source != "Keystrokes");
        string Last() => AudioSystem.played.Last(p => p.source != "Keystrokes").clip;
        // Taken after the first press, so only the sounds of the attempts below are counted.
        int sounds = Sounds();
        _world.TypeInto(_world.RowPart(1, "Password"), typed);
        _world.Click(connect, settle: false);
        Assert.False(_world.networks.hasConnection);
        Assert.False(_world.RowConnected(1));
        // The refused text stays in the field.
        Assert.Equal(typed, _world.RowPart(1, "Password").GetComponent<InputField>().text);
        Assert.Equal(sounds + 1, Sounds());
        Assert.Equal(_world.networks.wrongPassSound.name, Last());

        // TypeInto selects the refused text first, so the key replaces it instead of being added
        // to it.
        _world.TypeInto(_world.RowPart(1, "Password"), key);
        _world.Click(connect, settle: false);
        Assert.True(_world.RowConnected(1));
        Assert.False(_world.RowPart(1, "Password").activeSelf);
        // No second wrong-key sound: only the notification chime of the cracked network.
        Assert.Equal(sounds + 2, Sounds());
        Assert.Equal(NotificationSound.clip.name, Last());
    }

    [Fact]
    public void ConnectingAnotherNetwork_LeavesOnlyThatOneConnected_AndDisconnectingForgetsIt()
    {
        _world.OpenNetworkPanel();
        _world.ConnectRow(0);
        _world.ConnectRow(1, _world.target.password);

        // Connecting row 1 must also turn row 0 back, without a press on its Disconnect button.
        Assert.False(_world.RowConnected(0));
        Assert.True(_world.RowPart(0, "Connect").activeSelf);
        Assert.True(_world.RowConnected(1));
        Assert.Equal(_world.target.networkTitle, PreferenceStore.GetString(NetworkManager.ConnectedNetworkTitleKey, null));
        Assert.Equal(1, PreferenceStore.GetInt(NetworkManager.CurrentNetworkIndexKey, -1));
        Assert.Equal(1, _world.networks.currentNetworkIndex);

        _world.Click(_world.RowPart(1, "Disconnect"), settle: false);
        Assert.False(_world.networks.hasConnection);
        // Disconnecting removes both stored keys, which puts the store back as it was at the
        // start.
        Assert.False(PreferenceStore.HasKey(NetworkManager.ConnectedNetworkTitleKey));
        Assert.False(PreferenceStore.HasKey(NetworkManager.CurrentNetworkIndexKey));
        Assert.True(_world.RowPart(1, "Connect").activeSelf);
        Assert.False(_world.RowPart(1, "Disconnect").activeSelf);
        Assert.False(_world.RowPart(1, "Indicator").activeSelf);
    }

    [Theory]
    [InlineData(0, 1)]
    [InlineData(1, 0)]
    public void RowsWithTheSameTitle_StillConnectOneAtATime(int first, int second)
    {
        var n = _world.networks;
        // With equal titles, a lookup by title could mark the wrong row; the two cases try both
        // orders of connecting.
        n.networkItems[1].networkTitle = n.networkItems[0].networkTitle;
        n.ListNetworks();
        _world.OpenNetworkPanel();
        string key = n.networkItems[1].password;

        // Only row 1 gets the key, since passing one makes ConnectRow type into the key field.
        _world.ConnectRow(first, first == 1 ? key : null);
        _world.ConnectRow(second, second == 1 ? key : null);

        Assert.True(_world.RowConnected(second));
        Assert.False(_world.RowConnected(first));
        // The stored index is what tells the rows apart here, as the stored title fits both.
        Assert.Equal(second, PreferenceStore.GetInt(NetworkManager.CurrentNetworkIndexKey, -1));
        Assert.True(n.hasConnection);
    }

    [Fact]
    public void ANewRun_NeverStartsConnected()
    {
        _world.OpenNetworkPanel();
        _world.ConnectRow(0);
        // Restart saves the store and keeps its folder, so the connection would come back if
        // starting did not clear it.
        _world.Restart();

        Assert.False(_world.networks.hasConnection);
        Assert.False(PreferenceStore.HasKey(NetworkManager.ConnectedNetworkTitleKey));
        Assert.False(PreferenceStore.HasKey(NetworkManager.CurrentNetworkIndexKey));
        Assert.False(_world.RowConnected(0));
        Assert.False(_world.RowConnected(1));
    }

    [Fact]
    public void ARowListedAsConnected_ShowsNoHintWhenConnectedAgain()
    {
        var n = _world.networks;
        // Writes the index straight into the store; ListNetworks then marks that row as connected,
        // stores its title and sets hasConnection, all without a press.
        PreferenceStore.SetInt(NetworkManager.CurrentNetworkIndexKey, 0);
        n.ListNetworks();
        _world.OpenNetworkPanel();
        Assert.True(_world.RowConnected(0));
        Assert.Equal(n.networkItems[0].networkTitle, PreferenceStore.GetString(NetworkManager.ConnectedNetworkTitleKey, null));
        Assert.True(n.hasConnection);

        // The hint from before the presses. Reconnecting a row that was listed as connected must
        // leave it, whereas a first connection to the open network moves on to the browser hint.
        string hint = _world.hint;
        _world.Click(_world.RowPart(0, "Disconnect"), settle: false);
        _world.Click(_world.RowPart(0, "Connect"), settle: false);
        Assert.True(_world.RowConnected(0));
        Assert.Equal(hint, _world.hint);
    }

    [Fact]
    public void ConnectingFromCode_NeedsTitleAndKey_AndLeavesTheRowsAlone()
    {
        var n = _world.networks;
        var t = _world.target;
        // The right title with one character too many in the key is refused.
        n.ConntectToNetwork(t.networkTitle, t.password + "x");
        Assert.False(n.hasConnection);

        n.ConntectToNetwork(t.networkTitle, t.password);
        Assert.True(n.hasConnection);
        Assert.Equal(1, PreferenceStore.GetInt(NetworkManager.CurrentNetworkIndexKey, -1));
        // The call changes the flag and the store but not the row, so its indicator stays off
        // until something else updates it.
        Assert.False(_world.RowPart(1, "Indicator").activeSelf);

        n.DisconnectFromNetwork();
        Assert.False(n.hasConnection);
        Assert.False(PreferenceStore.HasKey(NetworkManager.ConnectedNetworkTitleKey));

        // Without a recorded row nothing changes.
        n.hasConnection = true;
        n.DisconnectFromNetwork();
        Assert.True(n.hasConnection);
    }

    [Fact]
    public void ClearingTheList_RemovesTheRowsAfterASecond_AndKeepsTheEntries()
    {
        var n = _world.networks;
        n.ClearNetworkList();
        // The rows go one second after the call: at 0.9 seconds both are still there, at 1.1 they
        // are gone.
        _world.host.Advance(0.9f);
        Assert.Equal(2, _world.Find("Network Panel/Network List").transform.childCount);
        _world.host.Advance(0.2f);
        Assert.Equal(0, _world.Find("Network Panel/Network List").transform.childCount);
        Assert.Equal(2, n.networkItems.Count);
        // The clearing sequence has ended and is no longer counted as running.
        Assert.Equal(0, n.CountSequences(NetworkManager.ClearingSequence));
    }

    [Fact]
    public void WithoutDynamicNetworks_ThereAreNoRows_AndTheMachineCountsAsConnected()
    {
        var n = _world.networks;
        n.dynamicNetwork = false;
        // Cleared first, so that a true value below can only come from ListNetworks.
        n.hasConnection = false;
        n.ListNetworks();
        Assert.True(n.hasConnection);
        // Checked without advancing time: this path empties the list at once, unlike
        // ClearNetworkList with its delay.
        Assert.Equal(0, _world.Find("Network Panel/Network List").transform.childCount);
    }

    [Fact]
    public void WithoutARowTemplate_TheRecordedIndexIsStillRead_ButNoRowIsMade()
    {
        var n = _world.networks;
        n.networkItem = null;
        PreferenceStore.SetInt(NetworkManager.CurrentNetworkIndexKey, 1);
        n.ListNetworks();
        Assert.Equal(1, n.currentNetworkIndex);
        Assert.Equal(0, _world.Find("Network Panel/Network List").transform.childCount);
        // The index is read before any row is made, but the connection is marked together with its
        // row, so without a template the flag stays false.
        Assert.False(n.hasConnection);
    }
}

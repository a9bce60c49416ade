using System.Collections;
using Handshake.Engine;

namespace Handshake;

/// <summary>
/// The nearby wireless networks of a run: makes two at random (the first open, the second protected), lists them in
/// the network panel with one row per network, and connects and disconnects them from their rows.
/// </summary>
public sealed class NetworkManager : Component
{
    public const string ConnectedNetworkTitleKey = "ConnectedNetworkTitle";
    public const string CurrentNetworkIndexKey = "CurrentNetworkIndex";
    public const string ClearingSequence = "StartClearingList";
    public const string OpenNetworkHint = "Open Web Browser and go to Front Store website";
    public const string WonSequence = "AfterTheWin";

    /// <summary>The network titles a run picks from (content/hacking/network-names.txt, one a line).</summary>
    public static IReadOnlyList<string> NetworkNames => LazyInitializer.EnsureInitialized(ref _names, static () => LoadNames());
    static string[] _names;

    static string[] LoadNames()
    {
        var text = Resources.LoadText("hacking/network-names.txt") ?? "";
        var names = text.Split('\n').Select(l => l.TrimEnd('\r')).Where(l => l.Length > 0 && !l.StartsWith('#')).ToArray();
        if (names.Length == 0)
        {
            Log.Error("<b>[Network Manager]</b> No network names in content/hacking/network-names.txt; using \"Wifi\".");
            names = new[] { "Wifi" };
        }
        return names;
    }

    const string HexDigits = "0123456789ABCDEF";

    /// <summary>The active scene's registered network component (registered at the end of its start).</summary>
    public static NetworkManager instance => Scene.active?.Get<NetworkManager>();

    public List<NetworkItem> networkItems = new();
    /// <summary>Holds one row per network.</summary>
    public RectTransform networkListParent;
    /// <summary>Row template with the children "Title", "Password", "Icon", "Locked", "Indicator", "Connect", "Disconnect".</summary>
    public Template networkItem;
    /// <summary>Plays the wrong-key sound; may be absent.</summary>
    public AudioSource feedbackSource;
    /// <summary>False: no list and no connecting; the machine counts as always connected.</summary>
    public bool dynamicNetwork = true;
    public float defaultSpeed = 20;
    public bool hasConnection = true;
    public int currentNetworkIndex;
    public Action<IRenderer, Rect, Color> signalWeak, signalStrong, signalBest;
    public AudioClip wrongPassSound;

    /// <summary>
    /// The picture of a signal of <paramref name="power"/> bars: the weak one for 1, the strong one for 2 and 3, the
    /// best for 4, none for anything else. The rows, the tray and the status widget all show the signal through it.
    /// </summary>
    public Action<IRenderer, Rect, Color> SignalPicture(int power) => power switch { 1 => signalWeak, 2 or 3 => signalStrong, 4 => signalBest, _ => null };

    /// <summary>The signal in words, in the same three steps as its picture.</summary>
    public static string SignalText(int power) => power >= 4 ? "Excellent signal" : power >= 2 ? "Good signal" : "Weak signal";

    /// <summary>The network the computer is connected to, or none.</summary>
    public NetworkItem connectedNetwork =>
        hasConnection && currentNetworkIndex >= 0 && currentNetworkIndex < networkItems.Count ? networkItems[currentNetworkIndex] : null;

    // The rows as listed, in entry order (rows are looked up by their names).
    readonly List<GameObject> _rows = new();

    protected override void Start()
    {
        PreferenceStore.DeleteKey(CurrentNetworkIndexKey);
        PreferenceStore.DeleteKey(ConnectedNetworkTitleKey);
        hasConnection = false;
        AddRandomNetworks();
        ListNetworks();
        gameObject.scene.Register(this);
    }

    protected override void OnDestroy() => gameObject.scene.Unregister(this);

    // ---- making networks ----

    public void AddRandomNetworks()
    {
        networkItems = new List<NetworkItem>();
        AddNetwork(false);
        AddNetwork(true);
    }

    public void AddNetwork(bool hasPassword)
    {
        var item = new NetworkItem
        {
            networkTitle = GetNetWorkName(),
            BSSID = CreateMacAdress(),
        };
        if (hasPassword)
        {
            item.password = PasswordGenerator.Generate(8, 10);
            item.hasPassword = true;
        }
        item.networkSpeed = RandomSource.Range(20, 100);
        item.signalPower = RandomSource.Range(1, 5);
        item.encryptionAlgorithms = CreateAlogrithm();
        networkItems.Add(item);
    }

    public string GetNetWorkName() => NetworkNames[RandomSource.Range(0, NetworkNames.Count)];

    public string CreateMacAdress()
    {
        Span<char> s = stackalloc char[17];
        int j = 0;
        for (int group = 0; group < 6; group++)
        {
            s[j++] = HexDigits[RandomSource.Range(0, 16)];
            s[j++] = HexDigits[RandomSource.Range(0, 16)];
            if (group < 5) s[j++] = ':';
        }
        return new string(s);
    }

    public ENC CreateAlogrithm() => (ENC)RandomSource.Range(0, 5);

    /// <summary>The key of the second network (the target of the tools), or null when there is none.</summary>
    public string GetPassword() => networkItems.Count > 1 ? networkItems[1].password : null;

    /// <summary>Adds a network with the given title and signal; a non-empty password makes it protected.</summary>
    public void CreateNetwork(string title, int signal, string password)
    {
        var item = new NetworkItem { networkTitle = title, signalPower = signal };
        if (!string.IsNullOrEmpty(password))
        {
            item.password = password;
            item.hasPassword = true;
        }
        networkItems.Add(item);
    }

    // ---- rows ----

    /// <summary>The rows currently listed, in entry order.</summary>
    public IReadOnlyList<GameObject> rows => _rows;

    public void ListNetworks()
    {
        RemoveAllRows();
        if (!dynamicNetwork)
        {
            hasConnection = true;
            return;
        }
        bool recorded = PreferenceStore.HasKey(CurrentNetworkIndexKey);
        if (recorded) currentNetworkIndex = PreferenceStore.GetInt(CurrentNetworkIndexKey);
        if (networkListParent == null || networkItem == null) return;

        for (int i = 0; i < networkItems.Count; i++)
        {
            var entry = networkItems[i];
            var parts = networkItem.Instantiate(networkListParent).GetComponent<NetworkRowParts>();
            var row = parts.gameObject;
            row.name = entry.networkTitle;
            _rows.Add(row);
            int index = i;

            parts.title.text = entry.networkTitle;
            parts.password.gameObject.SetActive(false);
            parts.locked.SetActive(entry.hasPassword);

            bool connectedRow = i == currentNetworkIndex && recorded;
            if (entry.hasPassword)
            {
                parts.connect.onClick.AddListener(() => ProtectedConnect(row, index));
                // Return in the key field does what the Connect button does.
                parts.password.onSubmit.AddListener(_ => ProtectedConnect(row, index));
                // A new try takes the "Wrong key" away.
                parts.password.onValueChanged.AddListener(_ => parts.wrongKey.SetActive(false));
            }
            else parts.connect.onClick.AddListener(() => OpenConnect(row, index, connectedRow));
            parts.disconnect.onClick.AddListener(() => Disconnect(row));

            var picture = SignalPicture(entry.signalPower);
            if (picture != null) parts.signal.painter = picture;

            if (connectedRow)
            {
                ShowConnected(parts, true);
                PreferenceStore.SetString(ConnectedNetworkTitleKey, entry.networkTitle);
                currentNetworkIndex = i;
                hasConnection = true;
            }
            else
            {
                parts.connect.gameObject.SetActive(true);
                parts.disconnect.gameObject.SetActive(false);
            }
        }
    }

    void RemoveAllRows()
    {
        _rows.Clear();
        if (networkListParent == null) return;
        for (int i = networkListParent.childCount - 1; i >= 0; i--)
            GameObject.DestroyImmediate(networkListParent.GetChild(i).gameObject);
    }

    /// <summary>A row's buttons and mark as connected (Disconnect and the mark) or not (Connect).</summary>
    static void ShowConnected(NetworkRowParts row, bool connected)
    {
        row.connect.gameObject.SetActive(!connected);
        row.disconnect.gameObject.SetActive(connected);
        row.indicator.SetActive(connected);
    }

    /// <summary>The first listed row bearing <paramref name="title"/>.</summary>
    public GameObject FindRow(string title)
    {
        for (int i = 0; i < _rows.Count; i++)
            if (_rows[i] != null && !_rows[i].isDestroyed && _rows[i].name == title) return _rows[i];
        return null;
    }

    /// <summary>
    /// The row of the recorded connection: found by the recorded title, and when two rows bear that title, the one
    /// at the recorded index.
    /// </summary>
    GameObject FindConnectedRow()
    {
        if (!PreferenceStore.HasKey(ConnectedNetworkTitleKey)) return null;
        string title = PreferenceStore.GetString(ConnectedNetworkTitleKey);
        if (PreferenceStore.HasKey(CurrentNetworkIndexKey))
        {
            int index = PreferenceStore.GetInt(CurrentNetworkIndexKey);
            if (index >= 0 && index < _rows.Count && _rows[index] != null && !_rows[index].isDestroyed && _rows[index].name == title)
                return _rows[index];
        }
        return FindRow(title);
    }

    /// <summary>Connect on a protected row: the first press shows the key field, later presses check the key.</summary>
    public void ProtectedConnect(GameObject row, int index)
    {
        if (index < 0 || index >= networkItems.Count) return;
        var input = row.GetComponent<NetworkRowParts>().password;
        var field = input.gameObject;
        if (!field.activeSelf)
        {
            field.SetActive(true);
            input.ActivateInputField();
            return;
        }
        if (input.text != networkItems[index].password)
        {
            if (feedbackSource != null && wrongPassSound != null) feedbackSource.PlayOneShot(wrongPassSound);
            row.GetComponent<NetworkRowParts>().wrongKey.SetActive(true);
            return;
        }
        Connect(row, index);
        field.SetActive(false);
        row.GetComponent<NetworkRowParts>().wrongKey.SetActive(false);
        // The end of the game: the panel makes way for the card and the message that say so.
        GetComponent<NetworkPanel>()?.Close();
        gameObject.scene.Get<MessagingManager>()?.ProtectedNetworkConnected();
        gameObject.scene.Get<NotificationArea>()?.NetworkCracked(networkItems[index].networkTitle);
        StopSequence(WonSequence);
        StartSequence(WonSequence, AfterTheWin());
    }

    // Once the card has been read, the hint panel (whose last hint is done with) slides out of the way.
    IEnumerator AfterTheWin()
    {
        yield return Wait.Seconds(NotificationArea.CrackedVisibleTime);
        var hints = InstructionsManager.instance;
        if (hints != null && hints.isOpen) hints.InstructionPanel();
    }

    /// <summary>Connect on an open row.</summary>
    public void OpenConnect(GameObject row, int index, bool wasConnectedRow)
    {
        Connect(row, index);
        if (!wasConnectedRow) InstructionsManager.instance?.UpdateInstructions(OpenNetworkHint);
    }

    /// <summary>Marks the row connected and records it; a recorded connection is disconnected first.</summary>
    public void Connect(GameObject row, int index)
    {
        // The old row is released before the new one is marked, so a row that shares the old row's title never
        // ends up unmarked while the keys name it.
        var previous = FindConnectedRow();
        if (previous != null) Disconnect(previous);
        ShowConnected(row.GetComponent<NetworkRowParts>(), true);
        currentNetworkIndex = index;
        PreferenceStore.SetString(ConnectedNetworkTitleKey, row.name);
        PreferenceStore.SetInt(CurrentNetworkIndexKey, index);
        hasConnection = true;
    }

    /// <summary>Disconnect on a row: resets its buttons and forgets the connection.</summary>
    public void Disconnect(GameObject row)
    {
        ShowConnected(row.GetComponent<NetworkRowParts>(), false);
        hasConnection = false;
        PreferenceStore.DeleteKey(CurrentNetworkIndexKey);
        PreferenceStore.DeleteKey(ConnectedNetworkTitleKey);
    }

    // ---- connecting from code ----

    /// <summary>Connects the first network with exactly this title and key; the rows are left as they are.</summary>
    public void ConntectToNetwork(string title, string password)
    {
        int index = networkItems.FindIndex(n => n.networkTitle == title && n.password == password);
        if (index < 0) return;
        if (PreferenceStore.HasKey(ConnectedNetworkTitleKey))
        {
            var previous = FindConnectedRow();
            if (previous != null) Disconnect(previous);
        }
        currentNetworkIndex = index;
        PreferenceStore.SetString(ConnectedNetworkTitleKey, networkItems[index].networkTitle);
        PreferenceStore.SetInt(CurrentNetworkIndexKey, index);
        hasConnection = true;
    }

    /// <summary>Disconnects the recorded network; does nothing when its row cannot be found.</summary>
    public void DisconnectFromNetwork()
    {
        var row = FindConnectedRow();
        if (row == null) return;
        Disconnect(row);
        hasConnection = false;
        PreferenceStore.DeleteKey(CurrentNetworkIndexKey);
        PreferenceStore.DeleteKey(ConnectedNetworkTitleKey);
    }

    /// <summary>Removes the networks' rows from the panel after a second; the entries stay.</summary>
    public void ClearNetworkList() => StartSequence(ClearingSequence, StartClearingList());

    IEnumerator StartClearingList()
    {
        yield return Wait.Seconds(1f);
        foreach (var entry in networkItems)
        {
            var row = FindRow(entry.networkTitle);
            if (row == null) continue;
            _rows[_rows.IndexOf(row)] = null;
            row.SetActive(false);
            GameObject.Destroy(row);
        }
        StopSequence(ClearingSequence);
    }
}

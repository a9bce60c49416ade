/*
 * Checks when an engine scene calls its components' life-cycle methods, and how activation,
 * destruction, instantiation and resting change that. The helper components turn their calls into
 * journal entries or counts, and a test steps a HeadlessHost frame by frame and compares what was
 * collected with an exact sequence. Objects are never handed a scene although the scene finds and
 * updates them, so a test builds its Scene before its objects. Switching something logs its calls
 * at once, while start, update and late entries need a frame.
 */
using Handshake.Engine;
using Xunit;

namespace Handshake.Tests.Engine;

/// <summary>Records every life-cycle call into a shared journal.</summary>
sealed class Recorder : Component
{
    public List<string> journal;
    public string tag = "r";
    /// <summary>
    /// A null journal swallows the call, so anything that happens before the journal is assigned
    /// leaves no trace. The tag is read at call time and can be set after attaching.
    /// </summary>
    void Note(string what) => journal?.Add($"{tag}.{what}");
    protected override void OnCreate() => Note("create");
    protected override void OnEnable() => Note("enable");
    protected override void Start() => Note("start");
    protected override void Update() => Note("update");
    protected override void LateUpdate() => Note("late");
    protected override void OnDisable() => Note("disable");
    protected override void OnDestroy() => Note("destroy");
}

/// <summary>Does something to other components from its own update.</summary>
sealed class Meddler : Component
{
    public Action act;
    /// <summary>
    /// The action is cleared after it has run, so it takes effect in one frame only, and an action
    /// assigned from inside itself would be lost.
    /// </summary>
    protected override void Update() { act?.Invoke(); act = null; }
}

/// <summary>Rests (left out of the frame loop) until woken.</summary>
sealed class Sleeper : Component
{
    public int updates, lateUpdates;
    public void Rest(bool value) => resting = value;
    protected override void Update() => updates++;
    protected override void LateUpdate() => lateUpdates++;
}

public class LifecycleTests
{
    static void Frame(HeadlessHost host) => host.Step();

    /// <summary>
    /// Switching the object back on is what triggers create and enable, so on an active object both
    /// entries are already in the journal when this returns; on an inactive one nothing is logged
    /// yet.
    /// </summary>
    static Recorder Add(GameObject go, List<string> journal, string tag)
    {
        // Attach while inactive so the journal is set before the first call.
        bool was = go.activeSelf;
        go.SetActive(false);
        var r = go.AddComponent<Recorder>();
        r.journal = journal;
        r.tag = tag;
        go.SetActive(was);
        return r;
    }

    [Fact]
    public void Calls_come_in_engine_order_and_start_runs_once_before_the_first_update()
    {
        var scene = new Scene();
        var host = new HeadlessHost(scene);
        var journal = new List<string>();
        var go = new GameObject("A");
        Add(go, journal, "a");
        Assert.Equal(new[] { "a.create", "a.enable" }, journal);

        Frame(host);
        Frame(host);
        Assert.Equal(new[] { "a.create", "a.enable", "a.start", "a.update", "a.late", "a.update", "a.late" }, journal);

        journal.Clear();
        GameObject.Destroy(go);
        Assert.Empty(journal); // destruction waits for the end of the frame
        Frame(host);
        Assert.Equal(new[] { "a.update", "a.late", "a.disable", "a.destroy" }, journal);
        Assert.True(go.isDestroyed);
        Assert.Null(scene.Find("A"));
    }

    [Fact]
    public void Deactivating_a_parent_disables_every_component_below_and_reactivating_enables_them_again()
    {
        var scene = new Scene();
        var host = new HeadlessHost(scene);
        var journal = new List<string>();
        var root = new GameObject("Root");
        var child = new GameObject("Child", root.transform);
        var grandchild = new GameObject("Grandchild", child.transform);
        // The parent gets its recorder first. Add switches the object off and on, so in the
        // opposite order the grandchild's recorder would log an extra disable and enable.
        Add(child, journal, "c");
        Add(grandchild, journal, "g");
        // Uses up the start calls, so that a start after reactivation would be a second one.
        Frame(host);
        journal.Clear();

        root.SetActive(false);
        Assert.False(grandchild.activeInHierarchy);
        // Its own switch is untouched; only the state inherited from the root changed, which is
        // why reactivating the root is enough to bring it back.
        Assert.True(grandchild.activeSelf);
        Assert.Contains("c.disable", journal);
        Assert.Contains("g.disable", journal);

        journal.Clear();
        Frame(host);
        Assert.Empty(journal); // nothing below an inactive object updates

        root.SetActive(true);
        Assert.Equal(new[] { "c.enable", "g.enable" }, journal);
        journal.Clear();
        Frame(host);
        Assert.DoesNotContain("c.start", journal); // start only ever once
        Assert.Contains("g.update", journal);
    }

    [Fact]
    public void A_component_disabled_on_its_own_stops_updating_while_its_object_stays_active()
    {
        var scene = new Scene();
        var host = new HeadlessHost(scene);
        var journal = new List<string>();
        var go = new GameObject("A");
        var r = Add(go, journal, "a");
        Frame(host);
        journal.Clear();
        r.enabled = false;
        Frame(host);
        Assert.Equal(new[] { "a.disable" }, journal);
        Assert.True(go.activeInHierarchy);
        r.enabled = true;
        Frame(host);
        // The journal was not cleared, so the earlier disable still leads. Enabling again brings
        // neither a second create nor a second start.
        Assert.Equal(new[] { "a.disable", "a.enable", "a.update", "a.late" }, journal);
    }

    [Fact]
    public void A_component_added_to_an_inactive_object_is_created_when_the_object_first_becomes_active()
    {
        var scene = new Scene();
        var host = new HeadlessHost(scene);
        var journal = new List<string>();
        var go = new GameObject("A");
        go.SetActive(false);
        var r = go.AddComponent<Recorder>();
        // Assigning the journal after attaching loses nothing here, because create has not run on
        // the inactive object.
        r.journal = journal;
        Frame(host);
        Assert.Empty(journal);
        go.SetActive(true);
        Assert.Equal(new[] { "r.create", "r.enable" }, journal);
    }

    [Fact]
    public void Paths_find_objects_and_the_last_child_is_in_front()
    {
        var scene = new Scene();
        var managers = new GameObject("Managers");
        var music = new GameObject("Music Player", managers.transform);
        var video = new GameObject("Video Player", managers.transform);
        Assert.Same(music, scene.Find("Managers/Music Player"));
        // A bare name also finds an object below the root, while a name with slashes is followed
        // as a path.
        Assert.Same(video, scene.Find("Video Player"));
        Assert.Equal(1, video.transform.GetSiblingIndex());
        music.transform.SetAsLastSibling();
        Assert.Equal(1, music.transform.GetSiblingIndex());
        Assert.Equal("Managers/Music Player", music.transform.GetPath());

        video.SetActive(false);
        Assert.Null(scene.Find("Managers/Video Player"));
        Assert.Same(video, scene.FindIncludingInactive("Managers/Video Player"));
    }

    [Fact]
    public void Instantiating_a_template_builds_a_fresh_tree_under_the_parent()
    {
        var scene = new Scene();
        var host = new HeadlessHost(scene);
        var journal = new List<string>();
        var list = new GameObject("List");
        var row = new Template("Row", go =>
        {
            new GameObject("Title", go.transform);
            var r = go.AddComponent<Recorder>();
            // The recorder is attached before it has a journal, yet its create entry is expected,
            // so create must wait until the builder has returned. The tag is 1 because Title was
            // added before the children are counted.
            r.journal = journal;
            r.tag = go.transform.childCount.ToString(); // sees its children when created
        }, ui: false);
        var a = GameObject.Instantiate(row, list.transform);
        var b = GameObject.Instantiate(row, list.transform);
        Assert.NotSame(a, b);
        Assert.Equal(2, list.transform.childCount);
        Assert.NotNull(a.transform.Find("Title"));
        Assert.Equal(new[] { "1.create", "1.enable", "1.create", "1.enable" }, journal);
    }

    [Fact]
    public void Components_switched_on_or_off_during_the_updates_leave_the_others_updated()
    {
        var scene = new Scene();
        var host = new HeadlessHost(scene);
        var journal = new List<string>();
        // Created first, so its update runs ahead of the three recorders'.
        var meddler = new GameObject("M").AddComponent<Meddler>();
        var a = Add(new GameObject("A"), journal, "a");
        var b = Add(new GameObject("B"), journal, "b");
        var c = Add(new GameObject("C"), journal, "c");
        Frame(host);
        journal.Clear();

        // From an update earlier in the frame: one switched off, one destroyed at once... and one added.
        Recorder d = null;
        meddler.act = () =>
        {
            a.enabled = false;
            GameObject.DestroyImmediate(b.gameObject);
            d = Add(new GameObject("D"), journal, "d");
        };
        Frame(host);
        // The first five entries come from inside the action. The added d starts and gets its late
        // update in this same frame, but its first update only in the next; c must not be skipped
        // although a and b dropped out before its turn.
        Assert.Equal(new[] { "a.disable", "b.disable", "b.destroy", "d.create", "d.enable", "c.update", "d.start", "c.late", "d.late" }, journal);

        journal.Clear();
        a.enabled = true;
        Frame(host);
        // Enabling again puts a behind c and d, so the order follows the latest enabling, not
        // creation.
        Assert.Equal(new[] { "a.enable", "c.update", "d.update", "a.update", "c.late", "d.late", "a.late" }, journal);
    }

    [Fact]
    public void A_resting_component_is_passed_by_until_it_wakes_and_keeps_resting_across_a_switch_off()
    {
        var scene = new Scene();
        var host = new HeadlessHost(scene);
        var go = new GameObject("S");
        var s = go.AddComponent<Sleeper>();
        Frame(host);
        Assert.Equal((1, 1), (s.updates, s.lateUpdates));

        s.Rest(true);
        Frame(host); Frame(host);
        Assert.Equal((1, 1), (s.updates, s.lateUpdates));

        go.SetActive(false);
        go.SetActive(true);
        Frame(host);
        Assert.Equal(1, s.updates);

        s.Rest(false);
        Frame(host);
        Assert.Equal((2, 2), (s.updates, s.lateUpdates));
        go.SetActive(false);
        // Waking while the object is off must not put the component back into the loop; it updates
        // again only after the object is active, going from 2 to 3.
        s.Rest(true);
        s.Rest(false);
        Frame(host);
        Assert.Equal(2, s.updates);
        go.SetActive(true);
        Frame(host);
        Assert.Equal(3, s.updates);
    }
}

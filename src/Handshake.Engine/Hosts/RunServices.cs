namespace Handshake.Engine;

/// <summary>
/// What one run of the game keeps for itself: its data folder, preference store, log and audio, the palette its
/// controls draw with, the content folder it reads, and the services the game adds (<see cref="Get{T}"/>). A
/// <see cref="HostRun"/> makes one and closes it at the end; a scene made without one joins the run of the code that
/// makes it. Two runs in one process (two hosts in a test) share none of it.
/// </summary>
/// <remarks>
/// <see cref="current"/> is the one ambient the engine keeps: the run whose scene is ticking, or was made or
/// activated last, in this flow of the program. The short static fronts (<see cref="PreferenceStore"/>,
/// <see cref="DataFolder"/>, <see cref="Log"/>, <see cref="AudioSystem"/>, <see cref="Time"/>, <see cref="Input"/>,
/// <see cref="Palette.current"/>, and the game's own) read it, so components keep their one-line calls; everything
/// they reach lives here or in the scene. It is held in an <see cref="AsyncLocal{T}"/> rather than a plain static:
/// it follows the flow that set it (a test's constructor into its test method, across threads of the pool) and no
/// other, so tests running side by side each see their own run.
/// </remarks>
public sealed class RunServices
{
    static readonly AsyncLocal<RunServices> s_current = new();

    /// <summary>
    /// The run of this flow. Code that needs one before any run or scene was made (a content loader logging a
    /// warning in a test) gets a run of its own, with no data folder, kept for the rest of that flow.
    /// </summary>
    public static RunServices current => s_current.Value ?? Adopt(new RunServices());

    /// <summary>The run of this flow, or null when none was made (reading it makes none).</summary>
    public static RunServices currentOrNull => s_current.Value;

    static RunServices Adopt(RunServices run)
    {
        s_current.Value = run;
        return run;
    }

    /// <summary>Puts back the run that was current before (null: none), after a run did something in its own name.</summary>
    internal static void Restore(RunServices previous) => s_current.Value = previous;

    public readonly RunLog log;
    public readonly RunDataFolder dataFolder;
    public readonly RunPreferences preferences;
    public readonly RunAudio audio;
    /// <summary>The phases of this run's start, logged at its first frame when <c>HANDSHAKE_START_TRACE=1</c>.</summary>
    public readonly StartTrace startTrace = new();
    readonly Registry _game = new();

    public RunServices()
    {
        log = new RunLog();
        dataFolder = new RunDataFolder(log);
        preferences = new RunPreferences(dataFolder, log);
        audio = new RunAudio(log);
        _palette = new Palette();
        _paletteEdited = PaletteMoved;
        _palette.changed += _paletteEdited;
    }

    /// <summary>The scene of this run that ticks, or was made or activated last.</summary>
    public Scene scene { get; private set; }

    /// <summary>Makes this the run of the calling flow (tests that use the services without a scene).</summary>
    public void MakeCurrent() => s_current.Value = this;

    internal void Enter(Scene s)
    {
        scene = s;
        // Setting the value it already has costs nothing, so a tick can do it every frame.
        s_current.Value = this;
    }

    // ---- the palette ----

    Palette _palette;
    readonly Action _paletteEdited;

    /// <summary>The palette this run's graphics draw with. Setting another one recolours everything bound to roles.</summary>
    public Palette palette
    {
        get => _palette;
        set
        {
            ArgumentNullException.ThrowIfNull(value);
            if (ReferenceEquals(_palette, value)) return;
            _palette.changed -= _paletteEdited;
            _palette = value;
            _palette.changed += _paletteEdited;
            PaletteMoved();
        }
    }

    /// <summary>Moves on whenever the palette changes or is replaced.</summary>
    public int paletteRevision { get; private set; }

    /// <summary>Raised after <see cref="palette"/> is replaced or changed.</summary>
    public event Action paletteChanged;

    void PaletteMoved()
    {
        paletteRevision++;
        scene?.MarkVisualsChanged();
        paletteChanged?.Invoke();
    }

    // ---- motion ----

    /// <summary>
    /// The player asked for less motion: short transitions (clips and tweens up to <see cref="reducedMotionLimit"/>
    /// seconds) jump to their end; longer choreographies, loops and waits keep their timing.
    /// </summary>
    public bool reducedMotion;

    /// <summary>The longest clip or tween that reduced motion cuts short, in seconds.</summary>
    public const float reducedMotionLimit = 0.6f;

    // ---- content ----

    /// <summary>The content folder this run reads (null: the one beside the program).</summary>
    public string contentRoot;

    /// <summary>Variables the run was started with in place of the process environment's (null: none).</summary>
    public IReadOnlyDictionary<string, string> variables;

    /// <summary>
    /// A setting from outside the game for this run: the run's own variable when it has one, else the process
    /// environment's. Tests give each run its own, so two runs side by side never see each other's.
    /// </summary>
    public string Variable(string name) =>
        variables != null && variables.TryGetValue(name, out var v) ? v : Environment.GetEnvironmentVariable(name);

    // ---- the game's services ----

    /// <summary>The game's service of that type in this run, or null.</summary>
    public T Get<T>() where T : class => _game.Get<T>();

    /// <summary>Puts the game's service of that type in place (null removes it).</summary>
    public void Set<T>(T service) where T : class => _game.Set(service);

    /// <summary>The game's service of that type, made by <paramref name="make"/> the first time it is asked for.</summary>
    public T GetOrAdd<T>(Func<T> make) where T : class => _game.GetOrAdd(make);

    /// <summary>Forgets the game's services (the run ends or starts again).</summary>
    public void ClearGameServices() => _game.Clear();
}

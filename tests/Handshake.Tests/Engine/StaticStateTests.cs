using System.Buffers;
using System.Collections.Concurrent;
using System.Collections.Frozen;
using System.Collections.Immutable;
using System.Reflection;
using System.Runtime.CompilerServices;
using System.Text;
using System.Text.Json;
using System.Text.RegularExpressions;
using Handshake.Engine;
using Xunit;

namespace Handshake.Tests.Engine;

/// <summary>
/// Run and scene state never sits in a static field: each run keeps its own in <see cref="RunServices"/> and each
/// scene in its registry, so two runs in one process (the tests do this all the time) never see each other. This
/// walks every static field of the engine and the game and lets through only constants, read-only fields of
/// immutable types, and the few fields listed below with the reason they may stay.
/// </summary>
public class StaticStateTests
{
    /// <summary>Fields (<c>Type.field</c>) or whole types (<c>Type</c>) whose statics may stay, each with its reason.</summary>
    static readonly Dictionary<string, string> Allowed = new()
    {
        // The one ambient: the run whose services the short static fronts reach, kept per flow of the program.
        ["Handshake.Engine.RunServices.s_current"] = "an AsyncLocal, so each run and each test sees its own",
        // The room renderer names the scene it is shading for the length of one draw call and restores it after.
        ["Handshake.Engine.Lighting.drawingScene"] = "thread-static, set and restored around a draw",

        // The process has one sound device; the run that opened it owns it, under a lock.
        ["Handshake.Engine.AudioDevice"] = "the process's one native audio device and the run holding it",
        // What the native libraries offer is a fact about the process, probed once.
        ["Handshake.Engine.GL"] = "whether the GL entry points exist in this process",
        ["Handshake.Engine.SubBufferPresent"] = "the native display, drawable and copy entry point of the one window",
        ["Handshake.Engine.StoredFileKinds.s_nativeMissing"] = "whether libc's lstat can be called here",

        // Caches of data that never changes once made, shared by every run; filled under a lock or by a race that
        // at worst makes the same thing twice.
        ["Handshake.Engine.Fonts"] = "the shipped font files, read once under a lock",
        ["Handshake.Engine.ColorRole"] = "the names and default colours of the registered roles, copied on write under a lock",
        ["Handshake.Engine.VideoPlayer._byPath"] = "clips read from files, never changed",
        ["Handshake.Engine.Label+StyledFamily.Cache"] = "bold and italic families made from a family",
        ["Handshake.RoomTextures"] = "the room's painted pictures, made on first use",
        ["Handshake.DownloadPictures"] = "the downloadable pictures and their thumbnails, painted on first use",
        ["Handshake.Wallpapers"] = "the wallpapers' pictures and previews, painted on first use",
        ["Handshake.GameSounds"] = "the generated music loop and click",
        ["Handshake.VoiceClips"] = "the generated voice messages",
        ["Handshake.KeystrokeSounds"] = "the generated key and mouse clicks",
        ["Handshake.NotificationSound._clip"] = "the generated notification chime",
        ["Handshake.NetworkManager._names"] = "the shipped network names, read once",
        ["Handshake.VideoLibrary._loaded"] = "the shipped clips and their covers, read once",
        ["Handshake.Covers._painted"] = "the music's covers, the same pictures in every run, painted once",
        ["Handshake.ProfilePictures.all"] = "the profile pictures, each painted the first time it is shown",

        // Stand-ins read when no scene is active; nothing ever writes to them.
        ["Handshake.Engine.Time.Idle"] = "a clock at zero for code that runs before any scene",
        ["Handshake.Engine.Input.Idle"] = "an input frame with nothing held, before any scene",
        ["Handshake.Engine.TimedSequence.Fallback"] = "a clock for a sequence that has no scene",
        ["Handshake.Engine.Canvas.NoCanvases"] = "the empty list of canvases when no scene is active",
        // Tables filled in the type's initialiser and only read after.
        ["Handshake.Engine.RichText.Named"] = "the named colours of rich text",
        ["Handshake.Engine.RichText.NamedLookup"] = "a span lookup into the same table",
    };

    /// <summary>Framework types that are immutable (or frozen on first use) though their fields do not say so.</summary>
    static readonly Type[] FrameworkImmutable =
    {
        typeof(Regex), typeof(Encoding), typeof(JsonSerializerOptions), typeof(CompositeFormat), typeof(Type),
    };

    [Fact]
    public void No_static_field_holds_state_that_a_run_could_change()
    {
        var problems = Suspects().Where(s => !IsAllowed(s.type, s.field)).Select(s => s.problem).ToList();
        Assert.True(problems.Count == 0,
            "Static fields that could hold a run's or a scene's state (move it to RunServices or the scene's registry, " +
            "or list it with its reason):\n  " + string.Join("\n  ", problems));
    }

    [Fact]
    public void Every_allowed_entry_is_still_needed()
    {
        // An entry that covers nothing suspect would let a new field of that name or type through unseen.
        var suspects = Suspects().ToList();
        var stale = Allowed.Keys.Where(k => !suspects.Any(s => Covers(k, s.type, s.field))).ToList();
        Assert.True(stale.Count == 0, "Allowed statics that are gone or became immutable: " + string.Join(", ", stale));
    }

    /// <summary>Types the judge itself must get right: a stale answer here would let a mutable static through.</summary>
    [Theory]
    [InlineData(typeof(string), true)]
    [InlineData(typeof(Color), true)]
    [InlineData(typeof(string[]), true)]
    [InlineData(typeof(IReadOnlyList<string>), true)]
    [InlineData(typeof(Lazy<string>), true)]
    [InlineData(typeof(ConcurrentDictionary<string, int>), true)]
    [InlineData(typeof(WaitSeconds), true)]
    [InlineData(typeof(List<string>), false)]
    [InlineData(typeof(Dictionary<string, int>), false)]
    [InlineData(typeof(IList<string>), false)]
    [InlineData(typeof(SceneClock), false)]
    [InlineData(typeof(Scene), false)]
    [InlineData(typeof(GameObject[]), false)]
    [InlineData(typeof(ConcurrentDictionary<string, Scene>), false)]
    [InlineData(typeof(StringBuilder), false)]
    public void The_judge_tells_immutable_types_from_changeable_ones(Type type, bool immutable)
    {
        Assert.Equal(immutable, IsImmutable(type, new HashSet<Type>()));
    }

    /// <summary>Every static field of the engine and the game that is neither a constant nor read-only and immutable.</summary>
    static IEnumerable<(Type type, FieldInfo field, string problem)> Suspects()
    {
        foreach (var assembly in new[] { typeof(Scene).Assembly, typeof(Handshake.GameManager).Assembly })
        foreach (var type in assembly.GetTypes())
        {
            if (IsCompilerMade(type)) continue;
            foreach (var field in type.GetFields(BindingFlags.Static | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly))
            {
                if (field.IsLiteral || field.IsDefined(typeof(CompilerGeneratedAttribute))) continue;
                string name = $"{type.FullName}.{field.Name}";
                if (!field.IsInitOnly) yield return (type, field, $"{name} is a static that can be assigned");
                else if (!IsImmutable(field.FieldType, new HashSet<Type>()))
                    yield return (type, field, $"{name} is read-only but its {field.FieldType.Name} can be changed");
            }
        }
    }

    static bool IsAllowed(Type type, FieldInfo field) => Allowed.Keys.Any(k => Covers(k, type, field));

    static bool Covers(string entry, Type type, FieldInfo field) =>
        entry == type.FullName || entry == $"{type.FullName}.{field.Name}";

    static bool IsCompilerMade(Type t)
    {
        for (var x = t; x != null; x = x.DeclaringType)
            if (x.IsDefined(typeof(CompilerGeneratedAttribute)) || x.Name.StartsWith('<')) return true;
        return t.Namespace?.StartsWith("System.Text.RegularExpressions.Generated") == true;
    }

    /// <summary>
    /// Whether nothing reachable through a value of <paramref name="t"/> can be changed. Arrays count as tables:
    /// read-only fields of arrays of immutable elements are filled when the type starts and only read after (the
    /// one thing this cannot see is a write into such a table).
    /// </summary>
    static bool IsImmutable(Type t, HashSet<Type> seen)
    {
        if (t.IsPrimitive || t.IsEnum || t.IsPointer || t == typeof(string) || t == typeof(decimal) || t == typeof(IntPtr)
            || t == typeof(DateTime) || t == typeof(TimeSpan) || t == typeof(Guid)) return true;
        if (typeof(Delegate).IsAssignableFrom(t)) return true;
        if (FrameworkImmutable.Any(f => f.IsAssignableFrom(t))) return true;
        if (t.IsArray) return IsImmutable(t.GetElementType()!, seen);
        if (t.IsGenericType)
        {
            var def = t.GetGenericTypeDefinition();
            var args = t.GetGenericArguments();
            bool argsImmutable = args.All(a => IsImmutable(a, seen));
            // Read-only views, lazily made values and the thread-safe dictionary used as a cache.
            if (def == typeof(IReadOnlyList<>) || def == typeof(IReadOnlyCollection<>) || def == typeof(IEnumerable<>)
                || def == typeof(IReadOnlyDictionary<,>) || def == typeof(Lazy<>) || def == typeof(Nullable<>)
                || def == typeof(ConcurrentDictionary<,>) || def == typeof(SearchValues<>) || def == typeof(ImmutableArray<>)
                || def == typeof(FrozenDictionary<,>) || def == typeof(FrozenSet<>)
                || t.Namespace == "System.Collections.Immutable")
                return argsImmutable;
            if (t.FullName?.StartsWith("System.ValueTuple") == true) return argsImmutable;
        }
        if (t.IsInterface || (!t.IsValueType && t.Namespace?.StartsWith("System") == true)) return false;
        if (!seen.Add(t)) return true;
        // A struct held in a read-only field cannot be written through it, so only what its fields reach counts; a
        // class's own fields must be read-only too.
        for (var x = t; x != null && x != typeof(object) && x != typeof(ValueType); x = x.BaseType)
            foreach (var f in x.GetFields(BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly))
                if ((!t.IsValueType && !f.IsInitOnly) || !IsImmutable(f.FieldType, seen)) return false;
        return true;
    }
}

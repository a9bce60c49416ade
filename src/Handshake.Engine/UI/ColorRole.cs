namespace Handshake.Engine;

/// <summary>
/// A named colour of the <see cref="Palette"/> ("accent", "window"…). A graphic bound to a role draws with the
/// palette's colour for it, so a palette change recolours it. The engine names the roles its controls use; a game
/// registers its own with <see cref="Register"/>. Roles are the same for every palette; only their colours differ.
/// </summary>
public readonly struct ColorRole : IEquatable<ColorRole>
{
    // Slot 0 is "no role". Roles are only ever added, so an index stays valid for the whole process. Every run
    // shares the names: a new role replaces both tables at once under the lock, and readers take whichever tables
    // are there, which hold every role handed out so far.
    static readonly object s_lock = new();
    static string[] s_names = { "" };
    static Color[] s_defaults = { Color.White };

    internal readonly int index;
    ColorRole(int index) { this.index = index; }

    public static readonly ColorRole None = default;
    /// <summary>Behind everything (the desktop, the canvas clear).</summary>
    public static readonly ColorRole Background = Register("background", Color.Hex("#0E141B"));
    public static readonly ColorRole Window = Register("window", Color.Hex("#18212B"));
    /// <summary>1 px borders of windows, fields and cards: a little lighter than the window.</summary>
    public static readonly ColorRole Border = Register("border", Color.Hex("#26323F"));
    public static readonly ColorRole Text = Register("text", Color.Hex("#E6EDF3"));
    public static readonly ColorRole TextSecondary = Register("textSecondary", Color.Hex("#93A1AF"));
    public static readonly ColorRole Accent = Register("accent", Color.Hex("#3DDC97"));
    /// <summary>Text and marks drawn on the accent colour.</summary>
    public static readonly ColorRole AccentText = Register("accentText", Color.Hex("#08231A"));
    /// <summary>Background of text fields, check boxes and cards.</summary>
    public static readonly ColorRole Field = Register("field", Color.Hex("#0F161E"));
    /// <summary>Fill of a control under the pointer.</summary>
    public static readonly ColorRole Hover = Register("hover", Color.Hex("#223040"));
    public static readonly ColorRole Danger = Register("danger", Color.Hex("#F0616D"));
    /// <summary>Resting fill of ordinary (not accent) buttons.</summary>
    public static readonly ColorRole Button = Register("button", Color.Hex("#1D2834"));
    public static readonly ColorRole TitleBar = Register("titleBar", Color.Hex("#141C25"));
    public static readonly ColorRole Taskbar = Register("taskbar", Color.Hex("#0B1016").WithAlpha(0.92f));
    public static readonly ColorRole TerminalBackground = Register("terminalBackground", Color.Hex("#0A0F14"));
    public static readonly ColorRole TerminalText = Register("terminalText", Color.Hex("#CFE8DA"));

    /// <summary>
    /// The role of that name, made on first use with <paramref name="defaultColor"/> (the colour every palette starts
    /// with). Registering a name again returns the same role and leaves its default alone.
    /// </summary>
    public static ColorRole Register(string name, Color defaultColor)
    {
        if (string.IsNullOrEmpty(name)) throw new ArgumentException("A colour role needs a name.", nameof(name));
        lock (s_lock)
        {
            int i = Array.IndexOf(s_names, name);
            if (i > 0) return new ColorRole(i);
            var names = new string[s_names.Length + 1];
            var defaults = new Color[names.Length];
            s_names.CopyTo(names, 0);
            s_defaults.CopyTo(defaults, 0);
            names[^1] = name;
            defaults[^1] = defaultColor;
            // The defaults first: a reader that sees the new name count finds its default.
            Volatile.Write(ref s_defaults, defaults);
            Volatile.Write(ref s_names, names);
            return new ColorRole(names.Length - 1);
        }
    }

    /// <summary>The role of that name, if one was registered.</summary>
    public static bool TryFind(string name, out ColorRole role)
    {
        int i = string.IsNullOrEmpty(name) ? -1 : Array.IndexOf(Volatile.Read(ref s_names), name);
        role = i > 0 ? new ColorRole(i) : None;
        return i > 0;
    }

    internal static int count => Volatile.Read(ref s_names).Length;
    internal static Color DefaultOf(int index) => Volatile.Read(ref s_defaults)[index];

    public bool isSet => index > 0;
    public string name => Volatile.Read(ref s_names)[index];
    /// <summary>The colour a fresh palette gives this role.</summary>
    public Color defaultColor => Volatile.Read(ref s_defaults)[index];

    /// <summary>This role with its alpha replaced.</summary>
    public ColorRef WithAlpha(float alpha) => ((ColorRef)this).WithAlpha(alpha);
    /// <summary>This role moved towards white by <paramref name="amount"/> (0..1).</summary>
    public ColorRef Lighten(float amount) => ((ColorRef)this).Lighten(amount);
    /// <summary>This role moved towards black by <paramref name="amount"/> (0..1).</summary>
    public ColorRef Darken(float amount) => ((ColorRef)this).Darken(amount);

    public bool Equals(ColorRole o) => index == o.index;
    public override bool Equals(object obj) => obj is ColorRole r && Equals(r);
    public override int GetHashCode() => index;
    public static bool operator ==(ColorRole x, ColorRole y) => x.index == y.index;
    public static bool operator !=(ColorRole x, ColorRole y) => x.index != y.index;
    public override string ToString() => isSet ? name : "(none)";
}

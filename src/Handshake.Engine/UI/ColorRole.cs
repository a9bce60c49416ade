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

    // The roles of the engine's own controls, with plain greys and a blue accent; a game gives them its colours in
    // its palette and registers the roles only it draws with.
    /// <summary>Behind everything (the desktop, the canvas clear).</summary>
    public static readonly ColorRole Background = Register("background", Color.Hex("#1E1E1E"));
    /// <summary>Panels, windows and the resting fill of list rows.</summary>
    public static readonly ColorRole Window = Register("window", Color.Hex("#2B2B2B"));
    /// <summary>1 px borders of windows, fields and cards: a little lighter than the window.</summary>
    public static readonly ColorRole Border = Register("border", Color.Hex("#3D3D3D"));
    public static readonly ColorRole Text = Register("text", Color.Hex("#F0F0F0"));
    public static readonly ColorRole TextSecondary = Register("textSecondary", Color.Hex("#A8A8A8"));
    public static readonly ColorRole Accent = Register("accent", Color.Hex("#3C82DC"));
    /// <summary>Text and marks drawn on the accent colour.</summary>
    public static readonly ColorRole AccentText = Register("accentText", Color.Hex("#FFFFFF"));
    /// <summary>Background of text fields, check boxes and cards.</summary>
    public static readonly ColorRole Field = Register("field", Color.Hex("#191919"));
    /// <summary>Fill of a control under the pointer.</summary>
    public static readonly ColorRole Hover = Register("hover", Color.Hex("#3A3A3A"));
    public static readonly ColorRole Danger = Register("danger", Color.Hex("#D64545"));
    /// <summary>Resting fill of ordinary (not accent) buttons.</summary>
    public static readonly ColorRole Button = Register("button", Color.Hex("#333333"));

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

namespace Handshake.Engine;

/// <summary>
/// The look every control reads when it draws: a colour for each <see cref="ColorRole"/>, the body font, and the
/// sizes of the standard controls. Graphics bound to roles take their colour from <see cref="current"/> (the current
/// run's <see cref="RunServices.palette"/>) each time they draw, so changing a colour here, or swapping in another
/// palette, recolours every live control in the next frame. Controls that keep state between frames (fading tints)
/// watch <see cref="revision"/>.
/// </summary>
public sealed class Palette
{
    Color[] _colors;
    FontFamily _font;
    float _radius = 8, _spacing = 8, _fontSize = 16, _controlHeight = 40, _tintFade = 0.15f;

    /// <summary>A palette with every role at its default colour.</summary>
    public Palette()
    {
        _colors = new Color[ColorRole.count];
        for (int i = 0; i < _colors.Length; i++) _colors[i] = ColorRole.DefaultOf(i);
    }

    /// <summary>The palette the current run's graphics draw with. Setting another one recolours everything bound to roles.</summary>
    public static Palette current
    {
        get => RunServices.current.palette;
        set => RunServices.current.palette = value;
    }

    /// <summary>Moves on whenever the current run's palette changes or is replaced.</summary>
    public static int revision => RunServices.current.paletteRevision;

    /// <summary>Moves on with each change to this palette.</summary>
    public int version { get; private set; }

    /// <summary>Raised after a change to this palette (not when another palette becomes current).</summary>
    public event Action changed;

    public Color this[ColorRole role]
    {
        get
        {
            int i = role.index;
            return i < _colors.Length ? _colors[i] : ColorRole.DefaultOf(i);
        }
        set
        {
            if (!role.isSet) throw new ArgumentException("Only a named role has a colour in the palette.", nameof(role));
            int i = role.index;
            if (i >= _colors.Length)
            {
                int old = _colors.Length;
                Array.Resize(ref _colors, ColorRole.count);
                for (int k = old; k < _colors.Length; k++) _colors[k] = ColorRole.DefaultOf(k);
            }
            if (_colors[i] == value) return;
            _colors[i] = value;
            Changed();
        }
    }

    /// <summary>Font of labels that have none of their own (null: the engine's sans).</summary>
    public FontFamily font { get => _font; set { if (_font != value) { _font = value; Changed(); } } }
    /// <summary>Corner radius of controls, in canvas units.</summary>
    public float radius { get => _radius; set => SetSize(ref _radius, value); }
    /// <summary>The spacing grid, in canvas units.</summary>
    public float spacing { get => _spacing; set => SetSize(ref _spacing, value); }
    /// <summary>Body text size at the 1920x1080 reference.</summary>
    public float fontSize { get => _fontSize; set => SetSize(ref _fontSize, value); }
    /// <summary>Height of buttons and single-line fields.</summary>
    public float controlHeight { get => _controlHeight; set => SetSize(ref _controlHeight, value); }
    /// <summary>How long colour tints take to fade, in unscaled seconds.</summary>
    public float tintFade { get => _tintFade; set => SetSize(ref _tintFade, value); }

    /// <summary>A copy to change without touching this one.</summary>
    public Palette Clone()
    {
        var p = new Palette();
        p.CopyFrom(this);
        p.version = 0;
        return p;
    }

    /// <summary>Takes every colour, the font and the sizes of <paramref name="other"/> (one change for all).</summary>
    public void CopyFrom(Palette other)
    {
        ArgumentNullException.ThrowIfNull(other);
        if (ReferenceEquals(other, this)) return;
        if (_colors.Length != other._colors.Length) _colors = new Color[other._colors.Length];
        Array.Copy(other._colors, _colors, _colors.Length);
        _font = other._font;
        _radius = other._radius; _spacing = other._spacing; _fontSize = other._fontSize;
        _controlHeight = other._controlHeight; _tintFade = other._tintFade;
        Changed();
    }

    void SetSize(ref float field, float value)
    {
        if (field == value) return;
        field = value;
        Changed();
    }

    // The runs that draw with this palette listen to it (RunServices.palette).
    void Changed()
    {
        version++;
        changed?.Invoke();
    }
}

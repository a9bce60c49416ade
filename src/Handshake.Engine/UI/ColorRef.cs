namespace Handshake.Engine;

/// <summary>
/// A colour as a control stores it: either fixed, or a <see cref="ColorRole"/> of the palette looked up each time
/// it is read, optionally lightened, darkened or with its alpha changed. A role-based colour follows palette
/// changes; a fixed one never moves. Colours and roles convert to it implicitly.
/// </summary>
public readonly struct ColorRef : IEquatable<ColorRef>
{
    readonly Color _fixed;
    public readonly ColorRole role;
    // The shading of a role's colour as two affine maps, stored as offsets from "unchanged" so that the default
    // value means no change: rgb' = rgb * (1 - _keep) + _add, a' = a * (1 - _keepA) + _addA.
    readonly float _keep, _add, _keepA, _addA;

    ColorRef(Color fixedColor, ColorRole role, float keep, float add, float keepA, float addA)
    {
        _fixed = fixedColor;
        this.role = role;
        _keep = keep; _add = add; _keepA = keepA; _addA = addA;
    }

    public ColorRef(Color color) : this(color, ColorRole.None, 0, 0, 0, 0) { }
    public ColorRef(ColorRole role) : this(default, role, 0, 0, 0, 0) { }

    public static implicit operator ColorRef(Color c) => new(c);
    public static implicit operator ColorRef(ColorRole r) => new(r);

    /// <summary>Whether the colour comes from the palette.</summary>
    public bool isRole => role.isSet;

    /// <summary>The colour now, from the current palette.</summary>
    public Color color => Resolve(Palette.current);

    /// <summary>The colour taken from <paramref name="palette"/>.</summary>
    public Color Resolve(Palette palette)
    {
        if (!role.isSet) return _fixed;
        var c = palette[role];
        float m = 1 - _keep, ma = 1 - _keepA;
        return new Color(c.r * m + _add, c.g * m + _add, c.b * m + _add, c.a * ma + _addA);
    }

    public ColorRef WithAlpha(float alpha) =>
        role.isSet ? new ColorRef(default, role, _keep, _add, 1, alpha) : new ColorRef(_fixed.WithAlpha(alpha));

    /// <summary>The alpha multiplied by <paramref name="factor"/>.</summary>
    public ColorRef ScaleAlpha(float factor) =>
        role.isSet ? new ColorRef(default, role, _keep, _add, 1 - (1 - _keepA) * factor, _addA * factor)
                   : new ColorRef(_fixed.WithAlpha(_fixed.a * factor));

    /// <summary>Moved towards white by <paramref name="amount"/> (0..1), keeping the alpha.</summary>
    public ColorRef Lighten(float amount) =>
        role.isSet ? Shade(1 - amount, amount) : new ColorRef(UIStyle.Lighten(_fixed, amount));

    /// <summary>Moved towards black by <paramref name="amount"/> (0..1), keeping the alpha.</summary>
    public ColorRef Darken(float amount) =>
        role.isSet ? Shade(1 - amount, 0) : new ColorRef(UIStyle.Darken(_fixed, amount));

    // Applies x -> x * m + o after the shading already there.
    ColorRef Shade(float m, float o)
    {
        float keepNow = 1 - _keep;
        return new ColorRef(default, role, 1 - keepNow * m, _add * m + o, _keepA, _addA);
    }

    public bool Equals(ColorRef o) => role == o.role && _fixed == o._fixed && _keep == o._keep && _add == o._add && _keepA == o._keepA && _addA == o._addA;
    public override bool Equals(object obj) => obj is ColorRef c && Equals(c);
    public override int GetHashCode() => HashCode.Combine(_fixed, role, _keep, _add, _keepA, _addA);
    public static bool operator ==(ColorRef x, ColorRef y) => x.Equals(y);
    public static bool operator !=(ColorRef x, ColorRef y) => !x.Equals(y);
    public override string ToString() => role.isSet ? (_keep == 0 && _add == 0 && _keepA == 0 && _addA == 0 ? role.name : role.name + "*") : _fixed.ToString();
}

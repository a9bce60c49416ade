using System.Numerics;

namespace Handshake.Engine;

/// <summary>
/// Text drawn with a scalable TrueType font, laid out at the exact pixel size it is shown at (crisp at every scale).
/// Supports alignment, wrapping, overflow and rich-text tags.
/// </summary>
public sealed class Label : Graphic
{
    string _text = "";
    float _fontSize = 16;
    FontFamily _family;
    FontStyle _style;
    bool _rich = true, _wrap = true;
    TextAlign _align = TextAlign.UpperLeft;
    TextOverflow _overflow = TextOverflow.Overflow;
    float _lineSpacing = 1f;

    readonly TextLayout _layout = new();
    bool _dirty = true;
    float _laidWidth = -1, _laidHeight = -1, _laidPx = -1;
    readonly TextLayout _measure = new();
    readonly TextLayout _heightMeasure = new();
    bool _measureDirty = true;
    float _measurePx = -1;
    FontFamily _laidFont, _measureFont;

    public string text { get => _text; set { value ??= ""; if (!ReferenceEquals(_text, value) && _text != value) { _text = value; Invalidate(); } } }
    /// <summary>Size in canvas units.</summary>
    public float fontSize { get => _fontSize; set { if (_fontSize != value) { _fontSize = value; Invalidate(); } } }
    /// <summary>The label's own font, or else the palette's, or else the engine's sans (a palette change re-lays it).</summary>
    public FontFamily font { get => _family ?? Palette.current.font ?? Fonts.sans; set { if (_family != value) { _family = value; Invalidate(); } } }
    /// <summary>Style of the whole label (rich-text tags add to it).</summary>
    public FontStyle fontStyle { get => _style; set { if (_style != value) { _style = value; Invalidate(); } } }
    public bool richText { get => _rich; set { if (_rich != value) { _rich = value; Invalidate(); } } }
    public bool wrap { get => _wrap; set { if (_wrap != value) { _wrap = value; Invalidate(); } } }
    public TextAlign alignment { get => _align; set { if (_align != value) { _align = value; Invalidate(); } } }
    public TextOverflow overflow { get => _overflow; set { if (_overflow != value) { _overflow = value; Invalidate(); } } }
    public float lineSpacing { get => _lineSpacing; set { if (_lineSpacing != value) { _lineSpacing = value; Invalidate(); } } }
    /// <summary>A tab goes to the next multiple of this many spaces of the label's font.</summary>
    public int tabColumns { get => _tabColumns; set { if (_tabColumns != value) { _tabColumns = value; Invalidate(); } } }
    int _tabColumns = 4;
    /// <summary>Draws each character as this one (password fields), or 0 for the text itself.</summary>
    public char maskCharacter;

    /// <summary>Raised after the text changes (layout groups listen).</summary>
    public event Action textChanged;

    void Invalidate()
    {
        _dirty = true;
        _measureDirty = true;
        RectTransform.MarkVisualsChanged(this);
        textChanged?.Invoke();
    }

    public Label() { raycastTarget = false; }

    UnitScale _scale;

    float PixelsPerUnit() => _scale.PixelsPerUnit(rectTransform);

    TextLayout.Settings MakeSettings(float ppu, float boxW, float boxH, bool wrapping)
    {
        return new TextLayout.Settings
        {
            family = FamilyForStyle(), pixelSize = _fontSize * ppu, unitToPixel = ppu, rich = _rich, wrap = wrapping,
            boxWidth = boxW, boxHeight = boxH, align = _align, overflow = _overflow, lineSpacing = _lineSpacing,
            tabColumns = _tabColumns,
        };
    }

    FontFamily FamilyForStyle()
    {
        var fam = font;
        if (_style == FontStyle.Regular) return fam;
        return new StyledFamily(fam, _style).family;
    }

    string DisplayText()
    {
        if (maskCharacter == 0 || _text.Length == 0) return _text;
        if (_maskCache == null || _maskCache.Length != _text.Length || _maskCache[0] != maskCharacter) _maskCache = new string(maskCharacter, _text.Length);
        return _maskCache;
    }
    string _maskCache;

    /// <summary>The layout for the current rectangle (re-laid only when something changed).</summary>
    public TextLayout layout
    {
        get
        {
            var r = rectTransform.canvasRect;
            float ppu = PixelsPerUnit();
            if (_dirty || r.width != _laidWidth || r.height != _laidHeight || ppu != _laidPx || !ReferenceEquals(font, _laidFont))
            {
                _laidFont = font;
                _layout.Layout(maskCharacter != 0 ? DisplayText() : _text, MakeSettings(ppu, r.width, r.height, _wrap));
                _laidWidth = r.width; _laidHeight = r.height; _laidPx = ppu;
                _dirty = false;
            }
            return _layout;
        }
    }

    /// <summary>Width the text needs on one line (no wrapping), in canvas units.</summary>
    public float preferredWidth
    {
        get { float ppu = PixelsPerUnit(); Measure(ppu); return _measure.width / ppu; }
    }

    /// <summary>Height the text needs at the rectangle's current width, in canvas units.</summary>
    public float preferredHeight
    {
        get
        {
            float ppu = PixelsPerUnit();
            // Unclipped text is as high as its own layout: no second layout of a long text.
            if (_overflow == TextOverflow.Overflow) return layout.height / ppu;
            var r = rectTransform.canvasRect;
            var s = MakeSettings(ppu, r.width, 0, _wrap);
            s.overflow = TextOverflow.Overflow;
            _heightMeasure.Layout(maskCharacter != 0 ? DisplayText() : _text, s);
            return _heightMeasure.height / ppu;
        }
    }

    void Measure(float ppu)
    {
        if (!_measureDirty && _measurePx == ppu && ReferenceEquals(font, _measureFont)) return;
        _measureFont = font;
        var s = MakeSettings(ppu, 0, 0, false);
        s.overflow = TextOverflow.Overflow;
        _measure.Layout(maskCharacter != 0 ? DisplayText() : _text, s);
        _measurePx = ppu;
        _measureDirty = false;
    }

    /// <summary>The text without mark-up, as the player reads it.</summary>
    public string plainText => _rich ? RichText.Strip(_text) : _text;

    public override void Draw(in UIDrawContext ctx)
    {
        var lay = layout;
        if (lay.glyphs.Count == 0) return;
        var box = rectTransform.canvasRect;
        var r = ctx.ToTarget(box);
        var baseColor = ctx.Fade(color);
        bool clip = _overflow != TextOverflow.Overflow;
        if (clip) ctx.renderer.PushClip(r);
        // Only the lines inside the clip (the masks above and the canvas) are drawn, so a long history costs what shows.
        var view = VisibleArea();
        float top = box.yMax - view.yMax, bottom = box.yMax - view.y;
        float left = view.x - box.x, right = view.xMax - box.x;
        TextDrawing.DrawGlyphs(ctx, lay, r, 0, top, bottom, left, right, baseColor);
        if (clip) ctx.renderer.PopClip();
    }

    /// <summary>
    /// The part of the canvas (pixels, y up) where this label can show: the canvas itself, cut by every mask above.
    /// </summary>
    public Rect VisibleArea() => TextDrawing.VisibleArea(rectTransform);

    /// <summary>Caret rectangle for a source index, in canvas pixel space (y up).</summary>
    public Rect CaretRect(int index)
    {
        var lay = layout;
        var box = rectTransform.canvasRect;
        float ppu = PixelsPerUnit();
        var (x, top, h) = lay.CaretAt(index, _fontSize * ppu * 1.2f);
        if (lay.lines.Count == 0)
        {
            float fh = _fontSize * ppu * 1.2f;
            float ax = _align is TextAlign.UpperCenter or TextAlign.MiddleCenter or TextAlign.LowerCenter ? box.width / 2
                : _align is TextAlign.UpperRight or TextAlign.MiddleRight or TextAlign.LowerRight ? box.width : 0;
            float ay = _align is TextAlign.MiddleLeft or TextAlign.MiddleCenter or TextAlign.MiddleRight ? (box.height - fh) / 2
                : _align is TextAlign.LowerLeft or TextAlign.LowerCenter or TextAlign.LowerRight ? box.height - fh : 0;
            return new Rect(box.x + ax, box.yMax - ay - fh, 1, fh);
        }
        return new Rect(box.x + x, box.yMax - top - h, 1, h);
    }

    /// <summary>Source index nearest a canvas pixel point (y up).</summary>
    public int IndexAt(Vector2 canvasPoint)
    {
        var box = rectTransform.canvasRect;
        return layout.SourceIndexAt(canvasPoint.X - box.x, box.yMax - canvasPoint.Y, _text.Length);
    }

    /// <summary>A family whose regular face is another family's styled face (for labels that are bold or italic as a whole).</summary>
    readonly struct StyledFamily
    {
        // Shared by every run: families are never changed once made.
        static readonly System.Collections.Concurrent.ConcurrentDictionary<(FontFamily, FontStyle), FontFamily> Cache = new();
        public readonly FontFamily family;
        public StyledFamily(FontFamily f, FontStyle s)
        {
            if (!Cache.TryGetValue((f, s), out family))
                family = Cache.GetOrAdd((f, s), new FontFamily(f.name + "-" + s, f[s], f[s | FontStyle.Bold], f[s | FontStyle.Italic], f[FontStyle.BoldItalic]));
        }
    }
}

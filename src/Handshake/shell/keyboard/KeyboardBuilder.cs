/*
 * Lays out and wires the on-screen keyboard from a table of key names. Build measures the rows,
 * sizes one panel to fit the widest and then walks the same table again, handing MakeKey the
 * rectangle of each key. Character keys get a KeyboardKey that carries their character, while
 * function keys call the KeyboardManager or its static key press directly. The manager sits on a
 * root that stays on and only the panel beneath it is switched off, so the keystroke sounds, also
 * under the root, do not go with it. The drawing methods at the end are handed over as painters
 * for the icons.
 */
using System.Numerics;
using Handshake.Engine;

namespace Handshake;

/// <summary>
/// Builds the on-screen keyboard over the desktop's windows (hidden until a field is selected with the keyboard
/// switched on) and the keystroke clicks. Five rows of keys: digits and backspace, the three letter rows with enter
/// and shift, and a row with the hide key, the space bar and a little punctuation.
/// </summary>
public static class KeyboardBuilder
{
    public const string KeyboardName = "On-Screen Keyboard", PanelName = "Panel";
    const float KeyW = 62, KeyH = 54, Gap = 8, Pad = 16, Grip = 22;

    /// <summary>The keyboard's keys as rows: a character key is its character, a function key its name in brackets.</summary>
    static readonly string[][] Rows =
    {
        new[] { "1", "2", "3", "4", "5", "6", "7", "8", "9", "0", "[Backspace]" },
        new[] { "q", "w", "e", "r", "t", "y", "u", "i", "o", "p", "'" },
        new[] { "a", "s", "d", "f", "g", "h", "j", "k", "l", "[Enter]" },
        new[] { "[Shift]", "z", "x", "c", "v", "b", "n", "m", ",", ".", "?" },
        new[] { "[Hide]", "@", "[Space]", "-", "!" },
    };

    /// <summary>
    /// Widths in units of a plain key. A wide key also swallows the gaps it covers: Enter is two
    /// keys and one gap (62 × 2 + 8 = 132), Space six keys and five gaps (412). A function key not
    /// named here gets the plain 62.
    /// </summary>
    static float WidthOf(string key) => key switch
    {
        "[Backspace]" => KeyW * 1.5f,
        "[Enter]" => KeyW * 2 + Gap,
        "[Shift]" => KeyW * 1.5f,
        "[Hide]" => KeyW * 1.5f,
        "[Space]" => KeyW * 6 + Gap * 5,
        _ => KeyW,
    };

    /// <summary>
    /// Each call makes a new root, manager and sound source; nothing here looks for a keyboard
    /// built earlier.
    /// </summary>
    public static KeyboardManager Build(Desktop desktop)
    {
        var root = GameObject.CreateUI(KeyboardName, desktop.overlayRoot);
        root.rectTransform.Stretch();
        var manager = root.AddComponent<KeyboardManager>();

        // The widest row decides the panel: the digit and Shift rows both come to 793, so with the
        // padding the panel is 825 wide. Five rows and four gaps are 302 high, and padding and
        // grip make that 356.
        float width = 0;
        foreach (var row in Rows) width = MathF.Max(width, RowWidth(row));
        float height = Rows.Length * KeyH + (Rows.Length - 1) * Gap;
        var panel = GameObject.CreateUI(PanelName, root.transform);
        panel.rectTransform.AnchorAt(Anchor.Bottom, new Vector2(width + Pad * 2, height + Pad * 2 + Grip), new Vector2(0, 12));
        var bg = panel.AddComponent<Image>();
        bg.colorRole = ColorRole.Window;
        bg.cornerRadius = 14;
        bg.outlineWidth = 1;
        bg.outlineColorRef = ColorRole.Border;
        // The grip along the top moves the keyboard out of the way of what is being typed.
        var grip = GameObject.CreateUI("Grip", panel.transform);
        grip.rectTransform.AnchorAt(Anchor.Top, new Vector2(56, 5), new Vector2(0, 9));
        var gripLook = grip.AddComponent<Image>();
        gripLook.colorRole = ColorRole.Border;
        gripLook.cornerRadius = 2.5f;
        // The grip is only a picture; the dragger is on the panel, so the grip must let the press
        // through to it.
        gripLook.raycastTarget = false;
        // A press on the panel between the keys must also leave the typing field its caret.
        panel.AddComponent<KeepsTypingFocus>().keyboard = manager;
        var mover = panel.AddComponent<ItemDragger>();
        mover.dragContainer = root.AddComponent<ItemDragContainer>();
        manager.keyboardObject = panel;

        float y = Pad;
        foreach (var row in Rows)
        {
            // Narrower rows are centred: the 762 wide letter row starts at (793 - 762) / 2 + 16 =
            // 31.5, the widest at 16.
            float x = (width - RowWidth(row)) / 2 + Pad;
            foreach (var key in row)
            {
                float w = WidthOf(key);
                // The grip's height is added to every row here, since y counts from the padding
                // alone: the first row starts at 38 and the last ends at 340, leaving 16 below it.
                MakeKey(panel.transform, manager, key, new Rect(x, y + Grip, w, KeyH));
                x += w + Gap;
            }
            y += KeyH + Gap;
        }
        // The outlined arrow comes first and the filled one second; the Shift key itself starts
        // with the outlined one, so the two must agree.
        manager.shiftSprites = new Action<IRenderer, Rect, Color>[] { ShiftSmall, ShiftCapital };
        panel.SetActive(false);

        // The clicks of keys and mouse buttons, from a source of their own.
        var clicks = new GameObject("Keystrokes", root.transform);
        var source = clicks.AddComponent<AudioSource>();
        source.volume = 0.6f;
        var strokes = clicks.AddComponent<KeystrokeManager>();
        strokes.strokeSource = source;
        strokes.keyboardStrokes.AddRange(KeystrokeSounds.Keys());
        strokes.mouseStrokes.AddRange(KeystrokeSounds.Mouse());
        desktop.gameObject.scene.Register(strokes);
        return manager;
    }

    static float RowWidth(string[] row)
    {
        // Starts one gap short because the loop adds a gap after each key, the last included: n
        // keys end up with n - 1 gaps.
        float w = -Gap;
        foreach (var k in row) w += WidthOf(k) + Gap;
        return w;
    }

    // Keys are placed from the panel's upper-left corner, y down.
    static void MakeKey(Transform panel, KeyboardManager manager, string key, Rect at)
    {
        // "[Shift]" becomes the function key "Shift". The length test leaves a lone "[" free to be
        // a character key.
        bool function = key.StartsWith('[') && key.Length > 2;
        string name = function ? key[1..^1] : key;
        var go = GameObject.CreateUI(name, panel);
        go.rectTransform.AnchorAt(Anchor.TopLeft, at.size, new Vector2(at.x, at.y));
        var img = go.AddComponent<Image>();
        img.cornerRadius = 9;
        bool enter = name == "Enter";
        img.colorRole = enter ? ColorRole.Accent : function ? ColorRole.Hover : ColorRole.Button;
        if (!enter) { img.outlineWidth = 1; img.outlineColorRef = ColorRole.Border; }
        var b = go.AddComponent<Button>();
        b.targetGraphic = img;

        if (!function)
        {
            var label = UIBuilder.Label(go.transform, "Text", key, 22, ColorRole.Text).Align(TextAlign.MiddleCenter);
            label.wrap = false;
            // Configured before it starts, so it takes its character and name when created.
            go.SetActive(false);
            var k = go.AddComponent<KeyboardKey>();
            k.chars = new[] { key[0] };
            // Functional here covers digits and punctuation, which are character keys all the
            // same; it is not the bracketed kind tested above. Only letters are Normal.
            k.keyType = char.IsLetter(key[0]) ? KeyboardKey.C_KeyType.Normal : KeyboardKey.C_KeyType.Functional;
            k.keyboard = manager;
            go.SetActive(true);
            return;
        }

        go.AddComponent<KeepsTypingFocus>().keyboard = manager;
        if (name == "Space")
        {
            // Space types a character like the letter keys but has no KeyboardKey, so it sends its
            // press itself. It also stays without a picture.
            b.onClick.AddListener(() => KeyboardManager.OnKeyPress(' '));
            return;
        }
        var iconGo = GameObject.CreateUI("Icon", go.transform);
        iconGo.rectTransform.AnchorAt(Anchor.Center, new Vector2(26, 26));
        var icon = iconGo.AddComponent<VectorIcon>();
        icon.colorRole = enter ? ColorRole.AccentText : ColorRole.Text;
        icon.raycastTarget = false;
        // The names must match the bracketed ones in the table. A name without a case still gives
        // a key, but one with no picture and no action. Shift also hands its icon to the manager.
        switch (name)
        {
            case "Backspace": icon.painter = Backspace; b.onClick.AddListener(manager.Backspace); break;
            case "Enter": icon.painter = Enter; b.onClick.AddListener(manager.Enter); break;
            case "Shift": icon.painter = ShiftSmall; manager.shiftImage = icon; b.onClick.AddListener(manager.Shift); break;
            case "Hide": icon.painter = HideKeyboard; b.onClick.AddListener(manager.Hide); break;
        }
    }

    // ---- the function keys' pictures ----

    static Vector2 P(Rect q, float u, float v) => q.At(u, v);

    /// <summary>
    /// The corners are fractions of a centred square, v growing downwards, so the arrow keeps its
    /// shape in any rectangle. Lines are 8% of the square, 2.08 in a 26 unit icon, and never under
    /// 1.5.
    /// </summary>
    static void Arrow(IRenderer g, Rect r, Color c, bool filled)
    {
        var q = r.CenteredSquare();
        float t = MathF.Max(1.5f, q.width * 0.08f);
        Vector2 top = P(q, 0.5f, 0.12f), l = P(q, 0.14f, 0.52f), rr = P(q, 0.86f, 0.52f);
        Vector2 sl = P(q, 0.32f, 0.52f), sr = P(q, 0.68f, 0.52f), bl = P(q, 0.32f, 0.86f), br = P(q, 0.68f, 0.86f);
        if (filled)
        {
            g.FillTriangle(top, l, rr, c);
            // The stem starts half a unit above the head's base, so the two overlap and no seam
            // shows between them.
            g.FillRect(new Rect(sl.X, sl.Y - 0.5f, sr.X - sl.X, br.Y - sl.Y), c);
            return;
        }
        g.DrawLine(top, l, t, c); g.DrawLine(l, sl, t, c); g.DrawLine(sl, bl, t, c); g.DrawLine(bl, br, t, c);
        g.DrawLine(br, sr, t, c); g.DrawLine(sr, rr, t, c); g.DrawLine(rr, top, t, c);
    }

    /// <summary>Shift while the letters are small: an outlined arrow.</summary>
    public static void ShiftSmall(IRenderer g, Rect r, Color c) => Arrow(g, r, c, filled: false);

    /// <summary>Shift while the letters are capital: the arrow filled.</summary>
    public static void ShiftCapital(IRenderer g, Rect r, Color c) => Arrow(g, r, c, filled: true);

    static void Backspace(IRenderer g, Rect r, Color c)
    {
        var q = r.CenteredSquare();
        float t = MathF.Max(1.5f, q.width * 0.08f);
        var tip = P(q, 0.06f, 0.5f);
        var tl = P(q, 0.32f, 0.22f); var tr = P(q, 0.94f, 0.22f); var br = P(q, 0.94f, 0.78f); var bl = P(q, 0.32f, 0.78f);
        g.DrawLine(tip, tl, t, c); g.DrawLine(tl, tr, t, c); g.DrawLine(tr, br, t, c); g.DrawLine(br, bl, t, c); g.DrawLine(bl, tip, t, c);
        // The cross is centred on the box right of the tip, at about 0.62, not on the whole
        // square.
        g.DrawLine(P(q, 0.5f, 0.38f), P(q, 0.74f, 0.62f), t, c);
        g.DrawLine(P(q, 0.74f, 0.38f), P(q, 0.5f, 0.62f), t, c);
    }

    static void Enter(IRenderer g, Rect r, Color c)
    {
        var q = r.CenteredSquare();
        float t = MathF.Max(1.5f, q.width * 0.09f);
        var corner = P(q, 0.84f, 0.2f); var bend = P(q, 0.84f, 0.62f); var end = P(q, 0.18f, 0.62f);
        g.DrawLine(corner, bend, t, c);
        g.DrawLine(bend, end, t, c);
        g.DrawLine(end, P(q, 0.38f, 0.44f), t, c);
        g.DrawLine(end, P(q, 0.38f, 0.8f), t, c);
    }

    /// <summary>A small keyboard over a chevron pointing down.</summary>
    static void HideKeyboard(IRenderer g, Rect r, Color c)
    {
        var q = r.CenteredSquare();
        float s = q.width, t = MathF.Max(1.2f, s * 0.07f);
        var body = new Rect(q.x + s * 0.08f, q.y + s * 0.1f, s * 0.84f, s * 0.5f);
        g.StrokeRect(body, c, t, s * 0.08f);
        // Four keys 0.09 wide at steps of 0.17 run from 0.2 to 0.8, which centres them in the body
        // from 0.08 to 0.92.
        for (int i = 0; i < 4; i++) g.FillRect(new Rect(q.x + s * (0.2f + i * 0.17f), q.y + s * 0.22f, s * 0.09f, s * 0.08f), c);
        g.FillRect(new Rect(q.x + s * 0.3f, q.y + s * 0.4f, s * 0.4f, s * 0.07f), c);
        g.DrawLine(P(q, 0.36f, 0.72f), P(q, 0.5f, 0.86f), t, c);
        g.DrawLine(P(q, 0.5f, 0.86f), P(q, 0.64f, 0.72f), t, c);
    }
}

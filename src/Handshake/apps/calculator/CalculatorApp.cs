/*
 * Lays out the calculator's display and keypad and wires them to a CalculatorManager, which holds
 * the operands and does the arithmetic. InWindow calls Build on the window's content area and
 * hands the returned manager to a WindowKeys component, so typed keys and clicked buttons end in
 * the same manager methods. Build makes the labels first because the manager is given them as
 * fields, and then the keys, whose click handlers are bound to that manager. The class itself
 * keeps no state: what must last sits in the components and in the closures attached to them.
 */
using System.Numerics;
using Handshake.Engine;

namespace Handshake;

/// <summary>
/// Builds the calculator into a window's content area: a display (the first operand with its operator, the operator
/// pressed last, the number being typed and the result) over a keypad of five rows that stretches with the area.
/// </summary>
public static class CalculatorApp
{
    public const string Title = "Calculator";
    public const string WindowName = "Calculator";
    /// <summary>
    /// The display takes the top 34% of the height and the keypad the other 66%; both anchor to
    /// this share, so changing it moves their common edge.
    /// </summary>
    const float Pad = 16, Gap = 10, DisplayShare = 0.34f;

    /// <summary>
    /// Picks a key's colours, outline and label font in MakeKey; what the key does comes from its
    /// press action alone.
    /// </summary>
    enum Kind { Digit, Operator, Clear, Equal }

    /// <summary>The calculator in its window; the keys reach it while the window is in front.</summary>
    public static CalculatorManager InWindow(AppWindow app)
    {
        var calculator = Build(app.content);
        app.window.gameObject.AddComponent<WindowKeys>().app = calculator;
        return calculator;
    }

    /// <summary>
    /// Used without InWindow, this gives a calculator that works by its buttons, with no WindowKeys
    /// attached to pass on typed keys.
    /// </summary>
    public static CalculatorManager Build(RectTransform content)
    {
        var root = GameObject.CreateUI("Calculator", content);
        root.rectTransform.Stretch();
        root.AddComponent<Image>().colorRole = ColorRole.Window;

        // ---- display ----
        var display = GameObject.CreateUI("Display", root.transform);
        display.rectTransform.anchorMin = new Vector2(0, 1 - DisplayShare);
        display.rectTransform.anchorMax = Vector2.One;
        // Half a gap is left here and the top keys are inset by the other half, so display and
        // keypad stand 5 + 5 = 10 apart.
        display.rectTransform.offsetMin = new Vector2(Pad, Gap / 2);
        display.rectTransform.offsetMax = new Vector2(-Pad, -Pad);
        var screen = display.AddComponent<Image>();
        screen.colorRole = ColorRole.Field;
        screen.cornerRadius = 12;
        screen.outlineWidth = 1;
        screen.outlineColorRef = ColorRole.Border;

        var preview = UIBuilder.Label(display.transform, "Preview", "", TextSize.Caption, ColorRole.TextSecondary);
        Band(preview.rectTransform, 0.74f, 1f, 18, 18);
        preview.alignment = TextAlign.MiddleRight;
        var op = UIBuilder.Label(display.transform, "Operator", "", 30, ColorRole.Accent);
        Band(op.rectTransform, 0.34f, 0.76f, 18, 18);
        op.alignment = TextAlign.MiddleLeft;
        var text = UIBuilder.Label(display.transform, "Text", "0", TextSize.Display, ColorRole.Text);
        // Shares its band with the operator sign; the left margin of 56 keeps the digits clear of
        // the sign, which starts at 18.
        Band(text.rectTransform, 0.34f, 0.76f, 56, 18);
        text.alignment = TextAlign.MiddleRight;
        text.wrap = false;
        text.overflow = TextOverflow.Truncate;
        var equals = UIBuilder.Label(display.transform, "Equals", "=", 22, ColorRole.TextSecondary);
        Band(equals.rectTransform, 0.04f, 0.36f, 18, 18);
        equals.alignment = TextAlign.MiddleLeft;
        var result = UIBuilder.Label(display.transform, "Result", "0", 24, ColorRole.Accent);
        Band(result.rectTransform, 0.04f, 0.36f, 56, 18);
        result.alignment = TextAlign.MiddleRight;
        result.wrap = false;
        result.overflow = TextOverflow.Truncate;

        // The size given is the full size a short number returns to. Shrinking stops at the
        // caption size, and truncation deals with anything still too wide.
        ShrinkToFit(text, 44);
        ShrinkToFit(result, 24);

        var manager = root.AddComponent<CalculatorManager>();
        manager.displayText = text;
        manager.displayOperator = op;
        manager.displayResult = result;
        manager.displayPreview = preview;

        // ---- keypad: 4 columns, 5 rows; equals is two rows high, zero two columns wide ----
        var pad = GameObject.CreateUI("Keypad", root.transform);
        pad.rectTransform.anchorMin = Vector2.Zero;
        pad.rectTransform.anchorMax = new Vector2(1, 1 - DisplayShare);
        // Each key is inset by half a gap on every side, so the pad's own margin is 16 - 5 = 11
        // and the outer keys line up with the display's edges at 16.
        pad.rectTransform.offsetMin = new Vector2(Pad - Gap / 2, Pad - Gap / 2);
        pad.rectTransform.offsetMax = new Vector2(-Pad + Gap / 2, 0);

        // Keyed by the names the manager reports through keyHandled, such as "7", "Equal" or
        // "ButtonAddition"; a key renamed on one side only would still work but no longer flash.
        var keys = new Dictionary<string, Button>();
        void Key(string name, string label, Kind kind, int col, int row, Action press, int cols = 1, int rows = 1, Action<IRenderer, Rect, Color> icon = null)
            => keys[name] = MakeKey(pad.transform, name, label, kind, col, row, cols, rows, press, icon);

        Key("AC", "AC", Kind.Clear, 0, 0, manager.ButtonAC);
        Key("Delete", "", Kind.Clear, 1, 0, manager.ButtonDelete, icon: Backspace);
        Key(CalculatorManager.Division, "÷", Kind.Operator, 2, 0, manager.ButtonDivision);
        Key(CalculatorManager.Multiply, "×", Kind.Operator, 3, 0, manager.ButtonMultiply);
        for (int d = 1; d <= 9; d++)
        {
            // The lambda needs its own copy: a for loop has a single variable, so every key would
            // otherwise send its final value, 10, which ButtonNumber ignores.
            int digit = d;
            // Places 7 8 9 above 4 5 6 above 1 2 3. For 7, the column is 6 % 3 = 0 and the row 3 -
            // 6 / 3 = 1; for 5, they are 1 and 2.
            Key(d.ToString(), d.ToString(), Kind.Digit, (d - 1) % 3, 3 - (d - 1) / 3, () => manager.ButtonNumber(digit));
        }
        Key(CalculatorManager.Subtraction, "-", Kind.Operator, 3, 1, manager.ButtonSubtraction);
        Key(CalculatorManager.Addition, "+", Kind.Operator, 3, 2, manager.ButtonAddition);
        Key("Equal", "=", Kind.Equal, 3, 3, manager.ButtonEqual, rows: 2);
        Key("0", "0", Kind.Digit, 0, 4, () => manager.ButtonNumber(0), cols: 2);
        Key(".", ".", Kind.Digit, 2, 4, manager.ButtonDot);

        // A key typed on the keyboard flashes its button, as if pressed.
        var flash = root.AddComponent<CalculatorKeyFlash>();
        // The manager raises this from its keyboard handling only, so clicking a button does not
        // start the flash.
        manager.keyHandled = name => { if (keys.TryGetValue(name, out var b)) flash.Flash(b); };
        return manager;
    }

    static Button MakeKey(Transform pad, string name, string label, Kind kind, int col, int row, int cols, int rows, Action press,
        Action<IRenderer, Rect, Color> icon)
    {
        var go = GameObject.CreateUI(name, pad);
        var rt = go.rectTransform;
        // Rows count down from the top while anchors count up from the bottom, hence the 1 minus.
        // Equal, at column 3 and row 3 with two rows, spans 0.75 to 1 across and 0 to 0.4 up.
        rt.anchorMin = new Vector2(col / 4f, 1 - (row + rows) / 5f);
        rt.anchorMax = new Vector2((col + cols) / 4f, 1 - row / 5f);
        rt.offsetMin = new Vector2(Gap / 2, Gap / 2);
        rt.offsetMax = new Vector2(-Gap / 2, -Gap / 2);
        var img = go.AddComponent<Image>();
        img.cornerRadius = 12;
        // Bound to the palette's roles, so the keys follow the theme.
        var (fill, ink) = kind switch
        {
            Kind.Operator => (ColorRole.Accent.WithAlpha(0.16f), (ColorRef)ColorRole.Accent),
            Kind.Clear => (ColorRole.Danger.WithAlpha(0.14f), (ColorRef)ColorRole.Danger),
            Kind.Equal => ((ColorRef)ColorRole.Accent, (ColorRef)ColorRole.AccentText),
            _ => ((ColorRef)ColorRole.Hover, (ColorRef)ColorRole.Text),
        };
        img.colorRef = fill;
        if (kind != Kind.Equal) { img.outlineWidth = 1; img.outlineColorRef = ColorRole.Border; }
        var b = go.AddComponent<Button>();
        b.targetGraphic = img;
        // Same fill as the image above, so the key looks alike before and after a press or a
        // flash, which ends on the normal colour.
        b.normalColorRef = fill;
        b.highlightedColorRef = fill.Lighten(0.08f);
        b.pressedColorRef = fill.Darken(0.14f);
        b.onClick.AddListener(press);

        if (icon != null)
        {
            var g = GameObject.CreateUI("Icon", go.transform);
            g.rectTransform.anchorMin = new Vector2(0.5f, 0.5f);
            g.rectTransform.anchorMax = new Vector2(0.5f, 0.5f);
            g.rectTransform.sizeDelta = new Vector2(30, 30);
            var vi = g.AddComponent<VectorIcon>();
            vi.painter = icon;
            vi.colorRef = ink;
            // Keeps the icon from catching the pointer, so a press on it reaches the button
            // underneath.
            vi.raycastTarget = false;
        }
        else
        {
            var l = UIBuilder.Label(go.transform, "Text", label, kind == Kind.Clear ? 22 : 28, ink);
            l.alignment = TextAlign.MiddleCenter;
            l.wrap = false;
            if (kind != Kind.Digit) l.fontStyle = FontStyle.Bold;
        }
        return b;
    }

    /// <summary>Long numbers get a smaller font rather than running out of the display.</summary>
    static void ShrinkToFit(Label label, float size)
    {
        // Captured by Fit, so each label has its own guard for as long as the handler is attached.
        bool fitting = false;
        void Fit()
        {
            // Changing the size raises the same event again.
            if (fitting) return;
            fitting = true;
            float room = label.rectTransform.rect.width;
            // A label without a width yet keeps its size, and a zero font size is never divided
            // by.
            if (room > 0 && label.fontSize > 0)
            {
                // Scaling to the full size lets the font grow back once the number gets shorter.
                // With size 44, a font now at 22 and a preferred width of 150, needed is 300; in a
                // room of 200 the font becomes floor(44 × 200 / 300) = 29.
                float needed = label.preferredWidth * size / label.fontSize; // at the full size
                label.fontSize = needed > room ? MathF.Max(TextSize.Caption, MathF.Floor(size * room / needed)) : size;
            }
            fitting = false;
        }
        label.textChanged += Fit;
    }

    /// <summary>
    /// Stretches a label across its parent between two fractions of the height, counted from the
    /// bottom; both margins are passed as positive numbers.
    /// </summary>
    static void Band(RectTransform rt, float bottom, float top, float left, float right)
    {
        rt.anchorMin = new Vector2(0, bottom);
        rt.anchorMax = new Vector2(1, top);
        rt.offsetMin = new Vector2(left, 0);
        rt.offsetMax = new Vector2(-right, 0);
    }

    static Vector2 P(Rect q, float u, float v) => q.At(u, v);

    static Rect Square(Rect r) => r.CenteredSquare();

    static void Backspace(IRenderer g, Rect r, Color c)
    {
        var q = Square(r);
        // The stroke scales with the icon but stays at least 1.5 thick: a 30-wide square gives
        // 2.4.
        float t = MathF.Max(1.5f, q.width * 0.08f);
        var tip = P(q, 0.06f, 0.5f);
        var tl = P(q, 0.32f, 0.2f); var tr = P(q, 0.94f, 0.2f); var br = P(q, 0.94f, 0.8f); var bl = P(q, 0.32f, 0.8f);
        g.DrawLine(tip, tl, t, c); g.DrawLine(tl, tr, t, c); g.DrawLine(tr, br, t, c); g.DrawLine(br, bl, t, c); g.DrawLine(bl, tip, t, c);
        g.DrawLine(P(q, 0.48f, 0.36f), P(q, 0.76f, 0.64f), t, c);
        g.DrawLine(P(q, 0.76f, 0.36f), P(q, 0.48f, 0.64f), t, c);
    }

    /// <summary>The calculator's icon: a calculator with a display and a grid of keys.</summary>
    public static void Icon(IRenderer g, Rect r, Color c)
    {
        var q = Square(r);
        float s = q.width, t = MathF.Max(1.5f, s * 0.06f);
        // Centred in the square, as 0.18 + 0.64 + 0.18 and 0.06 + 0.88 + 0.06 both make 1.
        var body = new Rect(q.x + s * 0.18f, q.y + s * 0.06f, s * 0.64f, s * 0.88f);
        g.FillRect(body, c.WithAlpha(c.a * 0.18f), s * 0.1f);
        g.StrokeRect(body, c, t, s * 0.1f);
        g.FillRect(new Rect(q.x + s * 0.28f, q.y + s * 0.16f, s * 0.44f, s * 0.16f), c, s * 0.04f);
        float k = s * 0.1f;
        for (int row = 0; row < 3; row++)
            for (int col = 0; col < 3; col++)
            {
                // Key centres fall at 0.32, 0.50 and 0.68 across and 0.46, 0.62 and 0.78 along the
                // height, which keeps the grid inside the body and clear of the display bar ending
                // at 0.32.
                var centre = new Vector2(q.x + s * (0.32f + col * 0.18f), q.y + s * (0.46f + row * 0.16f));
                // The last key is drawn at full strength and the others at 70% of the colour's own
                // alpha, so a translucent colour keeps the contrast.
                g.FillRect(new Rect(centre.X - k / 2, centre.Y - k / 2, k, k), row == 2 && col == 2 ? c : c.WithAlpha(c.a * 0.7f), k * 0.3f);
            }
    }
}

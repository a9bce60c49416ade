using System.Numerics;
using Handshake.Engine;

namespace Handshake;

/// <summary>
/// The pieces the settings page is made of: section headings, rows with a title, a line of explanation and a control
/// on the right, on-off rows, choices of a few buttons, and colour swatches. Rows go into a page's scrolling column
/// and take its width.
/// </summary>
public static class SettingsLook
{
    public const float RowHeight = 84, ControlWidth = 360;

    /// <summary>A block of the column <paramref name="height"/> tall, as wide as the column.</summary>
    public static RectTransform Block(Transform column, string name, float height)
    {
        var go = GameObject.CreateUI(name, column);
        var e = go.AddComponent<LayoutElement>();
        e.preferredHeight = e.minHeight = height;
        e.flexibleWidth = 1;
        return go.rectTransform;
    }

    /// <summary>A heading with a line under it that says what the section is for.</summary>
    public static void Section(Transform column, string title, string about)
    {
        var block = Block(column, title, about != null ? 68 : 40);
        var heading = UIBuilder.Label(block, "Title", title, TextSize.Heading, ColorRole.Text).Bold().Align(TextAlign.LowerLeft);
        heading.rectTransform.DockTop(36);
        if (about == null) return;
        var line = UIBuilder.Label(block, "About", about, TextSize.Caption, ColorRole.TextSecondary).Align(TextAlign.UpperLeft);
        line.rectTransform.Fill(0, 0, 0, 40);
        line.wrap = false;
        line.overflow = TextOverflow.Ellipsis;
    }

    /// <summary>A row on a card: title and explanation on the left; returns the area on the right for its control.</summary>
    public static RectTransform Row(Transform column, string name, string title, string about, float controlWidth = ControlWidth)
    {
        var row = Block(column, name, RowHeight);
        var card = row.gameObject.AddComponent<Image>();
        card.colorRole = ColorRole.Field;
        card.cornerRadius = 10;
        card.outlineWidth = 1;
        card.outlineColorRef = ColorRole.Border;
        // The title on one line, the explanation below it on up to two.
        var t = UIBuilder.Label(row, "Title", title, TextSize.Body, ColorRole.Text).Align(TextAlign.MiddleLeft);
        // Level with the explanation's left edge.
        t.rectTransform.DockTop(26, 18, controlWidth + 24, 10);
        t.wrap = false;
        t.overflow = TextOverflow.Ellipsis;
        var a = UIBuilder.Label(row, "About", about, TextSize.Caption, ColorRole.TextSecondary).Align(TextAlign.UpperLeft);
        a.rectTransform.Fill(18, 6, controlWidth + 24, 38);
        a.overflow = TextOverflow.Ellipsis;
        var control = GameObject.CreateUI("Control", row);
        control.rectTransform.DockRight(controlWidth, right: 14, bottom: 0, top: 0);
        return control.rectTransform;
    }

    /// <summary>A row with a check box on the right, and beside it the word for its state ("On" or "Off").</summary>
    public static ToggleStateLabel Switch(Transform column, string name, string title, string about, Action<bool> changed)
    {
        var area = Row(column, name, title, about, 120);
        var t = UIBuilder.Toggle(area, "Switch", ToggleStateLabel.OffText);
        var word = t.GetComponentInChildren<Label>(includeInactive: true);
        // Wide enough for the longer word, so the box stays put as the word changes.
        float wordWidth = MathF.Ceiling(MathF.Max(word.preferredWidth, TextWidth(word, ToggleStateLabel.OnText)));
        var size = new Vector2(word.rectTransform.offsetMin.X + wordWidth + 4, t.rectTransform.sizeDelta.Y);
        t.rectTransform.AnchorAt(Anchor.Right, size);
        var e = t.GetComponent<LayoutElement>();
        if (e != null) e.preferredWidth = e.minWidth = size.X;
        var state = t.gameObject.AddComponent<ToggleStateLabel>();
        state.toggle = t;
        state.label = word;
        t.onValueChanged.AddListener(on => changed(on));
        state.Show();
        return state;
    }

    static float TextWidth(Label label, string text)
    {
        string was = label.text;
        label.text = text;
        float w = label.preferredWidth;
        label.text = was;
        return w;
    }

    /// <summary>A few buttons side by side of which one is chosen (it shows in the accent colour).</summary>
    public sealed class Choice
    {
        public readonly List<Button> buttons = new();
        public int chosen { get; private set; } = -1;

        public void Show(int index)
        {
            chosen = index;
            for (int i = 0; i < buttons.Count; i++)
            {
                bool on = i == index;
                var b = buttons[i];
                b.normalColorRef = on ? ColorRole.Accent : ColorRole.Button;
                b.highlightedColorRef = on ? ColorRole.Accent.Lighten(0.08f) : ColorRole.Hover;
                var label = b.GetComponentInChildren<Label>(includeInactive: true);
                if (label != null)
                {
                    label.colorRole = on ? ColorRole.AccentText : ColorRole.Text;
                    label.fontStyle = on ? FontStyle.Bold : FontStyle.Regular;
                }
            }
        }
    }

    public static Choice Choices(RectTransform area, string[] options, Action<int> chosen)
    {
        var row = GameObject.CreateUI("Choices", area);
        row.rectTransform.Stretch(0, 12, 0, 12);
        var layout = row.AddComponent<HorizontalLayoutGroup>();
        layout.spacing = 6;
        layout.childAlignment = TextAlign.MiddleRight;
        layout.childForceExpandWidth = false;
        layout.childForceExpandHeight = false;
        var c = new Choice();
        for (int i = 0; i < options.Length; i++)
        {
            int index = i;
            var b = UIBuilder.Button(row.transform, options[i], options[i]);
            var size = b.GetComponent<LayoutElement>();
            size.preferredWidth = MathF.Max(64, size.preferredWidth - 24);
            size.preferredHeight = size.minHeight = 36;
            b.onClick.AddListener(() => chosen(index));
            c.buttons.Add(b);
        }
        return c;
    }

    /// <summary>
    /// A round swatch of a fixed colour, named by its hexadecimal digits: a toggle whose mark (a ring and a tick in
    /// <paramref name="ink"/>) shows while it is chosen.
    /// </summary>
    public static Toggle Swatch(Transform list, string hex, Color color, Color ink, ToggleGroup group)
    {
        var go = GameObject.CreateUI(hex, list);
        go.rectTransform.sizeDelta = new Vector2(44, 44);
        var e = go.AddComponent<LayoutElement>();
        e.preferredWidth = e.minWidth = 44;
        e.preferredHeight = e.minHeight = 44;
        var disc = go.AddComponent<Image>();
        disc.shape = ImageShape.Circle;
        disc.color = color;
        disc.outlineWidth = 1;
        disc.outlineColorRef = ColorRole.Border;
        var markGo = GameObject.CreateUI("Mark", go.transform);
        markGo.rectTransform.Stretch();
        var mark = markGo.AddComponent<VectorIcon>();
        mark.color = ink;
        mark.raycastTarget = false;
        mark.painter = (g, r, c) =>
        {
            var q = r.CenteredSquare();
            g.StrokeCircle(q.center, q.width * 0.5f + 3, 2.5f, UIStyle.text.WithAlpha(c.a));
            Icons.Check(g, new Rect(q.x + q.width * 0.22f, q.y + q.height * 0.22f, q.width * 0.56f, q.height * 0.56f), c);
        };
        var t = go.AddComponent<Toggle>();
        t.targetGraphic = disc;
        t.normalColor = color;
        t.highlightedColor = UIStyle.Lighten(color, 0.12f);
        t.pressedColor = UIStyle.Darken(color, 0.1f);
        t.graphic = mark;
        t.group = group;
        return t;
    }

    /// <summary>A row of items laid out left to right with <paramref name="spacing"/> between them.</summary>
    public static RectTransform Strip(RectTransform block, string name, float spacing)
    {
        var go = GameObject.CreateUI(name, block);
        go.rectTransform.Stretch();
        var layout = go.AddComponent<HorizontalLayoutGroup>();
        layout.spacing = spacing;
        layout.childAlignment = TextAlign.MiddleLeft;
        layout.childForceExpandWidth = false;
        layout.childForceExpandHeight = false;
        layout.childControlWidth = false;
        layout.childControlHeight = false;
        return go.rectTransform;
    }
}

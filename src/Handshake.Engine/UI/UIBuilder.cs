using System.Numerics;

namespace Handshake.Engine;

/// <summary>
/// Builds the standard controls with the <see cref="Palette"/> look and sensible sizes (buttons and fields 40 high,
/// radius 8). Their colours are bound to palette roles, so a palette change recolours them. Objects are named so that paths read well: "Button/Text", "Input/Text Area/Text",
/// "Input/Text Area/Placeholder", "Scroll View/Viewport/Content". Controls that are often laid out carry a
/// <see cref="LayoutElement"/> with their sizes. Each helper returns the control's main component.
/// </summary>
public static class UIBuilder
{
    static GameObject Make(Transform parent, string name) => GameObject.CreateUI(name, parent);

    static LayoutElement Sizes(GameObject go, float prefWidth, float height, float flexibleWidth = -1)
    {
        var e = go.AddComponent<LayoutElement>();
        e.minHeight = height;
        e.preferredHeight = height;
        e.preferredWidth = prefWidth;
        e.flexibleWidth = flexibleWidth;
        return e;
    }

    /// <summary>A filled, rounded rectangle stretched over its parent (window colour unless told).</summary>
    public static Image Panel(Transform parent, string name, ColorRef? color = null, float? radius = null)
    {
        var go = Make(parent, name);
        go.rectTransform.Stretch();
        var img = go.AddComponent<Image>();
        img.colorRef = color ?? ColorRole.Window;
        img.cornerRadius = radius ?? UIStyle.radius;
        return img;
    }

    /// <summary>A label stretched over its parent (body size and text colour unless told). It does not take the pointer.</summary>
    public static Label Label(Transform parent, string name, string text, float size = 0, ColorRef? color = null)
    {
        var go = Make(parent, name);
        go.rectTransform.Stretch();
        var l = go.AddComponent<Label>();
        l.text = text ?? "";
        l.fontSize = size > 0 ? size : UIStyle.fontSize;
        l.colorRef = color ?? ColorRole.Text;
        l.raycastTarget = false;
        return l;
    }

    /// <summary>A 40 high button with a centred label "Text"; <paramref name="primary"/> gives it the accent look.</summary>
    public static Button Button(Transform parent, string name, string text, bool primary = false)
    {
        var go = Make(parent, name);
        var img = go.AddComponent<Image>();
        img.colorRole = primary ? ColorRole.Accent : ColorRole.Button;
        img.cornerRadius = UIStyle.radius;
        if (!primary) { img.outlineWidth = 1; img.outlineColorRef = ColorRole.Border; }
        // The state colours follow the image's colour (and so its role), so recolouring the image recolours the button.
        var b = go.AddComponent<Button>();
        b.targetGraphic = img;

        var label = Label(go.transform, "Text", text, UIStyle.fontSize, primary ? ColorRole.AccentText : ColorRole.Text);
        label.rectTransform.Stretch(12, 0, 12, 0);
        label.alignment = TextAlign.MiddleCenter;
        label.wrap = false;
        float width = MathF.Max(96, MathF.Ceiling(label.preferredWidth) + 32);
        go.rectTransform.Place(new Vector2(0.5f, 0.5f), new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(width, UIStyle.controlHeight));
        Sizes(go, width, UIStyle.controlHeight);
        return b;
    }

    /// <summary>A 40x40 button showing a drawn icon ("Icon"), transparent until hovered.</summary>
    public static Button IconButton(Transform parent, string name, Action<IRenderer, Rect, Color> painter)
    {
        var go = Make(parent, name);
        go.rectTransform.Place(new Vector2(0.5f, 0.5f), new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(UIStyle.controlHeight, UIStyle.controlHeight));
        var img = go.AddComponent<Image>();
        img.color = Color.Clear;
        img.cornerRadius = UIStyle.radius;
        var b = go.AddComponent<Button>();
        b.targetGraphic = img;
        b.normalColor = Color.Clear;
        b.highlightedColorRef = ColorRole.Hover;
        b.pressedColorRef = ColorRole.Hover.Darken(0.2f);
        b.disabledColor = Color.Clear;

        var icon = Make(go.transform, "Icon");
        icon.rectTransform.anchorMin = new Vector2(0.25f, 0.25f);
        icon.rectTransform.anchorMax = new Vector2(0.75f, 0.75f);
        icon.rectTransform.sizeDelta = Vector2.Zero;
        var vi = icon.AddComponent<VectorIcon>();
        vi.painter = painter;
        vi.colorRole = ColorRole.Text;
        vi.raycastTarget = false;
        Sizes(go, UIStyle.controlHeight, UIStyle.controlHeight);
        return b;
    }

    /// <summary>A text field: frame, "Text Area" (clipping) with "Placeholder" and "Text". 40 high, or 120 when multi-line.</summary>
    public static InputField InputField(Transform parent, string name, string placeholder, bool multiLine = false)
    {
        float height = multiLine ? UIStyle.controlHeight * 3 : UIStyle.controlHeight;
        var go = Make(parent, name);
        go.rectTransform.Place(new Vector2(0.5f, 0.5f), new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(280, height));
        var img = go.AddComponent<Image>();
        img.colorRole = ColorRole.Field;
        img.cornerRadius = UIStyle.radius;
        img.outlineWidth = 1;
        img.outlineColorRef = ColorRole.Border;

        var area = Make(go.transform, "Text Area");
        area.rectTransform.Stretch(12, multiLine ? 8 : 0, 12, multiLine ? 8 : 0);
        area.AddComponent<RectMask>();
        var align = multiLine ? TextAlign.UpperLeft : TextAlign.MiddleLeft;
        var ph = Label(area.transform, "Placeholder", placeholder, UIStyle.fontSize, ColorRole.TextSecondary);
        ph.alignment = align;
        ph.wrap = multiLine;
        var text = Label(area.transform, "Text", "", UIStyle.fontSize, ColorRole.Text);
        text.alignment = align;

        var f = go.AddComponent<InputField>();
        f.targetGraphic = img;
        f.lineType = multiLine ? InputLineType.MultiLine : InputLineType.SingleLine;
        f.textComponent = text;
        f.placeholder = ph;
        var e = Sizes(go, 280, height, 1);
        e.minWidth = 80;
        return f;
    }

    /// <summary>A check box ("Box" with "Checkmark") followed by a "Label"; the whole row takes the click.</summary>
    public static Toggle Toggle(Transform parent, string name, string label)
    {
        const float rowHeight = 36, box = 20;
        var go = Make(parent, name);
        var hit = go.AddComponent<Image>();
        hit.color = Color.Clear;

        var boxGo = Make(go.transform, "Box");
        boxGo.rectTransform.Place(new Vector2(0, 0.5f), new Vector2(0, 0.5f), new Vector2(2, 0), new Vector2(box, box));
        var boxImg = boxGo.AddComponent<Image>();
        boxImg.colorRole = ColorRole.Field;
        boxImg.cornerRadius = 5;
        boxImg.outlineWidth = 1;
        boxImg.outlineColorRef = ColorRole.Border;
        boxImg.raycastTarget = false;

        var check = Make(boxGo.transform, "Checkmark");
        check.rectTransform.Stretch();
        var mark = check.AddComponent<VectorIcon>();
        mark.colorRole = ColorRole.Accent;
        mark.raycastTarget = false;
        mark.painter = (r, rect, c) =>
        {
            float s = rect.width / box;
            r.FillRect(rect, c, 5 * s);
            var ink = UIStyle.accentText; // read as it draws, so the mark follows the palette
            var inkC = ink.WithAlpha(ink.a * c.a);
            var a = new Vector2(rect.x + 5 * s, rect.y + 10.5f * s);
            var m = new Vector2(rect.x + 8.5f * s, rect.y + 14 * s);
            var b = new Vector2(rect.x + 15 * s, rect.y + 6.5f * s);
            r.DrawLine(a, m, 2.2f * s, inkC);
            r.DrawLine(m, b, 2.2f * s, inkC);
        };

        var text = Label(go.transform, "Label", label, UIStyle.fontSize, ColorRole.Text);
        text.rectTransform.Stretch(box + 12, 0, 0, 0);
        text.alignment = TextAlign.MiddleLeft;
        text.wrap = false;

        var t = go.AddComponent<Toggle>();
        t.targetGraphic = boxImg;
        t.normalColorRef = ColorRole.Field;
        t.highlightedColorRef = ColorRole.Hover;
        t.pressedColorRef = ColorRole.Hover.Darken(0.2f);
        t.graphic = mark;
        float width = box + 12 + MathF.Ceiling(text.preferredWidth) + 4;
        go.rectTransform.Place(new Vector2(0.5f, 0.5f), new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(width, rowHeight));
        Sizes(go, width, rowHeight);
        return t;
    }

    /// <summary>A horizontal slider: "Background" track, "Fill Area/Fill" in the accent colour, "Handle Slide Area/Handle".</summary>
    public static Slider Slider(Transform parent, string name)
    {
        const float height = 24, track = 6, handle = 18;
        var go = Make(parent, name);
        go.rectTransform.Place(new Vector2(0.5f, 0.5f), new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(240, height));
        var hit = go.AddComponent<Image>();
        hit.color = Color.Clear;

        var bg = Make(go.transform, "Background");
        bg.rectTransform.anchorMin = new Vector2(0, 0.5f);
        bg.rectTransform.anchorMax = new Vector2(1, 0.5f);
        bg.rectTransform.sizeDelta = new Vector2(0, track);
        var bgImg = bg.AddComponent<Image>();
        bgImg.colorRole = ColorRole.Border;
        bgImg.cornerRadius = track / 2;
        bgImg.raycastTarget = false;

        // The fill area and the handle's area are inset by the handle's radius, so the fill ends under the handle's centre.
        var fillArea = Make(go.transform, "Fill Area");
        fillArea.rectTransform.anchorMin = new Vector2(0, 0.5f);
        fillArea.rectTransform.anchorMax = new Vector2(1, 0.5f);
        fillArea.rectTransform.sizeDelta = new Vector2(-handle, track);
        var fill = Make(fillArea.transform, "Fill");
        fill.rectTransform.anchorMin = Vector2.Zero;
        fill.rectTransform.anchorMax = new Vector2(0, 1);
        fill.rectTransform.sizeDelta = Vector2.Zero;
        fill.rectTransform.offsetMin = new Vector2(-handle / 2, 0);
        var fillImg = fill.AddComponent<Image>();
        fillImg.colorRole = ColorRole.Accent;
        fillImg.cornerRadius = track / 2;
        fillImg.raycastTarget = false;

        var slide = Make(go.transform, "Handle Slide Area");
        slide.rectTransform.Stretch(handle / 2, 0, handle / 2, 0);
        var h = Make(slide.transform, "Handle");
        h.rectTransform.Place(new Vector2(0, 0.5f), new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(handle, handle));
        var hImg = h.AddComponent<Image>();
        hImg.shape = ImageShape.Circle;
        hImg.colorRole = ColorRole.Text;

        var s = go.AddComponent<Slider>();
        s.targetGraphic = hImg;
        s.normalColorRef = ColorRole.Text;
        s.highlightedColor = Color.White;
        s.pressedColorRef = ColorRole.Accent;
        s.fillRect = fill.rectTransform;
        s.handleRect = h.rectTransform;
        Sizes(go, 240, height);
        return s;
    }

    /// <summary>A 12 wide scroll bar along the right edge of its parent (or 12 high along the bottom): "Sliding Area/Handle".</summary>
    public static Scrollbar Scrollbar(Transform parent, string name, bool vertical = true)
    {
        const float thickness = 12;
        var go = Make(parent, name);
        var rt = go.rectTransform;
        if (vertical) { rt.anchorMin = new Vector2(1, 0); rt.anchorMax = new Vector2(1, 1); rt.pivot = new Vector2(1, 0.5f); rt.sizeDelta = new Vector2(thickness, 0); }
        else { rt.anchorMin = Vector2.Zero; rt.anchorMax = new Vector2(1, 0); rt.pivot = new Vector2(0.5f, 0); rt.sizeDelta = new Vector2(0, thickness); }
        rt.anchoredPosition = Vector2.Zero;
        var track = go.AddComponent<Image>();
        track.colorRef = ColorRole.Field.WithAlpha(0.6f);
        track.cornerRadius = thickness / 2;

        var area = Make(go.transform, "Sliding Area");
        area.rectTransform.Stretch(2, 2, 2, 2);
        var h = Make(area.transform, "Handle");
        var hImg = h.AddComponent<Image>();
        var rest = ColorRole.Border.Lighten(0.12f);
        hImg.colorRef = rest;
        hImg.cornerRadius = (thickness - 4) / 2;

        var bar = go.AddComponent<Scrollbar>();
        bar.direction = vertical ? ScrollbarDirection.BottomToTop : ScrollbarDirection.LeftToRight;
        bar.handleRect = h.rectTransform;
        bar.targetGraphic = hImg;
        bar.normalColorRef = rest;
        bar.highlightedColorRef = ColorRole.Border.Lighten(0.28f);
        bar.pressedColorRef = ColorRole.Accent;
        return bar;
    }

    /// <summary>
    /// A vertical scroll view stretched over its parent: "Viewport" (clipping) holding <paramref name="content"/>
    /// ("Content": anchored at the top, a vertical layout with padding and spacing of 8 and a size fitter, so it grows
    /// with what is added), and a "Scrollbar" on the right linked to it.
    /// </summary>
    public static ScrollView ScrollView(Transform parent, string name, out RectTransform content)
    {
        var go = Make(parent, name);
        go.rectTransform.Stretch();

        var vp = Make(go.transform, "Viewport");
        vp.rectTransform.Stretch(0, 0, 14, 0);
        vp.AddComponent<RectMask>();
        vp.AddComponent<Image>().color = Color.Clear; // takes the wheel over empty parts

        var c = Make(vp.transform, "Content");
        content = c.rectTransform;
        content.anchorMin = new Vector2(0, 1);
        content.anchorMax = new Vector2(1, 1);
        content.pivot = new Vector2(0.5f, 1);
        content.sizeDelta = Vector2.Zero;
        content.anchoredPosition = Vector2.Zero;
        var layout = c.AddComponent<VerticalLayoutGroup>();
        layout.padding = new RectOffset(UIStyle.spacing);
        layout.spacing = UIStyle.spacing;
        var fitter = c.AddComponent<ContentSizeFitter>();
        fitter.verticalFit = ContentSizeFitter.FitMode.PreferredSize;

        var bar = Scrollbar(go.transform, "Scrollbar", vertical: true);
        var sv = go.AddComponent<ScrollView>();
        sv.viewport = vp.rectTransform;
        sv.content = content;
        sv.vertical = true;
        sv.horizontal = false;
        sv.verticalScrollbar = bar;
        return sv;
    }
}

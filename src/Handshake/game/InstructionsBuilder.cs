using System.Numerics;
using Handshake.Engine;

namespace Handshake;

/// <summary>
/// Builds the hint line: a small panel at the top-left of the screen with the current hint and an arrow button that
/// slides it out of the way. It sits on its own canvas laid out in screen pixels, above the desktop, so the slide's
/// pixel positions and the panel's size agree at every window size.
/// </summary>
public static class InstructionsBuilder
{
    public const float PanelWidth = 320f;
    const float ArrowStrip = 34f;
    const float Padding = 12f;

    public static InstructionsManager Build()
    {
        var root = GameObject.CreateUI("Instructions", null);
        var canvas = root.AddComponent<Canvas>();
        canvas.referenceResolution = Vector2.Zero;
        canvas.sortingOrder = 50;

        var panel = GameObject.CreateUI("Instruction Panel", root.transform);
        var rt = panel.rectTransform;
        rt.Place(new Vector2(0, 1), new Vector2(0, 1), new Vector2(InstructionsManager.OpenX, -12), new Vector2(PanelWidth, 44));
        var bg = panel.AddComponent<Image>();
        bg.colorRef = ColorRole.Window.WithAlpha(0.94f);
        bg.cornerRadius = 10;
        bg.outlineWidth = 1;
        bg.outlineColorRef = ColorRole.Border;

        var text = UIBuilder.Label(panel.transform, "Text", "", 15, ColorRole.Text);
        text.rectTransform.Stretch(Padding, Padding - 2, ArrowStrip + 6, Padding - 2);
        text.wrap = true;
        text.richText = false;
        text.alignment = TextAlign.MiddleLeft;
        text.raycastTarget = false;
        // The panel grows downwards with the hint's lines.
        text.textChanged += () =>
        {
            float h = MathF.Max(44, MathF.Ceiling(text.preferredHeight) + 2 * (Padding - 2));
            rt.sizeDelta = new Vector2(PanelWidth, h);
        };

        var strip = GameObject.CreateUI("Arrow Button", panel.transform);
        strip.rectTransform.anchorMin = new Vector2(1, 0);
        strip.rectTransform.anchorMax = new Vector2(1, 1);
        strip.rectTransform.pivot = new Vector2(1, 0.5f);
        strip.rectTransform.sizeDelta = new Vector2(ArrowStrip - 6, -10);
        strip.rectTransform.anchoredPosition = new Vector2(-4, 0);
        var stripBg = strip.AddComponent<Image>();
        stripBg.colorRole = ColorRole.Hover;
        stripBg.cornerRadius = 7;
        var button = strip.AddComponent<Button>();
        button.targetGraphic = stripBg;

        var arrow = GameObject.CreateUI("Arrow", strip.transform);
        // Drawn at half scale (the slide mirrors it with a scale of -0.5), so it is laid out twice as big.
        arrow.rectTransform.Place(new Vector2(0.5f, 0.5f), new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(36, 36));
        arrow.transform.localScale = new Vector3(0.5f, 0.5f, 0.5f);
        var icon = arrow.AddComponent<VectorIcon>();
        icon.colorRole = ColorRole.Accent;
        icon.raycastTarget = false;
        icon.painter = Icons.Arrow; // points left; the slide mirrors it with a negative x scale

        var manager = root.AddComponent<InstructionsManager>();
        manager.instructionText = text;
        manager.instructionPanel = panel;
        manager.arrow = arrow.transform;
        button.onClick.AddListener(manager.InstructionPanel);
        return manager;
    }
}

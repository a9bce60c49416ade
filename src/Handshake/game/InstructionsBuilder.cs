using System.Numerics;
using Handshake.Engine;

namespace Handshake;

/// <summary>
/// Builds the hint line: a small panel at the top-left of the screen with the current hint and an arrow button that
/// slides it out of the way. It sits on its own canvas laid out in screen pixels, above the desktop, so the slide's
/// pixel positions and the panel's size agree at every window size. The desktop's icon column starts below it.
/// </summary>
public static class InstructionsBuilder
{
    public const float PanelWidth = 320f;
    const float ArrowStrip = 34f;
    const float Padding = 12f;
    /// <summary>Room left above the desktop icons for the hint panel, in desktop canvas units.</summary>
    public const float IconsTopOffset = 170f;

    public static InstructionsManager Build(Desktop desktop = null)
    {
        var icons = desktop?.iconsRoot;
        if (icons != null && -icons.offsetMax.Y < IconsTopOffset) icons.offsetMax = new Vector2(icons.offsetMax.X, -IconsTopOffset);

        var root = GameObject.CreateUI("Instructions", null);
        var canvas = root.AddComponent<Canvas>();
        canvas.referenceResolution = Vector2.Zero;
        canvas.sortingOrder = 50;

        var panel = GameObject.CreateUI("Instruction Panel", root.transform);
        var rt = panel.rectTransform;
        rt.AnchorAt(Anchor.TopLeft, new Vector2(PanelWidth, 44), new Vector2(InstructionsManager.OpenX, 12));
        var bg = panel.AddComponent<Image>();
        bg.colorRef = ColorRole.Window.WithAlpha(0.94f);
        bg.cornerRadius = 10;
        bg.outlineWidth = 1;
        bg.outlineColorRef = ColorRole.Border;

        var text = UIBuilder.Label(panel.transform, "Text", "", 15, ColorRole.Text).Align(TextAlign.MiddleLeft);
        text.rectTransform.Fill(Padding, Padding - 2, ArrowStrip + 6, Padding - 2);
        text.wrap = true;
        text.richText = false;
        text.raycastTarget = false;
        // The panel grows downwards with the hint's lines.
        text.textChanged += () =>
        {
            float h = MathF.Max(44, MathF.Ceiling(text.preferredHeight) + 2 * (Padding - 2));
            rt.sizeDelta = new Vector2(PanelWidth, h);
        };

        var strip = GameObject.CreateUI("Arrow Button", panel.transform);
        strip.rectTransform.DockRight(ArrowStrip - 6, right: 4, bottom: 5, top: 5);
        var stripBg = strip.AddComponent<Image>();
        stripBg.colorRole = ColorRole.Hover;
        stripBg.cornerRadius = 7;
        var button = strip.AddComponent<Button>();
        button.targetGraphic = stripBg;

        var arrow = GameObject.CreateUI("Arrow", strip.transform);
        // Drawn at half scale (the slide mirrors it with a scale of -0.5), so it is laid out twice as big.
        arrow.rectTransform.AnchorAt(Anchor.Center, new Vector2(36, 36));
        arrow.transform.localScale = new Vector3(0.5f, 0.5f, 0.5f);
        var icon = arrow.AddComponent<VectorIcon>();
        icon.colorRole = ColorRole.Accent;
        icon.raycastTarget = false;
        icon.painter = Icons.Arrow; // points left; the slide mirrors it with a negative x scale

        // Windows keep out of the band the panel takes, open or slid out.
        if (desktop != null) desktop.keepClear = rt;

        var manager = root.AddComponent<InstructionsManager>();
        manager.instructionText = text;
        manager.instructionPanel = panel;
        manager.arrow = arrow.transform;
        button.onClick.AddListener(manager.InstructionPanel);
        return manager;
    }
}

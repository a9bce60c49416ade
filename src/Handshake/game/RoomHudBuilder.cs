/*
 * Assembles the controls shown over the room and hands back a RoomHud with references to the parts
 * that other code must drive. Build creates two separate canvases: one with the look area, stick,
 * crosshair, interaction button and tips, and one with only the black fade. RoomScene passes the
 * references to the player, the selection manager and the game manager, and switches the whole
 * control canvas on and off through joystickCanvas. The fade and the interaction button start
 * inactive, so their users must activate them.
 */
using System.Numerics;
using Handshake.Engine;

namespace Handshake;

/// <summary>The room's on-screen controls and the fade image.</summary>
public sealed class RoomHud
{
    /// <summary>The canvas of the movement controls (joystick, look area, crosshair, tips).</summary>
    public GameObject joystickCanvas;
    public OnScreenJoystick joystick;
    public TouchLookArea lookArea;
    public RectTransform crosshair;
    /// <summary>
    /// The same object carries interactionPress: this reference is for showing and hiding it, the
    /// Button for its clicks.
    /// </summary>
    public GameObject interactionButton;
    public Button interactionPress;
    /// <summary>
    /// Sits on joystickCanvas itself, so its alpha covers the look area, stick, crosshair, button
    /// and tips together, but not the fade.
    /// </summary>
    public CanvasGroup group;
    public Image transitionImage;
}

/// <summary>
/// Builds the controls laid over the room: a drag-to-look area over the whole screen, a thumb stick at the
/// bottom left, the crosshair, the "use the computer" button under it, a line of tips, and the black fade image on
/// a canvas of its own above everything.
/// </summary>
public static class RoomHudBuilder
{
    public const string InteractLabel = "Use computer";

    public static RoomHud Build()
    {
        var hud = new RoomHud();
        var root = GameObject.CreateUI("Room Controls", null);
        var canvas = root.AddComponent<Canvas>();
        canvas.referenceResolution = new Vector2(1280, 720);
        // Lowest of the canvases built here and in PausePanelBuilder: 20, against 300 for the
        // pause panel and 500 for the fade.
        canvas.sortingOrder = 20;
        hud.joystickCanvas = root;
        hud.group = root.AddComponent<CanvasGroup>();

        // Created before its siblings so that the stick and the button lie on top of it and take
        // their own presses; what they leave uncovered is for looking around.
        var look = GameObject.CreateUI("Look Area", root.transform);
        look.rectTransform.Stretch();
        var lookImg = look.AddComponent<Image>();
        // The image is invisible but still needed: it gives the area something for presses to hit.
        lookImg.color = Color.Clear;
        lookImg.raycastTarget = true;
        hud.lookArea = look.AddComponent<TouchLookArea>();

        // Thumb stick.
        var stick = GameObject.CreateUI("Joystick", root.transform);
        // Centred 120 from the left and bottom edges and 150 across, the ring spans 45 to 195 on
        // both axes.
        stick.rectTransform.Place(new Vector2(0, 0), new Vector2(0.5f, 0.5f), new Vector2(120, 120), new Vector2(150, 150));
        var ring = stick.AddComponent<Image>();
        ring.shape = ImageShape.Circle;
        ring.color = new Color(0.05f, 0.07f, 0.09f, 0.35f);
        ring.outlineWidth = 2;
        ring.outlineColor = Color.White.WithAlpha(0.35f);
        ring.raycastTarget = true;
        var knob = GameObject.CreateUI("Knob", stick.transform);
        knob.rectTransform.Place(new Vector2(0.5f, 0.5f), new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(64, 64));
        var knobImg = knob.AddComponent<Image>();
        knobImg.shape = ImageShape.Circle;
        knobImg.color = Color.White.WithAlpha(0.75f);
        knobImg.raycastTarget = false;
        hud.joystick = stick.AddComponent<OnScreenJoystick>();
        hud.joystick.knob = knob.rectTransform;
        hud.joystick.range = 50f;

        // Crosshair: a small dot in a thin ring.
        var cross = GameObject.CreateUI("Crosshair", root.transform);
        cross.rectTransform.Place(new Vector2(0.5f, 0.5f), new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(18, 18));
        var crossRing = cross.AddComponent<Image>();
        crossRing.shape = ImageShape.Circle;
        crossRing.color = Color.Clear;
        crossRing.outlineWidth = 1.5f;
        crossRing.outlineColor = Color.White.WithAlpha(0.55f);
        crossRing.raycastTarget = false;
        var dot = GameObject.CreateUI("Dot", cross.transform);
        dot.rectTransform.Place(new Vector2(0.5f, 0.5f), new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(5, 5));
        var dotImg = dot.AddComponent<Image>();
        dotImg.shape = ImageShape.Circle;
        dotImg.color = Color.White.WithAlpha(0.95f);
        dotImg.raycastTarget = false;
        hud.crosshair = cross.rectTransform;

        // The interaction button, a pill under the crosshair.
        var button = GameObject.CreateUI("Interaction Button", root.transform);
        // The pivot is the middle of the top edge, so the button hangs from 44 to 96 below the
        // screen's centre, clear of the crosshair's radius of 9.
        button.rectTransform.Place(new Vector2(0.5f, 0.5f), new Vector2(0.5f, 1f), new Vector2(0, -44), new Vector2(248, 52));
        var bg = button.AddComponent<Image>();
        bg.colorRole = ColorRole.Accent;
        bg.cornerRadius = 26;
        var press = button.AddComponent<Button>();
        press.targetGraphic = bg;
        var keyCap = GameObject.CreateUI("Key", button.transform);
        keyCap.rectTransform.Place(new Vector2(0, 0.5f), new Vector2(0, 0.5f), new Vector2(10, 0), new Vector2(32, 32));
        var cap = keyCap.AddComponent<Image>();
        cap.colorRole = ColorRole.AccentText;
        cap.cornerRadius = 8;
        cap.raycastTarget = false;
        var keyLabel = UIBuilder.Label(keyCap.transform, "Text", "E", TextSize.Body, ColorRole.Accent);
        keyLabel.alignment = TextAlign.MiddleCenter;
        keyLabel.fontStyle = FontStyle.Bold;
        var icon = GameObject.CreateUI("Icon", button.transform);
        icon.rectTransform.Place(new Vector2(1, 0.5f), new Vector2(1, 0.5f), new Vector2(-14, 0), new Vector2(26, 26));
        var vi = icon.AddComponent<VectorIcon>();
        vi.painter = MenuIcons.Monitor;
        vi.colorRole = ColorRole.AccentText;
        vi.raycastTarget = false;
        var text = UIBuilder.Label(button.transform, "Text", InteractLabel, TextSize.Body, ColorRole.AccentText);
        // The insets keep the caption clear of its neighbours: the key cap ends at 10 + 32 = 42
        // from the left and the icon at 14 + 26 = 40 from the right.
        text.rectTransform.Stretch(50, 0, 46, 0);
        text.alignment = TextAlign.MiddleCenter;
        text.fontStyle = FontStyle.Bold;
        button.SetActive(false);
        hud.interactionButton = button;
        hud.interactionPress = press;

        // Tips along the bottom, white on the room whatever the desktop's look.
        var tips = UIBuilder.Label(root.transform, "Tips", "WASD to walk, arrows to turn  ·  click to look with the mouse, or drag  ·  Tab walks to the desk  ·  E uses the computer  ·  Esc pauses", TextSize.Caption, Color.White.WithAlpha(0.85f));
        // Heights 16 to 44 pass just under the stick, whose ring starts at 45.
        tips.rectTransform.Place(new Vector2(0.5f, 0), new Vector2(0.5f, 0), new Vector2(80, 16), new Vector2(1320, 28));
        tips.alignment = TextAlign.MiddleCenter;

        // The fade to black, above everything.
        var fadeRoot = GameObject.CreateUI("Transition", null);
        var fadeCanvas = fadeRoot.AddComponent<Canvas>();
        fadeCanvas.sortingOrder = 500;
        var fade = GameObject.CreateUI("Transition Image", fadeRoot.transform);
        fade.rectTransform.Stretch();
        var img = fade.AddComponent<Image>();
        img.color = new Color(0, 0, 0, 0);
        // While active, this image catches presses even at alpha 0, so it stays inactive until a
        // transition needs it and must be deactivated afterwards for the controls to respond.
        img.raycastTarget = true;
        fade.SetActive(false);
        hud.transitionImage = img;
        return hud;
    }
}

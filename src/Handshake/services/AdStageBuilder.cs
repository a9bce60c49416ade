using System.Numerics;
using Handshake.Engine;

namespace Handshake;

/// <summary>
/// Builds the advertisements' canvas: the banner strip, the full-screen card (picture, title, text, button) with its
/// close button and status line, and the rewarded video's view.
/// </summary>
public static class AdStageBuilder
{
    public const string CanvasName = "Advertising";
    public const float CardWidth = 1120, CardHeight = 560, ArtWidth = 500;

    public static AdStage Build(Canvas desktopCanvas, GameObject homeMenu)
    {
        var root = GameObject.CreateUI(CanvasName, null);
        var canvas = root.AddComponent<Canvas>();
        canvas.referenceResolution = new Vector2(1920, 1080);
        canvas.sortingOrder = AdStage.DesktopOrder;
        var stage = root.AddComponent<AdStage>();
        stage.canvas = canvas;
        stage.desktopCanvas = desktopCanvas;
        stage.homeMenu = homeMenu;

        Banner(stage, root.transform);
        FullScreen(stage, root.transform);
        return stage;
    }

    static void Banner(AdStage stage, Transform parent)
    {
        var go = GameObject.CreateUI("Banner", parent);
        stage.banner = go.rectTransform;
        go.rectTransform.AnchorAt(Anchor.Bottom, new Vector2(AdStage.BannerWidth, 40));
        Panel(go, 10);
        stage.bannerLooks = Fades(go);

        // Left to right: the "Ad" mark, the plate, the title with its line, the button.
        var badge = Pill(go.transform, "Badge", "Ad", TextSize.Caption);
        badge.rectTransform.Place(new Vector2(0, 0.5f), new Vector2(0, 0.5f), new Vector2(8, 0), new Vector2(38, 24));

        stage.bannerPlate = Plate(go.transform, "Plate");
        stage.bannerPlate.rectTransform.Place(new Vector2(0, 0.5f), new Vector2(0, 0.5f), new Vector2(52, 0), new Vector2(30, 30));

        stage.bannerTitle = OneLine(UIBuilder.Label(go.transform, "Title", "", TextSize.Body, ColorRole.Text).Bold().Align(TextAlign.MiddleLeft));
        stage.bannerTitle.rectTransform.DockLeft(150, left: AdStage.BannerTextLeft, bottom: 0, top: 0);
        stage.bannerLine = OneLine(UIBuilder.Label(go.transform, "Line", "", TextSize.Caption, ColorRole.TextSecondary).Align(TextAlign.MiddleLeft));
        stage.bannerLine.rectTransform.Stretch(AdStage.BannerTextLeft + 162, 0, 152, 0);

        stage.bannerAction = ActionButton(go.transform, new Vector2(1, 0.5f), new Vector2(-6, 0), new Vector2(136, 32), TextSize.Caption, out stage.bannerActionText);
        stage.bannerAction.gameObject.AddComponent<CursorOnHover>();
        go.SetActive(false);
    }

    static void FullScreen(AdStage stage, Transform parent)
    {
        var go = GameObject.CreateUI("Full Screen", parent);
        go.rectTransform.Fill();
        stage.fullScreen = go;
        // The scrim takes every press meant for what lies behind.
        var scrim = go.AddComponent<Image>();
        scrim.colorRef = ColorRole.Background.WithAlpha(0.96f);
        go.AddComponent<CanvasGroup>().alpha = 0f;
        stage.fullScreenLooks = Fades(go);
        // While it shows, the keys come here and not to the window behind it (Escape closes it once it may close).
        stage.fullScreenKeys = go.AddComponent<FocusScope>();
        stage.fullScreenKeys.modal = true;

        Card(stage, go.transform);
        Video(stage, go.transform);

        // The status at the top, clear of the hint line at the top left.
        var top = GameObject.CreateUI("Status Bar", go.transform);
        top.rectTransform.AnchorAt(Anchor.Top, new Vector2(260, 44), new Vector2(0, 26));
        Panel(top, 22).raycastTarget = false;
        stage.statusBar = top.rectTransform;
        var pill = Pill(top.transform, "Badge", "Ad", TextSize.Caption);
        pill.rectTransform.Place(new Vector2(0, 0.5f), new Vector2(0, 0.5f), new Vector2(9, 0), new Vector2(40, 26));
        stage.status = UIBuilder.Label(top.transform, "Text", "", TextSize.Caption, ColorRole.Text).Align(TextAlign.MiddleLeft);
        stage.status.rectTransform.Stretch(AdStage.StatusTextLeft, 0, 0, 0);
        stage.status.wrap = false;

        // The close button, at the top right: a countdown until it may be pressed.
        var close = GameObject.CreateUI("Close", go.transform);
        close.rectTransform.AnchorAt(Anchor.TopRight, new Vector2(56, 56), new Vector2(28, 20));
        var closeBg = Panel(close, 0);
        closeBg.shape = ImageShape.Circle;
        stage.close = close.AddComponent<Button>();
        stage.close.targetGraphic = closeBg;
        close.AddComponent<CursorOnHover>();
        var ring = GameObject.CreateUI("Ring", close.transform);
        ring.rectTransform.Fill(3);
        stage.closeRing = ring.AddComponent<VectorIcon>();
        stage.closeRing.colorRole = ColorRole.Accent;
        stage.closeRing.raycastTarget = false;
        var cross = GameObject.CreateUI("Icon", close.transform);
        cross.rectTransform.Fill(17);
        stage.closeIcon = cross.AddComponent<VectorIcon>();
        stage.closeIcon.painter = Icons.Close;
        stage.closeIcon.colorRole = ColorRole.Text;
        stage.closeIcon.raycastTarget = false;
        stage.closeCount = UIBuilder.Label(close.transform, "Count", "", 20, ColorRole.Text).Bold().Align(TextAlign.MiddleCenter);
        go.SetActive(false);
    }

    static void Card(AdStage stage, Transform parent)
    {
        var card = GameObject.CreateUI("Card", parent);
        card.rectTransform.AnchorAt(Anchor.Center, new Vector2(CardWidth, CardHeight));
        Panel(card, 16);
        stage.card = card;

        stage.art = Plate(card.transform, "Picture");
        stage.art.rectTransform.DockLeft(ArtWidth, left: 16, bottom: 16, top: 16);

        const float left = ArtWidth + 64, right = 56;
        var sponsor = UIBuilder.Label(card.transform, "Sponsor", "From the makers of Handshake", TextSize.Caption, ColorRole.Accent).Bold().Align(TextAlign.MiddleLeft);
        sponsor.rectTransform.DockTop(28, left, right, 96);
        stage.title = UIBuilder.Label(card.transform, "Title", "", TextSize.Display, ColorRole.Text).Bold().Align(TextAlign.MiddleLeft);
        stage.title.rectTransform.DockTop(60, left, right, 132);
        stage.body = UIBuilder.Label(card.transform, "Body", "", TextSize.Emphasis, ColorRole.TextSecondary).Align(TextAlign.UpperLeft);
        stage.body.rectTransform.DockTop(150, left, right, 212);
        stage.body.wrap = true;
        stage.body.lineSpacing = 1.3f;

        stage.action = ActionButton(card.transform, new Vector2(0, 0), new Vector2(left, 104), new Vector2(280, 56), TextSize.Body, out stage.actionText);
        stage.action.gameObject.AddComponent<CursorOnHover>();
    }

    static void Video(AdStage stage, Transform parent)
    {
        var view = GameObject.CreateUI("Video", parent);
        view.rectTransform.Fill();
        stage.videoView = view;

        var picture = GameObject.CreateUI("Picture", view.transform);
        picture.rectTransform.Fill(160, 150, 160, 96);
        stage.videoPicture = picture.AddComponent<Image>();
        stage.videoPicture.preserveAspect = true;
        stage.videoPicture.raycastTarget = false;
        stage.video = view.AddComponent<VideoPlayer>();
        view.AddComponent<AudioSource>();
        var screen = view.AddComponent<VideoScreen>();
        screen.player = stage.video;
        screen.picture = stage.videoPicture;

        // The strip under the picture: what the video advertises and its button.
        var strip = GameObject.CreateUI("Strip", view.transform);
        strip.rectTransform.AnchorAt(Anchor.Bottom, new Vector2(900, 88), new Vector2(0, 36));
        Panel(strip, 14);
        stage.videoPlate = Plate(strip.transform, "Plate");
        stage.videoPlate.rectTransform.Place(new Vector2(0, 0.5f), new Vector2(0, 0.5f), new Vector2(20, 0), new Vector2(52, 52));
        stage.videoTitle = UIBuilder.Label(strip.transform, "Title", "", TextSize.Emphasis, ColorRole.Text).Bold().Align(TextAlign.LowerLeft);
        stage.videoTitle.rectTransform.Fill(88, 44, 260, 14);
        stage.videoLine = OneLine(UIBuilder.Label(strip.transform, "Line", "", TextSize.Caption, ColorRole.TextSecondary).Align(TextAlign.UpperLeft));
        stage.videoLine.rectTransform.Fill(88, 12, 260, 48);
        stage.videoAction = ActionButton(strip.transform, new Vector2(1, 0.5f), new Vector2(-20, 0), new Vector2(220, 48), TextSize.Caption, out stage.videoActionText);
        view.SetActive(false);
    }

    /// <summary>The look of the banner, the card and the strips: the window colour with a thin border.</summary>
    static Image Panel(GameObject go, float radius)
    {
        var bg = go.AddComponent<Image>();
        bg.colorRef = ColorRole.Window;
        bg.cornerRadius = radius;
        bg.outlineWidth = 1;
        bg.outlineColorRef = ColorRole.Border;
        return bg;
    }

    /// <summary>The fade in and out the banner and the full screen show and hide with, on unscaled time.</summary>
    static Animator Fades(GameObject go)
    {
        var looks = go.AddComponent<Animator>();
        looks.useUnscaledTime = true;
        StandardClips.AddFadeStates(looks);
        return looks;
    }

    /// <summary>Where an advertisement's icon or picture is painted (in its own colours; the caller places it).</summary>
    static VectorIcon Plate(Transform parent, string name)
    {
        var icon = GameObject.CreateUI(name, parent).AddComponent<VectorIcon>();
        icon.color = Color.White;
        icon.raycastTarget = false;
        return icon;
    }

    /// <summary>A title or line kept to one line, cut short with an ellipsis.</summary>
    static Label OneLine(Label label)
    {
        label.wrap = false;
        label.overflow = TextOverflow.Ellipsis;
        return label;
    }

    /// <summary>
    /// The advertisement's button, a pill of <paramref name="size"/> anchored and pivoted at <paramref name="anchor"/>,
    /// its text bold at <paramref name="textSize"/>.
    /// </summary>
    static Button ActionButton(Transform parent, Vector2 anchor, Vector2 position, Vector2 size, float textSize, out Label text)
    {
        var button = UIBuilder.Button(parent, "Action", "Open", primary: true);
        button.rectTransform.Place(anchor, anchor, position, size);
        ((Image)button.targetGraphic).cornerRadius = size.Y / 2;
        text = button.GetComponentInChildren<Label>(includeInactive: true);
        text.fontSize = textSize;
        text.fontStyle = FontStyle.Bold;
        return button;
    }

    /// <summary>A small rounded mark with a short bold text, in the accent colour.</summary>
    static Image Pill(Transform parent, string name, string text, float size)
    {
        var go = GameObject.CreateUI(name, parent);
        var img = go.AddComponent<Image>();
        img.colorRef = new ColorRef(ColorRole.Accent).ScaleAlpha(0.18f);
        img.cornerRadius = 6;
        img.raycastTarget = false;
        UIBuilder.Label(go.transform, "Text", text, size, ColorRole.Accent).Bold().Align(TextAlign.MiddleCenter);
        return img;
    }
}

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
        var bg = go.AddComponent<Image>();
        bg.colorRef = ColorRole.Window;
        bg.cornerRadius = 10;
        bg.outlineWidth = 1;
        bg.outlineColorRef = ColorRole.Border;
        stage.bannerLooks = go.AddComponent<Animator>();
        stage.bannerLooks.useUnscaledTime = true;
        StandardClips.AddFadeStates(stage.bannerLooks);

        // Left to right: the "Ad" mark, the plate, the title with its line, the button.
        var badge = Pill(go.transform, "Badge", "Ad", 15);
        badge.rectTransform.Place(new Vector2(0, 0.5f), new Vector2(0, 0.5f), new Vector2(10, 0), new Vector2(34, 22));

        var plate = GameObject.CreateUI("Plate", go.transform);
        plate.rectTransform.Place(new Vector2(0, 0.5f), new Vector2(0, 0.5f), new Vector2(52, 0), new Vector2(30, 30));
        stage.bannerPlate = plate.AddComponent<VectorIcon>();
        stage.bannerPlate.color = Color.White;
        stage.bannerPlate.raycastTarget = false;

        stage.bannerTitle = UIBuilder.Label(go.transform, "Title", "", 19, ColorRole.Text).Bold().Align(TextAlign.MiddleLeft);
        stage.bannerTitle.rectTransform.DockLeft(150, left: AdStage.BannerTextLeft, bottom: 0, top: 0);
        stage.bannerTitle.wrap = false;
        stage.bannerTitle.overflow = TextOverflow.Ellipsis;
        stage.bannerLine = UIBuilder.Label(go.transform, "Line", "", 18, ColorRole.TextSecondary).Align(TextAlign.MiddleLeft);
        stage.bannerLine.rectTransform.Stretch(AdStage.BannerTextLeft + 162, 0, 152, 0);
        stage.bannerLine.wrap = false;
        stage.bannerLine.overflow = TextOverflow.Ellipsis;

        var button = UIBuilder.Button(go.transform, "Action", "Open", primary: true);
        button.rectTransform.Place(new Vector2(1, 0.5f), new Vector2(1, 0.5f), new Vector2(-6, 0), new Vector2(136, 32));
        ((Image)button.targetGraphic).cornerRadius = 16;
        stage.bannerAction = button;
        stage.bannerActionText = button.GetComponentInChildren<Label>(includeInactive: true);
        stage.bannerActionText.fontSize = 18;
        stage.bannerActionText.fontStyle = FontStyle.Bold;
        button.gameObject.AddComponent<CursorOnHover>();
        go.SetActive(false);
    }

    static void FullScreen(AdStage stage, Transform parent)
    {
        var go = GameObject.CreateUI("Full Screen", parent);
        go.rectTransform.Fill();
        stage.fullScreen = go;
        // The scrim takes every press meant for what lies behind.
        var scrim = go.AddComponent<Image>();
        scrim.color = Theme.background.WithAlpha(0.96f);
        go.AddComponent<CanvasGroup>().alpha = 0f;
        stage.fullScreenLooks = go.AddComponent<Animator>();
        stage.fullScreenLooks.useUnscaledTime = true;
        StandardClips.AddFadeStates(stage.fullScreenLooks);
        // While it shows, the keys come here and not to the window behind it (Escape closes it once it may close).
        stage.fullScreenKeys = go.AddComponent<FocusScope>();
        stage.fullScreenKeys.modal = true;

        Card(stage, go.transform);
        Video(stage, go.transform);

        // The status at the top, clear of the hint line at the top left.
        var top = GameObject.CreateUI("Status Bar", go.transform);
        top.rectTransform.AnchorAt(Anchor.Top, new Vector2(260, 44), new Vector2(0, 26));
        var topBg = top.AddComponent<Image>();
        topBg.colorRef = ColorRole.Window;
        topBg.cornerRadius = 22;
        topBg.outlineWidth = 1;
        topBg.outlineColorRef = ColorRole.Border;
        topBg.raycastTarget = false;
        stage.statusBar = top.rectTransform;
        var pill = Pill(top.transform, "Badge", "Ad", 16);
        pill.rectTransform.Place(new Vector2(0, 0.5f), new Vector2(0, 0.5f), new Vector2(9, 0), new Vector2(40, 26));
        stage.status = UIBuilder.Label(top.transform, "Text", "", 18, ColorRole.Text).Align(TextAlign.MiddleLeft);
        stage.status.rectTransform.Stretch(AdStage.StatusTextLeft, 0, 0, 0);
        stage.status.wrap = false;

        // The close button, at the top right: a countdown until it may be pressed.
        var close = GameObject.CreateUI("Close", go.transform);
        close.rectTransform.AnchorAt(Anchor.TopRight, new Vector2(56, 56), new Vector2(28, 20));
        var closeBg = close.AddComponent<Image>();
        closeBg.shape = ImageShape.Circle;
        closeBg.colorRef = ColorRole.Window;
        closeBg.outlineWidth = 1;
        closeBg.outlineColorRef = ColorRole.Border;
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
        var bg = card.AddComponent<Image>();
        bg.colorRef = ColorRole.Window;
        bg.cornerRadius = 16;
        bg.outlineWidth = 1;
        bg.outlineColorRef = ColorRole.Border;
        stage.card = card;

        var art = GameObject.CreateUI("Picture", card.transform);
        art.rectTransform.DockLeft(ArtWidth, left: 16, bottom: 16, top: 16);
        stage.art = art.AddComponent<VectorIcon>();
        stage.art.color = Color.White;
        stage.art.raycastTarget = false;

        const float left = ArtWidth + 64, right = 56;
        var sponsor = UIBuilder.Label(card.transform, "Sponsor", "From the makers of Handshake", 17, ColorRole.Accent).Bold().Align(TextAlign.MiddleLeft);
        sponsor.rectTransform.DockTop(28, left, right, 96);
        stage.title = UIBuilder.Label(card.transform, "Title", "", 44, ColorRole.Text).Bold().Align(TextAlign.MiddleLeft);
        stage.title.rectTransform.DockTop(60, left, right, 132);
        stage.body = UIBuilder.Label(card.transform, "Body", "", 22, ColorRole.TextSecondary).Align(TextAlign.UpperLeft);
        stage.body.rectTransform.DockTop(150, left, right, 212);
        stage.body.wrap = true;
        stage.body.lineSpacing = 1.3f;

        var button = UIBuilder.Button(card.transform, "Action", "Open", primary: true);
        button.rectTransform.Place(new Vector2(0, 0), new Vector2(0, 0), new Vector2(left, 104), new Vector2(280, 56));
        ((Image)button.targetGraphic).cornerRadius = 28;
        stage.action = button;
        stage.actionText = button.GetComponentInChildren<Label>(includeInactive: true);
        stage.actionText.fontSize = 20;
        stage.actionText.fontStyle = FontStyle.Bold;
        button.gameObject.AddComponent<CursorOnHover>();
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
        var bg = strip.AddComponent<Image>();
        bg.colorRef = ColorRole.Window;
        bg.cornerRadius = 14;
        bg.outlineWidth = 1;
        bg.outlineColorRef = ColorRole.Border;
        var plate = GameObject.CreateUI("Plate", strip.transform);
        plate.rectTransform.Place(new Vector2(0, 0.5f), new Vector2(0, 0.5f), new Vector2(20, 0), new Vector2(52, 52));
        stage.videoPlate = plate.AddComponent<VectorIcon>();
        stage.videoPlate.color = Color.White;
        stage.videoPlate.raycastTarget = false;
        stage.videoTitle = UIBuilder.Label(strip.transform, "Title", "", 22, ColorRole.Text).Bold().Align(TextAlign.LowerLeft);
        stage.videoTitle.rectTransform.Fill(88, 44, 260, 14);
        stage.videoLine = UIBuilder.Label(strip.transform, "Line", "", 17, ColorRole.TextSecondary).Align(TextAlign.UpperLeft);
        stage.videoLine.rectTransform.Fill(88, 12, 260, 48);
        stage.videoLine.wrap = false;
        stage.videoLine.overflow = TextOverflow.Ellipsis;
        var button = UIBuilder.Button(strip.transform, "Action", "Open", primary: true);
        button.rectTransform.Place(new Vector2(1, 0.5f), new Vector2(1, 0.5f), new Vector2(-20, 0), new Vector2(220, 48));
        ((Image)button.targetGraphic).cornerRadius = 24;
        stage.videoAction = button;
        stage.videoActionText = button.GetComponentInChildren<Label>(includeInactive: true);
        stage.videoActionText.fontSize = 18;
        stage.videoActionText.fontStyle = FontStyle.Bold;
        view.SetActive(false);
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

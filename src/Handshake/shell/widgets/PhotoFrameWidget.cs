using System.Collections;
using System.Globalization;
using System.Numerics;
using Handshake.Engine;

namespace Handshake;

/// <summary>
/// The gallery's pictures in a frame on the desktop, one after the other: every few seconds the next one fades in
/// over the last, with its title under it. Pictures added to the gallery during the run join the round.
/// </summary>
public sealed class PhotoFrameWidget : Component
{
    public const string Title = "Photo Frame";
    public const string CrossFade = "Cross Fade", CycleSequence = "Cycle Pictures";
    public static readonly Vector2 Size = new(344, 262);
    public const float ShowSeconds = 8f, FadeSeconds = 0.7f;
    static readonly Vector2 PictureSize = new(320, 200);

    public PhotoGalleryLibrary library;
    /// <summary>The picture shown; the next one waits under it while it fades away.</summary>
    public Image front, back;
    public Animator fader;
    public Label caption, counter, emptyLabel;
    /// <summary>The picture shown, by its place in the gallery.</summary>
    public int index;

    IReadOnlyList<PictureItem> pictures => (library ?? PhotoGalleryLibrary.shared).pictures;

    protected override void OnEnable()
    {
        Show(index);
        StartSequence(CycleSequence, Cycle());
    }

    IEnumerator Cycle()
    {
        var wait = Wait.RealSeconds(ShowSeconds);
        while (true)
        {
            yield return wait;
            Next();
        }
    }

    /// <summary>Fades to the next picture of the gallery.</summary>
    public void Next()
    {
        int count = pictures.Count;
        if (count < 2) { Show(index); return; }
        int next = (index + 1) % count;
        if (back != null) back.texture = pictures[next].pictureSprite;
        index = next;
        ShowCaption();
        fader?.Play(CrossFade);
    }

    // The faded picture takes the new one and comes back over it, ready for the next fade.
    void FadeDone()
    {
        if (front != null && back != null) front.texture = back.texture;
        var group = front?.GetComponent<CanvasGroup>();
        if (group != null) group.alpha = 1f;
    }

    void Show(int at)
    {
        int count = pictures.Count;
        index = count == 0 ? 0 : Math.Clamp(at, 0, count - 1);
        var texture = count == 0 ? null : pictures[index].pictureSprite;
        // Without a picture an image would draw a plain white card.
        if (front != null) { front.texture = texture; front.enabled = texture != null; }
        if (back != null) { back.texture = texture; back.enabled = texture != null; }
        if (emptyLabel != null) emptyLabel.gameObject.SetActive(count == 0);
        ShowCaption();
    }

    void ShowCaption()
    {
        int count = pictures.Count;
        if (caption != null) caption.text = count == 0 ? "" : pictures[index].pictureTitle;
        if (counter != null) counter.text = count == 0 ? "" : (index + 1).ToString(CultureInfo.InvariantCulture) + " / " + count.ToString(CultureInfo.InvariantCulture);
    }

    public static Template Template() => new(Title, go =>
    {
        WidgetLooks.Frame(go, Size, isOn: false);
        var widget = go.AddComponent<PhotoFrameWidget>();

        var mat = GameObject.CreateUI("Pictures", go.transform);
        mat.rectTransform.Place(new Vector2(0.5f, 1), new Vector2(0.5f, 1), new Vector2(0, -12), PictureSize);
        var matImage = mat.AddComponent<Image>();
        matImage.colorRole = ColorRole.Field;
        matImage.raycastTarget = false;
        widget.back = Picture(mat.transform, "Back");
        widget.front = Picture(mat.transform, "Front");
        widget.front.gameObject.AddComponent<CanvasGroup>();
        widget.emptyLabel = UIBuilder.Label(mat.transform, "Empty", "Pictures from the gallery show here.", TextSize.Caption, ColorRole.TextSecondary).Align(TextAlign.MiddleCenter);
        var edge = GameObject.CreateUI("Edge", mat.transform);
        edge.rectTransform.Stretch();
        var edgeImage = edge.AddComponent<Image>();
        edgeImage.fill = false;
        edgeImage.outlineWidth = 1;
        edgeImage.outlineColorRef = new ColorRef(Color.White).ScaleAlpha(0.08f);
        edgeImage.raycastTarget = false;

        widget.fader = mat.AddComponent<Animator>();
        widget.fader.useUnscaledTime = true;
        var fade = new AnimationClip(CrossFade, FadeSeconds);
        fade.Alpha("Front").Key(0, 1f).Key(FadeSeconds, 0f, Ease.InOutSine);
        fade.AtEnd(_ => widget.FadeDone());
        widget.fader.AddClip(fade);

        widget.caption = WidgetLooks.Text(go.transform, "Caption", "", TextSize.Body, ColorRole.Text, 16, 220, 240, 30);
        widget.counter = WidgetLooks.Text(go.transform, "Counter", "", TextSize.Caption, ColorRole.TextSecondary, Size.X - 16 - 80, 220, 80, 30, TextAlign.MiddleRight);
    });

    static Image Picture(Transform parent, string name)
    {
        var go = GameObject.CreateUI(name, parent);
        go.rectTransform.Stretch();
        var img = go.AddComponent<Image>();
        img.preserveAspect = true;
        img.raycastTarget = false;
        return img;
    }
}

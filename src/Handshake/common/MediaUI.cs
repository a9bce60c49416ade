using System.Numerics;
using Handshake.Engine;

namespace Handshake;

/// <summary>Small builders shared by the music and video players' pages.</summary>
public static class MediaUI
{
    public static RectTransform Box(Transform parent, string name, Vector2 anchorMin, Vector2 anchorMax, Vector2 offsetMin, Vector2 offsetMax)
    {
        var rt = GameObject.CreateUI(name, parent).rectTransform;
        rt.anchorMin = anchorMin;
        rt.anchorMax = anchorMax;
        rt.offsetMin = offsetMin;
        rt.offsetMax = offsetMax;
        return rt;
    }

    /// <summary>A box of fixed size whose lower-left corner sits at (x, y) from the parent's anchor point.</summary>
    public static RectTransform At(Transform parent, string name, Vector2 anchor, float x, float y, float w, float h)
    {
        var rt = GameObject.CreateUI(name, parent).rectTransform;
        rt.Place(anchor, Vector2.Zero, new Vector2(x, y), new Vector2(w, h));
        return rt;
    }

    public static Label Text(Transform parent, string name, string text, float size, ColorRef color, TextAlign align = TextAlign.MiddleLeft, bool bold = false)
    {
        var l = UIBuilder.Label(parent, name, text, size, color);
        l.alignment = align;
        l.wrap = false;
        l.overflow = TextOverflow.Ellipsis;
        if (bold) l.fontStyle = FontStyle.Bold;
        return l;
    }

    /// <summary>An icon button of <paramref name="size"/> centred at (x, y) from the parent's anchor.</summary>
    public static Button Icon(Transform parent, string name, Action<IRenderer, Rect, Color> painter, Vector2 anchor, float x, float y, float size = 40)
    {
        var b = UIBuilder.IconButton(parent, name, painter);
        b.rectTransform.Place(anchor, new Vector2(0.5f, 0.5f), new Vector2(x, y), new Vector2(size, size));
        return b;
    }

    /// <summary>A button whose icon turns the accent colour in the "&lt;what&gt; On" state and back in "&lt;what&gt; Off".</summary>
    public static Animator ToggleLook(Button b, string what)
    {
        var a = b.gameObject.AddComponent<Animator>();
        a.useUnscaledTime = true;
        var on = new AnimationClip(what + " On", 0.12f);
        on.Color("Icon").FromCurrent().Key(0.12f, ColorRole.Accent);
        var off = new AnimationClip(what + " Off", 0.12f);
        off.Color("Icon").FromCurrent().Key(0.12f, ColorRole.Text);
        a.AddClip(on);
        a.AddClip(off);
        return a;
    }

    /// <summary>A short squeeze of the button, the "Animate" state of the skip and seek buttons.</summary>
    public static Animator PulseLook(Button b)
    {
        var a = b.gameObject.AddComponent<Animator>();
        a.useUnscaledTime = true;
        var clip = new AnimationClip("Animate", 0.18f);
        clip.Scale().Key(0, 0.82f).Key(0.18f, 1f, Ease.OutBack);
        a.AddClip(clip);
        return a;
    }

    /// <summary>
    /// A play and a pause button in one place: the container's animator shows the pause button in "Pause In" and the
    /// play button in "Play In". Returns the container.
    /// </summary>
    public static RectTransform PlayPause(Transform parent, Vector2 anchor, float x, float y, float size, out Button play, out Button pause)
    {
        var box = GameObject.CreateUI("Play Pause", parent).rectTransform;
        box.Place(anchor, new Vector2(0.5f, 0.5f), new Vector2(x, y), new Vector2(size, size));
        var disc = box.gameObject.AddComponent<Image>();
        disc.shape = ImageShape.Circle;
        disc.colorRole = ColorRole.Accent;
        disc.raycastTarget = false;
        play = UIBuilder.IconButton(box, "Play", MediaIcons.Play);
        play.rectTransform.Stretch();
        pause = UIBuilder.IconButton(box, "Pause", MediaIcons.Pause);
        pause.rectTransform.Stretch();
        foreach (var b in new[] { play, pause })
        {
            b.GetComponent<Image>().shape = ImageShape.Circle;
            b.highlightedColor = Color.White.WithAlpha(0.18f);
            var icon = b.GetComponentInChildren<VectorIcon>(includeInactive: true);
            icon.colorRole = ColorRole.AccentText;
            icon.rectTransform.anchorMin = new Vector2(0.3f, 0.3f);
            icon.rectTransform.anchorMax = new Vector2(0.7f, 0.7f);
        }
        pause.gameObject.SetActive(false);
        var a = box.gameObject.AddComponent<Animator>();
        a.useUnscaledTime = true;
        var pauseIn = new AnimationClip("Pause In", 0.01f).SetActiveAt(0, "Play", false).SetActiveAt(0, "Pause", true);
        var playIn = new AnimationClip("Play In", 0.01f).SetActiveAt(0, "Pause", false).SetActiveAt(0, "Play", true);
        a.AddClip(pauseIn);
        a.AddClip(playIn);
        return box;
    }

    /// <summary>Fade in ("In"), out ("Out") and, for strips, a slight hover lift ("Hover In", "Hover Out").</summary>
    public static Animator FadeLook(GameObject go, bool hover)
    {
        var a = go.AddComponent<Animator>();
        a.useUnscaledTime = true;
        var inClip = new AnimationClip("In", 0.2f);
        inClip.Alpha().FromCurrent().Key(0.2f, 1f, Ease.OutQuad);
        var outClip = new AnimationClip("Out", 0.2f);
        outClip.Alpha().FromCurrent().Key(0.2f, 0f, Ease.InQuad);
        a.AddClip(inClip);
        a.AddClip(outClip);
        if (hover)
        {
            var hi = new AnimationClip("Hover In", 0.12f);
            hi.Scale().FromCurrent().Key(0.12f, 1.03f, Ease.OutQuad);
            var ho = new AnimationClip("Hover Out", 0.12f);
            ho.Scale().FromCurrent().Key(0.12f, 1f, Ease.OutQuad);
            a.AddClip(hi);
            a.AddClip(ho);
        }
        return a;
    }

    public static T Bind<T>(Component on) where T : Component, new() => on.gameObject.AddComponent<T>();

    /// <summary>A row's button look: transparent, lit on hover.</summary>
    public static Button RowButton(GameObject go, float radius = 8)
    {
        var img = go.AddComponent<Image>();
        img.color = Color.Clear;
        img.cornerRadius = radius;
        var b = go.AddComponent<Button>();
        b.targetGraphic = img;
        b.normalColor = Color.Clear;
        b.highlightedColorRef = ColorRole.Hover;
        b.pressedColorRef = ((ColorRef)ColorRole.Hover).Darken(0.2f);
        return b;
    }

    public static LayoutElement Height(GameObject go, float h)
    {
        var e = go.AddComponent<LayoutElement>();
        e.minHeight = h;
        e.preferredHeight = h;
        e.flexibleWidth = 1;
        return e;
    }
}

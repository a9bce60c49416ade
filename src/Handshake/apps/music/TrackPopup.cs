using System.Collections;
using System.Numerics;
using Handshake.Engine;

namespace Handshake;

/// <summary>
/// The small pop-up the music player raises on a track change: title over description, sliding in at the corner of
/// its parent and fading after a few seconds. It offers the members the player uses of a notification creator.
/// </summary>
public sealed class TrackPopup : Component
{
    public string notificationTitle = "";
    public string popupDescription = "";
    public float showSeconds = 3f;

    Label _title, _description;
    CanvasGroup _group;

    /// <summary>How many pop-ups were raised.</summary>
    public int shownCount { get; private set; }
    public bool isShowing => gameObject.activeSelf;

    /// <summary>Builds the pop-up (hidden) in the top-right corner of <paramref name="parent"/>.</summary>
    public static TrackPopup Build(Transform parent)
    {
        var go = GameObject.CreateUI("Track Popup", parent);
        go.rectTransform.Place(new Vector2(1, 1), new Vector2(1, 1), new Vector2(-16, -16), new Vector2(280, 64));
        var bg = go.AddComponent<Image>();
        bg.colorRole = ColorRole.TitleBar;
        bg.cornerRadius = 10;
        bg.outlineWidth = 1;
        bg.outlineColorRef = ColorRole.Border;
        bg.raycastTarget = false;
        var note = GameObject.CreateUI("Icon", go.transform);
        note.rectTransform.Place(new Vector2(0, 0.5f), new Vector2(0, 0.5f), new Vector2(12, 0), new Vector2(36, 36));
        var icon = note.AddComponent<VectorIcon>();
        icon.painter = MediaIcons.Note;
        icon.colorRole = ColorRole.Accent;
        var p = go.AddComponent<TrackPopup>();
        p._group = go.AddComponent<CanvasGroup>();
        p._group.blocksRaycasts = false;
        p._title = UIBuilder.Label(go.transform, "Title", "", 15, ColorRole.Text);
        p._title.rectTransform.Stretch(60, 30, 12, 10);
        p._title.fontStyle = FontStyle.Bold;
        p._title.overflow = TextOverflow.Ellipsis;
        p._title.wrap = false;
        p._description = UIBuilder.Label(go.transform, "Description", "", 13, ColorRole.TextSecondary);
        p._description.rectTransform.Stretch(60, 10, 12, 32);
        p._description.overflow = TextOverflow.Ellipsis;
        p._description.wrap = false;
        go.SetActive(false);
        return p;
    }

    /// <summary>Shows <see cref="notificationTitle"/> and <see cref="popupDescription"/> as a pop-up only.</summary>
    public void CreateOnlyPopup()
    {
        shownCount++;
        gameObject.SetActive(true);
        transform.SetAsLastSibling();
        if (_title != null) _title.text = notificationTitle;
        if (_description != null) _description.text = popupDescription;
        StopSequence("Popup");
        StartSequence("Popup", Show());
    }

    IEnumerator Show()
    {
        for (float t = 0; t < 0.2f; t += Time.unscaledDeltaTime) { _group.alpha = t / 0.2f; yield return null; }
        _group.alpha = 1f;
        yield return Wait.RealSeconds(showSeconds);
        for (float t = 0; t < 0.3f; t += Time.unscaledDeltaTime) { _group.alpha = 1f - t / 0.3f; yield return null; }
        _group.alpha = 0f;
        gameObject.SetActive(false);
    }
}

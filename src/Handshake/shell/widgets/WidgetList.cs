using System.Numerics;
using Handshake.Engine;

namespace Handshake;

/// <summary>
/// The list of widgets with their switches, as a page of its own: a heading, a line of help and a scrolling column
/// of rows. It fills whatever it is put in (the widgets window now; a settings page can host it the same way).
/// </summary>
public static class WidgetList
{
    public const float RowHeight = 84;
    public const string ListName = "Widget List";

    /// <summary>Builds the page into <paramref name="parent"/>; returns the column the rows go in.</summary>
    public static RectTransform Build(RectTransform parent)
    {
        var page = GameObject.CreateUI(ListName, parent);
        page.rectTransform.Stretch();
        page.AddComponent<Image>().colorRole = ColorRole.Window;

        var heading = UIBuilder.Label(page.transform, "Heading", "Widgets", TextSize.Heading, ColorRole.Text).Bold().Align(TextAlign.MiddleLeft);
        heading.rectTransform.DockTop(36, left: 24, right: 24, top: 18);
        var help = UIBuilder.Label(page.transform, "Help", "Switch a widget on to put it on the desktop, then drag it where you want it.", TextSize.Caption, ColorRole.TextSecondary).Align(TextAlign.UpperLeft);
        help.rectTransform.DockTop(46, left: 24, right: 24, top: 58);
        help.wrap = true;

        var body = GameObject.CreateUI("Rows", page.transform);
        body.rectTransform.Fill(12, 12, 8, 108);
        UIBuilder.ScrollView(body.transform, "Scroll View", out var rows);
        var column = rows.GetComponent<VerticalLayoutGroup>();
        column.padding = new RectOffset(12, 8, 4, 12);
        column.spacing = 8;
        return rows;
    }

    /// <summary>One row: "Icon" on its plate, "Title", "Description" and the "Switch" at the right.</summary>
    public static Template Row() => new("Widget Row", go =>
    {
        var size = go.AddComponent<LayoutElement>();
        size.preferredHeight = size.minHeight = RowHeight;
        var bg = go.AddComponent<Image>();
        bg.colorRole = ColorRole.Field;
        bg.cornerRadius = 10;
        bg.outlineWidth = 1;
        bg.outlineColorRef = ColorRole.Border;
        var parts = go.AddComponent<WidgetRowParts>();

        var plate = GameObject.CreateUI("Plate", go.transform);
        plate.rectTransform.AnchorAt(Anchor.Left, new Vector2(48, 48), new Vector2(14, 0));
        var plateImage = plate.AddComponent<Image>();
        plateImage.colorRole = ColorRole.Window;
        plateImage.cornerRadius = 10;
        plateImage.outlineWidth = 1;
        plateImage.outlineColorRef = ColorRole.Border;
        plateImage.raycastTarget = false;
        var icon = GameObject.CreateUI("Icon", plate.transform);
        icon.rectTransform.Fill(10);
        parts.icon = icon.AddComponent<VectorIcon>();
        parts.icon.colorRole = ColorRole.Accent;
        parts.icon.raycastTarget = false;

        parts.title = UIBuilder.Label(go.transform, "Title", "", TextSize.Body, ColorRole.Text).Bold().Align(TextAlign.LowerLeft);
        parts.title.rectTransform.Stretch(78, RowHeight / 2 + 1, 96, 10);
        parts.title.wrap = false;
        parts.title.overflow = TextOverflow.Ellipsis;
        parts.description = UIBuilder.Label(go.transform, "Description", "", TextSize.Caption, ColorRole.TextSecondary).Align(TextAlign.UpperLeft);
        parts.description.rectTransform.Stretch(78, 10, 96, RowHeight / 2 + 3);
        parts.description.wrap = false;
        parts.description.overflow = TextOverflow.Ellipsis;

        var sw = SwitchLooks.Build(go.transform, "Switch");
        sw.rectTransform.AnchorAt(Anchor.Right, new Vector2(SwitchLooks.Width, SwitchLooks.Height), new Vector2(14, 0));
        parts.switchManager = sw;
    });
}

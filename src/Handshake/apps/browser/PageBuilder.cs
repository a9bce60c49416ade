/*
 * Draws a page by one recursive walk: Template wraps Build, Build sets up a scrolling column and
 * hands the nodes of the file's body to Block, and Block picks the method for a node's type. Row,
 * Card and Hero call Block again for their children, so blocks can nest. A Context made for the
 * build carries the colours, the root's components and the lists that tool cards fill. Order
 * matters: the helper and scroller are added before the walk, because links and buttons bind to
 * them, and the store after it, once its lists are complete.
 */
using System.Globalization;
using System.Numerics;
using Handshake.Engine;

namespace Handshake;

/// <summary>
/// Turns a page file's blocks into the page's content panel: a scroll view whose content is a column of blocks, with
/// the page's <see cref="WebBrowserEventHelper"/> and <see cref="WebsiteScroller"/> on its root.
/// </summary>
public static class PageBuilder
{
    /// <summary>
    /// Margin is the column's left and right padding and Gap the space between blocks; the top and
    /// bottom paddings, 28 and 48, are set in Build.
    /// </summary>
    public const float Margin = 40, Gap = 14;

    /// <summary>
    /// Nothing is built here: the function runs Build when it is given a root, and each run makes a
    /// Context of its own, so two pages from one template share no store lists or helpers.
    /// </summary>
    public static Template Template(string name, PageFile file, PageLook look) => new(name, root => Build(root, file, look));

    /// <summary>
    /// State of one build, passed down through the walk. Click handlers keep hold of it afterwards,
    /// so fields set late in Build are still seen when a button is pressed.
    /// </summary>
    sealed class Context
    {
        public PageLook look;
        public WebBrowserEventHelper helper;
        public WebsiteScroller scroller;
        /// <summary>
        /// Null until the first download card adds it to the root; later cards reuse it.
        /// </summary>
        public DownloadHelper downloads;
        public GameObject root;
        /// <summary>
        /// Null during the whole walk, and afterwards too on a page without tool cards; read it
        /// only when a click comes in.
        /// </summary>
        public FrontStoreManager store;
        /// <summary>
        /// Runs parallel to storeLabels: the same index is the same tool in both, so the two must
        /// grow together.
        /// </summary>
        public List<string> storeCommands = new();
        public List<Label> storeLabels = new();
    }

    /// <summary>
    /// Fills the root in a fixed order: background, scroll view, helpers, blocks, then the store if
    /// a tool card asked for one.
    /// </summary>
    static void Build(GameObject root, PageFile file, PageLook look)
    {
        root.rectTransform.Fill();
        root.AddComponent<Image>().color = look.background;

        var sv = UIBuilder.ScrollView(root.transform, "Scroll View", out var content);
        sv.scrollSensitivity = 60;
        // The viewport's own image would cover the page background painted on the root, so it is
        // made clear.
        if (sv.viewport.GetComponent<Image>() is { } vp) vp.color = Color.Clear;
        var column = content.GetComponent<VerticalLayoutGroup>();
        column.padding = new RectOffset(Margin, Margin, 28, 48);
        column.spacing = Gap;
        column.childForceExpandWidth = true;
        column.childForceExpandHeight = false;

        var ctx = new Context { look = look, root = root };
        // Must come before the blocks: ActionOf takes delegates such as GoHome straight from this
        // object and SearchBox copies the reference, so both need it to exist during the walk.
        ctx.helper = root.AddComponent<WebBrowserEventHelper>();
        ctx.scroller = root.AddComponent<WebsiteScroller>();
        ctx.scroller.scrollbar = sv.verticalScrollbar;

        foreach (var node in file.body) Block(content, node, ctx);

        // The store takes its lists as arrays, which are copies, so this waits until the last tool
        // card has been added.
        if (ctx.storeCommands.Count > 0)
        {
            ctx.store = root.AddComponent<FrontStoreManager>();
            ctx.store.commands = ctx.storeCommands.ToArray();
            ctx.store.buttonTexts = ctx.storeLabels.ToArray();
        }
    }

    /// <summary>
    /// Adds the objects for one node under the parent. An unknown or missing type adds nothing but
    /// a warning, and a picture with a caption adds two objects, so callers must not count on one
    /// object per node.
    /// </summary>
    static void Block(Transform parent, PageNode n, Context ctx)
    {
        switch (n.type)
        {
            case "heading": Text(parent, n, ctx, SizeOf(n, TextSize.Title), bold: true, ctx.look.text); break;
            case "subheading": Text(parent, n, ctx, SizeOf(n, TextSize.Emphasis), bold: true, ctx.look.text); break;
            case "text": Text(parent, n, ctx, SizeOf(n, TextSize.Body), n.bold, ctx.look.text); break;
            case "muted": Text(parent, n, ctx, SizeOf(n, TextSize.Caption), n.bold, ctx.look.secondary); break;
            case "list": List(parent, n, ctx); break;
            case "link": Link(parent, n, ctx); break;
            case "button": ButtonRow(parent, n, ctx); break;
            case "picture": Picture(parent, n, ctx); break;
            case "row": Row(parent, n, ctx); break;
            case "card": Card(parent, n, ctx); break;
            case "hero": Hero(parent, n, ctx); break;
            case "nav": Nav(parent, n, ctx); break;
            case "divider": Divider(parent, ctx); break;
            // A height of zero or less counts as not given and becomes 16.
            case "spacer": Spacer(parent, n.height > 0 ? n.height : 16); break;
            case "search": SearchBox(parent, n, ctx); break;
            case "tool": ToolCard(parent, n, ctx); break;
            case "download": DownloadCard(parent, n, ctx); break;
            default:
                Log.Warning($"<b>[Web Browser]</b> unknown page block \"{n.type}\" left out.");
                break;
        }
    }

    /// <summary>A block's text size: its own, or the page's for its kind; never below the smallest size the desktop writes in.</summary>
    static float SizeOf(PageNode n, float fallback) => MathF.Max(TextSize.Caption, n.size > 0 ? n.size : fallback);

    /// <summary>
    /// A colour that is missing or cannot be parsed gives the fallback without a warning.
    /// </summary>
    static Color ColorOf(PageNode n, Color fallback) => n.color != null && Color.TryParseHex(n.color, out var c) ? c : fallback;

    /// <summary>
    /// Anything but "center" or "right", a missing value included, aligns left.
    /// </summary>
    static TextAlign AlignOf(PageNode n) => n.align switch
    {
        "center" => TextAlign.UpperCenter,
        "right" => TextAlign.UpperRight,
        _ => TextAlign.UpperLeft,
    };

    /// <summary>
    /// The colour passed in is only a fallback: the node's own colour wins. Callers that want the
    /// node's colour or alignment ignored pass a fresh node holding just the text.
    /// </summary>
    static Label Text(Transform parent, PageNode n, Context ctx, float size, bool bold, Color color, string name = null)
    {
        var l = UIBuilder.Label(parent, name ?? Capital(n.type), n.text ?? "", size, ColorOf(n, color));
        l.wrap = true;
        l.richText = true;
        l.alignment = AlignOf(n);
        if (bold) l.fontStyle = FontStyle.Bold;
        return l;
    }

    /// <summary>
    /// Makes an object name from a block type, "heading" giving "Heading"; an empty or missing type
    /// gives "Block".
    /// </summary>
    static string Capital(string s) => string.IsNullOrEmpty(s) ? "Block" : char.ToUpperInvariant(s[0]) + s[1..];

    /// <summary>
    /// Stacks children top to bottom, stretched to the full width but at their own heights. The
    /// group is returned so that a caller can replace the even padding with its own, as List and
    /// Hero do.
    /// </summary>
    static VerticalLayoutGroup Column(GameObject go, float padding, float spacing)
    {
        var v = go.AddComponent<VerticalLayoutGroup>();
        v.padding = new RectOffset(padding);
        v.spacing = spacing;
        v.childForceExpandWidth = true;
        v.childForceExpandHeight = false;
        return v;
    }

    static void List(Transform parent, PageNode n, Context ctx)
    {
        var go = GameObject.CreateUI("List", parent);
        Column(go, 0, 6).padding = new RectOffset(8, 0, 0, 0);
        if (n.items == null) return;
        for (int i = 0; i < n.items.Count; i++)
        {
            // Items are named from 1, so the first is "Item 1"; the invariant culture keeps these
            // names the same on every system.
            var l = UIBuilder.Label(go.transform, "Item " + (i + 1).ToString(CultureInfo.InvariantCulture), "\u2022  " + n.items[i], SizeOf(n, TextSize.Body), ColorOf(n, ctx.look.text));
            l.wrap = true;
            l.richText = true;
        }
    }

    /// <summary>
    /// Finds what a click does. A go address wins over the action; an action is then tried as "go:"
    /// plus an address, "scroll:" plus a number, and last as a fixed word. "scroll:0.5" drops its
    /// first 7 characters and scrolls to 0.5. Returns null when there is nothing to do or the
    /// action is unknown, and callers must cope with that.
    /// </summary>
    static Action ActionOf(string action, string go, Context ctx)
    {
        if (!string.IsNullOrEmpty(go)) return () => ctx.helper.GoSite(go);
        if (string.IsNullOrEmpty(action)) return null;
        if (action.StartsWith("go:", StringComparison.Ordinal)) { var url = action[3..]; return () => ctx.helper.GoSite(url); }
        // A number that does not parse, as in "scroll:abc", falls through to the switch and ends
        // in the warning. The invariant culture reads "0.5" alike whatever the system's decimal
        // sign.
        if (action.StartsWith("scroll:", StringComparison.Ordinal) &&
            float.TryParse(action[7..], NumberStyles.Float, CultureInfo.InvariantCulture, out var v))
            return () => ctx.scroller.ScrollTo(v);
        switch (action)
        {
            case "home": return ctx.helper.GoHome;
            case "back": return ctx.helper.GoBack;
            case "forward": return ctx.helper.GoForward;
            case "refresh": return ctx.helper.Refresh;
            case "tryAgain": return ctx.helper.TryAgain;
        }
        Log.Warning($"<b>[Web Browser]</b> unknown page action \"{action}\".");
        return null;
    }

    /// <summary>
    /// The size is a fallback for a node without its own. A link without text shows its address
    /// instead.
    /// </summary>
    static Label Link(Transform parent, PageNode n, Context ctx, float size = TextSize.Body)
    {
        var l = UIBuilder.Label(parent, "Link", n.text ?? n.go ?? "", SizeOf(n, size), ctx.look.link);
        l.wrap = true;
        // The label itself has to catch the pointer, since the PageLink beside it has no other
        // graphic to be hit on; LinkWholeCard turns this off again when the card takes over.
        l.raycastTarget = true;
        l.alignment = AlignOf(n);
        var link = l.gameObject.AddComponent<PageLink>();
        // The node's own colour goes to the resting state only; hovering uses the page's hover
        // colour in either case.
        link.normalColor = ColorOf(n, ctx.look.link);
        link.hoverColor = ctx.look.linkHover;
        link.onClick = ActionOf(n.action, n.go, ctx);
        return l;
    }

    /// <summary>
    /// The button gets a row of its own because the column stretches its children to full width:
    /// the row is stretched and the button keeps its size. Only "center" is heeded; other
    /// alignments put it on the left.
    /// </summary>
    static void ButtonRow(Transform parent, PageNode n, Context ctx)
    {
        var row = GameObject.CreateUI("Button Row", parent);
        var h = row.AddComponent<HorizontalLayoutGroup>();
        h.childForceExpandWidth = false;
        h.childAlignment = n.align == "center" ? TextAlign.MiddleCenter : TextAlign.MiddleLeft;
        var b = PageButton(row.transform, n.name ?? "Button", n.text ?? "", ctx, primary: true);
        var act = ActionOf(n.action, n.go, ctx);
        // Without an action the button is still shown, with no listener added here.
        if (act != null) b.onClick.AddListener(act);
    }

    static Button PageButton(Transform parent, string name, string text, Context ctx, bool primary)
    {
        var b = UIBuilder.Button(parent, name, text, primary);
        var img = b.GetComponent<Image>();
        img.color = primary ? ctx.look.accent : ctx.look.card;
        // The button keeps its resting colour apart from the image's, so both are set; ToolCard
        // later mutes its button through this field.
        b.normalColor = img.color;
        if (!primary) img.outlineColor = ctx.look.border;
        var label = b.GetComponentInChildren<Label>(true);
        label.color = primary ? ctx.look.accentText : ctx.look.text;
        b.gameObject.AddComponent<CursorOnHover>();
        return b;
    }

    static void Picture(Transform parent, PageNode n, Context ctx)
    {
        var go = GameObject.CreateUI("Picture", parent);
        var size = go.AddComponent<LayoutElement>();
        // Minimum and preferred height are equal so that the layout cannot squeeze the picture;
        // without a height in the file it is 220.
        size.preferredHeight = size.minHeight = n.height > 0 ? n.height : 220;
        var pic = go.AddComponent<VectorIcon>();
        pic.painter = PagePictures.ByName(n.picture);
        pic.color = Color.White;
        pic.raycastTarget = false;
        // The caption goes under the same parent as the picture, not inside it, so it becomes a
        // block of its own below the picture in a column.
        if (!string.IsNullOrEmpty(n.caption))
        {
            var cap = UIBuilder.Label(parent, "Caption", n.caption, TextSize.Caption, ctx.look.secondary);
            cap.wrap = true;
            cap.alignment = TextAlign.UpperCenter;
        }
    }

    /// <summary>
    /// Sets its children side by side at equal widths and one common height, the height of cards in
    /// a row being what ToolCard's filler relies on.
    /// </summary>
    static void Row(Transform parent, PageNode n, Context ctx)
    {
        var row = GameObject.CreateUI("Row", parent);
        var h = row.AddComponent<HorizontalLayoutGroup>();
        h.spacing = 16;
        h.childForceExpandWidth = true;
        h.childControlHeight = true;
        h.childForceExpandHeight = true;
        if (n.children == null) return;
        foreach (var c in n.children)
        {
            // Marks where this child's objects begin, as Block may add none, one or two. With one
            // object present and a captioned picture added, the loop below handles indexes 1 and
            // 2.
            int before = row.transform.childCount;
            Block(row.transform, c, ctx);
            // Columns share the width equally, whatever their text would like.
            for (int i = before; i < row.transform.childCount; i++)
            {
                // An element already there is reused, because it may hold heights, such as a
                // picture's, that must stay; only the width fields are overwritten.
                var e = row.transform.GetChild(i).gameObject.GetComponent<LayoutElement>() ?? row.transform.GetChild(i).gameObject.AddComponent<LayoutElement>();
                // Equal minimum, preferred and flexible widths leave nothing to favour one column:
                // in a row 932 wide, three columns lose 32 to the two gaps and get 300 each.
                e.minWidth = 0;
                e.preferredWidth = 1;
                e.flexibleWidth = 1;
            }
        }
    }

    /// <summary>
    /// Stacks title, text and children on a bordered panel; the name parameter is used only when
    /// the node has none. The panel is returned so that ToolCard can add its own parts below.
    /// </summary>
    static GameObject Card(Transform parent, PageNode n, Context ctx, string name = "Card")
    {
        var card = GameObject.CreateUI(n.name ?? name, parent);
        var bg = card.AddComponent<Image>();
        bg.color = n.background != null && Color.TryParseHex(n.background, out var c) ? c : ctx.look.card;
        bg.cornerRadius = 12;
        bg.outlineWidth = 1;
        bg.outlineColor = ctx.look.border;
        Column(card, 20, 8);
        // The fresh node carries only the text, so the card's own size, colour and alignment do
        // not reach its title.
        if (!string.IsNullOrEmpty(n.title)) Text(card.transform, new PageNode { type = "subheading", text = n.title }, ctx, TextSize.Emphasis, true, ctx.look.text, "Title");
        if (!string.IsNullOrEmpty(n.text)) Text(card.transform, new PageNode { type = "text", text = n.text }, ctx, TextSize.Caption, false, ctx.look.secondary, "Text");
        if (n.children != null) foreach (var child in n.children) Block(card.transform, child, ctx);
        // Has to follow the children, since it counts the links and controls they added.
        LinkWholeCard(card);
        return card;
    }

    // A card whose only control is one link answers as that link all over, its title included, as cards on the web do.
    static void LinkWholeCard(GameObject card)
    {
        var links = card.GetComponentsInChildren<PageLink>(true);
        // With no link, or several, there is no single target for the card, and a button inside
        // must keep its own clicks, so such cards are left as they are.
        if (links.Count != 1 || card.GetComponentsInChildren<Selectable>(true).Count > 0) return;
        var only = links[0];
        var text = only.GetComponent<Label>();
        // With the text out of the pointer's way, a hit on it lands on the card behind, where the
        // new link sits.
        if (text != null) text.raycastTarget = false;
        var whole = card.AddComponent<PageLink>();
        // The card has no label of its own, so the new link is given the old one's text to work
        // on.
        whole.label = text;
        whole.normalColor = only.normalColor;
        whole.hoverColor = only.hoverColor;
        whole.onClick = only.onClick;
        // The old link is switched off so that only the card's link answers and colours the shared
        // label.
        only.enabled = false;
    }

    /// <summary>
    /// A gradient banner with title, text and children. The node's size applies to the title alone,
    /// and its colour to the title and text; children come from Block and use the page's ordinary
    /// colours.
    /// </summary>
    static void Hero(Transform parent, PageNode n, Context ctx)
    {
        var hero = GameObject.CreateUI("Hero", parent);
        var bg = hero.AddComponent<Image>();
        bg.color = n.from != null && Color.TryParseHex(n.from, out var top) ? top : ctx.look.accent;
        // Without a valid end colour the banner runs to its top colour moved 35% towards black: a
        // channel of 0.8 ends at 0.52.
        bg.gradientBottom = n.to != null && Color.TryParseHex(n.to, out var bottom) ? bottom : Color.Lerp(bg.color, Color.Black, 0.35f);
        bg.cornerRadius = 14;
        // Light falling from the left: the banner cools and dims towards its right end.
        hero.AddComponent<UIGradientComplex>().EffectGradient = new Gradient((0f, Color.White), (1f, new Color(0.55f, 0.72f, 0.95f)));
        var col = Column(hero, 32, 10);
        col.padding = new RectOffset(36, 36, 36, 36);
        var white = ColorOf(n, Color.White);
        var title = Text(hero.transform, new PageNode { type = "heading", text = n.title, align = n.align }, ctx, SizeOf(n, 40), true, white, "Title");
        title.color = white;
        if (!string.IsNullOrEmpty(n.text))
        {
            var sub = Text(hero.transform, new PageNode { type = "text", text = n.text, align = n.align }, ctx, TextSize.Body, false, white, "Text");
            sub.color = white.WithAlpha(0.88f);
        }
        if (n.children != null) foreach (var child in n.children) Block(hero.transform, child, ctx);
    }

    /// <summary>
    /// A bar with the brand on the left and links on the right; a node without links still gets its
    /// brand.
    /// </summary>
    static void Nav(Transform parent, PageNode n, Context ctx)
    {
        var bar = GameObject.CreateUI("Nav", parent);
        var h = bar.AddComponent<HorizontalLayoutGroup>();
        h.spacing = 22;
        h.childForceExpandWidth = false;
        h.childAlignment = TextAlign.MiddleLeft;
        var size = bar.AddComponent<LayoutElement>();
        size.preferredHeight = size.minHeight = 48;
        var brand = UIBuilder.Label(bar.transform, "Brand", n.text ?? "", SizeOf(n, TextSize.Heading), ColorOf(n, ctx.look.text));
        brand.fontStyle = FontStyle.Bold;
        brand.alignment = TextAlign.MiddleLeft;
        // This empty element is the only one here given flexible width, so it takes up the spare
        // room and pushes the links to the right edge.
        var spacer = GameObject.CreateUI("Space", bar.transform).AddComponent<LayoutElement>();
        spacer.flexibleWidth = 1;
        if (n.links == null) return;
        foreach (var link in n.links)
        {
            var l = Link(bar.transform, link, ctx, TextSize.Body);
            // Link turns wrapping on for page text; in the bar each link has to stay on one line.
            l.wrap = false;
            l.alignment = TextAlign.MiddleRight;
        }
    }

    static void Divider(Transform parent, Context ctx)
    {
        var go = GameObject.CreateUI("Divider", parent);
        go.AddComponent<Image>().color = ctx.look.border;
        var e = go.AddComponent<LayoutElement>();
        e.preferredHeight = e.minHeight = 1;
    }

    static void Spacer(Transform parent, float height)
    {
        var e = GameObject.CreateUI("Spacer", parent).AddComponent<LayoutElement>();
        e.preferredHeight = e.minHeight = height;
    }

    /// <summary>
    /// Builds the field, the button and an empty results column, then hands them to a PageSearch on
    /// the box, which does the searching.
    /// </summary>
    static void SearchBox(Transform parent, PageNode n, Context ctx)
    {
        var box = GameObject.CreateUI("Search", parent);
        Column(box, 0, 12);
        var row = GameObject.CreateUI("Bar", box.transform);
        var h = row.AddComponent<HorizontalLayoutGroup>();
        h.spacing = 10;
        h.childForceExpandWidth = false;
        var field = UIBuilder.InputField(row.transform, "Field", n.text ?? "Search the web");
        var fieldSize = field.GetComponent<LayoutElement>();
        fieldSize.flexibleWidth = 1;
        fieldSize.preferredHeight = fieldSize.minHeight = 46;
        var fieldBg = field.GetComponent<Image>();
        fieldBg.color = ctx.look.card;
        fieldBg.outlineColor = ctx.look.border;
        // Half the height of 46, which makes the ends fully round; change the two together, here
        // and on the button.
        fieldBg.cornerRadius = 23;
        if (field.textComponent != null) { field.textComponent.color = ctx.look.text; field.textComponent.fontSize = TextSize.Body; }
        if (field.placeholder != null) { field.placeholder.color = ctx.look.secondary; field.placeholder.fontSize = TextSize.Body; }
        field.caretColor = ctx.look.text;
        var go = PageButton(row.transform, "Go", "Search", ctx, primary: true);
        go.GetComponent<LayoutElement>().preferredHeight = 46;
        go.GetComponent<Image>().cornerRadius = 23;

        var results = GameObject.CreateUI("Results", box.transform);
        Column(results, 0, 10);

        var search = box.AddComponent<PageSearch>();
        search.field = field;
        search.results = results.rectTransform;
        search.look = ctx.look;
        search.helper = ctx.helper;
        // Enter and the button lead to the same Run. The submitted text is dropped, as the search
        // holds the field itself.
        field.onSubmit.AddListener(_ => search.Run());
        go.onClick.AddListener(search.Run);
    }

    /// <summary>
    /// A file offered for download, named by <c>title</c> after a library entry: its icon, name, kind and size, a line
    /// about it and the Download button.
    /// </summary>
    static void DownloadCard(Transform parent, PageNode n, Context ctx)
    {
        // The title is the key for everything on this card: the library lookup, the stored
        // download state and the click. A name the library lacks still gets a card, only without
        // the icon's look and the kind and size line.
        string fileName = n.title ?? "";
        // Prefers the library of the scene's browser, switched off or not, and falls back to the
        // shared one when there is no scene, no browser or no library set on it.
        var library = Scene.active?.FindObjectOfType<WebBrowserManager>(includeInactive: true)?.webLibrary ?? WebBrowserLibrary.shared;
        var file = library.FindFile(fileName);
        if (file == null) Log.Warning($"<b>[Web Browser]</b> the page offers \"{fileName}\", which the library does not have.");

        var card = GameObject.CreateUI(n.name ?? "Download " + fileName, parent);
        var bg = card.AddComponent<Image>();
        bg.color = n.background != null && Color.TryParseHex(n.background, out var c) ? c : ctx.look.card;
        bg.cornerRadius = 12;
        bg.outlineWidth = 1;
        bg.outlineColor = ctx.look.border;
        var h = card.AddComponent<HorizontalLayoutGroup>();
        h.padding = new RectOffset(16, 16, 14, 14);
        h.spacing = 16;
        h.childForceExpandWidth = false;
        h.childAlignment = TextAlign.MiddleLeft;

        var icon = GameObject.CreateUI("Icon", card.transform);
        var iconSize = icon.AddComponent<LayoutElement>();
        iconSize.preferredWidth = iconSize.minWidth = iconSize.preferredHeight = iconSize.minHeight = 56;
        var tile = icon.AddComponent<Image>();
        tile.cornerRadius = 12;
        tile.raycastTarget = false;
        var glyph = GameObject.CreateUI("Glyph", icon.transform);
        glyph.rectTransform.Fill(13);
        var glyphIcon = glyph.AddComponent<VectorIcon>();
        glyphIcon.color = Color.White;
        glyphIcon.raycastTarget = false;
        if (file != null) DownloadLooks.SetIcon(tile, glyphIcon, file);

        var texts = GameObject.CreateUI("Texts", card.transform);
        Column(texts, 0, 3);
        var textsSize = texts.AddComponent<LayoutElement>();
        // Takes the width left over by the icon and button, which puts the button at the right
        // edge; the minimum of 0 lets a long name shrink to an ellipsis instead of pushing the
        // button out.
        textsSize.flexibleWidth = 1;
        textsSize.minWidth = 0;
        var name = UIBuilder.Label(texts.transform, "Name", fileName, TextSize.Body, ctx.look.text);
        name.fontStyle = FontStyle.Bold;
        name.overflow = TextOverflow.Ellipsis;
        if (file != null)
            UIBuilder.Label(texts.transform, "Kind", DownloadLooks.KindName(file.fileType) + "  \u00B7  " + DownloadableFiles.SizeText(file.fileSize), TextSize.Caption, ctx.look.secondary);
        // The page's own words win over the library's description; with neither, the line is left
        // out.
        string about = n.text ?? file?.description;
        if (!string.IsNullOrEmpty(about))
        {
            var l = UIBuilder.Label(texts.transform, "About", about, TextSize.Caption, ctx.look.secondary);
            l.wrap = true;
            l.richText = true;
        }

        // A file downloaded before is offered to open, not to fetch again.
        bool downloaded = PreferenceStore.GetInt(WebBrowserManager.StateKey(fileName)) == 2;
        // The caption follows the state read while the page is built, and the page's own caption
        // is used only for a file not yet downloaded.
        var download = PageButton(card.transform, "Download", downloaded ? DownloadHelper.OpenCaption : n.caption ?? "Download", ctx, primary: true);
        // Only pages that offer files carry the download helper.
        var helper = ctx.downloads ??= ctx.root.AddComponent<DownloadHelper>();
        // As it says: a button that offered the download still leads to the downloads window once the file is in.
        if (downloaded) download.onClick.AddListener(() => helper.OpenFile(fileName));
        else download.onClick.AddListener(() => helper.DownloadFile(fileName));
    }

    /// <summary>
    /// Builds one tool's card and enters its command and label in the lists from which Build makes
    /// the store. The node's index is the tool's position, counted from 0; it must not be negative,
    /// and no two cards on a page may share it, or the later replaces the earlier.
    /// </summary>
    static void ToolCard(Transform parent, PageNode n, Context ctx)
    {
        var tools = Scene.active?.FindObjectOfType<BuyTools>(includeInactive: true);
        // Card gets a node with nothing but a name, so it draws only the panel; the title, text
        // and button are laid out here instead.
        var card = Card(parent, new PageNode { name = n.name ?? "Tool" }, ctx, n.name ?? "Tool");
        var head = GameObject.CreateUI("Head", card.transform);
        var h = head.AddComponent<HorizontalLayoutGroup>();
        h.spacing = 14;
        h.childForceExpandWidth = false;
        h.childAlignment = TextAlign.MiddleLeft;
        var iconGo = GameObject.CreateUI("Icon", head.transform);
        var iconSize = iconGo.AddComponent<LayoutElement>();
        iconSize.preferredWidth = iconSize.minWidth = iconSize.preferredHeight = iconSize.minHeight = 44;
        var icon = iconGo.AddComponent<VectorIcon>();
        icon.painter = Icons.Terminal;
        icon.color = ctx.look.accent;
        icon.raycastTarget = false;
        var name = UIBuilder.Label(head.transform, "Name", n.name ?? "", TextSize.Emphasis, ctx.look.text);
        name.fontStyle = FontStyle.Bold;
        name.alignment = TextAlign.MiddleLeft;
        var about = UIBuilder.Label(card.transform, "Description", n.text ?? "", TextSize.Caption, ctx.look.secondary);
        about.wrap = true;
        about.richText = true;
        if (!string.IsNullOrEmpty(n.caption)) UIBuilder.Label(card.transform, "Size", n.caption, TextSize.Caption, ctx.look.secondary);
        // Cards of a row share its height: what one card has to spare goes here, so every card's name starts at the
        // top and every Download button stands on the bottom line.
        var fill = GameObject.CreateUI("Fill", card.transform).AddComponent<LayoutElement>();
        // It asks for no height itself but outweighs its neighbours for the spare: against one
        // part of weight 1 it takes 1000 shares of 1001.
        fill.minHeight = fill.preferredHeight = 0;
        fill.flexibleHeight = 1000;

        var row = GameObject.CreateUI("Actions", card.transform);
        var rh = row.AddComponent<HorizontalLayoutGroup>();
        rh.childForceExpandWidth = false;
        var download = PageButton(row.transform, "Download", FrontStoreManager.DownloadLabel, ctx, primary: true);
        var label = download.GetComponentInChildren<Label>(true);
        int index = n.index;
        // The store does not exist yet at this point, so the handler looks it up through the
        // context at the click; a copy taken now would stay null.
        download.onClick.AddListener(() => ctx.store?.DownloadPackage(index));
        // A downloaded tool's button goes quiet: no longer the call to action.
        var look = ctx.look;
        // Listens to the label, whose text the store is given to change. Other texts are ignored,
        // and nothing here restores the first colours.
        label.textChanged += () =>
        {
            if (label.text != FrontStoreManager.DownloadedLabel) return;
            download.normalColor = look.border;
            label.color = look.secondary;
        };

        // The store keeps its buttons in tool order; a card names its tool by position.
        while (ctx.storeCommands.Count <= index) { ctx.storeCommands.Add(null); ctx.storeLabels.Add(null); }
        // Cards may come in any order: if the first has index 2, both lists grow to 3 entries with
        // nulls at 0 and 1, which stay null unless cards fill them. The command is empty when the
        // scene has no tools or the index is past their end.
        ctx.storeCommands[index] = tools != null && index < tools.commandsInfo.Length ? tools.commandsInfo[index].commandItem.command : "";
        ctx.storeLabels[index] = label;
    }
}

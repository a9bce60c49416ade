/*
 * Builds the messaging app's UI pieces in code. Each template pairs a name with a callback that
 * fills a GameObject with graphics, layout sizes and a component holding references to its parts,
 * so the code that uses a piece can reach its labels and images through fields. Profile, OneLine,
 * Bubble and Arrive are the shared steps the callbacks call for round pictures, single-line
 * labels, bubble colours and the arrival fade. The chat button, panel, date, typing and reply
 * templates are fixed fields, while the text, image and audio bubbles are methods that build a new
 * template per call for the sent or received side.
 */
using System.Numerics;
using Handshake.Engine;

namespace Handshake;

/// <summary>The messaging app's templates: chat button, conversation panel, bubbles, date, typing dots, reply button.</summary>
public static class MessagingLook
{
    /// <summary>A chat's row in the list: its name and time over the last line.</summary>
    public const float ChatButtonHeight = 80;
    /// <summary>
    /// HeaderHeight is used twice in ChatLayout, as the header's height and as the top inset of the
    /// content below it, so the two meet without a gap. BubbleRadius also sets the typing bubble's
    /// corners and, less 5, those of a picture in an image bubble.
    /// </summary>
    public const float HeaderHeight = 68, BubbleRadius = 14, BubbleMaxWidth = 0.68f;

    // ---- the contact list ----

    public static readonly Template ChatButton = new("Chat Button", go =>
    {
        var bg = go.AddComponent<Image>();
        // The row shows no fill of its own at rest. The image is still needed as the button's
        // target graphic, which takes the hover and pressed colours.
        bg.color = Color.Clear;
        bg.cornerRadius = 10;
        var b = go.AddComponent<Button>();
        b.targetGraphic = bg;
        b.normalColor = Color.Clear;
        b.highlightedColorRef = ColorRole.Hover.WithAlpha(0.6f);
        b.pressedColorRef = ColorRole.Hover;
        var e = go.AddComponent<LayoutElement>();
        // Minimum and preferred height are equal, so a layout can't squeeze the row below the
        // height its labels are placed for.
        e.minHeight = e.preferredHeight = ChatButtonHeight;
        e.flexibleWidth = 1;
        var parts = go.AddComponent<ChatButtonParts>();
        parts.button = b;

        parts.profile = Profile(go.transform, 44);
        parts.profile.rectTransform.AnchorAt(Anchor.Left, new Vector2(44, 44), new Vector2(12, 0));
        var from = UIBuilder.Label(go.transform, "From", "", TextSize.Body, ColorRole.Text);
        from.fontStyle = FontStyle.Bold;
        // Fill takes its insets as left, bottom, right, top. In a row of 80 the name gets 80 - 40
        // - 12 = 28 of height, starts at 68 (12 inset + 44 picture + 12 gap) and leaves 96 free at
        // the right for the time.
        from.rectTransform.Fill(68, 40, 96, 12);
        OneLine(from);
        var time = UIBuilder.Label(go.transform, "Time", "", TextSize.Caption, ColorRole.TextSecondary);
        time.rectTransform.Fill(0, 40, 12, 12);
        time.alignment = TextAlign.MiddleRight;
        time.wrap = false;
        var title = UIBuilder.Label(go.transform, "Title", "", TextSize.Caption, ColorRole.TextSecondary);
        // The lower line is also 28 high (80 - 12 - 40) and ends where the name's rectangle
        // begins. The right inset of 30 clears the unread dot, which takes up 14 to 24 from the
        // right edge.
        title.rectTransform.Fill(68, 12, 30, 40);
        OneLine(title);
        // A dot while the chat holds a message the player has not seen.
        var unread = UIBuilder.Panel(go.transform, "Unread", ColorRole.Accent);
        unread.shape = ImageShape.Circle;
        unread.raycastTarget = false;
        unread.rectTransform.AnchorAt(Anchor.BottomRight, new Vector2(10, 10), new Vector2(14, 18));
        // Hidden from the start; parts.unread hands out the GameObject itself, so the dot is shown
        // or hidden by switching it active.
        unread.gameObject.SetActive(false);
        parts.from = from;
        parts.title = title;
        parts.time = time;
        parts.unread = unread.gameObject;
    });

    /// <summary>A round picture: the contact's colour with initials, or the picture when there is one.</summary>
    static ChatProfileParts Profile(Transform parent, float size)
    {
        var p = UIBuilder.Panel(parent, "Profile", ColorRole.Accent);
        p.shape = ImageShape.Circle;
        // Neither the disc nor the picture takes the pointer, so a click on them is left to the
        // chat button they sit on.
        p.raycastTarget = false;
        // The letters scale with the disc but never go below caption size: 0.4 of a 44 disc gives
        // 17.6, of a 40 disc 16.
        var initials = UIBuilder.Label(p.transform, "Initials", "", MathF.Max(TextSize.Caption, size * 0.4f), Color.White);
        initials.fontStyle = FontStyle.Bold;
        initials.alignment = TextAlign.MiddleCenter;
        initials.wrap = false;
        // Created after the initials, so it lies over them once it is switched on. It starts
        // inactive, which leaves the disc and initials showing for a contact without a picture.
        var img = UIBuilder.Panel(p.transform, "Image", Color.White);
        img.shape = ImageShape.Circle;
        img.raycastTarget = false;
        img.gameObject.SetActive(false);
        var parts = p.gameObject.AddComponent<ChatProfileParts>();
        parts.disc = p;
        parts.initials = initials;
        parts.picture = img;
        return parts;
    }

    /// <summary>
    /// For labels with a fixed width and text of unknown length: without wrapping, the ellipsis
    /// cuts a long name or last message instead of letting it run into its neighbours.
    /// </summary>
    static void OneLine(Label l)
    {
        l.alignment = TextAlign.MiddleLeft;
        l.wrap = false;
        l.overflow = TextOverflow.Ellipsis;
    }

    // ---- the conversation panel ----

    public static readonly Template ChatLayout = new("Chat Layout", go =>
    {
        go.rectTransform.Fill();
        go.AddComponent<Image>().colorRole = ColorRole.Window;
        go.AddComponent<CanvasGroup>();
        var animator = go.AddComponent<Animator>();
        // Unscaled time keeps the panel's animations running at normal speed when the game's time
        // scale is changed or zero.
        animator.useUnscaledTime = true;
        PanelClips.AddPanelStates(animator);
        var parts = go.AddComponent<ChatLayoutParts>();
        parts.animator = animator;

        var header = GameObject.CreateUI("Header", go.transform);
        header.rectTransform.DockTop(HeaderHeight);
        header.AddComponent<Image>().colorRole = GameColors.TitleBar;
        var line = GameObject.CreateUI("Edge", header.transform);
        line.rectTransform.DockBottom(1);
        line.AddComponent<Image>().colorRole = ColorRole.Border;
        parts.profile = Profile(header.transform, 40);
        parts.profile.rectTransform.AnchorAt(Anchor.Left, new Vector2(40, 40), new Vector2(20, 0));
        var name = UIBuilder.Label(header.transform, "Name", "", TextSize.Body, ColorRole.Text);
        name.fontStyle = FontStyle.Bold;
        // Left 74 is the picture's 20 inset + 40 width + 14 gap. In the header of 68 the name gets
        // 26 of height and the status below it 24, with 2 between them.
        name.rectTransform.Fill(74, 34, 20, 8);
        OneLine(name);
        var status = UIBuilder.Label(header.transform, "Status", "online", TextSize.Caption, ColorRole.Accent);
        status.rectTransform.Fill(74, 8, 20, 36);
        OneLine(status);
        parts.contactName = name;
        parts.status = status;

        // The names "Content" and "Message List" together form MessagingManager.ListPath, so
        // renaming either object or moving the list means changing that constant too.
        var content = GameObject.CreateUI("Content", go.transform);
        content.rectTransform.Fill(0, 0, 0, HeaderHeight);
        content.AddComponent<Image>().color = Color.Clear;
        // Clips rows that are scrolled past the edge, which would otherwise be drawn over the
        // header.
        content.AddComponent<RectMask>();
        // Bubbles only for the messages on screen, however long the history.
        var list = GameObject.CreateUI("Message List", content.transform);
        var rt = list.rectTransform;
        rt.Stretch(0, 0, 14, 0);
        parts.list = rt;
        var rows = content.AddComponent<VirtualList>();
        // The masked area is the window the list looks through, and the Message List object inside
        // it is what carries the rows. Swapping the two would make the list measure against the
        // wrong rectangle.
        rows.viewport = content.rectTransform;
        rows.content = rt;
        rows.paddingLeft = rows.paddingRight = 20;
        rows.paddingTop = 16;
        rows.paddingBottom = 24;
        rows.spacing = 6;
        rows.stickToEnd = true;
        // Rows differ in height: a date takes 40, a voice message 72, an image 232, and a text
        // bubble depends on its wrapping. The list therefore gets an estimate and not a fixed row
        // height.
        rows.estimatedRowHeight = 64;
        rows.scrollbar = UIBuilder.Scrollbar(content.transform, "Scrollbar", vertical: true);
        parts.messages = rows;
    });

    // ---- bubbles ----

    public static Template TextBubble(bool sent) => new(sent ? "Message Sent" : "Message Received", go =>
    {
        // No height is set here, unlike in the image and audio bubbles, because it depends on how
        // the text wraps. BubbleFit below gets the container, both labels and the side for that.
        go.AddComponent<LayoutElement>();
        var container = GameObject.CreateUI("Container", go.transform);
        var bg = container.AddComponent<Image>();
        Bubble(bg, sent);
        var contentGo = GameObject.CreateUI("Content", container.transform);
        contentGo.rectTransform.Fill();
        var text = UIBuilder.Label(contentGo.transform, "Text", "", TextSize.Body, sent ? ColorRole.AccentText : ColorRole.Text);
        text.wrap = true;
        text.alignment = TextAlign.UpperLeft;
        var time = UIBuilder.Label(contentGo.transform, "Time", "", TextSize.Caption, sent ? ColorRole.AccentText : ColorRole.TextSecondary);
        time.alignment = TextAlign.LowerRight;
        time.wrap = false;
        // Replaces the colour given to the label above, so the time on an accent bubble is fainter
        // than the message. A received bubble keeps the secondary text colour.
        if (sent) time.colorRef = ColorRole.AccentText.WithAlpha(0.7f);
        var parts = go.AddComponent<MessageParts>();
        parts.text = text;
        parts.time = time;
        var fit = go.AddComponent<BubbleFit>();
        fit.container = container.rectTransform;
        fit.text = text;
        fit.time = time;
        fit.right = sent;
        Arrive(go, sent);
    });

    /// <summary>
    /// Sent bubbles are plain accent; received ones use the field colour with a thin border.
    /// TypingIndicator sets the received look by itself, so a change here has to be repeated there
    /// to keep them alike.
    /// </summary>
    static void Bubble(Image bg, bool sent)
    {
        bg.cornerRadius = BubbleRadius;
        if (sent) bg.colorRole = ColorRole.Accent;
        else
        {
            bg.colorRole = ColorRole.Field;
            bg.outlineWidth = 1;
            bg.outlineColorRef = ColorRole.Border;
        }
    }

    /// <summary>A bubble slides a little and fades in when it arrives.</summary>
    static void Arrive(GameObject go, bool sent)
    {
        // One alpha on the group fades the whole bubble, with its background, text and buttons, as
        // a unit.
        go.AddComponent<CanvasGroup>();
        var animator = go.AddComponent<Animator>();
        animator.useUnscaledTime = true;
        // The clip's name is the state name MessageAnimation defines, so both must keep using that
        // constant. Its keys take the alpha from 0 to 1 over 0.22 seconds.
        var clip = new AnimationClip(MessageAnimation.ArriveState, 0.22f);
        clip.Alpha().Key(0f, 0f).Key(0.22f, 1f, Ease.OutCubic);
        animator.AddClip(clip);
        // Keep this longer than the clip: 0.3 against 0.22 leaves 0.08 seconds after the fade has
        // ended.
        go.AddComponent<MessageAnimation>().destroyAfter = 0.3f;
    }

    public static readonly Template DateSeparator = new("Message Date", go =>
    {
        var e = go.AddComponent<LayoutElement>();
        e.minHeight = e.preferredHeight = 40;
        var pill = UIBuilder.Panel(go.transform, "Pill", GameColors.TitleBar, 12);
        pill.rectTransform.AnchorAt(Anchor.Center, new Vector2(160, PillFit.Height));
        pill.outlineWidth = 1;
        pill.outlineColorRef = ColorRole.Border;
        pill.raycastTarget = false;
        // A sibling of the pill and created after it, so the text is drawn on top. PillFit gets
        // both, since the pill's width of 160 is only a starting value.
        var date = UIBuilder.Label(go.transform, "Date", "", TextSize.Caption, ColorRole.TextSecondary);
        date.alignment = TextAlign.MiddleCenter;
        date.wrap = false;
        date.fontStyle = FontStyle.Bold;
        // The date goes in the same field as a message's text, so it can be filled in the same way
        // as a text bubble.
        go.AddComponent<MessageParts>().text = date;
        go.AddComponent<PillFit>().Set(pill.rectTransform, date);
    });

    public static Template ImageBubble(bool sent) => new(sent ? "Image Sent" : "Image Received", go =>
    {
        var e = go.AddComponent<LayoutElement>();
        e.minHeight = e.preferredHeight = 232;
        var frame = GameObject.CreateUI("Frame", go.transform);
        frame.rectTransform.AnchorAt(sent ? Anchor.Right : Anchor.Left, new Vector2(300, 232));
        var bg = frame.AddComponent<Image>();
        Bubble(bg, sent);
        var b = frame.AddComponent<Button>();
        b.targetGraphic = bg;
        b.highlightedColorRef = (sent ? ColorRole.Accent : ColorRole.Field).Lighten(0.12f);
        var picture = GameObject.CreateUI("Picture", frame.transform);
        // The picture gets 288 x 196 of the 300 x 232 frame. The bottom inset of 30 leaves a strip
        // for the time and the hint.
        picture.rectTransform.Fill(6, 30, 6, 6);
        var img = picture.AddComponent<Image>();
        img.cornerRadius = BubbleRadius - 5;
        // Lets a click on the picture reach the frame behind it, which carries the button.
        img.raycastTarget = false;
        var content = GameObject.CreateUI("Content", go.transform);
        content.rectTransform.AnchorAt(sent ? Anchor.Right : Anchor.Left, new Vector2(300, 232));
        var time = UIBuilder.Label(content.transform, "Time", "", TextSize.Caption, sent ? ColorRole.AccentText : ColorRole.TextSecondary);
        // A strip 22 high (232 - 4 - 206) under the picture. The hint has the same rectangle; only
        // the opposite alignments keep the two texts apart.
        time.rectTransform.Fill(12, 4, 12, 206);
        time.alignment = TextAlign.MiddleRight;
        var hint = UIBuilder.Label(content.transform, "Hint", "Tap to view", TextSize.Caption, sent ? ColorRole.AccentText : ColorRole.TextSecondary);
        hint.rectTransform.Fill(12, 4, 12, 206);
        hint.alignment = TextAlign.MiddleLeft;
        // Only the time is set; the text field stays empty for image and audio bubbles, so code
        // that handles messages of every kind must not count on it.
        go.AddComponent<MessageParts>().time = time;
        var im = go.AddComponent<ImageMessage>();
        im.imageObject = img;
        im.viewButton = b;
        Arrive(go, sent);
    });

    public static Template AudioBubble(bool sent) => new(sent ? "Audio Sent" : "Audio Received", go =>
    {
        var e = go.AddComponent<LayoutElement>();
        e.minHeight = e.preferredHeight = 72;
        var frame = UIBuilder.Panel(go.transform, "Frame", ColorRole.Field);
        frame.rectTransform.AnchorAt(sent ? Anchor.Right : Anchor.Left, new Vector2(320, 72));
        // Overrides the field colour the panel was created with, so a sent voice message turns
        // accent like the other sent bubbles.
        Bubble(frame, sent);
        frame.raycastTarget = false;
        var ink = sent ? ColorRole.AccentText : ColorRole.Text;

        var content = GameObject.CreateUI("Content", go.transform);
        content.rectTransform.AnchorAt(sent ? Anchor.Right : Anchor.Left, new Vector2(320, 72));
        var play = UIBuilder.IconButton(content.transform, "Play", MessagingIcons.Play);
        play.rectTransform.AnchorAt(Anchor.Left, new Vector2(40, 40), new Vector2(10, 0));
        play.GetComponentInChildren<VectorIcon>(true).colorRef = ink;
        var stop = UIBuilder.IconButton(content.transform, "Stop", MessagingIcons.Pause);
        // The same place and size as the play button, because the two take turns: AudioMessage
        // receives both below.
        stop.rectTransform.AnchorAt(Anchor.Left, new Vector2(40, 40), new Vector2(10, 0));
        stop.GetComponentInChildren<VectorIcon>(true).colorRef = ink;

        var wave = GameObject.CreateUI("Wave", content.transform);
        // The wave starts 8 after the buttons (10 + 40 + 8) and is 320 - 58 - 16 = 246 wide and 34
        // high.
        wave.rectTransform.Fill(58, 28, 16, 10);
        var back = wave.AddComponent<VectorIcon>();
        back.colorRef = (sent ? ColorRole.AccentText : ColorRole.TextSecondary).WithAlpha(0.45f);
        back.raycastTarget = false;
        var mask = GameObject.CreateUI("Played", wave.transform);
        // Both anchors sit on the left edge, so the mask is as high as the wave and has no width
        // at first. Widening it uncovers the lit wave from the left: a mask 123 wide lights half
        // of the 246.
        mask.rectTransform.anchorMin = Vector2.Zero;
        mask.rectTransform.anchorMax = new Vector2(0, 1);
        mask.rectTransform.pivot = new Vector2(0, 0.5f);
        mask.rectTransform.sizeDelta = Vector2.Zero;
        mask.AddComponent<RectMask>();
        var lit = GameObject.CreateUI("Lit", mask.transform);
        var litRt = lit.rectTransform;
        litRt.anchorMin = Vector2.Zero;
        litRt.anchorMax = new Vector2(0, 1);
        litRt.pivot = new Vector2(0, 0.5f);
        // The lit wave has the full width of the pale one, not the mask's, so it is uncovered and
        // not stretched as the mask grows. The numbers repeat the frame width and the wave's side
        // insets and must change with them.
        litRt.sizeDelta = new Vector2(320 - 58 - 16, 0);
        var front = lit.AddComponent<VectorIcon>();
        front.colorRef = sent ? ColorRole.AccentText : ColorRole.Accent;
        front.raycastTarget = false;

        var slider = UIBuilder.Slider(content.transform, "Duration");
        slider.rectTransform.Fill(54, 4, 12, 46);
        // The wave shows the progress: the slider's own track, fill and handle stay hidden.
        for (int i = 0; i < slider.transform.childCount; i++) slider.transform.GetChild(i).gameObject.SetActive(false);
        // The slider only holds the progress; the player can't drag it to another position.
        slider.interactable = false;
        var time = UIBuilder.Label(content.transform, "Time", "", TextSize.Caption, sent ? ColorRole.AccentText : ColorRole.TextSecondary);
        time.rectTransform.Fill(58, 2, 16, 46);
        time.alignment = TextAlign.MiddleRight;
        var length = UIBuilder.Label(content.transform, "Length", "", TextSize.Caption, sent ? ColorRole.AccentText : ColorRole.TextSecondary);
        length.rectTransform.Fill(58, 2, 16, 46);
        length.alignment = TextAlign.MiddleLeft;

        go.AddComponent<MessageParts>().time = time;
        var a = go.AddComponent<AudioMessage>();
        a.playButton = play;
        a.stopButton = stop;
        a.durationSlider = slider;
        a.durationBackground = back;
        a.durationForeground = front;
        a.durationMask = mask.rectTransform;
        a.lengthLabel = length;
        // Four wave shapes for AudioMessage to choose from. The pale and the lit wave must show
        // the same one, or the played part would not line up with the rest.
        for (int seed = 1; seed <= 4; seed++) a.durationRandomizer.Add(MessagingIcons.Waveform(seed));
        Arrive(go, sent);
    });

    /// <summary>Three dots in a bubble while the contact types.</summary>
    public static readonly Template TypingIndicator = new("Typing Indicator", go =>
    {
        var e = go.AddComponent<LayoutElement>();
        e.minHeight = e.preferredHeight = 40;
        var bubble = UIBuilder.Panel(go.transform, "Bubble", ColorRole.Field, BubbleRadius);
        bubble.rectTransform.AnchorAt(Anchor.Left, new Vector2(68, 38));
        bubble.outlineWidth = 1;
        bubble.outlineColorRef = ColorRole.Border;
        bubble.raycastTarget = false;
        var dots = new VectorIcon[3];
        for (int i = 0; i < 3; i++)
        {
            var d = GameObject.CreateUI("Dot " + i, bubble.transform);
            // The dots start at 14, 29 and 44, and the last ends at 54, which leaves 14 on the
            // right of the 68 wide bubble, the same as on the left.
            d.rectTransform.AnchorAt(Anchor.Left, new Vector2(10, 10), new Vector2(14 + i * 15, 0));
            var dot = d.AddComponent<Image>();
            dot.shape = ImageShape.Circle;
            dot.colorRole = ColorRole.TextSecondary;
            dot.raycastTarget = false;
        }
        // TypingDots is given the bubble and finds the dots as its children, so any other child
        // added to the bubble would be among them.
        go.AddComponent<TypingDots>().dots = bubble.rectTransform;
    });

    /// <summary>A choice of the story teller's reply panel.</summary>
    public static readonly Template ReplyButton = new("Reply", go =>
    {
        var bg = go.AddComponent<Image>();
        bg.colorRole = ColorRole.Button;
        bg.cornerRadius = 18;
        bg.outlineWidth = 1;
        bg.outlineColorRef = ColorRole.Accent;
        var b = go.AddComponent<Button>();
        b.targetGraphic = bg;
        b.highlightedColorRef = ColorRole.Hover;
        b.pressedColorRef = ColorRole.Accent.WithAlpha(0.4f);
        var text = UIBuilder.Label(go.transform, "Text", "", TextSize.Body, ColorRole.Text);
        text.rectTransform.Fill(16, 0, 16, 0);
        text.alignment = TextAlign.MiddleCenter;
        text.wrap = false;
        var e = go.AddComponent<LayoutElement>();
        e.minHeight = e.preferredHeight = 40;
        // Only the height is fixed here. ReplyFit gets the layout element and the label, so the
        // button can be fitted to the length of its reply, which does not wrap.
        go.AddComponent<ReplyFit>().Set(e, text);
        go.AddComponent<MessageParts>().text = text;
        // Identifies the choice: MessagingManager.ChooseReply takes this component from the
        // clicked button and passes it to the story.
        go.AddComponent<StoryTellerItem>();
    });
}

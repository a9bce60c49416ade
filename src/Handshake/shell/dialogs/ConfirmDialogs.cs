using System.Numerics;
using Handshake.Engine;

namespace Handshake;

/// <summary>
/// Builds the desktop's confirmation dialogs: a <see cref="ModalWindowManager"/> over a dimmed, blurred desktop with
/// an icon, a title, a description, Cancel and a confirm button. Confirm closes the dialog and then runs the action;
/// Cancel, Escape or nothing at all leave everything as it was. The confirm button has the focus as the dialog
/// opens, so Enter confirms; Tab moves between the two.
/// </summary>
public static class ConfirmDialogs
{
    public const float Width = 560, Height = 280;
    const string LayerName = "Dialogs";

    /// <summary>
    /// A dialog named <paramref name="name"/> in the desktop's dialog layer (above the taskbar), closed until
    /// <see cref="ModalWindowManager.OpenWindow"/>. <paramref name="destructive"/> paints the confirm button in the
    /// danger colour.
    /// </summary>
    public static ModalWindowManager Create(Desktop desktop, string name, Action<IRenderer, Rect, Color> icon, string title,
        string description, string confirmText, Action confirmed, bool destructive = false)
    {
        var root = GameObject.CreateUI(name, Layer(desktop));
        // Built while off: the dialog fills in its texts as it comes on, once its parts are there.
        root.SetActive(false);
        root.rectTransform.Fill();
        // The scrim takes every press meant for the desktop behind it.
        var scrim = root.AddComponent<Image>();
        scrim.color = new Color(0.02f, 0.03f, 0.05f, 0.55f);
        root.AddComponent<CanvasGroup>().alpha = 0f;
        var blur = root.AddComponent<BlurManager>();
        var animator = root.AddComponent<Animator>();
        animator.useUnscaledTime = true;
        ModalWindowManager.AddStates(animator, "Dialog");

        var card = GameObject.CreateUI("Dialog", root.transform);
        card.rectTransform.AnchorAt(Anchor.Center, new Vector2(Width, Height));
        card.transform.localScale = new Vector3(PanelClips.PanelHiddenScale);
        var bg = card.AddComponent<Image>();
        bg.colorRole = ColorRole.Window;
        bg.cornerRadius = 12;
        bg.outlineWidth = 1;
        bg.outlineColorRef = ColorRole.Border;

        var plate = GameObject.CreateUI("Icon", card.transform);
        plate.rectTransform.AnchorAt(Anchor.TopLeft, new Vector2(48, 48), new Vector2(24, 24));
        var plateImage = plate.AddComponent<Image>();
        plateImage.shape = ImageShape.Circle;
        plateImage.colorRef = new ColorRef(destructive ? ColorRole.Danger : ColorRole.Accent).ScaleAlpha(0.16f);
        plateImage.raycastTarget = false;
        var glyphGo = GameObject.CreateUI("Glyph", plate.transform);
        glyphGo.rectTransform.Fill(12);
        var glyph = glyphGo.AddComponent<VectorIcon>();
        glyph.colorRole = destructive ? ColorRole.Danger : ColorRole.Accent;
        glyph.raycastTarget = false;

        var titleLabel = UIBuilder.Label(card.transform, "Title", "", TextSize.Heading, ColorRole.Text).Bold().Align(TextAlign.MiddleLeft);
        titleLabel.wrap = false;
        titleLabel.overflow = TextOverflow.Ellipsis;
        titleLabel.rectTransform.DockTop(48, 24).Inset(64, 0, 0, 0);
        var descriptionLabel = UIBuilder.Label(card.transform, "Description", "", TextSize.Body, ColorRole.TextSecondary).Align(TextAlign.UpperLeft);
        descriptionLabel.wrap = true;
        descriptionLabel.overflow = TextOverflow.Ellipsis;
        descriptionLabel.rectTransform.Fill(88, 80, 24, 84);

        var buttons = GameObject.CreateUI("Buttons", card.transform);
        buttons.rectTransform.DockBottom(40, 20).Inset(0, 0, 4, 0);
        var row = buttons.AddComponent<HorizontalLayoutGroup>();
        row.spacing = 8;
        row.childAlignment = TextAlign.MiddleRight;
        row.childForceExpandWidth = false;
        row.childForceExpandHeight = false;
        var cancel = UIBuilder.Button(buttons.transform, "Cancel", "Cancel");
        var confirm = UIBuilder.Button(buttons.transform, "Confirm", confirmText, primary: true);
        if (destructive)
        {
            ((Image)confirm.targetGraphic).colorRole = ColorRole.Danger;
            confirm.GetComponentInChildren<Label>(includeInactive: true).colorRole = ColorRole.Background;
        }
        foreach (var b in new[] { cancel, confirm })
        {
            var size = b.GetComponent<LayoutElement>();
            size.preferredWidth = MathF.Max(size.preferredWidth, 112);
            b.gameObject.AddComponent<CursorOnHover>();
        }

        var dialog = root.AddComponent<ModalWindowManager>();
        dialog.windowIcon = icon;
        dialog.titleText = title;
        dialog.descriptionText = description;
        dialog.mwAnimator = animator;
        dialog.iconImage = glyph;
        dialog.windowTitle = titleLabel;
        dialog.windowDescription = descriptionLabel;
        dialog.confirmButton = confirm;
        dialog.cancelButton = cancel;
        dialog.blurManager = blur;
        // Only an open dialog answers: a second click, or Enter, while it fades out does nothing more.
        dialog.onConfirm.AddListener(() =>
        {
            if (!dialog.isOn) return;
            dialog.CloseWindow();
            confirmed?.Invoke();
        });
        dialog.onCancel.AddListener(dialog.CloseWindow);

        // While open, the dialog has every key; Escape is Cancel.
        var keys = root.AddComponent<FocusScope>();
        keys.modal = true;
        keys.tabArea = card.transform;
        keys.defaultButton = confirm;
        keys.cancelButton = cancel;
        keys.firstSelected = confirm;
        keys.focusOnOpen = true;
        root.AddComponent<ConfirmDialogFront>();
        root.SetActive(true);
        return dialog;
    }

    /// <summary>The dialog before the wipe: everything the player made on this computer goes.</summary>
    public static ModalWindowManager Wipe(Desktop desktop, Action wipe) =>
        Create(desktop, "Wipe Dialog", NotificationIcons.Warning, "Erase this computer?",
            "Your account, your reminders and the saved network are erased, and the computer starts again at its setup. This cannot be undone.",
            "Erase", wipe, destructive: true);

    /// <summary>The layer above the taskbar that holds the dialogs, made with the first one.</summary>
    static Transform Layer(Desktop desktop)
    {
        if (desktop.dialogsRoot != null) return desktop.dialogsRoot;
        var go = GameObject.CreateUI(LayerName, desktop.transform);
        go.rectTransform.Fill();
        desktop.dialogsRoot = go.rectTransform;
        return go.transform;
    }
}

/*
 * Checks who gets a key press: a shortcut handler, the focused input field or a modal focus scope.
 * The tests drive a UITestScene with clicks, typing and key taps, then read the field's caret and
 * selection, the handler's list or the selected object. A field must be clicked first, since keys
 * go to what has the focus.
 */
using System.Numerics;
using Handshake.Engine;
using Xunit;

namespace Handshake.Tests.Engine;

/// <summary>The desktop's own combinations ahead of the focused field, Super apart from Ctrl, and modal scopes made while shown.</summary>
public class ShortcutKeyTests
{
    /// <summary>
    /// Takes combinations with Alt or Super and leaves the rest to the field, noting what it took.
    /// </summary>
    sealed class AltShortcut : Component, IKeyHandler
    {
        public readonly List<Key> taken = new();
        public void OnKey(KeyEventData e)
        {
            // Typed text, keys without Alt or Super, and the left modifier keys themselves pass
            // through. For Super+Right the press of Super is left alone and only Right is noted.
            if (e.isText || !(e.alt || e.super) || e.key is Key.LeftSuper or Key.LeftAlt) return;
            taken.Add(e.key);
            // Marks the event as used, which keeps it from the focused field.
            e.Use();
        }
    }

    /// <summary>
    /// Both anchors sit at the parent's lower left corner, so x and y count from there.
    /// </summary>
    static void Place(RectTransform rt, float x, float y, float w, float h) =>
        rt.Place(Vector2.Zero, Vector2.Zero, new Vector2(x, y), new Vector2(w, h));

    [Fact]
    public void A_shortcut_handler_sees_keys_before_the_focused_field_and_what_it_leaves_goes_on_to_the_field()
    {
        using var ui = new UITestScene();
        var field = UIBuilder.InputField(ui.root, "Field", "");
        Place(field.rectTransform, 100, 100, 400, 40);
        var shortcut = new GameObject("Shortcuts").AddComponent<AltShortcut>();
        ui.scene.events.AddShortcutHandler(shortcut);
        ui.Step();
        ui.Click(field.rectTransform);
        ui.Type("abc");
        // Home carries no modifier, so the handler leaves it and the field moves its caret from
        // the end to 0.
        ui.Tap(Key.Home);
        Assert.Equal(0, field.caretPosition);

        // Super+Right is the desktop's: the caret stays.
        ui.player.Keys(Key.LeftSuper, Key.Right);
        Assert.Equal(new[] { Key.Right }, shortcut.taken);
        Assert.Equal(0, field.caretPosition);
        // Right alone is the field's.
        ui.Tap(Key.Right);
        Assert.Equal(1, field.caretPosition);
        // Still one entry: plain Right was not taken by the handler.
        Assert.Single(shortcut.taken);
    }

    [Fact]
    public void Super_is_not_Ctrl_for_a_field_except_as_the_Mac_s_Command_key()
    {
        using var ui = new UITestScene();
        var field = UIBuilder.InputField(ui.root, "Field", "");
        Place(field.rectTransform, 100, 100, 400, 40);
        ui.Step();
        ui.Click(field.rectTransform);
        ui.Type("one two");
        ui.Tap(Key.Home);
        ui.player.Keys(Key.LeftSuper, Key.A);
        // Ctrl+A would select everything; without it nothing is selected and the caret stays.
        Assert.Equal(OperatingSystem.IsMacOS(), field.selectedText == "one two");
        ui.Tap(Key.A, ctrl: true);
        Assert.Equal("one two", field.selectedText);
    }

    [Fact]
    public void A_scope_made_modal_while_shown_gives_the_focus_back_and_a_faded_one_takes_no_Escape()
    {
        using var ui = new UITestScene();
        var opener = UIBuilder.Button(ui.root, "Opener", "Open");
        Place(opener.rectTransform, 100, 100, 120, 40);
        var popup = ui.Box(ui.root, "Popup", 600, 300, 400, 300);
        var inside = UIBuilder.Button(popup, "Inside", "Inside");
        Place(inside.rectTransform, 20, 20, 120, 40);
        int cancels = 0;
        ui.Step();
        // Selected before the scope exists, so that there is a focus to give back at the end.
        ui.scene.events.SetSelected(opener.gameObject);

        // As a pop-up's first opening does: the scope comes on first, and is made modal after.
        var scope = popup.gameObject.AddComponent<FocusScope>();
        // The component is already active on a shown object here, so the scope has to note the
        // earlier focus when modal is set, not only when it is enabled.
        scope.modal = true;
        scope.onCancel.AddListener(() => cancels++);
        ui.scene.events.SetSelected(inside.gameObject);
        var group = popup.gameObject.AddComponent<CanvasGroup>();
        // At alpha 0 the pop-up is still active but not visible, and Escape must not cancel it.
        group.alpha = 0f;
        ui.Tap(Key.Escape);
        Assert.Equal(0, cancels);
        group.alpha = 1f;
        ui.Tap(Key.Escape);
        // The listener only counts, so the pop-up stays open until it is switched off below.
        Assert.Equal(1, cancels);

        popup.gameObject.SetActive(false);
        Assert.Same(opener.gameObject, ui.scene.events.selected);
    }
}

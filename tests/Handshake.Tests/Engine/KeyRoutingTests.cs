/*
 * Drives keyboard input through a test scene and checks which object receives each key. Most tests
 * build a Desk, whose recorders note and use up the keys that reach the window or the fallback
 * handler, while text shows up in the fields themselves. The key scope is a callback on the
 * scene's event system, so a test can point it at a form or remove it. Selection is set by clicks,
 * Tab or a form opening, and decides where the next key starts its way.
 */
using System.Numerics;
using Handshake.Engine;
using Xunit;

namespace Handshake.Tests.Engine;

/// <summary>
/// Where keys go: the selected field first, then up through its ancestors, then the key scope, then the fallback
/// handlers; Tab order by rectangle; forms that take the focus as they open; the focus ring.
/// </summary>
public class KeyRoutingTests
{
    /// <summary>
    /// Uses up every key it hears, so a key recorded here must go no further. Text is noted as
    /// "text", whatever was typed.
    /// </summary>
    sealed class Recorder : Component, IKeyHandler
    {
        public readonly List<string> seen = new();
        public void OnKey(KeyEventData e)
        {
            seen.Add(e.isText ? "text" : e.key.ToString());
            e.Use();
        }
    }

    /// <summary>
    /// Reads the input state directly each frame instead of receiving routed events, as a game
    /// would.
    /// </summary>
    sealed class RepeatPoller : Component
    {
        public int repeats;
        protected override void Update() { if (Input.GetKeyRepeat(Key.Left)) repeats++; }
    }

    /// <summary>A "Window" (focus scope, recorder) holding a field and a button, a field outside it, and a fallback recorder.</summary>
    sealed class Desk : IDisposable
    {
        public readonly UITestScene ui = new();
        public readonly RectTransform window;
        public readonly InputField field, outside;
        public readonly Button ok;
        public readonly FocusScope scope;
        public readonly Recorder windowKeys, fallback;

        /// <summary>
        /// The outside field lies clear of the window's rectangle, so a click on it is not caught
        /// by the window's image.
        /// </summary>
        public Desk()
        {
            window = ui.Box(ui.root, "Window", 200, 200, 800, 600);
            window.gameObject.AddComponent<Image>();
            scope = window.gameObject.AddComponent<FocusScope>();
            windowKeys = window.gameObject.AddComponent<Recorder>();
            field = UIBuilder.InputField(window, "Field", "");
            Place(field.rectTransform, 40, 500, 300, 40);
            ok = UIBuilder.Button(window, "OK", "OK");
            Place(ok.rectTransform, 40, 40, 120, 40);
            outside = UIBuilder.InputField(ui.root, "Outside", "");
            Place(outside.rectTransform, 1200, 900, 300, 40);
            fallback = new GameObject("Hot Keys").AddComponent<Recorder>();
            ui.scene.events.AddFallbackHandler(fallback);
            // Read through a callback, so the tests can replace or clear it after the desk is
            // built.
            ui.scene.events.keyScopeSource = () => window.gameObject;
            ui.Step();
        }

        public void Dispose() => ui.Dispose();
    }

    /// <summary>
    /// Positions are measured from the parent's lower-left corner with y upwards, so a larger y is
    /// higher on the form.
    /// </summary>
    static void Place(RectTransform rt, float x, float y, float w, float h) =>
        rt.Place(Vector2.Zero, Vector2.Zero, new Vector2(x, y), new Vector2(w, h));

    static void Press(UITestScene ui, string key)
    {
        // A single letter may also parse as a key name, so the length check sends it as text; only
        // longer names such as "F5" are tapped as keys.
        if (KeyNames.TryParse(key, out var k) && key.Length > 1) ui.Tap(k);
        else ui.Type(key);
    }

    [Theory]
    // selected, the window in front, what is pressed -> who takes it
    [InlineData("field", true, "a", "field")]
    [InlineData("field", true, "F5", "window")]        // the field lets it go: up to its window
    [InlineData("none", true, "F5", "window")]         // nothing selected: the key scope
    [InlineData("none", true, "a", "window")]
    [InlineData("none", false, "F5", "fallback")]      // no key scope either: the scene's hot keys
    [InlineData("outside", true, "F5", "window")]      // up from a field elsewhere, then the key scope
    [InlineData("outside", true, "a", "outside")]
    [InlineData("outside", false, "F5", "fallback")]
    public void A_key_goes_to_the_first_taker_along_the_selection_the_key_scope_and_the_hot_keys(string selected, bool scoped, string key, string taker)
    {
        using var d = new Desk();
        if (!scoped) d.ui.scene.events.keyScopeSource = null;
        if (selected == "field") d.ui.Click(d.field.rectTransform);
        if (selected == "outside") d.ui.Click(d.outside.rectTransform);
        Press(d.ui, key);

        string expected = key.Length == 1 ? "text" : key;
        // All four possible takers are checked, so a key delivered to two of them fails. With the
        // field selected the window is both its ancestor and the key scope, and still must hear F5
        // once.
        Assert.Equal(taker == "window" ? new[] { expected } : Array.Empty<string>(), d.windowKeys.seen);
        Assert.Equal(taker == "fallback" ? new[] { expected } : Array.Empty<string>(), d.fallback.seen);
        Assert.Equal(taker == "field" ? key : "", d.field.text);
        Assert.Equal(taker == "outside" ? key : "", d.outside.text);
    }

    [Fact]
    public void Enter_submits_a_field_that_listens_else_presses_the_default_button_and_Escape_the_cancel_button()
    {
        using var d = new Desk();
        var cancel = UIBuilder.Button(d.window, "Cancel", "Cancel");
        Place(cancel.rectTransform, 200, 40, 120, 40);
        int oks = 0, cancels = 0;
        var submitted = new List<string>();
        d.ok.onClick.AddListener(() => oks++);
        cancel.onClick.AddListener(() => cancels++);
        d.scope.defaultButton = d.ok;
        d.scope.cancelButton = cancel;
        d.ui.Step();

        d.ui.Click(d.field.rectTransform);
        d.ui.Type("one");
        // Nothing listens to the field's onSubmit yet, so Enter passes on to the form's default
        // button.
        d.ui.Tap(Key.Enter);
        Assert.Equal(1, oks);

        d.field.onSubmit.AddListener(submitted.Add);
        // Now the field has a listener and takes Enter itself, so the button's count stays at 1.
        d.ui.Tap(Key.Enter);
        Assert.Equal(new[] { "one" }, submitted);
        Assert.Equal(1, oks);

        d.ui.Tap(Key.Escape);
        Assert.Equal(1, cancels);
        // Taken by the form: the scene's hot keys hear none of it.
        Assert.Empty(d.fallback.seen);
    }

    [Fact]
    public void Tab_goes_round_the_controls_in_reading_order_past_hidden_faded_and_disabled_ones()
    {
        using var ui = new UITestScene();
        var form = ui.Box(ui.root, "Form", 100, 100, 1200, 900);
        form.gameObject.AddComponent<FocusScope>();
        ui.scene.events.keyScopeSource = () => form.gameObject;
        // Made out of reading order: the order comes from the rectangles.
        Place(UIBuilder.Button(form, "OK", "OK").rectTransform, 300, 100, 120, 40);
        // Email is 30 high at y 605 and Name 40 high at y 600: their edges differ but both are
        // centred on 620, so they must count as one row, read left to right.
        Place(UIBuilder.InputField(form, "Email", "").rectTransform, 500, 605, 300, 30);
        var faded = ui.Box(form, "Faded", 500, 350, 200, 60);
        // The Ghost button itself is active and enabled; only its parent's zero alpha keeps it out
        // of the Tab order.
        faded.gameObject.AddComponent<CanvasGroup>().alpha = 0f;
        Place(UIBuilder.Button(faded, "Ghost", "Ghost").rectTransform, 0, 0, 120, 40);
        Place(UIBuilder.Button(form, "Cancel", "Cancel").rectTransform, 100, 100, 120, 40);
        Place(UIBuilder.InputField(form, "Name", "").rectTransform, 100, 600, 300, 40);
        var hidden = UIBuilder.Button(form, "Hidden", "Hidden");
        Place(hidden.rectTransform, 100, 350, 120, 40);
        hidden.gameObject.SetActive(false);
        var off = UIBuilder.Button(form, "Off", "Off");
        Place(off.rectTransform, 300, 350, 120, 40);
        off.interactable = false;
        ui.Step();

        var order = new List<string>();
        // Nothing is selected at first, so the first Tab enters the form at its first control.
        // Four controls are reachable, so the fifth Tab comes back to Name.
        for (int i = 0; i < 5; i++) { ui.Tap(Key.Tab); order.Add(ui.scene.events.selected?.name); }
        Assert.Equal(new[] { "Name", "Email", "Cancel", "OK", "Name" }, order);

        order.Clear();
        // Goes on from Name, where the loop above stopped, so the first step back wraps to the
        // last control, OK.
        for (int i = 0; i < 3; i++) { ui.Tap(Key.Tab, shift: true); order.Add(ui.scene.events.selected?.name); }
        Assert.Equal(new[] { "OK", "Cancel", "Email" }, order);
    }

    [Fact]
    public void A_modal_form_takes_the_focus_as_it_opens_keeps_the_keys_and_gives_the_focus_back_as_it_closes()
    {
        using var d = new Desk();
        d.ui.Click(d.outside.rectTransform);
        d.ui.Type("note");

        var dialog = d.ui.Box(d.ui.root, "Dialog", 600, 300, 600, 300);
        // Switched off before the scope is added, so that the later SetActive(true) is the moment
        // it opens.
        dialog.gameObject.SetActive(false);
        var scope = dialog.gameObject.AddComponent<FocusScope>();
        scope.modal = true;
        scope.focusOnOpen = true;
        var answer = UIBuilder.InputField(dialog, "Answer", "");
        Place(answer.rectTransform, 20, 200, 300, 40);
        d.ui.Step();

        dialog.gameObject.SetActive(true);
        // Typed in the first frame it shows.
        d.ui.Type("yes");
        // No click or extra step came before the typing, so the focus must already have moved to
        // Answer.
        Assert.Equal("yes", answer.text);
        // The dialog has no taker for F5. Being modal, it keeps the key from the window, although
        // the key scope still names that window, but the fallback handler still hears it.
        d.ui.Tap(Key.F5);
        Assert.Empty(d.windowKeys.seen);
        Assert.Equal(new[] { "F5" }, d.fallback.seen);

        dialog.gameObject.SetActive(false);
        d.ui.Type("!");
        // The text lands after "note" without a new click, so both the selection and the caret
        // have survived the dialog.
        Assert.Equal("note!", d.outside.text);
    }

    [Fact]
    public void A_control_the_keyboard_reaches_shows_its_focus_ring_and_one_the_pointer_pressed_does_not()
    {
        using var d = new Desk();
        d.ui.Click(d.field.rectTransform);
        // The field and OK are the window's only controls, so one Tab moves to OK and the next
        // returns to the field.
        d.ui.Tap(Key.Tab);
        Assert.True(d.ok.isSelected);
        var ring = d.ok.transform.Find("Focus Ring");
        Assert.NotNull(ring);
        Assert.True(ring.gameObject.activeSelf);
        // The ring must reach beyond the button's sides, or the button would cover it.
        Assert.True(d.ok.rectTransform.canvasRect.width < ((RectTransform)ring).canvasRect.width);

        int presses = 0;
        d.ok.onClick.AddListener(() => presses++);
        d.ui.Tap(Key.Space);
        Assert.Equal(1, presses);

        d.ui.Tap(Key.Tab);
        Assert.True(d.field.isFocused);
        Assert.False(ring.gameObject.activeSelf);
        // The ring follows how the control was reached: the same button that showed it after Tab
        // shows none after a click.
        d.ui.Click(d.ok.rectTransform);
        Assert.False(ring.gameObject.activeSelf);
    }

    [Fact]
    public void A_held_key_repeats_alike_for_the_field_and_for_a_game_that_reads_it_itself()
    {
        using var d = new Desk();
        var poller = new GameObject("Game").AddComponent<RepeatPoller>();
        d.ui.Click(d.field.rectTransform);
        // Sixty characters put the caret at 60, leaving it room to move left for the whole second
        // without stopping at 0.
        d.ui.Type(new string('x', 60));
        d.ui.player.Hold(Key.Left, 1f);
        // Without a minimum, a key that never repeated could pass the comparison below with both
        // sides at rest.
        Assert.True(poller.repeats > 5, $"only {poller.repeats} repeats");
        // Each caret step must match one repeat the poller counted, so 20 repeats would leave the
        // caret at 40. If the two used different delays or rates, the numbers would drift apart.
        Assert.Equal(60 - poller.repeats, d.field.caretPosition);
    }
}

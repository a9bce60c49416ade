/*
 * Tests two animated panels apart from the desktop, on the canvas that UITestScene provides.
 * MakeDialog and MakePanel build a small hierarchy by hand, attach the manager under test with its
 * animator states, and add an outside button that drives it. The tests click these buttons and
 * advance the host's time. Both managers change isOn at once but switch objects off only after a
 * delay, so the checks look at both sides of that delay and at an opening that falls within it.
 */
using System.Numerics;
using Handshake.Engine;
using Handshake.Tests.Engine;
using Xunit;

namespace Handshake.Tests.Shell;

/// <summary>A pop-up panel and a modal dialog on a plain canvas, each driven by buttons the player clicks.</summary>
public sealed class PopupAndModalTests : IDisposable
{
    readonly UITestScene _ui = new();
    public void Dispose() => _ui.Dispose();

    RectTransform Button(string name, float x, float y, Action click)
    {
        var rt = _ui.Box(_ui.root, name, x, y, 160, 48);
        rt.gameObject.AddComponent<Image>();
        rt.gameObject.AddComponent<Button>().onClick.AddListener(() => click());
        return rt;
    }

    // ---- the modal window ----

    sealed class Dialog
    {
        public ModalWindowManager modal;
        public RectTransform open, cancel;
        public Label title, description;
    }

    /// <summary>
    /// Fills the manager's fields before the step, so that it starts with them in place. The dialog
    /// is hidden by the time this returns, which is why the opening button sits on the canvas root
    /// and not inside it. Passing false leaves windowTitle null, the case of a missing reference.
    /// </summary>
    Dialog MakeDialog(bool withTitle = true)
    {
        var d = new Dialog();
        var root = _ui.Box(_ui.root, "Dialog", 600, 300, 600, 400);
        root.gameObject.AddComponent<Image>();
        var icon = _ui.Box(root, "Icon", 20, 320, 48, 48).gameObject.AddComponent<VectorIcon>();
        if (withTitle) d.title = _ui.Box(root, "Title", 80, 320, 400, 48).gameObject.AddComponent<Label>();
        d.description = _ui.Box(root, "Description", 80, 160, 400, 120).gameObject.AddComponent<Label>();
        // A recognisable text that the manager does not use, so a test can tell an untouched label
        // from one that was filled.
        d.description.text = "as the scene left it";
        var cancelRt = _ui.Box(root, "Cancel", 20, 20, 160, 48);
        cancelRt.gameObject.AddComponent<Image>();
        var cancel = cancelRt.gameObject.AddComponent<Button>();
        d.cancel = cancelRt;

        d.modal = root.gameObject.AddComponent<ModalWindowManager>();
        d.modal.iconImage = icon;
        d.modal.windowTitle = d.title;
        d.modal.windowDescription = d.description;
        d.modal.windowIcon = Icons.Check;
        d.modal.titleText = "Shut down?";
        d.modal.descriptionText = "Everything closes.";
        d.modal.cancelButton = cancel;
        // A click on the cancel button raises onCancel, which reaches CloseWindow through this
        // listener.
        d.modal.onCancel.AddListener(d.modal.CloseWindow);
        var animator = root.gameObject.AddComponent<Animator>();
        ModalWindowManager.AddStates(animator, null);
        d.open = Button("Open", 40, 40, d.modal.OpenWindow);
        _ui.Step();
        return d;
    }

    [Fact]
    public void A_modal_window_starts_hidden_and_shows_its_three_contents_when_opened()
    {
        var d = MakeDialog();
        Assert.False(d.modal.gameObject.activeSelf);

        _ui.Click(d.open);
        Assert.True(d.modal.isOn);
        Assert.True(d.modal.gameObject.activeSelf);
        Assert.Equal(ModalWindowManager.FadeInState, d.modal.mwAnimator.currentState);
        Assert.Equal("Shut down?", d.title.text);
        Assert.Equal("Everything closes.", d.description.text);
    }

    /// <summary>
    /// In the first row the check comes 1.2 s after the close, past the one-second hide. In the
    /// second the dialog reopens about 0.5 s after the close and is checked about 1.7 s after it,
    /// so a hide that was still pending would have struck by then and failed the test.
    /// </summary>
    [Theory]
    [InlineData(null, false)]  // closed and left alone: hidden a second later
    [InlineData(0.5f, true)]   // opened again within that second: the pending hide is cancelled
    public void A_closed_dialog_hides_a_second_later_unless_it_is_opened_again(float? reopenAfter, bool shownAtEnd)
    {
        var d = MakeDialog();
        _ui.Click(d.open);
        _ui.host.Advance(0.3f);
        _ui.Click(d.cancel);
        Assert.False(d.modal.isOn);
        Assert.Equal(ModalWindowManager.FadeOutState, d.modal.mwAnimator.currentState);
        Assert.True(d.modal.gameObject.activeSelf);

        if (reopenAfter is float wait)
        {
            _ui.host.Advance(wait);
            _ui.Click(d.open);
        }
        _ui.host.Advance(1.2f);
        Assert.Equal(shownAtEnd, d.modal.gameObject.activeSelf);
        Assert.Equal(shownAtEnd, d.modal.isOn);
    }

    [Fact]
    public void A_dialog_without_its_title_label_logs_and_leaves_the_description_alone()
    {
        var d = MakeDialog(withTitle: false);
        // Drops earlier entries, so that the warning found below can only come from this opening.
        Log.ClearRecent();
        _ui.Click(d.open);
        Assert.True(d.modal.isOn);
        Assert.Contains("warning: <b>[Modal Window]</b> Cannot update the content due to missing variables.", Log.recent);
        // One missing label stops the whole content update: the window still opens, but the
        // description is not written either.
        Assert.Equal("as the scene left it", d.description.text);
    }

    // ---- the pop-up panel ----

    (PopupPanelManager panel, GameObject content, RectTransform toggle) MakePanel(float disableAfter)
    {
        var rt = _ui.Box(_ui.root, "Panel", 900, 300, 400, 500);
        var content = _ui.Box(rt, "Content", 0, 0, 400, 500).gameObject;
        content.AddComponent<Image>();
        var animator = rt.gameObject.AddComponent<Animator>();
        PopupPanelManager.AddStates(animator);
        var panel = rt.gameObject.AddComponent<PopupPanelManager>();
        // With disableWhenFading set, a collapse switches the content off after disableAfter
        // seconds. A new panel starts collapsed, so its content is already off when this method
        // returns.
        panel.disableWhenFading = true;
        panel.disableAfter = disableAfter;
        var toggle = Button("Toggle", 40, 40, panel.AnimatePanel);
        _ui.Step();
        return (panel, content, toggle);
    }

    [Fact]
    public void A_collapsed_panel_switches_its_content_off_after_the_delay()
    {
        var (panel, content, toggle) = MakePanel(0.3f);
        Assert.False(content.activeSelf);

        _ui.Click(toggle);
        Assert.True(panel.isOn);
        Assert.True(content.activeSelf);
        Assert.Equal(PopupPanelManager.Expand, panel.panelAnimator.currentState);

        _ui.Click(toggle);
        Assert.False(panel.isOn);
        Assert.Equal(PopupPanelManager.Minimize, panel.panelAnimator.currentState);
        // The delay is 0.3 s. The content must still be on at about 0.25 s and off at about 0.35
        // s, which brackets the moment from both sides.
        _ui.host.Advance(0.25f);
        Assert.True(content.activeSelf);
        _ui.host.Advance(0.1f);
        Assert.False(content.activeSelf);
    }

    [Fact]
    public void Opening_the_panel_again_before_the_delay_keeps_its_content_on()
    {
        var (panel, content, toggle) = MakePanel(0.3f);
        // The first click expands, the second collapses and starts the 0.3 s delay, and the third
        // expands again about halfway through it.
        _ui.Click(toggle);
        _ui.Click(toggle);
        _ui.host.Advance(0.15f);
        _ui.Click(toggle);
        _ui.host.Advance(0.5f);
        Assert.True(panel.isOn);
        Assert.True(content.activeSelf);
        // Active content could also mean a late switch-off, so this checks that no disable
        // sequence is left waiting.
        Assert.Equal(0, panel.CountSequences(PopupPanelManager.DisableSequence));
    }
}

using Handshake.Engine;
using Xunit;

namespace Handshake.Tests.Engine;

/// <summary>
/// A key watcher sees each press once, after it went its way, and knows whether a handler took it; auto-repeats and
/// typed text are not presses, and a switched-off watcher sees nothing.
/// </summary>
public sealed class KeyWatcherTests
{
    sealed class Watcher : Component, IKeyWatcher
    {
        public readonly List<(Key key, bool used)> seen = new();
        public void OnKeyPressed(KeyEventData e) => seen.Add((e.key, e.used));
    }

    [Fact]
    public void A_watcher_sees_each_press_once_with_whether_a_control_took_it()
    {
        using var ui = new UITestScene();
        var field = UIBuilder.InputField(ui.root, "Field", "");
        var watcher = new GameObject("Watcher").AddComponent<Watcher>();
        ui.scene.events.AddKeyWatcher(watcher);
        ui.Step();

        ui.Tap(Key.F5);                       // nothing takes it
        ui.Click(field.rectTransform);
        ui.Type("ab");                        // typed text: no press
        ui.Tap(Key.Left);                     // the field takes it
        ui.player.Hold(Key.Right, 1.5f);      // held well past the repeat delay: one press
        Assert.Equal(new[] { (Key.F5, false), (Key.Left, true), (Key.Right, true) }, watcher.seen);

        watcher.enabled = false;
        ui.Tap(Key.F6);
        Assert.Equal(3, watcher.seen.Count);
        watcher.enabled = true;
        ui.scene.events.RemoveKeyWatcher(watcher);
        ui.Tap(Key.F7);
        Assert.Equal(3, watcher.seen.Count);
    }
}

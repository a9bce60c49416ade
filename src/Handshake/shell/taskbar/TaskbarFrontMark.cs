using Handshake.Engine;

namespace Handshake;

/// <summary>
/// Marks the taskbar button of the window in front (the one the keys go to) with a long accent bar under its icon,
/// the "Front" child of the button, so the player sees which of the open windows is active. It looks for the front
/// window once a frame and changes the marks only when it is another one.
/// </summary>
public sealed class TaskbarFrontMark : Component
{
    public const float FadeSeconds = 0.15f;

    public Desktop desktop;
    TaskBarButton _marked;

    /// <summary>The button marked as the front window's, or null.</summary>
    public TaskBarButton marked => _marked != null && !_marked.isDestroyed ? _marked : null;

    protected override void LateUpdate()
    {
        var front = desktop != null ? desktop.FrontWindow() : null;
        var button = front != null ? front.GetComponent<WindowManager>()?.tbbHelper : null;
        if (button == _marked) return;
        Mark(_marked, false);
        Mark(button, true);
        _marked = button;
    }

    static void Mark(TaskBarButton button, bool on)
    {
        if (button == null || button.isDestroyed) return;
        var mark = button.transform.Find(Desktop.FrontMarkName)?.GetComponent<CanvasGroup>();
        if (mark == null) return;
        Tweens.CancelAll(mark);
        Tweens.Alpha(mark, on ? 1f : 0f, FadeSeconds).SetEase(on ? Ease.OutCubic : Ease.InCubic).SetUnscaled().SetTarget(mark);
    }
}

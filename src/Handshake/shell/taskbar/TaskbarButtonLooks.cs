using System.Numerics;
using Handshake.Engine;

namespace Handshake;

/// <summary>
/// The looks of a taskbar button's states: width (a hidden button takes no room), hover fill, and the indicator
/// under the icon (an accent bar for an open window, a short dot for a minimised one, none when closed).
/// </summary>
public static class TaskbarButtonLooks
{
    public const float Size = 44f;
    const float Seconds = 0.18f;

    enum Window { Closed, Open, Minimized }

    public static void AddStates(Animator animator)
    {
        Add(animator, TaskBarButton.Draw, true, false, Window.Closed);
        Add(animator, TaskBarButton.Hide, false, false, Window.Closed);
        foreach (var s in new[] { TaskBarButton.ClosedToActive, TaskBarButton.HideToActive, TaskBarButton.HighlightedToActive, TaskBarButton.InactiveToActive })
            Add(animator, s, true, false, Window.Open);
        Add(animator, TaskBarButton.ActiveToHighlighted, true, true, Window.Open);
        Add(animator, TaskBarButton.ActiveToInactive, true, false, Window.Minimized);
        Add(animator, TaskBarButton.HighlightedToInactive, true, false, Window.Minimized);
        Add(animator, TaskBarButton.InactiveToHighlighted, true, true, Window.Minimized);
        Add(animator, TaskBarButton.ActiveToClosed, true, false, Window.Closed);
        Add(animator, TaskBarButton.HighlightedToClosed, true, false, Window.Closed);
        Add(animator, TaskBarButton.ClosedToHighlighted, true, true, Window.Closed);
    }

    static void Add(Animator animator, string state, bool shown, bool hovered, Window window)
    {
        var ease = shown ? Ease.OutCubic : Ease.InCubic;
        var clip = new AnimationClip(state, Seconds);
        clip.SizeDelta().FromCurrent().Key(Seconds, new Vector2(shown ? Size : 0f, Size), ease);
        clip.Alpha().FromCurrent().Key(Seconds, shown ? 1f : 0f, ease);
        ColorRef fill = hovered ? ColorRole.Hover : window == Window.Open ? ColorRole.Text.WithAlpha(0.07f) : Color.Clear;
        clip.Color().FromCurrent().Key(Seconds, fill, Ease.OutQuad);
        // The window in front has a longer bar of its own over this one (TaskbarFrontMark).
        var bar = window == Window.Open ? new Vector2(12, 3) : new Vector2(6, 3);
        clip.SizeDelta("Indicator").FromCurrent().Key(Seconds, bar, Ease.OutCubic);
        clip.Alpha("Indicator").FromCurrent().Key(Seconds, window == Window.Closed ? 0f : 1f, Ease.OutQuad);
        clip.Color("Indicator").FromCurrent().Key(Seconds, window == Window.Open ? ColorRole.Accent : ColorRole.TextSecondary, Ease.OutQuad);
        animator.AddClip(clip);
    }
}

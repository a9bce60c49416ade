using Handshake.Engine;
using Handshake.Tests.Game;

namespace Handshake.Tests;

/// <summary>Reaching a control on a long page the way a player does: the wheel over the page first, then a click.</summary>
public static class ScrolledPress
{
    /// <summary>
    /// Scrolls the page holding the control (with the wheel over its view) until the control's middle is 30 px inside
    /// the view, then clicks it. A control outside any scroll view is clicked straight away.
    /// </summary>
    public static void PressInView(this GameWorld w, string path)
    {
        var target = w.Find(path).rectTransform;
        var view = target.gameObject.GetComponentInParent<ScrollView>();
        for (int i = 0; i < 40 && view != null; i++)
        {
            var v = view.viewport.canvasRect;
            var c = target.canvasRect.center;
            if (c.Y > v.y + 30 && c.Y < v.y + v.height - 30) break;
            w.PointAt(w.player.CenterOf(view.viewport));
            w.player.Wheel(c.Y < v.y + 30 ? -1 : 1);
        }
        w.Click(path);
    }
}

using System.Globalization;
using System.Text;

namespace Handshake.Engine;

/// <summary>
/// A plain-text picture of a scene's object tree for scripts and bug reports, one object a line, indented by depth:
/// <c>path  active=SELF/HIERARCHY  rect=(x, y, w, h)  state=NAME  text="..."</c>. The rectangle is in canvas pixels
/// (y up, rounded), the state is the object's animator state, the text its label or input field text (escaped, cut
/// after 80 characters). An inactive object is listed without what is below it.
/// </summary>
public static class SceneDump
{
    public const int MaxText = 80;

    public static string Write(Scene scene)
    {
        var sb = new StringBuilder();
        if (scene == null) return sb.ToString();
        foreach (var root in scene.roots) WriteObject(sb, root, 0);
        return sb.ToString();
    }

    static void WriteObject(StringBuilder sb, Transform t, int depth)
    {
        var go = t.gameObject;
        if (go.isDestroyed) return;
        sb.Append(' ', depth * 2).Append(t.GetPath());
        sb.Append("  active=").Append(go.activeSelf ? "true" : "false").Append('/').Append(go.activeInHierarchy ? "true" : "false");
        if (t is RectTransform rt)
        {
            var r = rt.canvasRect;
            sb.Append("  rect=(").Append(Round(r.x)).Append(", ").Append(Round(r.y)).Append(", ")
              .Append(Round(r.width)).Append(", ").Append(Round(r.height)).Append(')');
        }
        var animator = go.GetComponent<Animator>();
        if (animator != null && !string.IsNullOrEmpty(animator.currentState)) sb.Append("  state=").Append(animator.currentState);
        if (ObjectText.TryGetOwn(go, out var text)) sb.Append("  text=").Append(ObjectText.Quote(text, MaxText));
        sb.Append('\n');
        if (!go.activeInHierarchy) return;
        for (int i = 0; i < t.childCount; i++) WriteObject(sb, t.GetChild(i), depth + 1);
    }

    // Adding zero turns a rounded -0 into 0.
    static string Round(float v) => (MathF.Round(v) + 0f).ToString("0", CultureInfo.InvariantCulture);
}

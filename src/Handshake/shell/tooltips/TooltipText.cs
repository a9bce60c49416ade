using System.Numerics;
using Handshake.Engine;

namespace Handshake;

/// <summary>
/// What the tooltip over an object says: the full text of a label cut short under the pointer (a long network name,
/// a song or file name, a window title), else the name of the control: a <see cref="Tooltip"/> on it or above it,
/// a window's taskbar button, a desktop icon, a title-bar button. Null when there is nothing to tell.
/// </summary>
public static class TooltipText
{
    /// <summary>How far up from the object under the pointer a control's name is looked for.</summary>
    const int Levels = 6;

    public static string For(GameObject hovered, Vector2 canvasPoint)
    {
        if (hovered == null) return null;
        var cut = CutLabelAt(hovered.transform, canvasPoint);
        if (cut != null) return cut.text;
        var t = hovered.transform;
        for (int i = 0; i < Levels && t != null; i++, t = t.parent)
        {
            var go = t.gameObject;
            if (go.GetComponent<Tooltip>() is { } tip && !string.IsNullOrEmpty(tip.current)) return tip.current;
            if (go.GetComponent<TaskBarButton>() is { } button) return TaskbarTitle(button);
            if (go.GetComponent<DesktopIconSelect>() != null) return go.transform.Find("Label")?.GetComponent<Label>()?.text;
            if (go.GetComponent<Button>() != null && t.parent?.GetComponent<WindowDragger>() is { } bar) return TitleButton(go.name, bar.wManager);
        }
        return null;
    }

    static string TaskbarTitle(TaskBarButton b)
    {
        var title = b.windowManager?.GetComponent<WindowParts>()?.title?.text;
        if (!string.IsNullOrEmpty(title)) return title;
        return b.GetComponent<TaskbarButtonMenuOpener>()?.label ?? b.buttonTitle;
    }

    static string TitleButton(string name, WindowManager w) => name switch
    {
        "Close" => "Close",
        "Minimize" => "Minimise",
        "Fullscreen" => w != null && w.isFullscreen ? "Restore" : "Maximise",
        _ => null,
    };

    /// <summary>A label at <paramref name="canvasPoint"/> in the branch that is cut short (ellipsis or clipped), or null.</summary>
    public static Label CutLabelAt(Transform root, Vector2 canvasPoint)
    {
        var go = root.gameObject;
        if (!go.activeInHierarchy) return null;
        if (root is RectTransform rt && go.GetComponent<Label>() is { enabled: true } label && rt.canvasRect.Contains(canvasPoint) && IsCut(label)) return label;
        for (int i = 0; i < root.childCount; i++)
        {
            var found = CutLabelAt(root.GetChild(i), canvasPoint);
            if (found != null) return found;
        }
        return null;
    }

    /// <summary>Whether a label shows less than its text: it ends in an ellipsis or is cut at its edge.</summary>
    public static bool IsCut(Label label)
    {
        if (label.overflow == TextOverflow.Overflow || label.maskCharacter != 0 || string.IsNullOrEmpty(label.text)) return false;
        var r = label.rectTransform.rect;
        if (!label.wrap) return label.preferredWidth > r.width + 0.5f;
        return label.preferredHeight > r.height + 0.5f;
    }
}

using System.Numerics;
using Handshake.Engine;

namespace Handshake;

/// <summary>The small object chores every part of the game hub shares: finding, counting and removing its entries, wiring clicks, filling bars and overlays.</summary>
internal static class HubObjects
{
    public static void OnClick(GameObject go, Action a)
    {
        if (go.GetComponent<GameHubDownloadButton>() is { } hover) hover.onClick.AddListener(a);
        else go.GetComponent<Button>()?.onClick.AddListener(a);
    }

    public static void SetClick(Button b, Action a)
    {
        if (b == null) return;
        b.onClick.RemoveAllListeners();
        b.onClick.AddListener(a);
    }

    public static Image Bar(Animator indicator) => indicator != null ? indicator.GetComponent<IndicatorParts>().fill : null;

    public static void SetFill(Image fill, float amount)
    {
        if (fill == null) return;
        // The bar fills over seconds, a fraction of a pixel a frame: it moves in whole-pixel steps.
        var rt = fill.rectTransform;
        float track = rt.parent is RectTransform p ? p.canvasRect.width : 0;
        float x = PixelSteps.Snap(Math.Clamp(amount, 0, 1), track);
        if (rt.anchorMax.X != x) rt.anchorMax = new Vector2(x, rt.anchorMax.Y);
    }

    public static void SetOverlay(Image overlay, float alpha)
    {
        if (overlay == null) return;
        float a = Math.Clamp(alpha, 0, 1);
        if (overlay.color.a != a) overlay.SetAlpha(a);
        // A clear overlay lets the pointer through to the page.
        overlay.raycastTarget = a > 0.5f;
    }

    /// <summary>The live child of that exact name (removed ones are switched off and renamed first).</summary>
    public static GameObject Child(Transform parent, string name)
    {
        if (parent == null) return null;
        for (int i = 0; i < parent.childCount; i++)
        {
            var c = parent.GetChild(i).gameObject;
            if (c.activeSelf && string.Equals(c.name, name, StringComparison.Ordinal)) return c;
        }
        return null;
    }

    public static int Count(Transform parent)
    {
        if (parent == null) return 0;
        int n = 0;
        for (int i = 0; i < parent.childCount; i++) if (parent.GetChild(i).gameObject.activeSelf) n++;
        return n;
    }

    /// <summary>Removes an object at the end of the frame; it is off and nameless at once, so no lookup finds it.</summary>
    public static void Remove(GameObject go)
    {
        if (go == null) return;
        go.SetActive(false);
        go.name = "";
        GameObject.Destroy(go);
    }

    public static void Clear(Transform parent)
    {
        if (parent == null) return;
        for (int i = parent.childCount - 1; i >= 0; i--) Remove(parent.GetChild(i).gameObject);
    }
}

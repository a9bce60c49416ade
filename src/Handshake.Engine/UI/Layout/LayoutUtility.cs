namespace Handshake.Engine;

/// <summary>
/// The sizes layouts read from an object: the largest its layout groups and labels ask for, unless a
/// <see cref="LayoutElement"/> on it says otherwise. Axis 0 is the width, 1 the height. Values are in canvas units.
/// </summary>
public static class LayoutUtility
{
    public static float GetMinSize(RectTransform rt, int axis) { Get(rt, axis, out var min, out _, out _); return min; }
    public static float GetPreferredSize(RectTransform rt, int axis) { Get(rt, axis, out _, out var pref, out _); return pref; }
    public static float GetFlexibleSize(RectTransform rt, int axis) { Get(rt, axis, out _, out _, out var flex); return flex; }

    /// <summary>Whether the object is left out of its parent's layout group.</summary>
    public static bool IsIgnored(RectTransform rt)
    {
        var comps = rt.gameObject._components;
        for (int i = 0; i < comps.Count; i++)
            if (comps[i] is LayoutElement e && e.isActiveAndEnabled && e.ignoreLayout) return true;
        return false;
    }

    /// <summary>Min, preferred (never below min) and flexible size of an object along an axis.</summary>
    public static void Get(RectTransform rt, int axis, out float min, out float preferred, out float flexible)
    {
        float m = 0, p = 0, f = 0, em = -1, ep = -1, ef = -1;
        var comps = rt.gameObject._components;
        for (int i = 0; i < comps.Count; i++)
        {
            var c = comps[i];
            if (!c.isActiveAndEnabled) continue;
            switch (c)
            {
                case LayoutElement e:
                    if (e.Min(axis) >= 0) em = e.Min(axis);
                    if (e.Preferred(axis) >= 0) ep = e.Preferred(axis);
                    if (e.Flexible(axis) >= 0) ef = e.Flexible(axis);
                    break;
                case LayoutGroup g:
                    m = MathF.Max(m, g.GetTotalMin(axis));
                    p = MathF.Max(p, g.GetTotalPreferred(axis));
                    f = MathF.Max(f, g.GetTotalFlexible(axis));
                    break;
                case Label l:
                    p = MathF.Max(p, axis == 0 ? l.preferredWidth : l.preferredHeight);
                    break;
                case LogLabel log:
                    p = MathF.Max(p, axis == 0 ? log.preferredWidth : log.preferredHeight);
                    break;
            }
        }
        min = em >= 0 ? em : m;
        preferred = MathF.Max(min, ep >= 0 ? ep : p);
        flexible = ef >= 0 ? ef : f;
    }
}

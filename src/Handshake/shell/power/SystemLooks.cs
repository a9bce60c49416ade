using System.Numerics;
using Handshake.Engine;

namespace Handshake;

/// <summary>The named states of the system screens: boot, restart overlay, lock screen, desktop, wizard and messages.</summary>
public static class SystemLooks
{
    /// <summary>An animator on <paramref name="go"/> with its clips added by <paramref name="add"/>.</summary>
    public static Animator Animator(GameObject go, params AnimationClip[] clips)
    {
        var a = go.GetComponent<Animator>() ?? go.AddComponent<Animator>();
        foreach (var c in clips) a.AddClip(c);
        return a;
    }

    /// <summary>Fades the object in from <paramref name="from"/> (null: from where it is).</summary>
    public static AnimationClip FadeTo(string name, float length, float to, float? from = null, bool hideAtEnd = false, string path = null)
    {
        var clip = new AnimationClip(name, length);
        var t = clip.Alpha(path);
        if (from is { } f) t.Key(0, f); else t.FromCurrent();
        t.Key(length, to, to > 0.5f ? Ease.OutCubic : Ease.InCubic);
        if (hideAtEnd) clip.SetActiveAt(length, path, false);
        return clip;
    }

    // ---- boot screen ----

    public static void AddBootStates(Animator a)
    {
        // The screen covers at once (nothing behind it shows); its content comes up softly.
        var start = new AnimationClip(BootManager.BootStartState, 0.45f);
        start.Alpha().Key(0, 1f);
        start.Alpha("Content").Key(0, 0f).Key(0.45f, 1f, Ease.OutCubic);
        start.Scale("Content").Key(0, 0.96f).Key(0.45f, 1f, Ease.OutCubic);
        a.AddClip(start);
        a.AddClip(FadeTo(BootManager.BootOutState, 0.35f, 0f, hideAtEnd: true));
    }

    // ---- restart overlay ----

    public static void AddRestartStates(Animator a)
    {
        var fadeIn = FadeTo(RebootManager.InState, 0.3f, 1f, 0f);
        fadeIn.AtTime(0, o => Gate(o, blocks: true));
        a.AddClip(fadeIn);
        // Gone from the pointer once faded; the overlay timer switches it off, 4 s after it came.
        var fadeOut = FadeTo(RebootManager.OutState, 0.4f, 0f);
        fadeOut.AtEnd(o => Gate(o, blocks: false));
        a.AddClip(fadeOut);
    }

    static void Gate(Animator overlay, bool blocks)
    {
        if (overlay.GetComponent<CanvasGroup>() is { } g) g.blocksRaycasts = blocks;
    }

    // ---- lock screen: "Clock" (time, date, tap prompt) and "Sign In" (picture, name, password) ----

    public static void AddLockStates(Animator a)
    {
        var inClip = new AnimationClip(UserManager.LockScreenIn, 0.35f);
        inClip.Alpha().Key(0, 0f).Key(0.35f, 1f, Ease.OutCubic);
        inClip.SetActiveAt(0, "Clock", true);
        inClip.Alpha("Clock").Key(0, 1f);
        inClip.AnchoredPosition("Clock").Key(0, new Vector2(0, -24)).Key(0.35f, Vector2.Zero, Ease.OutCubic);
        inClip.SetActiveAt(0, "Sign In", false);
        a.AddClip(inClip);

        var pw = new AnimationClip(UserManager.LockScreenPasswordIn, 0.3f);
        pw.Alpha("Clock").FromCurrent().Key(0.2f, 0f, Ease.InCubic);
        pw.AnchoredPosition("Clock").FromCurrent().Key(0.2f, new Vector2(0, 60), Ease.InCubic);
        pw.SetActiveAt(0.2f, "Clock", false);
        pw.SetActiveAt(0, "Sign In", true);
        pw.Alpha("Sign In").Key(0, 0f).Key(0.1f, 0f).Key(0.3f, 1f, Ease.OutCubic);
        pw.Scale("Sign In").Key(0, 0.96f).Key(0.1f, 0.96f).Key(0.3f, 1f, Ease.OutCubic);
        a.AddClip(pw);

        a.AddClip(Leave(UserManager.LockScreenOut, 0.3f));
        a.AddClip(Leave(UserManager.LockScreenPasswordOut, 0.3f));
        a.AddClip(Leave(UserManager.SkipLogin, 0.2f));
    }

    // Slides a little up while fading, then switches off.
    static AnimationClip Leave(string name, float length)
    {
        var clip = new AnimationClip(name, length);
        clip.Alpha().FromCurrent().Key(length, 0f, Ease.InCubic);
        clip.Scale().Key(0, 1f).Key(length, 1.03f, Ease.InCubic);
        clip.SetActiveAt(length, null, false);
        clip.AtEnd(an => an.transform.localScale = Vector3.One);
        return clip;
    }

    // ---- the desktop ----

    public static void AddDesktopStates(Animator a)
    {
        var inClip = new AnimationClip(UserManager.DesktopIn, 0.3f);
        inClip.Alpha().FromCurrent().Key(0.3f, 1f, Ease.OutCubic);
        inClip.Scale().Key(0, 0.985f).Key(0.3f, 1f, Ease.OutCubic);
        a.AddClip(inClip);
        a.AddClip(FadeTo(UserManager.DesktopOut, 0.2f, 0f));
    }

    // ---- messages ----

    public static void AddMessageStates(Animator a)
    {
        var inClip = FadeTo(SetUserInfo.MessageIn, 0.2f, 1f);
        a.AddClip(inClip);
        a.AddClip(FadeTo(SetUserInfo.MessageOut, 0.15f, 0f));
    }

    /// <summary>Comes in, stays for two seconds and goes.</summary>
    public static void AddAutoMessage(Animator a)
    {
        var clip = new AnimationClip(UserManager.MessageAutoIn, 2.6f);
        clip.Alpha().Key(0, 0f).Key(0.15f, 1f, Ease.OutCubic).Key(2.3f, 1f).Key(2.6f, 0f, Ease.InCubic);
        clip.SetActiveAt(2.6f, null, false);
        a.AddClip(clip);
    }

    // ---- wizard ----

    public static void AddPageStates(Animator a)
    {
        a.AddClip(PanelClips.Create(PanelClips.PanelIn));
        var outClip = PanelClips.Create(PanelClips.PanelOut);
        outClip.SetActiveAt(outClip.length, null, false);
        a.AddClip(outClip);
    }

    /// <summary>A step marker: "Check" fills its dot with the accent and shows the tick; "Uncheck" takes them back.</summary>
    public static void AddMarkerStates(Animator a)
    {
        var check = new AnimationClip("Check", 0.2f);
        check.Color("Dot").FromCurrent().Key(0.2f, ColorRole.Accent, Ease.OutCubic);
        check.SetActiveAt(0, "Dot/Tick", true);
        check.Scale("Dot/Tick").Key(0, 0.4f).Key(0.2f, 1f, Ease.OutBack);
        a.AddClip(check);
        var uncheck = new AnimationClip("Uncheck", 0f);
        uncheck.Color("Dot").Key(0, ColorRole.Field);
        uncheck.SetActiveAt(0, "Dot/Tick", false);
        a.AddClip(uncheck);
    }
}

/// <summary>Full-width rows placed by their distance from the parent's top or bottom edge.</summary>
public static class RowPlacement
{
    /// <summary>A row <paramref name="height"/> tall whose top edge lies <paramref name="top"/> below the parent's top.</summary>
    public static RectTransform TopRow(this RectTransform rt, float top, float height, float left = 0, float right = 0)
    {
        rt.anchorMin = new(0, 1);
        rt.anchorMax = new(1, 1);
        rt.pivot = new(0.5f, 1);
        rt.offsetMin = new(left, -top - height);
        rt.offsetMax = new(-right, -top);
        return rt;
    }

    /// <summary>A row whose bottom edge lies <paramref name="bottom"/> above the parent's bottom.</summary>
    public static RectTransform BottomRow(this RectTransform rt, float bottom, float height, float left = 0, float right = 0)
    {
        rt.anchorMin = new(0, 0);
        rt.anchorMax = new(1, 0);
        rt.pivot = new(0.5f, 0);
        rt.offsetMin = new(left, bottom);
        rt.offsetMax = new(-right, bottom + height);
        return rt;
    }
}

using System.Numerics;
using Handshake.Engine;

namespace Handshake;

/// <summary>
/// Snapping a window to the desktop's edges. Dragged by its title bar against the left or right edge, the window fills
/// that half of the work area; against the top edge, all of it (maximised); into a corner, that quarter. While the
/// pointer is in such a place a tinted rectangle previews where the window will go. A snapped or maximised window
/// dragged away takes back the size it had before, under the pointer. Super with the arrow keys does the same from
/// the keyboard (<see cref="KeyStep"/>).
/// </summary>
public sealed class WindowSnap : Component
{
    /// <summary>How close to an edge of the screen the pointer snaps, in screen pixels.</summary>
    public const float EdgePixels = 8f;
    /// <summary>How far along an edge from a corner the pointer snaps to a quarter, in screen pixels.</summary>
    public const float CornerPixels = 72f;
    /// <summary>A pointer further outside the screen than this has left the game's window: it snaps nothing.</summary>
    public const float ReachPixels = 40f;

    public WindowManager window;
    public Desktop desktop;

    /// <summary>The half or quarter the window is snapped to (a maximised window says so itself).</summary>
    public SnapZone zone { get; private set; }
    /// <summary>The window's place before it was snapped, in the window area's coordinates.</summary>
    public Rect restoreRect { get; private set; }
    /// <summary>Where the pointer would snap the window being dragged now.</summary>
    public SnapZone dragZone { get; private set; }

    Rect _dragStart;

    RectTransform area => window?.windowRect?.parent as RectTransform ?? rectTransform.parent as RectTransform;

    protected override void OnCreate()
    {
        window ??= GetComponent<WindowManager>();
    }

    // ---- where ----

    /// <summary>
    /// The zone a pointer at <paramref name="pointer"/> (screen pixels, y down) snaps to, on a screen of
    /// <paramref name="screen"/> whose window area runs from <paramref name="areaTop"/> down to
    /// <paramref name="areaBottom"/> (the taskbar's edge).
    /// </summary>
    public static SnapZone ZoneAt(Vector2 pointer, Vector2 screen, float areaTop, float areaBottom)
    {
        float x = pointer.X, y = pointer.Y;
        if (x < -ReachPixels || y < -ReachPixels || x > screen.X + ReachPixels || y > screen.Y + ReachPixels) return SnapZone.None;
        bool left = x < EdgePixels, right = x >= screen.X - EdgePixels;
        bool top = y < areaTop + EdgePixels, bottom = y >= areaBottom - EdgePixels;
        bool nearTop = y < areaTop + CornerPixels, nearBottom = y >= areaBottom - CornerPixels;
        bool nearLeft = x < CornerPixels, nearRight = x >= screen.X - CornerPixels;
        if (left) return nearTop ? SnapZone.TopLeft : nearBottom ? SnapZone.BottomLeft : SnapZone.Left;
        if (right) return nearTop ? SnapZone.TopRight : nearBottom ? SnapZone.BottomRight : SnapZone.Right;
        if (top) return nearLeft ? SnapZone.TopLeft : nearRight ? SnapZone.TopRight : SnapZone.Maximize;
        if (bottom && nearLeft) return SnapZone.BottomLeft;
        if (bottom && nearRight) return SnapZone.BottomRight;
        return SnapZone.None;
    }

    /// <summary>The rectangle a zone takes of the work area <paramref name="work"/> (whole units; the halves meet).</summary>
    public static Rect TargetRect(SnapZone zone, Rect work)
    {
        float halfW = MathF.Floor(work.width / 2), halfH = MathF.Floor(work.height / 2);
        float midX = work.x + halfW, midY = work.y + halfH;
        return zone switch
        {
            SnapZone.Left => Rect.MinMax(work.xMin, work.yMin, midX, work.yMax),
            SnapZone.Right => Rect.MinMax(midX, work.yMin, work.xMax, work.yMax),
            SnapZone.TopLeft => Rect.MinMax(work.xMin, midY, midX, work.yMax),
            SnapZone.TopRight => Rect.MinMax(midX, midY, work.xMax, work.yMax),
            SnapZone.BottomLeft => Rect.MinMax(work.xMin, work.yMin, midX, midY),
            SnapZone.BottomRight => Rect.MinMax(midX, work.yMin, work.xMax, midY),
            _ => work,
        };
    }

    /// <summary>
    /// What Super with an arrow key does to a window in <paramref name="zone"/> (<see cref="SnapZone.Maximize"/> when it
    /// is maximised): the zone it goes to (<see cref="SnapZone.None"/>: back to its own place), or null for nothing.
    /// Super+Down on a window in its own place minimises it (<paramref name="minimize"/>).
    /// </summary>
    public static SnapZone? KeyStep(SnapZone zone, Key key, out bool minimize)
    {
        minimize = false;
        switch (key)
        {
            case Key.Left:
                return zone switch
                {
                    SnapZone.Right or SnapZone.TopRight or SnapZone.BottomRight => SnapZone.None,
                    SnapZone.Left or SnapZone.TopLeft or SnapZone.BottomLeft => null,
                    _ => SnapZone.Left,
                };
            case Key.Right:
                return zone switch
                {
                    SnapZone.Left or SnapZone.TopLeft or SnapZone.BottomLeft => SnapZone.None,
                    SnapZone.Right or SnapZone.TopRight or SnapZone.BottomRight => null,
                    _ => SnapZone.Right,
                };
            case Key.Up:
                return zone switch
                {
                    SnapZone.Maximize => null,
                    SnapZone.Left => SnapZone.TopLeft,
                    SnapZone.Right => SnapZone.TopRight,
                    SnapZone.BottomLeft => SnapZone.Left,
                    SnapZone.BottomRight => SnapZone.Right,
                    _ => SnapZone.Maximize,
                };
            case Key.Down:
                switch (zone)
                {
                    case SnapZone.TopLeft: return SnapZone.Left;
                    case SnapZone.TopRight: return SnapZone.Right;
                    case SnapZone.Left: return SnapZone.BottomLeft;
                    case SnapZone.Right: return SnapZone.BottomRight;
                    case SnapZone.None: minimize = true; return null;
                    default: return SnapZone.None;
                }
            default:
                return null;
        }
    }

    /// <summary>The zone the window is in now: its snap, or <see cref="SnapZone.Maximize"/> while maximised.</summary>
    public SnapZone current => window != null && window.isFullscreen ? SnapZone.Maximize : zone;

    // ---- doing ----

    /// <summary>The window's rectangle in the window area's coordinates.</summary>
    public Rect currentRect
    {
        get
        {
            var rt = window.windowRect ?? rectTransform;
            var a = area.rect;
            return Rect.MinMax(a.xMin + rt.offsetMin.X, a.yMin + rt.offsetMin.Y, a.xMax + rt.offsetMax.X, a.yMax + rt.offsetMax.Y);
        }
    }

    /// <summary>The rectangle the window has when not maximised (its saved margins).</summary>
    Rect normalRect
    {
        get
        {
            var a = area.rect;
            return Rect.MinMax(a.xMin + window.left, a.yMin + window.bottom, a.xMax - window.right, a.yMax - window.top);
        }
    }

    void SetRect(Rect r, bool glide)
    {
        var rt = window.windowRect ?? rectTransform;
        var looks = GetComponent<WindowLooks>();
        looks?.Settle();
        var from = new Vector4(rt.offsetMin.X, rt.offsetMin.Y, rt.offsetMax.X, rt.offsetMax.Y);
        var a = area.rect;
        rt.offsetMin = new Vector2(r.xMin - a.xMin, r.yMin - a.yMin);
        rt.offsetMax = new Vector2(r.xMax - a.xMax, r.yMax - a.yMax);
        if (glide) looks?.Glide(from);
    }

    void SaveMargins(Rect r)
    {
        var a = area.rect;
        window.left = r.xMin - a.xMin;
        window.bottom = r.yMin - a.yMin;
        window.right = a.xMax - r.xMax;
        window.top = a.yMax - r.yMax;
    }

    // Out of the maximised state without going back to the saved margins (the caller places the window).
    void LeaveMaximized()
    {
        window.isFullscreen = false;
        window.isNormalized = true;
        if (window.imageObject != null) window.imageObject.painter = window.fullscreenImage;
        if (window.windowResize != null) window.windowResize.gameObject.SetActive(true);
        window.windowAnimator?.Play(WindowManager.PanelNormalize);
    }

    /// <summary>
    /// Snaps the window to <paramref name="to"/> (<see cref="SnapZone.None"/> puts it back where it was before),
    /// gliding there. <paramref name="before"/> is the place to come back to, when not where the window is now.
    /// </summary>
    public void SnapTo(SnapZone to, Rect? before = null)
    {
        if (window == null || area == null) return;
        if (to == SnapZone.None) { Restore(); return; }
        // The place to come back to is the one it had before any snap.
        if (zone == SnapZone.None && !window.isFullscreen) restoreRect = before ?? currentRect;
        if (to == SnapZone.Maximize)
        {
            if (window.isFullscreen) return;
            var back = zone != SnapZone.None ? restoreRect : before ?? currentRect;
            zone = SnapZone.None;
            window.FullscreenWindow();
            // Restored, it goes back to its place before the drag or the snap, not to where it was let go.
            SaveMargins(back);
            return;
        }
        if (window.isFullscreen) LeaveMaximized();
        zone = to;
        SetRect(TargetRect(to, DesktopWorkArea.Of(desktop)), glide: true);
    }

    /// <summary>Back to the window's own place from a snap or from being maximised.</summary>
    public void Restore()
    {
        if (window == null) return;
        if (window.isFullscreen) { window.FullscreenWindow(); zone = SnapZone.None; return; }
        if (zone == SnapZone.None) return;
        zone = SnapZone.None;
        SetRect(restoreRect, glide: true);
    }

    /// <summary>Super with an arrow key on this window.</summary>
    public void Step(Key key)
    {
        var to = KeyStep(current, key, out bool minimize);
        if (minimize) window.MinimizeWindow();
        else if (to is { } z) SnapTo(z);
    }

    // ---- dragging ----

    /// <summary>
    /// As a drag of the title bar starts at <paramref name="press"/> (canvas pixels): a snapped or maximised window
    /// takes back its earlier size around the pointer, which keeps its place along the title bar and its distance
    /// from the top.
    /// </summary>
    public void BeginDrag(Vector2 press)
    {
        if (window == null || area == null) return;
        dragZone = SnapZone.None;
        if (zone != SnapZone.None || window.isFullscreen)
        {
            var size = zone != SnapZone.None ? restoreRect.size : normalRect.size;
            var r = currentRect;
            if (area.CanvasToLocal(press, out var p))
            {
                float fx = r.width > 0 ? Math.Clamp((p.X - r.xMin) / r.width, 0f, 1f) : 0.5f;
                var placed = new Rect(p.X - fx * size.X, r.yMax - size.Y, size.X, size.Y);
                if (window.isFullscreen) LeaveMaximized();
                zone = SnapZone.None;
                SetRect(placed, glide: false);
                SaveMargins(placed);
            }
        }
        _dragStart = currentRect;
    }

    SnapZone ZoneUnder(Vector2 pointer)
    {
        var screen = Input.screenSize;
        var a = area.canvasRect;
        return ZoneAt(pointer, screen, screen.Y - a.yMax, screen.Y - a.yMin);
    }

    /// <summary>While the title bar is dragged: previews the zone under the pointer (screen pixels, y down).</summary>
    public void DragTo(Vector2 pointer)
    {
        if (area == null) return;
        var z = ZoneUnder(pointer);
        if (z == dragZone) return;
        dragZone = z;
        if (z == SnapZone.None) SnapPreview.Of(gameObject.scene)?.Hide();
        else SnapPreview.For(area)?.Show(TargetRect(z, z == SnapZone.Maximize ? MaximizedRect() : DesktopWorkArea.Of(desktop)), window.windowRect ?? rectTransform);
    }

    // A maximised window fills the window area as the window itself says (its margins are zero but for any band).
    Rect MaximizedRect() => DesktopWorkArea.Of(desktop);

    /// <summary>The drag ends at <paramref name="pointer"/> (screen pixels): the window snaps to the zone there, if any.</summary>
    public void EndDrag(Vector2 pointer)
    {
        // Where the button came up: the last move and the release can come in one frame.
        var z = area != null ? ZoneUnder(pointer) : SnapZone.None;
        dragZone = SnapZone.None;
        SnapPreview.Of(gameObject.scene)?.Hide();
        if (z != SnapZone.None) SnapTo(z, _dragStart);
    }
}

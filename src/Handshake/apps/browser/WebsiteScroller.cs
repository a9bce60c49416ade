/*
 * Eases a scroll bar towards a target: ScrollTo sets the target and turns Update on, and Update
 * covers a fixed share of the remaining distance per frame until it is close enough to turn itself
 * off.
 */
using Handshake.Engine;

namespace Handshake;

/// <summary>Glides a page's scroll bar to a position (bound to "back to top" and similar buttons inside pages).</summary>
public sealed class WebsiteScroller : Component
{
    public Scrollbar scrollbar;
    public float scrollSmooth = 0.01f;
    public float scrollHelper = 0.01f;
    public float scrollTo;
    public float scrollToHelper;
    public bool isHigher;

    protected override void Start() => enabled = false;

    public void ScrollTo(float value)
    {
        enabled = true;
        scrollTo = value;
        if (scrollbar == null) return;
        if (scrollbar.value >= scrollTo)
        {
            // The easing slows down near the target, so the glide ends within scrollHelper of it:
            // from 1 to 0 it stops at 0.01 or just below.
            scrollToHelper = scrollTo + scrollHelper;
            isHigher = false;
        }
        else
        {
            scrollToHelper = scrollTo - scrollHelper;
            isHigher = true;
        }
    }

    protected override void Update()
    {
        if (scrollbar == null) { enabled = false; return; }
        float v = scrollbar.value;
        if (v != scrollTo) scrollbar.value = v + (scrollTo - v) * scrollSmooth;
        v = scrollbar.value;
        if ((isHigher && v >= scrollToHelper) || (!isHigher && v <= scrollToHelper)) enabled = false;
    }
}

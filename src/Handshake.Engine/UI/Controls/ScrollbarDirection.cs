namespace Handshake.Engine;

/// <summary>Where a scroll bar's value 0 is: BottomToTop puts 0 at the bottom (the usual vertical bar).</summary>
public enum ScrollbarDirection { BottomToTop, TopToBottom, LeftToRight, RightToLeft }

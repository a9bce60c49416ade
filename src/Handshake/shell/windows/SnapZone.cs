namespace Handshake;

/// <summary>Where a window is snapped on the desktop: nowhere, the whole work area, a half, or a quarter.</summary>
public enum SnapZone { None, Maximize, Left, Right, TopLeft, TopRight, BottomLeft, BottomRight }

namespace Handshake;

/// <summary>
/// The desktop's type scale, in canvas units at the 1920x1080 reference. A 1280x720 window shows the desktop at two
/// thirds, so <see cref="Caption"/>, the smallest size anything is written in, is 12 px there. Builders take their
/// sizes from here rather than from literals, so the scale is changed in one place.
/// </summary>
public static class TextSize
{
    /// <summary>Secondary lines: descriptions, captions, times, sizes, badges, hints. Nothing is smaller.</summary>
    public const float Caption = 18;
    /// <summary>Body text: list rows, buttons, fields, menu items, messages.</summary>
    public const float Body = 20;
    /// <summary>The name that leads a row or a card, a panel's own heading.</summary>
    public const float Emphasis = 22;
    /// <summary>A page's section headings and a dialog's title.</summary>
    public const float Heading = 26;
    /// <summary>A page's title.</summary>
    public const float Title = 32;
    /// <summary>Large figures: a calculator's result, a clock's time, a score.</summary>
    public const float Display = 44;
}

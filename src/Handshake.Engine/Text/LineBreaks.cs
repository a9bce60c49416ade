namespace Handshake.Engine;

/// <summary>
/// Where wrapping may break a line besides after a space: beside an ideograph, kana, Hangul syllable or emoji, since
/// such text runs on without spaces; but never before a closing mark (a comma, a full stop, a closing bracket, the
/// long-vowel mark) or after an opening bracket, so punctuation stays with its word.
/// </summary>
public static class LineBreaks
{
    /// <summary>Whether a line may break between two neighbouring code points (a space's break is the caller's).</summary>
    public static bool Between(int before, int after)
    {
        if (before == ' ' || after == ' ' || !IsWide(before) && !IsWide(after)) return false;
        return !StaysWithBefore(after) && !StaysWithAfter(before);
    }

    /// <summary>East Asian wide characters, which break like words of one character.</summary>
    public static bool IsWide(int cp) =>
        cp is >= 0x1100 and <= 0x115F         // Hangul leading consonants
            or >= 0x2E80 and <= 0x303E        // CJK radicals, symbols and punctuation
            or >= 0x3041 and <= 0x33FF        // kana, bopomofo, compatibility
            or >= 0x3400 and <= 0x4DBF or >= 0x4E00 and <= 0x9FFF or >= 0xF900 and <= 0xFAFF
            or >= 0xA000 and <= 0xA4CF        // Yi
            or >= 0xAC00 and <= 0xD7A3        // Hangul syllables
            or >= 0xFE30 and <= 0xFE4F or >= 0xFF01 and <= 0xFF60 or >= 0xFFE0 and <= 0xFFE6
            or >= 0x1F300 and <= 0x1F64F or >= 0x1F900 and <= 0x1FAFF
            or >= 0x20000 and <= 0x3FFFD;

    // Closing marks: they never start a line.
    static bool StaysWithBefore(int cp) => cp switch
    {
        '.' or ',' or '!' or '?' or ';' or ':' or ')' or ']' or '}' or '%' => true,
        0x3001 or 0x3002 or 0xFF0C or 0xFF0E or 0xFF01 or 0xFF1F or 0xFF1A or 0xFF1B or 0xFF09 or 0xFF3D or 0xFF5D => true,
        0x300D or 0x300F or 0x3011 or 0x3015 or 0x3009 or 0x300B or 0x3017 or 0x3019 or 0x301B => true,
        0x30FC or 0x3005 or 0x309D or 0x309E or 0x30FD or 0x30FE or 0x2026 or 0x2025 or 0x00B7 or 0x30FB => true,
        // Small kana.
        0x3041 or 0x3043 or 0x3045 or 0x3047 or 0x3049 or 0x3063 or 0x3083 or 0x3085 or 0x3087 or 0x308E => true,
        0x30A1 or 0x30A3 or 0x30A5 or 0x30A7 or 0x30A9 or 0x30C3 or 0x30E3 or 0x30E5 or 0x30E7 or 0x30EE or 0x30F5 or 0x30F6 => true,
        _ => false,
    };

    // Opening marks: they never end a line.
    static bool StaysWithAfter(int cp) => cp switch
    {
        '(' or '[' or '{' => true,
        0x300C or 0x300E or 0x3010 or 0x3014 or 0x3008 or 0x300A or 0x3016 or 0x3018 or 0x301A or 0xFF08 or 0xFF3B or 0xFF5B => true,
        _ => false,
    };
}

namespace Handshake.Engine;

/// <summary>What a text field accepts and how it shows it.</summary>
public enum InputContentType
{
    Standard,
    /// <summary>Shown as '*' characters; the text itself is kept, and cannot be copied out.</summary>
    Password,
    /// <summary>Digits, with an optional leading minus sign.</summary>
    IntegerNumber,
    /// <summary>Letters A-Z, a-z and digits.</summary>
    Alphanumeric,
}

/// <summary>Whether Enter submits the field or starts a new line.</summary>
public enum InputLineType { SingleLine, MultiLine }

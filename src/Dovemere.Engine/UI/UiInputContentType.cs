namespace Dovemere.Engine.UI;

/// <summary>What a text input field accepts.</summary>
public enum UiInputContentType
{
    /// <summary>Any printable character.</summary>
    Standard,

    /// <summary>Digits, with a minus sign first.</summary>
    IntegerNumber,

    /// <summary>Digits, a minus sign first and one decimal point.</summary>
    DecimalNumber,
}

using Dovemere.Engine.UI;
using Dovemere.Game.Core.Helpers;

namespace Dovemere.Game.Ui;

/// <summary>Coin labels that count up every frame: a label gets a new string only when the text it shows changes.</summary>
public static class MoneyLabel
{
    public static void Show(UiText? label, float money)
    {
        if (label == null) return;
        Span<char> text = stackalloc char[EnumExtension.MONEY_CHARS];
        text = text[..EnumExtension.WriteMoney(money, text)];
        if (!label.Text.AsSpan().SequenceEqual(text)) label.Text = new string(text);
    }

    /// <summary>About how wide the amount's text is in reference pixels at this font size, for centring a row of
    /// coin and amount: the bold sans-serif faces the host draws with (DejaVu Sans Bold, Arial Bold) give every digit
    /// the same advance of about 0.7 of the size.</summary>
    public static float Width(float money, float fontSize)
    {
        Span<char> text = stackalloc char[EnumExtension.MONEY_CHARS];
        text = text[..EnumExtension.WriteMoney(money, text)];
        float ems = 0f;
        foreach (char c in text) ems += char.IsDigit(c) ? DIGIT_EM : c == '.' ? 0.38f : 0.76f;
        return ems * fontSize;
    }

    private const float DIGIT_EM = 0.7f;

    /// <summary>Several labels showing the same amount share one string.</summary>
    public static void Show(UiText?[] labels, float money)
    {
        Span<char> text = stackalloc char[EnumExtension.MONEY_CHARS];
        text = text[..EnumExtension.WriteMoney(money, text)];
        string? made = null;
        foreach (var label in labels)
        {
            if (label == null || label.Text.AsSpan().SequenceEqual(text)) continue;
            label.Text = made ??= new string(text);
        }
    }
}

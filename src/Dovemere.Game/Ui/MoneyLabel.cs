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

using System.ComponentModel;
using System.Globalization;
using System.Reflection;

namespace Dovemere.Game.Core.Helpers;

/// <summary>Enumeration descriptions and the compact coin text.</summary>
public static class EnumExtension
{
    /// <summary>Room for the longest coin text, and to spare: a float written whole has at most 39 digits and a sign.</summary>
    public const int MONEY_CHARS = 64;

    private const string NO_MATCH = "Açýklama ile eþleþen enum deðeri bulunamadý.";

    /// <summary>The member's [Description] text, else its name.</summary>
    public static string ToDescription(this Enum value)
    {
        var name = value.ToString();
        var field = value.GetType().GetField(name, BindingFlags.Public | BindingFlags.Static);
        var attribute = field?.GetCustomAttribute<DescriptionAttribute>();
        return attribute?.Description ?? name;
    }

    /// <summary>The member whose description equals the text exactly.</summary>
    public static T GetEnumFromDescription<T>(string description) where T : struct, Enum
    {
        foreach (var value in Enum.GetValues<T>())
        {
            if (value.ToDescription() == description) return value;
        }
        throw new ArgumentException(NO_MATCH, nameof(description));
    }

    /// <summary>The last value in ascending value order.</summary>
    public static T GetLastValue<T>() where T : struct, Enum => Enum.GetValues<T>().Max();

    public static int GetLenght<T>() where T : struct, Enum => Enum.GetValues<T>().Length;

    /// <summary>Coins as shown: whole below 1,000, then K, Mn and Bl with one decimal; nothing from 10^12 on.</summary>
    public static string ToMoney(this float money)
    {
        Span<char> text = stackalloc char[MONEY_CHARS];
        return new string(text[..WriteMoney(money, text)]);
    }

    /// <summary>Writes what <see cref="ToMoney(float)"/> shows into <paramref name="text"/> (at least
    /// <see cref="MONEY_CHARS"/> long) without making a string; returns the length.</summary>
    public static int WriteMoney(float money, Span<char> text)
    {
        var c = CultureInfo.InvariantCulture;
        if (money < 1_000f) return money.TryFormat(text, out int whole, "0", c) ? whole : 0;
        float scaled;
        string unit;
        if (money < 1_000_000f) (scaled, unit) = (money / 1_000f, "K");
        else if (money < 1_000_000_000f) (scaled, unit) = (money / 1_000_000f, "Mn");
        else if (money < 1_000_000_000_000f) (scaled, unit) = (money / 1_000_000_000f, "Bl");
        else return 0;
        if (!scaled.TryFormat(text, out int n, "0.0", c)) return 0;
        unit.AsSpan().CopyTo(text[n..]);
        return n + unit.Length;
    }

    /// <summary>The integer twin: whole divisions, so 1,999 shows as 1.0K.</summary>
    public static string ToMoney(this int money)
    {
        var c = CultureInfo.InvariantCulture;
        if (money <= 999) return money.ToString("0", c);
        if (money <= 999_999) return (money / 1_000).ToString("0.0", c) + "K";
        if (money <= 999_999_999) return (money / 1_000_000).ToString("0.0", c) + "Mn";
        return (money / 1_000_000_000).ToString("0.0", c) + "Bl";
    }
}

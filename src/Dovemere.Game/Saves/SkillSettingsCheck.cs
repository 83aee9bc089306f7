namespace Dovemere.Game.Saves;

/// <summary>The values a skill's settings may take. A price of minus infinity would pay the player for every use and
/// leave an infinite balance in the preferences, so non-finite and out-of-range numbers are refused by key.</summary>
public static class SkillSettingsCheck
{
    public const float MAX_CLOSE_TIME = 3600f;
    public const float MAX_PRICE = 1_000_000_000f;

    /// <summary>Each key of the entry that is out of range, with why; empty when all are fine.</summary>
    public static List<string> Faults(SkillSettings s)
    {
        var faults = new List<string>();
        if (!Enum.IsDefined(s.skillType)) faults.Add($"skillType {(int)s.skillType} is no known skill");
        if (s.count < 0) faults.Add($"count {s.count} is negative");
        if (s.useLimit < -1) faults.Add($"useLimit {s.useLimit} is below -1");
        if (s.openLevel < 0) faults.Add($"openLevel {s.openLevel} is negative");
        Real(faults, "closeTime", s.closeTime, MAX_CLOSE_TIME);
        Real(faults, "startPrice", s.startPrice, MAX_PRICE);
        return faults;
    }

    private static void Real(List<string> faults, string key, float value, float max)
    {
        if (!float.IsFinite(value)) faults.Add($"{key} {Spelled(value)} is not a finite number");
        else if (value < 0 || value > max) faults.Add($"{key} {value} is outside 0 to {max:0}");
    }

    private static string Spelled(float value) => float.IsNaN(value) ? "NaN" : value > 0 ? "Infinity" : "-Infinity";
}

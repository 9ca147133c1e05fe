using System.Globalization;

namespace MechCity.Game.track;

/// <summary>
/// Lap times as the labels show them: two decimals and " sec". The texts of the first ten minutes
/// are made once, so a running lap clock allocates nothing per frame.
/// </summary>
public static class LapText
{
    public const string Unit = " sec";
    public const int TableSeconds = 600;

    private static string[]? _table;

    public static string Format(float seconds)
    {
        var table = _table ??= Build();
        if (seconds >= 0f && seconds < TableSeconds)
        {
            // the same rounding as the two-decimal format: the float's exact value, exact halves to even
            int hundredths = (int)Math.Round(seconds * 100.0, MidpointRounding.ToEven);
            if (hundredths < table.Length)
            {
                return table[hundredths];
            }
        }
        return Slow(seconds);
    }

    /// <summary>Makes the table ahead of play, so the first lap does not pay for it.</summary>
    public static void Warm() => _table ??= Build();

    private static string Slow(float seconds) => seconds.ToString("F2", CultureInfo.InvariantCulture) + Unit;

    private static string[] Build()
    {
        var table = new string[TableSeconds * 100];
        for (int i = 0; i < table.Length; i++)
        {
            table[i] = string.Create(CultureInfo.InvariantCulture, $"{i / 100}.{i % 100:00}{Unit}");
        }
        return table;
    }
}

using System.Globalization;

namespace MechCity.Game.track;

/// <summary>
/// A split as the HUD shows it: seconds behind the record at a gate, signed, to the hundredth
/// ("+0.31" behind, "-0.42" ahead), rounded the way the lap times are.
/// </summary>
public static class SplitText
{
    /// <summary>Past this a split is shown at this (a lap of ten minutes behind is still behind).</summary>
    public const int MaxHundredths = 99_999;

    public static int Hundredths(float delta) =>
        float.IsFinite(delta) ? (int)Math.Clamp(Math.Round(delta * 100.0, MidpointRounding.ToEven), -MaxHundredths, MaxHundredths) : 0;

    /// <summary>Red when behind; level with the record counts as not behind.</summary>
    public static bool Behind(float delta) => Hundredths(delta) > 0;

    public static string Format(float delta)
    {
        int h = Hundredths(delta);
        string sign = h > 0 ? "+" : h < 0 ? "-" : "";
        int a = Math.Abs(h);
        return string.Create(CultureInfo.InvariantCulture, $"{sign}{a / 100}.{a % 100:00}");
    }
}

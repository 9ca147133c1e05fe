/*
 * Measures the vehicle loops from their samples: each must join its own start smoothly, and the
 * jeep engine must differ from the car's by ear-related figures, not just by being another object.
 * The helpers turn a clip into one number each: share of low energy, repeat period, unevenness
 * between strokes and loudness. Period comes before Roughness, which compares a clip with itself
 * shifted by that period.
 */
using MechCity.Content.Level;
using MechCity.Engine.Audio;

namespace MechCity.Content.Tests.Kit;

public sealed class VehicleSoundsTests
{
    public static TheoryData<string> Loops => new() { "car engine", "jeep engine", "tyre squeal", "boost roar", "drone rotors" };

    private static AudioClip Loop(string name) => name switch
    {
        "car engine" => VehicleSounds.CarEngine,
        "jeep engine" => VehicleSounds.JeepEngine,
        "tyre squeal" => VehicleSounds.Squeal,
        "boost roar" => VehicleSounds.BoostRoar,
        _ => VehicleSounds.Rotor,
    };

    [Theory]
    [MemberData(nameof(Loops))]
    public void A_loop_meets_itself_without_a_click(string name)
    {
        var d = Loop(name).Data;
        float inside = 0f;
        for (int i = 1; i < d.Length; i++)
        {
            inside = MathF.Max(inside, MathF.Abs(d[i] - d[i - 1]));
        }
        // The floor of 0.02 keeps a very smooth loop from failing over a tiny step; rougher loops
        // are judged by their own largest inner step.
        Assert.True(MathF.Abs(d[0] - d[^1]) <= MathF.Max(0.02f, inside), $"seam {MathF.Abs(d[0] - d[^1])}, inside {inside}");
    }

    // share of the energy under 150 Hz, through a two-pole low-pass
    private static double LowShare(AudioClip clip)
    {
        // Smoothing factor of one low-pass stage for a 150 Hz corner; at 44100 samples a second it
        // would be about 0.021. Two stages in a row, a then b, cut the higher tones more steeply
        // than one.
        double k = 1 - Math.Exp(-2 * Math.PI * 150 / clip.SampleRate);
        double a = 0, b = 0, low = 0, all = 0;
        foreach (float s in clip.Data)
        {
            a += (s - a) * k;
            b += (a - b) * k;
            low += b * b;
            all += s * (double)s;
        }
        return low / all;
    }

    // the period (in samples) the wave repeats at most closely, 40 to 2000 samples
    private static int Period(AudioClip clip)
    {
        var d = clip.Data;
        int best = 0;
        double bestScore = double.MinValue;
        for (int lag = 40; lag <= 2000; lag++)
        {
            double sum = 0;
            for (int i = 0; i + lag < 20000; i++)
            {
                sum += d[i] * (double)d[i + lag];
            }
            // Multiples of the true period score about as high, so among positive scores a longer
            // lag must win by over 2 percent. The first lag passes because MinValue times 1.02
            // overflows to negative infinity.
            if (sum > bestScore * 1.02)
            {
                bestScore = sum;
                best = lag;
            }
        }
        return best;
    }

    // how unlike each other the strokes are: one period against the next, relative to the level
    private static double Roughness(AudioClip clip, int period)
    {
        var d = clip.Data;
        double diff = 0, level = 0;
        for (int i = 0; i + period < d.Length; i++)
        {
            double e = d[i] - d[i + period];
            diff += e * e;
            level += d[i] * (double)d[i];
        }
        return diff / level;
    }

    [Fact]
    public void The_jeep_has_its_own_engine_lower_rougher_and_with_more_rumble_than_the_car()
    {
        var car = VehicleSounds.CarEngine;
        var jeep = VehicleSounds.JeepEngine;
        Assert.NotSame(car, jeep);
        int carPeriod = Period(car), jeepPeriod = Period(jeep);
        // A longer period means a lower pitch: 1.4 times the samples is about 0.71 of the
        // frequency.
        Assert.True(jeepPeriod > carPeriod * 1.4, $"the jeep repeats every {jeepPeriod} samples, the car every {carPeriod}");
        double carLow = LowShare(car), jeepLow = LowShare(jeep);
        Assert.True(jeepLow > carLow + 0.1, $"under 150 Hz: jeep {jeepLow:P0}, car {carLow:P0}");
        double carRough = Roughness(car, carPeriod), jeepRough = Roughness(jeep, jeepPeriod);
        Assert.True(jeepRough > carRough * 1.5, $"stroke to stroke: jeep {jeepRough:F3}, car {carRough:F3}");
        // as present as the car, not a quieter copy
        Assert.InRange(Rms(jeep) / Rms(car), 0.8, 1.4);
    }

    /// <summary>
    /// Root of the mean square, so clips of different lengths can be compared for loudness.
    /// </summary>
    private static double Rms(AudioClip clip)
    {
        double sum = 0;
        foreach (float s in clip.Data)
        {
            sum += s * (double)s;
        }
        return Math.Sqrt(sum / clip.Data.Length);
    }
}

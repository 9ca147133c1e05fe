using MechCity.Content.Behaviours;
using MechCity.Engine.Audio;
using MechCity.Engine.Core;
using MechCity.Kits.Vehicles;

namespace MechCity.Content.Level;

/// <summary>The cars' engines, tyres, landings and boost: loops made of whole cycles, so they repeat without a seam.</summary>
public static class VehicleSounds
{
    private const int Rate = ToneSynth.DefaultSampleRate;

    private static AudioClip? _carEngine, _jeepEngine, _squeal, _thump, _boost, _rotor;

    /// <summary>A light engine: 110 Hz firing, bright.</summary>
    public static AudioClip CarEngine => _carEngine ??= Engine("car engine", 400, 0.75f);
    /// <summary>A big slow engine of its own: lower firing, uneven, with a rumble under it.</summary>
    public static AudioClip JeepEngine => _jeepEngine ??= Rumbler("jeep engine");
    public static AudioClip Squeal => _squeal ??= MakeSqueal();
    public static AudioClip Thump => _thump ??= MakeThump();
    /// <summary>The boost's held roar: steady, so holding it is one sound and not a sweep starting over.</summary>
    public static AudioClip BoostRoar => _boost ??= Roar();

    /// <summary>The drone's rotors: a blade chop over a hum, whole cycles.</summary>
    public static AudioClip Rotor => _rotor ??= MakeRotor();

    /// <summary>Gives the drone its rotor loop, which follows its speed and climb.</summary>
    public static RotorSound AttachRotor(SceneObject drone, DroneFlight flight)
    {
        var source = Loop(drone, "Rotor Sound", Rotor);
        var rotor = drone.AddComponent<RotorSound>();
        rotor.Flight = flight;
        rotor.Source = source;
        return rotor;
    }

    /// <summary>Gives a car its engine, tyres and landing thump; they sound while the car's object is on.</summary>
    public static EngineSound Attach(SceneObject car, CarController control, bool heavy)
    {
        var engine = Loop(car, "Engine Sound", heavy ? JeepEngine : CarEngine);
        var tyres = Loop(car, "Tyre Sound", Squeal);
        tyres.Volume = 0f;
        var sound = car.AddComponent<EngineSound>();
        sound.Car = control;
        sound.Engine = engine;
        sound.Tyres = tyres;
        sound.Thump = Thump;
        return sound;
    }

    private static AudioSource Loop(SceneObject car, string name, AudioClip clip)
    {
        var source = car.Transform.CreateChild(name).AddComponent<AudioSource>();
        source.Clip = clip;
        source.Loop = true;
        source.PlayOnAwake = true;
        source.Spatial = true;
        return source;
    }

    // harmonics of the firing rate that rise and fall with each stroke, and a little roughness
    private static AudioClip Engine(string name, int period, float bright)
    {
        int cycles = Rate / period;
        var data = new float[period * cycles];
        uint noise = 0x2545F491u;
        float rough = 0f;
        for (int i = 0; i < data.Length; i++)
        {
            double phase = (double)(i % period) / period;
            double s = 0;
            for (int h = 1; h <= 8; h++)
            {
                s += Math.Sin(2 * Math.PI * h * phase) * Math.Pow(bright, h - 1) / h;
            }
            // each stroke is a push: loud at its start, dying away
            double push = Math.Exp(-3.0 * phase);
            rough += (Noise(ref noise) - rough) * 0.08f;
            data[i] = (float)(s * (0.35 + 0.65 * push) * 0.4) + rough * 0.15f;
        }
        Smooth(data, 64);
        return new AudioClip(name, data, 1, Rate);
    }

    // a lumpy big-block: pairs of firings a little apart and unequal (the lope at half the firing rate),
    // each a dull low thud, over a growl of low noise that swells with every stroke
    private static AudioClip Rumbler(string name)
    {
        const int firing = 700; // 63 Hz at the clip's own pitch
        const int pair = 2 * firing;
        const int late = 60; // the second of a pair comes late: the uneven beat
        int cycles = Rate / pair;
        var data = new float[pair * cycles];
        uint noise = 0x3C6EF372u;
        float growl = 0f, deep = 0f;
        float strong = 1f, weak = 0.65f;
        for (int i = 0; i < data.Length; i++)
        {
            int inPair = i % pair;
            if (inPair == 0)
            {
                // no two strokes alike: the roughness of a big engine
                strong = 0.85f + 0.3f * (Noise(ref noise) * 0.5f + 0.5f);
                weak = 0.5f + 0.3f * (Noise(ref noise) * 0.5f + 0.5f);
            }
            bool second = inPair >= firing + late;
            int since = second ? inPair - firing - late : inPair;
            double phase = (double)since / firing;
            // each stroke comes in fast and dies before the next, so strokes meet without a step
            float push = (float)((1 - Math.Exp(-40.0 * phase)) * Math.Exp(-4.0 * phase)) * (second ? weak : strong);
            double s = 0;
            for (int h = 1; h <= 8; h++)
            {
                s += Math.Sin(2 * Math.PI * h * phase) * Math.Pow(0.62, h - 1) / h;
            }
            // the lope: a tone at half the firing rate, which a smooth engine does not have
            double lope = Math.Sin(2 * Math.PI * inPair / pair) * 0.25;
            float n = Noise(ref noise);
            growl += (n - growl) * 0.05f;
            deep += (growl - deep) * 0.1f;
            data[i] = (float)((s * push + lope * (0.5 + push)) * 0.7) + (growl * 0.5f + deep * 1.4f) * (0.3f + push) * 0.35f;
        }
        Smooth(data, 96);
        return new AudioClip(name, data, 1, Rate);
    }

    private static AudioClip MakeSqueal()
    {
        int n = Rate / 2; // 0.5 s: every partial and the wobble make whole cycles in it
        var data = new float[n];
        for (int i = 0; i < n; i++)
        {
            double t = (double)i / Rate;
            double wobble = 1.5 * Math.Sin(2 * Math.PI * 6 * t);
            data[i] = (float)(0.25 * Math.Sin(2 * Math.PI * 1800 * t + wobble) + 0.12 * Math.Sin(2 * Math.PI * 2400 * t + wobble * 1.3));
        }
        return new AudioClip("tyre squeal", data, 1, Rate);
    }

    private static AudioClip MakeThump()
    {
        int n = (int)(0.3f * Rate);
        var data = new float[n];
        uint noise = 0x68E31DA4u;
        double phase = 0;
        float dust = 0f;
        for (int i = 0; i < n; i++)
        {
            float t = i / (float)n;
            double f = 110 - 70 * t;
            phase += f / Rate;
            dust += (Noise(ref noise) - dust) * 0.2f;
            float attack = MathF.Min(1f, i / (0.004f * Rate));
            data[i] = (float)(Math.Sin(2 * Math.PI * phase) * 0.8 + dust * 0.3 * (1 - t)) * MathF.Exp(-6f * t) * attack * (1f - t);
        }
        return new AudioClip("landing thump", data, 1, Rate);
    }

    private static AudioClip MakeRotor()
    {
        const int period = 450; // 49 blade passes a second
        int cycles = Rate / period;
        var data = new float[period * cycles];
        uint noise = 0x85EBCA6Bu;
        float air = 0f;
        for (int i = 0; i < data.Length; i++)
        {
            double phase = (double)(i % period) / period;
            air += (Noise(ref noise) - air) * 0.15f;
            // each blade passing is a puff of air, between them the motor's whine
            float chop = (float)Math.Exp(-8.0 * phase);
            float whine = (float)(0.06 * Math.Sin(2 * Math.PI * 8 * phase));
            data[i] = air * 0.5f * (0.25f + chop) + whine + (float)(0.1 * Math.Sin(2 * Math.PI * phase));
        }
        Smooth(data, 64);
        return new AudioClip("drone rotors", data, 1, Rate);
    }

    private static AudioClip Roar()
    {
        const int period = 250;
        int cycles = Rate / period;
        var data = new float[period * cycles];
        uint noise = 0x1B873593u;
        float hiss = 0f;
        for (int i = 0; i < data.Length; i++)
        {
            double phase = (double)(i % period) / period;
            hiss += (Noise(ref noise) - hiss) * 0.3f;
            data[i] = (float)(0.18 * (2 * phase - 1) + 0.12 * Math.Sin(4 * Math.PI * phase)) + hiss * 0.22f;
        }
        Smooth(data, 64);
        return new AudioClip("boost roar", data, 1, Rate);
    }

    // blends the last samples toward the first, so the noise in a loop meets itself at the seam
    private static void Smooth(float[] data, int edge)
    {
        int n = data.Length;
        for (int i = 0; i < edge; i++)
        {
            float w = (i + 1f) / (edge + 1f);
            data[n - edge + i] = Lerp(data[n - edge + i], data[0], w);
        }
    }

    private static float Lerp(float a, float b, float t) => a + (b - a) * t;

    private static float Noise(ref uint state)
    {
        state ^= state << 13;
        state ^= state >> 17;
        state ^= state << 5;
        return state / (float)uint.MaxValue * 2f - 1f;
    }
}

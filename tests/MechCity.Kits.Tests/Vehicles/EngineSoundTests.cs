/*
 * Checks that EngineSound and RotorSound drive pitch, volume and one-shot clips from the motion of
 * a simulated vehicle. The car tests build ground, car and audio sources with the Car helper, then
 * steer through the two axis fields while frames run. The drone test does the same through the
 * feeds of DroneFlight. Nothing is listened to: the assertions read the values left on the sound
 * components and their sources.
 */
using System.Numerics;
using MechCity.Engine.Audio;
using MechCity.Engine.Core;
using MechCity.Engine.Physics;
using MechCity.Kits.Vehicles;

namespace MechCity.Kits.Tests.Vehicles;

public sealed class EngineSoundTests
{
    /// <summary>
    /// Stick values that the car's Axes delegate reads when it is called, so a test can change them
    /// between frames without touching the car.
    /// </summary>
    private float _vertical;
    private float _horizontal;
    /// <summary>
    /// A tenth of a second of silence: 2205 mono samples at 22050 Hz. The content does not matter,
    /// since the tests look only at pitch, volume and which clip plays.
    /// </summary>
    private readonly AudioClip _loop = new("loop", new float[2205], 1, 22050);
    /// <summary>
    /// Kept as a separate instance because the landing test recognises the thump by reference.
    /// </summary>
    private readonly AudioClip _thump = new("thump", new float[2205], 1, 22050);

    public EngineSoundTests()
    {
        EngineState.Reset();
        Log.ConsoleEnabled = false;
    }

    /// <summary>
    /// The ground's top face lies at y = 0, and height is added to the resting start of 0.8, so 4
    /// drops the car from the air. Starting at z = 400 on a slab that reaches from -500 to 500
    /// leaves 900 m of road towards -Z.
    /// </summary>
    private (CarController Car, EngineSound Sound) Car(float height = 0f)
    {
        var ground = new SceneObject("ground");
        ground.Transform.Position = new Vector3(0f, -0.5f, 0f);
        ground.AddComponent<BoxCollider>().Size = new Vector3(1000f, 1f, 1000f);
        var o = new SceneObject("car");
        o.Transform.Position = new Vector3(0f, 0.8f + height, 400f);
        o.AddComponent<BoxCollider>().Size = new Vector3(1.8f, 0.8f, 4.2f);
        o.AddComponent<Rigidbody>().Mass = 1200f;
        var car = o.AddComponent<CarController>();
        car.Axes = name => name == "Vertical" ? _vertical : name == "Horizontal" ? _horizontal : 0f;
        var engine = o.AddComponent<AudioSource>();
        engine.Clip = _loop;
        engine.Loop = true;
        var tyres = o.Transform.CreateChild("tyres").AddComponent<AudioSource>();
        tyres.Clip = _loop;
        tyres.Loop = true;
        // The references are set in the initializer, so EngineSound has its car and sources from
        // the moment it is added.
        var sound = o.AddComponent(new EngineSound { Car = car, Engine = engine, Tyres = tyres, Thump = _thump });
        return (car, sound);
    }

    [Fact]
    public void The_engine_idles_at_rest_and_its_pitch_and_level_rise_with_speed()
    {
        var (car, sound) = Car();
        TestFrames.Run(60);
        Assert.Equal(EngineSound.IdlePitch, sound.Pitch, 2);
        float idleVolume = sound.Engine!.Volume;

        _vertical = 1f;
        float lastPitch = sound.Pitch, lastSpeed = 0f;
        // Samples once a second for three seconds. Speed must gain more than 1 m/s each time, so
        // the rise in pitch is checked against real acceleration.
        for (int second = 0; second < 3; second++)
        {
            TestFrames.Run(60);
            Assert.True(car.ForwardSpeed > lastSpeed + 1f, $"speed {car.ForwardSpeed}");
            Assert.True(sound.Pitch > lastPitch, $"pitch {sound.Pitch} at {car.ForwardSpeed} m/s");
            Assert.Equal(sound.Pitch, sound.Engine.Pitch);
            lastPitch = sound.Pitch;
            lastSpeed = car.ForwardSpeed;
        }
        Assert.True(sound.Engine.Volume > idleVolume);
        Assert.True(sound.Engine.IsPlaying);

        // a boost raises the top speed: the note climbs on, it does not drop to a lower share
        float beforeBoost = sound.Pitch;
        car.TopSpeed *= 1.5f;
        TestFrames.Run(60);
        Assert.True(sound.Pitch >= beforeBoost, $"boost {sound.Pitch} after {beforeBoost}");
        lastPitch = sound.Pitch;

        // off the pedal the engine falls back as the car coasts
        _vertical = 0f;
        TestFrames.Run(60);
        Assert.True(sound.Pitch < lastPitch);
    }

    [Fact]
    public void The_tyres_squeal_only_in_a_hard_turn_at_speed()
    {
        var (car, sound) = Car();
        _vertical = 1f;
        // Four seconds straight ahead at full pedal: speed alone must leave the tyres silent.
        TestFrames.Run(240);
        Assert.Equal(0f, sound.Tyres!.Volume, 2);

        _horizontal = 1f;
        // The peak over the turn is kept, because the squeal may swell and fade again before the
        // second is over.
        float loudest = 0f;
        for (int i = 0; i < 60; i++)
        {
            TestFrames.Run(1);
            loudest = MathF.Max(loudest, sound.Tyres.Volume);
        }
        Assert.True(loudest > 0.1f, $"squeal {loudest}, slip {car.SideSlip}");
    }

    [Theory]
    [InlineData(0f, 0)]
    [InlineData(4f, 1)]
    public void A_landing_from_a_jump_thumps(float height, int thumps)
    {
        var (_, sound) = Car(height);
        int heard = 0;
        for (int i = 0; i < 120; i++)
        {
            TestFrames.Run(1);
            for (int s = 0; s < sound.Engine!.OneShotCount; s++)
            {
                // heard is a flag, not a count: it stays at 1 however many frames or one-shots
                // show the thump. The clip lasts only a tenth of a second, so the one-shots are
                // searched after each frame and not once at the end.
                heard = Math.Max(heard, sound.Engine.GetOneShot(s).Clip == _thump ? 1 : 0);
            }
        }
        Assert.Equal(thumps, heard);
    }
}

/// <summary>
/// Flies one drone through hover, level flight, climb and descent, two seconds each so the pitch
/// can settle before it is read. The forward feed stays on after the hover, so the later phases
/// differ only in vertical motion.
/// </summary>
public sealed class RotorSoundTests
{
    [Fact]
    public void The_rotors_rise_with_speed_and_more_with_a_climb()
    {
        EngineState.Reset();
        var o = new SceneObject("drone");
        o.Transform.Position = new Vector3(0f, 20f, 0f);
        var flight = o.AddComponent<DroneFlight>();
        var source = o.AddComponent<AudioSource>();
        source.Clip = new AudioClip("rotor", new float[2205], 1, 22050);
        source.Loop = true;
        var rotor = o.AddComponent(new RotorSound { Flight = flight, Source = source });
        TestFrames.Run(120);
        float hover = rotor.Pitch;
        flight.Forward = 1f;
        TestFrames.Run(120);
        float flying = rotor.Pitch;
        flight.Upward = 1f;
        TestFrames.Run(120);
        float climbing = rotor.Pitch;
        flight.Upward = 0f;
        flight.Downward = 1f;
        TestFrames.Run(120);
        Assert.True(flying > hover + 0.1f, $"{hover} -> {flying}");
        Assert.True(climbing > flying + 0.1f, $"{flying} -> {climbing}");
        // Descending at the same forward feed must sound lower than level flight, so vertical
        // speed counts with its sign.
        Assert.True(rotor.Pitch < flying, $"descending {rotor.Pitch}");
        Assert.Equal(rotor.Pitch, source.Pitch);
        Assert.True(source.IsPlaying);
    }
}

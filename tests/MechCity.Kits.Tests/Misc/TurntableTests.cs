/*
 * Checks that a Turntable turns its object by speed times scaled time, about the object's own
 * axes, and not at all when disabled. Each test runs 60 frames, one second, after the constructor
 * has reset the engine.
 */
using System.Numerics;
using MechCity.Engine.Core;
using MechCity.Kits.Motion;

namespace MechCity.Kits.Tests;

public class TurntableTests
{
    public TurntableTests() => EngineState.Reset();

    private static void Run(int frames) => TestFrames.Run(frames);

    [Theory]
    [InlineData(1f, true, 310f)]   // -50 degrees a second about z
    [InlineData(0.5f, true, 335f)]
    [InlineData(1f, false, 0f)]
    [InlineData(0f, true, 0f)]
    public void Turns_by_speed_times_scaled_time(float timeScale, bool enabled, float roll)
    {
        var stand = new SceneObject("objRot1");
        var table = stand.AddComponent<Turntable>();
        table.RotationSpeed = new Vector3(0f, 0f, -50f);
        table.Enabled = enabled;
        Clock.TimeScale = timeScale;
        Run(60);
        float z = stand.Transform.LocalEulerAngles.Z;
        // Angles wrap, so a roll of 0 may read as just under 360; the second test accepts that.
        Assert.True(MathF.Abs(z - roll) < 0.05f || MathF.Abs(z - roll) > 359.95f, $"roll {z}");
    }

    [Fact]
    public void Turns_about_its_own_axes()
    {
        var stand = new SceneObject("objRot2");
        stand.Transform.LocalEulerAngles = new Vector3(90f, 0f, 0f);
        stand.AddComponent<Turntable>().RotationSpeed = new Vector3(0f, 0f, 90f);
        Run(60);
        // Concatenate applies its first argument first: the spin, then the starting tilt. The
        // other order would be a turn about the parent's axes.
        var expected = Quaternion.Concatenate(Transform.FromEuler(new Vector3(0f, 0f, 90f)), Transform.FromEuler(new Vector3(90f, 0f, 0f)));
        // A quaternion and its negative are the same rotation, hence the absolute value.
        Assert.True(MathF.Abs(Quaternion.Dot(expected, stand.Transform.LocalRotation)) > 0.9999f);
    }
}

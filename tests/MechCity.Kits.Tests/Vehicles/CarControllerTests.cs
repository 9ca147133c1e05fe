/*
 * Drives a physics car through whole manoeuvres and checks the outcome: top speed, coasting,
 * braking, steering, a ramp jump, tight corners and walls. A test lays the ground, adds a car and
 * any obstacles, sets the throttle and steering fields, and runs frames, changing the fields on
 * the way. The car reads those fields through its axis reader, so a new value takes effect without
 * further calls. Distances and speeds are in metres and seconds, with 60 frames to the second; an
 * unturned car faces -Z.
 */
using System.Numerics;
using MechCity.Engine.Core;
using MechCity.Engine.Input;
using MechCity.Kits.Vehicles;
using MechCity.Engine.Physics;

namespace MechCity.Kits.Tests.Vehicles;

public class CarControllerTests
{
    /// <summary>
    /// Throttle when positive, brake and reverse when negative.
    /// </summary>
    private float _vertical;
    /// <summary>
    /// Steers right when positive, left when negative.
    /// </summary>
    private float _horizontal;

    public CarControllerTests()
    {
        EngineState.Reset();
        Log.ConsoleEnabled = false;
    }

    private static void Frames(int count) => TestFrames.Run(count);

    /// <summary>
    /// A box without a rigid body, which serves as ground, ramp or wall; Car adds the body that
    /// makes it move.
    /// </summary>
    private static BoxCollider Box(string name, Vector3 position, Vector3 size)
    {
        var o = new SceneObject(name);
        o.Transform.Position = position;
        var box = o.AddComponent<BoxCollider>();
        box.Size = size;
        return box;
    }

    /// <summary>
    /// One metre thick and centred at -0.5, so its top face is at y = 0; it reaches 500 m each way
    /// from the origin.
    /// </summary>
    private static void Ground() => Box("ground", new Vector3(0f, -0.5f, 0f), new Vector3(1000f, 1f, 1000f));

    /// <summary>A car facing -Z unless turned, its origin at ride height above y = 0.</summary>
    private CarController Car(Vector3 at, float yawDegrees = 0f)
    {
        // The box is 0.8 m high and centred 0.8 m up, so it starts with 0.4 m of air under it.
        var box = Box("car", at + new Vector3(0f, 0.8f, 0f), new Vector3(1.8f, 0.8f, 4.2f));
        // A positive yaw turns the nose from -Z toward -X, a negative one toward +X; -90 degrees
        // faces +X exactly.
        box.Transform.Rotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, yawDegrees * MathF.PI / 180f);
        var body = box.Object.AddComponent<Rigidbody>();
        body.Mass = 1200f;
        var car = box.Object.AddComponent<CarController>();
        // The fields are read at the time of the call, not when the reader is set. Any other axis
        // name reads zero.
        car.Axes = name => name == "Vertical" ? _vertical : name == "Horizontal" ? _horizontal : 0f;
        return car;
    }

    [Theory]
    [InlineData(12f)]
    [InlineData(30f)]
    public void Full_throttle_on_flat_ground_reaches_the_top_speed_and_never_exceeds_it(float top)
    {
        Ground();
        // Starting at Z = 400 leaves room: 12 s at 30 m/s is 360 m toward -Z, and the ground goes
        // on to -500.
        var car = Car(new Vector3(0f, 0f, 400f));
        car.TopSpeed = top;
        _vertical = 1f;
        float fastest = 0f;
        for (int i = 0; i < 60 * 12; i++)
        {
            Frames(1);
            // The full velocity is measured, not only its forward part, so bouncing or sliding
            // can't slip past the limit.
            fastest = MathF.Max(fastest, car.GetComponent<Rigidbody>()!.Velocity.Length());
        }
        Assert.True(fastest <= top + 0.05f, $"reached {fastest}");
        Assert.Equal(top, car.ForwardSpeed, 0.2f);
        Assert.True(car.IsGrounded);
        Assert.InRange(car.Transform.Position.Y, 0.5f, 0.85f);
        Assert.True(car.Transform.Position.Z < 400f - 50f, "drove forward (-Z)");
    }

    [Fact]
    public void The_gas_pedal_drives_without_the_axis_and_a_lowered_top_speed_brings_the_car_down()
    {
        Ground();
        var car = Car(Vector3.Zero);
        car.GasPedal = true;
        car.TopSpeed = 40f;
        Frames(60 * 6);
        Assert.Equal(40f, car.ForwardSpeed, 0.5f);

        car.TopSpeed = 25f;
        // Losing 15 m/s in 3 s takes at least 5 m/s² on average, with the pedal still held down.
        Frames(60 * 3);
        Assert.Equal(25f, car.ForwardSpeed, 0.3f);
    }

    [Fact]
    public void Without_an_axis_reader_the_car_drives_on_the_engines_Vertical_axis()
    {
        Ground();
        var car = Car(Vector3.Zero);
        car.Axes = null;
        // With no reader of its own the car depends on the engine's input, which this hook
        // refreshes in the input phase of every frame.
        Runtime.AddFrameHook(FramePhase.Input, InputState.BeginFrame);
        InputState.SetAxisOverride("Vertical", 1f);
        Frames(60 * 2);
        float driven = car.ForwardSpeed;
        Assert.True(driven > 15f, $"speed {driven}");

        // released: the car coasts down
        InputState.SetAxisOverride("Vertical", 0f);
        Frames(60);
        // The car has coasted for one second, so the speed lost can be compared directly with
        // CoastDeceleration: at least half of it, at most all of it plus 0.3.
        Assert.InRange(car.ForwardSpeed, driven - car.CoastDeceleration - 0.3f, driven - car.CoastDeceleration * 0.5f);
    }

    [Fact]
    public void Braking_stops_the_car_and_steering_turns_it_only_while_rolling()
    {
        Ground();
        var car = Car(Vector3.Zero);
        _horizontal = 1f;
        Frames(60);
        // A second of full steering at a standstill must leave the heading alone.
        Assert.Equal(0f, car.Transform.EulerAngles.Y, 0.5f);

        _horizontal = 0f;
        _vertical = 1f;
        Frames(60 * 2);
        _horizontal = 1f;
        Frames(30);
        var right = car.Transform.Forward;
        // From -Z, an X part of 0.2 is a turn of about 11.5 degrees.
        Assert.True(right.X > 0.2f, $"steering right turns toward +X, forward {right}");

        _horizontal = 0f;
        _vertical = -1f;
        Frames(60 * 3);
        // Holding the brake after the car has stopped may move it backwards, but no faster than
        // ReverseSpeed.
        Assert.InRange(car.ForwardSpeed, -car.ReverseSpeed - 0.1f, 0f);
        _vertical = 0f;
        Frames(60 * 5);
        Assert.Equal(0f, car.ForwardSpeed, 0.05f);
    }

    [Fact]
    public void At_speed_the_car_leaves_a_ramp_flies_and_lands_upright_further_on()
    {
        Ground();
        // a 15 degree ramp rising along +X whose top edge is at x = 0
        const float slope = 15f * MathF.PI / 180f;
        var ramp = Box("ramp", Vector3.Zero, new Vector3(12f, 1f, 8f));
        ramp.Transform.Rotation = Quaternion.CreateFromAxisAngle(Vector3.UnitZ, slope);
        // Places the centre so that the upper face starts at y = 0 and ends at x = 0. With 15
        // degrees it rises from x = -11.6 to a height of 12 * sin(15°) = 3.1 m.
        ramp.Transform.Position = new Vector3(-6f * MathF.Cos(slope) + 0.5f * MathF.Sin(slope), 6f * MathF.Sin(slope) - 0.5f * MathF.Cos(slope), 0f);
        float rampTop = ramp.Bounds.Max.Y;
        var car = Car(new Vector3(-80f, 0f, 0f), yawDegrees: -90f);
        car.TopSpeed = 25f;
        car.GasPedal = true;
        float landedAt = float.NaN;
        float flight = 0f;
        car.Landed += seconds =>
        {
            // Only the first landing is kept; later hops must not overwrite it. Without a landing
            // the value stays NaN, and the comparison with 15 below fails.
            if (float.IsNaN(landedAt))
            {
                landedAt = car.Transform.Position.X;
                flight = seconds;
            }
        };
        float peak = 0f;

        for (int i = 0; i < 60 * 10; i++)
        {
            Frames(1);
            peak = MathF.Max(peak, car.Transform.Position.Y);
        }

        // The car's origin rides less than a metre above the surface, so a peak more than 1 m over
        // the ramp's top means it flew.
        Assert.True(peak > rampTop + 1f, $"peak {peak}, ramp top {rampTop}");
        Assert.True(flight > 0.5f, $"flew {flight} s");
        Assert.True(landedAt > 15f, $"landed at {landedAt}");
        Assert.True(car.IsGrounded);
        Assert.True(car.Transform.Up.Y > 0.98f);
        Assert.Equal(25f, car.ForwardSpeed, 1f);
    }

    [Theory]
    [InlineData(0f, 120f)]
    [InlineData(5f, 120f)]
    [InlineData(17.5f, 95f)]
    [InlineData(30f, 70f)]
    [InlineData(90f, 70f)]
    public void The_wheel_turns_the_car_tightly_in_town_and_calmly_at_speed(float speed, float degreesPerSecond)
    {
        // No rigid body and no frames are needed, as the rate is asked for directly. The cases
        // hold 120 up to 5 m/s and 70 from 30 m/s; 17.5 is halfway between and gives 95, the mean
        // of the two.
        var car = new SceneObject("car").AddComponent<CarController>();
        Assert.Equal(degreesPerSecond, car.SteerRateAt(speed), 3);
        // never sharper as the car goes faster
        for (float v = 0f; v < 40f; v += 0.5f)
        {
            Assert.True(car.SteerRateAt(v + 0.5f) <= car.SteerRateAt(v) + 1e-4f, $"at {v} m/s");
        }
    }

    /// <summary>A street corner taken with the throttle held flat out: the wheel scrubs the speed and the car comes round within a crossing.</summary>
    [Theory]
    [InlineData(30f)]
    [InlineData(12f)]
    public void Flat_out_into_a_corner_the_car_comes_round_a_quarter_turn_within_a_crossing(float speed)
    {
        Ground();
        var car = Car(new Vector3(0f, 0f, 400f));
        _vertical = 1f;
        while (car.ForwardSpeed < speed - 0.1f)
        {
            Frames(1);
        }
        var entry = car.Transform.Position;
        // Steers left with the throttle still fully open, so any loss of speed comes from the
        // turn.
        _horizontal = -1f;
        float turned = 0f;
        int frames = 0;
        var before = car.Transform.Forward;
        while (turned < 90f && frames < 60 * 5)
        {
            Frames(1);
            frames++;
            var f = car.Transform.Forward;
            // Adds up the angle between the headings of successive frames, without its sign.
            turned += MathF.Abs(MathF.Atan2(before.X * f.Z - before.Z * f.X, Vector3.Dot(before, f))) * 180f / MathF.PI;
            before = f;
        }
        Assert.True(turned >= 90f, $"turned {turned} degrees in 5 s");
        // how far it ran on past the corner's entry before facing the cross street
        float overshoot = entry.Z - car.Transform.Position.Z;
        Assert.True(overshoot < 24f, $"ran {overshoot} m on into the crossing");
        // The throttle never closed, yet the car must be down to its cornering speed.
        Assert.True(car.ForwardSpeed <= car.CornerSpeed + 1f, $"still at {car.ForwardSpeed} m/s");
    }

    /// <summary>
    /// Signed angle on the ground plane from one heading to another, between -180 and 180 degrees.
    /// From -Z to +X the terms are 1 and 0, which gives 90; a left turn to -X gives -90.
    /// </summary>
    private static float Turn(Vector3 from, Vector3 to)
        => MathF.Atan2(from.X * to.Z - from.Z * to.X, Vector3.Dot(from, to)) * 180f / MathF.PI;

    private void RollTo(CarController car, float speed)
    {
        _vertical = 1f;
        while (car.ForwardSpeed < speed - 0.1f)
        {
            Frames(1);
        }
        // Lets go of the throttle on return; a caller that wants to keep driving has to set it
        // again.
        _vertical = 0f;
    }

    /// <summary>Held through a city corner at corner pace, the car faces the cross street before it has run a road's width (12 m) on or across.</summary>
    [Theory]
    [InlineData(15f)]
    [InlineData(8f)]
    public void A_key_held_at_corner_pace_takes_a_right_angle_within_the_street(float speed)
    {
        Ground();
        var car = Car(new Vector3(0f, 0f, 400f));
        RollTo(car, speed);
        _vertical = 1f;
        var entry = car.Transform.Position;
        var before = car.Transform.Forward;
        _horizontal = -1f;
        int frames = 0;
        // Measured from the entry heading, so swinging back and forth doesn't add up; the frame
        // limit ends the loop if the car never comes round.
        while (MathF.Abs(Turn(before, car.Transform.Forward)) < 90f && frames < 60 * 4)
        {
            Frames(1);
            frames++;
        }
        Assert.True(frames < 60 * 4, "never came round");
        float ran = entry.Z - car.Transform.Position.Z;
        float wide = MathF.Abs(car.Transform.Position.X - entry.X);
        Assert.True(ran < 12f && wide < 12f, $"ran {ran} m on and {wide} m across before facing the cross street");
    }

    /// <summary>A wall met at a slant is scraped along; met square on, it stops the car.</summary>
    [Theory]
    [InlineData(25f, true)]
    [InlineData(45f, true)]
    [InlineData(85f, false)]
    public void A_wall_met_at_a_slant_turns_the_car_along_it(float degreesOffTheWall, bool slides)
    {
        Ground();
        // a long wall along X, 30 m ahead (-Z) of the start
        Box("wall", new Vector3(0f, 2f, -30f), new Vector3(400f, 4f, 1f));
        // The wall runs along X, so 90 less the angle gives the yaw: 25 degrees off the wall is a
        // yaw of 65, nearly along it, and 85 is a yaw of 5, almost straight at it.
        var car = Car(new Vector3(0f, 0f, 0f), yawDegrees: 90f - degreesOffTheWall);
        // At 20 m/s the car covers at most 100 m in 5 s, so it can't slide past the wall's end 200
        // m away.
        car.TopSpeed = 20f;
        _vertical = 1f;
        var body = car.GetComponent<Rigidbody>()!;
        for (int i = 0; i < 60 * 5; i++)
        {
            Frames(1);
        }
        Assert.True(car.Transform.Position.Z > -30f, "went through the wall");
        float speed = body.Velocity.Length();
        if (slides)
        {
            Assert.True(speed > 10f, $"stopped at the wall: {speed} m/s");
            Assert.True(MathF.Abs(car.Transform.Forward.Z) < 0.2f, $"not along the wall: facing {car.Transform.Forward}");
        }
        else
        {
            Assert.True(speed < 5f, $"slid along a wall met square on at {speed} m/s");
        }
    }

    [Fact]
    public void Backing_into_a_wall_at_a_slant_slides_along_it_tail_first_without_turning_round()
    {
        Ground();
        // the wall behind the car (+Z), met 30 degrees off its face
        Box("wall", new Vector3(0f, 2f, 10f), new Vector3(400f, 4f, 1f));
        // The nose points to (0.87, 0, -0.5), so reversing moves the tail toward +Z at 30 degrees
        // to the wall.
        var car = Car(Vector3.Zero, yawDegrees: -60f);
        car.ReverseSpeed = 8f;
        _vertical = -1f;
        var before = car.Transform.Forward;
        for (int i = 0; i < 60 * 6; i++)
        {
            Frames(1);
        }
        Assert.True(car.Transform.Position.Z < 10f, "went through the wall");
        var after = car.Transform.Forward;
        // Lining up with the wall tail first takes a turn of 30 degrees and leaves the product
        // near 0.87; swinging the nose round the other way would make it negative.
        Assert.True(Vector3.Dot(before, after) > 0f, $"turned round: from {before} to {after}");
        Assert.True(MathF.Abs(after.Z) < 0.2f, $"not along the wall: facing {after}");
    }
}
